namespace Mainline.Engine.Bundles;

/// <summary>
/// The layout of an asset-bundle file: a zip archive holding "manifest.json" and flat data entries.
/// The manifest names the bundle, says what kind of thing it holds and lists the SHA-256 of every other
/// entry; the limits keep a hostile file from exhausting memory or escaping the archive.
/// </summary>
public static class AssetBundleFormat
{
    /// <summary>The manifest format this engine writes and reads.</summary>
    public const int FormatVersion = 1;

    /// <summary>Name of the manifest entry.</summary>
    public const string ManifestEntry = "manifest.json";

    /// <summary>Largest bundle file accepted, in bytes (64 MiB), compressed or not.</summary>
    public const long MaxBundleBytes = 64L << 20;

    /// <summary>Most entries an archive may hold, manifest included.</summary>
    public const int MaxEntries = 64;

    /// <summary>Largest manifest accepted, in bytes.</summary>
    public const int MaxManifestBytes = 64 << 10;

    /// <summary>Longest entry name accepted.</summary>
    public const int MaxEntryNameLength = 100;

    /// <summary>
    /// True when <paramref name="entryName"/> is a flat file name: letters, digits, '.', '_' and '-' only,
    /// not starting with '.', so it can never name a directory or a place outside the archive.
    /// </summary>
    /// <param name="entryName">Name of an archive entry.</param>
    public static bool IsFlatEntryName(string entryName)
    {
        ArgumentNullException.ThrowIfNull(entryName);
        if (entryName.Length == 0 || entryName.Length > MaxEntryNameLength || entryName[0] == '.')
            return false;
        foreach (char c in entryName)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                return false;
        }
        return true;
    }
}
