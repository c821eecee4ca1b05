using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;

namespace Mainline.World.Trackside;

/// <summary>
/// The trackside signal of a signal event, in its frame (x to the driver's right, y up from the rail
/// top, z the way the train goes): a post with a black head facing the train, and the red and green
/// lamps as meshes of their own so that each can be lit alone.
/// </summary>
internal static class SignalMastModel
{
    /// <summary>Height of the lamps' centres above the rail top, metres.</summary>
    public const float RedHeight = 4.3f, GreenHeight = 3.7f;

    private const float LampSize = 0.36f;

    private static readonly Color Post = new(0.38f, 0.39f, 0.42f);
    private static readonly Color Head = new(0.05f, 0.05f, 0.06f);
    private static readonly Color Dark = new(0.16f, 0.16f, 0.17f);

    /// <summary>A lit lamp's colours.</summary>
    public static readonly Color Red = new(1f, 0.1f, 0.06f), Green = new(0.15f, 1f, 0.35f);

    /// <summary>The post and head, with both lamps unlit.</summary>
    public static Mesh Mast()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.16f, 4f, 0.16f), Post);
        b.AddBox(new Vector3(0f, (RedHeight + GreenHeight) / 2f, -0.1f), new Vector3(0.6f, 1.3f, 0.2f), Head);
        b.AddBox(new Vector3(0f, RedHeight, -0.21f), new Vector3(LampSize, LampSize, 0.02f), Dark);
        b.AddBox(new Vector3(0f, GreenHeight, -0.21f), new Vector3(LampSize, LampSize, 0.02f), Dark);
        return b.ToMesh("signal mast");
    }

    /// <summary>A lit lamp at <paramref name="height"/>, just in front of its unlit face.</summary>
    public static Mesh Lamp(float height, Color color, string name)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, height, -0.24f), new Vector3(LampSize, LampSize, 0.03f), color);
        return b.ToMesh(name);
    }
}
