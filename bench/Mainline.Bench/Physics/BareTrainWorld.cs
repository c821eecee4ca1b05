using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Mainline.Engine.Mathematics;
using RigidBody = Jitter2.Dynamics.RigidBody;

namespace Mainline.Bench.Physics;

/// <summary>
/// The bodies and joints of <see cref="LayerTrainWorld"/> written directly against Jitter2, with the
/// same solver settings and joint softness: each guide is a body as heavy as its car, welded to the
/// world (BallSocket and FixedAngle) and re-welded every step at the line's pose ahead of its car; it
/// holds the car on a line (PointOnLine) at a fixed relative rotation (FixedAngle); couplings are ball
/// sockets; each car gets the same prorated push. The reference for the layer's overhead.
/// </summary>
public sealed class BareTrainWorld : IDisposable
{
    private readonly Jitter2.World _world;
    private readonly TrainNetwork _network;
    private readonly List<RigidBody> _guides = [];
    private readonly List<(BallSocket Point, FixedAngle Angle)> _welds = [];
    private readonly List<BallSocket> _couplings = [];
    private bool _anchored;

    /// <param name="carBoxCenter">Where each car's box sits relative to the car's root (the rail line).</param>
    public BareTrainWorld(TrainNetwork network, SolverSettings settings, Vector3 carBoxCenter = default)
    {
        ArgumentNullException.ThrowIfNull(network);
        _network = network;
        _world = new Jitter2.World
        {
            AllowDeactivation = false,
            SubstepCount = settings.Substeps,
            SolverIterations = (settings.Iterations, settings.Relaxation),
        };
        for (int t = 0; t < network.TrainLengths.Length; t++)
        {
            RigidBody? ahead = null;
            for (int c = 0; c < network.TrainLengths[t]; c++)
            {
                var (position, tangent) = network.Line.At(network.StartOf(t, c));
                var orientation = MathUtil.LookRotation(tangent);
                var car = _world.CreateRigidBody();
                var size = network.CarSize;
                RigidBodyShape box = new BoxShape(size.X, size.Y, size.Z);
                car.AddShape(carBoxCenter == Vector3.Zero ? box : new TransformedShape(box, Convert(carBoxCenter)));
                car.SetMassInertia(network.CarMass);
                car.Damping = (0f, 0f);
                car.Position = Convert(position);
                car.Orientation = new JQuaternion(orientation.X, orientation.Y, orientation.Z, orientation.W);
                car.Velocity = Convert(tangent * network.Speed);

                var guide = _world.CreateRigidBody();
                // A shapeless body of the layer has the inertia of a unit cube scaled to its mass.
                guide.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, network.CarMass / 6f), network.CarMass, setAsInverse: false);
                guide.Damping = (0f, 0f);
                guide.Position = car.Position;
                guide.Orientation = car.Orientation;
                var weldPoint = _world.CreateConstraint<BallSocket>(guide, _world.NullBody);
                var weldAngle = _world.CreateConstraint<FixedAngle>(guide, _world.NullBody);
                _welds.Add((weldPoint, weldAngle));
                Weld(weldPoint, weldAngle, guide.Position,
                    Constraint.DefaultLinearSoftness * 0.5f / network.CarMass,
                    Constraint.DefaultAngularSoftness * (guide.InverseInertia.Trace() / 3f) / 12f);
                // Softness scaled by the pair's inverse mass and inertia, as the layer does.
                float inverseMass = 1f / network.CarMass, inverseInertia = car.InverseInertia.Trace() / 3f;
                var line = _world.CreateConstraint<PointOnLine>(guide, car);
                line.Initialize(Convert(tangent), guide.Position, car.Position, LinearLimit.Full);
                line.Softness = Constraint.DefaultLinearSoftness * inverseMass;
                var angle = _world.CreateConstraint<FixedAngle>(guide, car);
                angle.Initialize();
                angle.Softness = Constraint.DefaultAngularSoftness * (inverseInertia + guide.InverseInertia.Trace() / 3f) / 12f;
                if (ahead is not null)
                {
                    var coupling = _world.CreateConstraint<BallSocket>(car, ahead);
                    coupling.Initialize(Convert(position + tangent * (network.Spacing / 2f)));
                    coupling.Softness = Constraint.DefaultLinearSoftness * inverseMass;
                    _couplings.Add(coupling);
                }
                Cars.Add(car);
                _guides.Add(guide);
                ahead = car;
            }
        }
    }

    public List<RigidBody> Cars { get; } = [];

    /// <summary>Runs one physics step.</summary>
    public void Step()
    {
        const float dt = LayerTrainWorld.StepSeconds;
        for (int i = 0; i < Cars.Count; i++)
        {
            var car = Cars[i];
            var guide = _guides[i];
            var predicted = Convert(car.Position + car.Velocity * dt);
            // A train that came apart (at settings too cheap to hold it) has no rail pose left to weld to.
            if (_anchored && float.IsFinite(predicted.X + predicted.Y + predicted.Z))
            {
                var (position, tangent) = _network.Line.Nearest(predicted);
                var rotation = MathUtil.LookRotation(tangent);
                guide.Position = Convert(position);
                guide.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
                var (point, angle) = _welds[i];
                Weld(point, angle, guide.Position, point.Softness, angle.Softness);
            }

            var forward = Convert(car.Orientation).Rotate(MathUtil.Forward);
            float push = _network.PushForce(Vector3.Dot(Convert(car.Velocity), forward), dt);
            car.Velocity += Convert(forward * (push * dt / _network.CarMass));
        }
        _anchored = true;
        _world.Step(dt, multiThread: false);
    }

    /// <summary>(Re)welds a guide to the world at its current pose.</summary>
    private static void Weld(BallSocket point, FixedAngle angle, JVector at, float linearSoftness, float angularSoftness)
    {
        point.Initialize(at);
        point.Softness = linearSoftness;
        angle.Initialize();
        angle.Softness = angularSoftness;
    }

    /// <summary>Adds a static triangle surface (vertices in the frame of the given pose), asleep as static bodies should be.</summary>
    public void AddStaticMesh(Vector3[] vertices, int[] triangles, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        var world = Array.ConvertAll(vertices, v => Convert(position + Vector3.Transform(v, rotation)));
        var mesh = TriangleMesh.Create<JVector>(world, triangles, ignoreDegenerated: true);
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        for (int i = 0; i < mesh.Indices.Length; i++)
            body.AddShape(new TriangleShape(mesh, i), MassInertiaUpdateMode.Preserve);
        _world.ForceSleepIsland(body.Island);
    }

    /// <summary>Largest distance between the two anchors of any coupling now, metres.</summary>
    public float WorstCouplingGap()
    {
        float worst = 0f;
        foreach (var c in _couplings)
            worst = MathF.Max(worst, (c.Anchor1 - c.Anchor2).Length());
        return worst;
    }

    public void Dispose() => _world.Dispose();

    private static JVector Convert(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 Convert(JVector v) => new(v.X, v.Y, v.Z);

    private static Quaternion Convert(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
