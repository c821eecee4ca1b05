namespace Mainline.Desktop.Rendering;

/// <summary>
/// GPU copies of engine objects that carry a version number: made on first use, made again only when
/// the version has changed, and released when not used for <see cref="EvictAfterFrames"/> frames.
/// </summary>
internal sealed class GpuCache<TSource, TCopy>(Func<TSource, TCopy> create, Action<TCopy> release) : IDisposable
    where TSource : class
{
    public const int EvictAfterFrames = 600;
    private const int SweepEveryFrames = 120;

    private readonly Dictionary<TSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> _stale = [];
    private long _frame;

    /// <summary>Copies made so far (first uploads and re-uploads).</summary>
    public int UploadCount { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The copy of <paramref name="source"/> at <paramref name="version"/>, made now if needed.</summary>
    public TCopy Get(TSource source, int version)
    {
        if (_entries.TryGetValue(source, out var entry) && entry.Version == version)
        {
            entry.LastUsed = _frame;
            return entry.Copy;
        }
        if (entry is not null)
            release(entry.Copy);
        entry = new Entry(create(source), version) { LastUsed = _frame };
        _entries[source] = entry;
        UploadCount++;
        return entry.Copy;
    }

    /// <summary>Called once per frame; now and then releases copies that went unused.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
            return;
        foreach (var (source, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
                _stale.Add(source);
        }
        foreach (var source in _stale)
        {
            release(_entries[source].Copy);
            _entries.Remove(source);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            release(entry.Copy);
        _entries.Clear();
    }

    private sealed class Entry(TCopy copy, int version)
    {
        public TCopy Copy { get; } = copy;
        public int Version { get; } = version;
        public long LastUsed { get; set; }
    }
}
