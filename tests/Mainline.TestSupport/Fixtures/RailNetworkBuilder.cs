using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;

namespace Mainline.TestSupport.Fixtures;


/// <summary>
/// Lays rail pieces one after another from a starting pose and links each to the one before. A piece
/// is laid either along the direction of travel (its start at the joint) or reversed (its end at the
/// joint), so that the links come out start-to-end, end-to-end or start-to-start as the test needs:
/// <code>
/// var rails = new RailNetworkBuilder(runtime).Straight(20).Bend(50, 30).Straight(20, reversed: true);
/// </code>
/// Carts are placed on a piece with <see cref="Cart"/>.
/// </summary>
public sealed class RailNetworkBuilder
{
    private readonly Runtime _runtime;
    private readonly List<Track> _pieces = [];
    private SimpleTransform _cursor;
    // Which end of the last piece the chain continues from: its end (true) or its start (false).
    private bool _atEnd = true;

    public RailNetworkBuilder(Runtime runtime, Vector3 origin = default, float headingDegrees = 0f)
    {
        _runtime = runtime;
        _cursor = new SimpleTransform(origin, MathUtil.AngleAxis(headingDegrees, MathUtil.Up));
    }

    public IReadOnlyList<Track> Pieces => _pieces;

    public Track this[int index] => _pieces[index];

    public Track First => _pieces[0];

    public Track Last => _pieces[^1];

    /// <summary>The free end of the chain in world terms, facing on along the line.</summary>
    public SimpleTransform Cursor => _cursor.Clone();

    /// <summary>Source meshes given to every piece laid from now on; none lays bare curves.</summary>
    public Mesh? RailMesh { get; set; }

    public Mesh? TieMesh { get; set; }

    /// <summary>Gives the pieces laid from now on generated rails and sleepers.</summary>
    public RailNetworkBuilder WithRailMeshes()
    {
        RailMesh = RailSourceMeshes.CreateRailSection();
        TieMesh = RailSourceMeshes.CreateSleeper();
        return this;
    }

    /// <summary>A straight piece of <paramref name="length"/> metres.</summary>
    public RailNetworkBuilder Straight(float length, bool reversed = false) =>
        Lay(new SimpleTransform(new Vector3(0f, 0f, length), Quaternion.Identity), Track.DefaultCurveStrength, reversed);

    /// <summary>A circular bend of <paramref name="radius"/> metres through <paramref name="degrees"/> (positive turns right).</summary>
    public RailNetworkBuilder Bend(float radius, float degrees, bool reversed = false)
    {
        float angle = MathF.Abs(degrees) * MathUtil.Deg2Rad;
        var end = new Vector3(MathF.Sign(degrees) * radius * (1f - MathF.Cos(angle)), 0f, radius * MathF.Sin(angle));
        var endPose = new SimpleTransform(end, MathUtil.AngleAxis(degrees, MathUtil.Up));
        // Hermite tangents matching a circular arc: 4 R tan(θ/4), as a multiple of the chord 2 R sin(θ/2).
        float strength = 2f * MathF.Tan(angle / 4f) / MathF.Sin(angle / 2f);
        return Lay(endPose, strength, reversed);
    }

    /// <summary>A piece with a given end pose relative to the joint, laid along the direction of travel.</summary>
    public RailNetworkBuilder Piece(SimpleTransform end, float strength = Track.DefaultCurveStrength) => Lay(end, strength, false);

    /// <summary>Sets what carts do at the unconnected ends of every piece laid so far.</summary>
    public RailNetworkBuilder Ends(EndOfLineBehavior behaviour)
    {
        foreach (var p in _pieces)
            p.outOfTrack = behaviour;
        return this;
    }

    /// <summary>Sets the acceleration of every piece laid so far.</summary>
    public RailNetworkBuilder Push(float targetSpeed, float maxForce, ActDirection direction = ActDirection.Both)
    {
        foreach (var p in _pieces)
            p.acceleration = new SpeedAndForce(targetSpeed, maxForce, direction);
        return this;
    }

    /// <summary>Sets the brakes of every piece laid so far.</summary>
    public RailNetworkBuilder Brake(float targetSpeed, float maxForce, ActDirection direction = ActDirection.Both)
    {
        foreach (var p in _pieces)
            p.brakes = new SpeedAndForce(targetSpeed, maxForce, direction);
        return this;
    }

