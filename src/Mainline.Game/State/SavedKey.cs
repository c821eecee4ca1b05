using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>
/// One saved key: its exact spelling and the type of value stored under it. Game code reads and writes
/// the store through these descriptors so that a key is spelled, and typed, in one place only.
/// </summary>
public abstract class SavedKey
{
    private protected SavedKey(string name, SavedValueKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
    }

    /// <summary>The key as stored, case included.</summary>
    public string Name { get; }

    public SavedValueKind Kind { get; }

    /// <summary>Whether the store holds any value under this key.</summary>
    public bool Exists(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.HasKey(Name);
    }

    public override string ToString() => Name;
}
