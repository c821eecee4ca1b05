using System.Numerics;
using Mainline.Engine.Mathematics;

namespace Mainline.Engine.Scene;

/// <summary>
/// The pose of a <see cref="SceneObject"/>: local position, rotation and scale relative to its parent,
/// and the derived world pose. World values are cached and recomputed only after a change above them.
/// Scale is applied per axis and is not propagated as skew (a child of a non-uniformly scaled parent
/// keeps its own rotation).
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldValid;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>
    /// Raised whenever a world pose that had been computed becomes stale (a change here or above). Read
    /// the pose, then remember this value: a differing value later means the world pose has moved.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject Object { get; }

    /// <summary>The parent's transform, or null for a root.</summary>
    public Transform? Parent => Object.Parent?.Transform;

    /// <summary>Number of children.</summary>
    public int ChildCount => Object.Children.Count;

    /// <summary>The child at <paramref name="index"/> in order.</summary>
    public Transform GetChild(int index) => Object.Children[index].Transform;

    /// <summary>
    /// Finds a descendant by a slash-separated path of child names ("Cab/Lamp"), active or not. Null if
    /// no such child exists.
    /// </summary>
    /// <param name="path">Child names from this transform down, separated by '/'; the first child of each name is followed.</param>
    public Transform? Find(string path)
    {
        var current = Object;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.Children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current.Transform;
    }

    /// <summary>Position in the parent's frame (the world's for a root), metres; origin by default.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    /// <summary>Rotation relative to the parent; identity by default. Not normalised here: pass a unit quaternion.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Invalidate();
        }
    }

    /// <summary>Scale per axis relative to the parent; (1, 1, 1) by default.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as z-x-y Euler angles in degrees (see <see cref="MathUtil.ToEuler"/>).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    /// <summary>World position in metres.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _worldPosition;
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent is null
                ? value
                : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
        }
    }

    /// <summary>World rotation as z-x-y Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Product of the local scales from the root down to this transform.</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _lossyScale;
        }
    }

    /// <summary>
    /// The local-to-world matrix (scale, rotation, then translation) in System.Numerics' row-vector
    /// convention: a world point is <c>Vector3.Transform(local, LocalToWorldMatrix)</c>.
    /// </summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            var m = Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_worldRotation);
            m.Translation = _worldPosition;
            return m;
        }
    }

    /// <summary>The object's +z axis in world space, unit length.</summary>
    public Vector3 Forward => Rotation.Rotate(MathUtil.Forward);

    /// <summary>The object's +y axis in world space, unit length.</summary>
    public Vector3 Up => Rotation.Rotate(MathUtil.Up);

    /// <summary>The object's +x axis in world space, unit length.</summary>
    public Vector3 Right => Rotation.Rotate(MathUtil.Right);

    /// <summary>Sets world position and rotation in one step.</summary>
    /// <param name="position">World position, metres.</param>
    /// <param name="rotation">World rotation.</param>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Local point to world point (scale, rotation, then translation).</summary>
    /// <param name="local">A point in this transform's frame, before its scale.</param>
    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return _worldPosition + _worldRotation.Rotate(local * _lossyScale);
    }

    /// <summary>World point to local point; the inverse of <see cref="TransformPoint"/>.</summary>
    /// <param name="world">A point in world space, metres.</param>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        var unrotated = Quaternion.Inverse(_worldRotation).Rotate(world - _worldPosition);
        return unrotated / SafeScale(_lossyScale);
    }

    /// <summary>Local direction to world direction (rotation only).</summary>
    /// <param name="local">A direction in this transform's frame; its length is kept.</param>
    public Vector3 TransformDirection(Vector3 local) => Rotation.Rotate(local);

    /// <summary>World direction to local direction (rotation only).</summary>
    /// <param name="world">A direction in world space; its length is kept.</param>
    public Vector3 InverseTransformDirection(Vector3 world) => Quaternion.Inverse(Rotation).Rotate(world);

    /// <summary>
    /// Turns the transform so that its forward axis points at <paramref name="target"/>; a target at the
    /// transform's own position leaves the rotation as it is.
    /// </summary>
    /// <param name="target">World point to face.</param>
    /// <param name="worldUp">Direction the transform's up axis leans toward; world up when left out.</param>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() >= MathUtil.SqrEpsilon)
            Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    /// <inheritdoc cref="LookAt(Vector3, Vector3)"/>
    public void LookAt(Vector3 target) => LookAt(target, MathUtil.Up);

    /// <summary>
    /// Swings the transform about the world axis <paramref name="axis"/> through <paramref name="point"/> by
    /// <paramref name="degrees"/> (counter-clockwise looking down the axis): its position moves on the circle
    /// and its rotation turns with it.
    /// </summary>
    /// <param name="point">A world point on the axis of rotation.</param>
    /// <param name="axis">The direction of the axis in world space; need not be of unit length.</param>
    /// <param name="degrees">The angle to turn by, in degrees.</param>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = MathUtil.AngleAxis(degrees, axis);
        SetPositionAndRotation(point + turn.Rotate(Position - point), Quaternion.Normalize(turn * Rotation));
    }

    /// <summary>Rotates by <paramref name="rotation"/> about the transform's own axes.</summary>
    public void RotateLocal(Quaternion rotation) => LocalRotation = Quaternion.Normalize(_localRotation * rotation);

    /// <summary>Moves by a world-space offset.</summary>
    /// <param name="worldOffset">Metres along the world axes, whatever the transform's rotation.</param>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    internal void Invalidate()
    {
        if (!_worldValid)
            return;
        _worldValid = false;
        Version++;
        foreach (var child in Object.Children)
            child.Transform.Invalidate();
    }

    /// <summary>Marks the cached world pose stale after a re-parenting.</summary>
    internal void ForceInvalidate()
    {
        _worldValid = true;
        Invalidate();
    }

    private void EnsureWorld()
    {
        if (_worldValid)
            return;
        var parent = Parent;
        if (parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.EnsureWorld();
            _worldPosition = parent._worldPosition + parent._worldRotation.Rotate(_localPosition * parent._lossyScale);
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
        }
        _worldValid = true;
    }

    private static Vector3 SafeScale(Vector3 s) => new(
        s.X == 0f ? 1f : s.X,
        s.Y == 0f ? 1f : s.Y,
        s.Z == 0f ? 1f : s.Z);
}
