namespace Mainline.Engine.Rendering;

/// <summary>Where the light that reaches every surface regardless of the lights comes from.</summary>
public enum AmbientMode
{
    /// <summary>One flat colour, <see cref="RenderSettings.AmbientLight"/>.</summary>
    Flat,

    /// <summary>The sky's colours: surfaces facing up get the sky's top, facing down its ground colour.</summary>
    Sky,
}
