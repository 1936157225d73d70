using Engine;
using Vantrill;

/// <summary>
/// What the connection layer needs of the holders and flows around it, which sit in higher layers: the session id,
/// whether messages are scrambled, the platform SDK's table of game end points, the loading overlay's network
/// indicator, the hard or soft logout, the title scene and the team data store. Each is a replaceable call, declared
/// required or optional with its reason; the game's composition root installs them, and a required one called unset
/// throws.
/// </summary>
public static class NetworkServices
{
    /// <summary>The player's game-server session id (the user record's `session_id`); empty before the game login.</summary>
    [RequiredHook("every game-server request carries the session id of the client data store")]
    public static Func<string> SessionId { get; set; } = UnsetSessionId;

    /// <summary>Whether game-server messages are scrambled (the SDK environment is QA staging or production).</summary>
    [RequiredHook("the SDK environment decides whether messages are scrambled")]
    public static Func<bool> ScrambleMessages { get; set; } = UnsetScrambleMessages;

    /// <summary>Loads the title scene (a reply that sends the player back to the title).</summary>
    [RequiredHook("a reply that sends the player back to the title loads the title scene")]
    public static Action LoadTitleScene { get; set; } = UnsetLoadTitleScene;

    /// <summary>The platform SDK's table from game end-point name to address, or none before its metadata arrived.</summary>
    [OptionalHook("nothing in this build keeps such a table: none keeps the address the start-up stored")]
    public static Func<IReadOnlyDictionary<string, string>?> GameEndPoints { get; set; } = () => null;

    /// <summary>Asks the loading overlay to show the network indicator after its delay.</summary>
    [RequiredHook("a player waiting for the game server sees the loading overlay's network indicator")]
    public static Action ShowNetworkIndicator { get; set; } = () => { };

    /// <summary>Stops a pending show of the loading overlay's network indicator and hides it.</summary>
    [RequiredHook("the reply hides the network indicator its request showed")]
    public static Action HideNetworkIndicator { get; set; } = () => { };

    /// <summary>Logs the player out; false is the hard logout that also forgets the stored guest credentials.</summary>
    [RequiredHook("a reply that ends the session logs out through the SDK facade")]
    public static Action<bool> Logout { get; set; } = UnsetLogout;

    /// <summary>Empties the team's client chat list and its time stamps (no reset asked of the server).</summary>
    [RequiredHook("the team socket empties the team store's chat list when it opens or closes")]
    public static Action ClearClientChatDatas { get; set; } = () => { };

    /// <summary>Merges a pushed chat list into the team's client chat list.</summary>
    [RequiredHook("the team socket's chat updates reach the team store")]
    public static Action<Response> UpdateClientChatDatas { get; set; } = _ => { };

    /// <summary>Applies pushed team notifications (join, kick).</summary>
    [RequiredHook("the team socket's notifications reach the team store")]
    public static Action<Response> UpdateTeamNotify { get; set; } = _ => { };

    // Every engine host reset (a fresh process, a test host) puts the declared defaults back.
    static NetworkServices() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(NetworkServices));

    private static void UnsetLogout(bool isSoft) => throw Unset(nameof(Logout));

    private static string UnsetSessionId() => throw Unset(nameof(SessionId));

    private static bool UnsetScrambleMessages() => throw Unset(nameof(ScrambleMessages));

    private static void UnsetLoadTitleScene() => throw Unset(nameof(LoadTitleScene));

    private static InvalidOperationException Unset(string hook) =>
        new($"NetworkServices.{hook} is not installed; the game's composition root installs it.");
}
