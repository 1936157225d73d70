using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Key-value preferences (int, float, text) kept in memory and stored as "preferences.json" in the persistent data
/// folder. The file is read on first use and written atomically by <see cref="Save"/> and <see cref="Flush"/>; nothing
/// is written on a set alone. Each key holds one type: reading an int as float converts, any other mismatch gives the
/// default. An unreadable file is logged, kept aside as "preferences.json.corrupt-&lt;UTC time&gt;" and replaced by a
/// fresh table. Safe to call from any thread.
/// </summary>
public static class Preferences
{
    /// <summary>Name of the preferences file in the persistent data folder.</summary>
    public const string FileName = "preferences.json";

    private const string IntField = "int";
    private const string FloatField = "float";
    private const string StringField = "string";

    private static readonly object Gate = new();
    private static Dictionary<string, Entry>? _table;
    private static string _path = "";
    private static bool _dirty;
    // Set when an unreadable file could not be kept aside: saving would then destroy the only copy.
    private static bool _saveBlocked;
    private static bool _blockReported;

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string Text);

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Table.ContainsKey(key);
    }

    /// <summary>The int stored under the key, or <paramref name="defaultValue"/> when absent or not an int.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Table.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    /// <summary>The float (or int, converted) stored under the key, or <paramref name="defaultValue"/>.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (!Table.TryGetValue(key, out var e)) return defaultValue;
            return e.Kind switch
            {
                Kind.Float => e.Float,
                Kind.Int => e.Int,
                _ => defaultValue,
            };
        }
    }

    /// <summary>The text stored under the key, or <paramref name="defaultValue"/> when absent or not text.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Table.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;
    }

    /// <summary>Stores an int under the key, replacing any value of any type.</summary>
    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, ""));

    /// <summary>Stores a float under the key, replacing any value of any type.</summary>
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, ""));

    /// <summary>Stores text under the key (null is stored as empty text), replacing any value of any type.</summary>
    public static void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    /// <summary>Removes the key and its value.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Table.Remove(key)) _dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (Table.Count == 0) return;
            Table.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes changed preferences to disk (temporary file, flush, then replace).</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (_table == null || !_dirty) return;
            if (_saveBlocked)
            {
                // Said once: the game may save after every change.
                if (!_blockReported) EngineLog.Error("Preferences were not saved: the unreadable preferences file could not be kept aside, so it is left as it is.");
                _blockReported = true;
                return;
            }
            try
            {
                AtomicFile.Write(_path, Serialize(_table), ownerOnly: true);
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Preferences could not be saved: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>Writes pending changes; the host calls it when the application quits.</summary>
    public static void Flush() => Save();

    /// <summary>
    /// Drops the in-memory table, unsaved changes included; the next use reads the file again, from the persistent
    /// data folder as it is then (as on a new start).
    /// </summary>
    public static void Reload()
    {
        lock (Gate) _table = null;
    }

    private static void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Table[key] = entry;
            _dirty = true;
        }
    }

    // Callers hold Gate.
    private static Dictionary<string, Entry> Table => _table ??= Load();

    private static Dictionary<string, Entry> Load()
    {
        _dirty = false;
        _saveBlocked = false;
        _blockReported = false;
        _path = Path.Combine(AppPaths.PersistentDataPath, FileName);
        if (!File.Exists(_path)) return new Dictionary<string, Entry>(StringComparer.Ordinal);

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside($"it could not be read ({e.GetType().Name})");
        }

        var table = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var badEntries = 0;
        try
        {
            // A file saved by an editor may start with a UTF-8 byte order mark, which the JSON reader refuses.
            ReadOnlyMemory<byte> json = bytes;
            if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return SetAside("it does not hold a JSON object");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (TryReadEntry(property.Value, out var entry)) table[property.Name] = entry;
                else badEntries++;
            }
        }
        catch (JsonException e)
        {
            // The position only: the message of the parser may quote the file's content.
            return SetAside($"it is not valid JSON (line {e.LineNumber}, byte {e.BytePositionInLine})");
        }
        catch (InvalidOperationException)
        {
            // A key or text that is not UTF-8 is only found when it is read out.
            return SetAside("it is not UTF-8 text");
        }

        if (badEntries > 0)
        {
            // The good entries stay in use; a copy of the file keeps the ones that will be dropped on the next save.
            var kept = AtomicFile.KeepAside(_path, copy: true);
            _saveBlocked = kept == null;
            EngineLog.Error($"Preferences file has {badEntries} malformed entr{(badEntries == 1 ? "y" : "ies")} that were skipped; " +
                            (kept != null ? $"a copy was kept as {Path.GetFileName(kept)}." : "no copy could be kept, so it will not be overwritten."));
        }
        return table;
    }

    private static Dictionary<string, Entry> SetAside(string reason)
    {
        var kept = AtomicFile.KeepAside(_path);
        _saveBlocked = kept == null;
        EngineLog.Error($"Preferences file was not used because {reason}; " +
                        (kept != null ? $"it was kept as {Path.GetFileName(kept)} and fresh preferences are used."
                                      : "it could not be kept aside, so fresh preferences are used and it will not be overwritten."));
        return new Dictionary<string, Entry>(StringComparer.Ordinal);
    }

    private static bool TryReadEntry(JsonElement value, out Entry entry)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Object) return false;
        using var fields = value.EnumerateObject();
        if (!fields.MoveNext()) return false;
        var field = fields.Current;
        if (fields.MoveNext()) return false;
        switch (field.Name)
        {
            case IntField when field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out var i):
                entry = new Entry(Kind.Int, i, 0f, "");
                return true;
            case FloatField when TryReadFloat(field.Value, out var f):
                entry = new Entry(Kind.Float, 0, f, "");
                return true;
            case StringField when field.Value.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0f, field.Value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d))
        {
            result = (float)d;
            return true;
        }
        // JSON has no NaN or infinity; they are stored as text.
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN": result = float.NaN; return true;
                case "Infinity": result = float.PositiveInfinity; return true;
                case "-Infinity": result = float.NegativeInfinity; return true;
            }
        }
        return false;
    }

    private static byte[] Serialize(Dictionary<string, Entry> table)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in table.Keys.Order(StringComparer.Ordinal))
            {
                var e = table[key];
                writer.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber(IntField, e.Int);
                        break;
                    case Kind.Float when float.IsFinite(e.Float):
                        writer.WriteNumber(FloatField, e.Float);
                        break;
                    case Kind.Float:
                        writer.WriteString(FloatField, e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(StringField, e.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
