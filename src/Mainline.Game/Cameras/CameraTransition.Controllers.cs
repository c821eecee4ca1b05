namespace Mainline.Game.Cameras;

// Switching between the rig camera and the cameras with controllers of their own.
public sealed partial class CameraTransition
{
    /// <summary>The cab camera takes over from the rig camera.</summary>
    public void DriverControllerActive()
    {
        SetRigCamera(false);
        SetActive(_DriverCameraController, true);
    }

    /// <summary>The rig camera takes over from the cab camera.</summary>
    public void DriverControllerOFF()
    {
        SetRigCamera(true);
        SetActive(_DriverCameraController, false);
    }

    /// <summary>The orbit camera takes over from the rig and top cameras.</summary>
    public void OrbitControllerActive()
    {
        SetTopCamera(false);
        SetRigCamera(false);
        SetActive(_OrbitCameraController, true);
    }

    /// <summary>The rig camera takes over from the orbit camera.</summary>
    public void OrbitControllerOFF()
    {
        SetRigCamera(true);
        SetActive(_OrbitCameraController, false);
    }

    /// <summary>The top camera takes over from the rig camera.</summary>
    public void TopCameraActive()
    {
        SetTopCamera(true);
        SetRigCamera(false);
    }

    /// <summary>The rig camera takes over from the top camera.</summary>
    public void TopCameraOFF()
    {
        SetTopCamera(false);
        SetRigCamera(true);
    }

    private void SetRigCamera(bool on)
    {
        if (RigCamera is { } camera)
            camera.Enabled = on;
    }

    private void SetTopCamera(bool on)
    {
        foreach (var camera in _TopCamera)
        {
            if (camera.IsAlive)
                camera.Enabled = on;
        }
    }

    private static void SetActive(List<Engine.Scene.SceneObject> objects, bool active)
    {
        foreach (var o in objects)
        {
            if (o.IsAlive)
                o.SetActive(active);
        }
    }
}
