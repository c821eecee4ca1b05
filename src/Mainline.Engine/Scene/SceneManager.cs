namespace Mainline.Engine.Scene;

/// <summary>
/// Registered scenes and the loading of one at a time. A load replaces the active scene with a freshly
/// built one; objects kept with <see cref="Runtime.KeepAcrossScenes"/> carry over. A synchronous load
/// takes effect at the end of the current frame; an asynchronous one builds a piece per frame, reports
/// its progress, and switches at the end of the frame on which building finishes.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = [];
    private SceneLoadOperation? _pending;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new GameScene("(none)", -1);
        SurvivorScene = new GameScene("(kept across scenes)", -1);
    }

    /// <summary>The scene whose objects are live now.</summary>
    public GameScene ActiveScene { get; private set; }

    /// <summary>Holds the roots that survive scene loads.</summary>
    public GameScene SurvivorScene { get; }

    /// <summary>The scenes that can be loaded, by build index.</summary>
    public IEnumerable<SceneDefinition> Registered => _byIndex.Values;

    /// <summary>The load whose scene is being built, if any.</summary>
    internal SceneLoadOperation? Building { get; private set; }

    /// <summary>Adds a scene; names and build indices must be unique.</summary>
    /// <param name="definition">The scene to make loadable.</param>
    /// <exception cref="ArgumentNullException"><paramref name="definition"/> is null.</exception>
    /// <exception cref="ArgumentException">Its name or build index is already registered.</exception>
    public void Register(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (_byName.ContainsKey(definition.Name))
            throw new ArgumentException($"A scene named '{definition.Name}' is already registered.", nameof(definition));
        if (_byIndex.ContainsKey(definition.BuildIndex))
            throw new ArgumentException($"Build index {definition.BuildIndex} is already taken.", nameof(definition));
        _byName.Add(definition.Name, definition);
        _byIndex.Add(definition.BuildIndex, definition);
    }

    /// <summary>Loads a scene by name at the end of this frame; a load still pending is superseded, with a warning.</summary>
    /// <param name="name">A registered scene's name.</param>
    /// <exception cref="ArgumentException">No scene has that name.</exception>
    public SceneLoadOperation LoadScene(string name) => Request(Lookup(name), asynchronous: false);

    /// <summary>Loads a scene by build index at the end of this frame; a load still pending is superseded, with a warning.</summary>
    /// <param name="buildIndex">A registered scene's build index.</param>
    /// <exception cref="ArgumentException">No scene has that build index.</exception>
    public SceneLoadOperation LoadScene(int buildIndex) => Request(Lookup(buildIndex), asynchronous: false);

    /// <summary>Starts building a scene by name over the coming frames, one builder step at the end of each.</summary>
    /// <param name="name">A registered scene's name.</param>
    /// <exception cref="ArgumentException">No scene has that name.</exception>
    public SceneLoadOperation LoadSceneAsync(string name) => Request(Lookup(name), asynchronous: true);

    /// <summary>Starts building a scene by build index over the coming frames, one builder step at the end of each.</summary>
    /// <param name="buildIndex">A registered scene's build index.</param>
    /// <exception cref="ArgumentException">No scene has that build index.</exception>
    public SceneLoadOperation LoadSceneAsync(int buildIndex) => Request(Lookup(buildIndex), asynchronous: true);

    /// <summary>
    /// Builds and activates a scene at once, outside the frame loop: for hosts at start-up and for tests.
    /// </summary>
    /// <param name="name">A registered scene's name.</param>
    /// <exception cref="ArgumentException">No scene has that name.</exception>
    public SceneLoadOperation LoadSceneNow(string name) => LoadNow(Lookup(name));

    /// <summary>Builds and activates the scene of <paramref name="buildIndex"/> at once, outside the frame loop.</summary>
    /// <exception cref="ArgumentException">No scene has that build index.</exception>
    public SceneLoadOperation LoadSceneNow(int buildIndex) => LoadNow(Lookup(buildIndex));

    private SceneLoadOperation LoadNow(SceneDefinition definition)
    {
        var op = new SceneLoadOperation(definition, asynchronous: false);
        Run(op);
        return op;
    }

    private SceneDefinition Lookup(string name) =>
        _byName.TryGetValue(name, out var d) ? d : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    private SceneDefinition Lookup(int buildIndex) =>
        _byIndex.TryGetValue(buildIndex, out var d) ? d : throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));

    private SceneLoadOperation Request(SceneDefinition definition, bool asynchronous)
    {
        if (_pending is { IsDone: false } previous)
        {
            _runtime.Log.Warning($"Scene load of {previous.Definition.Name} superseded by {definition.Name}.");
            Abandon(previous);
        }
        _pending = new SceneLoadOperation(definition, asynchronous);
        return _pending;
    }

    /// <summary>Called by the frame loop at the end of each frame.</summary>
    internal void ProcessPending()
    {
        var op = _pending;
        if (op is null)
            return;
        if (op.Asynchronous)
        {
            Begin(op);
            if (!Step(op))
                return; // more pieces next frame
            if (!op.AllowSceneActivation && op.Error is null)
            {
                op.Progress = Math.Max(op.Progress, SceneLoadOperation.HeldProgress);
                return; // built, held back until allowed
            }
        }
        // Cleared first: the new scene's Awake or OnEnable may itself request the next load.
        _pending = null;
        Run(op);
    }

    private void Run(SceneLoadOperation op)
    {
        Begin(op);
        while (!Step(op))
        {
        }
        Activate(op);
    }

    private void Begin(SceneLoadOperation op)
    {
        if (op.Steps is not null)
            return;
        op.Target = new GameScene(op.Definition.Name, op.Definition.BuildIndex);
        op.Steps = op.Definition.Builder(_runtime).GetEnumerator();
    }

    /// <summary>Runs one piece of the builder; true when building has finished or failed.</summary>
    private bool Step(SceneLoadOperation op)
    {
        if (op.Error is not null)
            return true;
        Building = op;
        try
        {
            if (!op.Steps!.MoveNext())
                return true;
            // Held below 1 until the scene is active, so a loading bar never shows done too early, and
            // at most at the held mark while activation is not allowed.
            float cap = op.Asynchronous && !op.AllowSceneActivation ? SceneLoadOperation.HeldProgress : 0.99f;
            op.Progress = Math.Max(op.Progress, Math.Min(op.Steps.Current, cap));
            return false;
        }
        catch (SceneRefusedException e)
        {
            op.Error = e;
            _runtime.Log.Warning($"Scene {op.Definition.Name} not built: {e.Message}");
            return true;
        }
        catch (Exception e)
        {
            op.Error = e;
            _runtime.Log.Error($"Building scene {op.Definition.Name} failed: {e}");
            return true;
        }
        finally
        {
            Building = null;
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        if (op.Error is not null)
        {
            // Throw away what was built; the old scene stays.
            _runtime.DestroySceneObjects(op.Target!);
            op.Finish(_runtime.Log, _runtime.RethrowCallbackErrors);
            return;
        }
        var old = ActiveScene;
        _runtime.DestroySceneObjects(old);
        ActiveScene = op.Target!;
        _runtime.NotifySceneSwitch();
        _runtime.FinishConstructed(op.Built);
        op.Built.Clear();
        op.Progress = 1f;
        _runtime.Log.Info($"Scene {ActiveScene} loaded.");
        op.Finish(_runtime.Log, _runtime.RethrowCallbackErrors);
    }

    private void Abandon(SceneLoadOperation op)
    {
        if (op.Target is not null)
        {
            _runtime.DestroySceneObjects(op.Target);
        }
        op.Error ??= new OperationCanceledException("Superseded by another scene load.");
        op.Finish(_runtime.Log, _runtime.RethrowCallbackErrors);
    }
}
