using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;

namespace Mainline.Game.Menus;

/// <summary>Turns its object slowly about the vertical, so the model standing on it shows every side.</summary>
public sealed class TurntableSpin : Behaviour
{
    /// <summary>Turning speed in degrees per second of real time.</summary>
    public float DegreesPerSecond { get; set; } = 14f;

    protected override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * MathUtil.FromEuler(0f, DegreesPerSecond * Runtime.Time.UnscaledDeltaTime, 0f);
}
