/*
 * Checks the triangles that make up partly filled images, laid out in a unit square with y down.
 * The helpers build a fill into a fresh list of points, three to a triangle, and add up its area.
 * Strip fills are checked by their bounds and radial ones by area and corner points. The last test
 * also covers the limits of the widget's fill amount.
 */
using System.Numerics;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.UI;

public sealed class ImageFillGeometryTests
{
    private static float Area(List<Vector2> t)
    {
        float area = 0f;
        for (int i = 0; i < t.Count; i += 3)
            area += MathF.Abs((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y) - (t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y)) * 0.5f;
        return area;
    }

    private static List<Vector2> Build(ImageFill fill, FillOrigin origin, float amount, bool clockwise = true)
    {
        var t = new List<Vector2>();
        ImageFillGeometry.Build(fill, origin, clockwise, amount, t);
        return t;
    }

    /// <summary>
    /// With y down, a fill of 0.456 from the bottom starts at 1 - 0.456 = 0.544. With no fill kind
    /// the amount is ignored and the whole square is covered.
    /// </summary>
    [Theory]
    [InlineData(ImageFill.Horizontal, FillOrigin.Left, 0.3f, 0f, 0f, 0.3f, 1f)]
    [InlineData(ImageFill.Horizontal, FillOrigin.Right, 0.3f, 0.7f, 0f, 1f, 1f)]
    [InlineData(ImageFill.Vertical, FillOrigin.Bottom, 0.456f, 0f, 0.544f, 1f, 1f)]
    [InlineData(ImageFill.Vertical, FillOrigin.Top, 0.25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(ImageFill.None, FillOrigin.Left, 0.1f, 0f, 0f, 1f, 1f)]
    public void Strip_fills_grow_from_their_origin(ImageFill fill, FillOrigin origin, float amount, float x0, float y0, float x1, float y1)
    {
        var t = Build(fill, origin, amount);
        Assert.Equal(x0, t.Min(p => p.X), 4);
        Assert.Equal(y0, t.Min(p => p.Y), 4);
        Assert.Equal(x1, t.Max(p => p.X), 4);
        Assert.Equal(y1, t.Max(p => p.Y), 4);
    }

    /// <summary>
    /// 0.999 is no eighth of a turn, but its area agrees with the share once both are rounded to
    /// three places.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, 0.125f)]
    [InlineData(FillOrigin.Top, 0.25f)]
    [InlineData(FillOrigin.Right, 0.5f)]
    [InlineData(FillOrigin.Bottom, 0.75f)]
    [InlineData(FillOrigin.Left, 0.375f)]
    [InlineData(FillOrigin.Left, 0.999f)]
    public void Radial_fills_cover_the_swept_share_at_eighths_of_a_turn(FillOrigin origin, float amount)
    {
        // At multiples of 45 degrees the swept part of the square is exactly that share of its area.
        Assert.Equal(amount, Area(Build(ImageFill.Radial360, origin, amount)), 3);
        Assert.Equal(amount, Area(Build(ImageFill.Radial360, origin, amount, clockwise: false)), 3);
    }

    [Fact]
    public void A_radial_quarter_from_the_top_covers_the_top_right_clockwise_and_top_left_otherwise()
    {
        var cw = Build(ImageFill.Radial360, FillOrigin.Top, 0.25f);
        Assert.All(cw, p => Assert.True(p.X >= 0.5f - 1e-5f && p.Y <= 0.5f + 1e-5f));
        // The corner must be a point of its own. A straight cut from (0.5, 0) to (1, 0.5) would
        // cover only 1/8 of the square, not 1/4.
        Assert.Contains(cw, p => Vector2.Distance(p, new Vector2(1f, 0f)) < 1e-5f);
        var ccw = Build(ImageFill.Radial360, FillOrigin.Top, 0.25f, clockwise: false);
        Assert.All(ccw, p => Assert.True(p.X <= 0.5f + 1e-5f && p.Y <= 0.5f + 1e-5f));
        // Between the corners the area follows the edge: 22.5 degrees from the top cover tan(22.5°) / 8.
        Assert.Equal(MathF.Tan(MathF.PI / 8f) / 8f, Area(Build(ImageFill.Radial360, FillOrigin.Top, 0.0625f)), 4);
    }

    [Theory]
    [InlineData(ImageFill.Horizontal)]
    [InlineData(ImageFill.Radial360)]
    public void Empty_and_full_fills(ImageFill fill)
    {
        // An amount of zero gives no triangles at all, not ones without area.
        Assert.Empty(Build(fill, FillOrigin.Left, 0f));
        Assert.Equal(1f, Area(Build(fill, FillOrigin.Left, 1f)), 5);
        // The widget clamps the amount to 0..1 when it is set, so 1.7 reads back as 1 and -1 as 0.
        var image = new ImageWidget { FillAmount = 1.7f };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
    }
}
