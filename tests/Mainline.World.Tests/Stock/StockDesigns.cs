using Mainline.ContentServer.Designs;
using Mainline.Game.Content;
using Mainline.World.Stock;

namespace Mainline.World.Tests.Stock;

/// <summary>Every stock design of the game by name: the built-in ones and those shipped in the downloadable bundles.</summary>
internal static class StockDesigns
{
    public static IEnumerable<string> DownloadableNames => KnownBundles.All.Where(b => b.Kind != BundleKinds.Route).Select(b => b.Name);

    public static TheoryData<string> All()
    {
        var data = BuiltInStockTests.AllNames();
        foreach (var name in DownloadableNames)
            data.Add(name);
        return data;
    }

    public static TheoryData<string> Downloadable() => [.. DownloadableNames];

    public static StockDesign Named(string name) =>
        KnownBundles.Find(name) is not null ? DownloadableBundles.StockDesignOf(name) : BuiltInStock.Read(name).Design!;
}
