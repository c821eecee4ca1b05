using System.Text.Json.Serialization;

namespace Mainline.World.Routes;

/// <summary>
/// A route as data: its lines of rail (planned through control points, or laid beside another line),
/// its stations, and the trackside features placed by chainage. Read from versioned JSON.
/// </summary>
public sealed class RouteDesign
{
    /// <summary>The format version this code reads and writes.</summary>
    public const int CurrentVersion = 1;

    [JsonPropertyName("version")]
    public int Version { get; set; }

    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("lines")]
    public List<LineDesign> Lines { get; set; } = [];

    [JsonPropertyName("stations")]
    public List<StationDesign> Stations { get; set; } = [];

    /// <summary>Rivers crossing line A, each bridged by every line it meets.</summary>
    [JsonPropertyName("rivers")]
    public List<RiverDesign> Rivers { get; set; } = [];

    /// <summary>
    /// The lie of the land beside line A: its height above (+) or below (−) the rail top, by chainage or
    /// place. Left out, the land follows the rails; where it lies higher the line runs in a cutting.
    /// </summary>
    [JsonPropertyName("land")]
    public List<ProfilePointDesign> Land { get; set; } = [];

    /// <summary>Height in metres of the hills rising beyond the line's corridor; 0 leaves the land gently rolling.</summary>
    [JsonPropertyName("relief")]
    public double Relief { get; set; }

    /// <summary>Stretches of line A carried over the land on tall piers, with every line beside it.</summary>
    [JsonPropertyName("viaducts")]
    public List<SpanDesign> Viaducts { get; set; } = [];

    /// <summary>Stretches of line A bored through the land, with every line beside it.</summary>
    [JsonPropertyName("tunnels")]
    public List<SpanDesign> Tunnels { get; set; } = [];
}
