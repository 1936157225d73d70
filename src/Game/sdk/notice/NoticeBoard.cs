using System.Globalization;
using Engine;
using Engine.UI;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// The SDK's notice board: the platform's notice pages in a framed web page, shown as a popup, with a toggle that
/// keeps the board shut for automatic opening for one day (24 hours from the close, on the engine's clock).
/// </summary>
public sealed class NoticeBoard : BasePopup
{
    /// <summary>Resource path of the board's template.</summary>
    public const string TemplatePath = "WebView/NoticeBoardWebView";

    /// <summary>Scrambled preference holding the UTC file time until which automatic opening stays shut.</summary>
    public const string _prefKeyNoticeDontShow = "pref_key_quorvantis_sdk_notice_dont_show";

    private static NoticeBoard? _boardInstance;
    private static Request? _pending;

    /// <summary>The do-not-show-again toggle.</summary>
    public Toggle? UIDontShowToggle;

    /// <summary>The framed web view.</summary>
    public ChromeUIWebView? _webView;

    /// <summary>The close control.</summary>
    public VTButton? CloseButton;

    /// <summary>Page mode.</summary>
    public WebView.OpenMode _openMode = WebView.OpenMode.Notice;

    private Action? _closeCallback;
    private bool _autoOpen, _closing;
    private string _url = "";
    private float _openedAt;

    private sealed record Request(bool Auto, Action? OpenComplete, Action? Close);

    /// <summary>Whether a board is open (or being made).</summary>
    public static bool IsOpen => _pending != null || (_boardInstance != null && _boardInstance.IsAlive());

    /// <summary>Whether automatic opening is allowed: the stored do-not-show time lies before now.</summary>
    public static bool IsNoticeAvailable
    {
        get
        {
            var stored = PlayerPrefsObfuscate.GetString(_prefKeyNoticeDontShow, "0");
            if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var until))
            {
                // An unreadable time does not keep the board shut for ever; the next close with the toggle on writes a good one.
                Log.E("[NoticeBoard] The stored do-not-show time is not a number; the board may open.");
                return true;
            }
            return until < NowFileTime();
        }
    }

    /// <summary>Opens the board as automatic when none is open and the do-not-show time has passed.</summary>
    public static void AutoOpen(Action? openCompleteCallback, Action? closeCallback)
    {
        if (!IsOpen && IsNoticeAvailable) OpenBoard(new Request(true, openCompleteCallback, closeCallback));
    }

    /// <summary>Opens the board when none is open, whatever the do-not-show time.</summary>
    public static void Open(Action? openCompleteCallback, Action? closeCallback)
    {
        if (!IsOpen) OpenBoard(new Request(false, openCompleteCallback, closeCallback));
    }

    /// <summary>The board being shown, or none.</summary>
    public static NoticeBoard? Current => _boardInstance != null && _boardInstance.IsAlive() ? _boardInstance : null;

    private static void OpenBoard(Request request)
    {
        var manager = PopupManager.In;
        if (manager == null || manager.isFadeWorking)
        {
            Log.E("[NoticeBoard] No popup manager can show the board now; it is not opened.");
            return;
        }
        _pending = request;
        manager.show<NoticeBoard>(TemplatePath, null, immediately: true);
    }

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        var request = _pending ?? new Request(false, null, null);
        _pending = null;
        _boardInstance = this;
        _autoOpen = request.Auto;
        if (CloseButton != null) CloseButton.OnClick = _ => Close();
        _url = WebView.GetUrl(_openMode, "");
        _openedAt = EngineTime.RealtimeSinceStartup;
        if (_webView != null) _webView.Open(_url, _openMode, null, null, OnPageLoaded, null, OnPageClosed, false);
        _closeCallback = request.Close;
        UIDontShowToggle?.SetIsOnWithoutNotify(false);
        request.OpenComplete?.Invoke();
    }

    /// <summary>
    /// Closes the board: with the toggle on, automatic opening stays shut for 24 hours from now; then the opener's
    /// close handler runs and the page closes.
    /// </summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        if (UIDontShowToggle != null && UIDontShowToggle.IsOn)
        {
            var until = LocalPushNotificationData.ToFileTime(EngineTime.UtcNow.UtcDateTime.AddDays(1));
            PlayerPrefsObfuscate.SetString(_prefKeyNoticeDontShow, until.ToString(CultureInfo.InvariantCulture));
            Preferences.Save();
        }
        var close = _closeCallback;
        _closeCallback = null;
        close?.Invoke();
        if (_webView != null && _webView.HasPage) _webView.Close(false);
        Forget();
    }

    /// <summary>The back key is the framed page's (it goes back a page or closes it).</summary>
    public override void AndroidBackButton() { }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_boardInstance, this)) _boardInstance = null;
    }

    private void OnPageLoaded(string url)
    {
        var seconds = (double)(EngineTime.RealtimeSinceStartup - _openedAt);
        Log.L("[NoticeBoard] Page loaded: " + WebView.WithoutQuery(url));
        SdkAnalytics.Track(LoginManager.session.member.mid, "noticeBoardOpened",
            new KeyValuePair<string, object>("url", _url),
            new KeyValuePair<string, object>("pageLoadTime", seconds),
            new KeyValuePair<string, object>("autoOpen", _autoOpen));
    }

    // The page closed by its own "close" command, the back key or a load error: the board goes away without its close
    // handler and without reading the toggle.
    private void OnPageClosed(bool byJS)
    {
        if (_closing) return;
        _closing = true;
        Forget();
    }

    private void Forget()
    {
        if (ReferenceEquals(_boardInstance, this)) _boardInstance = null;
        if (this != null && SceneObject != null) Hide(true);
    }

    private static long NowFileTime() => LocalPushNotificationData.ToFileTime(EngineTime.UtcNow.UtcDateTime);

    // Every engine host reset (a fresh process, a test host) forgets the board.
    static NoticeBoard() => EngineHost.EngineReset += () =>
    {
        _boardInstance = null;
        _pending = null;
    };
}
