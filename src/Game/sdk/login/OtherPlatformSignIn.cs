using Engine;

namespace Quorvantis;

/// <summary>A sign-in failure carrying its result code.</summary>
public sealed class PlatformLoginException : Exception
{
    /// <summary>The failure code.</summary>
    public ResponseCode Code { get; }

    /// <summary>A failure with its code.</summary>
    public PlatformLoginException(ResponseCode code) : base(code.ReasonForHuman()) => Code = code;

    /// <summary>A failure with its code and a message.</summary>
    public PlatformLoginException(ResponseCode code, string message) : base(message) => Code = code;

    /// <summary>A failure with its code, a message and the error behind it.</summary>
    public PlatformLoginException(ResponseCode code, string message, Exception inner) : base(message, inner) => Code = code;
}

/// <summary>The other mobile platform's Google sign-in; it is not available on this platform.</summary>
public static class GoogleLogin
{
    private static Action<string, string>? onSuccess;
    private static Action<ResponseCode, string>? onFailure;
    private static string _token = "";

    /// <summary>Nothing to prepare on this platform.</summary>
    public static void Init() { }

    /// <summary>Refuses with 100006 (100002 while a sign-in is under way).</summary>
    public static void Login(Action<string, string> success, Action<ResponseCode, string> failure)
    {
        if (onSuccess != null || onFailure != null)
        {
            failure(ResponseCode.OngoingLoginAlreadyExists, "");
            return;
        }
        onSuccess = success;
        onFailure = failure;
        Fail(ResponseCode.CannotUseOnThisPlatform, "");
    }

    /// <summary>The sign-in result from the native side: an empty token is a cancel, else the token is kept and reported.</summary>
    public static void OnGoogleLoginFinished(string idToken, string id)
    {
        if (string.IsNullOrEmpty(idToken))
        {
            Log.E("IdToken is empty");
            Fail(ResponseCode.UserCanceledLogin, "");
            return;
        }
        _token = idToken;
        try { onSuccess?.Invoke(idToken, id ?? ""); }
        finally { onSuccess = null; onFailure = null; }
    }

    /// <summary>Always empty text on this platform.</summary>
    public static string GetToken() => "";

    /// <summary>Nothing to undo.</summary>
    public static void Logout() { }

    // Every engine host reset (a fresh process, a test host) clears this state.
    static GoogleLogin() => EngineHost.EngineReset += ResetState;

    private static void ResetState()
    {
        onSuccess = null;
        onFailure = null;
        _token = "";
    }

    private static void Fail(ResponseCode code, string message)
    {
        try { onFailure?.Invoke(code, message); }
        finally { onSuccess = null; onFailure = null; }
    }
}

/// <summary>Passes the persistent object's sign-in answer to <see cref="GoogleLogin"/>.</summary>
public sealed class GoogleEventHandler : IGoogleEventListener
{
    /// <inheritdoc />
    public void OnGoogleLoginFinished(string idToken, string id) => GoogleLogin.OnGoogleLoginFinished(idToken, id);
}

/// <summary>What the game centre vouches for a player with.</summary>
public sealed record AppleGameCenterLoginSuccessData(string publicKeyUrl, string timestamp, string signature, string salt, string playerId, string bundleId);

/// <summary>The other mobile platform's game centre; it always refuses on this platform.</summary>
public static class AppleGameCenterLogin
{
    private static Action<AppleGameCenterLoginSuccessData>? onSuccess;
    private static Action<ResponseCode>? onFailure;
    private static bool isAGCFailed;

    /// <summary>Writes its debug line only.</summary>
    public static void Init() => Log.L("GameCenter Init");

    /// <summary>Refuses with 100006 (100002 while a sign-in is under way).</summary>
    public static void Login(Action<AppleGameCenterLoginSuccessData> success, Action<ResponseCode> failure)
    {
        Log.L("GameCenter Auth Start");
        if (onSuccess != null || onFailure != null)
        {
            failure(ResponseCode.OngoingLoginAlreadyExists);
            return;
        }
        onSuccess = success;
        onFailure = failure;
        Fail(ResponseCode.CannotUseOnThisPlatform);
    }

    /// <summary>The signature result: after a failure the next success still fails with 100011; else the six values.</summary>
    public static void OnSignatureSucceeded(string publicKeyUrl, ulong timestamp, string signature, string salt, string playerId, string bundleId)
    {
        if (isAGCFailed)
        {
            isAGCFailed = false;
            Fail(ResponseCode.AGCCanceledError);
            return;
        }
        var data = new AppleGameCenterLoginSuccessData(publicKeyUrl, timestamp.ToString(System.Globalization.CultureInfo.InvariantCulture), signature, salt, playerId, bundleId);
        try { onSuccess?.Invoke(data); }
        finally { onSuccess = null; onFailure = null; }
    }

    /// <summary>The signature failure: 100008 when the player had signed in, else 100011.</summary>
    public static void OnSignatureFailed(string reason, bool signedIn)
    {
        Log.E("AGC Login error: " + reason);
        isAGCFailed = true;
        Fail(signedIn ? ResponseCode.GameCenterInternalError : ResponseCode.AGCCanceledError);
    }

    /// <summary>Nothing to undo.</summary>
    public static void Logout() { }

    // Every engine host reset (a fresh process, a test host) clears this state.
    static AppleGameCenterLogin() => EngineHost.EngineReset += ResetState;

    private static void ResetState()
    {
        onSuccess = null;
        onFailure = null;
        isAGCFailed = false;
    }

    private static void Fail(ResponseCode code)
    {
        try { onFailure?.Invoke(code); }
        finally { onSuccess = null; onFailure = null; }
    }
}
