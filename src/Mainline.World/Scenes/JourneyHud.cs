/*
 * Builds the journey's screen in one pass and hands it out as typed references, so the code that
 * wires it needs no searching. Build creates the canvas, then runs one step per screen area; these
 * steps fill the properties, which are null until their step has run. JourneyControllers and
 * JourneyAdPlacements then read the finished object, attach click handlers and pass widgets on to
 * the speed controller, level timer, train switch and game controller. Small helpers (Control,
 * Lamp, Panel, Figure) give repeated pieces their common setup, including whether they start
 * hidden. Some pieces are also found by tag or child position, so tags and creation order matter
 * as much as the properties.
 */
using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.Train;

namespace Mainline.World.Scenes;

/// <summary>
/// The journey scene's user interface: the driving HUD (throttle, power brake, direction, horn,
/// camera and pause buttons, read-outs, signal, turn arrows, station pop-up, turning slider), the
/// pantograph button, and the pause, crash, time-out, complete and loading panels. Positions are
/// reference pixels from the screen centre, y up. Buttons show the key that works them too, as the player
/// bound them (<see cref="KeyHint"/>).
/// The objects are named and tagged as the journey's behaviours look for them; wiring handlers to
/// the buttons is left to the scene builder.
/// </summary>
public sealed class JourneyHud
{
    /// <summary>Where the station pop-up stands on screen, and where it waits off screen.</summary>
    public const float PopUpShownY = 179f, PopUpHiddenY = 490f;

    /// <summary>
    /// Slightly see-through, so the scene stays visible behind the top bar, the station pop-up and
    /// the titled panels made by Panel.
    /// </summary>
    private static readonly Color PanelColor = new(0.05f, 0.07f, 0.1f, 0.82f);

    // The read-out's plate is opaque, so what shows through never weakens its digits.
    private static readonly Color SolidPanelColor = new(0.05f, 0.07f, 0.1f);
    /// <summary>
    /// Fills the banner's plate only; the read-out's own change of look over the limit is not made
    /// in this class.
    /// </summary>
    private static readonly Color OverLimitColor = new(0.78f, 0.05f, 0.05f);

    // Black on the sign's white face, as on a lineside board.
    private static readonly Color SignTextColor = new(0.05f, 0.05f, 0.05f);
    /// <summary>
    /// The usual button fill. Continue and Double Coin take AccentColor instead to stand out, and
    /// the two sound tabs take white, because the game controller receives their image widgets
    /// together with the TabSelected and TabDeselected textures.
    /// </summary>
    private static readonly Color ButtonColor = new(0.16f, 0.19f, 0.25f, 0.9f);
    /// <summary>The HUD's accent: bars, selected tabs.</summary>
    public static readonly Color AccentColor = new(0.95f, 0.62f, 0.1f);

    /// <summary>
    /// Private, so that Build is the only way to get an instance and no caller meets one whose
    /// properties are still null.
    /// </summary>
    private JourneyHud()
    {
    }

    /// <summary>
    /// Set in Build's object initializer, ahead of the other steps, because its object is the
    /// parent they all build under.
    /// </summary>
    public Canvas Canvas { get; private set; } = null!;

    // Panels, as the game controller switches them.
    public SceneObject GamePlayPanel { get; private set; } = null!;
    public SceneObject PausePanel { get; private set; } = null!;
    public SceneObject CrashPanel { get; private set; } = null!;
    public SceneObject TimeOutPanel { get; private set; } = null!;
    public SceneObject CompletePanel { get; private set; } = null!;
    /// <summary>
    /// Unlike the other panels this one is not passed to the game controller;
    /// JourneyControllers.ShowLoading turns it on when a retry or home button is clicked.
    /// </summary>
    public SceneObject LoadingPanel { get; private set; } = null!;

    // Driving controls.
    public Slider Throttle { get; private set; } = null!;
    public Button PowerBrake { get; private set; } = null!;
    /// <summary>
    /// The image on the PowerBrake button's own object, kept separately because the speed
    /// controller receives it along with an on and an off texture. ForwardImage and ReverseImage
    /// are kept for the same purpose.
    /// </summary>
    public ImageWidget PowerBrakeImage { get; private set; } = null!;
    public Button Forward { get; private set; } = null!;
    public ImageWidget ForwardImage { get; private set; } = null!;
    public Button Reverse { get; private set; } = null!;
    public ImageWidget ReverseImage { get; private set; } = null!;
    public Button Horn { get; private set; } = null!;
    public Button CameraButton { get; private set; } = null!;
    public Button Pause { get; private set; } = null!;
    public Slider TurningSlider { get; private set; } = null!;

