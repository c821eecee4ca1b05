/*
 * Tests the controller that runs a journey's panels, rewards, clock, pause menu, captions and
 * scene changes. Each test builds a JourneyScene, writes the saved values it depends on, and calls
 * Begin, after which the controller has started and can be driven through buttons, direct calls or
 * simulated time. Results are read from the widgets, the saved keys and the static fields. Because
 * statics such as LevelFail._levelFailed and GameController.nextOk are shared by the whole
 * process, the class sits in the collection that never runs in parallel.
 */
using System.Numerics;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Journey;

[Collection(ClassWideStateCollection.Name)]
public sealed class GameControllerTests
{
    // Coins before, then after the reward money and any completion bonus, and the unlock they give.
    [Theory]
    [InlineData(1, 1, 0, 1000, "500", 1000 + 50000 + 10000, 6, true)]
    [InlineData(3, 5, 0, 1000, "0", 1000 + 30000, 4, true)]
    [InlineData(1, 1, 1, 1000, "0", 1000 + 10000, 3, null)]
    [InlineData(8, 8, 0, 0, "3500", 350000 + 70000, 8, false)]
    [InlineData(12, 8, 0, 0, "0", 0, 8, false)]
    public void The_complete_panel_pays_the_journeys_rewards_and_unlocks_by_coins(
        int journey, int completed, int quickPlay, int coinsBefore, string xpShown, int coinsAfter, int completedAfter, bool? nextShown)
    {
        // In the first row 1000 coins plus a 50000 bonus and a 10000 reward make 61000, which
        // reaches level 6. The bonus and the XP text appear only where the journey equals the
        // completed level and quick play is 0; the quick play row gets the 10000 alone.
        using var scene = new JourneyScene(journey, completed, quickPlay);
        SavedKeys.Coin.Write(scene.Store, coinsBefore);
        scene.Begin();
        // Hidden beforehand, so a visible button afterwards must have been shown by the panel.
        scene.Controller.NextButton!.SetActive(false);
        var homeAt = scene.Controller.HomeButton!.Transform.LocalPosition;

        scene.Controller.CompletePanelActive();

        Assert.Same(scene.CompletePanel, scene.ActivePanel);
        Assert.Equal(xpShown, scene.Controller._earnedXP!.Text);
        Assert.Equal(scene.Timer._rewardMoney.ToString(), scene.Controller._getRewarded!.Text);
        Assert.Equal(coinsAfter, SavedKeys.Coin.Read(scene.Store));
        Assert.Equal(coinsAfter, CoinManager.coin);
        Assert.Equal(completedAfter, SavedKeys.CompletedJourney.Read(scene.Store));
        Assert.Equal(nextShown ?? false, scene.Controller.NextButton.ActiveSelf);
        // nextShown has three outcomes: true shows the next button, null hides it and leaves the
        // home button alone, and false hides it and moves the home button into its place.
        Assert.Equal(nextShown == false ? GameController.HomeInNextPlace : homeAt, scene.Controller.HomeButton.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(4999, 3, 3)]
    [InlineData(5000, 5, 2)]
    [InlineData(21999, 1, 3)]
    [InlineData(38000, 1, 5)]
    [InlineData(119999, 1, 7)]
    [InlineData(120000, 1, 8)]
    public void Unlock_by_coins_sets_the_level_the_balance_reaches_whatever_it_was(int coins, int before, int after)
    {
        // The balance alone decides from 5000 upwards, so 5000 coins take a saved level 5 down to
        // 2. Below that the saved level stays, as 4999 with level 3 shows.
        using var scene = new JourneyScene(completedJourney: before);
        SavedKeys.Coin.Write(scene.Store, coins);
        scene.Begin();

        scene.Controller.LevelCompletedOnXPNextButton();

        Assert.Equal(after, SavedKeys.CompletedJourney.Read(scene.Store));
        Assert.Equal(coins, SavedKeys.Coin.Read(scene.Store));
    }

    [Fact]
    public void Stopping_at_the_destination_shows_distance_time_and_counts_the_streak()
    {
        using var scene = new JourneyScene();
        scene.AddVolume<LevelComplete>("Destination", 150f, length: 10f);
        // Both counters start above zero to show that completion adds to them: the count goes from
        // 1 to 2, and the distance from 7 to 7 + 10 = 17.
        SavedKeys.TotalCrashCount.Write(scene.Store, 1);
        SavedKeys.TotalCompletedDistance.Write(scene.Store, 7);
        scene.Begin();

        scene.DriveTo(150f, 15f);
        scene.Drive(0f);
        Assert.True(scene.Host.RunUntil(() => LevelComplete._levelCompleted, 4f));

        // Stopped inside the destination volume: 145 to 155 units from the start, which reads 10 km.
        Assert.InRange(Vector3.Distance(Vector3.Zero, scene.Engine.Transform.Position), 145f, 155f);
        Assert.Equal(" 10 km", scene.Controller._distanceCovered!.Text);
        Assert.Equal(GameController.UsedTimeText(scene.Timer._Notime), scene.Controller._usedTime!.Text);
        // 150 units at 15 per second take 10 seconds; the rest is the time until completion is
        // registered, which RunUntil limits to 4 seconds.
        Assert.InRange(scene.Timer._Notime, 12.5f, 14f);
        Assert.Equal(2, SavedKeys.TotalCrashCount.Read(scene.Store));
        Assert.Equal(17, SavedKeys.TotalCompletedDistance.Read(scene.Store));
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 125.4 is two minutes and 5.4 seconds, shown as 2:05, and
    /// 59.6 stays at 0:59.
    /// </summary>
    [Theory]
    [InlineData(125.4f, "2:05 mins")]
    [InlineData(59.6f, "0:59 mins")]
    [InlineData(0f, "0:00 mins")]
    public void Used_time_shows_minutes_and_whole_seconds(float seconds, string shown) =>
        Assert.Equal(shown, GameController.UsedTimeText(seconds));

    [Fact]
    public void A_journey_that_ends_where_it_began_shows_zero_km()
    {
        using var scene = new JourneyScene();
        scene.Begin();
        // The engine travels out and back, so a figure based on distance travelled would be well
        // above zero. Only the straight line from the start counts.
        scene.DriveTo(300f, 30f);
        scene.Drive(-30f);
        scene.Host.RunUntil(() => scene.Engine.Transform.Position.X <= 0f, 20f);
        // The loop may stop slightly past the start, so the engine is put exactly on it.
        scene.Engine.Transform.Position = Vector3.Zero;

        scene.Controller.CompletePanelActive();

        Assert.Equal(" 0 km", scene.Controller._distanceCovered!.Text);
    }

    [Fact]
    public void The_double_coin_button_pays_the_reward_once_more_and_shows_what_was_paid()
    {
        // Journey 2 with level 8 already completed earns no bonus, so the starting 1000 coins grow
        // only by the 20000 reward.
        using var scene = new JourneyScene(journey: 2, completedJourney: 8);
        scene.Begin();
        scene.Controller.CompletePanelActive();
        int afterCompletion = SavedKeys.Coin.Read(scene.Store);
        var doubleAt = scene.Controller.DoubleCoinButton!.Transform.Position;

        scene.Host.PressButton("Double Coin");

        Assert.Equal(afterCompletion + 20000, SavedKeys.Coin.Read(scene.Store));
        Assert.Equal(1000 + 2 * 20000, SavedKeys.Coin.Read(scene.Store));
        // The label shows the total of both payments, 2 * 20000, and not the second one alone.
        Assert.Equal("40000", scene.Controller._getRewarded!.Text);
        Assert.False(scene.Controller.DoubleCoinButton.ActiveSelf);
        // The next button takes over the position of the hidden double coin button.
        Assert.Equal(doubleAt, scene.Controller.NextButton!.Transform.Position);
        // Calling the handler again pays nothing, so the reward can be doubled only once per
        // completion.
        scene.Controller.AfterWatchVideoDoubleCoin();
        Assert.Equal(afterCompletion + 20000, SavedKeys.Coin.Read(scene.Store));
    }

    [Fact]
    public void The_journey_times_out_when_its_clock_passes_the_allotted_time()
    {
        using var scene = new JourneyScene(journey: 1);
        scene.Begin();
        scene.Drive(10f);
        // Journey 1 allows 420 seconds. One frame from 419.9 still stays below that, and the
        // further 0.2 seconds go past it.
        scene.Timer._Notime = 419.9f;
        scene.Host.Step();
        Assert.Same(scene.GamePlayPanel, scene.ActivePanel);

        scene.Run(0.2f);

        Assert.Same(scene.TimeOutPanel, scene.ActivePanel);
        Assert.True(scene.TrainFrozen);
        Assert.Equal(0f, scene.Controller._speedSlider!.Value);
        Assert.True(scene.Listener.Paused);
        // The clock must stand still once the time-out panel is up.
        float stopped = scene.Timer._Notime;
        scene.Run(1f);
        Assert.Equal(stopped, scene.Timer._Notime);
    }

    [Fact]
    public void A_journey_without_an_allotted_time_never_times_out()
    {
        using var scene = new JourneyScene(journey: 17);
        scene.Begin();
        // Far beyond the 420 seconds of journey 1, so any limit of that size would have been
        // noticed.
        scene.Timer._Notime = 5000f;
        scene.Run(0.5f);
        Assert.False(scene.TimeOutPanel.ActiveSelf);
        Assert.False(LevelFail._levelFailed);
    }

    [Fact]
    public void Pause_acts_only_at_normal_speed_and_resume_always_stores_the_volumes()
    {
        using var scene = new JourneyScene();
        scene.Begin();
        var time = scene.Runtime.Time;

        // Half speed is neither running normally nor paused, and the pause button must ignore it.
        time.TimeScale = 0.5f;
        scene.Host.PressButton("Pause");
        Assert.False(scene.PausePanel.ActiveSelf);

        time.TimeScale = 1f;
        scene.Host.PressButton("Pause");
        Assert.Equal(0f, time.TimeScale);
        Assert.True(scene.Listener.Paused);
        Assert.Same(scene.PausePanel, scene.ActivePanel);

        // The symbol changes to its off sprite at a volume of exactly zero and back for any value
        // tested above it.
        scene.Host.SetSlider("Sound Slider", 0f);
        Assert.Same(scene.Controller.soundSymboleOff, scene.Controller._soundSymbole!.GetComponent<ImageWidget>()!.Sprite);
        scene.Host.SetSlider("Sound Slider", 0.3f);
        Assert.Same(scene.Controller.SoundSymboleON, scene.Controller._soundSymbole.GetComponent<ImageWidget>()!.Sprite);
        scene.Host.PressButton("Resume");
        Assert.Equal(1f, time.TimeScale);
        Assert.False(scene.Listener.Paused);
        Assert.Same(scene.GamePlayPanel, scene.ActivePanel);
        Assert.Equal(0.3f, scene.Listener.Volume);

        time.TimeScale = 0.5f;
        // Stores a value that differs from the slider's 0.3. Resuming at half speed leaves the
        // time scale alone but still overwrites the 0.9.
        SavedKeys.SoundVolume.Write(scene.Store, 0.9f);
        scene.Controller.ResumeGameAfterPause();
        Assert.Equal(0.5f, time.TimeScale);
        Assert.Equal(0.3f, SavedKeys.SoundVolume.Read(scene.Store));
    }

    [Fact]
    public void Start_up_restores_the_volumes_with_the_sound_tab_selected()
    {
        using var scene = new JourneyScene();
        scene.Begin();
        var c = scene.Controller;

        Assert.Equal(0.7f, c._soundSlider!.GetComponent<Slider>()!.Value);
        Assert.Equal(0.4f, c._musicSlider!.GetComponent<Slider>()!.Value);
        // The sound and music sliders share one place: selecting a tab shows its slider and hides
        // the other.
        Assert.True(c._soundSlider.ActiveSelf);
        Assert.False(c._musicSlider.ActiveSelf);
        Assert.Same(c._radioButtonSelect, c._soundRadioButton!.Sprite);
        Assert.Equal(0, GameController.nextOk);
        Assert.True(scene.Device.ScreenKeptAwake);

        c.MusicButton();
        Assert.True(c._musicSlider.ActiveSelf);
        Assert.False(c._soundSlider.ActiveSelf);
        Assert.Same(c._radioButtonSelect, c._musicRadionButton!.Sprite);
    }

    [Theory]
    [InlineData(0, 1, 0, false)]
    [InlineData(0, 2, 1, true)]
    [InlineData(1, 2, 1, false)]
    [InlineData(1, 0, 7, false)]
    [InlineData(1, 1, 3, true)]
    [InlineData(2, 1, 1, true)]
    public void The_hud_shows_after_the_pantograph_is_raised_or_at_once_without_one(int quickPlay, int defaultEngine, int selectedTrain, bool pantograph)
    {
        // With quick play 0 the default engine decides, and with 1 the selected train does, so the
        // other column holds a value that must be ignored. The last row has a pantograph in quick
        // play 2 even though both values are 1.
        using var scene = new JourneyScene(quickPlay: quickPlay);
        SavedKeys.DefaultSelectTrainEngine.Write(scene.Store, defaultEngine);
        SavedKeys.SelectedTrain.Write(scene.Store, selectedTrain);
        scene.Begin();

        var button = scene.Controller._pantoButton!;
        Assert.Equal(pantograph, button.ActiveSelf);
        Assert.Same(scene.Controller._openedPantoImage, scene.Controller._offPantoImage!.Sprite);
        // The HUD is hidden by a scale of zero, not by deactivating the panel, so check the scale
        // and not ActiveSelf.
        Assert.Equal(pantograph ? Vector3.Zero : Vector3.One, scene.GamePlayPanel.Transform.LocalScale);
        // No button is pressed here: after 1.2 seconds the HUD is at full size and the pantograph
        // button is gone in every row.
        scene.Run(1.2f);
        Assert.Equal(Vector3.One, scene.GamePlayPanel.Transform.LocalScale);
        Assert.False(button.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 2, 0)]
    [InlineData(2, 4, 0)]
    [InlineData(3, 1, 0)]
    [InlineData(4, 4, 1)]
    [InlineData(5, 2, 0)]
    [InlineData(6, 1, 1)]
    [InlineData(7, 3, 1)]
    [InlineData(8, 5, 0)]
    [InlineData(9, -1, -1)]
    [InlineData(0, -1, -1)]
    public void Journey_defaults_write_its_own_stock_and_direction(int journey, int stock, int reverse)
    {
        using var scene = new JourneyScene(journey);
        // -1 marks a key as untouched. Journeys 9 and 0 have no defaults, so their rows expect it
        // to survive both calls.
        foreach (var key in new[] { SavedKeys.DefaultSelectEngine, SavedKeys.DefaultCoachTrainSelect, SavedKeys.ReverseJourney })
            key.Write(scene.Store, -1);
        scene.Begin();

        scene.Controller.DefaultTrainAccordingToJourney();
        scene.Controller.DetectSelectedJourney();

        Assert.Equal(stock, SavedKeys.DefaultSelectEngine.Read(scene.Store));
        Assert.Equal(stock, SavedKeys.DefaultCoachTrainSelect.Read(scene.Store));
        Assert.Equal(reverse, SavedKeys.ReverseJourney.Read(scene.Store));
    }

    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.456f, "46%")]
    [InlineData(1f, "100%")]
    public void The_loading_percentage_follows_the_bar(float fill, string shown)
    {
        using var scene = new JourneyScene();
        var bar = UiBuilder.Image(scene.CompletePanel, "Loading Bar", Vector2.Zero, new Vector2(400, 20), Engine.Rendering.Color.White);
        // The bar and label must be assigned before Begin; from then on the text is refreshed from
        // the fill each frame. Values are rounded, so 0.456 reads 46%.
        scene.Controller._fillImage = bar;
        scene.Controller._percentageLoadingTxt = UiBuilder.Label(scene.CompletePanel, "Percent", "", Vector2.Zero, new Vector2(100, 20));
        scene.Begin();

        bar.FillAmount = fill;
        scene.Host.Step();

        Assert.Equal(shown, scene.Controller._percentageLoadingTxt.Text);
    }

