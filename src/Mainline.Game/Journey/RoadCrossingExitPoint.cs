using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.State;

namespace Mainline.Game.Journey;

/// <summary>
/// A road crossing's exit point: the horn window closes, the whole crossing is removed, and a horn
/// sounded inside the window pays its bonus.
/// </summary>
public sealed class RoadCrossingExitPoint : Behaviour
{
    public LevelTimer? _levelTimerClass;

    protected override void Start() =>
        _levelTimerClass = Runtime.Find(LevelTimer.ObjectName)?.GetComponent<LevelTimer>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        RoadCrossingEntryPoint._roadEntryPoint = false;
        Object.Parent?.SetActive(false);
        if (SoundManager._hornPlayDetact != 1)
            return;
        SoundManager._hornPlayDetact = 0;
        Runtime.Log.Info("Horn sounded at the crossing: bonus.");
        _levelTimerClass?.AddEarningXP(TracksideRewards.BonusXp);
        TracksideRewards.Add(Runtime.Preferences, SavedKeys.Coin, TracksideRewards.HornBonusCoins);
    }
}
