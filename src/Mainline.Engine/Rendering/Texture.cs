namespace Mainline.Engine.Rendering;

/// <summary>
/// An RGBA image made by code: <see cref="Width"/> × <see cref="Height"/> pixels of four bytes each,
/// row by row from the bottom row up (texture coordinate v = 0 is the first row). Edits through
/// <see cref="SetPixel"/> or <see cref="Pixels"/> take effect on screen after <see cref="Apply"/>, which
/// raises <see cref="Version"/> so a renderer uploads the pixels again.
/// </summary>
public sealed class Texture
{
    private const int BytesPerPixel = 4;

    /// <summary>A transparent black texture of the given size.</summary>
    /// <param name="width">Pixels across, 1 or more.</param>
    /// <param name="height">Pixels down, 1 or more.</param>
    /// <param name="name">A name for logs and the renderer's diagnostics.</param>
    /// <exception cref="ArgumentOutOfRangeException">A size is below 1.</exception>
    public Texture(int width, int height, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * BytesPerPixel];
    }

    /// <summary>For logs and the renderer's diagnostics.</summary>
    public string Name { get; set; }

    /// <summary>Pixels across, fixed at construction.</summary>
    public int Width { get; }

    /// <summary>Pixel rows, fixed at construction.</summary>
    public int Height { get; }

    /// <summary>The pixel bytes, R, G, B, A per pixel; edit in place, then call <see cref="Apply"/>.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raised by <see cref="Apply"/> and by changes of sampling; starts at 1.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Sampling between pixels; bilinear unless changed.</summary>
    public TextureFilter Filter
    {
        get;
        set
        {
            field = value;
            Version++;
        }
    } = TextureFilter.Bilinear;

    /// <summary>Behaviour outside 0..1; repeating unless changed.</summary>
    public TextureWrap Wrap
    {
        get;
        set
        {
            field = value;
            Version++;
        }
    } = TextureWrap.Repeat;

    /// <summary>Writes one pixel, each component clamped to 0..1 and rounded to a byte; shows after <see cref="Apply"/>.</summary>
    /// <param name="x">Column, 0 at the left.</param>
    /// <param name="y">Row, 0 at the bottom.</param>
    /// <param name="color">The colour, alpha included.</param>
    /// <exception cref="ArgumentOutOfRangeException">The pixel lies outside the texture.</exception>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Reads one pixel as stored, in steps of 1/255.</summary>
    /// <param name="x">Column, 0 at the left.</param>
    /// <param name="y">Row, 0 at the bottom.</param>
    /// <exception cref="ArgumentOutOfRangeException">The pixel lies outside the texture.</exception>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets every pixel to <paramref name="color"/> (call <see cref="Apply"/> afterwards).</summary>
    public void Fill(Color color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, color);
        }
    }

    /// <summary>Marks the pixels changed so that they are uploaded again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return (y * Width + x) * BytesPerPixel;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
