namespace Mainline.Desktop.Rendering;

/// <summary>The few OpenGL enumeration values passed through rlgl.</summary>
internal static class Gl
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int LinearMipmapLinear = 0x2703;

    /// <summary>rlgl's own parameter name for the anisotropy level (clamped to what the driver allows).</summary>
    public const int TextureFilterAnisotropic = 0x3000;
    public const int Repeat = 0x2901;
    public const int ClampToEdge = 0x812F;
    public const int CullFaceFront = 0;
    public const int CullFaceBack = 1;

    /// <summary>Uniform types of rlSetUniform.</summary>
    public const int UniformFloat = 0, UniformVec2 = 1, UniformVec3 = 2, UniformVec4 = 3, UniformInt = 4;

    /// <summary>Attribute locations rlgl binds its standard vertex attribute names to.</summary>
    public const uint PositionAttribute = 0, TexCoordAttribute = 1, NormalAttribute = 2, ColorAttribute = 3;
}
