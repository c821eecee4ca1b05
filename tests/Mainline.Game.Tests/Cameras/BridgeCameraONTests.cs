/*
 * Drives a train into a bridge volume and checks which camera is shown on entry, during the
 * crossing and afterwards. Each test builds its own CameraRigScene, picks a view by pressing the
 * camera button a set number of times, and mostly goes through CrossBridge, which leaves the train
 * moving. The saved number of the next view tells the tests what the bridge will hand back to: the
 * cab returns by itself after 200 units, while the orbit gives way to the fly-by.
 */
using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Physics;
using Mainline.Game.Cameras;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Cameras;

/// <summary>The bridge camera: shown while the train crosses, then the view that was on, or the fly-by after the orbit view.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class BridgeCameraONTests
{
    private const float BridgeAt = 60f;
    private static readonly Vector3 BridgeCamera = new(-25f, 6f, 30f);

    [Fact]
    public void A_bridge_in_the_cab_view_shows_the_bridge_camera_and_brings_the_cab_back_200_units_on()
    {
        using var scene = new CameraRigScene();
        var bridge = scene.AddBridge(BridgeAt, BridgeCamera);
        scene.Begin();
        scene.PressCamera(3);
        scene.Run(0.2f);
        Assert.Same(scene.Rig.DriverCamera.Object, scene.Shown?.Object);

        var placed = CrossBridge(scene, bridge);
        Assert.False(scene.Rig.DriverCamera.Object.ActiveSelf);
        // Showing the cab had moved the next number on to 4. Entry puts it back to 3, so that the
        // hand-back shows the cab again and brings the number to 4.
        Assert.Equal(3, scene.NextView);

        Assert.True(scene.Host.RunUntil(() => scene.NextView == 4, 30f));
        // The train covers some ground between frames, so the hand-back comes slightly past 200
        // units; the range leaves room for that.
        Assert.InRange(Vector3.Distance(scene.TopTarget.Position, placed), 200f, 202f);
        scene.Run(1f);
        Assert.Same(scene.Rig.DriverCamera.Object, scene.Shown?.Object);
        Assert.Equal(1, scene.CameraBound);
        Assert.Equal(4, scene.NextView);
    }

    [Fact]
    public void A_bridge_in_the_orbit_view_turns_the_orbit_off_and_the_fly_by_follows()
    {
        using var scene = new CameraRigScene();
        var bridge = scene.AddBridge(BridgeAt, BridgeCamera);
        scene.Begin();
        scene.PressCamera(8);
        Assert.Same(scene.Rig.Orbit.Object, scene.Shown?.Object);

        CrossBridge(scene, bridge);
        Assert.False(scene.Rig.Orbit.Object.ActiveSelf);
        // The orbit is the last view, so the next number is already 0, the fly-by, and entry
        // leaves it there.
        Assert.Equal(0, scene.NextView);

        Assert.True(scene.Host.RunUntil(() => scene.NextView == 1, 30f));
        // The fly-by camera stays where it is put, so a moving train would change the offset
        // before it is compared.
        scene.Stop();
        scene.Host.Step();
        CameraTransitionTests.AssertRigAt(scene, scene.TopTarget, CameraTransition.FlyByOffset(1)!.Value);
        Assert.Equal(0, scene.Transition.LastCamDetact);
    }

    /// <summary>
    /// Eight presses reach the orbit, with 0 next; two reach the side view, with 3 next.
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(2, 3)]
    public void Leaving_a_bridge_explicitly_returns_to_the_view_that_was_on(int presses, int nextView)
    {
        using var scene = new CameraRigScene();
        var bridge = scene.AddBridge(BridgeAt, BridgeCamera);
        scene.Begin();
        scene.PressCamera(presses);
        var before = scene.Shown;
        CrossBridge(scene, bridge);
        scene.Transition.SetPreviousCameraPositionExitBridge();
        scene.Host.Step();
        Assert.Same(before, scene.Shown);
        Assert.Equal(nextView, scene.NextView);
    }

    [Fact]
    public void A_bridge_within_a_tenth_of_a_second_of_choosing_the_cab_keeps_the_cab_camera_off_while_crossing()
    {
        using var scene = new CameraRigScene();
        scene.Begin();
        scene.PressCamera(3);
        // PressCamera steps one frame after the last press, so the delayed switch to the cab
        // camera is still pending here.
        scene.Transition.CameraPositionForEnterBridge(BridgeCamera);
        scene.Run(0.3f);
        CameraTransitionTests.AssertRigAt(scene, scene.TopTarget, BridgeCamera);
        Assert.False(scene.Rig.DriverCamera.Object.ActiveSelf);
    }

    /// <summary>Drives into the bridge volume and checks what its entry did; returns the bridge camera's position.</summary>
    private static Vector3 CrossBridge(CameraRigScene scene, BridgeCameraON bridge)
    {
        var sound = bridge.GetComponent<AudioSource>()!;
        Assert.False(sound.IsPlaying);
        // At 20 units a second the 60 units take about 3 seconds, well inside the 10 allowed. The
        // velocity is not cleared afterwards, and callers rely on that to get away from the
        // bridge.
        scene.Engine.Velocity = scene.Ahead * 20f;
        Assert.True(scene.Host.RunUntil(() => sound.IsPlaying, 10f), "the engine never entered the bridge volume");
        // With its collider off, the volume cannot be entered a second time.
        Assert.False(bridge.GetComponent<Collider>()!.Enabled);
        Assert.Same(scene.Rig.RigCamera, scene.Shown);
        var placed = scene.Rig.RigCamera.Transform.Position;
        scene.Run(1f);
        Assert.Equal(placed, scene.Rig.RigCamera.Transform.Position);
        var toTrain = Vector3.Normalize(scene.TopTarget.Position - placed);
        // A dot product above 0.9999 means the camera points within about 0.8 degrees of the
        // train, although the train has moved on and the camera has not.
        Assert.True(Vector3.Dot(toTrain, scene.Rig.RigCamera.Transform.Forward) > 0.9999f);
        return placed;
    }
}
