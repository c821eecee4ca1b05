namespace Mainline.Engine.Input;

/// <summary>Mouse buttons; <see cref="InputState"/> indexes its button tables by value.</summary>
public enum PointerButton
{
    /// <summary>The primary button; held, it also stands in for one finger.</summary>
    Left,

    /// <summary>The secondary button; held, it also stands in for two fingers.</summary>
    Right,

    /// <summary>The middle button or pressed wheel.</summary>
    Middle,
}
