using System.Text.Json.Serialization;

namespace Mainline.World.Routes;

/// <summary>
/// One line of rail. Either <see cref="Controls"/> (with <see cref="Radius"/> and <see cref="Profile"/>)
/// plan it, or <see cref="Beside"/> lays it at an offset from another line.
/// </summary>
public sealed class LineDesign
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = "";

    /// <summary>Curve radius of the planned line in metres.</summary>
    [JsonPropertyName("radius")]
    public double Radius { get; set; } = 800;

    /// <summary>Longest rail piece in metres.</summary>
    [JsonPropertyName("maxPieceLength")]
    public double MaxPieceLength { get; set; } = 40;

    /// <summary>Most turn within one rail piece, in degrees.</summary>
    [JsonPropertyName("maxPieceTurn")]
    public double MaxPieceTurn { get; set; } = 2;

    /// <summary>What a train finds at the line's start: "EndStop", "FallOffTrack" or "ContinueStraight".</summary>
    [JsonPropertyName("startEnd")]
    public string StartEnd { get; set; } = "EndStop";

    /// <summary>What a train finds at the line's end.</summary>
    [JsonPropertyName("endEnd")]
    public string EndEnd { get; set; } = "EndStop";

    [JsonPropertyName("controls")]
    public List<ControlPointDesign> Controls { get; set; } = [];

    /// <summary>Rail-top heights by chainage along the planned line.</summary>
    [JsonPropertyName("profile")]
    public List<ProfilePointDesign> Profile { get; set; } = [];

    [JsonPropertyName("beside")]
    public BesideDesign? Beside { get; set; }
}
