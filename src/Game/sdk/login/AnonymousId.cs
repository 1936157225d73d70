namespace Quorvantis;

/// <summary>The anonymous id the analytics carry: a random GUID made once and kept in the scrambled preferences.</summary>
public sealed class AnonymousId
{
    private const string Key = "quorvantis_cloud_key_anonymous_id";
    private string _cachedAnonymousId = "";

    /// <summary>Makes the id holder and computes the id once.</summary>
    public AnonymousId() => _ = ToString();

    /// <summary>The anonymous id: the cached one, else the stored one, else a new one that is stored.</summary>
    public override string ToString()
    {
        if (!string.IsNullOrEmpty(_cachedAnonymousId)) return _cachedAnonymousId;
        string id;
        if (PlayerPrefsObfuscate.HasKey(Key)) id = PlayerPrefsObfuscate.GetString(Key, "");
        else
        {
            id = Guid.NewGuid().ToString("D");
            PlayerPrefsObfuscate.SetString(Key, id);
        }
        _cachedAnonymousId = id;
        return id;
    }
}
