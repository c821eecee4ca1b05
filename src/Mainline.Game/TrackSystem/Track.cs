using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// One rail piece. Its object's world pose is the piece's start; it keeps its end pose relative to that
/// object, owns the curve between the two, and links to at most one previous and one next piece, so the
/// network is a doubly linked chain that switches re-link while the game runs. Carts riding it read its
/// push settings every physics step.
/// </summary>
public partial class Track : Behaviour
{
    public const float connectTolerance = 0.001f;
    public const float connectAngleTolerance = 0.1f;
    public const float DefaultCurveStrength = 1.4142135f;

    // Straight distance an end set onto its own start is moved out to, in metres.
    private const float RepairedEndDistance = 1f;

    public SimpleTransform endTransform = new(new Vector3(0f, 0f, 5f), Quaternion.Identity);
    public CurveType curveType = CurveType.HermiteV2;
    public float curveStartStrength = DefaultCurveStrength;
    public float curveEndStrength = DefaultCurveStrength;
    private Track? _prevTrack;
    private Track? _nextTrack;
    public EndOfLineBehavior outOfTrack = EndOfLineBehavior.FallOffTrack;
    public SpeedAndForce? acceleration;
    public SpeedAndForce? brakes;
    public Mesh? railMesh;
    public Mesh? tieMesh;
    public float tieInterval = 2f;
    public float resolution = 1f;
    public bool forceEndCaps;
    public Mesh? generatedMesh;
    public bool isStartup;
    public TrackMeshGenerator? meshGenerator;
    private TrackCurve? _curve;
    private bool _dirty = true;
    public Action<TrackCart> onCartEnter = static _ => { };
    public Action<TrackCart> onCartLeave = static _ => { };

    /// <summary>The cached curve, built on first use; an end lying on the start is moved 1 m ahead first.</summary>
    public TrackCurve Curve
    {
        get
        {
            if (_curve is not null)
                return _curve;
            try
            {
                _curve = NewCurve();
            }
            catch (ArgumentOutOfRangeException e) when (e.ParamName == "end")
            {
                Runtime.Log.Error("This track's end is coincident with the start. " + Name);
                Runtime.Log.Warning("Moving start and end apart. " + Name);
                endTransform = new SimpleTransform(new Vector3(0f, 0f, RepairedEndDistance), endTransform.rotation);
                Dirty = true;
                _curve = NewCurve();
            }
            return _curve;
        }
        set => _curve = value;
    }

    /// <summary>Arc length of the curve in metres.</summary>
    public float Length => Curve.Length;

    /// <summary>Straight distance from start to end in metres, before scaling.</summary>
    public float Distance => endTransform.position.Length();

    /// <summary>Midpoint of the world start and world end.</summary>
    public Vector3 Centeroid => (Transform.Position + AbsoluteEndPosition) * 0.5f;

    /// <summary>The start in the piece's own terms: a new identity pose.</summary>
    public SimpleTransform TrackStart => SimpleTransform.identity;

