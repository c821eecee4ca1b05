using System.Text.Json.Serialization;

namespace Mainline.World.Trackside;

/// <summary>
/// The trackside content of a route as data: per direction group of journeys, the boards, volumes,
/// junctions, crossings and bridge cameras along its line. Read from versioned JSON.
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

    /// <summary>The plans of the route's own journeys (9 to 16); a design of the built-in route has none.</summary>
    [JsonPropertyName("plans")]
    public List<TracksidePlanDesign> Plans { get; set; } = [];

    [JsonPropertyName("groups")]
    public List<TracksideGroupDesign> Groups { get; set; } = [];

    /// <summary>
    /// Signal events and other trains, grouped like <see cref="Groups"/> but adding to journeys those
    /// groups already hold: they keep the traffic apart from the boards and stations of the line.
    /// </summary>
    [JsonPropertyName("traffic")]
    public List<TracksideGroupDesign> Traffic { get; set; } = [];
}
