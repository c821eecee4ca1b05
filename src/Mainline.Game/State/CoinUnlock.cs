using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>
/// Unlocking journeys with coins when the journey list starts. Each journey above the highest unlocked
/// one is bought in turn while the balance still covers its price: the price is charged once, at the
/// moment it unlocks, and the walk stops at the first journey the remaining balance cannot pay for.
/// A journey already open is never charged again, the balance never goes below zero, and
/// "COMPLETED_JOURNEY" only ever rises.
/// </summary>
public static class CoinUnlock
{
    /// <summary>Buys every journey the balance covers, in order; returns how many were unlocked.</summary>
    public static int Apply(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int balance = CoinManager.Settle(store);
        int completed = SavedKeys.CompletedJourney.Read(store);
        int bought = 0;
        for (int next = Math.Max(completed, 1) + 1; Catalogue.BuiltIn(next) is { UnlockThreshold: int price }; next++)
        {
            if (balance < price)
                break;
            balance -= price;
            completed = next;
            bought++;
        }
        if (bought == 0)
            return 0;
        SavedKeys.Coin.Write(store, balance);
        SavedKeys.CompletedJourney.Write(store, completed);
        // The charge was written to the key; settling hands it to the running balance as well.
        CoinManager.Settle(store);
        return bought;
    }
}
