namespace Mainline.Engine.Scene;

/// <summary>A loaded scene: its name, its build index and its root objects in creation order.</summary>
public sealed class GameScene
{
    private readonly List<SceneObject> _roots = [];

    internal GameScene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The name of the definition it was loaded from.</summary>
    public string Name { get; }

    /// <summary>Position in the registered scene list; -1 for the scene that keeps surviving objects.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's root objects in creation order; destroyed roots leave at the end of the frame.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject o) => _roots.Add(o);

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    internal void RemoveDestroyedRoots() => _roots.RemoveAll(static o => o.IsDestroyed);

    /// <summary>The name and build index, e.g. <c>journey (#1)</c>, as the load log lines show it.</summary>
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
