using Mainline.Engine.Scene;

namespace Mainline.Game.Journey;

// The class-wide signal state of the current AI-train event, shared with the signal volumes.
public partial class AITrainStartPoint : Behaviour
{
    /// <summary>True until the crossing AI train has cleared the signal before the player's engine reached it.</summary>
    public static bool _RedSignalFine;

    /// <summary>1 once the player's engine has reached the signal of the current AI event, else 0.</summary>
    public static int signalFine;

    /// <summary>Reset at start-up and at each start point passed: a new signal event begins.</summary>
    public static void ResetJourneyFlags()
    {
        _RedSignalFine = true;
        signalFine = 0;
    }
}
