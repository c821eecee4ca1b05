using System.Numerics;
using Mainline.World.Routes;

namespace Mainline.World.Course;

/// <summary>
/// Chainages (metres along a line) of world positions: a table of the line's plan points every few
/// metres, searched near the last answer for a moving train and over the whole line for a fixed object,
/// then refined along the line's tangent.
/// </summary>
public sealed class LineProjector
{
    private const double Spacing = 5.0;

    private readonly ICenterline _line;
    private readonly Vector2[] _points;

    public LineProjector(ICenterline line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _line = line;
        int count = (int)Math.Ceiling(line.Length / Spacing) + 1;
        _points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var p = line.PoseAt(Math.Min(i * Spacing, line.Length)).Position;
            _points[i] = new Vector2(p.X, p.Z);
        }
    }

    /// <summary>Length of the line in metres.</summary>
    public double Length => _line.Length;

    /// <summary>Chainage of the point of the line nearest to <paramref name="position"/> in plan, searching the whole line.</summary>
    public double Chainage(Vector3 position) => Refine(position, Nearest(position, 0, _points.Length - 1));

    /// <summary>As <see cref="Chainage"/>, searching only within <paramref name="window"/> metres of <paramref name="hint"/>.</summary>
    public double ChainageNear(Vector3 position, double hint, double window)
    {
        int from = Math.Max(0, (int)Math.Floor((hint - window) / Spacing));
        int to = Math.Min(_points.Length - 1, (int)Math.Ceiling((hint + window) / Spacing));
        return from > to ? Chainage(position) : Refine(position, Nearest(position, from, to));
    }

    /// <summary>The line's plan direction (unit x, z) at <paramref name="chainage"/>, toward growing chainage.</summary>
    public Vector2 Direction(double chainage) => PlanDirection(_line.PoseAt(chainage).Forward);

    /// <summary>Plan distance in metres from <paramref name="position"/> to the line's point at <paramref name="chainage"/>.</summary>
    public double PlanDistance(Vector3 position, double chainage)
    {
        var at = _line.PoseAt(chainage).Position;
        return Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(position.X, position.Z));
    }

    private int Nearest(Vector3 position, int from, int to)
    {
        var p = new Vector2(position.X, position.Z);
        int best = from;
        float bestD = float.PositiveInfinity;
        for (int i = from; i <= to; i++)
        {
            float d = Vector2.DistanceSquared(_points[i], p);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    // Two steps along the tangent bring the sample's chainage to the foot of the perpendicular.
    private double Refine(Vector3 position, int sample)
    {
        double s = Math.Min(sample * Spacing, _line.Length);
        for (int k = 0; k < 2; k++)
        {
            var pose = _line.PoseAt(s);
            var at = pose.Position;
            var along = PlanDirection(pose.Forward);
            var offset = new Vector2(position.X - at.X, position.Z - at.Z);
            s = Math.Clamp(s + Vector2.Dot(offset, along), 0, _line.Length);
        }
        return s;
    }

    private static Vector2 PlanDirection(Vector3 forward)
    {
        var plan = new Vector2(forward.X, forward.Z);
        return plan.LengthSquared() > 0f ? Vector2.Normalize(plan) : Vector2.UnitY;
    }
}
