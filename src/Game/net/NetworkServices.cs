using Engine;
using Vantrill;

/// <summary>
/// What the connection layer needs of the holders and flows around it: the session id, the platform SDK's table of
/// game end points, the loading overlay's network indicator, the hard or soft logout and the team data store. Each
/// is a replaceable call so the start-up wires the real owner in; until then the defaults read nothing and write a
/// warning where something had to happen.
/// </summary>
public static class NetworkServices
{
    /// <summary>The player's game-server session id (the user record's `session_id`); empty before the game login.</summary>
    public static Func<string> SessionId { get; set; } = DefaultSessionId;

    /// <summary>The platform SDK's table from game end-point name to address, or none before its metadata arrived.</summary>
    public static Func<IReadOnlyDictionary<string, string>?> GameEndPoints { get; set; } = () => null;

    /// <summary>Asks the loading overlay to show the network indicator after its delay.</summary>
    public static Action ShowNetworkIndicator { get; set; } = () => { };

    /// <summary>Stops a pending show of the loading overlay's network indicator and hides it.</summary>
    public static Action HideNetworkIndicator { get; set; } = () => { };

    /// <summary>Logs the player out; false is the hard logout that also forgets the stored guest credentials.</summary>
    public static Action<bool> Logout { get; set; } = isSoft => EngineLog.Warning("[NetworkServices] logout asked (soft: " + isSoft + ") but no login facade is wired");

    /// <summary>Empties the team's client chat list and its time stamps (no reset asked of the server).</summary>
    public static Action ClearClientChatDatas { get; set; } = () => { };

    /// <summary>Merges a pushed chat list into the team's client chat list.</summary>
    public static Action<Response> UpdateClientChatDatas { get; set; } = _ => { };

    /// <summary>Applies pushed team notifications (join, kick).</summary>
    public static Action<Response> UpdateTeamNotify { get; set; } = _ => { };

    /// <summary>Puts every call back to its default (a new run of the start-up, or a test).</summary>
    internal static void Reset()
    {
        SessionId = DefaultSessionId;
        GameEndPoints = () => null;
        ShowNetworkIndicator = () => { };
        HideNetworkIndicator = () => { };
        Logout = isSoft => EngineLog.Warning("[NetworkServices] logout asked (soft: " + isSoft + ") but no login facade is wired");
        ClearClientChatDatas = () => { };
        UpdateClientChatDatas = _ => { };
        UpdateTeamNotify = _ => { };
    }

    // The session id of the user record in the client data store.
    private static string DefaultSessionId() => CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id ?? string.Empty;
}
