using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Game.Journey;

/// <summary>
/// Shows the junction control (the turning slider and its key hint) only while a junction is ahead:
/// from the approach, where the arrow of the branch's side comes on, until the arrows go once the
/// engine is over the switch. The rest of the way the control would only cover the view.
/// </summary>
public sealed class JunctionControlDisplay : Behaviour
{
    /// <summary>What to show and hide: the slider and everything that belongs to it.</summary>
    public List<SceneObject> _controls = [];

    /// <summary>The turn arrows; found by tag at start when the scene sets none.</summary>
    public ImageWidget? _leftImage, _rightImage;

    // Whether the control is on show, so it is switched only when that changes.
    private bool? _shown;

    /// <summary>True while either turn arrow is on: a junction is ahead.</summary>
    public bool JunctionAhead => _leftImage is { Enabled: true } || _rightImage is { Enabled: true };

    protected override void Start()
    {
        _leftImage ??= HudSignal.Image(Runtime, JourneyTags.LeftTurnImage);
        _rightImage ??= HudSignal.Image(Runtime, JourneyTags.RightTurnImage);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        bool ahead = JunctionAhead;
        if (_shown == ahead)
            return;
        _shown = ahead;
        foreach (var control in _controls)
        {
            if (control.IsAlive)
                control.SetActive(ahead);
        }
    }
}
