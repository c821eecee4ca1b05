using Mainline.Engine.Audio;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;
using Mainline.Game.Audio;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Train;


/// <summary>
/// The driver's controls, on the object "Speed Controller": the throttle slider, the power brake, the
/// forward and reverse buttons and the speed read-out. It never moves the train itself: it rewrites the
/// push settings of every rail piece of the journey's route, and the cars turn those into forces. The
/// throttle's value is the commanded speed in m/s; the pieces' target speed ramps toward it at fixed
/// rates by drive mode (<see cref="ON"/>), and heavier braking drags every car directly. The controller listens to its own throttle, so
/// scenes must not bind <see cref="OnValueChanged"/> to it again.
/// </summary>
public partial class SpeedController : Behaviour
{
    /// <summary>The object this behaviour sits on; the journey's behaviours find it by this name.</summary>
    public const string ObjectName = "Speed Controller";

    /// <summary>Push of every route piece's acceleration, in newtons per car.</summary>
    public const float PushForce = 5f;

    /// <summary>Commanded speed (m/s) with which the train backs away after a crash respawn.</summary>
    public const float BackAwaySpeed = 20f;

    /// <summary>Seconds between the crash respawn and the train backing away.</summary>
    public const float BackAwayDelay = 1f;

    /// <summary>Read-out units per m/s of engine speed (the read-out is labelled km/h).</summary>
    public const float ReadOutScale = 3f;

    public List<SceneObject> _allJourneyTrackObject = [];
    public List<Track> _selectedJourneyTracks = [];
    public Slider? _mySpeedSlider;
    public List<TrackCart> _selectedTrainCart = [];
    public float _speedIncreaseRate;
    public float _speedDecreaseRate;
    public float _breakDecreaseRate;
    public float _ReverseDecreaseRate;
    public float _valueSlider;
    public float _lastValueSlider;
    public float EngineMagnitude;
    public int ON;
    public ImageWidget? _forwardImage;
    public ImageWidget? _reverseImage;
    public Texture? _fwdOFF;
    public Texture? _fwdON;
    public SceneObject? _selectedTrain;
    public SceneObject? _selectedTrackRoute;
    public bool _BreakON;
    public Texture? _breakOffImg;
    public Texture? _breakOnImg;
    public ImageWidget? _breakImage;
    public TextLabel? _speed;
    public RigidBody? _engineRigidbody;
    public float _maxSpeedLimitSelectedTrain;
    public float divederInterval;
    public float _tempMagnitude;
    public float _storeMagnitude;
    public List<RigidBody> _trackCartRigidbody = [];
    public Tween? _speedLimitTween;
    public Tween? _speedTween;
    public TextLabel? _speedLimitText;

    /// <summary>Shown only while the read-out is over the limit: the warning in words, so it does not rest on the red alone.</summary>
    public SceneObject? _overLimitBanner;

    /// <summary>The plate behind the read-out; it turns <see cref="OverLimitPlate"/> while over the limit, so the red digits stand out.</summary>
    public Graphic? _speedPanel;

    /// <summary>Drive mode: coast down toward the throttle.</summary>
    public const int ModeCoast = 0;

    /// <summary>Drive mode: ramp up toward the throttle.</summary>
    public const int ModeRampUp = 1;

    /// <summary>Drive mode: power brake held.</summary>
    public const int ModeBrake = 2;

    /// <summary>Drive mode: direction changed, stopping before the throttle is given back.</summary>
    public const int ModeReverse = 3;

    /// <summary>Drive mode after start-up: nothing ramps.</summary>
    public const int ModeIdle = 5;

    /// <summary>The acceleration direction that drives the train forward on this journey, or none when the journey's direction is unknown.</summary>
    public ActDirection? JourneyForward => ReverseJourneyFlag switch
    {
        0 => ActDirection.Forward,
        1 => ActDirection.Backward,
        _ => null,
    };

    private int ReverseJourneyFlag => SavedKeys.ReverseJourney.Read(Runtime.Preferences);

    /// <summary>Throttle moved: ramp up (brakes released) or coast down toward it.</summary>
    public void OnValueChanged() => SelectModeFor(ThrottleValue);

