using System.Numerics;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.Game.TrackSystem;

namespace Mainline.Game.Journey;

/// <summary>
/// What a crash does to the train, on the object "Crash Impact": from the speed the train had, the car
/// that struck is shoved on and tipped, the cars behind it fold into a zigzag (alternately askew, less
/// the further back, each coupled end to the next car's) and the rest of the train closes up behind
/// them, all within <see cref="ImpactSeconds"/>; sparks and dust fly at the point of impact, smoke rises
/// from the wreck and the camera shakes. The crash has taken the cars out of physics, so their poses are
/// set here; <see cref="Clear"/> puts them back where they stood on the rails, for a respawn.
/// </summary>
public sealed class CrashImpact : Behaviour
{
    /// <summary>The object this behaviour sits on; the crash and the respawn find it by this name.</summary>
    public const string ObjectName = "Crash Impact";

    /// <summary>Seconds the cars take to come to rest in the wreck.</summary>
    public const float ImpactSeconds = 0.7f;

    /// <summary>Impact speed in m/s from which the wreck is at its worst; slower, it is milder in proportion.</summary>
    public const float FullImpactSpeed = 30f;

    /// <summary>Yaw of each thrown car at the worst, degrees, from the car that struck backward; the sines cancel, so the last thrown car's far end stays on the rails.</summary>
    public static readonly float[] ThrowYaw = [8f, -14f, 10f, -4f];

    /// <summary>Roll of each thrown car at the worst, degrees, the way its yaw throws it.</summary>
    public static readonly float[] ThrowRoll = [6f, 24f, 12f, 3f];

    /// <summary>Metres the car that struck is shoved on at the worst.</summary>
    public const float Shove = 0.6f;

    // Metres the thrown cars lift at the worst, halfway through.
    private const float Hop = 0.35f;

    // Camera shake: metres at the worst, at the mildest, and its seconds.
    private const float ShakeStrength = 0.45f, MildShakeStrength = 0.12f, ShakeSeconds = 1.4f;

    // Metres above the wreck's first car the smoke rises from.
    private const float SmokeHeight = 2.5f;

    /// <summary>Sparks thrown at the point of impact.</summary>
    public ParticleSystem? _sparks;

    /// <summary>Dust thrown up at the point of impact.</summary>
    public ParticleSystem? _dust;

    /// <summary>Smoke rising from the wreck until it is cleared.</summary>
    public ParticleSystem? _smoke;

    private readonly List<Transform> _cars = [];
    private readonly List<Vector3> _standPositions = [];
    private readonly List<Quaternion> _standRotations = [];
    private readonly List<Vector3> _endOffsets = [];
    private readonly List<Quaternion> _endYaws = [];
    private readonly List<float> _endRolls = [];
    private readonly List<Vector3> _axes = [];
    private float _elapsed;
    private CameraShake? _cameraShake;

    /// <summary>How hard the last impact was, 0 (a touch) to 1 (at or above <see cref="FullImpactSpeed"/>).</summary>
    public float Severity { get; private set; }

    /// <summary>True from an impact until <see cref="Clear"/>: the cars stand in the wreck, not on the rails.</summary>
    public bool IsWrecked => _cars.Count > 0;

    /// <summary>
    /// The player's train strikes a hazard at <paramref name="point"/>. Call it while the cars still have
    /// their speed (before the crash freezes them): the speed and direction they run in shape the wreck.
    /// </summary>
    public void Impact(Vector3 point)
    {
        Clear();
        var cars = TrainCars();
        if (cars.Count == 0)
            return;
        var lead = cars[0].Object.GetComponent<RigidBody>();
        var velocity = lead?.Velocity ?? Vector3.Zero;
        // A train running tail first strikes with its last car: the wreck folds from that end.
        if (cars.Count > 1 && Vector3.Dot(velocity, cars[0].Position - cars[1].Position) < 0f)
            cars.Reverse();
        Severity = Math.Clamp(velocity.Length() / FullImpactSpeed, 0f, 1f);
        PlanWreck(cars, point);
        _elapsed = 0f;
        var nose = _cars[0].Position + _axes[0] * (Pitch(0) / 2f);
        _sparks?.Play(nose);
        _dust?.Play(nose);
        _smoke?.Play(_standPositions[0] + _endOffsets[0] + MathUtil.Up * SmokeHeight);
        _cameraShake ??= Runtime.Find(CameraShake.ObjectName)?.GetComponent<CameraShake>();
        _cameraShake?.Shake(MildShakeStrength + (ShakeStrength - MildShakeStrength) * Severity, ShakeSeconds);
    }

