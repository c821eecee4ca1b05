/*
 * Checks how a pointer position becomes a ray from the camera, and how a click along that ray
 * reaches a behaviour's OnMouseDown. The constructor gives every test a fresh host with a camera
 * at the origin, and Box places unit cubes that count their presses. Tests then tap the middle of
 * the screen, where the ray runs straight along +z, and compare the counts.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Input;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Input;

public sealed class ColliderPickingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    // A camera at the origin looking along +z with a 90° vertical view.
    public ColliderPickingTests()
    {
        _camera = new SceneObject(_host.Runtime, "Camera").AddComponent<Camera>();
        _camera.FieldOfView = 90f;
    }

    public void Dispose() => _host.Dispose();

    private sealed class PressCounter : Behaviour
    {
        public int Presses;

        protected internal override void OnMouseDown() => Presses++;
    }

    /// <summary>
    /// The collider and the counter share one object, which is how a hit on the box finds its
    /// OnMouseDown.
    /// </summary>
    private PressCounter Box(string name, Vector3 position, bool trigger = false)
    {
        var o = new SceneObject(_host.Runtime, name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = trigger;
        return o.AddComponent<PressCounter>();
    }

    /// <summary>
    /// At 90° the half-height is tan 45° = 1 per metre ahead and the half-width 1280/720 = 16/9.
    /// Pixel y grows downwards, so (1280, 0) is the top right corner: across 16/9, up 1.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(1280f, 0f, 16f / 9f, 1f)]
    [InlineData(0f, 720f, -16f / 9f, -1f)]
    public void The_ray_through_a_pixel_leaves_the_near_plane_where_the_view_shows_it(float px, float py, float across, float up)
    {
        _camera.Transform.Position = new Vector3(1f, 2f, 3f);
        _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // looking along +x

        var ray = _camera.ScreenPointToRay(new Vector2(px, py), new Vector2(1280f, 720f));

        // Looking along +x the camera's right is −z; at the 90° view the edges lie 1 m across per metre ahead.
        var through = new Vector3(1f, up, -across);
        Assert.True(Vector3.Distance(Vector3.Normalize(through), ray.Direction) < 1e-4f, $"{ray.Direction}");
        // The forward part of the vector is 1, so scaling it by the near distance lands on the
        // near plane.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f) + through * _camera.NearClipPlane, ray.Origin) < 1e-4f, $"{ray.Origin}");
    }

    [Fact]
    public void A_click_reaches_the_nearest_solid_collider_under_the_pointer_only()
    {
        var near = Box("near", new Vector3(0f, 0f, 5f));
        var behind = Box("behind", new Vector3(0f, 0f, 9f));
        // Closest to the camera but a trigger, so the pick must pass through it to the solid box
        // at z = 5.
        var trigger = Box("trigger", new Vector3(0f, 0f, 3f), trigger: true);
        var aside = Box("aside", new Vector3(4f, 0f, 5f));
        _host.Step();
        var centre = _host.Runtime.Input.ScreenSize / 2f;

        _host.Tap(centre);
        // Held and released do not press again.
        _host.PointerDown(centre);
        _host.Step(3);
        _host.PointerUp(centre);

        // The tap gives one press and the separate PointerDown the other; the three held frames
        // add none.
        Assert.Equal((2, 0, 0, 0), (near.Presses, behind.Presses, trigger.Presses, aside.Presses));
        Assert.Same(near.Object, ColliderPicking.Of(_host.Runtime).ColliderAt(centre)?.Object);
    }

    [Fact]
    public void Without_a_main_camera_or_on_a_disabled_behaviour_nothing_is_pressed()
    {
        var box = Box("box", new Vector3(0f, 0f, 5f));
        _host.Step();
        var centre = _host.Runtime.Input.ScreenSize / 2f;
        // Each obstacle is tried alone, and the last tap, with both enabled again, shows that the
        // aim was right.
        box.Enabled = false;
        _host.Tap(centre);
        box.Enabled = true;
        _camera.Enabled = false;
        _host.Tap(centre);
        Assert.Equal(0, box.Presses);

        _camera.Enabled = true;
        _host.Tap(centre);
        Assert.Equal(1, box.Presses);
    }
}
