/*
 * Checks how the orbit camera answers to drags, fingers, limits and widgets. OrbitView starts a
 * scene and presses the camera button until the orbit is shown; the tests then send pointer or
 * touch input through the host and read the yaw in _bounds.Y and the pending turn in _xRotation.
 * AssertOrbitsAtYaw ties that yaw to the camera's real position and facing. The saved CameraBound
 * key decides whether the yaw is limited, and it has to be written after the scene has begun,
 * because start-up sets it to 0.
 */
using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Mathematics;
using Mainline.Game.Cameras;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Cameras;

/// <summary>The orbit view: steering by a one-finger drag, its yaw limits, and what it ignores.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class CameraControllerTests
{
    /// <summary>A drag to one side long enough to turn the view far past any limit.</summary>
    private const int LongDrag = 120;

    /// <summary>
    /// Both rows allow 9 degrees to one side and 27 to the other: 0 gives -9 to 27, and 180 gives
    /// 171 to 207.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, -9f, 27f)]
    [InlineData(1, 180f, 171f, 207f)]
    public void While_the_bound_is_on_the_yaw_stays_within_the_limits_of_the_journey_s_direction(int reverse, float heading, float min, float max)
    {
        using var scene = OrbitView(reverse, heading);
        SavedKeys.CameraBound.Write(scene.Store, 1);
        var orbit = scene.Rig.Orbit;
        // The orbit starts at the train's heading, so the yaw is an absolute angle and not one
        // relative to the train.
        Assert.Equal(heading, orbit._bounds.Y, 3);

        scene.Drag(CameraRigScene.OpenScreen, new Vector2(8f, 0f), LongDrag);
        Assert.Equal(max, orbit._bounds.Y, 3);
        AssertOrbitsAtYaw(scene, max);

        // The way back uses twice the frames, 240 of 8 pixels each, so it can cross the full range
        // and still press against the lower limit. It starts 900 pixels further right to have
        // room.
        scene.Drag(CameraRigScene.OpenScreen + new Vector2(900f, 0f), new Vector2(-8f, 0f), 2 * LongDrag);
        Assert.Equal(min, orbit._bounds.Y, 3);
        AssertOrbitsAtYaw(scene, min);
    }

    [Fact]
    public void A_heading_just_west_of_north_counts_as_inside_the_forward_limits()
    {
        using var scene = OrbitView(heading: -5f);
        SavedKeys.CameraBound.Write(scene.Store, 1);
        var orbit = scene.Rig.Orbit;
        scene.Drag(CameraRigScene.OpenScreen, new Vector2(1f, 0f), 2);
        // The yaw may be held as -5 or as 355. Adding 180, wrapping and taking 180 off gives -5
        // for both: 355 becomes 535, then 175, then -5. Whole degrees are compared, which leaves
        // room for the two-pixel drag.
        Assert.Equal(-5f, MathUtil.Wrap360(orbit._bounds.Y + 180f) - 180f, 0);
        AssertOrbitsAtYaw(scene, orbit._bounds.Y);
    }

    [Fact]
    public void Without_the_bound_the_orbit_turns_freely_and_eases_out_after_the_finger_stops()
    {
        using var scene = OrbitView();
        var orbit = scene.Rig.Orbit;
        scene.Drag(CameraRigScene.OpenScreen, new Vector2(8f, 0f), LongDrag);
        float turned = orbit._bounds.Y;
        // 27 is the upper limit for this heading when the bound is on, so going past it shows that
        // no limit applies.
        Assert.True(turned > 27f, $"turned to {turned}");
        AssertOrbitsAtYaw(scene, turned);

        // A finger that stops but stays down lets the pending turn ease out and fade away.
        scene.Host.PointerDown(CameraRigScene.OpenScreen);
        for (int i = 1; i <= 20; i++)
            scene.Host.MovePointer(CameraRigScene.OpenScreen + new Vector2(8f * i, 0f));
        // Read while the finger is still down, as the later checks need the turn that was pending
        // at that moment.
        float atStop = orbit._bounds.Y, pendingAtStop = orbit._xRotation;
        scene.Host.Step(60);
        Assert.True(orbit._bounds.Y > atStop + 1f, $"eased from {atStop} to {orbit._bounds.Y}");
        Assert.True(MathF.Abs(orbit._xRotation) < 0.01f * pendingAtStop);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_fingers_on_the_screen_leave_the_orbit_as_it_was(bool mouse)
    {
        using var scene = OrbitView();
        var orbit = scene.Rig.Orbit;
        // A pending turn is planted so that easing, applying or clearing it during the two-finger
        // frames would show up.
        orbit._xRotation = 5f;
        var pose = (orbit.Transform.Position, orbit.Transform.Rotation);
        var input = scene.Runtime.Input;
        for (int i = 0; i < 30; i++)
        {
            var at = CameraRigScene.OpenScreen + new Vector2(10f * i, 0f);
            if (mouse)
            {
                // The right button stands in for a second finger.
                input.SetButton(PointerButton.Right, true);
                input.PointerPosition = at;
                input.EmulateTouchesFromPointer();
            }
            else
            {
                input.SetTouch(3, at, true);
                input.SetTouch(4, at + new Vector2(0f, 100f), true);
            }
            scene.Host.Step();
        }
        // Guards the test itself: both ways of making input must really have given two touches, or
        // the checks below would prove nothing.
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(5f, orbit._xRotation);
        Assert.Equal(pose, (orbit.Transform.Position, orbit.Transform.Rotation));

        // Once the second finger is off, one finger steers again.
        input.SetButton(PointerButton.Right, false);
        input.SetTouch(3, Vector2.Zero, false);
        input.SetTouch(4, Vector2.Zero, false);
        input.EmulateTouchesFromPointer();
        scene.Host.Step();
        scene.Drag(CameraRigScene.OpenScreen, new Vector2(8f, 0f), 10);
        Assert.NotEqual(pose.Position, orbit.Transform.Position);
    }

    [Fact]
    public void A_drag_on_a_widget_or_in_another_view_does_not_turn_the_orbit()
    {
        using var scene = new CameraRigScene();
        scene.Begin();
        scene.PressCamera(3);
        // Waits out the tenth of a second before the cab camera takes over, so that the drag
        // reaches it.
        scene.Run(0.2f);
        // Looking around the cab is the cab camera's business.
        scene.Drag(CameraRigScene.OpenScreen, new Vector2(8f, 0f), 30);
        Assert.NotEqual(0f, scene.Rig.DriverCamera._yaw);
        // Five more presses after the three make eight, which is the orbit view.
        scene.PressCamera(5);
        var orbit = scene.Rig.Orbit;
        Assert.Same(orbit.Object, scene.Shown?.Object);
        // The drag made in the cab has left no turn behind in the orbit.
        Assert.Equal(0f, orbit._bounds.Y);

        scene.Drag(CameraRigScene.SliderOnScreen, new Vector2(8f, 0f), 30);
        Assert.Equal(0f, orbit._bounds.Y);
        Assert.NotEqual(0f, scene.LerpSlider.Value);
    }

    /// <summary>
    /// The caller owns the scene and must dispose of it. The orbit is the eighth view after
    /// start-up, hence the eight presses.
    /// </summary>
    private static CameraRigScene OrbitView(int reverse = 0, float heading = 0f)
    {
        var scene = new CameraRigScene(reverse: reverse, heading: heading);
        scene.Begin();
        scene.PressCamera(8);
        Assert.Same(scene.Rig.Orbit.Object, scene.Shown?.Object);
        return scene;
    }

    /// <summary>The orbit camera stands at its offset turned by <paramref name="yaw"/> about the target and faces it.</summary>
    private static void AssertOrbitsAtYaw(CameraRigScene scene, float yaw)
    {
        var target = scene.TopTarget.Position;
        var camera = scene.Rig.Orbit.Transform;
        // Only the yaw turns the offset; the train's heading is already part of it and must not be
        // added again.
        var expected = target + MathUtil.FromEuler(0f, yaw, 0f).Rotate(CameraController.OrbitOffset);
        CameraTransitionTests.AssertNear(expected, camera.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(target - camera.Position), camera.Forward) > 0.9999f);
    }
}
