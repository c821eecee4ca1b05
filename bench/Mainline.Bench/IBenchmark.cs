namespace Mainline.Bench;

/// <summary>
/// One benchmark of the harness. Add a class implementing this and one line in
/// <see cref="BenchmarkRegistry"/>; the harness runs it by <see cref="Name"/>.
/// </summary>
public interface IBenchmark
{
    /// <summary>Name used on the command line; lower case words joined by dashes.</summary>
    string Name { get; }

    /// <summary>Sets up, warms up, measures and tears down; returns one line of figures.</summary>
    string Run();
}
