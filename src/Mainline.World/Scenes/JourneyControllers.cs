using System.Numerics;
using Mainline.Engine;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;
using Mainline.Game.Ads;
using Mainline.Game.Audio;
using Mainline.Game.Cameras;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;
using Mainline.World.Content;
using Mainline.World.Routes;
using Mainline.World.Sound;
using Mainline.World.Sound.Synthesis;
using Mainline.World.Stock;

namespace Mainline.World.Scenes;


/// <summary>
/// Creates the journey scene's behaviours on the objects their partners look for, and wires them to
/// the HUD: the train assembly (first, so the train exists before any start-up), the speed controller
/// with its keyboard, the sound manager, the level timer with each journey's stop markers, the junction
/// switch, and the game controller with its panels.
/// </summary>
public static class JourneyControllers
{
    /// <summary>The train assembly on the route's start pieces, then the controls over the route's lines and stations.</summary>
    public static void Build(Runtime runtime, JourneyWorld world, JourneyHud hud, CameraRig cameras)
    {
        ArgumentNullException.ThrowIfNull(world);
        AddTrainAssembly(runtime, world);
        BuildControls(runtime, RoutesOf(runtime, world), hud, cameras, JourneySounds.Library);
    }

    /// <summary>
    /// Everything after the train assembly: the controls over <paramref name="routes"/>, wired to
    /// <paramref name="hud"/> and <paramref name="cameras"/>, with the sounds of <paramref name="sounds"/>.
    /// The player's train must already stand in the scene.
    /// </summary>
    public static void BuildControls(Runtime runtime, JourneyRoutes routes, JourneyHud hud, CameraRig cameras, SoundLibrary sounds)
    {
        ArgumentNullException.ThrowIfNull(routes);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(cameras);
        // Created after the assembly, so its creation step finds the train already standing.
        new SceneObject(runtime, "Player Engine Sounds").AddComponent<PlayerEngineSounds>().Library = sounds;
        var speed = AddSpeedController(runtime, routes, hud);
        var sound = JourneySoundBuilder.BuildSoundManager(runtime, sounds);
        hud.Horn.Down.AddListener(sound.HornPressedON);
        hud.Horn.Up.AddListener(sound.HornPressedOFF);
        hud.CameraButton.Click.AddListener(cameras.CameraButtonHandler);
        AddKeyboard(speed, hud);
        var timer = AddLevelTimer(runtime, routes, hud);
        AddTrainSwitch(runtime, hud);
        AddGameController(runtime, hud, timer, speed);
        CrashEffects.Build(runtime);
        JourneyAdPlacements.Build(runtime, hud);
    }

    // Each journey's line root and a marker at each of its stops, in route order.
    private static JourneyRoutes RoutesOf(Runtime runtime, JourneyWorld world)
    {
        var markers = new SceneObject(runtime, "Stop Markers");
        var plans = world.Source.Journeys.Select(PlanOf(world)).ToList();
        var stops = plans.Select(plan => (IReadOnlyList<SceneObject>)[.. plan.Stops.Select(id => StopMarker(runtime, markers, world, id, plan.Journey))]);
        return new JourneyRoutes([.. plans.Select(plan => world.Lines[plan.Line].Root)], [.. stops]);
    }

    private static Func<int, JourneyPlan> PlanOf(JourneyWorld world) => journey =>
        world.Trackside.Plan(journey) ?? throw new InvalidOperationException($"Route '{world.Route.Name}' has no plan for journey {journey}.");

    private static void AddTrainAssembly(Runtime runtime, JourneyWorld world)
    {
        var layout = world.Trackside;
        var startPieces = new List<Track>();
        foreach (var plan in world.Source.Journeys.Select(PlanOf(world)))
        {
            var pose = layout.StartPose(plan.Journey) ?? throw new InvalidOperationException($"Journey {plan.Journey} has no start pose.");
            startPieces.Add(world.Lines[plan.Line].PieceNear(pose.Position.X, pose.Position.Z));
        }
        var assembly = AddTrainAssembly(runtime, BuiltInStockTemplates.Locomotives, BuiltInStockTemplates.CoachSets, startPieces);
        assembly.BundleLoader = new DesignBundleLoader(runtime.Log);
        assembly.StartPoseOf = layout.StartPose;
    }

