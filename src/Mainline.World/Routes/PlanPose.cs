namespace Mainline.World.Routes;

/// <summary>A point and heading in plan view (x east, z north; heading in radians, 0 north, increasing toward east).</summary>
public readonly record struct PlanPose(double X, double Z, double Heading)
{
    public double DirX => Math.Sin(Heading);

    public double DirZ => Math.Cos(Heading);

    /// <summary>The pose after travelling along <paramref name="segment"/> for <paramref name="distance"/> metres.</summary>
    public PlanPose Advance(PathSegment segment, double distance)
    {
        if (segment.IsStraight)
            return new PlanPose(X + DirX * distance, Z + DirZ * distance, Heading);
        double curvature = segment.TurnRadians / segment.Length; // radians per metre, signed
        double h1 = Heading + curvature * distance;
        // Integral of (sin h, cos h) dh / curvature from the start heading to h1.
        double x = X + (Math.Cos(Heading) - Math.Cos(h1)) / curvature;
        double z = Z + (Math.Sin(h1) - Math.Sin(Heading)) / curvature;
        return new PlanPose(x, z, h1);
    }
}
