namespace Quorvantis;

/// <summary>
/// The desktop stand-in of the web view used by the account pages: it records the addresses, state entries and
/// scripts it is asked for, and tests drive it by posting page messages or closing it as the player.
/// </summary>
public sealed class LoginWebView
{
    private Action<string>? _onMessage;
    private Action<bool>? _onClose;

    /// <summary>Addresses opened, in order.</summary>
    public List<string> OpenedUrls { get; } = new();
    /// <summary>HTTP state entries set (name, value).</summary>
    public List<(string Name, string Value)> Cookies { get; } = new();
    /// <summary>Scripts evaluated in the page.</summary>
    public List<string> Scripts { get; } = new();
    /// <summary>Whether a page is shown.</summary>
    public bool IsShown { get; private set; }
    /// <summary>The address of the page shown, empty when none.</summary>
    public string CurrentUrl { get; private set; } = "";

    /// <summary>Sets an HTTP state entry for the next page.</summary>
    public void SetCookie(string name, string value) => Cookies.Add((name, value));

    /// <summary>Shows the address with its message and close handlers.</summary>
    public void Open(string url, Action<string> onMessage, Action<bool> onClose)
    {
        OpenedUrls.Add(url);
        CurrentUrl = url;
        IsShown = true;
        _onMessage = onMessage;
        _onClose = onClose;
    }

    /// <summary>Runs a script in the page.</summary>
    public void EvaluateJS(string script) => Scripts.Add(script);

    /// <summary>A message from the page script; dropped unless it comes from the platform's own page origin.</summary>
    public void PostMessage(string origin, string text)
    {
        if (!IsShown || !TalvoroLogin.IsPlatformOrigin(origin))
        {
            Log.E("[Quorvantis.TalvoroLogin] Page message from an unknown origin ignored.");
            return;
        }
        _onMessage?.Invoke(text);
    }

    /// <summary>Closes the page; <paramref name="byPage"/> tells whether the page closed itself.</summary>
    public void Close(bool byPage)
    {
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
