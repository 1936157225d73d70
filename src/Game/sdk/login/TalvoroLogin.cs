using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvantis;

/// <summary>
/// The web account pages: opens the login and registration pages in the web view, answers the page script's
/// requests and turns its login messages into login replies.
/// </summary>
public static class TalvoroLogin
{
    private const string Prefix = "[Quorvantis.TalvoroLogin] ";
    private static LoginWebView? _webView;
    private static LoginPlatform _currentPlatform;
    private static Action? _closeCallback;
    private static int requestIdHolder;

    /// <summary>Makes the web view of a page (the desktop stand-in by default).</summary>
    public static Func<LoginWebView> WebViewFactory { get; set; } = () => new LoginWebView();

    /// <summary>The web view of the open page, null when none.</summary>
    public static LoginWebView? WebView => _webView;

    /// <summary>Whether a page is open.</summary>
    public static bool IsOpen => _webView != null;

    /// <summary>Whether a page message origin is the platform's own in-game pages.</summary>
    public static bool IsPlatformOrigin(string origin)
    {
        if (!Uri.TryCreate(origin, UriKind.Absolute, out var from)) return false;
        if (!Uri.TryCreate(ServerEndPoint.Ingame, UriKind.Absolute, out var own)) return false;
        return string.Equals(from.Scheme, own.Scheme, StringComparison.OrdinalIgnoreCase)
            && string.Equals(from.Host, own.Host, StringComparison.OrdinalIgnoreCase)
            && from.Port == own.Port;
    }

    /// <summary>Opens the login page for the platform with an optional automatic-login token.</summary>
    public static void Login(OnLoginResponse? callback, LoginPlatform platform, string token)
    {
        var url = PageUrl("/login", q => q["use_popup_v2"] = "false");
        _currentPlatform = platform;
        var view = Open();
        if (platform != LoginPlatform.Talvoro) view.SetCookie("autologin_type", Word(platform));
        if (!string.IsNullOrEmpty(token)) view.SetCookie("autologin_token", token);
        view.Open(url, text => OnMessage(callback, text), byPage => OnClosed(callback, byPage));
    }

    /// <summary>Opens the registration page for a platform that needs an account.</summary>
    public static void Register(OnLoginResponse? callback, string fallbackEmail, LoginPlatform platform, string token, bool deletedMember)
    {
        var url = PageUrl("/join", q =>
        {
            q["fallback_email"] = fallbackEmail;
            q["type"] = Word(platform);
            q["token"] = token;
            q["deleted_member"] = deletedMember ? "true" : "false";
        });
        _currentPlatform = platform;
        Open().Open(url, text => OnMessage(callback, text), byPage => OnClosed(callback, byPage));
    }

    /// <summary>Opens the account information page.</summary>
    public static void OpenAccountInfo(Action? onSessionChanged, Action? onDeleted)
    {
        var url = PageUrl("/account", _ => { });
        Open().Open(url, text => OnAccountMessage(text, onSessionChanged, onDeleted), _ => Close());
    }

