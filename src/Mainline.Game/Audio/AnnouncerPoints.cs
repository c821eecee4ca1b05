using System.Numerics;

namespace Mainline.Game.Audio;

/// <summary>
/// Where the station announcer stands, in world coordinates of the journey scene: above the platforms
/// of line A's stations S1 to S5, and station 8 of the downloadable route.
/// </summary>
public static class AnnouncerPoints
{
    public static readonly Vector3 SouthTerminus = new(-57.7f, 59.4f, -68f);
    public static readonly Vector3 Station2 = new(69f, 59.4f, 3528.4f);
    public static readonly Vector3 Station3 = new(133.2f, 59.4f, 7276.9f);
    public static readonly Vector3 Station4 = new(-563f, 59.4f, 10873f);
    public static readonly Vector3 NorthTerminus = new(-57.7f, 59.4f, 15978.92f);
    public static readonly Vector3 RouteStation8 = new(347f, 0f, -9540f);

    /// <summary>The announcer's place for station number <paramref name="station"/> of the station-approach volumes, or null for a number outside 1 to 8.</summary>
    public static Vector3? OfStation(int station) => station switch
    {
        1 => SouthTerminus,
        2 => Station2,
        3 or 6 => Station3,
        4 => Station4,
        5 or 7 => NorthTerminus,
        8 => RouteStation8,
        _ => null,
    };
}
