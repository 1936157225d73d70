using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Vantrill;

/// <summary>
/// Reads and writes one server record type by its public members, fields and properties alike, each under its own
/// name. Reading is forgiving: a key the record does not declare is skipped, a member the JSON lacks or holds as null
/// keeps its default, and a member of the wrong JSON type keeps its default with a logged warning, so one bad member
/// never costs the rest of the record. Only the declared member types are ever created; nothing in the data can name
/// a type. Writing gives every data member in declaration order (base members first); computed members are not written.
/// </summary>
public sealed class RecordJsonConverter<T> : JsonConverter<T> where T : class, new()
{
    /// <inheritdoc />
    public override bool HandleNull => true;

    /// <inheritdoc />
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        (T?)RecordJson.ReadRecord(ref reader, typeof(T), typeof(T).Name);

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        RecordJson.WriteRecord(writer, value);
}

/// <summary>The shared member tables and value readers behind <see cref="RecordJsonConverter{T}"/>.</summary>
public static class RecordJson
{
    private sealed class Member
    {
        public required string Name;
        public required Type Type;
        public required Action<object, object?> Set;
        public required Func<object, object?> Get;
    }

    private sealed class RecordShape
    {
        public readonly Dictionary<string, Member> ByName = new(StringComparer.Ordinal);
        public readonly List<Member> InOrder = new();
    }

    private static readonly ConcurrentDictionary<Type, RecordShape> Shapes = new();

