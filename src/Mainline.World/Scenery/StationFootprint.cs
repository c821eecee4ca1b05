using System.Numerics;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// Where a station's platform and building stand beside its line, in metres to the right of the line
/// (negative: left): a platform on the station's side, or an island platform when the other line runs
/// close by on that side, which leaves the building to the other line's station.
/// </summary>
public sealed record StationFootprint(ICenterline Line, LaidStation Station, float PlatformInner, float PlatformOuter, float? BuildingAt)
{
    /// <summary>Platform edge from the rails' centre, metres.</summary>
    public const float PlatformEdge = 1.75f;

    /// <summary>Depth of a side platform, metres.</summary>
    public const float PlatformDepth = 5.5f;

    /// <summary>Plan size of the building under its roof: across and along the line, metres.</summary>
    public static readonly Vector2 BuildingSize = new(10f, 44f);

    private const float IslandGap = 25f; // metres to the other line below which the platform serves both
    private const float BuildingBeyondPlatform = 6f; // metres from the platform's back edge to the building's middle

    /// <summary>+1 when the platform is on the line's right, -1 on its left.</summary>
    public float Side => Station.OnRight ? 1f : -1f;

    public bool Island => BuildingAt is null;

    /// <summary>Chainage of the platform's middle, where the building stands.</summary>
    public double Middle => (Station.PlatformFrom + Station.PlatformTo) / 2;

    public static StationFootprint Of(RouteGeometry route, LaidStation station)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(station);
        var line = route.Line(station.Line).Centerline;
        float side = station.OnRight ? 1f : -1f;
        float gap = GapToOtherLine(route, station, line.PoseAt((station.PlatformFrom + station.PlatformTo) / 2), side);
        bool island = gap < IslandGap;
        float outer = island ? gap - PlatformEdge : PlatformEdge + PlatformDepth;
        return new StationFootprint(line, station, side * PlatformEdge, side * outer, island ? null : side * (outer + BuildingBeyondPlatform));
    }

    // Metres from the station's line at pose to the nearest other line on the platform's side.
    private static float GapToOtherLine(RouteGeometry route, LaidStation station, RoutePose pose, float side)
    {
        float best = float.PositiveInfinity;
        foreach (var other in route.Lines.Where(l => l.Id != station.Line))
        {
            var p = other.Centerline.PoseAt(other.Centerline.NearestChainage(pose.Position.X, pose.Position.Z)).Position;
            float lateral = Vector3.Dot(p - pose.Position, pose.Right) * side;
            if (lateral > 0f && lateral < best)
                best = lateral;
        }
        return best;
    }
}
