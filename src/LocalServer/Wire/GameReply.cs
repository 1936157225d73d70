using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.Wire;

/// <summary>One reply envelope of the game server: result code, message, optional push type and payload.</summary>
public sealed class GameReply
{
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The result code, "200" for success.</summary>
    public string Code { get; }

    /// <summary>The message for the player, "OK" on plain success.</summary>
    public string Message { get; }

    /// <summary>The payload members, or none for a reply without payload.</summary>
    public JsonObject? Payload { get; }

    /// <summary>The push type of a WebSocket push ("team_chat_list", "notify"), or none.</summary>
    public string? ResponseType { get; init; }

    /// <summary>Payload members written after <see cref="Payload"/>'s from JSON text made beforehand (a seeded record sent as it is).</summary>
    public IReadOnlyList<(string Name, string Json)> RawMembers { get; init; } = [];

    /// <summary>Payload members written last from UTF-8 JSON made beforehand (long lists written straight, without a tree of nodes).</summary>
    public IReadOnlyList<(string Name, byte[] Json)> RawUtf8Members { get; init; } = [];

    /// <summary>A reply with the given code, message and payload.</summary>
    public GameReply(string code, string message, JsonObject? payload = null)
    {
        Code = code;
        Message = message;
        Payload = payload;
    }

    /// <summary>A success reply carrying the payload.</summary>
    public static GameReply Ok(JsonObject payload) => new(ResultCodes.Ok, ResultCodes.OkMessage, payload);

    /// <summary>A refusal with a code and a message and no payload.</summary>
    public static GameReply Error(string code, string message) => new(code, message);

    /// <summary>The envelope as compact JSON, stamped with the server's clock in Unix milliseconds.</summary>
    public string ToJson(long serverTime)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        WriteTo(buffer, serverTime);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes the envelope as compact UTF-8 JSON, stamped with the server's clock in Unix milliseconds.</summary>
    public void WriteTo(IBufferWriter<byte> output, long serverTime)
    {
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Encoder = WriteOptions.Encoder });
        writer.WriteStartObject();
        writer.WriteNumber("serverTime", serverTime);
        writer.WriteString("resultType", Code);
        writer.WriteString("resultCode", Code);
        writer.WriteString("resultMessage", Message);
        writer.WriteString("errorCode", Code);
        writer.WriteString("message", Message);
        if (ResponseType is not null)
            writer.WriteString("responseType", ResponseType);
        if (Payload is not null)
        {
            writer.WritePropertyName("responseJson");
            writer.WriteStartObject();
            foreach (var (name, value) in Payload)
            {
                writer.WritePropertyName(name);
                if (value is null)
                    writer.WriteNullValue();
                else
                    value.WriteTo(writer, WriteOptions);
            }
            foreach (var (name, json) in RawMembers)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(json, skipInputValidation: true);
            }
            foreach (var (name, json) in RawUtf8Members)
            {
                writer.WritePropertyName(name);
                writer.WriteRawValue(json, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }
}
