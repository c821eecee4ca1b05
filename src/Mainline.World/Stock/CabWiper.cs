using System.Numerics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.Game.TimeOfDay;

namespace Mainline.World.Stock;

/// <summary>
/// Sweeps a windscreen wiper of the player's engine to and fro while the cloudy preset is in force, and
/// parks it otherwise: a wiper switched off finishes its stroke back to the park. Other trains' wipers,
/// and those of stock shown in the garage, stay parked.
/// </summary>
public sealed class CabWiper : Behaviour
{
    /// <summary>Strokes, out and back, per second.</summary>
    public const float StrokesPerSecond = 0.7f;

    // The preset is looked up this often, in frames, not every frame.
    private const int LookupEveryFrames = 30;

    private Quaternion _rest = Quaternion.Identity;
    private float _phase;
    private bool _wiping;
    private bool? _onPlayerTrain;
    private int _framesToLookup;

    /// <summary>Where the wiper is in its stroke: 0 parked, 1 at the far end.</summary>
    public float Fraction { get; private set; }

    /// <summary>True while the wiper is switched on.</summary>
    public bool Wiping => _wiping;

    /// <summary>Sets the wiper's turn at rest (its glass's lean in the car) and parks it.</summary>
    /// <param name="rest">The wiper's local rotation before any turn about its pivot.</param>
    public void Configure(Quaternion rest)
    {
        _rest = rest;
        Point();
    }

    protected override void LateUpdate()
    {
        if (--_framesToLookup <= 0)
        {
            _framesToLookup = LookupEveryFrames;
            _onPlayerTrain ??= Transform.Parent?.Parent?.Object.CompareTag(JourneyTags.PlayerTrain) ?? false;
            _wiping = _onPlayerTrain.Value && SavedKeys.ChoosedTime.Read(Runtime.Preferences) == DayPreset.Cloudy;
        }
        if (!_wiping && _phase == 0f)
            return;
        _phase += Runtime.Time.DeltaTime * StrokesPerSecond;
        if (_phase >= 1f)
            _phase = _wiping ? _phase - 1f : 0f;
        Fraction = (1f - MathF.Cos(2f * MathF.PI * _phase)) / 2f;
        Point();
    }

    private void Point() =>
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, CarMeshBuilder.WiperAngle(Fraction));
}
