namespace Mainline.Engine.UI;

/// <summary>
/// Breaks a text into lines: at every line break, and, when wrapping, greedily at spaces so that each
/// line fits the width. A word wider than the whole width is broken between characters. Spaces where a
/// line is broken are dropped.
/// </summary>
public static class TextLayout
{
    /// <summary>Replaces the contents of <paramref name="lines"/> with the lines of <paramref name="text"/>.</summary>
    /// <param name="text">The text; "\r\n" counts as one break.</param>
    /// <param name="maxWidth">Width available, in the measure's unit; zero or less disables wrapping.</param>
    /// <param name="wrap">Whether long lines break to fit.</param>
    /// <param name="measure">The width of a run of characters.</param>
    /// <param name="lines">Receives the lines in order; an empty text gives no lines.</param>
    public static void Break(string text, float maxWidth, bool wrap, TextMeasure measure, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        if (text.Length == 0)
            return;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            int stop = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap && maxWidth > 0f)
                BreakParagraph(text, start, stop, maxWidth, measure, lines);
            else
                lines.Add(new TextLine(start, stop - start, measure(text.AsSpan(start, stop - start))));
            start = end + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int stop, float maxWidth, TextMeasure measure, List<TextLine> lines)
    {
        if (start == stop)
        {
            lines.Add(new TextLine(start, 0, 0f));
            return;
        }
        int lineStart = start;
        while (lineStart < stop)
        {
            // Extend word by word while the line still fits.
            int lineEnd = lineStart;
            int scan = lineStart;
            while (scan < stop)
            {
                int wordEnd = scan;
                while (wordEnd < stop && text[wordEnd] == ' ')
                    wordEnd++;
                while (wordEnd < stop && text[wordEnd] != ' ')
                    wordEnd++;
                if (measure(TrimEnd(text, lineStart, wordEnd)) > maxWidth)
                    break;
                lineEnd = wordEnd;
                scan = wordEnd;
            }
            if (lineEnd == lineStart)
                lineEnd = FitCharacters(text, lineStart, stop, maxWidth, measure);
            var slice = TrimEnd(text, lineStart, lineEnd);
            lines.Add(new TextLine(lineStart, slice.Length, measure(slice)));
            lineStart = lineEnd;
            while (lineStart < stop && text[lineStart] == ' ')
                lineStart++;
        }
    }

    // The longest run from start that fits, at least one character so that the layout always advances.
    private static int FitCharacters(string text, int start, int stop, float maxWidth, TextMeasure measure)
    {
        int end = start + 1;
        while (end < stop && text[end] != ' ' && measure(text.AsSpan(start, end + 1 - start)) <= maxWidth)
            end++;
        return end;
    }

    private static ReadOnlySpan<char> TrimEnd(string text, int start, int end) => text.AsSpan(start, end - start).TrimEnd(' ');
}
