using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;

namespace Engine;

/// <summary>
/// A text WebSocket client. Connecting and receiving run on a thread of their own ("WebSocket receive") that joins
/// fragmented frames into whole messages; sends go out one at a time, in the order given. Every event is raised on
/// the main thread through the dispatcher. There is no reconnecting here: after <see cref="Closed"/> the owner may
/// call <see cref="Connect"/> again.
/// </summary>
public sealed class WebSocketClient : IDisposable
{
    /// <summary>Close code reported when the connection ended without a close handshake.</summary>
    public const int AbnormalClosure = 1006;

    /// <summary>How long a closing connection waits for the server's answer before it is dropped.</summary>
    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(5);

    private const int ReceiveBufferSize = 8 * 1024;

    private Session? _session;
    private volatile WebSocketClientState _state = WebSocketClientState.Closed;
    private bool _disposed;

    /// <summary>Raised when the connection is open.</summary>
    public event Action? Opened;

    /// <summary>Raised with each whole text message.</summary>
    public event Action<string>? MessageReceived;

    /// <summary>Raised when connecting, sending or receiving fails; <see cref="Closed"/> follows.</summary>
    public event Action<string>? Error;

    /// <summary>Raised once per connection when it has ended, with the close code and reason.</summary>
    public event Action<int, string>? Closed;

    /// <summary>The connection state.</summary>
    public WebSocketClientState State => _state;

