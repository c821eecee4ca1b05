using System.Numerics;
using Mainline.Engine.Mathematics;

namespace Mainline.World.Routes;

/// <summary>A pose on a route's centreline: position on the rail top and rotation (forward along the line, up away from the ground).</summary>
public readonly record struct RoutePose(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Rotation.Rotate(MathUtil.Forward);

    public Vector3 Right => Rotation.Rotate(MathUtil.Right);

    /// <summary>Compass heading in degrees: 0 along +z (north), 90 along +x (east).</summary>
    public float Heading
    {
        get
        {
            var f = Forward;
            return MathUtil.Wrap360(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg);
        }
    }

    /// <summary>The pose expressed in the frame of <paramref name="origin"/>.</summary>
    public RoutePose RelativeTo(RoutePose origin)
    {
        var inverse = Quaternion.Inverse(origin.Rotation);
        return new RoutePose(inverse.Rotate(Position - origin.Position), Quaternion.Normalize(inverse * Rotation));
    }

    /// <summary>A pose with the given heading and pitch (degrees, positive climbing).</summary>
    public static RoutePose FromHeading(Vector3 position, float headingDegrees, float pitchDegrees = 0f) =>
        new(position, Quaternion.Normalize(MathUtil.AngleAxis(headingDegrees, MathUtil.Up) * MathUtil.AngleAxis(-pitchDegrees, MathUtil.Right)));
}
