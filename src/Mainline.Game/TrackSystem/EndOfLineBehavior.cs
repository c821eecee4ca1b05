namespace Mainline.Game.TrackSystem;

/// <summary>What a cart does when it runs past an unconnected end of a piece; stored in scene data.</summary>
public enum EndOfLineBehavior
{
    /// <summary>Slides on along the end tangent and leaves the rail once clear of the end.</summary>
    FallOffTrack = 0,

    /// <summary>Slides on along the straight line of the end tangent for as long as it goes.</summary>
    ContinueStraight = 1,

    /// <summary>Is held by a limit joint its clearing distance short of the end.</summary>
    EndStop = 2,
}
