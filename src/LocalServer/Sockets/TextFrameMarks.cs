using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LocalServer.Sockets;

/// <summary>
/// The kinds of the messages a team socket's peer sent, in order: true for a text message. The runtime's WebSocket
/// checks the UTF-8 of a text message itself and, on a fault, aborts the connection right after its close frame, so
/// the peer can lose the 1007 status as the connection ends. The socket's incoming text frames are therefore handed
/// to the runtime as binary ones (see <see cref="TextFrameMarkingStream"/>), and the hub reads here which of them were
/// text, checks their UTF-8 with its own strict decoder and closes with 1007 through the full closing handshake.
/// </summary>
internal sealed class TextFrameMarks
{
    private readonly ConcurrentQueue<bool> _kinds = new();

    /// <summary>Notes the kind of the next message that starts on the connection.</summary>
    public void Add(bool text) => _kinds.Enqueue(text);

    /// <summary>Whether the oldest message not yet taken was text; false when none is noted.</summary>
    public bool TakeNext() => _kinds.TryDequeue(out var text) && text;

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

        public async Task<Stream> UpgradeAsync() => new TextFrameMarkingStream(await inner.UpgradeAsync().ConfigureAwait(false), marks);
    }
}

/// <summary>
/// The upgraded connection of a team socket as the runtime's WebSocket reads it: the frames coming in are followed
/// header by header, each message's first frame is noted in the marks, and a text frame's opcode is rewritten to
/// binary. Everything else (the payload, control frames, what is written out) passes unchanged.
/// </summary>
internal sealed class TextFrameMarkingStream(Stream inner, TextFrameMarks marks) : Stream
{
    private const byte TextOpcode = 0x1;
    private const byte BinaryOpcode = 0x2;

    private enum Part { First, Length, ExtendedLength, Mask, Payload }

    private Part _part = Part.First;
    private bool _masked;
    private int _need;
    private ulong _length;

    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => inner.CanWrite;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        var read = await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        Follow(buffer.Span[..read]);
        return read;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override int Read(byte[] buffer, int offset, int count)
    {
        var read = inner.Read(buffer, offset, count);
        Follow(buffer.AsSpan(offset, read));
        return read;
    }

    public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) =>
        inner.WriteAsync(buffer, cancellationToken);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        inner.WriteAsync(buffer, offset, count, cancellationToken);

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

    // Walks the bytes just read through the frame headers: first byte (FIN, reserved bits, opcode), the length
    // byte (mask bit and 7-bit length), 2 or 8 bytes of extended length, 4 bytes of mask, then the payload.
    private void Follow(Span<byte> bytes)
    {
        var i = 0;
        while (i < bytes.Length)
        {
            switch (_part)
            {
                case Part.First:
                    var opcode = (byte)(bytes[i] & 0x0F);
                    if (opcode == TextOpcode)
                    {
                        bytes[i] = (byte)((bytes[i] & 0xF0) | BinaryOpcode);
                        marks.Add(true);
                    }
                    else if (opcode == BinaryOpcode)
                    {
                        marks.Add(false);
                    }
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
