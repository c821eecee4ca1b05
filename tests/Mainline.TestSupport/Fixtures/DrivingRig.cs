using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Hosting;
using Mainline.Engine.Persistence;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;

namespace Mainline.TestSupport.Fixtures;


/// <summary>
/// The driver's desk on real rails: eight route roots side by side, each four straight pieces of 500 m
/// running north (+z), a player train of coupled cars on the route of the chosen journey (facing south
/// on a reverse journey), the driving HUD (throttle, power brake, forward and reverse buttons, speed
/// read-out and limit label with their blink tweens) and the speed controller on "Speed Controller",
/// its HUD bound as the journey scene binds it. One physics step per frame. The hand-over keys are
/// written first; the speed-limit flags stand where a board's start-up leaves them (limit 80).
/// Call <see cref="Begin"/> to run every start-up.
/// </summary>
public sealed class DrivingRig : IDisposable
{
    public const float Step = GameTime.DefaultFixedStep;
    public const int RouteCount = 8;
    public const float PieceLength = 500f;
    public const int PiecesPerRoute = 4;
    /// <summary>Metres between the centres of neighbouring cars.</summary>
    public const float CarSpacing = 14f;

    public const string ThrottleName = "Throttle";
    public const string BrakeName = "Power Brake";
    public const string ForwardName = "Forward";
    public const string ReverseName = "Reverse";

    public static readonly Texture ForwardOn = new(1, 1, "fwd on"), ForwardOff = new(1, 1, "fwd off");
    public static readonly Texture BrakeOn = new(1, 1, "brake on"), BrakeOff = new(1, 1, "brake off");

