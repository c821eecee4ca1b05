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
}
