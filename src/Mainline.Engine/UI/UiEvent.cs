namespace Mainline.Engine.UI;

/// <summary>A list of handlers bound to a widget event; handlers are called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = [];

    /// <summary>Number of handlers bound; a handler added twice counts twice.</summary>
    public int HandlerCount => _handlers.Count;

    /// <summary>Binds <paramref name="handler"/> after those already bound; the same handler may be bound more than once.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="handler"/> is null.</exception>
    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Unbinds the first binding of <paramref name="handler"/>; an unbound handler is ignored.</summary>
    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    /// <summary>Unbinds every handler.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Calls every handler in the order added, on the calling thread; handlers added or removed meanwhile take effect from the next call. A handler's exception propagates and skips the rest.</summary>
    public void Invoke()
    {
        // Snapshot: a handler may rebind the event.
        foreach (var h in _handlers.ToArray())
            h();
    }
}