    /// <summary>The turning slider with its key hint: shown while a junction is ahead.</summary>
    public SceneObject JunctionControl { get; private set; } = null!;

    /// <summary>The plate behind the speed read-out.</summary>
    public ImageWidget SpeedDial { get; private set; } = null!;

    /// <summary>"Over the limit" in words, shown while the read-out is over the limit in force.</summary>
    public SceneObject OverLimitBanner { get; private set; } = null!;

    // Read-outs.
    public TextLabel Speed { get; private set; } = null!;
    public TextLabel SpeedLimit { get; private set; } = null!;
    public TextLabel Clock { get; private set; } = null!;
    public TextLabel Experience { get; private set; } = null!;
    public TextLabel NextStop { get; private set; } = null!;

    // Signal, arrows and messages.
    public ImageWidget SignalBody { get; private set; } = null!;
    public ImageWidget RedLamp { get; private set; } = null!;
    public ImageWidget GreenLamp { get; private set; } = null!;
    public SceneObject StopMessage { get; private set; } = null!;
    /// <summary>
    /// JourneyControllers passes neither arrow to a behaviour, so the tags given in BuildDriving
    /// are the link to them; changing a tag there cuts that link without a compile error.
    /// </summary>
    public ImageWidget LeftArrow { get; private set; } = null!;
    public ImageWidget RightArrow { get; private set; } = null!;
    public SceneObject TrackChangeHint { get; private set; } = null!;
    public SceneObject StationPopUp { get; private set; } = null!;

    // Pantograph.
    public Button PantographButton { get; private set; } = null!;
    public ImageWidget PantographPicture { get; private set; } = null!;
    public Texture PantographRaised { get; } = HudArt.Pantograph(raised: true);

    // Pause panel.
    public Button Resume { get; private set; } = null!;
    public Button PauseRetry { get; private set; } = null!;
    public Button PauseHome { get; private set; } = null!;
    public Button SoundOk { get; private set; } = null!;
    public Button SoundTab { get; private set; } = null!;
    public Button MusicTab { get; private set; } = null!;
    public Slider SoundSlider { get; private set; } = null!;
    public Slider MusicSlider { get; private set; } = null!;
    public ImageWidget SoundIcon { get; private set; } = null!;
    public ImageWidget MusicIcon { get; private set; } = null!;
    public Texture TabSelected { get; } = HudArt.Tab(AccentColor);
    public Texture TabDeselected { get; } = HudArt.Tab(new Color(0.3f, 0.32f, 0.38f));
    /// <summary>
    /// Created by its initializer while the instance is constructed, before any build step runs,
    /// which is why BuildPause can already give it to both icons.
    /// </summary>
    public Texture SpeakerOn { get; } = HudArt.Speaker(on: true);
    public Texture SpeakerOff { get; } = HudArt.Speaker(on: false);

    // Crash and time-out panels.
    public Button Continue { get; private set; } = null!;
    public Button CrashRetry { get; private set; } = null!;
    public Button CrashHome { get; private set; } = null!;
    public Button TimeOutRetry { get; private set; } = null!;
    public Button TimeOutHome { get; private set; } = null!;

    // Complete panel.
    public TextLabel DistanceCovered { get; private set; } = null!;
    public TextLabel UsedTime { get; private set; } = null!;
    public TextLabel EarnedXp { get; private set; } = null!;
    public TextLabel Reward { get; private set; } = null!;
    public Button DoubleCoin { get; private set; } = null!;
    public Button Next { get; private set; } = null!;
    public Button CompleteHome { get; private set; } = null!;

    // Loading panel.
    public ImageWidget LoadingBar { get; private set; } = null!;
    public TextLabel LoadingPercent { get; private set; } = null!;
    public TextLabel LoadingTrain { get; private set; } = null!;
    public TextLabel LoadingSource { get; private set; } = null!;
    public TextLabel LoadingDestination { get; private set; } = null!;
    public TextLabel LoadingMidStation { get; private set; } = null!;
    public TextLabel LoadingTip { get; private set; } = null!;

