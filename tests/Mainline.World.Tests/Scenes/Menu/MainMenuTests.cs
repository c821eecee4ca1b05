/*
 * Exercises the main menu around the journey list: settings, panels and the back key, quitting,
 * the player profile, achievements, links, sounds and the information pages. The tests use the
 * real scene and read the result from widgets, saved keys, the audio listener and the headless
 * device, which records quit requests and addresses. Tests about persistence start the menu twice
 * on one data directory. Much of the timing is counted in frames, so a step between an action and
 * its check is often part of what is tested.
 */
using Mainline.Engine.Audio;
using Mainline.Engine.Device;
using Mainline.Engine.Input;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.Services;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes.Menu;

[Collection(ClassWideStateCollection.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// The chosen time of day is told by two things, the button's base sprite and the symbol's
    /// colour: blue base and active colour for day, black base and inactive colour for night.
    /// </summary>
    [Fact]
    public void A_fresh_installation_shows_both_sliders_full_and_day_chosen()
    {
        using var menu = new RealMenuScene();
        menu.Host.PressButton("Settings");
        Assert.True(menu.Shown("SettingPanel"));
        Assert.Equal(1f, menu.Host.Get<Slider>("Sound Slider").Value);
        Assert.False(menu.Shown("Music Slider")); // the sound tab starts selected
        var m = menu.Manager;
        Assert.Same(m.blueBaseImg, m.dayBtnImg!.Sprite);
        Assert.Equal(m.activeColor, m.daySymbol!.Color);
        Assert.Same(m.blackBaseImg, m.nightBtnImg!.Sprite);
        Assert.Equal(m.deactiveColor, m.nightSymbol!.Color);
    }

    [Fact]
    public void Settings_are_stored_at_once_applied_on_ok_and_restored_at_the_next_start()
    {
        using var data = new TempDataDirectory();
        using (var menu = new RealMenuScene(dataDirectory: data.Path))
        {
            // The listener carries the master volume, which is separate from the saved volume; the
            // test follows both to show that they change at different moments.
            var listener = AudioSystem.Of(menu.Runtime).Listener;
            menu.Key(Key.S);
            menu.Host.SetSlider("Sound Slider", 0f);
            Assert.Equal(0f, SavedKeys.SoundVolume.Read(menu.Store));
            // The icon switches to its off sprite as soon as the slider reaches 0, without waiting
            // for OK.
            Assert.Same(menu.Manager.soundSymboleOff, menu.Host.Get<ImageWidget>("Sound Icon").Sprite);
            Assert.Equal(1f, listener.Volume); // the master volume waits for OK

            menu.Key(Key.Digit2);
            Assert.True(menu.Shown("Music Slider"));
            Assert.False(menu.Shown("Sound Slider"));
            // One press of Left lowers the selected slider by a tenth, from 1 to 0.9. The
            // comparison uses three decimals because the value is a float.
            menu.Key(Key.Left);
            Assert.Equal(0.9f, SavedKeys.MusicVolume.Read(menu.Store), 3);

            menu.Key(Key.N);
            Assert.Equal("NIGHT", SavedKeys.ChoosedTime.Read(menu.Store));
            Assert.Same(menu.Manager.blueBaseImg, menu.Manager.nightBtnImg!.Sprite);
            Assert.Same(menu.Manager.blackBaseImg, menu.Manager.dayBtnImg!.Sprite);

            // Enter acts as OK: it copies the stored sound volume to the listener and goes back to
            // the main menu.
            menu.Key(Key.Enter);
            Assert.Equal(0f, listener.Volume);
            Assert.True(menu.Shown("MenuPanel"));
        }
        using var again = new RealMenuScene(dataDirectory: data.Path);
        // The second start applies the stored volume by itself, before the settings are opened.
        Assert.Equal(0f, AudioSystem.Of(again.Runtime).Listener.Volume);
        again.Host.PressButton("Settings");
        Assert.Equal(0f, again.Host.Get<Slider>("Sound Slider").Value);
        Assert.Same(again.Manager.soundSymboleOff, again.Host.Get<ImageWidget>("Sound Icon").Sprite);
        Assert.Same(again.Manager.blueBaseImg, again.Manager.nightBtnImg!.Sprite);
        Assert.Equal("NIGHT", SavedKeys.ChoosedTime.Read(again.Store));
    }

    [Theory]
    [InlineData("Information", "InfoPanel")]
    [InlineData("Settings", "SettingPanel")]
    [InlineData("Play", "CarearPanel")]
    public void Every_panel_goes_back_to_the_main_menu_with_the_back_key(string button, string panel)
    {
        using var menu = new RealMenuScene();
        menu.Host.PressButton(button);
        Assert.True(menu.Shown(panel));
        // Escape also opens the exit question on the main menu, so one press must not both close
        // the panel and ask to quit.
        menu.Key(Key.Escape);
        Assert.True(menu.Shown("MenuPanel"));
        Assert.False(menu.Shown(panel));
        Assert.False(menu.Shown("Exit Panel")); // the same key press does not also ask to exit
    }

    [Fact]
    public void The_back_key_on_the_main_menu_asks_before_quitting_and_quitting_resets_the_garage()
    {
        using var menu = new RealMenuScene();
        // Written after the start, so that the reset on quitting has something to clear; a flag
        // that was 0 already would prove nothing.
        SavedKeys.TrainFlag(3).Write(menu.Store, 1);
        menu.Key(Key.Escape);
        Assert.True(menu.Shown("Exit Panel"));
        Assert.False(menu.Shown("MenuPanel"));
        // On the exit question Escape means no, so it returns to the main menu instead of
        // confirming.
        menu.Key(Key.Escape);
        Assert.False(menu.Shown("Exit Panel"));
        Assert.True(menu.Shown("MenuPanel"));

        menu.Host.PressButton("Quit");
        menu.Host.PressButton("Exit Yes");
        Assert.True(menu.Runtime.Device.QuitRequested);
        // The first start stores 1 for the selected train and coach, so 0 here shows that quitting
        // really cleared both.
        Assert.Equal(0, SavedKeys.SelectedTrain.Read(menu.Store));
        Assert.Equal(0, SavedKeys.SelectedCoach.Read(menu.Store));
        Assert.Equal(0, SavedKeys.TrainFlag(3).Read(menu.Store));
    }

    [Fact]
    public void Quitting_while_a_download_runs_asks_again_and_the_window_close_goes_the_same_way()
    {
        using var menu = new RealMenuScene();
        var download = new RunningDownload();
        // A download that never finishes by itself is put in place of the menu's own, so the
        // second question is certain to appear.
        menu.Manager._routeBundleController = download;
        var closes = WindowCloseRequests.Of(menu.Runtime);

        // False means the menu has taken the request and the window must stay open; it then asks
        // in the same way as the Quit button.
        Assert.False(closes.Request()); // the menu takes the close button
        Assert.True(menu.Shown("Exit Panel"));
        Assert.False(closes.Request()); // pressed again while asking: yes
        Assert.True(menu.Shown("Stop Downloading Pop"));
        Assert.False(menu.Shown("Exit Panel")); // asked in its place, not over it
        Assert.False(menu.Runtime.Device.QuitRequested);

        // No goes back one question, to the exit panel, and leaves the download running.
        // Confirming has to start again from there.
        menu.Host.PressButton("Stop No");
        Assert.False(menu.Shown("Stop Downloading Pop"));
        Assert.True(menu.Shown("Exit Panel"));
        Assert.False(menu.Runtime.Device.QuitRequested);
        menu.Host.PressButton("Exit Yes");
        menu.Host.PressButton("Stop Yes");
        // Yes to the second question both cancels the download and lets the quit through.
        Assert.True(download.Cancelled);
        Assert.True(menu.Runtime.Device.QuitRequested);
    }

    [Fact]
    public void The_window_closes_at_once_where_no_menu_asks()
    {
        using var menu = new RealMenuScene();
        // Loading the journey scene removes the menu that would take the request, so Request
        // returns true and the window may close.
        menu.Host.LoadScene(Game.State.Catalogue.JourneySceneName);
        menu.Host.Step();
        Assert.True(WindowCloseRequests.Of(menu.Runtime).Request());
    }

    [Fact]
    public void The_profile_greets_a_guest_until_the_sign_in_completes_with_the_system_user()
    {
        using var menu = new RealMenuScene();
        // The sign-in of the menu's start completes on the next frame; until then the guest is greeted.
        Assert.Equal(MenuUIManager.GuestName, menu.Named("Garage Profile Name").GetComponent<TextLabel>()!.Text);
        var service = LocalAchievements.Of(menu.Runtime);
        // An empty system name stands for a sign-in that yields no usable name, so the greeting
        // must stay even after it completes.
        service.SystemUserName = () => "";
        menu.Manager.AchievementDataFetch();
        Assert.Equal(MenuUIManager.GuestName, menu.Named("Profile Name").GetComponent<TextLabel>()!.Text);
        // The sign-in finishes on the next frame, so the name is checked on both sides of this
        // step.
        menu.Host.Step();
        Assert.Equal(MenuUIManager.GuestName, menu.Named("Profile Name").GetComponent<TextLabel>()!.Text);
        Assert.Equal("", SavedKeys.ProfileName.Read(menu.Store)); // the greeting is never stored as a name

        service.SystemUserName = () => "asha";
        menu.Manager.AchievementDataFetch();
        // Still the guest in the same frame; the name and its saved key change after the step
        // below, not at the call.
        Assert.Equal(MenuUIManager.GuestName, menu.Named("Profile Name").GetComponent<TextLabel>()!.Text);
        menu.Host.Step();
        Assert.Equal("asha", menu.Named("Profile Name").GetComponent<TextLabel>()!.Text);
        Assert.Equal("asha", menu.Named("Garage Profile Name").GetComponent<TextLabel>()!.Text);
        Assert.Equal("asha", SavedKeys.ProfileName.Read(menu.Store));
    }

    [Fact]
    public void The_achievements_panel_lists_all_ten_with_progress_and_state()
    {
        using var menu = new RealMenuScene(store =>
        {
            SavedKeys.ProfileName.Write(store, "Asha");
            // Four track changes should appear as 4 / 10 on the second achievement, which stays
            // locked.
            SavedKeys.TrackChanges.Write(store, 4);
        });
        menu.Host.Step();
        // Full progress, 100, unlocks the first achievement, and this must show both in its row
        // and in the notice.
        LocalAchievements.Of(menu.Runtime).ReportProgress(MyAchievement.achievement_toot_toot, 100.0);
        menu.Key(Key.A);
        Assert.True(menu.Shown("AchievementsPanel"));
        Assert.Equal("Signed in as Asha", menu.Named("Signed In").GetComponent<TextLabel>()!.Text);
        for (int i = 1; i <= 10; i++)
            Assert.True(menu.Shown($"Achievement {i} State"));
        Assert.Equal("Unlocked", menu.Named("Achievement 1 State").GetComponent<TextLabel>()!.Text);
        Assert.Equal("4 / 10", menu.Named("Achievement 2 Progress").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Locked", menu.Named("Achievement 2 State").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Achievement unlocked: Toot Toot", menu.Host.Get<AchievementNotice>("Achievement Notice").Showing);
        menu.Key(Key.Escape);
        Assert.True(menu.Shown("MenuPanel"));
    }

    [Fact]
    public void A_journey_start_reports_what_the_menu_signed_in_player_has_reached()
    {
        using var menu = new RealMenuScene(store => SavedKeys.CompletedJourney.Write(store, 3));
        // The sign-in needs a frame to complete, and the journey's start reports to the service
        // that was signed in here.
        menu.Host.Step();
        Assert.True(LocalAchievements.Of(menu.Runtime).IsAuthenticated);
        // Enter opens the list on journey 3, the highest unlocked, which is why its load button
        // can be pressed directly.
        menu.Key(Key.Enter);
        menu.Host.PressButton("Load 3");
        Assert.True(menu.Host.RunUntil(() => menu.Runtime.Scenes.ActiveScene.Name == Catalogue.JourneySceneName, 60f));
        // Gives the new scene two frames to report before the service is asked.
        menu.Host.Step(2);
        var service = LocalAchievements.Of(menu.Runtime);
        Assert.True(service.IsUnlocked(AchievementTable.achievement_third_journey));
        Assert.True(service.IsUnlocked(MyAchievement.achievement_toot_toot));
        // One achievement that has not been earned guards against a start that simply unlocks
        // everything.
        Assert.False(service.IsUnlocked(MyAchievement.achievement_train_love));
        Assert.Contains("Achievement unlocked", menu.Host.Get<AchievementNotice>("Achievement Notice").Showing);
    }

    [Fact]
    public void A_stored_route_from_before_versions_is_dropped_once()
    {
        using var data = new TempDataDirectory();
        string cache = Path.Combine(data.Path, RouteCacheStart.DirectoryName);
        Directory.CreateDirectory(cache);
        string route = Path.Combine(cache, RouteCacheStart.RouteFileName);
        // The file exists before any version is stored, which is how the menu recognises a route
        // from before versions.
        File.WriteAllText(route, "old");
        using (var menu = new RealMenuScene(dataDirectory: data.Path))
            Assert.Equal(1f, SavedKeys.RouteVersion.Read(menu.Store));
        // The first start drops the file and stores version 1, so the second start on the same
        // directory finds the version and keeps the new file.
        Assert.False(File.Exists(route));
        File.WriteAllText(route, "new");
        using (new RealMenuScene(dataDirectory: data.Path))
            Assert.True(File.Exists(route));
    }

    [Fact]
    public void Outside_links_open_the_configured_web_addresses_and_refuse_anything_else()
    {
        using var data = new TempDataDirectory();
        // One usable web address, one file address that must be refused, and a third link left out
        // of the file, which still opens an address of its own.
        File.WriteAllText(Path.Combine(data.Path, MenuLinks.FileName), "{ \"privacyPolicy\": \"https://trains.example/privacy\", \"moreApps\": \"file:///etc/passwd\" }");
        using var menu = new RealMenuScene(dataDirectory: data.Path);
        // The headless device keeps lists of opened and refused addresses, so the test can compare
        // them without a browser.
        var device = (HeadlessDeviceServices)menu.Runtime.Device;
        menu.Key(Key.I);
        menu.Key(Key.P);
        menu.Key(Key.M);
        menu.Key(Key.R);
        Assert.Equal(["https://trains.example/privacy", "https://example.org/mainline/store/mainline"], device.OpenedAddresses);
        Assert.Equal(["file:///etc/passwd"], device.RefusedAddresses);
        // On the main menu A opens the achievements, but while the information panel is up it
        // opens the about panel. Escape then closes that panel alone.
        menu.Key(Key.A);
        Assert.True(menu.Shown("About Panel"));
        menu.Key(Key.Escape);
        Assert.False(menu.Shown("About Panel"));
        Assert.True(menu.Shown("InfoPanel"));
    }

    [Fact]
    public void Buttons_tap_without_restarting_a_tap_and_the_platform_sound_is_heard_only_around_the_main_menu()
    {
        using var menu = new RealMenuScene(NoAds);
        var tap = menu.Manager._buttonTapSource!;
        var home = menu.Manager._homeSoundSource!;
        // The platform sound plays on throughout; the menu silences it by setting its volume to 0.
        Assert.True(home.IsPlaying);
        Assert.Equal(menu.Manager.homeSoundLevel, home.Volume);
        // The menu's start triggers a tap as well. Without waiting for it to end, the check after
        // Play could not tell a new tap from the old one.
        menu.Host.Step(20); // the start-up tap is over
        Assert.False(tap.IsPlaying);

        menu.Host.PressButton("Play");
        Assert.True(tap.IsPlaying);
        Assert.Equal(0f, home.Volume);
        menu.Host.Step(2);
        float into = tap.Time;
        Assert.True(into > 0f);
        menu.Host.PressButton("J3"); // a second tap while the first rings on does not start it again
        // A restart would put the playing position back to 0, below the value noted before the
        // second press.
        Assert.True(tap.Time >= into);

        menu.Host.PressButton("Journeys Back");
        Assert.Equal(menu.Manager.homeSoundLevel, home.Volume);
        menu.Key(Key.G);
        // The garage silences the platform sound like the journey list does, while the information
        // panel further down leaves it audible.
        Assert.Equal(0f, home.Volume);
        menu.Key(Key.Escape);
        menu.Key(Key.I);
        Assert.Equal(menu.Manager.homeSoundLevel, home.Volume);
    }

    [Fact]
    public void The_information_carousel_turns_page_by_page_hides_its_arrows_at_the_ends_and_keeps_its_page_for_the_run()
    {
        using var menu = new RealMenuScene(NoAds);
        menu.Key(Key.I);
        Assert.True(menu.Shown("Info Page 1"));
        Assert.False(menu.Shown("Info Left"));
        // Page 1 has no left arrow and page 5 no right one. This press goes to page 2 and the
        // three that follow reach page 5.
        menu.Key(Key.Right); // the first step moves on at once
        Assert.True(menu.Shown("Info Page 2"));
        Assert.False(menu.Shown("Info Page 1"));
        Assert.True(menu.Shown("Info Left"));
        for (int i = 0; i < 3; i++)
            menu.Key(Key.Right);
        Assert.True(menu.Shown("Info Page 5"));
        Assert.False(menu.Shown("Info Right"));
        menu.Key(Key.Right); // hidden: nothing
        // The page is held in a static field, so it survives the reload below; the press at the
        // last page must not push it past 5.
        Assert.Equal(5, MenuUIManager._trainselect);
        menu.Key(Key.Left);
        Assert.True(menu.Shown("Info Page 4"));
        Assert.True(menu.Shown("Info Right"));

        menu.Host.LoadScene(0);
        menu.Host.Step();
        menu.Key(Key.I);
        Assert.True(menu.Shown("Info Page 4"));
        // After the reload exactly one page may be visible, so restoring page 4 must also hide the
        // page the scene starts with.
        Assert.Equal(1, Enumerable.Range(1, 5).Count(n => menu.Shown($"Info Page {n}")));
    }

    // The interstitial on returning to the main menu would take the keys.
    private static void NoAds(Engine.Persistence.PreferencesStore store) => Game.Ads.AdConfiguration.AdsOff.Write(store, 1);

    /// <summary>
    /// Starts out busy and becomes idle once cancelled, which is enough to make the menu ask its
    /// second question and to show that Yes reached the download.
    /// </summary>
    private sealed class RunningDownload : IMenuDownloader
    {
        public bool Cancelled { get; private set; }

        public bool IsIdle => Cancelled;

        public void Cancel() => Cancelled = true;
    }
}
