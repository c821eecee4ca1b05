using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Journey;

/// <summary>
/// The turning slider's effect on the rails, on the object "TrainSwitch": pushed past 0.7 the junction
/// piece links to the right-hand branch, past 0.3 the other way to the left-hand one (the next link on a
/// forward journey, the previous link on a reverse one). It acts only once a junction approach has been
/// reached and while no train is inside a junction's boundary.
/// </summary>
public sealed class TrainSwitch : Behaviour
{
    /// <summary>The object this behaviour sits on; the junction approaches find it by this name.</summary>
    public const string ObjectName = "TrainSwitch";

    /// <summary>Slider values beyond which the right or left branch is chosen; the centre is 0.5.</summary>
    public const float RightThreshold = 0.7f, LeftThreshold = 0.3f, Centre = 0.5f;

    /// <summary>The junction piece whose link is switched.</summary>
    public Track? _track;

    public Track? _rightTrack;
    public Track? _leftTrack;

    /// <summary>False while the train is inside a junction's boundary volume.</summary>
    public static bool _switcherOn;

    /// <summary>True once a junction approach has been reached.</summary>
    public static bool _buttonOn;

    public Slider? _MyTurningSlider;

    public void TrainRightSwitch() => LinkTo(_rightTrack, "right");

    public void TrainLefttSwitch() => LinkTo(_leftTrack, "left");

    /// <summary>The slider returns to its centre.</summary>
    public void DefaultPosition()
    {
        if (_MyTurningSlider is not null)
            _MyTurningSlider.Value = Centre;
    }

    /// <summary>Start-up reset of each journey scene: unlocked, and no junction approached yet.</summary>
    public static void ResetJourneyFlags()
    {
        _switcherOn = true;
        _buttonOn = false;
    }

    protected override void Start()
    {
        ResetJourneyFlags();
        DefaultPosition();
    }

    protected override void Update()
    {
        if (_MyTurningSlider is null)
            return;
        float value = _MyTurningSlider.Value;
        if (value > RightThreshold)
            TrainRightSwitch();
        else if (value < LeftThreshold)
            TrainLefttSwitch();
    }

    // The link is held on every frame the slider stays over; it is only written when it differs.
    private void LinkTo(Track? branch, string side)
    {
        if (!_buttonOn || !_switcherOn || _track is null)
            return;
        switch (SavedKeys.ReverseJourney.Read(Runtime.Preferences))
        {
            case 0 when _track.NextTrack != branch:
                _track.NextTrack = branch;
                Runtime.Log.Info($"Junction {_track.Name} switched {side}.");
                break;
            case 1 when _track.PrevTrack != branch:
                _track.PrevTrack = branch;
                Runtime.Log.Info($"Junction {_track.Name} switched {side}.");
                break;
        }
    }
}