    /// <summary>
    /// The train assembly, on "Train Generation": as the scene's objects are created it places the
    /// chosen locomotive and coach set on the journey's start piece. Create it before any other
    /// behaviour of the scene, so the train stands before their start-up.
    /// </summary>
    /// <param name="startPieces">Start piece of each journey, item n − 1 for journey n.</param>
    public static TrainGenerationAdvance AddTrainAssembly(Runtime runtime, IEnumerable<Template> locomotives, IEnumerable<Template> coachSets,
        IEnumerable<Track> startPieces)
    {
        var assembly = new SceneObject(runtime, "Train Generation").AddComponent<TrainGenerationAdvance>();
        assembly._allEngineList.AddRange(locomotives);
        assembly._allCoachList.AddRange(coachSets);
        assembly._CurrentTrackList.AddRange(startPieces);
        return assembly;
    }

    // The lowest alpha the over-limit blink takes the read-out and the limit to.
    private const float ReadOutBlinkMinAlpha = 0.85f;

    private static SpeedController AddSpeedController(Runtime runtime, JourneyRoutes routes, JourneyHud hud)
    {
        var c = new SceneObject(runtime, SpeedController.ObjectName).AddComponent<SpeedController>();
        c._allJourneyTrackObject.AddRange(routes.Roots);
        c._mySpeedSlider = hud.Throttle;
        c._forwardImage = hud.ForwardImage;
        c._reverseImage = hud.ReverseImage;
        c._fwdON = HudArt.Tab(new Color(0.2f, 0.62f, 0.3f));
        c._fwdOFF = HudArt.Tab(new Color(0.22f, 0.25f, 0.32f));
        c._breakImage = hud.PowerBrakeImage;
        c._breakOnImg = HudArt.Tab(new Color(0.8f, 0.15f, 0.12f));
        c._breakOffImg = HudArt.Tab(new Color(0.22f, 0.25f, 0.32f));
        c._speed = hud.Speed;
        c._speedLimitText = hud.SpeedLimit;
        c._overLimitBanner = hud.OverLimitBanner;
        c._speedPanel = hud.SpeedDial;
        foreach (var label in new[] { hud.Speed, hud.SpeedLimit })
        {
            var blink = label.Object.AddComponent<Tween>();
            blink.Kind = TweenKind.Blink;
            blink.Duration = 0.3f;
            // A flicker, not a fade-out: faded, the red digits would sink into their dark plate.
            blink.BlinkMinAlpha = ReadOutBlinkMinAlpha;
        }
        hud.PowerBrake.Down.AddListener(c.PowerBreakbuttonDown);
        hud.PowerBrake.Up.AddListener(c.PowerBreakbuttonUp);
        hud.Forward.Click.AddListener(c.ForwardButton);
        hud.Reverse.Click.AddListener(c.ReverseButton);
        return c;
    }

    private static void AddKeyboard(SpeedController speed, JourneyHud hud)
    {
        var keys = speed.Object.AddComponent<DriverKeyboard>();
        keys._speedController = speed;
        keys._cameraButton = hud.CameraButton;
    }

    private static LevelTimer AddLevelTimer(Runtime runtime, JourneyRoutes routes, JourneyHud hud)
    {
        var timer = new SceneObject(runtime, LevelTimer.ObjectName).AddComponent<LevelTimer>();
        timer._LevelShowTimeValue = hud.Clock;
        timer._LevelShowXPValue = hud.Experience;
        timer._levelShowNextStop = hud.NextStop;
        List<SceneObject>[] lists =
        [
            timer._nextLevelObjectHP, timer._nextLevelObjectHM, timer._nextLevelObjectPL, timer._nextLevelObjectLP,
            timer._nextLevelObjectHL, timer._nextLevelObjectLH, timer._nextLevelObjectDA, timer._nextLevelObjectAD,
        ];
        for (int i = 0; i < lists.Length && i < routes.Stops.Count; i++)
            lists[i].AddRange(routes.Stops[i]);
        return timer;
    }

    // A marker at the middle of the station's platform, at car-root height, for the next-stop read-out.
    private static SceneObject StopMarker(Runtime runtime, SceneObject parent, JourneyWorld world, string stationId, int journey)
    {
        var station = world.Route.Stations.Single(s => s.Id == stationId);
        var line = world.Route.Line(station.Line).Centerline;
        var p = line.PoseAt((station.PlatformFrom + station.PlatformTo) / 2).Position;
        var marker = new SceneObject(runtime, $"Stop {stationId} (journey {journey})", parent);
        marker.Transform.Position = p + new Vector3(0f, RailSourceMeshes.RailTopBelowCurve, 0f);
        return marker;
    }

