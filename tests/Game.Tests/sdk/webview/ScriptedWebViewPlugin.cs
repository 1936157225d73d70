using Quorvantis;

namespace Game.Tests.Sdk.WebViews;

/// <summary>A web view whose loads complete when the test says so; it records what it is asked.</summary>
public sealed class ScriptedWebViewPlugin : IWebViewPlugin
{
    private Action<string>? _onMessage, _onError, _onStatus, _onLoaded;

    public List<string> Loads { get; } = new();
    public List<(string Name, string Value, string Origin)> Headers { get; } = new();
    public bool Visible { get; private set; }
    public bool Destroyed { get; private set; }
    public string CurrentUrl { get; private set; } = "";

    public void Init(Action<string> onMessage, Action<string> onError, Action<string> onHttpStatus, Action<string> onLoaded) =>
        (_onMessage, _onError, _onStatus, _onLoaded) = (onMessage, onError, onHttpStatus, onLoaded);
    public void SetMargins(int left, int top, int right, int bottom) { }
    public void SetVisibility(bool visible) => Visible = visible;
    public void LoadUrl(string url) { Loads.Add(url); CurrentUrl = url; }
    public void LoadHtml(string html) { Loads.Add("html:" + html); CurrentUrl = "about:blank"; }
    public void EvaluateJS(string script) { }
    public bool CanGoBack() => false;
    public void GoBack() { }
    public void Reload() => Loads.Add("reload");
    public void AddCustomHeader(string name, string value, string origin) => Headers.Add((name, value, origin));
    public void Destroy() => Destroyed = true;

    /// <summary>The page answers with the status and completes its load.</summary>
    public void Complete(int status = 200)
    {
        _onStatus?.Invoke(status.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _onLoaded?.Invoke(CurrentUrl);
    }

    /// <summary>A message from the page at the address (the address shown when none).</summary>
    public void Post(string text, string? from = null)
    {
        if (from != null) CurrentUrl = from;
        _onMessage?.Invoke(text);
    }

    /// <summary>The load fails.</summary>
    public void Fail(string text) => _onError?.Invoke(text);
}
