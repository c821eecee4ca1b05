using Mainline.Engine.Rendering;
using Mainline.Engine.UI;
using Mainline.Game.Journey;

namespace Mainline.Game.Train;

// The speed read-out: a smoothed engine speed × 3 in km/h, red and blinking over the current limit on a
// black plate under an over-limit banner, and in the labels' own colours (white on the usual HUD) within it.
public partial class SpeedController
{
    /// <summary>Unit after the read-out's number.</summary>
    public const string ReadOutUnit = " km/h";

    /// <summary>Seconds in which the read-out falls to 0 once the train is frozen (a crash, a missed stop): it stopped at once.</summary>
    public const float FrozenReadOutSeconds = 0.8f;

    // Read-out units per second it falls at while the train is frozen; 0 while the train runs.
    private float _frozenFallRate;

    // The whole number the read-out shows now; −1 before the first frame.
    private int _shownSpeed = -1;

    /// <summary>The read-out's plate over the limit: black, the ground red reads best on.</summary>
    public static readonly Color OverLimitPlate = Color.Black;

    // The labels' own colours, shown within the limit (white on the usual HUD).
    private Color _speedColour = Color.White;
    private Color _speedLimitColour = Color.White;
    private Color _speedPanelColour = Color.Black;

    // Whether the over-limit look is on, so the HUD is changed only when it flips.
    private bool? _overLimitShown;

    // Called at start-up, before the first read-out.
    private void TakeReadOutColours()
    {
        _speedColour = (_speed?.Color ?? Color.White).WithAlpha(1f);
        _speedLimitColour = (_speedLimitText?.Color ?? Color.White).WithAlpha(1f);
        _speedPanelColour = _speedPanel?.Color ?? Color.Black;
        ShowOverLimit(false);
    }

    private void ShowOverLimit(bool over)
    {
        if (_overLimitShown == over)
            return;
        _overLimitShown = over;
        _overLimitBanner?.SetActive(over);
        _speedPanel?.Color = over ? OverLimitPlate : _speedPanelColour;
    }

    protected override void LateUpdate()
    {
        _tempMagnitude = EngineMagnitude * ReadOutScale;
        float step = Runtime.Time.DeltaTime * divederInterval;
        switch (ON)
        {
            case ModeCoast:
                LowerShownSpeed(step * _speedDecreaseRate);
                break;
            case ModeRampUp:
                RaiseShownSpeed(step * _speedIncreaseRate);
                break;
            case ModeBrake:
                LowerShownSpeed(step * _breakDecreaseRate);
                break;
            case ModeReverse:
                LowerShownSpeed(step * _ReverseDecreaseRate);
                break;
        }
        if (_frozenFallRate > 0f)
            LowerShownSpeed(_frozenFallRate * Runtime.Time.DeltaTime);
        ShowSpeed();
        CheckSpeedLimit();
    }

    private void RaiseShownSpeed(float by)
    {
        if (_storeMagnitude < _tempMagnitude)
            _storeMagnitude = MathF.Min(_storeMagnitude + by, _tempMagnitude);
    }

    private void LowerShownSpeed(float by)
    {
        if (_storeMagnitude > _tempMagnitude)
            _storeMagnitude = MathF.Max(_storeMagnitude - by, _tempMagnitude);
    }

    // The text is rebuilt only when the whole number changes.
    private void ShowSpeed()
    {
        int shown = _storeMagnitude > 0f ? (int)MathF.Round(_storeMagnitude, MidpointRounding.AwayFromZero) : 0;
        if (shown == _shownSpeed || _speed is null)
            return;
        _shownSpeed = shown;
        _speed.Text = shown + ReadOutUnit;
    }

    private void CheckSpeedLimit()
    {
        if (SpeedLimitDefined._currentSpeedLimit < (int)_storeMagnitude)
        {
            _speedLimitTween?.Play();
            _speedTween?.Play();
            MarkOverLimit(_speedLimitText);
            MarkOverLimit(_speed);
            ShowOverLimit(true);
            if (SpeedLimitDefined._previousSpeedLimit != SpeedLimitDefined._currentSpeedLimit && _speedCheckPointCount == 0)
                _speedCheckPointCount = 1;
        }
        else
        {
            _speedLimitTween?.Pause();
            _speedTween?.Pause();
            MarkWithinLimit(_speedLimitText, _speedLimitColour);
            MarkWithinLimit(_speed, _speedColour);
            ShowOverLimit(false);
        }
    }

    // Red keeps the blink's alpha; the label's own colour is drawn fully opaque, so a paused blink leaves no faded label.
    private static void MarkOverLimit(TextLabel? label)
    {
        if (label is not null)
            label.Color = Color.Red.WithAlpha(label.Color.A);
    }

    private static void MarkWithinLimit(TextLabel? label, Color colour)
    {
        if (label is not null)
            label.Color = colour;
    }
}
