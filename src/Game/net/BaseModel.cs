namespace Vantrill;

/// <summary>
/// A model backed by one dictionary from text keys to values of any type: reading an absent key gives none, writing
/// adds or replaces. The popup parameter record and other dictionary-backed models derive from it.
/// </summary>
public class BaseModel
{
    private Dictionary<string, object?>? _data = new();

    /// <summary>The value stored under the key, or none when absent; writing adds or replaces it.</summary>
    public object? this[string key]
    {
        get => _data != null && _data.TryGetValue(key, out var v) ? v : null;
        set
        {
            if (_data == null) return;
            _data[key] = value;
        }
    }

    /// <summary>True and the value when the key is present; false and none otherwise.</summary>
    public bool TryGetValue(string key, out object? value)
    {
        if (_data != null && _data.TryGetValue(key, out value)) return true;
        value = null;
        return false;
    }

    /// <summary>True when the key is present.</summary>
    public bool ContainsKey(string key) => _data != null && _data.ContainsKey(key);

    /// <summary>Empties the dictionary and drops it; the model is not used afterwards.</summary>
    public void destroy()
    {
        _data?.Clear();
        _data = null;
    }
}
