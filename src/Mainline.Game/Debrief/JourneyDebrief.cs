using System.Text.Json;
using System.Text.Json.Serialization;
using Mainline.Engine.Persistence;

namespace Mainline.Game.Debrief;

/// <summary>
/// How a journey went: its figures, the trace of speed against the limit and what happened along the
/// way. The last one of each journey is kept in the data directory, as "debriefs/journey-N.json".
/// </summary>
public sealed record JourneyDebrief
{
    /// <summary>Folder under the data directory where debriefs are kept.</summary>
    public const string FolderName = "debriefs";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, Converters = { new JsonStringEnumConverter() } };

    public int Journey { get; init; }

    /// <summary>"completed", "timed out" or "failed".</summary>
    public string Outcome { get; init; } = "";

    /// <summary>Journey clock at the end and the time allotted, seconds.</summary>
    public float Seconds { get; init; }

    public float AllottedSeconds { get; init; }

    /// <summary>Metres travelled.</summary>
    public float Distance { get; init; }

    public int SpeedBonuses { get; init; }

    /// <summary>Speed-limit boards passed that paid nothing: the stretch before them was driven too fast.</summary>
    public int SpeedBonusesMissed { get; init; }

    public int SignalBonuses { get; init; }

    public int HornBonuses { get; init; }

    /// <summary>Coins the journey added to the balance, completion reward included.</summary>
    public int Coins { get; init; }

    public int Experience { get; init; }

    /// <summary>The fastest completed run of this journey so far, this one included; 0 when none completed.</summary>
    public float BestSeconds { get; init; }

    public DebriefSample[] Samples { get; init; } = [];

    public DebriefMark[] Marks { get; init; } = [];

    /// <summary>Where the debrief of <paramref name="journey"/> is kept under <paramref name="dataDirectory"/>.</summary>
    public static string PathFor(string dataDirectory, int journey) =>
        Path.Combine(dataDirectory, FolderName, $"journey-{journey}.json");

    /// <summary>Writes this debrief over the journey's last one, through a file beside it so a crash never leaves half a file.</summary>
    public void Save(string dataDirectory)
    {
        var path = PathFor(dataDirectory, Journey);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.Write(path, stream => JsonSerializer.Serialize(stream, this, Json));
    }

    /// <summary>The last debrief of <paramref name="journey"/>, or null when there is none or it cannot be read.</summary>
    public static JourneyDebrief? Load(string dataDirectory, int journey, out string? problem)
    {
        problem = null;
        var path = PathFor(dataDirectory, journey);
        if (!File.Exists(path))
            return null;
        try
        {
            return JsonSerializer.Deserialize<JourneyDebrief>(File.ReadAllText(path), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"The debrief {path} cannot be read: {e.Message}";
            return null;
        }
    }
}
