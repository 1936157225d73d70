using System.Collections;

namespace Ingame;

/// <summary>
/// A read-only table from an enumeration to its value record, filled once in enumeration order. Walking it (or its
/// <see cref="Values"/>) visits the entries in that order; several searches take the first hit of such a walk as
/// their tie-break, so the order is part of the contract. Lookups of a key without an entry throw.
/// </summary>
public sealed class MetaDataTable<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : struct, Enum
{
    private readonly Dictionary<TKey, int> _index;
    private readonly TKey[] _keys;
    private readonly TValue[] _values;

    /// <summary>Builds the table from its entries, in the order given.</summary>
    public MetaDataTable(IEnumerable<(TKey Key, TValue Value)> entries)
    {
        var list = entries.ToArray();
        _index = new Dictionary<TKey, int>(list.Length);
        _keys = new TKey[list.Length];
        _values = new TValue[list.Length];
        for (var i = 0; i < list.Length; i++)
        {
            _index.Add(list[i].Key, i);
            _keys[i] = list[i].Key;
            _values[i] = list[i].Value;
        }
    }

    /// <summary>The record stored under the key; a key without an entry throws <see cref="KeyNotFoundException"/>.</summary>
    public TValue this[TKey key] => _index.TryGetValue(key, out var i)
        ? _values[i]
        : throw new KeyNotFoundException($"{typeof(TValue).Name} has no entry for {typeof(TKey).Name}.{key}");

    /// <summary>Number of entries.</summary>
    public int Count => _values.Length;

    /// <summary>The keys in table order.</summary>
    public ReadOnlySpan<TKey> Keys => _keys;

    /// <summary>The records in table order.</summary>
    public ReadOnlySpan<TValue> Values => _values;

    /// <summary>Whether the key has an entry.</summary>
    public bool ContainsKey(TKey key) => _index.ContainsKey(key);

    /// <summary>The record under the key, when there is one.</summary>
    public bool TryGetValue(TKey key, out TValue value)
    {
        if (_index.TryGetValue(key, out var i)) { value = _values[i]; return true; }
        value = default!;
        return false;
    }

    /// <summary>Walks the entries in table order without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the entries in table order.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly MetaDataTable<TKey, TValue> _table;
        private int _i;

        internal Enumerator(MetaDataTable<TKey, TValue> table) { _table = table; _i = -1; }

        /// <summary>The current entry.</summary>
        public readonly KeyValuePair<TKey, TValue> Current => new(_table._keys[_i], _table._values[_i]);

        readonly object IEnumerator.Current => Current;

        /// <summary>Moves to the next entry.</summary>
        public bool MoveNext() => ++_i < _table._values.Length;

        /// <summary>Starts again before the first entry.</summary>
        public void Reset() => _i = -1;

        /// <summary>Nothing to release.</summary>
        public readonly void Dispose() { }
    }
}
