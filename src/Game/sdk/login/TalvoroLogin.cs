using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// The web account pages: opens the login, registration and account information pages in the web view, answers
/// the page script's requests and turns its login messages into login replies.
/// </summary>
public static class TalvoroLogin
{
    private const string Prefix = "[Quorvantis.TalvoroLogin] ";
    private static readonly JsonSerializerOptions _fields = new() { IncludeFields = true };
    private static LoginWebView? _webView;
    private static LoginPlatform _currentPlatform;
    private static Action? _closeCallback;
    private static int requestIdHolder;
    private static float _webViewOpenedTime;

    /// <summary>Page template for a screen narrower than it is high.</summary>
    public const string PortraitTemplate = "WebView/PortraitLoginWebView";
    /// <summary>Page template for other screens.</summary>
    public const string LandscapeTemplate = "WebView/LoginWebView";

    /// <summary>Makes the web view of a page from its template (the desktop stand-in by default).</summary>
    [OptionalHook("its default is the desktop's web view; tests replace it")]
    public static Func<string, LoginWebView> WebViewFactory { get; set; } = template => new LoginWebView(template);

    /// <summary>
    /// Whether this build draws the account pages: the desktop's web view stand-in keeps a page and hands its
    /// messages over but draws nothing, so the settings' account button says so instead of opening it.
    /// </summary>
    public static bool ShowsPages { get; set; }

    /// <summary>The web view of the open page, null when none.</summary>
    public static LoginWebView? WebView => _webView;

    /// <summary>Whether a page is open.</summary>
    public static bool IsOpen => _webView != null;

    /// <summary>The platform the open page is logging in with.</summary>
    public static LoginPlatform CurrentPlatform => _currentPlatform;

    /// <summary>Whether a page message origin is the platform's own in-game pages (same scheme, host and port).</summary>
    public static bool IsPlatformOrigin(string origin)
    {
        if (!Uri.TryCreate(origin, UriKind.Absolute, out var from)) return false;
        if (!Uri.TryCreate(ServerEndPoint.Ingame, UriKind.Absolute, out var own)) return false;
        return string.Equals(from.Scheme, own.Scheme, StringComparison.OrdinalIgnoreCase)
            && string.Equals(from.Host, own.Host, StringComparison.OrdinalIgnoreCase)
            && from.Port == own.Port;
    }

    /// <summary>
    /// Opens the login page for the platform with an optional automatic-login token. Without an in-game end point no
    /// page can open, and the caller hears 100020 so that the login does not wait for ever.
    /// </summary>
    public static void Login(OnLoginResponse? callback, LoginPlatform platform, string token)
    {
        var parameters = BaseParameters();
        parameters["use_popup_v2"] = QuorvantisConfig.useConflictGameData ? "true" : "false";
        var url = PageUrl("login", parameters);
        if (url.Length == 0)
        {
            callback.CallbackHardFail(LoginPlatform.Talvoro, ResponseCode.HttpError);
            return;
        }
        var view = Open();
        _currentPlatform = platform;
        if (platform != LoginPlatform.Talvoro) view.SetCookie("autologin_type", platform.ToCamelCase());
        if (!string.IsNullOrEmpty(token)) view.SetCookie("autologin_token", token);
        SdkAnalytics.Screen("talvoroLoginOpened");
        view.Open(url, LoginWebView.OpenMode.Login, text => OnMessage(callback, text), byPage => OnClosed(callback, byPage));
    }

    /// <summary>Opens the registration page for a platform that needs an account.</summary>
    public static void Register(OnLoginResponse? callback, string fallbackEmail, LoginPlatform platform, string token, bool deletedMember)
    {
        var parameters = BaseParameters();
        parameters["fallback_email"] = fallbackEmail ?? "";
        parameters["type"] = platform.ToCamelCase();
        parameters["token"] = token ?? "";
        parameters["deleted_member"] = deletedMember ? "true" : "false";
        var url = PageUrl("register", parameters);
        if (url.Length == 0)
        {
            callback.CallbackHardFail(platform, ResponseCode.HttpError);
            return;
        }
        var view = Open();
        _currentPlatform = platform;
        SdkAnalytics.Screen("talvoroLoginOpened");
        view.Open(url, LoginWebView.OpenMode.Register, text => OnMessage(callback, text), byPage => OnClosed(callback, byPage));
    }

    /// <summary>Opens the account information page.</summary>
    public static void OpenAccountInfo(Action? onSessionChanged, Action? onDeleted)
    {
        var url = PageUrl("account", BaseParameters());
        if (url.Length == 0) return;
        var view = Open();
        SdkAnalytics.Screen("talvoroAccountInfoOpened");
        view.Open(url, LoginWebView.OpenMode.Account, text => OnAccountMessage(text, onSessionChanged, onDeleted), byPage =>
        {
            if (!byPage) SdkAnalytics.Screen("talvoroAccountInfoClosed", new KeyValuePair<string, object>("screenTime", ScreenTime()));
            Close();
        });
    }

