namespace Mainline.Game.Debrief;

/// <summary>What happened at a place on the debrief's plot.</summary>
public enum DebriefMarkKind
{
    /// <summary>The train came to a stand.</summary>
    Stop,

    /// <summary>The engine reached a road crossing.</summary>
    Crossing,

    /// <summary>A speed-limit board paid its bonus.</summary>
    SpeedBonus,

    /// <summary>A stop at a red signal paid its bonus.</summary>
    SignalBonus,

    /// <summary>The horn at a crossing paid its bonus.</summary>
    HornBonus,
}
