using System.Numerics;
using Mainline.Bench.Physics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Game.TrackSystem;

namespace Mainline.Bench.TrackSystem;

/// <summary>
/// A <see cref="TrainNetwork"/> run as the game runs it: the oval laid as 200 linked rail pieces (20 m
/// straights, 3° bends) with generated rails and sleepers, every car a rigid body kept on the rails by
/// a <see cref="TrackCart"/> and pushed by the pieces' acceleration, coupled cars joined by ball
/// joints. One frame of the headless host per physics step.
/// </summary>
public sealed class RailNetworkTrainWorld : IDisposable
{
    public const float StepSeconds = GameTime.DefaultFixedStep;
    public const int PiecesPerStraight = 40, PiecesPerBend = 60;

    // How far below its root a car's body reaches: clear of the rail heads at 0.62 m.
    private const float BodyBottomBelowRoot = 0.4f;

    private readonly List<ConfigurableJoint> _couplings = [];
    private readonly List<Track> _pieces = [];
    private readonly List<float> _pieceStarts = [];

    public RailNetworkTrainWorld(TrainNetwork network, SolverSettings settings, bool railMeshes = true)
    {
        ArgumentNullException.ThrowIfNull(network);
        CarBoxCenter = new Vector3(0f, network.CarSize.Y / 2f - BodyBottomBelowRoot, 0f);
        Host = new HeadlessHost(frameSeconds: StepSeconds);
        var runtime = Host.Runtime;
        var world = PhysicsWorld.Of(runtime);
        world.SubstepCount = settings.Substeps;
        world.SolverIterations = (settings.Iterations, settings.Relaxation);
        LayPieces(network, railMeshes);
        for (int t = 0; t < network.TrainLengths.Length; t++)
        {
            var train = new SceneObject(runtime, "train " + t);
            RigidBody? ahead = null;
            for (int c = 0; c < network.TrainLengths[t]; c++)
            {
                var cart = PlaceCar(network, train, network.StartOf(t, c), $"car {t}.{c}");
                var body = cart.cartRB!;
                if (ahead is not null)
                {
                    var coupling = cart.Object.AddComponent<ConfigurableJoint>();
                    coupling.AngularXMotion = coupling.AngularYMotion = coupling.AngularZMotion = JointMotion.Free;
                    coupling.Anchor = new Vector3(0f, 0f, network.Spacing / 2f);
                    coupling.ConnectedBody = ahead;
                    _couplings.Add(coupling);
                }
                Carts.Add(cart);
                ahead = body;
            }
        }
        // The first frame starts the pieces, which generates their rails.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    /// <summary>Where a car's box sits on the car: the body stands on its wheels above the rails, whose heads lie just below the root.</summary>
    public Vector3 CarBoxCenter { get; }

    /// <summary>Triangles of all generated rail meshes.</summary>
    public int RailTriangles => _pieces.Sum(p => p.generatedMesh?.TriangleCount ?? 0);

    /// <summary>Each piece's generated rail mesh and the world pose it lies at.</summary>
    public IEnumerable<(Mesh Mesh, Vector3 Position, Quaternion Rotation)> RailSurfaces()
    {
        foreach (var piece in _pieces)
        {
            if (piece.generatedMesh is { VertexCount: > 0 } mesh)
                yield return (mesh, piece.Transform.Position, piece.Transform.Rotation);
        }
    }

    public List<TrackCart> Carts { get; } = [];

    public int PieceCount => _pieces.Count;

    /// <summary>Runs one physics step (one frame).</summary>
    public void Step() => Host.Step();

    /// <summary>Largest distance between the two anchors of any coupling now, metres.</summary>
    public float WorstCouplingGap()
    {
        float worst = 0f;
        foreach (var coupling in _couplings)
        {
            var rear = coupling.Object.GetComponent<RigidBody>()!;
            var front = coupling.ConnectedBody!;
            var a = rear.Position + Vector3.Transform(coupling.Anchor, rear.Rotation);
            var b = front.Position + Vector3.Transform(coupling.ConnectedAnchor, front.Rotation);
            worst = MathF.Max(worst, Vector3.Distance(a, b));
        }
        return worst;
    }

    /// <summary>Largest distance of any car from its rail, across the rail (sideways and vertically), metres.</summary>
    public float WorstOffRail()
    {
        float worst = 0f;
        foreach (var cart in Carts)
        {
            if (cart.CurrentTrack is not { } piece)
                return float.PositiveInfinity;
            var position = cart.Transform.Position;
            var rail = piece.NearestPointAbsolute(position);
            var offset = position - rail.position;
            worst = MathF.Max(worst, (offset - rail.forward * Vector3.Dot(offset, rail.forward)).Length());
        }
        return worst;
    }

    /// <summary>Slowest and fastest car, m/s.</summary>
    public (float Slowest, float Fastest) SpeedRange()
    {
        float slowest = float.MaxValue, fastest = 0f;
        foreach (var cart in Carts)
        {
            float speed = cart.cartRB!.Velocity.Length();
            slowest = MathF.Min(slowest, speed);
            fastest = MathF.Max(fastest, speed);
        }
        return (slowest, fastest);
    }

    public void Dispose() => Host.Dispose();

    private void LayPieces(TrainNetwork network, bool railMeshes)
    {
        if (network.Line is not OvalLine line)
            throw new ArgumentException("The rail network is laid along an oval line.", nameof(network));
        var rail = railMeshes ? RailSourceMeshes.CreateRailSection() : null;
        var tie = railMeshes ? RailSourceMeshes.CreateSleeper() : null;
        float straightPiece = line.Straight / PiecesPerStraight;
        float bendPiece = MathF.PI * line.Radius / PiecesPerBend;
        // Hermite tangents of a circular arc through the bend piece's angle, as a multiple of its chord.
        float angle = MathF.PI / PiecesPerBend;
        float bendStrength = 2f * MathF.Tan(angle / 4f) / MathF.Sin(angle / 2f);
        float s = 0f;
        for (int side = 0; side < 2; side++)
        {
            for (int i = 0; i < PiecesPerStraight; i++, s += straightPiece)
                AddPiece(line, s, s + straightPiece, Track.DefaultCurveStrength, rail, tie, network);
            for (int i = 0; i < PiecesPerBend; i++, s += bendPiece)
                AddPiece(line, s, s + bendPiece, bendStrength, rail, tie, network);
        }
        for (int i = 0; i < _pieces.Count; i++)
        {
            _pieces[i].NextTrack = _pieces[(i + 1) % _pieces.Count];
            _pieces[(i + 1) % _pieces.Count].PrevTrack = _pieces[i];
        }
    }

    private void AddPiece(IGuideLine line, float from, float to, float strength, Mesh? rail, Mesh? tie, TrainNetwork network)
    {
        var obj = new SceneObject(Host.Runtime, "piece " + _pieces.Count);
        Pose(line, from).ApplyTo(obj);
        var piece = obj.AddComponent<Track>();
        piece.curveStartStrength = piece.curveEndStrength = strength;
        piece.railMesh = rail;
        piece.tieMesh = tie;
        piece.TrackAbsoluteEnd = Pose(line, to);
        piece.acceleration = new SpeedAndForce(network.Speed, network.MaxPushForce, ActDirection.Both);
        piece.brakes = new SpeedAndForce();
        _pieces.Add(piece);
        _pieceStarts.Add(from);
    }

    private TrackCart PlaceCar(TrainNetwork network, SceneObject train, float s, string name)
    {
        float length = network.Line.Length;
        s = ((s % length) + length) % length;
        int index = _pieceStarts.FindLastIndex(start => start <= s);
        var car = new SceneObject(Host.Runtime, name, train);
        var pose = Pose(network.Line, s);
        pose.ApplyTo(car);
        var body = car.AddComponent<RigidBody>();
        body.Mass = network.CarMass;
        body.Velocity = pose.forward * network.Speed;
        var box = car.AddComponent<BoxCollider>();
        box.Size = network.CarSize;
        box.Center = CarBoxCenter;
        var cart = car.AddComponent<TrackCart>();
        cart.clearingDistance = 1f;
        cart.CurrentTrack = _pieces[index];
        return cart;
    }

    private static SimpleTransform Pose(IGuideLine line, float s)
    {
        var (position, tangent) = line.At(s);
        return new SimpleTransform(position, MathUtil.LookRotation(tangent));
    }
}
