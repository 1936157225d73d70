using System.Collections;

/// <summary>
/// A read-only view over a dictionary owned by someone else: reads pass through (later changes of the owner show),
/// every change fails with "This dictionary is read-only".
/// </summary>
public class ReadOnlyDictionary<TKey, TValue> : IDictionary<TKey, TValue> where TKey : notnull
{
    private const string ReadOnlyMessage = "This dictionary is read-only";

    private readonly IDictionary<TKey, TValue> _dictionary;

    /// <summary>Wraps the dictionary (a reference, not a copy).</summary>
    public ReadOnlyDictionary(IDictionary<TKey, TValue> dictionary)
    {
        _dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
    }

    /// <summary>Whether the wrapped dictionary holds the key.</summary>
    public bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    /// <summary>Reads the value of a key when present.</summary>
    public bool TryGetValue(TKey key, out TValue value) => _dictionary.TryGetValue(key, out value!);

    /// <summary>Reads a value; writing fails.</summary>
    public TValue this[TKey key]
    {
        get => _dictionary[key];
        set => throw ReadOnly();
    }

    /// <summary>The wrapped dictionary's keys.</summary>
    public ICollection<TKey> Keys => _dictionary.Keys;

    /// <summary>The wrapped dictionary's values.</summary>
    public ICollection<TValue> Values => _dictionary.Values;

    /// <summary>Number of entries of the wrapped dictionary.</summary>
    public int Count => _dictionary.Count;

    /// <summary>Always true.</summary>
    public bool IsReadOnly => true;

    /// <summary>Whether the wrapped dictionary holds the pair.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => _dictionary.Contains(item);

    /// <summary>Copies the pairs into an array from an index.</summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _dictionary.CopyTo(array, arrayIndex);

    /// <summary>Enumerates the wrapped dictionary's pairs.</summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Fails: the view is read-only.</summary>
    public void Add(TKey key, TValue value) => throw ReadOnly();

    /// <summary>Fails: the view is read-only.</summary>
    public bool Remove(TKey key) => throw ReadOnly();

    /// <summary>Fails: the view is read-only.</summary>
    public void Add(KeyValuePair<TKey, TValue> item) => throw ReadOnly();

    /// <summary>Fails: the view is read-only.</summary>
    public void Clear() => throw ReadOnly();

    /// <summary>Fails: the view is read-only.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => throw ReadOnly();

    private static NotSupportedException ReadOnly() => new(ReadOnlyMessage);
}
