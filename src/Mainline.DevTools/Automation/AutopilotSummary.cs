using System.Globalization;

namespace Mainline.DevTools.Automation;

/// <summary>
/// The figures of one autopilot run: the journey, how it ended, its clock and allotted time (game
/// seconds), the wall-clock seconds the run took, the experience earned, the coin balance before and
/// after, and the bonuses the game paid.
/// </summary>
public sealed record AutopilotSummary(
    int Journey,
    JourneyOutcome Outcome,
    float Clock,
    float Allotted,
    double Wall,
    float Xp,
    int CoinsBefore,
    int CoinsAfter,
    int SpeedBonuses,
    int SignalBonuses,
    int HornBonuses)
{
    /// <summary>The outcome as the summary line names it.</summary>
    public static string OutcomeName(JourneyOutcome outcome) => outcome switch
    {
        JourneyOutcome.Completed => "completed",
        JourneyOutcome.Crashed => "crashed",
        JourneyOutcome.MissedStop => "missed-stop",
        JourneyOutcome.TimedOut => "timed-out",
        JourneyOutcome.Interrupted => "interrupted",
        _ => throw new ArgumentOutOfRangeException(nameof(outcome), outcome, null),
    };

    /// <summary>The one summary line, "journey=1 outcome=completed clock=312.4 allotted=420 wall=1.9 xp=1200 …".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"journey={Journey} outcome={OutcomeName(Outcome)} clock={Clock:0.0} allotted={Allotted:0} wall={Wall:0.0} xp={Xp:0} " +
        $"coins_before={CoinsBefore} coins_after={CoinsAfter} speed_bonuses={SpeedBonuses} signal_bonuses={SignalBonuses} horn_bonuses={HornBonuses}");
}
