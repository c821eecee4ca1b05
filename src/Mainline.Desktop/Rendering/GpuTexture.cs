using Mainline.Engine.Rendering;
using Raylib_cs;
using Texture = Mainline.Engine.Rendering.Texture;
using TextureFilter = Mainline.Engine.Rendering.TextureFilter;
using TextureWrap = Mainline.Engine.Rendering.TextureWrap;

namespace Mainline.Desktop.Rendering;

/// <summary>Uploads <see cref="Texture"/> pixels as RGBA8 GL textures with the texture's filter and wrap.</summary>
internal static unsafe class GpuTexture
{
    public static uint Upload(Texture texture)
    {
        uint id;
        fixed (byte* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        int filter = texture.Filter == TextureFilter.Point ? Gl.Nearest : Gl.Linear;
        int wrap = texture.Wrap == TextureWrap.Repeat ? Gl.Repeat : Gl.ClampToEdge;
        Rlgl.TextureParameters(id, Gl.TextureMagFilter, filter);
        Rlgl.TextureParameters(id, Gl.TextureMinFilter, filter);
        Rlgl.TextureParameters(id, Gl.TextureWrapS, wrap);
        Rlgl.TextureParameters(id, Gl.TextureWrapT, wrap);
        return id;
    }

    public static void Release(uint id) => Rlgl.UnloadTexture(id);
}
