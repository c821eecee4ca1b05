using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;

namespace Mainline.Game.TimeOfDay;

/// <summary>
/// The automatic preset's sun and moon: both orbit a pivot each frame, and as one sets and the other
/// rises the lights and the ambient colour blend toward dusk or dawn, and the train's lamps and the
/// stations' glow come on for the night and go off for the day.
/// </summary>
public sealed class Sun : Behaviour
{
    /// <summary>Height in metres above which a body counts as risen.</summary>
    public const float HorizonHeight = 1f;

    // The orbit advances per frame, not per second: one frame's share of the orbit speed.
    private const float FrameShare = 0.02f / 360f;

    public Transform? sunTransform, moonTransform;
    public float second;
    public Transform? tt;
    public Color sunSetLightColor, sunRiseLightColor, moonSetLiightColor, moonRiseLiightColor, moonRiseAmbientColor;
    public Light? sunLight, moonLight;
    public SceneObject? myTrain;
    public Light[] trainSpotlight = [];
    public SceneObject[] spotlightObj = [];
    public ChooseDayNight? _chooseDayNight;
    public EmmisionOnScript? _emmisionScript;
    public int div = 1;
    public Material? _stationEmissionMat;

    protected override void Start()
    {
        sunLight = sunTransform?.Object.GetComponent<Light>();
        moonLight = moonTransform?.Object.GetComponent<Light>();
        myTrain = Runtime.FindWithTag(JourneyTags.PlayerTrain);
        trainSpotlight = _chooseDayNight?.trainSpotlight ?? [];
        if (spotlightObj.Length < trainSpotlight.Length)
            spotlightObj = new SceneObject[trainSpotlight.Length];
        for (int i = 0; i < trainSpotlight.Length; i++)
            spotlightObj[i] = trainSpotlight[i].Object;
        _emmisionScript = Runtime.Find(EmmisionOnScript.ObjectName)?.GetComponent<EmmisionOnScript>();
    }

    protected override void Update()
    {
        Orbit(sunTransform);
        Orbit(moonTransform);
        if (sunTransform is null || moonTransform is null)
            return;

        float dt = Runtime.Time.DeltaTime;
        bool sunUp = sunTransform.Position.Y > HorizonHeight, moonUp = moonTransform.Position.Y > HorizonHeight;
        var settings = RenderSettings.Of(Runtime);
        if (!sunUp && moonUp)
        {
            float blend = dt / div;
            Blend(sunLight, sunSetLightColor, blend);
            Blend(moonLight, moonRiseLiightColor, blend);
            settings.AmbientLight = Color.Lerp(settings.AmbientLight, moonRiseAmbientColor, blend);
            if (spotlightObj.Length > 0 && spotlightObj[0] is { ActiveSelf: false })
            {
                SetLamps(true);
                Runtime.Log.Info("Night falls: the train's lamps are on.");
            }
        }
        else if (sunUp && !moonUp)
        {
            float blend = second * dt / 360f;
            Blend(sunLight, sunRiseLightColor, blend);
            Blend(moonLight, moonSetLiightColor, blend);
            settings.AmbientLight = Color.Lerp(settings.AmbientLight, sunRiseLightColor, dt / div);
            if (spotlightObj.Length > 0 && spotlightObj[0] is { ActiveSelf: true })
            {
                SetLamps(false);
                Runtime.Log.Info("Day breaks: the train's lamps are off.");
            }
        }
    }

    private void Orbit(Transform? body)
    {
        if (body is null || tt is null)
            return;
        body.RotateAround(tt.Position, Vector3.UnitX, second * FrameShare);
        body.LookAt(tt.Position);
    }

    private static void Blend(Light? light, Color target, float t)
    {
        if (light is not null)
            light.Color = Color.Lerp(light.Color, target, t);
    }

    private void SetLamps(bool on)
    {
        foreach (var lamp in spotlightObj)
            lamp?.SetActive(on);
        StationGlow.Switch(_stationEmissionMat, _emmisionScript, on);
    }
}
