using Mainline.Engine.Audio;
using Mainline.Engine.Device;
using Mainline.Engine.Input;
using Mainline.Engine.UI;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes.Menu;

[Collection(ClassWideStateCollection.Name)]
public sealed class MainMenuTests
{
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
            var listener = AudioSystem.Of(menu.Runtime).Listener;
            menu.Key(Key.S);
            menu.Host.SetSlider("Sound Slider", 0f);
            Assert.Equal(0f, SavedKeys.SoundVolume.Read(menu.Store));
            Assert.Same(menu.Manager.soundSymboleOff, menu.Host.Get<ImageWidget>("Sound Icon").Sprite);
            Assert.Equal(1f, listener.Volume); // the master volume waits for OK

            menu.Key(Key.Digit2);
            Assert.True(menu.Shown("Music Slider"));
            Assert.False(menu.Shown("Sound Slider"));
            menu.Key(Key.Left);
            Assert.Equal(0.9f, SavedKeys.MusicVolume.Read(menu.Store), 3);

            menu.Key(Key.N);
            Assert.Equal("NIGHT", SavedKeys.ChoosedTime.Read(menu.Store));
            Assert.Same(menu.Manager.blueBaseImg, menu.Manager.nightBtnImg!.Sprite);
            Assert.Same(menu.Manager.blackBaseImg, menu.Manager.dayBtnImg!.Sprite);

            menu.Key(Key.Enter);
            Assert.Equal(0f, listener.Volume);
            Assert.True(menu.Shown("MenuPanel"));
        }
        using var again = new RealMenuScene(dataDirectory: data.Path);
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
        menu.Key(Key.Escape);
        Assert.True(menu.Shown("MenuPanel"));
        Assert.False(menu.Shown(panel));
        Assert.False(menu.Shown("Exit Panel")); // the same key press does not also ask to exit
    }

    [Fact]
    public void The_back_key_on_the_main_menu_asks_before_quitting_and_quitting_resets_the_garage()
    {
        using var menu = new RealMenuScene();
        SavedKeys.TrainFlag(3).Write(menu.Store, 1);
        menu.Key(Key.Escape);
        Assert.True(menu.Shown("Exit Panel"));
        Assert.False(menu.Shown("MenuPanel"));
        menu.Key(Key.Escape);
        Assert.False(menu.Shown("Exit Panel"));
        Assert.True(menu.Shown("MenuPanel"));

        menu.Host.PressButton("Quit");
        menu.Host.PressButton("Exit Yes");
        Assert.True(menu.Runtime.Device.QuitRequested);
        Assert.Equal(0, SavedKeys.SelectedTrain.Read(menu.Store));
        Assert.Equal(0, SavedKeys.SelectedCoach.Read(menu.Store));
        Assert.Equal(0, SavedKeys.TrainFlag(3).Read(menu.Store));
    }

    [Fact]
    public void Quitting_while_a_download_runs_asks_again_and_the_window_close_goes_the_same_way()
    {
        using var menu = new RealMenuScene();
        var download = new RunningDownload();
        menu.Manager._routeBundleController = download;
        var closes = WindowCloseRequests.Of(menu.Runtime);

        Assert.False(closes.Request()); // the menu takes the close button
        Assert.True(menu.Shown("Exit Panel"));
        Assert.False(closes.Request()); // pressed again while asking: yes
        Assert.True(menu.Shown("Stop Downloading Pop"));
        Assert.False(menu.Runtime.Device.QuitRequested);

        menu.Host.PressButton("Stop No");
        Assert.False(menu.Shown("Stop Downloading Pop"));
        Assert.False(menu.Runtime.Device.QuitRequested);
        menu.Host.PressButton("Exit Yes");
        menu.Host.PressButton("Stop Yes");
        Assert.True(download.Cancelled);
        Assert.True(menu.Runtime.Device.QuitRequested);
    }

    [Fact]
    public void The_window_closes_at_once_where_no_menu_asks()
    {
        using var menu = new RealMenuScene();
        menu.Host.LoadScene(Game.State.Catalogue.JourneySceneName);
        menu.Host.Step();
        Assert.True(WindowCloseRequests.Of(menu.Runtime).Request());
    }

    [Fact]
    public void The_profile_greets_a_guest_until_a_name_is_stored()
    {
        using (var menu = new RealMenuScene())
            Assert.Equal(MenuUIManager.GuestName, menu.Named("Profile Name").GetComponent<TextLabel>()!.Text);
        using var named = new RealMenuScene(store => SavedKeys.ProfileName.Write(store, "Asha"));
        Assert.Equal("Asha", named.Named("Profile Name").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_stored_route_from_before_versions_is_dropped_once()
    {
        using var data = new TempDataDirectory();
        string cache = Path.Combine(data.Path, RouteCacheStart.DirectoryName);
        Directory.CreateDirectory(cache);
        string route = Path.Combine(cache, RouteCacheStart.RouteFileName);
        File.WriteAllText(route, "old");
        using (var menu = new RealMenuScene(dataDirectory: data.Path))
            Assert.Equal(1f, SavedKeys.RouteVersion.Read(menu.Store));
        Assert.False(File.Exists(route));
        File.WriteAllText(route, "new");
        using (new RealMenuScene(dataDirectory: data.Path))
            Assert.True(File.Exists(route));
    }

    private sealed class RunningDownload : IMenuDownloader
    {
        public bool Cancelled { get; private set; }

        public bool IsIdle => Cancelled;

        public void Cancel() => Cancelled = true;
    }
}
