namespace Mainline.Game.Content;

/// <summary>
/// What one set of download widgets shows: the progress group, the bar, the caption, the percentage, the
/// error line and the download button's state. The controllers write it; the menu's panels draw it.
/// </summary>
public sealed class DownloadDisplay
{
    /// <summary>The progress group is shown.</summary>
    public bool ProgressShown { get; set; }

    /// <summary>The bar's fill, 0 to 1.</summary>
    public float Fill { get; set; }

    /// <summary>The caption (the download button's text in the journey panel).</summary>
    public string Caption { get; set; } = "";

    public string Percentage { get; set; } = "";

    public string ErrorLine { get; set; } = "";

    /// <summary>The download button takes presses.</summary>
    public bool ButtonEnabled { get; set; } = true;

    /// <summary>The download button is shown at all.</summary>
    public bool ButtonShown { get; set; } = true;

    /// <summary>Which picture the download button shows.</summary>
    public DownloadButtonLook ButtonLook { get; set; } = DownloadButtonLook.Available;

    /// <summary>
    /// Whole percent of <paramref name="fraction"/>, truncated, followed by " %" (the running form). A hair is
    /// added before truncating so that sums of float steps (0.04 × 7 = 0.27999998) show the percent they stand for.
    /// </summary>
    public static string RunningPercentage(float fraction) => RunningText(WholePercent(fraction));

    /// <summary>Shows a running download at <paramref name="fraction"/>; the percentage text is made anew only when its number changes.</summary>
    public void ShowRunning(float fraction)
    {
        Caption = "DOWNLOADING...";
        int percent = WholePercent(fraction);
        if (percent != _runningPercent || !ReferenceEquals(Percentage, _runningText))
        {
            _runningPercent = percent;
            _runningText = RunningText(percent);
        }
        Percentage = _runningText;
        Fill = fraction;
    }

    private int _runningPercent = -1;
    private string _runningText = "";

    private static int WholePercent(float fraction) => (int)(fraction * 100f + 1e-3f);

    private static string RunningText(int percent) => percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
}
