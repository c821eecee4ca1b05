using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

namespace Mainline.Engine.Bundles;

/// <summary>
/// Writes asset-bundle files: the data entries and a manifest listing their SHA-256. The archive's
/// time stamps are fixed, so the same entries always give the same bytes.
/// </summary>
public static class AssetBundleWriter
{
    private static readonly DateTimeOffset FixedStamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private static readonly JsonSerializerOptions ManifestOptions = new() { WriteIndented = true };

    /// <summary>Writes a bundle to <paramref name="destination"/>.</summary>
    /// <param name="destination">Receives the archive; left open.</param>
    /// <param name="name">The bundle's name.</param>
    /// <param name="kind">What the bundle holds.</param>
    /// <param name="entries">Data entries by flat file name; the manifest is added.</param>
    /// <exception cref="ArgumentException">An entry name is not flat or is the manifest's.</exception>
    public static void Write(Stream destination, string name, string kind, IReadOnlyDictionary<string, byte[]> entries)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ArgumentNullException.ThrowIfNull(entries);
        var manifest = new AssetBundleManifest { FormatVersion = AssetBundleFormat.FormatVersion, Name = name, Kind = kind };
        foreach (var (entryName, data) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (!AssetBundleFormat.IsFlatEntryName(entryName) || entryName == AssetBundleFormat.ManifestEntry)
                throw new ArgumentException($"\"{entryName}\" cannot be a bundle entry.", nameof(entries));
            manifest.Entries[entryName] = Convert.ToHexStringLower(SHA256.HashData(data));
        }
        using var archive = new ZipArchive(destination, ZipArchiveMode.Create, leaveOpen: true);
        Add(archive, AssetBundleFormat.ManifestEntry, JsonSerializer.SerializeToUtf8Bytes(manifest, ManifestOptions));
        foreach (var (entryName, data) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            Add(archive, entryName, data);
    }

    /// <summary>Writes a bundle to the file at <paramref name="path"/>, replacing it.</summary>
    /// <param name="path">The bundle file.</param>
    /// <param name="name">The bundle's name.</param>
    /// <param name="kind">What the bundle holds.</param>
    /// <param name="entries">Data entries by flat file name; the manifest is added.</param>
    public static void Write(string path, string name, string kind, IReadOnlyDictionary<string, byte[]> entries)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        Write(file, name, kind, entries);
    }

    private static void Add(ZipArchive archive, string entryName, byte[] data)
    {
        var entry = archive.CreateEntry(entryName, CompressionLevel.Optimal);
        entry.LastWriteTime = FixedStamp;
        using var stream = entry.Open();
        stream.Write(data);
    }
}
