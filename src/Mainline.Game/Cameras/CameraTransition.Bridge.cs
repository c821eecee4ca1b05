using System.Numerics;
using Mainline.Game.State;

namespace Mainline.Game.Cameras;

// The placed camera a bridge shows while the train crosses it.
public sealed partial class CameraTransition
{
    /// <summary>
    /// Shows the train from a camera placed at <paramref name="_newOffsetPos"/> from the engine's top
    /// target. The view that was on is taken back one number, so that once the train is
    /// <see cref="_bridgeDis"/> from the bridge camera the give-way brings it back; after the orbit view
    /// the fly-by follows.
    /// </summary>
    public void CameraPositionForEnterBridge(Vector3 _newOffsetPos)
    {
        var store = Runtime.Preferences;
        int view = SavedKeys.SelectedCamera.Read(store);
        Runtime.Log.Info($"Bridge camera: next view was {view}.");
        CancelInvoke(nameof(DriverControllerActive));
        SetRigCamera(true);
        _stopCamFollow = 0;
        _bridgeDis = GiveWayDistance;
        target = TrainTarget(0);
        offsetPosition = _newOffsetPos;
        PlaceAtOffset();
        if (view != 0)
        {
            view--;
            SavedKeys.SelectedCamera.Write(store, view);
            switch (view)
            {
                case 3:
                    DriverControllerOFF();
                    break;
                case 7:
                    TopCameraOFF();
                    break;
                case OrbitView:
                    OrbitControllerOFF();
                    break;
            }
        }
        if (LastCamDetact == 1)
            OrbitControllerOFF();
        Runtime.Log.Info($"Bridge camera placed; view {view} follows.");
    }

    /// <summary>Leaves the bridge camera for the view that was on before it.</summary>
    public void SetPreviousCameraPositionExitBridge()
    {
        _stopCamFollow = 1;
        SetRigCamera(false);
        if (LastCamDetact == 1)
            SavedKeys.SelectedCamera.Write(Runtime.Preferences, OrbitView);
        NewPositionOffsetChange();
    }
}
