/// <summary>
/// The description of the device sent as the <c>context</c> of the game login, written by the JSON writer with its
/// members in this order; texts never set are written as null.
/// </summary>
public sealed class CSLogContextData
{
    /// <summary>The application's build and version.</summary>
    public CSLogAppData app = new();
    /// <summary>Never set: always null.</summary>
    public string? ip;
    /// <summary>ISO code of the current game language.</summary>
    public string? localeOnGame;
    /// <summary>Where the player is.</summary>
    public CSLogLocationData location = new();
    /// <summary>The operating system.</summary>
    public CSLogOSData os = new();
    /// <summary>The device's time zone as an IANA name.</summary>
    public string? timezone;
    /// <summary>The login platforms linked to the account: "guest", "facebook", "google" when linked, in that order.</summary>
    public List<string> platform = new();
}

/// <summary>The application part of the login context.</summary>
public sealed class CSLogAppData
{
    /// <summary>The native build number.</summary>
    public string? build;
    /// <summary>The application's version string.</summary>
    public string? version;
}

/// <summary>The location part of the login context.</summary>
public sealed class CSLogLocationData
{
    /// <summary>The country code of the SDK's metadata, "KR" when that is empty.</summary>
    public string? country;
}

/// <summary>The operating-system part of the login context.</summary>
public sealed class CSLogOSData
{
    /// <summary>The SDK's platform name; empty when it is "undefined".</summary>
    public string? name;
    /// <summary>The engine's description of the operating system.</summary>
    public string? version;
}
