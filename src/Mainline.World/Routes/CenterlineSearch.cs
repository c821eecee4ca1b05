namespace Mainline.World.Routes;

/// <summary>Finding places on a line.</summary>
public static class CenterlineSearch
{
    private const double ScanStep = 5.0; // metres; finer than any curve's wiggle at our radii

    /// <summary>Chainage of the point of <paramref name="line"/> nearest to the plan position (x, z).</summary>
    public static double NearestChainage(this ICenterline line, double x, double z)
    {
        double best = 0, bestD = double.PositiveInfinity;
        for (double s = 0; s <= line.Length + ScanStep; s += ScanStep)
        {
            double d = Distance2(line, Math.Min(s, line.Length), x, z);
            if (d < bestD)
            {
                bestD = d;
                best = Math.Min(s, line.Length);
            }
        }
        // Ternary refinement around the best sample; the distance is unimodal this close to the line.
        double lo = Math.Max(0, best - ScanStep), hi = Math.Min(line.Length, best + ScanStep);
        for (int k = 0; k < 60; k++)
        {
            double m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
            if (Distance2(line, m1, x, z) < Distance2(line, m2, x, z))
                hi = m2;
            else
                lo = m1;
        }
        return (lo + hi) / 2;
    }

    /// <summary>Plan distance from (x, z) to the nearest point of the line.</summary>
    public static double DistanceTo(this ICenterline line, double x, double z) =>
        line.DistanceAt(line.NearestChainage(x, z), x, z);

    /// <summary>Plan distance from (x, z) to the point of the line at <paramref name="chainage"/>.</summary>
    public static double DistanceAt(this ICenterline line, double chainage, double x, double z) =>
        Math.Sqrt(Distance2(line, chainage, x, z));

    private static double Distance2(ICenterline line, double s, double x, double z)
    {
        var p = line.PoseAt(s).Position;
        return (p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z);
    }
}
