using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.DevTools.Automation;

/// <summary>
/// Counts the trackside bonuses a journey paid, from what reached the saved store frame by frame: a
/// speed-limit or signal-stop bonus adds 100 to "TOTAL_EARNED_XP" and 1000 coins, a signal stop also
/// counts in "RED_LIGHT_STOP", and a horn bonus adds 100 coins alone.
/// </summary>
public sealed class BonusTally
{
    private const int RuleXp = 100, RuleCoins = 1000, HornCoins = 100;

    private readonly PreferencesStore _store;
    private int _coins, _totalXp, _redLightStops;

    public BonusTally(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        Rebase();
    }

    public int SpeedBonuses { get; private set; }

    public int SignalBonuses { get; private set; }

    public int HornBonuses { get; private set; }

    /// <summary>Counts what was paid since the last call.</summary>
    public void Observe()
    {
        int coins = SavedKeys.Coin.Read(_store), totalXp = SavedKeys.TotalEarnedXp.Read(_store), red = SavedKeys.RedLightStop.Read(_store);
        int signals = red - _redLightStops;
        int rules = (totalXp - _totalXp) / RuleXp;
        SignalBonuses += signals;
        SpeedBonuses += rules - signals;
        HornBonuses += (coins - _coins - RuleCoins * rules) / HornCoins;
        (_coins, _totalXp, _redLightStops) = (coins, totalXp, red);
    }

    /// <summary>Takes the store's present values as the base without counting them: for payments that are no bonus.</summary>
    public void Rebase() =>
        (_coins, _totalXp, _redLightStops) = (SavedKeys.Coin.Read(_store), SavedKeys.TotalEarnedXp.Read(_store), SavedKeys.RedLightStop.Read(_store));
}
