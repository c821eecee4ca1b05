/*
 * Drives tweens on a widget through fixed host frames and checks colour, scale, position and
 * elapsed time at chosen points. The shared helper sets up a run of 0.5 s at 0.05 s a frame, so
 * ten frames make one run and five reach its middle. Each test sets what else it needs, starts the
 * tween with Play or on enable, and then reads the widget and the tween after a counted number of
 * steps.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private const float Frame = 0.05f; // seconds

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using
    /// declaration. The tween is not started here.
    /// </summary>
    private static (HeadlessHost Host, ImageWidget Lamp, Tween Tween) Lamp(TweenKind kind)
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var canvas = UiBuilder.Canvas(host.Runtime, "HUD");
        var lamp = UiBuilder.Image(canvas.Object, "redlight", new Vector2(0, 0), new Vector2(40, 40), Color.Red);
        var tween = lamp.Object.AddComponent<Tween>();
        tween.Kind = kind;
        tween.Duration = 0.5f;
        return (host, lamp, tween);
    }

    [Fact]
    public void Blink_fades_back_and_forth_and_pause_holds_it_where_it_is()
    {
        var (host, lamp, tween) = Lamp(TweenKind.Blink);
        using var _ = host;
        // A tween that was never started must leave the colour alone, even as frames pass.
        host.Step(3);
        Assert.Equal(1f, lamp.Color.A);

        // Alpha goes 1 to 0 in ten frames and then back, so frames 5, 10 and 15 show 0.5, 0 and
        // 0.5.
        tween.Play();
        host.Step(5);
        Assert.Equal(0.5f, lamp.Color.A, 3);
        host.Step(5);
        Assert.Equal(0f, lamp.Color.A, 3);
        host.Step(5);
        Assert.Equal(0.5f, lamp.Color.A, 3);
        Assert.Equal(Color.Red.R, lamp.Color.R);

        tween.Pause();
        host.Step(20);
        Assert.Equal(0.5f, lamp.Color.A, 3);
        Assert.False(tween.IsPlaying);
        // Play after Pause goes on from the held point in the same direction: five frames finish
        // the way back to 1, and ten more make a full run down to 0.
        tween.Play();
        host.Step(5);
        Assert.Equal(1f, lamp.Color.A, 3);
        host.Step(10);
        Assert.Equal(0f, lamp.Color.A, 3);

        // Rewind restores the starting alpha and also stops the tween, since five more frames do
        // not move it from 1.
        tween.Rewind();
        host.Step(5);
        Assert.Equal(1f, lamp.Color.A);
    }

    [Fact]
    public void Pulse_of_finite_loops_completes_once_and_play_restarts_it()
    {
        var (host, lamp, tween) = Lamp(TweenKind.Pulse);
        using var _ = host;
        // Each loop is one run of ten frames, so the first grows to 1.5 and the second shrinks
        // back. Frame 5 and frame 15 both read 1 + 0.5 × 0.5 = 1.25.
        tween.Loops = 2;
        tween.PulseScale = 1.5f;
        int completions = 0;
        tween.Completed.AddListener(() => completions++);

        tween.Play();
        host.Step(5);
        Assert.Equal(1.25f, lamp.Transform.LocalScale.X, 3);
        Assert.Equal(1.25f, lamp.Transform.LocalScale.Y, 3);
        host.Step(10);
        Assert.Equal(1.25f, lamp.Transform.LocalScale.X, 3);
        // This goes to frame 25, five past the end, to show that completion is reported once only.
        host.Step(10);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.Equal(Vector3.One, lamp.Transform.LocalScale); // two runs back and forth end where they began

        tween.Play();
        Assert.False(tween.IsComplete);
        host.Step(5);
        Assert.Equal(1.25f, lamp.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Move_runs_to_its_target_and_the_widget_follows_on_screen()
    {
        var (host, lamp, tween) = Lamp(TweenKind.Move);
        using var _ = host;
        // The start is the position held when Play is called. Half of the 1 s run takes X from
        // -100 to 0 and Y from 0 to 25, and X 0 lies at 640 on screen.
        lamp.Rect.Position = new Vector2(-100, 0);
        tween.MoveTo = new Vector3(100, 50, 0);
        tween.Loops = 1;
        tween.Duration = 1f;
        tween.LoopType = TweenLoop.Restart;

        tween.Play();
        host.Step(10);
        Assert.Equal(0f, lamp.Rect.Position.X, 3);
        Assert.Equal(25f, lamp.Rect.Position.Y, 3);
        Assert.Equal(640f, lamp.ScreenRect.Center.X, 2);
        // Frame 25 is past the end at frame 20, so the widget must stop exactly on the target
        // without overshooting.
        host.Step(15);
        Assert.Equal(new Vector2(100, 50), lamp.Rect.Position);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Scaled_tweens_stop_with_time_unscaled_ones_run_on()
    {
        var (host, lamp, scaled) = Lamp(TweenKind.Blink);
        using var _ = host;
        // Both tweens sit on one object without clashing, because one drives the colour and the
        // other the scale.
        var pulse = lamp.Object.AddComponent<Tween>();
        pulse.Kind = TweenKind.Pulse;
        pulse.UseUnscaledTime = true;
        pulse.Duration = 0.5f;
        scaled.Play();
        pulse.Play();
        host.Runtime.Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(0f, scaled.Elapsed);
        // Five frames of 0.05 s give 0.25 s, half the run, where the default pulse has reached
        // 1.1.
        Assert.Equal(0.25f, pulse.Elapsed, 4);
        Assert.Equal(1.1f, lamp.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Tweens_rest_while_their_object_is_inactive_and_may_play_on_enable()
    {
        var (host, lamp, tween) = Lamp(TweenKind.Blink);
        using var _ = host;
        tween.Play();
        host.Step(2);
        // The ten inactive frames add nothing to the 0.1 s already played, and the tween then goes
        // on from there without a new Play.
        lamp.Object.SetActive(false);
        host.Step(10);
        Assert.Equal(0.1f, tween.Elapsed, 4);
        lamp.Object.SetActive(true);
        host.Step(2);
        Assert.Equal(0.2f, tween.Elapsed, 4);

        var arrow = UiBuilder.Image(lamp.Canvas!.Object, "leftturn_image", Vector2.Zero, new Vector2(10, 10), Color.Yellow);
        // The object is hidden before the tween is added, so that PlayOnEnable is already set when
        // the object is first enabled with it.
        arrow.Object.SetActive(false);
        var blink = arrow.Object.AddComponent<Tween>();
        blink.PlayOnEnable = true;
        host.Step(2);
        Assert.False(blink.IsPlaying);
        arrow.Object.SetActive(true);
        host.Step(2);
        Assert.True(blink.IsPlaying);
        Assert.Equal(0.1f, blink.Elapsed, 4);
    }
}
