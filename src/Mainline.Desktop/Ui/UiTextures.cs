using Mainline.Engine.Rendering;
using Raylib_cs;

namespace Mainline.Desktop.Ui;

/// <summary>
/// GPU copies of the pictures widgets show, uploaded on first use and again when a picture changes;
/// pictures no widget has shown for <see cref="KeepFrames"/> frames are released.
/// </summary>
internal sealed unsafe class UiTextures : IDisposable
{
    /// <summary>Frames an unused picture stays on the GPU.</summary>
    public const int KeepFrames = 600;

    private const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    private const int Nearest = 0x2600, Linear = 0x2601, Repeat = 0x2901, ClampToEdge = 0x812F;

    private readonly Dictionary<Texture, (uint Id, int Version, long LastUsed)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = [];
    private long _frame;

    /// <summary>Counts a frame and, now and then, releases pictures that have not been shown for a while.</summary>
    public void NextFrame()
    {
        if (++_frame % KeepFrames != 0)
            return;
        foreach (var (texture, entry) in _uploaded)
        {
            if (_frame - entry.LastUsed > KeepFrames)
                _stale.Add(texture);
        }
        foreach (var texture in _stale)
        {
            Rlgl.UnloadTexture(_uploaded[texture].Id);
            _uploaded.Remove(texture);
        }
        _stale.Clear();
    }

    /// <summary>The GL texture of <paramref name="texture"/>, uploading it when new or changed.</summary>
    public uint Get(Texture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            _uploaded[texture] = entry with { LastUsed = _frame };
            return entry.Id;
        }
        if (entry.Id != 0)
            Rlgl.UnloadTexture(entry.Id);
        uint id;
        fixed (byte* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        int filter = texture.Filter == Engine.Rendering.TextureFilter.Point ? Nearest : Linear;
        int wrap = texture.Wrap == Engine.Rendering.TextureWrap.Repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(id, TextureMagFilter, filter);
        Rlgl.TextureParameters(id, TextureMinFilter, filter);
        Rlgl.TextureParameters(id, TextureWrapS, wrap);
        Rlgl.TextureParameters(id, TextureWrapT, wrap);
        _uploaded[texture] = (id, texture.Version, _frame);
        return id;
    }

    public void Dispose()
    {
        foreach (var (id, _, _) in _uploaded.Values)
            Rlgl.UnloadTexture(id);
        _uploaded.Clear();
    }
}
