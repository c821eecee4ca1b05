/*
 * Measures what one undisturbed journey saves, then repeats that journey in the background while
 * other copies start on the same profile and on a separate one. The copies on the shared profile
 * must be refused, the one elsewhere must run, and the background journey must end with the same
 * balance as the undisturbed one. This comparison needs both journeys to begin from an empty
 * directory.
 */
using System.Text.Json;
using Mainline.Engine.Persistence;

namespace Mainline.Desktop.Tests.Hosting;

/// <summary>
/// A second copy of the game started on a profile that a running copy holds: it says the profile is in
/// use and how to run elsewhere, exits without writing, and the first copy's progress stands.
/// </summary>
public sealed class SecondCopyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-second-").FullName;
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("mainline-elsewhere-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_elsewhere, recursive: true);
    }

    private int SavedCoins()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, PreferencesStore.FileName)));
        return doc.RootElement.GetProperty("values").GetProperty("Coin").GetProperty("int").GetInt32();
    }

    [Fact]
    public void A_second_copy_on_a_profile_in_use_is_refused_and_writes_nothing()
    {
        var first = DesktopRun.Headless("--headless", "--autopilot", "--journey", "1", "--data-dir", _dir);
        Assert.True(first.ExitCode == 0, first.Errors);
        int alone = SavedCoins(); // what one journey leaves in a fresh profile

        // Without this reset the second journey would start from the first one's balance and could
        // not end on the same figure.
        Directory.Delete(_dir, recursive: true);
        Directory.CreateDirectory(_dir);
        using var running = RunningGame.Start("--headless", "--autopilot", "--journey", "1", "--data-dir", _dir);
        // The bonus line shows that the first copy is well into its journey, so the copies started
        // next meet a profile already held.
        Assert.True(running.WaitForLine("Speed-limit bonus"), "the first copy paid no bonus");

        var menu = DesktopRun.Headless("--headless", "--scene", "Menu", "--frames", "30", "--data-dir", _dir);
        var journey = DesktopRun.Headless("--headless", "--autopilot", "--journey", "1", "--data-dir", _dir);
        // The control case: a separate data directory must work while the first copy runs, so the
        // refusal belongs to the profile and not to the machine.
        var other = DesktopRun.Headless("--headless", "--scene", "Menu", "--frames", "30", "--data-dir", _elsewhere);
        var done = running.WaitForExit();

        foreach (var refused in new[] { menu, journey })
        {
            Assert.Equal(1, refused.ExitCode);
            Assert.Contains("is in use by another running copy", refused.Errors);
            Assert.Contains("--data-dir", refused.Errors);
            Assert.DoesNotContain("frame-time report", refused.Output);
        }
        Assert.True(other.ExitCode == 0, other.Errors);
        Assert.True(done.ExitCode == 0, done.Errors);
        Assert.Equal(alone, SavedCoins());
        // Runs after the first copy has exited, to show that the profile can be opened again.
        Assert.True(DesktopRun.Headless("--headless", "--scene", "Menu", "--frames", "5", "--data-dir", _dir).ExitCode == 0, "the lock outlived its copy");
    }
}
