using System.Collections;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;
using Mainline.Game.Train;

namespace Mainline.Game.Journey;

/// <summary>
/// A hazard's collision volume (an AI train's or a track blocker's): any car of the player's train
/// that enters it crashes the journey, and the crash panel opens 2 s later.
/// </summary>
public partial class LevelFail : Behaviour
{
    /// <summary>Seconds from the collision to the crash panel.</summary>
    public const int CrashPanelDelay = 2;

    /// <summary>Name of the explosion effect's object.</summary>
    public const string BlastParticleName = "blast_particle";

    public GameController? _gameController;
    public SoundManager? _soundManager;
    public SceneObject? _particleObject;
    public ParticleSystem? _BlastParticle;
    public SpeedController? _speedControllerScriptLF;

    /// <summary>Throws the train's cars into the wreck, with its dust, sparks and smoke; found by the name "Crash Impact".</summary>
    public CrashImpact? _crashImpact;

    /// <summary>Waits, then opens the crash panel.</summary>
    public IEnumerator FailPanelOn(int waitTime) => OutcomeSteps.FailPanelOn(_gameController, waitTime);

    protected override void Start()
    {
        ResetJourneyFlags();
        _gameController = Runtime.Find(GameController.ObjectName)?.GetComponent<GameController>();
        _soundManager = Runtime.Find(SoundManager.ObjectName)?.GetComponent<SoundManager>();
        _speedControllerScriptLF = Runtime.Find(SpeedController.ObjectName)?.GetComponent<SpeedController>();
        _particleObject = Runtime.Find(BlastParticleName);
        _BlastParticle = _particleObject?.GetComponent<ParticleSystem>();
        _crashImpact = Runtime.Find(CrashImpact.ObjectName)?.GetComponent<CrashImpact>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!JourneyTags.IsPlayerCar(other.Object.Tag) || _levelFailed || LevelComplete._levelCompleted)
            return;
        // Before the train freezes: the wreck is shaped by the speed the cars still have.
        _crashImpact?.Impact(Transform.Position);
        OutcomeSteps.StopTrain(_speedControllerScriptLF);
        _levelFailed = true;
        if (GetComponent<RigidBody>() is { } hazardBody)
            hazardBody.IsKinematic = true;
        Runtime.Device.Vibrate();
        if (AiTrainAbove(Object) is { } train && _gameController is not null)
            _gameController._hittedAITrain = train;
        if (Object.CompareTag(JourneyTags.StartFailBlock))
        {
            Runtime.Log.Info($"Crashed into the blocker {Object.Parent?.Name ?? Name}.");
            if (_gameController is not null)
                _gameController._hittedObj = Object.Parent;
        }
        if (_particleObject is not null)
            _particleObject.Transform.Position = Transform.Position;
        _BlastParticle?.Play();
        _soundManager?.CrashSound();
        StartRoutine(FailPanelOn(CrashPanelDelay));
    }

    // The AI train a hazard volume rides on: its cars carry the volumes, the train's root carries the tag.
    private static SceneObject? AiTrainAbove(SceneObject volume)
    {
        for (var o = volume.Parent; o is not null; o = o.Parent)
        {
            if (o.CompareTag(JourneyTags.AiTrain) || o.CompareTag(JourneyTags.GeneralAiTrain))
                return o;
        }
        return null;
    }
}
