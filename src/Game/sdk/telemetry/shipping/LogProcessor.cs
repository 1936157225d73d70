using System.Collections;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Quorvantis.Internal.Breadcrumb;

namespace Quorvantis.Internal;

/// <summary>
/// Ships the analytics pipeline's records to the logging end point: up to ten records a packet, one packet a second,
/// each gzip-compressed and enciphered with Salsa20 under a fresh random 8-byte IV sent in the "X-Brellow" header. A
/// packet that finds no network (or gets no reply) waits in an offline queue of at most 512 packets, which is resent
/// while the network is there and saved to "zarnlogs.dat" at every pause.
/// </summary>
public static class LogProcessor
{
    /// <summary>Records per packet at most.</summary>
    public const int MaxPacketEventCount = 10;

    /// <summary>Seconds of game time between packets, and between polls of an empty buffer.</summary>
    public const float PacketSendInterval = 1f;

    /// <summary>The collector's path under the logging end point's version.</summary>
    public const string PathLogClient = "log/client";

    /// <summary>Seconds a packet upload may take before it counts as unanswered (status 0) and goes to the offline queue.</summary>
    public const int PacketSendTimeout = 10;

    /// <summary>The content type of a packet.</summary>
    public const string ContentType = "application/x-brellow";

    private const string Prefix = "[Quorvantis.LogProcessor] ";

    private static string _bundleId = "";
    private static string _apiKey = "";
    private static bool _started;

    /// <summary>The pipeline's ring buffer, set by the pipeline before <see cref="Init"/>.</summary>
    public static RingBuffer<Event>? RingBuffer { get; set; }

    // Every engine host reset (a fresh process, a test host) forgets the buffer and the start.
    static LogProcessor() => EngineHost.EngineReset += () =>
    {
        RingBuffer = null;
        _started = false;
        _bundleId = _apiKey = "";
    };

    /// <summary>The address packets made now are sent to: logging end point, "v1" and "log/client".</summary>
    public static string LogAddress() => ServerEndPoint.Logging + "/v1/" + PathLogClient;

    /// <summary>Reads the bundle id and API key, starts the send loop and prepares the offline mode.</summary>
    public static void Init()
    {
        if (!SDKInitializer.IsInitialized)
        {
            Log.E("SDKInitializer not initialized!");
            return;
        }
        var host = QuorvantisHostObject.Instance;
        if (host == null)
        {
            Log.E(Prefix + "No persistent object to run the send loops on; logs are not shipped.");
            return;
        }
        if (_started)
        {
            Log.W(Prefix + "Already started.");
            return;
        }
        _started = true;
        _bundleId = ApplicationInfo.BundleId;
        _apiKey = QuorvantisConfig.apiKey;
        host.StartRoutine(SendLoop());
        OfflineMode.Prepare(host);
    }

    /// <summary>The application went to the background: the offline queue is saved.</summary>
    public static void OnApplicationPaused() => OfflineMode.UpdateLogFile();

    private static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    private static IEnumerator SendLoop()
    {
        var wait = new WaitSeconds(PacketSendInterval);
        var records = new List<Event>(MaxPacketEventCount);
        while (true)
        {
            records.Clear();
            var buffer = RingBuffer;
            while (buffer != null && records.Count < MaxPacketEventCount && buffer.TryDequeue(out var record))
                if (record != null) records.Add(record);
            if (records.Count == 0)
            {
                yield return wait;
                continue;
            }
            var packet = new LogPacket(LogAddress(), records.ToArray());
            yield return SendLogPacket(packet);
            yield return wait;
        }
    }

    private static IEnumerator SendLogPacket(LogPacket packet)
    {
        if (!Reachable)
        {
            OfflineMode.Queue(packet);
            yield break;
        }
        using var request = Post(packet.Uri, packet.Gzip());
        yield return request.Send();
        if (request.Result == WebRequestResult.Success) yield break;
        Log.E(Prefix + "SendLogPacket Error: " + request.Error);
        if (request.ResponseCode == 0 || !Reachable) OfflineMode.Queue(packet);
    }

