/*
 * Checks that the HUD's labels name the controls of the device used last: keys at first, gamepad
 * buttons after a pad press, keys again after a key press. One test does this in the full journey
 * scene, the other on a bare headless host with only the HUD, glyphs and track monitor, after
 * rebinding several keys. The host is stepped after each change of device, before the labels are
 * read.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Input;
using Mainline.Engine.UI;
using Mainline.Game.Train;
using Mainline.TestSupport.Fixtures;
using Mainline.World.Scenes;
using Mainline.World.Trackside;

namespace Mainline.World.Tests.Scenes;

[Collection(ClassWideStateCollection.Name)]
public sealed class ControlGlyphsTests
{
    [Fact]
    public void The_hud_shows_the_pad_s_buttons_after_the_pad_is_used_and_the_keys_after_a_key()
    {
        using var scene = JourneyScene.OnRealRoute(1);
        scene.WaitForHud();
        TextLabel HornLabel() => scene.Host.Get("Horn").GetComponentsInChildren<TextLabel>().Single();
        Assert.Contains("[H]", HornLabel().Text);

        scene.Runtime.Input.Gamepad.SetButton(GamepadButton.FaceLeft, true);
        scene.Host.Step(2);
        Assert.Contains("[A]", HornLabel().Text);
        Assert.Contains("RT / LT", scene.Host.Get("Throttle Keys").GetComponent<TextLabel>()!.Text);

        scene.Host.TapKey(Key.W);
        scene.Host.Step();
        Assert.Contains("[H]", HornLabel().Text);
    }

    [Fact]
    public void The_hud_names_the_keys_as_the_player_bound_them_and_the_pad_s_buttons_still_replace_them()
    {
        using var host = new HeadlessHost();
        var keys = KeyBindings.Of(host.Runtime);
        // Only the left junction key is rebound, and the brake not at all, so the labels below mix
        // new keys with untouched ones: Z beside D, and Space.
        foreach (var (action, key) in new[] { (DriverAction.Horn, Key.K), (DriverAction.ThrottleUp, Key.I), (DriverAction.ThrottleDown, Key.J),
            (DriverAction.Pause, Key.P), (DriverAction.JunctionLeft, Key.Z), (DriverAction.Camera, Key.Digit5), (DriverAction.TrackMonitor, Key.N) })
            Assert.True(keys.TryBind(action, key, out _));
        var hud = JourneyHud.Build(host.Runtime);
        ControlGlyphs.Build(host.Runtime, hud);
        var monitor = TrackMonitor.Build(host.Runtime, hud, TracksideLayout.BuiltIn);
        // Single throws if two objects share the name, and inactive labels are read too, so text
        // on a hidden panel can be checked.
        string Text(string name) => host.Runtime.Objects.Single(o => o.Name == name).GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;
        (string Name, string Keys, string Pad)[] labels =
        [
            ("Horn", "HORN\n[K]", "HORN\n[A]"), ("Throttle Keys", "I / J", "RT / LT"), ("Pause", "II\n[P]", "II\n[Start]"),
            ("Camera", "CAM\n[5]", "CAM\n[RB]"), ("Power Brake", "BRAKE\n[Space]", "BRAKE\n[B]"), ("Resume", "Resume [P]", "Resume [Start]"),
            ("Turning Keys", "Z  <  junction  >  D", "<  junction  >  d-pad"),
        ];
        host.Step();
        Assert.All(labels, l => Assert.Equal(l.Keys, Text(l.Name)));
        Assert.Equal("Line ahead [N]", monitor.strip!.Transform.Find("Caption")!.Object.GetComponent<TextLabel>()!.Text);
        // M must leave the strip up; N, bound above, is the key that hides it.
        host.TapKey(Key.M);
        Assert.True(monitor.strip.ActiveSelf);
        host.TapKey(Key.N);
        Assert.False(monitor.strip.ActiveSelf);
        host.Runtime.Input.Gamepad.SetButton(GamepadButton.FaceLeft, true);
        host.Step(2);
        Assert.All(labels, l => Assert.Equal(l.Pad, Text(l.Name)));
        // The pad button is still held down here, so the labels must follow the latest press, not
        // what is being held.
        host.TapKey(Key.K);
        host.Step();
        Assert.All(labels, l => Assert.Equal(l.Keys, Text(l.Name)));
    }
}
