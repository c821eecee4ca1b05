/*
 * Lays out the journey list in code and hands its widgets to one JourneyLockUnlock, whose methods
 * most of the buttons call. Build is the way in: it creates the panel, the behaviour and a route
 * controller, ties them to each other and to the menu, then runs the private builders, which fill
 * the behaviour's fields and lists. The per-journey lists are filled in journey order, so a place
 * in a list stands for a journey number. The order of steps in Build matters, because some
 * builders read what earlier steps stored on the behaviour.
 */
using System.Globalization;
using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Content;
using Mainline.Game.Menus;
using Mainline.Game.State;

namespace Mainline.World.Scenes.Menu;

/// <summary>
/// The journey list: a grid of the sixteen journeys with a highlight behind the chosen one, its detail
/// panel, its load button (or, on the route, its download button), quick play, the warning and
/// dependency pop-ups and the loading screen, wired to the journey list's behaviour.
/// </summary>
public static class JourneyListPanel
{
    /// <summary>Builds the panel under <paramref name="root"/> and returns its behaviour; the garage's downloaders serve its dependency pop-up.</summary>
    public static JourneyLockUnlock Build(SceneObject root, MenuUIManager menu, MenuLocomotiveController engines, MenuCoachController coaches)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(menu);
        var panel = UiBuilder.Group(root, "CarearPanel", Vector2.Zero, new Vector2(1280, 720));
        // The menu is given this panel alone. The pop-ups, the loading screen and the debrief card
        // hang under root instead, so hiding the panel does not hide them.
        menu.carearPanel = panel;
        // On an object of its own that stays active, so its start-up runs with the menu's, not when the panel first shows.
        var list = UiBuilder.Group(root, "Journey List", Vector2.Zero, Vector2.Zero).AddComponent<JourneyLockUnlock>();
        list._menuUIManager = menu;
        // Shares the list's always-active object, so hiding the panel does not switch the route
        // controller off. The two hold references to each other, and both references are set here.
        var route = list.Object.AddComponent<RouteBundleController>();
        route.display = list.routeRow;
        route.journeyPanel = list;
        list._routeBundleController = route;
        // Both controllers must be stored before BuildPopUps runs: it reads them back from the
        // list, and a row given null gets no warning line.
        list._menuLocoController = engines;
        list._menuCoachController = coaches;
        UiBuilder.Image(panel, "Backing", Vector2.Zero, new Vector2(1240, 680), MenuLook.Card);
        UiBuilder.Label(panel, "Title", "Choose a journey", new Vector2(-300, 300), new Vector2(560, 56), 40f).Color = MenuLook.Accent;
        var coins = UiBuilder.Label(panel, "Coins", "", new Vector2(440, 300), new Vector2(300, 40), 26f);
        coins.Color = MenuLook.Accent;
        panel.AddComponent<CoinManager>().coinPrint = coins;

