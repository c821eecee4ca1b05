using System.Text.Json.Serialization;

namespace Mainline.World.Routes;

/// <summary>A point the line passes through in plan view, with its heading there (degrees, 0 north, 90 east).</summary>
public sealed class ControlPointDesign
{
    [JsonPropertyName("x")]
    public double X { get; set; }

    [JsonPropertyName("z")]
    public double Z { get; set; }

    [JsonPropertyName("heading")]
    public double Heading { get; set; }

    /// <summary>Radius in metres of the curves from this point to the next; the line's radius when left out.</summary>
    [JsonPropertyName("radius")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? Radius { get; set; }
}
