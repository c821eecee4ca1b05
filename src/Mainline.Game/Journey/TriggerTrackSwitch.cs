using Mainline.Engine.Scene;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Journey;

/// <summary>
/// A scripted re-link: when <see cref="triggerCart"/> reaches <see cref="triggerTrack"/>, the piece
/// <see cref="switched"/> is turned to join <see cref="switchedTo"/> start to start. Acts once.
/// </summary>
public sealed class TriggerTrackSwitch : Behaviour
{
    public TrackCart? triggerCart;
    public Track? triggerTrack;
    public Track? switched;
    public Track? switchedTo;

    protected override void Update()
    {
        if (triggerCart is null || triggerTrack is null || switched is null || switchedTo is null || triggerCart.CurrentTrack != triggerTrack)
            return;
        if (switched.PrevTrack is { } before)
            before.NextTrack = null;
        switched.TrackAbsoluteStart = switchedTo.TrackAbsoluteStart.AboutFaced();
        switched.PrevTrack = switchedTo;
        switchedTo.PrevTrack = switched;
        Enabled = false;
    }
}
