using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.World.Scenes;

/// <summary>
/// Keeps the haze in tune with the sky in force: the fog takes the sky's horizon colour (and its density
/// where the sky names one), and the automatic sky is coloured from its sun, from deep blue by night
/// through dawn to a clear day.
/// </summary>
[DrawingOnly]
public sealed class SkyAtmosphere : Behaviour
{
    /// <summary>Sky material float: the fog density per metre to use under this sky.</summary>
    public const string FogDensityProperty = "_FogDensity";

    private static readonly Color NightTop = new(0.01f, 0.015f, 0.04f), NightHorizon = new(0.04f, 0.05f, 0.1f);
    private static readonly Color DayTop = new(0.22f, 0.42f, 0.8f), DayHorizon = new(0.72f, 0.82f, 0.93f);
    private static readonly Color DawnHorizon = new(0.95f, 0.55f, 0.3f);

    public Material? autoSky;
    public Light? autoSun;
    public float defaultFogDensity = 0.0015f;

    protected override void LateUpdate()
    {
        var settings = RenderSettings.Of(Runtime);
        if (settings.Skybox is not { } sky)
            return;
        if (sky == autoSky && autoSun is not null)
            TintAutoSky(sky, autoSun);
        float exposure = sky.HasProperty(RenderSettings.SkyExposureProperty) ? sky.GetFloat(RenderSettings.SkyExposureProperty) : 1f;
        settings.FogColor = (sky.GetColor(RenderSettings.SkyHorizonColorProperty, settings.FogColor) * exposure).WithAlpha(1f);
        settings.FogDensity = sky.HasProperty(FogDensityProperty) ? sky.GetFloat(FogDensityProperty) : defaultFogDensity;
    }

    // The sun's height gives day (1) or night (0); dawn and dusk redden the horizon in between.
    private static void TintAutoSky(Material sky, Light sun)
    {
        float height = -sun.Transform.Forward.Y;
        float day = Math.Clamp((height + 0.1f) / 0.4f, 0f, 1f);
        float twilight = Math.Clamp(1f - MathF.Abs(height) / 0.2f, 0f, 1f);
        var horizon = Color.Lerp(Color.Lerp(NightHorizon, DayHorizon, day), DawnHorizon, twilight * 0.6f);
        sky.SetColor(RenderSettings.SkyTopColorProperty, Color.Lerp(NightTop, DayTop, day));
        sky.SetColor(RenderSettings.SkyHorizonColorProperty, horizon);
    }
}
