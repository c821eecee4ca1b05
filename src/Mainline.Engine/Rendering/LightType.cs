namespace Mainline.Engine.Rendering;

/// <summary>The shape of a light's reach.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis, everywhere (the sun, the moon).</summary>
    Directional,

    /// <summary>From the light's position in every direction, fading out at its range.</summary>
    Point,

    /// <summary>From the light's position within a cone around its forward axis (a head lamp).</summary>
    Spot,
}
