namespace Mainline.World.Routes;

/// <summary>
/// Joins two plan poses by the shortest path made of an arc, a straight and an arc, each arc of a fixed
/// radius (the curve-straight-curve family of Dubins paths). Lines between stations are long compared
/// with the radius, so the curve-curve-curve family is not needed.
/// </summary>
public static class DubinsPlanner
{
    /// <summary>The segments from <paramref name="from"/> to <paramref name="to"/>; zero-length parts are left out.</summary>
    /// <exception cref="ArgumentException">The poses are too close together for any such path.</exception>
    public static IReadOnlyList<PathSegment> Plan(PlanPose from, PlanPose to, double radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        double best = double.PositiveInfinity;
        PathSegment[]? bestPath = null;
        foreach (int s1 in (ReadOnlySpan<int>)[1, -1])
        {
            foreach (int s2 in (ReadOnlySpan<int>)[1, -1])
            {
                if (TryWord(from, to, radius, s1, s2, out var path))
                {
                    double length = path[0].Length + path[1].Length + path[2].Length;
                    if (length < best)
                    {
                        best = length;
                        bestPath = path;
                    }
                }
            }
        }
        if (bestPath is null)
            throw new ArgumentException($"No arc-straight-arc path of radius {radius} m joins {from} and {to}; move them apart.");
        return bestPath.Where(static s => s.Length > 1e-6).ToArray();
    }

    // Centre of the turning circle on side s (+1: the side the heading turns toward when increasing).
    private static (double X, double Z) Centre(PlanPose p, double r, int s) =>
        (p.X + s * r * Math.Cos(p.Heading), p.Z - s * r * Math.Sin(p.Heading));

    private static bool TryWord(PlanPose a, PlanPose b, double r, int s1, int s2, out PathSegment[] path)
    {
        path = [];
        var c1 = Centre(a, r, s1);
        var c2 = Centre(b, r, s2);
        double dx = c2.X - c1.X, dz = c2.Z - c1.Z;
        double d = Math.Sqrt(dx * dx + dz * dz);
        double psi = Math.Atan2(dx, dz); // heading of the centre-to-centre line
        double phi;
        if (s1 == s2)
        {
            if (d < 1e-9)
                return false;
            phi = psi;
        }
        else
        {
            if (d < 2 * r)
                return false;
            // Inner tangent: the straight crosses between the circles.
            phi = psi + s1 * Math.Asin(2 * r / d);
        }
        // Points where each circle's heading equals phi.
        var t1 = (X: c1.X - s1 * r * Math.Cos(phi), Z: c1.Z + s1 * r * Math.Sin(phi));
        var t2 = (X: c2.X - s2 * r * Math.Cos(phi), Z: c2.Z + s2 * r * Math.Sin(phi));
        double sx = t2.X - t1.X, sz = t2.Z - t1.Z;
        double straight = Math.Sqrt(sx * sx + sz * sz);
        if (straight > 1e-9 && sx * Math.Sin(phi) + sz * Math.Cos(phi) < 0)
            return false; // the straight would run backwards
        double turn1 = Sweep(a.Heading, phi, s1);
        double turn2 = Sweep(phi, b.Heading, s2);
        path = [new PathSegment(r * turn1, s1 * turn1), new PathSegment(straight, 0), new PathSegment(r * turn2, s2 * turn2)];
        return true;
    }

    // Angle turned going from heading h0 to h1 in direction s, in 0..2π.
    private static double Sweep(double h0, double h1, int s)
    {
        double delta = s * (h1 - h0) % (2 * Math.PI);
        if (delta < 0)
            delta += 2 * Math.PI;
        if (delta > 2 * Math.PI - 1e-9)
            delta = 0;
        return delta;
    }
}
