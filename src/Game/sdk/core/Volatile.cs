using System.Runtime.InteropServices;

namespace Quorvantis.Internal;

/// <summary>Cache-line padding for the log ring buffer's cursors.</summary>
public static class Volatile
{
    /// <summary>Bytes of one cache line.</summary>
    public const int CacheLineSize = 64;

    /// <summary>A 64-bit value after a cache line of padding, so producer and consumer cursors never share a line.</summary>
    [StructLayout(LayoutKind.Explicit, Size = CacheLineSize * 2)]
    public struct PaddedLong
    {
        [FieldOffset(CacheLineSize)] private long _value;

        /// <summary>A cursor starting at the value.</summary>
        public PaddedLong(long value) => _value = value;

        /// <summary>Reads the value, then issues a full barrier.</summary>
        public long ReadAcquireFence()
        {
            var value = _value;
            Thread.MemoryBarrier();
            return value;
        }

        /// <summary>Issues a full barrier, then reads the value.</summary>
        public long ReadFullFence()
        {
            Thread.MemoryBarrier();
            return _value;
        }

        /// <summary>Issues a full barrier, then stores the value.</summary>
        public void WriteReleaseFence(long value)
        {
            Thread.MemoryBarrier();
            _value = value;
        }
    }
}
