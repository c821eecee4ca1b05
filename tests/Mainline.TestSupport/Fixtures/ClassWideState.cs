using Mainline.Game.Ads;
using Mainline.Game.Audio;
using Mainline.Game.Cameras;
using Mainline.Game.Content;
using Mainline.Game.Journey;
using Mainline.Game.Menus;
using Mainline.Game.State;
using Mainline.Game.Train;

namespace Mainline.TestSupport.Fixtures;

/// <summary>
/// The class-wide (static) game fields that tests touch. Tests that touch them run in their project's
/// <see cref="ClassWideStateCollection"/>, which never runs in parallel with anything.
/// </summary>
public static class ClassWideState
{
    /// <summary>Puts every class-wide game field back to its value when the application starts.</summary>
    public static void ResetToApplicationStart()
    {
        CoinManager.ResetForApplicationStart();
        LevelComplete._levelCompleted = false;
        LevelFail._levelFailed = false;
        SpeedLimitDefined._previousSpeedLimit = 0;
        SpeedLimitDefined._currentSpeedLimit = 0;
        SpeedController._speedCheckPointCount = 0;
        AITrainStartPoint._RedSignalFine = false;
        AITrainStartPoint.signalFine = 0;
        RoadCrossingEntryPoint._roadEntryPoint = false;
        SoundManager._hornPlayDetact = 0;
        SoundManager._playScratch = false;
        LevelTimer.earningXP = 0f;
        TrainSwitch._switcherOn = false;
        TrainSwitch._buttonOn = false;
        GameController.nextOk = 0;
        LoadingScreenData._loadingScreenData = null;
        LoadingScreenData._tipsLine = "";
        ShowInterstitialScript.Instance = null;
        ShowInterstitialScript.adcountnew = 0;
        ShowRewardedVideoScript.Instance = null;
        ShowRewardedVideoScript.RewardType = null;
        InputManager.ResetForApplicationStart();
        CameraSelection.ResetForApplicationStart();
        ContentSettings.BaseUrl = ContentSettings.DefaultBaseUrl;
        MenuUIManager._trainselect = 0;
    }
}