    [Theory]
    [InlineData(0, "Italio SubExpress")]
    [InlineData(1, "")]
    public void The_loading_screens_show_the_journeys_captions_and_the_way_home_shows_a_tip(int quickPlay, string train)
    {
        using var scene = new JourneyScene(journey: 5, quickPlay: quickPlay);
        // The controller takes its captions from this component, so it has to exist before Begin.
        new Engine.Scene.SceneObject(scene.Runtime, "Loading Screen Data").AddComponent<LoadingScreenData>();
        var c = scene.Controller;
        (c._loadingTrainName, c._loadingSourceName, c._loadingDestinationName, c._loadingMidStation, c._tips) =
            (Label(scene, "Train"), Label(scene, "Source"), Label(scene, "Destination"), Label(scene, "Middle"), Label(scene, "Tip"));
        scene.Begin();

        c.LoadingScreenFillData();

        Assert.Equal("Grantham", SavedKeys.SourceJourneyName.Read(scene.Store));
        // Quick play blanks only the train name; the stations and the number of stops between them
        // are the same in both rows.
        Assert.Equal((train, "Grantham", "Oxford", "3"), (c._loadingTrainName.Text, c._loadingSourceName.Text, c._loadingDestinationName.Text, c._loadingMidStation.Text));

        c.LoadingScreenFillDataGoToHome();

        Assert.Equal(("Italio SubExpress", "Back", "Home", "To"), (c._loadingTrainName.Text, c._loadingSourceName.Text, c._loadingDestinationName.Text, c._loadingMidStation.Text));
        // The tip may be any entry of the list, so the test checks membership and not a particular
        // text.
        Assert.Contains(c._tips.Text, LoadingScreenData.Tips);
    }

