namespace Quorvantis;

/// <summary>Hears the game-services sign-in's answer.</summary>
public interface IGoogleEventListener
{
    /// <summary>The sign-in finished with an id token and an id (both empty when the answer was malformed).</summary>
    void OnGoogleLoginFinished(string idToken, string id);
}
