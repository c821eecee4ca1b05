using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

namespace Mainline.Engine.Bundles;

/// <summary>
/// Opens asset-bundle files and checks them before anything is taken from them: the file within the size
/// cap, a readable zip archive, flat entry names, a readable manifest of the current format naming the
/// bundle and the kind that were asked for, exactly the listed entries and each one's SHA-256 matching.
/// Never throws for bad data; every refusal comes back as a problem sentence.
/// </summary>
public static class AssetBundleReader
{
    private static readonly JsonSerializerOptions ManifestOptions = new()
    {
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        MaxDepth = 8,
    };

    /// <summary>Opens and checks the bundle file at <paramref name="path"/>.</summary>
    /// <param name="path">The bundle file.</param>
    /// <param name="expectedName">The name the bundle must carry.</param>
    /// <param name="expectedKind">The kind the bundle must hold.</param>
    public static AssetBundleOpenResult Open(string path, string expectedName, string expectedKind)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Open(file, expectedName, expectedKind);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AssetBundleOpenResult.Refused($"the bundle file {path} cannot be read: {e.Message}");
        }
    }

    /// <summary>Opens and checks a bundle read from <paramref name="stream"/>, which must be seekable.</summary>
    /// <param name="stream">The bundle's bytes; left open.</param>
    /// <param name="expectedName">The name the bundle must carry.</param>
    /// <param name="expectedKind">The kind the bundle must hold.</param>
    public static AssetBundleOpenResult Open(Stream stream, string expectedName, string expectedKind)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(expectedName);
        ArgumentNullException.ThrowIfNull(expectedKind);
        if (stream.Length == 0)
            return AssetBundleOpenResult.Refused("the bundle is empty");
        if (stream.Length > AssetBundleFormat.MaxBundleBytes)
            return AssetBundleOpenResult.Refused($"the bundle is larger than {AssetBundleFormat.MaxBundleBytes} bytes");
        try
        {
            using var archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            return Check(archive, expectedName, expectedKind);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            return AssetBundleOpenResult.Refused($"the bundle is not a readable archive: {e.Message}");
        }
    }

    private static AssetBundleOpenResult Check(ZipArchive archive, string expectedName, string expectedKind)
    {
        if (archive.Entries.Count > AssetBundleFormat.MaxEntries)
            return AssetBundleOpenResult.Refused($"the bundle holds more than {AssetBundleFormat.MaxEntries} entries");
        var byName = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        foreach (var entry in archive.Entries)
        {
            if (!AssetBundleFormat.IsFlatEntryName(entry.FullName))
                return AssetBundleOpenResult.Refused($"the bundle holds an entry with a path or odd name: \"{entry.FullName}\"");
            if (!byName.TryAdd(entry.FullName, entry))
                return AssetBundleOpenResult.Refused($"the bundle holds \"{entry.FullName}\" twice");
        }
        if (!byName.Remove(AssetBundleFormat.ManifestEntry, out var manifestEntry))
            return AssetBundleOpenResult.Refused("the bundle has no manifest");
        var manifestBytes = ReadCapped(manifestEntry, AssetBundleFormat.MaxManifestBytes);
        if (manifestBytes is null)
            return AssetBundleOpenResult.Refused("the manifest is too large");
        AssetBundleManifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<AssetBundleManifest>(manifestBytes, ManifestOptions);
        }
        catch (JsonException e)
        {
            return AssetBundleOpenResult.Refused($"the manifest is not readable: {e.Message}");
        }
        if (manifest is null)
            return AssetBundleOpenResult.Refused("the manifest is empty");
        if (manifest.FormatVersion != AssetBundleFormat.FormatVersion)
            return AssetBundleOpenResult.Refused($"the manifest has format {manifest.FormatVersion}, not {AssetBundleFormat.FormatVersion}");
        if (!string.Equals(manifest.Name, expectedName, StringComparison.Ordinal))
            return AssetBundleOpenResult.Refused($"the bundle is named \"{manifest.Name}\", not \"{expectedName}\"");
        if (!string.Equals(manifest.Kind, expectedKind, StringComparison.Ordinal))
            return AssetBundleOpenResult.Refused($"the bundle holds a {manifest.Kind}, not a {expectedKind}");
        return ReadEntries(byName, manifest);
    }

    private static AssetBundleOpenResult ReadEntries(Dictionary<string, ZipArchiveEntry> byName, AssetBundleManifest manifest)
    {
        if (manifest.Entries is null)
            return AssetBundleOpenResult.Refused("the manifest lists no entries");
        foreach (var name in byName.Keys)
        {
            if (!manifest.Entries.ContainsKey(name))
                return AssetBundleOpenResult.Refused($"the entry \"{name}\" is not in the manifest");
        }
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        long total = 0;
        foreach (var (name, hash) in manifest.Entries)
        {
            if (!byName.TryGetValue(name, out var entry))
                return AssetBundleOpenResult.Refused($"the manifest lists \"{name}\", which the bundle lacks");
            var data = ReadCapped(entry, AssetBundleFormat.MaxBundleBytes - total);
            if (data is null)
                return AssetBundleOpenResult.Refused($"the bundle unpacks to more than {AssetBundleFormat.MaxBundleBytes} bytes");
            total += data.Length;
            if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(data)), hash, StringComparison.Ordinal))
                return AssetBundleOpenResult.Refused($"the entry \"{name}\" does not match its hash");
            entries.Add(name, data);
        }
        return AssetBundleOpenResult.Opened(new AssetBundle(manifest.Name, manifest.Kind, entries));
    }

    // The entry's bytes, or null when it unpacks to more than the cap (whatever its header claims).
    private static byte[]? ReadCapped(ZipArchiveEntry entry, long cap)
    {
        if (entry.Length > cap)
            return null;
        using var source = entry.Open();
        using var buffer = new MemoryStream((int)entry.Length);
        var chunk = new byte[81920];
        int read;
        while ((read = source.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > cap)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
