using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;

namespace Mainline.World.Scenes;

/// <summary>
/// The junction choice by hand and by key: while A or D (or Left and Right) is held the turning slider
/// stands at that end; when the slider is let go, by the pointer or the key, it springs back to the
/// centre through the switch's <see cref="TrainSwitch.DefaultPosition"/>.
/// </summary>
public sealed class TurningSliderReturn : Behaviour
{
    public TrainSwitch? Switch { get; set; }

    private bool _wasDragging;
    private bool _keyHeld;

    protected override void Update()
    {
        var slider = Switch?._MyTurningSlider;
        if (Switch is null || slider is null)
            return;
        var input = Runtime.Input;
        bool left = input.GetKey(Key.A) || input.GetKey(Key.Left) || input.Gamepad.GetButton(GamepadButton.DPadLeft);
        bool right = input.GetKey(Key.D) || input.GetKey(Key.Right) || input.Gamepad.GetButton(GamepadButton.DPadRight);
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