    /// <summary>Power brake pressed: throttle to 0 and the brake squeal on; ignored while held.</summary>
    public void PowerBreakbuttonDown()
    {
        if (_BreakON)
            return;
        SetThrottle(0f);
        ON = ModeBrake;
        SoundManager._playScratch = true;
        _BreakON = true;
        Show(_breakImage, _breakOnImg);
    }

    /// <summary>Power brake released: the train coasts down toward the throttle.</summary>
    public void PowerBreakbuttonUp()
    {
        if (!_BreakON)
            return;
        ON = ModeCoast;
        SoundManager._playScratch = false;
        Show(_breakImage, _breakOffImg);
        _BreakON = false;
    }

    /// <summary>Drive forward: when the train faces backward it turns, stops and then takes the throttle again.</summary>
    public void ForwardButton()
    {
        Show(_forwardImage, _fwdON);
        Show(_reverseImage, _fwdOFF);
        if (JourneyForward is { } forward)
            TurnTo(forward);
    }

    /// <summary>Drive backward: the mirror image of <see cref="ForwardButton"/>.</summary>
    public void ReverseButton()
    {
        Show(_forwardImage, _fwdOFF);
        Show(_reverseImage, _fwdON);
        if (JourneyForward is { } forward)
            TurnTo(Opposite(forward));
    }

    /// <summary>Back to the menu.</summary>
    public void Menu() => Runtime.Scenes.LoadScene(GameController.MenuSceneIndex);

    /// <summary>
    /// After a crash respawn: the target falls to 0 and the train turns round; a second later it backs
    /// away from the obstacle at a commanded 20 m/s. A train that crashed while reversing pulls forward
    /// instead, away from what it backed into.
    /// </summary>
    public void ManullyZeroAllTrack()
    {
        SetTarget(0f);
        if (JourneyForward is { } forward && FirstPiece?.acceleration!.direction == Opposite(forward))
            ForwardButton();
        else
            ReverseButton();
        Invoke(nameof(CallInvokeReverse), BackAwayDelay);
    }

    public void CallInvokeReverse() => OnValueChangedCrash();

    /// <summary>Sound back on and the throttle at the back-away speed.</summary>
    public void OnValueChangedCrash()
    {
        AudioSystem.Of(Runtime).Listener.Paused = false;
        SetThrottle(BackAwaySpeed);
        SelectModeFor(ThrottleValue);
    }

    /// <summary>Freezes the train where it is: every car's body leaves physics.</summary>
    public void AllRigidbodyKinameticTrue() => SetKinematic(true);

    /// <summary>Returns every car's body to physics.</summary>
    public void AllRigidbodyKinameticFalse() => SetKinematic(false);

    /// <summary>Applies the per-train limits of journey play, by the journey's engine.</summary>
    public void MaximumSpeedAccordingToTrainSelection()
    {
        if (EngineLimits.For(SavedKeys.DefaultSelectTrainEngine.Read(Runtime.Preferences))?.JourneyPlay is { } limits)
            ApplyLimits(limits);
    }

    /// <summary>Applies the per-train limits of quick play, by the garage's engine.</summary>
    public void MaximumSpeedQuickPlayTrainSelection()
    {
        if (EngineLimits.For(SavedKeys.SelectedTrain.Read(Runtime.Preferences))?.QuickPlay is { } limits)
            ApplyLimits(limits);
    }

    protected override void Start()
    {
        var store = Runtime.Preferences;
        int quickPlay = SavedKeys.QuickPlay.Read(store);
        if (quickPlay is 0 or 1)
        {
            if (quickPlay == 0)
                MaximumSpeedAccordingToTrainSelection();
            else
                MaximumSpeedQuickPlayTrainSelection();
            _selectedTrain = Runtime.FindWithTag(JourneyTags.PlayerTrain);
            if (_selectedTrain is not null)
                _selectedTrainCart.AddRange(_selectedTrain.GetComponentsInChildren<TrackCart>());
        }
        TakeOverRoute(SavedKeys.SelectedJourney.Read(store));
        if (_selectedTrain is not null)
        {
            foreach (var body in _selectedTrain.GetComponentsInChildren<RigidBody>())
            {
                if (body.Object.Name != TrackCart.GuideName)
                    _trackCartRigidbody.Add(body);
            }
        }
        _valueSlider = ThrottleValue;
        ON = ModeIdle;
        _BreakON = false;
        _engineRigidbody = _selectedTrainCart.Count > 0 ? _selectedTrainCart[0].GetComponent<RigidBody>() : null;
        if (_engineRigidbody is null)
            Runtime.Log.Warning("Speed Controller: no car of the player's train found; the read-out stays at 0.");
        Show(_forwardImage, _fwdON);
        Show(_reverseImage, _fwdOFF);
        ResetJourneyFlags();
        _speedLimitTween = _speedLimitText?.GetComponent<Tween>();
        _speedTween = _speed?.GetComponent<Tween>();
        TakeReadOutColours();
        _mySpeedSlider?.ValueChanged.AddListener(_ => OnValueChanged());
    }

