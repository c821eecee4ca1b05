/*
 * Builds the scene that the lighting tests share and exposes its parts for them to inspect. The
 * constructor stores the preference, creates the objects and only then wires them into the
 * chooser; nothing is stepped here, so a test can still change fields before its first Host.Step
 * applies the preset. Saved and ActiveSymbols read the live state on each call. The rig owns the
 * host and its temporary data directory, so the test that creates it must dispose it.
 */
using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.TimeOfDay;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.TimeOfDay;

/// <summary>
/// A scene with what the lighting presets switch: a train with two head lamps, a fixed sun, the automatic
/// group, the station material, the emission object and the four preset symbols.
/// </summary>
internal sealed class LightingRig : IDisposable
{
    private readonly TempDataDirectory _directory = new();

    public LightingRig(string? savedPreset)
    {
        Host = new HeadlessHost(_directory.Path);
        // With null the key is left unset, which is how a test gets a first run with no choice
        // made.
        if (savedPreset is not null)
            Runtime.Preferences.SetString("CHOOSED_TIME", savedPreset);

        // The lamps are not assigned to the chooser; the tag and the parenting are what tie them
        // to the train.
        var train = new SceneObject(Runtime, "Train") { Tag = JourneyTags.PlayerTrain };
        Lamps = [AddLamp(train, "Head Lamp L"), AddLamp(train, "Head Lamp R")];

        var manual = new SceneObject(Runtime, "Manual Day Night");
        var sunObject = new SceneObject(Runtime, "Directional Light");
        sunObject.SetParent(manual);
        FixedSun = sunObject.AddComponent<Light>();

        var auto = new SceneObject(Runtime, "Auto Day Night");
        AutoSun = new SceneObject(Runtime, "Auto Sun").AddComponent<Light>();
        AutoSun.Object.SetParent(auto);
        // The whole automatic group starts inactive, so AutoSun is inactive in the hierarchy until
        // the group is switched on.
        auto.SetActive(false);

        StationMaterial = new Material("station lamps");
        LampMaterial = new Material("platform lamps");
        // Not assigned to the chooser either, so the object must carry exactly this name.
        var glow = new SceneObject(Runtime, EmmisionOnScript.ObjectName).AddComponent<EmmisionOnScript>();
        glow.emissionMat = [LampMaterial];

        var symbols = new SceneObject(Runtime, "Preset Symbols");
        ImageWidget Symbol(string name)
        {
            var o = new SceneObject(Runtime, name);
            o.SetParent(symbols);
            return o.AddComponent<ImageWidget>();
        }

        Chooser = new SceneObject(Runtime, "Day Night").AddComponent<ChooseDayNight>();
        Chooser.daySky = DaySky;
        Chooser.cloudySky = CloudySky;
        Chooser.nightSky = NightSky;
        Chooser.AutoSky = AutoSky;
        // Colours, intensities and ambient values differ between the three fixed presets, so a
        // test can tell which one was applied.
        Chooser.dirLightColD = new Color(1f, 0.95f, 0.85f);
        Chooser.lightIntesityD = 1.1f;
        Chooser.lightingAmbntColorD = new Color(0.45f, 0.47f, 0.5f);
        Chooser.dirLightColC = new Color(0.7f, 0.72f, 0.75f);
        Chooser.lightIntesityC = 0.6f;
        Chooser.lightingAmbntColorC = new Color(0.5f, 0.5f, 0.52f);
        Chooser.dirLightColN = new Color(0.45f, 0.5f, 0.7f);
        Chooser.lightIntesityN = 0.15f;
        Chooser.lightingAmbntColorN = new Color(0.06f, 0.07f, 0.12f);
        Chooser.useDirectionLight = FixedSun;
        // The same object that carries FixedSun. Its parent is the manual group, so switching that
        // group off hides the sun without changing the sun's own ActiveSelf.
        Chooser.DirectionLightObj = sunObject;
        Chooser.sunLight = AutoSun;
        Chooser.autoDayNightObj = auto;
        Chooser.manualDayNightObj = manual;
        Chooser._stationEmissionMat = StationMaterial;
        Chooser.autoSymbol = Symbol("Auto");
        Chooser.daySymbol = Symbol("Day");
        Chooser.cloudySymbol = Symbol("Cloudy");
        Chooser.nightSymbol = Symbol("Night");
        // Must differ from deactiveColor, because ActiveSymbols picks symbols by equality with
        // this colour. It lists them in the order auto, day, cloudy, night, whichever was chosen
        // first.
        Chooser.activeColor = Color.Yellow;
        Chooser.deactiveColor = Color.Gray;
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public RenderSettings Settings => RenderSettings.Of(Runtime);
    public ChooseDayNight Chooser { get; }
    public Light[] Lamps { get; }
    public Light FixedSun { get; }
    public Light AutoSun { get; }
    public Material StationMaterial { get; }
    public Material LampMaterial { get; }
    /// <summary>
    /// Property initialisers run before the constructor body, so the four skies already exist when
    /// the chooser is wired.
    /// </summary>
    public Material DaySky { get; } = new("day sky");
    public Material CloudySky { get; } = new("cloudy sky");
    public Material NightSky { get; } = new("night sky");
    public Material AutoSky { get; } = new("auto sky");

    public string Saved => Runtime.Preferences.GetString("CHOOSED_TIME");

    /// <summary>The symbols shown in the active colour, by name.</summary>
    public string[] ActiveSymbols =>
        [.. new[] { Chooser.autoSymbol!, Chooser.daySymbol!, Chooser.cloudySymbol!, Chooser.nightSymbol! }
            .Where(s => s.Color == Chooser.activeColor).Select(s => s.Object.Name)];

    public void Dispose()
    {
        // The host goes first, since it was opened on the directory that is removed next.
        Host.Dispose();
        _directory.Dispose();
    }

    private Light AddLamp(SceneObject train, string name)
    {
        var lamp = new SceneObject(Runtime, name);
        lamp.SetParent(train);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Spot;
        // Dark in two ways, component disabled and object inactive, so a preset that lights the
        // lamp has to flip both.
        light.Enabled = false;
        lamp.SetActive(false);
        return light;
    }
}
