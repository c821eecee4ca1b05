using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>Switches between three cameras found by tag: the back, the driver's and the orbit camera.</summary>
public sealed class CameraSelection : Behaviour
{
    /// <summary>Back, driver and orbit camera; an entry is null when the scene has no camera with its tag.</summary>
    public List<Camera?> AllCam = [];

    /// <summary>The camera shown: 0 back, 1 driver, 2 orbit.</summary>
    public int _selectedCamera;

    /// <summary>True while the orbit camera is selected. Class-wide.</summary>
    public static bool _OrbitOn;

    private const int Back = 0, Driver = 1, Orbit = 2;

    protected override void Start()
    {
        AllCam.Clear();
        AllCam.Add(Tagged(CameraTags.BackCamera));
        AllCam.Add(Tagged(CameraTags.DriverCamera));
        AllCam.Add(Tagged(CameraTags.OrbitCamera));
        _OrbitOn = false;
        _selectedCamera = Back;
    }

    /// <summary>The button: back → driver → orbit → back.</summary>
    public void MyMoreCameraSwitch()
    {
        _selectedCamera = _selectedCamera switch
        {
            Back => Driver,
            Driver => Orbit,
            _ => Back,
        };
        _OrbitOn = _selectedCamera == Orbit;
        for (int i = 0; i < AllCam.Count; i++)
        {
            if (AllCam[i] is { IsAlive: true } camera)
                camera.Enabled = i == _selectedCamera;
        }
    }

    private Camera? Tagged(string tag) => Runtime.FindWithTag(tag)?.GetComponent<Camera>();

    /// <summary>Clears the class-wide flag, as when the application starts.</summary>
    internal static void ResetForApplicationStart() => _OrbitOn = false;
}
