using System.Globalization;
using System.Net;
using Engine;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// The one web page that can be open over the game: builds the platform's page addresses, sends the SDK's identity
/// to the platform's own pages as HTTP state entries, understands the "close" and "open:" commands those pages send,
/// and after a 403 answer renews the access token and loads the page again.
/// </summary>
/// <remarks>
/// The state-entry header carries the access token and the API key, so it is sent only to the in-game web end point's
/// own origin (not to pages the player follows a link to) and never logged; addresses are logged without their
/// query, messages and scripts only by their length. Commands are obeyed only from a page of the platform's origin,
/// and "open:" opens only http and https addresses. A page that keeps answering 403 is retried at most
/// <see cref="MaxTokenRetries"/> times in a row, and not at all once the renewal fails.
/// </remarks>
public static class WebView
{
    /// <summary>What kind of page is open; every kind but <see cref="General"/> sends the SDK's state entries, obeys the commands and retries on 403.</summary>
    public enum OpenMode
    {
        /// <summary>A page outside the platform.</summary>
        General = 0,
        /// <summary>The cross-game promotion page.</summary>
        CrossGamePromotion = 1,
        /// <summary>The notice pages.</summary>
        Notice = 2,
        /// <summary>A notice image.</summary>
        PopupNotice = 3,
        /// <summary>The web account's login page.</summary>
        Login = 4,
        /// <summary>The web account's registration page.</summary>
        Register = 5,
        /// <summary>The web account's information page.</summary>
        Account = 6,
    }

    /// <summary>Native pixels between the screen edges and the page.</summary>
    public readonly record struct Margin(int left, int top, int right, int bottom);

    /// <summary>The opener's close handler; <paramref name="byJS"/> is true when the page itself asked to close.</summary>
    public delegate void OnClose(bool byJS);

    /// <summary>Status before the first response and after a reload.</summary>
    public const int StatusUninitialized = -1;

    /// <summary>Most token renewals in a row for a page that keeps answering 403.</summary>
    public const int MaxTokenRetries = 3;

    /// <summary>Name of the request header that carries the state entries.</summary>
    public const string StateEntryHeader = "Cookie";

    private static IWebViewPlugin? _pagePlugin;
    private static OpenMode _mode;
    private static OnClose? _onClose;
    private static Action<string>? _onJS, _onError, _onLoaded;
    private static int _statusCode = StatusUninitialized;
    private static readonly List<KeyValuePair<string, string>> _stateEntries = new();
    private static Routine? _retry;
    private static int _retries;

    /// <summary>Makes the native web view of a page (the desktop stand-in by default).</summary>
    [OptionalHook("its default is the desktop's web view; tests replace it")]
    public static Func<IWebViewPlugin> PluginFactory { get; set; } = () => new DesktopWebViewPlugin();

    /// <summary>Whether a page is open.</summary>
    public static bool IsOpen => _pagePlugin != null;

    /// <summary>The open page's native view (none when closed).</summary>
    public static IWebViewPlugin? Page => _pagePlugin;

    /// <summary>The HTTP status of the last response; <see cref="StatusUninitialized"/> before one.</summary>
    public static int StatusCode => _statusCode;

    /// <summary>The mode of the open page.</summary>
    public static OpenMode Mode => _mode;

    /// <summary>
    /// Opens a page (an address, or an HTML text beginning with "&lt;html"); a page already open is closed first.
    /// An empty text only warns.
    /// </summary>
    public static void Open(string? urlOrHtml, OpenMode mode, Action<string>? onJS, Action<string>? onError, Action<string>? onLoaded,
        OnClose? onClose, bool defaultVisible, Margin margin)
    {
        if (string.IsNullOrEmpty(urlOrHtml))
        {
            Log.W("WebView.Open() url or HTML is empty.");
            return;
        }
        if (IsOpen) Close(false);
        _mode = mode;
        _onClose = onClose;
        _onJS = onJS;
        _onError = onError;
        _onLoaded = onLoaded;
        _statusCode = StatusUninitialized;
        _retries = 0;
        var plugin = PluginFactory();
        _pagePlugin = plugin;
        plugin.Init(text => OnMessage(plugin, text), text => OnError(plugin, text), text => OnStatus(plugin, text), url => OnLoaded(plugin, url));
        plugin.SetMargins(margin.left, margin.top, margin.right, margin.bottom);
        plugin.SetVisibility(defaultVisible);
        if (mode != OpenMode.General) SetStateEntries();
        if (mode == OpenMode.PopupNotice)
        {
            var html = ImagePage(urlOrHtml);
            Log.L("WebView HTML: (" + html.Length.ToString(CultureInfo.InvariantCulture) + " characters)");
            plugin.LoadHtml(html);
        }
        else if (urlOrHtml.StartsWith("<html", StringComparison.OrdinalIgnoreCase))
        {
            Log.L("WebView HTML: (" + urlOrHtml.Length.ToString(CultureInfo.InvariantCulture) + " characters)");
            plugin.LoadHtml(urlOrHtml);
        }
        else
        {
            Log.L("WebView URL: " + WithoutQuery(urlOrHtml));
            plugin.LoadUrl(urlOrHtml);
        }
    }

