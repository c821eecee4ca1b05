/*
 * Checks the immediate mode GUI, whose controls are issued anew in each GUI pass and leave a list
 * of draw commands. A small panel component issues them from OnGUI and counts clicks, while the
 * tests move the pointer through the fixture and then read the count and the commands. The GUI has
 * to remember between passes which control was pressed, because the panel keeps only its count.
 */
using System.Numerics;
using Mainline.Engine.Input;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.UI;

public sealed class ImmediateGuiTests
{
    /// <summary>The debug buttons of an ad bridge and a two-line loader drawn each GUI pass.</summary>
    private sealed class DebugPanel : Behaviour
    {
        public int Clicks;
        public bool WithLayout;

        protected internal override void OnGUI()
        {
            var gui = ImmediateGui.Of(Runtime);
            // Button returns true only in the pass that completes a click, so the count rises once
            // per click, not once per pass.
            if (gui.Button(new ScreenRect(100, 100, 100, 30), "ShowAd"))
                Clicks++;
            if (!WithLayout)
                return;
            gui.BeginVertical(new Vector2(300, 10), 150);
            gui.Button("Begin Load");
            gui.Label("Progress: 0.5");
            gui.EndVertical();
        }
    }

    [Fact]
    public void A_button_clicks_once_on_release_when_both_press_and_release_are_on_it()
    {
        using var ui = new UiFixture();
        var panel = new SceneObject(ui.Runtime, "bridge").AddComponent<DebugPanel>();
        ui.Host.Step();

        ui.Down(new Vector2(150, 115));
        // Index 0 is the free button, since it is the first control issued in each pass.
        Assert.Equal(GuiControlState.Active, ui.Runtime.GetSystem<ImmediateGui>()!.Commands[0].State);
        Assert.Equal(0, panel.Clicks);
        ui.Up(new Vector2(150, 115));
        Assert.Equal(1, panel.Clicks);
        ui.Host.Step(3);
        Assert.Equal(1, panel.Clicks);

        // Each wrong half is tried alone: first a release off the button, then a press off it.
        ui.Down(new Vector2(150, 115));
        ui.Up(new Vector2(400, 400)); // released elsewhere
        ui.Down(new Vector2(400, 400));
        ui.Up(new Vector2(150, 115)); // pressed elsewhere
        Assert.Equal(1, panel.Clicks);
        // The pointer ends up resting on the button without a valid press, so it shows as hovered,
        // not active.
        Assert.Equal(GuiControlState.Hover, ImmediateGui.Of(ui.Runtime).Commands[0].State);
    }

    [Fact]
    public void A_vertical_layout_stacks_controls_inside_its_box()
    {
        using var ui = new UiFixture();
        new SceneObject(ui.Runtime, "loader").AddComponent<DebugPanel>().WithLayout = true;
        ui.Host.Step();

        var commands = ImmediateGui.Of(ui.Runtime).Commands;
        // The box comes before the controls it holds, so it is drawn behind them, although its
        // height depends on what follows.
        Assert.Equal([GuiCommandKind.Button, GuiCommandKind.Box, GuiCommandKind.Button, GuiCommandKind.Label], commands.Select(c => c.Kind));
        var box = commands[1].Rect;
        var first = commands[2].Rect;
        var second = commands[3].Rect;
        Assert.Equal("Begin Load", commands[2].Text);
        Assert.True(first.Bottom <= second.Y);
        Assert.True(box.X <= first.X && box.Right >= first.Right && box.Y <= first.Y && box.Bottom >= second.Bottom);
        // No group is left open after the pass, so one more EndVertical is refused.
        Assert.Throws<InvalidOperationException>(() => ImmediateGui.Of(ui.Runtime).EndVertical());
    }
}
