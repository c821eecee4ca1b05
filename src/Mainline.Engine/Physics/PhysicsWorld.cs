using System.Numerics;
using Jitter2;
using Jitter2.Collision;

namespace Mainline.Engine.Physics;

/// <summary>
/// The rigid-body world of one <see cref="Runtime"/>, over Jitter2. Each physics step (the runtime's
/// fixed step, 0.02 s by default, after the behaviours' physics-step callbacks and routines) it:
/// teleports bodies and static colliders whose transforms code has moved; builds, rebuilds or
/// re-anchors joints that changed; applies pending impulses and drag; steps Jitter2 once with
/// <see cref="SubstepCount"/> substeps, pending forces spread over them; writes body poses back to their
/// transforms; sends trigger enter/stay/exit, then collision enter/stay/exit messages; then breaks
/// overloaded joints and sends their break notices. Bodies never sleep. Get it with <see cref="Of"/>;
/// components register themselves when enabled on active objects and leave when disabled, deactivated
/// or destroyed. Single-threaded: Jitter2's worker threads cost more than they save at this size.
/// </summary>
public sealed partial class PhysicsWorld : IRuntimeSystem, IDisposable
{
    /// <summary>Default substeps per physics step; with the default iterations a coupled train stays together at 60 m/s on curves.</summary>
    public const int DefaultSubsteps = 4;

    /// <summary>Default solver iterations per substep.</summary>
    public const int DefaultSolverIterations = 4;

    /// <summary>Default velocity relaxation iterations per substep.</summary>
    public const int DefaultRelaxationIterations = 2;

    private readonly World _world;
    private readonly Runtime _runtime;
    private readonly List<RigidBody> _forced = [];
    private int _stepIndex;

    /// <summary>Creates a world for <paramref name="runtime"/>; prefer <see cref="Of"/>, which adds it to the runtime once.</summary>
    public PhysicsWorld(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        _world = new World
        {
            AllowDeactivation = false,
            SubstepCount = DefaultSubsteps,
            SolverIterations = (DefaultSolverIterations, DefaultRelaxationIterations),
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        _world.BroadPhaseFilter = new IgnoreFilter();
        _world.PreSubStep += ApplySubstepForces;
        _triggerTree = new DynamicTree(static (_, _) => false);
    }

    /// <summary>The runtime's physics world, created and added to its systems on first use.</summary>
    /// <param name="runtime">The runtime whose world it is.</param>
    /// <exception cref="ArgumentNullException"><paramref name="runtime"/> is null.</exception>
    public static PhysicsWorld Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static r => new PhysicsWorld(r));
    }

    /// <summary>Gravity in m/s². Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>Jitter2 substeps per physics step. Default <see cref="DefaultSubsteps"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Less than one.</exception>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _world.SubstepCount = value;
        }
    }

    /// <summary>Solver and relaxation iterations per substep. Default (<see cref="DefaultSolverIterations"/>, <see cref="DefaultRelaxationIterations"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Solver below one or relaxation negative.</exception>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value.Solver, 1);
            ArgumentOutOfRangeException.ThrowIfNegative(value.Relaxation);
            _world.SolverIterations = value;
        }
    }

    /// <summary>Number of physics steps this world has run.</summary>
    public int StepCount => _stepIndex;

    /// <summary>Bodies currently simulated.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Switches collision between two colliders off (<paramref name="ignore"/> true) or back on. The
    /// setting is kept while either collider is disabled, dropped when either is destroyed, and applies
    /// to trigger overlaps as well.
    /// </summary>
    /// <param name="a">One collider.</param>
    /// <param name="b">The other; the order does not matter.</param>
    /// <param name="ignore">True (the default) to stop them colliding, false to let them collide again.</param>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
            return;
        if (ignore)
        {
            // Only a pair newly ignored can have contacts to drop; rail pieces re-ignore their riders often.
            bool added = (a.Ignored ??= []).Add(b);
            added |= (b.Ignored ??= []).Add(a);
            if (added)
                DropContacts(a, b);
        }
        else
        {
            a.Ignored?.Remove(b);
            b.Ignored?.Remove(a);
        }
    }

    /// <summary>True when collisions between <paramref name="a"/> and <paramref name="b"/> are switched off.</summary>
    public bool IsCollisionIgnored(Collider a, Collider b) => a.Ignored?.Contains(b) == true;

    void IRuntimeSystem.OnPhysicsStep(float stepSeconds) => Step(stepSeconds);

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds; the runtime calls it every fixed step.</summary>
    public void Step(float dt)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(dt);
        _stepIndex++;
        SyncMovedTransforms();
        FlushJoints();
        foreach (var rb in _bodies)
        {
            if (rb.ApplyPending(dt))
                _forced.Add(rb);
        }
        _world.Step(dt, multiThread: false);
        _forced.Clear();
        WriteBackPoses();
        MeasureJoints(dt / _world.SubstepCount);
        UpdateTriggers();
        UpdateContacts();
        BreakJoints();
    }

    /// <summary>Releases Jitter2's unmanaged buffers; the world cannot step afterwards.</summary>
    public void Dispose() => _world.Dispose();

    private void ApplySubstepForces(Jitter2.TimeStep timeStep)
    {
        foreach (var rb in _forced)
            rb.ApplyAccelerations(timeStep.SubstepDt);
    }

    private static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)Math.Min(a.Id, b.Id), y = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)x << 32) | y;
    }

    /// <summary>Rejects shape pairs whose colliders ignore each other or whose bodies a joint ties without collision.</summary>
    private sealed class IgnoreFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b)
                return true;
            if (a.Owner.Owner is { } bodyA && b.Owner.Owner is { } bodyB && bodyA.JointedWithoutCollision(bodyB))
                return false;
            var ignored = a.Owner.Ignored;
            return ignored is null || !ignored.Contains(b.Owner);
        }
    }
}
