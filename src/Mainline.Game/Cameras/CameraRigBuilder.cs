using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Audio;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>
/// Sets up the camera rig of a journey scene: the rig camera with <see cref="CameraTransition"/>, the
/// cab camera with <see cref="DriverCameraController"/>, the orbit camera with
/// <see cref="CameraController"/>, the top camera with <see cref="TopCameraFollow"/>, an
/// <see cref="InputManager"/> for the drags, and a <see cref="CameraActive"/> whose
/// <see cref="CameraActive.DemoClickCamera"/> the camera button calls, and the audio listener
/// (<see cref="ListenerOnActiveCamera"/>) that follows the camera shown, and the <see cref="CameraShake"/> of the camera shown. Build it while building the
/// scene, before or after the train: every camera finds its target on the train by tag before its
/// first frame ("engine_top_target", "driver_outer_target", "back_target"). Bridges are trigger
/// volumes with a <see cref="BridgeCameraON"/> (<see cref="AddBridgeVolume"/>), which finds the rig by
/// itself.
/// </summary>
public static class CameraRigBuilder
{
    public const string RigName = "Main Camera Rig";
    public const string DriverCameraName = "Driver Camera Controller";
    public const string OrbitCameraName = "Orbit Camera Controller";
    public const string TopCameraName = "Top Camera";
    public const string InputManagerName = "Input Manager";
    public const string SwitcherName = "Camera Switcher";

    /// <summary>
    /// The orbit view's ease-out of a drag, per frame: a drag turns the view by nine times its pixels
    /// times the frame time in degrees, about 0.15° per pixel at 60 frames per second.
    /// </summary>
    public const float OrbitLerpRate = 0.1f;

    /// <summary>Far clipping plane of every rig camera, metres.</summary>
    public const float ViewDistance = 1300f;

    /// <summary>
    /// Builds the rig in the scene being built on <paramref name="runtime"/>. <paramref name="headingDegrees"/>
    /// is the train's start heading about the vertical (0 north, 180 south): the orbit view first looks
    /// along the train from behind it.
    /// </summary>
    public static CameraRig Build(Runtime runtime, float headingDegrees = 0f)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = new SceneObject(runtime, InputManagerName).AddComponent<InputManager>();
        new SceneObject(runtime, CameraShake.ObjectName).AddComponent<CameraShake>();

        // The controllers come before the rig so that they start before the rig switches them off.
        var orbitObject = new SceneObject(runtime, OrbitCameraName) { Tag = CameraTags.OrbitCameraController };
        orbitObject.Transform.Rotation = MathUtil.FromEuler(0f, headingDegrees, 0f);
        AddCamera(orbitObject);
        var orbit = orbitObject.AddComponent<CameraController>();
        orbit._lerpRate = OrbitLerpRate;

        var driverObject = new SceneObject(runtime, DriverCameraName) { Tag = CameraTags.DriverController };
        AddCamera(driverObject).NearClipPlane = 0.1f;
        var driver = driverObject.AddComponent<DriverCameraController>();

        var topObject = new SceneObject(runtime, TopCameraName) { Tag = CameraTags.TopCameraView };
        var top = AddCamera(topObject);
        top.Enabled = false;
        topObject.AddComponent<TopCameraFollow>();

        var rigObject = new SceneObject(runtime, RigName);
        var rigCamera = AddCamera(rigObject);
        var transition = rigObject.AddComponent<CameraTransition>();
        transition.offsetPosition = CameraTransition.ChaseOffset;

        var switcher = new SceneObject(runtime, SwitcherName).AddComponent<CameraActive>();
        switcher._demo = rigObject;
        // Created after every camera, so each frame it follows the camera after the camera has moved.
        new SceneObject(runtime, ListenerOnActiveCamera.ObjectName).AddComponent<ListenerOnActiveCamera>();
        return new CameraRig(transition, rigCamera, driver, orbit, top, input, switcher);
    }

    /// <summary>
    /// A bridge camera volume: a trigger box of <paramref name="size"/> metres at the given pose. When the
    /// player's engine enters it, <paramref name="sound"/> (if any) plays once and the rig shows the train
    /// from a camera placed at <paramref name="cameraOffset"/> in the space of the engine's top target
    /// (x right, y up, z ahead) until the train is 200 m from it.
    /// </summary>
    public static BridgeCameraON AddBridgeVolume(Runtime runtime, string name, Vector3 position, Quaternion rotation,
        Vector3 size, Vector3 cameraOffset, AudioClip? sound = null, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var volume = new SceneObject(runtime, name, parent);
        volume.Transform.SetPositionAndRotation(position, rotation);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        if (sound is not null)
        {
            var source = volume.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = sound;
        }
        var bridge = volume.AddComponent<BridgeCameraON>();
        bridge._bridgeCamPos = cameraOffset;
        return bridge;
    }

    private static Camera AddCamera(SceneObject o)
    {
        var camera = o.AddComponent<Camera>();
        camera.FarClipPlane = ViewDistance;
        return camera;
    }
}
