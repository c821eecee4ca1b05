using Mainline.DevTools.Automation;
using Mainline.Engine.Hosting;
using Mainline.Engine.Scene;
using Mainline.Game.Debrief;
using Mainline.World.Scenes;

namespace Mainline.Bench.Journey;

/// <summary>
/// Bytes one frame of a driven journey allocates: journey 1 under the autopilot, measured once warmed up
/// with the track monitor, the driver cues and the debrief's recorder at work, and once over the same
/// stretch of a fresh run with them switched off, so that what they add to a frame shows as the difference.
/// </summary>
public sealed class JourneyFrameAllocationBenchmark : IBenchmark
{
    private const int Journey = 1, WarmUpFrames = 1500, FramesPerRound = 250;

    public string Name => "journey-frame-alloc";

    public string Run() =>
        $"monitor, cues and debrief on {Measure(on: true)}; off {Measure(on: false)}";

    private static string Measure(bool on)
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        AutopilotRun.Begin(host, Journey);
        host.Step();
        if (!on)
        {
            foreach (var part in host.Runtime.FindComponents<Behaviour>())
            {
                if (part is TrackMonitor or DriverCues or JourneyRecorder or DebriefView)
                    part.Enabled = false;
            }
        }
        host.Step(WarmUpFrames);
        return Sampler.Allocation(() => host.Step(FramesPerRound), FramesPerRound).Format(1, "bytes/frame");
    }
}
