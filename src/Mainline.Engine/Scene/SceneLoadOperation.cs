namespace Mainline.Engine.Scene;

/// <summary>
/// Progress of a scene load. <see cref="Progress"/> rises from 0 to 1 as the scene's builder works;
/// <see cref="IsDone"/> becomes true when the new scene has replaced the old one.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, bool asynchronous)
    {
        Definition = definition;
        Asynchronous = asynchronous;
    }

    /// <summary>The scene being loaded.</summary>
    public SceneDefinition Definition { get; }

    /// <summary>0..1; 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the load has finished: the scene is active, or it failed or was superseded (see <see cref="Error"/>).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Progress reported while a built scene waits for <see cref="AllowSceneActivation"/>.</summary>
    public const float HeldProgress = 0.9f;

    /// <summary>
    /// Whether an asynchronous load may replace the active scene once it is built. Default true. While
    /// false, building goes on, <see cref="Progress"/> stops at <see cref="HeldProgress"/> and
    /// <see cref="IsDone"/> stays false; setting it true lets the switch happen at the end of a later frame.
    /// Synchronous loads ignore it.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Set when the builder failed; the old scene then stays.</summary>
    public Exception? Error { get; internal set; }

    internal bool Asynchronous { get; }

    internal IEnumerator<float>? Steps { get; set; }

    internal GameScene? Target { get; set; }

    /// <summary>Objects the builder has made so far, in creation order.</summary>
    internal List<SceneObject> Built { get; } = [];

    /// <summary>Raised once, when the load has finished (successfully or not).</summary>
    public event Action<SceneLoadOperation>? Completed;

    /// <summary>Marks the load done and raises <see cref="Completed"/>; a throwing handler is logged unless <paramref name="rethrow"/>.</summary>
    internal void Finish(Diagnostics.Log log, bool rethrow)
    {
        IsDone = true;
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e) when (!rethrow)
        {
            log.Error($"A handler of the load of {Definition.Name} failed: {e}");
        }
    }
}
