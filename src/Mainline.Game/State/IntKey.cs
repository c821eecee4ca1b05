using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>A saved key holding a 32-bit signed integer (flags hold 1 for yes, 0 or nothing for no).</summary>
public sealed class IntKey(string name) : SavedKey(name, SavedValueKind.Integer)
{
    /// <summary>The stored value; 0 while the key is absent or holds a value that does not convert to an integer without loss.</summary>
    public int Read(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(Name);
    }

    public void Write(PreferencesStore store, int value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(Name, value);
    }
}
