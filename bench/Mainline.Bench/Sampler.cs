using System.Diagnostics;

namespace Mainline.Bench;

/// <summary>
/// Measures an operation in rounds after a warm-up, so that one slow round (a GC, a page fault, another
/// process) shows as spread rather than as the result.
/// </summary>
public static class Sampler
{
    /// <summary>Rounds measured after the warm-up.</summary>
    public const int DefaultRounds = 9;

    /// <summary>Rounds run and thrown away first, so the JIT and caches have settled.</summary>
    public const int DefaultWarmUpRounds = 3;

    /// <summary>
    /// Runs <paramref name="round"/> (which performs <paramref name="iterations"/> operations) for the
    /// warm-up rounds, then for <paramref name="rounds"/> timed rounds, and summarises seconds per operation.
    /// </summary>
    public static Summary Time(Action round, int iterations, int rounds = DefaultRounds, int warmUpRounds = DefaultWarmUpRounds) =>
        Measure(round, iterations, rounds, warmUpRounds, Seconds);

    /// <summary>Like <see cref="Time"/> but summarises bytes allocated on this thread per operation.</summary>
    public static Summary Allocation(Action round, int iterations, int rounds = DefaultRounds, int warmUpRounds = DefaultWarmUpRounds) =>
        Measure(round, iterations, rounds, warmUpRounds, static r =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            r();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

    /// <summary>
    /// Times two operations in alternating rounds, so that a machine busy with other work slows both
    /// alike, and summarises seconds per operation of each and the ratio of first to second per round.
    /// </summary>
    public static (Summary First, Summary Second, Summary Ratio) Alternate(Action first, Action second, int iterations,
        int rounds = DefaultRounds, int warmUpRounds = DefaultWarmUpRounds)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(iterations);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rounds);
        var a = new double[rounds];
        var b = new double[rounds];
        var ratios = new double[rounds];
        for (int r = -warmUpRounds; r < rounds; r++)
        {
            double ta = Seconds(first) / iterations, tb = Seconds(second) / iterations;
            if (r < 0)
                continue;
            a[r] = ta;
            b[r] = tb;
            ratios[r] = ta / tb;
        }
        return (Summary.Of(a, iterations), Summary.Of(b, iterations), Summary.Of(ratios, 1));
    }

    /// <summary>A round that performs <paramref name="operation"/> <paramref name="times"/> times, for the measures above.</summary>
    public static Action Repeat(Action operation, int times)
    {
        ArgumentNullException.ThrowIfNull(operation);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(times);
        return () =>
        {
            for (int i = 0; i < times; i++)
                operation();
        };
    }

    private static double Seconds(Action round)
    {
        long start = Stopwatch.GetTimestamp();
        round();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static Summary Measure(Action round, int iterations, int rounds, int warmUpRounds, Func<Action, double> measureRound)
    {
        ArgumentNullException.ThrowIfNull(round);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(iterations);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rounds);
        for (int i = 0; i < warmUpRounds; i++)
            round();
        var perOperation = new double[rounds];
        for (int i = 0; i < rounds; i++)
            perOperation[i] = measureRound(round) / iterations;
        return Summary.Of(perOperation, iterations);
    }
}
