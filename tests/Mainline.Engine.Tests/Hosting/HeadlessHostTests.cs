/*
 * Drives a HeadlessHost frame by frame and checks what its helpers do to time, keys, widgets,
 * scenes and saved preferences. xUnit builds a new instance of the class for each test, so each
 * starts with its own host at frame 0, which Dispose shuts down afterwards. Tests put objects into
 * the host's runtime, act on them through the host by name, then read the state back.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Engine.Tests.Fixtures;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class KeyWatcher : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            var input = Runtime.Input;
            // Joins three parts, so a press frame reads "down held", a later held frame "held",
            // the release frame "- up" and an idle frame "-".
            Seen.Add($"{(input.GetKeyDown(Key.Space) ? "down " : "")}{(input.GetKey(Key.Space) ? "held" : "-")}{(input.GetKeyUp(Key.Space) ? " up" : "")}");
        }
    }

    [Fact]
    public void Stepping_and_running_advance_whole_frames_of_the_fixed_frame_time()
    {
        _host.Step(3);
        Assert.Equal(3, _host.Runtime.Time.FrameCount);

        // One second is 60 frames of 1/60 s on top of the 3 already run; 63 frames last 1.05 s, or
        // 52.5 physics steps, hence the range below.
        _host.RunFor(1f);
        Assert.Equal(63, _host.Runtime.Time.FrameCount);
        Assert.Equal(63 / 60.0, _host.Runtime.Time.RealTime, 1e-4);
        Assert.InRange(_host.Runtime.Time.PhysicsStepCount, 52, 53); // 1.05 s of 0.02 s steps
    }

    [Fact]
    public void RunUntil_stops_as_soon_as_the_condition_holds_or_at_the_limit()
    {
        Assert.True(_host.RunUntil(() => _host.Runtime.Time.FrameCount >= 10, 5f));
        Assert.Equal(10, _host.Runtime.Time.FrameCount);

        // This condition never holds, so the limit ends the run: 0.5 s is 30 frames, taking the
        // count from 10 to 40.
        Assert.False(_host.RunUntil(() => false, 0.5f));
        Assert.Equal(40, _host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void A_button_pressed_by_name_clicks_and_selects_itself()
    {
        var button = new SceneObject(_host.Runtime, "Play").AddComponent<Button>();
        int clicks = 0;
        button.Click.AddListener(() => clicks++);

        _host.PressButton("Play");
        Assert.Equal(1, clicks);
        Assert.Equal("Play", EventSystem.Of(_host.Runtime).CurrentSelected?.Name);

        // A hold and its release make one click between them, taking the total from 1 to 2.
        _host.HoldButton("Play");
        Assert.True(button.IsHeld);
        _host.ReleaseButton("Play");
        Assert.False(button.IsHeld);
        Assert.Equal(2, clicks);

        button.Interactable = false;
        Assert.Throws<InvalidOperationException>(() => _host.PressButton("Play"));
        Assert.Throws<InvalidOperationException>(() => _host.PressButton("Nowhere"));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_slider_set_by_name_reports_its_new_value()
    {
        var slider = new SceneObject(_host.Runtime, "Throttle").AddComponent<Slider>();
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.ValueChanged.AddListener(seen.Add);

        _host.SetSlider("Throttle", 7.5f);
        // 40 lies above MaxValue, so the slider clamps it to 10 before its listeners hear of it.
        _host.SetSlider("Throttle", 40f);

        Assert.Equal([7.5f, 10f], seen);
        Assert.Equal(10f, _host.Get<Slider>("Throttle").Value);
    }

    [Fact]
    public void A_held_key_is_seen_going_down_once_then_held_until_released()
    {
        var watcher = new SceneObject(_host.Runtime, "Watcher").AddComponent<KeyWatcher>();

        _host.HoldKey(Key.Space);
        _host.Step(2);
        _host.HoldKey(Key.Space, down: false);
        _host.Step();
        // TapKey runs a frame of its own: the Step calls here make four frames, yet five entries
        // are expected, the fourth being the tap's press.
        _host.TapKey(Key.Space);
        _host.Step();

        Assert.Equal(["down held", "held", "- up", "down held", "- up"], watcher.Seen);
    }

    [Fact]
    public void Disposing_saves_the_preferences_so_a_new_host_finds_them()
    {
        using var dir = new TempDataDirectory();
        // The block disposes the first host before the second opens the same directory; the
        // directory itself, declared first, is deleted last.
        using (var first = new HeadlessHost(dir.Path))
        {
            first.Runtime.Preferences.SetInt("Coin", 1234);
            first.Step();
        }

        using var second = new HeadlessHost(dir.Path);
        Assert.Equal(1234, second.Runtime.Preferences.GetInt("Coin"));
        Assert.Equal(dir.File("preferences.json"), second.Runtime.Preferences.FilePath);
    }

    [Fact]
    public void Lookups_by_name_fail_clearly_when_nothing_matches()
    {
        new SceneObject(_host.Runtime, "Plain");
        Assert.Null(_host.Find("Missing"));
        Assert.Contains("Missing", Assert.Throws<InvalidOperationException>(() => _host.Get("Missing")).Message);
        Assert.Contains("Button", Assert.Throws<InvalidOperationException>(() => _host.Get<Button>("Plain")).Message);
    }

    [Fact]
    public void Scenes_load_at_once_by_name_or_build_index()
    {
        _host.Runtime.Scenes.Register(new SceneDefinition("Menu", 0, rt => new SceneObject(rt, "Menu Root")));
        _host.Runtime.Scenes.Register(new SceneDefinition("Howrah to Lucknow", 1, rt => new SceneObject(rt, "Track")));

        _host.LoadScene(1);
        Assert.NotNull(_host.Find("Track"));
        // Loading a scene replaces the active one, so the track's root is gone afterwards.
        _host.LoadScene("Menu");
        Assert.Null(_host.Find("Track"));
        Assert.Equal(0, _host.Runtime.Scenes.ActiveScene.BuildIndex);
    }
}
