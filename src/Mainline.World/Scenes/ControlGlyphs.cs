using Mainline.Engine;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.World.Scenes;

/// <summary>
/// Shows the gamepad's buttons on the HUD's controls while the pad is the last thing used, and the
/// player's keys again once a key or the mouse is: every label with a <see cref="KeyHint"/> under the
/// HUD's canvas switches between its two wordings.
/// </summary>
public sealed class ControlGlyphs : Behaviour
{
    private readonly List<(TextLabel Label, KeyHint Hint)> _labels = [];
    private bool _padShown;

    /// <summary>Adds the glyph switch for the labels under <paramref name="hud"/>'s canvas.</summary>
    public static ControlGlyphs Build(Runtime runtime, JourneyHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        return hud.Canvas.Object.AddComponent<ControlGlyphs>();
    }

    protected override void Start()
    {
        foreach (var hint in Object.GetComponentsInChildren<KeyHint>(includeInactive: true))
        {
            if (hint.GetComponent<TextLabel>() is { } label)
                _labels.Add((label, hint));
        }
    }

    protected override void Update()
    {
        bool pad = Runtime.Input.GamepadLastUsed;
        if (pad == _padShown)
            return;
        _padShown = pad;
        foreach (var (label, hint) in _labels)
            label.Text = pad ? hint.PadText : hint.KeysText;
    }
}
