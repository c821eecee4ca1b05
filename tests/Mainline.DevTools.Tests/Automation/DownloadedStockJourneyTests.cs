/*
 * Drives journey one headless with an engine and a coach set whose bundles are written into a
 * temporary data directory. The bundles go in before the host is opened on that directory, and the
 * saved selection then names them. The autopilot runs to an outcome, which must be a completion
 * inside the allotted time with at least one speed bonus. Class-wide state is reset before each
 * run and again on disposal, so neither case inherits the other's.
 */
using Mainline.DevTools.Automation;
using Mainline.Engine.Hosting;
using Mainline.Game.Journey;
using Mainline.Game.State;
using Mainline.TestSupport.Content;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;
using Xunit.Abstractions;

namespace Mainline.DevTools.Tests.Automation;

/// <summary>Quick play with the garage's downloaded engines and coach sets, read from the bundle cache, driven by the autopilot.</summary>
[Collection(ClassWideStateCollection.Name)]
[Trait("Category", "LongJourney")]
public sealed class DownloadedStockJourneyTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public void Dispose()
    {
        _dir.Dispose();
        ClassWideState.ResetToApplicationStart();
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    public void Journey_one_is_driven_to_completion_in_time_with_downloaded_stock(int engine, int coach)
    {
        ClassWideState.ResetToApplicationStart();
        // Slot numbers count from one and the lists from zero, so engine 7 is EngineSlots[6].
        string engineName = Catalogue.EngineSlots[engine - 1].BundleName!, coachName = Catalogue.CoachSlots[coach - 1].BundleName!;
        CachedBundles.Write(_dir.Path, engineName);
        CachedBundles.Write(_dir.Path, coachName);
        using var host = new HeadlessHost(_dir.Path);
        GameScenes.Register(host.Runtime);

        var run = AutopilotRun.Begin(host, 1, store =>
        {
            JourneyScene.QuickPlay(1, engine, coach)(store);
            // Written after QuickPlay has filled the store, so these names stand when the journey
            // begins.
            SavedKeys.SelectedEngineName.Write(store, engineName);
            SavedKeys.SelectedCoachName.Write(store, coachName);
        });
        var train = host.Runtime.FindWithTag(JourneyTags.PlayerTrain)!;
        Assert.Equal(engineName, host.Runtime.FindWithTag(JourneyTags.PlayerEngine)!.Name);
        Assert.Equal(coachName + " 1", train.Children[1].Name);
        var summary = run.RunToOutcome();
        output.WriteLine(summary.ToString());

        Assert.Equal(JourneyOutcome.Completed, summary.Outcome);
        Assert.True(summary.Clock < summary.Allotted, summary.ToString());
        Assert.True(summary.SpeedBonuses > 0, summary.ToString());
    }
}
