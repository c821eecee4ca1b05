namespace Mainline.Engine.Scene;

/// <summary>
/// A scene that can be loaded by name or build index. Its builder creates the scene's objects; it may
/// yield progress fractions (0..1) between pieces of work so that an asynchronous load spreads the work
/// over frames and reports honest progress.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, int buildIndex, Func<Runtime, IEnumerable<float>> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentNullException.ThrowIfNull(builder);
        Name = name;
        BuildIndex = buildIndex;
        Builder = builder;
    }

    /// <summary>A scene built in one piece.</summary>
    public SceneDefinition(string name, int buildIndex, Action<Runtime> builder)
        : this(name, buildIndex, OneStep(builder))
    {
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public Func<Runtime, IEnumerable<float>> Builder { get; }

    private static Func<Runtime, IEnumerable<float>> OneStep(Action<Runtime> builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return runtime => Run(runtime, builder);

        static IEnumerable<float> Run(Runtime runtime, Action<Runtime> builder)
        {
            builder(runtime);
            yield return 1f;
        }
    }
}
