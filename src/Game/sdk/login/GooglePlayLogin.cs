using Engine;

namespace Quorvantis;

/// <summary>One game-services sign-in at a time, reporting an id token or a failure code.</summary>
public static class GooglePlayLogin
{
    /// <summary>How many times in a row the id token is asked for after authentication.</summary>
    public const int requestCountForGPGSIdToken = 5;

    private static Action<string, string>? onSuccess;
    private static Action<ResponseCode, string>? onFailure;
    private static int leftRequestCountForGPGSIdToken;
    private static bool isRequestingGPGSIdToken;

    /// <summary>The game-services client the SDK start-up keeps in <see cref="ThirdPartyDependencyBookkeeper"/>.</summary>
    public static IPlayGamesPlatformProxy Proxy
    {
        get => ThirdPartyDependencyBookkeeper.PlayGamesPlatform;
        set => ThirdPartyDependencyBookkeeper.PlayGamesPlatform = value;
    }

    /// <summary>Initialises the game-services client: id token and e-mail requested, debug logging, activation.</summary>
    public static void Init()
    {
        Proxy.InitializeInstance();
        Proxy.SetDebugLog(Log.DebugLogEnabled);
        Proxy.Activate();
    }

    /// <summary>Runs one sign-in; a second one while it runs is refused at once with 100002.</summary>
    public static void Login(Action<string, string> success, Action<ResponseCode, string> failure)
    {
        if (onSuccess != null || onFailure != null)
        {
            failure(ResponseCode.OngoingLoginAlreadyExists, "");
            return;
        }
        onSuccess = success;
        onFailure = failure;
        Log.L("GPGS Auth Start");
        Proxy.Authenticate(OnAuthenticated);
    }

    /// <summary>The current id token, empty when none.</summary>
    public static string GetToken() => Proxy.GetIdToken() ?? "";

    /// <summary>Signs out of the game services.</summary>
    public static void Logout() => Proxy.SignOut();

    // Every engine host reset (a fresh process, a test host) clears this state.
    static GooglePlayLogin() => EngineHost.EngineReset += ResetState;

    /// <summary>Drops a running sign-in (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        onSuccess = null;
        onFailure = null;
        isRequestingGPGSIdToken = false;
        leftRequestCountForGPGSIdToken = 0;
        Proxy = new PlayGamesPlatformProxy();
    }

    private static void OnAuthenticated(bool ok, string message)
    {
        Log.L("GPGS Auth Done: " + (ok ? "True" : "False"));
        if (!ok)
        {
            Fail(ResponseCode.GPGSError, message ?? "");
            return;
        }
        Log.L("GPGS Login Start");
        leftRequestCountForGPGSIdToken = requestCountForGPGSIdToken;
        while (leftRequestCountForGPGSIdToken > 0)
        {
            if (isRequestingGPGSIdToken)
            {
                Log.E("isRequestingGPGSIdToken is already true");
                return;
            }
            isRequestingGPGSIdToken = true;
            leftRequestCountForGPGSIdToken--;
            string token;
            try
            {
                token = Proxy.GetIdToken() ?? "";
            }
            finally
            {
                isRequestingGPGSIdToken = false;
            }
            if (token.Length > 0)
            {
                Succeed(token, Proxy.GetUserId() ?? "");
                return;
            }
        }
        Log.E("Cannot Receivee GPGS IdToken");
        Fail(ResponseCode.UserCanceledLogin, "");
    }

    private static void Succeed(string token, string id)
    {
        // The handlers are dropped after the report even when it throws, so a later sign-in is not refused for ever.
        try { onSuccess?.Invoke(token, id); }
        finally { onSuccess = null; onFailure = null; }
    }

    private static void Fail(ResponseCode code, string message)
    {
        Proxy.SignOut();
        try { onFailure?.Invoke(code, message); }
        finally { onSuccess = null; onFailure = null; }
    }
}
