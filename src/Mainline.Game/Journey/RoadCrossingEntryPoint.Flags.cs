using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

// The class-wide crossing state, shared with the exit points and the horn.
public partial class RoadCrossingEntryPoint : Behaviour
{
    /// <summary>True while the player's engine is between a road crossing's entry and exit points.</summary>
    public static bool _roadEntryPoint;

    /// <summary>Every entry point's start-up reset: not at a crossing.</summary>
    public static void ResetJourneyFlags() => _roadEntryPoint = false;
}
