/*
 * Checks the loading-screen component against preferences kept on disk: the garage reset on a
 * run's first menu load, the captions written for a journey, and the random tips. A run is
 * imitated by resetting the static state and registering the scenes; loading scene 0 then creates
 * the component, which tests reach through its static instance.
 */
using Mainline.Engine.Scene;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Menus;

[Collection(ClassWideStateCollection.Name)]
public sealed class LoadingScreenDataTests : IDisposable
{
    private readonly DiskHost _disk = new();

    public LoadingScreenDataTests()
    {
        // Comes before any scene load, so static state left by an earlier test cannot pass for a
        // menu load in this run.
        ClassWideState.ResetToApplicationStart();
        Register(_disk);
    }

    public void Dispose() => _disk.Dispose();

    [Fact]
    public void The_garage_is_reset_on_the_first_menu_load_of_each_run_only()
    {
        var store = _disk.Preferences;
        // Writes non-default garage values first, so that the reset has something visible to undo.
        Unlock(store);
        _disk.Host.LoadScene(0);
        Assert.Equal((1, 0, 1, 0), Garage(store));
        Assert.Equal(1, SavedKeys.TrainFlag(1).Read(store));

        Unlock(store);
        _disk.Host.LoadScene(1);
        _disk.Host.LoadScene(0);
        // Gives the second menu load a frame to finish, after which a single component must
        // remain.
        _disk.Host.Step();
        Assert.Equal((4, 1, 3, 1), Garage(store));
        Assert.Single(_disk.Runtime.FindComponents<LoadingScreenData>());

        // Restarting keeps the stored preferences but needs the static state reset and the scenes
        // registered again. The store is then read afresh from the host, not through the earlier
        // variable.
        _disk.Restart();
        ClassWideState.ResetToApplicationStart();
        Register(_disk);
        _disk.Host.LoadScene(0);
        Assert.Equal((1, 0, 1, 0), Garage(_disk.Preferences));
    }

    [Theory]
    [InlineData(1, "Londan", "Newport", "1", "Eurostar Super")]
    [InlineData(5, "Grantham", "Oxford", "3", "Italio SubExpress")]
    [InlineData(8, "Oxford", "Londan", "0", "KAROILL superSpeed")]
    [InlineData(0, "before", "before", "before", "before")]
    [InlineData(9, "before", "before", "before", "before")]
    public void Captions_are_written_for_journeys_one_to_eight_only(int journey, string source, string destination, string middle, string train)
    {
        var store = _disk.Preferences;
        // The marker "before" separates captions left alone from captions written, as journeys 0
        // and 9 must leave all four untouched.
        foreach (var key in new[] { SavedKeys.SourceJourneyName, SavedKeys.DestinationJourneyName, SavedKeys.MiddleStation, SavedKeys.JourneyTrainName })
            key.Write(store, "before");
        SavedKeys.SelectedJourney.Write(store, journey);
        _disk.Host.LoadScene(0);

        LoadingScreenData._loadingScreenData!.ShowLoadingData();

        Assert.Equal(
            (source, destination, middle, train),
            (SavedKeys.SourceJourneyName.Read(store), SavedKeys.DestinationJourneyName.Read(store), SavedKeys.MiddleStation.Read(store), SavedKeys.JourneyTrainName.Read(store)));
    }

    [Fact]
    public void Over_many_picks_every_tip_appears_and_none_is_empty()
    {
        _disk.Host.LoadScene(0);
        var seen = new HashSet<string>();
        // With eight tips picked evenly, the chance of missing a given one in 500 picks is about
        // (7/8)^500, or 1 in 10^29, so the random choice does not make the test unstable.
        for (int i = 0; i < 500; i++)
        {
            LoadingScreenData._loadingScreenData!.ShowTips();
            seen.Add(LoadingScreenData._tipsLine);
        }

        Assert.Equal(LoadingScreenData.Tips.ToHashSet(), seen);
        Assert.Equal(8, seen.Count);
        Assert.DoesNotContain("", seen);
        Assert.EndsWith("10 mins. ", LoadingScreenData.Tips[6]);
    }

    /// <summary>
    /// Must be called again for a new runtime. The build indexes matter: 0 is the menu that creates
    /// the component, 1 a journey scene without it.
    /// </summary>
    private static void Register(DiskHost disk)
    {
        disk.Runtime.Scenes.Register(new SceneDefinition("menu", 0, r => new SceneObject(r, "LoadingScreenData").AddComponent<LoadingScreenData>()));
        disk.Runtime.Scenes.Register(new SceneDefinition("journey", 1, r => new SceneObject(r, "GameController")));
    }

    /// <summary>
    /// Selects train 4 and coach 3 and sets flags 1, 5 and 8. Train flag 1 must still be 1 after a
    /// reset, while train flag 5 and coach flag 8 must return to 0.
    /// </summary>
    private static void Unlock(Engine.Persistence.PreferencesStore store)
    {
        SavedKeys.SelectedTrain.Write(store, 4);
        SavedKeys.SelectedCoach.Write(store, 3);
        SavedKeys.TrainFlag(1).Write(store, 1);
        SavedKeys.TrainFlag(5).Write(store, 1);
        SavedKeys.CoachFlag(8).Write(store, 1);
    }

    /// <summary>
    /// The order is selected train, train flag 5, selected coach, coach flag 8: (4, 1, 3, 1) after
    /// Unlock and (1, 0, 1, 0) after a reset.
    /// </summary>
    private static (int, int, int, int) Garage(Engine.Persistence.PreferencesStore store) =>
        (SavedKeys.SelectedTrain.Read(store), SavedKeys.TrainFlag(5).Read(store), SavedKeys.SelectedCoach.Read(store), SavedKeys.CoachFlag(8).Read(store));
}
