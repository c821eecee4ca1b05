using System.Text.Json.Serialization;

namespace Mainline.World.Trackside;

// The fields of a signal event: where its train is released and where it comes from.
public sealed partial class TracksideFeatureDesign
{
    /// <summary>A signal event: distance of the start point before the diamond, in driving order.</summary>
    [JsonPropertyName("start")]
    public double? Start { get; set; }

    /// <summary>A signal event: the driver's side ("left" or "right") the crossing train comes from.</summary>
    [JsonPropertyName("from")]
    public string? From { get; set; }

    /// <summary>A signal event: angle in degrees between the crossing line and the player's line.</summary>
    [JsonPropertyName("angle")]
    public double? Angle { get; set; }

    /// <summary>A signal event: how far from the diamond the crossing train's locomotive stands.</summary>
    [JsonPropertyName("trainAt")]
    public double? TrainAt { get; set; }

    /// <summary>A signal event: the crossing train's speed once released, m/s.</summary>
    [JsonPropertyName("speed")]
    public double? Speed { get; set; }

    /// <summary>A signal event: seconds from the release to the red signal.</summary>
    [JsonPropertyName("wait")]
    public double? Wait { get; set; }
}
