namespace Mainline.Engine.UI;

/// <summary>A list of handlers bound to a widget event; handlers are called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = [];

    public int HandlerCount => _handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        // Snapshot: a handler may rebind the event.
        foreach (var h in _handlers.ToArray())
            h();
    }
}
