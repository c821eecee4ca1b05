using System.Numerics;
using Mainline.Engine.Rendering;

namespace Mainline.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging or by code.
/// <see cref="ValueChanged"/> is raised whenever the value changes, whoever changed it. A pointer press
/// on the slider's rectangle moves the value to the pointer and dragging follows it: left to right for a
/// horizontal slider, bottom to top for a vertical one. The slider draws itself: a track over its whole
/// rectangle, a fill from the minimum end up to the value and a square handle at the value. A disabled
/// or non-interactable slider is still drawn, greyed.
/// </summary>
public class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>True for a slider that runs bottom to top rather than left to right.</summary>
    public bool Vertical { get; set; }

    /// <summary>Rounds values to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value at the left (or bottom) end; default 0. Changing it clamps the value.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    /// <summary>The value at the right (or top) end; default 1. Changing it clamps the value.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>The value, clamped to the range (and rounded for whole numbers).</summary>
    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value)
                return;
            _value = v;
            ValueChanged.Invoke(v);
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Raised with the new value after every change.</summary>
    public UiEvent<float> ValueChanged { get; } = new();

    /// <summary>True while a pointer drags the slider.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Colour of the track. Default dark grey, mostly opaque.</summary>
    public Color TrackColor { get; set; } = new(0.15f, 0.15f, 0.18f, 0.85f);

    /// <summary>Colour of the fill up to the value. Default a light blue.</summary>
    public Color FillColor { get; set; } = new(0.25f, 0.6f, 0.95f);

    /// <summary>Colour of the handle. Default white.</summary>
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Side of the square handle in reference pixels; 0 (the default) makes it as thick as the slider.</summary>
    public float HandleSize { get; set; }

    /// <summary>True while a pointer drags the handle.</summary>
    protected override bool IsPressedNow => IsDragging;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    /// <param name="value">The new value; clamped to the range, and rounded when <see cref="WholeNumbers"/> is set.</param>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    /// <summary>A user's drag to <paramref name="value"/>: ignored when not interactable; selects the slider.</summary>
    public bool Drag(float value)
    {
        if (!IsInteractable)
            return false;
        EventSystem.Of(Runtime).CurrentSelected = Object;
        Value = value;
        return true;
    }

    /// <summary>The value a pointer at <paramref name="screenPosition"/> (window pixels) stands for on a slider drawn at <paramref name="rect"/>.</summary>
    public float ValueAt(ScreenRect rect, Vector2 screenPosition)
    {
        float f = Vertical
            ? (rect.Height > 0f ? (rect.Bottom - screenPosition.Y) / rect.Height : 0f)
            : (rect.Width > 0f ? (screenPosition.X - rect.X) / rect.Width : 0f);
        return _min + (_max - _min) * Math.Clamp(f, 0f, 1f);
    }

    /// <summary>The filled part of a slider drawn at <paramref name="rect"/>: from the minimum end to the value.</summary>
    public ScreenRect FillRect(ScreenRect rect)
    {
        float f = Math.Clamp(NormalizedValue, 0f, 1f);
        return Vertical
            ? new ScreenRect(rect.X, rect.Bottom - rect.Height * f, rect.Width, rect.Height * f)
            : new ScreenRect(rect.X, rect.Y, rect.Width * f, rect.Height);
    }

    /// <summary>
    /// The handle of a slider drawn at <paramref name="rect"/> with <paramref name="pixelScale"/> window
    /// pixels per reference pixel: a square centred on the value along the slider, centred across it.
    /// </summary>
    public ScreenRect HandleRect(ScreenRect rect, float pixelScale)
    {
        var fill = FillRect(rect);
        float side = HandleSize > 0f ? HandleSize * pixelScale : (Vertical ? rect.Width : rect.Height);
        var centre = Vertical ? new Vector2(rect.Center.X, fill.Y) : new Vector2(fill.Right, rect.Center.Y);
        return ScreenRect.FromCenter(centre, new Vector2(side));
    }

    internal override void PointerDown(Vector2 screenPosition)
    {
        if (Drag(ValueAt(ScreenRect, screenPosition)))
            IsDragging = true;
    }

    internal override void PointerDrag(Vector2 screenPosition)
    {
        if (IsDragging)
            Drag(ValueAt(ScreenRect, screenPosition));
    }

    internal override void PointerUp(bool over) => IsDragging = false;

    /// <summary>Ends a drag in progress; the value stays where the drag left it.</summary>
    protected internal override void OnDisable() => IsDragging = false;

    private float Clamp(float value)
    {
        // Not-a-number would pass every comparison; it stands for the minimum.
        if (float.IsNaN(value))
            value = _min;
        float v = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        return WholeNumbers ? MathF.Round(v) : v;
    }
}
