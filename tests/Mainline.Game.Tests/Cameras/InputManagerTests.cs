/*
 * Checks the static MouseMoved event of InputManager by recording what it raises while a headless
 * host is stepped with scripted pointer and touch input. The constructor resets the class-wide
 * state, builds the component and one button, subscribes and steps once. Dispose unsubscribes and
 * resets again, because a static event would otherwise keep this instance and its list alive into
 * the next test.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Engine.Timing;
using Mainline.Engine.UI;
using Mainline.Game.Cameras;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Cameras;

/// <summary>The one-finger drag event: its values, and the frames it stays silent.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class InputManagerTests : IDisposable
{
    private const float Frame = GameTime.DefaultFixedStep;
    /// <summary>
    /// Open must miss the 200 by 100 Horn button and OnButton must hit it, so moving or resizing
    /// the button means checking both points.
    /// </summary>
    private static readonly Vector2 Open = new(300f, 600f), OnButton = new(640f, 360f);

    private readonly HeadlessHost _host;
    private readonly List<Vector2> _events = [];

    public InputManagerTests()
    {
        ClassWideState.ResetToApplicationStart();
        _host = new HeadlessHost(frameSeconds: Frame);
        new SceneObject(_host.Runtime, "Input Manager").AddComponent<InputManager>();
        var canvas = UiBuilder.Canvas(_host.Runtime, "HUD");
        UiBuilder.Button(canvas.Object, "Horn", "Horn", Vector2.Zero, new Vector2(200f, 100f));
        InputManager.MouseMoved += Record;
        // The recorder is already attached here, so the exact lists in the tests also show that
        // this idle frame raises nothing.
        _host.Step();
    }

    public void Dispose()
    {
        InputManager.MouseMoved -= Record;
        _host.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    [Fact]
    public void A_one_finger_drag_reports_each_frame_s_movement_times_the_frame_time()
    {
        _host.PointerDown(Open);
        _host.MovePointer(Open + new Vector2(30f, -12f));
        _host.MovePointer(Open + new Vector2(30f, -12f));
        // Three calls give three events: the press has no earlier position and reports zero, the
        // move reports its pixels times Frame, and the repeated position reports zero again
        // instead of staying silent.
        Assert.Equal([Vector2.Zero, new Vector2(30f, -12f) * Frame, Vector2.Zero], _events);

        // A finger of a touch screen reports the same way.
        _host.PointerUp(Open);
        _events.Clear();
        var input = _host.Runtime.Input;
        input.SetTouch(7, Open, true);
        _host.Step();
        input.SetTouch(7, Open + new Vector2(-50f, 5f), true);
        _host.Step();
        Assert.Equal([Vector2.Zero, new Vector2(-50f, 5f) * Frame], _events);
    }

    [Fact]
    public void Nothing_is_reported_for_two_fingers_or_while_a_widget_is_selected()
    {
        var input = _host.Runtime.Input;
        // The right button, held during touch emulation, produces the two-finger case. The pointer
        // still moves 10 pixels a frame, so one finger would have been reported.
        input.SetButton(PointerButton.Right, true);
        for (int i = 0; i < 5; i++)
        {
            input.PointerPosition = Open + new Vector2(10f * i, 0f);
            input.EmulateTouchesFromPointer();
            _host.Step();
        }
        input.SetButton(PointerButton.Right, false);
        input.EmulateTouchesFromPointer();
        _host.Step();

        // A drag that starts on a button keeps the button selected.
        _host.PointerDown(OnButton);
        _host.MovePointer(OnButton + new Vector2(300f, 0f));
        _host.MovePointer(OnButton + new Vector2(400f, 0f));
        // Covers both halves above: the two-finger moves, and the drag that left the button but
        // began on it.
        Assert.Empty(_events);

        // A press over the scene clears the selection, and that drag steers.
        _host.PointerUp(OnButton + new Vector2(400f, 0f));
        _host.PointerDown(Open);
        Assert.Single(_events);
    }

    private void Record(float x, float y) => _events.Add(new Vector2(x, y));
}
