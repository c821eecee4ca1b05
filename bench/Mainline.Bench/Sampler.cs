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
        Measure(round, iterations, rounds, warmUpRounds, static r =>
        {
            long start = Stopwatch.GetTimestamp();
            r();
            return Stopwatch.GetElapsedTime(start).TotalSeconds;
        });

    /// <summary>Like <see cref="Time"/> but summarises bytes allocated on this thread per operation.</summary>
    public static Summary Allocation(Action round, int iterations, int rounds = DefaultRounds, int warmUpRounds = DefaultWarmUpRounds) =>
        Measure(round, iterations, rounds, warmUpRounds, static r =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            r();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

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
