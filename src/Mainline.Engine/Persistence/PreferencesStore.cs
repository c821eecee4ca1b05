using System.Globalization;
using System.Text.Json;
using Mainline.Engine.Diagnostics;

namespace Mainline.Engine.Persistence;

/// <summary>
/// The saved-preferences store: a map from a text key to a 32-bit integer, a 32-bit float or a text,
/// kept in one JSON file. Reads never fail: an absent key reads as 0, 0.0 or ""; a number read as the
/// other kind of number, or a text holding a number, is converted when nothing is lost (with a log line),
/// and otherwise reads as 0 or 0.0; a number read as text reads "". <see cref="Flush"/> writes the file
/// only when a value changed since the last write, and replaces it atomically (a sibling file, then a
/// rename), so an interrupted write leaves the last good file in place. How a damaged or unreadable
/// file is met is told at <see cref="Open"/>.
/// </summary>
public sealed partial class PreferencesStore
{
    /// <summary>File name of the store inside the data directory.</summary>
    public const string FileName = "preferences.json";

    private const int FormatVersion = 1;

    /// <summary>Pause after a failed write before a routine flush tries again, in milliseconds.</summary>
    public const int RetryPauseMilliseconds = 1000;

    /// <summary>Least time between two writes by <see cref="SaveIfDue"/>, in milliseconds: a change reaches the disk within about this long.</summary>
    public const int SaveIntervalMilliseconds = 500;

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _conversionsLogged = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _dirty;
    private bool _readOnly;
    private bool _savesNothing;
    private long _retryAfterTick;
    private long _nextSaveTick;

    private PreferencesStore(string? path, Log log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Full path of the backing file, or null for a store kept in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>True when a value changed since the last successful write (never for a store opened by <see cref="OpenWithoutSaving"/>).</summary>
    public bool HasUnsavedChanges => _dirty && !_savesNothing;

    /// <summary>True for a store opened by <see cref="OpenWithoutSaving"/>: its changes are meant to end with the run.</summary>
    public bool SavesNothing => _savesNothing;

    /// <summary>The pause after a failed write, in milliseconds; tests lengthen it so that slow machines cannot end it early.</summary>
    internal long RetryPause { get; set; } = RetryPauseMilliseconds;

    /// <summary>The clock the pauses are measured on, in milliseconds; tests replace it to step time by hand.</summary>
    internal Func<long> Clock { get; set; } = static () => Environment.TickCount64;

    /// <summary>Number of times the file has been written; for diagnostics and tests.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Where a copy of a damaged file was kept when the store was opened, if that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>A store that never touches the disk.</summary>
    /// <param name="log">Where problems would be reported; an in-memory store has none to report.</param>
    public static PreferencesStore InMemory(Log log) => new(null, log);

    /// <summary>
    /// Opens the store in <paramref name="dataDirectory"/> (created if missing). A byte-order mark is
    /// accepted. When the file is damaged, a copy of it is kept as "preferences.corrupt-&lt;UTC time&gt;.json"
    /// with a log line and the next flush writes a mended file: a key whose value cannot be read is
    /// dropped alone, and a file that is no preferences file at all leaves the store empty.
    /// </summary>
    /// <remarks>
    /// When the directory cannot be created, the file cannot be read (permissions, an I/O error), or a
    /// directory stands where the file should be, the store logs an error, starts empty and neither
    /// renames nor writes anything during this run; <see cref="HasUnsavedChanges"/> then tells the host
    /// that the run's changes were not saved.
    /// </remarks>
    /// <param name="dataDirectory">The data directory; the file is <see cref="FileName"/> in it.</param>
    /// <param name="log">Receives a line for every file set aside and every failed write.</param>
    /// <exception cref="ArgumentException"><paramref name="dataDirectory"/> is null or empty.</exception>
    /// <exception cref="ArgumentNullException"><paramref name="log"/> is null.</exception>
    public static PreferencesStore Open(string dataDirectory, Log log) => OpenIn(dataDirectory, log, savesNothing: false);

    /// <summary>
    /// Reads the store in <paramref name="dataDirectory"/> as <see cref="Open"/> does, but never writes
    /// to the directory: the run plays with the profile's values and its changes end with it. A damaged
    /// file is logged and read as far as it can be; no copy is made.
    /// </summary>
    /// <param name="dataDirectory">The data directory; the file is <see cref="FileName"/> in it.</param>
    /// <param name="log">Receives a line for every problem with the file.</param>
    public static PreferencesStore OpenWithoutSaving(string dataDirectory, Log log) => OpenIn(dataDirectory, log, savesNothing: true);

    private static PreferencesStore OpenIn(string dataDirectory, Log log, bool savesNothing)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var store = new PreferencesStore(Path.Combine(dataDirectory, FileName), log) { _savesNothing = savesNothing };
        if (savesNothing)
        {
            store.Load();
            return store;
        }
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store._readOnly = true;
            log.Error($"Data directory {dataDirectory} cannot be created ({e.Message}); preferences start from defaults and will not be saved.");
            return store;
        }
        store.Load();
        return store;
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The integer under <paramref name="key"/>; 0 when absent. A float without a fraction or a text
    /// holding a whole number is converted (with a warning); any other value reads 0.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public int GetInt(string key)
    {
        if (!_values.TryGetValue(key, out var v))
            return 0;
        if (v.Kind == ValueKind.Int)
            return v.Int;
        return Conversions.TryToInt(v.Kind == ValueKind.Float, v.Float, v.Text, out int converted) ? Converted(key, v, converted) : 0;
    }

