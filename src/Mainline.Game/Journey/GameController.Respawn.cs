using System.Collections;
using Mainline.Engine.Routines;
using Mainline.Game.State;

namespace Mainline.Game.Journey;

// The respawn after a crash, once a continue has been granted: the obstacle is cleared and the train resumes.
public sealed partial class GameController
{
    /// <summary>"REWARD_VIDEO" codes of a respawn after a blocker and after an AI train.</summary>
    public const int BlockerRespawnCode = 102, AiTrainRespawnCode = 103;

    /// <summary>Seconds before the driving HUD returns after a respawn.</summary>
    public const float HudReturnSeconds = 4f;

    /// <summary>Seconds a blocker stays away after a respawn.</summary>
    public const float BlockerAwaySeconds = 3f;

    /// <summary>Respawns after a granted continue: after an AI train or after anything else.</summary>
    public void WatchRespwanVideo()
    {
        if (_hittedAITrain is not { IsAlive: true })
        {
            Runtime.Log.Info("Respawn after a blocker.");
            SavedKeys.RewardVideo.Write(Runtime.Preferences, BlockerRespawnCode);
            HitTrain102();
        }
        else
        {
            Runtime.Log.Info("Respawn after an AI train.");
            SavedKeys.RewardVideo.Write(Runtime.Preferences, AiTrainRespawnCode);
            HitTrain103();
        }
    }

    public void HitTrain102()
    {
        Resume();
        NullHittedObj();
    }

    public void HitTrain103()
    {
        Resume();
        NullHittedTrainObj();
    }

    public void ActiveGamePanelInVideoAd() => Invoke(nameof(GamePanelActiveInvok), HudReturnSeconds);

    public void GamePanelActiveInvok() => GamePlayPanelActive();

    /// <summary>The blocker goes for 3 s, then comes back.</summary>
    public void NullHittedObj()
    {
        if (_hittedObj is not null)
        {
            _hittedObj.SetActive(false);
            StartRoutine(nameof(ActiveBlock));
        }
        ClearSignal();
    }

    /// <summary>The AI train goes for the rest of the journey.</summary>
    public void NullHittedTrainObj()
    {
        _hittedAITrain?.SetActive(false);
        _hittedAITrain = null;
        ClearSignal();
    }

    public IEnumerator ActiveBlock()
    {
        yield return Wait.Seconds(BlockerAwaySeconds);
        _hittedObj?.SetActive(true);
    }

    /// <summary>The HUD signal leaves the screen.</summary>
    public void InvokeSignaleOff()
    {
        HudSignal.Show(_redImageSiganl, false);
        HudSignal.Show(_greenImageSiganl, false);
        HudSignal.Show(_baseImageSiganl, false);
    }

    private void Resume()
    {
        LevelFail.ResetJourneyFlags();
        // The cars back on the rails where they stood, before physics takes them again.
        Runtime.Find(CrashImpact.ObjectName)?.GetComponent<CrashImpact>()?.Clear();
        SpeedController?.ManullyZeroAllTrack();
        SpeedController?.AllRigidbodyKinameticFalse();
        _crashPanel?.SetActive(false);
        ActiveGamePanelInVideoAd();
    }

    // A signal on show when the train stopped turns green and leaves the HUD 3 s later.
    private void ClearSignal()
    {
        if (_baseImageSiganl is not { Enabled: true })
            return;
        HudSignal.Show(_redImageSiganl, false);
        HudSignal.Show(_greenImageSiganl, true);
        stopMsg?.SetActive(false);
        Invoke(nameof(InvokeSignaleOff), 3f);
    }
}
