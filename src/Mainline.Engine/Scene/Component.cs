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

    /// <summary>The first component of this object assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first; inactive objects only when <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>The <typeparamref name="T"/> on this object, else on the nearest ancestor that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>The object's name and the component's type, e.g. <c>Train (RigidBody)</c>, for logs.</summary>
    /// <exception cref="InvalidOperationException">The component is not attached.</exception>
    public override string ToString() => $"{Object.Name} ({GetType().Name})";
}
