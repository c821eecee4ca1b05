using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.World.Trackside;

/// <summary>The invisible trigger volumes along the line: boxes standing over the rails that the train drives through.</summary>
internal static class TracksideVolumes
{
    /// <summary>Width across the line and height of a volume, metres: it takes in every car and no neighbouring line.</summary>
    public const float Width = 7f, Height = 7f;

    /// <summary>A volume over the rails at <paramref name="frame"/>, <paramref name="length"/> metres along the line, with behaviour <typeparamref name="T"/>.</summary>
    public static T Add<T>(Runtime runtime, SceneObject parent, string name, TracksideFrame frame, float length, float right = 0f, float width = Width)
        where T : Behaviour, new()
    {
        var volume = new SceneObject(runtime, name, parent);
        volume.Transform.SetPositionAndRotation(frame.Point(right, Height / 2f - 1f), frame.Rotation);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, Height, length);
        box.IsTrigger = true;
        return volume.AddComponent<T>();
    }
}
