using System.Collections.Concurrent;
using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.World.Scenes;

/// <summary>
/// The driving HUD's pictures, drawn by code into small textures: round lamps and badges, arrows,
/// the pantograph and the speaker. Edges are anti-aliased by coverage so they scale cleanly. Each
/// picture is drawn once per run and shared by every HUD that shows it; nothing draws on them later.
/// </summary>
public static class HudArt
{
    private const int Size = 64;

    private static readonly ConcurrentDictionary<(string Shape, Color First, Color Second, float Width), Texture> Drawn = new();

    /// <summary>A filled disc with a darker rim: signal lamps, the speed-limit sign, badges.</summary>
    public static Texture Disc(Color fill, Color rim, float rimWidth = 0.12f, string name = "disc") =>
        Drawn.GetOrAdd((name, fill, rim, rimWidth), _ => DrawDisc(fill, rim, rimWidth, name));

    private static Texture DrawDisc(Color fill, Color rim, float rimWidth, string name)
    {
        var t = new Texture(Size, Size, name);
        Paint(t, p =>
        {
            float r = p.Length();
            float outside = Coverage(1f - r);
            if (outside <= 0f)
                return Color.Clear;
            var c = r > 1f - rimWidth ? rim : fill;
            return c.WithAlpha(c.A * outside);
        });
        return t;
    }

    /// <summary>The speed-limit sign: a red ring round a white face, as on a lineside board, so the limit reads dark within it and red over it.</summary>
    public static Texture LimitSign() => Disc(new Color(0.97f, 0.97f, 0.97f), new Color(0.85f, 0.1f, 0.1f), 0.2f, "limit sign");

    /// <summary>A chevron arrow pointing left or right.</summary>
    public static Texture Arrow(bool right, Color color) =>
        Drawn.GetOrAdd((right ? "right arrow" : "left arrow", color, default, 0f), _ => DrawArrow(right, color));

    private static Texture DrawArrow(bool right, Color color)
    {
        var t = new Texture(Size, Size, right ? "right arrow" : "left arrow");
        Paint(t, p =>
        {
            float x = right ? p.X : -p.X;
            // Two strokes meeting at the tip (x = 0.6): distance to either stroke decides coverage.
            float d = MathF.Min(Segment(new Vector2(x, p.Y), new(-0.4f, 0.7f), new(0.6f, 0f)), Segment(new Vector2(x, p.Y), new(-0.4f, -0.7f), new(0.6f, 0f)));
            float a = Coverage(0.2f - d);
            return color.WithAlpha(a);
        });
        return t;
    }

    /// <summary>A pantograph: a diamond frame on a base, raised or lowered.</summary>
    public static Texture Pantograph(bool raised) =>
        Drawn.GetOrAdd((raised ? "pantograph up" : "pantograph down", default, default, 0f), _ => DrawPantograph(raised));

    private static Texture DrawPantograph(bool raised)
    {
        var t = new Texture(Size, Size, raised ? "pantograph up" : "pantograph down");
        float top = raised ? 0.75f : 0.05f;
        var lit = raised ? new Color(1f, 0.85f, 0.2f) : new Color(0.75f, 0.75f, 0.78f);
        Paint(t, p =>
        {
            float d = MathF.Min(
                MathF.Min(Segment(p, new(-0.6f, -0.55f), new(0f, (top - 0.55f) / 2f)), Segment(p, new(0.6f, -0.55f), new(0f, (top - 0.55f) / 2f))),
                MathF.Min(Segment(p, new(0f, (top - 0.55f) / 2f), new(-0.35f, top)), Segment(p, new(0f, (top - 0.55f) / 2f), new(0.35f, top))));
            d = MathF.Min(d, Segment(p, new(-0.55f, top), new(0.55f, top)));
            d = MathF.Min(d, Segment(p, new(-0.75f, -0.6f), new(0.75f, -0.6f)));
            return lit.WithAlpha(Coverage(0.08f - d));
        });
        return t;
    }

    /// <summary>A loudspeaker, with sound waves when <paramref name="on"/>.</summary>
    public static Texture Speaker(bool on) =>
        Drawn.GetOrAdd((on ? "speaker on" : "speaker off", default, default, 0f), _ => DrawSpeaker(on));

    private static Texture DrawSpeaker(bool on)
    {
        var t = new Texture(Size, Size, on ? "speaker on" : "speaker off");
        Paint(t, p =>
        {
            bool body = p.X > -0.7f && p.X < -0.1f && MathF.Abs(p.Y) < 0.25f + MathF.Max(0f, p.X + 0.4f) * 1.2f;
            float a = body ? 1f : 0f;
            if (on)
            {
                float r = (p - new Vector2(-0.2f, 0f)).Length();
                if (p.X > 0f && (MathF.Abs(r - 0.45f) < 0.06f || MathF.Abs(r - 0.75f) < 0.06f))
                    a = 1f;
            }
            else if (MathF.Abs(MathF.Abs(p.X - 0.45f) - MathF.Abs(p.Y)) < 0.07f && MathF.Abs(p.Y) < 0.35f)
            {
                a = 1f; // the cross of a muted speaker
            }
            return Color.White.WithAlpha(a);
        });
        return t;
    }

    /// <summary>A rounded rectangle in one colour, for tabs and buttons.</summary>
    public static Texture Tab(Color color) => Drawn.GetOrAdd(("tab", color, default, 0f), _ => DrawTab(color));

    private static Texture DrawTab(Color color)
    {
        var t = new Texture(Size, Size, "tab");
        Paint(t, p =>
        {
            var q = new Vector2(MathF.Max(MathF.Abs(p.X) - 0.7f, 0f), MathF.Max(MathF.Abs(p.Y) - 0.7f, 0f));
            return color.WithAlpha(color.A * Coverage(0.28f - q.Length()));
        });
        return t;
    }

    // Calls paint with each pixel centre in -1..1 (y up; rows are stored bottom first) and stores its colour.
    private static void Paint(Texture t, Func<Vector2, Color> paint)
    {
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                var p = new Vector2((x + 0.5f) / t.Width * 2f - 1f, (y + 0.5f) / t.Height * 2f - 1f);
                t.SetPixel(x, y, paint(p));
            }
        }
        t.Apply();
    }

    // Coverage of a pixel by a shape whose signed inside-distance is d (in -1..1 units), over one pixel.
    private static float Coverage(float d) => Math.Clamp(d * Size / 2f + 0.5f, 0f, 1f);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
