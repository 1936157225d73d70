using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using System.Text.Unicode;
using LocalServer.Hosting;
using LocalServer.State;
using LocalServer.Wire;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LocalServer.Logs;

/// <summary>The client log collector at "/logging/v1/log/client": checks the API key, deciphers the packet with the IV of its "X-Brellow" header, unpacks the gzip member, reads the JSON and keeps the packet.</summary>
internal sealed class LogCollector(ServerSettings settings, LocalServerOptions options, ILogger logger)
{
    /// <summary>The collector's path.</summary>
    public const string Path = ServerAddresses.LoggingPrefix + "/v1/log/client";

    private readonly BoundedLog<ReceivedLogPacket> _packets = new(options.KeptLogBytes, p => 2L * (p.MessageId.Length + p.SentAt.Length + p.EventsJson.Length) + 64);

    private readonly BoundedLog<ReceivedLogEvent> _events = new(options.KeptLogBytes, e => 2L * (e.PacketId.Length + e.Name.Length + e.Mid.Length + e.FgsId.Length + e.Json.Length) + 96);

    /// <summary>The packets received, oldest first.</summary>
    public IReadOnlyList<ReceivedLogPacket> Packets => _packets.Snapshot();

    /// <summary>The records of the packets received, oldest first.</summary>
    public IReadOnlyList<ReceivedLogEvent> Events => _events.Snapshot();

    /// <summary>Answers one packet upload: 200 when kept, 4xx when refused (the client then drops the packet).</summary>
    public async Task HandleAsync(HttpContext context)
    {
        var status = await ReceiveAsync(context).ConfigureAwait(false);
        context.Response.StatusCode = status;
    }

    private async Task<int> ReceiveAsync(HttpContext context)
    {
        var request = context.Request;
        if (!HttpMethods.IsPost(request.Method))
            return Refuse(StatusCodes.Status405MethodNotAllowed, "the method must be POST");
        if (!Secrets.SameText(request.Headers["X-API-Key"].ToString(), settings.ApiKey))
            return Refuse(StatusCodes.Status403Forbidden, "wrong API key");
        byte[] iv;
        try
        {
            iv = Convert.FromBase64String(request.Headers["X-Brellow"].ToString());
        }
        catch (FormatException)
        {
            return Refuse(StatusCodes.Status400BadRequest, "the X-Brellow header is not Base64");
        }
        if (iv.Length != 8)
            return Refuse(StatusCodes.Status400BadRequest, "the X-Brellow header does not hold 8 bytes");
        var body = await RequestBodies.ReadBytesAsync(request, context.RequestAborted).ConfigureAwait(false);
        if (body is null || body.Length == 0)
            return Refuse(StatusCodes.Status400BadRequest, "the body is empty or too large");
        return Accept(body, iv);
    }

    /// <summary>
    /// Deciphers one packet body in place, unpacks it into one array and reads the JSON from those bytes, keeping the
    /// packet and its records; the status to answer. Besides the texts kept, the packet is held twice at most: the
    /// body and its unpacked bytes.
    /// </summary>
    internal int Accept(byte[] body, byte[] iv)
    {
        Salsa20.Transform(settings.LogPacketKey, iv, body);
        ArraySegment<byte> json;
        try
        {
            json = Unpack(body, options.MaxUnpackedLogBytes);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            return Refuse(StatusCodes.Status400BadRequest, "the packet does not unpack (wrong key or damaged data)");
        }
        if (!Utf8.IsValid(json))
            return Refuse(StatusCodes.Status400BadRequest, "the packet does not unpack to UTF-8 text");

        try
        {
            using var document = JsonDocument.Parse(json.AsMemory());
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("messageId", out var id) || id.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
                return Refuse(StatusCodes.Status400BadRequest, "the packet lacks messageId or events");
            if (!JsonText.TryGetString(id, out var messageId))
                return Refuse(StatusCodes.Status400BadRequest, "the messageId is not a valid text");
            var sentAt = "";
            if (root.TryGetProperty("sentAt", out var sent) && sent.ValueKind == JsonValueKind.String && !JsonText.TryGetString(sent, out sentAt))
                return Refuse(StatusCodes.Status400BadRequest, "the sentAt is not a valid text");
            var kept = _packets.Add(new ReceivedLogPacket(messageId, sentAt, events.GetRawText(), events.GetArrayLength(),
                options.Time.GetUtcNow().ToUnixTimeMilliseconds()));
            if (!kept)
                return Refuse(StatusCodes.Status413PayloadTooLarge, "the packet is larger than the kept log");
            foreach (var record in events.EnumerateArray())
                _events.Add(ReadEvent(messageId, record));
            return StatusCodes.Status200OK;
        }
        catch (JsonException)
        {
            return Refuse(StatusCodes.Status400BadRequest, "the packet is not JSON");
        }
    }

    /// <summary>One record with its identifying members read out (empty text for a member that is missing or not a text).</summary>
    private static ReceivedLogEvent ReadEvent(string packetId, JsonElement record)
    {
        string Text(string name) =>
            record.ValueKind == JsonValueKind.Object && record.TryGetProperty(name, out var value) &&
            value.ValueKind == JsonValueKind.String && JsonText.TryGetString(value, out var text) ? text : "";
        var logType = Text("logType");
        var name = Text("event");
        if (name.Length == 0) name = Text("name");
        if (name.Length == 0 && logType == "client" && record.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object &&
            fields.TryGetProperty("message", out var message) && message.ValueKind == JsonValueKind.String && JsonText.TryGetString(message, out var text))
            name = text;
        return new ReceivedLogEvent(packetId, logType, Text("level"), Text("type"), name, Text("mid"), Text("fgsId"), record.GetRawText());
    }

    /// <summary>
    /// The packet's unpacked bytes, in one array sized from the gzip trailer's length (capped by the limit), so a
    /// packet of one member is unpacked without growing; unpacking stops, with an error, as soon as the output passes
    /// the limit.
    /// </summary>
    private static ArraySegment<byte> Unpack(byte[] packed, int maxBytes)
    {
        var announced = packed.Length >= 18 ? BinaryPrimitives.ReadInt32LittleEndian(packed.AsSpan(packed.Length - 4)) : 0;
        // One byte more than expected, so that the read that finds the end needs no larger array.
        var buffer = new byte[(announced is > 0 ? Math.Min(announced, maxBytes) : Math.Min(16 * 1024, maxBytes)) + 1];
        using var input = new GZipStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, 2L * buffer.Length));
            var read = input.Read(buffer, length, buffer.Length - length);
            if (read == 0)
                return new ArraySegment<byte>(buffer, 0, length);
            length += read;
            if (length > maxBytes)
                throw new InvalidDataException("The packet unpacks to more than the limit.");
        }
    }

    private int Refuse(int status, string reason)
    {
        logger.LogWarning("POST {Path} refused with {Status}: {Reason}", Path, status, reason);
        return status;
    }
}
