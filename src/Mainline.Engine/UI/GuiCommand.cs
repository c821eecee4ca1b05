namespace Mainline.Engine.UI;

/// <summary>One control drawn by the immediate-mode GUI during the GUI pass.</summary>
/// <param name="Kind">What to draw.</param>
/// <param name="Rect">Where, in window pixels (y down); immediate-mode controls are not scaled with the canvas.</param>
/// <param name="Text">The control's text; may be empty.</param>
/// <param name="State">A button's look; normal for other controls.</param>
public readonly record struct GuiCommand(GuiCommandKind Kind, ScreenRect Rect, string Text, GuiControlState State);
