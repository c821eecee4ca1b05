using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;
using Mainline.World.Scenes;

namespace Mainline.TestSupport.Fixtures;

// The rails: eight route roots side by side, each four straight pieces of 500 m running north (+z),
// with a player train of coupled carts on the route of the chosen journey.
public sealed partial class JourneyScene
{
    public const int RouteCount = 8;
    private const float PieceLength = 500f;
    private const int PiecesPerRoute = 4;

    // Metres between the centres of neighbouring carts on the rails.
    private const float CarSpacing = 14f;

    // Object names of the driving HUD's controls.
    public const string ThrottleName = "Throttle";
    public const string BrakeName = "Power Brake";
    public const string ForwardName = "Forward";
    public const string ReverseName = "Reverse";

    /// <summary>
    /// The rails, with the hand-over keys of <paramref name="journey"/> written (engine <paramref name="engine"/>
    /// for journey and quick play alike) and the speed-limit flags where a board's start-up leaves them (limit 80).
    /// The train's engine leads northward from 600 m, or southward from 1400 m on a reverse journey; the
    /// journey's HUD and controls drive the routes. Call <see cref="Begin"/> to run every start-up.
    /// </summary>
    public static JourneyScene OnRails(int journey = 1, int reverse = 0, int quickPlay = 0, int engine = 2, int cars = 3, float carMass = 2f)
    {
        var scene = new JourneyScene(new HeadlessHost(frameSeconds: Step));
        SpeedLimitDefined._previousSpeedLimit = 0;
        SpeedLimitDefined._currentSpeedLimit = 80;
        var store = scene.Store;
        SavedKeys.SelectedJourney.Write(store, journey);
        SavedKeys.ReverseJourney.Write(store, reverse);
        SavedKeys.QuickPlay.Write(store, quickPlay);
        SavedKeys.DefaultSelectTrainEngine.Write(store, engine);
        SavedKeys.SelectedTrain.Write(store, engine);

        for (int r = 0; r < RouteCount; r++)
            scene.Routes.Add(scene.LayRoute(r));
        int route = journey > 8 ? journey - 9 : journey - 1;
        scene._trainRoute = route is >= 0 and < RouteCount ? scene.Routes[route] : scene.Routes[0];
        scene.LayTrain(cars, carMass, facingSouth: reverse == 1);
        scene.BuildHudAndControls(new JourneyRoutes(scene.RouteRoots, []), SharedSounds.Library);
        return scene;
    }

    private RailNetworkBuilder? _trainRoute;

    public List<RailNetworkBuilder> Routes { get; } = [];

    public List<SceneObject> RouteRoots { get; } = [];

    // The route the train stands on, and its carts, engine first.
    private RailNetworkBuilder TrainRoute => _trainRoute!;

    private readonly List<TrackCart> _carts = [];

    public Slider Throttle => Hud.Throttle;

    public ImageWidget BrakeImage => Hud.PowerBrakeImage;

    public ImageWidget ForwardImage => Hud.ForwardImage;

    public ImageWidget ReverseImage => Hud.ReverseImage;

    /// <summary>The speed read-out.</summary>
    public TextLabel ReadOut => Hud.Speed;

    public Tween ReadOutBlink => ReadOut.Object.GetComponent<Tween>()!;

    public Tween LimitBlink => SpeedLimitLabel.Object.GetComponent<Tween>()!;

    /// <summary>Seconds of physics time run so far.</summary>
    public double PhysicsTime => Runtime.Time.FixedTime;

    /// <summary>The engine's velocity along the rails, m/s: positive northward (toward the pieces' ends).</summary>
    public float NorthSpeed => Engine.Velocity.Z;

    /// <summary>Gives every cart <paramref name="speed"/> m/s along the way it faces.</summary>
    public void SetTrainSpeed(float speed)
    {
        foreach (var cart in _carts)
            cart.cartRB!.Velocity = cart.Transform.Forward * speed;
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

    private void LayTrain(int cars, float carMass, bool facingSouth)
    {
        var root = new SceneObject(Runtime, "Player Train") { Tag = JourneyTags.PlayerTrain };
        float engineAt = facingSouth ? 1400f : 600f;
        float behind = facingSouth ? CarSpacing : -CarSpacing;
        for (int i = 0; i < cars; i++)
        {
            float distance = engineAt + i * behind;
            var piece = TrainRoute[(int)(distance / PieceLength)];
            string tag = i == 0 ? JourneyTags.PlayerEngine : i == cars - 1 ? JourneyTags.PlayerLastCoach : JourneyTags.PlayerCoach;
            var cart = TrainRoute.Cart(piece, distance % PieceLength, carMass, facingBack: facingSouth, parent: root, name: $"car {i}");
            cart.Object.Tag = tag;
            cart.Object.GetComponent<BoxCollider>()!.Size = new Vector3(2.8f, 3f, CarSpacing - 2f);
            if (i > 0)
                RailNetworkBuilder.Couple(_carts[i - 1], cart, CarSpacing / 2f);
            _carts.Add(cart);
        }
    }
}
