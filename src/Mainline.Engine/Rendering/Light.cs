using Mainline.Engine.Scene;

namespace Mainline.Engine.Rendering;

/// <summary>
/// A light source at its object's pose, shining along the object's forward axis. It lights the scene
/// while enabled and its object is active.
/// </summary>
public class Light : Behaviour
{
    private float _intensity = 1f;
    private float _range = 10f;
    private float _spotAngle = 30f;

    /// <summary>Directional, point or spot; directional unless changed.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>The light's colour; white unless changed.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness factor, 0 or more; 1 unless changed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative.</exception>
    public float Intensity
    {
        get => _intensity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _intensity = value;
        }
    }

    /// <summary>Distance in metres at which a point or spot light has faded to nothing; 10 unless changed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not positive.</exception>
    public float Range
    {
        get => _range;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _range = value;
        }
    }

    /// <summary>Full opening angle of a spot light's cone in degrees, 1 to 179; 30 unless changed.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>The colour times the intensity: what the light adds at full strength.</summary>
    public Color Radiance => new(Color.R * _intensity, Color.G * _intensity, Color.B * _intensity);

    /// <summary>Joins the runtime's lights, which the renderer lights the scene with.</summary>
    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Lights.Add(this);

    /// <summary>Leaves the runtime's lights.</summary>
    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Lights.Remove(this);
}
