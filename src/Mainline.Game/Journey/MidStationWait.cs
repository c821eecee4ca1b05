using System.Collections;
using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Routines;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Game.Journey;

/// <summary>
/// An intermediate station's stopping zone: 5 s at a crawl below 2 units per second in it boards the
/// passengers, removes the station's missed-stop volume and opens the way on.
/// </summary>
public sealed class MidStationWait : Behaviour
{
    /// <summary>Seconds of crawl that complete the stop.</summary>
    public const int StopSeconds = 5;

    /// <summary>Below this speed (world units per second) the engine counts as stopped.</summary>
    public const float CrawlSpeed = 2f;

    public RigidBody? _rigidbody;
    public SceneObject? _midStationStopFail;
    public SceneObject? _UIMessagePopUp;

    /// <summary>Pop-up position; x is set by the scene.</summary>
    public Vector2 _vec;

    public string _leaveStationMsg = "";
    public Collider? _PAIstartpoint;
    public MeshRenderer? signalRedPhy;
    public MeshRenderer? signalGreenPhy;

    // One pending wait stands for the one each crawling step would start: the first always ends first.
    private Routine? _pendingStop;

    /// <summary>Waits <paramref name="waitTime"/> s of game time, then boards the passengers.</summary>
    public IEnumerator VelocityZeroYes(int waitTime)
    {
        yield return Wait.Seconds(waitTime);
        WaitSuccess();
    }

    /// <summary>Drops every pending stop: the engine moved too fast.</summary>
    public void VelocityNoZero()
    {
        StopRoutine(_pendingStop);
        _pendingStop = null;
    }

    /// <summary>Passengers on board: message, zone and missed-stop volume removed, the station's signal to green.</summary>
    public void WaitSuccess()
    {
        if (_UIMessagePopUp?.Children is [var first, ..] && first.GetComponent<TextLabel>() is { } text)
            text.Text = _leaveStationMsg;
        StationPopUp.Move(_UIMessagePopUp, ref _vec, StationPopUp.ShownY);
        Object.SetActive(false);
        _midStationStopFail?.SetActive(false);
        if (_PAIstartpoint is not null)
        {
            MessageClose();
            _PAIstartpoint.Enabled = true;
        }
        if (signalGreenPhy is not null)
        {
            signalGreenPhy.Enabled = true;
            if (signalRedPhy is not null)
                signalRedPhy.Enabled = false;
        }
        Invoke(nameof(MessageClose), 3f);
    }

    /// <summary>The pop-up goes off screen.</summary>
    public void MessageClose() => StationPopUp.Move(_UIMessagePopUp, ref _vec, StationPopUp.HiddenY);

    protected override void Start()
    {
        _rigidbody = Runtime.FindWithTag(JourneyTags.PlayerEngine)?.GetComponent<RigidBody>();
        _UIMessagePopUp = Runtime.FindWithTag(JourneyTags.StationApproach);
        _leaveStationMsg = "Passengers on Board! Go!";
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        var velocity = _rigidbody?.Velocity ?? Vector3.Zero;
        if (velocity == Vector3.Zero || velocity.Length() < CrawlSpeed)
        {
            if (_pendingStop is not { IsRunning: true })
                _pendingStop = StartRoutine(VelocityZeroYes(StopSeconds));
        }
        else
            VelocityNoZero();
    }
}
