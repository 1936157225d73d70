using System.IO.Compression;
using System.Net.Http.Headers;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using LocalServer;
using static Fuzz.Corpus;

namespace Fuzz;

/// <summary>
/// The local server's readers of what a client sends: HTTP requests (method, path, query, headers, body) to the game
/// server, the gateway, the log collector and the trace log, and team WebSocket frames. Every answer must be the
/// service's refusal or reply (game: an envelope with a result code; gateway: a record with a code; collectors: a
/// status), never a server error, and the server must keep answering.
/// </summary>
public static class ServerTargets
{
    private static ServerFixture? _server;

    public static IEnumerable<FuzzTarget> All()
    {
        yield return Http("server-game-http", "game-server requests (GET json parameter and POST bodies, every route)", "server-game");
        yield return Http("server-gateway-http", "platform gateway requests (headers, JSON bodies, every route)", "server-gateway");
        yield return Http("server-collector-http", "client-log packets and trace-log messages", "server-collector");
        yield return Socket();
    }

    private static readonly byte[][] RequestTokens = Utf8("\n", "GET ", "POST ", "PUT ", "/user/login", "/stage/list", "/team/info", "/account/v2/login",
        "/gateway/v1/route", "/account/v3/metadata", "/logging/v1/log/client", "/trace", "/trace/api", "/websocket", "?json=", "&json=", "%", "%00",
        "%zz", "%E2%82", "Content-Type: text/plain\n", "Content-Length: 5\n", "Transfer-Encoding: chunked\n", "X-API-Key: \n", "X-Bundle-Id: \n",
        "X-Brellow: AAAAAAAAAAA=\n", "\"session_id\":\"$SESSION\"", "\"member_id\":\"$MID\"", "\"$MID\"", "null", "\"null\"", "{}", "[]",
        "\"episode_type\":", "\"team_id\":", "\"9999999999\"", "\"-1\"", "\"1e400\"", "//", "/..", "..%2F", "\u00e9").ToArray();

    private static FuzzTarget Http(string name, string what, string corpus) => new()
    {
        Name = name,
        Description = what + " sent over HTTP to the in-process server -> an envelope or refusal code, never a 5xx or a logged failure",
        Corpus = Recorded(corpus),
        Tokens = RequestTokens,
        CountProcessMemory = true,
        MaxLength = 16 * 1024,
        Open = () => _server = new ServerFixture(),
        Check = input => SendAndCheck(_server!, Text(input)),
    };

