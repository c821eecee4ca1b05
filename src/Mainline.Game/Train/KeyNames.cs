/*
 * Turns a key into its display text through a single stateless switch: fixed names first, then
 * digits by arithmetic, then the enum's own name.
 */
using System.Globalization;
using Mainline.Engine.Input;

namespace Mainline.Game.Train;

/// <summary>How a key is written on buttons, on the HUD and in messages.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits rely on Digit0 to Digit9 being consecutive: the key three after Digit0 gives "3".
    /// Unlisted keys show their enum member name, so renaming a member changes the text.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Backspace => "Backspace",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equals => "=",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };
}