    /// <summary>
    /// The float under <paramref name="key"/>; 0 when absent. An integer or a text holding a number is
    /// converted (with a warning); any other value reads 0.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public float GetFloat(string key)
    {
        if (!_values.TryGetValue(key, out var v))
            return 0f;
        if (v.Kind == ValueKind.Float)
            return v.Float;
        return Conversions.TryToFloat(v.Kind == ValueKind.Int, v.Int, v.Text, out float converted) ? Converted(key, v, converted) : 0f;
    }

    /// <summary>The text under <paramref name="key"/>; the empty string when absent or of another type.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Text ? v.Text! : "";

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing a value of any type; storing the same value again leaves the store unchanged.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void SetInt(string key, int value) => Set(key, new Value(ValueKind.Int, value, 0f, null));

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing a value of any type; NaN and infinities are kept.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> is null.</exception>
    public void SetFloat(string key, float value) => Set(key, new Value(ValueKind.Float, 0, value, null));

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing a value of any type.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="key"/> or <paramref name="value"/> is null.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Value(ValueKind.Text, 0, 0f, value));
    }

    /// <summary>Every key in the store, in no particular order.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// Writes the store to its file if anything changed since the last write; otherwise does nothing and
    /// touches no file, so it is cheap to call every frame. A failed write is logged and the previous file
    /// stays intact; flushes in the following <see cref="RetryPauseMilliseconds"/> do nothing, so a
    /// broken disk is not hammered every frame.
    /// </summary>
    public void Flush()
    {
        if (!_dirty || _path is null || _readOnly || _savesNothing || Clock() < _retryAfterTick)
            return;
        Write();
    }

    /// <summary>
    /// Like <see cref="Flush"/>, but writes at most once every <see cref="SaveIntervalMilliseconds"/>:
    /// hosts call it after every frame, so whatever changed during play reaches the disk within about
    /// that long, however often values change, and nothing is written while nothing changes.
    /// </summary>
    public void SaveIfDue()
    {
        if (!_dirty || Clock() < _nextSaveTick)
            return;
        Flush();
    }

    /// <summary>
    /// Like <see cref="Flush"/> but without the pause after a failed write: hosts call it when the
    /// application quits.
    /// </summary>
    public void FlushNow()
    {
        if (!_dirty || _path is null || _readOnly || _savesNothing)
            return;
        Write();
    }

    private void Write()
    {
        _nextSaveTick = Clock() + SaveIntervalMilliseconds;
        try
        {
            AtomicFile.Write(_path!, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                WriteJson(writer);
            });
            _dirty = false;
            _retryAfterTick = 0;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retryAfterTick = Clock() + RetryPause;
            _log.Error($"Saving preferences to {_path} failed, will retry: {e.Message}");
        }
    }

    private T Converted<T>(string key, Value stored, T converted)
    {
        if (_conversionsLogged.Add(key))
        {
            string held = stored.Kind switch
            {
                ValueKind.Int => stored.Int.ToString(CultureInfo.InvariantCulture),
                ValueKind.Float => stored.Float.ToString(CultureInfo.InvariantCulture),
                _ => $"the text \"{stored.Text}\"",
            };
            _log.Warning($"Preference \"{key}\" holds {held}; read as {converted} of the kind asked for.");
        }
        return converted;
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        _dirty = true;
    }

    private void WriteJson(Utf8JsonWriter w)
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
                case ValueKind.Float when float.IsFinite(v.Float):
                    w.WriteNumber("float", v.Float);
                    break;
                case ValueKind.Float:
                    // JSON numbers have no NaN or infinity; these are kept as their invariant names.
                    w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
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

    private enum ValueKind
    {
        Int,
        Float,
        Text,
    }

    private readonly record struct Value(ValueKind Kind, int Int, float Float, string? Text);
}
