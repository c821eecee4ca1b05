/*
 * Checks which button a key press taps when buttons are hidden, disabled, covered or share the
 * same key. A helper builds a button that answers to Enter and J and hands back a live click
 * counter. Each test steps the host once, taps keys through it and compares the counts.
 */
using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.UI;

public sealed class ButtonKeyTests
{
    [Fact]
    public void Either_key_taps_a_shown_button_and_a_hidden_or_disabled_one_ignores_it()
    {
        using var ui = new UiFixture();
        var (button, clicks) = Keyed(ui, Vector2.Zero);
        ui.Host.Step();
        ui.Host.TapKey(Key.Enter);
        ui.Host.TapKey(Key.J);
        Assert.Equal(2, clicks());

        // Interactable is restored before the button is hidden, so the second tap tests hiding
        // alone.
        button.Interactable = false;
        ui.Host.TapKey(Key.Enter);
        button.Interactable = true;
        button.Object.SetActive(false);
        ui.Host.TapKey(Key.Enter);
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void A_button_covered_by_a_pop_up_ignores_its_key()
    {
        using var ui = new UiFixture();
        var (_, clicks) = Keyed(ui, Vector2.Zero);
        // The pop-up is created after the button and is larger than its 200 × 60, so it lies on
        // top and covers it whole.
        var cover = UiBuilder.Image(ui.Canvas.Object, "Pop-up", Vector2.Zero, new Vector2(400, 300), Engine.Rendering.Color.Black);
        ui.Host.Step();
        ui.Host.TapKey(Key.Enter);
        Assert.Equal(0, clicks());
        cover.Object.SetActive(false);
        ui.Host.TapKey(Key.Enter);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_button_shown_by_a_key_does_not_take_the_same_press()
    {
        using var ui = new UiFixture();
        var (first, firstClicks) = Keyed(ui, new Vector2(-300, 0));
        var (second, secondClicks) = Keyed(ui, new Vector2(300, 0));
        second.Object.SetActive(false);
        // The handler swaps the buttons while the press is being handled. The second becomes
        // active within that press but must wait for the next one.
        first.Click.AddListener(() =>
        {
            first.Object.SetActive(false);
            second.Object.SetActive(true);
        });
        ui.Host.Step();
        ui.Host.TapKey(Key.Enter);
        Assert.Equal(1, firstClicks());
        Assert.Equal(0, secondClicks());
        ui.Host.TapKey(Key.Enter);
        Assert.Equal(1, secondClicks());
    }

    [Fact]
    public void One_key_press_taps_one_button_only()
    {
        using var ui = new UiFixture();
        var (_, left) = Keyed(ui, new Vector2(-300, 0));
        var (_, right) = Keyed(ui, new Vector2(300, 0));
        ui.Host.Step();
        ui.Host.TapKey(Key.Enter);
        // Only the sum is checked, so the test does not fix which of the two buttons gets the key.
        Assert.Equal(1, left() + right());
        ui.Host.TapKey(Key.Enter);
        Assert.Equal(2, left() + right());
    }

    private static (Button Button, Func<int> Clicks) Keyed(UiFixture ui, Vector2 at)
    {
        var button = UiBuilder.Button(ui.Canvas.Object, "Button " + at.X, "Go", at, new Vector2(200, 60));
        var key = button.Object.AddComponent<ButtonKey>();
        key.Key = Key.Enter;
        key.AlternateKey = Key.J;
        // The returned function captures this local, so each call reads the current count, not the
        // count at creation.
        int clicks = 0;
        button.Click.AddListener(() => clicks++);
        return (button, () => clicks);
    }
}
