using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Cameras;

/// <summary>
/// A camera of the simpler set that follows a target of the chosen train model at an offset: behind the
/// rear, at the rear, or beside the front, as <see cref="CameraActive"/> asks.
/// </summary>
public sealed class CameraFollowRotate : Behaviour
{
    /// <summary>What the camera follows.</summary>
    public Transform? target;

    /// <summary>Offset from <see cref="target"/>, metres.</summary>
    public Vector3 offsetPosition;

    /// <summary>How <see cref="offsetPosition"/> is applied.</summary>
    public OffsetSpace offsetPositionSpace = OffsetSpace.Self;

    /// <summary>True: the camera faces the target; false: it takes the target's rotation.</summary>
    public bool lookAt = true;

    /// <summary>Rear and front targets, one per train model (entry 0 for model 1).</summary>
    public List<Transform> _backtargetTransformlist = [], _frontTargetTransformList = [];

    /// <summary>Offsets of the three spots, from the rear or front target.</summary>
    public static readonly Vector3 BehindOffset = new(0f, 4f, -38f), AtRearOffset = new(0f, 0f, 1f), BesideFrontOffset = new(-3.82f, 2.32f, 9f);

    private bool _warnedMissingTarget;

    protected override void Start()
    {
        offsetPosition = BehindOffset;
        TakeTarget(_backtargetTransformlist);
    }

    /// <summary>Spot 4: behind the rear; 5: at the rear; 6: beside the front. Other numbers do nothing.</summary>
    public void NewPositionOffsetChange(int cameraNo)
    {
        switch (cameraNo)
        {
            case 4:
                TakeTarget(_backtargetTransformlist);
                offsetPosition = BehindOffset;
                break;
            case 5:
                TakeTarget(_backtargetTransformlist);
                offsetPosition = AtRearOffset;
                break;
            case 6:
                TakeTarget(_frontTargetTransformList);
                offsetPosition = BesideFrontOffset;
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (!TargetFollow.Check(Runtime, target, ref _warnedMissingTarget))
            return;
        Transform.Position = TargetFollow.PointAt(target!, offsetPosition, offsetPositionSpace);
        TargetFollow.Turn(Transform, target!, lookAt);
    }

    // The entry of the chosen train model; without one (nothing writes the model's key, so it reads 0)
    // the scene's own target stands.
    private void TakeTarget(List<Transform> targets)
    {
        int entry = SavedKeys.DefaultTrainSelect.Read(Runtime.Preferences) - 1;
        if (entry >= 0 && entry < targets.Count)
            target = targets[entry];
    }
}
