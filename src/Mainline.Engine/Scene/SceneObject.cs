namespace Mainline.Engine.Scene;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, an ordered list of children, a
/// <see cref="Transform"/> and components. An object is active in the hierarchy only when it and all
/// its ancestors are active; only such objects are found by name or tag and receive callbacks.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>
    /// Creates an object in the runtime's current scene (or in the scene being built), optionally under
    /// <paramref name="parent"/>. Objects created inside <see cref="Runtime.BeginConstruction"/> get
    /// their creation callbacks when the construction ends.
    /// </summary>
    /// <param name="runtime">The runtime the object lives in for good.</param>
    /// <param name="name">What lookups by name find it by.</param>
    /// <param name="parent">The object to hang it under; null makes it a root.</param>
    /// <exception cref="ArgumentNullException"><paramref name="runtime"/> is null.</exception>
    /// <exception cref="ArgumentException">The parent belongs to another runtime or is destroyed.</exception>
    public SceneObject(Runtime runtime, string name, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        runtime.Register(this, parent);
    }

    /// <summary>The runtime the object was created in; fixed for its life.</summary>
    public Runtime Runtime { get; }

    /// <summary>What <see cref="Runtime.Find"/> looks for; need not be unique (the first active match wins).</summary>
    public string Name { get; set; }

    /// <summary>Tag used by <see cref="Runtime.FindWithTag"/>; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Free-form layer number, used by cameras and renderers to include or skip objects.</summary>
    public int Layer { get; set; }

    /// <summary>The object's pose and scale, relative to its parent.</summary>
    public Transform Transform { get; }

    /// <summary>The object this one hangs under; null for a root. Changed by <see cref="SetParent"/>.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>Direct children in order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>Attached components in the order added; destroyed ones leave at the end of the frame.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public GameScene? Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destroyed: <see cref="Runtime.Destroy(SceneObject)"/> takes effect at the end of the frame, <see cref="Runtime.DestroyImmediate"/> at once, and a scene's objects go when it is replaced.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the object is not destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>True when the object (as a root) is kept across scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>
    /// Set while a template or a scene is still being built; such objects are not found by lookups and
    /// receive no callbacks until the construction ends.
    /// </summary>
    internal bool UnderConstruction { get; set; }

    /// <summary>Sets the active flag; callbacks follow at once for the objects whose hierarchy state changes.</summary>
    /// <param name="active">True to activate (its behaviours enable if its ancestors are active), false to deactivate the subtree.</param>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: a root), keeping its world pose when asked.</summary>
    /// <exception cref="ArgumentException">The parent belongs to another runtime or is destroyed.</exception>
    /// <param name="parent">The new parent, or null.</param>
    /// <param name="keepWorldPose">True (the default) keeps the world position and rotation; false keeps the local ones.</param>
    /// <exception cref="InvalidOperationException">The parent is this object or one of its descendants.</exception>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null)
            Runtime.CheckParent(parent);
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        Parent?._children.Remove(this);
        if (Parent is null)
            Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent is null)
        {
            Runtime.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }
        Transform.ForceInvalidate();
        if (keepWorldPose)
        {
            Transform.Rotation = rotation;
            Transform.Position = position;
        }
        RefreshActive();
    }

    /// <summary>Index among the parent's children, or among its scene's roots for a root; -1 once destroyed.</summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? -1;

    /// <summary>
    /// Moves the object to <paramref name="index"/> among its parent's children (0 first); an index past
    /// the last child moves it to the end. Children's order is what <see cref="Children"/> and the
    /// child lookups follow.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is negative.</exception>
    /// <exception cref="InvalidOperationException">The object is a root.</exception>
    public void SetSiblingIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var siblings = Parent?._children ?? throw new InvalidOperationException($"'{Name}' is a root and has no siblings to be ordered among.");
        siblings.Remove(this);
        siblings.Insert(Math.Min(index, siblings.Count), this);
    }

    /// <summary>Attaches a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>, which must not belong to another object.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    /// <summary>True and the component when one of type <typeparamref name="T"/> is attached.</summary>
    /// <param name="component">The first such component; null when there is none.</param>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All components assignable to <typeparamref name="T"/>, in attachment order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        CollectComponents(result);
        return result;
    }

    /// <summary>Depth-first search of this object and its descendants; inactive ones only when asked.</summary>
    /// <param name="includeInactive">Whether objects inactive in the hierarchy are searched; false by default.</param>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>All matching components of this object and its descendants, depth first, in a new list.</summary>
    /// <param name="includeInactive">Whether objects inactive in the hierarchy are searched; false by default.</param>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>True when the object's tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void DetachFromParent()
    {
        if (Parent is null)
            Scene?.RemoveRoot(this);
        else
            Parent._children.Remove(this);
        Parent = null;
    }

    internal void AttachInitialParent(SceneObject? parent)
    {
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            Scene = parent.Scene;
        }
    }

    internal void SetSceneRecursive(GameScene? scene)
    {
        Scene = scene;
        foreach (var child in _children)
            child.SetSceneRecursive(scene);
    }

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/> for this subtree and fires the callbacks that follow.</summary>
    internal void RefreshActive()
    {
        bool now = _activeSelf && (Parent is null || Parent.ActiveInHierarchy) && !IsDestroyed;
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        if (!UnderConstruction)
            Runtime.OnActiveChanged(this, now);
        foreach (var child in _children.ToArray())
            child.RefreshActive();
    }

    /// <summary>Adds this object's live components of type <typeparamref name="T"/> to <paramref name="result"/>.</summary>
    internal void CollectComponents<T>(List<T> result) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                result.Add(t);
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        CollectComponents(result);
        foreach (var child in _children)
            child.CollectInChildren(result, includeInactive);
    }
}
