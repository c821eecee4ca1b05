/*
 * Tries to start route journeys that cannot run and checks that the refusal names the reason and
 * leaves the active scene as it was. JourneyLaunch.Load is called with a stopped server and an
 * empty cache, or with a file that Damage has spoilt in one of three ways. Damage is also used by
 * the loading screen's tests, so a change to its variants affects them too.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Mainline.ContentServer.Designs;
using Mainline.DevTools.Automation;
using Mainline.Engine.Bundles;
using Mainline.Game.Content;
using Mainline.Game.Journey;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Scenes;

/// <summary>A route journey whose route is not on the device, or whose cached bundle cannot be used, refuses to start and says why; the game goes on.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class RouteJourneyRefusalTests : IDisposable
{
    private readonly DiskHost _disk = new(JourneyScene.Step);

    public RouteJourneyRefusalTests()
    {
        // Static state is reset before and after each test, so a journey handed over in one cannot
        // reach the next.
        ClassWideState.ResetToApplicationStart();
        GameScenes.Register(_disk.Runtime);
    }

    public void Dispose()
    {
        _disk.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    private string CachedRoute => CachedRouteOf(_disk.DataDirectory);

    private static string CachedRouteOf(string data) => BundleCache.FilePath(data, BundleCache.RouteDirectory, Catalogue.RouteName);

    /// <summary>
    /// Each string is passed to Damage; the last one matches no named case there and takes the
    /// default branch.
    /// </summary>
    public static TheoryData<string> DamagedBundles => ["garbage", "truncated", "without its journeys"];

    [Fact]
    public void A_route_that_cannot_be_downloaded_stops_the_start_with_the_failed_download_named()
    {
        // A server that has stopped: nothing answers on its port.
        string gone;
        // The block form disposes the server before its address is used; a using declaration would
        // keep it answering until the end of the test.
        using (var server = new LoopbackContentServer())
            gone = server.BaseUrl;

        // Throws accepts only the exact type, so a failed download must surface as the refusal
        // itself, not wrapped in another exception.
        var refusal = Assert.Throws<RouteUnavailableException>(() => JourneyLaunch.Load(_disk.Host, 9, baseUrl: gone));

        Assert.Contains("download of mtoa_route failed", refusal.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(CachedRoute));
        Assert.NotEqual(Catalogue.RouteJourneySceneIndex, _disk.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Null(_disk.Runtime.FindWithTag(JourneyTags.PlayerTrain));
        // One more step shows that the host goes on after the refusal.
        _disk.Host.Step();
        Assert.Equal(0, _disk.Runtime.CallbackErrorCount);
    }

    [Theory]
    [MemberData(nameof(DamagedBundles))]
    public void A_damaged_cached_route_refuses_the_journey_with_a_clear_message_and_leaves_the_scene_as_it_was(string damage)
    {
        using var server = new LoopbackContentServer();
        Damage(_disk.DataDirectory, damage);

        // Here the refusal comes from loading the scene and arrives wrapped, so the outer type is
        // checked first and the message is read from the inner exception.
        var failure = Assert.Throws<InvalidOperationException>(() => JourneyLaunch.Load(_disk.Host, 13, baseUrl: server.BaseUrl));

        var refusal = Assert.IsType<RouteUnavailableException>(failure.InnerException);
        Assert.Equal(RouteJourneySceneDefinition.DamagedText, refusal.Message);
        Assert.Empty(server.Journal.Records); // a file is there: nothing is fetched over it
        Assert.NotEqual(Catalogue.RouteJourneySceneIndex, _disk.Runtime.Scenes.ActiveScene.BuildIndex);
        // Neither the player's train nor the route's object may exist: the refusal has to come
        // before anything of the journey is built.
        Assert.Null(_disk.Runtime.FindWithTag(JourneyTags.PlayerTrain));
        Assert.Null(_disk.Runtime.Find("Route Instatiator"));
    }

    /// <summary>Spoils the cached route file of <paramref name="data"/> the way <paramref name="how"/> names.</summary>
    internal static void Damage(string data, string how)
    {
        // The directory may be missing in a fresh data directory, and the writes below would then
        // fail.
        Directory.CreateDirectory(Path.GetDirectoryName(CachedRouteOf(data))!);
        var good = DownloadableBundles.Build(Catalogue.RouteName);
        switch (how)
        {
            case "garbage":
                File.WriteAllText(CachedRouteOf(data), "not a bundle at all");
                break;
            case "truncated":
                // Keeps the first half, for instance 500 of 1000 bytes, so the file begins like a
                // real bundle and breaks off later.
                File.WriteAllBytes(CachedRouteOf(data), good[..(good.Length / 2)]);
                break;
            default:
                // Whole and signed, but with line A's trackside as it is: journeys 1 to 8, none of the route's.
                var bundle = AssetBundleReader.Open(WriteTemp(data, good), Catalogue.RouteName, BundleKinds.Route).Bundle!;
                // Line A's trackside is an embedded resource of the game's assembly. It is JSON
                // with comments, which the parser rejects unless told to skip them.
                using (var stream = typeof(TracksideLayout).Assembly.GetManifestResourceStream("Mainline.World.Routes.Designs." + TracksideLayout.BuiltInFile)!)
                {
                    var trackside = JsonNode.Parse(stream, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
                    // The route's name is replaced so that it agrees with the bundle's; the
                    // missing journeys are then what is wrong, not a mismatched name.
                    trackside["route"] = Catalogue.RouteName;
                    // Written by the regular writer with the good bundle's own route design, so
                    // the container itself is intact and only a check of its contents can refuse
                    // it.
                    AssetBundleWriter.Write(CachedRouteOf(data), Catalogue.RouteName, BundleKinds.Route, new Dictionary<string, byte[]>
                    {
                        [BundleEntries.RouteDesign] = bundle.Entry(BundleEntries.RouteDesign)!.Value.ToArray(),
                        [BundleEntries.Trackside] = System.Text.Encoding.UTF8.GetBytes(trackside.ToJsonString()),
                    });
                }
                break;
        }
    }

    private static string WriteTemp(string data, byte[] bytes)
    {
        // The whole bundle lies directly in the data directory, outside the route cache, so it is
        // not mistaken for the cached route while its entries are read.
        var path = Path.Combine(data, "whole.assetBundles");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
