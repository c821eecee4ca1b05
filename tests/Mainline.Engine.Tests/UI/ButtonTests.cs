/*
 * Feeds mouse and touch input to canvas buttons and checks their events, their state and the
 * current selection. Most tests build buttons that log Down, Up and Click as text in the order
 * raised, then compare that log. On the default 1280 × 720 window a canvas unit is one pixel and
 * the canvas centre is at (640, 360), which the pointer positions rely on. Hit testing decides
 * which widget gets a press, and the button then keeps that press until its release.
 */
using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.UI;

public sealed class ButtonTests
{
    private static (Button Button, List<string> Events) Recorded(UiFixture ui, string name, Vector2 position, Vector2 size)
    {
        var button = UiBuilder.Button(ui.Canvas.Object, name, name, position, size);
        var events = new List<string>();
        // The selected name is read inside the handler, so the log shows that selection has
        // already moved to the button when Down is raised.
        button.Down.AddListener(() => events.Add($"{name} down, selected {ui.Events.CurrentSelected?.Name}"));
        button.Up.AddListener(() => events.Add($"{name} up"));
        button.Click.AddListener(() => events.Add($"{name} click"));
        return (button, events);
    }

    [Fact]
    public void Mouse_press_and_release_through_the_canvas_scaling_select_and_click()
    {
        using var ui = new UiFixture(1920, 1080);
        // Canvas (300, -200) size 160 × 80 is, at scale 1.5, the screen rectangle x 1290..1530, y 780..900.
        var (button, events) = Recorded(ui, "Brake", new Vector2(300, -200), new Vector2(160, 80));

        // One pixel inside the top left corner. The release below is one pixel inside the bottom
        // right one, so a click needs the same button but not the same point.
        ui.Down(new Vector2(1291, 781));
        Assert.Equal(["Brake down, selected Brake"], events);
        Assert.True(button.IsHeld);
        Assert.Equal(SelectableState.Pressed, button.State);
        // Holding for more frames must not repeat Down.
        ui.Host.Step(3);
        Assert.Single(events);
        ui.Up(new Vector2(1529, 899));
        Assert.Equal(["Brake down, selected Brake", "Brake up", "Brake click"], events);
        Assert.Equal("Brake", ui.Events.CurrentSelected?.Name);

        events.Clear();
        ui.Click(new Vector2(1289, 781)); // one pixel left of the button
        Assert.Empty(events);
        // A press on empty space clears the selection left by the earlier click.
        Assert.Null(ui.Events.CurrentSelected);
    }

    [Fact]
    public void Releasing_away_from_the_button_raises_up_without_click()
    {
        using var ui = new UiFixture();
        var (_, events) = Recorded(ui, "Horn", Vector2.Zero, new Vector2(100, 100));
        // The press at the centre hits the button, which spans 590..690 by 310..410. The release
        // lies outside, yet Up is still raised so that a held control can let go.
        ui.Down(new Vector2(640, 360));
        ui.MoveTo(new Vector2(900, 100));
        ui.Up(new Vector2(900, 100));
        Assert.Equal(["Horn down, selected Horn", "Horn up"], events);
    }

    [Fact]
    public void Press_and_release_within_one_frame_is_a_click()
    {
        using var ui = new UiFixture();
        var (_, events) = Recorded(ui, "Fwd", Vector2.Zero, new Vector2(100, 100));
        ui.Input.PointerPosition = new Vector2(640, 360);
        // Both changes arrive before a single step. Comparing only the button's state at the two
        // ends of the frame would miss the press, so the input has to keep the changes in between.
        ui.Input.SetButton(PointerButton.Left, true);
        ui.Input.SetButton(PointerButton.Left, false);
        ui.Host.Step();
        Assert.Equal(["Fwd down, selected Fwd", "Fwd up", "Fwd click"], events);
    }

    [Fact]
    public void The_topmost_widget_takes_the_press_and_images_on_a_button_pass_it_up()
    {
        using var ui = new UiFixture();
        // Lower spans x 540..740 and Upper x 640..740. Upper is created later and so lies on top
        // where they overlap.
        var (_, lower) = Recorded(ui, "Lower", Vector2.Zero, new Vector2(200, 200));
        var (upper, upperEvents) = Recorded(ui, "Upper", new Vector2(50, 0), new Vector2(100, 100));
        var icon = UiBuilder.Image(upper.Object, "Icon", Vector2.Zero, new Vector2(40, 40), Color.White);

        ui.Click(new Vector2(690, 360)); // on the icon, inside both buttons
        Assert.Empty(lower);
        // Three events are Down, Up and Click, that is, one full click. The image has no handler
        // of its own and the press goes to the button on its parent.
        Assert.Equal(3, upperEvents.Count);
        Assert.Equal("Upper", ui.Events.CurrentSelected?.Name);
        // The hit test returns the icon itself, not the button, so the button has to be looked up
        // on the parent object.
        Assert.Same(upper, ui.Events.HitTest(new Vector2(690, 360))?.Object.Parent?.GetComponent<Button>());
        Assert.Same(icon, ui.Events.HitTest(new Vector2(690, 360)));

        ui.Click(new Vector2(560, 360)); // only the lower one
        Assert.Equal(3, lower.Count);

        // A later canvas of a higher order covers both with a panel that blocks presses.
        var overlay = UiBuilder.Canvas(ui.Runtime, "Overlay", sortOrder: 1);
        // The panel blocks although it is half transparent. The press on it also clears the
        // selection, as one on empty space does.
        UiBuilder.Panel(overlay.Object, "Blocker", new Color(0, 0, 0, 0.5f));
        ui.Click(new Vector2(560, 360));
        Assert.Equal(3, lower.Count);
        Assert.Null(ui.Events.CurrentSelected);
    }

