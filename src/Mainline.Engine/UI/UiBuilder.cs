using System.Numerics;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>
/// Shorthands that build user-interface objects: each creates one named object (with its rectangle at
/// <c>position</c>, reference pixels from the parent's centre, y up, and <c>size</c>) and the widgets a
/// screen usually needs on it. Everything they make can be built by hand as well.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root object with a <see cref="UI.Canvas"/> at the default reference resolution.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = new SceneObject(runtime, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle and nothing drawn: a group to show, hide or move together.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(parent.Runtime, name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        rect.Position = position;
        return obj;
    }

    /// <summary>A panel: an image of flat <paramref name="color"/> filling the parent, less <paramref name="inset"/> on every side.</summary>
    public static ImageWidget Panel(SceneObject parent, string name, Color color, float inset = 0f)
    {
        var image = Group(parent, name, Vector2.Zero, Vector2.Zero).AddComponent<ImageWidget>();
        image.Rect.StretchToParent(inset);
        image.Color = color;
        return image;
    }

    /// <summary>An image of <paramref name="color"/>, showing <paramref name="sprite"/> when given.</summary>
    public static ImageWidget Image(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, Texture? sprite = null)
    {
        var image = Group(parent, name, position, size).AddComponent<ImageWidget>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A text label.</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = 24f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Group(parent, name, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A button: an image of <paramref name="color"/> that the button tints by state, and a child label
    /// named "Text" filling it. The object carries the name, so handlers can read it from the selection.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 24f)
    {
        var obj = Group(parent, name, position, size);
        obj.AddComponent<ImageWidget>().Color = color ?? new Color(0.2f, 0.22f, 0.28f, 0.9f);
        var button = obj.AddComponent<Button>();
        var label = Label(obj, "Text", text, Vector2.Zero, Vector2.Zero, fontSize);
        label.Rect.StretchToParent();
        return button;
    }

    /// <summary>A slider over <paramref name="min"/>..<paramref name="max"/> starting at <paramref name="min"/>.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, bool vertical = false)
    {
        var slider = Group(parent, name, position, size).AddComponent<Slider>();
        slider.Vertical = vertical;
        slider.MaxValue = max;
        slider.MinValue = min;
        return slider;
    }
}
