namespace Mainline.Engine.UI;

/// <summary>A list of handlers taking one argument, such as a slider's new value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = [];

    /// <summary>Number of handlers bound; a handler added twice counts twice.</summary>
    public int HandlerCount => _handlers.Count;

    /// <summary>Binds <paramref name="handler"/> after those already bound; the same handler may be bound more than once.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="handler"/> is null.</exception>
    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Unbinds the first binding of <paramref name="handler"/>; an unbound handler is ignored.</summary>
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    /// <summary>Unbinds every handler.</summary>
    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Calls every handler with <paramref name="value"/> in the order added; handlers added or removed meanwhile take effect from the next call. A handler's exception propagates and skips the rest.</summary>
    public void Invoke(T value)
    {
        foreach (var h in _handlers.ToArray())
            h(value);
    }
}
