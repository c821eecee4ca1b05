using Mainline.ContentServer.Designs;
using Mainline.Engine.Bundles;
using Mainline.Engine.Diagnostics;
using Mainline.Game.Content;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Content;
using Mainline.World.Routes;
using Mainline.World.Trackside;

namespace Mainline.ContentServer.Tests.Designs;

/// <summary>
/// The downloadable route as a player's device gets it: the bundle the server builds, written to a
/// data directory, opened by the game's loader and resolved from the designs it carries.
/// </summary>
public sealed class RouteBundleFixture : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public RouteBundleFixture()
    {
        BundlePath = Path.Combine(_dir.Path, Catalogue.RouteName + BundleCache.Extension);
        File.WriteAllBytes(BundlePath, DownloadableBundles.Build(Catalogue.RouteName));
        var opened = AssetBundleReader.Open(BundlePath, Catalogue.RouteName, BundleKinds.Route);
        var bundle = opened.Bundle ?? throw new InvalidDataException(opened.Problem);
        Route = RouteGeometry.Build(RouteDesignReader.Parse(bundle.EntryText(BundleEntries.RouteDesign)!, BundleEntries.RouteDesign));
        Layout = TracksideLayout.Resolve(TracksideDesignReader.Parse(bundle.EntryText(BundleEntries.Trackside)!, BundleEntries.Trackside), Route, BundleEntries.Trackside);
    }

    public string BundlePath { get; }

    public RouteGeometry Route { get; }

    public TracksideLayout Layout { get; }

    /// <summary>The journey's trackside; every route journey has one.</summary>
    public JourneyTrackside Journey(int journey) => Layout.For(journey) ?? throw new InvalidOperationException($"No trackside for journey {journey}.");

    public void Dispose() => _dir.Dispose();
}
