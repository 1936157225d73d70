using System.Numerics;
using Engine;
using Engine.UI;
using Quorvantis.Utility;

namespace Quorvantis;

/// <summary>
/// A framed web page: a dimmed backdrop, a chrome bar on one side and the loading indicator around the page, with
/// the page's margins computed from the screen. The page stays hidden until its first load completes. The
/// component lives exactly as long as its page: closing the page destroys the component's object and destroying the
/// object closes the page.
/// </summary>
public sealed class ChromeUIWebView : Behaviour
{
    /// <summary>Side of the page the chrome bar sits on.</summary>
    public enum ChormePosition
    {
        /// <summary>Below the page.</summary>
        bottom = 0,
        /// <summary>Above the page.</summary>
        top = 1,
    }

    /// <summary>Margins passed when opening.</summary>
    public static WebView.Margin DefaultMargin { get; set; }

    /// <summary>The chrome bar (title and close control), or none.</summary>
    public RectTransform? Chrome;
    /// <summary>The backdrop behind page and chrome, or none.</summary>
    public RectTransform? DimPanel;
    /// <summary>Where the desktop draws the page: its title and text.</summary>
    public RectTransform? PagePanel;
    /// <summary>The page's title line on the desktop.</summary>
    public Text? PageTitle;
    /// <summary>The page's text on the desktop.</summary>
    public Text? PageText;
    /// <summary>Reference resolution of the layout.</summary>
    public float ResolutionWidth = 720f, ResolutionHeight = 1280f;
    /// <summary>Fixed margins (native pixels), or the minimum margins of the aspect fit.</summary>
    public int LeftMargin, TopMargin, RightMargin, BottomMargin;
    /// <summary>Side of the chrome bar.</summary>
    public ChormePosition ChormePositionValue = ChormePosition.top;
    /// <summary>Compute the margins instead of taking the fixed ones.</summary>
    public bool MarginPercentage;
    /// <summary>Keep the page at the reference aspect ratio inside the computed area.</summary>
    public bool FitScreenAspectRatio;

    private Action<string>? _loadedCallback, _errorCallback;
    private Action? _refreshScreen;
    private WebView.OnClose? _onClose;
    private bool _ownPage, _closing;

    /// <summary>The margins of the last opening.</summary>
    public WebView.Margin Margins { get; private set; }

    /// <summary>Whether this component's page is the open one.</summary>
    public bool HasPage => _ownPage && WebView.IsOpen;

    /// <summary>Opens the page framed: hidden until loaded, with backdrop, chrome bar and loading indicator shown.</summary>
    public void Open(string url, WebView.OpenMode mode, Action<string>? onJS, Action<string>? onError, Action<string>? onLoaded,
        Action? onRefreshScreen, WebView.OnClose? onClose, bool defaultVisible)
    {
        _loadedCallback = onLoaded;
        _errorCallback = onError;
        _onClose = onClose;
        _ownPage = true;
        WebView.Open(url, mode, onJS, OnError, OnLoaded, OnClosed, defaultVisible, DefaultMargin);
        if (!WebView.IsOpen)
        {
            _ownPage = false;
            return;
        }
        WebView.SetVisibility(false);
        SetFrame(true);
        LoadingIndicator.Show();
        Margins = ComputeMargins(new MarginInput(Screen.Width, Screen.Height, NativeWidth(), NativeHeight(), ResolutionWidth, ResolutionHeight,
            LeftMargin, TopMargin, RightMargin, BottomMargin, MarginPercentage, FitScreenAspectRatio,
            Chrome != null ? (ChormePositionValue, Chrome.SizeDelta.Y) : null));
        WebView.SetMargin(Margins);
        PlacePage();
        _refreshScreen = onRefreshScreen;
        ShowPage();
    }

    /// <summary>Closes the page.</summary>
    public void Close(bool byJS) => WebView.Close(byJS);

    /// <summary>Adds an extra state entry for the page.</summary>
    public void AddStateEntry(string key, string value) => WebView.AddStateEntry(key, value);

    /// <summary>Sets the page's margins.</summary>
    public void SetMargin(WebView.Margin margin) => WebView.SetMargin(margin);

    /// <inheritdoc />
    protected override void Update()
    {
        if (HasPage) ShowPage();
        if (!Input.GetKeyDown(KeyCode.Escape) || !HasPage) return;
        if (WebView.CanGoBack()) WebView.GoBack();
        else
        {
            SetFrame(false);
            LoadingIndicator.Hide();
            Destroy(SceneObject);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_ownPage && !_closing && WebView.IsOpen) WebView.Close(false);
        _ownPage = false;
    }

    private void OnLoaded(string url)
    {
        _loadedCallback?.Invoke(url);
        LoadingIndicator.Hide();
        WebView.SetVisibility(true);
        ShowPage();
    }

