using System.Text;
using Mainline.Engine.Bundles;
using Mainline.Game.Content;
using Mainline.World.Routes;
using Mainline.World.Stock;
using Mainline.World.Trackside;

namespace Mainline.ContentServer.Designs;

/// <summary>
/// Builds the game's downloadable bundles from designs: two locomotives and two coach sets made as
/// re-liveried variants of built-in stock, and the downloadable route from its own route and trackside
/// designs, embedded in this assembly beside this file. The content server serves what this writes.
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
            ?? throw new FileNotFoundException($"No downloadable design '{fileName}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
