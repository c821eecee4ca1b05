namespace Mainline.Engine.Input;

/// <summary>The buttons of a standard gamepad, by position rather than by the letters printed on them.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A on most pads).</summary>
    FaceDown,

    /// <summary>The right face button (B).</summary>
    FaceRight,

    /// <summary>The left face button (X).</summary>
    FaceLeft,

    /// <summary>The top face button (Y).</summary>
    FaceUp,

    /// <summary>The left shoulder button.</summary>
    LeftBumper,
    /// <summary>The right shoulder button.</summary>
    RightBumper,

    /// <summary>The left middle button (Back, Select, View).</summary>
    Back,

    /// <summary>The right middle button (Start, Menu).</summary>
    Start,

    /// <summary>The direction pad pressed up.</summary>
    DPadUp,
    /// <summary>The direction pad pressed down.</summary>
    DPadDown,
    /// <summary>The direction pad pressed left.</summary>
    DPadLeft,
    /// <summary>The direction pad pressed right.</summary>
    DPadRight,
    /// <summary>The left stick pressed in.</summary>
    LeftStick,
    /// <summary>The right stick pressed in.</summary>
    RightStick,
}
