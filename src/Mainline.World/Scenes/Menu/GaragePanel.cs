/*
 * Builds the garage screen and wires it to the code that runs it. Build creates the showroom and
 * selection behaviours, gives them references to one another, fills the engine and coach pages
 * with BuildPage, and then has Downloads join each page to its download controller. Downloads uses
 * the detail area and button lists that BuildPage leaves on the page, so that order must hold.
 * Clicks go to the show, which browses and chooses, or to a controller, which fetches a bundle and
 * reports back through modelPlaced.
 */
using System.Globalization;
using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Ads;
using Mainline.Game.Content;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.World.Content;
using Mainline.World.Stock;

namespace Mainline.World.Scenes.Menu;

/// <summary>
/// The garage panel: engine and coach pages, each a row of eight slot buttons under the turntable that
/// shows the slot in view, with its details and choose button; slots 7 and 8 offer their download.
/// Wired to the showroom and the two selections.
/// </summary>
public static class GaragePanel
{
    /// <summary>
    /// Item n - 1 names slot n, the downloadable slots 7 and 8 included. The thumbnail drops the
    /// word "coaches", so slot 1 reads "1. AC" there, while "4. Coal wagons" stays whole.
    /// </summary>
    private static readonly string[] CoachNames =
        ["AC coaches", "Rajdhani coaches", "Shatabdi coaches", "Coal wagons", "Fuel tankers", "Gatimaan coaches", "Garib Rath coaches", "Humsafar coaches"];

    private static readonly string[] DownloadableEngineNames = ["WDM-3A diesel", "WDP diesel"];

    /// <summary>
    /// Builds the garage under <paramref name="root"/>; the models stand on <paramref name="turntable"/>, and the
    /// downloadable slots are fetched by <paramref name="engines"/> and <paramref name="coaches"/>.
    /// </summary>
    public static LocomotiveEngineShow Build(SceneObject root, MenuUIManager menu, JourneyLockUnlock journeys, SceneObject turntable,
        MenuLocomotiveController engines, MenuCoachController coaches)
    {
        ArgumentNullException.ThrowIfNull(engines);
        ArgumentNullException.ThrowIfNull(coaches);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(turntable);
        var panel = UiBuilder.Group(root, "LocomotivePanel", Vector2.Zero, new Vector2(1280, 720));
        menu.locomotivePanel = panel;
        // The behaviours sit on an object that stays active, so the selections start with the menu.
        var logic = UiBuilder.Group(root, "Garage Showroom", Vector2.Zero, Vector2.Zero);
        var show = logic.AddComponent<LocomotiveEngineShow>();
        show._menuUIManger = menu;
        show.locoController = engines;
        show.coachController = coaches;
        var trains = logic.AddComponent<TrainSelection>();
        trains._locomotiveEngineshow = show;
        var coachSelection = logic.AddComponent<CoachSelection>();
        coachSelection._journeylockUnlockScript = journeys;
        show.trainSelection = trains;
        show.coachSelection = coachSelection;
        // Both selections get the same looks and video request, so a slot's state looks alike on
        // the two pages. The request ignores its argument and asks for the garage slot reward
        // whatever is passed in.
        foreach (GarageSelection s in new GarageSelection[] { trains, coachSelection })
        {
            s._trainSELECTED = HudArt.Tab(MenuLook.Accent);
            s._trainSELECTnoVideo = HudArt.Tab(new Color(0.22f, 0.32f, 0.5f));
            s.lockedLook = HudArt.Tab(new Color(0.2f, 0.2f, 0.22f));
            s.rewardedVideoRequest = _ => ShowRewardedVideoScript.Request(root.Runtime, RewardTypes.GarageSlot);
        }

        var top = UiBuilder.Image(panel, "Top Bar", new Vector2(0, 315), new Vector2(1240, 70), MenuLook.Card).Object;
        show.pageTitle = UiBuilder.Label(top, "Page Title", "", new Vector2(-310, 0), new Vector2(360, 50), 32f);
        show.pageTitle.Color = MenuLook.Accent;
        MenuLook.KeyButton(top, "Garage Back", "Back", Key.Escape, new Vector2(-545, 0), new Vector2(130, 50), fontSize: 22f).Click.AddListener(show.BackButtonOnLocomotiveSection);
        MenuLook.KeyButton(top, "Engines Tab", "Engines", Key.E, new Vector2(0, 0), new Vector2(200, 50), fontSize: 22f).Click.AddListener(show.EngineActiveButton);
        MenuLook.KeyButton(top, "Coaches Tab", "Coaches", Key.C, new Vector2(215, 0), new Vector2(200, 50), fontSize: 22f).Click.AddListener(show.CoachesActiveButton);
        menu.garageProfileName = UiBuilder.Label(top, "Garage Profile Name", "", new Vector2(480, 0), new Vector2(260, 50), 22f);

        // Both areas lie at the same spot on one turntable, so models active at the same time
        // would overlap; BuildPage therefore creates each one inactive.
        var engineModels = ModelArea(turntable, "Engine Models");
        var coachModels = ModelArea(turntable, "Coach Models");
        // The prefix starts the names of the page's objects, so slot 7's thumbnail is E7 or C7.
        // Thumbnails are later found by that name, so the prefixes used here, in the Downloads
        // calls and in GarageDownloads must agree.
        BuildPage(panel, show.Engines, trains, show, "E", engineModels, StockShowModels.Locomotives, StockThumbnails.Locomotives, EngineText, show.SelectionOfEngineThumbNail);
        BuildPage(panel, show.Coaches, coachSelection, show, "C", coachModels, StockShowModels.CoachSets, StockThumbnails.CoachSets, CoachText, show.SelectionOfCoachThumbNail);
        Downloads(show.Engines, "E", engines, name => engines.EngineDownloader(name), Catalogue.EngineSlots);
        Downloads(show.Coaches, "C", coaches, name => coaches.CoachDownloader(name), Catalogue.CoachSlots);

        var keys = UiBuilder.Label(panel, "Garage Keys", "\u2190 / \u2192  browse      Enter  choose", new Vector2(0, -345), new Vector2(700, 26), 18f);
        keys.Color = MenuLook.Muted;
        MenuLook.KeyButton(panel, "Previous Slot", "<", Key.Left, new Vector2(-590, -262), new Vector2(70, 100), fontSize: 18f).Click.AddListener(() => show.StepSlot(-1));
        MenuLook.KeyButton(panel, "Next Slot", ">", Key.Right, new Vector2(590, -262), new Vector2(70, 100), fontSize: 18f).Click.AddListener(() => show.StepSlot(1));

        var warn = MenuLook.CardPanel(root, "Garage Warn", "A download is running", new Vector2(620, 280));
        UiBuilder.Label(warn, "Text", "Wait for it to finish first.", new Vector2(0, 10), new Vector2(560, 40), 24f);
        MenuLook.KeyButton(warn, "Garage Warn Close", "OK", Key.Escape, new Vector2(0, -80), new Vector2(200, 60), fontSize: 26f).Click.AddListener(show.CancelPopUp);
        // CardPanel hands back the inner card, so the pop-up is shown and hidden through the
        // card's parent; switching the card alone would leave the parent on screen.
        show._warnPopUp = warn.Parent;
        warn.Parent!.SetActive(false);
        return show;
    }

