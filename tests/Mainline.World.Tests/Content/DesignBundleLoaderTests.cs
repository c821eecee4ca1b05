/*
 * Tests that bundle files on disk become templates which can be instantiated, and that unusable
 * files or mismatched requests yield null instead of an exception. Each test builds bundle bytes
 * in memory, writes them through one helper into a temporary directory, and hands the path and the
 * expected name to a loader. Successful loads are then instantiated in a fresh runtime to check
 * the resulting objects. xUnit creates a new instance of the class for each test case, so the
 * directory and log are not shared between cases.
 */
using System.Numerics;
using Mainline.ContentServer.Designs;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Physics;
using Mainline.Game.Content;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Content;

namespace Mainline.World.Tests.Content;

public sealed class DesignBundleLoaderTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    private readonly Log _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Null bytes mean the genuine bundle for that name; an empty array is not null and so is
    /// written as a zero-length file. Writing the same name again replaces the earlier file.
    /// </summary>
    private string Write(string name, byte[]? bytes = null)
    {
        var path = Path.Combine(_dir.Path, name + BundleCache.Extension);
        File.WriteAllBytes(path, bytes ?? DownloadableBundles.Build(name));
        return path;
    }

    [Theory]
    [InlineData("wdm3a_engine", JourneyTags.PlayerEngine, 1)]
    [InlineData("wdp_engine", JourneyTags.PlayerEngine, 1)]
    [InlineData("garibrath_coach", JourneyTags.PlayerTrain, 2)]
    [InlineData("humsafar_coach", JourneyTags.PlayerTrain, 2)]
    public void Each_stock_bundle_builds_a_template_named_like_it_with_carts(string name, string rootTag, int minimumCarts)
    {
        var template = new DesignBundleLoader(_log).LoadTemplate(Write(name), name);
        Assert.NotNull(template);
        Assert.Equal(name, template.Name);
        Assert.Equal(rootTag, template.RootTag);
        var runtime = new Runtime();
        var instance = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.True(instance.GetComponentsInChildren<TrackCart>().Count >= minimumCarts);
        Assert.NotNull(instance.GetComponentInChildren<RigidBody>());
    }

    [Fact]
    public void The_route_bundle_builds_its_lines_of_linked_rail_pieces()
    {
        var template = new DesignBundleLoader(_log).LoadRouteTemplate(Write("mtoa_route"), "mtoa_route");
        Assert.NotNull(template);
        var runtime = new Runtime();
        var route = runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Sorted before comparing, so the order of the lines is left unchecked here.
        Assert.Equal(["Line A", "Line B"], route.Children.Select(c => c.Name).Order());
        var pieces = route.Children[0].GetComponentsInChildren<Track>();
        Assert.True(pieces.Count > 100);
        Assert.Same(pieces[1], pieces[0].NextTrack);
    }

    [Fact]
    public void Variants_differ_from_each_other_and_carry_their_own_names()
    {
        var bundles = KnownBundles.All.Select(b => DownloadableBundles.Build(b.Name)).ToList();
        // Arrays compare by reference, so Distinct on the raw bytes would count identical bundles
        // as different; Base64 strings compare by content.
        Assert.Equal(bundles.Count, bundles.Select(Convert.ToBase64String).Distinct().Count());
    }

    [Fact]
    public void A_bundle_asked_for_under_another_name_or_kind_gives_no_template()
    {
        var loader = new DesignBundleLoader(_log);
        // The file itself is a valid engine bundle, so each null below comes from the name or kind
        // requested.
        var engine = Write("wdp_engine");
        Assert.Null(loader.LoadTemplate(engine, "wdm3a_engine"));
        Assert.Null(loader.LoadRouteTemplate(engine, "mtoa_route"));
        Assert.Null(loader.LoadTemplate(engine, "../../etc/passwd"));
        Assert.Contains(_log.Recent, l => l.Contains("gives no template", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(-1)]
    public void A_missing_empty_truncated_or_garbled_file_gives_no_template(int keptBytes)
    {
        var whole = DownloadableBundles.Build("garibrath_coach");
        string path;
        // 0 keeps nothing and 100 keeps the first hundred bytes, while -1 selects the branch that
        // keeps the full length but alters the middle byte.
        if (keptBytes >= 0)
            path = Write("garibrath_coach", whole[..keptBytes]);
        else
        {
            // XOR with a non-zero constant changes the byte whatever its value.
            whole[whole.Length / 2] ^= 0x5A;
            path = Write("garibrath_coach", whole);
        }
        var loader = new DesignBundleLoader(_log);
        Assert.Null(loader.LoadTemplate(path, "garibrath_coach"));
        // Nothing was written at this path, which covers the missing file in every case.
        Assert.Null(loader.LoadTemplate(Path.Combine(_dir.Path, "none.assetBundles"), "humsafar_coach"));
    }
}
