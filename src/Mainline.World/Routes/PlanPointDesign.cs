using System.Text.Json.Serialization;

namespace Mainline.World.Routes;

/// <summary>A point in plan view, resolved to the chainage of the nearest point of a line.</summary>
public sealed class PlanPointDesign
{
    [JsonPropertyName("x")]
    public double X { get; set; }

    [JsonPropertyName("z")]
    public double Z { get; set; }
}
