/*
 * Checks the main rig's full round of views, where each press shows the view whose number is saved
 * and moves that number on: 0 is the fly-by, 1 to 6 are rig offsets and the cab, 7 is the top
 * camera and 8 the orbit. The tests write saved keys, begin a CameraRigScene, press, and let
 * frames run, since the rig glides into place and the cab camera comes on after a delay.
 * AssertRigAt and AssertNear are also used by the other camera tests.
 */
using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Cameras;

/// <summary>The rig's cycle of views, the fly-by and its give-way, and the chase glide.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class CameraTransitionTests
{
    /// <summary>
    /// Measured in the space of the engine's top target, not in world axes.
    /// </summary>
    private static readonly Vector3 JourneyOneFlyBy = new(-7.4f, 3.44f, 21.92f);

    [Fact]
    public void Presses_after_start_up_show_views_one_to_eight_then_the_fly_by_and_the_chase_once_the_train_is_200_units_away()
    {
        using var scene = new CameraRigScene();
        // What an earlier journey left behind carries nothing over.
        SavedKeys.SelectedCamera.Write(scene.Store, 5);
        SavedKeys.CameraBound.Write(scene.Store, 1);
        scene.Begin();
        // Start-up itself shows view 0, the fly-by, so the first press is for view 1.
        Assert.Equal(1, scene.NextView);
        Assert.Equal(0, scene.CameraBound);
        AssertRigAt(scene, scene.TopTarget, JourneyOneFlyBy);

        ShowNext(scene);
        AssertRigAt(scene, scene.TopTarget, CameraTransition.ChaseOffset);
        ShowNext(scene);
        AssertRigAt(scene, scene.TopTarget, CameraTransition.SideOffset);
        Assert.Equal(0, scene.CameraBound);
        Assert.Equal(3, scene.NextView);

        // The cab: the rig glides in, and a tenth of a second later the cab camera takes over.
        scene.PressCamera();
        // A single frame here instead of ShowNext, whose half second would run past the moment
        // when the rig camera is still the one shown.
        scene.Host.Step();
        Assert.Same(scene.Rig.RigCamera, scene.Shown);
        Assert.Equal(1, scene.CameraBound);
        scene.Run(0.1f);
        Assert.Same(scene.Rig.DriverCamera.Object, scene.Shown?.Object);
        // The cab camera sits exactly at its eye offset from the cab target, so no tolerance is
        // needed.
        Assert.Equal(scene.CabTarget.TransformPoint(scene.Rig.DriverCamera._eyeOffset), scene.Shown!.Transform.Position);

        ShowNext(scene);
        AssertRigAt(scene, scene.CabTarget, CameraTransition.HighOffset);
        Assert.Equal(0, scene.CameraBound);
        Assert.False(scene.Rig.DriverCamera.Object.ActiveSelf);

        ShowNext(scene);
        AssertRigAt(scene, scene.BackTarget, CameraTransition.RearOffset);
        ShowNext(scene);
        AssertRigAt(scene, scene.BackTarget, CameraTransition.RearTurnedOffset);
        Assert.Equal(7, scene.NextView);

        scene.PressCamera();
        scene.Host.Step();
        Assert.Same(scene.Rig.TopCamera, scene.Shown);
        // The top target is 4.5 units up, so the top camera stands at 49.5.
        Assert.Equal(scene.TopTarget.Position.Y + 45f, scene.Shown!.Transform.Position.Y, 3);

        scene.PressCamera();
        scene.Host.Step();
        Assert.Same(scene.Rig.Orbit.Object, scene.Shown?.Object);
        Assert.False(scene.Rig.TopCamera.Enabled);
        Assert.Equal(0, scene.NextView);
        // The orbit view sets this to 1, and the fly-by that follows puts it back to 0.
        Assert.Equal(1, scene.Transition.LastCamDetact);

        scene.PressCamera();
        scene.Host.Step();
        Assert.Equal(1, scene.NextView);
        Assert.Equal(0, scene.Transition.LastCamDetact);
        Assert.False(scene.Rig.Orbit.Object.ActiveSelf);
        AssertRigAt(scene, scene.TopTarget, JourneyOneFlyBy);

        // The fly-by camera stays where it was put while the train runs past it...
        var placed = scene.Rig.RigCamera.Transform.Position;
        // The camera stands about 22 units ahead of the start, so at 150 the train is only some
        // 128 from it and the fly-by must still hold.
        scene.DriveTo(150f);
        Assert.Equal(placed, scene.Rig.RigCamera.Transform.Position);
        Assert.Equal(1, scene.NextView);
        // ...and gives way to the chase view once the train is 200 units from it.
        Assert.True(scene.Host.RunUntil(() => scene.NextView == 2, 10f));
        // The train is still moving at 40 units a second, so the change comes a little past 200
        // units, within the range allowed.
        Assert.InRange(Vector3.Distance(scene.TopTarget.Position, placed), 200f, 202f);
        scene.Run(0.5f);
        AssertRigAt(scene, scene.TopTarget, CameraTransition.ChaseOffset);
    }

    [Fact]
    public void After_the_orbit_view_the_next_press_shows_the_fly_by_and_the_press_after_it_the_chase()
    {
        using var scene = new CameraRigScene();
        scene.Begin();
        // Eight presses reach the orbit and the ninth wraps round to the fly-by.
        scene.PressCamera(9);
        AssertRigAt(scene, scene.TopTarget, JourneyOneFlyBy);
        ShowNext(scene);
        AssertRigAt(scene, scene.TopTarget, CameraTransition.ChaseOffset);
        Assert.Equal(2, scene.NextView);
    }

    [Fact]
    public void A_view_number_past_the_orbit_view_shows_nothing()
    {
        using var scene = new CameraRigScene();
        scene.Begin();
        ShowNext(scene);
        // 8 is the last view, so 9 matches none: the number stays as it is and the rig keeps the
        // chase view shown before.
        SavedKeys.SelectedCamera.Write(scene.Store, 9);
        ShowNext(scene);
        Assert.Equal(9, scene.NextView);
        AssertRigAt(scene, scene.TopTarget, CameraTransition.ChaseOffset);
    }

    /// <summary>
    /// Pairs a journey number with the offset expected for its opening fly-by. Several journeys
    /// share one offset, and journey 7 has that of journey 3 with the sideways part reversed.
    /// </summary>
    public static TheoryData<int, Vector3> FlyBys => new()
    {
        { 1, JourneyOneFlyBy }, { 2, JourneyOneFlyBy }, { 5, JourneyOneFlyBy },
        { 3, new(15.68f, 1.49f, 12.9f) },
        { 4, new(-21.4f, 1.49f, 21.64f) }, { 6, new(-21.4f, 1.49f, 21.64f) }, { 8, new(-21.4f, 1.49f, 21.64f) },
        { 7, new(-15.68f, 1.49f, 12.9f) },
        { 9, new(-11.3f, -0.1f, 20.53f) }, { 10, new(-11.3f, -0.1f, 20.53f) },
        { 11, new(-13.1f, 1.74f, -15.3f) }, { 13, new(-13.1f, 1.74f, -15.3f) },
        { 12, new(20.9f, 5.09f, -17.4f) },
        { 14, new(-6f, 1.84f, 24f) },
        { 15, new(-8.43f, 2.4f, -15.01f) }, { 16, new(-8.43f, 2.4f, -15.01f) },
        // Any other journey keeps the offset the scene gave the rig.
        { 0, CameraTransition.ChaseOffset }, { 17, CameraTransition.ChaseOffset },
    };

    [Theory]
    [MemberData(nameof(FlyBys))]
    public void The_journey_opens_on_a_fly_by_placed_at_its_own_offset_in_the_engine_s_space(int journey, Vector3 offset)
    {
        // The odd heading matters: with the train turned, an offset applied along world axes would
        // miss the place expected in the engine's space.
        using var scene = new CameraRigScene(journey, heading: 10.087f);
        scene.Begin();
        Assert.Same(scene.Rig.RigCamera, scene.Shown);
        AssertRigAt(scene, scene.TopTarget, offset);
        Assert.Equal(0, scene.Transition._stopCamFollow);
        // The placed camera turns to the engine.
        var toTarget = Vector3.Normalize(scene.TopTarget.Position - scene.Shown!.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, scene.Shown.Transform.Forward) > 0.9999f);
    }

    /// <summary>
    /// With null the slider is not touched and the rig uses its own share of 0.7; otherwise the
    /// slider's value is the share.
    /// </summary>
    [Theory]
    [InlineData(null, 0.7f)]
    [InlineData(0.25f, 0.25f)]
    public void The_chase_view_glides_from_the_fly_by_offset_a_fixed_share_of_the_way_each_frame(float? slider, float share)
    {
        using var scene = new CameraRigScene();
        scene.Begin();
        if (slider is { } rate)
        {
            scene.Host.SetSlider("Lerp Rate", rate);
            Assert.Equal(rate.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.LerpText.Text);
        }
        scene.PressCamera();
        // The gap to close, from fly-by to chase. After n frames (1 - share) to the power n of it
        // is left: 0.3, 0.09 and 0.027 at a share of 0.7, or 0.75, 0.5625 and about 0.42 at 0.25.
        var left = CameraTransition.ChaseOffset - JourneyOneFlyBy;
        for (int frame = 1; frame <= 3; frame++)
        {
            scene.Host.Step();
            var expected = CameraTransition.ChaseOffset - left * MathF.Pow(1f - share, frame);
            AssertNear(expected, scene.RigOffsetFrom(scene.TopTarget));
        }
        // The glide follows the moving train.
        scene.DriveTo(30f);
        scene.Stop();
        // At the slower share of 0.25 the glide needs more frames to come within the tolerance, so
        // it gets a full second.
        scene.Run(1f);
        AssertRigAt(scene, scene.TopTarget, CameraTransition.ChaseOffset);
    }

    [Fact]
    public void A_press_within_a_tenth_of_a_second_of_the_cab_view_keeps_the_cab_camera_off()
    {
        using var scene = new CameraRigScene();
        scene.Begin();
        scene.PressCamera(2);
        scene.PressCamera();
        scene.Host.Step();
        // Comes one frame after the cab press, while the cab camera is still waiting to come on.
        // The half second that follows is long enough for a switch that was not called off to show
        // itself.
        scene.PressCamera();
        scene.Run(0.5f);
        Assert.Same(scene.Rig.RigCamera, scene.Shown);
        Assert.False(scene.Rig.DriverCamera.Object.ActiveSelf);
        AssertRigAt(scene, scene.CabTarget, CameraTransition.HighOffset);
    }

    [Fact]
    public void A_lost_target_is_reported_once_and_leaves_the_camera_where_it_is()
    {
        using var scene = new CameraRigScene();
        scene.Begin();
        ShowNext(scene);
        var at = scene.Rig.RigCamera.Transform.Position;
        // Removes the target the chase view follows. Many frames run afterwards, yet the log must
        // hold the message once and not once a frame.
        scene.Runtime.Destroy(scene.TopTarget.Object);
        scene.Run(0.5f);
        Assert.Equal(at, scene.Rig.RigCamera.Transform.Position);
        Assert.Single(scene.Runtime.Log.Recent, l => l.Contains("Missing target ref !"));
    }

    /// <summary>Presses the camera button and gives the view time to glide into place.</summary>
    private static void ShowNext(CameraRigScene scene)
    {
        // Half a second is ample at a share of 0.7: a gap of 20 units is below a thousandth after
        // nine frames. It also outlasts the delay before the cab camera.
        scene.PressCamera();
        scene.Run(0.5f);
    }

    /// <summary>
    /// Requires the rig camera to be the one shown, so it fails in the cab, top and orbit views.
    /// The offset is read in the target's space, which makes the train's place and heading drop
    /// out.
    /// </summary>
    internal static void AssertRigAt(CameraRigScene scene, Transform target, Vector3 offset)
    {
        Assert.Same(scene.Rig.RigCamera, scene.Shown);
        AssertNear(offset, scene.RigOffsetFrom(target));
    }

    /// <summary>
    /// Compares the straight-line distance, so small errors on the three axes count together.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");
}
