namespace Mainline.Engine.UI;

/// <summary>The look of a button or slider.</summary>
public enum SelectableState
{
    /// <summary>Interactable, neither highlighted nor pressed.</summary>
    Normal,

    /// <summary>The mouse pointer is over it.</summary>
    Highlighted,

    /// <summary>A pointer holds it down.</summary>
    Pressed,

    /// <summary>Not interactable, or disabled.</summary>
    Disabled,
}
