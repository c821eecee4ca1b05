using System.Numerics;
using Mainline.Desktop.Hosting;
using Mainline.DevTools.Scenes;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.World.Scenes;
using Raylib_cs;

namespace Mainline.Desktop.Tests.UI;

/// <summary>
/// Presses a button, drags the throttle slider and clicks scene objects of the track test scene with
/// the X server's own pointer and keyboard, so the events travel the whole way through the parts the
/// executable runs with: X server, window, desktop input polling, the event system or the picking of
/// colliders, the widgets and behaviours, the handlers. Quick clicks and key taps, whose press and
/// release both arrive between two frames, must count too.
/// </summary>
[Collection(nameof(WindowCollection))]
public sealed class PointerInputTests
{
    /// <summary>Runs pointer actions on the display at given frames, placing them on widgets' current screen rectangles.</summary>
    private sealed class PointerScript : Behaviour
    {
        public VirtualDisplay Display = null!;
        public readonly List<(int Frame, Func<string[]> Args)> Steps = [];

        protected override void Update()
        {
            foreach (var (frame, args) in Steps)
            {
                if (frame == Runtime.Time.FrameCount)
                    Display.Xdotool(args());
            }
        }
    }

    private static string[] MoveTo(Vector2 windowPoint, params string[] then)
    {
        var origin = Raylib.GetWindowPosition();
        return ["mousemove", $"{(int)(origin.X + windowPoint.X)}", $"{(int)(origin.Y + windowPoint.Y)}", .. then];
    }

    /// <summary>Counts the frames on which the space key went down.</summary>
    private sealed class SpaceCounter : Behaviour
    {
        public int Presses;

        protected override void Update()
        {
            if (Runtime.Input.GetKeyDown(Mainline.Engine.Input.Key.Space))
                Presses++;
        }
    }

    private static Vector2 Along(ScreenRect r, float fraction) => new(r.X + r.Width * fraction, r.Center.Y);

    private sealed class PressCounter : Behaviour
    {
        public int Presses;

        protected override void OnMouseDown() => Presses++;
    }

    // A box 20 m out along the main camera's ray through a window point.
    private static PressCounter LeverAt(Runtime runtime, string name, Vector2 windowPoint)
    {
        var ray = Camera.Main(runtime)!.ScreenPointToRay(windowPoint, runtime.Input.ScreenSize);
        var lever = new SceneObject(runtime, name);
        lever.Transform.Position = ray.GetPoint(20f);
        lever.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        return lever.AddComponent<PressCounter>();
    }

    // The track test scene in the window, with a horn button at the bottom right of its canvas.
    private static Button TrackTestWithHornButton(Runtime runtime)
    {
        runtime.Scenes.LoadSceneNow("track-test");
        var canvas = runtime.Find("Canvas") ?? throw new InvalidOperationException("The track test has no canvas.");
        return UiBuilder.Button(canvas, "Horn", "Horn", new Vector2(450, -250), new Vector2(180, 80));
    }

    [Fact]
    public void A_click_on_a_scene_object_reaches_it_unless_a_widget_lies_over_it()
    {
        using var display = VirtualDisplay.Open();
        var runtime = new Runtime(new Log()) { RethrowCallbackErrors = true };
        DeveloperScenes.Register(runtime);
        using var host = new DesktopHost(runtime, DesktopServices.Create, 1280, 720);
        var horn = TrackTestWithHornButton(runtime);
        int hornClicks = 0;
        horn.Click.AddListener(() => hornClicks++);
        PressCounter? open = null, covered = null;

        var script = new SceneObject(runtime, "Pointer Script").AddComponent<PointerScript>();
        script.Display = display;
        var centre = new Vector2(640f, 360f);
        script.Steps.AddRange(
        [
            (8, () =>
            {
                open = LeverAt(runtime, "Open Lever", centre);
                covered = LeverAt(runtime, "Covered Lever", horn.ScreenRect.Center);
                return MoveTo(centre);
            }),
            (14, () => ["mousedown", "1"]),
            (18, () => ["mouseup", "1"]),
            (24, () => MoveTo(horn.ScreenRect.Center, "mousedown", "1")),
            (28, () => ["mouseup", "1"]),
        ]);
        host.Run(frames: 34, screenshotPath: null);

        Assert.Equal((1, 0, 1), (open!.Presses, covered!.Presses, hornClicks));
    }