    public DrivingRig(int journey = 1, int reverse = 0, int quickPlay = 0, int engine = 2, int cars = 3,
        float carMass = 2f)
    {
        ClassWideState.ResetToApplicationStart();
        SpeedLimitDefined._previousSpeedLimit = 0;
        SpeedLimitDefined._currentSpeedLimit = 80;
        Host = new HeadlessHost(frameSeconds: Step);
        SavedKeys.SelectedJourney.Write(Store, journey);
        SavedKeys.ReverseJourney.Write(Store, reverse);
        SavedKeys.QuickPlay.Write(Store, quickPlay);
        SavedKeys.DefaultSelectTrainEngine.Write(Store, engine);
        SavedKeys.SelectedTrain.Write(Store, engine);

        for (int r = 0; r < RouteCount; r++)
            Routes.Add(LayRoute(r));
        int route = journey > 8 ? journey - 9 : journey - 1;
        TrainRoute = route is >= 0 and < RouteCount ? Routes[route] : Routes[0];
        BuildTrain(cars, carMass, facingSouth: reverse == 1);
        BuildHud();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PreferencesStore Store => Runtime.Preferences;

    public List<RailNetworkBuilder> Routes { get; } = [];

    public List<SceneObject> RouteRoots { get; } = [];

    /// <summary>The route the train stands on.</summary>
    public RailNetworkBuilder TrainRoute { get; }

    public SceneObject TrainRoot { get; private set; } = null!;

    public List<TrackCart> Cars { get; } = [];

    public List<ConfigurableJoint> Couplings { get; } = [];

    public RigidBody Engine => Cars[0].cartRB!;

    public SpeedController Controller { get; private set; } = null!;

    /// <summary>The driving HUD's panel, which the journey hides while paused or after a crash.</summary>
    public SceneObject Panel { get; private set; } = null!;

    public Slider Throttle { get; private set; } = null!;

    public ImageWidget BrakeImage { get; private set; } = null!;

    public ImageWidget ForwardImage { get; private set; } = null!;

    public ImageWidget ReverseImage { get; private set; } = null!;

    public TextLabel ReadOut { get; private set; } = null!;

    public TextLabel LimitLabel { get; private set; } = null!;

    public Tween ReadOutBlink => ReadOut.Object.GetComponent<Tween>()!;

    public Tween LimitBlink => LimitLabel.Object.GetComponent<Tween>()!;

    /// <summary>Seconds of physics time run so far.</summary>
    public double PhysicsTime => Runtime.Time.FixedTime;

    /// <summary>The engine's velocity along the line, m/s: positive northward (toward the pieces' ends).</summary>
    public float NorthSpeed => Engine.Velocity.Z;

    /// <summary>Runs every start-up.</summary>
    public void Begin() => Host.Step();

    /// <summary>Runs <paramref name="seconds"/> of frames, one physics step each.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    /// <summary>Gives every car <paramref name="speed"/> m/s along the way it faces.</summary>
    public void SetTrainSpeed(float speed)
    {
        foreach (var car in Cars)
            car.cartRB!.Velocity = car.Transform.Forward * speed;
    }

    public void Dispose()
    {
        Host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    private RailNetworkBuilder LayRoute(int index)
    {
        var root = new SceneObject(Runtime, $"Route {index + 1}");
        RouteRoots.Add(root);
        var rails = new RailNetworkBuilder(Runtime, new Vector3(100f * index, 0f, 0f));
        for (int i = 0; i < PiecesPerRoute; i++)
            rails.Straight(PieceLength);
        rails.Ends(EndOfLineBehavior.EndStop);
        foreach (var piece in rails.Pieces)
            piece.Object.SetParent(root);
        return rails;
    }

    private void BuildTrain(int cars, float carMass, bool facingSouth)
    {
        TrainRoot = new SceneObject(Runtime, "Player Train") { Tag = JourneyTags.PlayerTrain };
        // The engine leads: northward from 600 m, or southward from 1400 m on a reverse journey.
        float engineAt = facingSouth ? 1400f : 600f;
        float behind = facingSouth ? CarSpacing : -CarSpacing;
        for (int i = 0; i < cars; i++)
        {
            float distance = engineAt + i * behind;
            var piece = TrainRoute[(int)(distance / PieceLength)];
            string tag = i == 0 ? JourneyTags.PlayerEngine : i == cars - 1 ? JourneyTags.PlayerLastCoach : JourneyTags.PlayerCoach;
            var cart = TrainRoute.Cart(piece, distance % PieceLength, carMass, facingBack: facingSouth, parent: TrainRoot, name: $"car {i}");
            cart.Object.Tag = tag;
            cart.Object.GetComponent<BoxCollider>()!.Size = new Vector3(2.8f, 3f, CarSpacing - 2f);
            if (i > 0)
                Couplings.Add(RailNetworkBuilder.Couple(Cars[i - 1], cart, CarSpacing / 2f));
            Cars.Add(cart);
        }
    }

    private void BuildHud()
    {
        var canvas = UiBuilder.Canvas(Runtime, "HUD");
        var panel = Panel = UiBuilder.Group(canvas.Object, "GamePlayPanel", Vector2.Zero, new Vector2(1280, 720));
        Throttle = UiBuilder.Slider(panel, ThrottleName, new Vector2(-560, 0), new Vector2(60, 400), vertical: true);
        var brake = UiBuilder.Button(panel, BrakeName, "Brake", new Vector2(520, -200), new Vector2(140, 140));
        var forward = UiBuilder.Button(panel, ForwardName, "F", new Vector2(-420, -200), new Vector2(80, 80));
        var reverse = UiBuilder.Button(panel, ReverseName, "R", new Vector2(-420, -300), new Vector2(80, 80));
        ReadOut = UiBuilder.Label(panel, "Speed", "", new Vector2(0, -300), new Vector2(200, 50));
        ReadOut.Object.AddComponent<Tween>();
        LimitLabel = UiBuilder.Label(panel, "Speed Limit", "80", new Vector2(500, 300), new Vector2(120, 40));
        LimitLabel.Object.AddComponent<Tween>();

        Controller = new SceneObject(Runtime, SpeedController.ObjectName).AddComponent<SpeedController>();
        var c = Controller;
        c._allJourneyTrackObject = [.. RouteRoots];
        c._mySpeedSlider = Throttle;
        c._breakImage = BrakeImage = brake.Object.GetComponent<ImageWidget>()!;
        c._forwardImage = ForwardImage = forward.Object.GetComponent<ImageWidget>()!;
        c._reverseImage = ReverseImage = reverse.Object.GetComponent<ImageWidget>()!;
        c._fwdON = ForwardOn;
        c._fwdOFF = ForwardOff;
        c._breakOnImg = BrakeOn;
        c._breakOffImg = BrakeOff;
        c._speed = ReadOut;
        c._speedLimitText = LimitLabel;
        brake.Down.AddListener(c.PowerBreakbuttonDown);
        brake.Up.AddListener(c.PowerBreakbuttonUp);
        forward.Click.AddListener(c.ForwardButton);
        reverse.Click.AddListener(c.ReverseButton);
    }
}
