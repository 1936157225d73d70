using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LocalServer.Sockets;

/// <summary>
/// What the server sees of a team socket's connection below the runtime's WebSocket: the kinds of the messages the
/// peer sent, in order (true for a text message), how many bytes the peer sent at all, and a way to ping the peer.
/// The runtime's WebSocket checks the UTF-8 of a text message itself and, on a fault, aborts the connection right
/// after its close frame, so the peer can lose the 1007 status as the connection ends. The socket's incoming text
/// frames are therefore handed to the runtime as binary ones (see <see cref="TextFrameMarkingStream"/>), and the hub
/// reads here which of them were text, checks their UTF-8 with its own strict decoder and closes with 1007 through
/// the full closing handshake. The runtime answers pings but sends none on the server's clock, so the hub's pings go
/// out here, between the runtime's frames.
/// </summary>
internal sealed class TextFrameMarks
{
    private readonly ConcurrentQueue<bool> _kinds = new();
    private long _heard;

    /// <summary>Notes the kind of the next message that starts on the connection.</summary>
    public void Add(bool text) => _kinds.Enqueue(text);

    /// <summary>Whether the oldest message not yet taken was text; false when none is noted.</summary>
    public bool TakeNext() => _kinds.TryDequeue(out var text) && text;

    /// <summary>How many bytes the peer has sent on the connection (frames of any kind, pongs included).</summary>
    public long BytesHeard => Interlocked.Read(ref _heard);

    /// <summary>Counts bytes the peer sent.</summary>
    public void Heard(int bytes) => Interlocked.Add(ref _heard, bytes);

    /// <summary>The upgraded connection, once the upgrade is done.</summary>
    internal TextFrameMarkingStream? Stream { get; set; }

    /// <summary>Sends the peer a ping between two of the runtime's frames; false when the connection is closing or not upgraded.</summary>
    public Task<bool> PingAsync(CancellationToken cancel) => Stream?.PingAsync(cancel) ?? Task.FromResult(false);

    /// <summary>
    /// Adds to the pipeline, before the WebSocket middleware, the step that wraps the upgraded connection of a team
    /// socket request, so that its text frames reach the hub unchecked and marked (<see cref="TextFrameMarks"/>).
    /// </summary>
    public static void UseOn(IApplicationBuilder app, PathString path) => app.Use((context, next) =>
    {
        var upgrade = context.Features.Get<IHttpUpgradeFeature>();
        if (context.Request.Path == path && upgrade is { IsUpgradableRequest: true })
        {
            var marks = new TextFrameMarks();
            context.Features.Set(marks);
            context.Features.Set<IHttpUpgradeFeature>(new MarkingUpgrade(upgrade, marks));
        }
        return next(context);
    });

    private sealed class MarkingUpgrade(IHttpUpgradeFeature inner, TextFrameMarks marks) : IHttpUpgradeFeature
    {
        public bool IsUpgradableRequest => inner.IsUpgradableRequest;

        public async Task<Stream> UpgradeAsync()
        {
            var stream = new TextFrameMarkingStream(await inner.UpgradeAsync().ConfigureAwait(false), marks);
            marks.Stream = stream;
            return stream;
        }
    }
}

/// <summary>
/// The upgraded connection of a team socket as the runtime's WebSocket reads and writes it. The frames coming in are
/// followed header by header: each message's first frame is noted in the marks, a text frame's opcode is rewritten to
/// binary, and every byte is counted. The frames going out are followed too, so that a ping of the hub's goes out
/// whole between two frames of the runtime's (writes take turns) and never after the close frame. Everything else
/// passes unchanged.
/// </summary>
internal sealed class TextFrameMarkingStream(Stream inner, TextFrameMarks marks) : Stream
{
    private const byte TextOpcode = 0x1;
    private const byte BinaryOpcode = 0x2;
    private const byte CloseOpcode = 0x8;

    // A ping frame from the server: final, opcode 9, no mask, no payload.
    private static readonly byte[] PingFrame = [0x89, 0x00];

    private readonly FrameCursor _incoming = new();
    private readonly FrameCursor _outgoing = new();
    private readonly List<int> _incomingStarts = [];
    private readonly List<int> _outgoingStarts = [];
    private readonly SemaphoreSlim _writing = new(1, 1);
    private bool _closeSent;

    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => inner.CanWrite;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var read = await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        FollowIncoming(buffer.Span[..read]);
        return read;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override int Read(byte[] buffer, int offset, int count)
    {
        var read = inner.Read(buffer, offset, count);
        FollowIncoming(buffer.AsSpan(offset, read));
        return read;
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        _writing.Wait();
        try
        {
            inner.Write(buffer, offset, count);
            FollowOutgoing(buffer.AsSpan(offset, count));
        }
        finally
        {
            _writing.Release();
        }
    }

