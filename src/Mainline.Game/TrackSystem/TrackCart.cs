using System.Collections;
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// Keeps one rigid body (a locomotive or a coach) on the rails. It never moves the body itself: it puts
/// a kinematic guide body on the rail where the cart is about to be, ties the cart to it with a joint that
/// leaves only the rail direction free, and turns the current piece's push settings into forces. Each physics
/// step it also crosses to a neighbouring piece when the cart runs off its own, holds the cart under a
/// stopping brake, and enforces end stops.
/// </summary>
public partial class TrackCart : Behaviour
{
    /// <summary>How many physics steps ahead the cart looks for its rail pose.</summary>
    public const float leadFactor = 1.0f;

    public const string GuideName = "TrackCartGuide";

    // Seconds after MyInvoke until an AI train's cars may freeze.
    private const float FreezeArmDelay = 10f;
    // Below this speed (m/s) an armed AI car freezes.
    private const float FreezeSpeed = 2f;
    // How far a cart's heading yields to its couplings on a curve, as its bogies would: held rigidly to the
    // rail's heading it fights them and brakes the train (a coupled six at 50 m/s fell to 28 m/s).
    private const float GuideAngularSoftness = 10f;
    // Physics steps braking stays off after the brake joint broke.
    private const int BrakeBreakCooldown = 2;

    public static bool DebugDrawTracking;
    public static bool DebugDrawSpeed;

    public float _kestrinMagnitude;
    private Track? _currentTrack;
    public float clearingDistance;
    public bool prorateForces = true;
    public bool cartReversed;
    public float curvePreservation;
    public SceneObject? guide;
    public ConfigurableJoint? trackJoint;
    public RigidBody? guideBody;
    public FixedJoint? brakeJoint;
    public ConfigurableJoint? endJoint;
    public RigidBody? cartRB;
    public RigidBody? trackRB;
    public int brakesCooldown;
    public int _kestrinCode;

    // Set while the guide's joints wait for their first anchoring (see UpdateTrackSlider).
    private bool _guideJustSetUp;

    // The piece whose enter event and collision ignoring this cart has applied, so leaving undoes exactly that.
    private Track? _joinedTrack;

    // The one rail pose the cart rewrites every physics step, so that finding it allocates nothing.
    private readonly SimpleTransform _railPose = new();

    /// <summary>
    /// World rail pose of the last physics step, turned about when the cart runs reversed; none before the
    /// first. The cart rewrites this pose in place every step: clone it to keep it.
    /// </summary>
    public SimpleTransform? LastTangent { get; private set; }

    /// <summary>The piece the cart rides; writing it moves the cart onto that piece, none takes it off the rails.</summary>
    public Track? CurrentTrack
    {
        get => _currentTrack;
        set => ChangeTrack(value);
    }

    public void SwitchCurrentSectionTo(Track? track) => CurrentTrack = track;

    public void RemoveFromTrack() => CurrentTrack = null;

    /// <summary>Arms the AI freeze in 10 s.</summary>
    public void MyInvoke() => Invoke(nameof(KestrinCode1), FreezeArmDelay);

    public void KestrinCode1() => _kestrinCode = 1;

    /// <summary>
    /// The cart's velocity relative to the piece's body, along the forward axis of <paramref name="pose"/>
    /// (the last rail pose when none); zero off the rails.
    /// </summary>
    public Vector3 GetVelocityOnTrack(SimpleTransform? pose = null)
    {
        pose ??= LastTangent;
        if (_currentTrack is null || pose is null || cartRB is not { } body)
            return Vector3.Zero;
        var forward = pose.forward;
        var relative = body.Velocity - GetTrackVelocityAt(pose);
        return forward * Vector3.Dot(relative, forward);
    }

    /// <summary>Velocity of the piece's body at the pose's position; zero for static rails.</summary>
    public Vector3 GetTrackVelocityAt(SimpleTransform pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        return trackRB?.GetPointVelocity(pose.position) ?? Vector3.Zero;
    }

    protected override void Awake() => cartRB = GetComponent<RigidBody>();

    protected override void Start()
    {
        CurrentTrack = _currentTrack;
        cartRB = GetComponent<RigidBody>();
        _kestrinCode = 0;
    }

    protected override void FixedUpdate()
    {
        var body = cartRB;
        if (body is null)
            return;
        float speed = body.Velocity.Length();
        if (ShouldFreeze(speed))
        {
            body.IsKinematic = true;
            Enabled = false;
            Runtime.Log.Info("Track Cart Active false in Track Cart Script");
            return;
        }
        _kestrinMagnitude = speed;
        if (brakesCooldown >= 1)
            brakesCooldown--;
        if (_currentTrack is null)
            return;
        if (guide is null)
            SetupGuide();
        var tangent = UpdateTrackSlider();
        LastTangent = tangent;
        float forwardSpeed = PushThings(tangent);
        UpdateEndStop(tangent, forwardSpeed);
    }

    protected override void OnDisable()
    {
        DestroyGuide();
        DestroyJoint(ref endJoint);
        DestroyJoint(ref brakeJoint);
    }

    /// <summary>The brake joint is the only joint that breaks: braking pauses for two steps so it can grip again.</summary>
    protected override void OnJointBreak(float breakForce) => brakesCooldown = BrakeBreakCooldown;

    private bool ShouldFreeze(float speed) =>
        Object.Parent is { } parent && !parent.CompareTag("player_train") && _kestrinCode == 1
        && speed < FreezeSpeed;

    private void ChangeTrack(Track? next)
    {
        var old = _joinedTrack;
        if (old is not null)
        {
            old.FireCartLeave(this);
            foreach (var c in Object.GetComponentsInChildren<Collider>(includeInactive: true))
                old.ResumeCollisionsWith(c);
            if (next is null)
            {
                Runtime.Log.Info("Repair Velocity");
                RepairVelocity();
            }
        }
        _joinedTrack = null;
        _currentTrack = next;
        trackRB = next?.GetComponentInParent<RigidBody>();
        if (next is not null)
        {
            foreach (var c in Object.GetComponentsInChildren<Collider>(includeInactive: true))
                next.IgnoreCollisionsWith(c);
            next.FireCartEnter(this);
            _joinedTrack = next;
        }
        DestroyJoint(ref brakeJoint);
        DestroyJoint(ref endJoint);
        if (next is null)
            DestroyGuide();
    }

    // Leaving a moving piece: drop the velocity the piece gave the cart across the rail, one step later.
    private void RepairVelocity()
    {
        if (trackRB is null || LastTangent is not { } pose || cartRB is not { } body)
            return;
        var v = body.Velocity;
        var relative = v - GetTrackVelocityAt(pose);
        var forward = pose.forward;
        var across = relative - forward * Vector3.Dot(relative, forward);
        StartRoutine(SetVelocityNextStep(body, v - across));
    }

    private static IEnumerator SetVelocityNextStep(RigidBody body, Vector3 velocity)
    {
        yield return Wait.PhysicsStep;
        body.Velocity = velocity;
    }

    // Deactivated at once, so that a later physics step of the same frame no longer feels the guide.
    private void DestroyGuide()
    {
        if (guide is not null)
        {
            guide.SetActive(false);
            Runtime.Destroy(guide);
        }
        guide = null;
        trackJoint = null;
        guideBody = null;
    }

    private void DestroyJoint<T>(ref T? joint) where T : Joint
    {
        if (joint is not null)
        {
            joint.Enabled = false;
            Runtime.Destroy(joint);
        }
        joint = null;
    }
}
