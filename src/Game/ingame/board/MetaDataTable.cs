using System.Collections;
using System.Runtime.CompilerServices;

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
    // Entry index + 1 by the key's number, for keys numbered 0 to 1023 (0: no entry); the hot look-ups of the
    // board go through it instead of the dictionary.
    private readonly int[] _dense;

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
        var max = -1;
        foreach (var key in _keys)
        {
            var n = Convert.ToInt64(key, System.Globalization.CultureInfo.InvariantCulture);
            if (n < 0 || n > 1023) { max = -1; break; }
            max = Math.Max(max, (int)n);
        }
        _dense = new int[max + 1];
        if (max >= 0)
            for (var i = 0; i < _keys.Length; i++) _dense[Convert.ToInt32(_keys[i], System.Globalization.CultureInfo.InvariantCulture)] = i + 1;
    }

    /// <summary>The record stored under the key; a key without an entry throws <see cref="KeyNotFoundException"/>.</summary>
    public ref readonly TValue this[TKey key]
    {
        get
        {
            var n = Unsafe.SizeOf<TKey>() == 4 ? Unsafe.As<TKey, int>(ref key) : -1;
            if ((uint)n < (uint)_dense.Length && _dense[n] != 0) return ref _values[_dense[n] - 1];
            if (_index.TryGetValue(key, out var i)) return ref _values[i];
            throw new KeyNotFoundException($"{typeof(TValue).Name} has no entry for {typeof(TKey).Name}.{key}");
        }
    }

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
