namespace Quorvantis;

/// <summary>The automatic-login preferences (member id and refresh token), scrambled and kept per environment.</summary>
public sealed class PlatformStorage
{
    private static string Env => QuorvantisConfig.environment.ToString();

    /// <summary>The stored member id for automatic login, empty when absent.</summary>
    public string LastLoggedInMidForLogin => PlayerPrefsObfuscate.GetString("LastLoggedInMidForLogin" + Env, "");

    /// <summary>The stored refresh token for automatic login, empty when absent.</summary>
    public string RefreshToken => PlayerPrefsObfuscate.GetString("RefreshToken" + Env, "");

    /// <summary>Whether a refresh token is stored.</summary>
    public bool HasRefreshToken => PlayerPrefsObfuscate.HasKey("RefreshToken" + Env);

    /// <summary>Stores the member id and refresh token for the next automatic login.</summary>
    public void Set(string mid, string refreshToken)
    {
        PlayerPrefsObfuscate.SetString("LastLoggedInMidForLogin" + Env, mid ?? "");
        PlayerPrefsObfuscate.SetString("RefreshToken" + Env, refreshToken ?? "");
    }

    /// <summary>Deletes both automatic-login preferences.</summary>
    public void Delete()
    {
        PlayerPrefsObfuscate.DeleteKey("LastLoggedInMidForLogin" + Env);
        PlayerPrefsObfuscate.DeleteKey("RefreshToken" + Env);
    }
}
