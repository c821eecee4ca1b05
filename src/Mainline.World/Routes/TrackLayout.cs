using System.Numerics;
using Mainline.Engine.Mathematics;

namespace Mainline.World.Routes;

/// <summary>Cuts a line into rail pieces no longer and no more curved than given limits.</summary>
public static class TrackLayout
{
    /// <summary>
    /// Pieces covering chainages <paramref name="from"/>..<paramref name="to"/> of <paramref name="line"/>:
    /// every geometry breakpoint is a piece boundary, and each stretch between breakpoints is cut into
    /// equal pieces of at most <paramref name="maxLength"/> metres and <paramref name="maxTurnDegrees"/> of turn.
    /// Each piece ends exactly where the next begins.
    /// </summary>
    public static List<PiecePlan> Cut(ICenterline line, double from, double to, double maxLength, double maxTurnDegrees)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxLength);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxTurnDegrees);
        from = Math.Clamp(from, 0, line.Length);
        to = Math.Clamp(to, 0, line.Length);
        if (to - from < 1e-3)
            throw new ArgumentException($"Nothing to lay between chainages {from:0.###} and {to:0.###}.", nameof(to));

        var cuts = new List<double> { from };
        foreach (double b in line.Breakpoints)
        {
            if (b > from + 1e-3 && b < to - 1e-3)
                cuts.Add(b);
        }
        cuts.Add(to);

        var pieces = new List<PiecePlan>();
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            double a = cuts[i], b = cuts[i + 1];
            double turn = TurnDegrees(line.PoseAt(a), line.PoseAt(b));
            int n = Math.Max(1, (int)Math.Ceiling(Math.Max((b - a) / maxLength, turn / maxTurnDegrees) - 1e-9));
            for (int k = 0; k < n; k++)
            {
                double s0 = a + (b - a) * k / n, s1 = a + (b - a) * (k + 1) / n;
                var start = line.PoseAt(s0);
                var end = line.PoseAt(s1);
                pieces.Add(new PiecePlan(pieces.Count, start, end, ArcStrength(TurnDegrees(start, end)), s0, s1));
            }
        }
        return pieces;
    }

    /// <summary>
    /// The tangent strength (as a multiple of the chord) with which a cubic Hermite spline best follows a
    /// circular arc turning by <paramref name="turnDegrees"/>: 2·tan(θ/4) / sin(θ/2), which is 1 for a
    /// straight (and then also spaces the spline parameter evenly along it).
    /// </summary>
    public static float ArcStrength(double turnDegrees)
    {
        double theta = turnDegrees * MathUtil.Deg2Rad;
        if (theta < 1e-4)
            return 1f;
        return (float)(2 * Math.Tan(theta / 4) / Math.Sin(theta / 2));
    }

    private static double TurnDegrees(RoutePose a, RoutePose b)
    {
        float dot = Math.Clamp(Vector3.Dot(Vector3.Normalize(a.Forward), Vector3.Normalize(b.Forward)), -1f, 1f);
        return MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
