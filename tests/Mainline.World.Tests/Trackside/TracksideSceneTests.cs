/*
 * Loads journey 1 into a headless host and compares the components found there with the design
 * data they should come from. Most tests only inspect the built scene: they find a component by
 * type, then measure its distance in plan from a chainage on line A. The last one sets the
 * throttle and runs the simulation until the level fails. xUnit creates the class anew for each
 * test, so every test gets its own scene and disposes it afterwards, while the failure flag it
 * reads is static and outlives a scene.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Physics;
using Mainline.Engine.Scene;
using Mainline.Game.Cameras;
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;
using Mainline.World.Tests.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Trackside;


/// <summary>Journey 1 loaded through the real journey scene, as the menu hands it over: its trackside volumes stand where the design puts them.</summary>
[Collection(ClassWideStateCollection.Name)]
public sealed class TracksideSceneTests : IDisposable
{
    private readonly JourneyScene _scene = JourneyScene.OnRealRoute(1);

    private HeadlessHost Host => _scene.Host;

    public void Dispose() => _scene.Dispose();

    private static JourneyTrackside Journey1 => TracksideLayout.BuiltIn.For(1)!;

    /// <summary>
    /// Takes a plain chainage of line A, not a distance along the journey.
    /// </summary>
    private static Vector3 OnLineA(double chainage) => JourneyWorld.BuiltInRoute.Line("A").Centerline.PoseAt(chainage).Position;

    // Plan distance from a volume to the point of line A at a chainage.
    private float PlanDistance(Behaviour volume, double chainage)
    {
        // Height is dropped so that a volume standing above the rails still matches: an offset of
        // (0, 3, 0.4) measures 0.4.
        var d = volume.Transform.Position - OnLineA(chainage);
        return new Vector2(d.X, d.Z).Length();
    }

    [Fact]
    public void Boards_approaches_and_stops_of_journey_1_stand_at_their_chainages()
    {
        var boards = Host.Runtime.FindComponents<SpeedLimitDefined>().ToList();
        // The equal count rules out surplus boards, which the search below would not notice.
        // Boards are named by their limit, so position tells two with the same limit apart.
        Assert.Equal(Journey1.Boards.Count, boards.Count);
        foreach (var board in Journey1.Boards)
            Assert.Contains(boards, b => b.Name == board.Limit.ToString() && PlanDistance(b, board.Chainage) < 0.5f);

        var approaches = Host.Runtime.FindComponents<StationSignalLights>().ToList();
        Assert.Equal(2, approaches.Count);
        var s2 = Assert.Single(approaches, a => a.Name == "Station Approach S2");
        Assert.Equal(2, s2._comingStationNo);
        Assert.True(PlanDistance(s2, Journey1.Approaches[0].Chainage) < 0.5f);
        // The last approach bears a shared fixed name instead of its station's id, but still
        // carries the station number.
        var final = Assert.Single(approaches, a => a.Name == StationSignalLights.FinalStationName);
        Assert.Equal(3, final._comingStationNo);

        var wait = Assert.Single(Host.Runtime.FindComponents<MidStationWait>());
        Assert.Equal("Stopping Zone S2", wait.Name);
        var s2Platform = JourneyWorld.BuiltInRoute.Stations.Single(s => s.Id == "S2");
        // The stopping volume is centred on the platform, so it is measured from the midpoint of
        // the two edges.
        Assert.True(PlanDistance(wait, (s2Platform.PlatformFrom + s2Platform.PlatformTo) / 2) < 0.5f);
        var missed = Assert.Single(Host.Runtime.FindComponents<MidStationNotStopSimFail>());
        // The stopping zone must hold this very object, not merely one like it.
        Assert.Same(missed.Object, wait._midStationStopFail);
        // The 60 m is written out here rather than read from the design, so moving the missed-stop
        // volume of S2 means changing this too.
        Assert.True(PlanDistance(missed, s2Platform.PlatformTo + 60) < 0.5f);
        var destination = Assert.Single(Host.Runtime.FindComponents<LevelComplete>());
        Assert.Equal("Destination Zone S3", destination.Name);
        Assert.All(new Behaviour[] { wait, missed, destination, s2, final }, v => Assert.True(v.GetComponent<BoxCollider>() is { IsTrigger: true, Enabled: true }));
    }

    [Fact]
    public void The_junction_of_journey_1_switches_between_the_line_and_a_branch_that_the_throttle_drives()
    {
        var junction = Journey1.Junctions[0];
        var approach = Assert.Single(Host.Runtime.FindComponents<DefinedSwitchTrack>());
        Assert.Equal(junction.Take, approach._turnSide);
        Assert.True(PlanDistance(approach, junction.ApproachAt) < 0.5f);
        Track piece = approach._currentTrack!, branch = approach._rightTrack!, line = approach._leftTrack!;

        // The junction piece runs on along the line until the slider says otherwise; the branch leaves where it ends and rejoins further on.
        Assert.Same(line, piece.NextTrack);
        // Line and branch both follow the same piece, and its next track alone decides which is
        // driven. The branch points back to it even while it is not selected.
        Assert.Same(piece, branch.PrevTrack);
        Assert.True(Vector3.Distance(piece.AbsoluteEndPosition, branch.Transform.Position) < 0.01f);
        var rejoin = OnLineA(junction.Rejoin);
        var end = branch;
        // Walks to the last piece of the branch. Its pieces share one parent, so the walk stops
        // where the next track belongs to something else.
        while (end.NextTrack is { } next && next.Transform.Parent == branch.Transform.Parent)
            end = next;
        Assert.True(new Vector2(end.AbsoluteEndPosition.X - rejoin.X, end.AbsoluteEndPosition.Z - rejoin.Z).Length() < 0.05f);
        // The walk also stops at a dead end, so this proves that the branch leads on to further
        // track.
        Assert.NotNull(end.NextTrack);
        Assert.NotNull(branch.acceleration); // taken over by the speed controller with the rest of the line

        // The right branch is the one to take, so the blocker stands on the line itself.
        var hazard = Assert.Single(Host.Runtime.FindComponents<LevelFail>(), f => f.Object.CompareTag(JourneyTags.StartFailBlock));
        Assert.True(PlanDistance(hazard, junction.BlockerAt) < 0.5f);
        // The volume that fails the level is a child; the visible blocker is the mesh on its
        // parent.
        Assert.NotNull(hazard.Object.Parent!.GetComponent<Engine.Rendering.MeshRenderer>()?.Mesh);
        Assert.Single(Host.Runtime.FindComponents<TrainSwitchBoundary>());
    }

    [Fact]
    public void Crossings_and_bridge_cameras_of_journey_1_are_built_and_nothing_of_other_journeys()
    {
        var crossing = Journey1.Crossings[0];
        Assert.True(PlanDistance(Assert.Single(Host.Runtime.FindComponents<PlayRoadCrossingBell>()), crossing.BellAt) < 0.5f);
        var entry = Assert.Single(Host.Runtime.FindComponents<RoadCrossingEntryPoint>());
        Assert.True(PlanDistance(entry, crossing.EntryAt) < 0.5f);
        Assert.NotNull(entry.GetComponent<Engine.Audio.AudioSource>()?.Clip);
        var exit = Assert.Single(Host.Runtime.FindComponents<RoadCrossingExitPoint>());
        Assert.True(PlanDistance(exit, crossing.ExitAt) < 0.5f);
        Assert.Same(entry.Object.Parent, exit.Object.Parent);
        // The road stays when the crossing's volumes go: it runs across the line, level with the rails where it meets them.
        var road = Host.Get<Engine.Rendering.MeshRenderer>($"Road {crossing.Id}").Mesh!;
        // The road's vertices are compared with this world position as they are, which works only
        // while the mesh is built in world coordinates.
        var railTop = OnLineA(crossing.Road);
        var nearRails = road.Vertices.Where(v => new Vector2(v.X - railTop.X, v.Z - railTop.Z).Length() < 4f).ToList();
        // A check over an empty list passes, so some vertices have to lie within 4 m of the
        // crossing point first.
        Assert.NotEmpty(nearRails);
        Assert.All(nearRails, v => Assert.InRange(v.Y, railTop.Y - 0.5f, railTop.Y));
        Assert.Contains(road.Vertices, v => new Vector2(v.X - railTop.X, v.Z - railTop.Z).Length() > 60f);

        var cameras = Host.Runtime.FindComponents<BridgeCameraON>().ToList();
        // Sorting descending makes the result independent of the order in which the cameras are
        // found.
        Assert.Equal(["Bridge Camera Damodar", "Bridge Camera Barakar"], cameras.Select(c => c.Name).Order().Reverse());
        Assert.All(cameras, c => Assert.NotEqual(Vector3.Zero, c._bridgeCamPos));

        Assert.Null(Host.Find("Station Approach S4"));
        // S3 is the destination here and gets a destination zone; a stopping zone for it would
        // belong to a journey that runs on.
        Assert.Null(Host.Find("Stopping Zone S3"));
    }

    [Fact]
    public void Leaving_the_slider_alone_at_the_junction_runs_journey_1_into_the_blocker_on_the_line()
    {
        // The blocker stands on the line only when the branch is the right way, so the scenario
        // depends on this.
        var junction = Journey1.Junctions[0];
        Assert.True(junction.TakesBranch);
        _scene.WaitForHud();

        Host.SetSlider("Throttle", 20f);
        // Gives up after 300 and returns false. The flag does not say what failed the level, which
        // is why the object hit and the place are checked next.
        Assert.True(Host.RunUntil(() => LevelFail._levelFailed, 300f), "the train never met the blocker");

        var blocker = Host.Get<GameController>(GameController.ObjectName)._hittedObj;
        Assert.Equal($"Blocker {junction.Id}", blocker?.Name);
        // Wider than the 0.5 used for volumes, because it is the engine's own position that is
        // measured, not the point of contact.
        Assert.True(PlanDistance(_scene.Engine, junction.BlockerAt) < 15f, "the crash happened away from the blocker");
    }
}
