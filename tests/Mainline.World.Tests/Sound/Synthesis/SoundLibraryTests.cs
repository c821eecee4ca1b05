/*
 * Measures the synthesized clips by level, frequency and timing instead of comparing them with
 * stored recordings. xUnit makes a new test object for each test, but the class fixture hands them
 * all one library whose clips were built beforehand, so the tests only read from it. The theories
 * draw clip names from the library's static list, while the facts pick out particular clips and
 * compare them with one another. Only the repeatability test creates a second library, to hold its
 * samples against the shared one.
 */
using Mainline.Engine.Audio;
using Mainline.World.Sound.Synthesis;

namespace Mainline.World.Tests.Sound.Synthesis;

public sealed class SoundLibraryTests(SoundLibraryFixture fixture) : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibrary _library = fixture.Library;

    public static TheoryData<string> AllNames => [.. SoundLibrary.Names];

    /// <summary>
    /// Both filtered lists use the same predicate, so a name lands in exactly one of them and gets
    /// either the seam test or the fade-out test.
    /// </summary>
    public static TheoryData<string> LoopNames => [.. SoundLibrary.Names.Where(SoundLibrary.IsLoop)];

    public static TheoryData<string> OneShotNames => [.. SoundLibrary.Names.Where(n => !SoundLibrary.IsLoop(n))];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_mono_at_44100_Hz_clear_of_full_scale_and_plainly_audible(string name)
    {
        var clip = _library.Get(name);
        Assert.Equal((1, 44100), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 1f, 12f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // On a full scale of 1, -0.9 dB is an amplitude of about 0.90 and -14 dB about 0.20.
        Assert.InRange(ClipAnalysis.PeakDb(clip), -14, -0.9);
        Assert.InRange(ClipAnalysis.RmsDb(clip), -32, -8);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Every_loop_closes_as_smoothly_as_it_runs(string name)
    {
        var clip = _library.Get(name);
        Assert.InRange(ClipAnalysis.SeamRatio(clip), 0, 1.0);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void Every_one_shot_starts_from_silence_and_fades_out_rather_than_stopping(string name)
    {
        var clip = _library.Get(name);
        Assert.True(MathF.Abs(clip.Samples[0]) < 1e-3f && MathF.Abs(clip.Samples[^1]) < 1e-3f);
        var windows = ClipAnalysis.WindowRmsDb(clip, 0.01);
        // A gap of 40 dB means the last window has under a hundredth of the loudest window's
        // amplitude.
        Assert.True(windows.Max() - windows[^1] > 40, $"the last 10 ms are only {windows.Max() - windows[^1]:0} dB below the loudest");
    }

    [Fact]
    public void Higher_running_bands_are_brighter_and_the_diesel_fires_faster()
    {
        var diesel = _library.DieselBands;
        var electric = _library.ElectricBands;
        Assert.Equal(5, diesel.Count);
        Assert.Equal(5, electric.Count);
        AssertRising(diesel.Select(ClipAnalysis.RmsFrequency));
        AssertRising(electric.Select(ClipAnalysis.RmsFrequency));
        // Inverting the interval gives a firing rate that must rise from band to band. The
        // interval is a whole number of envelope steps, so neighbouring bands must differ by at
        // least one step to pass.
        AssertRising(diesel.Select(c => 1 / PulseInterval(c)));
        Assert.True(PulseInterval(_library.Get(SoundNames.EngineStanding)) > PulseInterval(diesel[0]));
    }

    [Fact]
    public void An_electric_engine_stands_humming_steadily_without_the_diesels_throb()
    {
        // Loudness in 20 ms windows: the diesel's idle beats with its firing, the electric's hum holds.
        static double Spread(AudioClip clip)
        {
            var windows = ClipAnalysis.WindowRmsDb(clip, 0.02);
            return windows.Max() - windows.Min();
        }
        var electric = _library.Get(SoundNames.ElectricStanding);
        var diesel = _library.Get(SoundNames.EngineStanding);
        Assert.True(Spread(electric) < 4, $"the electric's standing sound varies by {Spread(electric):0.0} dB");
        // The margin is relative: an electric spread of 3 dB requires more than 7 dB from the
        // diesel.
        Assert.True(Spread(diesel) > Spread(electric) + 4, $"diesel {Spread(diesel):0.0} dB, electric {Spread(electric):0.0} dB");
    }

    [Fact]
    public void A_passing_train_grows_louder_stage_by_stage_until_it_passes()
    {
        double far = ClipAnalysis.RmsDb(_library.Get(SoundNames.PassingFar));
        double near = ClipAnalysis.RmsDb(_library.Get(SoundNames.PassingNear));
        // The level of this clip changes as the train goes by, so its loudest half second is
        // taken; an average over the whole clip would hide the peak.
        double passing = ClipAnalysis.WindowRmsDb(_library.Get(SoundNames.PassingBy), 0.5).Max();
        Assert.True(far + 3 < near && near + 3 < passing, $"far {far:0.0}, near {near:0.0}, passing {passing:0.0} dB");
    }

    [Fact]
    public void The_crash_is_loudest_at_the_impact_and_dies_away()
    {
        var windows = ClipAnalysis.WindowRmsDb(_library.Get(SoundNames.Crash), 0.25);
        // The maximum comes from the same windows, so exact equality holds only if no later window
        // is louder than the first.
        Assert.Equal(windows.Max(), windows[0]);
        Assert.True(windows[0] - windows[^2] > 25);
    }

    [Fact]
    public void Announcements_carry_their_spoken_line_after_the_chime()
    {
        Assert.Equal(3, _library.StationAnnouncements.Count);
        foreach (var clip in _library.StationAnnouncements)
        {
            // The chime alone lasts under three seconds; the words make it far longer and keep it busy.
            Assert.True(clip.Length > 6f, $"{clip.Name} lasts {clip.Length:0.0} s");
            var windows = ClipAnalysis.WindowRmsDb(clip, 0.5);
            // With half-second windows end to end, these eight span 2 s to 6 s. The length check
            // above ensures they exist, since All would also pass on an empty selection.
            Assert.True(windows.Skip(4).Take(8).All(db => db > -40), $"{clip.Name} is quiet where the words should be");
        }
        // The fixture's log was handed to the library before BuildAll, so messages from building
        // the clips end up here.
        Assert.DoesNotContain(fixture.Log.Recent, line => line.Contains("speech", StringComparison.Ordinal));
    }

    [Fact]
    public void The_three_horns_differ_but_are_equally_loud()
    {
        var horns = _library.Horns;
        var brightness = horns.Select(ClipAnalysis.RmsFrequency).ToArray();
        Assert.Equal(3, brightness.Distinct().Count());
        Assert.All(horns, h => Assert.InRange(ClipAnalysis.RmsDb(h), -12.5, -11.5));
    }

    [Fact]
    public void Clips_are_built_once_and_the_same_on_every_build()
    {
        Assert.Same(_library.Get(SoundNames.Crash), _library.Get(SoundNames.Crash));
        // BuildAll is not called on this library, so Get has to supply each clip by itself. The
        // samples must match exactly, without tolerance, so any randomness in synthesis has to
        // repeat from build to build.
        var again = new SoundLibrary();
        foreach (var name in SoundLibrary.Names)
            Assert.True(again.Get(name).Samples.AsSpan().SequenceEqual(_library.Get(name).Samples), name);
        Assert.Throws<KeyNotFoundException>(() => again.Get("steam-whistle"));
    }

    private static void AssertRising(IEnumerable<double> values)
    {
        // Copied to a list so the measurements run once. Fewer than two values pass without a
        // check, which is why the callers' band counts are asserted first.
        var list = values.ToList();
        for (int i = 1; i < list.Count; i++)
            Assert.True(list[i] > list[i - 1], $"not rising: {string.Join(", ", list.Select(v => v.ToString("0.000")))}");
    }

    /// <summary>
    /// The time between exhaust blasts, in seconds: the shortest lag between 8 and 60 ms at which the
    /// loudness envelope repeats nearly as well as at its best (longer lags also match, at whole cycles).
    /// </summary>
    private static double PulseInterval(AudioClip clip)
    {
        const int Decimate = 44; // about 1 kHz
        var s = clip.Samples;
        // Integer division drops a remainder of fewer than 44 samples, so the inner loop stays
        // within the clip.
        var envelope = new double[s.Length / Decimate];
        for (int i = 0; i < envelope.Length; i++)
        {
            double sum = 0;
            for (int j = 0; j < Decimate; j++)
                sum += Math.Abs(s[i * Decimate + j]);
            envelope[i] = sum;
        }
        // Without removing the mean, the steady level would correlate strongly at any lag and the
        // shortest one would win.
        double mean = envelope.Average();
        for (int i = 0; i < envelope.Length; i++)
            envelope[i] -= mean;
        // Indexed directly by lag; entries 0 to 7 stay zero and only 8 to 60 are filled.
        var correlation = new double[61];
        for (int lag = 8; lag <= 60; lag++)
        {
            for (int i = 0; i + lag < envelope.Length; i++)
                correlation[lag] += envelope[i] * envelope[i + lag];
        }
        double best = correlation.Max();
        // Blasts 20 steps apart also match at 40 and 60. If lag 40 scores 100 and lag 20 scores
        // 90, 20 passes the threshold of 80 and is taken first, giving 20 * 44 / 44100, or about
        // 0.020 s.
        int first = Enumerable.Range(8, 53).First(lag => correlation[lag] >= 0.8 * best);
        return first * Decimate / 44100.0;
    }
}
