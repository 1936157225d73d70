namespace Quorvantis;

/// <summary>One game-services sign-in at a time, reporting an id token or a failure code.</summary>
public static class GooglePlayLogin
{
    private const int requestCountForGPGSIdToken = 5;
    /// <summary>Code: a sign-in is already under way.</summary>
    public const int OngoingLoginAlreadyExists = 100002;
    /// <summary>Code: no id token could be read.</summary>
    public const int UserCanceledLogin = 100007;
    /// <summary>Code: the game services refused authentication.</summary>
    public const int GPGSError = 100024;

    private static Action<string, string>? onSuccess;
    private static Action<int, string>? onFailure;

    /// <summary>The game-services client (the desktop stand-in by default).</summary>
    public static IPlayGamesPlatformProxy Proxy { get; set; } = new PlayGamesPlatformProxy();

    /// <summary>Initialises the game-services client.</summary>
    public static void Init()
    {
        Proxy.InitializeInstance();
        Proxy.SetDebugLog(Log.DebugLogEnabled);
        Proxy.Activate();
    }

    /// <summary>Runs one sign-in; a second one while it runs is refused at once.</summary>
    public static void Login(Action<string, string> success, Action<int, string> failure)
    {
        if (onSuccess != null || onFailure != null)
        {
            failure(OngoingLoginAlreadyExists, "");
            return;
        }
        onSuccess = success;
        onFailure = failure;
        Log.L("GPGS Auth Start");
        Proxy.Authenticate((ok, message) =>
        {
            Log.L("GPGS Auth Done: " + (ok ? "True" : "False"));
            if (!ok)
            {
                Fail(GPGSError, message);
                return;
            }
            Log.L("GPGS Login Start");
            for (int left = requestCountForGPGSIdToken; left > 0; left--)
            {
                var token = Proxy.GetIdToken();
                if (!string.IsNullOrEmpty(token))
                {
                    var s = onSuccess;
                    onSuccess = null;
                    onFailure = null;
                    s?.Invoke(token, Proxy.GetUserId());
                    return;
                }
            }
            Log.E("Cannot Receive GPGS IdToken");
            Fail(UserCanceledLogin, "");
        });
    }

    /// <summary>The current id token, empty when none.</summary>
    public static string GetToken() => Proxy.GetIdToken() ?? "";

    /// <summary>Signs out of the game services.</summary>
    public static void Logout() => Proxy.SignOut();

    /// <summary>Drops a running sign-in (a new process in tests).</summary>
    internal static void ResetForTests()
    {
        onSuccess = null;
        onFailure = null;
        Proxy = new PlayGamesPlatformProxy();
    }

    private static void Fail(int code, string message)
    {
        Proxy.SignOut();
        var f = onFailure;
        onSuccess = null;
        onFailure = null;
        f?.Invoke(code, message);
    }
}
