using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Train;


/// <summary>
/// A throttle-only driver's control for scenes without the full speed controller: the slider's value is
/// the commanded speed (m/s) every piece under <see cref="_AllPlayerTracks"/> ramps toward, quickly up
/// and slowly down, with <see cref="_myCart"/> dragged while the target falls. It listens to its own
/// slider.
/// </summary>
public class SliderValue : Behaviour
{
    /// <summary>Slider maximum, m/s.</summary>
    public const float MaximumSpeed = 50f;

    // Target ramp rates (m/s per second), the push per car (N) and the drag per m/s while slowing.
    private const float RampUpRate = 15f;
    private const float RampDownRate = 0.8f;
    private const float PushForce = 5f;
    private const float SlowingDrag = 0.8f;

    public Slider? _slider;
    public float _lastValue;
    public SceneObject? _AllPlayerTracks;
    public List<Track> _allTrack = [];
    public TrackCart? _myCart;
    public int ON;

    /// <summary>Slider moved: up ramps the target up, down lets it fall.</summary>
    public void OnValueChanged()
    {
        float value = _slider?.Value ?? 0f;
        if (_lastValue > value)
        {
            ON = 0;
            Runtime.Log.Info("slider down");
        }
        else if (value > _lastValue)
        {
            ON = 1;
            Runtime.Log.Info("slider up");
        }
        _lastValue = value;
    }

    /// <summary>Back to the menu.</summary>
    public void Restart() => Runtime.Scenes.LoadScene(GameController.MenuSceneIndex);

    protected override void Start()
    {
        if (_slider is not null)
        {
            _slider.MaxValue = MaximumSpeed;
            _slider.ValueChanged.AddListener(_ => OnValueChanged());
        }
        ON = 0;
        if (_AllPlayerTracks is null)
            return;
        foreach (var piece in _AllPlayerTracks.GetComponentsInChildren<Track>(includeInactive: true))
        {
            piece.acceleration ??= new SpeedAndForce();
            piece.acceleration.maxForce = PushForce;
            _allTrack.Add(piece);
        }
    }

    protected override void FixedUpdate()
    {
        if (_allTrack.Count == 0)
            return;
        float value = _slider?.Value ?? 0f;
        float target = _allTrack[0].acceleration!.targetSpeed;
        float dt = Runtime.Time.FixedDeltaTime;
        if (ON == 1 && target < value && value > 0f)
        {
            SetTarget(target + dt * RampUpRate);
        }
        else if (ON == 0 && value < target && target > 0f)
        {
            SetTarget(target - dt * RampDownRate);
            if (_myCart?.cartRB is { } body)
                body.AddForce(-SlowingDrag * body.Velocity);
        }
    }

    private void SetTarget(float speed)
    {
        for (int i = 0; i < _allTrack.Count; i++)
            _allTrack[i].acceleration!.targetSpeed = speed;
    }
}
