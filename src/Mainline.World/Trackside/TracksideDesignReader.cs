using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mainline.World.Trackside;

/// <summary>Reads trackside designs from JSON text and from the designs built into the game.</summary>
public static class TracksideDesignReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Parses a design; malformed JSON and unknown fields are reported as a <see cref="TracksideDesignException"/> naming the place.</summary>
    public static TracksideDesign Parse(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<TracksideDesign>(json, Options)
                ?? throw new TracksideDesignException(sourceName, ["the document is empty"]);
        }
        catch (JsonException e)
        {
            var where = e.Path is null ? "" : $" at {e.Path}";
            throw new TracksideDesignException(sourceName, [$"malformed JSON{where} (line {e.LineNumber + 1}): {e.Message}"]);
        }
    }

    /// <summary>A design built into the game, by file name ("line_a.trackside.json").</summary>
    /// <exception cref="FileNotFoundException">No such built-in design.</exception>
    public static TracksideDesign BuiltIn(string fileName)
    {
        var assembly = typeof(TracksideDesignReader).Assembly;
        var resource = assembly.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith("." + fileName, StringComparison.Ordinal))
            ?? throw new FileNotFoundException($"No built-in trackside design '{fileName}'.");
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), fileName);
    }
}
