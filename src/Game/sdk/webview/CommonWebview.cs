namespace Quorvantis;

/// <summary>A plain page without frame or identity: opened in the general mode with zero margins.</summary>
public static class CommonWebview
{
    /// <summary>Opens the page; the close handler hears whether the page closed itself. The screen refresh is not used.</summary>
    public static void Open(string url, Action<string>? onJS, Action<string>? onError, Action<string>? onLoaded, Action? onRefreshScreen,
        WebView.OnClose? onClose, bool defaultVisible) =>
        WebView.Open(url, WebView.OpenMode.General, onJS, onError, onLoaded, byJS => onClose?.Invoke(byJS), defaultVisible, default);

    /// <summary>Closes the page.</summary>
    public static void Close(bool byJS) => WebView.Close(byJS);

    /// <summary>Shows or hides the page.</summary>
    public static void SetVisibility(bool visible) => WebView.SetVisibility(visible);

    /// <summary>Adds an extra state entry.</summary>
    public static void AddStateEntry(string key, string value) => WebView.AddStateEntry(key, value);

    /// <summary>Sets the margins.</summary>
    public static void SetMargin(WebView.Margin margin) => WebView.SetMargin(margin);

    /// <summary>Whether the page can go back.</summary>
    public static bool CanGoBack() => WebView.CanGoBack();

    /// <summary>Goes back one page.</summary>
    public static void GoBack() => WebView.GoBack();
}
