using Mainline.Engine.Rendering;

namespace Mainline.Game.Debrief;

/// <summary>
/// Draws a debrief's speed against the limit in force over distance: the limit as a red step line, the
/// speed in white, stretches over the limit in orange, and the stops, crossings and bonuses as ticks
/// along the bottom (stops blue, crossings yellow, bonuses green).
/// </summary>
public static class DebriefPlot
{
    public const int Width = 640, Height = 240;

    private const int Margin = 8, MarkBand = 14;

    private static readonly Color Background = new(0.07f, 0.08f, 0.11f);
    private static readonly Color Grid = new(0.2f, 0.22f, 0.27f);
    private static readonly Color Limit = new(0.9f, 0.15f, 0.12f);
    private static readonly Color Speed = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Over = new(1f, 0.6f, 0.1f);

    /// <summary>The plot of <paramref name="debrief"/> as a new texture.</summary>
    public static Texture Draw(JourneyDebrief debrief)
    {
        ArgumentNullException.ThrowIfNull(debrief);
        var texture = new Texture(Width, Height, $"debrief journey {debrief.Journey}");
        texture.Fill(Background);
        float top = Math.Max(40f, debrief.Samples.Select(s => Math.Max(s.Speed, s.Limit)).DefaultIfEmpty(0f).Max() * 1.1f);
        float length = Math.Max(1f, debrief.Distance);
        // Texture rows count up from the bottom: the marks run along the bottom, the plot above them.
        int plotBottom = Margin + MarkBand, plotTop = Height - Margin;
        int X(float distance) => Margin + (int)(distance / length * (Width - 2 * Margin - 1));
        int Y(float value) => plotBottom + (int)(Math.Clamp(value / top, 0f, 1f) * (plotTop - plotBottom));

        for (float v = 20f; v < top; v += 20f)
            HorizontalLine(texture, Margin, Width - Margin, Y(v), Grid);
        for (int i = 1; i < debrief.Samples.Length; i++)
        {
            var (a, b) = (debrief.Samples[i - 1], debrief.Samples[i]);
            if (a.Limit > 0f)
            {
                HorizontalLine(texture, X(a.Distance), X(b.Distance), Y(a.Limit), Limit);
                Line(texture, X(b.Distance), Y(a.Limit), X(b.Distance), Y(b.Limit > 0f ? b.Limit : a.Limit), Limit);
            }
            bool over = a.Limit > 0f && a.Speed > a.Limit;
            Line(texture, X(a.Distance), Y(a.Speed), X(b.Distance), Y(b.Speed), over ? Over : Speed);
        }
        foreach (var mark in debrief.Marks)
        {
            var colour = mark.Kind switch
            {
                DebriefMarkKind.Stop => new Color(0.3f, 0.6f, 1f),
                DebriefMarkKind.Crossing => new Color(1f, 0.85f, 0.1f),
                _ => new Color(0.3f, 0.9f, 0.35f),
            };
            int x = X(mark.Distance);
            int row = mark.Kind switch { DebriefMarkKind.Stop => 0, DebriefMarkKind.Crossing => 1, _ => 2 };
            Line(texture, x, Margin + row * 4, x, Margin + row * 4 + 3, colour);
        }
        texture.Apply();
        return texture;
    }

    private static void HorizontalLine(Texture texture, int x0, int x1, int y, Color colour) => Line(texture, x0, y, x1, y, colour);

    // Bresenham's line, clipped to the texture.
    private static void Line(Texture texture, int x0, int y0, int x1, int y1, Color colour)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0), sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, error = dx + dy;
        while (true)
        {
            if (x0 >= 0 && x0 < texture.Width && y0 >= 0 && y0 < texture.Height)
                texture.SetPixel(x0, y0, colour);
            if (x0 == x1 && y0 == y1)
                return;
            int e2 = 2 * error;
            if (e2 >= dy)
                (error, x0) = (error + dy, x0 + sx);
            if (e2 <= dx)
                (error, y0) = (error + dx, y0 + sy);
        }
    }
}
