using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Audio;
using Mainline.Engine.Device;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.UI;
using Mainline.Game.Ads;
using Mainline.Game.Audio;
using Mainline.Game.Cameras;
using Mainline.Game.Journey;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.World.Scenes;
using Mainline.World.Sound.Synthesis;

namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// A journey scene in a headless host, one physics step per frame, with the journey's own HUD and
/// controls (<see cref="JourneyHud"/>, <see cref="JourneyControllers.BuildControls"/>) on one of three lines:
/// <list type="bullet">
/// <item>a short straight (the constructor): a three-car player train of free rigid bodies standing on
/// +x, driven by setting the cars' velocity as the rails would, with no rail pieces and no stops. The
/// scene is registered as the journey scene (build index 1) beside an empty menu scene (0); reloading it
/// rebuilds every object and the properties follow. Trackside volumes are added with
/// <see cref="AddVolume{T}(string, float, float, SceneObject?, string?)"/>; call <see cref="Begin"/> once they are placed;</item>
/// <item>rails (<see cref="OnRails"/>): straight routes of real rail pieces with a train of coupled carts;</item>
/// <item>the real route (<see cref="OnRealRoute"/>): the game's scenes, the journey started as the
/// menu would start it and its first frame run.</item>
/// </list>
/// The HUD's parts (<see cref="Hud"/>, the panels, lamps and controls) are the fixture's to hand out on
/// the straight and the rails; the train, the controllers and the host are found on every line.
/// </summary>
public sealed partial class JourneyScene : IDisposable
{
    public const float Step = GameTime.DefaultFixedStep;

    /// <summary>Length of each car of the straight's train along x, metres; the cars stand 1 m apart.</summary>
    public const float CarLength = 4f;

    public const string MenuSceneName = "Menu";

    /// <summary>Build index of the journey scene.</summary>
    public const int JourneySceneIndex = 1;

    private JourneyHud? _hud;

    /// <summary>The short straight, with the hand-over keys of <paramref name="journey"/> written and the train's engine at <paramref name="trainAt"/> (the origin).</summary>
    /// <param name="sounds">The sounds of the scene's sources; the run's shared library when not given.</param>
    public JourneyScene(int journey = 1, int completedJourney = 1, int quickPlay = 0, Vector3? trainAt = null, SoundLibrary? sounds = null)
        : this(new HeadlessHost(frameSeconds: Step))
    {
        var library = sounds ?? SharedSounds.Library;
        var store = Store;
        SavedKeys.SelectedJourney.Write(store, journey);
        SavedKeys.CompletedJourney.Write(store, completedJourney);
        SavedKeys.QuickPlay.Write(store, quickPlay);
        SavedKeys.Coin.Write(store, 1000);
        SavedKeys.SoundVolume.Write(store, 0.7f);
        SavedKeys.MusicVolume.Write(store, 0.4f);

        var start = trainAt ?? Vector3.Zero;
        Runtime.Scenes.Register(new SceneDefinition(MenuSceneName, GameController.MenuSceneIndex, r => new SceneObject(r, "Menu")));
        Runtime.Scenes.Register(new SceneDefinition(Catalogue.JourneySceneName, JourneySceneIndex, _ =>
        {
            BuildTrain(start);
            BuildHudAndControls(new JourneyRoutes([], []), library);
        }));
        Host.LoadScene(JourneySceneIndex);
    }

    private JourneyScene(HeadlessHost host, DiskHost? disk = null)
    {
        ClassWideState.ResetToApplicationStart();
        Host = host;
        _disk = disk;
    }

    /// <summary>The real journey scene "Howrah to Lucknow" for built-in journey <paramref name="journey"/>, its first frame run.</summary>
    /// <param name="journey">The built-in journey handed over.</param>
    /// <param name="drawsFrames">False builds the scene as for a run nothing draws (<see cref="Runtime.DrawsFrames"/>).</param>
    /// <param name="afterHandOver">Changes the saved keys after the menu's hand-over, as the garage would (quick play with other stock).</param>
    public static JourneyScene OnRealRoute(int journey, bool drawsFrames = true, Action<PreferencesStore>? afterHandOver = null)
    {
        var scene = new JourneyScene(new HeadlessHost(frameSeconds: Step));
        scene.Runtime.DrawsFrames = drawsFrames;
        GameScenes.Register(scene.Runtime);
        JourneyStart.Load(scene.Host, journey, afterHandOver);
        scene.Host.Step();
        return scene;
    }

