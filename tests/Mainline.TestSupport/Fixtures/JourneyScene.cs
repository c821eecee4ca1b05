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
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.Train;
using Mainline.World.Sound;
using Mainline.World.Sound.Synthesis;

namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// A small headless journey scene: the objects the journey's behaviours find by name and tag
/// ("GameController", "Level Time and XP", "Speed Controller", "Sound Manager All Sources", the HUD),
/// and a three-car player train of real rigid bodies on a straight along +x, driven by setting the
/// cars' velocity as the rails would. Each frame is exactly one physics step. The scene is registered
/// as the journey scene (build index 1) beside an empty menu scene (0); reloading it rebuilds every
/// object and the properties follow. Trackside volumes are added with <see cref="AddVolume{T}(string, float, float, SceneObject?, string?)"/>. Call
/// <see cref="Begin"/> once the volumes are placed. Given a sound library, the scene carries the journey's
/// real sound objects (<see cref="JourneySoundBuilder"/>); otherwise a sound manager with four silent sources.
/// </summary>
public sealed class JourneyScene : IDisposable
{
    public const float Step = GameTime.DefaultFixedStep;

    /// <summary>Length of each car along x, metres; the cars stand 1 m apart.</summary>
    public const float CarLength = 4f;

    public JourneyScene(int journey = 1, int completedJourney = 1, int quickPlay = 0, Vector3? trainAt = null, SoundLibrary? sounds = null)
    {
        _sounds = sounds;
        ClassWideState.ResetToApplicationStart();
        Host = new HeadlessHost(frameSeconds: Step);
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
            BuildHud();
            BuildControllers();
        }));
        Host.LoadScene(JourneySceneIndex);
    }

    public const string MenuSceneName = "Menu";

    private readonly SoundLibrary? _sounds;

    /// <summary>Build index of the journey scene.</summary>
    public const int JourneySceneIndex = 1;

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PreferencesStore Store => Runtime.Preferences;

    public HeadlessDeviceServices Device => (HeadlessDeviceServices)Runtime.Device;

    public AudioListenerState Listener => AudioSystem.Of(Runtime).Listener;

    public RigidBody Engine { get; private set; } = null!;

    public RigidBody Coach { get; private set; } = null!;

    public RigidBody LastCoach { get; private set; } = null!;

    public IReadOnlyList<RigidBody> Cars => [Engine, Coach, LastCoach];

    public GameController Controller { get; private set; } = null!;

    public LevelTimer Timer { get; private set; } = null!;

    public SpeedController Speed { get; private set; } = null!;

    public TrainSwitch Switch { get; private set; } = null!;

    public SoundManager Sound { get; private set; } = null!;

    public SceneObject GamePlayPanel { get; private set; } = null!;
    public SceneObject PausePanel { get; private set; } = null!;
    public SceneObject CrashPanel { get; private set; } = null!;
    public SceneObject TimeOutPanel { get; private set; } = null!;
    public SceneObject CompletePanel { get; private set; } = null!;

    public ImageWidget SignalBody { get; private set; } = null!;
    public ImageWidget RedLamp { get; private set; } = null!;
    public ImageWidget GreenLamp { get; private set; } = null!;
    public SceneObject StopMessage { get; private set; } = null!;
    public SceneObject PopUp { get; private set; } = null!;
    public TextLabel PopUpText { get; private set; } = null!;
    public TextLabel SpeedLimitLabel { get; private set; } = null!;
    public ImageWidget LeftArrow { get; private set; } = null!;
    public ImageWidget RightArrow { get; private set; } = null!;
    public SceneObject TrackChangeHint { get; private set; } = null!;
    public ParticleSystem Blast { get; private set; } = null!;

    public IEnumerable<SceneObject> Panels => [GamePlayPanel, PausePanel, CrashPanel, TimeOutPanel, CompletePanel];

    /// <summary>The one panel active, or null when none or several are.</summary>
    public SceneObject? ActivePanel => Panels.Count(p => p.ActiveSelf) == 1 ? Panels.Single(p => p.ActiveSelf) : null;

    /// <summary>A static trigger volume with behaviour <typeparamref name="T"/>, centred at x on the line.</summary>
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

    /// <summary>Every car moves along x at <paramref name="speed"/> m/s, as the rails would drive it.</summary>
    public void Drive(float speed)
    {
        foreach (var car in Cars)
            car.Velocity = new Vector3(speed, 0f, 0f);
    }

    /// <summary>Runs <paramref name="seconds"/> of frames (one physics step each).</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    /// <summary>Drives at <paramref name="speed"/> until the engine's front passes x, at most a minute.</summary>
    public void DriveTo(float x, float speed)
    {
        Drive(speed);
        Assert.True(Host.RunUntil(() => Engine.Transform.Position.X >= x, 60f), $"the engine did not reach x = {x}");
    }

    public bool TrainFrozen => Cars.All(c => c.IsKinematic);

    public void Dispose()
    {
        Host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    private void BuildTrain(Vector3 at)
    {
        var root = new SceneObject(Runtime, "Player Train") { Tag = JourneyTags.PlayerTrain };
        Engine = Car(root, "Engine", JourneyTags.PlayerEngine, at);
        Coach = Car(root, "Coach", JourneyTags.PlayerCoach, at - new Vector3(CarLength + 1f, 0f, 0f));
        LastCoach = Car(root, "Last Coach", JourneyTags.PlayerLastCoach, at - new Vector3(2f * (CarLength + 1f), 0f, 0f));
        if (_sounds is not null)
            JourneySoundBuilder.EquipPlayerEngine(Engine.Object, _sounds);
    }

    private RigidBody Car(SceneObject root, string name, string tag, Vector3 position)
    {
        var car = new SceneObject(Runtime, name, root) { Tag = tag };
        car.Transform.Position = position;
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1000f;
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        car.AddComponent<BoxCollider>().Size = new Vector3(CarLength, 3f, 3f);
        return body;
    }

    private void BuildHud()
    {
        var canvas = UiBuilder.Canvas(Runtime, "HUD");
        GamePlayPanel = UiBuilder.Group(canvas.Object, "GamePlayPanel", Vector2.Zero, new Vector2(1280, 720));
        PausePanel = Panel(canvas.Object, "PausePanel");
        CrashPanel = Panel(canvas.Object, "CrashPanel");
        TimeOutPanel = Panel(canvas.Object, "TimeOutPanel");
        CompletePanel = Panel(canvas.Object, "CompletePanel");

        var signal = UiBuilder.Group(GamePlayPanel, "Signal Group", new Vector2(0, 300), new Vector2(200, 100));
        SignalBody = Lamp(signal, "Signal", JourneyTags.Signal);
        RedLamp = Lamp(signal, "Red", JourneyTags.RedLight);
        GreenLamp = Lamp(signal, "Green", JourneyTags.GreenLight);
        StopMessage = UiBuilder.Label(signal, "Stop The Train", "Stop!", Vector2.Zero, new Vector2(200, 40)).Object;

        PopUp = UiBuilder.Group(GamePlayPanel, "Station PopUp", new Vector2(0, MidStationPopUpHiddenY), new Vector2(500, 80));
        PopUp.Tag = JourneyTags.StationApproach;
        PopUpText = UiBuilder.Label(PopUp, "Message", "", Vector2.Zero, new Vector2(500, 80));

        SpeedLimitLabel = UiBuilder.Label(GamePlayPanel, "Speed Limit", "", new Vector2(500, 300), new Vector2(120, 40));
        SpeedLimitLabel.Object.Tag = JourneyTags.SpeedLimitValue;

        var turns = UiBuilder.Group(GamePlayPanel, "Turns", new Vector2(0, 100), new Vector2(600, 100));
        LeftArrow = Lamp(turns, "Left Arrow", JourneyTags.LeftTurnImage, new Vector2(-69, 40));
        RightArrow = Lamp(turns, "Right Arrow", JourneyTags.RightTurnImage, new Vector2(69, 40));
        TrackChangeHint = UiBuilder.Label(turns, "Track Change Hint", "Change track with the slider", Vector2.Zero, new Vector2(400, 40)).Object;
        TrackChangeHint.SetActive(false);

        var blast = new SceneObject(Runtime, LevelFail.BlastParticleName);
        Blast = blast.AddComponent<ParticleSystem>();
    }

    private const float MidStationPopUpHiddenY = 490f;

    private static SceneObject Panel(SceneObject canvas, string name)
    {
        var panel = UiBuilder.Group(canvas, name, Vector2.Zero, new Vector2(1280, 720));
        panel.SetActive(false);
        return panel;
    }

    private static ImageWidget Lamp(SceneObject parent, string name, string tag, Vector2 at = default)
    {
        var image = UiBuilder.Image(parent, name, at, new Vector2(40, 40), Color.White);
        image.Object.Tag = tag;
        image.Object.AddComponent<Tween>().Kind = TweenKind.Blink;
        image.Enabled = false;
        return image;
    }

    private void BuildControllers()
    {
        Timer = new SceneObject(Runtime, LevelTimer.ObjectName).AddComponent<LevelTimer>();
        Timer._LevelShowTimeValue = Label("Clock");
        Timer._LevelShowXPValue = Label("XP");
        Timer._levelShowNextStop = Label("Next Stop");

        var throttle = UiBuilder.Slider(GamePlayPanel, "Throttle", new Vector2(-500, 0), new Vector2(40, 300));
        throttle.MaxValue = 50f;
        Speed = new SceneObject(Runtime, SpeedController.ObjectName).AddComponent<SpeedController>();
        Speed._mySpeedSlider = throttle;

        Switch = new SceneObject(Runtime, TrainSwitch.ObjectName).AddComponent<TrainSwitch>();
        Switch._MyTurningSlider = UiBuilder.Slider(GamePlayPanel, "Turning Slider", new Vector2(0, -300), new Vector2(300, 40));

        if (_sounds is not null)
        {
            Sound = JourneySoundBuilder.BuildSoundManager(Runtime, _sounds);
        }
        else
        {
            var sound = new SceneObject(Runtime, SoundManager.ObjectName);
            Sound = sound.AddComponent<SoundManager>();
            Sound._crashSound = Source(sound, "Crash");
            Sound._crossingSound = Source(sound, "Crossing Bell");
            Sound._levelCompleteSound = Source(sound, "Level Complete");
            Sound._stationAnnoSound = Source(sound, "Announcer");
        }

        var c = new SceneObject(Runtime, GameController.ObjectName).AddComponent<GameController>();
        Controller = c;
        c._gamePlayPanel = GamePlayPanel;
        c._pausePanel = PausePanel;
        c._crashPanel = CrashPanel;
        c._timeOutPanel = TimeOutPanel;
        c._completePanel = CompletePanel;
        c._speedSlider = throttle;
        c._leveltimer = Timer;
        c.SpeedController = Speed;
        c._redImageSiganl = RedLamp;
        c._greenImageSiganl = GreenLamp;
        c._baseImageSiganl = SignalBody;
        c.stopMsg = StopMessage;
        c._distanceCovered = UiBuilder.Label(CompletePanel, "Distance", "", Vector2.Zero, new Vector2(200, 40));
        c._usedTime = UiBuilder.Label(CompletePanel, "Time", "", Vector2.Zero, new Vector2(200, 40));
        c._earnedXP = UiBuilder.Label(CompletePanel, "Earned XP", "", Vector2.Zero, new Vector2(200, 40));
        c._getRewarded = UiBuilder.Label(CompletePanel, "Reward", "", Vector2.Zero, new Vector2(200, 40));
        c.DoubleCoinButton = Button(CompletePanel, "Double Coin", new Vector2(0, -100), c.DoubleCoinWatchVideo);
        c.NextButton = Button(CompletePanel, "Next", new Vector2(0, -212), c.LoadNextJourney);
        c.HomeButton = Button(CompletePanel, "Home", new Vector2(200, -212), c.PauseHomeALL);
        Button(CrashPanel, "Continue", new Vector2(0, -100), c.WatchRespwanVideo);
        Button(PausePanel, "Resume", new Vector2(0, 0), c.ResumeGameAfterPause);
        Button(GamePlayPanel, "Pause", new Vector2(600, 320), c.GamePauseButton);

        c._soundSlider = UiBuilder.Slider(PausePanel, "Sound Slider", new Vector2(0, 100), new Vector2(300, 30)).Object;
        c._musicSlider = UiBuilder.Slider(PausePanel, "Music Slider", new Vector2(0, 100), new Vector2(300, 30)).Object;
        c._soundSymbole = UiBuilder.Image(PausePanel, "Sound Icon", new Vector2(-200, 100), new Vector2(30, 30), Color.White).Object;
        c._musicSymbole = UiBuilder.Image(PausePanel, "Music Icon", new Vector2(-200, 100), new Vector2(30, 30), Color.White).Object;
        c._soundRadioButton = UiBuilder.Image(PausePanel, "Sound Tab", new Vector2(-100, 200), new Vector2(80, 30), Color.White);
        c._musicRadionButton = UiBuilder.Image(PausePanel, "Music Tab", new Vector2(100, 200), new Vector2(80, 30), Color.White);
        c.SoundSymboleON = new Texture(1, 1);
        c.soundSymboleOff = new Texture(1, 1);
        c._radioButtonSelect = new Texture(1, 1);
        c._radioButtonDeselect = new Texture(1, 1);
        c._soundSlider.GetComponent<Slider>()!.ValueChanged.AddListener(_ => c.OnValueChangedOfSoundSlider());
        c._musicSlider.GetComponent<Slider>()!.ValueChanged.AddListener(_ => c.OnValueChangedOfMusicSlider());

        var panto = UiBuilder.Button(GamePlayPanel.Parent!, "Pantograph", "Panto", new Vector2(0, 0), new Vector2(120, 60));
        var raise = panto.Object.AddComponent<Tween>();
        raise.Kind = TweenKind.Pulse;
        raise.Loops = 1;
        raise.Duration = 1f;
        raise.Completed.AddListener(c.PantoOffPlayPanelOn);
        c._pantoButton = panto.Object;
        c._offPantoImage = UiBuilder.Image(GamePlayPanel, "Pantograph Picture", new Vector2(400, 300), new Vector2(60, 60), Color.White);
        c._openedPantoImage = new Texture(1, 1);
    }

    private TextLabel Label(string name) => new SceneObject(Runtime, name).AddComponent<TextLabel>();

    private static AudioSource Source(SceneObject parent, string name)
    {
        var source = new SceneObject(parent.Runtime, name, parent).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = new AudioClip(name, new float[44100]);
        return source;
    }

    private static SceneObject Button(SceneObject panel, string name, Vector2 at, Action onClick)
    {
        var button = UiBuilder.Button(panel, name, name, at, new Vector2(160, 50));
        button.Click.AddListener(onClick);
        return button.Object;
    }
}
