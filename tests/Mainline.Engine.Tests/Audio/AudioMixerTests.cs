/*
 * Renders sources through the mixer into float buffers and checks the samples themselves: distance
 * gain, panning, looping, pitch, ramps and the soft limit. Each test gets a fresh host with a
 * listener and a mixer built on that host's audio system, where the sources made by Play are
 * found. Buffers are interleaved, left sample first, so frame n has its left sample at 2n and [^2]
 * is the left sample of the last frame. Levels are read late in a buffer, after the opening ramp
 * has ended.
 */
using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Hosting;
using Mainline.Engine.Mathematics;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AudioListener _listener;
    private readonly AudioMixer _mixer;

    public AudioMixerTests()
    {
        // The listener stays at the origin, so a source's position is also its offset from the
        // ears.
        _listener = new SceneObject(_host.Runtime, "ears").AddComponent<AudioListener>();
        _mixer = new AudioMixer(AudioSystem.Of(_host.Runtime));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A constant signal makes each output sample equal to the gain applied to it, times the value.
    /// </summary>
    private static AudioClip Constant(float value, int frames = 4410) =>
        new("constant", Enumerable.Repeat(value, frames).ToArray());

    /// <summary>A cosine of <paramref name="periods"/> periods over <paramref name="frames"/> samples; whole periods loop seamlessly.</summary>
    private static AudioClip Cosine(double periods, int frames = 4410) =>
        new("sine", Enumerable.Range(0, frames).Select(i => (float)(0.5 * Math.Cos(2 * Math.PI * periods * i / frames))).ToArray());

    /// <summary>
    /// Each call adds a source on a new object, so two calls overlap. By default it loops, which
    /// keeps short clips sounding for the whole render, and is flat, so its position has no effect.
    /// </summary>
    private AudioSource Play(AudioClip clip, Vector3 position = default, float spatialBlend = 0f, bool loop = true)
    {
        var source = new SceneObject(_host.Runtime, "speaker").AddComponent<AudioSource>();
        source.Transform.Position = position;
        source.SpatialBlend = spatialBlend;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        return source;
    }

    private float[] Render(int frames)
    {
        var buffer = new float[frames * AudioMixer.Channels];
        _mixer.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Mean absolute level over the end of the buffer, which leaves out the ramp at its start.
    /// </summary>
    private static float Channel(float[] mix, int channel, int lastFrames) =>
        mix.Where((_, i) => i % 2 == channel).TakeLast(lastFrames).Select(MathF.Abs).Average();

    /// <summary>
    /// Largest change between neighbouring samples of one channel; a click shows up as a large
    /// value. The first sample has no predecessor here, so changes between one buffer and the next
    /// are not measured.
    /// </summary>
    private static float LargestStep(float[] mix, int channel)
    {
        float largest = 0f;
        for (int i = channel + 2; i < mix.Length; i += 2)
            largest = MathF.Max(largest, MathF.Abs(mix[i] - mix[i - 2]));
        return largest;
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(8f, 0.125f)]
    [InlineData(0.5f, 1f)]
    public void A_positional_source_is_attenuated_by_its_distance(float distance, float expectedGain)
    {
        // Straight ahead, so both channels carry the full gain: 1 / distance, held at 1 when
        // nearer than one unit. At distance 8 that is 0.5 × 0.125 = 0.0625.
        Play(Constant(0.5f), new Vector3(0, 0, distance), spatialBlend: 1f);
        var mix = Render(1024);
        Assert.Equal(0.5f * expectedGain, Channel(mix, 0, 256), 3);
        Assert.Equal(0.5f * expectedGain, Channel(mix, 1, 256), 3);
    }

    [Theory]
    [InlineData(5f, 0f, 1)]
    [InlineData(-5f, 0f, 0)]
    [InlineData(5f, 180f, 0)]
    public void A_positional_source_is_louder_on_the_listeners_side_it_is_on(float x, float listenerYaw, int louderChannel)
    {
        // Turning the listener by 180 degrees puts a source at x = 5 on its left, so panning has
        // to use the listener's rotation and not world axes.
        _listener.Transform.Rotation = MathUtil.AngleAxis(listenerYaw, MathUtil.Up);
        Play(Constant(0.5f), new Vector3(x, 0, 0), spatialBlend: 1f);
        var mix = Render(1024);
        Assert.True(Channel(mix, louderChannel, 256) > 0.05f);
        Assert.True(Channel(mix, 1 - louderChannel, 256) < 0.01f);
    }

    [Fact]
    public void A_flat_source_ignores_position_and_follows_its_stereo_pan()
    {
        // A hundred units away would be almost silent if distance counted; the spatial blend of 0
        // switches that off.
        var source = Play(Constant(0.5f), new Vector3(100, 0, 0));
        var centre = Render(1024);
        Assert.Equal(0.5f, Channel(centre, 0, 256), 3);
        Assert.Equal(0.5f, Channel(centre, 1, 256), 3);
        source.StereoPan = -1f;
        var left = Render(1024);
        Assert.Equal(0.5f, Channel(left, 0, 256), 3);
        Assert.Equal(0f, Channel(left, 1, 256), 3);
    }

    [Theory]
    [InlineData(44.0, 1f, true)]
    [InlineData(44.0, 1.37f, true)]
    [InlineData(44.5, 1f, false)]
    public void A_loop_of_whole_periods_crosses_its_seam_without_a_jump(double periods, float pitch, bool seamless)
    {
        var clip = Cosine(periods);
        var source = Play(clip);
        source.Pitch = pitch;
        // Three clip lengths take playback over the seam at least twice. With 44.5 periods the
        // clip ends near -0.5 and starts again at 0.5, a jump of about 1.
        var mix = Render(clip.FrameCount * 3);
        // The steepest slope of a cosine of amplitude 0.5, per output frame: about 0.031 for 44
        // periods at pitch 1. The 5 % margin below allows for rounding and interpolation.
        float typical = (float)(0.5 * 2 * Math.PI * periods / clip.FrameCount * pitch);
        Assert.Equal(seamless, LargestStep(mix, 0) <= typical * 1.05f);
    }

    [Fact]
    public void Pitch_resamples_the_clip()
    {
        Play(Cosine(44.0)).Pitch = 2f;
        var mix = Render(4410);
        int crossings = 0;
        for (int i = 2; i < mix.Length; i += 2)
        {
            if (mix[i - 2] < 0f != mix[i] < 0f)
                crossings++;
        }
        // At pitch 2 the 4410 output frames cover the clip twice, which is 88 periods with two
        // zero crossings each: 176, give or take two at the ends.
        Assert.InRange(crossings, 174, 178);
    }

    [Fact]
    public void Volume_changes_start_stop_and_restart_are_ramped()
    {
        var source = Play(Constant(0.5f));
        var start = Render(512);
        source.Volume = 0.2f;
        var change = Render(512);
        source.Play();
        var restart = Render(512);
        source.Stop();
        var stop = Render(512);

        // The steepest step allowed is the full 0.5 spread over one ramp, plus 1 % for rounding.
        float ramp = 0.5f / AudioMixer.RampFrames * 1.01f;
        foreach (var mix in new[] { start, change, restart, stop })
            Assert.True(LargestStep(mix, 0) <= ramp);
        Assert.Equal(0.5f, start[^2], 4);
        // The clip's 0.5 times the new volume of 0.2; the restart returns to the same level.
        Assert.Equal(0.1f, change[^2], 4);
        Assert.Equal(0.1f, restart[^2], 4);
        Assert.Equal(0f, stop[^2]);
    }

    [Fact]
    public void A_clip_that_runs_out_falls_silent_and_a_destroyed_source_is_let_go()
    {
        var source = Play(Constant(0.5f, frames: 1000), loop: false);
        var mix = Render(2000);
        Assert.True(mix[2 * 900] > 0.4f);
        // The clip ends at frame 1000, so frame 1200 leaves 200 frames for the sound to die away
        // to exact zero.
        Assert.Equal(0f, mix[2 * 1200]);

        _host.Runtime.Destroy(source.Object);
        _host.Step();
        // The voice count is read after a frame and another render, by which time the mixer must
        // have dropped the destroyed source.
        Render(512);
        Assert.Equal(0, _mixer.VoiceCount);
    }

    [Fact]
    public void The_listener_volume_scales_and_its_pause_silences_the_mix()
    {
        var audio = AudioSystem.Of(_host.Runtime);
        var ignoring = Play(Constant(0.25f));
        ignoring.IgnoreListenerVolume = true;
        Play(Constant(0.5f));
        audio.Listener.Volume = 0.5f;
        // The ignoring source keeps its 0.25 and the other is halved to 0.25, making 0.5 together.
        Assert.Equal(0.5f, Render(1024)[^2], 4);

        audio.Listener.Paused = true;
        // Ignoring the listener's volume does not exempt a source from its pause, so both fall
        // silent.
        Assert.Equal(0f, Render(1024)[^2]);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    public void Two_overlapping_sources_pass_unchanged_when_quiet_and_are_rounded_below_full_scale_when_loud(float each)
    {
        Play(Constant(each));
        Play(Constant(each));
        float heard = Render(1024)[^2];
        // The sums are 0.2, 0.5, 1.2 and 1.8. The mixer's own knee decides which branch applies:
        // untouched up to it, squeezed between knee and ceiling above it.
        if (2f * each <= AudioMixer.Knee)
            Assert.Equal(2f * each, heard, 4);
        else
            Assert.InRange(heard, AudioMixer.Knee + 0.01f, AudioMixer.Ceiling);
    }

    [Fact]
    public void The_soft_limit_rises_steadily_and_leaves_the_knee_without_a_corner()
    {
        float previous = 0f;
        for (float x = 0f; x < 20f; x += 0.01f)
        {
            float y = AudioMixer.Limit(x);
            Assert.True(y >= previous, $"the limit falls at {x}");
            Assert.True(y < AudioMixer.Ceiling + 1e-6f);
            // The curve is odd, so negative peaks are shaped like positive ones and the limiter
            // adds no offset.
            Assert.Equal(-y, AudioMixer.Limit(-x));
            previous = y;
        }
        // Slope measured just above the knee. Below it the signal passes unchanged, a slope of 1,
        // so a value near 1 here means the two parts meet smoothly.
        float slopeAbove = (AudioMixer.Limit(AudioMixer.Knee + 1e-3f) - AudioMixer.Knee) / 1e-3f;
        Assert.InRange(slopeAbove, 0.99f, 1.001f);
    }

    [Fact]
    public void A_looping_clip_with_a_loop_start_plays_its_opening_once_and_repeats_the_rest()
    {
        // 100 frames of 0.1 (the opening), then 300 frames of 0.4 (the sustain).
        var samples = Enumerable.Repeat(0.1f, 100).Concat(Enumerable.Repeat(0.4f, 300)).ToArray();
        var source = Play(new AudioClip("attack and sustain", samples) { LoopStartFrame = 100 });
        // The first pass takes 400 frames and the other 3600 are twelve rounds of the sustain. A
        // wrap to frame 0 would bring 0.1 back from frame 400 on.
        var mix = Render(4000);
        // After the fade-in ramp and the first pass of the opening, every frame is the sustain.
        var later = mix.Where((_, i) => i % 2 == 0).Skip(400).ToArray();
        Assert.All(later, s => Assert.Equal(0.4f, s, 4));

        Assert.True(source.IsPlaying);
        // A loop start must lie before the clip's end: with 400 frames, 400 is already out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", samples) { LoopStartFrame = 400 });
    }
}
