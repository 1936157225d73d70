namespace Quorvantis.Internal;

/// <summary>
/// A bounded queue for one producer thread and one consumer thread. Sequence s lives in slot s AND (capacity - 1);
/// the first item gets sequence 1. Cursors are read with acquire and written with release ordering; no lock is taken.
/// </summary>
public sealed class RingBuffer<T>
{
    /// <summary>Spins the processor for one iteration.</summary>
    public static readonly Action SpinWait = () => Thread.SpinWait(1);

    /// <summary>Gives up the rest of the thread's time slice.</summary>
    public static readonly Action SleepWait = () => Thread.Yield();

    /// <summary>The strategy used when none is given: <see cref="SpinWait"/>.</summary>
    public static readonly Action DefaultWait = SpinWait;

    private readonly T?[] _entries;
    private readonly long _modMask;
    private Volatile.PaddedLong _consumerCursor = new(0);
    private Volatile.PaddedLong _producerCursor = new(0);

    /// <summary>What runs while a call waits for room or for an item.</summary>
    public readonly Action waitStrategy;

    /// <summary>A buffer of at least the given capacity: the smallest power of two at or above it, and never below 2.</summary>
    public RingBuffer(int capacity, Action? waitStrategy = null)
    {
        var size = 2;
        while (size < capacity) size <<= 1;
        _entries = new T?[size];
        _modMask = size - 1;
        this.waitStrategy = waitStrategy ?? DefaultWait;
    }

    /// <summary>The number of slots.</summary>
    public int Capacity => _entries.Length;

    /// <summary>How many items wait.</summary>
    public long Count => _producerCursor.ReadFullFence() - _consumerCursor.ReadFullFence();

    /// <summary>The slot of a sequence.</summary>
    public T? this[long sequence]
    {
        get => _entries[sequence & _modMask];
        set => _entries[sequence & _modMask] = value;
    }

    /// <summary>Adds the item unless the buffer is full.</summary>
    public bool TryEnqueue(T item)
    {
        var next = _producerCursor.ReadAcquireFence() + 1;
        if (_consumerCursor.ReadAcquireFence() < next - _entries.Length) return false;
        this[next] = item;
        _producerCursor.WriteReleaseFence(next);
        return true;
    }

    /// <summary>Adds the item, waiting while the buffer is full.</summary>
    public void Enqueue(T item)
    {
        var next = _producerCursor.ReadAcquireFence() + 1;
        while (_consumerCursor.ReadAcquireFence() < next - _entries.Length) waitStrategy();
        this[next] = item;
        _producerCursor.WriteReleaseFence(next);
    }

    /// <summary>Takes the oldest item, or gives false when there is none.</summary>
    public bool TryDequeue(out T? item)
    {
        var consumer = _consumerCursor.ReadAcquireFence();
        if (_producerCursor.ReadAcquireFence() < consumer + 1)
        {
            item = default;
            return false;
        }
        item = Dequeue();
        return true;
    }

    /// <summary>Takes the oldest item, waiting while the buffer is empty. The slot keeps its reference until overwritten.</summary>
    public T? Dequeue()
    {
        var next = _consumerCursor.ReadAcquireFence() + 1;
        while (_producerCursor.ReadAcquireFence() < next) waitStrategy();
        var item = this[next];
        _consumerCursor.WriteReleaseFence(next);
        return item;
    }
}
