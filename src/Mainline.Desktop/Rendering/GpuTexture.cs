using Mainline.Engine.Rendering;
using Raylib_cs;
using Texture = Mainline.Engine.Rendering.Texture;
using TextureFilter = Mainline.Engine.Rendering.TextureFilter;
using TextureWrap = Mainline.Engine.Rendering.TextureWrap;

namespace Mainline.Desktop.Rendering;

/// <summary>Uploads <see cref="Texture"/> pixels as RGBA8 GL textures with the texture's filter and wrap.</summary>
internal static unsafe class GpuTexture
{
    // Ground, ballast and boards are seen at grazing angles: a few anisotropic taps keep them sharp
    // along the line without the shimmer of an unfiltered minification.
    private const int Anisotropy = 4;

    /// <summary>A texture sampled at its own size: no mipmaps (interface art).</summary>
    public static uint Upload(Texture texture) => Upload(texture, mipmapped: false);

    /// <summary>A texture seen at any distance: bilinear ones get mipmaps and trilinear, anisotropic sampling.</summary>
    public static uint UploadMipmapped(Texture texture) => Upload(texture, mipmapped: true);

    public static void Release(uint id) => Rlgl.UnloadTexture(id);

    private static uint Upload(Texture texture, bool mipmapped)
    {
        uint id;
        fixed (byte* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        bool point = texture.Filter == TextureFilter.Point;
        int filter = point ? Gl.Nearest : Gl.Linear;
        int minFilter = filter;
        if (mipmapped && !point)
        {
            int levels = 1;
            Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
            minFilter = Gl.LinearMipmapLinear;
            Rlgl.TextureParameters(id, Gl.TextureFilterAnisotropic, Anisotropy);
        }
        int wrap = texture.Wrap == TextureWrap.Repeat ? Gl.Repeat : Gl.ClampToEdge;
        Rlgl.TextureParameters(id, Gl.TextureMagFilter, filter);
        Rlgl.TextureParameters(id, Gl.TextureMinFilter, minFilter);
        Rlgl.TextureParameters(id, Gl.TextureWrapS, wrap);
        Rlgl.TextureParameters(id, Gl.TextureWrapT, wrap);
        return id;
    }
}
