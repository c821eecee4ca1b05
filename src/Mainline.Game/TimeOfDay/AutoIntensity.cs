using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.TimeOfDay;

/// <summary>
/// Light from direction: the higher the light on its object shines from, the brighter it and the ambient
/// light are, the colour taken from a gradient from night to day, and the sky's haze thins with it.
/// Q halves and E doubles the speed at which the object turns.
/// </summary>
public sealed class AutoIntensity : Behaviour
{
    /// <summary>Sky material float for the thickness of the haze.</summary>
    public const string AtmosphereThicknessProperty = "_AtmosphereThickness";

    public ColorGradient nightDayColor = new((0f, Color.Black), (1f, Color.White));
    public float maxIntensity = 3f;
    public float minIntensity;
    public float minPoint = -0.2f;
    public float maxAmbient = 1f;
    public float minAmbient;
    public float minAmbientPoint = -0.2f;
    public float dayAtmosphereThickness = 0.4f;
    public float nightAtmosphereThickness = 0.87f;
    /// <summary>Degrees per second about each axis while the light is up, and while it is down.</summary>
    public Vector3 dayRotateSpeed, nightRotateSpeed;
    public float skySpeed = 1f;
    public Light? mainLight;
    public Material? sky;
    public Material? skyMat;

    protected override void Start()
    {
        mainLight = GetComponent<Light>();
        skyMat = RenderSettings.Of(Runtime).Skybox;
    }

    protected override void Update()
    {
        var settings = RenderSettings.Of(Runtime);
        float down = Vector3.Dot(Transform.Forward, -MathUtil.Up);

        float f1 = Math.Clamp((down - minPoint) / (1f - minPoint), 0f, 1f);
        float f2 = Math.Clamp((down - minAmbientPoint) / (1f - minAmbientPoint), 0f, 1f);
        var colour = nightDayColor.Evaluate(f2);
        if (mainLight is not null)
        {
            mainLight.Intensity = minIntensity + f1 * (maxIntensity - minIntensity);
            mainLight.Color = colour;
        }
        settings.AmbientIntensity = Math.Max(0f, minAmbient + f2 * (maxAmbient - minAmbient));
        settings.AmbientLight = colour;
        skyMat?.SetFloat(AtmosphereThicknessProperty, nightAtmosphereThickness + f2 * (dayAtmosphereThickness - nightAtmosphereThickness));

        var spin = (f2 > 0f ? dayRotateSpeed : nightRotateSpeed) * (Runtime.Time.DeltaTime * skySpeed);
        if (spin != Vector3.Zero)
            Transform.RotateLocal(MathUtil.FromEuler(spin));

        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Q))
            skySpeed *= 0.5f;
        if (input.GetKeyDown(Key.E))
            skySpeed *= 2f;
    }
}
