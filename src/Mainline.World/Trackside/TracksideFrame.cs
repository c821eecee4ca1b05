using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.World.Routes;

namespace Mainline.World.Trackside;

/// <summary>
/// Where a journey's trackside things stand: a level frame at a chainage of the journey's line, turned
/// to the driving direction, so +x is the driver's right and +z the way the train goes.
/// </summary>
internal readonly struct TracksideFrame
{
    private TracksideFrame(Vector3 origin, Quaternion rotation)
    {
        Origin = origin;
        Rotation = rotation;
    }

    /// <summary>The point on the rail top.</summary>
    public Vector3 Origin { get; }

    public Quaternion Rotation { get; }

    public Vector3 Right => Rotation.Rotate(MathUtil.Right);

    public Vector3 Forward => Rotation.Rotate(MathUtil.Forward);

    public static TracksideFrame At(ICenterline line, double chainage, bool northward)
    {
        var pose = line.PoseAt(chainage);
        var f = pose.Forward;
        var level = new Vector3(f.X, 0f, f.Z);
        if (!northward)
            level = -level;
        return new TracksideFrame(pose.Position, MathUtil.LookRotation(Vector3.Normalize(level), MathUtil.Up));
    }

    /// <summary>The point <paramref name="right"/> metres to the driver's right and <paramref name="up"/> above the rail top.</summary>
    public Vector3 Point(float right, float up) => Origin + Right * right + MathUtil.Up * up;
}
