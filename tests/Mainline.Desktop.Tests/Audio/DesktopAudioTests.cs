/*
 * Plays a looping tone through DesktopAudio for 30 frames of a headless host, and passes whether
 * or not the machine has an output device.
 */
using Mainline.Desktop.Audio;
using Mainline.Engine.Audio;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;

namespace Mainline.Desktop.Tests.Audio;

public sealed class DesktopAudioTests
{
    [Fact]
    public void With_or_without_a_device_it_says_so_once_and_plays_along_without_failing()
    {
        var lines = new List<string>();
        using var host = new HeadlessHost(logSink: lines.Add);
        var source = new SceneObject(host.Runtime, "horn").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tone", Enumerable.Range(0, 4410).Select(i => 0.2f * MathF.Sin(i * 0.1f)).ToArray());
        source.Loop = true;
        source.Play();

        var audio = new DesktopAudio(host.Runtime.Log);
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            audio.Update(host.Runtime);
        }
        // Read before Dispose, which turns it false.
        bool opened = audio.IsAvailable;
        audio.Dispose();
        audio.Dispose();
        audio.Update(host.Runtime);

        // The sink takes the host's whole log, so the repeated Dispose and the late Update must
        // stay silent too.
        var line = Assert.Single(lines);
        Assert.Contains(opened ? "device open" : "no output device", line);
        Assert.False(audio.IsAvailable);
    }
}
