/*
 * Checks the playback clock and state of a source by stepping a headless host, without looking at
 * rendered samples. Most tests start from Playing, which gives a source already running a silent
 * one-second clip, and then count frames of an eighth of a second, eight to the clip. They cover
 * end of clip, looping, pause and stop, seeking, the listener's pause and enabling. The last two
 * tests check listener volume and distance gain as plain calculations.
 */
using Mainline.Engine.Audio;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // An eighth of a second is exact in binary, so frame counts land on the clip's end exactly.
    private const float Frame = 0.125f;

    /// <summary>
    /// 1000 samples at 1000 Hz last one second; the content is silence, since timing alone matters
    /// here.
    /// </summary>
    private static readonly AudioClip OneSecond = new("one-second", new float[1000], sampleRate: 1000);

    /// <summary>
    /// The caller owns the returned host and must dispose it. The clip is set before Play, because
    /// assigning a different clip stops a source.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Playing(bool loop = false, float pitch = 1f)
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var source = new SceneObject(host.Runtime, "speaker").AddComponent<AudioSource>();
        source.Clip = OneSecond;
        source.Loop = loop;
        source.Pitch = pitch;
        source.Play();
        return (host, source);
    }

    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void A_clip_runs_out_after_its_length_divided_by_pitch(float pitch, int framesToEnd)
    {
        var (host, source) = Playing(pitch: pitch);
        using (host)
        {
            host.Step(framesToEnd - 1);
            Assert.True(source.IsPlaying);
            // At pitch 2, three frames give 3 × 0.125 × 2 = 0.75 s; the fourth reaches 1 s, where
            // the source stops and rewinds to zero.
            Assert.Equal((framesToEnd - 1) * Frame * pitch, source.Time, 4);
            host.Step();
            Assert.False(source.IsPlaying);
            Assert.Equal(AudioPlaybackState.Stopped, source.State);
            Assert.Equal(0f, source.Time);
        }
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var (host, source) = Playing(loop: true);
        using (host)
        {
            host.Step(12);
            Assert.True(source.IsPlaying);
            // Twelve frames are 1.5 s, which wraps once to 0.5 s.
            Assert.Equal(0.5f, source.Time, 4);
            source.Loop = false;
            // With looping off in mid-play, the current pass is finished: four frames take it from
            // 0.5 s to the end.
            host.Step(4);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void A_looping_clip_with_a_loop_start_wraps_to_it_and_not_to_the_beginning()
    {
        var (host, source) = Playing(loop: true);
        using (host)
        {
            source.Clip = new AudioClip("attack and sustain", new float[1000], sampleRate: 1000) { LoopStartFrame = 500 };
            // The new clip stopped the source, so it has to be started again; its clock begins at
            // zero and not at the loop start.
            source.Play();
            // 1.25 s of play: the whole clip once, then a quarter second into the sustain, which starts at 0.5 s.
            host.Step(10);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.75f, source.Time, 4);
            host.Step(1);
            Assert.Equal(0.875f, source.Time, 4);
        }
    }

    [Fact]
    public void Pause_holds_the_place_stop_rewinds_and_play_restarts_a_playing_source()
    {
        var (host, source) = Playing();
        using (host)
        {
            host.Step(2);
            source.Pause();
            host.Step(3);
            Assert.Equal(AudioPlaybackState.Paused, source.State);
            Assert.False(source.IsPlaying);
            // Two frames of play; the three paused frames add nothing.
            Assert.Equal(0.25f, source.Time, 4);

            source.UnPause();
            host.Step();
            Assert.True(source.IsPlaying);
            Assert.Equal(0.375f, source.Time, 4);

            source.Play();
            // Play on a source that is already running starts it over at once, before another
            // frame passes.
            Assert.Equal(0f, source.Time);
            host.Step();
            source.Stop();
            Assert.False(source.IsPlaying);
            Assert.Equal(0f, source.Time);
            // UnPause resumes a paused source but leaves a stopped one alone.
            source.UnPause();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Seeking_then_playing_starts_from_the_chosen_place()
    {
        var (host, source) = Playing();
        using (host)
        {
            source.Stop();
            // The place set while stopped is kept by Play, so the quarter second left runs out in
            // two frames.
            source.Time = 0.75f;
            source.Play();
            host.Step(2);
            Assert.False(source.IsPlaying);
            // A time beyond the end is held to the clip's length, 1 s.
            source.Time = 5f;
            Assert.Equal(OneSecond.Length, source.Time);
        }
    }

    [Fact]
    public void A_paused_listener_holds_sources_that_do_not_ignore_it_without_changing_their_state()
    {
        var (host, held) = Playing();
        using (host)
        {
            var free = new SceneObject(host.Runtime, "menu click").AddComponent<AudioSource>();
            free.Clip = OneSecond;
            free.IgnoreListenerPause = true;
            free.Play();
            var audio = AudioSystem.Of(host.Runtime);

            audio.Listener.Paused = true;
            host.Step(4);
            // The held source still counts as playing although its clock stands still; IsSounding
            // is what tells the two cases apart.
            Assert.True(held.IsPlaying);
            Assert.Equal(0f, held.Time);
            Assert.False(audio.IsSounding(held));
            Assert.Equal(0.5f, free.Time, 4);
            Assert.True(audio.IsSounding(free));

            audio.Listener.Paused = false;
            host.Step();
            // It goes on from where it was held, so one frame after the release its time is one
            // frame.
            Assert.Equal(Frame, held.Time, 4);
        }
    }

    [Fact]
    public void Sound_runs_on_unscaled_time()
    {
        var (host, source) = Playing();
        using (host)
        {
            // A time scale of zero freezes scaled time, yet the source still advances by two full
            // frames.
            host.Runtime.Time.TimeScale = 0f;
            host.Step(2);
            Assert.Equal(0.25f, source.Time, 4);
        }
    }

    [Fact]
    public void Disabling_stops_the_source_and_enabling_plays_it_on_awake()
    {
        var (host, source) = Playing();
        using (host)
        {
            host.Step(2);
            source.Enabled = false;
            Assert.False(source.IsPlaying);
            Assert.DoesNotContain(source, AudioSystem.Of(host.Runtime).Sources);
            // A disabled source has left the system's list, and Play has no effect on it.
            source.Play();
            Assert.False(source.IsPlaying);

            source.Enabled = true;
            // Playing never sets PlayOnAwake, so this relies on its being on by default. With it
            // off, reactivating the object below leaves the source stopped.
            Assert.True(source.IsPlaying);
            source.PlayOnAwake = false;
            source.Object.SetActive(false);
            source.Object.SetActive(true);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Assigning_another_clip_stops_the_source_and_the_same_clip_changes_nothing()
    {
        var (host, source) = Playing();
        using (host)
        {
            host.Step();
            // Assigning the clip it already has must not restart it, so the clock keeps its one
            // frame.
            source.Clip = OneSecond;
            Assert.True(source.IsPlaying);
            Assert.Equal(Frame, source.Time, 4);
            source.Clip = new AudioClip("other", new float[10], 1000);
            Assert.False(source.IsPlaying);
            Assert.Equal(0f, source.Time);
        }
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Listener_volume_is_kept_within_0_and_1(float set, float expected)
    {
        // NaN needs its own case, since Math.Clamp would hand it back unchanged; here it has to
        // become 0.
        var listener = new AudioListenerState { Volume = set };
        Assert.Equal(expected, listener.Volume);
    }

    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 1000f, 0.02f)]
    [InlineData(AudioRolloff.Linear, 2f, 1f)]
    [InlineData(AudioRolloff.Linear, 51f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 200f, 0f)]
    public void Distance_gain_follows_the_roll_off(AudioRolloff mode, float distance, float expected)
    {
        using var host = new HeadlessHost();
        var source = new SceneObject(host.Runtime, "s").AddComponent<AudioSource>();
        source.RolloffMode = mode;
        source.MinDistance = 2f;
        source.MaxDistance = 100f;
        // Full gain up to the minimum distance of 2. Logarithmic is then 2 / distance, 0.25 at 8,
        // and is held at 2 / 100 = 0.02 beyond the maximum. Linear falls to zero at the maximum:
        // (100 - 51) / 98 = 0.5.
        Assert.Equal(expected, source.DistanceGain(distance), 4);
    }
}
