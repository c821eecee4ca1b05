namespace Mainline.Game.State;

/// <summary>
/// A journey (9 to 16) on the downloadable route; it reuses the rails and stop markers of journey
/// <see cref="RailJourney"/>. It earns no completion experience or reward, but it has a time to beat:
/// <see cref="AllottedSeconds"/> of game time.
/// </summary>
public sealed record RouteJourney(int Number, string RouteName, float AllottedSeconds)
{
    /// <summary>The built-in journey whose rail route and stop markers this journey uses: <see cref="Number"/> − 8.</summary>
    public int RailJourney => Number - Catalogue.BuiltInJourneyCount;

    /// <summary>
    /// True for journeys 12, 13, 14 and 16, set up alike with the route's backward sets; 9, 10, 11 and 15
    /// are set up alike with its forward sets.
    /// </summary>
    public bool BackwardSet => Number is 12 or 13 or 14 or 16;
}
