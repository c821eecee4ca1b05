namespace Mainline.Engine.Bundles;

/// <summary>
/// An asset bundle that has been opened and checked: a named archive of data entries (designs, never
/// code) whose manifest vouches for every entry's hash. All entries are held in memory, so the file is
/// closed once <see cref="AssetBundleReader"/> returns and the bundle needs no release.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> _entries;

    internal AssetBundle(string name, string kind, Dictionary<string, byte[]> entries)
    {
        Name = name;
        Kind = kind;
        _entries = entries;
    }

    /// <summary>The bundle's name, as its manifest gives it and as it was asked for.</summary>
    public string Name { get; }

    /// <summary>What the bundle holds (for example "route"), as its manifest gives it.</summary>
    public string Kind { get; }

    /// <summary>Names of the data entries, manifest excluded, in ordinal order.</summary>
    public IReadOnlyList<string> EntryNames => [.. _entries.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The bytes of the entry called <paramref name="entryName"/>, or null when the bundle has none.</summary>
    /// <param name="entryName">Entry name as listed in the manifest.</param>
    public ReadOnlyMemory<byte>? Entry(string entryName)
    {
        if (!_entries.TryGetValue(entryName, out var data))
            return null;
        return data;
    }

    /// <summary>The entry called <paramref name="entryName"/> as UTF-8 text, or null when the bundle has none.</summary>
    /// <param name="entryName">Entry name as listed in the manifest.</param>
    public string? EntryText(string entryName) =>
        _entries.TryGetValue(entryName, out var data) ? System.Text.Encoding.UTF8.GetString(data).TrimStart('\uFEFF') : null;
}
