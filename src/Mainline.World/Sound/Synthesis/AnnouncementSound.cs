using Mainline.Engine.Audio;
using Mainline.Engine.Diagnostics;

namespace Mainline.World.Sound.Synthesis;

/// <summary>
/// A station announcement: a three-note chime, then a spoken line heard through a public-address
/// system (narrow band, a little overdriven, echoing in the station hall). The spoken lines are small
/// WAVE files rendered by tools/speech and embedded in this assembly; without one the chime plays alone.
/// </summary>
internal static class AnnouncementSound
{
    private const float SpeechStart = 1.7f; // seconds after the first chime
    private const float Tail = 0.6f; // seconds of echo after the last word

    // Seconds from the start and pitch in Hz: G5, E5, C6.
    private static readonly (float At, float Frequency)[] Chime = [(0f, 783.99f), (0.45f, 659.25f), (0.9f, 1046.5f)];

    // Delay in seconds and level of the hall's echoes.
    private static readonly (float Delay, float Level)[] Echoes = [(0.061f, 0.3f), (0.113f, 0.2f), (0.172f, 0.13f), (0.251f, 0.08f)];

    /// <param name="speech">Name of the embedded speech file without extension: "arriving", "welcome" or "departing".</param>
    public static float[] Announcement(string speech, Log? log)
    {
        var voice = PublicAddress(LoadSpeech(speech, log));
        var samples = new float[Synth.Frames(SpeechStart + Tail) + voice.Length];
        foreach (var (at, frequency) in Chime)
            ChimeTone.Add(samples, at, frequency, 0.9f, 0.5f);
        Synth.MixInto(samples, voice, Synth.Frames(SpeechStart));
        Synth.FadeEdges(samples, 0.005);
        Synth.NormalizePeak(samples, -1f);
        return samples;
    }

    private static float[] LoadSpeech(string speech, Log? log)
    {
        string resource = $"speech/{speech}.wav";
        using var stream = typeof(AnnouncementSound).Assembly.GetManifestResourceStream(resource);
        if (stream is null)
        {
            log?.Warning($"Announcement speech '{resource}' is not in the game assembly; the chime plays alone.");
            return [];
        }
        try
        {
            return ToSynthRate(WavFile.Read(stream, speech));
        }
        catch (InvalidDataException e)
        {
            log?.Warning($"Announcement speech '{resource}' could not be read ({e.Message}); the chime plays alone.");
            return [];
        }
    }

    /// <summary>Mono at the synthesis rate, by linear interpolation; the public-address filter removes what that leaves above the voice.</summary>
    private static float[] ToSynthRate(AudioClip clip)
    {
        var source = clip.Samples;
        int channels = clip.Channels;
        int frames = clip.FrameCount;
        double step = (double)clip.SampleRate / Synth.SampleRate;
        var result = new float[(int)(frames / step)];
        for (int i = 0; i < result.Length; i++)
        {
            double position = i * step;
            int i0 = (int)position;
            int i1 = Math.Min(i0 + 1, frames - 1);
            float frac = (float)(position - i0);
            float a = 0f, b = 0f;
            for (int c = 0; c < channels; c++)
            {
                a += source[i0 * channels + c];
                b += source[i1 * channels + c];
            }
            result[i] = (a + (b - a) * frac) / channels;
        }
        return result;
    }

    private static float[] PublicAddress(float[] voice)
    {
        if (voice.Length == 0)
            return voice;
        var band = (float[])voice.Clone();
        Synth.Filter(band, Biquad.HighPass(350f));
        Synth.Filter(band, Biquad.HighPass(350f));
        Synth.Filter(band, Biquad.LowPass(3400f));
        Synth.Filter(band, Biquad.LowPass(3400f));
        Synth.Filter(band, Biquad.Peak(2000f, 1f, 4f));
        Synth.NormalizePeak(band, 0f);
        // A horn loudspeaker pushed a little: soft saturation.
        const float Drive = 1.8f;
        float norm = MathF.Tanh(Drive);
        for (int i = 0; i < band.Length; i++)
            band[i] = MathF.Tanh(Drive * band[i]) / norm;
        var hall = new float[band.Length + Synth.Frames(Tail)];
        Synth.MixInto(hall, band, 0);
        foreach (var (delay, level) in Echoes)
            Synth.MixInto(hall, band, Synth.Frames(delay), level);
        Synth.Filter(hall, Biquad.LowPass(4000f));
        return hall;
    }
}
