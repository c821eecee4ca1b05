namespace Mainline.Game.TrackSystem;

/// <summary>Which end of a switch blade moves.</summary>
public enum SwitchSide
{
    /// <summary>The blade's start moves and joins a candidate's end.</summary>
    SwitchStart = 0,

    /// <summary>The blade's end moves and joins a candidate's start.</summary>
    SwitchEnd = 1,
}