    private void OnError(string text)
    {
        _errorCallback?.Invoke(text);
        WebView.Close(false);
        Log.E(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CommonWebview Error : {0}", text));
    }

    private void OnClosed(bool byJS)
    {
        _closing = true;
        _onClose?.Invoke(byJS);
        SetFrame(false);
        LoadingIndicator.Hide();
        _ownPage = false;
        if (this != null && SceneObject != null) Destroy(SceneObject);
    }

    private void SetFrame(bool shown)
    {
        if (DimPanel != null) DimPanel.SceneObject.SetActive(shown);
        if (Chrome != null) Chrome.SceneObject.SetActive(shown);
    }

    // The desktop draws the page itself: the panel inside the margins shows the page's title and text once loaded.
    private void ShowPage()
    {
        if (PagePanel == null) return;
        var page = WebView.Page as DesktopWebViewPlugin;
        var visible = page is { Visible: true };
        PagePanel.SceneObject.SetActive(visible);
        if (!visible) return;
        if (PageTitle != null && PageTitle.Value != page!.Title) PageTitle.Value = page.Title;
        if (PageText != null && PageText.Value != page!.PageText) PageText.Value = page.PageText;
    }

    private void PlacePage()
    {
        if (PagePanel == null || Screen.Width <= 0) return;
        var units = ResolutionWidth / Screen.Width;
        var m = Margins;
        var canvasHeight = Screen.Height * units;
        PagePanel.SizeDelta = new Vector2(ResolutionWidth - (m.left + m.right) * units, canvasHeight - (m.top + m.bottom) * units);
        PagePanel.AnchoredPosition = new Vector2((m.left - m.right) * units / 2f, (m.bottom - m.top) * units / 2f);
    }

    private static int NativeWidth()
    {
        try { return NativeDeviceInfo.GetScreenWidht(); }
        catch (NativeBridgeException) { return Screen.Width; }
    }

    private static int NativeHeight()
    {
        try { return NativeDeviceInfo.GetScreenHeight(); }
        catch (NativeBridgeException) { return Screen.Height; }
    }

    /// <summary>What the margins are computed from.</summary>
    /// <param name="W">Engine screen width (pixels).</param>
    /// <param name="H">Engine screen height.</param>
    /// <param name="NW">Native screen width.</param>
    /// <param name="NH">Native screen height.</param>
    /// <param name="RW">Reference width.</param>
    /// <param name="RH">Reference height.</param>
    /// <param name="Left">Fixed or minimum left margin.</param>
    /// <param name="Top">Fixed or minimum top margin.</param>
    /// <param name="Right">Fixed right margin.</param>
    /// <param name="Bottom">Fixed bottom margin.</param>
    /// <param name="Percentage">Compute the margins.</param>
    /// <param name="Fit">Keep the reference aspect ratio.</param>
    /// <param name="ChromeBar">Side and height (canvas units) of the chrome bar, when there is one.</param>
    public readonly record struct MarginInput(float W, float H, float NW, float NH, float RW, float RH, int Left, int Top, int Right, int Bottom,
        bool Percentage, bool Fit, (ChormePosition Side, float Height)? ChromeBar);

    /// <summary>
    /// The page's margins: the fixed ones, or those that centre the engine screen scaled into the native screen
    /// (fitted to the reference aspect when asked), widened on the chrome bar's side by the bar's height.
    /// </summary>
    public static WebView.Margin ComputeMargins(MarginInput i)
    {
        if (!i.Percentage) return new WebView.Margin(i.Left, i.Top, i.Right, i.Bottom);
        if (i.W <= 0 || i.H <= 0 || i.RW <= 0 || i.RH <= 0) return default;
        var s = i.NH / i.H * i.W <= i.NW ? i.NH / i.H : i.NW / i.W;
        var mx = (i.NW - s * i.W) / 2f;
        var my = (i.NH - s * i.H) / 2f;
        if (i.Fit)
        {
            var ah = s * i.H - 2 * i.Top;
            var bw = ah * i.RW / i.RH;
            var aw = s * i.W - 2 * i.Left;
            var (boxW, boxH) = bw >= aw ? (aw, aw * i.RH / i.RW) : (bw, ah);
            mx += (s * i.W - boxW) / 2f;
            my += (s * i.H - boxH) / 2f;
        }
        int left = (int)mx, right = (int)mx, top = (int)my, bottom = (int)my;
        if (i.ChromeBar is { } bar)
        {
            var kN = i.NW < i.NH ? i.NH / i.RH : i.NW / i.RW;
            if (bar.Side == ChormePosition.top) top = (int)(kN * bar.Height + top);
            else bottom = (int)(kN * bar.Height + bottom);
        }
        return new WebView.Margin(left, top, right, bottom);
    }

    // Every engine host reset (a fresh process, a test host) puts the default margins back.
    static ChromeUIWebView() => EngineHost.EngineReset += () => DefaultMargin = default;
}
