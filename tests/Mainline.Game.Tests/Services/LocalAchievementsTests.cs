/*
 * Checks which achievements the saved counters unlock, who may receive them and how unlocks are
 * stored. Most tests obtain the service from a host, sign a player in through SignedIn and then
 * either let AchievementTable compare the counters with their thresholds or report progress
 * directly. Signing in completes on a later frame, so a host step has to come between Authenticate
 * and any check of its result. Storage is tested by opening a second host on the same data
 * directory.
 */
using Mainline.Engine.Hosting;
using Mainline.Game.Services;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Services;

public sealed class LocalAchievementsTests
{
    /// <summary>
    /// The pairs sit on both sides of a threshold: 9 track changes unlock nothing and 10 unlock
    /// one. Journey achievements add up, so a value of 8 yields the two already met at 3 and three
    /// more.
    /// </summary>
    [Theory]
    [InlineData("COMPLETED_JOURNEY", 1, new string[0])]
    [InlineData("COMPLETED_JOURNEY", 2, new[] { MyAchievement.achievement_toot_toot })]
    [InlineData("COMPLETED_JOURNEY", 3, new[] { MyAchievement.achievement_toot_toot, AchievementTable.achievement_third_journey })]
    [InlineData("COMPLETED_JOURNEY", 8, new[] { MyAchievement.achievement_toot_toot, AchievementTable.achievement_third_journey, MyAchievement.achievement_adventurer, MyAchievement.achievement_train_love, MyAchievement.achievement_train_manic })]
    [InlineData("TRACK_CHANGES", 9, new string[0])]
    [InlineData("TRACK_CHANGES", 10, new[] { MyAchievement.achievement_harebrained })]
    [InlineData("TOTAL_COMPLETED_DISTANCE", 999, new string[0])]
    [InlineData("TOTAL_COMPLETED_DISTANCE", 1000, new[] { MyAchievement.achievement_traveller })]
    [InlineData("RED_LIGHT_STOP", 6, new[] { MyAchievement.achievement_safety_first })]
    [InlineData("TOTAL_EARNED_XP", 14999, new string[0])]
    [InlineData("TOTAL_EARNED_XP", 15000, new[] { MyAchievement.achievement_experienced })]
    [InlineData("TOTAL_CRASH_COUNT", 3, new[] { MyAchievement.achievement_expert_driver })]
    public void A_signed_in_player_unlocks_exactly_the_achievements_whose_thresholds_are_met(string key, int value, string[] expected)
    {
        using var host = new HeadlessHost();
        var service = SignedIn(host, "Asha");
        new IntKey(key).Write(host.Runtime.Preferences, value);
        AchievementTable.ReportReached(host.Runtime.Preferences, service);
        // Both sides are sorted because the order of unlocking is not part of the check.
        Assert.Equal(expected.Order(), service.UnlockedIds.Order());
    }

    [Fact]
    public void Nobody_signed_in_reports_nothing_whatever_the_counters()
    {
        using var host = new HeadlessHost();
        var service = LocalAchievements.Of(host.Runtime);
        service.SystemUserName = () => "";
        // Doubling each threshold, for example 20 track changes where 10 are enough, leaves the
        // missing sign-in as the reason that nothing is reported.
        foreach (var a in AchievementTable.All)
            a.Counter.Write(host.Runtime.Preferences, a.Threshold * 2);
        // The nullable value tells "not called back yet" from a callback that reported failure.
        bool? result = null;
        service.Authenticate("", ok => result = ok);
        Assert.Null(result); // the completion comes on the next frame
        host.Step();
        Assert.False(result);
        Assert.Equal(0, AchievementTable.ReportReached(host.Runtime.Preferences, service));
        Assert.Empty(service.UnlockedIds);
    }

    [Fact]
    public void Unlocks_are_announced_once_and_kept_in_the_data_directory()
    {
        using var data = new TempDataDirectory();
        var announced = new List<string>();
        // The inner block disposes the first host before the directory is examined and opened
        // again, so the last check reads what was kept on disk.
        using (var host = new HeadlessHost(data.Path))
        {
            var service = SignedIn(host, "Asha");
            service.Unlocked += announced.Add;
            // Half progress unlocks nothing; the first report of 100 does, and the repeat raises
            // no second event.
            service.ReportProgress(MyAchievement.achievement_toot_toot, 50.0);
            service.ReportProgress(MyAchievement.achievement_toot_toot, 100.0);
            service.ReportProgress(MyAchievement.achievement_toot_toot, 100.0); // again: no change
        }
        Assert.Equal([MyAchievement.achievement_toot_toot], announced);
        Assert.False(File.Exists(Path.Combine(data.Path, LocalAchievements.FileName + ".writing")));
        using var again = new HeadlessHost(data.Path);
        Assert.True(LocalAchievements.Of(again.Runtime).IsUnlocked(MyAchievement.achievement_toot_toot));
    }

    [Fact]
    public void A_damaged_file_starts_with_none_unlocked()
    {
        using var data = new TempDataDirectory();
        // Content that cannot be parsed must not stop the service from starting.
        File.WriteAllText(Path.Combine(data.Path, LocalAchievements.FileName), "{ not json");
        using var host = new HeadlessHost(data.Path);
        Assert.Empty(LocalAchievements.Of(host.Runtime).UnlockedIds);
    }

    [Fact]
    public void The_ten_identifiers_are_distinct_and_eighteen_characters_long()
    {
        Assert.Equal(10, AchievementTable.All.Select(a => a.Id).Distinct().Count());
        Assert.All(AchievementTable.All, a => Assert.Equal(18, a.Id.Length));
    }

    /// <summary>
    /// Steps one frame because the sign-in completes there, and asserts it so that a failed sign-in
    /// shows up here rather than as missing unlocks later.
    /// </summary>
    private static LocalAchievements SignedIn(HeadlessHost host, string name)
    {
        var service = LocalAchievements.Of(host.Runtime);
        service.Authenticate(name, _ => { });
        host.Step();
        Assert.True(service.IsAuthenticated);
        return service;
    }
}
