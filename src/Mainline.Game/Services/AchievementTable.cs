using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.Game.Services;

/// <summary>The ten achievements in the order they are checked, and the check itself.</summary>
public static class AchievementTable
{
    public const string achievement_third_journey = "mainline_ach_thrd3";

    /// <summary>Every achievement, in checking order.</summary>
    public static IReadOnlyList<Achievement> All { get; } =
    [
        new(MyAchievement.achievement_toot_toot, SavedKeys.CompletedJourney, 2, "Toot Toot", "Unlock journey 2"),
        new(MyAchievement.achievement_harebrained, SavedKeys.TrackChanges, 10, "Harebrained", "Change tracks at 10 junctions"),
        new(achievement_third_journey, SavedKeys.CompletedJourney, 3, "Third Journey", "Unlock journey 3"),
        new(MyAchievement.achievement_adventurer, SavedKeys.CompletedJourney, 7, "Adventurer", "Unlock journey 7"),
        new(MyAchievement.achievement_traveller, SavedKeys.TotalCompletedDistance, 1000, "Traveller", "Drive 1000 km on completed journeys"),
        new(MyAchievement.achievement_safety_first, SavedKeys.RedLightStop, 6, "Safety First", "Stop at 6 red signals"),
        new(MyAchievement.achievement_experienced, SavedKeys.TotalEarnedXp, 15000, "Experienced", "Earn 15000 experience by the line"),
        new(MyAchievement.achievement_expert_driver, SavedKeys.TotalCrashCount, 3, "Expert Driver", "Complete 3 journeys in a row without a crash"),
        new(MyAchievement.achievement_train_love, SavedKeys.CompletedJourney, 5, "Train Love", "Unlock journey 5"),
        new(MyAchievement.achievement_train_manic, SavedKeys.CompletedJourney, 8, "Train Manic", "Unlock journey 8"),
    ];

    /// <summary>
    /// Reports progress 100 for every achievement whose counter in <paramref name="store"/> has reached
    /// its threshold, while the player is signed in; nothing at all otherwise.
    /// </summary>
    /// <returns>How many were reported.</returns>
    public static int ReportReached(PreferencesStore store, LocalAchievements service)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(service);
        int reported = 0;
        foreach (var a in All)
        {
            if (a.Counter.Read(store) >= a.Threshold && service.IsAuthenticated)
            {
                service.ReportProgress(a.Id, 100.0);
                reported++;
            }
        }
        return reported;
    }
}
