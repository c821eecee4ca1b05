using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.Train;

namespace Mainline.World.Scenes;

/// <summary>
/// The junction choice by hand and by key: while the junction keys (A and D unless rebound, and Left and Right) are held the turning slider
/// stands at that end; when the slider is let go, by the pointer or the key, it springs back to the
/// centre through the switch's <see cref="TrainSwitch.DefaultPosition"/>.
/// </summary>
public sealed class TurningSliderReturn : Behaviour
{
    public TrainSwitch? Switch { get; set; }

    private KeyBindings? _keys;
    private bool _wasDragging;
    private bool _keyHeld;

    protected override void Start() => _keys = KeyBindings.Of(Runtime);

    protected override void Update()
    {
        var slider = Switch?._MyTurningSlider;
        if (Switch is null || slider is null || _keys is not { } keys)
            return;
        var input = Runtime.Input;
        bool left = input.GetKey(keys[DriverAction.JunctionLeft]) || input.GetKey(DriverKeys.JunctionLeftAlternative) || input.Gamepad.GetButton(GamepadButton.DPadLeft);
        bool right = input.GetKey(keys[DriverAction.JunctionRight]) || input.GetKey(DriverKeys.JunctionRightAlternative) || input.Gamepad.GetButton(GamepadButton.DPadRight);
        if (left != right)
        {
            slider.Value = left ? slider.MinValue : slider.MaxValue;
            _keyHeld = true;
        }
        else if (_keyHeld)
        {
            _keyHeld = false;
            Switch.DefaultPosition();
        }
        if (_wasDragging && !slider.IsDragging)
            Switch.DefaultPosition();
        _wasDragging = slider.IsDragging;
    }
}
