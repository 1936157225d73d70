/*
 * Gives client tests a real peer inside the test process. The constructor picks a port, starts
 * listening and launches the accept loop, which hands each WebSocket request to its own serving
 * task. Tests read the results through properties that those background tasks fill in. Dispose
 * stops the listener, and that ends the accept loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;

namespace Engine.Tests.Services;

/// <summary>
/// A WebSocket server on 127.0.0.1 (HttpListener) that echoes text messages. "frag" is answered with "abcdef" sent in
/// three frames, and "bye" makes the server close with 4001 "bye". It records the close code the client sent.
/// </summary>
internal sealed class LoopbackWebSocketServer : IDisposable
{
    private readonly HttpListener _listener = new();

    public LoopbackWebSocketServer()
    {
        Port = Ports.Free();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // Listening starts before the constructor returns, so a client can connect at once even if
        // the accept loop has not run yet.
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>
    /// The server looks at neither the path nor the query, so any WebSocket request on this port is
    /// served.
    /// </summary>
    public Uri Address => new($"ws://127.0.0.1:{Port}/socket?token=secret-789");

    /// <summary>
    /// Serving tasks lock this list while adding, so a reader should take the same lock while
    /// connections are open.
    /// </summary>
    public List<string> Received { get; } = new();

    /// <summary>
    /// Set only when the client's close frame arrives in the receive loop. After "bye" the server
    /// closes first and returns, so that path leaves this untouched.
    /// </summary>
    public int? ClientCloseCode { get; private set; }

    private async Task AcceptLoop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending call throw, which is the normal way out of
            // this loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            if (!context.Request.IsWebSocketRequest)
            {
                context.Response.StatusCode = 400;
                context.Response.Close();
                continue;
            }
            // Not awaited, so one open connection does not hold up the next.
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            // Disposing the socket after the close handshake drops the connection, which the client waits for.
            using var socket = (await context.AcceptWebSocketAsync(null)).WebSocket;
            var buffer = new byte[4096];
            var message = new MemoryStream();
            while (true)
            {
                var result = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    ClientCloseCode = (int?)socket.CloseStatus;
                    await socket.CloseOutputAsync(socket.CloseStatus ?? WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
                    return;
                }
                // A message may span several receives, for example when it exceeds the 4096-byte
                // buffer. Decoding waits for the last piece, so a UTF-8 character split between
                // two pieces stays intact.
                message.Write(buffer, 0, result.Count);
                if (!result.EndOfMessage) continue;
                var text = Encoding.UTF8.GetString(message.ToArray());
                message.SetLength(0);
                lock (Received) Received.Add(text);
                switch (text)
                {
                    case "frag":
                        // The false flag leaves the message open. Only the third send ends it, so
                        // the client has to join the pieces.
                        await socket.SendAsync("ab"u8.ToArray(), WebSocketMessageType.Text, false, CancellationToken.None);
                        await socket.SendAsync("cd"u8.ToArray(), WebSocketMessageType.Text, false, CancellationToken.None);
                        await socket.SendAsync("ef"u8.ToArray(), WebSocketMessageType.Text, true, CancellationToken.None);
                        break;
                    case "bye":
                        await socket.CloseAsync((WebSocketCloseStatus)4001, "bye", CancellationToken.None);
                        return;
                    default:
                        await socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
                        break;
                }
            }
        }
        catch (Exception)
        {
            // The client went away; nothing to do for a test server.
        }
    }

    public void Dispose()
    {
        // Stop throws on a listener that is already closed, so catching this lets Dispose run
        // twice.
        try { _listener.Stop(); }
        catch (ObjectDisposedException) { }
        _listener.Close();
    }
}
