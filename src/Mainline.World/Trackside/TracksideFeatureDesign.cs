using System.Text.Json.Serialization;
using Mainline.World.Routes;

namespace Mainline.World.Trackside;

/// <summary>
/// One feature along a group's line: its kind (<see cref="TracksideKinds"/>), the journeys it belongs to
/// (all of the group's when left out), where it stands (a chainage or a plan point on the line, or the
/// station or river it belongs to) and the fields its kind uses. Distances are metres.
/// </summary>
public sealed partial class TracksideFeatureDesign
{
    [JsonPropertyName("kind")]
    public string Kind { get; set; } = "";

    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("journeys")]
    public List<int>? Journeys { get; set; }

    [JsonPropertyName("chainage")]
    public double? Chainage { get; set; }

    [JsonPropertyName("near")]
    public PlanPointDesign? Near { get; set; }

    /// <summary>A board's limit in km/h.</summary>
    [JsonPropertyName("limit")]
    public int? Limit { get; set; }

    /// <summary>Station id of an approach volume or a stop.</summary>
    [JsonPropertyName("station")]
    public string? Station { get; set; }

    /// <summary>The number an approach volume announces for the station ahead.</summary>
    [JsonPropertyName("comingStationNo")]
    public int? ComingStationNo { get; set; }

    /// <summary>A junction: distance along the line from the split to where the branches rejoin.</summary>
    [JsonPropertyName("length")]
    public double? Length { get; set; }

    /// <summary>A junction: the driver's side ("left" or "right") on which the laid branch runs.</summary>
    [JsonPropertyName("branchSide")]
    public string? BranchSide { get; set; }

    /// <summary>A junction: the side the arrow shows, the branch to take; the other ends at a blocker.</summary>
    [JsonPropertyName("take")]
    public string? Take { get; set; }

    /// <summary>A junction: how far the laid branch runs beside the line; a standing train: how far its siding lies from it.</summary>
    [JsonPropertyName("offset")]
    public double? Offset { get; set; }

    /// <summary>A junction: distance of the approach volume before the split.</summary>
    [JsonPropertyName("approach")]
    public double? Approach { get; set; }

    /// <summary>A road crossing: distances of the bell and entry volumes before the road, and of the exit after it.</summary>
    [JsonPropertyName("bell")]
    public double? Bell { get; set; }

    [JsonPropertyName("entry")]
    public double? Entry { get; set; }

    [JsonPropertyName("exit")]
    public double? Exit { get; set; }

    /// <summary>A bridge camera: the river whose bridge it films.</summary>
    [JsonPropertyName("river")]
    public string? River { get; set; }

    /// <summary>A bridge camera: the camera's offset from the engine's top target, in the target's space.</summary>
    [JsonPropertyName("cameraOffset")]
    public float[]? CameraOffset { get; set; }
}
