using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

/// <summary>
/// Keeps the top camera straight above the engine, looking down with the train pointing up the picture.
/// </summary>
public sealed class TopCameraFollow : Behaviour
{
    /// <summary>What the camera stays above; the engine's top target when the scene sets none.</summary>
    public Transform? _target;

    /// <summary>Height above the target, metres.</summary>
    public float _height = 45f;

    protected override void Start() => _target ??= TargetFollow.FindTagged(Runtime, CameraTags.EngineTopTarget);

    protected override void LateUpdate()
    {
        if (_target is not { Object.IsAlive: true })
            return;
        var ahead = _target.Forward;
        ahead.Y = 0f;
        var rotation = MathUtil.LookRotation(-Vector3.UnitY, ahead.LengthSquared() > MathUtil.SqrEpsilon ? ahead : MathUtil.Forward);
        Transform.SetPositionAndRotation(_target.Position + new Vector3(0f, _height, 0f), rotation);
    }
}
