using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Journey;

/// <summary>
/// The volume around a junction's switch point: the switch locks when the head of the train enters
/// and unlocks when its tail leaves, in either direction of travel. The engine entering it going ahead
/// counts a track change.
/// </summary>
public sealed class TrainSwitchBoundary : Behaviour
{
    /// <summary>Seconds after a counted entry before the arrows and the hint go.</summary>
    public const float HideTurnImagesDelay = 1.5f;

    public ImageWidget? _leftImage;
    public ImageWidget? _rightImage;
    public SceneObject? _trackChangeMsg;

    /// <summary>Both arrows off and still; the hint hidden.</summary>
    public void HideTurnImages()
    {
        foreach (var arrow in new[] { _leftImage, _rightImage })
        {
            HudSignal.Show(arrow, false);
            HudSignal.Blink(arrow, false);
        }
        _trackChangeMsg?.SetActive(false);
    }

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } marker)
            marker.Enabled = false;
        _leftImage = HudSignal.Image(Runtime, JourneyTags.LeftTurnImage);
        _rightImage = HudSignal.Image(Runtime, JourneyTags.RightTurnImage);
        _trackChangeMsg = DefinedSwitchTrack.TrackChangeHintBeside(_rightImage);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var travel = Travel(other);
        if (travel == 0)
            return;
        if (other.Object.CompareTag(JourneyTags.PlayerEngine))
        {
            if (travel != Ahead)
                return;
            TracksideRewards.Add(Runtime.Preferences, SavedKeys.TrackChanges, 1);
            TrainSwitch._switcherOn = false;
            Invoke(nameof(HideTurnImages), HideTurnImagesDelay);
        }
        else if (other.Object.CompareTag(JourneyTags.PlayerLastCoach) && travel == Backing)
            TrainSwitch._switcherOn = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var travel = Travel(other);
        if (other.Object.CompareTag(JourneyTags.PlayerEngine))
        {
            if (travel == Backing)
                TrainSwitch._switcherOn = true;
        }
        else if (other.Object.CompareTag(JourneyTags.PlayerLastCoach) && travel == Ahead)
        {
            Runtime.Log.Info("The train has cleared the junction.");
            TrainSwitch._switcherOn = true;
        }
    }

    private const int Ahead = 1, Backing = -1;

    // Ahead when the drive runs with the journey's direction, backing when against it, 0 otherwise.
    private int Travel(Collider other)
    {
        var direction = other.Object.GetComponent<TrackCart>()?.CurrentTrack?.acceleration?.direction;
        int along = direction switch
        {
            ActDirection.Forward => 1,
            ActDirection.Backward => -1,
            _ => 0,
        };
        return SavedKeys.ReverseJourney.Read(Runtime.Preferences) switch
        {
            0 => along,
            1 => -along,
            _ => 0,
        };
    }
}
