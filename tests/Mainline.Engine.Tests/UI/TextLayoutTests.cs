/*
 * Checks how text is broken into lines, with a measure that makes widths equal character counts.
 * Lines turns the start and length pairs from TextLayout.Break back into strings for comparison.
 */
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // Every character is one unit wide.
    private static readonly TextMeasure Monospace = static s => s.Length;

    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, width, wrap, Monospace, lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A run of spaces at a wrap disappears, a carriage return with its line feed is one break, and
    /// a blank line survives as an empty string. A word wider than the limit is cut by characters,
    /// while a width of 0 leaves the text whole.
    /// </summary>
    [Theory]
    [InlineData("Slow Down! Stop for passengers!", 12f, new[] { "Slow Down!", "Stop for", "passengers!" })]
    [InlineData("60 km/h", 20f, new[] { "60 km/h" })]
    [InlineData("one\ntwo  three\r\n\nfour", 6f, new[] { "one", "two", "three", "", "four" })]
    [InlineData("Howrah-to-Lucknow", 6f, new[] { "Howrah", "-to-Lu", "cknow" })]
    [InlineData("a b", 0f, new[] { "a b" })]
    [InlineData("", 10f, new string[0])]
    public void Breaks_at_line_breaks_and_spaces_to_fit(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_line_breaks_count_and_widths_are_measured()
    {
        Assert.Equal(["a long line that runs on", "x"], Lines("a long line that runs on\nx", 5f, wrap: false));
        var lines = new List<TextLine>();
        TextLayout.Break("ab cd", 3f, true, Monospace, lines);
        // The space at index 2 belongs to neither line, so the second starts at 3.
        Assert.Equal([new TextLine(0, 2, 2f), new TextLine(3, 2, 2f)], lines);
    }
}
