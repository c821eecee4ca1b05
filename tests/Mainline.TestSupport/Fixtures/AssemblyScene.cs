using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;

namespace Mainline.TestSupport.Fixtures;


/// <summary>
/// A journey scene for the train assembly: the start pieces of <see cref="StartPieceRails"/>, the assembly with six fixture locomotives (locomotive 1 six metres longer) and six
/// coach sets, and the speed controller with its throttle. The hand-over keys are written first, as the
/// menu writes them; the scene is then loaded, so the assembly runs as the scene's objects are created.
/// </summary>
public sealed class AssemblyScene : IDisposable
{
    public const float Step = GameTime.DefaultFixedStep;
    public const int JourneySceneIndex = 1;
    public const string ThrottleName = "Throttle";
    public const float LongLocomotiveLength = FixtureStock.CarLength + 6f;

    private readonly DiskHost _disk = new(Step);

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

    /// <param name="stock">Locomotives and coach sets 1 to 6 to assemble from instead of the fixture stock.</param>
    public AssemblyScene(Action<PreferencesStore> handOver, IStockBundleLoader? loader = null, Template? coachSetOverride = null,
        (IReadOnlyList<Template> Locomotives, IReadOnlyList<Template> CoachSets)? stock = null)
    {
        ClassWideState.ResetToApplicationStart();
        handOver(Store);
        Runtime.Scenes.Register(new SceneDefinition(Catalogue.JourneySceneName, JourneySceneIndex, _ => Build(loader, coachSetOverride, stock)));
        Host.LoadScene(JourneySceneIndex);
    }

    public HeadlessHost Host => _disk.Host;

    public Runtime Runtime => Host.Runtime;

    public PreferencesStore Store => Runtime.Preferences;

    public string DataDirectory => _disk.DataDirectory;

    public IReadOnlyList<string> Log => _disk.LogLines;

    /// <summary>Start piece of each built-in journey, item n − 1 for journey n.</summary>
    public List<Track> StartPieces { get; } = [];

    public List<SceneObject> RouteRoots { get; } = [];

    public List<Template> Locomotives { get; } = [];

    public List<Template> CoachSets { get; } = [];

    public TrainGenerationAdvance Assembly { get; private set; } = null!;

    public SpeedController Controller { get; private set; } = null!;

    public SceneObject? Train => Assembly.Train;

    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    public void Dispose()
    {
        _disk.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    private void Build(IStockBundleLoader? loader, Template? coachSetOverride, (IReadOnlyList<Template> Locomotives, IReadOnlyList<Template> CoachSets)? stock)
    {
        var rails = new StartPieceRails(Runtime);
        RouteRoots.AddRange(rails.Roots);
        StartPieces.AddRange(rails.Pieces);
        if (stock is { } given)
        {
            Locomotives.AddRange(given.Locomotives);
            CoachSets.AddRange(given.CoachSets);
        }
        for (int n = 1; n <= 6 && stock is null; n++)
        {
            Locomotives.Add(FixtureStock.Locomotive($"engine {n}", n == 1 ? LongLocomotiveLength : FixtureStock.CarLength));
            CoachSets.Add(n == 6 && coachSetOverride is not null ? coachSetOverride : FixtureStock.CoachSet($"set {n}"));
        }

        var canvas = UiBuilder.Canvas(Runtime, "HUD");
        var throttle = UiBuilder.Slider(canvas.Object, ThrottleName, new Vector2(-560, 0), new Vector2(60, 400), vertical: true);
        Controller = new SceneObject(Runtime, SpeedController.ObjectName).AddComponent<SpeedController>();
        Controller._allJourneyTrackObject = [.. RouteRoots];
        Controller._mySpeedSlider = throttle;

        Assembly = new SceneObject(Runtime, "Train Generation").AddComponent<TrainGenerationAdvance>();
        Assembly._allEngineList = [.. Locomotives];
        Assembly._allCoachList = [.. CoachSets];
        Assembly._CurrentTrackList = [.. StartPieces];
        Assembly.BundleLoader = loader;
    }
}
