using System.Globalization;

namespace Mainline.Bench;

/// <summary>Median and spread of per-operation figures over several rounds.</summary>
public readonly record struct Summary(double Median, double Min, double Max, int Rounds, int Iterations)
{
    /// <summary>Summarises <paramref name="perOperation"/>, one figure per round.</summary>
    public static Summary Of(double[] perOperation, int iterations)
    {
        ArgumentNullException.ThrowIfNull(perOperation);
        ArgumentOutOfRangeException.ThrowIfZero(perOperation.Length);
        var sorted = (double[])perOperation.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        double median = n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
        return new Summary(median, sorted[0], sorted[^1], n, iterations);
    }

    /// <summary>
    /// "12.3 µs/frame (min 11.9, max 14.0, 9 rounds × 500)": figures multiplied by
    /// <paramref name="scale"/> and labelled with <paramref name="unit"/>.
    /// </summary>
    public string Format(double scale, string unit) => string.Create(CultureInfo.InvariantCulture,
        $"{Median * scale:0.###} {unit} (min {Min * scale:0.###}, max {Max * scale:0.###}, {Rounds} rounds × {Iterations})");
}
