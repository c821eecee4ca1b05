using System.Text.Json.Serialization;

namespace Mainline.World.Trackside;

/// <summary>Journeys that drive the same line in the same direction, and the features along it.</summary>
public sealed class TracksideGroupDesign
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = "";

    [JsonPropertyName("line")]
    public string Line { get; set; } = "";

    /// <summary>True when the group drives toward rising chainage.</summary>
    [JsonPropertyName("northward")]
    public bool Northward { get; set; }

    [JsonPropertyName("journeys")]
    public List<int> Journeys { get; set; } = [];

    [JsonPropertyName("features")]
    public List<TracksideFeatureDesign> Features { get; set; } = [];
}