    /// <summary>
    /// Returns a complete HUD with no handlers attached. The order of the steps is also the order
    /// of the areas under the canvas root, with the loading screen last.
    /// </summary>
    public static JourneyHud Build(Runtime runtime)
    {
        var hud = new JourneyHud { Canvas = UiBuilder.Canvas(runtime, "Journey HUD") };
        var root = hud.Canvas.Object;
        // Fetched once and shared by the two steps that show key hints, so driving buttons and the
        // pause panel's Resume follow the same bindings.
        var keys = KeyBindings.Of(runtime);
        hud.BuildDriving(root, keys);
        hud.BuildPantograph(root);
        hud.BuildPause(root, keys);
        hud.BuildCrash(root);
        hud.BuildTimeOut(root);
        hud.BuildComplete(root);
        hud.BuildLoading(root);
        return hud;
    }

    private void BuildDriving(SceneObject root, KeyBindings keys)
    {
        // Centred and 1280 by 720, so its edges lie at 640 to either side and 360 up and down.
        // Positions below are relative to its centre: Pause at (-580, 310), 90 by 70, reaches x
        // -625 and y 345 and so stays inside.
        GamePlayPanel = UiBuilder.Group(root, "GamePlayPanel", Vector2.Zero, new Vector2(1280, 720));
        var p = GamePlayPanel;

        // Right hand: throttle lever, direction and brake.
        KeyHint.On(UiBuilder.Label(p, "Throttle Keys", "", new Vector2(560, 140), new Vector2(120, 30), 18f), keys, "{0} / {1}", "RT / LT",
            DriverAction.ThrottleUp, DriverAction.ThrottleDown);
        // With a height of 360 around y -60 the lever spans -240 to 120, just under its key label,
        // which spans 125 to 155. Resize or move the two together.
        Throttle = UiBuilder.Slider(p, "Throttle", new Vector2(560, -60), new Vector2(56, 360), vertical: true);
        Throttle.FillColor = AccentColor;
        (Forward, ForwardImage) = Control(p, "Forward", "FWD", keys, DriverAction.Forward, "X", new Vector2(440, 60), new Vector2(110, 70));
        (Reverse, ReverseImage) = Control(p, "Reverse", "REV", keys, DriverAction.Reverse, "Y", new Vector2(440, -25), new Vector2(110, 70));
        (PowerBrake, PowerBrakeImage) = Control(p, "Power Brake", "BRAKE", keys, DriverAction.PowerBrake, "B", new Vector2(440, -150), new Vector2(130, 110));

        // Left hand: horn; top corners: pause and camera.
        (Horn, _) = Control(p, "Horn", "HORN", keys, DriverAction.Horn, "A", new Vector2(-540, -250), new Vector2(130, 100));
        (Pause, _) = Control(p, "Pause", "II", keys, DriverAction.Pause, "Start", new Vector2(-580, 310), new Vector2(90, 70));
        (CameraButton, _) = Control(p, "Camera", "CAM", keys, DriverAction.Camera, "RB", new Vector2(580, 310), new Vector2(90, 70));

        // Read-outs along the bottom and the top.
        SpeedDial = UiBuilder.Image(p, "Speed Dial", new Vector2(0, -300), new Vector2(260, 80), SolidPanelColor);
        // A child of the plate, so zero means the plate's centre and the digits move with it.
        // JourneyControllers later adds a blinking tween to this label's object and to the
        // limit's.
        Speed = UiBuilder.Label(SpeedDial.Object, "Speed", "0 km/h", Vector2.Zero, new Vector2(260, 80), 44f);
        var sign = UiBuilder.Image(p, "Speed Limit Sign", new Vector2(190, -300), new Vector2(104, 104), Color.White, HudArt.LimitSign());
        SpeedLimit = UiBuilder.Label(sign.Object, "Speed Limit", "80 km/h", Vector2.Zero, new Vector2(90, 90), 20f);
        SpeedLimit.Color = SignTextColor;
        // The limit is reachable in two ways: by reference, as the speed controller gets it, and
        // by this tag. Both must keep pointing at the same label.
        SpeedLimit.Object.Tag = JourneyTags.SpeedLimitValue;
        // Three labels 180 wide at -210, 0 and 210 cover -300 to -120, -90 to 90 and 120 to 300,
        // which fits the bar's 310 to either side with gaps of 30.
        var bar = UiBuilder.Image(p, "Top Bar", new Vector2(0, 320), new Vector2(620, 56), PanelColor);
        Experience = UiBuilder.Label(bar.Object, "XP", "0", new Vector2(-210, 0), new Vector2(180, 50), 26f);
        Clock = UiBuilder.Label(bar.Object, "Clock", "00 : 00", Vector2.Zero, new Vector2(180, 50), 30f);
        NextStop = UiBuilder.Label(bar.Object, "Next Stop", "0 km", new Vector2(210, 0), new Vector2(180, 50), 26f);

        // The signal: body, red lamp, green lamp, then the stop message (its fourth child).
        var signal = UiBuilder.Group(p, "Signal Group", new Vector2(0, 215), new Vector2(300, 120));
        // The body does not blink, since only the lamps on it should flash. The lamps, 44 high at
        // 28 above and below centre, span 6 to 50 and -50 to -6, inside the body's 60 either way.
        SignalBody = Lamp(signal, "Signal", JourneyTags.Signal, new Vector2(0, 0), new Vector2(70, 120), HudArt.Tab(new Color(0.08f, 0.08f, 0.08f)), blinks: false);
        RedLamp = Lamp(signal, "Red Lamp", JourneyTags.RedLight, new Vector2(0, 28), new Vector2(44, 44), HudArt.Disc(new Color(1f, 0.12f, 0.08f), new Color(0.4f, 0f, 0f)), blinks: true);
        GreenLamp = Lamp(signal, "Green Lamp", JourneyTags.GreenLight, new Vector2(0, -28), new Vector2(44, 44), HudArt.Disc(new Color(0.15f, 1f, 0.3f), new Color(0f, 0.35f, 0.1f)), blinks: true);
        // Only the object is kept, since the text is fixed and the message is just shown or
        // hidden. A new child added to the group ahead of it would shift its position among the
        // children.
        StopMessage = UiBuilder.Label(signal, "Stop Message", "Stop! Wait for the signal", new Vector2(0, -85), new Vector2(360, 40), 26f).Object;
        StopMessage.SetActive(false);

        // Turn arrows, then the track-change hint (the third child of their parent).
        var turns = UiBuilder.Group(p, "Turns", new Vector2(0, 60), new Vector2(600, 160));
        // At 69 either side of centre and 90 wide, the arrows leave a gap of 48 between them, from
        // -24 to 24.
        LeftArrow = Lamp(turns, "Left Arrow", JourneyTags.LeftTurnImage, new Vector2(-69, 40), new Vector2(90, 90), HudArt.Arrow(right: false, AccentColor), blinks: true);
        RightArrow = Lamp(turns, "Right Arrow", JourneyTags.RightTurnImage, new Vector2(69, 40), new Vector2(90, 90), HudArt.Arrow(right: true, AccentColor), blinks: true);
        var hint = UiBuilder.Label(turns, "Track Change Hint", "", new Vector2(0, -40), new Vector2(600, 36), 22f);
        KeyHint.On(hint, keys, "Junction ahead: slide to the arrow's side [{0} / {1}]", "Junction ahead: slide to the arrow's side [d-pad]",
            DriverAction.JunctionLeft, DriverAction.JunctionRight);
        // The object is kept rather than the label, because KeyHint looks after the wording and
        // others only need to show or hide it.
        TrackChangeHint = hint.Object;
        TrackChangeHint.SetActive(false);
        // The junction control, shown only while a junction is ahead.
        JunctionControl = UiBuilder.Group(p, "Junction Control", new Vector2(0, -190), new Vector2(320, 80));
        // Inside the group the slider spans y -35 to 5 and its key label 6 to 30, so they do not
        // overlap. The group itself is left active here; JourneyControllers adds it to the
        // JunctionControlDisplay's controls.
        TurningSlider = UiBuilder.Slider(JunctionControl, "Turning Slider", new Vector2(0, -15), new Vector2(320, 40));
        // Starts halfway, so that the slider favours neither side before the player has moved it.
        TurningSlider.Value = 0.5f;
        KeyHint.On(UiBuilder.Label(JunctionControl, "Turning Keys", "", new Vector2(0, 18), new Vector2(320, 24), 16f), keys,
            "{0}  <  junction  >  {1}", "<  junction  >  d-pad", DriverAction.JunctionLeft, DriverAction.JunctionRight);

        // Over the limit the read-out's plate turns black under its red digits, and a banner says so in words.
        var banner = UiBuilder.Image(p, "Over Limit Banner", new Vector2(0, -240), new Vector2(260, 34), OverLimitColor);
        UiBuilder.Label(banner.Object, "Text", "OVER THE LIMIT - SLOW DOWN", Vector2.Zero, new Vector2(250, 30), 18f);
        // Left active here; the speed controller receives this object as its over-limit banner.
        OverLimitBanner = banner.Object;
        var blink = OverLimitBanner.AddComponent<Tween>();
        blink.Kind = TweenKind.Blink;
        blink.Duration = 0.3f;
        // Started at once, unlike the tweens made in Lamp, which are only set up. Showing or
        // hiding the banner's object is then enough, with no separate start of the blink.
        blink.Play();

        // The station pop-up waits above the screen; its first child carries the text.
        var popUp = UiBuilder.Image(p, "Station PopUp", new Vector2(0, PopUpHiddenY), new Vector2(620, 80), PanelColor);
        // At y 490 and 80 high its lower edge is at 450, beyond the panel's top edge at 360; at
        // the shown height of 179 it spans 139 to 219. The message label has no property of its
        // own, so anything added to the pop-up must come after it.
        StationPopUp = popUp.Object;
        StationPopUp.Tag = JourneyTags.StationApproach;
        UiBuilder.Label(StationPopUp, "Message", "", Vector2.Zero, new Vector2(600, 70), 32f).Color = AccentColor;

        // Begins with the lowered picture. The game controller gets this widget together with
        // PantographRaised, the texture for the other state.
        PantographPicture = UiBuilder.Image(p, "Pantograph Picture", new Vector2(-440, 310), new Vector2(64, 64), Color.White, HudArt.Pantograph(raised: false));
    }

