using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>Throws a switch when its object is touched or clicked.</summary>
public class TouchSwitch : Behaviour
{
    public TrackSwitcher? switcher;

    /// <summary>A touch or a click on one of the object's colliders throws the switch to its next position.</summary>
    protected override void OnMouseDown() => switcher?.Switch();
}
