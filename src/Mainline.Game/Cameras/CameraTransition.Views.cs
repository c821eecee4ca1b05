using System.Numerics;
using Mainline.Game.State;

namespace Mainline.Game.Cameras;

// The cycle of views the camera button steps through.
public sealed partial class CameraTransition
{
    /// <summary>Number of the last view of the cycle, the orbit view.</summary>
    public const int OrbitView = 8;

    /// <summary>Chase view offset from the engine's top target.</summary>
    public static readonly Vector3 ChaseOffset = new(-3.7f, 2.4f, -12.5f);

    /// <summary>Side view offset from the engine's top target.</summary>
    public static readonly Vector3 SideOffset = new(-6f, 1.84f, 24f);

    /// <summary>Cab view offset from the cab target.</summary>
    public static readonly Vector3 CabOffset = new(-0.02f, 1.4f, 7.63f);

    /// <summary>High front view offset from the cab target.</summary>
    public static readonly Vector3 HighOffset = new(0f, 10.4f, 25f);

    /// <summary>Rear view offset from the back target.</summary>
    public static readonly Vector3 RearOffset = new(0f, 0f, -0.6f);

    /// <summary>Turned rear view offset from the back target.</summary>
    public static readonly Vector3 RearTurnedOffset = new(-0.46f, 0f, 1f);

    /// <summary>Seconds between choosing the cab view and the cab camera taking over.</summary>
    public const float DriverControllerDelay = 0.1f;

    /// <summary>
    /// Shows the view numbered "SELECTED_CAMERA" and advances the number: 0 fly-by, 1 chase, 2 side,
    /// 3 cab, 4 high front, 5 rear, 6 rear turned, 7 top, 8 orbit (after which the number is 0 again).
    /// Numbers outside 0 to 8 do nothing.
    /// </summary>
    public void NewPositionOffsetChange()
    {
        var store = Runtime.Preferences;
        int view = SavedKeys.SelectedCamera.Read(store);
        if (view is < 0 or > OrbitView)
            return;
        // A cab view left before its camera came on must not come on over the next view.
        CancelInvoke(nameof(DriverControllerActive));
        SetRigCamera(true);
        _tempOffset = offsetPosition;
        // Every view but the fly-by follows the train; a view that stayed placed after a bridge would
        // give way again at once and race through the cycle to the fly-by.
        _stopCamFollow = 1;
        int next = view + 1;
        switch (view)
        {
            case 0:
                target = TrainTarget(0);
                OffsetValueAccordinToJourney();
                _bridgeDis = GiveWayDistance;
                _stopCamFollow = 0;
                OrbitControllerOFF();
                PlaceAtOffset();
                LastCamDetact = 0;
                break;
            case 1:
                Follow(0, ChaseOffset);
                break;
            case 2:
                Follow(0, SideOffset);
                SavedKeys.CameraBound.Write(store, 0);
                break;
            case 3:
                Follow(1, CabOffset);
                SavedKeys.CameraBound.Write(store, 1);
                Invoke(nameof(DriverControllerActive), DriverControllerDelay);
                break;
            case 4:
                Follow(1, HighOffset);
                SavedKeys.CameraBound.Write(store, 0);
                DriverControllerOFF();
                break;
            case 5:
                Follow(2, RearOffset);
                break;
            case 6:
                Follow(2, RearTurnedOffset);
                break;
            case 7:
                TopCameraActive();
                break;
            case OrbitView:
                OrbitControllerActive();
                LastCamDetact = 1;
                next = 0;
                break;
        }
        SavedKeys.SelectedCamera.Write(store, next);
    }

    /// <summary>Puts the fly-by offset for the journey into <see cref="offsetPosition"/>; other journeys leave it.</summary>
    public void OffsetValueAccordinToJourney()
    {
        if (FlyByOffset(SavedKeys.SelectedJourney.Read(Runtime.Preferences)) is { } flyBy)
            offsetPosition = flyBy;
    }

    /// <summary>The trackside fly-by camera's offset from the engine's top target for a journey, or null.</summary>
    public static Vector3? FlyByOffset(int journey) => journey switch
    {
        1 or 2 or 5 => new Vector3(-7.4f, 3.44f, 21.92f),
        3 => new Vector3(15.68f, 1.49f, 12.9f),
        4 or 6 or 8 => new Vector3(-21.4f, 1.49f, 21.64f),
        7 => new Vector3(-15.68f, 1.49f, 12.9f),
        9 or 10 => new Vector3(-11.3f, -0.1f, 20.53f),
        11 or 13 => new Vector3(-13.1f, 1.74f, -15.3f),
        12 => new Vector3(20.9f, 5.09f, -17.4f),
        14 => new Vector3(-6f, 1.84f, 24f),
        15 or 16 => new Vector3(-8.43f, 2.4f, -15.01f),
        _ => null,
    };

    private void Follow(int targetIndex, Vector3 offset)
    {
        target = TrainTarget(targetIndex);
        offsetPosition = offset;
    }

    /// <summary>Puts the camera at once at the offset point of its target.</summary>
    private void PlaceAtOffset()
    {
        if (target is { Object.IsAlive: true })
            Transform.Position = TargetFollow.PointAt(target, offsetPosition, offsetPositionSpace);
    }
}
