using Mainline.Engine.Persistence;

namespace Mainline.Desktop.Tests.Hosting;

/// <summary>
/// Runs of the executable whose saves cannot reach the disk: they print the store's error even where a
/// coin manager switched the log off, end their last line with "saves=failed" and exit non-zero.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-savefail-").FullName;

    public SaveFailureTests() =>
        // A directory where the store writes its new file makes every write fail.
        Directory.CreateDirectory(Path.Combine(_dir, PreferencesStore.FileName + ".writing"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--scene", "Menu", "--frames", "30")] // the menu's coin manager switches the log off
    [InlineData("--autopilot", "--journey", "1")]
    public void A_run_whose_saves_failed_says_so_and_exits_non_zero(params string[] args)
    {
        var run = DesktopRun.Headless(["--headless", .. args, "--data-dir", _dir]);

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains("[error] Saving preferences", run.Output);
        Assert.EndsWith(" saves=failed", run.Output.TrimEnd().Split('\n')[^1].TrimEnd('\r'));
        Assert.Contains("could not save", run.Errors);
    }
}
