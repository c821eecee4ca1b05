/*
 * Builds journey 1 once with frame drawing and once without, and checks that scenery and rail
 * meshes follow that switch while track pieces, speed limits, station waits and the train exist
 * either way.
 */
using Mainline.Game.Journey;
using Mainline.Game.TrackSystem;
using Mainline.TestSupport.Fixtures;

namespace Mainline.World.Tests.Scenes;

[Collection(ClassWideStateCollection.Name)]
public sealed class UndrawnJourneySceneTests
{
    private static readonly string[] SceneryRoots = ["Terrain", "Trackside Structures", "Overhead Line", "Vegetation"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_nothing_draws_has_no_scenery_nor_rail_meshes_but_all_it_rides_and_triggers_on(bool drawsFrames)
    {
        using var scene = JourneyScene.OnRealRoute(1, drawsFrames);
        var r = scene.Runtime;

        Assert.All(SceneryRoots, name => Assert.Equal(drawsFrames, r.Find(name) is not null));
        var tracks = r.FindComponents<Track>();
        Assert.True(tracks.Count > 600, $"{tracks.Count} rail pieces");
        // The pattern is false for a null mesh as well as an empty one, so an undrawn piece may
        // have either.
        Assert.All(tracks, t => Assert.Equal(drawsFrames, t.generatedMesh is { VertexCount: > 0 }));
        // Length has to hold without a mesh, because the train rides undrawn pieces too.
        Assert.All(tracks, t => Assert.True(t.Length > 0f));
        Assert.NotEmpty(r.FindComponents<SpeedLimitDefined>());
        Assert.NotEmpty(r.FindComponents<MidStationWait>());
        Assert.NotNull(scene.Train);
    }
}
