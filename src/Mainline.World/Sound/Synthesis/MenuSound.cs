using Mainline.Engine.Audio;

namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// The menu's sounds: the button tap, a short wooden "tock" (a bright strike over a lower body, gone in a
/// tenth of a second, so kept apart from the journey's sounds, which are all made to be heard over a running
/// train), and the idling engine of the train at the platform behind the main menu.
/// </summary>
public static class MenuSound
{
    /// <summary>Length of the tap in seconds.</summary>
    public const float TapSeconds = 0.15f;

    private const float PeakDb = -12f;

    private static readonly Lazy<AudioClip> TapClip = new(() => Synth.Clip("menu-tap", TapSamples()));

    // Only the one clip: the menu does not wait for every journey sound to be made.
    private static readonly Lazy<AudioClip> PlatformClip = new(() => new SoundLibrary().Get(SoundNames.EngineStanding));

    /// <summary>The tap, generated once per run.</summary>
    public static AudioClip Tap => TapClip.Value;

    /// <summary>The menu's background: the train standing at the platform with its engine idling.</summary>
    public static AudioClip Platform => PlatformClip.Value;

    private static float[] TapSamples()
    {
        var samples = new float[Synth.Frames(TapSeconds)];
        ChimeTone.Add(samples, 0f, 1250f, decay: 0.015f, level: 0.6f);
        ChimeTone.Add(samples, 0f, 420f, decay: 0.02f, level: 0.5f);
        Synth.NormalizePeak(samples, PeakDb);
        return samples;
    }
}
