using System.Globalization;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;
using Mainline.Game.Train;

namespace Mainline.Game.Journey;

/// <summary>
/// A speed-limit board: a volume named by the limit it announces in km/h ("60"). Passing it sets the
/// new limit and pays a bonus when the stretch since the last board was driven within the limit.
/// Once a board announces the limit already in force, the two limits are equal and every later board
/// of the journey is ignored.
/// </summary>
public partial class SpeedLimitDefined : Behaviour
{
    public TextLabel? _speedLimitValue;
    public LevelTimer? _levelTimerAndXp;

    /// <summary>The HUD text of a limit, "80 km/h".</summary>
    public static string LimitText(int limit) => limit.ToString(CultureInfo.InvariantCulture) + " km/h";

    protected override void Start()
    {
        ResetJourneyFlags(SavedKeys.SelectedJourney.Read(Runtime.Preferences));
        _speedLimitValue = Runtime.FindWithTag(JourneyTags.SpeedLimitValue)?.GetComponent<TextLabel>();
        _levelTimerAndXp = Runtime.Find(LevelTimer.ObjectName)?.GetComponent<LevelTimer>();
        ShowLimit();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine) || _previousSpeedLimit == _currentSpeedLimit)
            return;
        if (!int.TryParse(Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int limit))
        {
            Runtime.Log.Warning($"Speed-limit board '{Name}' is not named by a number of km/h; it is ignored.");
            return;
        }
        if (GetComponent<Collider>() is { } board)
            board.Enabled = false;
        _previousSpeedLimit = _currentSpeedLimit;
        _currentSpeedLimit = limit;
        ShowLimit();
        if (SpeedController._speedCheckPointCount == 0)
        {
            TracksideRewards.PayRuleBonus(Runtime.Preferences, _levelTimerAndXp);
            Runtime.Log.Info($"Speed-limit bonus at the {limit} km/h board.");
        }
        SpeedController._speedCheckPointCount = 0;
        Runtime.Log.Info($"Speed limits: previous {_previousSpeedLimit}, current {_currentSpeedLimit}, over-limit mark {SpeedController._speedCheckPointCount}.");
    }

    private void ShowLimit()
    {
        if (_speedLimitValue is not null)
            _speedLimitValue.Text = LimitText(_currentSpeedLimit);
    }
}
