/*
 * Checks on journey 1 that the time-of-day presets on the pause panel reach the scene's lighting
 * and are saved. One test picks Night and then Day, reading the head light, lamps and sky right
 * after each press; the other picks Auto and runs the game until the clock brings nightfall. Both
 * take the engine's head light, off by day, as the sign of night.
 */
using Mainline.Engine.Rendering;
using Mainline.Game.Ads;
using Mainline.Game.State;
using Mainline.Game.TimeOfDay;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Stock;

namespace Mainline.World.Tests.Scenes;

[Collection(ClassWideStateCollection.Name)]
public sealed class JourneyLightingTests
{
    [Fact]
    public void Night_picked_on_the_pause_panel_lights_the_head_light_and_the_platform_lamps_and_is_kept()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        // Kept to compare by reference: night must show a different sky object, and Day must bring
        // back this very one.
        var dayCloudySky = RenderSettings.Of(scene.Runtime).Skybox;
        var headLight = scene.Engine.Transform.Find(StockTags.HeadLight)!.Object;
        var lampHeads = scene.Host.Get("Lamp Heads S1").GetComponent<MeshRenderer>()!.Material!;
        Assert.False(headLight.ActiveSelf);
        Assert.False(lampHeads.EmissionEnabled);

        scene.Host.PressButton("Pause");
        scene.Host.PressButton("Night Preset");

        // ActiveInHierarchy also needs every parent to be active, so the light must really be on
        // in the scene, not merely switched on itself.
        Assert.True(headLight.ActiveInHierarchy && headLight.GetComponent<Light>()!.Enabled);
        Assert.True(lampHeads.EmissionEnabled);
        Assert.NotSame(dayCloudySky, RenderSettings.Of(scene.Runtime).Skybox);
        Assert.True(RenderSettings.Of(scene.Runtime).AmbientLight.R < 0.2f, "night ambient is dark");
        Assert.Equal("NIGHT", SavedKeys.ChoosedTime.Read(scene.Runtime.Preferences));

        scene.Host.PressButton("Day Preset");
        Assert.False(headLight.ActiveSelf);
        Assert.False(lampHeads.EmissionEnabled);
        Assert.Same(dayCloudySky, RenderSettings.Of(scene.Runtime).Skybox);
    }

    [Fact]
    public void The_automatic_preset_runs_the_clock_and_brings_the_night_with_its_lamps()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        HouseAdService.Of(scene.Runtime).Enabled = false; // no advert under the pause panel to sit out
        scene.WaitForHud();
        scene.Host.PressButton("Pause");
        scene.Host.PressButton("Auto Preset");
        scene.Host.PressButton("Resume");
        var clock = scene.Host.Get<DayNightController>("Sky Pivot");
        var headLight = scene.Engine.Transform.Find(StockTags.HeadLight)!.Object;
        Assert.False(headLight.ActiveSelf);

        // From 07:00 at 240 game seconds a second, the sun sets after about three real minutes.
        Assert.True(scene.Host.RunUntil(() => headLight.ActiveSelf, 240f), $"no nightfall by {DayNightController.ClockText(clock.time)}");
        // The clock counts seconds since midnight, so this is 17:00 to 21:00. The 240 s limit
        // above covers 16 game hours, from 07:00 to 23:00, enough to reach and overshoot this
        // window.
        Assert.InRange(clock.time, 17f * 3600f, 21f * 3600f);
        Assert.Equal("AUTO", SavedKeys.ChoosedTime.Read(scene.Runtime.Preferences));
    }
}
