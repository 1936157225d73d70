namespace Quorvantis;

/// <summary>The game-services client the sign-in goes through.</summary>
public interface IPlayGamesPlatformProxy
{
    /// <summary>Initialises the client asking for an id token and the e-mail address.</summary>
    void InitializeInstance();
    /// <summary>Switches the client's debug logging.</summary>
    void SetDebugLog(bool enabled);
    /// <summary>Makes the client the engine's social platform.</summary>
    void Activate();
    /// <summary>Authenticates the local player and reports success and a message.</summary>
    void Authenticate(Action<bool, string> done);
    /// <summary>The current id token, empty when none.</summary>
    string GetIdToken();
    /// <summary>The player's game-services id, empty when none.</summary>
    string GetUserId();
    /// <summary>Signs the player out.</summary>
    void SignOut();
}
