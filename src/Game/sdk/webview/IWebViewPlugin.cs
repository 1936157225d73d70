namespace Quorvantis;

/// <summary>
/// The native web view one page is shown in: margins, visibility, loading an address or HTML, scripts, history,
/// reload and custom request headers, with callbacks for page messages, errors, HTTP statuses and completed loads.
/// The callbacks arrive on the main thread.
/// </summary>
public interface IWebViewPlugin
{
    /// <summary>Sets the callbacks: page message, error text, HTTP status (as text), loaded address.</summary>
    void Init(Action<string> onMessage, Action<string> onError, Action<string> onHttpStatus, Action<string> onLoaded);
    /// <summary>Native pixels between the screen edges and the page.</summary>
    void SetMargins(int left, int top, int right, int bottom);
    /// <summary>Shows or hides the page.</summary>
    void SetVisibility(bool visible);
    /// <summary>Loads an address.</summary>
    void LoadUrl(string url);
    /// <summary>Loads an HTML text without a base address.</summary>
    void LoadHtml(string html);
    /// <summary>Runs a script in the page.</summary>
    void EvaluateJS(string script);
    /// <summary>Whether there is a page to go back to.</summary>
    bool CanGoBack();
    /// <summary>Goes back one page.</summary>
    void GoBack();
    /// <summary>Loads the current page again.</summary>
    void Reload();
    /// <summary>A header sent with the page's requests to <paramref name="origin"/> (scheme, host and port) only.</summary>
    void AddCustomHeader(string name, string value, string origin);
    /// <summary>The address of the page shown, empty before the first load.</summary>
    string CurrentUrl { get; }
    /// <summary>Ends the page; no callback arrives afterwards.</summary>
    void Destroy();
}
