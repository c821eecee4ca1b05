using Mainline.Engine.Scene;

namespace Mainline.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging or by code.
/// <see cref="ValueChanged"/> is raised whenever the value changes, whoever changed it.
/// </summary>
public class Slider : Behaviour
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public bool Interactable { get; set; } = true;

    /// <summary>True for a slider that runs bottom to top rather than left to right.</summary>
    public bool Vertical { get; set; }

    /// <summary>Rounds values to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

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
            float v = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
            if (WholeNumbers)
                v = MathF.Round(v);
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

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value)
    {
        float v = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        _value = WholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>Raised with the new value after every change.</summary>
    public UiEvent<float> ValueChanged { get; } = new();

    /// <summary>A user's drag to <paramref name="value"/>: ignored when not interactable; selects the slider.</summary>
    public bool Drag(float value)
    {
        if (!Interactable || !IsActiveAndEnabled)
            return false;
        EventSystem.Of(Runtime).CurrentSelected = Object;
        Value = value;
        return true;
    }
}
