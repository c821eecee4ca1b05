using System.Numerics;

namespace Mainline.Bench.Physics;

/// <summary>
/// A closed line in the horizontal plane: two straights joined by two half-circles, run
/// counter-clockwise seen from above. Gives the pose on the line nearest to a point, as a rail would.
/// </summary>
public sealed class OvalLine(float straight, float radius) : IGuideLine
{
    public float Straight { get; } = straight;

    public float Radius { get; } = radius;

    public float Length => 2f * Straight + 2f * MathF.PI * Radius;

    /// <summary>Point and unit tangent at arc length <paramref name="s"/> from the start of the lower straight (wraps round).</summary>
    public (Vector3 Position, Vector3 Tangent) At(float s)
    {
        s %= Length;
        if (s < 0f)
            s += Length;
        float half = Straight / 2f;
        float arc = MathF.PI * Radius;
        if (s < Straight)
            return (new Vector3(-half + s, 0f, -Radius), Vector3.UnitX);
        s -= Straight;
        if (s < arc)
            return OnBend(half, s / Radius - MathF.PI / 2f);
        s -= arc;
        if (s < Straight)
            return (new Vector3(half - s, 0f, Radius), -Vector3.UnitX);
        s -= Straight;
        return OnBend(-half, s / Radius + MathF.PI / 2f);
    }

    /// <inheritdoc/>
    public (Vector3 Position, Vector3 Tangent) Nearest(Vector3 p)
    {
        float half = Straight / 2f;
        if (p.X > half)
            return OnBend(half, MathF.Atan2(p.Z, p.X - half));
        if (p.X < -half)
            return OnBend(-half, MathF.Atan2(p.Z, p.X + half));
        return p.Z < 0f
            ? (new Vector3(p.X, 0f, -Radius), Vector3.UnitX)
            : (new Vector3(p.X, 0f, Radius), -Vector3.UnitX);
    }

    private (Vector3, Vector3) OnBend(float centreX, float angle)
    {
        var radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        // Counter-clockwise about +y seen from above: the tangent is (−sin, 0, cos).
        return (new Vector3(centreX, 0f, 0f) + radial * Radius, new Vector3(-radial.Z, 0f, radial.X));
    }
}
