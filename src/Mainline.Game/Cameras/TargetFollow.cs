using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Scene;

namespace Mainline.Game.Cameras;

// Placement and turning shared by the cameras that follow a target at an offset.
internal static class TargetFollow
{
    public const string MissingTargetWarning = "Missing target ref !";

    /// <summary>The world point at <paramref name="offset"/> from <paramref name="target"/>.</summary>
    public static Vector3 PointAt(Transform target, Vector3 offset, OffsetSpace space) =>
        space == OffsetSpace.Self ? target.TransformPoint(offset) : target.Position + offset;

    /// <summary>Faces <paramref name="target"/>, or takes its rotation when <paramref name="lookAt"/> is false.</summary>
    public static void Turn(Transform camera, Transform target, bool lookAt)
    {
        if (lookAt)
            camera.LookAt(target.Position);
        else
            camera.Rotation = target.Rotation;
    }

    /// <summary>
    /// True when <paramref name="target"/> can be followed. Otherwise the warning is logged once for each
    /// spell without a target (<paramref name="warned"/> remembers it), so a lost target does not flood
    /// the log every frame.
    /// </summary>
    public static bool Check(Runtime runtime, Transform? target, ref bool warned)
    {
        if (target is { Object.IsAlive: true })
        {
            warned = false;
            return true;
        }
        if (!warned)
            runtime.Log.Warning(MissingTargetWarning);
        warned = true;
        return false;
    }

    /// <summary>The transform of the active object tagged <paramref name="tag"/>, or null.</summary>
    public static Transform? FindTagged(Runtime runtime, string tag) => runtime.FindWithTag(tag)?.Transform;
}