    private static TextLabel Label(JourneyScene scene, string name) =>
        UiBuilder.Label(scene.PausePanel, name, "", Vector2.Zero, new Vector2(300, 30));

    [Fact]
    public void Retry_reloads_the_journey_behind_the_loading_bar_and_next_opens_the_journey_list()
    {
        using var scene = new JourneyScene();
        var bar = UiBuilder.Image(scene.PausePanel, "Loading Bar", Vector2.Zero, new Vector2(400, 20), Engine.Rendering.Color.White);
        bar.FillAmount = 0f;
        scene.Controller._fillImage = bar;
        scene.Begin();
        // Kept because scene.Controller refers to a new object once the scene has been reloaded.
        var first = scene.Controller;
        scene.Host.PressButton("Pause");

        first.PauseRetry();
        // The game was paused with a time scale of zero; retry has to restore it before the reload
        // goes ahead.
        Assert.Equal(1f, scene.Runtime.Time.TimeScale);
        Assert.True(scene.Host.RunUntil(() => first.ao is { IsDone: true }, 1f));

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, scene.Controller);
        Assert.Equal(Catalogue.JourneySceneName, scene.Runtime.Scenes.ActiveScene.Name);

        // The reloaded scene needs its own Begin before its controller can be used.
        scene.Begin();
        scene.Controller.LoadNextJourney();
        scene.Host.Step();
        // nextOk is static, so it outlives the journey scene and is still readable once the menu
        // scene is active.
        Assert.Equal(1, GameController.nextOk);
        Assert.Equal(JourneyScene.MenuSceneName, scene.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_respawn_with_a_signal_on_show_turns_it_green_and_takes_it_off_three_seconds_later()
    {
        using var scene = new JourneyScene();
        scene.Begin();
        // The red signal and the failed state are set by hand, so the test needs neither an AI
        // train nor a real crash.
        scene.SignalBody.Enabled = true;
        scene.RedLamp.Enabled = true;
        scene.Controller._hittedObj = null;
        LevelFail._levelFailed = true;
        scene.Controller.CrashPanelActive();

        scene.Controller.WatchRespwanVideo();

        Assert.False(scene.RedLamp.Enabled);
        Assert.True(scene.GreenLamp.Enabled);
        Assert.False(scene.StopMessage.ActiveSelf);
        // Just past the three seconds after which the signal body and both lamps must be off.
        scene.Run(3.1f);
        Assert.False(scene.SignalBody.Enabled || scene.GreenLamp.Enabled || scene.RedLamp.Enabled);
    }
}
