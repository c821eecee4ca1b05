using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;

namespace Mainline.Bench.Physics;

/// <summary>
/// A <see cref="TrainNetwork"/> built from engine components and run by the headless host, one frame
/// per physics step. Each car rides like a rail cart: a guide body welded to the world is moved every
/// step to the line's pose ahead of the car and re-anchored by re-assigning its joint's connected body,
/// a second joint on the guide leaves the car only its forward axis, and a prorated push drives it.
/// Optionally the line is lined with static trigger volumes that count the cars passing.
/// </summary>
public sealed class LayerTrainWorld : IDisposable
{
    private readonly List<ConfigurableJoint> _couplings = [];
    private readonly List<PassCounter> _counters = [];

    public LayerTrainWorld(TrainNetwork network, SolverSettings settings, int triggerVolumes = 0)
    {
        ArgumentNullException.ThrowIfNull(network);
        Host = new HeadlessHost(frameSeconds: StepSeconds);
        var runtime = Host.Runtime;
        var world = PhysicsWorld.Of(runtime);
        world.SubstepCount = settings.Substeps;
        world.SolverIterations = (settings.Iterations, settings.Relaxation);
        for (int t = 0; t < network.TrainLengths.Length; t++)
        {
            var train = new SceneObject(runtime, "train " + t);
            RigidBody? ahead = null;
            for (int c = 0; c < network.TrainLengths[t]; c++)
            {
                var (position, tangent) = network.Line.At(network.StartOf(t, c));
                var rotation = MathUtil.LookRotation(tangent);
                var car = new SceneObject(runtime, $"car {t}.{c}", train);
                car.Transform.SetPositionAndRotation(position, rotation);
                var body = car.AddComponent<RigidBody>();
                body.Mass = network.CarMass;
                body.Velocity = tangent * network.Speed;
                car.AddComponent<BoxCollider>().Size = network.CarSize;
                var push = car.AddComponent<RailPush>();
                push.Car = body;
                push.Network = network;
                if (ahead is not null)
                {
                    var coupling = car.AddComponent<ConfigurableJoint>();
                    coupling.AngularXMotion = coupling.AngularYMotion = coupling.AngularZMotion = JointMotion.Free;
                    coupling.Anchor = new Vector3(0f, 0f, network.Spacing / 2f);
                    coupling.ConnectedBody = ahead;
                    _couplings.Add(coupling);
                }
                AddGuide(runtime, train, body, network.Line, position, rotation);
                Cars.Add(body);
                ahead = body;
            }
        }
        for (int i = 0; i < triggerVolumes; i++)
        {
            var zone = new SceneObject(runtime, "zone " + i);
            zone.Transform.Position = network.Line.At(i * network.Line.Length / triggerVolumes).Position;
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 10f, 10f);
            box.IsTrigger = true;
            _counters.Add(zone.AddComponent<PassCounter>());
        }
    }

    /// <summary>Length of one physics step, seconds.</summary>
    public const float StepSeconds = GameTime.DefaultFixedStep;

    public HeadlessHost Host { get; }

    public List<RigidBody> Cars { get; } = [];

    /// <summary>Cars that have entered trigger volumes so far.</summary>
    public int TriggerEntries => _counters.Sum(c => c.Entries);

    /// <summary>Runs one physics step (one frame).</summary>
    public void Step() => Host.Step();

    /// <summary>Largest distance between the two anchors of any coupling now, metres.</summary>
    public float WorstCouplingGap() => _couplings.Max(c => c.AnchorSeparation);

    public void Dispose() => Host.Dispose();

    private static void AddGuide(Mainline.Engine.Runtime runtime, SceneObject train, RigidBody car, IGuideLine line, Vector3 position, Quaternion rotation)
    {
        var guide = new SceneObject(runtime, "TrackCartGuide", train);
        guide.Transform.SetPositionAndRotation(position, rotation);
        var body = guide.AddComponent<RigidBody>();
        body.Drag = body.AngularDrag = 0f;
        // As heavy as its car, as rail carts make their guides: it keeps the joint chain well conditioned.
        body.Mass = car.Mass;
        var weld = guide.AddComponent<ConfigurableJoint>();
        var track = guide.AddComponent<ConfigurableJoint>();
        track.ZMotion = JointMotion.Free;
        track.ConnectedBody = car;
        var follow = guide.AddComponent<RailGuide>();
        follow.Car = car;
        follow.Weld = weld;
        follow.Line = line;
    }

    /// <summary>Moves the guide to the line's pose where the car will be after this step, and re-anchors it there.</summary>
    private sealed class RailGuide : Behaviour
    {
        public RigidBody Car = null!;
        public ConfigurableJoint Weld = null!;
        public IGuideLine Line = null!;
        private bool _anchored;

        protected override void FixedUpdate()
        {
            // The joints anchor in the first step with the guide at the car's pose, as a cart's guide set-up does.
            if (!_anchored)
            {
                _anchored = true;
                return;
            }
            var (position, tangent) = Line.Nearest(Car.Position + Car.Velocity * StepSeconds);
            Transform.SetPositionAndRotation(position, MathUtil.LookRotation(tangent));
            Weld.ConnectedBody = Car;
            Weld.ConnectedBody = null;
        }
    }

    private sealed class RailPush : Behaviour
    {
        public RigidBody Car = null!;
        public TrainNetwork Network = null!;

        protected override void FixedUpdate()
        {
            var forward = Car.Transform.Forward;
            Car.AddForce(forward * Network.PushForce(Vector3.Dot(Car.Velocity, forward), StepSeconds));
        }
    }

    private sealed class PassCounter : Behaviour
    {
        public int Entries;

        protected override void OnTriggerEnter(Collider other) => Entries++;
    }
}
