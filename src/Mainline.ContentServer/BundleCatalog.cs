using System.Collections.Concurrent;
using System.Security.Cryptography;
using Mainline.Engine.Bundles;
using Mainline.Game.Content;

namespace Mainline.ContentServer;

/// <summary>
/// The bundles of a content directory: every "*.assetBundles" file whose manifest checks out under its file
/// name. The directory is read again when a name is asked for that is not known yet, so bundles added while
/// the server runs are found.
/// </summary>
public sealed class BundleCatalog(string directory, Action<string> log)
{
    private static readonly string[] Kinds = [BundleKinds.Locomotive, BundleKinds.Coach, BundleKinds.Route];

    private readonly ConcurrentDictionary<string, ServedBundle> _byName = new(StringComparer.Ordinal);

    // Files refused before, with the length and time they had then: not checked again until they change.
    private readonly Dictionary<string, (long Length, DateTime Written)> _refused = new(StringComparer.Ordinal);
    private readonly object _scanGate = new();

    /// <summary>The directory served.</summary>
    public string Directory { get; } = directory;

    /// <summary>The lookup categories and the kind each asks for.</summary>
    public static IReadOnlyDictionary<string, string> CategoryKinds { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [KnownBundles.LocomotiveCategory] = BundleKinds.Locomotive,
        [KnownBundles.CoachCategory] = BundleKinds.Coach,
        [KnownBundles.RouteCategory] = BundleKinds.Route,
    };

    /// <summary>Every bundle found so far.</summary>
    public IReadOnlyCollection<ServedBundle> Bundles => _byName.Values.ToList();

    /// <summary>The bundle called <paramref name="name"/>, or null; names outside [a-z0-9_] are never looked for.</summary>
    public ServedBundle? Find(string? name)
    {
        if (!KnownBundles.IsSafeName(name))
            return null;
        if (_byName.TryGetValue(name!, out var bundle))
            return bundle;
        Scan();
        return _byName.GetValueOrDefault(name!);
    }

    /// <summary>The bundle with identifier <paramref name="id"/>, or null.</summary>
    public ServedBundle? FindById(string? id) => _byName.Values.FirstOrDefault(b => b.Id == id);

    /// <summary>Reads the directory and adds every valid bundle not yet known.</summary>
    public void Scan()
    {
        lock (_scanGate)
        {
            if (!System.IO.Directory.Exists(Directory))
                return;
            foreach (var path in System.IO.Directory.EnumerateFiles(Directory, "*" + BundleCache.Extension))
            {
                var name = Path.GetFileName(path)[..^BundleCache.Extension.Length];
                if (!KnownBundles.IsSafeName(name) || _byName.ContainsKey(name))
                    continue;
                var info = new FileInfo(path);
                var stamp = (info.Length, info.LastWriteTimeUtc);
                if (_refused.TryGetValue(path, out var refusedStamp) && refusedStamp == stamp)
                    continue;
                if (Check(path, name) is { } bundle)
                {
                    _byName[name] = bundle;
                    _refused.Remove(path);
                }
                else
                    _refused[path] = stamp;
            }
        }
    }

    private ServedBundle? Check(string path, string name)
    {
        string? lastProblem = null;
        foreach (var kind in Kinds)
        {
            var opened = AssetBundleReader.Open(path, name, kind);
            if (opened.Bundle is not null)
            {
                using var file = File.OpenRead(path);
                var id = Convert.ToHexStringLower(SHA256.HashData(file))[..16];
                return new ServedBundle(name, kind, id, path, new FileInfo(path).Length);
            }
            lastProblem = opened.Problem;
        }
        log($"not serving {path}: {lastProblem}");
        return null;
    }
}
