using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

// The class-wide flag this behaviour shares with the journey's other behaviours.
public partial class LevelFail : Behaviour
{
    /// <summary>The journey has failed: a crash or a missed stop. Stays true after leaving for the menu.</summary>
    public static bool _levelFailed;

    /// <summary>Start-up reset of each journey scene, and the game controller's respawn: not failed.</summary>
    public static void ResetJourneyFlags() => _levelFailed = false;
}
