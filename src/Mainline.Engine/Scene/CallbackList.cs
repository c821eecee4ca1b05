namespace Mainline.Engine.Scene;

/// <summary>
/// An ordered list of live behaviours receiving one kind of callback. Removal leaves a hole that
/// <see cref="Compact"/> closes at the end of the frame, so callbacks may enable and disable
/// behaviours while the list is walked.
/// </summary>
internal sealed class CallbackList(int slot)
{
    private readonly List<Behaviour?> _items = [];
    private bool _holes;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (b.ListSlots[slot] >= 0)
            return;
        b.ListSlots[slot] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int i = b.ListSlots[slot];
        if (i < 0)
            return;
        _items[i] = null;
        b.ListSlots[slot] = -1;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes)
            return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b is null)
                continue;
            b.ListSlots[slot] = w;
            _items[w++] = b;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
