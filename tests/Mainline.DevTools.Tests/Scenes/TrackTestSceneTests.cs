/*
 * Runs the loop scene in a headless host to check the link from throttle slider to train speed,
 * speed label and engine position, and that there is something to render.
 */
using Mainline.DevTools.Scenes;
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.UI;
using Mainline.World.Scenes;

namespace Mainline.DevTools.Tests.Scenes;

public sealed class TrackTestSceneTests
{
    [Fact]
    public void The_train_runs_at_the_throttle_speed_and_stops_when_it_is_closed()
    {
        using var host = new HeadlessHost();
        DeveloperScenes.Register(host.Runtime);
        host.LoadScene(TrackTestScene.Name);
        var driver = host.Get<LoopTrainDriver>("Train");
        var engine = host.Get("Engine");
        var start = engine.Transform.Position;

        host.RunFor(6f);
        // The slider has not been touched yet, so this also fixes the throttle's opening position
        // at 0.6.
        Assert.Equal(0.6f * driver.MaxSpeed, driver.Speed, 3);
        // The label shows three times the driver's speed, rounded: a speed of 20 reads 60 km/h.
        Assert.Equal($"Speed: {MathF.Round(driver.Speed * 3f)} km/h", host.Get<TextLabel>("Speed Label").Text);
        Assert.NotEqual(start, engine.Transform.Position);

        host.SetSlider("Throttle", 0f);
        host.RunFor(5f);
        // Compared exactly, because a small leftover speed would keep the engine creeping and fail
        // the position check below.
        Assert.Equal(0f, driver.Speed);
        var stopped = engine.Transform.Position;
        host.Step(10);
        Assert.Equal(stopped, engine.Transform.Position);
    }

    [Fact]
    public void The_scene_has_a_camera_a_sun_and_static_track_to_draw()
    {
        using var host = new HeadlessHost();
        DeveloperScenes.Register(host.Runtime);
        host.LoadScene(TrackTestScene.Name);
        var world = RenderWorld.Of(host.Runtime);
        Assert.Equal("Main Camera", world.MainCamera?.Name);
        Assert.Equal("Sun", world.Sun?.Name);
        Assert.Contains(Enumerable.Range(0, world.Renderers.Count), i => world.Renderers[i].IsStatic && world.Renderers[i].Name.StartsWith("Track"));
    }
}
