namespace Mainline.Engine.Rendering;

/// <summary>What a texture shows for texture coordinates outside 0..1.</summary>
public enum TextureWrap
{
    /// <summary>The texture tiles.</summary>
    Repeat,

    /// <summary>The edge pixels stretch outward.</summary>
    Clamp,
}
