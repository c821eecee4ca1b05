using System.Numerics;

namespace Mainline.World.Routes;

/// <summary>A river resolved onto line A: the chainage where it crosses, its centre point and its direction in plan.</summary>
public sealed record LaidRiver(string Id, double Chainage, Vector2 Centre, Vector2 Direction, float Width)
{
    /// <summary>Plan distance from (x, z) to the river's centre line.</summary>
    public float DistanceTo(float x, float z)
    {
        var d = new Vector2(x, z) - Centre;
        return MathF.Abs(d.X * Direction.Y - d.Y * Direction.X);
    }
}