    /// <summary>A packet upload: the ciphertext with its headers, and a time-out so that a hung server cannot hold shipping.</summary>
    internal static WebRequest Post(string uri, byte[] compressed)
    {
        var (cipher, iv) = Salsa(compressed);
        var request = WebRequest.Post(uri, cipher, ContentType);
        request.Timeout = PacketSendTimeout;
        request.SetRequestHeader("Content-Type", ContentType);
        request.SetRequestHeader("X-Bundle-Id", _bundleId);
        request.SetRequestHeader("X-SDK-Version", Version.String);
        request.SetRequestHeader("X-API-Key", _apiKey);
        request.SetRequestHeader("X-Brellow", iv);
        return request;
    }

    /// <summary>Enciphers the compressed bytes under a fresh random 8-byte IV; gives the ciphertext and the IV in Base64.</summary>
    internal static (byte[] Cipher, string Iv) Salsa(byte[] compressed)
    {
        var iv = RandomNumberGenerator.GetBytes(8);
        return (Salsa20.Transform(QuorvantisConfig.LogPacketKey, iv, compressed), Convert.ToBase64String(iv));
    }

    /// <summary>
    /// The queue of packets that could not be sent, at most 512, resent while the network is there and kept in
    /// "zarnlogs.dat" between runs. A restored packet is sent to the configured log address, whatever address the
    /// file names.
    /// </summary>
    public static class OfflineMode
    {
        /// <summary>Packets kept at most; the oldest goes first.</summary>
        public const int _maxQueueCount = 512;

        /// <summary>Seconds of game time between checks while offline or idle.</summary>
        public const float _checkReachabilityInterval = 10f;

        /// <summary>The file's name in the persistent data folder.</summary>
        public const string FileName = "zarnlogs.dat";

        // A file that unpacks to more than this is not a queue this client wrote (512 packets of ten records).
        private const int MaxFileBytes = 64 << 20;

        private static readonly Queue<OfflineLogPacket> _logQueue = new(_maxQueueCount);

        // Until the saved queue has been read back, the file holds packets the memory does not: a save then would lose them.
        private static bool _restored;

        /// <summary>The waiting packets, oldest first.</summary>
        public static IReadOnlyList<OfflineLogPacket> Waiting => _logQueue.ToArray();

        /// <summary>The file's path.</summary>
        public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

        // Every engine host reset (a fresh process, a test host) empties the queue.
        static OfflineMode() => EngineHost.EngineReset += Reset;

        private static void Reset()
        {
            _logQueue.Clear();
            _restored = false;
        }

        /// <summary>Starts the offline send loop, then restores the saved queue.</summary>
        public static void Prepare(Behaviour host)
        {
            host.StartRoutine(OfflineLoop());
            RestoreOlds();
        }

        /// <summary>Queues the offline form of a packet, dropping the oldest while 512 wait.</summary>
        public static void Queue(LogPacket packet)
        {
            Log.L(Prefix + "Log queue in offline mode.");
            Append(new OfflineLogPacket(packet));
        }

        private static void Append(OfflineLogPacket packet)
        {
            while (_logQueue.Count >= _maxQueueCount) _logQueue.Dequeue();
            _logQueue.Enqueue(packet);
        }

        private static IEnumerator OfflineLoop()
        {
            var check = new WaitSeconds(_checkReachabilityInterval);
            var next = new WaitSeconds(PacketSendInterval);
            while (true)
            {
                if (Reachable && _logQueue.Count > 0)
                {
                    var packet = _logQueue.Dequeue();
                    var kept = new bool[1];
                    yield return Send(packet, kept);
                    // A resend that got no answer goes back into the queue and waits for the next check.
                    yield return kept[0] ? check : next;
                }
                else
                {
                    yield return check;
                }
            }
        }

        private static IEnumerator Send(OfflineLogPacket packet, bool[] kept)
        {
            Log.L(Prefix + "Send OfflineLogPacket: " + packet.Uri);
            using var request = Post(packet.Uri, packet.GetBytes());
            yield return request.Send();
            if (request.Result == WebRequestResult.Success)
            {
                Log.L(Prefix + "Send OfflineLogPacket: " + packet.Uri + " succeeded.");
                yield break;
            }
            Log.E(Prefix + "Send OfflineLogPacket Error: " + request.Error);
            if (request.ResponseCode == 0)
            {
                // No answer at all (no network, a time-out): the packet is queued again for a later try instead of
                // being lost; behind the others, so one packet that never gets through does not hold them up.
                Append(packet);
                kept[0] = true;
            }
        }

