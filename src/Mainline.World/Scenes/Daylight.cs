using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.World.Scenes;

/// <summary>A clear day: flat ambient light, a blue sky, haze and a warm sun from the south-east.</summary>
public static class Daylight
{
    /// <summary>Sets the render settings and adds the sun, which it returns.</summary>
    /// <param name="fogDensity">Haze per metre; longer views want thinner haze.</param>
    public static Light Apply(Runtime runtime, float fogDensity)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var settings = RenderSettings.Of(runtime);
        settings.AmbientMode = AmbientMode.Flat;
        settings.AmbientLight = new Color(0.45f, 0.47f, 0.5f);
        settings.Skybox = RenderSettings.CreateSkyMaterial(new Color(0.22f, 0.42f, 0.8f), new Color(0.72f, 0.82f, 0.93f), new Color(0.3f, 0.32f, 0.28f));
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = fogDensity;
        settings.FogColor = new Color(0.72f, 0.8f, 0.9f);

        var sun = new SceneObject(runtime, "Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.1f;
        settings.Sun = light;
        return light;
    }
}
