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
/// same solver settings: each guide is a kinematic body moved over the step to the line's pose ahead of
/// its car, holding the car on a line (PointOnLine) at a fixed relative rotation (FixedAngle); couplings
/// are ball sockets; each car gets the same prorated push. The reference for the layer's overhead.
/// </summary>
public sealed class BareTrainWorld : IDisposable
{
    private readonly World _world;
    private readonly TrainNetwork _network;
    private readonly List<RigidBody> _guides = [];
    private readonly List<BallSocket> _couplings = [];

    public BareTrainWorld(TrainNetwork network, SolverSettings settings)
    {
        ArgumentNullException.ThrowIfNull(network);
        _network = network;
        _world = new World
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
                car.AddShape(new BoxShape(size.X, size.Y, size.Z));
                car.SetMassInertia(network.CarMass);
                car.Damping = (0f, 0f);
                car.Position = Convert(position);
                car.Orientation = new JQuaternion(orientation.X, orientation.Y, orientation.Z, orientation.W);
                car.Velocity = Convert(tangent * network.Speed);

                var guide = _world.CreateRigidBody();
                guide.MotionType = MotionType.Kinematic;
                guide.Position = car.Position;
                guide.Orientation = car.Orientation;
                // Softness scaled by the bodies' mean inverse mass and inertia, as the layer does.
                float inverseMass = 1f / network.CarMass, inverseInertia = car.InverseInertia.Trace() / 3f;
                var line = _world.CreateConstraint<PointOnLine>(guide, car);
                line.Initialize(Convert(tangent), guide.Position, car.Position, LinearLimit.Full);
                line.Softness = Constraint.DefaultLinearSoftness * 0.5f * inverseMass;
                var angle = _world.CreateConstraint<FixedAngle>(guide, car);
                angle.Initialize();
                angle.Softness = Constraint.DefaultAngularSoftness * 0.5f * inverseInertia;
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
            var (position, tangent) = _network.Line.Nearest(Convert(car.Position + car.Velocity * dt));
            guide.Velocity = (Convert(position) - guide.Position) * (1f / dt);
            var turn = Quaternion.Normalize(MathUtil.LookRotation(tangent) * Quaternion.Inverse(Convert(guide.Orientation)));
            if (turn.W < 0f)
                turn = -turn;
            float angle = 2f * MathF.Acos(MathF.Min(1f, turn.W));
            var axis = new Vector3(turn.X, turn.Y, turn.Z);
            guide.AngularVelocity = axis.LengthSquared() > 1e-18f ? Convert(Vector3.Normalize(axis) * (angle / dt)) : JVector.Zero;

            var forward = Convert(car.Orientation).Rotate(MathUtil.Forward);
            float push = _network.PushForce(Vector3.Dot(Convert(car.Velocity), forward), dt);
            car.Velocity += Convert(forward * (push * dt / _network.CarMass));
        }
        _world.Step(dt, multiThread: false);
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
