using System.Numerics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Journey;

/// <summary>
/// The start point of a signal event: its AI train stands frozen until the player's engine passes, then
/// runs across the player's path; after a wait the HUD signal turns red (and on journey 1 the driver is
/// told to stop) until the train's last coach has cleared the signal volume.
/// </summary>
public partial class AITrainStartPoint : Behaviour
{
    /// <summary>Arrow x with the signal between them and without it, reference pixels (negated on the left).</summary>
    public const float ArrowXBesideSignal = DefinedSwitchTrack.ArrowXBesideSignal, ArrowX = DefinedSwitchTrack.ArrowX;

    public Track? aiTrainTrack;
    public float _AITrainSpeed;
    public ImageWidget? _Signal;
    public ImageWidget? _redLight;
    public ImageWidget? _greenLight;
    public ImageWidget? _leftTurn;
    public ImageWidget? _rightTurn;
    public Vector2 _vecRightImage;
    public Vector2 _vecLeftImage;
    public SceneObject? _stopTrainMsg;
    public SceneObject? _ownTrain;
    public List<TrackCart> _allCart = [];
    public List<RigidBody> _allRB = [];
    public float _signalWaitTime;
    public MeshRenderer? signalRedPhy;
    public MeshRenderer? signalGreenPhy;

    /// <summary>The AI train back in physics, every cart armed to stop for good once it runs slowly.</summary>
    public void AllResetValueActive1() => AiTrainRelease.Unfreeze(_allRB, _allCart);

    /// <summary>The HUD signal shows red between the turn arrows; on journey 1 the stop message comes up.</summary>
    public void SignalRed()
    {
        LeftRightImageReposition();
        HudSignal.Show(_Signal, true);
        HudSignal.Show(_redLight, true);
        HudSignal.Blink(_redLight, true);
        if (SavedKeys.SelectedJourney.Read(Runtime.Preferences) == 1)
            _stopTrainMsg?.SetActive(true);
    }

    /// <summary>Moves both turn arrows out to make room for the signal, further when an arrow is on show.</summary>
    public void LeftRightImageReposition()
    {
        float x = _leftTurn is { Enabled: true } || _rightTurn is { Enabled: true } ? ArrowXBesideSignal : ArrowX;
        _vecLeftImage.X = -x;
        _vecRightImage.X = x;
        if (_leftTurn is not null)
            _leftTurn.Transform.LocalPosition = new Vector3(_vecLeftImage.X, _vecLeftImage.Y, _leftTurn.Transform.LocalPosition.Z);
        if (_rightTurn is not null)
            _rightTurn.Transform.LocalPosition = new Vector3(_vecRightImage.X, _vecRightImage.Y, _rightTurn.Transform.LocalPosition.Z);
    }

    protected override void Awake()
    {
        if (AiTrainRelease.FreezesTrains(Runtime.Preferences))
            AiTrainRelease.Freeze(_ownTrain, _allRB, _allCart);
    }

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } marker)
            marker.Enabled = false;
        _Signal = HudSignal.Image(Runtime, JourneyTags.Signal);
        _redLight = HudSignal.Image(Runtime, JourneyTags.RedLight);
        _greenLight = HudSignal.Image(Runtime, JourneyTags.GreenLight);
        ResetJourneyFlags();
        _leftTurn = HudSignal.Image(Runtime, JourneyTags.LeftTurnImage);
        _rightTurn = HudSignal.Image(Runtime, JourneyTags.RightTurnImage);
        _stopTrainMsg = SignalGreen.StopMessageBeside(_greenLight);
        _vecLeftImage = LocalXY(_leftTurn);
        _vecRightImage = LocalXY(_rightTurn);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(JourneyTags.PlayerEngine))
            return;
        if (AiTrainRelease.FreezesTrains(Runtime.Preferences))
            AllResetValueActive1();
        ResetJourneyFlags();
        Runtime.Log.Info($"{Name}: {_ownTrain?.Name ?? "no train"} released at {_AITrainSpeed:0.#} m/s at {Runtime.Time.Time:0.0}; the signal turns red in {_signalWaitTime:0.#} s.");
        Invoke(nameof(SignalRed), _signalWaitTime);
        AiTrainRelease.Drive(aiTrainTrack, _AITrainSpeed);
        if (signalGreenPhy is not null)
        {
            signalGreenPhy.Enabled = false;
            if (signalRedPhy is not null)
                signalRedPhy.Enabled = true;
        }
        AiTrainRelease.DisableVolume(this);
    }

    private static Vector2 LocalXY(ImageWidget? image) =>
        image is null ? Vector2.Zero : new Vector2(image.Transform.LocalPosition.X, image.Transform.LocalPosition.Y);
}
