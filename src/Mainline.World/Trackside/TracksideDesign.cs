using System.Text.Json.Serialization;

namespace Mainline.World.Trackside;

/// <summary>
/// The trackside content of a route as data: per direction group of journeys, the boards, volumes,
/// junctions, crossings and bridge cameras along its line, and the plans of journeys the game does not
/// plan itself. Read from versioned JSON.
/// </summary>
public sealed class TracksideDesign
{
    /// <summary>The format version this code reads.</summary>
    public const int CurrentVersion = 1;

    [JsonPropertyName("version")]
    public int Version { get; set; }

    /// <summary>Name of the route design the chainages refer to.</summary>
    [JsonPropertyName("route")]
    public string Route { get; set; } = "";

    [JsonPropertyName("groups")]
    public List<TracksideGroupDesign> Groups { get; set; } = [];

    /// <summary>
    /// Signal events and other trains, grouped like <see cref="Groups"/> but adding to journeys those
    /// groups already hold: they keep the traffic apart from the boards and stations of the line.
    /// </summary>
    [JsonPropertyName("traffic")]
    public List<TracksideGroupDesign> Traffic { get; set; } = [];

    /// <summary>
    /// Plans of the journeys the game does not plan itself: a downloadable route's journeys 9 to 16. The
    /// built-in journeys 1 to 8 are planned by the game and may not be planned here.
    /// </summary>
    [JsonPropertyName("plans")]
    public List<TracksideJourneyPlanDesign> Plans { get; set; } = [];
}
