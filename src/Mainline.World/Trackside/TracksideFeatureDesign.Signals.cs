using System.Text.Json.Serialization;

namespace Mainline.World.Trackside;

// The fields of the other trains: where a signal event's or a general AI train's train stands and runs.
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

    /// <summary>
    /// A signal event: how far from the diamond the crossing train's locomotive stands. A general AI
    /// train: how far ahead of its start point, in driving order, its locomotive stands on the other line.
    /// </summary>
    [JsonPropertyName("trainAt")]
    public double? TrainAt { get; set; }

    /// <summary>A signal event or a general AI train: the train's speed once released, m/s.</summary>
    [JsonPropertyName("speed")]
    public double? Speed { get; set; }

    /// <summary>A signal event: seconds from the release to the red signal.</summary>
    [JsonPropertyName("wait")]
    public double? Wait { get; set; }

    /// <summary>A standing train: the driver's side ("left" or "right") its siding lies on; its distance from the line is "offset".</summary>
    [JsonPropertyName("side")]
    public string? Side { get; set; }

    /// <summary>A general AI train: true when it runs toward the player, false when it runs the same way.</summary>
    [JsonPropertyName("toward")]
    public bool? Toward { get; set; }
}
