/*
 * Assembles the menu scene when the engine runs the Build delegate held by Definition. It creates
 * the services, camera and backdrops first, then the manager on the canvas, and then the panels,
 * which write themselves into that manager. The journey list, the garage and the two download
 * controllers refer to one another, so they are created in dependency order and the remaining
 * links are set at the end.
 */
using Mainline.Engine;
using Mainline.Engine.Audio;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Ads;
using Mainline.Game.Content;
using Mainline.Game.Menus;
using Mainline.Game.Services;
using Mainline.World.Content;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Scenes.Menu;

/// <summary>
/// The menu scene, build index 0: the loading-screen data object kept for the run, the menu's one
/// camera over the station and garage backdrops, and the menu's panels with their manager.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const int BuildIndex = 0;

    /// <summary>
    /// Holds Build only as a delegate, so reading the definition creates no scene objects.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    private static void Build(Runtime runtime)
    {
        new SceneObject(runtime, "Loading Screen Data").AddComponent<LoadingScreenData>();
        AchievementNotice.Attach(runtime);
        var ads = new SceneObject(runtime, "Ads");
        ads.AddComponent<ShowInterstitialScript>();
        var banner = ads.AddComponent<BannerAdController>();
        new SceneObject(runtime, "Rewarded Videos").AddComponent<ShowRewardedVideoScript>();
        Daylight.Apply(runtime, fogDensity: 0.002f);
        var camera = new SceneObject(runtime, "Menu Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var station = MenuBackdrops.BuildStation(runtime);
        var (garage, turntable) = MenuBackdrops.BuildGarage(runtime);

        var canvas = UiBuilder.Canvas(runtime, "Menu");
        // Has to exist before any panel is built, because the panel builders fill its fields and
        // attach its methods to their buttons.
        var manager = canvas.Object.AddComponent<MenuUIManager>();
        manager._myCamera = camera;
        manager._menuScene = station;
        manager._GarageScene = garage;
        manager.banner = banner;
        // Two sources share this object: the tap must not sound on creation, while the loop starts
        // at volume 0 and stays inaudible until its volume is raised.
        var audio = new SceneObject(runtime, "Menu Sounds");
        manager._buttonTapSource = audio.AddComponent(new AudioSource { PlayOnAwake = false, Clip = MenuSound.Tap });
        // The train at the platform idles behind the main menu.
        manager._homeSoundSource = audio.AddComponent(new AudioSource { Loop = true, Clip = MenuSound.Platform, Volume = 0f });
        MainMenuPanels.Build(canvas.Object, manager);
        // The garage's downloaders serve the journey list's dependency pop-up as well.
        var downloads = new SceneObject(runtime, "Stock Downloads");
        // Created ahead of the journey list and the garage, since both builders take the two
        // controllers as arguments.
        var engines = downloads.AddComponent<MenuLocomotiveController>();
        var coaches = downloads.AddComponent<MenuCoachController>();
        var journeys = JourneyListPanel.Build(canvas.Object, manager, engines, coaches);
        var show = GaragePanel.Build(canvas.Object, manager, journeys, turntable, engines, coaches);
        // Closes a circle: the garage needs the finished journey list as an argument, so the list
        // can only be given the garage's show afterwards.
        journeys._locomotiveEngineShow = show;
        manager._routeBundleController = journeys._routeBundleController;
        manager._menuLocoController = engines;
        var loader = new DesignBundleLoader(runtime.Log);
        // Both controllers share one bundle loader and report to the same journey list.
        foreach (StockDownloadController stock in new StockDownloadController[] { engines, coaches })
        {
            stock.BundleLoader = loader;
            stock.journeyPanel = journeys;
        }
        // These links come last because the showrooms exist only once the garage is built, and the
        // rows only once the journey list is.
        engines.showroom = show.Engines;
        coaches.showroom = show.Coaches;
        engines.panelDisplay = journeys.engineRow;
        coaches.panelDisplay = journeys.coachRow;
    }
}
