using System.Text.Json;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;

namespace Mainline.Game.Services;

/// <summary>
/// The game's own achievements service for the local player. Signing in takes the player's name (the
/// stored profile name, else the system's user name) and completes on the next frame, as a remote
/// service would. An achievement reported at 100 % is unlocked once and kept in the data directory;
/// each new unlock is announced through <see cref="Unlocked"/>. Without a data directory the unlocks
/// last the run.
/// </summary>
public sealed class LocalAchievements : IRuntimeSystem
{
    /// <summary>The file of unlocked identifiers in the data directory.</summary>
    public const string FileName = "achievements.json";

    private readonly string? _path;
    private readonly Log _log;
    private readonly HashSet<string> _unlocked = [];
    private readonly List<Action> _pending = [];

    private LocalAchievements(string? dataDirectory, Log log)
    {
        _log = log;
        if (dataDirectory is null)
            return;
        _path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    /// <summary>Gives the system's user name; replaceable so a test can be someone, or nobody.</summary>
    public Func<string> SystemUserName { get; set; } = () => Environment.UserName;

    /// <summary>True once a sign-in has completed with a name.</summary>
    public bool IsAuthenticated { get; private set; }

    /// <summary>The signed-in player's name; empty while nobody is signed in.</summary>
    public string UserName { get; private set; } = "";

    /// <summary>Identifiers unlocked so far, in no particular order.</summary>
    public IReadOnlyCollection<string> UnlockedIds => _unlocked;

    /// <summary>Raised with the identifier of each achievement the first time it is unlocked.</summary>
    public event Action<string>? Unlocked;

    /// <summary>The service of <paramref name="runtime"/>, created on first use, keeping its unlocks beside the store.</summary>
    public static LocalAchievements Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(r => new LocalAchievements(Path.GetDirectoryName(r.Preferences.FilePath) is { Length: > 0 } d ? d : null, r.Log));
    }

    /// <summary>Whether <paramref name="id"/> has been unlocked.</summary>
    public bool IsUnlocked(string id) => _unlocked.Contains(id);

    /// <summary>Signs the local player in as <paramref name="profileName"/> (or the system's user name when empty); <paramref name="completion"/> runs on the next frame, whatever the outcome.</summary>
    public void Authenticate(string profileName, Action<bool> completion)
    {
        ArgumentNullException.ThrowIfNull(profileName);
        ArgumentNullException.ThrowIfNull(completion);
        _pending.Add(() =>
        {
            string name = profileName.Length > 0 ? profileName : SystemUserName() ?? "";
            IsAuthenticated = name.Length > 0;
            UserName = name;
            completion(IsAuthenticated);
        });
    }

    /// <summary>Reports <paramref name="percent"/> progress for <paramref name="id"/>; 100 or more unlocks it. Ignored while nobody is signed in.</summary>
    public void ReportProgress(string id, double percent)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!IsAuthenticated || percent < 100.0 || !_unlocked.Add(id))
            return;
        Save();
        Unlocked?.Invoke(id);
    }

    void IRuntimeSystem.OnFrameStart()
    {
        if (_pending.Count == 0)
            return;
        var due = _pending.ToArray();
        _pending.Clear();
        foreach (var step in due)
            step();
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            foreach (var id in JsonSerializer.Deserialize<string[]>(File.ReadAllText(_path!)) ?? [])
                _unlocked.Add(id);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"achievements: could not read {_path}: {e.Message}; starting with none unlocked");
        }
    }

    // Written beside the old file and moved over it, so a failed write leaves the old file whole.
    private void Save()
    {
        if (_path is null)
            return;
        try
        {
            var ids = _unlocked.Order(StringComparer.Ordinal).ToArray();
            AtomicFile.Write(_path, stream => JsonSerializer.Serialize(stream, ids));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"achievements: could not write {_path}: {e.Message}");
        }
    }
}
