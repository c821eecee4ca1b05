using System.Text.Json.Serialization;

namespace Mainline.World.Trackside;

/// <summary>
/// The plan of a journey the game does not plan itself (the downloadable route's journeys 9 to 16): its
/// line and direction, its stops and destination, and optionally where on the line it starts.
/// </summary>
public sealed class TracksideJourneyPlanDesign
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

    /// <summary>Chainage the train starts at; left out, the train starts at the catalogue's start pose, which must lie on the line.</summary>
    [JsonPropertyName("startChainage")]
    public double? StartChainage { get; set; }
}
