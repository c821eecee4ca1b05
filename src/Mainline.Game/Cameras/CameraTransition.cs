using System.Globalization;
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

namespace Mainline.Game.Cameras;

/// <summary>
/// The journey's main camera rig, on the object of the rig camera. Each camera press shows the next of
/// nine views of the player's train (see <see cref="NewPositionOffsetChange"/>): a trackside fly-by, the
/// chase view, a side view, the cab, a high front view, two rear views, the top view and the orbit view.
/// A following view glides towards its offset from its target by <see cref="_lerpRate"/> each frame; a
/// placed view (the fly-by, the bridge camera) stays where it was put and gives way to the next view
/// once the train is <see cref="_bridgeDis"/> from it. The cab, top and orbit views are cameras of their
/// own that the rig switches on while its own camera is off.
/// </summary>
public sealed partial class CameraTransition : Behaviour
{
    /// <summary>What the rig camera follows and looks at.</summary>
    public Transform? target;

    /// <summary>Wanted offset from <see cref="target"/>, metres.</summary>
    public Vector3 offsetPosition;

    /// <summary>How <see cref="offsetPosition"/> is applied.</summary>
    public OffsetSpace offsetPositionSpace = OffsetSpace.Self;

    /// <summary>True: the camera faces the target; false: it takes the target's rotation.</summary>
    public bool lookAt = true;

    /// <summary>The offset applied now, gliding towards <see cref="offsetPosition"/>.</summary>
    public Vector3 _tempOffset;

    /// <summary>0: above the engine; 1: at the cab; 2: at the rear. Entries are null while the train lacks them.</summary>
    public List<Transform?> _ActiveTrainTargetList = [];

    /// <summary>Share of the remaining glide covered each frame.</summary>
    public float _lerpRate;

    /// <summary>The cab camera's controller object.</summary>
    public List<SceneObject> _DriverCameraController = [];

    /// <summary>The top camera.</summary>
    public List<Camera> _TopCamera = [];

    /// <summary>The orbit controller object.</summary>
    public List<SceneObject> _OrbitCameraController = [];

    /// <summary>Tuning control for <see cref="_lerpRate"/> and its read-out.</summary>
    public Slider? _lerpRateSlider;
    public TextLabel? _lerpRateValueText;

    /// <summary>0: the camera stays where it was placed and only turns; 1: it glides with the target.</summary>
    public int _stopCamFollow;

    /// <summary>1 while the orbit view is the current view.</summary>
    public int LastCamDetact;

    /// <summary>Distance from target 0 to a placed camera, measured every frame while placed.</summary>
    public float _dis;

    /// <summary>Distance at which a placed camera gives way to the next view, metres.</summary>
    public float _bridgeDis;

    /// <summary>Glide factor per frame at start-up.</summary>
    public const float StartLerpRate = 0.7f;

    /// <summary>Give-way distance of placed cameras, metres.</summary>
    public const float GiveWayDistance = 200f;

    private bool _warnedMissingTarget;

    private Camera? RigCamera => GetComponent<Camera>();

    protected override void Start()
    {
        _lerpRate = StartLerpRate;
        _bridgeDis = GiveWayDistance;
        _ActiveTrainTargetList.Clear();
        _ActiveTrainTargetList.Add(TargetFollow.FindTagged(Runtime, CameraTags.EngineTopTarget));
        _ActiveTrainTargetList.Add(TargetFollow.FindTagged(Runtime, CameraTags.DriverOuterTarget));
        _ActiveTrainTargetList.Add(TargetFollow.FindTagged(Runtime, CameraTags.BackTarget));
        TakeTagged(_DriverCameraController, CameraTags.DriverController);
        TakeTagged(_OrbitCameraController, CameraTags.OrbitCameraController);
        if (Runtime.FindWithTag(CameraTags.TopCameraView)?.GetComponent<Camera>() is { } top && !_TopCamera.Contains(top))
            _TopCamera.Add(top);
        // Nothing of an earlier journey's camera state carries over.
        SavedKeys.CameraBound.Write(Runtime.Preferences, 0);
        SavedKeys.SelectedCamera.Write(Runtime.Preferences, 0);
        NewPositionOffsetChange();
        _stopCamFollow = 0;
        target = TrainTarget(0);
        LastCamDetact = 0;
    }

    protected override void LateUpdate()
    {
        Refresh();
        GiveWay();
    }

    /// <summary>Places and turns the camera for the current view.</summary>
    public void Refresh()
    {
        if (!TargetFollow.Check(Runtime, target, ref _warnedMissingTarget))
            return;
        if (_stopCamFollow == 1)
        {
            if (offsetPositionSpace == OffsetSpace.Self)
                _tempOffset += (offsetPosition - _tempOffset) * _lerpRate;
            Transform.Position = TargetFollow.PointAt(target!, _tempOffset, offsetPositionSpace);
        }
        if (_stopCamFollow is 0 or 1)
            TargetFollow.Turn(Transform, target!, lookAt);
    }

    /// <summary>The tuning slider moved: the glide factor follows it.</summary>
    public void CameraLerpRateChangeValueChanged()
    {
        if (_lerpRateSlider is null)
            return;
        _lerpRate = _lerpRateSlider.Value;
        if (_lerpRateValueText is not null)
            _lerpRateValueText.Text = _lerpRate.ToString(CultureInfo.InvariantCulture);
    }

    // A placed camera left behind by the train hands over to the next view.
    private void GiveWay()
    {
        if (_stopCamFollow != 0 || TrainTarget(0) is not { } first)
            return;
        _dis = Vector3.Distance(first.Position, Transform.Position);
        if (_dis <= _bridgeDis)
            return;
        NewPositionOffsetChange();
        _dis = 0f;
    }

    private Transform? TrainTarget(int index) =>
        index < _ActiveTrainTargetList.Count && _ActiveTrainTargetList[index] is { Object.IsAlive: true } t ? t : null;

    private void TakeTagged(List<SceneObject> into, string tag)
    {
        if (Runtime.FindWithTag(tag) is { } found && !into.Contains(found))
            into.Add(found);
        foreach (var o in into)
            o.SetActive(false);
    }
}
