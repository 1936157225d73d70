using Engine;

namespace Quorvantis;

/// <summary>
/// The desktop stand-in of the web view used by the account pages: it records the addresses, state entries and
/// scripts it is asked for, understands the pages' plain "close" and "open:" commands, and opens general pages in the
/// system browser. Tests drive it by posting page messages or closing it as the player.
/// </summary>
public sealed class LoginWebView
{
    /// <summary>What kind of page is shown; every kind but <see cref="General"/> obeys the pages' plain commands.</summary>
    public enum OpenMode
    {
        /// <summary>A page outside the platform: shown in the system browser.</summary>
        General = 0,
        /// <summary>The web account's login page.</summary>
        Login = 4,
        /// <summary>The web account's registration page.</summary>
        Register = 5,
        /// <summary>The web account's information page.</summary>
        Account = 6,
    }

    private const string Prefix = "[Quorvantis.TalvoroLogin] ";
    private readonly List<(string Name, string Value)> _cookies = new();
    private Action<string>? _onMessage;
    private Action<bool>? _onClose;

    /// <summary>Makes the stand-in for a page template.</summary>
    public LoginWebView(string template = "") => Template = template ?? "";

    /// <summary>The page template the page object was made from (portrait or landscape).</summary>
    public string Template { get; }
    /// <summary>Addresses opened, in order.</summary>
    public List<string> OpenedUrls { get; } = new();
    /// <summary>HTTP state entries (name, value) sent with the page opened next or shown now; forgotten at every close.</summary>
    public IReadOnlyList<(string Name, string Value)> Cookies => _cookies;
    /// <summary>Scripts evaluated in the page.</summary>
    public List<string> Scripts { get; } = new();
    /// <summary>Whether a page is shown.</summary>
    public bool IsShown { get; private set; }
    /// <summary>The address of the page shown, empty when none.</summary>
    public string CurrentUrl { get; private set; } = "";
    /// <summary>The kind of the page shown.</summary>
    public OpenMode Mode { get; private set; }

    /// <summary>Adds an HTTP state entry for the next page, or replaces the value of an entry of that name.</summary>
    public void SetCookie(string name, string value)
    {
        var at = _cookies.FindIndex(c => c.Name == name);
        if (at >= 0) _cookies[at] = (name, value);
        else _cookies.Add((name, value));
    }

    /// <summary>
    /// Shows the address with its message and close handlers; a page already shown is closed first (its opener hears
    /// the close). A general page goes to the system browser and nothing is shown here.
    /// </summary>
    public void Open(string url, OpenMode mode, Action<string> onMessage, Action<bool> onClose)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.W("WebView.Open() url or HTML is empty.");
            return;
        }
        if (IsShown) Close(false);
        if (mode == OpenMode.General)
        {
            Application.OpenURL(url);
            return;
        }
        OpenedUrls.Add(url);
        CurrentUrl = url;
        Mode = mode;
        IsShown = true;
        _onMessage = onMessage;
        _onClose = onClose;
    }

    /// <summary>Runs a script in the page (not logged: answers carry tokens).</summary>
    public void EvaluateJS(string script)
    {
        if (IsShown) Scripts.Add(script);
    }

    /// <summary>
    /// A message from the page script; dropped unless a page is shown and the message comes from the platform's own
    /// page origin. A text that is not a JSON object may be the command "close" (the page closes itself) or
    /// "open:" with an address (opened in the system browser, http and https only); the opener hears every message.
    /// </summary>
    public void PostMessage(string origin, string text)
    {
        if (!IsShown)
        {
            Log.E(Prefix + "Page message without a page ignored.");
            return;
        }
        if (!TalvoroLogin.IsPlatformOrigin(origin))
        {
            Log.E(Prefix + "Page message from an unknown origin ignored.");
            return;
        }
        text ??= "";
        var onMessage = _onMessage;
        var (command, address) = PageCommand.Parse(text);
        if (command == PageCommand.Kind.Close) Close(true);
        else if (command == PageCommand.Kind.Open) Application.OpenURL(address);
        onMessage?.Invoke(text);
    }

    /// <summary>Closes the page; <paramref name="byPage"/> tells whether the page closed itself.</summary>
    public void Close(bool byPage)
    {
        _cookies.Clear();
        if (!IsShown) return;
        IsShown = false;
        CurrentUrl = "";
        var close = _onClose;
        _onMessage = null;
        _onClose = null;
        close?.Invoke(byPage);
    }

    /// <summary>The player closes the page.</summary>
    public void CloseByPlayer() => Close(false);
}
