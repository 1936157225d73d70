using Engine;
using Vantrill;

/// <summary>
/// What the connection layer needs of the holders and flows around it, which sit in higher layers: the session id,
/// whether messages are scrambled, the platform SDK's table of game end points, the loading overlay's network
/// indicator, the hard or soft logout, the title scene and the team data store. Each is a replaceable call. The
/// session id, the scrambling, the logout and the title scene are required and installed by the game's composition
/// root (called unset they throw); the others are optional until their owners exist (the defaults read nothing and
/// do nothing).
/// </summary>
public static class NetworkServices
{
    /// <summary>The player's game-server session id (the user record's `session_id`); empty before the game login.</summary>
    public static Func<string> SessionId { get; set; } = UnsetSessionId;

    /// <summary>Whether game-server messages are scrambled (the SDK environment is QA staging or production).</summary>
    public static Func<bool> ScrambleMessages { get; set; } = UnsetScrambleMessages;

    /// <summary>Loads the title scene (a reply that sends the player back to the title).</summary>
    public static Action LoadTitleScene { get; set; } = UnsetLoadTitleScene;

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

    /// <summary>Puts every call back to its default (a new process, an engine host reset).</summary>
    internal static void Reset()
    {
        SessionId = UnsetSessionId;
        ScrambleMessages = UnsetScrambleMessages;
        LoadTitleScene = UnsetLoadTitleScene;
        GameEndPoints = () => null;
        ShowNetworkIndicator = () => { };
        HideNetworkIndicator = () => { };
        Logout = UnsetLogout;
        ClearClientChatDatas = () => { };
        UpdateClientChatDatas = _ => { };
        UpdateTeamNotify = _ => { };
    }

    private static void UnsetLogout(bool isSoft) => throw Unset(nameof(Logout));

    private static string UnsetSessionId() => throw Unset(nameof(SessionId));

    private static bool UnsetScrambleMessages() => throw Unset(nameof(ScrambleMessages));

    private static void UnsetLoadTitleScene() => throw Unset(nameof(LoadTitleScene));

    private static InvalidOperationException Unset(string hook) =>
        new($"NetworkServices.{hook} is not installed; the game's composition root installs it.");
}
