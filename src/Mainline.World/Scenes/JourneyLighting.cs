/*
 * Builds a journey scene's lighting as two groups: a manual one that takes over the landscape's
 * sun, and an automatic one whose turning pivot carries its own sun and moon. Build makes the
 * lamps and both groups first, then hands them to a ChooseDayNight, whose choices the pause-panel
 * buttons call. The lamp material, the automatic sky and the automatic sun are each shared by
 * several components. Build takes the current skybox, ambient light and fog as the clear day's, so
 * it must run while those settings are in force.
 */
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.TimeOfDay;
using Mainline.World.Scenery;

namespace Mainline.World.Scenes;

/// <summary>
/// The journey scene's lighting: the four presets' skies and suns, the automatic day–night cycle, the
/// platform lamps that glow at night, and the preset buttons on the pause panel.
/// </summary>
public static class JourneyLighting
{
    /// <summary>Game seconds per real second in the automatic cycle: a day lasts six minutes.</summary>
    public const int CycleSpeed = 240;

    /// <summary>Where the automatic cycle's clock starts, seconds after midnight (07:00).</summary>
    public const float CycleStart = 7f * 3600f;

    private const float OrbitRadius = 1000f; // metres; only the bodies' directions light the scene
    private static readonly Color PresetButton = new(0.16f, 0.2f, 0.28f);

    /// <summary>Builds the lighting objects; call after the landscape, the HUD and the train.</summary>
    public static ChooseDayNight Build(Runtime runtime, JourneyWorld world, JourneyHud hud)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(hud);
        var settings = RenderSettings.Of(runtime);
        var lampHeads = PlatformLamps.Build(runtime, world.Route, world.GroundMaterial);

        var manual = new SceneObject(runtime, "Manual Day Night");
        // With the landscape's sun under this group, switching the group switches the sun, so it
        // need not shine together with the automatic one.
        world.Sun.Object.SetParent(manual);
        var auto = new SceneObject(runtime, "Auto Day Night");
        var (autoSun, moon, orbit) = BuildCycle(auto, hud);
        var autoSky = RenderSettings.CreateSkyMaterial(new Color(0.22f, 0.42f, 0.8f), new Color(0.72f, 0.82f, 0.93f), new Color(0.3f, 0.32f, 0.28f));
        // Switched off only after BuildCycle has filled it, so Build returns with the manual group
        // active.
        auto.SetActive(false);

        var glow = new SceneObject(runtime, EmmisionOnScript.ObjectName).AddComponent<EmmisionOnScript>();
        glow.emissionMat = [lampHeads];

        var chooser = new SceneObject(runtime, "Day Night Choice").AddComponent<ChooseDayNight>();
        // The day preset's sky, sun and ambient light are read from what the landscape has set up,
        // so retuning the clear day changes this preset too.
        chooser.daySky = settings.Skybox;
        (chooser.dirLightColD, chooser.lightIntesityD, chooser.lightingAmbntColorD) = (world.Sun.Color, world.Sun.Intensity, settings.AmbientLight);
        // Cloudy and night carry their own fog density in the sky material, 0.0028 and 0.002,
        // against the 0.0015 the landscape sets for the clear day.
        chooser.cloudySky = Sky(new Color(0.52f, 0.55f, 0.6f), new Color(0.7f, 0.72f, 0.74f), new Color(0.32f, 0.33f, 0.32f), 1f, 0.0028f);
        (chooser.dirLightColC, chooser.lightIntesityC, chooser.lightingAmbntColorC) = (new Color(0.8f, 0.82f, 0.85f), 0.35f, new Color(0.62f, 0.63f, 0.66f));
        chooser.nightSky = Sky(new Color(0.01f, 0.015f, 0.04f), new Color(0.05f, 0.06f, 0.11f), new Color(0.02f, 0.02f, 0.03f), 1f, 0.002f);
        (chooser.dirLightColN, chooser.lightIntesityN, chooser.lightingAmbntColorN) = (new Color(0.55f, 0.62f, 0.85f), 0.18f, new Color(0.07f, 0.08f, 0.13f));
        chooser.AutoSky = autoSky;
        chooser.sunLight = autoSun;
        (chooser.moonLightAuto, chooser.moonLightColor) = (moon, new Color(0.55f, 0.62f, 0.85f));
        (chooser.DirectionLightObj, chooser.useDirectionLight) = (world.Sun.Object, world.Sun);
        (chooser.autoDayNightObj, chooser.manualDayNightObj) = (auto, manual);
        // The chooser needs the cycle's lights and the orbit needs the chooser, so the orbit's
        // last references are filled in here, not in BuildCycle.
        chooser._stationEmissionMat = lampHeads;
        (orbit._chooseDayNight, orbit._stationEmissionMat) = (chooser, lampHeads);
        (chooser.activeColor, chooser.deactiveColor) = (new Color(1f, 0.85f, 0.2f), new Color(0.45f, 0.47f, 0.5f));
        // Must follow the symbol colours, because each symbol is created in deactiveColor as it
        // stands at that moment.
        AddPresetButtons(hud.PausePanel, chooser);

