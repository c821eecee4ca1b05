/*
 * Starts the game in windowed mode with a display setting that is missing, empty, unanswered or
 * malformed, and checks that it exits with code 1 and an error naming the problem and two ways
 * round it.
 */
namespace Mainline.Desktop.Tests.Hosting;

/// <summary>A windowed run without a usable X display ends with advice instead of a crash in the window library.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":87", "no X server answers at the display \":87\"")]
    [InlineData("nonsense", "no X server answers at the display \"nonsense\"")]
    public void A_windowed_run_without_a_display_says_what_to_do(string? display, string problem)
    {
        // WAYLAND_DISPLAY is given as null in each case, so that the outcome rests on DISPLAY
        // alone. Null and empty must lead to the same message.
        var run = DesktopRun.WithEnvironment(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--scene", "track-test", "--frames", "3", "--data-dir", _dir);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains(problem, run.Errors);
        Assert.Contains("--headless", run.Errors);
        Assert.Contains("xvfb-run", run.Errors);
    }
}
