using System.Numerics;
using Mainline.Engine.Diagnostics;
using Raylib_cs;

namespace Mainline.Desktop.UI;

/// <summary>
/// The user interface's font: DejaVu Sans from the system where present, else raylib's built-in font.
/// Glyphs are rasterised once at <see cref="AtlasSize"/> pixels and scaled, so any size draws from one
/// atlas. Widths are measured at size 1 (a text's width at size s is s times that), which lets the
/// layout run independently of the size.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int AtlasSize = 48;

    /// <summary>Where the system keeps DejaVu Sans on common Linux distributions.</summary>
    public static readonly string[] SystemFontPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
    ];

    // Built-in font: raylib's own text drawing puts a tenth of the size between glyphs.
    private const float BuiltInSpacing = 0.1f;
    private const int CachedAdvances = 0x2200;

    private readonly Font _font;
    private readonly bool _owned;
    private readonly float _spacing;
    private readonly float[] _advance = new float[CachedAdvances];
    private int[] _codepoints = new int[256];

    public UiFont(Log log, string? path = null)
    {
        path ??= SystemFontPaths.FirstOrDefault(File.Exists);
        if (path is not null && File.Exists(path))
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                _font = font;
                _owned = true;
                Name = Path.GetFileName(path);
                log.Info($"ui: font {path}");
            }
            else
            {
                log.Warning($"ui: could not load the font {path}; using the built-in font");
            }
        }
        else
        {
            log.Info("ui: DejaVu Sans not found; using the built-in font");
        }
        if (!_owned)
        {
            _font = Raylib.GetFontDefault();
            _spacing = BuiltInSpacing;
        }
        Array.Fill(_advance, -1f);
        Measure = MeasureAtSizeOne;
    }

    /// <summary>The font file's name, or "built-in".</summary>
    public string Name { get; } = "built-in";

    /// <summary>Width of a run at font size 1; reused delegate for the layout.</summary>
    public Engine.UI.TextMeasure Measure { get; }

    /// <summary>Draws one line with its top left at <paramref name="position"/> (window pixels).</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (text.Length == 0 || size <= 0f || color.A == 0)
            return;
        if (_codepoints.Length < text.Length)
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        for (int i = 0; i < text.Length; i++)
            _codepoints[i] = text[i];
        var snapped = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (int* p = _codepoints)
            Raylib.DrawTextCodepoints(_font, p, text.Length, snapped, size, _spacing * size, color);
    }

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(_font);
    }

    private float MeasureAtSizeOne(ReadOnlySpan<char> text)
    {
        if (text.Length == 0)
            return 0f;
        float width = 0f;
        foreach (char c in text)
            width += Advance(c);
        return width + _spacing * (text.Length - 1);
    }

    private float Advance(char c)
    {
        if (c < CachedAdvances && _advance[c] >= 0f)
            return _advance[c];
        int index = Raylib.GetGlyphIndex(_font, c);
        float advance = _font.Glyphs[index].AdvanceX;
        if (advance == 0f)
            advance = _font.Recs[index].Width;
        advance /= _font.BaseSize;
        if (c < CachedAdvances)
            _advance[c] = advance;
        return advance;
    }

    // Latin letters with their accents, the usual punctuation and the signs a train game shows.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 384; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20B9, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }
}
