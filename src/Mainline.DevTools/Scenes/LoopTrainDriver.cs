using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.DevTools.Scenes;

/// <summary>
/// Drives a train of cars round a <see cref="LoopPath"/>: the throttle (0..1) sets a target speed the
/// train accelerates or brakes toward, and every frame each car is placed between its two bogies on
/// the path. The speed read-out shows metres per second × 3 as km/h.
/// </summary>
public sealed class LoopTrainDriver : Behaviour
{
    /// <summary>Distance between a car's two bogie pivots, in metres.</summary>
    public const float BogieSpacing = 8f;

    private readonly List<SceneObject> _cars = [];
    private int _shownSpeed = -1;

    public LoopPath? Path { get; set; }

    /// <summary>Top speed at full throttle, in metres per second.</summary>
    public float MaxSpeed { get; set; } = 20f;

    /// <summary>Speed change per second toward the throttle's speed, in metres per second squared.</summary>
    public float Acceleration { get; set; } = 4f;

    /// <summary>Distance from one car's centre to the next one's, in metres.</summary>
    public float CarPitch { get; set; } = 13f;

    /// <summary>Throttle setting, 0..1.</summary>
    public float Throttle { get; set; }

    /// <summary>Current speed in metres per second.</summary>
    public float Speed { get; private set; }

    /// <summary>Distance of the leading car along the loop, in metres.</summary>
    public float Distance { get; set; }

    /// <summary>Shows the speed; optional.</summary>
    public TextLabel? SpeedLabel { get; set; }

    /// <summary>The cars, leading car first.</summary>
    public IReadOnlyList<SceneObject> Cars => _cars;

    public void AddCar(SceneObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        _cars.Add(car);
    }

    /// <summary>Binds the throttle to a slider; the slider's value is the throttle from then on.</summary>
    public void BindThrottle(Slider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        Throttle = slider.NormalizedValue;
        slider.ValueChanged.AddListener(_ => Throttle = slider.NormalizedValue);
    }

    protected override void Start() => PlaceCars();

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        Speed = MathUtil.MoveTowards(Speed, Math.Clamp(Throttle, 0f, 1f) * MaxSpeed, Acceleration * dt);
        Distance += Speed * dt;
        PlaceCars();
        int shown = (int)MathF.Round(Speed * 3f);
        if (SpeedLabel is not null && shown != _shownSpeed)
        {
            _shownSpeed = shown;
            SpeedLabel.Text = $"Speed: {shown} km/h";
        }
    }

    private void PlaceCars()
    {
        if (Path is null)
            return;
        for (int i = 0; i < _cars.Count; i++)
        {
            float centre = Distance - i * CarPitch;
            var front = Path.At(centre + BogieSpacing * 0.5f).Position;
            var rear = Path.At(centre - BogieSpacing * 0.5f).Position;
            var forward = front - rear;
            var t = _cars[i].Transform;
            t.Position = (front + rear) * 0.5f;
            if (forward.LengthSquared() > 1e-6f)
                t.Rotation = MathUtil.LookRotation(forward);
        }
    }
}