        var atmosphere = chooser.Object.AddComponent<SkyAtmosphere>();
        (atmosphere.autoSky, atmosphere.autoSun, atmosphere.defaultFogDensity) = (autoSky, autoSun, settings.FogDensity);
        return chooser;
    }

    // The pivot turns with the clock and carries the sun and the moon on opposite sides of the sky.
    private static (Light Sun, Light Moon, Sun Orbit) BuildCycle(SceneObject group, JourneyHud hud)
    {
        var runtime = group.Runtime;
        var pivot = new SceneObject(runtime, "Sky Pivot", group);
        // Set before the bodies are made, since each is turned to face the pivot's world position.
        pivot.Transform.Position = new Vector3(0f, Sun.HorizonHeight, 0f);
        Light Body(string name, float along, Color colour)
        {
            // As children of the pivot the bodies keep their place and aim relative to it, so
            // turning the pivot alone swings the light. With along -1 the sun sits at local z
            // -1000 and faces +z; with along 1 the moon sits at z 1000 and faces -z.
            var body = new SceneObject(runtime, name, pivot);
            body.Transform.LocalPosition = new Vector3(0f, 0f, along * OrbitRadius);
            body.Transform.LookAt(pivot.Transform.Position);
            var light = body.AddComponent<Light>();
            (light.Type, light.Color) = (LightType.Directional, colour);
            return light;
        }
        // At the clock's zero rotation the pivot's +z side is on the eastern horizon at dawn.
        var sunLight = Body("Auto Sun", -1f, new Color(1f, 0.95f, 0.85f));
        var moonLight = Body("Moon", 1f, new Color(0.55f, 0.62f, 0.85f));
        moonLight.Intensity = 0.25f;

        var intensity = sunLight.Object.AddComponent<AutoIntensity>();
        intensity.nightDayColor = new ColorGradient(
            (0f, new Color(0.08f, 0.1f, 0.2f)), (0.25f, new Color(0.95f, 0.5f, 0.3f)), (0.55f, new Color(1f, 0.9f, 0.75f)), (1f, new Color(1f, 0.97f, 0.9f)));
        // At noon as bright as the day preset (sun 1.1 over an ambient about half white): brighter, the ground washes out.
        (intensity.maxIntensity, intensity.minIntensity, intensity.maxAmbient, intensity.minAmbient) = (1.1f, 0f, 0.5f, 0.3f);

        var orbit = pivot.AddComponent<Sun>();
        (orbit.sunTransform, orbit.moonTransform, orbit.tt) = (sunLight.Transform, moonLight.Transform, pivot.Transform);
        (orbit.sunSetLightColor, orbit.sunRiseLightColor) = (new Color(0.95f, 0.45f, 0.25f), new Color(1f, 0.95f, 0.85f));
        (orbit.moonSetLiightColor, orbit.moonRiseLiightColor, orbit.moonRiseAmbientColor) =
            (new Color(0.3f, 0.32f, 0.4f), new Color(0.55f, 0.62f, 0.85f), new Color(0.08f, 0.09f, 0.15f));
        orbit.div = 4;

        // At 240 game seconds to a real one, 24 hours take 86400 / 240 = 360 real seconds, and
        // from the 07:00 start midnight comes after (86400 - 25200) / 240 = 255.
        var clock = pivot.AddComponent<DayNightController>();
        (clock.sunTransform, clock.speed, clock.time) = (pivot.Transform, CycleSpeed, CycleStart);
        clock.clock = UiBuilder.Label(hud.PausePanel, "Clock", "", new Vector2(480, 230), new Vector2(200, 60), 36f);
        return (sunLight, moonLight, orbit);
    }

    /// <summary>
    /// Exposure and fog density are stored on the material itself, so they travel with the sky
    /// wherever it is assigned.
    /// </summary>
    private static Material Sky(Color top, Color horizon, Color ground, float exposure, float fogDensity)
    {
        var sky = RenderSettings.CreateSkyMaterial(top, horizon, ground);
        sky.SetFloat(RenderSettings.SkyExposureProperty, exposure);
        sky.SetFloat(SkyAtmosphere.FogDensityProperty, fogDensity);
        return sky;
    }

    private static void AddPresetButtons(SceneObject pausePanel, ChooseDayNight chooser)
    {
        // Joins the button's click to its choice and returns the small disc for the chooser to
        // recolour. The disc is drawn white, so the widget's colour alone sets its look.
        ImageWidget Preset(string name, string text, float x, Action choose)
        {
            var button = UiBuilder.Button(pausePanel, name, text, new Vector2(x, -268), new Vector2(160, 50), PresetButton, 24f);
            button.Click.AddListener(choose);
            return UiBuilder.Image(button.Object, "Symbol", new Vector2(-60, 0), new Vector2(22, 22), chooser.deactiveColor, HudArt.Disc(Color.White, Color.White));
        }
        // Centres 180 apart and buttons 160 wide leave gaps of 20, in a row symmetric about the
        // panel's middle.
        chooser.daySymbol = Preset("Day Preset", "  Day", -270f, chooser.ChooseDayJourney);
        chooser.cloudySymbol = Preset("Cloudy Preset", "  Cloudy", -90f, chooser.ChooseCloudyJourney);
        chooser.nightSymbol = Preset("Night Preset", "  Night", 90f, chooser.ChooseNightJourney);
        chooser.autoSymbol = Preset("Auto Preset", "  Auto", 270f, chooser.ChooseAutoJourney);
    }
}
