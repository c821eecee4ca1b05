namespace Mainline.Engine.UI;

/// <summary>One laid-out line of a text: a slice of the original string and its measured width.</summary>
/// <param name="Start">Index of the line's first character in the text.</param>
/// <param name="Length">Characters on the line, trailing spaces and the line break excluded.</param>
/// <param name="Width">Width of those characters as the measure reported it.</param>
public readonly record struct TextLine(int Start, int Length, float Width);
