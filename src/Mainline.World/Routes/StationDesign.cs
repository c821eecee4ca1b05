using System.Text.Json.Serialization;

namespace Mainline.World.Routes;

/// <summary>A station: its platform along a line (between two plan points), the side it lies on and its announcer's position.</summary>
public sealed class StationDesign
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = "";

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("line")]
    public string Line { get; set; } = "";

    [JsonPropertyName("platformFrom")]
    public PlanPointDesign PlatformFrom { get; set; } = new();

    [JsonPropertyName("platformTo")]
    public PlanPointDesign PlatformTo { get; set; } = new();

    /// <summary>"left" or "right" of the line's direction.</summary>
    [JsonPropertyName("side")]
    public string Side { get; set; } = "right";

    [JsonPropertyName("announcer")]
    public float[] Announcer { get; set; } = [];
}
