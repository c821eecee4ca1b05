/*
 * Pins the behaviour of SimpleTransform, a mutable position and rotation pair that is a reference
 * type and can be null. Its operations come in two kinds: MakeValid, AboutFace and Scale change
 * the object and return it, while AboutFaced, Scaled and Lerp leave their inputs alone.
 * Composition is compared with real scene objects in a HeadlessHost, so the two must use the same
 * conventions.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Tests.TrackSystem;

public sealed class SimpleTransformTests
{
    /// <summary>
    /// Turns forward from +Z to +X, and with it right from +X to -Z.
    /// </summary>
    private static readonly Quaternion Yaw90 = MathUtil.AngleAxis(90f, MathUtil.Up);

    [Fact]
    public void Zero_quaternion_becomes_identity_and_axes_follow_the_rotation()
    {
        // A default quaternion is all zeros and describes no rotation, so the constructor replaces
        // it.
        var t = new SimpleTransform(new Vector3(1, 2, 3), default);
        Assert.Equal(Quaternion.Identity, t.rotation);

        t.rotation = Yaw90;
        AssertClose(new Vector3(1, 0, 0), t.forward);
        AssertClose(new Vector3(-1, 0, 0), t.backward);
        AssertClose(new Vector3(0, 0, -1), t.right);
        AssertClose(new Vector3(0, 0, 1), t.left);
        AssertClose(new Vector3(0, 1, 0), t.up);
        AssertClose(new Vector3(0, -1, 0), t.down);
    }

    [Fact]
    public void MakeValid_repairs_position_and_rotation_in_place()
    {
        // Each component is repaired alone: NaN and infinity become 0 while the finite 4 stays.
        // The quaternion of length 2 is scaled back to length 1.
        var t = new SimpleTransform(new Vector3(float.NaN, float.PositiveInfinity, 4f), new Quaternion(0, 0, 0, 2f));
        Assert.Same(t, t.MakeValid());
        Assert.Equal(new Vector3(0, 0, 4), t.position);
        Assert.Equal(Quaternion.Identity, t.rotation);

        t.rotation = new Quaternion(float.NaN, 0, 0, 1);
        Assert.Equal(Quaternion.Identity, t.MakeValid().rotation);
        // Assigned after construction, so only MakeValid can catch this zero quaternion.
        t.rotation = default;
        Assert.Equal(Quaternion.Identity, t.MakeValid().rotation);
    }

    [Fact]
    public void Composition_and_application_match_the_scene_graph()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject(host.Runtime, "p");
        parent.Transform.SetPositionAndRotation(new Vector3(10, 0, 0), Yaw90);
        var child = new SceneObject(host.Runtime, "c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        child.Transform.LocalRotation = Yaw90;

        // By hand: the parent's yaw turns (0, 0, 2) into (2, 0, 0), its position adds 10, giving
        // (12, 0, 0) with a yaw of 180 degrees.
        var local = new SimpleTransform(new Vector3(0, 0, 2), Yaw90);
        var composed = parent.Transform * local;
        Assert.True(composed == new SimpleTransform(child.Transform));
        Assert.True(new SimpleTransform(parent.Transform) * local == composed);
        AssertClose(child.Transform.Position, new SimpleTransform(parent.Transform) * new Vector3(0, 0, 2));

        // The target has a parent on purpose, since ApplyTo must write a world pose. Taken as a
        // local one, (12, 0, 0) would land at (10, 0, -12).
        var target = new SceneObject(host.Runtime, "t", parent);
        composed.ApplyTo(target);
        AssertClose(child.Transform.Position, target.Transform.Position);
        Assert.True(MathUtil.Approximately(child.Transform.Rotation, target.Transform.Rotation));
    }

    [Fact]
    public void About_face_scale_and_lerp()
    {
        var t = new SimpleTransform(new Vector3(1, 2, 3), Quaternion.Identity);
        var turned = t.AboutFaced();
        Assert.Equal(Quaternion.Identity, t.rotation);
        AssertClose(new Vector3(0, 0, -1), turned.forward);
        Assert.Same(t, t.AboutFace());
        Assert.True(t == turned);

        // Scaling multiplies the position per axis: (1 * 2, 2 * 3, 3 * 1).
        Assert.Equal(new Vector3(2, 6, 3), t.Scaled(new Vector3(2, 3, 1)).position);
        Assert.Equal(new Vector3(1, 2, 3), t.position);
        Assert.Same(t, t.Scale(new Vector3(2, 2, 2)));
        Assert.Equal(new Vector3(2, 4, 6), t.position);

        var a = new SimpleTransform(Vector3.Zero, Quaternion.Identity);
        var b = new SimpleTransform(new Vector3(0, 0, 10), MathUtil.AngleAxis(90f, MathUtil.Up));
        var half = SimpleTransform.Lerp(a, b, 0.5f);
        AssertClose(new Vector3(0, 0, 5), half.position);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, half.rotation), 2);
        // Factors outside 0 to 1 are clamped to the nearer end and not extrapolated.
        Assert.True(SimpleTransform.Lerp(a, b, 7f) == b);
        Assert.True(SimpleTransform.Lerp(a, b, -1f) == a);
    }

    [Fact]
    public void Equality_truth_and_text()
    {
        SimpleTransform? none = null;
        var a = new SimpleTransform(new Vector3(1, 0, 0), Quaternion.Identity);
        // Equal to a in two loose ways: the position is off by about 0.000001, and a negated
        // quaternion describes the same rotation.
        var nearA = new SimpleTransform(new Vector3(1.000001f, 0, 0), new Quaternion(0, 0, 0, -1));
        var far = new SimpleTransform(new Vector3(1.01f, 0, 0), Quaternion.Identity);

        Assert.True(none == null);
        Assert.False(a == none);
        Assert.False(none == a);
        Assert.True(a == nearA);
        Assert.True(a != far);
        Assert.True(a.Equals(nearA));
        // Objects that compare equal must share a hash, so it cannot be built from the exact
        // components.
        Assert.Equal(a.GetHashCode(), nearA.GetHashCode());
        Assert.False((bool)none);
        Assert.True((bool)a);
        Assert.Equal("(" + a.position + ", " + a.rotation + ")", a.ToString());

        var identity = SimpleTransform.identity;
        // Changing one identity must not show in the next, so the property cannot hand out a
        // shared instance.
        identity.position = Vector3.One;
        Assert.Equal(Vector3.Zero, SimpleTransform.identity.position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
