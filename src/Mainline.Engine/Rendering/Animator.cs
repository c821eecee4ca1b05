using Mainline.Engine.Scene;

namespace Mainline.Engine.Rendering;

/// <summary>
/// Holds the named parameters that drive an object's animation: integers, floats, bools and triggers.
/// A parameter comes into being with its first write and keeps that type; a write of another type is
/// refused with a log warning, and a read of a missing parameter, or of another type, gives 0 or false.
/// Something that plays animations reads the parameters and consumes triggers.
/// </summary>
public class Animator : Behaviour
{
    private readonly Dictionary<string, (AnimatorParameterType Type, double Value)> _parameters = new(StringComparer.Ordinal);

    /// <summary>Factor on the speed of the animations played; 1 unless changed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Number of parameters written so far.</summary>
    public int ParameterCount => _parameters.Count;

    /// <summary>The type of a parameter, or null when it has never been written.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    public AnimatorParameterType? GetParameterType(string name) =>
        _parameters.TryGetValue(name, out var p) ? p.Type : null;

    /// <summary>Writes an integer parameter, creating it on first write.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    /// <param name="value">The new value.</param>
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Integer, value);

    /// <summary>An integer parameter; 0 when missing or of another type.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Integer);

    /// <summary>Writes a float parameter, creating it on first write.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    /// <param name="value">The new value.</param>
    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);

    /// <summary>A float parameter; 0 when missing or of another type.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    public float GetFloat(string name) => (float)Read(name, AnimatorParameterType.Float);

    /// <summary>Writes a bool parameter, creating it on first write.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    /// <param name="value">The new value.</param>
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1d : 0d);

    /// <summary>A bool parameter; false when missing or of another type.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0d;

    /// <summary>Sets a trigger; it stays set until <see cref="ConsumeTrigger"/> or <see cref="ResetTrigger"/>.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1d);

    /// <summary>Clears a trigger without consuming it; creates it, cleared, on first use.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0d);

    /// <summary>True while the trigger is set.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterType.Trigger) != 0d;

    /// <summary>True once for each setting of the trigger: reports and clears it.</summary>
    /// <param name="name">The parameter's name (case-sensitive).</param>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name))
            return false;
        _parameters[name] = (AnimatorParameterType.Trigger, 0d);
        return true;
    }

    private void Write(string name, AnimatorParameterType type, double value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameters.TryGetValue(name, out var existing) && existing.Type != type)
        {
            Runtime.Log.Warning($"{this}: parameter '{name}' is {existing.Type}, not {type}; the write is ignored.");
            return;
        }
        _parameters[name] = (type, value);
    }

    private double Read(string name, AnimatorParameterType type) =>
        _parameters.TryGetValue(name, out var p) && p.Type == type ? p.Value : 0d;
}
