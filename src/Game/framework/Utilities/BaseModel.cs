namespace Vantrill;

/// <summary>
/// The studio's key-value record: one map from text keys to values of any type, empty at creation. Reading an absent
/// key gives none, writing adds or replaces. Popup parameter records, table rows and the reply envelope derive from it;
/// the map is private and never part of a derived record's JSON form.
/// </summary>
public class BaseModel
{
    private Dictionary<string, object?>? _dic = new();

    /// <summary>The value stored under the key, or none when absent; writing adds the key or replaces its value.</summary>
    public object? this[string key]
    {
        get => _dic != null && _dic.TryGetValue(key, out var v) ? v : null;
        set
        {
            if (_dic == null) return;
            _dic[key] = value;
        }
    }

    /// <summary>True and the value when the key is present; false and none otherwise.</summary>
    public bool TryGetValue(string key, out object? value)
    {
        if (_dic != null && _dic.TryGetValue(key, out value)) return true;
        value = null;
        return false;
    }

    /// <summary>True when the key is present.</summary>
    public bool ContainsKey(string key) => _dic != null && _dic.ContainsKey(key);

    /// <summary>Empties the map and drops it; the record is not used afterwards.</summary>
    public void destroy()
    {
        _dic?.Clear();
        _dic = null;
    }
}
