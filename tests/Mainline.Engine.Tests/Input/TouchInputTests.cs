/*
 * Checks the touches that behaviours see, both those made up from mouse buttons and those set
 * directly by finger id. Rig pairs a host with a probe that copies the touches during each Update,
 * so index n in Frames is the nth frame stepped, counted from 0. Input is set between frames and
 * becomes visible to the probe on the next Step.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Input;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Input;

public sealed class TouchInputTests
{
    /// <summary>Records the touches as behaviours see them during each frame.</summary>
    private sealed class TouchProbe : Behaviour
    {
        public readonly List<Touch[]> Frames = [];

        protected internal override void Update()
        {
            var input = Runtime.Input;
            // A new array per frame keeps earlier records intact when the touches change.
            var touches = new Touch[input.TouchCount];
            for (int i = 0; i < touches.Length; i++)
                touches[i] = input.GetTouch(i);
            Frames.Add(touches);
        }
    }

    private static (HeadlessHost Host, TouchProbe Probe) Rig()
    {
        var host = new HeadlessHost();
        return (host, new SceneObject(host.Runtime, "probe").AddComponent<TouchProbe>());
    }

    /// <summary>
    /// Runs one frame of mouse input. The position and both buttons must be set before the
    /// emulation turns them into touches, and the step comes last so that the probe sees the
    /// result.
    /// </summary>
    private static void Mouse(HeadlessHost host, Vector2 at, bool left, bool right = false)
    {
        var input = host.Runtime.Input;
        input.PointerPosition = at;
        input.SetButton(PointerButton.Left, left);
        input.SetButton(PointerButton.Right, right);
        input.EmulateTouchesFromPointer();
        host.Step();
    }

    [Fact]
    public void A_left_button_drag_is_a_one_finger_drag()
    {
        var (host, probe) = Rig();
        // Deconstruction cannot declare a disposable, so this second variable makes sure the host
        // is disposed when the test ends.
        using var _ = host;
        Mouse(host, new Vector2(100, 100), left: false);
        Mouse(host, new Vector2(100, 100), left: true);
        Mouse(host, new Vector2(130, 90), left: true);
        Mouse(host, new Vector2(130, 90), left: true);
        // Moving and releasing in the same frame gives Ended, still with the last movement: 150 −
        // 130 = 20 across.
        Mouse(host, new Vector2(150, 90), left: false);
        Mouse(host, new Vector2(150, 90), left: false);

        Assert.Empty(probe.Frames[0]);
        Assert.Equal([new Touch(0, new(100, 100), Vector2.Zero, TouchPhase.Began)], probe.Frames[1]);
        Assert.Equal([new Touch(0, new(130, 90), new(30, -10), TouchPhase.Moved)], probe.Frames[2]);
        Assert.Equal([new Touch(0, new(130, 90), Vector2.Zero, TouchPhase.Stationary)], probe.Frames[3]);
        Assert.Equal([new Touch(0, new(150, 90), new(20, 0), TouchPhase.Ended)], probe.Frames[4]);
        Assert.Empty(probe.Frames[5]);
        Assert.True(host.Runtime.Input.TouchesFromPointer);
    }

    [Fact]
    public void The_right_button_is_two_fingers()
    {
        var (host, probe) = Rig();
        using var _ = host;
        Mouse(host, new Vector2(200, 200), left: false, right: true);
        Mouse(host, new Vector2(210, 200), left: false, right: true);
        // The pointer stays at (210, 200) while the buttons swap, so the first finger carries on
        // without moving and the second lifts.
        Mouse(host, new Vector2(210, 200), left: true, right: false);

        Assert.Equal(2, probe.Frames[0].Length);
        Assert.Equal(new Vector2(200, 200) + InputState.SecondFingerOffset, probe.Frames[0][1].Position);
        Assert.All(probe.Frames[1], t => Assert.Equal(new Vector2(10, 0), t.DeltaPosition));
        // Letting go of the right button while holding the left leaves one finger down.
        Assert.Equal(TouchPhase.Stationary, probe.Frames[2][0].Phase);
        Assert.Equal(TouchPhase.Ended, probe.Frames[2][1].Phase);
    }

    [Fact]
    public void Screen_touches_keep_their_ids_and_focus_loss_cancels_them()
    {
        var (host, probe) = Rig();
        using var _ = host;
        var input = host.Runtime.Input;
        input.SetTouch(5, new Vector2(10, 10), true);
        input.SetTouch(9, new Vector2(50, 50), true);
        host.Step();
        input.SetTouch(9, new Vector2(55, 50), true);
        // Two moves before one step merge into a single touch: 50 to 55 to 60 is reported as Moved
        // with a delta of 10.
        input.SetTouch(9, new Vector2(60, 50), true);
        input.SetTouch(2, new Vector2(0, 0), false); // never down: ignored
        host.Step();
        // Cancelled fingers are reported for one frame, then dropped, which is why two steps
        // follow.
        input.ReleaseAll();
        host.Step();
        host.Step();

        Assert.Equal(new[] { 5, 9 }, probe.Frames[0].Select(t => t.FingerId));
        Assert.False(input.TouchesFromPointer);
        Assert.Equal(new Touch(9, new(60, 50), new(10, 0), TouchPhase.Moved), probe.Frames[1][1]);
        Assert.Equal(2, probe.Frames[1].Length);
        Assert.All(probe.Frames[2], t => Assert.Equal(TouchPhase.Canceled, t.Phase));
        Assert.Empty(probe.Frames[3]);
    }
}
