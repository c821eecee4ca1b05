namespace Mainline.Engine.Audio;

/// <summary>
/// A read position in a clip with the gains it is heard at. Mixing resamples by linear interpolation
/// and moves each gain toward its target by a bounded step per sample, so no change of loudness is a click.
/// </summary>
internal struct ClipCursor
{
    public AudioClip? Clip;

    /// <summary>Position in clip sample frames.</summary>
    public double Position;

    /// <summary>Clip frames per output frame.</summary>
    public double Step;

    public bool Loop;
    public float GainLeft;
    public float GainRight;

    public readonly bool Audible => Clip is not null && (GainLeft > 0f || GainRight > 0f);

    /// <summary>Adds this cursor's sound to interleaved stereo <paramref name="output"/>, moving the gains toward the targets.</summary>
    public void MixInto(Span<float> output, float targetLeft, float targetRight, float maxGainStep)
    {
        var clip = Clip;
        if (clip is null || (!Audible && targetLeft <= 0f && targetRight <= 0f))
        {
            GainLeft = targetLeft <= 0f ? 0f : GainLeft;
            GainRight = targetRight <= 0f ? 0f : GainRight;
            return;
        }
        float[] samples = clip.Samples;
        int frames = clip.FrameCount;
        int channels = clip.Channels;
        double position = Position;
        float gl = GainLeft, gr = GainRight;
        for (int o = 0; o < output.Length; o += 2)
        {
            if (position >= frames)
            {
                if (!Loop || frames == 0)
                {
                    // The clip has ended; its own last samples were the fade.
                    gl = gr = 0f;
                    position = frames;
                    break;
                }
                int from = clip.LoopStartFrame;
                position = from + (position - frames) % (frames - from);
            }
            int i0 = (int)position;
            int i1 = i0 + 1;
            if (i1 >= frames)
                i1 = Loop ? clip.LoopStartFrame : i0;
            float frac = (float)(position - i0);
            float left, right;
            if (channels == 1)
            {
                float a = samples[i0];
                left = right = a + (samples[i1] - a) * frac;
            }
            else
            {
                float a = samples[2 * i0], b = samples[2 * i0 + 1];
                left = a + (samples[2 * i1] - a) * frac;
                right = b + (samples[2 * i1 + 1] - b) * frac;
            }
            gl += Math.Clamp(targetLeft - gl, -maxGainStep, maxGainStep);
            gr += Math.Clamp(targetRight - gr, -maxGainStep, maxGainStep);
            output[o] += left * gl;
            output[o + 1] += right * gr;
            position += Step;
            if (gl <= 0f && gr <= 0f && targetLeft <= 0f && targetRight <= 0f)
                break;
        }
        Position = position;
        GainLeft = gl;
        GainRight = gr;
    }
}
