using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

// The class-wide flag this behaviour shares with the journey's other behaviours.
public partial class LevelComplete : Behaviour
{
    /// <summary>The journey has been completed. Outlives the scene until the next journey's start-up.</summary>
    public static bool _levelCompleted;

    /// <summary>Start-up reset of each journey scene: not completed.</summary>
    public static void ResetJourneyFlags() => _levelCompleted = false;
}