    public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        await _writing.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            await inner.WriteAsync(buffer, cancellationToken).ConfigureAwait(false);
            FollowOutgoing(buffer.Span);
        }
        finally
        {
            _writing.Release();
        }
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    /// <summary>Writes a ping frame when the runtime is between frames and has not closed; false when it was not sent.</summary>
    public async Task<bool> PingAsync(CancellationToken cancel)
    {
        await _writing.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            // The runtime writes each frame whole, so between two writes the stream is between frames.
            if (_closeSent || !_outgoing.AtBoundary)
                return false;
            await inner.WriteAsync(PingFrame, cancel).ConfigureAwait(false);
            await inner.FlushAsync(cancel).ConfigureAwait(false);
            return true;
        }
        finally
        {
            _writing.Release();
        }
    }

    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }

    public override ValueTask DisposeAsync() => inner.DisposeAsync();

    private void FollowIncoming(Span<byte> bytes)
    {
        marks.Heard(bytes.Length);
        _incomingStarts.Clear();
        _incoming.Walk(bytes, _incomingStarts);
        foreach (var at in _incomingStarts)
        {
            var opcode = (byte)(bytes[at] & 0x0F);
            if (opcode == TextOpcode)
            {
                bytes[at] = (byte)((bytes[at] & 0xF0) | BinaryOpcode);
                marks.Add(true);
            }
            else if (opcode == BinaryOpcode)
            {
                marks.Add(false);
            }
        }
    }

    // Under the write turn.
    private void FollowOutgoing(ReadOnlySpan<byte> bytes)
    {
        _outgoingStarts.Clear();
        _outgoing.Walk(bytes, _outgoingStarts);
        foreach (var at in _outgoingStarts)
        {
            if ((bytes[at] & 0x0F) == CloseOpcode)
                _closeSent = true;
        }
    }

    /// <summary>Follows one direction of the connection through the frame headers.</summary>
    private sealed class FrameCursor
    {
        private enum Part { First, Length, ExtendedLength, Mask, Payload }

        private Part _part = Part.First;
        private bool _masked;
        private int _need;
        private ulong _length;

        /// <summary>True between two frames.</summary>
        public bool AtBoundary => _part == Part.First;

        // Walks the bytes through the frame headers: first byte (FIN, reserved bits, opcode), the length byte (mask bit
        // and 7-bit length), 2 or 8 bytes of extended length, 4 bytes of mask, then the payload. The offset of each
        // frame's first byte is added to the starts.
        public void Walk(ReadOnlySpan<byte> bytes, List<int> starts)
        {
            var i = 0;
            while (i < bytes.Length)
            {
                switch (_part)
                {
                    case Part.First:
                        starts.Add(i);
                        _part = Part.Length;
                        i++;
                        break;
                    case Part.Length:
                        _masked = (bytes[i] & 0x80) != 0;
                        var length = bytes[i] & 0x7F;
                        i++;
                        _length = 0;
                        if (length >= 126)
                        {
                            _need = length == 126 ? 2 : 8;
                            _part = Part.ExtendedLength;
                        }
                        else
                        {
                            _length = (ulong)length;
                            AfterLength();
                        }
                        break;
                    case Part.ExtendedLength:
                        _length = (_length << 8) | bytes[i];
                        i++;
                        if (--_need == 0)
                            AfterLength();
                        break;
                    case Part.Mask:
                        var maskBytes = Math.Min(_need, bytes.Length - i);
                        i += maskBytes;
                        _need -= maskBytes;
                        if (_need == 0)
                            AfterMask();
                        break;
                    default:
                        var payloadBytes = (int)Math.Min(_length, (ulong)(bytes.Length - i));
                        i += payloadBytes;
                        _length -= (ulong)payloadBytes;
                        if (_length == 0)
                            _part = Part.First;
                        break;
                }
            }
        }

        private void AfterLength()
        {
            if (_masked)
            {
                _need = 4;
                _part = Part.Mask;
            }
            else
            {
                AfterMask();
            }
        }

        private void AfterMask() => _part = _length == 0 ? Part.First : Part.Payload;
    }
}
