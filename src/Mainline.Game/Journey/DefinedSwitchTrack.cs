using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;

using Mainline.Game.TrackSystem;

namespace Mainline.Game.Journey;

/// <summary>
/// A junction's approach volume: the engine reaching it hands the junction's three pieces to the
/// turning slider and shows the blinking arrow of the side the branch leaves to.
/// </summary>
public sealed class DefinedSwitchTrack : Behaviour
{
    /// <summary>Arrow x with a signal on show and without one, reference pixels (negated on the left).</summary>
    public const float ArrowXBesideSignal = 191.5f, ArrowX = 69f;

    public Track? _currentTrack;
    public Track? _leftTrack;
    public Track? _rightTrack;
    public TrainSwitch? _TrainSwitch;
    public ImageWidget? _leftImage;
    public ImageWidget? _rightImage;

    /// <summary>"right" or "left": the side whose arrow this junction shows.</summary>
    public string _turnSide = "";

    public Vector2 _vecRightImage;
    public Vector2 _vecLeftImage;
    public ImageWidget? _SignalBaseImage;
    public SceneObject? _trackChangeMsg;

    public void RightImageReposition() => Place(_rightImage, ref _vecRightImage, 1f);

    public void LeftImageReposition() => Place(_leftImage, ref _vecLeftImage, -1f);

    /// <summary>The journey 1 hint: the third child of the right arrow's parent.</summary>
    internal static SceneObject? TrackChangeHintBeside(ImageWidget? rightImage) =>
        rightImage?.Object.Parent?.Children is { Count: > 2 } siblings ? siblings[2] : null;

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } marker)
            marker.Enabled = false;
        _TrainSwitch = Runtime.Find(TrainSwitch.ObjectName)?.GetComponent<TrainSwitch>();
        _leftImage = HudSignal.Image(Runtime, JourneyTags.LeftTurnImage);
        _rightImage = HudSignal.Image(Runtime, JourneyTags.RightTurnImage);
        _vecLeftImage = LocalXY(_leftImage);
        _vecRightImage = LocalXY(_rightImage);
        _SignalBaseImage = HudSignal.Image(Runtime, JourneyTags.Signal);
        _trackChangeMsg = TrackChangeHintBeside(_rightImage);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        TrainSwitch._buttonOn = true;
        if (_TrainSwitch is not null)
        {
            _TrainSwitch._track = _currentTrack;
            _TrainSwitch._leftTrack = _leftTrack;
            _TrainSwitch._rightTrack = _rightTrack;
        }
        if (_turnSide.Contains("right", StringComparison.Ordinal))
        {
            RightImageReposition();
            HudSignal.Show(_rightImage, true);
            HudSignal.Blink(_rightImage, true);
        }
        else if (_turnSide.Contains("left", StringComparison.Ordinal))
        {
            LeftImageReposition();
            HudSignal.Show(_leftImage, true);
            HudSignal.Blink(_leftImage, true);
        }
        if (SavedKeys.SelectedJourney.Read(Runtime.Preferences) == 1)
            _trackChangeMsg?.SetActive(true);
    }

    private void Place(ImageWidget? arrow, ref Vector2 vec, float side)
    {
        vec.X = side * (_SignalBaseImage is { Enabled: true } ? ArrowXBesideSignal : ArrowX);
        if (arrow is not null)
            arrow.Transform.LocalPosition = new Vector3(vec.X, vec.Y, arrow.Transform.LocalPosition.Z);
    }

    private static Vector2 LocalXY(ImageWidget? image) =>
        image is null ? Vector2.Zero : new Vector2(image.Transform.LocalPosition.X, image.Transform.LocalPosition.Y);
}
