/*
 * Follows log records from Breadcrumb through packing, gzip and Salsa20 to a local collector, and
 * into the offline queue when no answer comes. Most tests start the SDK, log a record, step the
 * host until the collector or the queue shows it, and then compare packet ids to prove that a
 * resend is the same packet. Faults set on the collector path and the Online switch choose how an
 * upload fails. The queue and its file are shared static state of LogProcessor.OfflineMode, so the
 * order of start, pause and restore matters.
 */
using System.IO.Compression;
using System.Text;
using Engine;
using LocalServer.Faults;
using LocalServer.Logs;
using Quorvantis;
using Quorvantis.Internal;
using Quorvantis.Internal.Breadcrumb;

namespace Game.Tests.Sdk.Telemetry;

/// <summary>Log packets on their way to the local collector: packing, encipherment, time-outs, failures and the offline queue with its file.</summary>
public sealed class LogShippingTests : TelemetryServerTestBase
{
    /// <summary>
    /// Faults and hit counts are keyed by this path, so it must match the path the uploads go to.
    /// </summary>
    private const string CollectorPath = "/logging/v1/log/client";

    private static string FilePath => LogProcessor.OfflineMode.FilePath;

    private static byte[] Unzip(byte[] bytes)
    {
        using var input = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    [Fact]
    public void Waiting_records_leave_in_packets_of_at_most_ten_that_the_collector_deciphers()
    {
        // Logged before the start, so the records pile up and have to be split: 23 plus the two
        // opening events make 25, sent as 10, 10 and 5.
        for (var i = 0; i < 23; i++) Breadcrumb.LogMessage("record " + i);
        StartSdk();
        SecondsUntil(() => Named("record 22").Count == 1, "the last record");

        // 23 records waited before the start; the two opening events follow them.
        var packets = Server.LogPackets;
        Assert.Equal([10, 10, 5], packets.Select(p => p.EventCount));
        // Order holds across packet borders: records 0 to 9, then 10 to 19, then 20 to 22 ahead of
        // the opening events.
        Assert.Equal(Enumerable.Range(0, 23).Select(i => "record " + i), Received.Take(23).Select(e => e.Name));
        Assert.All(packets, p => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d$", p.SentAt));
        Assert.Equal(3, packets.Select(p => p.MessageId).Distinct().Count());
        Assert.All(Received.Take(23), e => Assert.Equal(("client", "info"), (e.LogType, e.Level)));
    }

    [Fact]
    public void Each_packet_gets_a_fresh_iv_and_deciphers_back_to_its_gzip_member()
    {
        var packet = new LogPacket("http://127.0.0.1/logging/v1/log/client", [new ClientEvent("info", "", "", "", "same", new Breadcrumb.Fields())]);
        // Packed once and enciphered twice, so a difference between the two results can come only
        // from the iv. Nothing is sent to the address.
        var packed = packet.Gzip();
        var (first, firstIv) = LogProcessor.Salsa(packed);
        var (second, secondIv) = LogProcessor.Salsa(packed);

        Assert.Equal(12, firstIv.Length);
        // Eight bytes make twelve Base64 characters, padding included, which is the length checked
        // above.
        Assert.Equal(8, Convert.FromBase64String(firstIv).Length);
        Assert.NotEqual(firstIv, secondIv);
        Assert.NotEqual(first, second);
        // Salsa20 is a stream cipher: it combines the data with a key stream and adds no bytes.
        // The same transform with the same key and iv therefore also deciphers, as the next step
        // does.
        Assert.Equal(packed.Length, first.Length);
        var json = Encoding.UTF8.GetString(Unzip(Quorvantis.Salsa20.Transform(QuorvantisConfig.LogPacketKey, Convert.FromBase64String(secondIv), second)));
        Assert.StartsWith("{\"messageId\": \"" + packet.MessageId + "\", \"sentAt\": \"", json);
        Assert.EndsWith("\"events\": [" + packet.Events[0].ToJson() + "]}", json);
    }

    [Fact]
    public void A_hung_upload_times_out_into_the_offline_queue_and_shipping_goes_on()
    {
        StartSdk();
        // Only one upload is held for the hour; later ones, the resend among them, are answered
        // normally.
        Server.Faults.Set(CollectorPath, Fault.Delayed(TimeSpan.FromHours(1), times: 1));
        Breadcrumb.LogMessage("held");
        // The upload must be under way before the clock moves, or the jump would not count against
        // its time-out.
        SecondsUntil(() => Server.Faults.HitCount(CollectorPath) == 1, "the upload reaching the stalled collector");

        // The request's time-out runs on the engine's clock: moving it past the limit ends the request.
        Host.ManualClock.Advance(LogProcessor.PacketSendTimeout + 1);
        StepUntil(() => LogProcessor.OfflineMode.Waiting.Count == 1, "the held packet in the offline queue");
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("SendLogPacket Error: Request timeout", StringComparison.Ordinal));
        // Noted while the packet waits, to show later that the resend keeps its id instead of
        // being packed anew.
        var queuedId = LogProcessor.OfflineMode.Waiting[0].MessageId;
        Breadcrumb.LogMessage("after");
        SecondsUntil(() => Named("after").Count == 1 && Named("held").Count == 1, "the next record and the resent one");

        // Single also fails if the collector holds the record in two packets.
        Assert.Equal(queuedId, Server.LogPackets.Single(p => p.EventsJson.Contains("\"held\"", StringComparison.Ordinal)).MessageId);
        Assert.Empty(LogProcessor.OfflineMode.Waiting);
    }

    [Fact]
    public void A_server_error_drops_the_packet_and_an_unreachable_network_queues_it_unsent()
    {
        StartSdk();
        // An error status is still an answer, so the packet is dropped. Only an upload without an
        // answer goes to the offline queue.
        Server.Faults.Set(CollectorPath, Fault.Code("500", times: 1));
        Breadcrumb.LogMessage("refused");
        SecondsUntil(() => Server.Faults.HitCount(CollectorPath) == 1, "the refused upload");
        // Leaves time for a resend or a late queue entry to show before both are ruled out.
        StepSeconds(3);
        Assert.Empty(Named("refused"));
        Assert.Empty(LogProcessor.OfflineMode.Waiting);

        Online = false;
        var before = Server.LogPackets.Count;
        Breadcrumb.LogMessage("offline");
        // Over thirty seconds offline, the collector's count must not move and the packet must
        // stay queued exactly once.
        StepSeconds(30);
        Assert.Equal(before, Server.LogPackets.Count);
        var queued = Assert.Single(LogProcessor.OfflineMode.Waiting);
        Assert.Equal(LogProcessor.LogAddress(), queued.Uri);

        Online = true;
        SecondsUntil(() => Named("offline").Count == 1, "the queued record after the network came back");
        Assert.Equal(queued.MessageId, Named("offline")[0].PacketId);
    }

    [Fact]
    public void A_pause_saves_the_queue_as_a_gzip_file_that_the_next_start_sends_to_the_configured_address_only()
    {
        StartSdk();
        Online = false;
        for (var i = 0; i < 3; i++)
        {
            Breadcrumb.LogMessage("kept " + i);
            var count = i + 1;
            // Waiting after each record puts it in a packet of its own. Logged together, the three
            // could share one packet and the count in the file would differ.
            SecondsUntil(() => LogProcessor.OfflineMode.Waiting.Count == count, "the record in the offline queue");
        }
        Assert.Equal(3, LogProcessor.OfflineMode.Waiting.Count);
        // The pause writes the queue to the file, and the frame step lets the host carry it out
        // before the file is read.
        Host.SimulatePause(true);
        Host.StepFrame();

        var bytes = Unzip(File.ReadAllBytes(FilePath));
        // The count in four little-endian bytes, then three length-prefixed texts per packet.
        Assert.Equal(new byte[] { 3, 0, 0, 0 }, bytes[..4]);
        var first = LogProcessor.OfflineMode.Waiting[0];
        // Byte 4 follows the four count bytes and holds the length of the first id, whose text
        // therefore starts at byte 5.
        Assert.Equal((byte)first.MessageId.Length, bytes[4]);
        Assert.Equal(first.MessageId, Encoding.UTF8.GetString(bytes, 5, first.MessageId.Length));
        Assert.Equal(3, LogProcessor.OfflineMode.Decode(File.ReadAllBytes(FilePath)).Count);

        // A file that names another host: its packets still go only to the configured collector.
        var moved = new OfflineLogPacket(first.MessageId, "http://attacker.invalid/steal", first.Events);
        File.WriteAllBytes(FilePath, LogProcessor.OfflineMode.Encode([moved]));
        // Three packets were waiting, yet exactly one is left afterwards: a restore replaces the
        // queue instead of adding to it. The stored address gives way to the configured one, with
        // a warning.
        LogProcessor.OfflineMode.RestoreOlds();
        Assert.Equal(LogProcessor.LogAddress(), Assert.Single(LogProcessor.OfflineMode.Waiting).Uri);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("named another address", StringComparison.Ordinal));
        Online = true;
        SecondsUntil(() => Named("kept 0").Count == 1, "the restored packet at the collector");
        Assert.Equal(first.MessageId, Named("kept 0")[0].PacketId);

        // The next pause with nothing waiting deletes the file.
        Host.SimulatePause(false);
        Host.StepFrame();
        Host.SimulatePause(true);
        Host.StepFrame();
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_resend_without_an_answer_is_queued_again_and_a_pause_before_the_restore_leaves_the_file()
    {
        var saved = LogProcessor.OfflineMode.Encode([new OfflineLogPacket("saved-1", "http://old.invalid/", "{\"logType\": \"client\", \"level\": \"info\", \"fields\": {\"message\": \"saved\"}}")]);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, saved);
        // The queue is still empty here, and saving an empty queue normally deletes the file.
        // Before a restore it must leave the file alone, or packets saved by an earlier run would
        // be lost.
        LogProcessor.OfflineMode.UpdateLogFile();
        Assert.Equal(saved, File.ReadAllBytes(FilePath));

        // The restored packet's first resend (ten seconds after the start) is cut off without an answer.
        StartSdk();
        Server.Faults.Set(CollectorPath, Fault.Drop(times: 1));
        // Finding the packet in the queue proves little, because the restore puts it there too.
        // The logged error is what shows that the resend has failed.
        SecondsUntil(() => Server.Faults.HitCount(CollectorPath) >= 1 && LogProcessor.OfflineMode.Waiting.Any(p => p.MessageId == "saved-1") &&
                           Lines(LogLevel.Error).Any(l => l.Contains("Send OfflineLogPacket Error", StringComparison.Ordinal)), "the failed resend");
        SecondsUntil(() => Named("saved").Count == 1, "the second resend");
        Assert.Equal("saved-1", Named("saved")[0].PacketId);
        Assert.DoesNotContain(LogProcessor.OfflineMode.Waiting, p => p.MessageId == "saved-1");
    }

