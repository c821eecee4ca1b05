/*
 * Runs the built game headless on a profile written by hand, then compares the preferences file on
 * disk with what it held before. A locked journey must leave the file untouched, while an unlocked
 * one must record its selection. Each test has its own temporary data directory, so WriteProfile
 * alone decides which journeys are open.
 */
using Mainline.Engine.Persistence;

namespace Mainline.Desktop.Tests.Hosting;

/// <summary>
/// --journey of a journey the profile has not unlocked plays it as practice: the run says so and the
/// profile is left exactly as it was; an unlocked journey still pays into the profile.
/// </summary>
public sealed class LockedJourneyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mainline-locked-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string StoreFile => Path.Combine(_dir, PreferencesStore.FileName);

    private void WriteProfile(int completedJourney) =>
        File.WriteAllText(StoreFile, $"{{\"version\": 1, \"values\": {{\"COMPLETED_JOURNEY\": {{\"int\": {completedJourney}}}, \"Coin\": {{\"int\": 1000}}}}}}");

    [Fact]
    public void A_locked_journey_driven_to_its_end_pays_nothing_into_the_profile()
    {
        WriteProfile(1);
        var before = File.ReadAllText(StoreFile);

        var run = DesktopRun.Headless("--headless", "--autopilot", "--journey", "2", "--data-dir", _dir);

        Assert.Contains("journey 2 is not unlocked in this profile (journeys 1 to 1 are); it is played as practice and nothing of this run is saved", run.Errors);
        // The leading newline is added so that the pattern's \n also matches when the summary is
        // the first line of output.
        Assert.Matches(@"\njourney=2 outcome=\S+ .*coins_after=\d+", "\n" + run.Output);
        Assert.Equal(before, File.ReadAllText(StoreFile));
        // The wildcard also catches a side copy of the store, which comparing the main file alone
        // would miss.
        Assert.Equal([StoreFile], Directory.GetFiles(_dir, "preferences*.json"));
    }

    [Fact]
    public void A_fresh_profile_only_has_journey_1_and_an_unlocked_journey_saves()
    {
        var fresh = DesktopRun.Headless("--headless", "--journey", "3", "--frames", "10", "--data-dir", _dir);
        Assert.True(fresh.ExitCode == 0, fresh.Errors);
        Assert.Contains("journey 3 is not unlocked", fresh.Errors);
        // The locked run comes first, while the directory is empty, because only then does a
        // missing file prove that nothing was saved.
        Assert.False(File.Exists(StoreFile));

        WriteProfile(3);
        var unlocked = DesktopRun.Headless("--headless", "--journey", "3", "--frames", "10", "--data-dir", _dir);

        Assert.True(unlocked.ExitCode == 0, unlocked.Errors);
        Assert.DoesNotContain("not unlocked", unlocked.Errors);
        Assert.Contains("\"SELECTED_JOURNEY\": {\n      \"int\": 3", File.ReadAllText(StoreFile).Replace("\r", "", StringComparison.Ordinal));
    }
}
