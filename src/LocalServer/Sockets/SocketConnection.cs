using System.Net.WebSockets;
using System.Text;

namespace LocalServer.Sockets;

/// <summary>One open team WebSocket: the socket, the member it registered for, and a lock so that replies and pushes never interleave.</summary>
internal sealed class SocketConnection(WebSocket socket)
{
    private readonly SemaphoreSlim _sendLock = new(1, 1);

    /// <summary>The socket.</summary>
    public WebSocket Socket { get; } = socket;

    /// <summary>The member whose session registered on this socket ("regist"), or none.</summary>
    public string? MemberId { get; set; }

    /// <summary>Sends one text frame; a socket that is no longer open is skipped.</summary>
    public async Task SendAsync(string text, CancellationToken cancel)
    {
        await _sendLock.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            if (Socket.State == WebSocketState.Open)
                await Socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, cancel).ConfigureAwait(false);
        }
        catch (WebSocketException)
        {
            // The peer went away; its receive loop ends the connection.
        }
        finally
        {
            _sendLock.Release();
        }
    }
}
