namespace Mainline.Engine.Rendering;

/// <summary>
/// The live members of one kind (renderers, lights, cameras, particle systems) that a renderer walks
/// each frame. Adding and removing cost O(1); removal moves the last member into the gap, so the order
/// is not the order of adding.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of live members.</summary>
    public int Count => _items.Count;

    /// <summary>The member at <paramref name="index"/>, 0 to <see cref="Count"/> − 1.</summary>
    public T this[int index] => _items[index];

    /// <summary>Raised on every addition or removal; renderers that cache per member compare it.</summary>
    public int Version { get; private set; }

    /// <summary>True when <paramref name="item"/> (by reference) is a live member.</summary>
    public bool Contains(T item) => _slots.ContainsKey(item);

    internal void Add(T item)
    {
        if (!_slots.TryAdd(item, _items.Count))
            return;
        _items.Add(item);
        Version++;
    }

    internal void Remove(T item)
    {
        if (!_slots.Remove(item, out int slot))
            return;
        int last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }
        _items.RemoveAt(last);
        Version++;
    }
}
