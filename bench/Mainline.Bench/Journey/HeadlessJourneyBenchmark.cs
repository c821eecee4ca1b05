using System.Diagnostics;
using System.Globalization;
using Mainline.DevTools.Automation;
using Mainline.Engine.Hosting;
using Mainline.World.Scenes;

namespace Mainline.Bench.Journey;

/// <summary>
/// What `--headless --autopilot` does, in-process: one built-in journey handed over, its scene built and
/// driven by the autopilot to its outcome, one physics step a frame, as fast as the machine allows. It
/// runs once and cold, as the executable does (scene build and compilation included), and reports the
/// journey clock against wall time, the loop alone, and the outcome and bonuses, which a change made only
/// for speed must leave as they were. It also reports processor time, the process's and the main thread's
/// for the build and the loop apart: on a machine shared with other work, wall time swings with the load,
/// the time the main thread ran much less.
/// </summary>
public sealed class HeadlessJourneyBenchmark(int journey) : IBenchmark
{
    public string Name => $"headless-journey-{journey}";

    public string Run()
    {
        using var host = new HeadlessHost();
        GameScenes.Register(host.Runtime);
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        double threadStart = ThreadCpuClock.Seconds();
        var wall = Stopwatch.StartNew();
        var run = AutopilotRun.Begin(host, journey);
        double firstFrameSeconds = 0, threadFirstFrame = 0;
        var summary = run.RunToOutcome(() =>
        {
            if (firstFrameSeconds == 0)
            {
                firstFrameSeconds = wall.Elapsed.TotalSeconds;
                threadFirstFrame = ThreadCpuClock.Seconds();
            }
        });
        double threadEnd = ThreadCpuClock.Seconds();
        double total = wall.Elapsed.TotalSeconds;
        double loop = total - firstFrameSeconds;
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
        double peakMiB = process.PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(CultureInfo.InvariantCulture,
            $"{AutopilotSummary.OutcomeName(summary.Outcome)}, clock {summary.Clock:0.0} s in {total:0.00} s wall = {summary.Clock / total:0}× " +
            $"(build and first frame {firstFrameSeconds:0.00} s, loop {loop:0.00} s = {summary.Clock / loop:0}×), " +
            $"processor time {cpu:0.00} s = {summary.Clock / cpu:0}×, main thread ran {threadEnd - threadStart:0.00} s = {summary.Clock / (threadEnd - threadStart):0}× " +
            $"(build and first frame {threadFirstFrame - threadStart:0.00} s, loop {threadEnd - threadFirstFrame:0.00} s = {summary.Clock / (threadEnd - threadFirstFrame):0}×), " +
            $"speed_bonuses={summary.SpeedBonuses} signal_bonuses={summary.SignalBonuses} horn_bonuses={summary.HornBonuses}, " +
            $"peak working set {peakMiB:0} MiB");
    }
}