    /// <summary>Answers the page's pending conflict question with both accounts' rows; the callback and platform are not used.</summary>
    public static void SelectLoginGameData(List<LoginGameData> currentGameData, List<LoginGameData> conflictGameData, OnLoginResponse? callback, LoginPlatform platform)
    {
        var payload = new JsonObject
        {
            ["current_game"] = Rows(currentGameData),
            ["duplicate_game"] = Rows(conflictGameData),
        }.ToJsonString();
        Log.L(string.Format(System.Globalization.CultureInfo.InvariantCulture, "requestIdHolder = {0}, jsonPayload = {1}", requestIdHolder, payload));
        Answer(requestIdHolder, "undefined", payload);
    }

    /// <summary>Closes the page from the game side; a login page then reports the cancel to its callback.</summary>
    public static void CloseByGame()
    {
        var view = _webView;
        if (view != null) view.Close(false);
        _webView = null;
        Close();
    }

    /// <summary>Forgets the page and runs the pending close work once.</summary>
    public static void Close()
    {
        _currentPlatform = LoginPlatform.None;
        _webView = null;
        _webViewOpenedTime = 0f;
        var work = _closeCallback;
        _closeCallback = null;
        work?.Invoke();
    }

    /// <summary>Nothing to undo for the web account.</summary>
    public static void Logout() { }

