using System.Collections;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Train;

namespace Mainline.Game.Journey;

/// <summary>
/// The track just past an intermediate station: a train that reaches it has run through the station
/// without its stop, and the journey fails at once, without an explosion.
/// </summary>
public sealed class MidStationNotStopSimFail : Behaviour
{
    public GameController? _gameController;
    public SceneObject? _playerEngine;
    public SpeedController? _speedControllerScriptMF;

    /// <summary>Waits, then opens the crash panel.</summary>
    public IEnumerator FailPanelOn(int waitTime) => OutcomeSteps.FailPanelOn(_gameController, waitTime);

    protected override void Start()
    {
        _gameController = Runtime.Find(GameController.ObjectName)?.GetComponent<GameController>();
        _playerEngine = Runtime.FindWithTag(JourneyTags.PlayerEngine);
        _speedControllerScriptMF = Runtime.Find(SpeedController.ObjectName)?.GetComponent<SpeedController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!JourneyTags.IsPlayerCar(other.Object.Tag) || LevelFail._levelFailed || LevelComplete._levelCompleted)
            return;
        LevelFail._levelFailed = true;
        OutcomeSteps.StopTrain(_speedControllerScriptMF);
        Runtime.Device.Vibrate();
        StartRoutine(FailPanelOn(0));
    }
}