    private void BuildPantograph(SceneObject root)
    {
        // Outside the game-play panel, which stays invisible until the pantograph is up.
        PantographButton = UiBuilder.Button(root, "Pantograph", "Raise pantograph", new Vector2(0, -120), new Vector2(300, 80), ButtonColor, 28f);
        // JourneyControllers fetches this tween from the button and hangs PantoOffPlayPanelOn on
        // its Completed event, so removing it would break the wiring. The loop count has to stay
        // finite for the same reason: an endless pulse would not complete. It is only set up here,
        // not played.
        var raise = PantographButton.Object.AddComponent<Tween>();
        raise.Kind = TweenKind.Pulse;
        raise.Loops = 2;
        raise.Duration = 0.6f;
    }

    private void BuildPause(SceneObject root, KeyBindings keys)
    {
        PausePanel = Panel(root, "PausePanel", "Paused");
        // The tabs sit side by side, 180 wide at 110 either side of centre, and choose between the
        // sound and music controls below them.
        SoundTab = UiBuilder.Button(PausePanel, "Sound Tab", "Sound", new Vector2(-110, 120), new Vector2(180, 50), Color.White);
        MusicTab = UiBuilder.Button(PausePanel, "Music Tab", "Music", new Vector2(110, 120), new Vector2(180, 50), Color.White);
        // The sound and music sliders share one position and size, as do the two icons, so only
        // one pair should be visible at a time. Both are left active here; the game controller
        // receives both pairs and the tab handlers that go with them.
        SoundSlider = UiBuilder.Slider(PausePanel, "Sound Slider", new Vector2(30, 40), new Vector2(360, 36));
        MusicSlider = UiBuilder.Slider(PausePanel, "Music Slider", new Vector2(30, 40), new Vector2(360, 36));
        SoundIcon = UiBuilder.Image(PausePanel, "Sound Icon", new Vector2(-200, 40), new Vector2(44, 44), Color.White, SpeakerOn);
        MusicIcon = UiBuilder.Image(PausePanel, "Music Icon", new Vector2(-200, 40), new Vector2(44, 44), Color.White, SpeakerOn);
        SoundOk = UiBuilder.Button(PausePanel, "OK", "OK", new Vector2(0, -30), new Vector2(140, 50), ButtonColor);
        // Created with an empty caption because KeyHint writes it on the next line. It shows the
        // key of the Pause action, the same one the HUD's pause button shows.
        Resume = UiBuilder.Button(PausePanel, "Resume", "", new Vector2(0, -110), new Vector2(260, 60), ButtonColor, 28f);
        // Panel has already switched the pause panel off, so the search must include inactive
        // objects; without that it could miss the label and pass null on.
        KeyHint.On(Resume.GetComponentInChildren<TextLabel>(includeInactive: true)!, keys, "Resume [{0}]", "Resume [Start]", DriverAction.Pause);
        PauseRetry = UiBuilder.Button(PausePanel, "Retry", "Retry", new Vector2(-150, -190), new Vector2(200, 56), ButtonColor);
        PauseHome = UiBuilder.Button(PausePanel, "Home", "Home", new Vector2(150, -190), new Vector2(200, 56), ButtonColor);
    }

