namespace Mainline.ContentServer;

/// <summary>The requests the server answered, in the order it finished them; read by tests and benchmarks.</summary>
public sealed class ServerJournal
{
    private readonly List<ServerRecord> _records = [];
    private readonly List<string> _notifiedIds = [];
    private readonly object _gate = new();

    /// <summary>Every answered request so far, oldest first.</summary>
    public IReadOnlyList<ServerRecord> Records
    {
        get
        {
            lock (_gate)
                return [.. _records];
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

    internal void Add(ServerRecord record)
    {
        lock (_gate)
            _records.Add(record);
    }

    internal void Notified(string id)
    {
        lock (_gate)
            _notifiedIds.Add(id);
    }
}
