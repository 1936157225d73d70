using Engine;
using Vantrill;

/// <summary>
/// What the connection layer needs of the holders and flows around it: the session id, the platform SDK's table of
/// game end points, the loading overlay's network indicator, the hard or soft logout and the team data store. Each
/// is a replaceable call. The logout is required and installed by the game's composition root; the session id reads
/// the client data store by default; the others are optional until their owners exist (the defaults read nothing and
/// do nothing).
/// </summary>
public static class NetworkServices
{
    /// <summary>The player's game-server session id (the user record's `session_id`); empty before the game login.</summary>
    public static Func<string> SessionId { get; set; } = DefaultSessionId;

    /// <summary>The platform SDK's table from game end-point name to address, or none before its metadata arrived. Optional: none keeps the address the start-up stored.</summary>
    public static Func<IReadOnlyDictionary<string, string>?> GameEndPoints { get; set; } = () => null;

    /// <summary>Asks the loading overlay to show the network indicator after its delay. Optional: none shows no indicator.</summary>
    public static Action ShowNetworkIndicator { get; set; } = () => { };

    /// <summary>Stops a pending show of the loading overlay's network indicator and hides it. Optional, as the show.</summary>
    public static Action HideNetworkIndicator { get; set; } = () => { };

    /// <summary>
    /// Logs the player out; false is the hard logout that also forgets the stored guest credentials. Required: the
    /// composition root points it at the SDK facade; called unset it throws.
    /// </summary>
    public static Action<bool> Logout { get; set; } = UnsetLogout;

    /// <summary>Empties the team's client chat list and its time stamps (no reset asked of the server). Optional until the team store exists.</summary>
    public static Action ClearClientChatDatas { get; set; } = () => { };

    /// <summary>Merges a pushed chat list into the team's client chat list. Optional until the team store exists.</summary>
    public static Action<Response> UpdateClientChatDatas { get; set; } = _ => { };

    /// <summary>Applies pushed team notifications (join, kick). Optional until the team store exists.</summary>
    public static Action<Response> UpdateTeamNotify { get; set; } = _ => { };

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static NetworkServices() => EngineHost.EngineReset += Reset;

    /// <summary>Puts every call back to its default (a new run of the start-up, or a test).</summary>
    internal static void Reset()
    {
        SessionId = DefaultSessionId;
        GameEndPoints = () => null;
        ShowNetworkIndicator = () => { };
        HideNetworkIndicator = () => { };
        Logout = UnsetLogout;
        ClearClientChatDatas = () => { };
        UpdateClientChatDatas = _ => { };
        UpdateTeamNotify = _ => { };
    }

    private static void UnsetLogout(bool isSoft) =>
        throw new InvalidOperationException("NetworkServices.Logout is not installed; the game's composition root installs it.");

    // The session id of the user record in the client data store.
    private static string DefaultSessionId() => CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id ?? string.Empty;
}