    private static void OnAccountMessage(string text, Action? onSessionChanged, Action? onDeleted)
    {
        if (!TryRead(text, out var requestId, out var action, out var payload)) return;
        switch (action)
        {
            case "account/change":
            case "account/refresh_token":
            {
                AccountChangeResponse? change;
                try { change = JsonSerializer.Deserialize<AccountChangeResponse>(payload); }
                catch (JsonException) { change = null; }
                if (change == null) { Log.E(Prefix + "Unreadable account change."); return; }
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
                _currentPlatform = LoginPlatform.None;
                _webView?.Close(true);
                LoginHandler.OnDeleteSucceed(onDeleted);
                break;
        }
    }

    private static bool TryRead(string text, out int requestId, out string action, out string payload)
    {
        requestId = 0;
        action = payload = "";
        text = text.Trim();
        if (!text.StartsWith('{') || !text.EndsWith('}')) return false;
        try
        {
            var node = JsonNode.Parse(text)!.AsObject();
            requestId = node["requestId"]?.GetValue<int>() ?? 0;
            action = node["action"]?.GetValue<string>() ?? "";
            payload = node["payload"]?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.E(Prefix + "Unreadable page message: " + e.Message);
            return false;
        }
        return action.Length > 0;
    }

    /// <summary>Answers the page's pending conflict question with both accounts' rows.</summary>
    public static void SelectLoginGameData(List<LoginGameData> currentGameData, List<LoginGameData> conflictGameData, OnLoginResponse? callback, LoginPlatform platform)
    {
        var payload = new JsonObject
        {
            ["current_game"] = Rows(currentGameData),
            ["duplicate_game"] = Rows(conflictGameData),
        }.ToJsonString();
        Log.L(string.Format("requestIdHolder = {0}, jsonPayload = {1}", requestIdHolder, payload));
        Answer(requestIdHolder, "undefined", payload);
    }

    /// <summary>Closes the page from the game side; a login page then reports the cancel to its callback.</summary>
    public static void CloseByGame()
    {
        _webView?.Close(false);
        Close();
    }

    /// <summary>Forgets the page and runs the pending close work once.</summary>
    public static void Close()
    {
        _currentPlatform = LoginPlatform.None;
        _webView = null;
        var work = _closeCallback;
        _closeCallback = null;
        work?.Invoke();
    }

    /// <summary>Nothing to undo for the web account.</summary>
    public static void Logout() { }

    private static LoginWebView Open()
    {
        _webView ??= WebViewFactory();
        _closeCallback = null;
        return _webView;
    }

    private static void OnClosed(OnLoginResponse? callback, bool byPage)
    {
        if (!byPage)
        {
            if (_currentPlatform == LoginPlatform.Google) GooglePlayLogin.Logout();
            if (_currentPlatform == LoginPlatform.Facebook) FacebookLogin.Logout();
            LoginHandler.CallbackHardFail(callback, LoginPlatform.Talvoro, LoginHandler.Codes.UserCanceledLogin);
        }
        Close();
    }

    private static void OnMessage(OnLoginResponse? callback, string text)
    {
        text = text.Trim();
        if (!text.StartsWith('{') || !text.EndsWith('}')) return;
        int requestId;
        string action, payload;
        try
        {
            var node = JsonNode.Parse(text)!.AsObject();
            requestId = node["requestId"]?.GetValue<int>() ?? 0;
            action = node["action"]?.GetValue<string>() ?? "";
            payload = node["payload"]?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.E(Prefix + "Unreadable page message: " + e.Message);
            return;
        }
        if (action.Length == 0) return;
        Log.L(string.Format(Prefix + "{0} JS Callback", action));
        switch (action)
        {
            case "account/google_token":
                GooglePlayLogin.Login(
                    (token, _) => { _currentPlatform = LoginPlatform.Google; Answer(requestId, "undefined", "{type: 'google', token:'" + token + "'}"); },
                    (code, message) => AnswerFailure(requestId, code, message));
                break;
            case "account/facebook_token":
                FacebookLogin.Login(
                    (token, _) => { _currentPlatform = LoginPlatform.Facebook; Answer(requestId, "undefined", "{type: 'facebook', token:'" + token + "'}"); },
                    code => AnswerFailure(requestId, code, ""));
                break;
            case "account/login":
            case "account/join":
            {
                if (callback == null) { Log.L(Prefix + "JS Callback - callback is null"); return; }
                var reply = LoginResponse.Parse(payload);
                if (reply == null) { LoginHandler.CallbackHardFail(callback, LoginPlatform.Talvoro, LoginManager.ResponseIsEmpty); return; }
                if (!reply.is_join)
                {
                    _webView?.Close(true);
                    LoginHandler.Callback(callback, LoginPlatform.Talvoro, reply);
                }
                else
                {
                    _closeCallback = () => LoginHandler.Callback(callback, LoginPlatform.Talvoro, reply);
                    Answer(requestId, "undefined", "undefined");
                }
                break;
            }
            case "account/select":
            {
                if (callback == null) { Log.L(Prefix + "JS Callback - callback is null"); return; }
                var reply = LoginResponse.Parse(payload);
                if (reply == null) { LoginHandler.CallbackHardFail(callback, LoginPlatform.Talvoro, LoginManager.ResponseIsEmpty); return; }
                requestIdHolder = requestId;
                LoginData.conflictSession.member.mid = reply.duplicate_game?.mid ?? "";
                LoginData.conflictSession.gameAccessToken = reply.duplicate_token ?? "";
                reply.code = LoginHandler.Codes.AccountConflict;
                LoginHandler.Callback(callback, LoginPlatform.Talvoro, reply);
                break;
            }
        }
    }

    private static void AnswerFailure(int requestId, int code, string message)
    {
        var text = string.IsNullOrEmpty(message) ? code.ToString() : message;
        Answer(requestId, "{code: " + code + ", message: " + JsonSerializer.Serialize(text) + "}", "undefined");
    }

    private static void Answer(int requestId, string error, string data) =>
        _webView?.EvaluateJS(string.Format("quorvantis.sdk.response({0}, {1}, {2});", requestId, error, data));

    private static string PageUrl(string path, Action<Dictionary<string, string>> extra)
    {
        var q = new Dictionary<string, string>
        {
            ["device_id"] = DeviceId.Get(),
            ["device_type"] = "android",
            ["push_token"] = LoginRequests.PushToken,
            ["timezone"] = LoginRequests.Base()["timezone"]!.GetValue<string>(),
            ["lang"] = "en",
            ["country_code"] = "",
            ["agree_ad_push"] = "undefined",
            ["agree_night_push"] = "undefined",
        };
        extra(q);
        return ServerEndPoint.Ingame.TrimEnd('/') + path + "?" + string.Join("&", q.Select(p => p.Key + "=" + Uri.EscapeDataString(p.Value)));
    }

    private static JsonArray Rows(List<LoginGameData> rows) =>
        new(rows.Select(r => (JsonNode?)new JsonObject { ["name"] = r.name, ["value"] = r.value }).ToArray());

    private static string Word(LoginPlatform p) => p switch
    {
        LoginPlatform.Guest => "guest",
        LoginPlatform.Google => "google",
        LoginPlatform.Facebook => "facebook",
        LoginPlatform.Talvoro => "talvoro",
        _ => "",
    };

    /// <summary>Forgets the page (a new process in tests).</summary>
    internal static void ResetForTests()
    {
        _webView = null;
        _closeCallback = null;
        _currentPlatform = LoginPlatform.None;
        requestIdHolder = 0;
    }
}
