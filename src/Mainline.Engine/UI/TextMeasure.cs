namespace Mainline.Engine.UI;

/// <summary>Measures the width of a run of text on one line, in whatever unit the caller lays out in.</summary>
public delegate float TextMeasure(ReadOnlySpan<char> text);
