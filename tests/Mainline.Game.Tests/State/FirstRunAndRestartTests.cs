/*
 * Runs the start of the menu against a store on disk and compares the saved values before and
 * after a restart. StartMenu performs the start-up steps, a host step lets the coin manager settle
 * and save, and Restart ends the run and reopens the same data. Class-wide state has to be reset
 * after each restart, because the process itself goes on. One test leaves the menu out to show
 * what quitting alone saves.
 */
using Mainline.Engine;
using Mainline.Engine.UI;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.State;

// What a fresh data directory starts with and what a restart keeps, with the saved-state parts the
// menu uses when it starts: the run's garage reset, the first-run defaults and a coin manager.
[Collection(ClassWideStateCollection.Name)]
public sealed class FirstRunAndRestartTests : IDisposable
{
    private readonly DiskHost _game = new();

    public FirstRunAndRestartTests() => ClassWideState.ResetToApplicationStart();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_installation_starts_with_the_first_run_values()
    {
        StartMenu(_game.Runtime);
        _game.Host.Step();
        var store = _game.Preferences;

        // These values have three sources: the garage reset writes the two selections, the coin
        // manager supplies the 1000 coins, and the first-run defaults give the rest.
        Assert.Equal(1, SavedKeys.CompletedJourney.Read(store));
        Assert.Equal(1000, SavedKeys.Coin.Read(store));
        Assert.Equal(1f, SavedKeys.SoundVolume.Read(store));
        Assert.Equal(1f, SavedKeys.MusicVolume.Read(store));
        Assert.Equal("DAY", SavedKeys.ChoosedTime.Read(store));
        Assert.Equal(1f, SavedKeys.RouteVersion.Read(store));
        Assert.Equal(1, SavedKeys.SelectedTrain.Read(store));
        Assert.Equal(1, SavedKeys.SelectedCoach.Read(store));
        // One frame is enough for the file to exist, as the coin manager flushes the store.
        Assert.True(File.Exists(store.FilePath));
    }

    [Fact]
    public void A_restart_relocks_the_garage_but_keeps_coins_progress_settings_and_downloads()
    {
        StartMenu(_game.Runtime);
        _game.Host.Step();
        var store = _game.Preferences;
        // The values written here differ from those of a fresh start, so the checks after the
        // restart can tell a kept value from one that was set again.
        SavedKeys.CompletedJourney.Write(store, 3);
        CoinManager.coin += 700;
        SavedKeys.TrainFlag(4).Write(store, 1);
        SavedKeys.CoachFlag(7).Write(store, 1);
        SavedKeys.SelectedTrain.Write(store, 4);
        SavedKeys.SelectedCoach.Write(store, 7);
        SavedKeys.SelectedCoachName.Write(store, "garibrath_coach");
        SavedKeys.SoundVolume.Write(store, 0.4f);
        SavedKeys.ChoosedTime.Write(store, "NIGHT");
        SavedKeys.JourneyRoute(9).Write(store, 1);
        SavedKeys.DownloadedBundle("garibrath_coach").Write(store, 1);
        _game.Host.Step();

        _game.Restart();
        ClassWideState.ResetToApplicationStart();
        StartMenu(_game.Runtime);
        _game.Host.Step();
        // The store is fetched again because the restart opens a new one; the old variable would
        // still show the values of the previous run.
        store = _game.Preferences;

        Assert.Equal(0, SavedKeys.TrainFlag(4).Read(store));
        Assert.Equal(0, SavedKeys.CoachFlag(7).Read(store));
        Assert.Equal(1, SavedKeys.SelectedTrain.Read(store));
        Assert.Equal(1, SavedKeys.SelectedCoach.Read(store));
        // 1000 starting coins plus the 700 credited before the restart.
        Assert.Equal(1700, SavedKeys.Coin.Read(store));
        Assert.Equal("1700", _game.Host.Get<TextLabel>("Coins").Text);
        Assert.Equal(3, SavedKeys.CompletedJourney.Read(store));
        Assert.Equal(0.4f, SavedKeys.SoundVolume.Read(store));
        Assert.Equal("NIGHT", SavedKeys.ChoosedTime.Read(store));
        // The reset puts the selected coach number back to 1 but leaves the coach name alone.
        Assert.Equal("garibrath_coach", SavedKeys.SelectedCoachName.Read(store));
        Assert.Equal(1, SavedKeys.JourneyRoute(9).Read(store));
        Assert.Equal(1, SavedKeys.DownloadedBundle("garibrath_coach").Read(store));
    }

    [Fact]
    public void Values_written_without_a_coin_manager_are_saved_when_the_application_quits()
    {
        SavedKeys.ProfileName.Write(_game.Preferences, "Asha");
        SavedKeys.TotalEarnedXp.Write(_game.Preferences, 300);

        // No frame has run and no manager has flushed, so the values can reach the disk only
        // through the shutdown inside Restart.
        _game.Restart();

        Assert.Equal("Asha", SavedKeys.ProfileName.Read(_game.Preferences));
        Assert.Equal(300, SavedKeys.TotalEarnedXp.Read(_game.Preferences));
        // Coin was never written in either run, and an absent integer reads as 0; the 1000 comes
        // from the coin manager.
        Assert.Equal(0, SavedKeys.Coin.Read(_game.Preferences));
    }

    /// <summary>
    /// The reset goes first and overwrites its keys on every run, while the defaults fill in keys
    /// that are absent. The coin default is not applied here but left to the manager added last.
    /// </summary>
    private static void StartMenu(Runtime runtime)
    {
        var store = runtime.Preferences;
        GarageReset.FirstMenuLoadOfRun.Apply(store);
        FirstRunDefaults.ApplyFor(FirstRunWriter.MainMenu, store);
        FirstRunDefaults.ApplyFor(FirstRunWriter.RouteCacheStep, store);
        FirstRunDefaults.ApplyFor(FirstRunWriter.JourneyList, store);
        StateObjects.AddCoinManager(runtime, "Coins");
    }
}