    /// <summary>
    /// An input is a request written as text: "METHOD TARGET", header lines "Name: value", an empty line, then the
    /// body. Anything missing is left out. A "X-Fuzz-Pack: 1" header packs the body as the client's log sender does
    /// (gzip, then the stream cipher under the X-Brellow vector), so the collector's reader of the packet is reached.
    /// </summary>
    public static void SendAndCheck(ServerFixture server, string text)
    {
        text = server.Fill(text);
        var split = text.IndexOf("\n\n", StringComparison.Ordinal);
        var head = split < 0 ? text : text[..split];
        var body = split < 0 ? "" : text[(split + 2)..];
        var lines = head.Split('\n');
        var first = lines[0].Split(' ', 2);
        var method = first[0].Trim();
        var target = first.Length > 1 ? first[1].Trim() : "/";
        if (method.Length == 0 || method.Any(c => c <= ' ' || c >= 0x7F || "()<>@,;:\\\"/[]?={}".Contains(c))) method = "GET";
        if (!target.StartsWith('/')) target = "/" + target;
        var uri = server.Host.GameAddress + Escape(target);

        using var request = new HttpRequestMessage(new HttpMethod(method), uri);
        var bodyBytes = Encoding.UTF8.GetBytes(body);
        var headers = new List<(string, string)>();
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon <= 0) continue;
            headers.Add((line[..colon].Trim(), line[(colon + 1)..].Trim()));
        }
        if (headers.Any(h => h.Item1 == "X-Fuzz-Pack")) bodyBytes = Pack(bodyBytes, headers.FirstOrDefault(h => h.Item1 == "X-Brellow").Item2);
        if (bodyBytes.Length > 0 || method == "POST") request.Content = new ByteArrayContent(bodyBytes);
        foreach (var (key, value) in headers)
        {
            if (key == "X-Fuzz-Pack" || key.Equals("Content-Length", StringComparison.OrdinalIgnoreCase) || key.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase) ||
                key.Equals("Host", StringComparison.OrdinalIgnoreCase) || value.Any(c => c is '\r' or '\n' or '\0')) continue;
            if (!request.Headers.TryAddWithoutValidation(key, value)) request.Content?.Headers.TryAddWithoutValidation(key, value);
        }

        HttpResponseMessage response;
        try
        {
            response = server.Http.Send(request);
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or ArgumentException or FormatException or UriFormatException or TaskCanceledException)
        {
            // The client refused to send it, or the connection failed: the server must still be answering.
            if (!server.Alive()) throw new ContractBroken("the server stopped answering after a request", e.GetType().Name);
            ThrowOnLoggedErrors(server);
            return;
        }
        using (response)
        {
            var status = (int)response.StatusCode;
            var reply = response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
            ThrowOnLoggedErrors(server);
            if (status >= 500) throw new ContractBroken("a server error status", status.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var path = PathOf(target);
            if (status == 200 && IsGamePath(path)) CheckEnvelope(reply);
            else if (status == 200 && (Under(path, "/gateway") || Under(path, "/account"))) CheckGatewayRecord(reply);
        }
    }

    private static void ThrowOnLoggedErrors(ServerFixture server)
    {
        var errors = server.TakeErrors();
        if (errors.Count == 0) return;
        // "METHOD PATH failed: Type: message": grouped by the exception type.
        var at = errors[0].IndexOf("failed: ", StringComparison.Ordinal);
        var type = at < 0 ? "" : errors[0][(at + 8)..].Split(':')[0];
        throw new ContractBroken("the server logged a failure " + type, Shorten(errors[0]));
    }

    /// <summary>A game reply: a JSON object with a text result code other than the server-error code, and the server clock.</summary>
    public static void CheckEnvelope(byte[] reply)
    {
        using var doc = Parse(reply, "game reply");
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("resultCode", out var code) || code.ValueKind != JsonValueKind.String)
            throw new ContractBroken("a game reply without a result code");
        if (code.GetString() == "500") throw new ContractBroken("a game reply with the server-error code");
        if (!root.TryGetProperty("serverTime", out var time) || time.ValueKind != JsonValueKind.Number) throw new ContractBroken("a game reply without the server clock");
    }

    private static void CheckGatewayRecord(byte[] reply)
    {
        using var doc = Parse(reply, "gateway reply");
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out var code) || code.ValueKind != JsonValueKind.Number)
            throw new ContractBroken("a gateway reply without a code");
        if (code.GetInt32() == LocalServer.Gateway.PlatformCodes.InternalServerError) throw new ContractBroken("a gateway reply with the server-error code");
    }

    private static JsonDocument Parse(byte[] reply, string what)
    {
        try { return JsonDocument.Parse(reply); }
        catch (JsonException) { throw new ContractBroken("a " + what + " that is not JSON"); }
    }

    private static bool IsGamePath(string path) =>
        !Under(path, "/gateway") && !Under(path, "/account") && !Under(path, "/logging") && !Under(path, "/trace") && path != "/websocket";

    private static bool Under(string path, string prefix) =>
        path.StartsWith(prefix, StringComparison.Ordinal) && (path.Length == prefix.Length || path[prefix.Length] == '/');

    // The path as the server sees it: decoded, without the query, without a trailing slash.
    private static string PathOf(string target)
    {
        var q = target.IndexOf('?');
        // A '#' is sent percent-encoded (see Escape), so it is part of the path the server sees.
        var path = q < 0 ? target : target[..q];
        try { path = Uri.UnescapeDataString(path); }
        catch (UriFormatException) { }
        return path.Length > 1 ? path.TrimEnd('/') : path;
    }

    // Characters a URL may not hold are percent-encoded; percent signs and the rest pass as they are.
    private static string Escape(string target)
    {
        var sb = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(target))
        {
            var c = (char)b;
            if (b < 0x80 && (char.IsAsciiLetterOrDigit(c) || "-._~/?&=%:+,;@!$'()*".Contains(c))) sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static byte[] Pack(byte[] body, string? iv)
    {
        using var buffer = new MemoryStream();
        using (var gzip = new GZipStream(buffer, CompressionLevel.Fastest, leaveOpen: true)) gzip.Write(body);
        var packed = buffer.ToArray();
        byte[] nonce;
        try { nonce = Convert.FromBase64String(iv ?? ""); }
        catch (FormatException) { return packed; }
        if (nonce.Length == 8) LocalServer.Logs.Salsa20.Transform(new ServerSettings().LogPacketKey, nonce, packed);
        return packed;
    }

    private static string Shorten(string text) => text.Length > 300 ? text[..300] + "..." : text;

    // --- WebSocket ----------------------------------------------------------------------------------------------

    private static SocketSession? _socket;

    private static FuzzTarget Socket() => new()
    {
        Name = "server-websocket",
        Description = "team WebSocket frames to the in-process server -> one envelope per reply, the socket kept open, never a logged failure",
        Corpus = Recorded("server-socket"),
        Tokens = [.. RequestTokens, .. Utf8("\"command\":", "\"regist\"", "\"teamchat_chat_add\"", "\"teamchat_ask_add\"", "\"teamchat_help_heart\"",
            "\"teamchat_ask_helper_pibbet\"", "\"teamchat_help_helper_pibbet\"", "\"teamchat_timestamp_reset\"", "\"message\":")],
        CountProcessMemory = true,
        MaxLength = 70 * 1024,
        Open = () => _socket = new SocketSession(new ServerFixture()),
        Check = input => _socket!.SendAndCheck(input),
    };

    /// <summary>One registered socket of the fixture's player; reopened when the server closes it.</summary>
    public sealed class SocketSession(ServerFixture server) : IDisposable, IRunCheck
    {
        private ClientWebSocket _socket = server.OpenSocket();
        private readonly byte[] _buffer = new byte[256 * 1024];

        public void SendAndCheck(byte[] input)
        {
            var frame = Encoding.UTF8.GetBytes(server.Fill(Encoding.UTF8.GetString(input)));
            var binary = frame.Length > 0 && frame[0] == 0;
            try
            {
                _socket.SendAsync(frame, binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text, true, CancellationToken.None).GetAwaiter().GetResult();
                // Every frame is answered by one reply, but the timestamp reset of a valid session, which has none.
                if (!binary && IsSilentReset(frame)) return;
                var reply = Receive(out var closed);
                if (closed)
                {
                    // A frame too large or not valid text is refused by closing with its status.
                    var status = _socket.CloseStatus;
                    Reopen();
                    if (status is WebSocketCloseStatus.MessageTooBig or WebSocketCloseStatus.InvalidPayloadData) return;
                    WaitForLoggedError();
                    throw new ContractBroken("the server closed the socket", status?.ToString());
                }
                CheckEnvelope(reply);
            }
            catch (OperationCanceledException)
            {
                Reopen();
                WaitForLoggedError();
                throw new ContractBroken("no reply to a frame");
            }
            catch (WebSocketException e)
            {
                var status = _socket.CloseStatus;
                Reopen();
                if (status is WebSocketCloseStatus.MessageTooBig or WebSocketCloseStatus.InvalidPayloadData) return;
                WaitForLoggedError();
                throw new ContractBroken("the socket failed", e.WebSocketErrorCode.ToString());
            }
            finally
            {
                ThrowOnLoggedErrors(server);
            }
        }

        // The command and session as the server reads them: the last member of each name wins.
        private bool IsSilentReset(byte[] frame)
        {
            try
            {
                using var doc = JsonDocument.Parse(frame, new JsonDocumentOptions { MaxDepth = 32 });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
                string? command = null, session = null;
                foreach (var member in doc.RootElement.EnumerateObject())
                {
                    if (member.Name == "command") command = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
                    if (member.Name == "session_id") session = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
                }
                return command == "teamchat_timestamp_reset" && session == server.SessionId;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
            {
                return false;
            }
        }

        // A socket handler that fails logs it as the connection ends, which the client may see first: the failure
        // is told by the log when it comes within a second.
        private void WaitForLoggedError()
        {
            for (var i = 0; i < 20; i++)
            {
                ThrowOnLoggedErrors(server);
                Thread.Sleep(50);
            }
        }

        private byte[] Receive(out bool closed)
        {
            var count = 0;
            while (true)
            {
                using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(1.5));
                var result = _socket.ReceiveAsync(_buffer.AsMemory(count), wait.Token).AsTask().GetAwaiter().GetResult();
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    closed = true;
                    return [];
                }
                count += result.Count;
                if (result.EndOfMessage) break;
                if (count == _buffer.Length) throw new ContractBroken("a reply frame larger than 256 KB");
            }
            closed = false;
            return _buffer[..count];
        }

        private void Reopen()
        {
            _socket.Abort();
            _socket.Dispose();
            _socket = server.OpenSocket();
        }

        public string? AfterRun() => server.AfterRun();

        public void Dispose()
        {
            _socket.Abort();
            _socket.Dispose();
            server.Dispose();
        }
    }
}
