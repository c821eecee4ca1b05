using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.Game.Journey;

// The rewards the trackside rules pay straight into the saved store.
internal static class TracksideRewards
{
    /// <summary>Experience of a speed-limit, signal-stop or horn bonus.</summary>
    public const int BonusXp = 100;

    /// <summary>Coins of a speed-limit or signal-stop bonus.</summary>
    public const int RuleBonusCoins = 1000;

    /// <summary>Coins of a horn bonus at a road crossing.</summary>
    public const int HornBonusCoins = 100;

    public static void Add(PreferencesStore store, IntKey key, int amount) => key.Write(store, key.Read(store) + amount);

    /// <summary>A speed-limit or signal-stop bonus: experience shown on the HUD, counted for achievements, and coins.</summary>
    public static void PayRuleBonus(PreferencesStore store, LevelTimer? levelTimer)
    {
        levelTimer?.AddEarningXP(BonusXp);
        Add(store, SavedKeys.TotalEarnedXp, BonusXp);
        Add(store, SavedKeys.Coin, RuleBonusCoins);
    }
}
