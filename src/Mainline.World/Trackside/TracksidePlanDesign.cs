using System.Text.Json.Serialization;

namespace Mainline.World.Trackside;

/// <summary>
/// Where a journey of the downloadable route runs: its line, its direction along the line's chainage,
/// the stations it stops at on the way and its destination. Built-in journeys take theirs from the game.
/// </summary>
public sealed class TracksidePlanDesign
{
    [JsonPropertyName("journey")]
    public int Journey { get; set; }

    [JsonPropertyName("line")]
    public string Line { get; set; } = "";

    /// <summary>True when the journey drives toward rising chainage.</summary>
    [JsonPropertyName("northward")]
    public bool Northward { get; set; }

    /// <summary>Station ids of the stops on the way, in driving order.</summary>
    [JsonPropertyName("stops")]
    public List<string> Stops { get; set; } = [];

    [JsonPropertyName("destination")]
    public string Destination { get; set; } = "";
}
