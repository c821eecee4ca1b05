using System.Text.Json.Serialization;

namespace Mainline.World.Routes;

/// <summary>A line laid beside another one between two places, at sideways offsets (metres, positive to the right).</summary>
public sealed class BesideDesign
{
    [JsonPropertyName("line")]
    public string Line { get; set; } = "";

    [JsonPropertyName("from")]
    public PlanPointDesign From { get; set; } = new();

    [JsonPropertyName("to")]
    public PlanPointDesign To { get; set; } = new();

    [JsonPropertyName("offsets")]
    public List<ProfilePointDesign> Offsets { get; set; } = [];
}