    /// <summary>
    /// Each entry breaks at a different depth: no gzip header, a stream cut after 12 bytes, a count
    /// of 5 with a single text behind it, and a well-formed entry whose two-byte id is not valid
    /// UTF-8.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "not gzip", Encoding.ASCII.GetBytes("this is no gzip member") },
        { "truncated", LogProcessor.OfflineMode.Encode([new OfflineLogPacket("id", "uri", "{}")])[..12] },
        { "count beyond the entries", Gzip([5, 0, 0, 0, 2, (byte)'i', (byte)'d']) },
        { "invalid UTF-8", Gzip([1, 0, 0, 0, 2, 0xff, 0xfe, 0, 0]) },
    };

    private static byte[] Gzip(byte[] raw)
    {
        using var output = new MemoryStream();
        // The gzip stream must be closed before ToArray, since its last block and trailer are
        // written only then; leaveOpen keeps the output usable.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(raw);
        return output.ToArray();
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_unreadable_queue_file_is_kept_aside_with_an_error_and_the_queue_starts_empty(string why, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, content);
        StartSdk();

        Assert.Empty(LogProcessor.OfflineMode.Waiting);
        Assert.False(File.Exists(FilePath), why);
        // The file is renamed with a ".corrupt-" suffix, and its bytes must be unchanged so that
        // it can still be examined.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, LogProcessor.OfflineMode.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("Failed to restore offline-mode logs.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_offline_queue_keeps_the_newest_512_packets()
    {
        var records = new List<LogPacket>();
        // Packets p0 to p512 are one more than the limit, so only p0 falls out. The queue runs
        // from oldest to newest, which puts p1 first and p512 last.
        for (var i = 0; i < 513; i++)
        {
            var packet = new LogPacket("uri", [new ClientEvent("info", "", "", "", "p" + i, new Breadcrumb.Fields())]);
            records.Add(packet);
            LogProcessor.OfflineMode.Queue(packet);
        }
        var waiting = LogProcessor.OfflineMode.Waiting;
        Assert.Equal(512, waiting.Count);
        // The quotes are part of the search, so "p1" cannot match p10 or p100.
        Assert.Contains("\"p1\"", waiting[0].Events, StringComparison.Ordinal);
        Assert.Contains("\"p512\"", waiting[^1].Events, StringComparison.Ordinal);
        Assert.DoesNotContain(waiting, p => p.MessageId == records[0].MessageId);
    }

    [Fact]
    public void Shipped_records_never_carry_the_api_key()
    {
        StartSdk();
        // The key is replaced by the mask inside the message while the words around it survive.
        // The last check searches the raw events of every packet, not just this record.
        Breadcrumb.LogError("quoted " + QuorvantisConfig.apiKey + " by mistake");
        SecondsUntil(() => Received.Any(e => e.Name.StartsWith("quoted", StringComparison.Ordinal)), "the quoting record");
        Assert.Equal("quoted " + TelemetrySecrets.Mask + " by mistake", Received.Single(e => e.Name.StartsWith("quoted", StringComparison.Ordinal)).Name);
        Assert.DoesNotContain(Server.LogPackets, p => p.EventsJson.Contains(QuorvantisConfig.apiKey, StringComparison.Ordinal));
    }
}
