using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Engine;

namespace Quorvantis;

/// <summary>
/// The desktop's stand-in for the native web view: it fetches http and https pages itself (no scripts run), reports
/// their status and completed load on the main thread, and keeps the page's title and text for the frame that shows
/// it. Custom headers go only to requests for their origin. Scripts are recorded; a page message is handed in with
/// <see cref="PostMessage"/> (by tests, or the frame standing in for the page script).
/// </summary>
public sealed partial class DesktopWebViewPlugin : IWebViewPlugin
{
    /// <summary>Longest page text kept for showing.</summary>
    public const int MaxPageText = 4000;

    private static readonly HttpClient _http = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false })
    {
        Timeout = TimeSpan.FromSeconds(10),
    };

    private readonly List<string> _history = new();
    private readonly List<(string Name, string Value, string Origin)> _headers = new();
    private CancellationTokenSource _cancel = new();
    private Action<string>? _onMessage, _onError, _onStatus, _onLoaded;
    private int _load;

    /// <summary>Addresses and HTML texts loaded, in order ("html:" before an HTML text).</summary>
    public List<string> Loads { get; } = new();
    /// <summary>Scripts run in the page.</summary>
    public List<string> Scripts { get; } = new();
    /// <summary>The headers set, with their origin.</summary>
    public IReadOnlyList<(string Name, string Value, string Origin)> Headers => _headers;
    /// <summary>The headers sent with the last request.</summary>
    public IReadOnlyList<(string Name, string Value)> LastRequestHeaders { get; private set; } = [];
    /// <summary>Whether the page is shown.</summary>
    public bool Visible { get; private set; }
    /// <summary>The margins set last.</summary>
    public WebView.Margin Margins { get; private set; }
    /// <summary>Whether the page was destroyed.</summary>
    public bool Destroyed { get; private set; }
    /// <summary>The page's title, empty until loaded.</summary>
    public string Title { get; private set; } = "";
    /// <summary>The page's text without markup, empty until loaded.</summary>
    public string PageText { get; private set; } = "";
    /// <summary>Whether a load is under way.</summary>
    public bool Loading { get; private set; }

    /// <inheritdoc />
    public string CurrentUrl => _history.Count == 0 ? "" : _history[^1];

    /// <inheritdoc />
    public void Init(Action<string> onMessage, Action<string> onError, Action<string> onHttpStatus, Action<string> onLoaded)
    {
        _onMessage = onMessage;
        _onError = onError;
        _onStatus = onHttpStatus;
        _onLoaded = onLoaded;
    }

    /// <inheritdoc />
    public void SetMargins(int left, int top, int right, int bottom) => Margins = new WebView.Margin(left, top, right, bottom);

    /// <inheritdoc />
    public void SetVisibility(bool visible) => Visible = visible;

    /// <inheritdoc />
    public void LoadUrl(string url)
    {
        if (Destroyed) return;
        _history.Add(url);
        Fetch(url);
    }

    /// <inheritdoc />
    public void LoadHtml(string html)
    {
        if (Destroyed) return;
        Loads.Add("html:" + html);
        _history.Add("about:blank");
        Show(html);
        var load = ++_load;
        MainThreadDispatcher.Post(() => { if (load == _load && !Destroyed) _onLoaded?.Invoke("about:blank"); });
    }

    /// <inheritdoc />
    public void EvaluateJS(string script)
    {
        if (!Destroyed) Scripts.Add(script);
    }

    /// <inheritdoc />
    public bool CanGoBack() => !Destroyed && _history.Count > 1;

    /// <inheritdoc />
    public void GoBack()
    {
        if (!CanGoBack()) return;
        _history.RemoveAt(_history.Count - 1);
        Fetch(CurrentUrl);
    }

    /// <inheritdoc />
    public void Reload()
    {
        if (!Destroyed && _history.Count > 0) Fetch(CurrentUrl);
    }

    /// <inheritdoc />
    public void AddCustomHeader(string name, string value, string origin)
    {
        _headers.RemoveAll(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase) && h.Origin == origin);
        _headers.Add((name, value, origin));
    }

    /// <summary>A message from the page's script.</summary>
    public void PostMessage(string text)
    {
        if (!Destroyed) _onMessage?.Invoke(text);
    }

    /// <summary>Follows a link in the page: the address is loaded as the next page of the history.</summary>
    public void Navigate(string url) => LoadUrl(url);

    /// <inheritdoc />
    public void Destroy()
    {
        if (Destroyed) return;
        Destroyed = true;
        _cancel.Cancel();
        _cancel.Dispose();
        _onMessage = _onError = _onStatus = _onLoaded = null;
    }

    private void Fetch(string url)
    {
        Loads.Add(url);
        var load = ++_load;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            MainThreadDispatcher.Post(() => { if (load == _load && !Destroyed) _onError?.Invoke("Only http and https addresses are opened."); });
            return;
        }
        var origin = uri.GetLeftPart(UriPartial.Authority);
        var request = new HttpRequestMessage(HttpMethod.Get, uri);
        var sent = new List<(string, string)>();
        foreach (var (name, value, headerOrigin) in _headers)
        {
            if (!string.Equals(headerOrigin, origin, StringComparison.OrdinalIgnoreCase)) continue;
            request.Headers.TryAddWithoutValidation(name, value);
            sent.Add((name, value));
        }
        LastRequestHeaders = sent;
        Loading = true;
        var token = _cancel.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                using var response = await _http.SendAsync(request, token).ConfigureAwait(false);
                var body = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                MainThreadDispatcher.Post(() => Arrived(load, url, status, body));
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested) { }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                var message = e is OperationCanceledException ? "The page did not answer in time." : "The page could not be reached: " + e.Message;
                MainThreadDispatcher.Post(() => Failed(load, message));
            }
            finally { request.Dispose(); }
        }, CancellationToken.None);
    }

    private void Arrived(int load, string url, int status, string body)
    {
        if (load != _load || Destroyed) return;
        Loading = false;
        Show(body);
        _onStatus?.Invoke(status.ToString(CultureInfo.InvariantCulture));
        _onLoaded?.Invoke(url);
    }

    private void Failed(int load, string message)
    {
        if (load != _load || Destroyed) return;
        Loading = false;
        _onError?.Invoke(message);
    }

    private void Show(string html)
    {
        // Only the start of a very long page is read, which keeps the text scan short.
        if (html.Length > 256 * 1024) html = html[..(256 * 1024)];
        var title = TitlePattern().Match(html);
        Title = title.Success ? WebUtility.HtmlDecode(title.Groups[1].Value).Trim() : "";
        var withoutHead = HeadPattern().Replace(html, " ");
        var lines = BreakPattern().Replace(withoutHead, "\n");
        var text = WebUtility.HtmlDecode(TagPattern().Replace(lines, ""));
        text = string.Join("\n", text.Split('\n').Select(l => SpacePattern().Replace(l, " ").Trim()).Where(l => l.Length > 0));
        PageText = text.Length > MaxPageText ? text[..MaxPageText] : text;
    }

    [GeneratedRegex("<title[^>]*>(.*?)</title>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex TitlePattern();

    [GeneratedRegex("<(head|script|style)[^>]*>.*?</\\1>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex HeadPattern();

    [GeneratedRegex("<(br|/p|/li|/h[1-6]|/div|/tr)[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex BreakPattern();

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex TagPattern();

    [GeneratedRegex("\\s+")]
    private static partial Regex SpacePattern();
}
