using System.Text;
using System.Text.Json.Nodes;
using Mainline.Engine.Bundles;
using Mainline.Game.Content;
using Mainline.World.Routes;
using Mainline.World.Stock;

namespace Mainline.ContentServer.Designs;

/// <summary>
/// Builds the game's downloadable bundles from designs: two locomotives and two coach sets from their own
/// stock designs embedded here (Designs/*.stock.json), and the downloadable route, which for now carries
/// line A's route and trackside designs under its own name. The content server serves what this writes.
/// </summary>
public static class DownloadableBundles
{
    private const string RouteSource = "line_a";

    /// <summary>The bundle file of <paramref name="name"/>, in memory.</summary>
    /// <exception cref="ArgumentException">Not a known bundle.</exception>
    public static byte[] Build(string name)
    {
        var bundle = KnownBundles.Find(name) ?? throw new ArgumentException($"No downloadable bundle '{name}'.", nameof(name));
        using var buffer = new MemoryStream();
        AssetBundleWriter.Write(buffer, bundle.Name, bundle.Kind, Entries(bundle));
        return buffer.ToArray();
    }

    /// <summary>Writes every known bundle into <paramref name="directory"/> as "&lt;name&gt;.assetBundles".</summary>
    public static void WriteAll(string directory)
    {
        Directory.CreateDirectory(directory);
        foreach (var bundle in KnownBundles.All)
            File.WriteAllBytes(Path.Combine(directory, bundle.FileName), Build(bundle.Name));
    }

    private static Dictionary<string, byte[]> Entries(KnownBundle bundle) => bundle.Name switch
    {
        "mtoa_route" => RouteEntries(bundle.Name),
        "wdm3a_engine" or "wdp_engine" or "garibrath_coach" or "humsafar_coach" => StockEntries(bundle.Name),
        _ => throw new ArgumentException($"No design for bundle '{bundle.Name}'.", nameof(bundle)),
    };

    /// <summary>The stock design shipped in bundle <paramref name="name"/>, read and checked.</summary>
    /// <exception cref="InvalidDataException">The embedded design is missing or does not pass its checks.</exception>
    public static StockDesign StockDesignOf(string name)
    {
        var read = StockDesignReader.Read(StockDesignText(name));
        if (read.Design is not { } design || design.Name != name)
            throw new InvalidDataException($"The design of bundle {name} is broken: {(read.Design is null ? read.Describe() : $"it is named {read.Design.Name}")}");
        return design;
    }

    // The design goes into the bundle as written, once it has passed the same checks the game makes.
    private static Dictionary<string, byte[]> StockEntries(string name)
    {
        _ = StockDesignOf(name);
        return new() { [BundleEntries.StockDesign] = Encoding.UTF8.GetBytes(StockDesignText(name)) };
    }

    private static string StockDesignText(string name)
    {
        using var stream = typeof(DownloadableBundles).Assembly.GetManifestResourceStream($"Mainline.ContentServer.Designs.{name}.stock.json")
            ?? throw new InvalidDataException($"No stock design for bundle '{name}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static Dictionary<string, byte[]> RouteEntries(string name)
    {
        var route = RouteDesignReader.BuiltIn(RouteSource + ".route.json");
        route.Name = name;
        var trackside = JsonNode.Parse(ResourceText(RouteSource + ".trackside.json"),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        trackside["route"] = name;
        return new()
        {
            [BundleEntries.RouteDesign] = Encoding.UTF8.GetBytes(RouteDesignReader.Write(route)),
            [BundleEntries.Trackside] = Encoding.UTF8.GetBytes(trackside.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true })),
        };
    }

    private static string ResourceText(string fileName)
    {
        using var stream = typeof(RouteDesignReader).Assembly.GetManifestResourceStream("Mainline.World.Routes.Designs." + fileName)
            ?? throw new FileNotFoundException($"No built-in design '{fileName}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
