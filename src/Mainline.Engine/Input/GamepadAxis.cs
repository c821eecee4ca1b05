namespace Mainline.Engine.Input;

/// <summary>The analogue controls of a standard gamepad.</summary>
public enum GamepadAxis
{
    /// <summary>Left stick across, −1 (left) to 1 (right).</summary>
    LeftX,

    /// <summary>Left stick up and down, −1 (up) to 1 (down).</summary>
    LeftY,

    /// <summary>Right stick across, −1 (left) to 1 (right).</summary>
    RightX,

    /// <summary>Right stick up and down, −1 (up) to 1 (down).</summary>
    RightY,

    /// <summary>Left trigger, 0 (released) to 1 (pulled fully).</summary>
    LeftTrigger,

    /// <summary>Right trigger, 0 (released) to 1 (pulled fully).</summary>
    RightTrigger,
}
