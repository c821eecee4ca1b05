/*
 * Runs journey 1's real scene for three seconds, then checks that the horizon has kept the
 * camera's plan position and that the river texture has slid by the distance its flow speed gives.
 * The texture offset must be read before the run, since only the difference is tested.
 */
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenery;
using Mainline.World.Scenes;

namespace Mainline.World.Tests.Scenery;

[Collection(ClassWideStateCollection.Name)]
public sealed class HorizonAndWaterTests
{
    [Fact]
    public void The_hills_stay_centred_on_the_camera_inside_its_far_clip_and_the_ripples_drift_downstream()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        var horizon = scene.Host.Get("Horizon");
        var hills = scene.Host.Get("Hills").GetComponent<MeshRenderer>()!;
        var water = scene.Host.Get("River Damodar").GetComponent<MeshRenderer>()!.Material!;
        var camera = RenderWorld.Of(scene.Runtime).MainCamera!;
        float before = water.MainTextureOffset.X;
        // Without this, a horizon left standing at the origin could pass the centring checks below
        // though it followed nothing.
        Assert.True(Vector2.Distance(new(camera.Transform.Position.X, camera.Transform.Position.Z), Vector2.Zero) > 100f, "the camera starts far from the origin");

        scene.Run(3f);

        Assert.Equal(camera.Transform.Position.X, horizon.Transform.Position.X, 0.5f);
        Assert.Equal(camera.Transform.Position.Z, horizon.Transform.Position.Z, 0.5f);
        // Every hill vertex lies beyond the land's edge and inside the far clip.
        foreach (var v in hills.Mesh!.Vertices)
        {
            float plan = new Vector2(v.X, v.Z).Length();
            Assert.InRange(plan, Horizon.NearRadius - 1f, camera.FarClipPlane - 20f);
        }
        Assert.True(hills.Material!.GetFloat(Material.FogDistanceScaleProperty) is > 0f and < 1f);
        // The offset counts texture repeats, not metres, so the expected drift is the metres
        // flowed in 3 s divided by the metres one repeat covers.
        float drift = water.MainTextureOffset.X - before;
        Assert.Equal(3f * RiverWater.FlowSpeed / RiverWater.TileMetres, drift, 0.01f);
    }
}