    private void BuildCrash(SceneObject root)
    {
        CrashPanel = Panel(root, "CrashPanel", "Your train crashed!");
        // Its click requests a rewarded video of type Continue, whereas Retry and Home fill the
        // loading captions and then call the game controller.
        Continue = UiBuilder.Button(CrashPanel, "Continue", "Continue", new Vector2(0, 20), new Vector2(260, 64), AccentColor, 30f);
        CrashRetry = UiBuilder.Button(CrashPanel, "Retry", "Retry", new Vector2(-150, -90), new Vector2(200, 56), ButtonColor);
        CrashHome = UiBuilder.Button(CrashPanel, "Home", "Home", new Vector2(150, -90), new Vector2(200, 56), ButtonColor);
    }

    private void BuildTimeOut(SceneObject root)
    {
        TimeOutPanel = Panel(root, "TimeOutPanel", "Time is up!");
        // The object names Retry and Home occur on several panels, so a name alone does not
        // identify a button; use the properties, which differ per panel.
        TimeOutRetry = UiBuilder.Button(TimeOutPanel, "Retry", "Retry", new Vector2(-150, -40), new Vector2(200, 56), ButtonColor);
        TimeOutHome = UiBuilder.Button(TimeOutPanel, "Home", "Home", new Vector2(150, -40), new Vector2(200, 56), ButtonColor);
    }

