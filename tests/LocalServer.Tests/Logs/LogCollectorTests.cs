/*
 * Sends gzipped and enciphered log packets to the log collector, then checks its answers and what
 * it keeps. The first two classes post over HTTP to a server started inside each test and read
 * server.Host.LogPackets or LogEvents; the last calls LogCollector.Accept directly, so that its
 * allocations can be measured. Building a packet has a fixed order: gzip the JSON, close the gzip
 * stream, encipher the bytes in place, and pass the IV along beside them. Each class has its own
 * helper for this, and the tests share no server.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Logs;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Logs;

public class LogCollectorTests
{
    /// <summary>
    /// Holds two records, the EventCount of 2 that the first test expects; its messageId is
    /// compared literally there as well, so the texts must change together.
    /// </summary>
    private const string Packet =
        "{\"messageId\": \"7d1c0b8e-3c1d-4b8e-9d63-0c9f0e3f2a11\", \"sentAt\": \"2026-06-01T12:00:00.000+00:00\", " +
        "\"events\": [{\"type\": \"track\", \"event\": \"httpRequest\"}, {\"type\": \"identify\", \"userId\": \"m1\"}]}";

    /// <summary>A packet as the client ships it: UTF-8, one gzip member, Salsa20 under a fresh IV that travels in "X-Brellow".</summary>
    private static HttpRequestMessage Upload(TestServer server, string json, byte[]? key = null, string? ivHeader = null, bool apiKey = true)
    {
        using var packed = new MemoryStream();
        // The gzip stream is closed before ToArray because it writes its last data and trailer on
        // closing; without that the packet would be cut short.
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(json));
        var body = packed.ToArray();
        var iv = RandomNumberGenerator.GetBytes(8);
        // Transform works in place, so body holds the cipher text from here on.
        Salsa20.Transform(key ?? Convert.FromHexString(ServerSettings.DefaultLogPacketKeyHex), iv, body);
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Host.LoggingBaseUri + "/v1/log/client"));
        request.Headers.Add("X-Bundle-Id", "com.example.localgame");
        request.Headers.Add("X-SDK-Version", "0.16.0");
        if (apiKey)
            request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        // A given ivHeader replaces the header alone; the body stays enciphered under the
        // generated IV.
        request.Headers.Add("X-Brellow", ivHeader ?? Convert.ToBase64String(iv));
        request.Content = new ByteArrayContent(body);
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/x-brellow");
        return request;
    }

    [Fact]
    public async Task A_packet_is_deciphered_unpacked_and_kept()
    {
        await using var server = await TestServer.StartAsync();

        var response = await server.Http.SendAsync(Upload(server, Packet));

        Assert.Equal(200, (int)response.StatusCode);
        var kept = Assert.Single(server.Host.LogPackets);
        Assert.Equal("7d1c0b8e-3c1d-4b8e-9d63-0c9f0e3f2a11", kept.MessageId);
        Assert.Equal(2, kept.EventCount);
        Assert.Contains("httpRequest", kept.EventsJson);
    }

    [Fact]
    public async Task Each_record_of_a_packet_is_kept_with_its_identifying_members()
    {
        await using var server = await TestServer.StartAsync();
        // The records take their name from different places: "event", "name" and the message
        // inside "fields". The last is a bare number, which has no members to read.
        const string json = "{\"messageId\": \"p-1\", \"sentAt\": \"\", \"events\": [" +
                            "{\"logType\": \"analytics\", \"level\": \"info\", \"type\": \"track\", \"mid\": \"m1\", \"fgsId\": \"f1\", \"event\": \"applicationOpened\"}, " +
                            "{\"logType\": \"analytics\", \"level\": \"info\", \"type\": \"screen\", \"name\": \"Friends\"}, " +
                            "{\"logType\": \"client\", \"level\": \"error\", \"fields\": {\"message\": \"loginFailure\", \"code\": 7}}, " +
                            "42]}";

        var response = await server.Http.SendAsync(Upload(server, json));

        Assert.Equal(200, (int)response.StatusCode);
        // A member that a record lacks is expected as an empty string, not null. The number 42
        // still gets an entry, with nothing but its packet's id filled in.
        Assert.Equal(
            [("p-1", "analytics", "info", "track", "applicationOpened", "m1", "f1"), ("p-1", "analytics", "info", "screen", "Friends", "", ""),
             ("p-1", "client", "error", "", "loginFailure", "", ""), ("p-1", "", "", "", "", "", "")],
            server.Host.LogEvents.Select(e => (e.PacketId, e.LogType, e.Level, e.Type, e.Name, e.Mid, e.FgsId)));
        Assert.Equal("42", server.Host.LogEvents[3].Json);
    }

    /// <summary>
    /// Columns are the JSON, cipher key, IV header, whether the API key is sent, and the expected
    /// status. A null key or IV makes Upload use its regular one, so each row departs from a good
    /// packet in one respect. The last row is JSON that breaks off inside its array.
    /// </summary>
    public static TheoryData<string, byte[]?, string?, bool, int> Refusals => new()
    {
        { Packet, null, null, false, 403 },                       // no API key
        { Packet, new byte[32], null, true, 400 },                // wrong cipher key: no gzip member comes out
        { Packet, null, "AAAA", true, 400 },                      // an IV of 3 bytes
        { Packet, null, "%%%", true, 400 },                       // an IV that is no Base64
        { "[1,2,3]", null, null, true, 400 },                     // JSON but no packet
        { "{\"messageId\": \"x\", \"events\": [", null, null, true, 400 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Bad_packets_are_refused_and_not_kept(string json, byte[]? key, string? iv, bool apiKey, int status)
    {
        await using var server = await TestServer.StartAsync();

        var response = await server.Http.SendAsync(Upload(server, json, key, iv, apiKey));

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Empty(server.Host.LogPackets);
        // A refusal has to leave a line in the server's log too, since nothing of the packet is
        // kept.
        Assert.Contains(server.Logs.Lines, l => l.Contains("/logging/v1/log/client refused"));
    }
}

/// <summary>
/// Checks two separate limits: MaxUnpackedLogBytes bounds a single packet while it is unpacked, and
/// KeptLogBytes bounds what stays in memory over many packets.
/// </summary>
public class LogCollectorLimitTests
{
    private static HttpRequestMessage Upload(TestServer server, string json)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(json));
        var body = packed.ToArray();
        var iv = RandomNumberGenerator.GetBytes(8);
        Salsa20.Transform(Convert.FromHexString(ServerSettings.DefaultLogPacketKeyHex), iv, body);
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Host.LoggingBaseUri + "/v1/log/client"));
        request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
        request.Headers.Add("X-Brellow", Convert.ToBase64String(iv));
        request.Content = new ByteArrayContent(body);
        return request;
    }

    /// <summary>
    /// The id shows which packets survived. The filler is one repeated letter, so it sets the
    /// unpacked size while the gzipped body stays small.
    /// </summary>
    private static string Packet(int id, int fillerChars) =>
        "{\"messageId\":\"p-" + id + "\",\"events\":[{\"type\":\"track\",\"event\":\"" + new string('a', fillerChars) + "\"}]}";

    [Fact]
    public async Task A_packet_that_unpacks_past_the_limit_is_refused()
    {
        // The limit is 65,536 bytes. The first packet unpacks to over 8,388,608 and is refused;
        // the second, 32,768 letters and a short wrapper, fits and shows that the collector still
        // works after a refusal.
        await using var server = await TestServer.StartAsync(configure: o => o.MaxUnpackedLogBytes = 64 * 1024);

        // A few kilobytes on the wire that unpack to eight megabytes.
        var bomb = await server.Http.SendAsync(Upload(server, Packet(1, 8 << 20)));
        var fits = await server.Http.SendAsync(Upload(server, Packet(2, 32 * 1024)));

        Assert.Equal(400, (int)bomb.StatusCode);
        Assert.Equal(200, (int)fits.StatusCode);
        Assert.Equal("p-2", Assert.Single(server.Host.LogPackets).MessageId);
    }

    [Fact]
    public async Task The_collector_keeps_at_most_its_byte_limit_newest_last()
    {
        // Kept text is counted at two bytes per character, so a packet of 10,000 letters takes
        // about 20,000 bytes. At most five fit in 102,400, and thirty are sent.
        await using var server = await TestServer.StartAsync(configure: o => o.KeptLogBytes = 100 * 1024);

        for (var i = 0; i < 30; i++)
            Assert.Equal(200, (int)(await server.Http.SendAsync(Upload(server, Packet(i, 10_000)))).StatusCode);

        var kept = server.Host.LogPackets;
        Assert.InRange(kept.Sum(p => 2L * p.EventsJson.Length), 1, 100 * 1024);
        Assert.Equal("p-29", kept[^1].MessageId);
        // Fewer than 30 shows that old packets were dropped; more than one shows that the
        // collector does not simply keep the latest.
        Assert.True(kept.Count is > 1 and < 30);
    }
}

public class LogCollectorMemoryTests
{
    /// <summary>
    /// Returns the enciphered body and its IV in the form Accept takes them, with no request around
    /// them.
    /// </summary>
    private static (byte[] Body, byte[] Iv) Sealed(string json)
    {
        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(json));
        var body = packed.ToArray();
        var iv = RandomNumberGenerator.GetBytes(8);
        Salsa20.Transform(Convert.FromHexString(ServerSettings.DefaultLogPacketKeyHex), iv, body);
        return (body, iv);
    }

    [Fact]
    public void A_packet_of_a_megabyte_is_read_without_copies_besides_its_unpacked_bytes_and_the_texts_kept()
    {
        // A record is 575 bytes, so 1,800 of them with commas and wrapper make 1,036,830 bytes for
        // the id "big", inside the range asserted below.
        var record = "{\"type\":\"track\",\"logType\":\"analytics\",\"event\":\"stageClear\",\"mid\":\"m1\",\"properties\":{\"note\":\"" + new string('x', 480) + "\"}}";
        string Json(string id) => "{\"messageId\":\"" + id + "\",\"events\":[" + string.Join(",", Enumerable.Repeat(record, 1800)) + "]}";
        var unpacked = Encoding.UTF8.GetByteCount(Json("big"));
        Assert.InRange(unpacked, 1_000_000, 1 << 20);
        // 64 MB leaves room for both packets and their records, so nothing is dropped while the
        // allocations are counted.
        var options = new LocalServerOptions { KeptLogBytes = 64 << 20, Time = new ManualClock(new DateTimeOffset(2026, 6, 1, 0, 0, 0, TimeSpan.Zero)) };
        var collector = new LogCollector(new ServerSettings(), options, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        // A first packet fills the shared pools the JSON reader rents its scratch space from.
        var (warmBody, warmIv) = Sealed(Json("warm"));
        Assert.Equal(200, collector.Accept(warmBody, warmIv));
        var (body, iv) = Sealed(Json("big"));

        // The counter covers the current thread alone, which works because Accept is called
        // synchronously. The packet was built beforehand, so its own buffers are not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var status = collector.Accept(body, iv);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(200, status);
        // The texts kept are UTF-16: the packet's records, and each record again. Beyond them the packet is unpacked
        // once (its body was read once before), and each record's entry and identifying members are kept; copies of the
        // whole packet as a growing stream, an array and a text (about five times its size) are gone.
        var kept = 2L * collector.Packets[^1].EventsJson.Length + collector.Events.Where(e => e.PacketId == "big").Sum(e => 2L * e.Json.Length);
        // For this packet, what is allocated beyond the kept texts must lie between 1,036,830 and
        // 2,073,660 bytes. A further full copy as UTF-16 text would alone add about two million
        // and break the upper bound.
        Assert.InRange(allocated - kept, unpacked, 2L * unpacked);
    }
}
