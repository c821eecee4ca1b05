using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// Places geometry along a line: a local frame at a chainage with x to the right of the line, y up
/// and z along it, origin on the rail top. Pieces built in that frame follow curves and gradients.
/// </summary>
internal static class LinePlacer
{
    /// <summary>The frame at <paramref name="chainage"/>, levelled (no pitch), for buildings and platforms.</summary>
    public static Matrix4x4 LevelFrame(ICenterline line, double chainage)
    {
        var pose = line.PoseAt(chainage);
        var f = pose.Forward;
        var level = MathUtil.LookRotation(new Vector3(f.X, 0f, f.Z), MathUtil.Up);
        return Matrix4x4.CreateFromQuaternion(level) * Matrix4x4.CreateTranslation(pose.Position);
    }

    /// <summary>Adds a box that runs along the line from <paramref name="from"/> to <paramref name="to"/> in pieces of at most <paramref name="step"/> metres.</summary>
    public static void AlongLine(MeshBuilder b, ICenterline line, double from, double to, double step, float x0, float x1, float y0, float y1, Color sides, Color top)
    {
        int n = Math.Max(1, (int)Math.Ceiling((to - from) / step));
        for (int i = 0; i < n; i++)
        {
            double a = from + (to - from) * i / n, c = from + (to - from) * (i + 1) / n;
            double mid = (a + c) / 2;
            var pa = line.PoseAt(a).Position;
            var pc = line.PoseAt(c).Position;
            float length = Vector3.Distance(pa, pc) + 0.05f; // a small overlap closes the seams on curves
            using var placed = b.PushTransform(LevelFrame(line, mid));
            b.AddBox(new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0f), new Vector3(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0), length), sides, top);
        }
    }
}
