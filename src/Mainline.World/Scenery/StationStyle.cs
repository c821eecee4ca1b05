using Mainline.Engine.Rendering;
using Mainline.World.Routes;

namespace Mainline.World.Scenery;

/// <summary>
/// How one station looks: its colours, its building's form, its canopy and what stands on its
/// platforms. Each station name has its own style, so both platforms of a station shared by two lines
/// match while neighbouring stations differ.
/// </summary>
public sealed record StationStyle(
    Color Wall,
    Color Trim,
    Color Roof,
    StationBuildingForm Building,
    float CanopyLength,
    float CanopyWidth,
    bool CanopyValance,
    int BenchesPerSide,
    bool Kiosk,
    bool Clock)
{
    private static readonly StationStyle[] Styles =
    [
        // A great terminus: red brick with a clock tower, a long canopy.
        new(new Color(0.66f, 0.26f, 0.2f), new Color(0.93f, 0.88f, 0.78f), new Color(0.3f, 0.32f, 0.3f), StationBuildingForm.ClockTower, 130f, 6f, true, 4, true, true),
        // A junction town: cream, two storeys, a plain flat canopy.
        new(new Color(0.9f, 0.84f, 0.68f), new Color(0.35f, 0.45f, 0.3f), new Color(0.35f, 0.4f, 0.34f), StationBuildingForm.TwoStorey, 70f, 5f, false, 2, false, false),
        // A pilgrim town: white with a green trim, pitched tiled roof, a kiosk on the platform.
        new(new Color(0.93f, 0.93f, 0.9f), new Color(0.2f, 0.5f, 0.35f), new Color(0.62f, 0.28f, 0.18f), StationBuildingForm.PitchedRoof, 90f, 5.2f, true, 3, true, false),
        // An old city: ochre with domed kiosks on the roof.
        new(new Color(0.86f, 0.62f, 0.36f), new Color(0.55f, 0.15f, 0.12f), new Color(0.86f, 0.82f, 0.74f), StationBuildingForm.Domed, 100f, 5.6f, false, 3, false, true),
        // A capital: pale pink under a long flat roof, a long valanced canopy.
        new(new Color(0.88f, 0.7f, 0.68f), new Color(0.96f, 0.94f, 0.9f), new Color(0.45f, 0.2f, 0.16f), StationBuildingForm.Long, 120f, 5.8f, true, 4, true, true),
    ];

    /// <summary>The style of <paramref name="station"/>: by the order in which its name first appears on the route.</summary>
    public static StationStyle For(RouteGeometry route, LaidStation station)
    {
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(station);
        var names = route.Stations.Select(s => s.Name).Distinct(StringComparer.Ordinal).ToList();
        return Styles[Math.Max(0, names.IndexOf(station.Name)) % Styles.Length];
    }
}
