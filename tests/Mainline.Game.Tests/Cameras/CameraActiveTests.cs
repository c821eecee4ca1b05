/*
 * Exercises the camera switcher, the rear camera's follow script, the settle-in glide and the
 * hand-over to the main rig. Each test calls Build first, which fills the shared fields with six
 * cameras, their targets and a HUD button, then runs the scene until the start-up glide is over.
 * Presses on the button reach the switcher's OnActiveCamera, and the tests step the host and
 * compare enabled cameras, positions and saved keys. Class-wide state is reset before and after
 * each test, as the host's disposal does not stand in for it.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.UI;
using Mainline.Game.Cameras;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Cameras;

/// <summary>The simpler camera set: the switcher's cycle, the rear camera's three spots and the settle-in glide.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class CameraActiveTests : IDisposable
{
    /// <summary>
    /// Used both as the host's frame length and as the divisor that turns seconds into a number of
    /// steps.
    /// </summary>
    private const float Frame = GameTime.DefaultFixedStep;

    private readonly HeadlessHost _host = new(frameSeconds: Frame);
    private readonly List<Camera> _cameras = [];
    private CameraActive _switcher = null!;
    private Transform _sceneRear = null!, _look = null!;
    private readonly List<Transform> _rears = [], _fronts = [];
    private Camera _extra = null!;

    public CameraActiveTests() => ClassWideState.ResetToApplicationStart();

    public void Dispose()
    {
        _host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Each_press_shows_the_next_camera_and_moves_the_rear_camera_between_its_spots(int train)
    {
        Build(train);
        // Train 2 gets the extra camera on top of the six, making seven; train 0 keeps six.
        Assert.Equal(train == 2 ? 7 : 6, _switcher.ActivateCamera.Count);
        // Train 2 takes the second entry of each target list, while train 0 has the scene's own
        // rear target for all three spots.
        var rearTarget = train == 2 ? _rears[1] : _sceneRear;
        var frontTarget = train == 2 ? _fronts[1] : _sceneRear;
        var follow = _cameras[5].GetComponent<CameraFollowRotate>()!;
        // Camera 0 is shown at the start, so the first press gives 1. Camera 5 holds for three
        // presses, one for each spot, and the eighth press returns to 0 for both trains.
        var expected = new (int Shown, Transform? Target, Vector3 Offset)[]
        {
            (1, null, default), (2, null, default), (3, null, default), (4, null, default),
            (5, rearTarget, CameraFollowRotate.BehindOffset),
            (5, rearTarget, CameraFollowRotate.AtRearOffset),
            (5, frontTarget, CameraFollowRotate.BesideFrontOffset),
            (0, null, default),
        };
        foreach (var (shown, target, offset) in expected)
        {
            _host.PressButton("More Cameras");
            _host.Step();
            // Compares the whole row of flags, so a camera left on by the previous press fails as
            // well as one that did not come on.
            Assert.Equal(Enumerable.Range(0, _switcher.ActivateCamera.Count).Select(i => i == shown), _switcher.ActivateCamera.Select(c => c.Enabled));
            Assert.Same(_cameras[shown], Camera.Main(_host.Runtime));
            // Cameras 1 and 3 sit under a group object of their own, which has to be active only
            // while its camera is shown.
            Assert.Equal(shown == 1, _cameras[1].Object.Parent!.ActiveSelf);
            Assert.Equal(shown == 3, _cameras[3].Object.Parent!.ActiveSelf);
            // For these two the saved bound equals the camera's number, 1 or 3.
            if (shown is 1 or 3)
                Assert.Equal(shown, SavedKeys.CameraBound.Read(_host.Runtime.Preferences));
            if (target is null)
                continue;
            Assert.Same(target, follow.target);
            Assert.Equal(offset, follow.offsetPosition);
            // One step after the press the camera is already at its spot, with the offset taken in
            // the target's space.
            CameraTransitionTests.AssertNear(target.TransformPoint(offset), _cameras[5].Transform.Position);
        }
        Assert.Equal(0, _switcher.selectedCamera);
    }

    [Fact]
    public void The_settle_in_camera_glides_down_and_forward_into_place_over_two_seconds()
    {
        Build(0);
        // Build has let the first glide finish, so this is the resting place.
        var settled = _cameras[2].Transform.Position;
        // Two presses without a step between them go from camera 0 to camera 2, so the single step
        // that follows shows the very start of its glide.
        _host.PressButton("More Cameras");
        _host.PressButton("More Cameras");
        _host.Step();
        CameraTransitionTests.AssertNear(settled + CameraTestingScript.StartingOffset, _cameras[2].Transform.Position);
        // The camera looks at a point one unit ahead of the target, not at the target itself.
        var ahead = Vector3.Normalize(_look.Position + _look.Forward - _cameras[2].Transform.Position);
        Assert.True(Vector3.Dot(ahead, _cameras[2].Transform.Forward) > 0.9999f);

        // One second is half of the glide, and the glide is even, so half of the starting offset
        // remains.
        _host.Step((int)(1f / Frame));
        CameraTransitionTests.AssertNear(settled + CameraTestingScript.StartingOffset * 0.5f, _cameras[2].Transform.Position);

        // It keeps its place by the target as the target moves.
        _look.Position += new Vector3(0f, 0f, 10f);
        // With the second already run this makes 2.1 seconds, just past the end of the glide.
        _host.Step((int)(1.1f / Frame));
        CameraTransitionTests.AssertNear(settled + new Vector3(0f, 0f, 10f), _cameras[2].Transform.Position);
    }

    [Fact]
    public void The_demo_button_passes_on_to_the_main_rig()
    {
        Build(0);
        var rig = new SceneObject(_host.Runtime, "Rig");
        rig.AddComponent<Camera>();
        var transition = rig.AddComponent<CameraTransition>();
        _switcher._demo = rig;
        // Start-up of the rig's transition saves 1 as the next view; the demo click then shows
        // view 1, the chase, and moves the number to 2.
        _host.Step();
        Assert.Equal(1, SavedKeys.SelectedCamera.Read(_host.Runtime.Preferences));
        _switcher.DemoClickCamera();
        Assert.Equal(2, SavedKeys.SelectedCamera.Read(_host.Runtime.Preferences));
        Assert.Equal(CameraTransition.ChaseOffset, transition.offsetPosition);
    }

    /// <summary>
    /// Call once per test, before anything else, as the lists are only added to. The train choice,
    /// targets and camera lists must be in place before the first step, which runs the start-up
    /// code that uses them.
    /// </summary>
    private void Build(int train)
    {
        var r = _host.Runtime;
        SavedKeys.DefaultTrainSelect.Write(r.Preferences, train);
        _sceneRear = Point("Scene Rear", new Vector3(0f, 3f, -30f));
        _look = Point("Look", new Vector3(5f, 2f, 0f));
        for (int i = 1; i <= 2; i++)
        {
            _rears.Add(Point($"Rear {i}", new Vector3(10f * i, 3f, -40f)));
            _fronts.Add(Point($"Front {i}", new Vector3(10f * i, 3f, 10f)));
        }
        for (int i = 0; i < 6; i++)
        {
            var parent = i is 1 or 3 ? new SceneObject(r, $"Group {i}") : null;
            var o = new SceneObject(r, $"Camera {i}", parent);
            o.Transform.Position = new Vector3(i, 4f, -8f);
            _cameras.Add(o.AddComponent<Camera>());
        }
        _cameras[2].Object.AddComponent<CameraTestingScript>().lookAt = _look;
        var follow = _cameras[5].Object.AddComponent<CameraFollowRotate>();
        follow.target = _sceneRear;
        follow._backtargetTransformlist = [.. _rears];
        follow._frontTargetTransformList = [.. _fronts];
        _extra = new SceneObject(r, "Extra Camera").AddComponent<Camera>();
        _extra.Enabled = false;

        _switcher = new SceneObject(r, "Camera Switcher").AddComponent<CameraActive>();
        // The spread makes a new collection, so the extra camera that the switcher adds for train
        // 2 does not turn up in _cameras.
        _switcher.ActivateCamera = [.. _cameras];
        _switcher.Train_2_Camera = [_extra];
        var canvas = UiBuilder.Canvas(r, "HUD");
        UiBuilder.Button(canvas.Object, "More Cameras", "Cameras", Vector2.Zero, new Vector2(100f, 50f)).Click.AddListener(_switcher.OnActiveCamera);
        _host.Step();
        // The settle-in glide of start-up is over before the presses begin.
        _host.Step((int)(2.1f / Frame));
    }

    private Transform Point(string name, Vector3 at)
    {
        var o = new SceneObject(_host.Runtime, name);
        o.Transform.Position = at;
        return o.Transform;
    }
}
