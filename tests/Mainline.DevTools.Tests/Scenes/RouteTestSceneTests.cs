/*
 * Loads the route scene and checks that its camera advances along the line at its own speed and
 * that the scene has plenty to draw.
 */
using System.Numerics;
using Mainline.DevTools.Scenes;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.World.Scenes;

namespace Mainline.DevTools.Tests.Scenes;

public sealed class RouteTestSceneTests
{
    [Fact]
    public void The_camera_flies_along_line_A_over_its_rails()
    {
        using var host = new HeadlessHost();
        DeveloperScenes.Register(host.Runtime);
        host.LoadScene(RouteTestScene.Name);
        var flyer = host.Get<LineFlyer>("Main Camera");
        host.Step();
        var start = flyer.Transform.Position;

        host.RunFor(2f);
        // The single step before the start position was taken counts too, so the chainage covers
        // two seconds plus one frame.
        Assert.Equal((2f + HeadlessHost.DefaultFrameSeconds) * flyer.Speed, (float)flyer.Chainage, 1);
        Assert.InRange(Vector3.Distance(start, flyer.Transform.Position), 70f, 90f);
        var world = RenderWorld.Of(host.Runtime);
        Assert.Same(flyer.GetComponent<Camera>(), world.MainCamera);
        Assert.True(world.Renderers.Count > 1000, $"{world.Renderers.Count} renderers");
    }
}
