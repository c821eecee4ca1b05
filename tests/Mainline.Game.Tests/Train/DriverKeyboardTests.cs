/*
 * Tests that keys and gamepad controls work the throttle, power brake, direction, horn and camera
 * button through a DriverKeyboard. Each test runs a whole JourneyScene in which the scene's own
 * keyboard is switched off and a new one is added before Begin, so the one under test must find
 * its partners itself. Input is set on the host or the pad and acts when frames run, so a press or
 * release needs a step before its effect is checked. Results are read from the speed controller,
 * the sound manager and a count of camera clicks.
 */
using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.TrackSystem;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;

namespace Mainline.Game.Tests.Train;

/// <summary>
/// _playScratch is a static field shared by the whole process. Classes in one xUnit collection do
/// not run in parallel, which keeps other members of this collection from changing it midway.
/// </summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class DriverKeyboardTests : IDisposable
{
    private readonly JourneyScene _rig = JourneyScene.OnRails();
    private readonly DriverKeyboard _keys;
    private readonly SoundManager _sound;
    private int _cameraClicks;

    /// <summary>
    /// With both keyboards enabled, each press would act twice, and the throttle and click counts
    /// would come out wrong.
    /// </summary>
    public DriverKeyboardTests()
    {
        // The scene's own keyboard steps aside for one that finds its partners by name.
        _rig.Speed.GetComponent<DriverKeyboard>()!.Enabled = false;
        // The scene's camera shares the button's name; the key must still find the button.
        _ = new SceneObject(_rig.Runtime, DriverKeyboard.DefaultCameraButtonName);
        _rig.Hud.CameraButton.Click.AddListener(() => _cameraClicks++);
        _sound = _rig.Sound;
        _keys = new SceneObject(_rig.Runtime, "Driver Keyboard").AddComponent<DriverKeyboard>();
        _rig.Begin();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The extra step after the release lets the keyboard see that the key is up before the caller
    /// checks anything.
    /// </summary>
    private void Hold(Key key, float seconds)
    {
        _rig.Host.HoldKey(key);
        _rig.Run(seconds);
        _rig.Host.HoldKey(key, down: false);
        _rig.Host.Step();
    }

    [Theory]
    [InlineData(Key.W, Key.S)]
    [InlineData(Key.Up, Key.Down)]
    public void Held_throttle_keys_move_the_throttle_smoothly_and_drive_the_train_as_the_slider_does(Key up, Key down)
    {
        Assert.Same(_rig.Speed, _keys._speedController);
        _rig.Host.HoldKey(up);
        _rig.Run(0.5f);
        // A held key moves the throttle by 10 units a second: 5 after half a second and 10 after a
        // full one.
        Assert.Equal(5f, _rig.Throttle.Value, 0.05f);
        _rig.Run(0.5f);
        _rig.Host.HoldKey(up, down: false);
        Assert.Equal(10f, _rig.Throttle.Value, 0.05f);
        Assert.Equal(SpeedController.ModeRampUp, _rig.Speed.ON);
        // The target has ramped at 0.5 m/s² since the throttle first moved, 5 s ago.
        _rig.Run(4f);
        Assert.Equal(2.5f, _rig.NorthSpeed, 0.05f);

        // 0.3 s at 10 units a second takes off 3, leaving 7. Easing the throttle back part of the
        // way does not end the ramp-up mode.
        Hold(down, 0.3f);
        Assert.Equal(7f, _rig.Throttle.Value, 0.1f);
        Assert.Equal(SpeedController.ModeRampUp, _rig.Speed.ON);
    }

    [Fact]
    public void Space_holds_the_power_brake_and_the_direction_keys_turn_the_train_round()
    {
        Hold(Key.W, 1f);
        // Gets the train moving, so that the brake is tried with speed on and the throttle open.
        _rig.Run(3f);
        _rig.Host.HoldKey(Key.Space);
        _rig.Host.Step();
        Assert.True(_rig.Speed._BreakON && SoundManager._playScratch);
        // Braking also closes the throttle, so letting go of the brake does not set the train
        // pulling again.
        Assert.Equal(0f, _rig.Throttle.Value);
        // The brake must last as long as the key is down, not just for the frame in which it was
        // pressed.
        _rig.Run(1f);
        Assert.True(_rig.Speed._BreakON);
        _rig.Host.HoldKey(Key.Space, down: false);
        _rig.Host.Step();
        Assert.False(_rig.Speed._BreakON || SoundManager._playScratch);

        _rig.Host.TapKey(Key.R);
        Assert.All(_rig.Speed._selectedJourneyTracks, p => Assert.Equal(ActDirection.Backward, p.acceleration!.direction));
        // Reversing disables the throttle, and the key has to respect that: half a second of W
        // would otherwise have given 5.
        Assert.False(_rig.Throttle.Enabled);
        Hold(Key.W, 0.5f);
        Assert.Equal(0f, _rig.Throttle.Value);
        _rig.Host.TapKey(Key.F);
        Assert.All(_rig.Speed._selectedJourneyTracks, p => Assert.Equal(ActDirection.Forward, p.acceleration!.direction));
    }

    [Fact]
    public void H_holds_the_sound_manager_s_horn_and_C_taps_the_camera_button()
    {
        Assert.Same(_sound, _keys._soundManager);
        _rig.Host.HoldKey(Key.H);
        _rig.Run(1f);
        Assert.True(_sound._hornPressed);
        _rig.Host.HoldKey(Key.H, down: false);
        _rig.Host.Step();
        Assert.False(_sound._hornPressed);

        // Each tap counts as one click, however many frames the key is seen down.
        _rig.Host.TapKey(Key.C);
        _rig.Host.TapKey(Key.C);
        Assert.Equal(2, _cameraClicks);
    }

    [Fact]
    public void With_the_driving_HUD_hidden_the_keys_do_nothing_and_a_held_brake_and_horn_are_let_go()
    {
        _rig.Host.HoldKey(Key.Space);
        _rig.Host.HoldKey(Key.H);
        _rig.Host.Step();
        Assert.True(_rig.Speed._BreakON && _sound._hornPressed);

        // Both keys are still down here. Hiding the panel has to release the brake and horn
        // itself, as no key release will come to do it.
        _rig.GamePlayPanel.SetActive(false);
        _rig.Host.Step();
        Assert.False(_rig.Speed._BreakON || _sound._hornPressed);

        // Lets go of the keys first, so that the presses below are new ones and not leftovers.
        _rig.Host.HoldKey(Key.Space, down: false);
        _rig.Host.HoldKey(Key.H, down: false);
        _rig.Host.Step();
        Hold(Key.W, 1f);
        _rig.Host.TapKey(Key.R);
        _rig.Host.TapKey(Key.C);
        _rig.Host.TapKey(Key.Space);
        Assert.Equal(0f, _rig.Throttle.Value);
        // Forward is the direction the journey began with, so R had no effect.
        Assert.All(_rig.Speed._selectedJourneyTracks, p => Assert.Equal(ActDirection.Forward, p.acceleration!.direction));
        Assert.Equal(0, _cameraClicks);
        Assert.False(_rig.Speed._BreakON || _sound._hornPressed);
    }

    [Fact]
    public void A_gamepad_drives_the_same_controls_the_triggers_by_how_far_they_are_pulled()
    {
        var pad = _rig.Runtime.Input.Gamepad;
        // The pull scales the rate of 10 units a second: half pull for 1 s adds 5, then a full
        // left pull for 0.2 s takes off 2, leaving 3.
        pad.SetAxis(GamepadAxis.RightTrigger, 0.5f);
        _rig.Run(1f);
        Assert.Equal(5f, _rig.Throttle.Value, 0.1f);
        pad.SetAxis(GamepadAxis.RightTrigger, 0f);
        pad.SetAxis(GamepadAxis.LeftTrigger, 1f);
        _rig.Run(0.2f);
        pad.SetAxis(GamepadAxis.LeftTrigger, 0f);
        Assert.Equal(3f, _rig.Throttle.Value, 0.1f);

        pad.SetButton(DriverKeys.PadPowerBrake, true);
        _rig.Host.Step();
        Assert.True(_rig.Speed._BreakON);
        pad.SetButton(DriverKeys.PadPowerBrake, false);
        _rig.Host.Step();
        Assert.False(_rig.Speed._BreakON);

        pad.SetButton(DriverKeys.PadHorn, true);
        _rig.Host.Step();
        Assert.True(_sound._hornPressed);
        pad.SetButton(DriverKeys.PadHorn, false);
        _rig.Host.Step();
        Assert.False(_sound._hornPressed);

        // Released without a step of its own; the direction is set by the press and remains
        // afterwards.
        pad.SetButton(DriverKeys.PadReverse, true);
        _rig.Host.Step();
        pad.SetButton(DriverKeys.PadReverse, false);
        Assert.All(_rig.Speed._selectedJourneyTracks, p => Assert.Equal(ActDirection.Backward, p.acceleration!.direction));

        pad.SetButton(DriverKeys.PadCamera, true);
        _rig.Host.Step();
        pad.SetButton(DriverKeys.PadCamera, false);
        _rig.Host.Step();
        Assert.Equal(1, _cameraClicks);
        // The flag follows the latest device used, so one key tap turns it back to the keyboard.
        Assert.True(_rig.Runtime.Input.GamepadLastUsed);
        _rig.Host.TapKey(Key.H);
        Assert.False(_rig.Runtime.Input.GamepadLastUsed);
    }

    [Fact]
    public void A_key_tapped_and_let_go_between_two_frames_still_sounds_the_horn_once()
    {
        // Sets the input directly, with no frame between press and release. Reading only the
        // current key state would miss the tap, so the press has to last for one frame and end in
        // the next.
        _rig.Runtime.Input.SetKey(Key.H, true);
        _rig.Runtime.Input.SetKey(Key.H, false);
        _rig.Host.Step();
        Assert.True(_sound._hornPressed);
        _rig.Host.Step();
        Assert.False(_sound._hornPressed);
    }

    [Fact]
    public void Rebound_keys_drive_the_controls_and_the_keys_they_replaced_do_nothing()
    {
        // The bindings belong to the runtime, so changes made after the keyboard was created still
        // reach it.
        var keys = KeyBindings.Of(_rig.Runtime);
        Assert.True(keys.TryBind(DriverAction.ThrottleUp, Key.I, out _));
        Assert.True(keys.TryBind(DriverAction.Horn, Key.K, out _));
        Assert.True(keys.TryBind(DriverAction.PowerBrake, Key.B, out _));
        // The order matters: H can go to the camera only once the horn has moved to K.
        Assert.True(keys.TryBind(DriverAction.Camera, Key.H, out _)); // the horn's old key, now free

        Hold(Key.W, 0.5f);
        Assert.Equal(0f, _rig.Throttle.Value);
        Hold(Key.I, 0.5f);
        Assert.Equal(5f, _rig.Throttle.Value, 0.1f);
        // Rebinding replaced W alone. The up arrow still adds 5 to the 5 already there.
        Hold(Key.Up, 0.5f); // the arrows stay with the throttle
        Assert.Equal(10f, _rig.Throttle.Value, 0.1f);

        // H now clicks the camera button and must leave the horn silent, so the old and new
        // meanings never act together.
        _rig.Host.TapKey(Key.H);
        Assert.False(_sound._hornPressed);
        Assert.Equal(1, _cameraClicks);
        _rig.Host.HoldKey(Key.K);
        _rig.Host.Step();
        Assert.True(_sound._hornPressed);
        _rig.Host.HoldKey(Key.K, down: false);
        _rig.Host.Step();
        Assert.False(_sound._hornPressed);

        // Space lost the brake when B took it over, so tapping it must leave the brake off.
        _rig.Host.TapKey(Key.Space);
        Assert.False(_rig.Speed._BreakON);
        _rig.Host.HoldKey(Key.B);
        _rig.Host.Step();
        Assert.True(_rig.Speed._BreakON);
        _rig.Host.HoldKey(Key.B, down: false);
        _rig.Host.Step();
        Assert.False(_rig.Speed._BreakON);
    }
}