    /// <summary>The cars back where they stood before the impact and the smoke stopped.</summary>
    public void Clear()
    {
        for (int i = 0; i < _cars.Count; i++)
        {
            if (_cars[i].Object.IsAlive)
                _cars[i].SetPositionAndRotation(_standPositions[i], _standRotations[i]);
        }
        _cars.Clear();
        _standPositions.Clear();
        _standRotations.Clear();
        _endOffsets.Clear();
        _endYaws.Clear();
        _endRolls.Clear();
        _axes.Clear();
        _smoke?.Stop();
    }

    protected override void Start() => _cameraShake = Runtime.Find(CameraShake.ObjectName)?.GetComponent<CameraShake>();

    protected override void Update()
    {
        if (!IsWrecked || _elapsed >= ImpactSeconds)
            return;
        _elapsed = MathF.Min(ImpactSeconds, _elapsed + Runtime.Time.DeltaTime);
        float u = _elapsed / ImpactSeconds;
        // Fast at first, settling at the end: the cars lose their speed in the wreck.
        float eased = 1f - (1f - u) * (1f - u) * (1f - u);
        float lift = MathF.Sin(MathF.PI * u) * Hop * Severity;
        for (int i = 0; i < _cars.Count; i++)
        {
            if (!_cars[i].Object.IsAlive)
                continue;
            var rotation = Quaternion.Slerp(Quaternion.Identity, _endYaws[i], eased) * _standRotations[i]
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _endRolls[i] * eased * MathF.PI / 180f);
            var lifted = i < ThrowYaw.Length ? MathUtil.Up * lift : Vector3.Zero;
            _cars[i].SetPositionAndRotation(_standPositions[i] + _endOffsets[i] * eased + lifted, rotation);
        }
    }

    // The train's cars, the engine first, as the assembly coupled them.
    private List<Transform> TrainCars()
    {
        var cars = new List<Transform>();
        if (Runtime.FindWithTag(JourneyTags.PlayerTrain) is not { } train)
            return cars;
        foreach (var child in train.Children)
        {
            if (child.ActiveSelf && child.GetComponent<TrackCart>() is not null)
                cars.Add(child.Transform);
        }
        return cars;
    }

    // Each thrown car's end pose: chained end to end from the struck car's nose, which stays on the line
    // shoved on a little; the cars behind the thrown ones close up by what the zigzag shortened the train.
    private void PlanWreck(List<Transform> cars, Vector3 point)
    {
        var front = cars[0].Position - cars[1 % cars.Count].Position;
        var travel = front.LengthSquared() > 1e-6f ? Vector3.Normalize(front) : cars[0].Forward;
        var across = Vector3.Normalize(Vector3.Cross(MathUtil.Up, travel));
        // The cars fold away from the hazard's side.
        float side = Vector3.Dot(point - cars[0].Position, across) > 0f ? -1f : 1f;
        foreach (var car in cars)
        {
            _cars.Add(car);
            _standPositions.Add(car.Position);
            _standRotations.Add(car.Rotation);
            var axis = car.Forward;
            _axes.Add(Vector3.Dot(axis, travel) < 0f ? -axis : axis);
        }
        // In track coordinates (along, across) relative to the struck car's nose as it stood.
        var coupling = new Vector2(Shove * Severity, 0f);
        float standingAlong = 0f;
        for (int i = 0; i < _cars.Count; i++)
        {
            float pitch = Pitch(i);
            bool thrown = i < ThrowYaw.Length;
            float yaw = thrown ? side * ThrowYaw[i] * Severity * MathF.PI / 180f : 0f;
            var direction = new Vector2(MathF.Cos(yaw), MathF.Sin(yaw));
            var centre = thrown ? coupling - direction * (pitch / 2f) : new Vector2(coupling.X - pitch / 2f, 0f);
            float standingCentre = standingAlong - pitch / 2f;
            _endOffsets.Add(travel * (centre.X - standingCentre) + across * centre.Y);
            _endYaws.Add(Quaternion.CreateFromAxisAngle(MathUtil.Up, yaw));
            // Rolled about its own length, outward of the way it swings; a car running backward rolls the other way about its own axis.
            float outward = thrown ? -side * MathF.Sign(ThrowYaw[i]) * ThrowRoll[i] * Severity : 0f;
            _endRolls.Add(Vector3.Dot(_cars[i].Forward, travel) < 0f ? -outward : outward);
            coupling = thrown ? coupling - direction * pitch : new Vector2(coupling.X - pitch, 0f);
            standingAlong -= pitch;
        }
    }

    // Distance from car i to the next car behind (or, for the last, to the one ahead): its length with the couplings.
    private float Pitch(int i)
    {
        if (_standPositions.Count < 2)
            return 0f;
        int other = i + 1 < _standPositions.Count ? i + 1 : i - 1;
        return Vector3.Distance(_standPositions[i], _standPositions[other]);
    }
}
