/*
 * Drives journey 2 to its end with the autopilot, then compares the recorded debrief with the
 * autopilot's own summary, with the copy read back from disk and with the picture saved from the
 * panel. The host and JourneyDebrief.Load share one temporary data directory, which is removed
 * only after the host is disposed.
 */
using System.Buffers.Binary;
using Mainline.DevTools.Automation;
using Mainline.Engine.Hosting;
using Mainline.Game.Debrief;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.DevTools.Tests.Automation;

[Collection(ClassWideStateCollection.Name)]
public sealed class DebriefTests : IDisposable
{
    private readonly TempDataDirectory _data = new();
    private readonly HeadlessHost _host;

    public DebriefTests()
    {
        ClassWideState.ResetToApplicationStart();
        _host = new HeadlessHost(_data.Path, AutopilotRun.FrameSeconds);
        GameScenes.Register(_host.Runtime);
    }

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    [Fact]
    [Trait("Category", "LongJourney")]
    public void After_journey_2_the_debrief_holds_the_run_the_autopilot_saw_and_its_picture_can_be_saved()
    {
        var summary = AutopilotRun.Run(_host, 2);
        // The recorder's result is read only after the scene has run on for a moment past the
        // outcome.
        _host.RunFor(1.5f);

        var recorder = _host.Get<JourneyRecorder>(JourneyRecorder.ObjectName);
        var debrief = Assert.IsType<JourneyDebrief>(recorder.Result);
        Assert.Equal(("completed", summary.SpeedBonuses, summary.HornBonuses), (debrief.Outcome, debrief.SpeedBonuses, debrief.HornBonuses));
        Assert.Equal(summary.CoinsAfter - summary.CoinsBefore, debrief.Coins);
        Assert.Equal(summary.Clock, debrief.Seconds, 1);
        // The data directory starts empty, so this first run is its own best time.
        Assert.Equal(debrief.Seconds, debrief.BestSeconds);
        Assert.InRange(debrief.Samples.Length, 100, 2048);
        // Distance must grow strictly from sample to sample; two samples at the same place would
        // fail.
        Assert.True(debrief.Samples.Zip(debrief.Samples.Skip(1)).All(p => p.Second.Distance > p.First.Distance), "samples run along the journey");
        Assert.Equal(debrief.Distance, debrief.Samples[^1].Distance, 0);
        Assert.Equal(summary.SpeedBonuses, debrief.Marks.Count(m => m.Kind == DebriefMarkKind.SpeedBonus));
        Assert.Contains(debrief.Marks, m => m.Kind == DebriefMarkKind.Stop);
        Assert.Contains(debrief.Samples, s => s.Limit > 0 && s.Speed > 0);

        var kept = JourneyDebrief.Load(_data.Path, 2, out var problem);
        Assert.Null(problem);
        Assert.Equal(debrief.Samples, kept!.Samples);
        Assert.Equal(debrief.Marks, kept.Marks);

        _host.PressButton("Debrief");
        Assert.True(_host.Get("DebriefPanel").ActiveSelf);
        _host.PressButton("Save Picture");
        var png = File.ReadAllBytes(Path.Combine(_data.Path, JourneyDebrief.FolderName, "journey-2.png"));
        Assert.Equal((byte)'P', png[1]);
        // A PNG starts with an 8-byte signature, then a 4-byte length and a 4-byte chunk type, so
        // the big-endian width lies at byte 16 and the height at byte 20.
        Assert.Equal((DebriefPlot.Width, DebriefPlot.Height), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }
}