    /// <summary>
    /// A car on <paramref name="piece"/>, <paramref name="distance"/> metres of arc from its start, facing
    /// along the piece (or against it): a box body of <paramref name="mass"/> kg with a cart, not gravity bound.
    /// </summary>
    public TrackCart Cart(Track piece, float distance, float mass = 1000f, bool facingBack = false,
        SceneObject? parent = null, string name = "cart", float clearingDistance = 1f, bool gravity = false)
    {
        var pose = PoseAt(piece, distance);
        if (facingBack)
            pose.AboutFace();
        var car = new SceneObject(_runtime, name, parent);
        pose.ApplyTo(car);
        var body = car.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        car.AddComponent<BoxCollider>().Size = new Vector3(2.8f, 3f, 12f);
        var cart = car.AddComponent<TrackCart>();
        cart.clearingDistance = clearingDistance;
        cart.cartReversed = facingBack;
        cart.CurrentTrack = piece;
        return cart;
    }

    /// <summary>
    /// Couples two cars with a ball joint between the front car's rear coupler and the back car's front
    /// coupler, each <paramref name="halfSpan"/> metres from its car's centre.
    /// </summary>
    public static ConfigurableJoint Couple(TrackCart front, TrackCart back, float halfSpan)
    {
        var joint = front.Object.AddComponent<ConfigurableJoint>();
        joint.SetAllMotions(JointMotion.Locked);
        joint.AngularXMotion = JointMotion.Free;
        joint.AngularYMotion = JointMotion.Free;
        joint.AngularZMotion = JointMotion.Free;
        joint.Anchor = new Vector3(0f, 0f, -halfSpan);
        joint.LinearSoftnessScale = CouplingSoftness.LinearScale;
        joint.ConnectedBody = back.GetComponent<RigidBody>();
        return joint;
    }

    /// <summary>How far apart the two ends of a coupling are, in metres.</summary>
    public static float CouplerGap(ConfigurableJoint coupling)
    {
        var front = coupling.Object.Transform.TransformPoint(coupling.Anchor);
        var back = coupling.ConnectedBody!.Transform.TransformPoint(coupling.ConnectedAnchor);
        return Vector3.Distance(front, back);
    }

    /// <summary>The world pose on <paramref name="piece"/> about <paramref name="distance"/> metres of arc from its start.</summary>
    public static SimpleTransform PoseAt(Track piece, float distance)
    {
        var curve = piece.Curve;
        float fraction = 0f;
        for (int i = 1; i < curve.pathData.Length; i++)
        {
            var a = curve.pathData[i - 1];
            var b = curve.pathData[i];
            if (distance <= b.distance || i == curve.pathData.Length - 1)
            {
                float t = Math.Clamp((distance - a.distance) / (b.distance - a.distance), 0f, 1f);
                fraction = a.fraction + (b.fraction - a.fraction) * t;
                break;
            }
        }
        return piece.Transform * curve.GetPointAt(fraction);
    }

    private RailNetworkBuilder Lay(SimpleTransform localEnd, float strength, bool reversed)
    {
        var obj = new SceneObject(_runtime, $"piece {_pieces.Count}");
        // A reversed piece starts where it ends when laid forward, facing back along the line.
        var start = reversed ? (_cursor * localEnd).AboutFace() : _cursor.Clone();
        start.ApplyTo(obj);
        var piece = obj.AddComponent<Track>();
        piece.railMesh = RailMesh;
        piece.tieMesh = TieMesh;
        piece.curveStartStrength = strength;
        piece.curveEndStrength = strength;
        var worldEnd = reversed ? _cursor.AboutFaced() : _cursor * localEnd;
        piece.TrackAbsoluteEnd = worldEnd;
        if (_pieces.Count > 0)
            Link(Last, _atEnd, piece, !reversed);
        _pieces.Add(piece);
        _atEnd = !reversed;
        _cursor = reversed ? new SimpleTransform(obj.Transform).AboutFace() : piece.TrackAbsoluteEnd;
        return this;
    }

    // Joins one end of the last piece to one end of the new one, both ways.
    private static void Link(Track last, bool lastAtEnd, Track next, bool nextAtStart)
    {
        if (lastAtEnd)
            last.NextTrack = next;
        else
            last.PrevTrack = next;
        if (nextAtStart)
            next.PrevTrack = last;
        else
            next.NextTrack = last;
    }
}
