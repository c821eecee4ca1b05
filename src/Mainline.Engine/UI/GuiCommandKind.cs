namespace Mainline.Engine.UI;

/// <summary>What an immediate-mode GUI command draws.</summary>
public enum GuiCommandKind
{
    /// <summary>A framed, translucent panel with its text at the top.</summary>
    Box,

    /// <summary>Plain text, left aligned and vertically centred.</summary>
    Label,

    /// <summary>A raised panel with centred text, shaded by <see cref="GuiControlState"/>.</summary>
    Button,
}
