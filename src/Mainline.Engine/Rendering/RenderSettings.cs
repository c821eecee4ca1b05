namespace Mainline.Engine.Rendering;

/// <summary>
/// The lighting of the scene as a whole: ambient light, the sky, the sun and fog. One set belongs to
/// each runtime (<see cref="Of"/>); it carries over scene loads, so a scene sets what it needs when it
/// is built.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Colour of the sky straight up, on a sky material.</summary>
    public const string SkyTopColorProperty = "_SkyTopColor";

    /// <summary>Colour of the sky at the horizon, on a sky material.</summary>
    public const string SkyHorizonColorProperty = "_SkyHorizonColor";

    /// <summary>Colour below the horizon, on a sky material.</summary>
    public const string SkyGroundColorProperty = "_GroundColor";

    /// <summary>Brightness factor of the whole sky, on a sky material (1 when not set).</summary>
    public const string SkyExposureProperty = "_Exposure";

    private float _fogDensity = 0.002f;
    private float _ambientIntensity = 1f;

    /// <summary>The render settings of <paramref name="runtime"/>.</summary>
    public static RenderSettings Of(Runtime runtime) => RenderWorld.Of(runtime).Settings;

    /// <summary>Whether ambient light is one colour or taken from the sky; flat unless changed.</summary>
    public AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;

    /// <summary>The flat ambient colour; a dim grey-blue unless changed.</summary>
    public Color AmbientLight { get; set; } = new(0.3f, 0.32f, 0.36f);

    /// <summary>Factor on the ambient light, 0 or more; 1 unless changed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative.</exception>
    public float AmbientIntensity
    {
        get => _ambientIntensity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _ambientIntensity = value;
        }
    }

    /// <summary>
    /// The sky material: its "_SkyTopColor", "_SkyHorizonColor", "_GroundColor" and "_Exposure" shape the
    /// sky dome. A clear day sky unless changed; none shows the camera's background colour.
    /// </summary>
    public Material? Skybox { get; set; } = CreateSkyMaterial(new(0.25f, 0.45f, 0.85f), new(0.75f, 0.85f, 0.95f), new(0.35f, 0.33f, 0.3f));

    /// <summary>The light that is the sun; none means the brightest enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>Whether fog is drawn; off unless changed.</summary>
    public bool Fog { get; set; }

    /// <summary>Colour distant surfaces fade to; a pale haze unless changed.</summary>
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>How fog thickens with distance; exponential squared unless changed.</summary>
    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    /// <summary>Density per metre for the exponential modes, 0 or more; 0.002 unless changed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative.</exception>
    public float FogDensity
    {
        get => _fogDensity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _fogDensity = value;
        }
    }

    /// <summary>Distance in metres where linear fog begins; 0 unless changed.</summary>
    public float FogStartDistance { get; set; }

    /// <summary>Distance in metres where linear fog is complete; 300 unless changed.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>How much fog, 0..1, lies between the camera and a point <paramref name="distance"/> metres away.</summary>
    public float FogAmount(float distance)
    {
        if (!Fog)
            return 0f;
        float d = MathF.Max(distance, 0f);
        float amount = FogMode switch
        {
            FogMode.Linear => FogEndDistance > FogStartDistance
                ? (d - FogStartDistance) / (FogEndDistance - FogStartDistance)
                : d >= FogEndDistance ? 1f : 0f,
            FogMode.Exponential => 1f - MathF.Exp(-_fogDensity * d),
            _ => 1f - MathF.Exp(-(_fogDensity * d) * (_fogDensity * d)),
        };
        return Math.Clamp(amount, 0f, 1f);
    }

    /// <summary>A sky material with the given colours straight up, at the horizon and below it.</summary>
    /// <param name="top">Colour straight up.</param>
    /// <param name="horizon">Colour at the horizon.</param>
    /// <param name="ground">Colour below the horizon.</param>
    public static Material CreateSkyMaterial(Color top, Color horizon, Color ground)
    {
        var sky = new Material("sky") { Unlit = true };
        sky.SetColor(SkyTopColorProperty, top);
        sky.SetColor(SkyHorizonColorProperty, horizon);
        sky.SetColor(SkyGroundColorProperty, ground);
        sky.SetFloat(SkyExposureProperty, 1f);
        return sky;
    }
}
