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
    /// <param name="runtime">The runtime to build in.</param>
    /// <param name="name">The new object's name.</param>
    /// <param name="sortOrder">Draw order among canvases, lowest first; 0 by default.</param>
    /// <exception cref="ArgumentNullException"><paramref name="runtime"/> is null.</exception>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = new SceneObject(runtime, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle and nothing drawn: a group to show, hide or move together.</summary>
    /// <param name="parent">The object to build under; its runtime is used.</param>
    /// <param name="name">The new object's name.</param>
    /// <param name="position">Centre of the rectangle in reference pixels from the parent's centre, y up.</param>
    /// <param name="size">Width and height in reference pixels.</param>
    /// <exception cref="ArgumentNullException"><paramref name="parent"/> is null.</exception>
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
    /// <param name="parent">The object to build under; its runtime is used.</param>
    /// <param name="name">The new object's name.</param>
    /// <param name="color">The panel's flat colour, alpha included.</param>
    /// <param name="inset">Reference pixels kept clear on every side; 0 by default.</param>
    public static ImageWidget Panel(SceneObject parent, string name, Color color, float inset = 0f)
    {
        var image = Group(parent, name, Vector2.Zero, Vector2.Zero).AddComponent<ImageWidget>();
        image.Rect.StretchToParent(inset);
        image.Color = color;
        return image;
    }

    /// <summary>An image of <paramref name="color"/>, showing <paramref name="sprite"/> when given.</summary>
    /// <param name="parent">The object to build under; its runtime is used.</param>
    /// <param name="name">The new object's name.</param>
    /// <param name="position">Centre of the rectangle in reference pixels from the parent's centre, y up.</param>
    /// <param name="size">Width and height in reference pixels.</param>
    /// <param name="color">Tint, multiplied with the sprite; the whole colour when there is no sprite.</param>
    /// <param name="sprite">The picture to show; null for a flat rectangle.</param>
    public static ImageWidget Image(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, Texture? sprite = null)
    {
        var image = Group(parent, name, position, size).AddComponent<ImageWidget>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A text label.</summary>
    /// <param name="parent">The object to build under; its runtime is used.</param>
    /// <param name="name">The new object's name.</param>
    /// <param name="text">The text shown.</param>
    /// <param name="position">Centre of the rectangle in reference pixels from the parent's centre, y up.</param>
    /// <param name="size">Width and height in reference pixels.</param>
    /// <param name="fontSize">Text height in reference pixels; 24 by default.</param>
    /// <param name="alignment">Where the text sits in the rectangle; centred by default.</param>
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
    /// <param name="parent">The object to build under; its runtime is used.</param>
    /// <param name="name">The new object's name.</param>
    /// <param name="text">The label's text.</param>
    /// <param name="position">Centre of the rectangle in reference pixels from the parent's centre, y up.</param>
    /// <param name="size">Width and height in reference pixels.</param>
    /// <param name="color">The button's base colour; a dark translucent slate when null.</param>
    /// <param name="fontSize">Label text height in reference pixels; 24 by default.</param>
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
    /// <param name="parent">The object to build under; its runtime is used.</param>
    /// <param name="name">The new object's name.</param>
    /// <param name="position">Centre of the rectangle in reference pixels from the parent's centre, y up.</param>
    /// <param name="size">Width and height in reference pixels.</param>
    /// <param name="min">Lowest value, at the left (or the bottom); 0 by default.</param>
    /// <param name="max">Highest value; 1 by default.</param>
    /// <param name="vertical">True for a slider that runs bottom to top; false by default.</param>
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
