/*
 * Turns a choice of lighting preset into render settings, light states and a saved key. Start
 * first finds the train's lamps and the glow component, then replays the saved choice through the
 * same public methods that serve a new pick. The three fixed presets differ only in the arguments
 * they hand to ApplyFixed, while the automatic one has its own path and leaves lamps and glow
 * alone. Both paths activate one of two scene objects, deactivate the other, save the preset's
 * text and recolour the symbols.
 */
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.State;

namespace Mainline.Game.TimeOfDay;

/// <summary>
/// Applies the lighting preset saved under "CHOOSED_TIME" when the journey starts, and the one the
/// player picks on the preset buttons during the journey: sky, sun, ambient light, the train's lamps and
/// the stations' glow at once, or the running day–night cycle of the automatic preset.
/// </summary>
public sealed class ChooseDayNight : Behaviour
{
    public Color dirLightColD, lightingAmbntColorD;
    public float lightIntesityD;
    public Transform? lightTransformD;
    public Material? daySky;

    public Color dirLightColC, lightingAmbntColorC;
    public float lightIntesityC;
    public Transform? lightTransformC;
    public Material? cloudySky;

    public Color dirLightColN, lightingAmbntColorN;
    public float lightIntesityN;
    public Transform? lightTransformN;
    public Material? nightSky;

    public Color ambientColorMoon, ambientColorSun;
    public Material? AutoSky;
    public Light? sunLight;
    public Light? moonLightAuto;
    public Color moonLightColor;

    public SceneObject? DirectionLightObj;
    public Transform? DirectionLightTransform;
    public Light? useDirectionLight;

    public SceneObject? myTrain;
    /// <summary>
    /// Filled in Start and empty without a tagged train. Sun copies this array in its own Start, so
    /// it gets the lamps only if this Start has run by then.
    /// </summary>
    public Light[] trainSpotlight = [];

    public SceneObject? autoDayNightObj, manualDayNightObj;
    public Color deactiveColor = Color.Gray, activeColor = Color.White;
    public ImageWidget? autoSymbol, daySymbol, cloudySymbol, nightSymbol;

    public Material? _stationEmissionMat;
    public EmmisionOnScript? _emmisionScript;

    protected override void Start()
    {
        myTrain = Runtime.FindWithTag(JourneyTags.PlayerTrain);
        // Inactive children are included because the fixed presets switch lamps by deactivating
        // their objects; a lamp that is off now must still be found to be lit later.
        trainSpotlight = myTrain is null ? [] : [.. myTrain.GetComponentsInChildren<Light>(includeInactive: true)];
        _emmisionScript = Runtime.Find(EmmisionOnScript.ObjectName)?.GetComponent<EmmisionOnScript>();
        // A saved text that matches none of the four applies nothing and writes nothing, so the
        // scene keeps its own lighting.
        switch (SavedKeys.ChoosedTime.Read(Runtime.Preferences))
        {
            case DayPreset.Auto: ChooseAutoJourney(); break;
            case DayPreset.Day: ChooseDayJourney(); break;
            case DayPreset.Cloudy: ChooseCloudyJourney(); break;
            case DayPreset.Night: ChooseNightJourney(); break;
        }
    }

    public void ChooseDayJourney() =>
        ApplyFixed(DayPreset.Day, daySky, dirLightColD, lightIntesityD, lightingAmbntColorD, lightTransformD, sunActive: true, lampsOn: false, glowOn: false, daySymbol);

    /// <summary>
    /// The only preset that deactivates DirectionLightObj; night keeps it active with its own
    /// colour and intensity.
    /// </summary>
    public void ChooseCloudyJourney() =>
        ApplyFixed(DayPreset.Cloudy, cloudySky, dirLightColC, lightIntesityC, lightingAmbntColorC, lightTransformC, sunActive: false, lampsOn: true, glowOn: false, cloudySymbol);

    public void ChooseNightJourney() =>
        ApplyFixed(DayPreset.Night, nightSky, dirLightColN, lightIntesityN, lightingAmbntColorN, lightTransformN, sunActive: true, lampsOn: true, glowOn: true, nightSymbol);

    public void ChooseAutoJourney()
    {
        // While the cycle is already running, a repeated pick stops here, before it can reset the
        // sky or the moon's colour.
        if (autoDayNightObj is { ActiveInHierarchy: true })
            return;
        var settings = RenderSettings.Of(Runtime);
        settings.AmbientMode = AmbientMode.Flat;
        // Set before the activation below, because AutoIntensity and SetSunLight read the skybox
        // once, in Start.
        settings.Skybox = AutoSky;
        settings.Sun = sunLight;
        autoDayNightObj?.SetActive(true);
        manualDayNightObj?.SetActive(false);
        SavedKeys.ChoosedTime.Write(Runtime.Preferences, DayPreset.Auto);
        Tint(autoSymbol);
        if (moonLightAuto is not null)
            moonLightAuto.Color = moonLightColor;
    }

    private void ApplyFixed(string preset, Material? sky, Color sunColour, float sunIntensity, Color ambient, Transform? placement,
        bool sunActive, bool lampsOn, bool glowOn, ImageWidget? symbol)
    {
        var settings = RenderSettings.Of(Runtime);
        settings.AmbientMode = AmbientMode.Flat;
        settings.Skybox = sky;
        if (useDirectionLight is not null)
        {
            useDirectionLight.Color = sunColour;
            useDirectionLight.Intensity = sunIntensity;
            settings.Sun = useDirectionLight;
        }
        settings.AmbientLight = ambient;
        DirectionLightTransform = placement;

        DirectionLightObj?.SetActive(sunActive);
        foreach (var lamp in trainSpotlight)
        {
            lamp.Object.SetActive(lampsOn);
            // An active object does not light a disabled component, so switching on sets both;
            // switching off needs only the object.
            if (lampsOn)
                lamp.Enabled = true;
        }
        // Without a station material this call does nothing, so the glow component's materials
        // keep their state too.
        StationGlow.Switch(_stationEmissionMat, _emmisionScript, glowOn);

        // Deactivating this object also lets ChooseAutoJourney pass its guard again.
        autoDayNightObj?.SetActive(false);
        manualDayNightObj?.SetActive(true);
        SavedKeys.ChoosedTime.Write(Runtime.Preferences, preset);
        Tint(symbol);
    }

    /// <summary>
    /// A null argument matches no present symbol, so all of them get deactiveColor.
    /// </summary>
    private void Tint(ImageWidget? chosen)
    {
        foreach (var symbol in (ReadOnlySpan<ImageWidget?>)[autoSymbol, daySymbol, cloudySymbol, nightSymbol])
        {
            if (symbol is not null)
                symbol.Color = symbol == chosen ? activeColor : deactiveColor;
        }
    }
}
