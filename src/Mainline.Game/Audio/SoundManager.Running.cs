using Mainline.Engine.Audio;

namespace Mainline.Game.Audio;

// The running sound by speed band. Giving a playing source another clip stops it until the next frame
// restarts it, an audible gap at every band change; so the band changes over between two sources on
// the engine: the new band starts at once and fades in while the old one fades out beneath it.
public partial class SoundManager
{
    // Lower speed bounds of the bands, m/s; below the first the running sound is off, from the last on
    // it keeps what it had.
    private const float RunningSpeed = 3f;
    private const float Band1Speed = 10f, Band2Speed = 20f, Band3Speed = 30f, Band4Speed = 40f;
    private const float TopSpeed = 55f;

    private const float LowBandVolume = 0.4f, HighBandVolume = 0.5f;

    // The slowest band is not pitched down further than this: deeper, the whine is a growl.
    private const float LowestRunningPitch = 0.6f;

    // Real seconds a band change takes; short enough to follow the throttle, long enough to hide the seam.
    private const float CrossfadeSeconds = 0.25f;

    // The second source of the engine: idle, or the outgoing band while a change fades.
    private AudioSource? _runningPartner;
    private AudioSource? _fadingRunningSound;
    private float _fadingStartVolume;

    // Progress of the current band's fade-in, 0..1; 1 when no change is under way.
    private float _crossfade = 1f;

    // The volume the current band asks for.
    private float _runningVolume;

    private AudioListenerState? _listener;

    // Equal-power gains: two unrelated engine notes keep their summed loudness through the change.
    private float FadeInGain => MathF.Sin(_crossfade * MathF.PI / 2f);

    private float FadeOutGain => MathF.Cos(_crossfade * MathF.PI / 2f);

    /// <summary>Gives the running sound the clip of speed band <paramref name="SelectedClip"/> (0 to 4) of the selected engine's kind.</summary>
    public void SpeedClipChange(int SelectedClip)
    {
        if (_playerSound is null || _engineNumber is not { } engine)
            return;
        var clips = engine == 1 ? _DiseleAudioClips : _allSpeedSourceClip;
        if ((uint)SelectedClip >= (uint)clips.Count)
            return;
        var clip = clips[SelectedClip];
        if (ReferenceEquals(_playerSound.Clip, clip))
            return;
        if (_playerSound.IsPlaying && _runningPartner is not null)
            CrossfadeTo(clip, _playerSound, _runningPartner);
        else
            _playerSound.Clip = clip;
    }

    private void PrepareRunningCrossfade()
    {
        _listener = AudioSystem.Of(Runtime).Listener;
        if (_playerSound is null)
            return;
        var partner = _playerSound.Object.AddComponent(new AudioSource { PlayOnAwake = false });
        partner.CopySettingsFrom(_playerSound);
        partner.Loop = _playerSound.Loop;
        partner.Enabled = _playerSound.Enabled;
        _runningPartner = partner;
    }

    private void MixRunningSound()
    {
        AdvanceCrossfade();
        if (_magnitude < RunningSpeed)
        {
            SetRunningEnabled(false);
            return;
        }
        if (_magnitude >= TopSpeed)
            return;
        int band;
        if (_magnitude < Band1Speed)
        {
            band = 0;
            _runningVolume = LowBandVolume;
            SetRunningEnabled(true);
        }
        else if (_magnitude < Band2Speed)
        {
            band = 1;
            _runningVolume = LowBandVolume;
        }
        else if (_magnitude < Band3Speed)
        {
            band = 2;
            _runningVolume = LowBandVolume;
        }
        else if (_magnitude < Band4Speed)
        {
            band = 3;
            _runningVolume = HighBandVolume;
        }
        else
        {
            band = 4;
            _runningVolume = HighBandVolume;
        }
        SpeedClipChange(band);
        _playerSound?.Volume = _runningVolume * FadeInGain;
        _playerSound?.Pitch = RunningPitch(band);
    }

    // Electric bands follow the speed within the band; the diesel's notches keep their recorded pitch.
    private float RunningPitch(int band)
    {
        if (_engineNumber is not { } engine || engine == 1 || band >= _bandPitchSpeeds.Count || _bandPitchSpeeds[band] <= 0f)
            return 1f;
        return Math.Clamp(_magnitude / _bandPitchSpeeds[band], LowestRunningPitch, AudioSource.MaxPitch);
    }

    private void CrossfadeTo(AudioClip clip, AudioSource outgoing, AudioSource incoming)
    {
        incoming.Stop();
        incoming.Enabled = true;
        incoming.Clip = clip;
        incoming.Volume = 0f;
        incoming.Play();
        _fadingRunningSound = outgoing;
        _fadingStartVolume = outgoing.Volume;
        _runningPartner = outgoing;
        _playerSound = incoming;
        _crossfade = 0f;
    }

    private void AdvanceCrossfade()
    {
        if (_fadingRunningSound is null)
            return;
        if (_listener is not { Paused: true })
            _crossfade = Math.Min(1f, _crossfade + Runtime.Time.UnscaledDeltaTime / CrossfadeSeconds);
        _fadingRunningSound.Volume = _fadingStartVolume * FadeOutGain;
        _playerSound?.Volume = _runningVolume * FadeInGain;
        if (_crossfade >= 1f)
            EndCrossfade();
    }

    private void EndCrossfade()
    {
        _fadingRunningSound?.Stop();
        _fadingRunningSound = null;
        _crossfade = 1f;
    }

    private void SetRunningEnabled(bool enabled)
    {
        if (!enabled)
            EndCrossfade();
        _playerSound?.Enabled = enabled;
        _runningPartner?.Enabled = enabled;
    }
}
