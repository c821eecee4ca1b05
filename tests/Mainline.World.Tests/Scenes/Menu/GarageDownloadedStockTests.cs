/*
 * Checks how the garage treats slots 7 and 8, whose models come from bundle files in the data
 * directory. Each test puts its file in place first and only then builds the menu on that
 * directory, so the garage finds the file when it starts. A readable bundle must give a model, a
 * picture and a choice; an unreadable one must leave the slot offering its download.
 */
using Mainline.Engine.Input;
using Mainline.Engine.Physics;
using Mainline.Engine.UI;
using Mainline.Game.Content;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes.Menu;

/// <summary>The garage's downloadable slots with their bundles in the data directory's cache, as a finished download leaves them.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class GarageDownloadedStockTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own directory, deleted
    /// through Dispose after the menu declared inside the test has closed.
    /// </summary>
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("E", 7, "wdm3a_engine", "wdm3a_engine")]
    [InlineData("E", 8, "wdp_engine", "wdp_engine")]
    [InlineData("C", 7, "garibrath_coach", "garibrath_coach 2")]
    [InlineData("C", 8, "humsafar_coach", "humsafar_coach 2")]
    public void A_cached_slot_stands_on_the_turntable_with_its_picture_and_can_be_chosen(string page, int slot, string bundle, string model)
    {
        CachedBundles.Write(_dir.Path, bundle);
        using var menu = new RealMenuScene(dataDirectory: _dir.Path);
        menu.Key(Key.G);
        if (page == "C")
            menu.Key(Key.C);
        // The page opens on slot 1, so slot 8 takes seven presses.
        for (int i = 1; i < slot; i++)
            menu.Key(Key.Right);

        var shown = menu.Named(model);
        Assert.True(shown.ActiveInHierarchy, $"{model} is not on show");
        // On its page's turntable, so that it goes with the page.
        Assert.Contains(page == "E" ? "Engine Models" : "Coach Models", Ancestors(shown));
        Assert.True(shown.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(menu.Shown($"{page} Choose {slot}"));
        Assert.False(menu.Shown($"{page} Download {slot}"));
        // The thumbnail is named by page and slot, such as E7, and its picture is a child object.
        var picture = menu.Named(page + slot).Transform.Find("Picture")!.Object.GetComponent<ImageWidget>();
        Assert.NotNull(picture?.Sprite);
        // Drawn from the model: something opaque in the middle of the picture.
        Assert.True(picture.Sprite.GetPixel(picture.Sprite.Width / 2, picture.Sprite.Height / 2).A > 0.5f);
        Assert.Equal(0, menu.Runtime.CallbackErrorCount);
    }

    private static IEnumerable<string> Ancestors(Engine.Scene.SceneObject o)
    {
        // Walks from the nearest parent up to the root, whose Parent is null. The object's own
        // name is not included.
        for (var p = o.Parent; p is not null; p = p.Parent)
            yield return p.Name;
    }

    [Fact]
    public void A_cached_file_that_opens_to_nothing_leaves_the_slot_to_download_with_its_arrow()
    {
        // WriteAllText does not create missing folders, so the cache folder has to exist first.
        Directory.CreateDirectory(_dir.Path + BundleCache.LocoDirectory);
        // The file has the right name in the right place but no usable content, so its presence
        // alone must not make the slot choosable.
        File.WriteAllText(BundleCache.FilePath(_dir.Path, BundleCache.LocoDirectory, "wdp_engine"), "not a bundle");
        using var menu = new RealMenuScene(dataDirectory: _dir.Path);
        menu.Key(Key.G);
        for (int i = 1; i < 8; i++)
            menu.Key(Key.Right);

        Assert.True(menu.Shown("E Download 8"));
        Assert.False(menu.Shown("E Choose 8"));
        Assert.Equal("\u2193", menu.Text("E8", "Arrow"));
        Assert.False(menu.Named("E8").Transform.Find("Picture")!.Object.ActiveSelf);
        Assert.Equal(0, menu.Runtime.CallbackErrorCount);
    }
}
