/*
 * Runs the real menu scene headlessly, presses its buttons and keys by name, and checks what
 * downloads do to labels, saved keys and cache files. Each test starts a loopback content server
 * or takes a closed address, builds the scene through Menu, and steps the host with
 * DownloadHost.StepUntil until a condition holds. Samples taken inside that condition record the
 * states that pass while a download runs. ContentSettings.BaseUrl is static and must be set before
 * the menu starts, so Menu sets it in the scene's preparation callback, together with whatever
 * stored state a test needs.
 */
using System.Net;
using System.Net.Sockets;
using Mainline.ContentServer.Designs;
using Mainline.Engine.Device;
using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Ads;
using Mainline.Game.Content;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes.Menu;

/// <summary>Downloads started from the real menu scene's buttons against the real content server on loopback, into a temporary data directory.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class MenuDownloadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees bundles another one
    /// downloaded.
    /// </summary>
    private readonly TempDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Everything in the callback acts on the store the scene is given, so the address, the
    /// prepared keys and the cached bundles are in place for the menu's start. The prepare step
    /// runs before the ads switch is written and therefore cannot turn ads back on.
    /// </summary>
    private RealMenuScene Menu(string baseUrl, Action<PreferencesStoreSetup>? prepare = null) => new(store =>
    {
        ContentSettings.BaseUrl = baseUrl;
        prepare?.Invoke(new PreferencesStoreSetup(store, _data.Path));
        // No house ads: the interstitial on returning to the main menu would take the keys.
        AdConfiguration.AdsOff.Write(store, 1);
    }, _data.Path);

    /// <summary>
    /// The size is used to turn a wished duration into a rate: a server sending SizeOf(x) / 2 bytes
    /// per second needs about two seconds for the body of x.
    /// </summary>
    private static long SizeOf(string bundle) => DownloadableBundles.Build(bundle).Length;

    /// <summary>
    /// Reads the text of the object's own TextLabel and fails the test if it has none; a button's
    /// wording is read with menu.Text instead.
    /// </summary>
    private static string Label(RealMenuScene menu, string name) => menu.Named(name).GetComponent<TextLabel>()!.Text;

    [Fact]
    public void The_route_download_button_fetches_the_route_with_the_bar_following_the_bytes_and_then_offers_the_journey()
    {
        // About two seconds of wall time for the whole body, in tenths.
        using var server = new LoopbackContentServer(bytesPerSecond: SizeOf("mtoa_route") / 2);
        // Declared after the server, so it is disposed first: the menu is gone before the server
        // it downloads from stops.
        using var menu = Menu(server.BaseUrl);
        menu.Host.PressButton("Play");
        menu.Host.PressButton("J9");
        // Nothing is cached yet, so journey 9 must offer its download in place of the load button,
        // and the row's caption must agree.
        Assert.True(menu.Shown("Download 9"));
        Assert.False(menu.Shown("Load 9"));
        Assert.Equal("DOWNLOAD", menu.Host.Get<JourneyLockUnlock>("Journey List").routeRow.Caption);

        menu.Host.PressButton("Download 9");
        var bar = menu.Named("Journey Route Bar").GetComponent<ImageWidget>()!;
        var button = menu.Named("Download 9").GetComponent<Button>()!;
        // One sample per evaluation of the condition below, in order, so the course of the bar can
        // be judged after the download has ended.
        var seen = new List<(float Fill, string Percent, string Caption)>();
        bool pressableWhileRunning = false;
        Assert.True(DownloadHost.StepUntil(menu.Host, () =>
        {
            if (menu.Shown("Journey Route Progress"))
                seen.Add((bar.FillAmount, Label(menu, "Journey Route Percentage"), Label(menu, "Journey Route Caption")));
            // The button is pressable before the download starts, so it only counts once a first
            // progress sample exists. The flag is kept once set, which catches even a single step
            // in which a second press was possible.
            pressableWhileRunning |= seen.Count > 0 && button.Interactable && button.Object.ActiveInHierarchy;
            return Label(menu, "Journey Route Caption") == "COMPLETE";
        }), "the route download never completed");

        Assert.False(pressableWhileRunning);
        // Samples with another caption, such as the closing COMPLETE, are left out, so the checks
        // below judge only the running phase.
        var running = seen.Where(s => s.Caption == "DOWNLOADING...").ToList();
        // Leaving out 0 and 1 and counting equal values once means that a bar which jumps from
        // empty to full gives a count of 0 and fails. Five different values, such as 0.1, 0.3,
        // 0.5, 0.7 and 0.9, would pass.
        var partWay = running.Select(s => s.Fill).Where(f => f is > 0f and < 1f).Distinct().ToList();
        Assert.True(partWay.Count >= 5, $"the bar showed only {partWay.Count} part-way values");
        for (int i = 1; i < running.Count; i++)
            Assert.True(running[i].Fill >= running[i - 1].Fill, "the bar went back");
        // The text must be the one computed from the same sample's fill, so bar and percentage
        // cannot drift apart during the download.
        Assert.All(running, s => Assert.Equal(DownloadDisplay.RunningPercentage(s.Fill), s.Percent));
        Assert.Equal("100%", Label(menu, "Journey Route Percentage"));
        Assert.Equal(1f, bar.FillAmount);

        // Success has to leave two traces: the saved key that marks the route as downloaded for
        // journey 9, and a cache file equal byte for byte to the bundle.
        Assert.Equal(1, SavedKeys.JourneyRoute(9).Read(menu.Store));
        Assert.Equal(DownloadableBundles.Build("mtoa_route"), File.ReadAllBytes(BundleCache.FilePath(_data.Path, BundleCache.RouteDirectory, "mtoa_route")));
        // The label can read COMPLETE before the server has recorded the last request, so the host
        // is stepped on until three records are there. Only then is their order compared.
        Assert.True(DownloadHost.StepUntil(menu.Host, () => server.Journal.Records.Count == 3));
        Assert.Equal(["lookup", "fetch", "notification"], server.Journal.Records.Select(r => r.Step));
        // The journey's stock is built in, so with its route here it is offered at once.
        Assert.True(menu.Shown("Load 9"));
        Assert.False(menu.Shown("Download 9"));
        Assert.Equal("Let's Go! >>", menu.Text("Load 9"));
        Assert.Equal(0, menu.Runtime.CallbackErrorCount);
    }

    [Fact]
    public void A_garage_slot_seven_download_shows_its_model_on_the_turntable_and_its_picture_at_once()
    {
        using var server = new LoopbackContentServer(bytesPerSecond: SizeOf("wdm3a_engine") / 2);
        using var menu = Menu(server.BaseUrl);
        var show = menu.Host.Get<LocomotiveEngineShow>("Garage Showroom");
        menu.Key(Key.G);
        menu.Host.PressButton("E7");
        // Slots are numbered from 1 in the object names and from 0 in Models, so slot 7 is index
        // 6.
        Assert.Null(show.Engines.Models[6]);
        Assert.True(menu.Shown("E Download 7"));
        // An empty slot shows its arrow and hides its picture; after the download the two must
        // have changed places.
        Assert.True(menu.Named("E7").Transform.Find("Arrow")!.Object.ActiveInHierarchy);
        Assert.False(menu.Named("E7").Transform.Find("Picture")!.Object.ActiveSelf);

        menu.Host.PressButton("E Download 7");
        bool progressShown = false;
        Assert.True(DownloadHost.StepUntil(menu.Host, () =>
        {
            // The progress is visible only while the download runs, so its appearance is
            // remembered here and checked afterwards.
            progressShown |= menu.Shown("E Download Progress") && Label(menu, "E Download Caption") == "DOWNLOADING...";
            return show.Engines.Models[6] is not null;
        }), "the engine never arrived");
        // The wait ends as soon as the model exists; one more step lets the buttons and pictures
        // catch up before they are checked.
        menu.Host.Step();

        Assert.True(progressShown);
        var model = show.Engines.Models[6]!;
        Assert.Equal("wdm3a_engine", model.Name);
        Assert.True(model.ActiveInHierarchy);
        // The model must hang under the turntable's own area, and the list must keep its fixed
        // length: the download fills index 6 and does not append.
        Assert.Same(show.Engines.ModelArea, model.Transform.Parent!.Object);
        Assert.Equal(Catalogue.SlotCount, show.Engines.Models.Count);
        Assert.True(menu.Shown("E Choose 7"));
        Assert.False(menu.Shown("E Download 7"));
        Assert.False(menu.Shown("E Download Progress"));
        var picture = menu.Named("E7").Transform.Find("Picture")!.Object;
        Assert.True(picture.ActiveInHierarchy);
        Assert.NotNull(picture.GetComponent<ImageWidget>()!.Sprite);
        Assert.False(menu.Named("E7").Transform.Find("Arrow")!.Object.ActiveSelf);
        // For an engine the saved key is the bundle's own name.
        Assert.Equal(1, menu.Store.GetInt("wdm3a_engine"));

        // The next start of the menu finds it in the cache.
        menu.Host.LoadScene(0);
        menu.Host.Step();
        // Loading the scene again builds new objects, so the showroom has to be looked up anew;
        // the earlier reference belongs to the scene that was left.
        var again = menu.Host.Get<LocomotiveEngineShow>("Garage Showroom");
        Assert.Equal("wdm3a_engine", again.Engines.Models[6]!.Name);
        // Index 7 is slot 8, which was not downloaded, so the restart must fill only what the
        // cache holds.
        Assert.Null(again.Engines.Models[7]);
    }

    [Fact]
    public void A_server_that_refuses_the_connection_reads_as_no_internet_on_the_journey_list_and_in_the_garage()
    {
        // Nothing listens at this address, so the connection is refused at once and no server
        // object is needed.
        using var menu = Menu(ClosedAddress());
        menu.Host.PressButton("Play");
        menu.Host.PressButton("J12");
        menu.Host.PressButton("Download 12");
        Assert.True(DownloadHost.StepUntil(menu.Host, () => menu.Shown("No Internet Warn")), "no-internet never shown");
        Assert.Equal("RETRY", Label(menu, "Journey Route Caption"));
        Assert.Equal(RouteBundleController.InterruptedText, Label(menu, "Journey Route Error"));
        // The controller must have returned to idle after the failure, or the offered retry would
        // meet a download still counted as running.
        Assert.True(menu.Host.Get<JourneyLockUnlock>("Journey List")._routeBundleController!.IsIdle);
        menu.Host.PressButton("No Internet Warn Close");

        menu.Host.PressButton("Journeys Back");
        menu.Key(Key.G);
        menu.Host.PressButton("E8");
        menu.Host.PressButton("E Download 8");
        Assert.True(DownloadHost.StepUntil(menu.Host, () => menu.Shown("E Download Error")));
        Assert.Equal(StockDownloadController.NoInternetText, Label(menu, "E Download Error"));
        // The button's text carries its keyboard hint, so the expected string is the retry wording
        // followed by the key.
        Assert.Equal(StockSlotView.TryAgainText + "  [Enter]", menu.Text("E Download 8"));
        Assert.True(menu.Named("E Download 8").GetComponent<Button>()!.Interactable);
        // EnumerateFiles throws when the directory is missing, so this also requires that the
        // engine directory exists, and that the failed attempt left no file in it.
        Assert.Empty(Directory.EnumerateFiles(_data.Path + BundleCache.LocoDirectory));
        Assert.Equal(0, menu.Runtime.CallbackErrorCount);
    }

    [Fact]
    public void A_download_cut_short_says_it_was_interrupted_stores_nothing_and_offers_a_retry()
    {
        // The engine is announced whole and cut off half-way.
        var body = DownloadableBundles.Build("wdp_engine");
        // The announced length is that of the whole body, but only body.Length / 2 bytes are sent.
        // With stall false the menu meets a broken transfer, not an endless wait.
        using var server = new HostileContentServer(null, HostileContentServer.Partial(body, body.Length / 2, stall: false));
        using var menu = Menu(server.BaseUrl);
        menu.Key(Key.G);
        menu.Host.PressButton("E8");
        menu.Host.PressButton("E Download 8");
        Assert.True(DownloadHost.StepUntil(menu.Host, () => menu.Shown("E Download Error")), "no failure shown");
        // The wording differs from the refused connection's: here the server did answer, so the
        // failure must not read as missing internet.
        Assert.Equal(StockDownloadTexts.ShowroomFailure, Label(menu, "E Download Error"));
        Assert.Equal(("Retry", "0%"), (Label(menu, "E Download Caption"), Label(menu, "E Download Percentage")));
        Assert.Equal(StockSlotView.TryAgainText + "  [Enter]", menu.Text("E Download 8"));
        Assert.True(menu.Named("E Download 8").GetComponent<Button>()!.Interactable);
        // Slot 8 stays empty at index 7, and below neither a file nor a saved key may claim that
        // the engine is here.
        Assert.Null(menu.Host.Get<LocomotiveEngineShow>("Garage Showroom").Engines.Models[7]);
        Assert.Empty(Directory.EnumerateFiles(_data.Path + BundleCache.LocoDirectory));
        Assert.Equal(0, menu.Store.GetInt("wdp_engine"));
        Assert.Equal(0, menu.Runtime.CallbackErrorCount);
    }

    [Fact]
    public void Leaving_while_the_route_downloads_asks_first_and_cancel_all_puts_the_rows_back()
    {
        // Slow enough that it is still running while the test looks around.
        using var server = new LoopbackContentServer(bytesPerSecond: SizeOf("mtoa_route") / 60);
        using var menu = Menu(server.BaseUrl);
        var route = menu.Host.Get<JourneyLockUnlock>("Journey List")._routeBundleController!;
        menu.Host.PressButton("Play");
        menu.Host.PressButton("J10");
        menu.Host.PressButton("Download 10");
        // Waiting for the first received bytes makes sure that the questions and the cancelling
        // below meet a transfer in progress, not one about to start. The last eight log lines go
        // into the failure message.
        Assert.True(DownloadHost.StepUntil(menu.Host, () => route.wwwRoute is { ReceivedBytes: > 0 }), "the fetch never started: " + string.Join(" | ", menu.Runtime.Log.Recent.TakeLast(8)));

        menu.Host.PressButton("Journeys Back");
        menu.Key(Key.Escape);
        Assert.True(menu.Shown("Exit Panel"));
        menu.Host.PressButton("Exit Yes");
        Assert.True(menu.Shown("Stop Downloading Pop"));
        var device = (HeadlessDeviceServices)menu.Runtime.Device;
        // Confirming the exit must only raise the second question while a route is downloading;
        // the quit request may not have reached the device yet.
        Assert.False(device.QuitRequested);
        menu.Host.PressButton("Stop No");
        Assert.False(menu.Shown("Stop Downloading Pop"));
        // Answering no must leave the download running, which the later part of the test relies
        // on.
        Assert.False(route.IsIdle);
        menu.Host.PressButton("Exit No");

        // Closing the dependency pop-up while it runs asks to stop everything.
        menu.Host.PressButton("Play");
        menu.Host.PressButton("Needs 10");
        menu.Host.Step();
        Assert.Equal("DOWNLOADING...", Label(menu, "Route Caption"));
        menu.Host.PressButton("Dependency Close");
        Assert.True(menu.Shown("Lets Go Warn"));
        menu.Host.PressButton("Lets Go Warn Yes");
        menu.Host.Step();
        // Cancelling must both return the controller to idle and drop its request object, so that
        // nothing is left to report progress.
        Assert.True(route.IsIdle);
        Assert.Null(route.wwwRoute);
        Assert.False(menu.Shown("Dependency PopUp"));
        Assert.Equal(("DOWNLOAD", "0%"), (Label(menu, "Journey Route Caption"), Label(menu, "Journey Route Percentage")));
        Assert.False(File.Exists(BundleCache.FilePath(_data.Path, BundleCache.RouteDirectory, "mtoa_route")));
        // The partial file may go a little after the controller turns idle, so its removal is
        // waited for, not checked at once.
        Assert.True(DownloadHost.StepUntil(menu.Host, () => BundleCache.List(_data.Path, BundleCache.PartialDirectory).Count == 0), "a partial file was left");

        // Idle again: quitting asks nothing more.
        menu.Host.PressButton("Journeys Back");
        menu.Key(Key.Escape);
        menu.Host.PressButton("Exit Yes");
        Assert.True(device.QuitRequested);
    }

    /// <summary>
    /// Each row lacks at least one part, so Play Now must stay off in all of them. No engine or
    /// coach is cached in this test, so the COMPLETE entries for engine slots 1 and 3 and coach
    /// slots 1 and 2 rest on stock that needs no download.
    /// </summary>
    public static TheoryData<int, int, bool, string, string, string> MissingParts => new()
    {
        // default engine slot, default coach slot, route stored, then the engine, coach and route rows
        { 7, 2, true, "DOWNLOAD", "COMPLETE", "COMPLETE" },
        { 3, 8, true, "COMPLETE", "DOWNLOAD", "COMPLETE" },
        { 1, 1, false, "COMPLETE", "COMPLETE", "DOWNLOAD" },
        { 8, 7, false, "DOWNLOAD", "DOWNLOAD", "DOWNLOAD" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void The_dependency_pop_up_shows_each_missing_part_and_keeps_play_off_until_all_are_here(
        int engineSlot, int coachSlot, bool routeStored, string engineRow, string coachRow, string routeRow)
    {
        // No download is started in this test, so the default address is enough and no server
        // runs.
        using var menu = Menu(ContentSettings.DefaultBaseUrl, setup =>
        {
            if (routeStored)
                setup.Cache("mtoa_route");
        });
        // A route journey writes no defaults of its own: it needs the stock last written.
        SavedKeys.DefaultSelectTrainEngine.Write(menu.Store, engineSlot);
        SavedKeys.DefaultCoachSelect.Write(menu.Store, coachSlot);
        // A route counts as here through its saved key as well as its file. The file was written
        // before the menu started; the key follows here, before the journey is chosen.
        if (routeStored)
            SavedKeys.JourneyRoute(13).Write(menu.Store, 1);
        menu.Host.PressButton("Play");
        menu.Host.PressButton("J13");
        menu.Host.PressButton("Needs 13");
        menu.Host.Step();
        Assert.True(menu.Shown("Dependency PopUp"));
        Assert.Equal((engineRow, coachRow, routeRow), (Label(menu, "Engine Caption"), Label(menu, "Coach Caption"), Label(menu, "Route Caption")));
        // A row's button is enabled exactly when its caption offers the download, so a complete
        // part cannot be fetched again.
        Assert.Equal(engineRow == "DOWNLOAD", menu.Named("Engine Download").GetComponent<Button>()!.Interactable);
        Assert.Equal(coachRow == "DOWNLOAD", menu.Named("Coach Download").GetComponent<Button>()!.Interactable);
        Assert.Equal(routeRow == "DOWNLOAD", menu.Named("Route Download").GetComponent<Button>()!.Interactable);
        Assert.False(menu.Named("Play Now").GetComponent<Button>()!.Interactable);
        Assert.True(menu.Shown("Download 13"));
    }

    [Fact]
    public void Fetching_the_missing_engine_from_the_pop_up_enables_play()
    {
        using var server = new LoopbackContentServer();
        using var menu = Menu(server.BaseUrl, setup => setup.Cache("mtoa_route"));
        // Slot 8 is index 7, the wdp_engine bundle. With the route cached and the coach left at
        // its default, the engine is the only part missing.
        SavedKeys.DefaultSelectTrainEngine.Write(menu.Store, 8);
        SavedKeys.JourneyRoute(14).Write(menu.Store, 1);
        menu.Host.PressButton("Play");
        menu.Host.PressButton("J14");
        // This test takes the keyboard's way: D opens the pop-up for the chosen journey and E
        // starts the engine's download.
        menu.Key(Key.D);
        Assert.True(menu.Shown("Dependency PopUp"));
        menu.Key(Key.E);
        var engines = menu.Host.Get<LocomotiveEngineShow>("Garage Showroom").Engines;
        bool running = false;
        Assert.True(DownloadHost.StepUntil(menu.Host, () =>
        {
            // The caption passes through this state only while the download runs, so it is
            // remembered for the check after the wait.
            running |= Label(menu, "Engine Caption") == "DOWNLOADING...";
            return engines.Models[7] is not null;
        }), "the engine never arrived");
        menu.Host.Step();
        Assert.True(running);
        Assert.Equal(("COMPLETE", "100%"), (Label(menu, "Engine Caption"), Label(menu, "Engine Percentage")));
        Assert.False(menu.Named("Engine Download").GetComponent<Button>()!.Interactable);
        Assert.Equal("wdp_engine", engines.Models[7]!.Name);
        Assert.False(engines.Models[7]!.ActiveSelf); // placed hidden: the garage shows another slot
        // With the last missing part here, the pop-up enables play and the list behind it offers
        // the load button, without being reopened.
        Assert.True(menu.Named("Play Now").GetComponent<Button>()!.Interactable);
        Assert.True(menu.Shown("Load 14"));

        // Enter stands for Play Now while the pop-up is open.
        menu.Key(Key.Enter);
        Assert.False(menu.Shown("Dependency PopUp"));
        Assert.True(menu.Shown("Loading Screen"));
        Assert.Equal(0, menu.Runtime.CallbackErrorCount);
    }

    [Fact]
    public void Play_on_a_ready_route_journey_loads_the_scene_of_build_index_two()
    {
        using var menu = Menu(ContentSettings.DefaultBaseUrl, setup => setup.Cache("mtoa_route"));
        SavedKeys.JourneyRoute(15).Write(menu.Store, 1);
        menu.Host.PressButton("Play");
        menu.Host.PressButton("J15");
        menu.Host.PressButton("Load 15");
        Assert.True(menu.Shown("Loading Screen"));
        // The loading screen appears at once but the scene follows only after further steps, so
        // the host runs until the build index changes, with 60 as the limit.
        Assert.True(menu.Host.RunUntil(() => menu.Runtime.Scenes.ActiveScene.BuildIndex == Catalogue.RouteJourneySceneIndex, 60f), "the route's journey scene never loaded");
        // The journey scene takes its journey from the store, so the choice must have been saved,
        // with quick play off.
        Assert.Equal(15, SavedKeys.SelectedJourney.Read(menu.Store));
        Assert.Equal(0, SavedKeys.QuickPlay.Read(menu.Store));
    }

    // An address on which nothing listens: a port taken from the system and given back.
    private static string ClosedAddress()
    {
        // Port 0 asks the system for a free port. It has to be read before Stop, because a stopped
        // listener reports the endpoint it was created with, whose port is 0.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>What a test prepares before the menu starts: the store and bundles already in the cache.</summary>
    private sealed class PreferencesStoreSetup(Engine.Persistence.PreferencesStore store, string dataDirectory)
    {
        public Engine.Persistence.PreferencesStore Store { get; } = store;

        /// <summary>
        /// Writes the bundle's file but not the key that marks a journey's route as downloaded; a
        /// test that needs that key writes it itself. Bundles of other kinds leave the route
        /// version alone.
        /// </summary>
        public void Cache(string name)
        {
            // A stored route outlives the first start only once the one-time invalidation has run.
            if (KnownBundles.Find(name) is { Kind: BundleKinds.Route })
                SavedKeys.RouteVersion.Write(Store, 1f);
            CachedBundles.Write(dataDirectory, name);
        }
    }
}
