using System.Reflection;
using System.Text.Json;

namespace Mainline.World.Routes;

/// <summary>Reads route designs from JSON text, from files and from the designs built into the game.</summary>
public static class RouteDesignReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Parses a design; malformed JSON is reported as a <see cref="RouteDesignException"/> naming the place.</summary>
    public static RouteDesign Parse(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonSerializer.Deserialize<RouteDesign>(json, Options)
                ?? throw new RouteDesignException(sourceName, ["the document is empty"]);
        }
        catch (JsonException e)
        {
            var where = e.Path is null ? "" : $" at {e.Path}";
            throw new RouteDesignException(sourceName, [$"malformed JSON{where} (line {e.LineNumber + 1}): {e.Message}"]);
        }
    }

    /// <summary>A design built into the game, by file name ("line_a.route.json").</summary>
    /// <exception cref="FileNotFoundException">No such built-in design.</exception>
    public static RouteDesign BuiltIn(string fileName)
    {
        var assembly = typeof(RouteDesignReader).Assembly;
        var resource = assembly.GetManifestResourceNames().FirstOrDefault(n => n.EndsWith("." + fileName, StringComparison.Ordinal))
            ?? throw new FileNotFoundException($"No built-in route design '{fileName}'.");
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), fileName);
    }

    /// <summary>Writes a design as indented JSON.</summary>
    public static string Write(RouteDesign design) =>
        JsonSerializer.Serialize(design, new JsonSerializerOptions(Options) { WriteIndented = true });
}
