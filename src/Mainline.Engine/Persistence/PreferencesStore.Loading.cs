/*
 * Fills the store's values from its JSON file and settles whether this run may write that file
 * again. Load reads the bytes, finds the "values" object and passes its entries to TryParseValue,
 * which turns each into an int, float or text value. Damaged content goes to KeepCopy, which
 * copies the file aside and marks the store dirty. A path that cannot be read, or a copy that
 * fails, goes to Refuse, which makes the store read-only. A null path or an absent file loads
 * nothing and logs nothing.
 */
using System.Globalization;
using System.Text.Json;

namespace Mainline.Engine.Persistence;

public sealed partial class PreferencesStore
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private void Load()
    {
        if (_path is null)
            return;
        // File.Exists is false for a directory, so without this test one would pass for a missing
        // file and the run would not be made read-only.
        if (Directory.Exists(_path))
        {
            Refuse($"{_path} is a directory, not a preferences file; move it away");
            return;
        }
        if (!File.Exists(_path))
            return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a damaged file: renaming or replacing it could destroy progress that is only out of reach.
            Refuse($"Preferences file {_path} cannot be read ({e.Message}); it is left as it is");
            return;
        }
        var json = bytes.AsMemory();
        // JsonDocument.Parse rejects a byte order mark in a byte buffer, so one left by a text
        // editor would make a good file look damaged.
        if (json.Span.StartsWith(ByteOrderMark))
            json = json[ByteOrderMark.Length..];
        var dropped = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            // The kind is tested before each lookup because TryGetProperty throws
            // InvalidOperationException on a non-object, which the catch below does not handle.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("values", out var values)
                || values.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("the file has no \"values\" object");
            foreach (var entry in values.EnumerateObject())
            {
                if (TryParseValue(entry.Value, out var value))
                    _values[entry.Name] = value;
                else
                    dropped.Add(entry.Name);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            _values.Clear();
            KeepCopy($"could not be read ({e.Message}); starting from defaults");
            return;
        }
        if (dropped.Count > 0)
        {
            // Matters for a key written twice: if one entry parses and the other does not, the
            // readable value is removed too, whichever came first.
            foreach (var key in dropped)
                _values.Remove(key);
            KeepCopy($"holds values that cannot be read, dropped: {string.Join(", ", dropped.Select(static k => $"\"{k}\""))}; every other key is kept");
        }
    }

    private void Refuse(string problem)
    {
        _readOnly = true;
        _log.Error($"{problem}; this run starts from defaults and will not save.");
    }

    /// <summary>
    /// The first name found decides, in the order int, float, text: {"int":"x","text":"a"} fails on
    /// its int and the text is not tried.
    /// </summary>
    private static bool TryParseValue(JsonElement v, out Value value)
    {
        value = default;
        if (v.ValueKind != JsonValueKind.Object)
            return false;
        if (v.TryGetProperty("int", out var i))
        {
            if (!TryReadInt(i, out int n))
                return false;
            value = new Value(ValueKind.Int, n, 0f, null);
            return true;
        }
        if (v.TryGetProperty("float", out var f))
        {
            if (!TryReadFloat(f, out float x))
                return false;
            value = new Value(ValueKind.Float, 0, x, null);
            return true;
        }
        if (v.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
        {
            value = new Value(ValueKind.Text, 0, 0f, t.GetString());
            return true;
        }
        return false;
    }

    // A whole number written with a decimal point (3000.0) is still that number.
    private static bool TryReadInt(JsonElement i, out int value)
    {
        value = 0;
        if (i.ValueKind != JsonValueKind.Number)
            return false;
        if (i.TryGetInt32(out value))
            return true;
        // Takes forms TryGetInt32 rejects, such as 3e3. The range test precedes the cast, so
        // 2147483648 fails, as does 3000.5 on Truncate.
        return i.TryGetDouble(out double d) && d == Math.Truncate(d) && d >= int.MinValue && d <= int.MaxValue && (value = (int)d) == d;
    }

    // Finite floats are JSON numbers; NaN and the infinities are kept as their invariant names.
    private static bool TryReadFloat(JsonElement f, out float value)
    {
        // Only non-finite results pass here: "NaN" is accepted, a quoted "1.5" is not.
        if (f.ValueKind == JsonValueKind.String)
            return float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && !float.IsFinite(value);
        value = 0f;
        // A number too large for a float, such as 1e39, can parse as infinity; IsFinite turns it
        // away.
        return f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out value) && float.IsFinite(value);
    }

    // The damaged file stays in place until the next save replaces it, so a crash before then loses nothing.
    private void KeepCopy(string problem)
    {
        if (_savesNothing)
        {
            _log.Error($"Preferences file {_path} {problem}; this run saves nothing, so the file is left as it is.");
            return;
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var dir = Path.GetDirectoryName(_path)!;
        var aside = Path.Combine(dir, $"preferences.corrupt-{stamp}.json");
        // A second copy within the same second gets the suffix -2, then -3, so earlier copies are
        // not overwritten.
        for (int n = 2; File.Exists(aside); n++)
            aside = Path.Combine(dir, $"preferences.corrupt-{stamp}-{n}.json");
        try
        {
            File.Copy(_path!, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy, so this run keeps its changes in memory.
            Refuse($"Preferences file {_path} {problem}, but no copy of it could be kept ({e.Message})");
            return;
        }
        SetAsidePath = aside;
        _log.Error($"Preferences file {_path} {problem}; the original is kept as {aside}.");
        // Memory and file now differ though no caller has changed a value.
        _dirty = true;
    }
}
