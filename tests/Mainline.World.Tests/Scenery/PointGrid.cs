/*
 * Files the index of each point under its 16 m cell, so that a search reads only the cells its
 * circle may touch and then measures the points in them.
 */
using System.Numerics;

namespace Mainline.World.Tests.Scenery;

/// <summary>Plan points filed in square cells, for finding those near a place quickly.</summary>
public sealed class PointGrid
{
    private const float Cell = 16f;
    private readonly List<Vector2> _points;
    private readonly Dictionary<(int, int), List<int>> _cells = [];

    /// <summary>
    /// The list is kept, not copied, and filed only here: a point added or moved afterwards would
    /// be missed or sought in the wrong cell.
    /// </summary>
    public PointGrid(List<Vector2> points)
    {
        _points = points;
        for (int i = 0; i < points.Count; i++)
        {
            var key = Key(points[i]);
            if (!_cells.TryGetValue(key, out var list))
                _cells.Add(key, list = []);
            list.Add(i);
        }
    }

    public IEnumerable<Vector2> Within(Vector2 centre, float radius) => IndicesWithin(centre, radius).Select(i => _points[i]);

    public IEnumerable<int> IndicesWithin(Vector2 centre, float radius)
    {
        var (x0, z0) = Key(centre - new Vector2(radius));
        var (x1, z1) = Key(centre + new Vector2(radius));
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list))
                    continue;
                foreach (int i in list)
                {
                    // The cells cover the square around the circle, so points beyond the radius
                    // turn up too and are dropped here; one exactly at the radius counts.
                    if (Vector2.Distance(_points[i], centre) <= radius)
                        yield return i;
                }
            }
        }
    }

    /// <summary>
    /// Floor, not a plain cast, keeps cells the same size across zero: -3 / 16 goes to cell -1,
    /// where a cast would put it in cell 0 along with +3.
    /// </summary>
    private static (int, int) Key(Vector2 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));
}
