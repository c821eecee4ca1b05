using System.Globalization;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.Train;

namespace Mainline.DevTools.Automation;

// The driving HUD as the autopilot works it: the widgets it finds by name and tag, the read-outs it
// reads, and the presses and drags it makes.
public sealed partial class Autopilot
{
    /// <summary>Names of the HUD widgets the autopilot works.</summary>
    public const string ThrottleName = "Throttle", PowerBrakeName = "Power Brake", ForwardName = "Forward",
        HornName = "Horn", TurningSliderName = "Turning Slider", SpeedReadOutName = "Speed", GamePlayPanelName = "GamePlayPanel";

    // m/s: the brake goes on this far above the allowed speed and comes off at it.
    private const float BrakeMargin = 0.35f;
    private const float ReleaseMargin = 0.05f;

    // The throttle is set from this far above, so that the speed controller ends in the mode that
    // holds the speed both ways; it is set again this often, and whenever the wanted value moves by a step.
    private const float ApproachFromAbove = 0.5f;
    private const float ReassertSeconds = 0.5f;
    private const float ThrottleStep = 0.05f;

    // Metres: the horn sounds from this far before a crossing to this far past it.
    private const double HornLead = 25.0, HornTail = 5.0;

    private SceneObject? _gamePlayPanel;
    private Slider? _throttle;
    private Slider? _turning;
    private Button? _brake;
    private Button? _forward;
    private Button? _horn;
    private TextLabel? _speedReadOut;
    private TextLabel? _limitLabel;
    private ImageWidget? _leftArrow;
    private ImageWidget? _rightArrow;
    private ImageWidget? _redLamp;

    private bool _brakeHeld;
    private bool _hornHeld;
    private float _commanded = float.NaN;
    private double _commandedAt = double.NegativeInfinity;

    private string? _shownText;
    private int _shown;
    private string? _limitText;
    private int _limit = SpeedLimitDefined.BuiltInStartLimit;

    // The controls are taken once the driving HUD is on screen, as a player would. The HUD's objects
    // are found while they are active, so they are looked for until they are.
    private bool TakeTheControls()
    {
        if (_throttle is null)
        {
            _gamePlayPanel = Runtime.Find(GamePlayPanelName);
            _throttle = Runtime.Find(ThrottleName)?.GetComponent<Slider>();
            _brake = Runtime.Find(PowerBrakeName)?.GetComponent<Button>();
            _forward = Runtime.Find(ForwardName)?.GetComponent<Button>();
            _horn = Runtime.Find(HornName)?.GetComponent<Button>();
            _speedReadOut = Runtime.Find(SpeedReadOutName)?.GetComponent<TextLabel>();
            _limitLabel = Runtime.FindWithTag(JourneyTags.SpeedLimitValue)?.GetComponent<TextLabel>();
            _leftArrow = Runtime.FindWithTag(JourneyTags.LeftTurnImage)?.GetComponent<ImageWidget>();
            _rightArrow = Runtime.FindWithTag(JourneyTags.RightTurnImage)?.GetComponent<ImageWidget>();
            _redLamp = Runtime.FindWithTag(JourneyTags.RedLight)?.GetComponent<ImageWidget>();
        }
        // Not while paused or behind another panel either: the driving HUD must be the one on show.
        return _throttle is not null && _brake is not null && _gamePlayPanel is { ActiveInHierarchy: true } panel && panel.Transform.LocalScale.X >= 1f;
    }

    // Keeps the train at or below the allowed speed: the brake when well above it, else the throttle at it.
    private void Follow(float allowed)
    {
        float speed = MathF.Max(_speed, ShownSpeed() / SpeedControllerScale);
        if (_brakeHeld)
        {
            if (speed > allowed + ReleaseMargin)
                return;
            ReleaseBrake();
        }
        else if (speed > allowed + BrakeMargin)
        {
            HoldBrake();
            return;
        }
        Command(allowed);
    }

    private void Command(float speed)
    {
        var throttle = _throttle!;
        float value = MathF.Floor(Math.Clamp(speed, throttle.MinValue, throttle.MaxValue) / ThrottleStep) * ThrottleStep;
        double now = Runtime.Time.Time;
        if (MathF.Abs(value - _commanded) < ThrottleStep && now - _commandedAt < ReassertSeconds)
            return;
        throttle.Drag(MathF.Min(value + ApproachFromAbove, throttle.MaxValue));
        throttle.Drag(value);
        _commanded = value;
        _commandedAt = now;
    }

    private void HoldBrake()
    {
        if (_brakeHeld || _brake is null || !_brake.Press())
            return;
        _brakeHeld = true;
        _commanded = float.NaN;
    }

    private void ReleaseBrake()
    {
        if (!_brakeHeld)
            return;
        _brake?.Release();
        _brakeHeld = false;
        _commandedAt = double.NegativeInfinity;
    }

    private void SoundHornAtCrossings()
    {
        var crossings = Course!.Crossings;
        double front = Front;
        bool wanted = false;
        for (int i = 0; i < crossings.Count && !wanted; i++)
            wanted = front >= crossings[i].From - HornLead && front <= crossings[i].To + HornTail;
        if (wanted == _hornHeld || _horn is null)
            return;
        if (wanted)
            _hornHeld = _horn.Press();
        else
        {
            _horn.Release();
            _hornHeld = false;
        }
    }

    // The turning slider goes to the side of the arrow on show, and back to the middle once it has gone.
    // The HUD shows the slider only while a junction is ahead, so it is looked for once an arrow is up.
    private void SteerAtJunctions()
    {
        if (_turning is null && (Shows(_rightArrow) || Shows(_leftArrow)))
            _turning = Runtime.Find(TurningSliderName)?.GetComponent<Slider>();
        if (_turning is null)
            return;
        float wanted = Shows(_rightArrow) ? _turning.MaxValue
            : Shows(_leftArrow) ? _turning.MinValue
            : (_turning.MinValue + _turning.MaxValue) / 2f;
        if (_turning.Value != wanted)
            _turning.Drag(wanted);
    }

    private static bool Shows(ImageWidget? arrow) => arrow is { Enabled: true } && arrow.Object.ActiveInHierarchy;

    private void LetGo()
    {
        ReleaseBrake();
        if (_hornHeld)
        {
            _horn?.Release();
            _hornHeld = false;
        }
    }

    /// <summary>The read-out's whole km/h, as the driver sees it.</summary>
    private int ShownSpeed() => ReadNumber(_speedReadOut, ref _shownText, ref _shown);

    /// <summary>The limit on the HUD's limit sign, km/h.</summary>
    private int LimitInForce() => ReadNumber(_limitLabel, ref _limitText, ref _limit);

    // A label's leading number, parsed again only when its text changed; a text without one keeps the last number.
    private static int ReadNumber(TextLabel? label, ref string? lastText, ref int number)
    {
        var text = label?.Text;
        if (!ReferenceEquals(text, lastText))
        {
            lastText = text;
            number = LeadingNumber(text) ?? number;
        }
        return number;
    }

    // "80 km/h" → 80.
    private static int? LeadingNumber(string? text)
    {
        if (text is null)
            return null;
        var span = text.AsSpan();
        int end = span.IndexOf(' ');
        if (end >= 0)
            span = span[..end];
        return int.TryParse(span, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null;
    }
}