    /// <summary>
    /// Fills one page slot by slot. Models, Bars, Details and the selection's buttons and state
    /// labels get one entry per slot, so index n - 1 is slot n. Selects, Eyes and Downloads get
    /// entries for the last two slots alone, so index 0 there is slot 7. The describe function must
    /// return the heading first and the detail lines after it.
    /// </summary>
    private static void BuildPage(SceneObject panel, ShowroomPage page, GarageSelection selection, LocomotiveEngineShow show, string prefix,
        SceneObject models, IReadOnlyList<Template> builtIn, IReadOnlyList<Texture> pictures, Func<int, string[]> describe, Action<int> showSlot)
    {
        page.ModelArea = models;
        page.DetailArea = UiBuilder.Group(panel, prefix + " Details", new Vector2(445, 90), new Vector2(340, 330));
        page.Thumbnails = UiBuilder.Group(panel, prefix + " Thumbnails", new Vector2(0, -262), new Vector2(1100, 130));
        var barLook = HudArt.Tab(MenuLook.Accent);
        for (int n = 1; n <= Catalogue.SlotCount; n++)
        {
            // A C# for loop has one n for all its passes, so a handler capturing n would see 9
            // once the loop ends; the copy keeps each thumbnail's own number.
            int slot = n;
            SceneObject? model = null;
            if (n <= builtIn.Count)
            {
                model = models.Runtime.Instantiate(builtIn[n - 1], models.Transform.Position, models.Transform.Rotation, models);
                model.SetActive(false);
            }
            // A slot without a built-in model adds null to keep the positions aligned, because
            // DownloadedThumbnails reads this list by slot index.
            page.Models.Add(model);

            // Slot 1 is at -490 and slot 8 at -490 + 7 * 140 = 490, so the row is centred, with 12
            // between thumbnails 128 wide.
            var at = new Vector2(-490 + (n - 1) * 140, 0);
            page.Bars.Add(UiBuilder.Image(page.Thumbnails, $"{prefix} Bar {n}", at + new Vector2(0, -58), new Vector2(120, 8), Color.White, barLook).Object);
            page.Bars[^1].SetActive(false);
            var thumb = UiBuilder.Button(page.Thumbnails, prefix + n.ToString(CultureInfo.InvariantCulture), "", at, new Vector2(128, 104), Color.White);
            thumb.Object.Transform.Find("Text")!.Object.SetActive(false);
            thumb.Click.AddListener(() => showSlot(slot));
            selection.selectButtons.Add(thumb.GetComponent<ImageWidget>()!);
            string[] lines = describe(n);
            var picture = UiBuilder.Image(thumb.Object, "Picture", new Vector2(0, 18), new Vector2(StockThumbnails.Width, StockThumbnails.Height), Color.White,
                n <= pictures.Count ? pictures[n - 1] : null);
            // The picture lies over the button, so it must let the pointer through for clicks to
            // reach the button.
            picture.RaycastTarget = false;
            if (n > pictures.Count)
            {
                // A downloadable slot shows an arrow until its model is here; then its picture is drawn from the bundle's design.
                picture.Object.SetActive(false);
                UiBuilder.Label(thumb.Object, "Arrow", "\u2193", new Vector2(0, 18), new Vector2(120, 56), 40f);
            }
            // The button is narrow: coach sets go by their names alone there.
            UiBuilder.Label(thumb.Object, "Name", lines[0].Replace(" coaches", "", StringComparison.Ordinal), new Vector2(0, -22), new Vector2(124, 22), 14f);
            selection.stateLabels.Add(UiBuilder.Label(thumb.Object, "State", "", new Vector2(0, -40), new Vector2(124, 18), 13f));

            var details = UiBuilder.Image(page.DetailArea, $"{prefix} Slot Details {n}", Vector2.Zero, new Vector2(340, 330), MenuLook.Card).Object;
            UiBuilder.Label(details, "Heading", lines[0], new Vector2(0, 130), new Vector2(320, 44), 28f).Color = MenuLook.Accent;
            // Lines step down by 42: y is 78 for k = 1 and 36 for k = 2. A fourth line, at -48,
            // would run into the preview text at -60 on a downloadable slot.
            for (int k = 1; k < lines.Length; k++)
                UiBuilder.Label(details, $"Line {k}", lines[k], new Vector2(0, 120 - k * 42), new Vector2(320, 36), 21f);
            var choose = MenuLook.KeyButton(details, $"{prefix} Choose {n}", "Choose", Key.Enter, new Vector2(0, -120), new Vector2(260, 60), MenuLook.Accent, 24f);
            choose.Click.AddListener(show.ChooseShown);
            // With eight slots this holds for 7 and 8. Their download button has the same place,
            // size and key as Choose, so the two must not be shown together; the page lists both
            // so that one can replace the other.
            if (n > Catalogue.SlotCount - 2)
            {
                page.Selects.Add(choose.Object);
                page.Eyes.Add(UiBuilder.Label(details, "Preview", "Downloadable: not on this computer yet", new Vector2(0, -60), new Vector2(320, 30), 17f).Object);
                var download = MenuLook.KeyButton(details, $"{prefix} Download {n}", StockSlotView.DownloadText, Key.Enter, new Vector2(0, -120), new Vector2(260, 60),
                    new Color(0.2f, 0.45f, 0.9f), 24f);
                page.Downloads.Add(download.Object);
            }
            // The cards of all slots share one place in the detail area, so they start hidden and
            // must be shown one at a time.
            details.SetActive(false);
            page.Details.Add(details);
        }
    }

