using System.Globalization;
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Trackside;

/// <summary>
/// The visible trackside things, each built in its own frame (x to the driver's right, y up from the
/// rail top, z the way the train goes): speed-limit boards with the limit in segment digits, and the
/// barrier that ends a junction's wrong branch.
/// </summary>
internal static class TracksideModels
{
    private static readonly Color Post = new(0.38f, 0.39f, 0.42f);
    private static readonly Color Plate = new(0.95f, 0.82f, 0.12f);
    private static readonly Color Ink = new(0.06f, 0.06f, 0.07f);
    private static readonly Color Rim = new(0.75f, 0.08f, 0.06f);
    private static readonly Color White = new(0.94f, 0.94f, 0.92f);
    private static readonly Color Lamp = new(1f, 0.15f, 0.08f);

    // Segments a..g of each digit, as bits 0..6: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly int[] DigitSegments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    private const float PlateHeight = 2.6f, PlateWidth = 1.2f, PlateTall = 0.8f;
    private const float DigitWidth = 0.26f, DigitTall = 0.46f, Stroke = 0.055f;

    /// <summary>A board on a post, its plate facing the oncoming train and showing <paramref name="limit"/>.</summary>
    public static Mesh Board(int limit)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, (PlateHeight - 1.3f) / 2f, 0.04f), new Vector3(0.1f, PlateHeight + 1.3f, 0.1f), Post);
        b.AddBox(new Vector3(0f, PlateHeight, 0f), new Vector3(PlateWidth + 0.08f, PlateTall + 0.08f, 0.05f), Rim);
        b.AddBox(new Vector3(0f, PlateHeight, -0.01f), new Vector3(PlateWidth, PlateTall, 0.05f), Plate);
        string digits = limit.ToString(CultureInfo.InvariantCulture);
        float gap = 0.08f;
        float total = digits.Length * DigitWidth + (digits.Length - 1) * gap;
        for (int i = 0; i < digits.Length; i++)
        {
            float left = -total / 2f + i * (DigitWidth + gap);
            AddDigit(b, digits[i] - '0', new Vector3(left + DigitWidth / 2f, PlateHeight, -0.045f));
        }
        return b.ToMesh($"speed board {limit}");
    }

    /// <summary>A red and white barrier across the rails with a warning lamp, facing the oncoming train.</summary>
    public static Mesh Blocker()
    {
        var b = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.AddBox(new Vector3(side * 1.45f, 0.3f, 0f), new Vector3(0.22f, 2.6f, 0.22f), Post);
            b.AddBeam(new Vector3(side * 1.45f, 1.2f, 0f), new Vector3(side * 1.45f, -0.9f, 2.2f), 0.16f, Post);
        }
        const int Stripes = 6;
        for (int i = 0; i < Stripes; i++)
        {
            float x = -1.6f + 3.2f * (i + 0.5f) / Stripes;
            b.AddBox(new Vector3(x, 1.1f, -0.15f), new Vector3(3.2f / Stripes, 0.45f, 0.2f), i % 2 == 0 ? Rim : White);
        }
        b.AddBox(new Vector3(0f, 1.55f, -0.15f), new Vector3(0.3f, 0.3f, 0.2f), Lamp);
        return b.ToMesh("junction blocker");
    }

    private static void AddDigit(MeshBuilder b, int digit, Vector3 centre)
    {
        int mask = DigitSegments[digit];
        float hw = DigitWidth / 2f, hh = DigitTall / 2f;
        var across = new Vector3(DigitWidth, Stroke, 0.02f);
        var down = new Vector3(Stroke, hh, 0.02f);
        (int Bit, Vector3 At, Vector3 Size)[] segments =
        [
            (0, new Vector3(0f, hh, 0f), across),
            (1, new Vector3(hw, hh / 2f, 0f), down),
            (2, new Vector3(hw, -hh / 2f, 0f), down),
            (3, new Vector3(0f, -hh, 0f), across),
            (4, new Vector3(-hw, -hh / 2f, 0f), down),
            (5, new Vector3(-hw, hh / 2f, 0f), down),
            (6, Vector3.Zero, across),
        ];
        foreach (var (bit, at, size) in segments)
        {
            if ((mask & (1 << bit)) != 0)
                b.AddBox(centre + at, size, Ink);
        }
    }
}