    // Every engine host reset (a fresh process, a test host) clears this state.
    static TalvoroLogin()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(TalvoroLogin));
        EngineHost.EngineReset += ResetState;
    }

    /// <summary>Forgets the page (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        _webView = null;
        _closeCallback = null;
        _currentPlatform = LoginPlatform.None;
        requestIdHolder = 0;
        _webViewOpenedTime = 0f;
    }

    /// <summary>
    /// Takes the page object (made from the template for the screen's shape when there is none). A page still shown
    /// is closed first, as by the player, so that its opener hears the end (a noted new account then reports its
    /// login) before the new page's state is set.
    /// </summary>
    private static LoginWebView Open()
    {
        var view = _webView;
        if (view != null && view.IsShown) view.Close(false);
        _webView = view ?? WebViewFactory(Screen.Width < Screen.Height ? PortraitTemplate : LandscapeTemplate);
        _webViewOpenedTime = EngineTime.RealtimeSinceStartup;
        _closeCallback = null;
        return _webView;
    }

    private static void OnClosed(OnLoginResponse? callback, bool byPage)
    {
        // After a new account was noted, closing the page ends a successful login: the pending dispatch reports it,
        // and no cancel is reported before it.
        if (!byPage && _closeCallback == null)
        {
            ClosedScreen(false, false);
            if (_currentPlatform == LoginPlatform.Google) GooglePlayLogin.Logout();
            if (_currentPlatform == LoginPlatform.Facebook) FacebookLogin.Logout();
            callback.CallbackHardFail(LoginPlatform.Talvoro, ResponseCode.UserCanceledLogin);
        }
        Close();
    }

    private static void OnMessage(OnLoginResponse? callback, string text)
    {
        if (!TalvoroRequest.TryParse(text, out var request)) return;
        var (requestId, action, payload) = (request.requestId, request.action, request.payload);
        Log.L(string.Format(System.Globalization.CultureInfo.InvariantCulture, Prefix + "{0} JS Callback", action));
        switch (action)
        {
            case "account/google_token":
            case "account/facebook_token":
                AnswerToken(requestId, action, changePlatform: true);
                break;
            case "account/login":
            case "account/join":
            {
                if (callback == null) { Log.L(Prefix + "JS Callback - callback is null"); return; }
                var response = LoginResponse.Parse(payload);
                if (response == null) { callback.CallbackHardFail(LoginPlatform.Talvoro, ResponseCode.ResponseIsEmpty); return; }
                ClosedScreen(true, response.is_join);
                if (!response.is_join)
                {
                    var view = _webView;
                    if (view != null) view.Close(true);
                    callback.Callback(LoginPlatform.Talvoro, response);
                }
                else
                {
                    _closeCallback = () => callback.Callback(LoginPlatform.Talvoro, response);
                    Answer(requestId, "undefined", "undefined");
                }
                break;
            }
            case "account/select":
            {
                if (callback == null) { Log.L(Prefix + "JS Callback - callback is null"); return; }
                var response = LoginResponse.Parse(payload);
                if (response == null) { callback.CallbackHardFail(LoginPlatform.Talvoro, ResponseCode.ResponseIsEmpty); return; }
                requestIdHolder = requestId;
                LoginData.conflictSession.member.mid = response.duplicate_game?.mid ?? "";
                LoginData.conflictSession.gameAccessToken = response.duplicate_token ?? "";
                response.code = ResponseCode.AccountConflict;
                callback.Callback(LoginPlatform.Talvoro, response);
                break;
            }
        }
    }

    private static void OnAccountMessage(string text, Action? onSessionChanged, Action? onDeleted)
    {
        if (!TalvoroRequest.TryParse(text, out var request)) return;
        var (requestId, action, payload) = (request.requestId, request.action, request.payload);
        Log.L(string.Format(System.Globalization.CultureInfo.InvariantCulture, Prefix + "{0} JS Callback", action));
        switch (action)
        {
            case "account/google_token":
            case "account/facebook_token":
                AnswerToken(requestId, action, changePlatform: false);
                break;
            case "account/change":
            case "account/refresh_token":
            {
                AccountChangeResponse? change;
                try { change = string.IsNullOrWhiteSpace(payload) ? null : JsonSerializer.Deserialize<AccountChangeResponse>(payload, _fields); }
                catch (JsonException) { change = null; }
                if (change == null) { Log.E(Prefix + "Unreadable account change; nothing changed."); return; }
                if (action == "account/refresh_token") change.link_status = null;
                else if (change.type == "unlink")
                {
                    if (change.target == "google") GooglePlayLogin.Logout();
                    if (change.target == "facebook") FacebookLogin.Logout();
                }
                LoginHandler.OnAccountChange(change);
                onSessionChanged?.Invoke();
                break;
            }
            case "account/delete":
            {
                _currentPlatform = LoginPlatform.None;
                var view = _webView;
                if (view != null) view.Close(true);
                LoginHandler.OnDeleteSucceed(onDeleted);
                break;
            }
        }
    }

    private static void AnswerToken(int requestId, string action, bool changePlatform)
    {
        if (action == "account/google_token")
        {
            GooglePlayLogin.Login(
                (token, _) =>
                {
                    if (changePlatform) _currentPlatform = LoginPlatform.Google;
                    Answer(requestId, "undefined", "{type: 'google', token:'" + ScriptText(token) + "'}");
                },
                (code, message) => AnswerFailure(requestId, code, message ?? ""));
        }
        else
        {
            FacebookLogin.Login(
                (token, _) =>
                {
                    if (changePlatform) _currentPlatform = LoginPlatform.Facebook;
                    Answer(requestId, "undefined", "{type: 'facebook', token:'" + ScriptText(token) + "'}");
                },
                code => AnswerFailure(requestId, code, ""));
        }
    }

    private static void AnswerFailure(int requestId, ResponseCode code, string message)
    {
        var text = string.IsNullOrEmpty(message) ? code.ReasonForHuman() : message;
        SdkAnalytics.LoginFailure("talvoro", (int)code, text);
        Answer(requestId, "{code: " + ((int)code).ToString(CultureInfo.InvariantCulture) + ", message: " + JsonSerializer.Serialize(text) + "}", "undefined");
    }

    private static void Answer(int requestId, string error, string data)
    {
        var view = _webView;
        if (view != null) view.EvaluateJS(string.Format(CultureInfo.InvariantCulture, "quorvantis.sdk.response({0}, {1}, {2});", requestId, error, data));
    }

    /// <summary>Text made safe inside a single-quoted script string, so a token cannot end the string early.</summary>
    private static string ScriptText(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c is '\\' or '\'' or '"' or '<' or '>' or '&' || c < ' ' || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static float ScreenTime() => EngineTime.RealtimeSinceStartup - _webViewOpenedTime;

    private static void ClosedScreen(bool loginSuccess, bool join) =>
        SdkAnalytics.Screen("talvoroLoginClosed", new("platform", _currentPlatform.ToCamelCase()), new("loginSuccess", loginSuccess),
            new("screenTime", ScreenTime()), new("join", join));

    private static Dictionary<string, string> BaseParameters() => new()
    {
        ["device_id"] = DeviceId.Get(),
        ["device_type"] = DevicePlatform.String,
        ["push_token"] = LoginRequests.PushToken,
        ["timezone"] = NativeDeviceInfo.GetCurrentTimeZoneInIANA(),
        ["lang"] = ServerEndPoint.CurrentLanguageCode(),
        ["country_code"] = GameLanguageManager.CountryCode ?? "",
        ["agree_ad_push"] = LoginRequests.AgreeAdPush(),
        ["agree_night_push"] = LoginRequests.AgreeNightPush(),
    };

    /// <summary>The page address: in-game end point, "/auth/", the mode, then the parameters, each value percent-encoded.</summary>
    private static string PageUrl(string mode, Dictionary<string, string> parameters)
    {
        var root = ServerEndPoint.Ingame;
        if (string.IsNullOrEmpty(root))
        {
            Log.E(Prefix + "No in-game web end point; the page does not open.");
            return "";
        }
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}/{2}", root.TrimEnd('/'), "auth", mode) + "?"
            + string.Join("&", parameters.Select(p => p.Key + "=" + Uri.EscapeDataString(p.Value ?? "")));
    }

    private static JsonArray Rows(List<LoginGameData> rows) =>
        new((rows ?? new List<LoginGameData>()).Select(r => (JsonNode?)new JsonObject { ["name"] = r?.name ?? "", ["value"] = r?.value ?? "" }).ToArray());
}
