/*
 * Paints immediate-mode GUI commands with raylib in list order, so later ones cover earlier ones.
 * Paint draws each command's rectangles, then its single line of text, placed directly or through
 * DrawCentred. Nothing is kept between calls but the font, and UiRenderer calls this after the
 * canvases, so the GUI lies on top.
 */
using System.Numerics;
using Mainline.Engine.UI;
using Raylib_cs;

namespace Mainline.Desktop.UI;

/// <summary>Draws immediate-mode GUI commands in one fixed look: dark translucent boxes, grey buttons, white text.</summary>
internal sealed class GuiPainter(UiFont font)
{
    /// <summary>Text size of every immediate-mode control, pixels.</summary>
    public const float TextSize = 16f;

    private const float Padding = 4f; // pixels

    /// <summary>
    /// The fourth value is alpha out of 255: at 150, about 41% of what lies behind shows through.
    /// </summary>
    private static readonly Color BoxFill = new(0, 0, 0, 150);
    private static readonly Color BoxFrame = new(255, 255, 255, 60);
    private static readonly Color ButtonNormal = new(72, 72, 78, 230);
    private static readonly Color ButtonHover = new(96, 96, 104, 240);
    private static readonly Color ButtonActive = new(48, 48, 54, 240);
    private static readonly Color ButtonFrame = new(20, 20, 24, 255);
    private static readonly Color Text = new(240, 240, 240, 255);

    public void Paint(IReadOnlyList<GuiCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Rect.IsEmpty)
                continue;
            var rect = UiRenderer.ToRectangle(c.Rect);
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(rect, BoxFill);
                    Raylib.DrawRectangleLinesEx(rect, 1f, BoxFrame);
                    DrawCentred(c.Text, new Vector2(c.Rect.Center.X, c.Rect.Y + Padding));
                    break;
                case GuiCommandKind.Button:
                    var fill = c.State switch
                    {
                        GuiControlState.Hover => ButtonHover,
                        GuiControlState.Active => ButtonActive,
                        _ => ButtonNormal,
                    };
                    Raylib.DrawRectangleRec(rect, fill);
                    Raylib.DrawRectangleLinesEx(rect, 1f, ButtonFrame);
                    // DrawCentred takes the text's top edge, so half its height comes off: a
                    // button from y 100 to 130 starts its text at 107.
                    DrawCentred(c.Text, new Vector2(c.Rect.Center.X, c.Rect.Center.Y - TextSize * 0.5f));
                    break;
                // Every other kind is text alone, left-aligned and centred in height.
                default:
                    font.DrawLine(c.Text, new Vector2(c.Rect.X + Padding, c.Rect.Center.Y - TextSize * 0.5f), TextSize, Text);
                    break;
            }
        }
    }

    private void DrawCentred(string text, Vector2 topCentre)
    {
        // Measure gives the width at size 1: a result of 5 means 80 pixels here, starting 40 left
        // of the centre.
        float width = font.Measure(text) * TextSize;
        font.DrawLine(text, new Vector2(topCentre.X - width * 0.5f, topCentre.Y), TextSize, Text);
    }
}
