/*
 * Builds a scene of one listener and 32 looping sources in a headless host, then has an AudioMixer
 * render into one reused buffer. Scene, mixer and buffer are made before sampling starts, so their
 * cost stays out of the figures. The allocation flag picks both the name and whether bytes or time
 * per block are reported.
 */
using System.Numerics;
using Mainline.Engine.Audio;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;

namespace Mainline.Bench.Audio;

/// <summary>
/// Cost of mixing one device buffer (1024 frames, 23 ms of sound) with a journey's worth of sources
/// playing: looping, pitched, half of them positional round the listener.
/// </summary>
public sealed class AudioMixBenchmark(bool allocation) : IBenchmark
{
    private const int Sources = 32;
    private const int BlockFrames = 1024;
    private const int BlocksPerRound = 200;

    public string Name => allocation ? "audio-mix-alloc" : "audio-mix";

    public string Run()
    {
        using var host = new HeadlessHost();
        new SceneObject(host.Runtime, "ears").AddComponent<AudioListener>();
        var clip = new AudioClip("tone", Enumerable.Range(0, 44100).Select(i => 0.1f * MathF.Sin(i * 0.05f)).ToArray());
        for (int i = 0; i < Sources; i++)
        {
            var source = new SceneObject(host.Runtime, $"source {i}").AddComponent<AudioSource>();
            source.Transform.Position = new Vector3(MathF.Cos(i), 0, MathF.Sin(i)) * (5 + i);
            source.SpatialBlend = i % 2;
            // Runs from 0.5 at i = 0 to 0.5 + 31/16 = 2.4375 at i = 31.
            source.Pitch = 0.5f + i / 16f;
            // A round mixes 200 × 1024 = 204,800 frames from a 44,100-sample clip, so sources must
            // loop to keep playing.
            source.Loop = true;
            source.Clip = clip;
            source.Play();
        }
        var mixer = new AudioMixer(AudioSystem.Of(host.Runtime));
        var buffer = new float[BlockFrames * AudioMixer.Channels];
        var round = Sampler.Repeat(() => mixer.Render(buffer), BlocksPerRound);
        if (allocation)
            return Sampler.Allocation(round, BlocksPerRound).Format(1, "bytes/block");
        var time = Sampler.Time(round, BlocksPerRound);
        return time.Format(1e6, $"µs per {BlockFrames}-frame block of {Sources} sources ({BlockFrames * 1e6 / AudioMixer.SampleRate:0} µs of sound)");
    }
}
