/*
 * Checks when house ads appear in the menu and during a journey, and what follows when they are
 * watched, skipped or switched off. The tests press real buttons and then read the counters and
 * flags of HouseAdService, which belongs to the scene's runtime. Ads run on the host's time, so a
 * test has to advance the host by the overlay's own length before an ad can finish.
 */
using Mainline.Engine.Input;
using Mainline.Game.Ads;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes.Menu;

[Collection(ClassWideStateCollection.Name)]
public sealed class AdPlacementTests
{
    [Fact]
    public void Pause_menu_actions_alternate_between_an_interstitial_and_a_rewarded_video()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        // The alternation follows this static count, so it is set to a known start: from 0 the
        // first round brings an interstitial.
        ShowInterstitialScript.adcountnew = 0;
        scene.WaitForHud();
        var service = HouseAdService.Of(scene.Runtime);
        var shown = new List<string>();
        for (int round = 0; round < 3; round++)
        {
            // The counts are taken before the pause, so whichever one has grown afterwards names
            // the kind of ad this round showed.
            int interstitials = service.InterstitialsShown, videos = service.RewardedVideosShown;
            scene.Host.PressButton("Pause");
            scene.Host.PressButton("Resume");
            shown.Add(service.InterstitialsShown > interstitials ? "interstitial" : service.RewardedVideosShown > videos ? "video" : "none");
            Assert.True(HouseAdOverlay.Find(scene.Runtime)!.IsUp);
            Assert.Equal(0f, scene.Runtime.Time.TimeScale); // the journey waits under the ad
            // CloseIfDone taps Escape at each check, so the ad closes at the first tap it accepts
            // and the same line serves both kinds.
            Assert.True(scene.Host.RunUntil(() => CloseIfDone(scene), 10f));
            Assert.Equal(1f, scene.Runtime.Time.TimeScale);
            scene.Host.Step(2);
        }
        Assert.Equal(["interstitial", "video", "interstitial"], shown);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown()
    {
        using var menu = new RealMenuScene();
        menu.Host.Step(2);
        var service = HouseAdService.Of(menu.Runtime);
        // Without an ad ready, a count of 0 further down could mean either a missed request or
        // nothing to show; this rules out the second.
        Assert.True(service.IsInterstitialReady);
        menu.Host.PressButton("Settings");
        menu.Key(Key.Escape); // back to the main menu asks for an interstitial
        Assert.Equal(1, service.InterstitialsShown);
        Assert.True(service.IsShowing);
        menu.Key(Key.Escape);
        Assert.True(service.IsShowing); // the countdown is not over
        Assert.Equal("Journey 1: Londan to Newport", HouseAdOverlay.Find(menu.Runtime)!.Title);
        menu.Host.RunFor(HouseAdOverlay.InterstitialSeconds);
        menu.Key(Key.Escape);
        Assert.False(service.IsShowing);
        Assert.True(menu.Shown("MenuPanel"), string.Join(",", new[] { "SettingPanel", "Exit Panel", "InfoPanel", "CarearPanel", "AchievementsPanel", "LocomotivePanel" }.Where(menu.Shown))); // the Esc closed the ad, it did not also ask to exit
        Assert.False(menu.Shown("Exit Panel"));
    }

    [Fact]
    public void Next_opens_the_journey_list_without_the_start_up_interstitial_and_home_asks_for_one()
    {
        using var menu = new RealMenuScene();
        menu.Host.Step(2);
        var service = HouseAdService.Of(menu.Runtime);
        Assert.True(service.IsInterstitialReady);
        // The flag makes the next menu load open the journey list. It is not set again before the
        // second load, which shows the main menu, so the first load must have used it up.
        GameController.nextOk = 1;
        menu.Host.LoadScene(0);
        menu.Host.Step(2);
        Assert.True(menu.Shown("CarearPanel"));
        Assert.Equal(0, service.InterstitialsShown);

        menu.Host.LoadScene(0);
        menu.Host.Step(2);
        Assert.True(menu.Shown("MenuPanel"));
        Assert.Equal(1, service.InterstitialsShown);
    }

    [Fact]
    public void A_continue_reward_arriving_in_the_menu_does_nothing()
    {
        using var menu = new RealMenuScene();
        menu.Host.Step(2);
        // A known value goes in first, so any code written by the reward's handler would show as a
        // change from 5.
        SavedKeys.RewardVideo.Write(menu.Store, 5);
        ShowRewardedVideoScript.Instance!.Watch_Continue();
        Assert.True(HouseAdService.Of(menu.Runtime).IsShowing);
        menu.Host.RunFor(HouseAdOverlay.RewardedSeconds + 0.5f);
        Assert.False(HouseAdService.Of(menu.Runtime).IsShowing);
        Assert.Equal(5, SavedKeys.RewardVideo.Read(menu.Store)); // no respawn wrote its code
        Assert.Equal(RewardTypes.Continue, ShowRewardedVideoScript.RewardType);
    }

