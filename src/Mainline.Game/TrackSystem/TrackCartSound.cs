using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// Looping rolling sounds whose volume and pitch follow the cart's speed along the rails, louder in
/// bends, dips and crests, fading out once the cart has left the rails. Sources come from a pool on
/// this object, so none is created or destroyed while the speed varies.
/// </summary>
public class TrackCartSound : Behaviour
{
    // Share of the intensity kept per physics step once the cart is off the rails.
    private const float OffTrackFade = 0.8f;
    private const float MinIntensity = 0.1f, MaxIntensity = 10f;

    public float maxSpeed = 60f;
    public float rotationAmplification = 0.01f;
    public float accelerationAmplification = 0.01f;
    public List<CartSoundClipInfo> clips = [];
    public AudioSource? primarySource;
    public TrackCart? cart;
    public RigidBody? cartRB;
    public float baseVolume;
    public float trackiness;
    public Vector3 lastVelocity;
    public Quaternion lastRotation = Quaternion.Identity;
    public readonly List<AudioSource> sources = [];

    /// <summary>How much louder the ride sounds than running straight and level: felt sideways and vertical force, and turning.</summary>
    public float GetIntensityModifier()
    {
        var body = cartRB!;
        var gravity = PhysicsWorld.Of(Runtime).Gravity;
        var velocity = body.Velocity;
        var rotation = Transform.Rotation;
        var felt = (lastVelocity - velocity) / Runtime.Time.FixedDeltaTime + gravity;
        var local = Quaternion.Inverse(rotation).Rotate(felt);
        float sideways = new Vector2(local.X, local.Y).Length();
        float turn = MathUtil.Angle(lastRotation, rotation);
        lastVelocity = velocity;
        lastRotation = rotation;
        float intensity = 1f + (sideways - gravity.Length()) * accelerationAmplification + turn * rotationAmplification;
        return Math.Clamp(intensity, MinIntensity, MaxIntensity);
    }

    /// <summary>
    /// A source of the pool that no clip holds, or a new one set up like the primary source. A clip held
    /// silent by its pitch keeps its source disabled, and that source is not free.
    /// </summary>
    public AudioSource AllocSource()
    {
        foreach (var s in sources)
        {
            if (!HeldByAClip(s))
                return s;
        }
        var source = Object.AddComponent(new AudioSource { PlayOnAwake = false });
        if (primarySource is not null)
            source.CopySettingsFrom(primarySource);
        source.Loop = true;
        sources.Add(source);
        return source;
    }

    private bool HeldByAClip(AudioSource source)
    {
        foreach (var c in clips)
        {
            if (c.currentSource == source)
                return true;
        }
        return false;
    }

    protected override void Start()
    {
        primarySource = GetComponent<AudioSource>();
        if (primarySource is not null)
        {
            primarySource.Loop = true;
            primarySource.PlayOnAwake = false;
            primarySource.Enabled = false;
            baseVolume = primarySource.Volume;
        }
        cart = GetComponent<TrackCart>();
        cartRB = GetComponent<RigidBody>();
        lastRotation = Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        if (cart is null || cartRB is null)
            return;
        float speed = MathF.Min(cart.GetVelocityOnTrack().Length(), maxSpeed);
        float intensity;
        if (cart.CurrentTrack is not null)
        {
            trackiness = 1f;
            intensity = GetIntensityModifier();
        }
        else
        {
            speed = lastVelocity.Length();
            trackiness *= OffTrackFade;
            intensity = trackiness;
        }
        // Silent clips give their sources back first, so that clips taking one this step can reuse them.
        foreach (var c in clips)
        {
            if (ClipVolume(c, speed, intensity) <= 0f && c.currentSource is not null)
            {
                c.currentSource.Enabled = false;
                c.currentSource = null;
            }
        }
        foreach (var c in clips)
        {
            float volume = ClipVolume(c, speed, intensity);
            if (volume > 0f)
                Play(c, speed, volume);
        }
    }

    private float ClipVolume(CartSoundClipInfo c, float speed, float intensity)
    {
        if (c.volumeVsSpeed is null)
            c.GenerateCurve();
        return intensity * c.volumeVsSpeed!.Evaluate(speed / maxSpeed);
    }

    private void Play(CartSoundClipInfo c, float speed, float volume)
    {
        var source = c.currentSource ??= AllocSource();
        source.Clip = c.clip;
        float pitch = 1f;
        bool enabled = true;
        if (c.referenceSpeedPercent != 0f && c.speedScale != 0f)
        {
            pitch = (1f - c.speedScale) + c.speedScale * speed / (c.referenceSpeedPercent * maxSpeed);
            enabled = pitch > 0f;
        }
        source.Enabled = enabled;
        source.Pitch = pitch;
        source.Volume = volume * baseVolume;
        if (enabled && !source.IsPlaying)
            source.Play();
    }
}
