/*
 * Checks a 0 to 50 slider on a headless canvas, moved both by a simulated pointer and from code.
 * Throttle builds the slider at the centre of the canvas and collects what ValueChanged raises, so
 * a test can compare the value with the list of changes. Each test makes and disposes its own
 * UiFixture, so no slider state passes between tests.
 */
using System.Numerics;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// The listener is attached once the slider is built, so the list holds only changes made by
    /// the test. A range of 50 over 400 pixels gives 0.125 per pixel.
    /// </summary>
    private static (Slider Slider, List<float> Changes) Throttle(UiFixture ui, bool vertical = false)
    {
        // 400 × 40 (or 40 × 400) centred on the canvas: x 440..840 (or y 160..560) on a 1280 × 720 window.
        var size = vertical ? new Vector2(40, 400) : new Vector2(400, 40);
        var slider = UiBuilder.Slider(ui.Canvas.Object, "Throttle", Vector2.Zero, size, 0f, 50f, vertical);
        var changes = new List<float>();
        slider.ValueChanged.AddListener(changes.Add);
        return (slider, changes);
    }

    [Fact]
    public void Dragging_moves_the_value_with_the_pointer_and_raises_changes()
    {
        using var ui = new UiFixture();
        var (slider, changes) = Throttle(ui);

        // 540 is 100 pixels into the track: 100 / 400 × 50 = 12.5.
        ui.Down(new Vector2(540, 360));
        Assert.Equal(12.5f, slider.Value, 4);
        Assert.Equal("Throttle", ui.Events.CurrentSelected?.Name);
        Assert.True(slider.IsDragging);
        ui.MoveTo(new Vector2(740, 300)); // leaving the slider's rectangle keeps the drag
        Assert.Equal(37.5f, slider.Value, 4);
        ui.MoveTo(new Vector2(2000, 360));
        Assert.Equal(50f, slider.Value);
        ui.Up(new Vector2(2000, 360));
        // The left edge would give 0 if the drag outlived the release.
        ui.MoveTo(new Vector2(440, 360));
        Assert.Equal(50f, slider.Value);
        Assert.Equal([12.5f, 37.5f, 50f], changes);
    }

    [Fact]
    public void A_vertical_slider_runs_from_bottom_to_top()
    {
        using var ui = new UiFixture();
        var (slider, _) = Throttle(ui, vertical: true);
        // Screen y grows downwards, so the value is measured up from 560: one pixel gives 0.125,
        // and y 260 gives 300 / 400 × 50 = 37.5.
        ui.Down(new Vector2(640, 559));
        Assert.Equal(0.125f, slider.Value, 3);
        ui.MoveTo(new Vector2(640, 260));
        Assert.Equal(37.5f, slider.Value, 3);
        ui.MoveTo(new Vector2(640, 0));
        Assert.Equal(50f, slider.Value);
    }

    [Fact]
    public void Code_changes_raise_the_event_too_unless_without_notify_or_unchanged()
    {
        using var ui = new UiFixture();
        var (slider, changes) = Throttle(ui);
        slider.Value = 20f;
        slider.Value = 20f;
        slider.Value = 80f; // clamped to the maximum
        // Sets 5 silently, so the list goes from 50 straight to 25, half of the range.
        slider.SetValueWithoutNotify(5f);
        slider.NormalizedValue = 0.5f;
        slider.MaxValue = 10f; // shrinking the range clamps the value
        Assert.Equal([20f, 50f, 25f, 10f], changes);
        Assert.Equal(10f, slider.Value);
        slider.WholeNumbers = true;
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void A_disabled_or_non_interactable_slider_ignores_the_pointer_but_not_code()
    {
        using var ui = new UiFixture();
        var (slider, changes) = Throttle(ui);
        slider.Enabled = false;
        ui.Click(new Vector2(740, 360));
        Assert.Throws<InvalidOperationException>(() => ui.Host.SetSlider("Throttle", 30f));
        slider.Enabled = true;
        slider.Interactable = false;
        ui.Click(new Vector2(740, 360));
        Assert.True(slider.IsVisible);
        Assert.Equal(SelectableState.Disabled, slider.State);
        Assert.Empty(changes);
        slider.Value = 30f;
        Assert.Equal([30f], changes);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        using var ui = new UiFixture();
        var (slider, _) = Throttle(ui);
        slider.Value = 10f;
        var rect = slider.ScreenRect;
        // 10 of 50 fills 0.2 × 400 = 80 pixels, and the 40 wide handle is centred on the end of
        // the fill: 520 - 20 = 500.
        Assert.Equal(new ScreenRect(440, 340, 80, 40), slider.FillRect(rect));
        Assert.Equal(new ScreenRect(500, 340, 40, 40), slider.HandleRect(rect, 1f));
        slider.Vertical = true;
        // The same rectangle now fills from its bottom edge at 380: 0.2 × 40 = 8 high, so the top
        // is at 372.
        Assert.Equal(new ScreenRect(440, 372, 400, 8), slider.FillRect(rect));
    }
}