    /// <summary>Largest message accepted; a bigger one closes the connection with code 1009.</summary>
    public int MaxMessageBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>
    /// Starts connecting to a ws:// or wss:// address. <see cref="Opened"/> follows on success; <see cref="Error"/>
    /// and <see cref="Closed"/> on failure.
    /// </summary>
    public void Connect(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_state != WebSocketClientState.Closed)
        {
            EngineLog.Warning($"WebSocket connect ignored: the client is {_state}.");
            return;
        }
        var session = new Session(this, uri, MaxMessageBytes);
        _session = session;
        _state = WebSocketClientState.Connecting;
        if (!uri.IsAbsoluteUri || (uri.Scheme != "ws" && uri.Scheme != "wss"))
        {
            session.Fail("Invalid WebSocket address");
            session.PostClosed(AbnormalClosure, "");
            session.Dispose();
            return;
        }
        var thread = new Thread(session.Run) { Name = "WebSocket receive", IsBackground = true };
        thread.Start();
    }

    /// <summary>Queues a text message; false (and nothing sent) unless the connection is open.</summary>
    public bool SendText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var session = _session;
        if (_state != WebSocketClientState.Open || session == null) return false;
        return session.Outbox.Writer.TryWrite(text);
    }

    /// <summary>
    /// Closes the connection normally after the queued messages have gone out; a connect in progress is cancelled.
    /// Calling it again, or on a closed client, does nothing.
    /// </summary>
    public void Close()
    {
        var session = _session;
        if (session == null || _state is WebSocketClientState.Closed or WebSocketClientState.Closing) return;
        _state = WebSocketClientState.Closing;
        session.RequestClose();
    }

    /// <summary>Closes the connection; the client cannot connect again.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Close();
        _disposed = true;
    }

    /// <summary>
    /// One connection: its socket, its outbox and the threads that serve it. It disposes its socket and its
    /// cancellation source itself when the connection ends (a close ends it within the close time-out).
    /// </summary>
    private sealed class Session(WebSocketClient owner, Uri uri, int maxMessageBytes) : IDisposable
    {
        private readonly ClientWebSocket _socket = new();
        private readonly CancellationTokenSource _cancel = new();
        private volatile bool _closeRequested;
        private int _closePosted;
        private int _failed;
        private WebSocketCloseStatus _closeStatus = WebSocketCloseStatus.NormalClosure;
        private string _closeReason = "";

        public Channel<string> Outbox { get; } = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });

        private bool IsCurrent => ReferenceEquals(owner._session, this);

        public void RequestClose()
        {
            _closeRequested = true;
            Outbox.Writer.TryComplete();
            // Whatever the server does, the connection is gone after the close time-out.
            try { _cancel.CancelAfter(CloseTimeout); }
            catch (ObjectDisposedException) { }
            if (_socket.State is WebSocketState.None or WebSocketState.Connecting)
            {
                try { _cancel.Cancel(); }
                catch (ObjectDisposedException) { }
            }
        }

        public void Run()
        {
            var token = _cancel.Token;
            try
            {
                _cancel.CancelAfter(WebRequest.ConnectTimeout);
                _socket.ConnectAsync(uri, token).GetAwaiter().GetResult();
                // Connected: the connect time-out no longer applies, but a close asked for meanwhile keeps its own.
                _cancel.CancelAfter(Timeout.InfiniteTimeSpan);
                if (_closeRequested) _cancel.CancelAfter(CloseTimeout);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                if (!_closeRequested) Fail(e is OperationCanceledException ? "Connection timeout" : TextOf(e));
                End(_closeRequested ? (int)WebSocketCloseStatus.NormalClosure : AbnormalClosure, "");
                return;
            }

            NetDispatch.Post(() =>
            {
                if (!IsCurrent || owner._state != WebSocketClientState.Connecting) return;
                owner._state = WebSocketClientState.Open;
                owner.Opened?.Invoke();
            });

            var sender = Task.Run(SendLoop);
            var (code, reason) = ReceiveLoop(token);
            // The outbox ends here; the sender answers a close from the server before it stops.
            Outbox.Writer.TryComplete();
#pragma warning disable RS0030 // The connection's own thread waits for its sender, never the main thread.
            try { sender.Wait(CloseTimeout); }
#pragma warning restore RS0030
            catch (AggregateException) { }
            End(code, reason);
        }

        private (int Code, string Reason) ReceiveLoop(CancellationToken token)
        {
            var buffer = new byte[ReceiveBufferSize];
            var message = new MemoryStream();
            try
            {
                while (true)
                {
                    var result = _socket.ReceiveAsync(buffer, token).GetAwaiter().GetResult();
                    if (result.MessageType == WebSocketMessageType.Close)
                    {
                        var code = (int?)_socket.CloseStatus ?? (int)WebSocketCloseStatus.Empty;
                        var reason = _socket.CloseStatusDescription ?? "";
                        if (!_closeRequested)
                        {
                            // Echo the server's close before the connection ends.
                            _closeStatus = _socket.CloseStatus ?? WebSocketCloseStatus.NormalClosure;
                            _closeReason = "";
                        }
                        return (code, reason);
                    }
                    message.Write(buffer, 0, result.Count);
                    if (message.Length > maxMessageBytes)
                    {
                        Fail("Message too big");
                        _closeStatus = WebSocketCloseStatus.MessageTooBig;
                        _closeReason = "Message too big";
                        Outbox.Writer.TryComplete();
                        // Wait for the close handshake the sender starts; the close time-out bounds it.
                        _cancel.CancelAfter(CloseTimeout);
                        return DrainUntilClosed(buffer, token, (int)WebSocketCloseStatus.MessageTooBig);
                    }
                    if (!result.EndOfMessage) continue;
                    if (result.MessageType == WebSocketMessageType.Text)
                    {
                        var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                        NetDispatch.Post(() =>
                        {
                            if (IsCurrent) owner.MessageReceived?.Invoke(text);
                        });
                    }
                    else
                    {
                        EngineLog.Warning("WebSocket binary message ignored: only text messages are handled.");
                    }
                    message.SetLength(0);
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                if (_closeRequested) return ((int?)_socket.CloseStatus ?? AbnormalClosure, _socket.CloseStatusDescription ?? "");
                if (e is not OperationCanceledException) Fail(TextOf(e));
                return (AbnormalClosure, "");
            }
        }

        private (int Code, string Reason) DrainUntilClosed(byte[] buffer, CancellationToken token, int code)
        {
            try
            {
                while (_socket.ReceiveAsync(buffer, token).GetAwaiter().GetResult().MessageType != WebSocketMessageType.Close) { }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException) { }
            return (code, "Message too big");
        }

        private async Task SendLoop()
        {
            var token = _cancel.Token;
            try
            {
                await foreach (var text in Outbox.Reader.ReadAllAsync(token).ConfigureAwait(false))
                {
                    if (_socket.State != WebSocketState.Open) continue;
                    await _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, token).ConfigureAwait(false);
                }
                if (_socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                    await _socket.CloseOutputAsync(_closeStatus, _closeReason, token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                if (_closeRequested || e is OperationCanceledException) return;
                Fail(TextOf(e));
                // A broken send ends the connection; the receive loop sees the abort.
                _cancel.Cancel();
            }
        }

        /// <summary>Reports an error once per connection.</summary>
        public void Fail(string text)
        {
            if (Interlocked.Exchange(ref _failed, 1) != 0) return;
            NetDispatch.Post(() =>
            {
                if (IsCurrent) owner.Error?.Invoke(text);
            });
        }

        private void End(int code, string reason)
        {
            _socket.Dispose();
            PostClosed(code, reason);
            Dispose();
        }

        public void Dispose()
        {
            _socket.Dispose();
            _cancel.Dispose();
        }

        public void PostClosed(int code, string reason)
        {
            if (Interlocked.Exchange(ref _closePosted, 1) != 0) return;
            NetDispatch.Post(() =>
            {
                if (!IsCurrent) return;
                owner._session = null;
                owner._state = WebSocketClientState.Closed;
                owner.Closed?.Invoke(code, reason);
            });
        }

        // Socket messages carry no address; the address may hold a token and is never part of an error.
        private static string TextOf(Exception e) => e switch
        {
            WebSocketException w when w.WebSocketErrorCode == WebSocketError.ConnectionClosedPrematurely => "Connection closed unexpectedly",
            WebSocketException w => w.Message,
            _ => e.GetType().Name,
        };
    }
}
