using Mainline.Engine.Scene;

namespace Mainline.Game.Train;

// The class-wide over-limit mark the speed read-out leaves for the speed-limit boards.
public partial class SpeedController : Behaviour
{
    /// <summary>1 once the shown speed has exceeded the limit since the last board, else 0.</summary>
    public static int _speedCheckPointCount;

    /// <summary>Reset at start-up and by every board that counts the stretch: within the limit so far.</summary>
    public static void ResetJourneyFlags() => _speedCheckPointCount = 0;
}
