using System.Runtime.CompilerServices;

namespace Mainline.World.Routes;

/// <summary>Finding places on a line.</summary>
public static class CenterlineSearch
{
    private const double ScanStep = 5.0; // metres; finer than any curve's wiggle at our radii

    // Lines never change once built, and a scene build asks each of them for hundreds of nearest points,
    // so the coarse scan's samples are taken once per line and kept for as long as the line lives.
    private static readonly ConditionalWeakTable<ICenterline, ScanSamples> Samples = new();

    /// <summary>Chainage of the point of <paramref name="line"/> nearest to the plan position (x, z).</summary>
    public static double NearestChainage(this ICenterline line, double x, double z)
    {
        var samples = Samples.GetValue(line, ScanSamples.Take);
        double best = 0, bestD = double.PositiveInfinity;
        for (int i = 0; i < samples.Chainage.Length; i++)
        {
            double dx = samples.X[i] - x, dz = samples.Z[i] - z;
            double d = dx * dx + dz * dz;
            if (d < bestD)
            {
                bestD = d;
                best = samples.Chainage[i];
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

    /// <summary>Plan positions every <see cref="ScanStep"/> metres along a line, and at its end.</summary>
    private sealed class ScanSamples
    {
        public required double[] Chainage { get; init; }
        public required double[] X { get; init; }
        public required double[] Z { get; init; }

        public static ScanSamples Take(ICenterline line)
        {
            var chainage = new List<double>();
            for (double s = 0; s <= line.Length + ScanStep; s += ScanStep)
                chainage.Add(Math.Min(s, line.Length));
            var x = new double[chainage.Count];
            var z = new double[chainage.Count];
            for (int i = 0; i < chainage.Count; i++)
            {
                var p = line.PoseAt(chainage[i]).Position;
                (x[i], z[i]) = (p.X, p.Z);
            }
            return new ScanSamples { Chainage = [.. chainage], X = x, Z = z };
        }
    }
}
