using System.Text;
using System.Text.Json.Nodes;
using Mainline.Engine.Bundles;
using Mainline.Game.Content;
using Mainline.World.Routes;
using Mainline.World.Stock;

namespace Mainline.ContentServer.Designs;

/// <summary>
/// Builds the game's downloadable bundles from designs: two locomotives and two coach sets made as
/// re-liveried variants of built-in stock, and the downloadable route, which for now carries line A's
/// route and trackside designs under its own name (<see cref="PlaceholderRouteTrackside"/>). The content server serves what this writes.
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
        "wdm3a_engine" => Stock(BuiltInStock.Read("engine_1"), bundle.Name, "#7A1F1A", "#E9C46A", "#F1E6C8"),
        "wdp_engine" => Stock(BuiltInStock.Read("engine_1"), bundle.Name, "#2C4F8C", "#F2F2EE", "#D9822B"),
        "garibrath_coach" => Stock(BuiltInStock.Read("ac_coach"), bundle.Name, "#2F7A3A", "#F2C230", "#F2C230"),
        "humsafar_coach" => Stock(BuiltInStock.Read("rajhdhani_coach"), bundle.Name, "#27406E", "#E07A28", "#F4F1E8"),
        _ => throw new ArgumentException($"No design for bundle '{bundle.Name}'.", nameof(bundle)),
    };

    // A built-in design renamed and repainted: body colour and alternating stripe colours.
    private static Dictionary<string, byte[]> Stock(StockDesignReadResult source, string name, string body, string stripeA, string stripeB)
    {
        var design = source.Design ?? throw new InvalidDataException($"Built-in stock for {name} is broken: {source.Describe()}");
        design.Name = name;
        foreach (var livery in design.Cars.Select(c => c.Car?.Livery).OfType<LiveryDesign>())
        {
            livery.Body = body;
            for (int i = 0; i < livery.Stripes.Count; i++)
                livery.Stripes[i].Color = i % 2 == 0 ? stripeA : stripeB;
        }
        return new() { [BundleEntries.StockDesign] = Encoding.UTF8.GetBytes(StockDesignReader.Write(design)) };
    }

    private static Dictionary<string, byte[]> RouteEntries(string name)
    {
        var route = RouteDesignReader.BuiltIn(RouteSource + ".route.json");
        route.Name = name;
        var trackside = JsonNode.Parse(ResourceText(RouteSource + ".trackside.json"),
            documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        PlaceholderRouteTrackside.Rewrite(trackside, name);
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