    [Fact]
    public void Labels_let_presses_through_and_disabled_or_hidden_buttons_take_none()
    {
        using var ui = new UiFixture();
        var (button, events) = Recorded(ui, "Menu", Vector2.Zero, new Vector2(100, 100));
        // The label is created after the button and covers it entirely, so the click below arrives
        // only if labels are passed over.
        UiBuilder.Label(ui.Canvas.Object, "Caption", "over the button", Vector2.Zero, new Vector2(300, 300));
        ui.Click(new Vector2(640, 360));
        Assert.Equal(3, events.Count);

        events.Clear();
        // Three ways to switch the button off are tried in turn: not interactable, component
        // disabled, object inactive. Each of the first two is undone before the next, so every
        // click tests one cause.
        button.Interactable = false;
        ui.Click(new Vector2(640, 360));
        Assert.Equal(SelectableState.Disabled, button.State);
        button.Interactable = true;
        button.Enabled = false;
        ui.Click(new Vector2(640, 360));
        button.Enabled = true;
        button.Object.SetActive(false);
        ui.Click(new Vector2(640, 360));
        Assert.Empty(events);
        Assert.Null(ui.Events.CurrentSelected);
    }

    [Fact]
    public void Hiding_a_held_button_reports_its_release()
    {
        using var ui = new UiFixture();
        var (button, events) = Recorded(ui, "Brake", Vector2.Zero, new Vector2(100, 100));
        ui.Down(new Vector2(640, 360));
        // Hiding ends the press with Up but no Click. The pointer's own release afterwards adds
        // nothing, so handlers see exactly one Up for the Down.
        button.Object.SetActive(false);
        ui.Up(new Vector2(640, 360));
        Assert.Equal(["Brake down, selected Brake", "Brake up"], events);
    }

    [Fact]
    public void Hover_highlights_and_tints_the_target_image()
    {
        using var ui = new UiFixture();
        var (button, _) = Recorded(ui, "B", Vector2.Zero, new Vector2(100, 100));
        var image = button.Object.GetComponent<ImageWidget>()!;
        // On a white image the tint comes through unchanged, so the drawn colour can be compared
        // directly with the highlight colour.
        image.Color = Color.White;
        ui.MoveTo(new Vector2(640, 360));
        Assert.Equal(SelectableState.Highlighted, button.State);
        Assert.Equal(button.Colors.Highlighted, image.DrawColor);
        ui.MoveTo(new Vector2(10, 10));
        Assert.Equal(SelectableState.Normal, button.State);
        // The tint goes away with the pointer, and the normal state draws the image's white as it
        // is.
        Assert.Equal(Color.White, image.DrawColor);
    }

    [Fact]
    public void Each_finger_of_a_touch_screen_presses_its_own_button()
    {
        using var ui = new UiFixture();
        var (brake, brakeEvents) = Recorded(ui, "Brake", new Vector2(-300, 0), new Vector2(100, 100));
        var (horn, hornEvents) = Recorded(ui, "Horn", new Vector2(300, 0), new Vector2(100, 100));
        // Touch ids need not start at zero or follow each other. Canvas x -300 and 300 lie at 340
        // and 940 on screen, the centres of the two buttons.
        ui.Input.SetTouch(3, new Vector2(340, 360), true);
        ui.Host.Step();
        ui.Input.SetTouch(7, new Vector2(940, 360), true);
        ui.Host.Step();
        Assert.True(brake.IsHeld);
        Assert.True(horn.IsHeld);
        // Selection is shared by all fingers and follows the latest press, while each button keeps
        // its own held state.
        Assert.Equal("Horn", ui.Events.CurrentSelected?.Name);
        // Lifting one finger clicks its own button only. Horn stays held and its log still has
        // just the Down.
        ui.Input.SetTouch(3, new Vector2(340, 360), false);
        ui.Host.Step();
        Assert.False(brake.IsHeld);
        Assert.True(horn.IsHeld);
        Assert.Equal(["Brake down, selected Brake", "Brake up", "Brake click"], brakeEvents);
        Assert.Single(hornEvents);
    }

    [Fact]
    public void A_press_handler_may_bring_the_first_tween_into_the_frame_loop()
    {
        using var ui = new UiFixture();
        var button = UiBuilder.Button(ui.Canvas.Object, "Panto", "Panto", Vector2.Zero, new Vector2(100, 100));
        Tween? tween = null;
        // The tween is added and started while a press is being dispatched, so the runtime must
        // accept a new kind of component in the middle of a frame.
        button.Down.AddListener(() =>
        {
            tween = button.Object.AddComponent<Tween>();
            tween.Kind = TweenKind.Pulse;
            tween.Play();
        });
        ui.Down(new Vector2(640, 360));
        // Further frames must advance the new tween, which shows that it was really taken into the
        // loop.
        ui.Host.Step(5);
        Assert.NotNull(tween);
        Assert.True(tween.Elapsed > 0f);
    }
}
