namespace Mainline.Game.State;

/// <summary>
/// One garage slot (1 to 8) of the engine or coach page.
/// </summary>
/// <param name="Kind">Engine or coach page.</param>
/// <param name="Slot">Slot number, 1 to 8.</param>
/// <param name="HandlerName">The garage operation that chooses this slot ("Train3", "ShatabdiCoach3").</param>
/// <param name="Source">Built in or downloaded.</param>
/// <param name="BundleName">Bundle name of a downloaded slot; null for built-in slots.</param>
/// <param name="CacheDirectory">Cache directory of a downloaded slot, as appended to the data directory ("/AllLoco/"); null for built-in slots.</param>
/// <param name="RequestCode">Code stored under "REWARD_VIDEO" when the slot's rewarded video is asked for; null for slot 1, which is always unlocked.</param>
/// <param name="RewardHandlerCode">Code under which the page's reward handler unlocks and chooses this slot.</param>
public sealed record GarageSlot(
    StockKind Kind,
    int Slot,
    string HandlerName,
    StockSource Source,
    string? BundleName,
    string? CacheDirectory,
    int? RequestCode,
    int RewardHandlerCode)
{
    /// <summary>The slot's unlock flag ("TRAIN3", "COACH7").</summary>
    public IntKey Flag => Kind == StockKind.Engine ? SavedKeys.TrainFlag(Slot) : SavedKeys.CoachFlag(Slot);

    /// <summary>Slot 1 of each page needs no rewarded video.</summary>
    public bool AlwaysUnlocked => RequestCode is null;
}
