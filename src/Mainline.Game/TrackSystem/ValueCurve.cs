using System.Numerics;

namespace Mainline.Game.TrackSystem;

/// <summary>
/// A value against time through keys (time, value), smooth and flat at every key, held at the first and
/// last key's value outside their range.
/// </summary>
public sealed class ValueCurve
{
    private readonly Vector2[] _keys;

    /// <param name="keys">(time, value) pairs; sorted by time here.</param>
    /// <exception cref="ArgumentException">No keys were given.</exception>
    public ValueCurve(params Vector2[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = [.. keys.OrderBy(static k => k.X)];
    }

    public IReadOnlyList<Vector2> Keys => _keys;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (!(time > keys[0].X))
            return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.X)
                continue;
            var a = keys[i - 1];
            if (b.X == a.X)
                return b.Y;
            float s = (time - a.X) / (b.X - a.X);
            // Hermite with zero tangents at both keys.
            return a.Y + (b.Y - a.Y) * s * s * (3f - 2f * s);
        }
        return keys[^1].Y;
    }
}
