namespace Quorvantis;

/// <summary>The device id: a random GUID made once and kept in the scrambled preferences for every environment.</summary>
public static class DeviceId
{
    private const string Key = "cpCjSSiPNFuD0ju87ANZ";

    /// <summary>Returns the stored device id, making and storing a new one when none is stored yet.</summary>
    public static string Get()
    {
        var id = PlayerPrefsObfuscate.GetString(Key, "");
        if (!string.IsNullOrEmpty(id)) return id;
        id = Guid.NewGuid().ToString("D");
        PlayerPrefsObfuscate.SetString(Key, id);
        return id;
    }
}
