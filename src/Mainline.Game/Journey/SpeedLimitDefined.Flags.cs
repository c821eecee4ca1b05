using Mainline.Engine.Scene;
using Mainline.Game.State;

namespace Mainline.Game.Journey;

// The class-wide limits the speed-limit boards share with the speed read-out.
public partial class SpeedLimitDefined : Behaviour
{
    /// <summary>Limit in force on the built-in line until the first board, in km/h.</summary>
    public const int BuiltInStartLimit = 80;

    /// <summary>Limit in force on the downloadable route until the first board, in km/h.</summary>
    public const int RouteStartLimit = 40;

    /// <summary>The limit in force before the last board passed, in km/h.</summary>
    public static int _previousSpeedLimit;

    /// <summary>The limit in force, in km/h.</summary>
    public static int _currentSpeedLimit;

    /// <summary>
    /// Every board's start-up reset: previous 0, current 80 km/h below journey 9, else 40 km/h. A
    /// journey scene without boards keeps the previous journey's limits.
    /// </summary>
    /// <param name="selectedJourney">The "SELECTED_JOURNEY" value.</param>
    public static void ResetJourneyFlags(int selectedJourney)
    {
        _previousSpeedLimit = 0;
        _currentSpeedLimit = selectedJourney < Catalogue.FirstRouteJourney ? BuiltInStartLimit : RouteStartLimit;
    }
}