    /// <summary>Closes the page (forgetting the extra state entries even when none is open) and tells its opener.</summary>
    public static void Close(bool byJS)
    {
        _stateEntries.Clear();
        var plugin = _pagePlugin;
        if (plugin == null) return;
        _pagePlugin = null;
        plugin.Destroy();
        StopRetry();
        var close = _onClose;
        _onClose = null;
        _onJS = _onError = _onLoaded = null;
        close?.Invoke(byJS);
    }

    /// <summary>Shows or hides the page.</summary>
    public static void SetVisibility(bool visible) => _pagePlugin?.SetVisibility(visible);

    /// <summary>Sets the page's margins.</summary>
    public static void SetMargin(Margin margin) => _pagePlugin?.SetMargins(margin.left, margin.top, margin.right, margin.bottom);

    /// <summary>Goes back one page.</summary>
    public static void GoBack() => _pagePlugin?.GoBack();

    /// <summary>Whether the page can go back; false when closed.</summary>
    public static bool CanGoBack() => _pagePlugin?.CanGoBack() ?? false;

    /// <summary>Loads the page again.</summary>
    public static void Reload()
    {
        if (_pagePlugin == null) return;
        _statusCode = StatusUninitialized;
        _pagePlugin.Reload();
    }

    /// <summary>Runs a script in the page (logged by its length only: answers to the page carry tokens).</summary>
    public static void EvaluateJS(string code)
    {
        if (_pagePlugin == null) return;
        Log.L("WebView EvaluateJS: (" + (code ?? "").Length.ToString(CultureInfo.InvariantCulture) + " characters)");
        _pagePlugin.EvaluateJS(code ?? "");
    }

    /// <summary>Adds an extra state entry for the page opened next, or replaces the value of one with the key (keeping its place).</summary>
    public static void AddStateEntry(string key, string value)
    {
        var at = _stateEntries.FindIndex(e => e.Key == key);
        if (at >= 0) _stateEntries[at] = new(key, value);
        else _stateEntries.Add(new(key, value));
    }

