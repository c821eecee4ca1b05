using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Scenery;

/// <summary>
/// The face of a station name board painted into a texture: the name in black capitals of
/// <see cref="PixelFont"/> on yellow inside a black rule, as the boards along Indian lines read.
/// </summary>
public static class NameBoardArt
{
    /// <summary>Texture pixels per font cell: enough for the letters to stay crisp up close.</summary>
    public const int CellPixels = 4;

    /// <summary>Font cells of yellow between the name and the board's edge, rule included.</summary>
    public const int Margin = 3;

    /// <summary>The board's yellow.</summary>
    public static readonly Color Ground = new(0.95f, 0.8f, 0.12f);

    /// <summary>The lettering's and the rule's black.</summary>
    public static readonly Color Ink = new(0.06f, 0.06f, 0.07f);

    /// <summary>Width over height of the painted board for <paramref name="name"/>.</summary>
    public static float AspectOf(string name) => (float)CellsAcross(name) / CellsUp;

    /// <summary>A new texture lettered with <paramref name="name"/> in capitals, row 0 at the foot.</summary>
    public static Texture Paint(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int across = CellsAcross(name);
        var texture = new Texture(across * CellPixels, CellsUp * CellPixels, $"name board {name}") { Wrap = TextureWrap.Clamp };
        for (int cy = 0; cy < CellsUp; cy++)
        {
            for (int cx = 0; cx < across; cx++)
            {
                var colour = IsInked(name, cx, cy, across) ? Ink : Ground;
                for (int py = 0; py < CellPixels; py++)
                {
                    for (int px = 0; px < CellPixels; px++)
                        texture.SetPixel(cx * CellPixels + px, cy * CellPixels + py, colour);
                }
            }
        }
        texture.Apply();
        return texture;
    }

    private static int CellsUp => PixelFont.GlyphHeight + 2 * Margin;

    private static int CellsAcross(string name) => PixelFont.WidthOf(name) + 2 * Margin;

    private static bool IsInked(string name, int cx, int cy, int across)
    {
        // A rule one cell inside the edge frames the board.
        if (cx == 1 || cy == 1 || cx == across - 2 || cy == CellsUp - 2)
            return cx >= 1 && cy >= 1 && cx <= across - 2 && cy <= CellsUp - 2;
        int x = cx - Margin, y = cy - Margin;
        if (x < 0 || y < 0 || y >= PixelFont.GlyphHeight || x >= PixelFont.WidthOf(name))
            return false;
        int glyph = x / (PixelFont.GlyphWidth + PixelFont.Spacing);
        int column = x % (PixelFont.GlyphWidth + PixelFont.Spacing);
        return column < PixelFont.GlyphWidth && PixelFont.IsInked(name[glyph], column, y);
    }
}
