namespace Mainline.Game.State;

/// <summary>
/// The unlock-by-coins table: the coin balance that raises "COMPLETED_JOURNEY" to a journey's number.
/// </summary>
public static class UnlockByCoins
{
    /// <summary>
    /// The "COMPLETED_JOURNEY" value the table gives for a balance of <paramref name="coins"/>: the
    /// thresholds are tried in ascending order, each one reached sets the value to its journey, and
    /// the first one missed ends the walk. Below the lowest threshold <paramref name="completedJourney"/>
    /// is returned unchanged; at or above it the table's level wins, even when it is lower. Spends nothing.
    /// </summary>
    public static int CompletedJourneyFor(int coins, int completedJourney)
    {
        int result = completedJourney;
        foreach (var journey in Catalogue.BuiltInJourneys)
        {
            if (journey.UnlockThreshold is not { } threshold)
                continue;
            if (coins < threshold)
                break;
            result = journey.Number;
        }
        return result;
    }
}
