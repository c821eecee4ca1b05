namespace Mainline.Engine.Rendering;

/// <summary>
/// Colours at positions from 0 to 1, blended linearly between neighbouring keys; before the first key the
/// first colour holds and after the last the last. Keys need not be given in order.
/// </summary>
public sealed class ColorGradient
{
    private readonly (float Position, Color Color)[] _keys;

    /// <param name="keys">One or more keys: a position in 0..1 and its colour.</param>
    /// <exception cref="ArgumentException">No key is given, or a position lies outside 0..1.</exception>
    public ColorGradient(params (float Position, Color Color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        if (keys.Any(k => k.Position is < 0f or > 1f || float.IsNaN(k.Position)))
            throw new ArgumentException("Gradient key positions lie between 0 and 1.", nameof(keys));
        _keys = [.. keys.OrderBy(k => k.Position)];
    }

    /// <summary>The colour at <paramref name="position"/>, clamped to 0..1.</summary>
    /// <param name="position">Where to sample, 0 to 1.</param>
    public Color Evaluate(float position)
    {
        float t = Math.Clamp(position, 0f, 1f);
        if (t <= _keys[0].Position)
            return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (at, colour) = _keys[i];
            if (t <= at)
            {
                var (before, from) = _keys[i - 1];
                return Color.Lerp(from, colour, (t - before) / (at - before));
            }
        }
        return _keys[^1].Color;
    }
}
