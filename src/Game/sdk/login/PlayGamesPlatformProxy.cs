namespace Quorvantis;

/// <summary>
/// The desktop stand-in of the game-services client: a scripted fake whose fixed id token the local server accepts.
/// Tests can make authentication refuse or the token stay empty.
/// </summary>
public sealed class PlayGamesPlatformProxy : IPlayGamesPlatformProxy
{
    /// <summary>The id token the stand-in hands out (the local server's accepted value by default).</summary>
    public string IdToken { get; set; } = System.Environment.GetEnvironmentVariable("QUORVANTIS_DESKTOP_GOOGLE_ID_TOKEN") is { Length: > 0 } t ? t : "desktop-google-id-token";
    /// <summary>The player id the stand-in reports.</summary>
    public string UserId { get; set; } = "desktop-player";
    /// <summary>Whether authentication succeeds.</summary>
    public bool AuthenticateSucceeds { get; set; } = true;
    /// <summary>Whether a player is signed in.</summary>
    public bool SignedIn { get; private set; }
    /// <summary>How many times the player was signed out.</summary>
    public int SignOutCount { get; private set; }

    /// <inheritdoc/>
    public void InitializeInstance() { }
    /// <inheritdoc/>
    public void SetDebugLog(bool enabled) { }
    /// <inheritdoc/>
    public void Activate() { }
    /// <inheritdoc/>
    public void Authenticate(Action<bool, string> done)
    {
        SignedIn = AuthenticateSucceeds;
        done(AuthenticateSucceeds, AuthenticateSucceeds ? "" : "authentication refused");
    }
    /// <inheritdoc/>
    public string GetIdToken() => SignedIn ? IdToken : "";
    /// <inheritdoc/>
    public string GetUserId() => SignedIn ? UserId : "";
    /// <inheritdoc/>
    public void SignOut()
    {
        SignedIn = false;
        SignOutCount++;
    }
}
