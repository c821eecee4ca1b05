namespace Mainline.Engine.Scene;

/// <summary>
/// A scene that can be loaded by name or build index. Its builder creates the scene's objects; it may
/// yield progress fractions (0..1) between pieces of work so that an asynchronous load spreads the work
/// over frames and reports honest progress.
/// </summary>
public sealed class SceneDefinition
{
    /// <summary>A scene built in steps: each item <paramref name="builder"/> yields ends a piece of work, so an asynchronous load can spread the pieces over frames.</summary>
    /// <param name="name">Unique among registered scenes; what <see cref="SceneManager"/> loads it by.</param>
    /// <param name="buildIndex">Unique position in the registered list, 0 or more.</param>
    /// <param name="builder">Creates the scene's objects, yielding progress fractions 0..1 between pieces of work.</param>
    /// <exception cref="ArgumentException"><paramref name="name"/> is null or empty.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="buildIndex"/> is negative.</exception>
    /// <exception cref="ArgumentNullException"><paramref name="builder"/> is null.</exception>
    public SceneDefinition(string name, int buildIndex, Func<Runtime, IEnumerable<float>> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        ArgumentNullException.ThrowIfNull(builder);
        Name = name;
        BuildIndex = buildIndex;
        Builder = builder;
    }

    /// <summary>A scene built in one piece: an asynchronous load runs the whole builder in one frame.</summary>
    /// <param name="name">Unique among registered scenes.</param>
    /// <param name="buildIndex">Unique position in the registered list, 0 or more.</param>
    /// <param name="builder">Creates the scene's objects in the runtime.</param>
    /// <exception cref="ArgumentException"><paramref name="name"/> is null or empty.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="buildIndex"/> is negative.</exception>
    /// <exception cref="ArgumentNullException"><paramref name="builder"/> is null.</exception>
    public SceneDefinition(string name, int buildIndex, Action<Runtime> builder)
        : this(name, buildIndex, OneStep(builder))
    {
    }

    /// <summary>The name the scene is loaded by.</summary>
    public string Name { get; }

    /// <summary>The position the scene is loaded by, 0 or more.</summary>
    public int BuildIndex { get; }

    /// <summary>Creates the scene's objects in the runtime, yielding progress between pieces of work.</summary>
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
