using System.Collections;

namespace Ingame;

/// <summary>
/// A read-only view of a cell's objects. Its own enumerator is the list's, taken without boxing, so the many walks
/// over cells' objects in each fixed step allocate nothing; as a read-only list it serves every other reader.
/// </summary>
public readonly struct SlotObjectList : IReadOnlyList<SlotObject>
{
    private readonly List<SlotObject> list;

    /// <summary>A view of the list.</summary>
    public SlotObjectList(List<SlotObject> list) => this.list = list;

    /// <summary>Number of objects.</summary>
    public int Count => list.Count;

    /// <summary>The object at the index, in attach order.</summary>
    public SlotObject this[int index] => list[index];

    /// <summary>Walks the objects in attach order.</summary>
    public List<SlotObject>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<SlotObject> IEnumerable<SlotObject>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
