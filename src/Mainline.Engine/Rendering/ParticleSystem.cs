using System.Numerics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Rendering;

/// <summary>
/// Simple CPU particles, emitted at the object's position into a cone around its forward axis and
/// simulated every frame in world space with gravity and drag, growing or shrinking and fading from
/// the start to the end colour over their lifetime. <see cref="Play()"/> emits the burst at once and then
/// the rate for the duration; a looping system emits until <see cref="Stop"/>. Particles already out
/// live their lifetime after emission ends. Emission draws on the system's own seeded random numbers,
/// so a run is repeatable.
/// </summary>
public class ParticleSystem : Behaviour
{
    /// <summary>Gravity in metres per second squared, scaled by <see cref="GravityModifier"/>.</summary>
    public const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[256];
    private int _count;
    private float _playTime;
    private float _emitDebt;
    private Random _random = new(1);
    private int _seed = 1;

    /// <summary>Seconds of emission after <see cref="Play()"/> for a system that does not loop; 1 unless changed.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Emits until stopped rather than for <see cref="Duration"/>.</summary>
    public bool Looping { get; set; }

    /// <summary>Starts playing when the object first wakes.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles emitted at once by <see cref="Play()"/> (and at each loop for looping systems).</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds a particle lives, on average; 1 unless changed.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Metres per second at emission, on average; 5 unless changed.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Fraction, 0..1, by which lifetime and speed vary at random around their averages.</summary>
    public float Variation { get; set; } = 0.25f;

    /// <summary>Size in metres at emission.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Size in metres at the end of life.</summary>
    public float EndSize { get; set; } = 0.3f;

    /// <summary>Colour at emission, blended towards <see cref="EndColor"/> over each particle's life; white unless changed.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of life; a transparent end fades particles out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Factor on <see cref="Gravity"/>; 0 floats, negative rises.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of its speed a particle loses per second, 0..1.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the emission cone around the forward axis; 180 emits in every direction.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Radius in metres of the sphere around the object in which particles start.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Drawn by adding light (sparks, fire) rather than by alpha blending (smoke).</summary>
    public bool Additive { get; set; }

    /// <summary>Seed of the emission's random numbers; setting it restarts the sequence.</summary>
    public int RandomSeed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    /// <summary>Most particles alive at once; more emissions are dropped. 256 unless changed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is below 1.</exception>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value == _particles.Length)
                return;
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    /// <summary>True from <see cref="Play()"/> until <see cref="Stop"/>, or until a system that does not loop has emitted for its duration and its last particle has died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are emitted.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the object's current position: the burst now, then the rate.</summary>
    public void Play()
    {
        IsPlaying = true;
        IsEmitting = true;
        _playTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Moves the object to <paramref name="position"/> (world, metres) and plays there.</summary>
    public void Play(Vector3 position)
    {
        Transform.Position = position;
        Play();
    }

    /// <summary>Ends emission and playing; the particles already out live on.</summary>
    public void Stop()
    {
        IsEmitting = false;
        IsPlaying = false;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
            _particles[_count++] = NewParticle(origin, rotation);
    }

    /// <summary>Applies ready-made settings for <paramref name="effect"/>.</summary>
    public void Configure(ParticleEffect effect)
    {
        switch (effect)
        {
            case ParticleEffect.Sparks:
                Set(duration: 0.3f, looping: false, burst: 40, rate: 60f, lifetime: 0.6f, speed: 8f, size: (0.08f, 0.02f),
                    colors: (new Color(1f, 0.85f, 0.4f), new Color(1f, 0.3f, 0.05f, 0f)), gravity: 1f, drag: 0.2f, spread: 35f, additive: true);
                break;
            case ParticleEffect.Smoke:
                Set(duration: 5f, looping: true, burst: 0, rate: 12f, lifetime: 4f, speed: 1.5f, size: (0.6f, 3f),
                    colors: (new Color(0.45f, 0.45f, 0.45f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0f)), gravity: -0.05f, drag: 0.3f, spread: 15f, additive: false);
                break;
            case ParticleEffect.Explosion:
                Set(duration: 0.2f, looping: false, burst: 160, rate: 0f, lifetime: 1.6f, speed: 14f, size: (1.2f, 3.5f),
                    colors: (new Color(1f, 0.75f, 0.3f), new Color(0.25f, 0.2f, 0.18f, 0f)), gravity: 0.3f, drag: 1.2f, spread: 180f, additive: true);
                EmitRadius = 0.5f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(effect), effect, "Not a particle effect.");
        }
    }

    /// <summary>Starts playing when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    /// <summary>Joins the runtime's particle systems, so its particles are drawn.</summary>
    protected internal override void OnEnable() => RenderWorld.Of(Runtime).ParticleSystems.Add(this);

    /// <summary>Leaves the runtime's particle systems; its particles are no longer drawn (they are kept, not cleared).</summary>
    protected internal override void OnDisable() => RenderWorld.Of(Runtime).ParticleSystems.Remove(this);

    /// <summary>Advances emission and the particles by the frame's scaled time; nothing moves while time is stopped.</summary>
    protected internal override void Update() => Simulate(Runtime.Time.DeltaTime);

    /// <summary>Advances emission and every particle by <paramref name="seconds"/>.</summary>
    internal void Simulate(float seconds)
    {
        if (seconds <= 0f)
            return;
        Age(seconds);
        if (!IsEmitting)
        {
            if (IsPlaying && !Looping && _count == 0)
                IsPlaying = false;
            return;
        }
        _playTime += seconds;
        float emitting = seconds;
        if (!Looping && _playTime >= Duration)
        {
            emitting -= _playTime - Duration;
            IsEmitting = false;
        }
        else if (Looping && _playTime >= Duration && Duration > 0f)
        {
            _playTime -= Duration;
            Emit(BurstCount);
        }
        _emitDebt += MathF.Max(emitting, 0f) * EmissionRate;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
    }

    private void Age(float seconds)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        float keep = MathF.Max(0f, 1f - Drag * seconds);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * seconds) * keep;
            p.Position += p.Velocity * seconds;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
    }

    private Particle NewParticle(Vector3 origin, Quaternion rotation)
    {
        float cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - (float)_random.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = (float)_random.NextDouble() * MathF.Tau;
        var direction = Vector3.Transform(new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos), rotation);
        var offset = EmitRadius > 0f ? RandomInSphere() * EmitRadius : Vector3.Zero;
        return new Particle
        {
            Position = origin + offset,
            Velocity = direction * StartSpeed * Vary(),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, StartLifetime * Vary()),
            Size = StartSize,
            Color = StartColor,
        };
    }

    private float Vary() => 1f + Math.Clamp(Variation, 0f, 1f) * ((float)_random.NextDouble() * 2f - 1f);

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3((float)_random.NextDouble(), (float)_random.NextDouble(), (float)_random.NextDouble()) * 2f - Vector3.One;
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    private void Set(float duration, bool looping, int burst, float rate, float lifetime, float speed, (float Start, float End) size,
        (Color Start, Color End) colors, float gravity, float drag, float spread, bool additive)
    {
        Duration = duration;
        Looping = looping;
        BurstCount = burst;
        EmissionRate = rate;
        StartLifetime = lifetime;
        StartSpeed = speed;
        StartSize = size.Start;
        EndSize = size.End;
        StartColor = colors.Start;
        EndColor = colors.End;
        GravityModifier = gravity;
        Drag = drag;
        SpreadAngle = spread;
        Additive = additive;
    }
}