    // The journey's own HUD and controls over the given routes, the player's train already standing.
    // These scenes play with ads off, as --no-ads does: a Continue or a double reward is granted at once.
    // The placements are tested on the real scene, where they are on.
    private void BuildHudAndControls(JourneyRoutes routes, SoundLibrary sounds)
    {
        HouseAdService.Of(Runtime).Enabled = false;
        _hud = JourneyHud.Build(Runtime);
        JourneyControllers.BuildControls(Runtime, routes, _hud, CameraRigBuilder.Build(Runtime), sounds);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PreferencesStore Store => Runtime.Preferences;

    public HeadlessDeviceServices Device => (HeadlessDeviceServices)Runtime.Device;

    public AudioListenerState Listener => AudioSystem.Of(Runtime).Listener;

    public SceneObject Train => Runtime.FindWithTag(JourneyTags.PlayerTrain)!;

    public RigidBody Engine => Car(JourneyTags.PlayerEngine);

    public RigidBody Coach => Car(JourneyTags.PlayerCoach);

    public RigidBody LastCoach => Car(JourneyTags.PlayerLastCoach);

    public IReadOnlyList<RigidBody> Cars => [Engine, Coach, LastCoach];

    public GameController Controller => Host.Get<GameController>(GameController.ObjectName);

    public LevelTimer Timer => Host.Get<LevelTimer>(LevelTimer.ObjectName);

    public SpeedController Speed => Host.Get<SpeedController>(SpeedController.ObjectName);

    public TrainSwitch Switch => Host.Get<TrainSwitch>(TrainSwitch.ObjectName);

    public SoundManager Sound => Host.Get<SoundManager>(SoundManager.ObjectName);

    public ParticleSystem Blast => Host.Get<ParticleSystem>(LevelFail.BlastParticleName);

    /// <summary>The HUD of the current scene; the real route's is not the fixture's to hand out.</summary>
    public JourneyHud Hud => _hud ?? throw new InvalidOperationException("The real route's HUD is not the fixture's to hand out.");

    public SceneObject GamePlayPanel => Hud.GamePlayPanel;
    public SceneObject PausePanel => Hud.PausePanel;
    public SceneObject CrashPanel => Hud.CrashPanel;
    public SceneObject TimeOutPanel => Hud.TimeOutPanel;
    public SceneObject CompletePanel => Hud.CompletePanel;

    public ImageWidget SignalBody => Hud.SignalBody;
    public ImageWidget RedLamp => Hud.RedLamp;
    public ImageWidget GreenLamp => Hud.GreenLamp;
    public SceneObject StopMessage => Hud.StopMessage;
    public SceneObject PopUp => Hud.StationPopUp;
    public TextLabel PopUpText => Hud.StationPopUp.GetComponentInChildren<TextLabel>()!;
    public TextLabel SpeedLimitLabel => Hud.SpeedLimit;
    public ImageWidget LeftArrow => Hud.LeftArrow;
    public ImageWidget RightArrow => Hud.RightArrow;
    public SceneObject TrackChangeHint => Hud.TrackChangeHint;

    private IEnumerable<SceneObject> Panels => [GamePlayPanel, PausePanel, CrashPanel, TimeOutPanel, CompletePanel];

    /// <summary>The one panel active, or null when none or several are.</summary>
    public SceneObject? ActivePanel => Panels.Count(p => p.ActiveSelf) == 1 ? Panels.Single(p => p.ActiveSelf) : null;

    /// <summary>A static trigger volume with behaviour <typeparamref name="T"/>, centred at x on the straight.</summary>
    public T AddVolume<T>(string name, float x, float length = 2f, SceneObject? parent = null, string? tag = null) where T : Behaviour, new() =>
        AddVolume<T>(name, new Vector3(x, 0f, 0f), new Vector3(length, 4f, 4f), parent, tag);

    /// <summary>A static trigger volume with behaviour <typeparamref name="T"/>, a box of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public T AddVolume<T>(string name, Vector3 position, Vector3 size, SceneObject? parent = null, string? tag = null) where T : Behaviour, new()
    {
        var volume = new SceneObject(Runtime, name, parent);
        if (tag is not null)
            volume.Tag = tag;
        volume.Transform.Position = position;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return volume.AddComponent<T>();
    }

    /// <summary>Starts the scene: every behaviour's start-up runs.</summary>
    public void Begin() => Host.Step();

    /// <summary>Every car of the straight's train moves along x at <paramref name="speed"/> m/s, as the rails would drive it.</summary>
    public void Drive(float speed)
    {
        foreach (var car in Cars)
            car.Velocity = new Vector3(speed, 0f, 0f);
    }

    /// <summary>Runs <paramref name="seconds"/> of frames (one physics step each).</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    /// <summary>Drives the straight's train at <paramref name="speed"/> until the engine's front passes x, at most a minute.</summary>
    public void DriveTo(float x, float speed)
    {
        Drive(speed);
        Assert.True(Host.RunUntil(() => Engine.Transform.Position.X >= x, 60f), $"the engine did not reach x = {x}");
    }

    /// <summary>Runs until the HUD is on screen (the pantograph step done).</summary>
    public void WaitForHud() =>
        Assert.True(Host.RunUntil(() => Host.Find("GamePlayPanel")!.Transform.LocalScale.X == 1f, 10f), "the driving HUD never came up");

    public bool TrainFrozen => Cars.All(c => c.IsKinematic);

    public void Dispose()
    {
        if (_disk is not null)
            _disk.Dispose();
        else
            Host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    private RigidBody Car(string tag) => Runtime.FindWithTag(tag)!.GetComponent<RigidBody>()!;

    private void BuildTrain(Vector3 at)
    {
        var root = new SceneObject(Runtime, "Player Train") { Tag = JourneyTags.PlayerTrain };
        AddCar(root, "Engine", JourneyTags.PlayerEngine, at);
        AddCar(root, "Coach", JourneyTags.PlayerCoach, at - new Vector3(CarLength + 1f, 0f, 0f));
        AddCar(root, "Last Coach", JourneyTags.PlayerLastCoach, at - new Vector3(2f * (CarLength + 1f), 0f, 0f));
    }

    private void AddCar(SceneObject root, string name, string tag, Vector3 position)
    {
        var car = new SceneObject(Runtime, name, root) { Tag = tag };
        car.Transform.Position = position;
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1000f;
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        car.AddComponent<BoxCollider>().Size = new Vector3(CarLength, 3f, 3f);
    }
}
