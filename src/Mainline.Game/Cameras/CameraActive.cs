using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Cameras;

/// <summary>
/// The simpler camera switcher: each press of its button shows the next camera of
/// <see cref="ActivateCamera"/>, with the rear camera (entry 5) moved between three spots along the
/// train. <see cref="DemoClickCamera"/> passes the journey's camera button on to the main rig.
/// </summary>
public sealed class CameraActive : Behaviour
{
    /// <summary>Cameras of each train model, in switching order.</summary>
    public List<Camera> Train_1_Camera = [], Train_2_Camera = [], Train_3_Camera = [], Train_4_Camera = [];

    /// <summary>The cameras switched between; the scene's list, extended at start-up by the chosen train's.</summary>
    public List<Camera> ActivateCamera = [];

    /// <summary>The object carrying the main rig.</summary>
    public SceneObject? _demo;

    /// <summary>The camera step, 0 to 7.</summary>
    public int selectedCamera;

    /// <summary>Entries of <see cref="ActivateCamera"/> with special roles.</summary>
    public const int SettleInCamera = 2, RearCamera = 5;

    protected override void Start()
    {
        selectedCamera = 0;
        int train = SavedKeys.DefaultTrainSelect.Read(Runtime.Preferences);
        Runtime.Log.Info($"Camera switcher for train {train}.");
        var extra = train switch
        {
            1 => Train_1_Camera,
            2 => Train_2_Camera,
            3 => Train_3_Camera,
            4 => Train_4_Camera,
            _ => null,
        };
        if (extra is not null)
            ActivateCamera.AddRange(extra);
    }

    /// <summary>The camera button: the next step of the cycle.</summary>
    public void OnActiveCamera()
    {
        switch (selectedCamera)
        {
            case 0:
                CameraActiveFalse(1);
                break;
            case 1:
                CameraAt(SettleInCamera)?.GetComponent<CameraTestingScript>()?.ResetValue();
                CameraActiveFalse(2);
                break;
            case 2:
                CameraActiveFalse(3);
                break;
            case 3:
                CameraActiveFalse(4);
                break;
            case 4:
                BackFrontCameraPositionChange(4);
                CameraActiveFalse(5);
                break;
            case 5:
                BackFrontCameraPositionChange(5);
                break;
            case 6:
                BackFrontCameraPositionChange(6);
                break;
            case 7:
                CameraActiveFalse(0);
                break;
        }
        selectedCamera = selectedCamera is >= 0 and < 7 ? selectedCamera + 1 : 0;
    }

    /// <summary>
    /// Enables camera <paramref name="activeCameraNo"/> of <see cref="ActivateCamera"/> and disables the
    /// others; cameras 1 and 3 take their parent objects with them, and switching one of those on writes
    /// its number to "CAMERA_BOUND".
    /// </summary>
    public void CameraActiveFalse(int activeCameraNo)
    {
        for (int i = 0; i < ActivateCamera.Count; i++)
        {
            var camera = ActivateCamera[i];
            if (camera is not { IsAlive: true })
                continue;
            bool on = i == activeCameraNo;
            camera.Enabled = on;
            if (i is not (1 or 3) || camera.Object.Parent is not { } parent)
                continue;
            parent.SetActive(on);
            if (on)
                SavedKeys.CameraBound.Write(Runtime.Preferences, activeCameraNo);
        }
    }

    /// <summary>Moves the rear camera to spot <paramref name="cameraNo"/> (4, 5 or 6) along the train.</summary>
    public void BackFrontCameraPositionChange(int cameraNo) =>
        CameraAt(RearCamera)?.GetComponent<CameraFollowRotate>()?.NewPositionOffsetChange(cameraNo);

    /// <summary>The journey's camera button: the main rig's next view.</summary>
    public void DemoClickCamera() => _demo?.GetComponent<CameraTransition>()?.NewPositionOffsetChange();

    private Camera? CameraAt(int index) =>
        index < ActivateCamera.Count && ActivateCamera[index] is { IsAlive: true } camera ? camera : null;
}
