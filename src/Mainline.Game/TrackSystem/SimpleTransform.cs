using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// A rigid pose on or along the rails: a position and a unit rotation. A reference type, so that a
/// missing pose is simply null; the operations named without "-d" change the pose in place.
/// </summary>
public sealed class SimpleTransform
{
    private static readonly Quaternion HalfTurnAboutUp = new(0f, 1f, 0f, 0f);

    public Vector3 position;
    public Quaternion rotation;

    /// <summary>Stores both; an all-zero quaternion is taken as the identity rotation.</summary>
    public SimpleTransform(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = IsZero(rotation) ? Quaternion.Identity : rotation;
    }

    public SimpleTransform(SimpleTransform other)
    {
        ArgumentNullException.ThrowIfNull(other);
        position = other.position;
        rotation = other.rotation;
    }

    /// <summary>The world position and world rotation of a scene object's transform.</summary>
    public SimpleTransform(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        position = transform.Position;
        rotation = transform.Rotation;
    }

    public SimpleTransform() : this(Vector3.Zero, Quaternion.Identity)
    {
    }

    /// <summary>A fresh pose at the origin with the identity rotation (fresh, because poses are mutable).</summary>
    public static SimpleTransform identity => new();

    public Vector3 forward => rotation.Rotate(MathUtil.Forward);
    public Vector3 backward => rotation.Rotate(-MathUtil.Forward);
    public Vector3 up => rotation.Rotate(MathUtil.Up);
    public Vector3 down => rotation.Rotate(-MathUtil.Up);
    public Vector3 right => rotation.Rotate(MathUtil.Right);
    public Vector3 left => rotation.Rotate(-MathUtil.Right);

    public SimpleTransform Clone() => new(this);

    /// <summary>Repairs non-finite positions and broken rotations in place, then normalises the rotation.</summary>
    public SimpleTransform MakeValid()
    {
        if (IsZero(rotation))
            rotation = Quaternion.Identity;
        position = new Vector3(Finite(position.X), Finite(position.Y), Finite(position.Z));
        if (float.IsNaN(rotation.X) || float.IsNaN(rotation.Y) || float.IsNaN(rotation.Z) || float.IsNaN(rotation.W))
            rotation = Quaternion.Identity;
        rotation = Quaternion.Normalize(rotation);
        return this;
    }

    /// <summary>Places a scene object at this pose: rotation first, then position, both in world terms.</summary>
    public void ApplyTo(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Transform.Rotation = rotation;
        target.Transform.Position = position;
    }

    public void SetIdentity()
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    /// <summary>Turns the pose 180° about its own up axis, in place.</summary>
    public SimpleTransform AboutFace()
    {
        rotation *= HalfTurnAboutUp;
        return this;
    }

    public SimpleTransform AboutFaced() => Clone().AboutFace();

    /// <summary>Multiplies the position component-wise by <paramref name="v"/>, in place.</summary>
    public SimpleTransform Scale(Vector3 v)
    {
        position *= v;
        return this;
    }

    public SimpleTransform Scaled(Vector3 v) => Clone().Scale(v);

    /// <summary>Positions interpolated linearly, rotations spherically, <paramref name="t"/> clamped to 0..1.</summary>
    public static SimpleTransform Lerp(SimpleTransform a, SimpleTransform b, float t)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        t = Math.Clamp(t, 0f, 1f);
        return new SimpleTransform(Vector3.Lerp(a.position, b.position, t), Quaternion.Slerp(a.rotation, b.rotation, t));
    }

    /// <summary>The pose applied to a point.</summary>
    public static Vector3 operator *(SimpleTransform t, Vector3 v) => t.rotation.Rotate(v) + t.position;

    /// <summary>Composition: <paramref name="b"/> expressed in the frame of <paramref name="a"/>.</summary>
    public static SimpleTransform operator *(SimpleTransform a, SimpleTransform b) =>
        Compose(a.position, a.rotation, b.position, b.rotation);

    public static SimpleTransform operator *(Transform a, SimpleTransform b) =>
        Compose(a.Position, a.Rotation, b.position, b.rotation);

    public static SimpleTransform operator *(SimpleTransform a, Transform b) =>
        Compose(a.position, a.rotation, b.Position, b.Rotation);

    public static bool operator ==(SimpleTransform? a, SimpleTransform? b)
    {
        if (a is null || b is null)
            return a is null && b is null;
        return MathUtil.Approximately(a.position, b.position) && MathUtil.Approximately(a.rotation, b.rotation);
    }

    public static bool operator !=(SimpleTransform? a, SimpleTransform? b) => !(a == b);

    /// <summary>True when the pose exists.</summary>
    public static implicit operator bool(SimpleTransform? t) => t is not null;

    public override bool Equals(object? obj) => obj is SimpleTransform other && this == other;

    // Equality is approximate, so no field may feed the hash: near-equal poses must hash alike.
    public override int GetHashCode() => 0;

    public override string ToString() => "(" + position + ", " + rotation + ")";

    private static SimpleTransform Compose(Vector3 aPos, Quaternion aRot, Vector3 bPos, Quaternion bRot) =>
        new(aPos + aRot.Rotate(bPos), aRot * bRot);

    private static bool IsZero(Quaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f && q.W == 0f;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