    // The route of journeys 9 to 16 is that of journeys 1 to 8.
    private void TakeOverRoute(int journey)
    {
        int route = journey > Catalogue.BuiltInJourneyCount ? journey - Catalogue.FirstRouteJourney : journey - 1;
        if (route < 0 || route >= _allJourneyTrackObject.Count)
        {
            Runtime.Log.Warning($"Speed Controller: no route for journey {journey}; the throttle drives nothing.");
            return;
        }
        _selectedTrackRoute = _allJourneyTrackObject[route];
        var forward = JourneyForward;
        // Pieces switched off for now (a branch not yet in use) still follow the throttle once on.
        foreach (var piece in _selectedTrackRoute.GetComponentsInChildren<Track>(includeInactive: true))
        {
            piece.acceleration ??= new SpeedAndForce();
            piece.brakes ??= new SpeedAndForce();
            piece.acceleration.maxForce = PushForce;
            if (forward is { } direction)
                piece.acceleration.direction = direction;
            _selectedJourneyTracks.Add(piece);
        }
    }

    private void ApplyLimits(DriveLimits limits)
    {
        if (_mySpeedSlider is not null)
            _mySpeedSlider.MaxValue = limits.ThrottleMaximum;
        _maxSpeedLimitSelectedTrain = limits.ShownTopSpeed;
        divederInterval = limits.ReadOutDivider;
        _speedIncreaseRate = BaseIncreaseRate;
        _speedDecreaseRate = 1f;
        _breakDecreaseRate = 2f;
        _ReverseDecreaseRate = 1f;
    }

    // Mode by the throttle's move since the last change: down below the target coasts, anything else ramps up.
    private void SelectModeFor(float value)
    {
        if (_lastValueSlider > value)
        {
            if (Target >= value)
                ON = ModeCoast;
        }
        else
        {
            ON = ModeRampUp;
            if (FirstPiece is { } first && first.brakes!.maxForce > 0f)
                SetBrakeForce(0f);
        }
        _lastValueSlider = value;
    }

    // The direction lock: the throttle closes and stays locked until the train has stopped and the
    // brakes have built up (mode 3). A second change before that keeps it locked.
    private void TurnTo(ActDirection direction)
    {
        if (FirstPiece is not { } first || first.acceleration!.direction != Opposite(direction))
            return;
        // The target was a speed the old way; the brakes, not a ramp, now bring the train to a stand.
        foreach (var piece in _selectedJourneyTracks)
        {
            piece.acceleration!.direction = direction;
            piece.acceleration.targetSpeed = 0f;
        }
        SetThrottle(0f);
        ON = ModeReverse;
        if (_mySpeedSlider is not null)
            _mySpeedSlider.Enabled = false;
    }

    private static ActDirection Opposite(ActDirection direction) =>
        direction == ActDirection.Forward ? ActDirection.Backward : ActDirection.Forward;

    private float ThrottleValue => _mySpeedSlider?.Value ?? 0f;

    private void SetThrottle(float value)
    {
        if (_mySpeedSlider is not null)
            _mySpeedSlider.Value = value;
    }

    // Without a picture the button keeps the one it has.
    private static void Show(ImageWidget? image, Texture? picture)
    {
        if (image is not null && picture is not null)
            image.Sprite = picture;
    }

    private void SetKinematic(bool kinematic)
    {
        _frozenFallRate = kinematic ? MathF.Max(_storeMagnitude, 1f) / FrozenReadOutSeconds : 0f;
        foreach (var body in _trackCartRigidbody)
        {
            if (body.IsAlive)
                body.IsKinematic = kinematic;
        }
    }
}
