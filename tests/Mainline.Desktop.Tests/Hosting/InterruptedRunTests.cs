using System.Text.Json;
using Mainline.Engine.Persistence;

namespace Mainline.Desktop.Tests.Hosting;

/// <summary>
/// A journey driven headless by the autopilot is interrupted right after its first trackside bonus:
/// by Ctrl+C or SIGTERM, which end the run in order, or by kill -9, which does not. The bonus must be in
/// the preferences file in every case (for kill -9, once it has been paid for more than a second).
/// </summary>
public sealed class InterruptedRunTests : IDisposable
{
    private const string BonusLine = "Speed-limit bonus";

    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-interrupt-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private RunningGame StartJourney() => RunningGame.Start("--headless", "--autopilot", "--journey", "1", "--data-dir", _dir);

    private int SavedInt(string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, PreferencesStore.FileName)));
        return doc.RootElement.GetProperty("values").TryGetProperty(key, out var v) ? v.GetProperty("int").GetInt32() : 0;
    }

    [Theory]
    [InlineData(RunningGame.SigInt)]
    [InlineData(RunningGame.SigTerm)]
    public void A_quit_signal_after_a_bonus_saves_it_and_ends_with_the_summary(int signal)
    {
        using var game = StartJourney();
        Assert.True(game.WaitForLine(BonusLine), "no bonus was paid");

        game.Signal(signal);
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Matches(@"\njourney=1 outcome=interrupted clock=\d+\.\d .*speed_bonuses=[1-9]", run.Output);
        Assert.True(SavedInt("TOTAL_EARNED_XP") >= 100, run.Output);
        Assert.True(SavedInt("Coin") >= 2000, run.Output);
    }

    [Fact]
    public void Kill_9_a_second_after_a_bonus_finds_it_saved()
    {
        using var game = StartJourney();
        Assert.True(game.WaitForLine(BonusLine), "no bonus was paid");
        Thread.Sleep(1200);
        Assert.False(game.HasExited, "the journey ended before it could be killed");

        game.Signal(RunningGame.SigKill);
        var run = game.WaitForExit();

        Assert.Equal(128 + RunningGame.SigKill, run.ExitCode);
        Assert.True(SavedInt("TOTAL_EARNED_XP") >= 100, run.Output);
        Assert.True(SavedInt("Coin") >= 2000, run.Output);
    }
}
