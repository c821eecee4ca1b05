using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>A value written under a key only while that key does not exist yet.</summary>
public sealed record FirstRunDefault(SavedKey Key, SavedValue Value, FirstRunWriter Writer)
{
    /// <summary>Writes the value if the key is absent; true if it wrote.</summary>
    public bool ApplyIfAbsent(PreferencesStore store)
    {
        if (Key.Exists(store))
            return false;
        Value.WriteTo(store, Key);
        return true;
    }
}
