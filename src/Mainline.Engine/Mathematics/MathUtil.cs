using System.Numerics;

namespace Mainline.Engine.Mathematics;

/// <summary>
/// 3D helpers the engine and the game share. Conventions: x right, y up, z forward; a rotation turns
/// +z into the forward direction; angles are in degrees unless a name says otherwise.
/// </summary>
public static class MathUtil
{
    /// <summary>Tolerance on squared length below which a vector counts as zero.</summary>
    public const float SqrEpsilon = 1e-12f;

    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>World forward, +z: where an unrotated object faces.</summary>
    public static readonly Vector3 Forward = new(0, 0, 1);
    /// <summary>World up, +y.</summary>
    public static readonly Vector3 Up = new(0, 1, 0);
    /// <summary>World right, +x.</summary>
    public static readonly Vector3 Right = new(1, 0, 0);

    /// <summary>Rotates <paramref name="v"/> by <paramref name="q"/>.</summary>
    public static Vector3 Rotate(this Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/> (normalised here).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < SqrEpsilon)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
    }

    /// <summary>
    /// Rotation whose forward axis (+z) points along <paramref name="forward"/> and whose up axis is as
    /// close to <paramref name="up"/> as possible. Identity when <paramref name="forward"/> is zero; when
    /// forward and up are parallel, an arbitrary perpendicular up is taken.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < SqrEpsilon)
            return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < SqrEpsilon)
        {
            // Forward is parallel to up: choose a right axis from whichever world axis is least aligned.
            var fallback = MathF.Abs(f.X) < 0.9f ? Right : Forward;
            r = Vector3.Cross(Vector3.Cross(f, fallback), f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Look rotation with world up.</summary>
    /// <param name="forward">Direction the rotation's +z axis is to point along; any length, zero gives identity.</param>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    /// <summary>
    /// Rotation from Euler angles in degrees, applied z first, then x, then y (roll, pitch, yaw).
    /// </summary>
    /// <param name="x">Pitch about +x, degrees.</param>
    /// <param name="y">Yaw about +y, degrees; the heading, 0 facing +z, 90 facing +x.</param>
    /// <param name="z">Roll about +z, degrees.</param>
    public static Quaternion FromEuler(float x, float y, float z) =>
        AngleAxis(y, Up) * AngleAxis(x, Right) * AngleAxis(z, Forward);

    /// <inheritdoc cref="FromEuler(float, float, float)"/>
    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles in degrees (each in 0..360) of <paramref name="q"/> in the z-x-y order of
    /// <see cref="FromEuler(float, float, float)"/>.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms for R = Ry * Rx * Rz.
        float m12 = 2f * (q.Y * q.Z - q.W * q.X); // -sin(x)
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            float m02 = 2f * (q.X * q.Z + q.W * q.Y);
            float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            float m10 = 2f * (q.X * q.Y + q.W * q.Z);
            float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Gimbal lock: fold the whole turn about the vertical into y.
            float m20 = 2f * (q.X * q.Z - q.W * q.Y);
            float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>Maps an angle in degrees into 0 (inclusive) .. 360 (exclusive).</summary>
    /// <param name="degrees">Any finite angle in degrees.</param>
    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f)
            a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>Approximate vector equality: the difference is shorter than 1e-5.</summary>
    /// <param name="a">One vector.</param>
    /// <param name="b">The other.</param>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Approximate rotation equality: the rotations differ by a negligible angle (sign of q ignored).</summary>
    /// <param name="a">One unit quaternion.</param>
    /// <param name="b">The other.</param>
    public static bool Approximately(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    /// <summary>Angle in degrees, 0 to 180, of the turn from one rotation to the other.</summary>
    /// <param name="a">One unit quaternion.</param>
    /// <param name="b">The other; its sign does not matter.</param>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Linear interpolation with t clamped to 0..1.</summary>
    /// <param name="a">The value at t = 0.</param>
    /// <param name="b">The value at t = 1.</param>
    /// <param name="t">The fraction, clamped to 0..1.</param>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
            return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }
}
