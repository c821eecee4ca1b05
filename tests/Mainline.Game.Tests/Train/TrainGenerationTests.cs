/*
 * Checks how a player train is put on the start piece of a journey, by TrainGeneration from saved
 * choices and by SelectedEngineWithChoice from a train already standing in the scene. Both run
 * from creation callbacks, which fire when a construction scope closes, so a test writes
 * preferences and sets component fields before that point and asserts after it. One test then
 * calls the downloaded-stock path by hand, with a loader that records each request.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Train;

public sealed class TrainGenerationTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so no case sees preferences or
    /// log lines left by another.
    /// </summary>
    private readonly DiskHost _disk = new(frameSeconds: GameTime.DefaultFixedStep);

    private Mainline.Engine.Runtime Runtime => _disk.Runtime;

    public void Dispose() => _disk.Dispose();

    private sealed class RecordingLoader : IStockBundleLoader
    {
        public List<(string Path, string Name)> Calls { get; } = [];

        public Template? LoadTemplate(string bundlePath, string templateName)
        {
            Calls.Add((bundlePath, templateName));
            // Null makes each lookup fail, which drives the caller down its "gave no template"
            // path.
            return null;
        }
    }

    // Objects made inside a construction get their creation callbacks together once it ends, as a scene's do.
    private (TrainGeneration Assembly, StartPieceRails Rails) Build(int journey, int quickPlay, int trainSet, int engine, int reverse)
    {
        // The keys must be in the store before the construction ends, since the assembly picks its
        // train from them in its creation callback. Quick play takes coach set and engine from a
        // different pair of keys than journey play.
        var store = Runtime.Preferences;
        SavedKeys.SelectedJourney.Write(store, journey);
        SavedKeys.QuickPlay.Write(store, quickPlay);
        SavedKeys.ReverseJourney.Write(store, reverse);
        (quickPlay == 1 ? SavedKeys.SelectedCoach : SavedKeys.DefaultCoachTrainSelect).Write(store, trainSet);
        (quickPlay == 1 ? SavedKeys.SelectedTrain : SavedKeys.DefaultSelectEngine).Write(store, engine);
        using (Runtime.BeginConstruction())
        {
            var rails = new StartPieceRails(Runtime);
            var assembly = new SceneObject(Runtime, "Train Generation").AddComponent<TrainGeneration>();
            assembly._allQuickPlayTrainList = [.. Enumerable.Range(1, 3).Select(n => FixtureStock.TrainWithEveryLocomotive($"train {n}", 6, 2))];
            assembly._CurrentTrackList = [.. rails.Pieces];
            // Leaving the using block runs the callbacks, so the caller receives an assembly whose
            // train is already built.
            return (assembly, rails);
        }
    }

    /// <summary>
    /// Case two, for example, expects "train 3" at list index 2, child 0 switched on, and the cars
    /// reversed on piece index 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, 4, 0)]
    [InlineData(4, 0, 3, 1, 1)]
    [InlineData(3, 1, 1, 6, 0)]
    public void The_chosen_train_stands_at_the_start_with_only_its_chosen_locomotive_on_and_its_active_cars_on_the_start_piece(
        int journey, int quickPlay, int trainSet, int engine, int reverse)
    {
        var (assembly, rails) = Build(journey, quickPlay, trainSet, engine, reverse);
        var train = assembly._InsMyTrain!;
        var (position, rotation) = JourneyStartPoses.For(journey)!.Value;
        Assert.Equal($"train {trainSet}", train.Name);
        Assert.Equal(trainSet - 1, assembly.selected_train_No);
        Assert.True(Vector3.Distance(position, train.Transform.Position) < 1e-3f && MathUtil.Approximately(rotation, train.Transform.Rotation));
        // Children 0 to 5 are the locomotives and the coaches follow, so engine 4 is child 3.
        for (int i = 0; i < 6; i++)
            Assert.Equal(i == engine - 1, train.Children[i].ActiveSelf);
        foreach (var car in train.Children)
        {
            var cart = car.GetComponent<TrackCart>()!;
            // A locomotive that is switched off must stay off the rails: no current track and not
            // reversed.
            Assert.Equal(car.ActiveSelf ? rails.Pieces[journey - 1] : null, cart.CurrentTrack);
            Assert.Equal(car.ActiveSelf && reverse == 1, cart.cartReversed);
        }
    }

    [Fact]
    public void Downloaded_stock_is_looked_for_under_names_nothing_writes_so_nothing_is_built()
    {
        var (assembly, _) = Build(1, 0, 1, 1, 0);
        var loader = new RecordingLoader();
        // Attached only after the build, so the recorded calls come from InsAssetDownTrain alone.
        assembly.BundleLoader = loader;
        var before = assembly._InsMyTrain;

        assembly.InsAssetDownTrain();

        string path = $"{_disk.DataDirectory}/MyAllassetbundles/.assetBundles";
        Assert.Equal([(path, ""), (path, "")], loader.Calls);
        // Failed lookups must leave the train from the build in place.
        Assert.Same(before, assembly._InsMyTrain);
        Assert.Contains(_disk.LogLines, line => line.Contains("gave no template"));
    }

    [Fact]
    public void The_fixed_locomotive_of_a_placed_train_is_switched_on_and_its_cars_put_on_the_chosen_piece()
    {
        SelectedEngineWithChoice choice;
        StartPieceRails rails;
        using (Runtime.BeginConstruction())
        {
            rails = new StartPieceRails(Runtime);
            // The train is not handed to the choice component, so a filled _playerTrain shows that
            // the component found it in the scene.
            Runtime.Instantiate(FixtureStock.TrainWithEveryLocomotive("placed", 6, 2), Vector3.Zero, Quaternion.Identity);
            choice = new SceneObject(Runtime, "Engine Choice").AddComponent<SelectedEngineWithChoice>();
            choice._currTrack = rails.Pieces[0];
        }
        var train = choice._playerTrain!;
        // Index 4 is engine 5, on without any preference being written here; indices 6 and 7 are
        // the coaches.
        Assert.Equal([false, false, false, false, true, false, true, true], train.Children.Select(c => c.ActiveSelf));
        Assert.Equal(["placed engine 5", "placed coach 1", "placed coach 2"], choice._allTrackcart.Select(c => c.Object.Name));
        Assert.All(choice._allTrackcart, c => Assert.Same(rails.Pieces[0], c.CurrentTrack));
    }
}
