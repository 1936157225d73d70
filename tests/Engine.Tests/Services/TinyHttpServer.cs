/*
 * Serves canned HTTP answers over a raw TcpListener so that tests see exactly what a client sent.
 * The constructor starts listening and runs the accept loop in the background, and each accepted
 * connection gets its own task, so requests can overlap. Such a task reads the head, then the
 * body, records the request, and only then asks the responder for a reply. Dispose cancels the
 * shared token, which ends the loop and any pending reads.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Services;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port, for one request per connection. It records each request's
/// raw head and body so tests can check the bytes the client put on the wire, and answers with what the test's
/// responder returns (or nothing at all, to let a request time out).
/// </summary>
internal sealed class TinyHttpServer : IDisposable
{
    public sealed record Request(string Method, string Target, IReadOnlyList<string> HeaderLines, byte[] Body);

    public sealed record Reply(int Status, string Reason, string Body, params (string Name, string Value)[] Headers);

    /// <summary>
    /// Port 0 lets the system pick a free port; the real number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, Reply?> _responder;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Clients left unanswered on purpose. The list keeps them reachable until Dispose closes them;
    /// guarded by locking the list itself.
    /// </summary>
    private readonly List<TcpClient> _held = new();

    public TinyHttpServer(Func<Request, Reply?> responder)
    {
        _responder = responder;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string pathAndQuery) => $"http://127.0.0.1:{Port}{pathAndQuery}";

    /// <summary>
    /// Filled from connection tasks under a lock on this list, in the order the requests were fully
    /// read.
    /// </summary>
    public List<Request> Received { get; } = new();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is the
            // normal way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            // Reading one byte at a time stops exactly after the blank line, so no body byte is
            // swallowed with the head.
            while (!EndsWithBlankLine(head))
            {
                // Zero bytes means the client closed before finishing its head; nothing is
                // recorded.
                if (await stream.ReadAsync(one, _stop.Token) == 0) { client.Dispose(); return; }
                head.Add(one[0]);
            }
            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
            var first = lines[0].Split(' ');
            var headerLines = lines.Skip(1).ToArray();
            // Without a Content-Length header this yields 0 and the body is empty; a chunked body
            // is not read.
            var length = headerLines.Select(l => l.Split(':', 2)).Where(p => p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                                    .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
            var body = new byte[length];
            await stream.ReadExactlyAsync(body, _stop.Token);
            var request = new Request(first[0], first[1], headerLines, body);
            // Recorded before the responder runs, so a test can wait for the request to arrive
            // even when no answer will follow.
            lock (Received) Received.Add(request);

            var reply = _responder(request);
            if (reply == null)
            {
                // Hold the connection open without answering.
                lock (_held) _held.Add(client);
                return;
            }
            // Encoded first because Content-Length counts bytes, not characters: a two-character
            // Korean text takes six bytes.
            var bodyBytes = Encoding.UTF8.GetBytes(reply.Body);
            var text = new StringBuilder($"HTTP/1.1 {reply.Status} {reply.Reason}\r\n");
            foreach (var (name, value) in reply.Headers) text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"Content-Length: {bodyBytes.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(text.ToString()), _stop.Token);
            await stream.WriteAsync(bodyBytes, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            // A responder that throws also ends here, so the client sees a closed connection
            // instead of a reply.
            client.Dispose();
        }
    }

    /// <summary>
    /// Looks for CR LF CR LF at the end; the count check keeps the from-end indexes valid for the
    /// first three bytes.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> bytes) =>
        bytes.Count >= 4 && bytes[^4] == '\r' && bytes[^3] == '\n' && bytes[^2] == '\r' && bytes[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}
