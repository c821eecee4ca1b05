namespace Mainline.Game.Cameras;

/// <summary>
/// Tags by which the cameras find their targets on the player's train and find one another in the
/// journey scene.
/// </summary>
public static class CameraTags
{
    /// <summary>Above the engine: the rig's target 0.</summary>
    public const string EngineTopTarget = "engine_top_target";

    /// <summary>At the driver's cab: the rig's target 1 and the cab camera's eye point.</summary>
    public const string DriverOuterTarget = "driver_outer_target";

    /// <summary>At the rear of the train: the rig's target 2.</summary>
    public const string BackTarget = "back_target";

    /// <summary>The cab camera's controller object.</summary>
    public const string DriverController = "driver_controller_tag";

    /// <summary>The orbit controller object.</summary>
    public const string OrbitCameraController = "orbit_camera_controller_tag";

    /// <summary>The top camera.</summary>
    public const string TopCameraView = "top_camera_view";

    /// <summary>The back, driver and orbit cameras of <see cref="CameraSelection"/>.</summary>
    public const string BackCamera = "bck_cam", DriverCamera = "driver_cam", OrbitCamera = "orbit_cam";
}
