using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;

namespace Mainline.Bench.Persistence;

/// <summary>
/// Cost of a preferences flush in a temporary data directory, either with nothing changed (what a
/// per-frame flush costs on most frames) or with one value changed before each flush (a real write).
/// </summary>
public sealed class PreferencesFlushBenchmark(bool changeBeforeEachFlush) : IBenchmark
{
    private const int KeyCount = 60; // about as many keys as the game saves

    public string Name => changeBeforeEachFlush ? "prefs-flush-changed" : "prefs-flush-unchanged";

    public string Run()
    {
        var directory = Directory.CreateTempSubdirectory("mainline-bench-");
        try
        {
            var store = PreferencesStore.Open(directory.FullName, new Log());
            for (int i = 0; i < KeyCount; i++)
                store.SetInt($"KEY_{i}", i);
            store.Flush();
            int counter = 0;
            int iterations = changeBeforeEachFlush ? 200 : 100_000;
            var summary = Sampler.Time(() =>
            {
                for (int i = 0; i < iterations; i++)
                {
                    if (changeBeforeEachFlush)
                        store.SetInt("Coin", ++counter);
                    store.Flush();
                }
            }, iterations);
            return changeBeforeEachFlush
                ? $"{summary.Format(1e6, "µs/flush")}, {store.WriteCount} writes"
                : $"{summary.Format(1e9, "ns/flush")}, {store.WriteCount} writes";
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }
}
