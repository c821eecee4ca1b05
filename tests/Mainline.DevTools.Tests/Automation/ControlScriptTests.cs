/*
 * Runs ControlScript inside journey 1 on the real route and checks what it leaves behind in the
 * scene and the saved preferences. Each test adds the script to a new object, sets only the wishes
 * it is about, and lets the scene run long enough for them to be carried out. Each also expects
 * the script to have disabled itself once its work is done.
 */
using Mainline.DevTools.Automation;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;
using Mainline.Game.Cameras;
using Mainline.Game.State;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;

namespace Mainline.DevTools.Tests.Automation;

[Collection(ClassWideStateCollection.Name)]
public sealed class ControlScriptTests
{
    [Fact]
    public void Once_the_hud_is_up_it_sets_the_throttle_presses_the_camera_and_then_rests()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        var script = new SceneObject(scene.Runtime, "Control Script").AddComponent<ControlScript>();
        script.Throttle = 25f;
        script.CameraPresses = 2;
        script.ViewDelay = 1f;

        scene.WaitForHud();
        // Two seconds outlast the one-second ViewDelay set above, so the camera presses have time
        // to happen.
        scene.Run(2f);

        Assert.Equal(25f, scene.Host.Get<Slider>("Throttle").Value, 3);
        // The saved camera number is one above the view index, as the next test shows with view 5
        // saved as 6, so 3 stands for view 2.
        Assert.Equal(3, SavedKeys.SelectedCamera.Read(scene.Runtime.Preferences));
        Assert.Equal(0, script.CameraPresses);
        Assert.False(script.Enabled, "with nothing left to do it keeps searching the scene every frame");
    }

    [Fact]
    public void Asked_for_a_view_it_switches_the_rig_straight_to_it_once_the_hud_is_up()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        var script = new SceneObject(scene.Runtime, "Control Script").AddComponent<ControlScript>();
        script.ShowView = 5;

        scene.WaitForHud();
        scene.Run(0.5f);

        var rig = scene.Host.Get<CameraTransition>(CameraRigBuilder.RigName);
        Assert.Equal(CameraTransition.RearOffset, rig.offsetPosition);
        Assert.Equal(6, SavedKeys.SelectedCamera.Read(scene.Runtime.Preferences));
        Assert.False(script.Enabled);
    }

    [Fact]
    public void Asked_for_an_hour_it_holds_the_automatic_clock_there_and_the_sun_stands_at_that_height()
    {
        // The automatic time of day has to be chosen in the preferences, since the script's hour
        // is checked on the clock of that mode.
        using var scene = JourneyScene.OnRealRoute(1, afterHandOver: store => SavedKeys.ChoosedTime.Write(store, Mainline.Game.TimeOfDay.DayPreset.Auto));
        var script = new SceneObject(scene.Runtime, "Control Script").AddComponent<ControlScript>();
        script.ClockSeconds = 22f * 3600f;

        scene.Run(3f);

        var clock = scene.Runtime.FindComponents<Mainline.Game.TimeOfDay.DayNightController>().Single();
        // Exact equality after three seconds of running shows that the clock is held at 79200
        // seconds, not merely started there.
        Assert.Equal(22f * 3600f, clock.time);
        Assert.Equal("22:00", clock.clock!.Text);
        // At ten at night the sun is below the horizon: its light shines upward.
        var sun = scene.Host.Get<Mainline.Engine.Rendering.Light>("Auto Sun");
        Assert.True(sun.Transform.Forward.Y > 0.2f, $"the sun shines along {sun.Transform.Forward}");
        Assert.False(script.Enabled);
    }

    [Fact]
    public void Asked_to_hide_the_wires_it_switches_off_their_renderers_and_only_theirs_once_the_hud_is_up()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        var script = new SceneObject(scene.Runtime, "Control Script").AddComponent<ControlScript>();
        script.Hide = [Mainline.World.Scenery.OverheadLine.WiresName];

        scene.WaitForHud();
        scene.Run(0.5f);

        var renderers = scene.Runtime.FindComponents<Mainline.Engine.Rendering.MeshRenderer>();
        var wires = renderers.Where(r => r.Object.Name.Contains(Mainline.World.Scenery.OverheadLine.WiresName, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(wires);
        Assert.All(wires, w => Assert.False(w.Enabled));
        // The masts belong to the same overhead line, so their renderers staying on shows that
        // hiding goes by the given name and does not take the whole line.
        Assert.All(renderers.Where(r => r.Object.Name.Contains(Mainline.World.Scenery.OverheadLine.MastsName, StringComparison.Ordinal)), m => Assert.True(m.Enabled));
        Assert.False(script.Enabled);
    }
}
