/*
 * Checks MathUtil's rotation, angle and stepping helpers against results found another way:
 * System.Numerics matrices, plain vector algebra or literal numbers. Rotations are judged mostly
 * by what they do to a vector, because a quaternion and its negation are the same turn and one
 * turn can have several Euler triples. Near and Tolerance come in through the static import of
 * VectorAssert.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using static Mainline.Engine.Tests.Fixtures.VectorAssert;

namespace Mainline.Engine.Tests.Mathematics;

public sealed class MathUtilTests
{
    /// <summary>
    /// A property feeds the theory because a Vector3 cannot be an attribute argument. Several
    /// directions are not unit length, so LookRotation has to cope with any positive length.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { new Vector3(0, 0, 1), MathUtil.Up },
        { new Vector3(1, 0, 0), MathUtil.Up },
        { new Vector3(-3, 4, -5), MathUtil.Up },
        { new Vector3(0, 0, -2), new Vector3(1, 1, 0) },
        { new Vector3(0, 5, 0), MathUtil.Up },   // forward along up
        { new Vector3(0, -1, 0), MathUtil.Up },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_look_rotation_turns_forward_along_the_direction_with_up_as_near_the_given_up_as_it_can(Vector3 forward, Vector3 up)
    {
        var q = MathUtil.LookRotation(forward, up);
        var f = q.Rotate(MathUtil.Forward);
        var u = q.Rotate(MathUtil.Up);
        var r = q.Rotate(MathUtil.Right);

        Near(Vector3.Normalize(forward), f);
        Assert.Equal(0f, Vector3.Dot(f, u), Tolerance);
        Near(Vector3.Cross(u, f), r); // the frame stays x right, y up, z forward
        // The new up is the given up with its forward part removed, whenever that leaves anything.
        var expectedUp = up - Vector3.Dot(up, f) * f;
        // When forward is parallel to up nothing is left: (0, 5, 0) gives f = (0, 1, 0), and up -
        // 1 * f is zero, which cannot be normalised. Those rows check only the frame.
        if (expectedUp.LengthSquared() > 1e-6f)
            Near(Vector3.Normalize(expectedUp), u);
    }

    [Fact]
    public void A_look_rotation_along_nothing_is_the_identity()
    {
        // A zero vector has no direction, and normalising it would give NaN; both helpers must
        // answer with the identity instead.
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, MathUtil.AngleAxis(30, Vector3.Zero));
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw_about_the_world_axes()
    {
        var v = new Vector3(0.3f, -1.2f, 2f);
        float x = 25, y = -70, z = 130;

        // The innermost transform acts first, so this rolls about Z, pitches about X, then yaws
        // about Y. Three different angles make a swapped order show.
        var byHand = Vector3.Transform(
            Vector3.Transform(Vector3.Transform(v, Matrix4x4.CreateRotationZ(z * MathUtil.Deg2Rad)), Matrix4x4.CreateRotationX(x * MathUtil.Deg2Rad)),
            Matrix4x4.CreateRotationY(y * MathUtil.Deg2Rad));

        Near(byHand, MathUtil.FromEuler(x, y, z).Rotate(v));
        Near(MathUtil.Right, MathUtil.FromEuler(0, 90, 0).Rotate(MathUtil.Forward)); // yaw right
        Near(-MathUtil.Up, MathUtil.FromEuler(90, 0, 0).Rotate(MathUtil.Forward)); // pitch nose down
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 350, 5)]
    [InlineData(300, 181, 270)]
    [InlineData(45, 90, 359)]
    public void Euler_angles_round_trip_within_0_to_360(float x, float y, float z)
    {
        // Each pitch here is below 90 or above 270. Between those a turn has a second triple, as
        // (120, 0, 0) equals (60, 180, 180), and the numbers need not come back.
        var back = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }

    [Theory]
    [InlineData(90, 40, 10)]
    [InlineData(270, 0, 60)]
    [InlineData(-120, 200, -33)]
    [InlineData(400, -10, 720)]
    public void Any_rotation_survives_a_trip_through_euler_angles_even_at_gimbal_lock(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var e = MathUtil.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        var probe = new Vector3(0.6f, -0.8f, 1.3f);
        // At pitch 90 or 270 yaw and roll turn about the same axis, so the angles may differ from
        // those put in; only the effect on the probe has to match.
        Assert.True(Vector3.Distance(q.Rotate(probe), MathUtil.FromEuler(e).Rotate(probe)) < 1e-3f, $"{e}");
    }

    /// <summary>
    /// Whole turns drop out, 725 - 2 * 360 = 5, and negative angles count back from 360, so -90
    /// becomes 270.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(360, 0)]
    [InlineData(-90, 270)]
    [InlineData(725, 5)]
    [InlineData(-0.0001f, 359.9999f)]
    public void Angles_wrap_into_0_to_360(float degrees, float expected) =>
        Assert.Equal(expected, MathUtil.Wrap360(degrees), 0.001f);

    [Fact]
    public void Rotations_compare_and_measure_regardless_of_quaternion_sign()
    {
        var q = MathUtil.AngleAxis(40, new Vector3(1, 2, 3));
        Assert.True(MathUtil.Approximately(q, Quaternion.Negate(q)));
        // The axis (1, 2, 3) is not unit length, yet the measured angle must still be 40.
        Assert.Equal(40f, MathUtil.Angle(Quaternion.Identity, q), 0.01f);
        Assert.False(MathUtil.Approximately(q, Quaternion.Identity));
    }

    /// <summary>
    /// 9 + 3 would pass 10, so the result stops at 10; going down, 10 - 4 gives 6.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(9, 10, 3, 10)]
    [InlineData(10, 0, 4, 6)]
    public void MoveTowards_never_overshoots(float current, float target, float maxDelta, float expected) =>
        Assert.Equal(expected, MathUtil.MoveTowards(current, target, maxDelta));
}
