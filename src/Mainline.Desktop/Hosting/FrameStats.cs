namespace Mainline.Desktop.Hosting;

/// <summary>Frame times and draw calls of a run, summarised in the report printed at exit.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameSeconds = [];
    private long _drawCalls;
    private long _triangles;

    public int FrameCount => _frameSeconds.Count;

    /// <summary>Records one frame: its duration in seconds and the draw calls and triangles it issued.</summary>
    public void Add(double seconds, int drawCalls, int triangles = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        _frameSeconds.Add(seconds);
        _drawCalls += drawCalls;
        _triangles += triangles;
    }

    /// <summary>Mean frame time in milliseconds; 0 before any frame.</summary>
    public double MeanMilliseconds => FrameCount == 0 ? 0 : _frameSeconds.Average() * 1000.0;

    /// <summary>The frame time in milliseconds that <paramref name="percent"/> percent of frames do not exceed (nearest rank).</summary>
    public double PercentileMilliseconds(double percent)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(percent, 0.0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(percent, 100.0);
        if (FrameCount == 0)
            return 0;
        var sorted = _frameSeconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)] * 1000.0;
    }

    /// <summary>The slowest frame in milliseconds: hitches such as batch rebuilds show here.</summary>
    public double MaxMilliseconds => FrameCount == 0 ? 0 : _frameSeconds.Max() * 1000.0;

    /// <summary>Mean draw calls per frame.</summary>
    public double MeanDrawCalls => FrameCount == 0 ? 0 : (double)_drawCalls / FrameCount;

    /// <summary>Mean triangles per frame.</summary>
    public double MeanTriangles => FrameCount == 0 ? 0 : (double)_triangles / FrameCount;

    /// <summary>The report line: frames, mean, 95th percentile and slowest frame time, physics steps, draw calls, triangles.</summary>
    public string Report(long physicsSteps) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"frame-time report: frames {FrameCount}, mean {MeanMilliseconds:F2} ms, p95 {PercentileMilliseconds(95):F2} ms, max {MaxMilliseconds:F2} ms, " +
        $"physics steps {physicsSteps}, draw calls {MeanDrawCalls:F1} per frame, triangles {MeanTriangles:F0} per frame");
}
