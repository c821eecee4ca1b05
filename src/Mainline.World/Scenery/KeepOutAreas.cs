using System.Numerics;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// The places on the plan where no tree or house may stand: strips along the rails, crossing roads,
/// platforms, station buildings, river channels, and every solid thing already placed. Each area is a
/// capsule (a segment with a radius, a circle when the segment is a point) filed in a grid of cells,
/// so a query looks only at the few areas near it.
/// </summary>
public sealed class KeepOutAreas
{
    private const float CellSize = 24f; // metres; about a tree row's spacing, so a query touches few cells
    private const float MaxPieceLength = CellSize; // long areas are filed piece by piece, not as one huge box

    private readonly List<Area> _areas = [];
    private readonly Dictionary<(int X, int Z), List<int>> _cells = [];

    /// <summary>Number of capsules held, long areas counted piece by piece.</summary>
    public int Count => _areas.Count;

    /// <summary>Keeps everything within <paramref name="radius"/> metres of the plan segment <paramref name="from"/>–<paramref name="to"/> clear.</summary>
    public void Add(KeepOutKind kind, Vector2 from, Vector2 to, float radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        int pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / MaxPieceLength));
        for (int i = 0; i < pieces; i++)
            File(new Area(kind, Vector2.Lerp(from, to, i / (float)pieces), Vector2.Lerp(from, to, (i + 1) / (float)pieces), radius));
    }

    /// <summary>
    /// Keeps a strip along <paramref name="line"/> clear between chainages <paramref name="from"/> and
    /// <paramref name="to"/>, from <paramref name="left"/> to <paramref name="right"/> metres right of it
    /// (negative: left), widened by <paramref name="clearance"/> on every side.
    /// </summary>
    public void AddAlong(KeepOutKind kind, ICenterline line, double from, double to, float left, float right, float clearance)
    {
        ArgumentNullException.ThrowIfNull(line);
        const double Step = 8; // metres; the chord of a gentle curve stays well inside the clearance
        float middle = (left + right) / 2f, radius = MathF.Abs(right - left) / 2f + clearance;
        int n = Math.Max(1, (int)Math.Ceiling((to - from) / Step));
        var previous = Beside(line, from, middle);
        for (int i = 1; i <= n; i++)
        {
            var next = Beside(line, from + (to - from) * i / n, middle);
            Add(kind, previous, next, radius);
            previous = next;
        }
    }

    /// <summary>Keeps clear the footprint of a solid thing just placed, a circle of <paramref name="radius"/> metres.</summary>
    public void Occupy(Vector2 centre, float radius) => Add(KeepOutKind.Solid, centre, centre, radius);

    /// <summary>True when a circle of <paramref name="radius"/> metres at <paramref name="centre"/> touches no area.</summary>
    public bool IsClear(Vector2 centre, float radius) => FirstHit(centre, radius) is null;

    /// <summary>The kind of the first area a circle of <paramref name="radius"/> metres at <paramref name="centre"/> touches, or null.</summary>
    public KeepOutKind? FirstHit(Vector2 centre, float radius)
    {
        // Areas are filed in every cell their box (radius included) touches, so the centre's cell and
        // those the query circle reaches hold every candidate.
        var (x0, z0) = CellOf(centre - new Vector2(radius));
        var (x1, z1) = CellOf(centre + new Vector2(radius));
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list))
                    continue;
                foreach (int i in list)
                {
                    var a = _areas[i];
                    float reach = a.Radius + radius;
                    if (DistanceSquaredToSegment(centre, a.From, a.To) < reach * reach)
                        return a.Kind;
                }
            }
        }
        return null;
    }

    private void File(Area area)
    {
        int index = _areas.Count;
        _areas.Add(area);
        var low = Vector2.Min(area.From, area.To) - new Vector2(area.Radius);
        var high = Vector2.Max(area.From, area.To) + new Vector2(area.Radius);
        var (x0, z0) = CellOf(low);
        var (x1, z1) = CellOf(high);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list))
                    _cells.Add((x, z), list = []);
                list.Add(index);
            }
        }
    }

    private static (int X, int Z) CellOf(Vector2 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize));

    private static Vector2 Beside(ICenterline line, double chainage, float lateral)
    {
        var pose = line.PoseAt(chainage);
        var right = Vector2.Normalize(new Vector2(pose.Right.X, pose.Right.Z));
        return new Vector2(pose.Position.X, pose.Position.Z) + right * lateral;
    }

    private static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length2 = ab.LengthSquared();
        float t = length2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private readonly record struct Area(KeepOutKind Kind, Vector2 From, Vector2 To, float Radius);
}
