/*
 * Drives journey 1 on the real route and compares the track monitor with the trackside layout it
 * should reflect. The first test checks the full item list at the start, then runs the train and
 * checks the visible rows against what lies ahead. The second toggles the strip with a key. Both
 * wait for the HUD before they look at the monitor.
 */
using Mainline.Engine.UI;
using Mainline.Game.Journey;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Scenes;

[Collection(ClassWideStateCollection.Name)]
public sealed class TrackMonitorTests
{
    [Fact]
    public void On_journey_1_the_monitor_lists_the_trackside_of_the_way_ahead_with_its_distances()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        scene.Host.Step();
        var monitor = scene.Host.Get<TrackMonitor>("Track Monitor");
        var trackside = TracksideLayout.BuiltIn.For(1)!;
        // Read before the train moves, this serves twice: boards up to 20 m past it are left out,
        // and 400 m beyond it ends the run.
        double start = monitor.Progress;

        // Every board, crossing and junction of the journey ahead is on the monitor, where the trackside design puts it.
        foreach (var board in trackside.Boards.Where(b => b.Chainage > start + 20))
            Assert.Contains(monitor.Items, i => i.Kind == TrackMonitorItemKind.Limit && i.Text == $"{board.Limit} km/h" && Math.Abs(i.At - board.Chainage) < 15);
        var crossings = monitor.Items.Where(i => i.Kind == TrackMonitorItemKind.Crossing).ToList();
        // Equal counts rule out surplus crossings, which the search by position below would let
        // through.
        Assert.Equal(trackside.Crossings.Count, crossings.Count);
        foreach (var crossing in trackside.Crossings)
            Assert.Contains(crossings, i => Math.Abs(i.At - crossing.EntryAt) < 15);
        Assert.Equal(trackside.Junctions.Count, monitor.Items.Count(i => i.Kind == TrackMonitorItemKind.Junction));
        var stations = monitor.Items.Where(i => i.Kind == TrackMonitorItemKind.Station).Select(i => i.Text).ToList();
        Assert.Equal(2, stations.Count);
        // The order counts here: the intermediate stop has to come before the journey's end.
        Assert.EndsWith(": stop", stations[0]);
        Assert.EndsWith(": end", stations[1]);

        // After a few hundred metres the rows show what is ahead then, nearest first, with distances in the HUD's kilometres.
        scene.Host.SetSlider("Throttle", 20f);
        // RunUntil gives false if the 120 s pass first, so a stuck train fails here and not in the
        // row checks.
        Assert.True(scene.Host.RunUntil(() => monitor.Progress > start + 400, 120f), "the train never got going");
        var ahead = monitor.Ahead(monitor.Progress).Take(TrackMonitor.Rows).ToList();
        // Index pairs each row with its position, which picks the distance label beside it. Hidden
        // rows drop out, so with fewer items ahead than rows both lists shorten alike.
        var shown = monitor.rows.Index().Where(r => r.Item.Object.ActiveSelf).Select(r => (r.Item.Text, monitor.distances[r.Index].Text)).ToList();
        Assert.NotEmpty(ahead);
        Assert.Equal(ahead.Select(a => (a.Item.Text, $"{LevelTimer.Kilometres((float)a.Distance)} km")), shown);
        Assert.All(ahead, a => Assert.InRange(a.Distance, 0, TrackMonitor.Range));
    }

    [Fact]
    public void M_hides_and_shows_the_monitor()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        var strip = scene.Host.Get("Track Monitor Strip");
        Assert.True(strip.ActiveSelf);
        scene.Host.TapKey(Engine.Input.Key.M);
        Assert.False(strip.ActiveSelf);
        scene.Host.TapKey(Engine.Input.Key.M);
        Assert.True(strip.ActiveSelf);
    }
}
