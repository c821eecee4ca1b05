using System.Text.Json.Serialization;

namespace Mainline.World.Routes;

/// <summary>A stretch of line A carried by a structure (a viaduct, a tunnel), from one chainage to a later one, in metres.</summary>
public sealed class SpanDesign
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = "";

    [JsonPropertyName("from")]
    public double From { get; set; }

    [JsonPropertyName("to")]
    public double To { get; set; }
}