    /// <summary>The page address of a mode on the in-game web end point; <paramref name="defaultUrl"/> for the others.</summary>
    public static string GetUrl(OpenMode mode, string defaultUrl)
    {
        var e = ServerEndPoint.Ingame;
        return mode switch
        {
            OpenMode.CrossGamePromotion => e + "/membership",
            OpenMode.Notice => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}/", e, "notices", ApplicationInfo.Version),
            OpenMode.Login => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", e, "auth", "login"),
            OpenMode.Register => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", e, "auth", "register"),
            OpenMode.Account => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", e, "auth", "account"),
            _ => defaultUrl,
        };
    }

    /// <summary>
    /// <see cref="GetUrl"/> followed by "?" and the parameters joined by "&amp;" in order, each key "=" value, both
    /// percent-encoded so that a value cannot add parameters or end the address.
    /// </summary>
    public static string GetUrlWithParams(OpenMode mode, IEnumerable<KeyValuePair<string, object?>> parameters, string defaultUrl) =>
        string.Format(CultureInfo.InvariantCulture, "{0}?{1}", GetUrl(mode, defaultUrl),
            string.Join("&", parameters.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? ""))));

    /// <summary>
    /// The state-entry header of the SDK's own entries and then the extra ones: "name=value" pairs joined by ";",
    /// every pair with an empty name or value left out.
    /// </summary>
    public static string StateEntryText()
    {
        var entries = new List<KeyValuePair<string, string>>
        {
            new("zarn_access_token", LoginManager.isLoggedIn ? LoginManager.session.zarnAccessToken ?? "" : ""),
            new("bundle_id", ApplicationInfo.BundleId),
            new("api_key", QuorvantisConfig.apiKey),
            new("sdk", "true"),
            new("lang", ServerEndPoint.CurrentLanguageCode() ?? ""),
            new("platform", DevicePlatform.String),
        };
        entries.AddRange(_stateEntries);
        return string.Join(";", entries.Where(e => !string.IsNullOrEmpty(e.Key) && !string.IsNullOrEmpty(e.Value)).Select(e => e.Key + "=" + e.Value));
    }

    /// <summary>The origin (scheme, host, port) of the in-game web end point, empty when it is not an absolute address.</summary>
    public static string PlatformOrigin =>
        Uri.TryCreate(ServerEndPoint.Ingame, UriKind.Absolute, out var own) ? own.GetLeftPart(UriPartial.Authority) : "";

    private static void SetStateEntries()
    {
        var header = StateEntryText();
        if (header.Length == 0 || _pagePlugin == null) return;
        var origin = PlatformOrigin;
        if (origin.Length == 0)
        {
            Log.E("[WebView] No in-game web end point; the page gets no state entries.");
            return;
        }
        _pagePlugin.AddCustomHeader(StateEntryHeader, header, origin);
    }

    private static void OnMessage(IWebViewPlugin from, string text)
    {
        if (!ReferenceEquals(from, _pagePlugin)) return;
        text ??= "";
        Log.L("CallFromJS[(" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)]");
        var onJS = _onJS;
        if (_mode != OpenMode.General)
        {
            if (!IsPlatformPage(from.CurrentUrl))
            {
                Log.E("[WebView] A message from a page outside the platform's origin was ignored.");
                return;
            }
            var (command, address) = PageCommand.Parse(text);
            if (command == PageCommand.Kind.Close) Close(true);
            else if (command == PageCommand.Kind.Open) Application.OpenURL(address);
        }
        onJS?.Invoke(text);
    }

    private static void OnError(IWebViewPlugin from, string text)
    {
        if (!ReferenceEquals(from, _pagePlugin)) return;
        Log.L("CallOnError[" + text + "]");
        _onError?.Invoke(text);
    }

    private static void OnStatus(IWebViewPlugin from, string text)
    {
        if (!ReferenceEquals(from, _pagePlugin)) return;
        Log.L("CallOnResponse[" + text + "]");
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var status)) _statusCode = status;
        else Log.E("[WebView] An HTTP status that is not a number was ignored.");
    }

    private static void OnLoaded(IWebViewPlugin from, string url)
    {
        if (!ReferenceEquals(from, _pagePlugin)) return;
        Log.L("CallOnLoaded[" + WithoutQuery(url) + "] " + _statusCode.ToString(CultureInfo.InvariantCulture));
        if (_mode != OpenMode.General && _statusCode == 403 && SDKInitializer.IsInitialized) StartRetry();
        else if (_statusCode != 403) _retries = 0;
        _onLoaded?.Invoke(url);
    }

    private static void StartRetry()
    {
        if (_retry != null) return;
        if (_retries >= MaxTokenRetries)
        {
            Log.E("[WebView] The page still answers 403 after " + MaxTokenRetries.ToString(CultureInfo.InvariantCulture) + " token renewals; it is not loaded again.");
            return;
        }
        var host = QuorvantisHostObject.Instance;
        if (host == null) return;
        _retries++;
        _retry = host.StartRoutine(RetryRoutine(_pagePlugin!));
    }

    private static System.Collections.IEnumerator RetryRoutine(IWebViewPlugin page)
    {
        yield return new RealtimeWait(1f);
        var done = false;
        var code = ResponseCode.Success;
        LoginManager.RequestRefreshAccessToken(c => { code = c; done = true; });
        while (!done) yield return null;
        _retry = null;
        if (!ReferenceEquals(page, _pagePlugin)) yield break;
        if (code != ResponseCode.Success)
        {
            // Loading again with the same token would only be refused again.
            Log.E("[WebView] The access token could not be renewed (" + ((int)code).ToString(CultureInfo.InvariantCulture) + "); the page is not loaded again.");
            yield break;
        }
        SetStateEntries();
        Reload();
    }

    private static void StopRetry()
    {
        var retry = _retry;
        _retry = null;
        if (retry != null && SDKInitializer.IsInitialized) QuorvantisHostObject.Instance?.StopRoutine(retry);
    }

    private static bool IsPlatformPage(string url)
    {
        var origin = PlatformOrigin;
        return origin.Length > 0 && Uri.TryCreate(url, UriKind.Absolute, out var page) &&
            string.Equals(page.GetLeftPart(UriPartial.Authority), origin, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The notice image page; the address is HTML-encoded into the image source, and only an http or https address is shown.</summary>
    internal static string ImagePage(string address)
    {
        var source = Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? WebUtility.HtmlEncode(uri.AbsoluteUri) : "";
        return "<html><head><style>img{max-width:1280px;height:auto !important;width:auto !important;};</style></head><body style='margin:0; padding:0;'><img src='"
            + source + "'></body></html>";
    }

    // Query strings of the platform's pages carry tokens and device ids.
    internal static string WithoutQuery(string url)
    {
        var at = url.IndexOfAny(['?', '#']);
        return at < 0 ? url : url[..at];
    }

    // Every engine host reset (a fresh process, a test host) forgets the page.
    static WebView()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(WebView));
        EngineHost.EngineReset += Reset;
    }

    private static void Reset()
    {
        _pagePlugin = null;
        _onClose = null;
        _onJS = _onError = _onLoaded = null;
        _stateEntries.Clear();
        _statusCode = StatusUninitialized;
        _retry = null;
        _retries = 0;
        _mode = OpenMode.General;
    }
}
