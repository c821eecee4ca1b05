using System.Collections;
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Audio;

namespace Mainline.Game.Journey;

/// <summary>
/// The destination's stopping zone: once the engine has stood in it for 3 s the journey is complete.
/// A crash or a missed stop at any time during those 3 s wins: the completion is dropped.
/// </summary>
public partial class LevelComplete : Behaviour
{
    /// <summary>Seconds of standstill that complete the journey.</summary>
    public const int StandstillSeconds = 3;

    /// <summary>Below this speed (world units per second) the engine counts as standing.</summary>
    public const float StandingSpeed = 0.2f;

    public GameController? _gameController;

    /// <summary>The engine that stopped in the zone.</summary>
    public SceneObject? Temp;

    /// <summary>1 once completion has been carried out.</summary>
    public int repeat;

    public SoundManager? _soundManager;

    // Every standing step would start a further wait that could only end after the first one, so one
    // pending wait stands for all of them and a standstill allocates nothing per step.
    private Engine.Routines.Routine? _pendingCheck;

    /// <summary>Waits <paramref name="waitTime"/> s of game time, then completes the journey unless it failed meanwhile.</summary>
    public IEnumerator LevelCompleteTrueCheck(int waitTime)
    {
        double end = Runtime.Time.Time + waitTime;
        while (Runtime.Time.Time < end)
        {
            if (LevelFail._levelFailed)
                yield break;
            yield return null;
        }
        if (LevelFail._levelFailed)
            yield break;
        _levelCompleted = true;
        LevelCompleted();
    }

    /// <summary>Carries out completion once: zone off, sound, engine frozen, complete panel.</summary>
    public void LevelCompleted()
    {
        if (!_levelCompleted || repeat != 0)
            return;
        repeat = 1;
        if (GetComponent<Collider>() is { } zone)
            zone.Enabled = false;
        _soundManager?.LevelCompleteSound();
        if (Temp?.GetComponent<RigidBody>() is { } body)
            body.IsKinematic = true;
        _gameController?.CompletePanelActive();
    }

    protected override void Start()
    {
        ResetJourneyFlags();
        repeat = 0;
        _gameController = Runtime.Find(GameController.ObjectName)?.GetComponent<GameController>();
        _soundManager = Runtime.Find(SoundManager.ObjectName)?.GetComponent<SoundManager>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        var velocity = OutcomeSteps.BodyOf(other)?.Velocity ?? Vector3.Zero;
        bool standing = velocity == Vector3.Zero || velocity.Length() < StandingSpeed;
        bool running = !LevelFail._levelFailed && !_levelCompleted;
        if (standing && running)
        {
            Temp = other.Object;
            if (_pendingCheck is not { IsRunning: true })
                _pendingCheck = StartRoutine(LevelCompleteTrueCheck(StandstillSeconds));
        }
        else if (velocity != Vector3.Zero && running)
        {
            StopRoutine(_pendingCheck);
            _pendingCheck = null;
        }
    }
}
