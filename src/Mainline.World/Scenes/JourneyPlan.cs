namespace Mainline.World.Scenes;

/// <summary>
/// Where a journey runs in its journey scene: its line, its direction along the line's chainage, the
/// stations it stops at on the way and its destination (station ids of the route design). The built-in
/// journeys' plans are here; the downloadable route's come with its trackside design.
/// </summary>
/// <param name="StartChainage">Where on the line the train starts, when the route's data says so; none starts it at the catalogue's start pose.</param>
public sealed record JourneyPlan(int Journey, string Line, bool Northward, IReadOnlyList<string> IntermediateStops, string Destination, double? StartChainage = null)
{
    /// <summary>Item n − 1 is journey n.</summary>
    public static IReadOnlyList<JourneyPlan> BuiltIn { get; } =
    [
        new(1, "A", true, ["S2"], "S3"),
        new(2, "A", true, ["S2", "S3"], "S4"),
        new(3, "A", true, ["S4"], "S5"),
        new(4, "A", false, ["S4"], "S3"),
        new(5, "A", true, ["S2", "S3", "S4"], "S5"),
        new(6, "A", false, ["S4", "S3", "S2"], "S1"),
        new(7, "B", false, [], "S3B"),
        new(8, "B", true, [], "S5B"),
    ];

    /// <summary>The plan of journey <paramref name="journey"/> 1 to 8, or null.</summary>
    public static JourneyPlan? For(int journey) => journey is >= 1 and <= 8 ? BuiltIn[journey - 1] : null;

    /// <summary>Every station the journey stops at, in driving order, the destination last.</summary>
    public IEnumerable<string> Stops => IntermediateStops.Append(Destination);
}
