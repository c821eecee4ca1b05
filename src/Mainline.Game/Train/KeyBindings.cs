using System.Text.Json;
using Mainline.Engine;
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Input;
using Mainline.Engine.Persistence;

namespace Mainline.Game.Train;

/// <summary>
/// The key of each driving action, as the player set them in the settings: one key per action, never the
/// same key for two. Kept as "key-bindings.json" in the data directory, replaced whole on every change; a
/// file that cannot be read, or holds keys the game cannot use, gives the default keys with a log line.
/// The menus' own keys (Enter, the arrows, Esc) and the few keys the journey keeps for itself are never
/// given to an action; the arrows keep working the throttle and the junction beside the bound keys.
/// </summary>
public sealed class KeyBindings : IRuntimeSystem
{
    public const string FileName = "key-bindings.json";

    private const int FormatVersion = 1;

    private static readonly Key[] Defaults =
        [Key.W, Key.S, Key.Space, Key.F, Key.R, Key.H, Key.C, Key.A, Key.D, Key.Escape, Key.M, Key.V];

    private static readonly string[] Titles =
        ["Throttle up", "Throttle down", "Power brake", "Forward", "Reverse", "Horn", "Camera", "Junction left", "Junction right", "Pause", "Track monitor", "Driver cues"];

    /// <summary>Keys no action may take, with what they are kept for. Esc is the pause key's default and may go back to it.</summary>
    public static readonly IReadOnlyDictionary<Key, string> KeptKeys = new Dictionary<Key, string>
    {
        [Key.Escape] = "going back",
        [Key.Enter] = "choosing in the menus",
        [Key.Up] = "the menus and the throttle",
        [Key.Down] = "the menus and the throttle",
        [Key.Left] = "the menus and the junction",
        [Key.Right] = "the menus and the junction",
        [Key.F11] = "full screen",
        [Key.Q] = "slowing the sky",
        [Key.E] = "speeding up the sky",
    };

    private readonly Key[] _keys = (Key[])Defaults.Clone();
    private readonly string? _path;
    private readonly Log _log;

    private KeyBindings(string? path, Log log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Every action, in the order the settings list them.</summary>
    public static IReadOnlyList<DriverAction> Actions { get; } = Enum.GetValues<DriverAction>();

    /// <summary>The key that works <paramref name="action"/>.</summary>
    public Key this[DriverAction action] => _keys[(int)action];

    /// <summary>True while every action has its default key.</summary>
    public bool AreDefaults => _keys.AsSpan().SequenceEqual(Defaults);

    /// <summary>Raised after any key changed.</summary>
    public event Action? Changed;

    /// <summary>The action's name as the settings and messages write it.</summary>
    public static string Title(DriverAction action) => Titles[(int)action];

    public static Key DefaultFor(DriverAction action) => Defaults[(int)action];

    /// <summary>The bindings of <paramref name="runtime"/>, read from its data directory on first use; a run that saves nothing never writes them.</summary>
    public static KeyBindings Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddSystem(static r =>
            Open(Path.GetDirectoryName(r.Preferences.FilePath), r.Log, saves: !r.Preferences.SavesNothing));
    }

    /// <summary>The bindings kept in <paramref name="dataDirectory"/>; none keeps them in memory only, and so does <paramref name="saves"/> false.</summary>
    public static KeyBindings Open(string? dataDirectory, Log log, bool saves = true)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? path = dataDirectory is { Length: > 0 } d ? Path.Combine(d, FileName) : null;
        var bindings = new KeyBindings(saves ? path : null, log);
        if (path is not null)
            bindings.Load(path);
        return bindings;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the key <paramref name="key"/> and saves the bindings, unless another
    /// action has that key or the key is kept: then nothing changes and <paramref name="refusal"/> says why.
    /// </summary>
    public bool TryBind(DriverAction action, Key key, out string refusal)
    {
        refusal = "";
        if (key == this[action])
            return true;
        if (Refusal(action, key, _keys) is { } reason)
        {
            refusal = reason;
            return false;
        }
        _keys[(int)action] = key;
        Save();
        Changed?.Invoke();
        return true;
    }

    /// <summary>Gives every action its default key again and saves.</summary>
    public void ResetToDefaults()
    {
        if (AreDefaults)
            return;
        Defaults.CopyTo(_keys, 0);
        Save();
        Changed?.Invoke();
    }

    // Why key cannot work action while the other actions have keys; null when it can.
    private static string? Refusal(DriverAction action, Key key, Key[] keys)
    {
        if (Kept(action, key) is { } kept)
            return kept;
        int other = Array.IndexOf(keys, key);
        if (other >= 0 && other != (int)action)
            return $"{KeyNames.Of(key)} is already used by \"{Titles[other]}\" - choose another key, or give \"{Titles[other]}\" a new key first";
        return null;
    }

    private static string? Kept(DriverAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key))
            return "That key cannot be used - choose another key";
        if (KeptKeys.TryGetValue(key, out var keptFor) && !(action == DriverAction.Pause && key == DefaultFor(DriverAction.Pause)))
            return $"{KeyNames.Of(key)} is kept for {keptFor} - choose another key";
        return null;
    }

    private void Load(string path)
    {
        if (!File.Exists(path))
            return;
        try
        {
            var read = Parse(File.ReadAllBytes(path));
            read.CopyTo(_keys, 0);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Key bindings {path} cannot be used ({e.Message}); the default keys are used until they are changed in the settings.");
        }
    }

    private static Key[] Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != FormatVersion)
            throw new InvalidDataException($"not a version {FormatVersion} key-bindings file");
        if (!root.TryGetProperty("keys", out var entries) || entries.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file has no \"keys\" object");
        var keys = (Key[])Defaults.Clone();
        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryName(entry.Name, out DriverAction action))
                throw new InvalidDataException($"\"{entry.Name}\" is no driving action");
            if (entry.Value.ValueKind != JsonValueKind.String || !TryName(entry.Value.GetString()!, out Key key))
                throw new InvalidDataException($"the key of \"{entry.Name}\" is no key");
            keys[(int)action] = key;
        }
        // Checked once all are read: an action the file leaves out keeps its default, which must not clash either.
        foreach (var action in Actions)
        {
            var key = keys[(int)action];
            if (Kept(action, key) is { } kept)
                throw new InvalidDataException($"\"{action}\": {kept}");
            if (Array.IndexOf(keys, key, (int)action + 1) is > 0 and var twin)
                throw new InvalidDataException($"\"{action}\" and \"{(DriverAction)twin}\" share the key {key}");
        }
        return keys;
    }

    // Names only: Enum.TryParse would also take numbers.
    private static bool TryName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && text.Length > 0 && char.IsLetter(text[0]);

    private void Save()
    {
        if (_path is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.Write(_path, stream =>
            {
                using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                w.WriteStartObject();
                w.WriteNumber("version", FormatVersion);
                w.WriteStartObject("keys");
                foreach (var action in Actions)
                    w.WriteString(action.ToString(), this[action].ToString());
                w.WriteEndObject();
                w.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Key bindings could not be saved to {_path}: {e.Message}; they apply until the game closes.");
        }
    }
}
