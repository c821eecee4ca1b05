namespace Mainline.Engine.Scene;

/// <summary>
/// A part attached to one <see cref="SceneObject"/>. Components are created by
/// <see cref="SceneObject.AddComponent{T}()"/> and live until their object is destroyed or
/// <see cref="Runtime.Destroy(Component)"/> removes them at the end of the frame.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => _object ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>Shorthand for the object's transform.</summary>
    public Transform Transform => Object.Transform;

    /// <summary>The runtime that owns the object.</summary>
    public Runtime Runtime => Object.Runtime;

    /// <summary>The object's name.</summary>
    public string Name => Object.Name;

    /// <summary>True once the component has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while attached and not destroyed; the counterpart of a live reference.</summary>
    public bool IsAlive => !IsDestroyed && _object is { IsDestroyed: false };

    internal void Attach(SceneObject owner) => _object = owner;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    public override string ToString() => $"{Object.Name} ({GetType().Name})";
}
