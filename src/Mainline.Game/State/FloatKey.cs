using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>A saved key holding a 32-bit float.</summary>
public sealed class FloatKey(string name) : SavedKey(name, SavedValueKind.Float)
{
    /// <summary>The stored value; 0.0 while the key is absent or holds a value that does not convert to a float without loss.</summary>
    public float Read(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetFloat(Name);
    }

    public void Write(PreferencesStore store, float value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetFloat(Name, value);
    }
}
