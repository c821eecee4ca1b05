/*
 * Plays two sources through a headless host, captures the mix once per step, and reads back the
 * saved wave file and its cue list. The bell is on the recorder's muted list, so it must be
 * missing from both. Each capture follows its step, since the recorder takes one frame's length of
 * sound at a time.
 */
using Mainline.DevTools.Automation;
using Mainline.Engine.Audio;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.TestSupport.Fixtures;

namespace Mainline.DevTools.Tests.Automation;

public sealed class MixRecorderTests
{
    [Fact]
    public void It_records_each_frames_length_of_the_mix_notes_the_cues_and_leaves_out_the_muted()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        using var dir = new TempDataDirectory();
        var tone = new AudioClip("tone", [.. Enumerable.Repeat(0.25f, 44100)]);
        var horn = new SceneObject(host.Runtime, "Horn").AddComponent(new AudioSource { Clip = tone, Loop = true, PlayOnAwake = false });
        var bell = new SceneObject(host.Runtime, "Crossing Bell").AddComponent(new AudioSource { Clip = tone, Loop = true, PlayOnAwake = false });
        var recorder = new MixRecorder(host.Runtime, ["bell"]);
        horn.Play();
        bell.Play();
        for (int i = 0; i < 50; i++)
        {
            host.Step();
            recorder.CaptureFrame();
        }
        horn.Stop();
        host.Step();
        recorder.CaptureFrame();

        string path = Path.Combine(dir.Path, "mix.wav");
        recorder.Save(path);
        var mix = WavFile.Read(path);
        // At 44100 Hz a 0.02 s frame is 882 samples per channel, and 50 captures plus the one
        // after the stop make 51.
        Assert.Equal((2, 51 * 882), (mix.Channels, mix.FrameCount));
        // The horn alone: a quarter, not the half that horn and bell make together.
        Assert.Equal(0.25f, mix.Samples[2 * 25 * 882], 3);
        Assert.Equal(["0.02 start Horn", "1.02 stop Horn"], File.ReadAllLines(path + ".cues.txt"));
    }
}
