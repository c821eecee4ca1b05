using System.Text.Json;
using Mainline.Engine.Diagnostics;

namespace Mainline.Engine.Persistence;

/// <summary>
/// The saved-preferences store: a map from a text key to a 32-bit integer, a 32-bit float or a text,
/// kept in one JSON file. Reads never fail: an absent key, or a key holding another type, reads as 0,
/// 0.0 or "". <see cref="Flush"/> writes the file only when a value changed since the last write, and
/// replaces it atomically (a sibling file, then a rename), so an interrupted write leaves the last good
/// file in place. A file that cannot be read is set aside under a new name and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>File name of the store inside the data directory.</summary>
    public const string FileName = "preferences.json";

    private const int FormatVersion = 1;

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _dirty;
    private bool _readOnly;

    private PreferencesStore(string? path, Log log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Full path of the backing file, or null for a store kept in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>True when a value changed since the last successful write.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Number of times the file has been written; for diagnostics and tests.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Where a corrupt file was moved when the store was opened, if that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>A store that never touches the disk.</summary>
    public static PreferencesStore InMemory(Log log) => new(null, log);

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (created if missing). A corrupt or unreadable
    /// file is renamed to "preferences.corrupt-&lt;UTC time&gt;.json" with a log line; the store then
    /// starts empty and the next flush writes a fresh file.
    /// </summary>
    public static PreferencesStore Open(string dataDirectory, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        Directory.CreateDirectory(dataDirectory);
        var store = new PreferencesStore(Path.Combine(dataDirectory, FileName), log);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Int : 0;

    public float GetFloat(string key) => _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? v.Float : 0f;

    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Text ? v.Text! : "";

    public void SetInt(string key, int value) => Set(key, new Value(ValueKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(ValueKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Value(ValueKind.Text, 0, 0f, value));
    }

    /// <summary>Every key in the store, in no particular order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Writes the store to its file if anything changed since the last write; otherwise does nothing.
    /// A failed write is logged and retried on the next flush; the previous file stays intact.
    /// </summary>
    public void Flush()
    {
        if (!_dirty || _path is null || _readOnly)
            return;
        var temp = _path + ".writing";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            _dirty = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Saving preferences to {_path} failed, will retry: {e.Message}");
        }
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        _dirty = true;
    }

    private void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("values");
        foreach (var (key, v) in _values.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case ValueKind.Int:
                    w.WriteNumber("int", v.Int);
                    break;
                case ValueKind.Float:
                    w.WriteNumber("float", v.Float);
                    break;
                default:
                    w.WriteString("text", v.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path))
            return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("values", out var values)
                || values.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the file has no \"values\" object");
            foreach (var entry in values.EnumerateObject())
                _values[entry.Name] = ParseValue(entry);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            SetAside(e.Message);
        }
    }

    private static Value ParseValue(JsonProperty entry)
    {
        var v = entry.Value;
        if (v.ValueKind == JsonValueKind.Object)
        {
            if (v.TryGetProperty("int", out var i))
                return new Value(ValueKind.Int, i.GetInt32(), 0f, null);
            if (v.TryGetProperty("float", out var f))
                return new Value(ValueKind.Float, 0, f.GetSingle(), null);
            if (v.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
                return new Value(ValueKind.Text, 0, 0f, t.GetString());
        }
        throw new InvalidDataException($"key \"{entry.Name}\" holds no int, float or text");
    }

    private void SetAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var dir = Path.GetDirectoryName(_path)!;
        var aside = Path.Combine(dir, $"preferences.corrupt-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++)
            aside = Path.Combine(dir, $"preferences.corrupt-{stamp}-{n}.json");
        try
        {
            File.Move(_path!, aside);
            SetAsidePath = aside;
            _log.Error($"Preferences file {_path} could not be read ({reason}); kept as {aside}, starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy, so this run keeps its changes in memory.
            _readOnly = true;
            _log.Error($"Preferences file {_path} could not be read ({reason}) nor set aside ({e.Message}); this run starts from defaults and will not save.");
            return;
        }
        _dirty = true;
    }

    private enum ValueKind
    {
        Int,
        Float,
        Text,
    }

    private readonly record struct Value(ValueKind Kind, int Int, float Float, string? Text);
}