    [Fact]
    public void A_pressed_button_and_a_dragged_slider_reach_their_handlers()
    {
        using var display = VirtualDisplay.Open();
        var log = new Log();
        var runtime = new Runtime(log) { RethrowCallbackErrors = true };
        DeveloperScenes.Register(runtime);
        using var host = new DesktopHost(runtime, DesktopServices.Create, 1280, 720);

        var horn = TrackTestWithHornButton(runtime);
        var events = new List<string>();
        horn.Down.AddListener(() => events.Add($"down, selected {EventSystem.Of(runtime).CurrentSelected?.Name}"));
        horn.Up.AddListener(() => events.Add("up"));
        horn.Click.AddListener(() => events.Add("click"));
        var throttle = runtime.Find("Throttle")?.GetComponent<Slider>() ?? throw new InvalidOperationException("The track test has no throttle.");
        var values = new List<float>();
        throttle.ValueChanged.AddListener(values.Add);

        var script = new SceneObject(runtime, "Pointer Script").AddComponent<PointerScript>();
        script.Display = display;
        script.Steps.AddRange(
        [
            (10, () => MoveTo(horn.ScreenRect.Center, "mousedown", "1")),
            (16, () => ["mouseup", "1"]),
            (22, () => MoveTo(Along(throttle.ScreenRect, 0.1f), "mousedown", "1")),
            (28, () => MoveTo(Along(throttle.ScreenRect, 0.5f))),
            (34, () => MoveTo(Along(throttle.ScreenRect, 0.8f))),
            (40, () => ["mouseup", "1"]),
            (46, () => MoveTo(Along(throttle.ScreenRect, 0.3f))),
        ]);
        host.Run(frames: 55, screenshotPath: null);

        Assert.Equal(["down, selected Horn", "up", "click"], events);
        Assert.True(values.Count >= 3, $"slider changes: {string.Join(", ", values)}");
        Assert.Equal(0.1f, values[0], 0.02f);
        Assert.Equal(0.8f, throttle.Value, 0.02f);
        Assert.False(throttle.IsDragging);
        Assert.Equal("Throttle", EventSystem.Of(runtime).CurrentSelected?.Name);
    }

    [Fact]
    public void Quick_clicks_and_key_taps_between_two_frames_all_count()
    {
        using var display = VirtualDisplay.Open();
        var runtime = new Runtime(new Log()) { RethrowCallbackErrors = true };
        DeveloperScenes.Register(runtime);
        using var host = new DesktopHost(runtime, DesktopServices.Create, 1280, 720);
        var horn = TrackTestWithHornButton(runtime);
        int clicks = 0;
        horn.Click.AddListener(() => clicks++);
        var keys = new SceneObject(runtime, "Space Counter").AddComponent<SpaceCounter>();

        var script = new SceneObject(runtime, "Pointer Script").AddComponent<PointerScript>();
        script.Display = display;
        script.Steps.Add((8, () => MoveTo(horn.ScreenRect.Center)));
        // xdotool sends each press and its release back to back, while this frame runs, so both reach
        // the window in the same poll.
        for (int i = 0; i < 20; i++)
        {
            script.Steps.Add((12 + 4 * i, static () => ["click", "1"]));
            script.Steps.Add((14 + 4 * i, static () => ["key", "space"]));
        }
        host.Run(frames: 100, screenshotPath: null);

        Assert.Equal(20, clicks);
        Assert.Equal(20, keys.Presses);
    }
}
