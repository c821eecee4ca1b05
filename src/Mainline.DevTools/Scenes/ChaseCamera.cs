using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.DevTools.Scenes;

/// <summary>
/// Keeps its object at a fixed offset in a target's own frame and looking at a point on the target,
/// after all updates have moved the target: a plain chase view for test scenes.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? Target { get; set; }

    /// <summary>Where the camera sits, in the target's frame (metres; z ahead, y up).</summary>
    public Vector3 Offset { get; set; } = new(-12f, 6f, -16f);

    /// <summary>The point looked at, in the target's frame.</summary>
    public Vector3 LookAt { get; set; } = new(0f, 2f, 6f);

    protected override void LateUpdate()
    {
        if (Target is null)
            return;
        Transform.Position = Target.TransformPoint(Offset);
        Transform.LookAt(Target.TransformPoint(LookAt));
    }
}
