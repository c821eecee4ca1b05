namespace Mainline.Engine.Rendering;

/// <summary>
/// What a renderer draws for one runtime: the live mesh renderers, lights, cameras and particle
/// systems (each registers itself while enabled on an active object), the render settings and the
/// choice of the main camera and the sun.
/// </summary>
public sealed class RenderWorld : IRuntimeSystem
{
    private long _enableCounter;

    /// <summary>Mesh renderers enabled on active objects.</summary>
    public RenderList<MeshRenderer> Renderers { get; } = new();

    /// <summary>Lights enabled on active objects.</summary>
    public RenderList<Light> Lights { get; } = new();

    /// <summary>Cameras enabled on active objects; <see cref="MainCamera"/> picks the one shown.</summary>
    public RenderList<Camera> Cameras { get; } = new();

    /// <summary>Particle systems enabled on active objects.</summary>
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>The runtime's ambient light, sky, sun and fog; kept across scene loads.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>
    /// The camera shown: among enabled cameras those tagged "MainCamera" if there are any, of them the
    /// one with the highest <see cref="Camera.Depth"/>, ties going to the one enabled last. Null when no
    /// camera is enabled.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (best is null || Ranks(c, best))
                    best = c;
            }
            return best;
        }
    }

    /// <summary>The settings' sun when it is enabled, otherwise the brightest enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            if (Settings.Sun is { } sun && Lights.Contains(sun))
                return sun;
            Light? best = null;
            for (int i = 0; i < Lights.Count; i++)
            {
                var l = Lights[i];
                if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity))
                    best = l;
            }
            return best;
        }
    }

    /// <summary>The render world of <paramref name="runtime"/>, created on first use.</summary>
    public static RenderWorld Of(Runtime runtime) => runtime.GetOrAddSystem(static _ => new RenderWorld());

    internal long NextEnableOrder() => ++_enableCounter;

    private static bool Ranks(Camera candidate, Camera best)
    {
        bool candidateTagged = candidate.Object.CompareTag(Camera.MainCameraTag);
        bool bestTagged = best.Object.CompareTag(Camera.MainCameraTag);
        if (candidateTagged != bestTagged)
            return candidateTagged;
        if (candidate.Depth != best.Depth)
            return candidate.Depth > best.Depth;
        return candidate.EnableOrder > best.EnableOrder;
    }
}