    [Fact]
    public void The_double_coin_video_pays_the_reward_once_and_never_respawns()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        var c = scene.Host.Get<GameController>(GameController.ObjectName);
        // The reward is set directly, so no journey has to be completed to earn it.
        c._leveltimer!._rewardMoney = 700;
        CoinManager.Settle(scene.Runtime.Preferences);
        // Read after Settle, as the base for the final check. Four presses in two attempts must
        // add 700 once; paying on each press would add 2800.
        int before = CoinManager.coin;
        SavedKeys.RewardVideo.Write(scene.Runtime.Preferences, 0);
        // The second attempt starts after the first video has ended, so it tests that the reward
        // is not paid again, while the double press tests a video still running.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            c.DoubleCoinWatchVideo();
            c.DoubleCoinWatchVideo(); // pressed again while the video runs: nothing more
            Assert.True(scene.Host.RunUntil(() => !HouseAdService.Of(scene.Runtime).IsShowing, HouseAdOverlay.RewardedSeconds + 1f));
            scene.Host.Step(2);
        }
        Assert.Equal(before + 700, CoinManager.coin);
        Assert.Equal(0, SavedKeys.RewardVideo.Read(scene.Runtime.Preferences));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_garage_slot_unlocks_for_the_run_only_when_its_video_is_watched_to_the_end(bool watched)
    {
        using var menu = new RealMenuScene();
        menu.Key(Key.G);
        menu.Host.PressButton("E3");
        menu.Key(Key.Enter);
        // The request is stored when the video starts, so it reads 3 whether or not the video is
        // then watched.
        Assert.Equal(3, SavedKeys.RewardVideo.Read(menu.Store));
        Assert.True(HouseAdService.Of(menu.Runtime).IsShowing);
        if (watched)
            menu.Host.RunFor(HouseAdOverlay.RewardedSeconds + 0.5f);
        else
            menu.Key(Key.Escape); // skipped
        Assert.False(HouseAdService.Of(menu.Runtime).IsShowing);
        // Skipping leaves the flag at 0 and the selection on engine 1: the unlock and the choice
        // come together, and only from a finished video.
        Assert.Equal(watched ? 1 : 0, SavedKeys.TrainFlag(3).Read(menu.Store));
        Assert.Equal(watched ? 3 : 1, SavedKeys.SelectedTrain.Read(menu.Store));
        Assert.Equal(watched, menu.Shown("C Thumbnails")); // a paid-out engine goes on to the coaches
        Assert.True(menu.Shown("LocomotivePanel"));
    }

    [Fact]
    public void With_ads_off_nothing_is_shown_and_every_video_counts_as_watched()
    {
        // The setting goes in through the constructor, because the service is expected to be off
        // already, before the test runs a single step.
        using var menu = new RealMenuScene(store => AdConfiguration.AdsOff.Write(store, 1));
        var service = HouseAdService.Of(menu.Runtime);
        Assert.False(service.Enabled);
        menu.Host.Step(3);
        menu.Host.PressButton("Settings");
        Assert.Equal("House ads: off  [H]", menu.Text("Ads Toggle"));
        menu.Key(Key.Escape);
        Assert.False(service.IsShowing);
        menu.Key(Key.G);
        menu.Host.PressButton("E4");
        menu.Key(Key.Enter);
        // No time is run between Enter and this check: with ads off the unlock arrives at once.
        Assert.Equal(1, SavedKeys.TrainFlag(4).Read(menu.Store));
        Assert.Equal(4, SavedKeys.SelectedTrain.Read(menu.Store));
        Assert.Equal(0, service.InterstitialsShown + service.RewardedVideosShown);
        Assert.False(service.IsBannerShown);
    }

    [Fact]
    public void The_banner_shows_over_the_main_menu_when_online_and_goes_with_it()
    {
        using var menu = new RealMenuScene();
        // The banner takes a moment to come up, so the host runs on before each check that it is
        // shown. Opening the garage must hide it with the key press alone.
        menu.Host.RunFor(0.5f);
        var service = HouseAdService.Of(menu.Runtime);
        Assert.True(service.IsBannerShown);
        Assert.True(menu.Shown("House Banner"));
        menu.Key(Key.G); // the garage's top bar is where the banner would be
        Assert.False(menu.Shown("House Banner"));
        menu.Key(Key.Escape);
        menu.Host.RunFor(0.5f);
        Assert.True(menu.Shown("House Banner"));
        menu.Host.LoadScene(Catalogue.JourneySceneName);
        menu.Host.Step();
        Assert.False(menu.Shown("House Banner"));
    }

    /// <summary>
    /// A wait condition with a side effect: each call taps Escape, then reports whether the ad has
    /// gone.
    /// </summary>
    private static bool CloseIfDone(JourneyScene scene)
    {
        scene.Host.TapKey(Key.Escape);
        return !HouseAdService.Of(scene.Runtime).IsShowing;
    }
}
