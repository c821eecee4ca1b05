/*
 * Checks that a Texture stores colours as bytes, refuses coordinates outside its size, and raises
 * its version on Apply or a filter change but not on SetPixel.
 */
using Mainline.Engine.Rendering;

namespace Mainline.Engine.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void Pixels_round_trip_and_only_apply_marks_them_for_upload()
    {
        var t = new Texture(4, 2);
        int v = t.Version;
        // Half and quarter values fall between bytes: 0.5 × 255 = 127.5 is kept as 128, and 0.25 ×
        // 255 = 63.75 as 64.
        t.SetPixel(3, 1, new Color(1f, 0.5f, 0f, 0.25f));
        Assert.Equal(v, t.Version);
        t.Apply();
        Assert.True(t.Version > v);
        var c = t.GetPixel(3, 1);
        Assert.Equal((255, 128, 0, 64), ((int)(c.R * 255), (int)MathF.Round(c.G * 255), (int)(c.B * 255), (int)MathF.Round(c.A * 255)));
        Assert.Equal(255, t.Pixels[(1 * 4 + 3) * 4]); // row 1, column 3, red byte
        v = t.Version;
        t.Filter = TextureFilter.Point;
        Assert.True(t.Version > v);
    }

    /// <summary>
    /// Column 4 of row 0 would land on row 1 in the flat byte array, so a bounds check on the array
    /// alone would miss it.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(0, 2)]
    [InlineData(-1, 0)]
    public void Pixels_outside_the_texture_are_refused(int x, int y)
    {
        var t = new Texture(4, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixel(x, y, Color.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(x, y));
    }
}
