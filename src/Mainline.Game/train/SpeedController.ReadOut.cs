using Mainline.Engine.Rendering;
using Mainline.Engine.UI;
using Mainline.Game.Journey;

namespace Mainline.Game.Train;

// The speed read-out: a smoothed engine speed × 3 in km/h, red and blinking over the current limit.
public partial class SpeedController
{
    /// <summary>Unit after the read-out's number.</summary>
    public const string ReadOutUnit = " km/h";

    // The whole number the read-out shows now; −1 before the first frame.
    private int _shownSpeed = -1;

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
            Colour(_speedLimitText, Color.Red);
            Colour(_speed, Color.Red);
            if (SpeedLimitDefined._previousSpeedLimit != SpeedLimitDefined._currentSpeedLimit && _speedCheckPointCount == 0)
                _speedCheckPointCount = 1;
        }
        else
        {
            _speedLimitTween?.Pause();
            _speedTween?.Pause();
            Colour(_speedLimitText, Color.White);
            Colour(_speed, Color.White);
        }
    }

    // Red keeps the blink's alpha; white is drawn fully opaque, so a paused blink leaves no faded label.
    private static void Colour(TextLabel? label, Color colour)
    {
        if (label is not null)
            label.Color = colour == Color.White ? colour : colour.WithAlpha(label.Color.A);
    }
}