    private void BuildComplete(SceneObject root)
    {
        CompletePanel = Panel(root, "CompletePanel", "Journey complete!");
        // The rows stand 50 apart and are 44 high, leaving 6 between them. The last, at -40, ends
        // at -62, clear of the Double Coin button, whose top edge is at -82.
        DistanceCovered = Figure(CompletePanel, "Distance", 110);
        UsedTime = Figure(CompletePanel, "Time", 60);
        EarnedXp = Figure(CompletePanel, "Experience", 10);
        Reward = Figure(CompletePanel, "Reward", -40);
        // The game controller receives the objects of these three buttons, not just their clicks,
        // so it can switch them one by one.
        DoubleCoin = UiBuilder.Button(CompletePanel, "Double Coin", "Double the reward", new Vector2(0, -110), new Vector2(300, 56), AccentColor);
        // Two listeners end up on its click, in this order: the game controller's LoadNextJourney,
        // then the rewarded video, because the ad placements are wired last.
        Next = UiBuilder.Button(CompletePanel, "Next", "Next >>", new Vector2(0, -212), new Vector2(220, 56), ButtonColor);
        CompleteHome = UiBuilder.Button(CompletePanel, "Home", "Home", new Vector2(240, -212), new Vector2(200, 56), ButtonColor);
    }

