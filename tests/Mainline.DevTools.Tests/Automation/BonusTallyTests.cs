/*
 * Feeds made-up payments into an in-memory preferences store and checks how BonusTally sorts them
 * into speed, signal and horn bonuses. The tally works from what changed in the store between
 * calls, so each test pays first and then calls Observe or Rebase.
 */
using Mainline.DevTools.Automation;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;
using Mainline.Game.State;

namespace Mainline.DevTools.Tests.Automation;

public sealed class BonusTallyTests
{
    private readonly PreferencesStore _store = PreferencesStore.InMemory(new Log());

    private void Pay(int coins, int totalXp = 0, int redLightStops = 0)
    {
        SavedKeys.Coin.Write(_store, SavedKeys.Coin.Read(_store) + coins);
        SavedKeys.TotalEarnedXp.Write(_store, SavedKeys.TotalEarnedXp.Read(_store) + totalXp);
        SavedKeys.RedLightStop.Write(_store, SavedKeys.RedLightStop.Read(_store) + redLightStops);
    }

    [Fact]
    public void Each_bonus_is_told_by_what_it_paid_even_several_in_one_frame()
    {
        SavedKeys.Coin.Write(_store, 5000);
        var tally = new BonusTally(_store);

        Pay(1000, 100);
        tally.Observe();
        Pay(100);
        tally.Observe();
        Pay(1000, 100, 1);
        tally.Observe();
        // Two speed bonuses, one signal bonus and one horn bonus at once: 3100 coins, 300 XP and
        // one red-light stop. With the three single payments before, that makes 3, 2 and 2.
        Pay(2000 + 1000 + 100, 300, 1);
        tally.Observe();

        Assert.Equal((3, 2, 2), (tally.SpeedBonuses, tally.SignalBonuses, tally.HornBonuses));
    }

    [Fact]
    public void Payments_taken_in_by_a_rebase_are_no_bonus()
    {
        var tally = new BonusTally(_store);
        Pay(50000);
        tally.Rebase();
        Pay(100);
        tally.Observe();

        Assert.Equal((0, 0, 1), (tally.SpeedBonuses, tally.SignalBonuses, tally.HornBonuses));
    }
}
