using System.Text;
using Mainline.Engine.Bundles;
using Mainline.Game.Content;
using Mainline.World.Routes;
using Mainline.World.Stock;
using Mainline.World.Trackside;

namespace Mainline.ContentServer.Designs;

/// <summary>
/// Builds the game's downloadable bundles from the designs embedded here (Designs/*.json): two locomotives
/// and two coach sets from their own stock designs, and the downloadable route from its route and trackside
/// designs. The content server serves what this writes.
/// </summary>
public static class DownloadableBundles
{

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

    private static string StockDesignText(string name) => ResourceText(name + ".stock.json");

    // The route's designs go into the bundle as they stand, once they are known to resolve: a design
    // fault shows here, on the server, and never as a bundle every player downloads and refuses.
    private static Dictionary<string, byte[]> RouteEntries(string name)
    {
        string routeJson = ResourceText(name + ".route.json"), tracksideJson = ResourceText(name + ".trackside.json");
        var route = RouteGeometry.Build(RouteDesignReader.Parse(routeJson, name + ".route.json"));
        if (route.Name != name)
            throw new InvalidDataException($"The route design {name}.route.json is named '{route.Name}'.");
        TracksideLayout.Resolve(TracksideDesignReader.Parse(tracksideJson, name + ".trackside.json"), route, name + ".trackside.json");
        return new()
        {
            [BundleEntries.RouteDesign] = Encoding.UTF8.GetBytes(routeJson),
            [BundleEntries.Trackside] = Encoding.UTF8.GetBytes(tracksideJson),
        };
    }

    private static string ResourceText(string fileName)
    {
        using var stream = typeof(DownloadableBundles).Assembly.GetManifestResourceStream("Mainline.ContentServer.Designs." + fileName)
            ?? throw new InvalidDataException($"No downloadable design '{fileName}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
