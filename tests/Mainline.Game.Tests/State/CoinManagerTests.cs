/*
 * Checks how the class-wide balance CoinManager.coin and the saved Coin value are kept as one
 * amount. A credit goes to the static field, a direct write goes to the store, and a coin manager
 * merges both when a frame runs, then updates its label and flushes the store. The tests therefore
 * change one or both sides, step the host and compare field, store and label. Since the field
 * outlives a host, it is reset before each test, and again after a simulated restart.
 */
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.State;

/// <summary>
/// The balance is static, and test classes in one collection do not run in parallel, so they cannot
/// change it under each other.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class CoinManagerTests : IDisposable
{
    private readonly DiskHost _game = new();

    public CoinManagerTests() => ClassWideState.ResetToApplicationStart();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the store afresh on each use, so it shows the saved value and not the static balance.
    /// </summary>
    private int StoredCoin => SavedKeys.Coin.Read(_game.Preferences);

    [Fact]
    public void A_fresh_installation_starts_at_1000_coins_on_the_label_and_in_the_store()
    {
        var label = StateObjects.AddCoinManager(_game.Runtime, "Coins");
        _game.Host.Step();

        Assert.Equal("1000", label.Text);
        Assert.Equal(1000, StoredCoin);
        Assert.Equal(1000, CoinManager.coin);
    }

    [Fact]
    public void Creation_loads_the_saved_balance_and_switches_the_log_off_for_the_rest_of_the_run()
    {
        SavedKeys.Coin.Write(_game.Preferences, 4321);
        _game.Runtime.Log.Info("before");
        var manager = StateObjects.AddCoinManager(_game.Runtime, "Coins").Object;
        _game.Runtime.Log.Info("after");
        // Destroying the manager does not bring the log back, so the third line is lost as well as
        // the second.
        _game.Runtime.Destroy(manager);
        _game.Host.Step();
        _game.Runtime.Log.Info("after the manager is gone");

        Assert.Equal(4321, CoinManager.coin);
        Assert.Equal(["[info] before"], _game.LogLines);
    }

    [Fact]
    public void A_save_that_fails_after_the_log_is_switched_off_still_reports_its_error()
    {
        StateObjects.AddCoinManager(_game.Runtime, "Coins");
        // A directory where the store writes its new file makes every write fail.
        Directory.CreateDirectory(Path.Combine(_game.DataDirectory, "preferences.json.writing"));
        // Changes the balance so that the next frame has something to save and runs into the
        // blocked path.
        CoinManager.coin += 500;
        _game.Host.Step();
        _game.Runtime.Log.Info("an ordinary line");

        Assert.DoesNotContain("[info] an ordinary line", _game.LogLines);
        var error = Assert.Single(_game.LogLines, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Contains("Saving preferences", error, StringComparison.Ordinal);
        // A failed save keeps its changes marked as unsaved, so they are not taken for written.
        Assert.True(_game.Preferences.HasUnsavedChanges);
    }

    [Fact]
    public void A_credit_shows_on_the_label_and_reaches_Coin_in_the_next_frame()
    {
        var label = StateObjects.AddCoinManager(_game.Runtime, "Coins");
        _game.Host.Step();

        CoinManager.coin += 1000;
        // Until a frame runs, the credit exists in the static field alone.
        Assert.Equal(1000, StoredCoin);
        _game.Host.Step();

        Assert.Equal("2000", label.Text);
        Assert.Equal(2000, StoredCoin);
    }

    // A value written straight to "Coin" is a credit or a charge like any other: it is kept and
    // added to the balance, not overwritten by the next frame's mirror.
    [Theory]
    [InlineData(250, 0, 1250)]
    [InlineData(-400, 0, 600)]
    [InlineData(-400, 1000, 1600)]
    [InlineData(1000, 500, 2500)]
    public void Direct_writes_and_credits_in_one_frame_both_reach_the_one_balance(int directChange, int credit, int expected)
    {
        var label = StateObjects.AddCoinManager(_game.Runtime, "Coins");
        _game.Host.Step();

        // With -400 and 1000 the store holds 600 and the field 2000 before the step; each side's
        // change is applied once to the old 1000, which gives 1600.
        SavedKeys.Coin.Write(_game.Preferences, StoredCoin + directChange);
        CoinManager.coin += credit;
        // Steps beyond the first would expose a change that is counted again in a later frame.
        _game.Host.Step(3);

        Assert.Equal(expected, CoinManager.coin);
        Assert.Equal(expected, StoredCoin);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
    }

    [Fact]
    public void Several_coin_managers_count_each_credit_and_each_direct_write_once()
    {
        var labels = new[] { StateObjects.AddCoinManager(_game.Runtime, "A"), StateObjects.AddCoinManager(_game.Runtime, "B"), StateObjects.AddCoinManager(_game.Runtime, "C") };
        _game.Host.Step();

        CoinManager.coin += 100;
        SavedKeys.Coin.Write(_game.Preferences, StoredCoin + 10);
        _game.Host.Step(2);
        // A manager that joins late must take over the settled 1110 without adding the credit or
        // the direct write again.
        StateObjects.AddCoinManager(_game.Runtime, "D");
        _game.Host.Step();

        Assert.Equal(1110, CoinManager.coin);
        Assert.Equal(1110, StoredCoin);
        Assert.All(labels, l => Assert.Equal("1110", l.Text));
    }

    [Fact]
    public void Coins_moved_while_no_coin_manager_exists_reach_the_next_one()
    {
        var scenes = _game.Runtime.Scenes;
        scenes.Register(new SceneDefinition("Menu", 0, r => StateObjects.AddCoinManager(r, "Coins")));
        scenes.Register(new SceneDefinition(Catalogue.JourneySceneName, 1, _ => { }));
        _game.Host.LoadScene("Menu");
        _game.Host.Step();

        // The journey scene has no coin manager, so the 500 waits in the static field while the
        // store shows 1000 + 1000 = 2000. The next menu brings both together as 2500.
        _game.Host.LoadScene(Catalogue.JourneySceneName);
        CoinManager.coin += 500;                                     // reward money
        SavedKeys.Coin.Write(_game.Preferences, StoredCoin + 1000);  // a trackside bonus
        _game.Host.Step(5);
        Assert.Equal(2000, StoredCoin);

        _game.Host.LoadScene("Menu");
        _game.Host.Step();

        Assert.Equal(2500, StoredCoin);
        Assert.Equal("2500", _game.Host.Get<TextLabel>("Coins").Text);
    }

    [Fact]
    public void Settling_lets_code_read_a_credit_from_Coin_in_the_same_frame()
    {
        StateObjects.AddCoinManager(_game.Runtime, "Coins");
        CoinManager.coin += 4000;

        // Settle merges at once instead of waiting for the frame: 1000 + 4000 is in the store when
        // the unlock rule reads it. The later steps must not add the credit again.
        Assert.Equal(5000, CoinManager.Settle(_game.Preferences));
        Assert.Equal(2, UnlockByCoins.CompletedJourneyFor(StoredCoin, 1));
        _game.Host.Step(2);
        Assert.Equal(5000, StoredCoin);
    }

    [Fact]
    public void A_balance_beyond_the_integer_range_stops_at_its_limit()
    {
        StateObjects.AddCoinManager(_game.Runtime, "Coins");

        CoinManager.coin += 100;
        // The stored amount is 10 below the limit and the credit is 100, so the sum would pass it
        // by 90; it must stop there and not wrap to a negative balance.
        SavedKeys.Coin.Write(_game.Preferences, int.MaxValue - 10);
        _game.Host.Step();

        Assert.Equal(int.MaxValue, StoredCoin);
    }

    [Fact]
    public void The_store_is_flushed_every_frame_but_written_only_when_a_value_changed()
    {
        StateObjects.AddCoinManager(_game.Runtime, "Coins");
        _game.Host.Step();
        int writes = _game.Preferences.WriteCount;
        Assert.Equal(1, writes);

        // Thirty idle frames add no write, and thirty frames with one credit add exactly one.
        _game.Host.Step(30);
        Assert.Equal(writes, _game.Preferences.WriteCount);

        CoinManager.coin += 5;
        _game.Host.Step(30);
        Assert.Equal(writes + 1, _game.Preferences.WriteCount);
    }

    [Fact]
    public void The_balance_survives_a_restart_and_is_not_reset_to_the_starting_coins()
    {
        StateObjects.AddCoinManager(_game.Runtime, "Coins");
        _game.Host.Step();
        CoinManager.coin += 750;
        _game.Host.Step();

        _game.Restart();
        // Clears the static balance, which would otherwise survive the restart within this
        // process, so 1750 has to come from disk.
        ClassWideState.ResetToApplicationStart();
        var label = StateObjects.AddCoinManager(_game.Runtime, "Coins");
        _game.Host.Step();

        Assert.Equal("1750", label.Text);
        Assert.Equal(1750, StoredCoin);
    }

}
