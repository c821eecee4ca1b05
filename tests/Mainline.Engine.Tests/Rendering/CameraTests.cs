/*
 * Checks which camera counts as the main one, and the view, frustum and limits a single camera
 * gives. AddCamera puts each camera on an object of its own in the test's headless host. The
 * geometric tests turn the camera to look along +x, so that a mix-up of world and camera axes
 * shows in the numbers. Expected points are compared with a tolerance because the rotation brings
 * float rounding.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera AddCamera(HeadlessHost host, string name, float depth = 0f, string tag = "Untagged")
    {
        var camera = new SceneObject(host.Runtime, name) { Tag = tag }.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_depth_then_the_last_enabled()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main(host.Runtime));
        var high = AddCamera(host, "high", depth: 5);
        // The tag outweighs depth: this camera wins with −1 against 5.
        var tagged = AddCamera(host, "tagged", depth: -1, tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main(host.Runtime));

        var taggedDeeper = AddCamera(host, "tagged deeper", depth: 2, tag: Camera.MainCameraTag);
        Assert.Same(taggedDeeper, Camera.Main(host.Runtime));

        tagged.Depth = 2;
        // Switching off and on again makes this the most recently enabled of the two tagged
        // cameras, which now share depth 2.
        tagged.Enabled = false;
        tagged.Enabled = true; // equal depth: the one enabled last wins
        Assert.Same(tagged, Camera.Main(host.Runtime));

        // An inactive object and a disabled component both take a camera out of the choice, which
        // leaves the untagged one.
        tagged.Object.SetActive(false);
        taggedDeeper.Enabled = false;
        Assert.Same(high, Camera.Main(host.Runtime));
        host.Runtime.Destroy(high.Object);
        // Destruction takes effect at the end of the frame, so a frame has to run before no camera
        // is left.
        host.Step();
        Assert.Null(Camera.Main(host.Runtime));
    }

    [Fact]
    public void A_jolt_moves_and_rolls_the_view_along_the_cameras_own_axes_and_leaves_its_pose_alone()
    {
        using var host = new HeadlessHost();
        var camera = AddCamera(host, "cam");
        camera.Transform.Position = new Vector3(10, 2, 0);
        camera.Transform.Rotation = Engine.Mathematics.MathUtil.AngleAxis(90f, Vector3.UnitY); // looking along +x, right is −z

        camera.Jolt = new Vector3(1f, 0.5f, 0f);
        camera.JoltRoll = 90f;

        // The jolt must not be written into the transform, or it would add up and code that reads
        // the pose would see it.
        Assert.Equal(new Vector3(10, 2, 0), camera.Transform.Position);
        // One along the camera's right is −1 in world z and 0.5 along its up is +0.5 in y, so (10,
        // 2, 0) becomes (10, 2.5, −1).
        var eye = camera.EyePosition;
        Assert.Equal(10f, eye.X, 4);
        Assert.Equal(2.5f, eye.Y, 4);
        Assert.Equal(-1f, eye.Z, 4);
        // The eye sits at the view's origin; rolled a quarter turn, the picture turns clockwise: what lay above now lies to the right, and ahead stays ahead.
        Assert.Equal(Vector3.Zero, Vector3.Transform(eye, camera.ViewMatrix), new ToleranceComparer(1e-4f));
        var above = Vector3.Transform(eye + Vector3.UnitY, camera.ViewMatrix);
        Assert.Equal(new Vector3(1f, 0f, 0f), above, new ToleranceComparer(1e-4f));
        Assert.Equal(new Vector3(0f, 0f, -5f), Vector3.Transform(eye + new Vector3(5f, 0f, 0f), camera.ViewMatrix), new ToleranceComparer(1e-4f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Nearly equal vectors must not get different hashes, so the hash is the same for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void The_view_sees_what_lies_ahead_within_the_clip_planes_only()
    {
        using var host = new HeadlessHost();
        var camera = AddCamera(host, "cam");
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 500f;
        camera.Transform.Position = new Vector3(10, 2, 0);
        camera.Transform.Rotation = Engine.Mathematics.MathUtil.AngleAxis(90f, Vector3.UnitY); // looking along +x
        var frustum = camera.GetFrustum(16f / 9f);

        // Makes a box 2 m on a side around the given centre; the frustum tests a volume, so the
        // points below are chosen with that 1 m margin in mind.
        static Bounds At(float x, float y, float z) => new(new Vector3(x, y, z) - Vector3.One, new Vector3(x, y, z) + Vector3.One);
        Assert.True(frustum.Intersects(At(60, 2, 0)));      // straight ahead
        Assert.False(frustum.Intersects(At(-40, 2, 0)));    // behind
        Assert.False(frustum.Intersects(At(600, 2, 0)));    // beyond the far plane
        // At 50 m ahead the half-height is 50 × tan 30° ≈ 28.9 and the half-width 16/9 of that,
        // about 51.3; the box begins at 79.
        Assert.False(frustum.Intersects(At(60, 2, 80)));    // far off to one side
        // This box begins 57 m above the camera's height, against a half-height of about 29 there.
        Assert.False(frustum.Intersects(At(60, 60, 0)));    // above the 30° half-angle
        // The centre is 28 m above the camera's height, just under the 28.9 m limit.
        Assert.True(frustum.Intersects(At(60, 30, 0)));     // inside it

        // The view puts the camera's right (here −z) on +x and ahead on −z, as OpenGL expects.
        var ahead = Vector3.Transform(new Vector3(60, 2, 0), camera.ViewMatrix);
        var right = Vector3.Transform(new Vector3(10, 2, -5), camera.ViewMatrix);
        // The point is 60 − 10 = 50 m ahead, hence −50 in view space.
        Assert.Equal(-50f, ahead.Z, 3);
        Assert.Equal(5f, right.X, 3);
    }

    [Fact]
    public void Clip_planes_and_field_of_view_refuse_or_clamp_impossible_values()
    {
        using var host = new HeadlessHost();
        var camera = AddCamera(host, "cam");
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClipPlane = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FarClipPlane = -1f);
        // The argument is the aspect ratio, width over height, and zero is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.ProjectionMatrix(0f));
        // The field of view is clamped instead of refused; it has to stay below 180°, where the
        // tangent of the half-angle has no finite value.
        camera.FieldOfView = 400f;
        Assert.Equal(179f, camera.FieldOfView);
    }
}
