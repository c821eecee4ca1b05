/*
 * Builds a dense HUD once on a headless host, then measures frames driven by scripted pointer
 * input. Setup stays outside the measured work: Run hands only its local function Round to
 * Sampler, and the constructor flag picks allocation or time per frame. Rounds share the host, one
 * element list and a running frame counter, so each continues the session the previous one left.
 */
using System.Numerics;
using Mainline.Engine.Hosting;
using Mainline.Engine.Input;
using Mainline.Engine.Rendering;
using Mainline.Engine.Tweening;
using Mainline.Engine.UI;

namespace Mainline.Bench.UI;

/// <summary>
/// Cost of the user interface's share of a headless frame with a full driving HUD: 8 panels of 6
/// buttons, 6 labels and 2 sliders each (about 200 widgets), 16 blinking images, the mouse sweeping
/// across and dragging, and the layout the renderer collects every frame.
/// </summary>
public sealed class UiFrameBenchmark(bool allocation) : IBenchmark
{
    private const int Panels = 8;
    private const int FramesPerRound = 300;

    public string Name => allocation ? "ui-frame-alloc" : "ui-frame";

    public string Run()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas(host.Runtime, "HUD").Object;
        for (int p = 0; p < Panels; p++)
        {
            // Offsets run from -560 to 560 in steps of 160, so panels 150 wide sit 10 apart
            // without overlapping.
            var panel = UiBuilder.Group(canvas, $"Panel {p}", new Vector2(-560 + p * 160, 0), new Vector2(150, 600));
            UiBuilder.Panel(panel, "Backing", new Color(0, 0, 0, 0.5f));
            for (int i = 0; i < 6; i++)
            {
                UiBuilder.Button(panel, $"Button {p}.{i}", "Press", new Vector2(0, 250 - i * 50), new Vector2(140, 40));
                UiBuilder.Label(panel, $"Label {p}.{i}", "60 km/h", new Vector2(0, -60 - i * 30), new Vector2(140, 28), 18);
            }
            UiBuilder.Slider(panel, $"Slider {p}.0", new Vector2(0, -250), new Vector2(140, 24), 0, 50);
            UiBuilder.Slider(panel, $"Slider {p}.1", new Vector2(0, -280), new Vector2(140, 24));
            for (int i = 0; i < 2; i++)
            {
                var lamp = UiBuilder.Image(panel, $"Lamp {p}.{i}", new Vector2(-40 + 80 * i, 290), new Vector2(20, 20), Color.Red);
                lamp.Object.AddComponent<Tween>().Play();
            }
        }
        var elements = new List<UiElement>();
        var events = EventSystem.Of(host.Runtime);
        var input = host.Runtime.Input;
        int frame = 0;
        void Round()
        {
            for (int f = 0; f < FramesPerRound; f++, frame++)
            {
                // x advances 7 a frame and wraps: frame 182 gives 1274, frame 183 gives 1. y stays
                // within 360 to 559.
                input.PointerPosition = new Vector2(frame * 7 % 1280, 360 + frame % 200);
                // Integer division holds the button for frames 0 to 19 and releases it for 20 to
                // 39, so presses turn into drags.
                input.SetButton(PointerButton.Left, frame / 20 % 2 == 0);
                input.EmulateTouchesFromPointer();
                host.Step();
                events.CollectElements(elements);
            }
        }
        if (allocation)
            return Sampler.Allocation(Round, FramesPerRound).Format(1, "bytes/frame");
        // The count is read only after sampling has returned, once the rounds have filled the
        // list.
        return Sampler.Time(Round, FramesPerRound).Format(1e6, $"µs/frame for {elements.Count} widgets");
    }
}
