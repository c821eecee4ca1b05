using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Journey;
using Mainline.Game.State;

namespace Mainline.Game.Audio;

/// <summary>
/// The sound of another train going past the player's: heard far off, then close by, then the rush of
/// it passing and the beat of its wheels going away. Sits on the passing train, which carries its own
/// rigid body; each stage plays once per journey, and a train standing still is silent.
/// </summary>
public sealed class CrossingSoundPlay : Behaviour
{
    // Distances between the two trains, metres.
    private const float FarDistance = 445f;
    private const float NearDistance = 145f;
    private const float PassingDistance = 14f;
    private const float GoneDistance = 300f;

    // Seconds from the passing rush to the wheel beats.
    private const float WheelsDelay = 1f;

    // The wheel beats fade by this much per rendered frame once the trains are far apart.
    private const float WheelsFadeStep = 0.05f;

    /// <summary>The player's engine; found at start.</summary>
    public SceneObject? _playerTrainEngine;

    /// <summary>Where the player's engine is this frame.</summary>
    public Vector3 _playerVec;

    /// <summary>Where this train is this frame.</summary>
    public Vector3 _aiVec;

    /// <summary>Distance between the two trains this frame, metres.</summary>
    public float _dist;

    /// <summary>Far approach.</summary>
    public AudioSource? _sound1_1;

    /// <summary>Near approach.</summary>
    public AudioSource? _sound1_2;

    /// <summary>Passing rush.</summary>
    public AudioSource? _sound1_3;

    /// <summary>Wheel beats after the rush.</summary>
    public AudioSource? _sound1_4;

    /// <summary>Once-flags of the stages: 1 once the far stage has given way, the near stage has given way, the passing stage has begun.</summary>
    public int i1, i2, i3;

    /// <summary>"yes" lets the sequence run on reverse journeys too.</summary>
    public string playOrNot = "";

    private RigidBody? _body;
    private int _reverseJourney;

    /// <summary>Stores the distance between <paramref name="a"/> and <paramref name="b"/> in <see cref="_dist"/>.</summary>
    public void Distance(Vector3 a, Vector3 b) => _dist = Vector3.Distance(a, b);

    /// <summary>The wheel beats that follow the passing rush.</summary>
    public void PlayKhadKhadSound1_4()
    {
        i3 = 1;
        _sound1_4?.Play();
    }

    protected override void Start()
    {
        _playerTrainEngine = Runtime.FindWithTag(JourneyTags.PlayerEngine);
        _body = GetComponent<RigidBody>();
        _reverseJourney = SavedKeys.ReverseJourney.Read(Runtime.Preferences);
    }

    protected override void LateUpdate()
    {
        bool runs = _reverseJourney == 0 || (_reverseJourney == 1 && playOrNot == "yes");
        if (!runs || _playerTrainEngine is not { IsAlive: true } player)
            return;
        _aiVec = Transform.Position;
        _playerVec = player.Transform.Position;
        Distance(_aiVec, _playerVec);
        if (_dist < FarDistance && i1 == 0 && IsSilent(_sound1_1))
            _sound1_1?.Play();
        if (_dist < NearDistance && i2 == 0 && IsSilent(_sound1_2))
        {
            i1 = 1;
            _sound1_1?.Stop();
            _sound1_2?.Play();
        }
        if (_dist < PassingDistance && i3 == 0 && IsSilent(_sound1_3))
        {
            i2 = 1;
            i3 = 1;
            _sound1_2?.Stop();
            _sound1_3?.Play();
            Invoke(nameof(PlayKhadKhadSound1_4), WheelsDelay);
        }
        if (_dist > GoneDistance && _sound1_4 is { IsPlaying: true } wheels)
        {
            wheels.Volume -= WheelsFadeStep;
            if (wheels.Volume <= 0f)
                wheels.Stop();
        }
        if (_body is not null && _body.Velocity == Vector3.Zero)
        {
            _sound1_1?.Stop();
            _sound1_2?.Stop();
            _sound1_3?.Stop();
            _sound1_4?.Stop();
        }
    }

    private static bool IsSilent(AudioSource? source) => source is not { IsPlaying: true };
}
