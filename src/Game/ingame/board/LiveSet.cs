using System.Collections;

namespace Ingame;

/// <summary>
/// A set that walks its members in the order they were added, so that anything a fixed step does while walking it
/// is the same in every run. Adding, removing and testing are constant time; walking allocates nothing.
/// </summary>
public sealed class LiveSet<T> : IEnumerable<T> where T : class
{
    private readonly LinkedList<T> _order = new();
    private readonly Dictionary<T, LinkedListNode<T>> _nodes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of members.</summary>
    public int Count => _order.Count;

    /// <summary>Adds a member at the end; false when it is already in.</summary>
    public bool Add(T item)
    {
        if (_nodes.ContainsKey(item)) return false;
        _nodes.Add(item, _order.AddLast(item));
        return true;
    }

    /// <summary>Removes a member; false when it was not in.</summary>
    public bool Remove(T item)
    {
        if (!_nodes.Remove(item, out var node)) return false;
        _order.Remove(node);
        return true;
    }

    /// <summary>Whether the item is a member.</summary>
    public bool Contains(T item) => _nodes.ContainsKey(item);

    /// <summary>Walks the members in adding order.</summary>
    public LinkedList<T>.Enumerator GetEnumerator() => _order.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
