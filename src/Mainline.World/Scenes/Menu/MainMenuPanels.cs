/*
 * Creates the menu's widgets in one pass and stores them in fields of MenuUIManager, whose methods
 * become the click handlers, so the manager drives everything once Build returns. Apart from the
 * main menu, the panels come from MenuLook.CardPanel: contents go on the card it returns, while
 * the card's parent is handed over as the object to show and hide. BuildSettings has to run before
 * BuildInfo, because it returns the KeyBindingsMenu that fills one of the information pages. Keys
 * such as Escape, Enter and A recur in several panels, which relies on a panel's dimming taking
 * the keys from those below it.
 */
using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.Services;
using Mainline.Game.State;
using Mainline.Game.Train;

namespace Mainline.World.Scenes.Menu;

/// <summary>
/// The main menu, settings, information and about panels and the two exit questions, wired to the
/// menu manager. Positions are reference pixels from the screen centre, y up.
/// </summary>
public static class MainMenuPanels
{
    /// <summary>Builds the panels under <paramref name="root"/> and hands them to <paramref name="menu"/>.</summary>
    public static void Build(SceneObject root, MenuUIManager menu)
    {
        // Both arguments are checked before the first widget is made, so a null leaves no
        // half-built menu under the root.
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(menu);
        BuildMain(root, menu);
        var keys = BuildSettings(root, menu);
        BuildInfo(root, menu, keys);
        BuildAchievements(root, menu);
        BuildExit(root, menu);
    }