    private void BuildLoading(SceneObject root)
    {
        // Made directly rather than through Panel, because it needs a fully opaque background to
        // cover the scene and has no title.
        var panel = UiBuilder.Panel(root, "Loading Screen", new Color(0.04f, 0.05f, 0.08f, 1f));
        LoadingPanel = panel.Object;
        // The captions start empty and are filled by the game controller's loading handlers just
        // before the screen appears.
        LoadingTrain = UiBuilder.Label(LoadingPanel, "Train Name", "", new Vector2(0, 190), new Vector2(900, 60), 44f);
        LoadingSource = UiBuilder.Label(LoadingPanel, "Source", "", new Vector2(-260, 100), new Vector2(400, 50), 32f);
        // Fits exactly between its neighbours: the source spans -460 to -60, this label -60 to 60
        // and the destination 60 to 460. Widening one means moving the others.
        LoadingMidStation = UiBuilder.Label(LoadingPanel, "Mid Stations", "", new Vector2(0, 100), new Vector2(120, 50), 32f);
        LoadingDestination = UiBuilder.Label(LoadingPanel, "Destination", "", new Vector2(260, 100), new Vector2(400, 50), 32f);
        UiBuilder.Image(LoadingPanel, "Loading Track", new Vector2(0, -120), new Vector2(800, 26), new Color(0.2f, 0.2f, 0.24f));
        // Has the same place and size as the track created just before it, so the unfilled part
        // shows the track. At a FillAmount of 0.25, for instance, 200 of the 800 units are
        // coloured.
        LoadingBar = UiBuilder.Image(LoadingPanel, "Loading Bar", new Vector2(0, -120), new Vector2(800, 26), AccentColor);
        LoadingBar.Fill = ImageFill.Horizontal;
        LoadingBar.FillAmount = 0f;
        LoadingPercent = UiBuilder.Label(LoadingPanel, "Percentage", "0%", new Vector2(0, -165), new Vector2(200, 40), 28f);
        LoadingTip = UiBuilder.Label(LoadingPanel, "Tip", "", new Vector2(0, -250), new Vector2(1000, 60), 24f);
        // Hidden until ShowLoading, which fills the captions while the panel is still off and only
        // then turns it on, so that old or empty text is not seen.
        LoadingPanel.SetActive(false);
    }

    // A control button captioned with its name over its key, or over its gamepad button while the pad is in use.
    private static (Button, ImageWidget) Control(SceneObject parent, string name, string caption, KeyBindings keys, DriverAction action, string padButton, Vector2 at, Vector2 size)
    {
        // Left without a caption, since KeyHint supplies the whole text and keeps it in step with
        // the bindings.
        var button = UiBuilder.Button(parent, name, "", at, size, ButtonColor, 22f);
        // The first text keeps {0} open for the bound key, so it is joined, not interpolated; the
        // second is finished here. For the horn they are HORN over [{0}] and HORN over [A].
        KeyHint.On(button.GetComponentInChildren<TextLabel>(includeInactive: true)!, keys, caption + "\n[{0}]", $"{caption}\n[{padButton}]", action);
        // The image sits on the button's own object. Callers that never change the picture, such
        // as the horn, discard it.
        return (button, button.GetComponent<ImageWidget>()!);
    }

    /// <summary>
    /// Makes a tagged picture that starts unseen: the signal's body and lamps, and the turn arrows.
    /// </summary>
    private static ImageWidget Lamp(SceneObject parent, string name, string tag, Vector2 at, Vector2 size, Texture sprite, bool blinks)
    {
        var image = UiBuilder.Image(parent, name, at, size, Color.White, sprite);
        image.Object.Tag = tag;
        if (blinks)
        {
            // Only configured; whoever lights the lamp also has to start the blink.
            var blink = image.Object.AddComponent<Tween>();
            blink.Kind = TweenKind.Blink;
            blink.Duration = 0.4f;
        }
        // Turns off the picture, not the object, which stays active with its tag and tween.
        // Lighting it therefore means enabling the widget, unlike the stop message, whose object
        // is switched.
        image.Enabled = false;
        return image;
    }

    /// <summary>
    /// Returns the panel already switched off, so callers add their children to an inactive object
    /// and no panel shows before the game asks for it.
    /// </summary>
    private static SceneObject Panel(SceneObject root, string name, string title)
    {
        var panel = UiBuilder.Panel(root, name, PanelColor).Object;
        UiBuilder.Label(panel, "Title", title, new Vector2(0, 230), new Vector2(900, 70), 48f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds one row and returns only the value label, as the caption never changes. The caption
    /// is right-aligned and ends at x -10, the value left-aligned from x 10, so each pair meets
    /// around the centre line whatever its length.
    /// </summary>
    private static TextLabel Figure(SceneObject panel, string caption, float y)
    {
        UiBuilder.Label(panel, caption + " Caption", caption, new Vector2(-130, y), new Vector2(240, 44), 28f, TextAnchor.MiddleRight);
        return UiBuilder.Label(panel, caption + " Value", "", new Vector2(130, y), new Vector2(240, 44), 28f, TextAnchor.MiddleLeft);
    }
}
