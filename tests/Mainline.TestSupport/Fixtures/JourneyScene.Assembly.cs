using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;
using Mainline.World.Scenes;

namespace Mainline.TestSupport.Fixtures;

// The start pieces: the journey's own train assembly places the chosen stock on the start piece of
// each built-in journey (StartPieceRails), on a fresh data directory.
public sealed partial class JourneyScene
{
    // Length of fixture locomotive 1, six metres longer than the others.
    private const float LongLocomotiveLength = FixtureStock.CarLength + 6f;

    /// <summary>Writes journey play of <paramref name="journey"/> with its own stock and direction, as the journey list does.</summary>
    public static Action<PreferencesStore> JourneyPlay(int journey) => store => JourneyHandOver.Write(store, journey);

    /// <summary>Writes quick play of <paramref name="journey"/> with the garage's engine and coach set.</summary>
    public static Action<PreferencesStore> QuickPlay(int journey, int engine, int coach, int reverse = 0) => store =>
    {
        SavedKeys.SelectedJourney.Write(store, journey);
        SavedKeys.QuickPlay.Write(store, 1);
        SavedKeys.ReverseJourney.Write(store, reverse);
        SavedKeys.SelectedTrain.Write(store, engine);
        SavedKeys.SelectedCoach.Write(store, coach);
    };

    /// <summary>
    /// The start pieces, on a fresh data directory: <paramref name="handOver"/> writes the hand-over keys
    /// first, as the menu does; the scene is then loaded, so the assembly runs as its objects are created.
    /// The stock is six fixture locomotives (locomotive 1 the long one) and six coach sets.
    /// </summary>
    /// <param name="loader">The assembly's stock bundle loader, if any.</param>
    /// <param name="coachSetOverride">Coach set 6 instead of the fixture's.</param>
    /// <param name="stock">Locomotives and coach sets 1 to 6 to assemble from instead of the fixture stock.</param>
    public static JourneyScene OnStartPieces(Action<PreferencesStore> handOver, IStockBundleLoader? loader = null, Template? coachSetOverride = null,
        (IReadOnlyList<Template> Locomotives, IReadOnlyList<Template> CoachSets)? stock = null)
    {
        ArgumentNullException.ThrowIfNull(handOver);
        var disk = new DiskHost(Step);
        var scene = new JourneyScene(disk.Host, disk);
        handOver(scene.Store);
        scene.Runtime.Scenes.Register(new SceneDefinition(Catalogue.JourneySceneName, JourneySceneIndex, _ =>
            scene.BuildOnStartPieces(loader, stock ?? FixtureStockSets(coachSetOverride))));
        scene.Host.LoadScene(JourneySceneIndex);
        return scene;
    }

    private DiskHost? _disk;

    /// <summary>The data directory of the start pieces' run.</summary>
    public string DataDirectory => Disk.DataDirectory;

    /// <summary>Log lines of the start pieces' run.</summary>
    public IReadOnlyList<string> Log => Disk.LogLines;

    /// <summary>Start piece of each built-in journey, item n − 1 for journey n.</summary>
    public List<Track> StartPieces { get; } = [];

    public TrainGenerationAdvance Assembly => Host.Get<TrainGenerationAdvance>("Train Generation");

    /// <summary>The assembled train, or null while unbuilt.</summary>
    public SceneObject? AssembledTrain => Assembly.Train;

    private DiskHost Disk => _disk ?? throw new InvalidOperationException("Only the start pieces run on a data directory.");

    private static (IReadOnlyList<Template>, IReadOnlyList<Template>) FixtureStockSets(Template? coachSetOverride) =>
    (
        [.. Enumerable.Range(1, 6).Select(n => FixtureStock.Locomotive($"engine {n}", n == 1 ? LongLocomotiveLength : FixtureStock.CarLength))],
        [.. Enumerable.Range(1, 6).Select(n => n == 6 && coachSetOverride is not null ? coachSetOverride : FixtureStock.CoachSet($"set {n}"))]
    );

    private void BuildOnStartPieces(IStockBundleLoader? loader, (IReadOnlyList<Template> Locomotives, IReadOnlyList<Template> CoachSets) stock)
    {
        var rails = new StartPieceRails(Runtime);
        StartPieces.Clear();
        StartPieces.AddRange(rails.Pieces);
        JourneyControllers.AddTrainAssembly(Runtime, stock.Locomotives, stock.CoachSets, rails.Pieces).BundleLoader = loader;
        BuildHudAndControls(new JourneyRoutes(rails.Roots, []), SharedSounds.Library);
    }
}
