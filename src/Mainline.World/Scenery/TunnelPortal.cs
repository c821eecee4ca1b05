using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.World.Geometry;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// A tunnel as built: a bore along each line (walls and a roof, dark inside) and, at each end, a
/// masonry portal across the cutting with an opening over every line, so the land's step up over the
/// bores is hidden behind it.
/// </summary>
internal static class TunnelPortal
{
    /// <summary>The opening's half-width from the line's centre and its height over the rail top, metres: room for the chase camera too.</summary>
    public const float OpeningHalfWidth = 5.5f, OpeningHeight = 10f;

    private const float WallThickness = 0.8f;
    private const float PortalThickness = 2.5f;
    private const float CopingHeight = 0.6f;
    private const float AboveLand = 1.2f; // metres the portal's top stands above the land over the bore

    private static readonly Color BoreLining = new(0.2f, 0.19f, 0.18f);
    private static readonly Color Masonry = new(0.56f, 0.5f, 0.43f);
    private static readonly Color Coping = new(0.66f, 0.62f, 0.56f);
    private static readonly Color Soffit = new(0.12f, 0.11f, 0.1f);
    private static readonly Color BoreFloor = new(0.27f, 0.25f, 0.22f);

    /// <summary>The bore of <paramref name="line"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void AddBore(MeshBuilder b, ICenterline line, double from, double to)
    {
        float outer = OpeningHalfWidth + WallThickness;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            LinePlacer.AlongLine(b, line, from, to, 10, side * OpeningHalfWidth, side * outer, -CorridorTerrain.FormationDepth, OpeningHeight, BoreLining, BoreLining);
        LinePlacer.AlongLine(b, line, from, to, 10, -outer, outer, OpeningHeight, OpeningHeight + WallThickness, Soffit, BoreLining);
        // The land lies over the bore, so the bore carries its own floor under the ballast.
        LinePlacer.AlongLine(b, line, from, to, 10, -outer, outer, -CorridorTerrain.FormationDepth - WallThickness, -CorridorTerrain.FormationDepth, BoreLining, BoreFloor);
    }

    /// <summary>
    /// The portal at chainage <paramref name="end"/> of line A, facing out of the tunnel (forward at its
    /// far end): a wall across the whole cutting with an opening for every line that enters there.
    /// </summary>
    public static void AddPortal(MeshBuilder b, RouteGeometry route, CorridorTerrain terrain, double end, bool facingForward)
    {
        var a = route.Line("A").Centerline;
        var (left, right) = terrain.PortalSpan(end);
        float top = MathF.Max(OpeningHeight + 2f, terrain.LandAboveRail(end) + AboveLand);
        var frame = LinePlacer.LevelFrame(a, end);
        var origin = a.PoseAt(end);
        var openings = route.Lines
            .Select(l => l.Centerline)
            .Select(l => l.PoseAt(l.NearestChainage(origin.Position.X, origin.Position.Z)).Position)
            .Where(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(origin.Position.X, origin.Position.Z)) < right - left)
            .Select(p => Vector3.Dot(p - origin.Position, Vector3.Normalize(new Vector3(origin.Right.X, 0f, origin.Right.Z))))
            .Order()
            .ToList();
        // Outside the tunnel: behind the end when entering, beyond it when leaving.
        float z = (facingForward ? 1f : -1f) * PortalThickness / 2f;
        float bottom = -CorridorTerrain.FormationDepth;
        using var placed = b.PushTransform(frame);
        float x = left;
        foreach (float centre in openings)
        {
            AddBlock(b, x, centre - OpeningHalfWidth, bottom, top, z);
            AddBlock(b, centre - OpeningHalfWidth, centre + OpeningHalfWidth, OpeningHeight, top, z);
            x = centre + OpeningHalfWidth;
        }
        AddBlock(b, x, right, bottom, top, z);
        b.AddBox(new Vector3((left + right) / 2f, top + CopingHeight / 2f, z), new Vector3(right - left + 0.6f, CopingHeight, PortalThickness + 0.6f), Coping);
    }

    private static void AddBlock(MeshBuilder b, float x0, float x1, float y0, float y1, float z)
    {
        if (x1 - x0 > 0.01f)
            b.AddBox(new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z), new Vector3(x1 - x0, y1 - y0, PortalThickness), Masonry);
    }
}
