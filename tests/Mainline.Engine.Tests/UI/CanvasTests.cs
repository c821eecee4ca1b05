/*
 * Checks how a canvas maps its units to the window, how widgets get their screen rectangles and in
 * which order they are drawn. Canvas coordinates start at the parent's centre with y up, while
 * screen rectangles start at the top left with y down. The scale factor comes from the window size
 * against 1280 × 720, and rectangles follow from it together with parent scales and anchors. Draw
 * order is read through the event system, which also does the hit tests.
 */
using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;
using Mainline.Engine.UI;

namespace Mainline.Engine.Tests.UI;

public sealed class CanvasTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(2560, 720, 1.41421f)] // twice as wide: halfway between 2 (width) and 1 (height), geometrically
    [InlineData(1280, 1440, 1.41421f)]
    public void Scale_blends_width_and_height_ratios(float w, float h, float expected)
    {
        using var ui = new UiFixture(w, h);
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas size is the window divided by the scale, for example 2560 / 1.41421 ≈ 1810.
        // The tolerance absorbs the rounding of the expected scale.
        Assert.Equal(w / expected, ui.Canvas.Size.X, tolerance: 0.05);
        Assert.Equal(h / expected, ui.Canvas.Size.Y, tolerance: 0.05);
    }

    [Fact]
    public void Match_zero_follows_the_width_and_one_the_height()
    {
        using var ui = new UiFixture(2560, 720);
        // The window is twice the reference width and exactly the reference height, so the two
        // ends of the blend give 2 and 1. The new factor holds at once, without a frame in
        // between.
        ui.Canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(2f, ui.Canvas.ScaleFactor, 5);
        ui.Canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(1f, ui.Canvas.ScaleFactor, 5);
    }

    [Fact]
    public void Positions_are_from_the_parent_centre_y_up_and_scale_with_the_window()
    {
        using var ui = new UiFixture(1920, 1080);
        var image = UiBuilder.Image(ui.Canvas.Object, "img", new Vector2(100, 50), new Vector2(200, 100), Color.White);
        // The centre is (960 + 100 × 1.5, 540 - 50 × 1.5) = (1110, 465). Taking off half of 300 ×
        // 150 gives the corner (960, 390).
        Assert.Equal(new ScreenRect(960, 390, 300, 150), image.ScreenRect);

        var canvasPoint = ui.Canvas.ScreenToCanvas(new Vector2(1110, 465));
        Assert.Equal(100f, canvasPoint.X, 3);
        Assert.Equal(50f, canvasPoint.Y, 3);
        Assert.Equal(new Vector2(1110, 465), ui.Canvas.CanvasToScreen(new Vector2(100, 50)));
    }

    [Fact]
    public void Parent_scale_scales_children_offsets_and_sizes_and_zero_hides()
    {
        using var ui = new UiFixture();
        var group = UiBuilder.Group(ui.Canvas.Object, "group", new Vector2(-200, 0), new Vector2(400, 400));
        group.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = UiBuilder.Image(group, "child", new Vector2(100, 0), new Vector2(100, 100), Color.White);
        // Centre at canvas x -200 + 0.5 × 100 = -150, i.e. 490 on a 1280 window; 50 × 50 on screen.
        Assert.Equal(new ScreenRect(465, 335, 50, 50), child.ScreenRect);

        group.Transform.LocalScale = Vector3.Zero;
        // A zero scale gives an empty rectangle, and the hit test at the child's former centre
        // then finds nothing.
        Assert.True(child.ScreenRect.IsEmpty);
        Assert.Null(ui.Events.HitTest(new Vector2(490, 360)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 720)]
    [InlineData(1000, 1000)]
    public void Anchors_keep_corner_widgets_in_the_corner_and_stretch_fills_the_window(float w, float h)
    {
        using var ui = new UiFixture(w, h);
        var corner = UiBuilder.Image(ui.Canvas.Object, "corner", new Vector2(-50, -50), new Vector2(100, 100), Color.White);
        // Anchoring at (1, 1) measures the offset from the top right corner. With -50 and a size
        // of 100, the right and top edges meet the window's edges at any scale.
        corner.Rect.Anchor(Vector2.One);
        var panel = UiBuilder.Panel(ui.Canvas.Object, "panel", Color.Black);
        float s = ui.Canvas.ScaleFactor;

        var r = corner.ScreenRect;
        Assert.Equal(w, r.Right, 2);
        Assert.Equal(0f, r.Y, 2);
        Assert.Equal(100f * s, r.Width, 2);
        var p = panel.ScreenRect;
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(0f, p.Y, 2);
        Assert.Equal(w, p.Width, 2);
        Assert.Equal(h, p.Height, 2);

        // A negative scale mirrors the image, but its rectangle must keep a positive width.
        var mirrored = UiBuilder.Image(ui.Canvas.Object, "mirrored", Vector2.Zero, new Vector2(100, 50), Color.White);
        mirrored.Transform.LocalScale = new System.Numerics.Vector3(-1, 1, 1);
        Assert.Equal(100f * s, mirrored.ScreenRect.Width, 2);
        // An inset of 60 on both sides of a 100 wide parent would leave -20, which must become an
        // empty rectangle, not an inverted one.
        var overInset = UiBuilder.Panel(corner.Object, "over-inset", Color.Black, inset: 60f);
        Assert.True(overInset.ScreenRect.IsEmpty);
    }

    [Fact]
    public void Draw_order_is_canvas_sort_order_then_hierarchy_and_skips_inactive_objects()
    {
        using var ui = new UiFixture();
        var top = UiBuilder.Canvas(ui.Runtime, "Top", sortOrder: 5);
        var a = UiBuilder.Image(ui.Canvas.Object, "a", Vector2.Zero, new Vector2(10, 10), Color.White);
        var b = UiBuilder.Label(a.Object, "b", "text", Vector2.Zero, new Vector2(10, 10));
        var hidden = UiBuilder.Image(ui.Canvas.Object, "hidden", Vector2.Zero, new Vector2(10, 10), Color.White);
        hidden.Object.SetActive(false);
        var c = UiBuilder.Image(top.Object, "c", Vector2.Zero, new Vector2(10, 10), Color.White);
        var d = UiBuilder.Image(ui.Canvas.Object, "d", Vector2.Zero, new Vector2(10, 10), Color.White);

        var elements = new List<UiElement>();
        ui.Events.CollectElements(elements);
        // Parents come before their children and siblings follow in order of creation, so b
        // precedes d. The canvas with order 5 comes last, although it was created before these
        // widgets.
        Assert.Equal(new Widget[] { a, b, d, c }, elements.Select(e => e.Widget));

        ui.Canvas.SortOrder = 10;
        // The same list is passed again and still holds four entries, so collecting replaces the
        // old contents.
        ui.Events.CollectElements(elements);
        Assert.Equal(new Widget[] { c, a, b, d }, elements.Select(e => e.Widget));
    }

    [Fact]
    public void Moving_a_widget_to_another_widgets_world_position_puts_it_on_top_of_it()
    {
        using var ui = new UiFixture(1920, 1080);
        var panel = UiBuilder.Group(ui.Canvas.Object, "Complete Panel", new Vector2(100, -50), new Vector2(600, 400));
        var doubleCoin = UiBuilder.Button(panel, "DoubleCoinButton", "x2", new Vector2(0, -100), new Vector2(200, 60));
        var next = UiBuilder.Button(ui.Canvas.Object, "NextButton", "Next", new Vector2(-300, 200), new Vector2(200, 60));
        // The two buttons have different parents, so the local position must be worked out from
        // the world one: (100, -50) + (0, -100) = (100, -150) on the canvas. With equal sizes the
        // rectangles then match exactly.
        next.Transform.Position = doubleCoin.Transform.Position;
        Assert.Equal(doubleCoin.ScreenRect, next.ScreenRect);
    }

    [Fact]
    public void A_canvas_below_another_is_part_of_the_outer_one()
    {
        using var ui = new UiFixture();
        var inner = new SceneObject(ui.Runtime, "inner", ui.Canvas.Object).AddComponent<Canvas>();
        UiBuilder.Image(inner.Object, "img", Vector2.Zero, new Vector2(10, 10), Color.White);
        var elements = new List<UiElement>();
        ui.Events.CollectElements(elements);
        // The image below the inner canvas is collected once, through the outer canvas, and the
        // inner one is not listed as a canvas of its own.
        Assert.Single(elements);
        Assert.Equal([ui.Canvas], ui.Events.Canvases);
    }
}
