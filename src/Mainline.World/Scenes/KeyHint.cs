using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Train;

namespace Mainline.World.Scenes;

/// <summary>
/// The wording of a HUD label that names keys, both ways: with the player's keys and with the gamepad's
/// buttons. <see cref="ControlGlyphs"/> shows one or the other.
/// </summary>
public sealed class KeyHint : Component
{
    public string KeysText { get; private set; } = "";

    public string PadText { get; private set; } = "";

    /// <summary>
    /// Writes <paramref name="template"/> on <paramref name="label"/> with the keys of <paramref name="actions"/>
    /// in place of {0}, {1}..., and keeps <paramref name="padText"/> for when the gamepad is in use.
    /// </summary>
    public static KeyHint On(TextLabel label, KeyBindings keys, string template, string padText, params DriverAction[] actions)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(keys);
        var names = new object[actions.Length];
        for (int i = 0; i < actions.Length; i++)
            names[i] = KeyNames.Of(keys[actions[i]]);
        var hint = label.Object.AddComponent<KeyHint>();
        hint.KeysText = string.Format(System.Globalization.CultureInfo.InvariantCulture, template, names);
        hint.PadText = padText;
        label.Text = hint.KeysText;
        return hint;
    }
}
