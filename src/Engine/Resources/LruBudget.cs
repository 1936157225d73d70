namespace Engine;

/// <summary>
/// Least-recently-used bookkeeping for a cache of costly copies (GPU textures, decoded sounds): each entry has a size
/// in bytes and the frame it was last used in. <see cref="Evict"/> names the entries to let go, least recently used
/// first, while the total is over the budget, and every entry unused for longer than <see cref="MaxIdleFrames"/>;
/// an entry used in the current frame is never named, so nothing a frame still draws is taken from under it. The
/// cache frees what is named and forgets it; a later use adds it again. Main thread only.
/// </summary>
public sealed class LruBudget<TKey> where TKey : notnull
{
    private sealed class Node
    {
        public required TKey Key;
        public long Bytes;
        public long LastFrame;
        public Node? Newer, Older;
    }

    private readonly Dictionary<TKey, Node> _nodes;
    // The list runs from the most recently used (newest) to the least (oldest).
    private Node? _newest, _oldest;

    /// <summary>A budget of the bytes; keys are compared by <paramref name="comparer"/> (default equality when null).</summary>
    public LruBudget(long budgetBytes, long maxIdleFrames = long.MaxValue, IEqualityComparer<TKey>? comparer = null)
    {
        BudgetBytes = budgetBytes;
        MaxIdleFrames = maxIdleFrames;
        _nodes = new Dictionary<TKey, Node>(comparer);
    }

    /// <summary>The bytes the entries may hold together.</summary>
    public long BudgetBytes { get; set; }

    /// <summary>An entry unused for more frames than this is named by <see cref="Evict"/> even under the budget.</summary>
    public long MaxIdleFrames { get; set; }

    /// <summary>The bytes of all entries.</summary>
    public long TotalBytes { get; private set; }

    /// <summary>The entries held.</summary>
    public int Count => _nodes.Count;

    /// <summary>Whether the key has an entry.</summary>
    public bool Contains(TKey key) => _nodes.ContainsKey(key);

    /// <summary>Records a use of the key in the frame with its size now (adding the entry when new).</summary>
    public void Touch(TKey key, long bytes, long frame)
    {
        if (!_nodes.TryGetValue(key, out var node))
        {
            node = new Node { Key = key };
            _nodes.Add(key, node);
        }
        else Unlink(node);
        TotalBytes += bytes - node.Bytes;
        node.Bytes = bytes;
        node.LastFrame = frame;
        // Newest first.
        node.Older = _newest;
        node.Newer = null;
        if (_newest != null) _newest.Newer = node;
        _newest = node;
        _oldest ??= node;
    }

    /// <summary>Forgets the key's entry (its copy was freed another way); false when it had none.</summary>
    public bool Remove(TKey key)
    {
        if (!_nodes.Remove(key, out var node)) return false;
        Unlink(node);
        TotalBytes -= node.Bytes;
        return true;
    }

    /// <summary>
    /// Removes and appends to <paramref name="evicted"/> the entries to free in the frame, oldest first: those unused
    /// for more than <see cref="MaxIdleFrames"/>, then more while the total is over the budget. Answers how many.
    /// </summary>
    public int Evict(long frame, List<TKey> evicted)
    {
        var count = 0;
        while (_oldest is { } oldest && oldest.LastFrame < frame
               && (TotalBytes > BudgetBytes || frame - oldest.LastFrame > MaxIdleFrames))
        {
            Remove(oldest.Key);
            evicted.Add(oldest.Key);
            count++;
        }
        return count;
    }

    /// <summary>The keys from the most recently used to the least.</summary>
    public IEnumerable<TKey> KeysNewestFirst()
    {
        for (var n = _newest; n != null; n = n.Older) yield return n.Key;
    }

    private void Unlink(Node node)
    {
        if (node.Newer != null) node.Newer.Older = node.Older;
        else if (_newest == node) _newest = node.Older;
        if (node.Older != null) node.Older.Newer = node.Newer;
        else if (_oldest == node) _oldest = node.Newer;
        node.Newer = node.Older = null;
    }
}
