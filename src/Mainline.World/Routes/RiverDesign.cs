using System.Text.Json.Serialization;

namespace Mainline.World.Routes;

/// <summary>A river crossing the route: where it crosses line A, at what angle to it (degrees), and how wide it is.</summary>
public sealed class RiverDesign
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = "";

    [JsonPropertyName("near")]
    public PlanPointDesign Near { get; set; } = new();

    /// <summary>Angle between the river and the line, 30..150 degrees; 90 crosses square.</summary>
    [JsonPropertyName("angle")]
    public double Angle { get; set; } = 90;

    /// <summary>Water width in metres.</summary>
    [JsonPropertyName("width")]
    public double Width { get; set; } = 50;
}
