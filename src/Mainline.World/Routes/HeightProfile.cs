namespace Mainline.World.Routes;

/// <summary>
/// A smooth value along a line (rail height, sideways offset): a shape-preserving cubic through
/// (chainage, value) points with level ends. It never overshoots between points, so a level stretch
/// stays level and gradients change without kinks.
/// </summary>
public sealed class HeightProfile
{
    private readonly double[] _s;
    private readonly double[] _y;
    private readonly double[] _slope;

    /// <exception cref="ArgumentException">No points, or chainages not strictly increasing.</exception>
    public HeightProfile(IReadOnlyList<(double Chainage, double Height)> points)
    {
        if (points.Count == 0)
            throw new ArgumentException("A height profile needs at least one point.", nameof(points));
        _s = points.Select(static p => p.Chainage).ToArray();
        _y = points.Select(static p => p.Height).ToArray();
        for (int i = 1; i < _s.Length; i++)
        {
            if (!(_s[i] > _s[i - 1]))
                throw new ArgumentException($"Height profile chainages must increase: {_s[i - 1]} then {_s[i]}.", nameof(points));
        }
        _slope = new double[_s.Length];
        for (int i = 1; i < _s.Length - 1; i++)
        {
            double h0 = _s[i] - _s[i - 1], h1 = _s[i + 1] - _s[i];
            double d0 = (_y[i] - _y[i - 1]) / h0, d1 = (_y[i + 1] - _y[i]) / h1;
            if (d0 * d1 <= 0)
                continue; // a peak, a trough or a level side: flat here, so nothing overshoots
            // Weighted harmonic mean of the neighbouring gradients (monotone cubic interpolation).
            double w0 = 2 * h1 + h0, w1 = h1 + 2 * h0;
            _slope[i] = (w0 + w1) / (w0 / d0 + w1 / d1);
        }
    }

    /// <summary>A level profile.</summary>
    public static HeightProfile Level(double height) => new([(0, height)]);

    public double HeightAt(double chainage) => Evaluate(chainage, derivative: false);

    /// <summary>Gradient (rise per metre) at <paramref name="chainage"/>.</summary>
    public double GradientAt(double chainage) => Evaluate(chainage, derivative: true);

    private double Evaluate(double s, bool derivative)
    {
        if (s <= _s[0])
            return derivative ? 0 : _y[0];
        if (s >= _s[^1])
            return derivative ? 0 : _y[^1];
        int i = Array.BinarySearch(_s, s);
        if (i < 0)
            i = ~i - 1;
        double h = _s[i + 1] - _s[i];
        double t = (s - _s[i]) / h;
        double m0 = _slope[i] * h, m1 = _slope[i + 1] * h;
        double y0 = _y[i], y1 = _y[i + 1];
        if (!derivative)
        {
            double t2 = t * t, t3 = t2 * t;
            return (2 * t3 - 3 * t2 + 1) * y0 + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * y1 + (t3 - t2) * m1;
        }
        double d = (6 * t * t - 6 * t) * y0 + (3 * t * t - 4 * t + 1) * m0 + (-6 * t * t + 6 * t) * y1 + (3 * t * t - 2 * t) * m1;
        return d / h;
    }
}
