using System.Text.Json.Serialization;

namespace Mainline.World.Routes;

/// <summary>A height (rail top, metres) at a place along a line, given by chainage or by the nearest point to (x, z).</summary>
public sealed class ProfilePointDesign
{
    [JsonPropertyName("chainage")]
    public double? Chainage { get; set; }

    [JsonPropertyName("near")]
    public PlanPointDesign? Near { get; set; }

    [JsonPropertyName("value")]
    public double Value { get; set; }
}
