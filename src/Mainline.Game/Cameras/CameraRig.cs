using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>The parts of a journey scene's camera rig, as <see cref="CameraRigBuilder.Build"/> made them.</summary>
/// <param name="Transition">The main rig on the rig camera's object.</param>
/// <param name="RigCamera">The rig camera, shown in every view but the cab, top and orbit views.</param>
/// <param name="DriverCamera">The cab view's camera and controller, tagged "driver_controller_tag".</param>
/// <param name="Orbit">The orbit view's controller on its camera's object, tagged "orbit_camera_controller_tag".</param>
/// <param name="TopCamera">The top view's camera, tagged "top_camera_view".</param>
/// <param name="Input">Raises the one-finger drags the cab and orbit views turn by.</param>
/// <param name="Switcher">Its <see cref="CameraActive.DemoClickCamera"/> is the camera button's handler.</param>
public sealed record CameraRig(
    CameraTransition Transition,
    Camera RigCamera,
    DriverCameraController DriverCamera,
    CameraController Orbit,
    Camera TopCamera,
    InputManager Input,
    CameraActive Switcher)
{
    /// <summary>The camera button's handler: the next view of the rig.</summary>
    public Action CameraButtonHandler => Switcher.DemoClickCamera;

    /// <summary>The rig's object, as bridge volumes and buttons reach it.</summary>
    public SceneObject Object => Transition.Object;
}
