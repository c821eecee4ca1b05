namespace Mainline.Game.Audio;

// The per-frame mix: standing engine, running bands, horn and brake scratch, from the engine's speed.
public partial class SoundManager
{
    private const float HornVolume = 0.6f;

    // Speeds in m/s: the standing sound plays below this and fades above it.
    private const float StandingSpeed = 5f;

    // The brake squeals at its loudest from this speed up.
    private const float ScratchFullSpeed = 55f;
    private const float ScratchMaxVolume = 0.4f;

    // Fade steps per rendered frame.
    private const float StandingFadeStep = 0.01f;
    private const float HornFadeStep = 0.01f;
    private const float ScratchFadeStep = 0.015f;

    // From the crash sound until the journey goes on: the engine is silent under the crash.
    private bool _engineSilenced;

    protected override void LateUpdate()
    {
        _magnitude = _playerRigidBody is { IsAlive: true } body ? body.Velocity.Length() : 0f;
        if (_engineSilenced && !Journey.LevelFail._levelFailed)
            _engineSilenced = false;
        if (_engineSilenced)
        {
            SetRunningEnabled(false);
            _engineAudioSourceObject?.Stop();
            MixHorn();
            MixBrakeScratch();
            return;
        }
        if (_playerSound is { IsPlaying: false, Enabled: true })
            _playerSound.Play();
        MixStandingSound();
        MixRunningSound();
        MixHorn();
        MixBrakeScratch();
    }

    private void MixStandingSound()
    {
        if (_engineAudioSourceObject is not { } standing)
            return;
        if (_magnitude is >= 0f and < StandingSpeed)
        {
            if (!standing.IsPlaying)
            {
                standing.Volume = 1f;
                standing.Play();
            }
        }
        else if (_magnitude > StandingSpeed && standing.IsPlaying)
        {
            standing.Volume -= StandingFadeStep;
            if (standing.Volume <= 0f)
            {
                standing.Volume = 0f;
                standing.Stop();
            }
        }
    }

    private void MixHorn()
    {
        if (_hornPressed)
        {
            PlayHornSound();
        }
        else if (_hornSound is { } horn)
        {
            if (horn.Volume > 0f)
            {
                horn.Volume -= HornFadeStep;
            }
            else
            {
                horn.Volume = 0f;
                horn.Stop();
            }
        }
    }

    private void MixBrakeScratch()
    {
        if (_breakScratch is not { } scratch)
            return;
        if (_playScratch)
        {
            if (!scratch.IsPlaying)
                scratch.Play();
            scratch.Volume = Math.Clamp(_magnitude / ScratchFullSpeed, 0f, ScratchMaxVolume);
        }
        else if (scratch.IsPlaying)
        {
            if (scratch.Volume > 0f)
                scratch.Volume -= ScratchFadeStep;
            else
                scratch.Stop();
        }
    }
}