    /// <summary>True when values of the type are read and written as records (a class marked with the record converter).</summary>
    public static bool IsRecordType(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsArray &&
        type.GetCustomAttribute<JsonConverterAttribute>(true)?.ConverterType is { IsGenericType: true } c &&
        c.GetGenericTypeDefinition() == typeof(RecordJsonConverter<>);

    /// <summary>Reads one record of the type at the reader's current token; anything but an object gives none, with a warning.</summary>
    public static object? ReadRecord(ref Utf8JsonReader reader, Type type, string where)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Mismatch(where, "an object", reader.TokenType);
            reader.Skip();
            return null;
        }
        var shape = ShapeOf(type);
        var record = Activator.CreateInstance(type)!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (!shape.ByName.TryGetValue(key, out var member))
            {
                reader.Skip();
                continue;
            }
            if (reader.TokenType == JsonTokenType.Null)
            {
                // An explicit null reads like an absent member.
                if (!member.Type.IsValueType) member.Set(record, null);
                continue;
            }
            if (TryReadValue(ref reader, member.Type, type.Name + "." + key, out var value))
                member.Set(record, value);
        }
        return record;
    }

    /// <summary>Writes the record's data members as one JSON object.</summary>
    public static void WriteRecord(Utf8JsonWriter writer, object? record)
    {
        if (record == null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        foreach (var member in ShapeOf(record.GetType()).InOrder)
        {
            writer.WritePropertyName(member.Name);
            WriteValue(writer, member.Get(record), member.Type);
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads a value of the declared type at the current token. On a wrong JSON type it logs a warning, skips the
    /// value and answers false so the member keeps its default.
    /// </summary>
    private static bool TryReadValue(ref Utf8JsonReader reader, Type type, string where, out object? value)
    {
        value = null;
        var token = reader.TokenType;
        if (type == typeof(int))
        {
            if (token == JsonTokenType.Number && reader.TryGetInt32(out var i)) { value = i; return true; }
            return Reject(ref reader, where, "a 32-bit integer");
        }
        if (type.IsEnum)
        {
            // Enumerations travel as their number; a number without a name is kept as it came.
            if (token == JsonTokenType.Number && reader.TryGetInt32(out var e)) { value = Enum.ToObject(type, e); return true; }
            return Reject(ref reader, where, "a 32-bit integer");
        }
        if (type == typeof(long))
        {
            if (token == JsonTokenType.Number && reader.TryGetInt64(out var l)) { value = l; return true; }
            return Reject(ref reader, where, "a 64-bit integer");
        }
        if (type == typeof(float))
        {
            if (token == JsonTokenType.Number && reader.TryGetSingle(out var f) && float.IsFinite(f)) { value = f; return true; }
            return Reject(ref reader, where, "a number");
        }
        if (type == typeof(bool))
        {
            if (token is JsonTokenType.True or JsonTokenType.False) { value = token == JsonTokenType.True; return true; }
            return Reject(ref reader, where, "a boolean");
        }
        if (type == typeof(string))
        {
            if (token == JsonTokenType.String) { value = reader.GetString(); return true; }
            return Reject(ref reader, where, "a text");
        }
        if (type == typeof(int[]))
        {
            // The layout layers are long integer lists: read them without boxing each number.
            if (token != JsonTokenType.StartArray) return Reject(ref reader, where, "an array");
            var numbers = new List<int>();
            var index = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n)) numbers.Add(n);
                else if (reader.TokenType == JsonTokenType.Null) Mismatch(where + "[" + index + "]", "a 32-bit integer", JsonTokenType.Null);
                else Reject(ref reader, where + "[" + index + "]", "a 32-bit integer");
                index++;
            }
            value = numbers.ToArray();
            return true;
        }
        if (type.IsArray)
        {
            if (token != JsonTokenType.StartArray) return Reject(ref reader, where, "an array");
            var elementType = type.GetElementType()!;
            var items = new List<object?>();
            var index = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                var at = where + "[" + index++ + "]";
                if (reader.TokenType == JsonTokenType.Null)
                {
                    // Holes in a list of records or texts are dropped; a number list cannot hold one.
                    if (elementType.IsValueType) Mismatch(at, "a value", JsonTokenType.Null);
                    continue;
                }
                if (TryReadValue(ref reader, elementType, at, out var item) && item != null) items.Add(item);
            }
            var array = Array.CreateInstance(elementType, items.Count);
            for (var k = 0; k < items.Count; k++) array.SetValue(items[k], k);
            value = array;
            return true;
        }
        if (IsRecordType(type))
        {
            if (token != JsonTokenType.StartObject) return Reject(ref reader, where, "an object");
            value = ReadRecord(ref reader, type, where);
            return true;
        }
        // A member type the records do not use: never guessed at.
        return Reject(ref reader, where, "a supported value");
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); return;
            case int i: writer.WriteNumberValue(i); return;
            case long l: writer.WriteNumberValue(l); return;
            case float f: writer.WriteNumberValue(f); return;
            case bool b: writer.WriteBooleanValue(b); return;
            case string s: writer.WriteStringValue(s); return;
            case Enum e: writer.WriteNumberValue(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture)); return;
            case Array array:
                writer.WriteStartArray();
                var elementType = type.IsArray ? type.GetElementType()! : typeof(object);
                foreach (var item in array) WriteValue(writer, item, elementType);
                writer.WriteEndArray();
                return;
            default:
                WriteRecord(writer, value);
                return;
        }
    }

    private static bool Reject(ref Utf8JsonReader reader, string where, string expected)
    {
        Mismatch(where, expected, reader.TokenType);
        reader.Skip();
        return false;
    }

    // The warning names the member and the kinds only, never the value: a value may be a session id.
    private static void Mismatch(string where, string expected, JsonTokenType got) =>
        EngineLog.Warning("[Record] " + where + ": expected " + expected + ", got " + got + "; the member keeps its default");

    private static RecordShape ShapeOf(Type type) => Shapes.GetOrAdd(type, BuildShape);

    private static RecordShape BuildShape(Type type)
    {
        var shape = new RecordShape();
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Insert(0, t);
        foreach (var level in chain)
        {
            const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            var members = new List<(int Token, Member Member)>();
            foreach (var field in level.GetFields(declared))
            {
                if (field.IsInitOnly || field.IsLiteral) continue;
                members.Add((field.MetadataToken, new Member
                {
                    Name = field.Name, Type = field.FieldType, Set = field.SetValue, Get = field.GetValue,
                }));
            }
            foreach (var property in level.GetProperties(declared))
            {
                if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true } ||
                    property.SetMethod is not { IsPublic: true }) continue;
                if (property.GetCustomAttribute<JsonIgnoreAttribute>() != null) continue;
                members.Add((property.MetadataToken, new Member
                {
                    Name = property.Name, Type = property.PropertyType, Set = property.SetValue, Get = property.GetValue,
                }));
            }
            foreach (var (_, member) in members.OrderBy(m => m.Token))
            {
                shape.ByName[member.Name] = member;
                shape.InOrder.Add(member);
            }
        }
        return shape;
    }
}