    private static void BuildMain(SceneObject root, MenuUIManager menu)
    {
        // A plain group instead of a CardPanel, so nothing dims the 3D backdrop behind the main
        // menu; the group itself is therefore the object stored in menuPanel, not a parent of it.
        var p = UiBuilder.Group(root, "MenuPanel", Vector2.Zero, new Vector2(1280, 720));
        menu.menuPanel = p;
        var title = UiBuilder.Image(p, "Title Card", new Vector2(-390, 250), new Vector2(460, 140), MenuLook.Card).Object;
        UiBuilder.Label(title, "Title", "Mainline", new Vector2(0, 18), new Vector2(440, 80), 68f).Color = MenuLook.Accent;
        UiBuilder.Label(title, "Subtitle", "drive the line, station to station", new Vector2(0, -42), new Vector2(440, 30), 22f).Color = MenuLook.Muted;
        var profile = UiBuilder.Image(p, "Profile Card", new Vector2(440, 300), new Vector2(360, 80), MenuLook.Card).Object;
        menu.menuprofileName = UiBuilder.Label(profile, "Profile Name", "", new Vector2(0, 14), new Vector2(340, 36), 26f);
        var coins = UiBuilder.Label(profile, "Coins", "", new Vector2(0, -20), new Vector2(340, 30), 22f);
        coins.Color = MenuLook.Accent;
        p.AddComponent<CoinManager>().coinPrint = coins;

        var column = UiBuilder.Image(p, "Buttons", new Vector2(400, -60), new Vector2(420, 490), MenuLook.Card).Object;
        // Matched to the buttons table below by index alone: actions[0] opens the journeys for
        // "Play", actions[5] asks the exit question for "Quit". An entry added, removed or moved
        // in one array needs the same change in the other, or buttons open the wrong panel or the
        // loop runs past the end of this array.
        Action[] actions = [menu.CarearPanelActive, menu.LocomotivePanelActive, menu.AchievementsPanelActive, menu.SettingPanelActive, menu.InfoPanelActive, menu.ExitPanelActive];
        (string Name, string Text, Key Key, Key Alternate)[] buttons =
        [
            ("Play", "Journeys", Key.Enter, Key.J), ("Garage", "Garage", Key.G, Key.None), ("Achievements", "Achievements", Key.A, Key.None),
            ("Settings", "Settings", Key.S, Key.None), ("Information", "Information", Key.I, Key.None), ("Quit", "Quit", Key.Escape, Key.Q),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, text, key, alternate) = buttons[i];
            // Rows are 75 apart and 62 high, leaving gaps of 13: the centres run 188, 113, 38,
            // -37, -112, -187. The last row ends at -218, inside the card's lower edge at -245, so
            // a seventh row would not fit without a taller card. The first button alone gets the
            // accent colour; null lets KeyButton fall back to ButtonColor.
            var b = MenuLook.KeyButton(column, name, text, key, new Vector2(0, 188 - i * 75), new Vector2(360, 62),
                i == 0 ? MenuLook.Accent : null, 30f, alternate);
            b.Click.AddListener(actions[i]);
        }
    }

    private static KeyBindingsMenu BuildSettings(SceneObject root, MenuUIManager menu)
    {
        var card = MenuLook.CardPanel(root, "SettingPanel", "Settings", new Vector2(820, 600));
        menu.settingPanel = card.Parent;
        // These sprites go into the manager's fields first because the icons further down read
        // SoundSymboleON back from it; moved below them, the icons would be created without their
        // picture.
        menu._radioButtonSelect = HudArt.Tab(MenuLook.Accent);
        menu._radioButtonDeselect = HudArt.Tab(new Color(0.3f, 0.32f, 0.38f));
        menu.SoundSymboleON = HudArt.Speaker(on: true);
        menu.soundSymboleOff = HudArt.Speaker(on: false);

        var soundTab = MenuLook.KeyButton(card, "Sound Tab", "Sound", Key.Digit1, new Vector2(-130, 190), new Vector2(220, 54), Color.White);
        var musicTab = MenuLook.KeyButton(card, "Music Tab", "Music", Key.Digit2, new Vector2(130, 190), new Vector2(220, 54), Color.White);
        // The manager gets the image on the button object itself, which is the one that can carry
        // the selected or deselected tab sprite.
        menu._soundRadioButton = soundTab.GetComponent<ImageWidget>();
        menu._musicRadionButton = musicTab.GetComponent<ImageWidget>();
        soundTab.Click.AddListener(menu.SoundButton);
        musicTab.Click.AddListener(menu.MusicButton);
        // The two sliders occupy the same spot, as do their two icons below, so only one pair can
        // be usefully visible at a time. Each is handed over as an object so that the tab handlers
        // can switch it on or off.
        var sound = UiBuilder.Slider(card, "Sound Slider", new Vector2(40, 110), new Vector2(440, 40));
        var music = UiBuilder.Slider(card, "Music Slider", new Vector2(40, 110), new Vector2(440, 40));
        sound.FillColor = music.FillColor = MenuLook.Accent;
        menu._soundSlider = sound.Object;
        menu._musicSlider = music.Object;
        menu._soundSymbole = UiBuilder.Image(card, "Sound Icon", new Vector2(-230, 110), new Vector2(50, 50), Color.White, menu.SoundSymboleON).Object;
        menu._musicSymbole = UiBuilder.Image(card, "Music Icon", new Vector2(-230, 110), new Vector2(50, 50), Color.White, menu.SoundSymboleON).Object;
        // The new value is discarded because the manager's handlers take no argument; they are
        // told only that a slider moved.
        sound.ValueChanged.AddListener(_ => menu.OnValueChangedOfSoundSlider());
        music.ValueChanged.AddListener(_ => menu.OnValueChangedOfMusicSlider());
        // One pair of buttons serves both volumes: StepVolume receives just the signed step of
        // 0.1, and which volume it applies to is left to the manager.
        MenuLook.KeyButton(card, "Volume Down", "-", Key.Left, new Vector2(-230, 50), new Vector2(120, 44), fontSize: 20f).Click.AddListener(() => menu.StepVolume(-0.1f));
        MenuLook.KeyButton(card, "Volume Up", "+", Key.Right, new Vector2(310, 50), new Vector2(120, 44), fontSize: 20f).Click.AddListener(() => menu.StepVolume(0.1f));

        UiBuilder.Label(card, "Time Caption", "Time of day for journeys", new Vector2(0, -10), new Vector2(700, 36), 26f).Color = MenuLook.Muted;
        menu.blueBaseImg = HudArt.Tab(new Color(0.2f, 0.45f, 0.9f));
        menu.blackBaseImg = HudArt.Tab(new Color(0.08f, 0.08f, 0.1f));
        (string Name, Key Key, Action Select, Texture Symbol)[] times =
        [
            ("Day", Key.D, menu.SelectDayJourney, HudArt.Disc(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.6f, 0.1f))),
            ("Cloudy", Key.C, menu.SelectCloudyJourney, HudArt.Disc(new Color(0.85f, 0.88f, 0.92f), new Color(0.55f, 0.6f, 0.66f))),
            ("Night", Key.N, menu.SelectNightJourney, HudArt.Disc(new Color(0.55f, 0.6f, 0.85f), new Color(0.15f, 0.18f, 0.4f))),
            ("Auto", Key.A, menu.SelectAutoJourney, HudArt.Disc(new Color(0.4f, 0.85f, 0.5f), new Color(0.15f, 0.45f, 0.2f))),
        ];
        // Four buttons 170 wide at a pitch of 190 are centred at -285, -95, 95 and 285. The outer
        // edges reach 370 on either side, within the card's half width of 410.
        for (int i = 0; i < times.Length; i++)
        {
            var (name, key, select, symbolArt) = times[i];
            var b = MenuLook.KeyButton(card, name + " Time", "", key, new Vector2(-285 + i * 190, -88), new Vector2(170, 110), Color.White);
            // KeyButton adds the key to its label even when the text is empty, so this one would
            // show a bare "[D]" in the middle, where the symbol goes. That label is blanked and a
            // smaller caption with name and key is placed near the bottom instead. The lookup
            // depends on the button's label child being called "Text"; without it this line
            // throws.
            b.Object.Transform.Find("Text")!.Object.GetComponent<TextLabel>()!.Text = "";
            UiBuilder.Label(b.Object, "Caption", $"{name}  [{KeyNames.Of(key)}]", new Vector2(0, -34), new Vector2(170, 30), 20f);
            var symbol = UiBuilder.Image(b.Object, "Symbol", new Vector2(0, 14), new Vector2(52, 52), Color.White, symbolArt);
            b.Click.AddListener(select);
            var baseImage = b.GetComponent<ImageWidget>()!;
            // Each of the four starts on the black base, so no time looks chosen until the manager
            // swaps a sprite. The base images must be assigned before this loop, since it reads
            // blackBaseImg back from the manager.
            baseImage.Sprite = menu.blackBaseImg;
            // Sorts each symbol and base image into the manager's fields by name. "Auto" is caught
            // by the default case, so a fifth time added to the table without its own case would
            // overwrite autoSymbol and autoBtnImg.
            switch (name)
            {
                case "Day": (menu.daySymbol, menu.dayBtnImg) = (symbol, baseImage); break;
                case "Cloudy": (menu.cloudySymbol, menu.cloudyBtnImg) = (symbol, baseImage); break;
                case "Night": (menu.nightSymbol, menu.nightBtnImg) = (symbol, baseImage); break;
                default: (menu.autoSymbol, menu.autoBtnImg) = (symbol, baseImage); break;
            }
        }
        // Built with an empty text, so it shows only its key until something writes to the label,
        // which is handed to the manager on the next line.
        var ads = MenuLook.KeyButton(card, "Ads Toggle", "", Key.H, new Vector2(-170, -172), new Vector2(320, 40), fontSize: 20f);
        menu.adsToggleText = ads.Object.Transform.Find("Text")!.Object.GetComponent<TextLabel>();
        ads.Click.AddListener(menu.ToggleAds);
        MenuLook.KeyButton(card, "Sound OK", "OK", Key.Enter, new Vector2(-120, -230), new Vector2(200, 60), MenuLook.Accent, 28f).Click.AddListener(menu.SoundOkButton);
        MenuLook.KeyButton(card, "Settings Back", "Back", Key.Escape, new Vector2(120, -230), new Vector2(200, 60), fontSize: 28f).Click.AddListener(menu.MenuPanelActive);
        // The key bindings button mirrors the ads toggle: same height and size, at x 170 instead
        // of -170. The returned menu is passed on to the information panel.
        return KeyBindingsPanel.Build(root, card, new Vector2(170, -172), new Vector2(320, 40));
    }

    private static void BuildInfo(SceneObject root, MenuUIManager menu, KeyBindingsMenu keys)
    {
        var card = MenuLook.CardPanel(root, "InfoPanel", "Information", new Vector2(900, 600));
        menu.infoPanel = card.Parent;
        BuildCarousel(card, menu, keys);
        (string Name, Key Key, Action Open)[] links =
        [
            ("Privacy", Key.P, menu.PrivacyPolicy), ("More games", Key.M, menu.MoreApps), ("Next game", Key.N, menu.Game1Link),
            ("Community", Key.F, menu.FaceBookLink), ("Rate us", Key.R, menu.OpenAboutButton),
        ];
        // Five buttons 164 wide at a pitch of 172 are centred from -344 to 344, reaching 426 of
        // the card's half width of 450. links[i].Open is read while the loop runs, so each
        // listener keeps its own action and does not capture i.
        for (int i = 0; i < links.Length; i++)
            MenuLook.KeyButton(card, links[i].Name + " Link", links[i].Name, links[i].Key, new Vector2(-344 + i * 172, -140), new Vector2(164, 52), fontSize: 18f).Click.AddListener(links[i].Open);
        MenuLook.KeyButton(card, "About", "About", Key.A, new Vector2(-130, -230), new Vector2(220, 60), fontSize: 28f).Click.AddListener(menu.ShowAboutPanel);
        MenuLook.KeyButton(card, "Info Back", "Back", Key.Escape, new Vector2(130, -230), new Vector2(220, 60), fontSize: 28f).Click.AddListener(menu.MenuPanelActive);

        // Parented to the information panel's dimmed object, not to the root, so it lies over the
        // information card and disappears with it when that panel is hidden.
        var about = MenuLook.CardPanel(card.Parent!, "About Panel", "About Mainline", new Vector2(700, 420));
        menu._aboutUsPanel = about.Parent;
        UiBuilder.Label(about, "Text", "A train-driving game.\nEverything you see and hear is made by the game's own code.", new Vector2(0, 30), new Vector2(640, 160), 24f);
        MenuLook.KeyButton(about, "About Close", "Close", Key.Escape, new Vector2(0, -140), new Vector2(220, 60), fontSize: 28f).Click.AddListener(menu.closeAboutPanel);
        about.Parent!.SetActive(false);
    }

    // The information's pages, turned with the arrows: how to play, the keys, then the engines of the garage.
    private const int KeysPage = 1;

    private static void BuildCarousel(SceneObject card, MenuUIManager menu, KeyBindingsMenu keys)
    {
        // The order here is the order of the pages in trainDetailList. The empty string must stay
        // at index KeysPage (1); a page inserted before it means raising that constant, or the key
        // summary lands on top of another page's text.
        string[] pages =
        [
            "Choose a journey, raise the pantograph and drive to the destination.\nKeep to the speed limits, stop at red signals and at every station.\nCompleted journeys earn experience and coins; coins unlock the next journeys.",
            "", // the driving keys as they are mapped now
            "Diesel engines (garage slot 1 and the two downloads)\ncarry their own engine: you hear it idle at the platform.",
            "Electric engines (garage slots 2 to 6)\ntake their power from the overhead wires through the pantograph.",
            "Slots 7 and 8 of the garage are downloaded once and kept:\nthe WDM-3A and WDP diesels, the Garib Rath and Humsafar coaches.",
        ];
        for (int i = 0; i < pages.Length; i++)
        {
            var page = UiBuilder.Label(card, $"Info Page {i + 1}", pages[i], new Vector2(0, 80), new Vector2(740, 240), 24f).Object;
            // Only the first page starts visible, which matches the left arrow being hidden at the
            // end of this method: there is no page before it.
            page.SetActive(i == 0);
            menu.trainDetailList.Add(page);
            // The summary is a child of the page's own empty label, so it is shown and hidden
            // along with the page.
            if (i == KeysPage)
                keys.ShowSummaryOn(UiBuilder.Label(page, "Driving Keys Summary", "", Vector2.Zero, new Vector2(740, 240), 24f));
        }
        menu.LeftArrow = MenuLook.KeyButton(card, "Info Left", "<", Key.Left, new Vector2(-400, 80), new Vector2(70, 90), fontSize: 18f).Object;
        menu.LeftArrow.GetComponent<Button>()!.Click.AddListener(menu.LocomotiveLeftArrow);
        menu.RightArrow = MenuLook.KeyButton(card, "Info Right", ">", Key.Right, new Vector2(400, 80), new Vector2(70, 90), fontSize: 18f).Object;
        menu.RightArrow.GetComponent<Button>()!.Click.AddListener(menu.LocomotiveRightArrow);
        menu.LeftArrow.SetActive(false);
    }

    private static void BuildAchievements(SceneObject root, MenuUIManager menu)
    {
        var card = MenuLook.CardPanel(root, "AchievementsPanel", "Achievements", new Vector2(1000, 660));
        menu.achievementsPanel = card.Parent;
        // This component receives the labels that are created blank here: the signed-in line, and
        // for each achievement one progress and one state label.
        var list = card.AddComponent<AchievementsPanel>();
        list.signedIn = UiBuilder.Label(card, "Signed In", "", new Vector2(0, 238), new Vector2(900, 30), 20f);
        list.signedIn.Color = MenuLook.Muted;
        // One row per table entry, added in table order, so index i in progressLabels and
        // stateLabels belongs to AchievementTable.All[i].
        for (int i = 0; i < AchievementTable.All.Count; i++)
        {
            var a = AchievementTable.All[i];
            // Rows step down by 42 from 195: the second sits at 153, the eleventh at -225 with its
            // lower edge at -243. The Back button's top is at -257, so a twelfth row at -267 would
            // run into it.
            float y = 195 - i * 42;
            UiBuilder.Label(card, $"Achievement {i + 1}", a.Title, new Vector2(-350, y), new Vector2(220, 36), 22f, TextAnchor.MiddleLeft);
            UiBuilder.Label(card, $"Achievement {i + 1} Text", a.Description, new Vector2(-20, y), new Vector2(440, 36), 19f, TextAnchor.MiddleLeft).Color = MenuLook.Muted;
            list.progressLabels.Add(UiBuilder.Label(card, $"Achievement {i + 1} Progress", "", new Vector2(270, y), new Vector2(160, 36), 20f));
            list.stateLabels.Add(UiBuilder.Label(card, $"Achievement {i + 1} State", "", new Vector2(400, y), new Vector2(120, 36), 20f));
        }
        MenuLook.KeyButton(card, "Achievements Back", "Back", Key.Escape, new Vector2(0, -285), new Vector2(220, 56), fontSize: 26f).Click.AddListener(menu.MenuPanelActive);
        card.Parent!.SetActive(false);
    }

    /// <summary>
    /// Builds two separate questions that both start hidden. They share their keys, Enter or Y to
    /// quit and Escape or N to stay, but call different manager methods; choosing which one to show
    /// is the manager's part.
    /// </summary>
    private static void BuildExit(SceneObject root, MenuUIManager menu)
    {
        var exit = MenuLook.CardPanel(root, "Exit Panel", "Leave Mainline?", new Vector2(620, 300));
        menu.exitPanel = exit.Parent;
        MenuLook.KeyButton(exit, "Exit Yes", "Quit", Key.Enter, new Vector2(-140, -60), new Vector2(240, 64), MenuLook.Accent, 28f, Key.Y).Click.AddListener(menu.ApplicationExit);
        MenuLook.KeyButton(exit, "Exit No", "Stay", Key.Escape, new Vector2(140, -60), new Vector2(240, 64), fontSize: 28f, alternate: Key.N).Click.AddListener(menu.ExitPanelCancel);
        exit.Parent!.SetActive(false);

        var stop = MenuLook.CardPanel(root, "Stop Downloading Pop", "A download is running", new Vector2(700, 320));
        menu.stopDownloadingPop = stop.Parent;
        UiBuilder.Label(stop, "Text", "Quitting now stops it. Quit anyway?", new Vector2(0, 20), new Vector2(640, 40), 26f);
        MenuLook.KeyButton(stop, "Stop Yes", "Quit", Key.Enter, new Vector2(-140, -90), new Vector2(240, 64), MenuLook.Accent, 28f, Key.Y).Click.AddListener(menu.StopDownloadingPopExit);
        MenuLook.KeyButton(stop, "Stop No", "Keep going", Key.Escape, new Vector2(140, -90), new Vector2(240, 64), fontSize: 26f, alternate: Key.N).Click.AddListener(menu.NoPopExit);
        stop.Parent!.SetActive(false);
    }
}
