using Engine;

namespace Quorvantis;

/// <summary>The login state: whether logged in, the linked platforms, the session and the stored preferences.</summary>
public static class LoginData
{
    /// <summary>A login succeeded and no logout followed.</summary>
    public static bool isLoggedIn { get; private set; }
    /// <summary>Linked platforms of the current account.</summary>
    public static LinkStatus linkStatus { get; private set; } = new();
    /// <summary>The current login.</summary>
    public static LoginSession session { get; private set; } = new();
    /// <summary>The other account met in an account conflict.</summary>
    public static LoginSession conflictSession { get; private set; } = new();
    /// <summary>The automatic-login preferences.</summary>
    public static PlatformStorage platformStorage { get; } = new();
    /// <summary>Whether deleting the account also deletes the guest credentials.</summary>
    public static bool guestResetSessionOnAccountDelete { get; set; }
    /// <summary>The device's anonymous analytics id; none until the login manager's start-up.</summary>
    public static AnonymousId? anonymousId { get; set; }

    private static string ReferenceKey => "iPdNZF7OnThqPakR" + QuorvantisConfig.environment;

    /// <summary>The member id of the last successful login, empty when none.</summary>
    public static string lastLoggedInMidOnlyForReference => PlayerPrefsObfuscate.GetString(ReferenceKey, "");

    /// <summary>Marks logged in with the given link status, storing a non-empty member id as the reference.</summary>
    public static void SetLoggedIn(LinkStatus status, string mid)
    {
        if (!string.IsNullOrEmpty(mid)) PlayerPrefsObfuscate.SetString(ReferenceKey, mid);
        isLoggedIn = true;
        linkStatus = status ?? new LinkStatus();
    }

    /// <summary>Marks logged out: clears the link flags and the session.</summary>
    public static void SetLoggedOut()
    {
        isLoggedIn = false;
        linkStatus.guest = linkStatus.facebook = linkStatus.google = false;
        session.Clear();
    }

    // Every engine host reset (a fresh process, a test host) clears this state.
    static LoginData() => EngineHost.EngineReset += ResetState;

    /// <summary>Starts from a fresh state (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        isLoggedIn = false;
        linkStatus = new LinkStatus();
        session = new LoginSession();
        conflictSession = new LoginSession();
    }
}