    /// <summary>The end pose in the piece's frame, scaled by the object's world scale.</summary>
    public SimpleTransform TrackEnd
    {
        get => endTransform.Scaled(Transform.LossyScale);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            endTransform = value;
            Dirty = true;
        }
    }

    /// <summary>The start in world terms; writing it moves the start and keeps the world end in place.</summary>
    public SimpleTransform TrackAbsoluteStart
    {
        get => new(Transform);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var worldEnd = TrackAbsoluteEnd;
            value.ApplyTo(Object);
            TrackAbsoluteEnd = worldEnd;
            Dirty = true;
        }
    }

    /// <summary>The end in world terms; writing it moves only the end.</summary>
    public SimpleTransform TrackAbsoluteEnd
    {
        get => Transform * TrackEnd;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            endTransform = new SimpleTransform(
                Transform.InverseTransformPoint(value.position),
                Quaternion.Inverse(Transform.Rotation) * value.rotation);
            Dirty = true;
        }
    }

    public Track? PrevTrack
    {
        get => _prevTrack;
        set => Relink(ref _prevTrack, value);
    }

    public Track? NextTrack
    {
        get => _nextTrack;
        set => Relink(ref _nextTrack, value);
    }

    /// <summary>True when mesh and collider must be rebuilt; writing true also drops the curve.</summary>
    public bool Dirty
    {
        get => _dirty;
        set
        {
            _dirty = value;
            if (value)
                _curve = null;
        }
    }

    /// <summary>Moves this piece's end onto <paramref name="next"/>'s start and links the two.</summary>
    public void ConnectTo(Track next) => SnapTogether(next, true, true);

    /// <summary>
    /// Aligns and links two pieces: with <paramref name="snapEnd"/> this piece's end meets the target's
    /// start, otherwise its start meets the target's end; <paramref name="snapMe"/> says which one moves.
    /// </summary>
    public void SnapTogether(Track target, bool snapMe, bool snapEnd)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (snapEnd)
        {
            if (snapMe)
                TrackAbsoluteEnd = target.TrackAbsoluteStart;
            else
                target.TrackAbsoluteStart = TrackAbsoluteEnd;
            NextTrack = target;
            target.PrevTrack = this;
        }
        else
        {
            if (snapMe)
                TrackAbsoluteStart = target.TrackAbsoluteEnd;
            else
                target.TrackAbsoluteEnd = TrackAbsoluteStart;
            PrevTrack = target;
            target.NextTrack = this;
        }
    }

    /// <summary>True when the positions lie within 1 mm and the rotations within 0.1°.</summary>
    public static bool IsAligned(SimpleTransform a, SimpleTransform b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return Vector3.Distance(a.position, b.position) <= connectTolerance
            && MathUtil.Angle(a.rotation, b.rotation) <= connectAngleTolerance;
    }

    /// <summary>True when the start is strictly nearer to <paramref name="worldPoint"/> than the end.</summary>
    public bool IsStartNearest(Vector3 worldPoint) =>
        Vector3.Distance(Transform.Position, worldPoint) < Vector3.Distance(AbsoluteEndPosition, worldPoint);

    /// <summary>The pose on the curve nearest to a point in the piece's frame.</summary>
    public SimpleTransform NearestPoint(Vector3 localPoint)
    {
        float fraction = Math.Clamp(Curve.GetFraction(localPoint), 0f, 1f);
        return Curve.GetPointAt(fraction);
    }

    /// <summary>The pose on the curve nearest to a world point, in world terms.</summary>
    public SimpleTransform NearestPointAbsolute(Vector3 worldPoint) => ToWorld(NearestPoint(ToCurveFrame(worldPoint)));

    /// <summary>The piece on the other side from <paramref name="prev"/>; none, with a warning, when they are not linked.</summary>
    public Track? GetNext(Track? prev)
    {
        if (prev == _prevTrack)
            return _nextTrack;
        if (prev == _nextTrack)
            return _prevTrack;
        Runtime.Log.Warning("called Track.getNext with a previous track that's not connected - " + Name);
        return null;
    }

    /// <summary>Rebuilds mesh and collider now; the mesh only when it is drawn or collided with.</summary>
    public void UpdatePath()
    {
        if (Runtime.DrawsFrames || GetComponent<MeshCollider>() is not { Enabled: false })
            GenerateMesh();
        GenerateCollider();
        _dirty = false;
    }

    /// <summary>Rebuilds <see cref="generatedMesh"/> from the source meshes, or empties it without them.</summary>
    public void GenerateMesh()
    {
        generatedMesh ??= new Mesh(Name + " rails");
        if (railMesh is null && tieMesh is null)
        {
            generatedMesh.Clear();
            return;
        }
        meshGenerator ??= new TrackMeshGenerator();
        meshGenerator.SetMeshes(railMesh, tieMesh);
        meshGenerator.GenerateMesh(generatedMesh, this);
    }

    /// <summary>Drops the mesh generator and the curve, so both are rebuilt from scratch.</summary>
    public void ResetMeshGenerator()
    {
        meshGenerator = null;
        Dirty = true;
    }

    /// <summary>Called when a cart starts riding this piece.</summary>
    public virtual void FireCartEnter(TrackCart cart) => onCartEnter(cart);

    /// <summary>Called when a cart stops riding this piece.</summary>
    public virtual void FireCartLeave(TrackCart cart) => onCartLeave(cart);

    /// <summary>World position of the end (<see cref="TrackAbsoluteEnd"/> without building poses).</summary>
    internal Vector3 AbsoluteEndPosition => Transform.TransformPoint(endTransform.position);

    /// <summary>Writes the curve's pose at <paramref name="fraction"/>, in world terms, into <paramref name="pose"/>.</summary>
    internal void WorldPointAt(float fraction, SimpleTransform pose)
    {
        Curve.GetPointAt(fraction, pose);
        ToWorld(pose);
    }

    // Turns a pose in the curve's frame into world terms, in place.
    private SimpleTransform ToWorld(SimpleTransform local)
    {
        var rotation = Transform.Rotation;
        local.position = Transform.Position + rotation.Rotate(local.position);
        local.rotation = rotation * local.rotation;
        return local;
    }

    /// <summary>A world point in the curve's frame: the piece's pose undone, its scale already in the curve.</summary>
    internal Vector3 ToCurveFrame(Vector3 worldPoint) =>
        Quaternion.Inverse(Transform.Rotation).Rotate(worldPoint - Transform.Position);

    protected override void Awake()
    {
        generatedMesh ??= MeshToGenerateInto();
        acceleration ??= new SpeedAndForce();
        brakes ??= new SpeedAndForce();
    }

    protected override void Start()
    {
        isStartup = true;
        endTransform.MakeValid();
        UpdatePath();
        isStartup = false;
    }

    protected override void Update()
    {
        if (_dirty)
            UpdatePath();
    }

    protected override void OnDestroy()
    {
        if (_prevTrack is { IsDestroyed: false })
            _prevTrack.Dirty = true;
        if (_nextTrack is { IsDestroyed: false })
            _nextTrack.Dirty = true;
    }

    private TrackCurve NewCurve() =>
        new(curveType, TrackEnd, curveStartStrength, curveEndStrength, Runtime.Log);

    private void Relink(ref Track? link, Track? value)
    {
        var old = link;
        DisableIgnoredColliders();
        link = value;
        RefreshIgnoredColliders();
        old?.RefreshIgnoredColliders();
        if ((old is null) != (value is null))
            Dirty = true;
    }

    // A duplicated piece shares its holder's mesh with the original; it must build into a mesh of its own.
    private Mesh MeshToGenerateInto()
    {
        var holder = GetComponent<MeshRenderer>();
        var mesh = holder?.Mesh;
        if (mesh is not null && !SharedWithAnotherHolder(holder!, mesh))
            return mesh;
        mesh = new Mesh(Name + " rails");
        if (holder is not null)
            holder.Mesh = mesh;
        return mesh;
    }

    private bool SharedWithAnotherHolder(MeshRenderer holder, Mesh mesh)
    {
        foreach (var other in Runtime.FindComponents<MeshRenderer>())
        {
            if (other != holder && ReferenceEquals(other.Mesh, mesh))
                return true;
        }
        return false;
    }
}
