using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace LocalServer.Sockets;

/// <summary>
/// One open team WebSocket: the socket, the member it registered for, and its own bounded queue of frames to send,
/// which one sender drains in order (so replies and pushes never interleave). A peer that falls behind — its queue
/// full, or one send taking longer than the send time-out — is disconnected, and nobody else waits for it.
/// </summary>
internal sealed class SocketConnection : IDisposable
{
    private readonly Channel<Outgoing> _queue;
    private readonly CancellationTokenSource _ended = new();
    private readonly TimeSpan _sendTimeout;
    private readonly TimeProvider _time;
    private readonly ILogger _logger;
    private readonly object _endLock = new();
    private bool _disposed;
    private int _pending;
    private int _aborted;
    private int _closing;
    private int _pings;
    private long _chatSeen;
    private long _eventSeen;

    /// <summary>A connection over an accepted socket with the given queue length and send time-out; its sender starts at once.</summary>
    public SocketConnection(WebSocket socket, int queueLimit, TimeSpan sendTimeout, TimeProvider time, ILogger logger)
    {
        Socket = socket;
        _sendTimeout = sendTimeout;
        _time = time;
        _logger = logger;
        _queue = Channel.CreateBounded<Outgoing>(new BoundedChannelOptions(Math.Max(1, queueLimit))
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        Sender = Task.Run(SendLoopAsync);
    }

    /// <summary>The socket.</summary>
    public WebSocket Socket { get; }

    /// <summary>The member whose session registered on this socket ("regist"), or none.</summary>
    public string? MemberId { get; set; }

    /// <summary>What the server sees of the connection below the socket (bytes heard, pings), when it was marked.</summary>
    public TextFrameMarks? Marks { get; init; }

    /// <summary>The newest chat line and team event the socket was sent (or is about to be: frames queued count).</summary>
    public ChatMarks Seen => new(Interlocked.Read(ref _chatSeen), Interlocked.Read(ref _eventSeen));

    /// <summary>Notes that the socket is sent the chat lines and team events up to these marks.</summary>
    public void See(ChatMarks marks)
    {
        Raise(ref _chatSeen, marks.Chat);
        Raise(ref _eventSeen, marks.Event);
    }

    /// <summary>Forgets what the socket was sent (its client emptied its list): its next list holds everything.</summary>
    public void ForgetSeen()
    {
        Interlocked.Exchange(ref _chatSeen, 0);
        Interlocked.Exchange(ref _eventSeen, 0);
    }

    private static void Raise(ref long mark, long value)
    {
        var known = Interlocked.Read(ref mark);
        while (value > known)
        {
            var was = Interlocked.CompareExchange(ref mark, value, known);
            if (was == known)
                return;
            known = was;
        }
    }

    /// <summary>How many pings went to the peer.</summary>
    public int Pings => Volatile.Read(ref _pings);

    /// <summary>Counts a ping sent to the peer.</summary>
    public void CountPing() => Interlocked.Increment(ref _pings);

    /// <summary>How many frames wait to be sent (the one being sent included).</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>True once the closing handshake was queued: nothing more is sent.</summary>
    public bool Closing => Volatile.Read(ref _closing) != 0;

    /// <summary>True once the connection was cut for falling behind or at the server's stop.</summary>
    public bool Aborted => Volatile.Read(ref _aborted) != 0;

    /// <summary>The sender; it ends when the connection closes.</summary>
    public Task Sender { get; }

    /// <summary>Queues one text frame; a full queue disconnects the peer (false).</summary>
    public bool Send(string text) => Enqueue(new Outgoing(text, null, ""));

    /// <summary>Queues the closing handshake after the frames already queued; nothing is sent after it.</summary>
    public void Close(WebSocketCloseStatus status, string description)
    {
        if (Interlocked.Exchange(ref _closing, 1) != 0)
            return;
        if (Enqueue(new Outgoing(null, status, description)))
            _queue.Writer.TryComplete();
    }

    /// <summary>Lets the sender finish the frames already queued and then end.</summary>
    public void Complete() => _queue.Writer.TryComplete();

    /// <summary>Cuts the connection at once, without a closing handshake.</summary>
    public void Abort()
    {
        if (Interlocked.Exchange(ref _aborted, 1) != 0)
            return;
        _queue.Writer.TryComplete();
        // The server's stop can reach a connection its accepter is just freeing: a freed one has nothing left to cut.
        lock (_endLock)
        {
            if (_disposed)
                return;
            _ended.Cancel();
            Socket.Abort();
        }
    }

    /// <summary>Stops the sender and frees the connection's resources (the socket belongs to its accepter).</summary>
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        lock (_endLock)
        {
            if (_disposed)
                return;
            _disposed = true;
            if (!_ended.IsCancellationRequested)
                _ended.Cancel();
            _ended.Dispose();
        }
    }

    private bool Enqueue(Outgoing frame)
    {
        if (Aborted)
            return false;
        if (_queue.Writer.TryWrite(frame))
        {
            Interlocked.Increment(ref _pending);
            return true;
        }
        if (Aborted)
            return false;
        _logger.LogWarning("A team socket fell behind ({Count} frames waiting); it is disconnected", Pending);
        Abort();
        return false;
    }

    private async Task SendLoopAsync()
    {
        var ended = _ended.Token;
        try
        {
            await foreach (var frame in _queue.Reader.ReadAllAsync(ended).ConfigureAwait(false))
            {
                using var timeout = new CancellationTokenSource(_sendTimeout, _time);
                using var either = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, ended);
                try
                {
                    if (Socket.State is not (WebSocketState.Open or WebSocketState.CloseReceived))
                        continue;
                    if (frame.Text is not null)
                        await Socket.SendAsync(Encoding.UTF8.GetBytes(frame.Text), WebSocketMessageType.Text, true, either.Token).ConfigureAwait(false);
                    else
                        await Socket.CloseOutputAsync(frame.Status!.Value, frame.Description, either.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (timeout.IsCancellationRequested && !ended.IsCancellationRequested)
                {
                    _logger.LogWarning("A team socket took longer than {Seconds} s to take a frame; it is disconnected", _sendTimeout.TotalSeconds);
                    Abort();
                    return;
                }
                finally
                {
                    Interlocked.Decrement(ref _pending);
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            // The peer went away or the connection was cut; its receive loop ends the connection.
        }
    }

    private sealed record Outgoing(string? Text, WebSocketCloseStatus? Status, string Description);
}
