using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.Train;

namespace Mainline.World.Stock;

/// <summary>
/// Turns a cab dial's needle to what the journey's speed controller reports: the speed read-out over a
/// dial to <see cref="FullScaleSpeed"/>, or the brake, whose pressure builds and falls over about a
/// second as a brake cylinder's does. Without a speed controller (a gallery) the needle rests at zero.
/// </summary>
public sealed class CabNeedle : Behaviour
{
    /// <summary>The speedometer's full scale, km/h.</summary>
    public const float FullScaleSpeed = 160f;

    /// <summary>Full scale per second at which the brake needle rises and falls.</summary>
    public const float BrakeRate = 1.2f;

    private const int LookupEveryFrames = 60;

    private CabNeedleReading _reading;
    private Quaternion _rest = Quaternion.Identity;
    private SpeedController? _controller;
    private int _framesToLookup;

    /// <summary>The needle's reading now, 0 to 1 of full scale.</summary>
    public float Fraction { get; private set; }

    /// <summary>Sets what the needle shows and its turn at rest (its dial's tilt in the car).</summary>
    /// <param name="reading">Speed or brake.</param>
    /// <param name="rest">The needle's local rotation before any reading is applied.</param>
    public void Configure(CabNeedleReading reading, Quaternion rest)
    {
        _reading = reading;
        _rest = rest;
        Point();
    }

    protected override void LateUpdate()
    {
        if (_controller is null && --_framesToLookup <= 0)
        {
            _framesToLookup = LookupEveryFrames;
            _controller = Runtime.Find(SpeedController.ObjectName)?.GetComponent<SpeedController>();
        }
        if (_controller is null)
            return;
        if (_reading == CabNeedleReading.Speed)
        {
            Fraction = Math.Clamp(_controller._storeMagnitude / FullScaleSpeed, 0f, 1f);
        }
        else
        {
            float target = _controller._BreakON ? 1f : 0f;
            float step = BrakeRate * Runtime.Time.DeltaTime;
            Fraction = Fraction < target ? MathF.Min(target, Fraction + step) : MathF.Max(target, Fraction - step);
        }
        Point();
    }

    private void Point() =>
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, CarMeshBuilder.NeedleAngle(Fraction));
}