    // The models stand on the turntable's deck.
    private static SceneObject ModelArea(SceneObject turntable, string name)
    {
        var area = new SceneObject(turntable.Runtime, name, turntable);
        area.Transform.LocalPosition = new Vector3(0f, 0.46f, 0f);
        return area;
    }

    // The downloadable slots' download buttons, the page's progress group and warning, and the thumbnail
    // that a placed model's picture replaces.
    private static void Downloads(ShowroomPage page, string prefix, StockDownloadController controller, Action<string> download, IReadOnlyList<GarageSlot> slots)
    {
        // BuildPage must have run for this page: before it, DetailArea is not set and there are no
        // download buttons to wire.
        var runtime = page.DetailArea!.Runtime;
        var slotView = page.DetailArea.AddComponent<StockSlotView>();
        slotView.controller = controller;
        slotView.page = page;
        slotView.keyHint = "  [Enter]";
        for (int d = 0; d < page.Downloads.Count; d++)
        {
            // Entry d is catalogue index 8 - 2 + d, so d = 0 is index 6, slot 7, and such a slot
            // must have a bundle name. Declared inside the loop, the variable is new on each pass,
            // so each handler keeps its own bundle.
            string bundle = slots[Catalogue.SlotCount - 2 + d].BundleName!;
            var button = page.Downloads[d].GetComponent<Button>()!;
            button.Click.AddListener(() => download(bundle));
            slotView.downloadCaptions.Add(page.Downloads[d].Transform.Find("Text")!.Object.GetComponent<TextLabel>()!);
        }

        var view = page.DetailArea.AddComponent<DownloadDisplayView>();
        view.Display = controller.showroomDisplay;
        var group = UiBuilder.Group(page.DetailArea, prefix + " Download Progress", new Vector2(0, -195), new Vector2(340, 50));
        view.group = group;
        view.caption = UiBuilder.Label(group, prefix + " Download Caption", "", new Vector2(-50, 12), new Vector2(240, 24), 18f, TextAnchor.MiddleLeft);
        view.percentage = UiBuilder.Label(group, prefix + " Download Percentage", "", new Vector2(120, 12), new Vector2(100, 24), 18f, TextAnchor.MiddleRight);
        view.bar = JourneyListPanel.Bar(group, prefix + " Download Bar", new Vector2(0, -8), new Vector2(340, 10));
        group.SetActive(false);
        // The error and warning lines hang on the detail area, not on the progress group, so
        // hiding the group does not hide them.
        view.errorLine = UiBuilder.Label(page.DetailArea, prefix + " Download Error", "", new Vector2(0, -232), new Vector2(340, 22), 17f);
        view.errorLine.Color = new Color(1f, 0.45f, 0.35f);
        view.warningsOf = controller;
        view.warning = UiBuilder.Label(page.DetailArea, prefix + " Download Warning", "", new Vector2(0, -254), new Vector2(340, 22), 17f);
        view.warning.Color = MenuLook.Accent;

        var loader = new DesignBundleLoader(runtime.Log);
        // The slot index counts from zero: 6 becomes the thumbnail name E7 or C7. The picture is
        // drawn from the design read out of the cached bundle. If the thumbnail, the bundle's
        // entry, the data directory or the design is missing, the handler returns before changing
        // anything and the arrow stays.
        controller.modelPlaced = (slotIndex, name) =>
        {
            var thumb = page.Thumbnails?.Transform.Find(prefix + (slotIndex + 1).ToString(CultureInfo.InvariantCulture));
            var directory = KnownBundles.Find(name)?.Directory;
            if (thumb is null || directory is null || BundleCache.DataDirectory(runtime) is not { } data
                || loader.LoadStockDesign(BundleCache.FilePath(data, directory, name), name) is not { } design)
                return;
            // BuildPage made this picture and left it hidden; it gets its sprite before it is
            // switched on, and then the arrow in the same spot goes.
            var picture = thumb.Find("Picture")!.Object;
            picture.GetComponent<ImageWidget>()!.Sprite = StockThumbnails.Of(design, name);
            picture.SetActive(true);
            thumb.Find("Arrow")?.Object.SetActive(false);
        };
    }

