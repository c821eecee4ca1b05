using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>A saved key holding a text.</summary>
public sealed class TextKey(string name) : SavedKey(name, SavedValueKind.Text)
{
    /// <summary>The stored text; "" while the key is absent or holds another type.</summary>
    public string Read(PreferencesStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetString(Name);
    }

    public void Write(PreferencesStore store, string value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(Name, value);
    }
}
