using Mainline.Engine;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.World.Scenes;

/// <summary>
/// Shows the gamepad's buttons on the HUD's controls while the pad is the last thing used, and the
/// keyboard's keys again once a key or the mouse is: each label's key names are swapped for the pad's.
/// </summary>
public sealed class ControlGlyphs : Behaviour
{
    /// <summary>Keyboard wording on the HUD and the gamepad wording that stands for it.</summary>
    public static readonly (string Keys, string Pad)[] Glyphs =
    [
        ("[H]", "[A]"), ("[Space]", "[B]"), ("[F]", "[X]"), ("[R]", "[Y]"), ("[C]", "[RB]"), ("[Esc]", "[Start]"),
        ("W / S", "RT / LT"), ("A  <  junction  >  D", "<  junction  >  d-pad"),
    ];

    private readonly List<(TextLabel Label, string Keys, string Pad)> _labels = [];
    private bool _padShown;

    /// <summary>Adds the glyph switch for the labels under <paramref name="hud"/>'s canvas.</summary>
    public static ControlGlyphs Build(Runtime runtime, JourneyHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        return hud.Canvas.Object.AddComponent<ControlGlyphs>();
    }

    protected override void Start()
    {
        foreach (var label in Object.GetComponentsInChildren<TextLabel>(includeInactive: true))
        {
            string pad = label.Text;
            foreach (var (keys, glyph) in Glyphs)
                pad = pad.Replace(keys, glyph, StringComparison.Ordinal);
            if (pad != label.Text)
                _labels.Add((label, label.Text, pad));
        }
    }

    protected override void Update()
    {
        bool pad = Runtime.Input.GamepadLastUsed;
        if (pad == _padShown)
            return;
        _padShown = pad;
        foreach (var (label, keys, glyphs) in _labels)
            label.Text = pad ? glyphs : keys;
    }
}
