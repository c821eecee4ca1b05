/*
 * Checks the clip measurements against sine waves whose frequency, level and loop seam can be
 * worked out by hand.
 */
using Mainline.Engine.Audio;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Tests.Sound.Synthesis;

public sealed class ClipAnalysisTests
{
    /// <summary>
    /// Amplitude is 0.5 and the rate 44100 frames a second; the phase sets where in the wave the
    /// clip starts.
    /// </summary>
    private static AudioClip Sine(double frequency, int frames, double phase = 0) =>
        new("sine", Enumerable.Range(0, frames).Select(i => (float)(0.5 * Math.Sin(2 * Math.PI * frequency * i / 44100 + phase))).ToArray());

    [Theory]
    [InlineData(100.0)]
    [InlineData(1000.0)]
    [InlineData(5000.0)]
    public void A_sine_reads_as_its_own_frequency_at_its_own_level(double frequency)
    {
        var clip = Sine(frequency, 44100);
        Assert.Equal(frequency, ClipAnalysis.RmsFrequency(clip), frequency * 0.01);
        // The peak is 20 log10(0.5) = -6.02 dB, and the RMS, lower by a factor of √2, is -9.03 dB.
        Assert.Equal(-6.02, ClipAnalysis.PeakDb(clip), 0.05);
        Assert.Equal(-9.03, ClipAnalysis.RmsDb(clip), 0.05);
    }

    [Theory]
    [InlineData(44100, 0.0, true)]
    [InlineData(44100, Math.PI / 2, true)]
    [InlineData(44000, Math.PI / 2, false)]
    [InlineData(22050 + 37, 0.0, false)]
    public void The_seam_ratio_tells_a_closed_loop_from_a_cut_one(int frames, double phase, bool closes)
    {
        // 100 Hz fits whole periods into 44100 frames only; cut elsewhere, the wave jumps or kinks at the seam.
        var clip = Sine(100, frames, phase);
        // A period is 441 frames, so 22087 frames end 37 into a new one: the wave breaks off near
        // 0.25 and restarts at 0.
        Assert.Equal(closes, ClipAnalysis.SeamRatio(clip) <= 1.0);
    }
}
