using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Tests.Sound.Synthesis;

public sealed class MenuSoundTests
{
    [Fact]
    public void The_tap_is_a_short_clean_strike_that_is_over_well_before_its_clip_ends()
    {
        var tap = MenuSound.Tap;
        Assert.Equal((1, 44100), (tap.Channels, tap.SampleRate));
        Assert.Equal(MenuSound.TapSeconds, tap.Length, 0.001f);
        Assert.InRange(ClipAnalysis.PeakDb(tap), -12.5, -11.5);
        Assert.True(MathF.Abs(tap.Samples[0]) < 1e-3f && MathF.Abs(tap.Samples[^1]) < 1e-3f);
        var windows = ClipAnalysis.WindowRmsDb(tap, 0.01);
        // Loudest in its first 20 ms, and 40 dB down after the first 100 ms: a tap, not a ring.
        Assert.True(Array.IndexOf(windows, windows.Max()) <= 1);
        Assert.True(windows.Max() - windows[10] > 40, $"only {windows.Max() - windows[10]:0} dB down after 100 ms");
        // Bright enough to cut through: most of its energy above the lower body's 420 Hz.
        Assert.InRange(ClipAnalysis.RmsFrequency(tap), 500, 3000);
    }
}
