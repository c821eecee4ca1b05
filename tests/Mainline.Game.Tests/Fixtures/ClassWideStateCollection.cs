using Mainline.Game.Audio;
using Mainline.Game.Camera;
using Mainline.Game.Journey;
using Mainline.Game.Menu;
using Mainline.Game.State;
using Mainline.Game.Train;

namespace Mainline.Game.Tests.Fixtures;

/// <summary>
/// The one collection for tests that touch class-wide (static) game fields; it never runs in parallel
/// with anything. Use <c>[Collection(ClassWideStateCollection.Name)]</c>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideStateCollection
{
    public const string Name = "Class-wide game state";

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
        InputManager.ResetForApplicationStart();
        CameraSelection.ResetForApplicationStart();
    }
}
