using Mainline.Engine.Input;
using Mainline.Engine.UI;
using Mainline.TestSupport.Fixtures;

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
}