    private static void AddTrainSwitch(Runtime runtime, JourneyHud hud)
    {
        var o = new SceneObject(runtime, TrainSwitch.ObjectName);
        var s = o.AddComponent<TrainSwitch>();
        s._MyTurningSlider = hud.TurningSlider;
        o.AddComponent<TurningSliderReturn>().Switch = s;
        o.AddComponent<JunctionControlDisplay>()._controls.Add(hud.JunctionControl);
    }

    private static void AddGameController(Runtime runtime, JourneyHud hud, LevelTimer timer, SpeedController speed)
    {
        var c = new SceneObject(runtime, GameController.ObjectName).AddComponent<GameController>();
        c.Object.AddComponent<PauseKey>().Controller = c;
        c._gamePlayPanel = hud.GamePlayPanel;
        c._pausePanel = hud.PausePanel;
        c._crashPanel = hud.CrashPanel;
        c._timeOutPanel = hud.TimeOutPanel;
        c._completePanel = hud.CompletePanel;
        c._speedSlider = hud.Throttle;
        c._leveltimer = timer;
        c.SpeedController = speed;
        c._redImageSiganl = hud.RedLamp;
        c._greenImageSiganl = hud.GreenLamp;
        c._baseImageSiganl = hud.SignalBody;
        c.stopMsg = hud.StopMessage;
        c._distanceCovered = hud.DistanceCovered;
        c._usedTime = hud.UsedTime;
        c._earnedXP = hud.EarnedXp;
        c._getRewarded = hud.Reward;
        c.DoubleCoinButton = hud.DoubleCoin.Object;
        c.NextButton = hud.Next.Object;
        c.HomeButton = hud.CompleteHome.Object;
        c._pantoButton = hud.PantographButton.Object;
        c._offPantoImage = hud.PantographPicture;
        c._openedPantoImage = hud.PantographRaised;
        c._fillImage = hud.LoadingBar;
        c._percentageLoadingTxt = hud.LoadingPercent;
        c._loadingTrainName = hud.LoadingTrain;
        c._loadingSourceName = hud.LoadingSource;
        c._loadingDestinationName = hud.LoadingDestination;
        c._loadingMidStation = hud.LoadingMidStation;
        c._tips = hud.LoadingTip;
        c._soundSlider = hud.SoundSlider.Object;
        c._musicSlider = hud.MusicSlider.Object;
        c._soundSymbole = hud.SoundIcon.Object;
        c._musicSymbole = hud.MusicIcon.Object;
        c._soundRadioButton = hud.SoundTab.GetComponent<ImageWidget>();
        c._musicRadionButton = hud.MusicTab.GetComponent<ImageWidget>();
        c.SoundSymboleON = hud.SpeakerOn;
        c.soundSymboleOff = hud.SpeakerOff;
        c._radioButtonSelect = hud.TabSelected;
        c._radioButtonDeselect = hud.TabDeselected;

        hud.SoundSlider.ValueChanged.AddListener(_ => c.OnValueChangedOfSoundSlider());
        hud.MusicSlider.ValueChanged.AddListener(_ => c.OnValueChangedOfMusicSlider());
        hud.SoundTab.Click.AddListener(c.SoundButton);
        hud.MusicTab.Click.AddListener(c.MusicButton);
        hud.SoundOk.Click.AddListener(c.SoundOkButton);
        hud.Pause.Click.AddListener(c.GamePauseButton);
        hud.Resume.Click.AddListener(c.ResumeGameAfterPause);
        // Retry and home load a scene behind the loading screen: captions first, then the load.
        foreach (var retry in new[] { hud.PauseRetry, hud.CrashRetry, hud.TimeOutRetry })
        {
            retry.Click.AddListener(() => ShowLoading(hud, c.LoadingScreenFillData));
            retry.Click.AddListener(c.PauseRetry);
        }
        foreach (var home in new[] { hud.PauseHome, hud.CrashHome, hud.TimeOutHome, hud.CompleteHome })
        {
            home.Click.AddListener(() => ShowLoading(hud, c.LoadingScreenFillDataGoToHome));
            home.Click.AddListener(c.PauseHomeALL);
        }
        hud.Continue.Click.AddListener(() => ShowRewardedVideoScript.Request(runtime, RewardTypes.Continue));
        hud.DoubleCoin.Click.AddListener(c.DoubleCoinWatchVideo);
        hud.Next.Click.AddListener(c.LoadNextJourney);
        hud.PantographButton.Click.AddListener(c.PantoPlaybutton);
        hud.PantographButton.GetComponent<Tween>()!.Completed.AddListener(c.PantoOffPlayPanelOn);
    }

    private static void ShowLoading(JourneyHud hud, Action fillCaptions)
    {
        fillCaptions();
        hud.LoadingPanel.SetActive(true);
    }
}
