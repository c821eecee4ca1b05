/*
 * Plays one continuous scenario on a CameraRigScene: show the cab view, check that it sits at the
 * eye offset and faces ahead, drag by a measured amount, drag far past the limits, then press a
 * camera again and expect both look angles back at zero. The steps share one scene, so each check
 * depends on the drags before it.
 */
using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Cameras;

/// <summary>The cab view: the driver's eye point, looking ahead, and the limited look-around by drag.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class DriverCameraControllerTests
{
    [Fact]
    public void The_driver_looks_ahead_from_the_cab_turns_with_a_drag_within_limits_and_looks_ahead_again_next_time()
    {
        using var scene = new CameraRigScene(heading: 10f);
        scene.Begin();
        scene.PressCamera(3);
        scene.Run(0.2f);
        var cab = scene.Rig.DriverCamera;
        Assert.Same(cab.Object, scene.Shown?.Object);
        scene.DriveTo(20f);
        Assert.Equal(scene.CabTarget.TransformPoint(cab._eyeOffset), cab.Transform.Position);
        Assert.True(Vector3.Dot(scene.Ahead, cab.Transform.Forward) > 0.9999f);

        // 100 pixels to the right turn the look 20° to the right.
        scene.Drag(CameraRigScene.OpenScreen, new Vector2(10f, 0f), 10);
        Assert.Equal(20f, cab._yaw, 3);
        // The scene's heading of 10° plus 20° of yaw gives 30°, so the look is added to the
        // heading.
        var right = MathUtil.FromEuler(0f, 30f, 0f).Rotate(MathUtil.Forward);
        Assert.True(Vector3.Dot(right, cab.Transform.Forward) > 0.9999f);

        // At 0.2° a pixel, 20 moves of 40 pixels ask for 160° more yaw, so the angles must stop
        // exactly at their limits.
        scene.Drag(CameraRigScene.OpenScreen, new Vector2(40f, 40f), 20);
        Assert.Equal((cab._maxYaw, cab._maxPitch), (cab._yaw, cab._pitch));
        Assert.True(cab.Transform.Forward.Y < -0.5f, "a drag down looks down");

        scene.PressCamera(9);
        scene.Run(0.2f);
        Assert.Same(cab.Object, scene.Shown?.Object);
        Assert.Equal((0f, 0f), (cab._yaw, cab._pitch));
    }
}
