/*
 * Carries one integer, float or text with a kind saying which it is, so a single table can mix
 * types. An Of overload fixes the kind from its argument's type, and WriteTo compares that with
 * the key's kind before calling the matching store setter.
 */
using System.Globalization;
using Mainline.Engine.Persistence;

namespace Mainline.Game.State;

/// <summary>A value of one of the store's three types, for tables of values to write.</summary>
public readonly record struct SavedValue
{
    private SavedValue(SavedValueKind kind, int integer, float real, string? text)
    {
        Kind = kind;
        Integer = integer;
        Float = real;
        Text = text;
    }

    public SavedValueKind Kind { get; }

    public int Integer { get; }

    public float Float { get; }

    public string? Text { get; }

    public static SavedValue Of(int value) => new(SavedValueKind.Integer, value, 0f, null);

    /// <summary>
    /// The literal picks the overload: Of(1f) suits a FloatKey, while Of(1) makes an Integer that
    /// WriteTo rejects for that key.
    /// </summary>
    public static SavedValue Of(float value) => new(SavedValueKind.Float, 0, value, null);

    public static SavedValue Of(string value)
    {
        // Rejecting null here is what lets WriteTo pass Text on as non-null.
        ArgumentNullException.ThrowIfNull(value);
        return new(SavedValueKind.Text, 0, 0f, value);
    }

    /// <summary>Writes the value under <paramref name="key"/>.</summary>
    /// <exception cref="ArgumentException">The key is declared with another type.</exception>
    public void WriteTo(PreferencesStore store, SavedKey key)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(key);
        // Checked before any setter runs, so a mismatch leaves the store unchanged.
        if (key.Kind != Kind)
            throw new ArgumentException($"Key \"{key.Name}\" holds {key.Kind}, not {Kind}.", nameof(key));
        switch (Kind)
        {
            case SavedValueKind.Integer:
                store.SetInt(key.Name, Integer);
                break;
            case SavedValueKind.Float:
                store.SetFloat(key.Name, Float);
                break;
            // Only Text arrives here; default(SavedValue) has kind Integer and writes 0.
            default:
                store.SetString(key.Name, Text!);
                break;
        }
    }

    /// <summary>
    /// Quotes keep the text "1" distinct from the number 1.
    /// </summary>
    public override string ToString() => Kind switch
    {
        SavedValueKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        SavedValueKind.Float => Float.ToString(CultureInfo.InvariantCulture),
        _ => $"\"{Text}\"",
    };
}
