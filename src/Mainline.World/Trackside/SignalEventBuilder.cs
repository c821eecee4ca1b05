using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.World.Routes;
using Mainline.World.Scenery;
using Mainline.World.Stock;

namespace Mainline.World.Trackside;

/// <summary>
/// Lays a signal event: the crossing line over the journey's line, its train standing on it, the start
/// point that releases the train, the signal volume at the diamond and the trackside signal before it.
/// Every piece of the crossing line shares one drive, so the start point sets the whole line going.
/// </summary>
internal static class SignalEventBuilder
{
    /// <summary>Line laid behind the crossing train's last car and past the diamond, metres.</summary>
    public const double LineBehindTrain = 60, LinePastDiamond = 420;

    /// <summary>
    /// Pixels an AI train's part must cover on screen to be drawn: its small fittings drop out a few
    /// hundred metres off, its car bodies stay to the far clip.
    /// </summary>
    public const float TrainDetailPixels = 4f;

    /// <summary>Length of the signal volume along the journey's line, metres.</summary>
    public const float SignalVolumeLength = 4f;

    /// <summary>Lays <paramref name="e"/> across <paramref name="centreline"/>, the journey's line, each part under its parent; returns the crossing line's object.</summary>
    public static SceneObject Build(Runtime runtime, SignalEventParents parents, ICenterline centreline, CorridorTerrain terrain, JourneyTrackside journey, PlacedSignalEvent e, Material material)
    {
        // Built as one batch, so the start point wakes (and freezes its train) with every field set.
        using var batch = runtime.BeginConstruction();
        var diamond = TracksideFrame.At(centreline, e.Diamond, journey.Northward);
        var root = new SceneObject(runtime, e.Id, parents.Rails);

        var train = AiTrainTemplates.Crossing;
        var crossing = CrossingPath(centreline, terrain, journey, e);
        var laid = new LaidLine($"{e.Id} line", crossing, TrackLayout.Cut(crossing, 0, crossing.Length, 40, 2), "EndStop", "EndStop");
        var built = RouteBuilder.BuildLine(runtime, laid, new RailLook(), root);
        var drive = new SpeedAndForce(0f, 0f, ActDirection.Forward);
        var brakes = new SpeedAndForce(0f, 0f, ActDirection.Both);
        foreach (var piece in built.Pieces)
        {
            piece.acceleration = drive;
            piece.brakes = brakes;
        }
        JunctionBuilder.AddBallast(runtime, root, crossing, material);

        var aiTrain = PlaceTrain(runtime, parents.Train, train.Template, built, crossing.DiamondChainage - e.TrainAt);
        var (red, green) = AddSignal(runtime, parents.Signal, TracksideFrame.At(centreline, journey.Ahead(e.Diamond, -PlacedSignalEvent.SignalBeforeDiamond), journey.Northward), material);

        var volume = TracksideVolumes.Add<SignalGreen>(runtime, parents.Volume, $"Signal {e.Id}", diamond, SignalVolumeLength);
        volume._redPhysical = red;
        volume._redPhysical_Green = green;
        var start = TracksideVolumes.Add<AITrainStartPoint>(runtime, parents.StartPoint, $"AI Train Start {e.Id}", TracksideFrame.At(centreline, e.StartAt, journey.Northward), 4f);
        start.aiTrainTrack = built.PieceAt(crossing.DiamondChainage - e.TrainAt);
        start._AITrainSpeed = e.Speed;
        start._ownTrain = aiTrain;
        start._signalWaitTime = e.Wait;
        start.signalRedPhy = red;
        start.signalGreenPhy = green;
        return root;
    }

    /// <summary>The centreline of <paramref name="e"/>'s crossing line, its train running toward growing chainage.</summary>
    public static CrossingLine CrossingPath(ICenterline centreline, CorridorTerrain terrain, JourneyTrackside journey, PlacedSignalEvent e)
    {
        var diamond = TracksideFrame.At(centreline, e.Diamond, journey.Northward);
        double radians = e.Angle * Math.PI / 180;
        float across = (float)Math.Sin(radians) * (e.From == "right" ? -1f : 1f);
        var direction = diamond.Forward * (float)Math.Cos(radians) + diamond.Right * across;
        return new CrossingLine(diamond.Origin, new Vector2(direction.X, direction.Z),
            e.TrainAt + AiTrainTemplates.Crossing.Length + LineBehindTrain, LinePastDiamond, terrain);
    }

    /// <summary>
    /// An instance of <paramref name="template"/> with its locomotive's middle at chainage <paramref name="head"/>
    /// of <paramref name="line"/>, facing up the chainage when <paramref name="up"/> and down it otherwise,
    /// every car set on the rails at its own place and drawn at <see cref="TrainDetailPixels"/>.
    /// </summary>
    public static SceneObject PlaceTrain(Runtime runtime, SceneObject parent, Template template, BuiltLine line, double head, bool up = true)
    {
        var lift = new Vector3(0f, RailSourceMeshes.RailTopBelowCurve, 0f);
        var centreline = line.Layout.Centerline;
        var turn = up ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var pose = centreline.PoseAt(head);
        var train = runtime.Instantiate(template, pose.Position + lift, Quaternion.Normalize(pose.Rotation * turn), parent);
        foreach (var renderer in train.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.DetailPixels = TrainDetailPixels;
        foreach (var car in train.Children)
        {
            // Cars stand behind the locomotive along their local −z, so down the chainage when facing up.
            double at = head + (up ? 1 : -1) * car.Transform.LocalPosition.Z;
            var p = centreline.PoseAt(at);
            car.Transform.SetPositionAndRotation(p.Position + lift, Quaternion.Normalize(p.Rotation * turn));
            if (car.GetComponent<TrackCart>() is { } cart)
            {
                cart.CurrentTrack = line.PieceAt(at);
                cart.cartReversed = !up;
            }
        }
        return train;
    }

    private static (MeshRenderer Red, MeshRenderer Green) AddSignal(Runtime runtime, SceneObject parent, TracksideFrame frame, Material material)
    {
        var mast = new SceneObject(runtime, "Signal Mast", parent);
        mast.Transform.SetPositionAndRotation(frame.Point(-TracksideBuilder.BoardBeside, 0f), frame.Rotation);
        var renderer = mast.AddComponent<MeshRenderer>();
        renderer.Mesh = SignalMastModel.Mast();
        renderer.Material = material;
        MeshRenderer Lamp(string name, float height, Color color, bool lit)
        {
            var lamp = new SceneObject(runtime, name, mast);
            var r = lamp.AddComponent<MeshRenderer>();
            r.Mesh = SignalMastModel.Lamp(height, color, name);
            r.Material = material;
            r.CastShadows = false;
            r.Enabled = lit;
            return r;
        }
        return (Lamp("Red Lamp", SignalMastModel.RedHeight, SignalMastModel.Red, false), Lamp("Green Lamp", SignalMastModel.GreenHeight, SignalMastModel.Green, true));
    }
}
