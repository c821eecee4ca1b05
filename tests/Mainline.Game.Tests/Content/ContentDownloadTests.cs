/*
 * Runs downloads from a loopback content server through the route, locomotive and coach
 * controllers of a ContentRig, then checks the server's journal, the cached files, the preferences
 * and the displays. A typical test starts a bundle, steps the host until the download ends and
 * asserts. Controllers advance only while the host is stepped, so a test can stop midway to
 * cancel, go offline or press again. xUnit makes a new instance for each test case, which gives
 * each case its own server and an empty journal.
 */
using Mainline.ContentServer.Designs;
using Mainline.Engine.Bundles;
using Mainline.Engine.Device;
using Mainline.Engine.Hosting;
using Mainline.Game.Content;
using Mainline.TestSupport.Content;
using Mainline.World.Content;

namespace Mainline.Game.Tests.Content;

public sealed class ContentDownloadTests : IDisposable
{
    private readonly LoopbackContentServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Built from KnownBundles.All, so a bundle added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> EveryBundle => [.. KnownBundles.All.Select(b => b.Name)];

    [Theory]
    [MemberData(nameof(EveryBundle))]
    public void A_bundle_goes_through_lookup_fetch_store_and_notification_in_that_order(string name)
    {
        var bundle = KnownBundles.Find(name)!;
        using var rig = new ContentRig(_server.BaseUrl);
        rig.Start(bundle);
        rig.AwaitEnd(bundle);
        // AwaitEnd returns once the bundle is stored, which can be before the server has recorded
        // the notification, so the host is stepped on until the third record is in.
        Assert.True(DownloadHost.StepUntil(rig.Host, () => _server.Journal.Records.Count == 3));

        var steps = _server.Journal.Records.Where(r => r.BundleName == name).Select(r => (r.Step, r.Status)).ToList();
        Assert.Equal([("lookup", 200), ("fetch", 200), ("notification", 200)], steps);
        var lookupId = _server.Journal.NotifiedIds.Single();
        // The notified id must also occur in the fetch path, which ties the two steps to one
        // lookup. Single above fails if more than one notification was sent.
        Assert.Contains(lookupId, _server.Journal.Records.Single(r => r.Step == "fetch").Path);
        var served = _server.Journal.Records.Single(r => r.Step == "fetch");
        Assert.Equal(new FileInfo(Path.Combine(_server.ContentDirectory, bundle.FileName)).Length, served.Bytes);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_server.ContentDirectory, bundle.FileName)), File.ReadAllBytes(rig.CachedPath(bundle)));
        Assert.Null(AssetBundleReader.Open(rig.CachedPath(bundle), name, bundle.Kind).Problem);
        Assert.Empty(rig.Partials);
        Assert.Equal(0, rig.Host.Runtime.CallbackErrorCount);
        Assert.Contains(_server.LogLines, l => l.Contains("/velmora/api/download-success-callback 200", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_route_marks_its_journey_and_shows_the_load_button()
    {
        var bundle = KnownBundles.Find("mtoa_route")!;
        using var rig = new ContentRig(_server.BaseUrl);
        rig.Start(bundle);
        rig.AwaitEnd(bundle);
        var d = rig.Route.display;
        Assert.Equal(("COMPLETE", "100%", 1f, DownloadButtonLook.Done), (d.Caption, d.Percentage, d.Fill, d.ButtonLook));
        Assert.True(rig.Route.downloadOnRoute);
        // The key is the selected journey, which ContentRig saves as 11 before the controllers
        // exist; the bundle's own name is not the key here, as it is for engines and coaches.
        Assert.Equal(1, rig.Host.Runtime.Preferences.GetInt("11"));
        Assert.Equal(["ShowLoadButton 11"], rig.Panel.Calls);
        Assert.True(BundleCache.JourneyRouteAvailable(rig.Host.Runtime.Preferences, rig.DataPath, 11, "mtoa_route"));
    }

    [Theory]
    [InlineData("wdm3a_engine", 0)]
    [InlineData("humsafar_coach", 1)]
    public void A_stored_engine_or_coach_set_appears_at_once_in_the_showroom_and_is_recorded(string name, int slotButton)
    {
        var bundle = KnownBundles.Find(name)!;
        using var rig = new ContentRig(_server.BaseUrl);
        var controller = rig.StockFor(bundle.Kind);
        var showroom = bundle.Kind == BundleKinds.Locomotive ? rig.EngineShowroom : rig.CoachShowroom;
        // ShownSlot counts from one and Models from zero: wdm3a_engine has button 0, slot 7 and
        // Models[6], while humsafar_coach has button 1, slot 8 and Models[7].
        showroom.ShownSlot = 7 + slotButton;
        rig.Start(bundle);
        rig.AwaitEnd(bundle);
        Assert.Equal("", controller.LastProblem);
        Assert.Equal(1, rig.Host.Runtime.Preferences.GetInt(name));
        var model = showroom.Models[6 + slotButton];
        Assert.NotNull(model);
        Assert.True(model.ActiveSelf);
        Assert.Same(showroom.Turntable, model.Parent);
        // The list must hold eight entries, so the model takes its slot's place and is not
        // appended.
        Assert.Equal(8, showroom.Models.Count);
        var buttons = controller.slotButtons[slotButton];
        Assert.Equal((false, true), (buttons.DownloadShown, buttons.SelectShown));
        // After success the showroom display is back at 0% with its progress hidden, unlike the
        // route display, which holds COMPLETE and 100%.
        Assert.Equal(("DOWNLOADING...", "0%", false), (controller.showroomDisplay.Caption, controller.showroomDisplay.Percentage, controller.showroomDisplay.ProgressShown));
        Assert.Contains("CheckAllJourneyDependencies mtoa_route 11", rig.Panel.Calls);
    }

    [Fact]
    public void A_download_for_a_slot_not_on_show_is_placed_hidden_and_a_second_start_meets_a_cached_model_at_menu_start()
    {
        var bundle = KnownBundles.Find("wdp_engine")!;
        string cached;
        using (var rig = new ContentRig(_server.BaseUrl))
        {
            // wdp_engine belongs to slot 8, so with slot 3 on show its model must be placed in
            // Models[7] but stay inactive.
            rig.EngineShowroom.ShownSlot = 3;
            rig.Start(bundle);
            rig.AwaitEnd(bundle);
            Assert.False(rig.EngineShowroom.Models[7]!.ActiveSelf);
            cached = File.ReadAllText(rig.CachedPath(bundle));
        }
        // This rig has a data directory of its own, so the earlier download is not in it. The
        // cached file is written through prepare, which runs before the controllers exist, as if
        // left by an earlier run.
        using var next = new ContentRig(_server.BaseUrl, prepare: data =>
        {
            Directory.CreateDirectory(data + BundleCache.LocoDirectory);
            File.WriteAllBytes(BundleCache.FilePath(data, BundleCache.LocoDirectory, bundle.Name), DownloadableBundles.Build(bundle.Name));
            File.WriteAllText(data + BundleCache.LocoDirectory + "stranger.assetBundles", "not ours");
        });
        // No download is started on this rig, so the model can only come from the cached file,
        // picked up while the rig was being built.
        Assert.NotNull(next.EngineShowroom.Models[7]);
        Assert.Null(next.EngineShowroom.Models[6]);
        // The unknown file is listed but fills no slot.
        Assert.Contains("stranger.assetBundles", next.Locomotives.postList);
        var slot8 = next.Locomotives.slotButtons[1];
        Assert.Equal((false, false, true), (slot8.EyeShown, slot8.DownloadShown, slot8.SelectShown));
        Assert.True(next.Locomotives.slotButtons[0].DownloadShown);
        Assert.NotEmpty(cached);

        // Showing the slot again places its cached model again: it replaces the first, never stacks beside it.
        next.Locomotives.CheckSingleEngineDownloadedAsset(8);
        next.Host.Step();
        Assert.Equal(8, next.EngineShowroom.Models.Count);
        Assert.Single(next.EngineShowroom.Turntable!.Children);
        Assert.Same(next.EngineShowroom.Models[7], next.EngineShowroom.Turntable.Children[0]);
    }

    [Fact]
    public void A_cached_file_that_cannot_be_opened_leaves_its_slot_not_downloaded()
    {
        using var rig = new ContentRig(_server.BaseUrl, prepare: data =>
        {
            Directory.CreateDirectory(data + BundleCache.CoachDirectory);
            // The name is right and the content is no archive, so a check by file name alone would
            // wrongly show the slot as downloaded.
            File.WriteAllText(BundleCache.FilePath(data, BundleCache.CoachDirectory, "garibrath_coach"), "garbage");
        });
        Assert.Null(rig.CoachShowroom.Models[6]);
        var slot7 = rig.Coaches.slotButtons[0];
        Assert.Equal((true, false), (slot7.DownloadShown, slot7.SelectShown));
        Assert.Equal(0, rig.Host.Runtime.CallbackErrorCount);
    }

    [Fact]
    public void Pressing_download_while_busy_or_offline_shows_a_short_warning_and_leaves_the_running_download_alone()
    {
        var bundle = KnownBundles.Find("wdm3a_engine")!;
        using var rig = new ContentRig(_server.BaseUrl);
        rig.Start(bundle);
        // downloadOn reads opposite to its name: it is false while a download runs and true when a
        // new one may start.
        Assert.True(DownloadHost.StepUntil(rig.Host, () => !rig.Locomotives.downloadOn));
        rig.Locomotives.EngineDownloader("wdp_engine");
        Assert.Equal((true, StockDownloadController.BusyText), (rig.Locomotives.warningShown, rig.Locomotives.downloadingWarning));
        // The first download may finish during these 0.6 seconds. That does no harm, since
        // AwaitEnd tests a lasting state and then returns at once.
        rig.Host.RunFor(0.6f);
        Assert.False(rig.Locomotives.warningShown);
        rig.AwaitEnd(bundle);
        Assert.False(File.Exists(rig.CachedPath(KnownBundles.Find("wdp_engine")!)));
        // One lookup in the journal shows that the refused press never reached the server.
        Assert.Single(_server.Journal.Records, r => r.Step == "lookup");

        ((HeadlessDeviceServices)rig.Host.Runtime.Device).Reachability = NetworkReachability.NotReachable;
        rig.Coaches.CoachDownloader("humsafar_coach");
        Assert.Equal(StockDownloadController.NoInternetText, rig.Coaches.downloadingWarning);
        Assert.True(rig.Coaches.downloadOn);
    }

    [Fact]
    public void A_download_that_finishes_while_the_device_is_offline_stores_nothing_and_retry_repeats_the_lookup()
    {
        var bundle = KnownBundles.Find("garibrath_coach")!;
        using var rig = new ContentRig(_server.BaseUrl);
        rig.Start(bundle);
        // The download must be running before the device goes offline. Pressing while offline is
        // refused at once, as the test above shows, and would never reach the finishing step.
        Assert.True(DownloadHost.StepUntil(rig.Host, () => !rig.Coaches.downloadOn));
        ((HeadlessDeviceServices)rig.Host.Runtime.Device).Reachability = NetworkReachability.NotReachable;
        rig.AwaitEnd(bundle);
        Assert.False(File.Exists(rig.CachedPath(bundle)));
        var d = rig.Coaches.showroomDisplay;
        Assert.Equal(("Retry", "0%", 0f, StockDownloadTexts.ShowroomFailure), (d.Caption, d.Percentage, d.Fill, d.ErrorLine));
        Assert.Equal(DownloadButtonLook.TryAgain, rig.Coaches.slotButtons[0].DownloadLook);
        Assert.True(rig.Coaches.slotButtons[0].DownloadEnabled);

        ((HeadlessDeviceServices)rig.Host.Runtime.Device).Reachability = NetworkReachability.ViaLocalAreaNetwork;
        rig.Start(bundle);
        // AwaitEnd also stops on a recorded problem, so this wait works only if the new start has
        // cleared the first attempt's failure.
        rig.AwaitEnd(bundle);
        // The journal spans both attempts: one lookup from the failed download and one from the
        // retry.
        Assert.Equal(2, _server.Journal.Records.Count(r => r.Step == "lookup"));
        Assert.True(File.Exists(rig.CachedPath(bundle)));
    }

    [Fact]
    public void A_journey_panel_download_uses_the_panel_texts()
    {
        var bundle = KnownBundles.Find("wdp_engine")!;
        using var rig = new ContentRig(_server.BaseUrl);
        rig.Locomotives.EngineDownloader(bundle.Name, DownloadOrigin.JourneyPanel);
        rig.AwaitEnd(bundle);
        var d = rig.Locomotives.panelDisplay;
        Assert.Equal(("Complete", "100%", 1f, false), (d.Caption, d.Percentage, d.Fill, d.ButtonEnabled));
        // The origin chooses the display that is driven, so the showroom's must still read 0%.
        Assert.Equal("0%", rig.Locomotives.showroomDisplay.Percentage);
    }

    [Fact]
    public void Cancelling_a_real_route_download_abandons_it_and_leaves_no_file()
    {
        var bundle = KnownBundles.Find("mtoa_route")!;
        using var rig = new ContentRig(_server.BaseUrl);
        rig.Start(bundle);
        // As with downloadOn, false means that a download is running.
        Assert.True(DownloadHost.StepUntil(rig.Host, () => !rig.Route.downloadOnRoute));
        rig.Route.CancelRealDownload();
        // Three more seconds give a download that was not really abandoned the time to fetch and
        // store its file, which the checks below would then catch.
        rig.Host.RunFor(3f);
        Assert.True(rig.Route.downloadOnRoute);
        Assert.Null(rig.Route.wwwRoute);
        Assert.False(File.Exists(rig.CachedPath(bundle)));
        // The cancel comes while the lookup is still under way, so no fetch may follow it.
        Assert.DoesNotContain(_server.Journal.Records, r => r.Step == "fetch");
    }
}
