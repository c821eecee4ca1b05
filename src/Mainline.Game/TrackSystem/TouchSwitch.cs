using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>Throws a switch when its object is touched or clicked.</summary>
public class TouchSwitch : Behaviour
{
    public TrackSwitcher? switcher;

    /// <summary>Called by whatever picks the object under a touch or a click.</summary>
    public void OnMouseDown() => switcher?.Switch();
}
