using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Fixtures;

/// <summary>An ordered record of what happened, shared by the behaviours and systems of one test.</summary>
public sealed class Journal
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    /// <summary>Entries that start with "<paramref name="label"/>.", without that prefix.</summary>
    public List<string> Of(string label) =>
        _entries.Where(e => e.StartsWith(label + ".", StringComparison.Ordinal)).Select(e => e[(label.Length + 1)..]).ToList();

    /// <summary>Attaches a <see cref="Recorder"/> labelled <paramref name="label"/> that writes here.</summary>
    public Recorder Record(SceneObject obj, string label) => obj.AddComponent(new Recorder(this, label));

    /// <summary>Entries recorded from now on are the only ones kept.</summary>
    public void Clear() => _entries.Clear();
}