        BuildGrid(panel, list);
        BuildDetails(panel, list);
        BuildStartButtons(panel, list, menu);
        BuildPopUps(root, list);
        // Has to follow BuildPopUps, which creates this pop-up; any earlier there would be nothing
        // to hand over.
        route.noInternetWarnPopUp1 = list.noInternetWarnPopUp;
        BuildLoading(root, list);
        // The returned behaviour is not kept, because it needs no further wiring: it reads the
        // saved choice itself in its Update and shows or hides its own button.
        KeptDebrief.Build(root, panel);
        return list;
    }

    /// <summary>
    /// Adds one highlight and one button for each journey, four to a row. Journey n's highlight
    /// lands at index n - 1 of its list, and none is switched off here, so showing only the chosen
    /// one is left to the list's behaviour.
    /// </summary>
    private static void BuildGrid(SceneObject panel, JourneyLockUnlock list)
    {
        // One sprite, already in the accent colour, serves all the highlights; the images are
        // tinted white so that its colour is unchanged.
        var highlight = HudArt.Tab(MenuLook.Accent);
        for (int n = 1; n <= Catalogue.LastRouteJourney; n++)
        {
            int i = n - 1;
            // The remainder gives the column and the whole division the row, counted from the top
            // left. Journey 6 has i = 5, so column 1 and row 1, which puts it at (-370, 80).
            var at = new Vector2(-520 + (i % 4) * 150, 200 - (i / 4) * 120);
            // Made before the button so that it lies behind it. At 146 by 112 against the button's
            // 132 by 98, it shows as a rim 7 units wide on each side.
            list._RouteSelecteBaseImageList.Add(UiBuilder.Image(panel, $"Highlight {n}", at, new Vector2(146, 112), Color.White, highlight).Object);
            // The buttons share one listener and no number is captured for it, so the name, such
            // as "J6", is what marks each button object. Keep the "J" and number form if you
            // change this.
            var button = UiBuilder.Button(panel, "J" + n.ToString(CultureInfo.InvariantCulture), "", at, new Vector2(132, 98), MenuLook.ButtonColor);
            // The button's own caption is replaced by the two labels below. The lookup relies on
            // UiBuilder.Button making a child called "Text", even for an empty caption.
            button.Object.Transform.Find("Text")!.Object.SetActive(false);
            UiBuilder.Label(button.Object, "Number", n.ToString(CultureInfo.InvariantCulture), new Vector2(0, 18), new Vector2(120, 44), 36f);
            UiBuilder.Label(button.Object, "Kind", Catalogue.IsBuiltIn(n) ? Catalogue.BuiltIn(n)!.SourceName : "Route", new Vector2(0, -26), new Vector2(126, 28), 18f).Color = MenuLook.Muted;
            button.Click.AddListener(list.SelectedJourney);
        }
        UiBuilder.Label(panel, "Grid Keys", "\u2190 / \u2192  choose a journey", new Vector2(-295, -300), new Vector2(560, 30), 20f).Color = MenuLook.Muted;
        MenuLook.KeyButton(panel, "Previous Journey", "<", Key.Left, new Vector2(-520, -300), new Vector2(110, 40), fontSize: 20f).Click.AddListener(list.PreviousJourney);
        MenuLook.KeyButton(panel, "Next Journey", ">", Key.Right, new Vector2(-70, -300), new Vector2(110, 40), fontSize: 20f).Click.AddListener(list.NextJourney);
    }

    /// <summary>
    /// Stacks all the detail panels on the same spot, with journey n's at index n - 1 of
    /// _journeyList. They are left active here, so the list's behaviour has to pick the one to
    /// show.
    /// </summary>
    private static void BuildDetails(SceneObject panel, JourneyLockUnlock list)
    {
        for (int n = 1; n <= Catalogue.LastRouteJourney; n++)
        {
            var d = UiBuilder.Image(panel, $"Journey Details {n}", new Vector2(330, 90), new Vector2(560, 330), new Color(0.1f, 0.12f, 0.17f, 0.95f)).Object;
            UiBuilder.Label(d, "Heading", $"Journey {n}", new Vector2(0, 130), new Vector2(520, 50), 36f).Color = MenuLook.Accent;
            // A journey with no built-in entry gets the route text. For a built-in one, a null
            // UnlockThreshold means it is open from the start, while any number, even 0, is
            // printed as a price.
            string[] lines = Catalogue.BuiltIn(n) is { } j
                ?
                [
                    $"{j.SourceName}  \u2192  {j.DestinationName}",
                    $"Train: {j.TrainName}",
                    $"Intermediate stations: {j.MiddleStation}",
                    j.UnlockThreshold is { } price ? $"Unlocks at {price.ToString(CultureInfo.InvariantCulture)} coins" : "Open from the start",
                ]
                : ["On the downloadable route", "Needs the route, its engine and", "its coach set on this computer", ""];
            // The four lines sit at 70, 20, -30 and -80. The last is blank in the route text
            // because the "What it needs" button, centred at -110 and 54 high, reaches up to -83
            // and takes that space.
            for (int k = 0; k < lines.Length; k++)
                UiBuilder.Label(d, $"Line {k + 1}", lines[k], new Vector2(0, 70 - k * 50), new Vector2(520, 44), 26f);
            if (Catalogue.IsOnRoute(n))
                MenuLook.KeyButton(d, $"Needs {n}", "What it needs", Key.D, new Vector2(0, -110), new Vector2(320, 54), fontSize: 24f).Click.AddListener(list.OpenMultiplePopUp);
            list._journeyList.Add(d);
        }
    }

    /// <summary>
    /// Puts every load and download button in the same place and on the same Enter key, so only one
    /// should be active at a time. The choice falls to the list's behaviour, which receives them in
    /// two separate lists.
    /// </summary>
    private static void BuildStartButtons(SceneObject panel, JourneyLockUnlock list, MenuUIManager menu)
    {
        for (int n = 1; n <= Catalogue.LastRouteJourney; n++)
        {
            var load = MenuLook.KeyButton(panel, $"Load {n}", "", Key.Enter, new Vector2(330, -130), new Vector2(420, 72), MenuLook.Accent, 30f);
            var label = load.Object.Transform.Find("Text")!.Object.GetComponent<TextLabel>()!;
            // Built-in journeys start with a blank caption; the label goes into allLoadText so
            // that the behaviour can reach it without searching the button.
            label.Text = Catalogue.IsBuiltIn(n) ? "" : "Needs the route download";
            UiBuilder.Label(load.Object, "Key", "[Enter]", new Vector2(160, -24), new Vector2(100, 24), 16f);
            // Route journeys start through the same method as the pop-up's "Play now" button; the
            // others go straight to the level load.
            load.Click.AddListener(Catalogue.IsOnRoute(n) ? list.PlayRouteJourney : list.LoadLevelJourney);
            list.allLoadButtons.Add(load.Object);
            list.allLoadText.Add(label);
        }
        // This list starts at the first route journey, not at journey 1, so its index is n -
        // FirstRouteJourney, while the load buttons use n - 1. Mixing the two would pick another
        // journey's button.
        for (int n = Catalogue.FirstRouteJourney; n <= Catalogue.LastRouteJourney; n++)
        {
            var download = MenuLook.KeyButton(panel, $"Download {n}", "Download route", Key.Enter, new Vector2(330, -130), new Vector2(420, 72), new Color(0.2f, 0.45f, 0.9f), 28f);
            download.Click.AddListener(list.NewDownLoadButton);
            // Dull and not pressable while the route downloads; bright again to retry.
            var look = download.Object.AddComponent<DownloadDisplayView>();
            look.Display = list.routeRow;
            look.button = download;
            look.buttonImage = download.GetComponent<ImageWidget>();
            list.allDownloadButtons.Add(download.Object);
        }
        BuildRouteProgress(panel, list);
        list.startProblemText = UiBuilder.Label(panel, "Start Problem", "", new Vector2(330, -245), new Vector2(640, 30), 18f);
        list.startProblemText.Color = new Color(1f, 0.45f, 0.4f);
        MenuLook.KeyButton(panel, "Quick Play", "Quick play", Key.Q, new Vector2(190, -270), new Vector2(260, 60), fontSize: 26f).Click.AddListener(list.QuickPlayLevelLoad);
        MenuLook.KeyButton(panel, "Journeys Back", "Back", Key.Escape, new Vector2(470, -270), new Vector2(240, 60), fontSize: 26f).Click.AddListener(menu.MenuPanelActive);
    }

    // Under the download button: the route download's caption, bar, percentage and error line.
    private static void BuildRouteProgress(SceneObject panel, JourneyLockUnlock list)
    {
        // The error line belongs to the outer area and the rest to the inner group, so an error
        // can still be shown while the progress is hidden. The list holds the area and the view
        // holds the group; both start inactive.
        var area = UiBuilder.Group(panel, "Journey Route Download", new Vector2(330, -200), new Vector2(420, 70));
        list.routeDownloadArea = area;
        var view = area.AddComponent<DownloadDisplayView>();
        view.Display = list.routeRow;
        var group = UiBuilder.Group(area, "Journey Route Progress", Vector2.Zero, new Vector2(420, 70));
        view.group = group;
        view.caption = UiBuilder.Label(group, "Journey Route Caption", "", new Vector2(-80, 16), new Vector2(260, 26), 20f, TextAnchor.MiddleLeft);
        view.percentage = UiBuilder.Label(group, "Journey Route Percentage", "", new Vector2(150, 16), new Vector2(120, 26), 20f, TextAnchor.MiddleRight);
        view.bar = Bar(group, "Journey Route Bar", new Vector2(0, -6), new Vector2(420, 12));
        view.errorLine = UiBuilder.Label(area, "Journey Route Error", "", new Vector2(0, -28), new Vector2(420, 24), 18f);
        view.errorLine.Color = new Color(1f, 0.45f, 0.35f);
        group.SetActive(false);
        area.SetActive(false);
    }

    /// <summary>A download bar: a dark track with a fill that grows from the left.</summary>
    internal static ImageWidget Bar(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        // The track comes first so that the fill is drawn over it in the same rectangle.
        UiBuilder.Image(parent, name + " Track", at, size, new Color(0.2f, 0.2f, 0.24f));
        var bar = UiBuilder.Image(parent, name, at, size, MenuLook.Accent);
        // FillAmount is a share of the full width: at 0.25 a bar 420 wide shows its leftmost 105.
        // It starts at 0, so the bar looks empty until a view sets it.
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>
    /// Builds three plain warnings and the dependency card, all hidden at first. Only the first
    /// warning asks a question, so it alone passes an action for "Yes".
    /// </summary>
    private static void BuildPopUps(SceneObject root, JourneyLockUnlock list)
    {
        list.letsGoWarnPopUp = Warning(root, "Lets Go Warn", "Downloads are running", "Stop them all?", list.YesClkOnWarnPopUp);
        list.noInternetWarnPopUp = Warning(root, "No Internet Warn", "No connection", "Connect to the internet to download.", null);
        list.multipleDownloadWarnPopUp = Warning(root, "Multiple Download Warn", "A download is running", "Wait for it to finish first.", null);
        var deps = MenuLook.CardPanel(root, "Dependency PopUp", "Needed for this journey", new Vector2(820, 480));
        // CardPanel returns the inner card, but its parent is what gets shown and hidden, so the
        // parent is what the list keeps.
        list._multipleDwnldPopUp = deps.Parent;
        DependencyRow(deps, "Engine", "Engine", 130, list.engineRow, Key.E, list.JourneyLocoDownLoader, list._menuLocoController);
        DependencyRow(deps, "Coach", "Coach set", 55, list.coachRow, Key.C, list.JourneyCoachDownLoader, list._menuCoachController);
        // Runs the same download method as the panel's download buttons and shows the same
        // routeRow. It has no stock controller, hence null and no warning line.
        DependencyRow(deps, "Route", "Route", -20, list.routeRow, Key.R, list.NewDownLoadButton, null);
        var play = MenuLook.KeyButton(deps, "Play Now", "Play now", Key.Enter, new Vector2(-130, -175), new Vector2(240, 60), MenuLook.Accent, 26f);
        play.Click.AddListener(list.PlayRouteJourney);
        list.playNowButton = play;
        list.PlayNowImg = play.GetComponent<ImageWidget>();
        MenuLook.KeyButton(deps, "Dependency Close", "Close", Key.Escape, new Vector2(130, -175), new Vector2(240, 60), fontSize: 26f).Click.AddListener(list.CancelMultiplePopUp);
        deps.Parent!.SetActive(false);
    }

    // One row of the dependency pop-up: what it is, its state, bar and percentage, its error line and its download button.
    private static void DependencyRow(SceneObject card, string name, string title, float y, DownloadDisplay row, Key key, Action download,
        StockDownloadController? warnings)
    {
        var area = UiBuilder.Group(card, name + " Row", new Vector2(0, y), new Vector2(760, 70));
        var view = area.AddComponent<DownloadDisplayView>();
        // No group is set on this view, unlike the one under the download button, so the row has
        // no separate part to hide.
        view.Display = row;
        UiBuilder.Label(area, name + " Title", title, new Vector2(-300, 10), new Vector2(150, 34), 24f, TextAnchor.MiddleLeft).Color = MenuLook.Muted;
        view.caption = UiBuilder.Label(area, name + " Caption", "", new Vector2(-130, 10), new Vector2(190, 34), 22f, TextAnchor.MiddleLeft);
        view.bar = Bar(area, name + " Bar", new Vector2(60, 10), new Vector2(180, 12));
        view.percentage = UiBuilder.Label(area, name + " Percentage", "", new Vector2(195, 10), new Vector2(80, 34), 22f, TextAnchor.MiddleRight);
        var button = MenuLook.KeyButton(area, name + " Download", "Get", key, new Vector2(310, 10), new Vector2(120, 46), new Color(0.2f, 0.45f, 0.9f), 20f);
        button.Click.AddListener(download);
        view.button = button;
        view.buttonImage = button.GetComponent<ImageWidget>();
        view.errorLine = UiBuilder.Label(area, name + " Error", "", new Vector2(-40, -22), new Vector2(600, 24), 17f, TextAnchor.MiddleLeft);
        view.errorLine.Color = new Color(1f, 0.45f, 0.35f);
        if (warnings is not null)
        {
            // The warning occupies the same spot as the error line, so only one of the two can be
            // readable at a time; both start empty.
            view.warningsOf = warnings;
            view.warning = UiBuilder.Label(area, name + " Warning", "", new Vector2(-40, -22), new Vector2(600, 24), 17f, TextAnchor.MiddleLeft);
            view.warning.Color = MenuLook.Accent;
        }
    }

    /// <summary>
    /// Makes a hidden pop-up and returns the card's parent, the object to activate. With no action
    /// it has a single centred "OK"; with one it has "Yes" on the left and "No" on the right, 40
    /// units apart.
    /// </summary>
    private static SceneObject Warning(SceneObject root, string name, string title, string text, Action? yes)
    {
        var card = MenuLook.CardPanel(root, name, title, new Vector2(620, 300));
        UiBuilder.Label(card, "Text", text, new Vector2(0, 10), new Vector2(560, 40), 24f);
        var close = MenuLook.KeyButton(card, name + " Close", yes is null ? "OK" : "No", Key.Escape, new Vector2(yes is null ? 0 : 130, -90), new Vector2(220, 60), fontSize: 26f);
        close.Click.AddListener(() => card.Parent!.SetActive(false));
        // "Yes" only runs the given action. Unlike the close button it does not hide the pop-up,
        // so that is left to the action.
        if (yes is not null)
            MenuLook.KeyButton(card, name + " Yes", "Yes", Key.Enter, new Vector2(-130, -90), new Vector2(220, 60), MenuLook.Accent, 26f).Click.AddListener(yes);
        card.Parent!.SetActive(false);
        return card.Parent!;
    }

    /// <summary>
    /// Builds the loading screen on an opaque background, so nothing behind it shows through, and
    /// leaves it hidden. The labels start empty, apart from the percentage, whose "0%" matches the
    /// empty bar.
    /// </summary>
    private static void BuildLoading(SceneObject root, JourneyLockUnlock list)
    {
        var loading = UiBuilder.Panel(root, "Loading Screen", new Color(0.04f, 0.05f, 0.08f, 1f)).Object;
        list._loadingScreen = loading;
        list._loadingTrainName = UiBuilder.Label(loading, "Train Name", "", new Vector2(0, 190), new Vector2(900, 60), 44f);
        list._loadingSourceName = UiBuilder.Label(loading, "Source", "", new Vector2(-260, 100), new Vector2(400, 50), 32f);
        // Just fits between its neighbours: the source label ends at x = -60 and the destination
        // label begins at 60, which leaves these 120 units. A longer text needs the other two
        // moved.
        list._loadingMidStation = UiBuilder.Label(loading, "Mid Stations", "", new Vector2(0, 100), new Vector2(120, 50), 32f);
        list._loadingDestinationName = UiBuilder.Label(loading, "Destination", "", new Vector2(260, 100), new Vector2(400, 50), 32f);
        UiBuilder.Image(loading, "Loading Track", new Vector2(0, -120), new Vector2(800, 26), new Color(0.2f, 0.2f, 0.24f));
        var bar = UiBuilder.Image(loading, "Loading Bar", new Vector2(0, -120), new Vector2(800, 26), MenuLook.Accent);
        bar.Fill = ImageFill.Horizontal;
        bar.FillAmount = 0f;
        list.fillImage = bar;
        list._percentageLoadingTxt = UiBuilder.Label(loading, "Percentage", "0%", new Vector2(0, -165), new Vector2(200, 40), 28f);
        list._tipsText = UiBuilder.Label(loading, "Tip", "", new Vector2(0, -250), new Vector2(1000, 60), 24f);
        loading.SetActive(false);
    }
}