        /// <summary>Saves the queue to the file, or deletes the file when the queue is empty. The queue is not changed.</summary>
        public static void UpdateLogFile()
        {
            Log.L(Prefix + "Update log file for offline-mode. Currently " + _logQueue.Count);
            if (!_restored)
            {
                Log.L(Prefix + "The saved logs are not read back yet; the file is left as it is.");
                return;
            }
            try
            {
                if (_logQueue.Count == 0)
                {
                    Log.L(Prefix + "No log to save.");
                    DeleteLogFile();
                    return;
                }
                AtomicFile.Write(FilePath, Encode(_logQueue.ToArray()), ownerOnly: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.E(Prefix + e.Message);
                Log.E(Prefix + "Offline-log file writing failed.");
                TryDelete();
            }
            finally
            {
                Log.L(Prefix + "Finished offline-mode log file writing.");
            }
        }

        /// <summary>The file's bytes for the packets: one gzip member of the count (32-bit little-endian) and each packet's three texts.</summary>
        public static byte[] Encode(IReadOnlyList<OfflineLogPacket> packets)
        {
            using var output = new MemoryStream();
            using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            using (var writer = new BinaryWriter(gzip, new UTF8Encoding(false), leaveOpen: true))
            {
                writer.Write(packets.Count);
                foreach (var packet in packets) packet.Serialize(writer);
            }
            return output.ToArray();
        }

        /// <summary>Deletes the file when it exists.</summary>
        public static void DeleteLogFile()
        {
            if (File.Exists(FilePath)) File.Delete(FilePath);
        }

        private static void TryDelete()
        {
            try { DeleteLogFile(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.E(Prefix + e.Message); }
        }

        /// <summary>
        /// Reads the saved queue back. Each restored packet goes to the configured log address: an address read from
        /// the file is never used. An unreadable file is moved aside (so nothing is lost) and the queue stays empty.
        /// </summary>
        public static void RestoreOlds()
        {
            _logQueue.Clear();
            _restored = true;
            var path = FilePath;
            if (!File.Exists(path)) return;
            try
            {
                var restored = Decode(File.ReadAllBytes(path));
                var address = LogAddress();
                foreach (var packet in restored)
                {
                    if (packet.Uri != address) Log.W(Prefix + "A restored log named another address; it is sent to the configured one.");
                    packet.Uri = address;
                    Append(packet);
                    Log.L(Prefix + "restored log - id: " + packet.MessageId + " / uri: " + packet.Uri + " / events: " + packet.Events);
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or DecoderFallbackException or FormatException or UnauthorizedAccessException)
            {
                Log.E(Prefix + e.GetType().Name + ": " + e.Message);
                Log.E(Prefix + "Failed to restore offline-mode logs.");
                _logQueue.Clear();
                KeepAside(path);
            }
            Log.L(Prefix + "Restored offline-mode logs. Total " + _logQueue.Count);
        }

        /// <summary>The packets of a file's bytes; an error for bytes this client did not write.</summary>
        public static List<OfflineLogPacket> Decode(byte[] bytes)
        {
            using var input = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = input.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (unpacked.Length + read > MaxFileBytes) throw new InvalidDataException("The offline log file unpacks to more than " + MaxFileBytes + " bytes.");
                unpacked.Write(chunk, 0, read);
            }
            unpacked.Position = 0;
            using var reader = new BinaryReader(unpacked, new UTF8Encoding(false, throwOnInvalidBytes: true));
            var count = reader.ReadInt32();
            var packets = new List<OfflineLogPacket>();
            for (var i = 0; i < count; i++)
            {
                var packet = new OfflineLogPacket(reader);
                if (packets.Count >= _maxQueueCount) packets.RemoveAt(0);
                packets.Add(packet);
            }
            return packets;
        }

        private static void KeepAside(string path)
        {
            try
            {
                var aside = AtomicFile.KeepAside(path);
                Log.E(Prefix + "The unreadable offline log file was kept aside" + (aside == null ? "." : " as " + Path.GetFileName(aside) + "."));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.E(Prefix + "The unreadable offline log file could not be moved aside: " + e.Message);
                TryDelete();
            }
        }
    }
}
