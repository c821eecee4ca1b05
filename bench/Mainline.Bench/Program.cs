namespace Mainline.Bench;

/// <summary>
/// Runs benchmarks and prints one line of figures each: `dotnet run -c Release --project
/// bench/Mainline.Bench -- [name...]` runs the named ones, or all; `--list` prints the names.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var all = BenchmarkRegistry.All;
        if (args.Contains("--list"))
        {
            foreach (var b in all)
                Console.WriteLine(b.Name);
            return 0;
        }
        var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown benchmark(s): {string.Join(", ", unknown)}. Known: {string.Join(", ", all.Select(b => b.Name))}.");
            return 2;
        }
        if (System.Diagnostics.Debugger.IsAttached || !IsOptimized())
            Console.WriteLine("note: not an optimised build; run with -c Release for figures worth keeping");
        foreach (var benchmark in all)
        {
            if (args.Length > 0 && !args.Contains(benchmark.Name))
                continue;
            Console.WriteLine(RunOne(benchmark));
        }
        return 0;
    }

    private static string RunOne(IBenchmark benchmark)
    {
        try
        {
            return $"{benchmark.Name}: {benchmark.Run()}";
        }
        catch (Exception e)
        {
            // A broken benchmark is reported, never fatal: the others still run.
            return $"{benchmark.Name}: FAILED {e.GetType().Name}: {e.Message}";
        }
    }

    private static bool IsOptimized() =>
        typeof(Program).Assembly.GetCustomAttributes(typeof(System.Diagnostics.DebuggableAttribute), false)
            is not [System.Diagnostics.DebuggableAttribute { IsJITOptimizerDisabled: true }];
}
