namespace Mainline.ContentServer;

/// <summary>
/// The requests the server answered, in the order they arrived (a record is added once its answer is sent,
/// so a request still being answered is not listed yet); read by tests and benchmarks.
/// </summary>
public sealed class ServerJournal
{
    private readonly SortedList<long, ServerRecord> _records = [];
    private long _arrivals;
    private readonly List<string> _notifiedIds = [];
    private readonly object _gate = new();

    /// <summary>Every answered request so far, oldest first.</summary>
    public IReadOnlyList<ServerRecord> Records
    {
        get
        {
            lock (_gate)
                return [.. _records.Values];
        }
    }

    /// <summary>Bundle identifiers received in success notifications, in order.</summary>
    public IReadOnlyList<string> NotifiedIds
    {
        get
        {
            lock (_gate)
                return [.. _notifiedIds];
        }
    }

    /// <summary>A number for a request that has just arrived, giving its place in the journal.</summary>
    internal long Arrived() => Interlocked.Increment(ref _arrivals);

    internal void Add(long arrival, ServerRecord record)
    {
        lock (_gate)
            _records.Add(arrival, record);
    }

    internal void Notified(string id)
    {
        lock (_gate)
            _notifiedIds.Add(id);
    }
}
