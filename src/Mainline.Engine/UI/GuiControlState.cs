namespace Mainline.Engine.UI;

/// <summary>How an immediate-mode button looks in the frame it was drawn.</summary>
public enum GuiControlState
{
    /// <summary>Neither hovered nor pressed.</summary>
    Normal,

    /// <summary>The pointer is over it.</summary>
    Hover,

    /// <summary>The pointer went down on it and is still down.</summary>
    Active,
}