    /// <summary>
    /// Slots past the built-in stock take their name by offset: with six built in, slot 7 reads
    /// item 7 - 6 - 1 = 0 and slot 8 item 1.
    /// </summary>
    private static string[] EngineText(int n)
    {
        if (n > BuiltInStock.Count)
            return [$"{n}. {DownloadableEngineNames[n - BuiltInStock.Count - 1]}", "Downloaded on demand", "Quick play only"];
        // Only the first car is read, so it must carry car data with a body. It counts as diesel
        // only when it is a locomotive of the diesel kind; anything else reads as electric.
        var car = BuiltInStock.Locomotive(n).Cars[0].Car!;
        string kind = car.IsLocomotive && car.Kind == CarKind.DieselLocomotive ? "Diesel" : "Electric";
        return [$"{n}. {kind} {n}", $"{kind} locomotive", $"Length {car.Body!.Length.ToString("0.0", CultureInfo.InvariantCulture)} m"];
    }

    /// <summary>
    /// Returns the same shape as EngineText, but CoachNames covers all eight slots, so n - 1 serves
    /// both branches.
    /// </summary>
    private static string[] CoachText(int n)
    {
        if (n > BuiltInStock.Count)
            return [$"{n}. {CoachNames[n - 1]}", "Downloaded on demand", "Quick play only"];
        int cars = BuiltInStock.CoachSet(n).EnumerateCars().Count();
        return [$"{n}. {CoachNames[n - 1]}", $"{cars} cars", "Built in"];
    }
}
