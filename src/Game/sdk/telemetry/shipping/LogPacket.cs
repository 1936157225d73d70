using System.Globalization;
using System.IO.Compression;
using System.Text;
using Quorvantis.Internal;

namespace Quorvantis.Internal.Breadcrumb;

/// <summary>Up to ten records bound for one log address, sent as one JSON packet.</summary>
public sealed class LogPacket
{
    /// <summary>The address fixed when the packet was made.</summary>
    public string Uri { get; }
    /// <summary>A new id of the packet.</summary>
    public string MessageId { get; } = LocalTime.NewId();
    /// <summary>When the packet was made (not written to the JSON).</summary>
    public string SentAt { get; } = LocalTime.StampNow();
    /// <summary>The records, 1 to 10 of them.</summary>
    public IReadOnlyList<Event> Events { get; }

    /// <summary>A packet of the records for the address.</summary>
    public LogPacket(string uri, IReadOnlyList<Event> records)
    {
        Uri = uri;
        Events = records;
    }

    /// <summary>Writes {"messageId", "sentAt" (now), "events": [records]}.</summary>
    public void SerializeToJson(TextWriter writer) =>
        LogPacketText.Write(writer, MessageId, w =>
        {
            for (var i = 0; i < Events.Count; i++)
            {
                if (i > 0) w.Write(", ");
                Events[i].SerializeToJson(w);
            }
        });

    /// <summary>The JSON text, UTF-8, compressed as one gzip member.</summary>
    public byte[] Gzip() => LogPacketText.Gzip(ToString());

    /// <summary>The packet's JSON text.</summary>
    public override string ToString() => LogPacketText.ToText(SerializeToJson);
}

/// <summary>A packet kept for a later send: its records frozen as JSON text, joined by a comma and a space.</summary>
public sealed class OfflineLogPacket
{
    /// <summary>A new id of its own (not the one of the packet it was made from).</summary>
    public string MessageId { get; set; } = "";
    /// <summary>The address, copied from the packet.</summary>
    public string Uri { get; set; } = "";
    /// <summary>The records' JSON, joined by a comma and a space, without brackets.</summary>
    public string Events { get; set; } = "";

    /// <summary>The offline form of a packet.</summary>
    public OfflineLogPacket(LogPacket packet)
    {
        MessageId = LocalTime.NewId();
        Uri = packet.Uri;
        Events = TelemetrySecrets.Scrub(string.Join(", ", packet.Events.Select(e => e.ToJson())));
    }

    /// <summary>One entry read from the offline file.</summary>
    public OfflineLogPacket(BinaryReader reader) => Deserialize(reader);

    /// <summary>An entry with the given texts.</summary>
    public OfflineLogPacket(string messageId, string uri, string events)
    {
        MessageId = messageId;
        Uri = uri;
        Events = events;
    }

    /// <summary>Writes the three length-prefixed UTF-8 texts of one file entry.</summary>
    public void Serialize(BinaryWriter writer)
    {
        writer.Write(MessageId);
        writer.Write(Uri);
        writer.Write(Events);
    }

    /// <summary>Reads one file entry.</summary>
    public void Deserialize(BinaryReader reader)
    {
        MessageId = reader.ReadString();
        Uri = reader.ReadString();
        Events = reader.ReadString();
    }

    /// <summary>Writes {"messageId", "sentAt" (now), "events": [stored events]}.</summary>
    public void SerializeToJson(TextWriter writer) => LogPacketText.Write(writer, MessageId, w => w.Write(Events));

    /// <summary>The JSON text (with a new "sentAt"), UTF-8, compressed as one gzip member.</summary>
    public byte[] GetBytes() => LogPacketText.Gzip(LogPacketText.ToText(SerializeToJson));
}

/// <summary>The packet JSON and its compression, shared by both packet forms.</summary>
internal static class LogPacketText
{
    /// <summary>Bytes each packet's buffer starts with.</summary>
    public const int InitialBufferBytes = 4096;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void Write(TextWriter writer, string messageId, Action<TextWriter> events)
    {
        writer.Write("{");
        JsonUtil.StrEncode(writer, "messageId");
        writer.Write(": ");
        JsonUtil.StrEncode(writer, messageId);
        writer.Write(", ");
        JsonUtil.StrEncode(writer, "sentAt");
        writer.Write(": ");
        JsonUtil.StrEncode(writer, LocalTime.StampNow());
        writer.Write(", ");
        JsonUtil.StrEncode(writer, "events");
        writer.Write(": [");
        events(writer);
        writer.Write("]}");
    }

    public static string ToText(Action<TextWriter> write)
    {
        using var writer = new StringWriter(new StringBuilder(InitialBufferBytes), CultureInfo.InvariantCulture);
        write(writer);
        return TelemetrySecrets.Scrub(writer.ToString());
    }

    public static byte[] Gzip(string json)
    {
        using var output = new MemoryStream(InitialBufferBytes);
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            var bytes = Utf8.GetBytes(json);
            gzip.Write(bytes, 0, bytes.Length);
        }
        return output.ToArray();
    }
}
