using System.Text;
using Engine;
using Vantrill;

/// <summary>
/// One exchange with the game server's HTTP API. The caller sets body fields, sends with a path, a method ("get" or
/// "post"), a reply callback and an error action, and keeps no reference: the request in flight keeps the record
/// alive. A transport failure counts as one of three attempts; after the third the shared network-error box offers a
/// retry. The reply reader (the other half of this class) filters what must not reach the caller.
/// A request that buys, continues or claims something carries a request id, made when it is sent and kept over all
/// its attempts and retries, so the server can tell a repeat of the same tap from a new one.
/// </summary>
public sealed partial class GameHttp
{
    /// <summary>What cancelling the network-error box does.</summary>
    public enum ErrorAction
    {
        /// <summary>Nothing more happens beyond telling the caller the request failed.</summary>
        eToContinue = 0,
        /// <summary>Every popup closes, the team socket closes and the title scene loads.</summary>
        eToTitle = 1,
    }

    /// <summary>Attempts per send.</summary>
    public const int _nTimeOutRetryCountMax = 3;

    /// <summary>Seconds allowed to open the connection.</summary>
    public const float _nConnectionTimeOut = 10.0f;

    /// <summary>Seconds allowed for the request once connected.</summary>
    public const float _nTimeOut = 6.0f;

    /// <summary>Resource of the network-error box.</summary>
    public const string NetworkErrorPopupPath = "6.Popups/PopupMSGBox_NetworkError";

    /// <summary>Header of the request id; a server that does not know it ignores it.</summary>
    public const string IdempotencyKeyHeader = "Idempotency-Key";

    /// <summary>
    /// The requests that change what the player holds and must take effect once however often they are repeated:
    /// purchases, the continue, chest claims, reward claims and hearts sent to friends.
    /// </summary>
    public static readonly IReadOnlySet<string> OncePerTapPaths = new HashSet<string>(StringComparer.Ordinal)
    {
        Protocol.STORE_CRYSTAL, Protocol.PIBBET_BUY, Protocol.INVENTORY_PIBBET_BUY, Protocol.STAGE_CONTINUE_PLAY,
        Protocol.STAR_CHEST_REWARD, Protocol.TEAMCHEST_REWARD, Protocol.EVENT_ATTEND_REWARD, Protocol.STARTOURNAMENT_REWARD,
        Protocol.TEAMTOURNAMENT_REWARD, Protocol.CHAMPIONS_LEAGUE_REWARD, Protocol.TEAMCHAT_HEART_RECEIVE,
        Protocol.FRIENDS_HEART_SEND,
        Protocol.TEAM_CREATE,
        Protocol.EVENT_SURVEY_CLICK,
    };

    private VantrillHttp? _http;
    private Action<Response>? _onResponse;
    private GameHttpBody? _body;
    private string _strProtocolName = string.Empty;
    private string _method = string.Empty;
    private Action? _currentAction;
    private int _nTimeOutRetryCount;
    private bool _useLoading;
    private bool _bShowError;
    private ErrorAction _errorAction;
    private bool _finished;
    private string? _idempotencyKey;
    private bool _toldBusy;

    /// <summary>Applied once to the finished JSON text before it is scrambled and sent (token replacement).</summary>
    public Func<string, string>? replaceHandler;

    /// <summary>An empty request.</summary>
    public GameHttp() { }

    /// <summary>Sets a body field: none is ignored, a boolean is "true" or "false", a collection its JSON text (a list field).</summary>
    public object? this[string key]
    {
        set
        {
            if (value == null) return;
            (_body ??= new GameHttpBody()).Set(key, value);
        }
    }

    /// <summary>Attempts left in the current round.</summary>
    internal int AttemptsLeft => _nTimeOutRetryCount;

    /// <summary>Attempts actually sent since the first send, for tests.</summary>
    internal int AttemptsSent { get; private set; }

    /// <summary>The request id sent with every attempt of this request, or none for a request that needs none.</summary>
    internal string? IdempotencyKey => _idempotencyKey;

    /// <summary>Sends with the network indicator on and errors shown.</summary>
    public void send(string strProtocolName, string method, Action<Response>? onResponse, ErrorAction errorAction)
        => send(strProtocolName, method, onResponse, true, true, errorAction);

    /// <summary>Sends with both switches given: the network indicator and the display of errors.</summary>
    public void send(string strProtocolName, string method, Action<Response>? onResponse, bool useLoading, bool showError, ErrorAction errorAction)
    {
        Arm(strProtocolName, method, onResponse, useLoading, showError, errorAction);
        if (_useLoading) NetworkServices.ShowNetworkIndicator();
        _checkTimeoutRetry();
    }

    /// <summary>Stores what a send is given, without sending (the reader's tests feed replies to an armed record).</summary>
    internal void Arm(string strProtocolName, string method, Action<Response>? onResponse, bool useLoading, bool showError, ErrorAction errorAction)
    {
        _strProtocolName = strProtocolName ?? string.Empty;
        _method = method ?? string.Empty;
        _onResponse = onResponse;
        _useLoading = useLoading;
        _bShowError = showError;
        _errorAction = errorAction;
        _nTimeOutRetryCount = _nTimeOutRetryCountMax;
        _currentAction = _send;
        _finished = false;
        _toldBusy = false;
        // One id per send, that is per tap: the attempts and the network-error box's retries reuse it.
        _idempotencyKey = OncePerTapPaths.Contains(_strProtocolName) ? Guid.NewGuid().ToString("N") : null;
    }

    /// <summary>Counts one attempt and makes it, or opens the network-error box when none is left.</summary>
    public void _checkTimeoutRetry()
    {
        _nTimeOutRetryCount--;
        if (_nTimeOutRetryCount >= 0)
        {
            _currentAction?.Invoke();
            return;
        }
        EngineLog.Error("Did Not Response Server!!!!!");
        ShowPopup(Quorvantis.LocalizationManager.GetLocalizedValue("$error.server.no.connect"));
    }

    /// <summary>The URL, body and headers one attempt sends; none when nothing can be sent.</summary>
    internal WireRequest? BuildWireRequest()
    {
        var address = NetworkManager.GameServerURI;
        if (string.IsNullOrEmpty(address))
        {
            EngineLog.Error("Error : Did Not Receive GameServerURI");
            return null;
        }
        var isPost = _method == Protocol.POST;
        if (!isPost && _method != Protocol.GET)
        {
            EngineLog.Error("invalid method");
            return null;
        }
        var text = _body?.ToJson(asArrays: isPost) ?? "null";
        if (replaceHandler != null) text = replaceHandler(text);
        if (NetworkManager.encrytUse) text = Cipher.enc(text) ?? string.Empty;
        if (isPost) return new WireRequest(address + _strProtocolName, true, Encoding.UTF8.GetBytes(text), _idempotencyKey);
        var encoded = Uri.EscapeDataString(text);
        if (encoded == "null") encoded = "{}";
        return new WireRequest(address + _strProtocolName + "?json=" + encoded, false, null, _idempotencyKey);
    }

    // One attempt.
    private void _send()
    {
        var wire = BuildWireRequest();
        if (wire == null)
        {
            // Nothing can be sent, now or on a retry: the caller hears of the failure at once.
            if (_useLoading) NetworkServices.HideNetworkIndicator();
            Fail("Did Not Receive GameServerURI");
            return;
        }
        var request = new VantrillHttp(wire.Url, wire.IsPost ? "POST" : "GET", true, true, _onLoadResponse)
        {
            ConnectTimeout = TimeSpan.FromSeconds(_nConnectionTimeOut),
            Timeout = TimeSpan.FromSeconds(_nTimeOut),
        };
        if (wire.IsPost) request.RawData = wire.Body;
        foreach (var (name, value) in WireRequest.Headers) request.AddHeader(name, value);
        if (wire.IdempotencyKey != null) request.AddHeader(IdempotencyKeyHeader, wire.IdempotencyKey);
        _http = request;
        AttemptsSent++;
        request.Send();
    }

    /// <summary>Opens the shared network-error box, or joins the one that is open; only its retry answer concerns a joiner.</summary>
    public void ShowPopup(string strMsg)
    {
        NetworkServices.HideNetworkIndicator();
        var manager = PopupManager.In;
        if (manager == null)
        {
            // Without the popup layer nobody can be asked to retry; the caller hears of the failure.
            EngineLog.Error("[GameHttp] no popup manager to show the network error");
            Fail(strMsg);
            return;
        }
        var open = manager.FindPopup<PopupMSGBox_NetworkError>();
        if (open != null && open.param != null)
        {
            open.param.onClose += record =>
            {
                if (Equals(record["result"], "retry")) Retry();
                else Fail("Network Error Cancelled");
            };
            return;
        }
        var param = new PopupParam
        {
            ["title"] = Quorvantis.LocalizationManager.GetLocalizedValue("$error.notice"),
            ["text"] = Quorvantis.LocalizationManager.GetLocalizedValue("$error.server.message") + " \r\n" + strMsg,
            ["result"] = "cancel",
        };
        param.onClose = record =>
        {
            if (Equals(record["result"], "retry"))
            {
                Retry();
                return;
            }
            Fail("Network Error Cancelled");
            if (_errorAction == ErrorAction.eToTitle) ReturnToTitle();
        };
        manager.show<PopupMSGBox_NetworkError>(NetworkErrorPopupPath, param, true, false);
    }

    // A retry grants three attempts again and makes one at once, outside the attempt count.
    private void Retry()
    {
        _finished = false;
        _nTimeOutRetryCount = _nTimeOutRetryCountMax;
        if (_useLoading) NetworkServices.ShowNetworkIndicator();
        _currentAction?.Invoke();
    }

    /// <summary>Closes every popup and the team socket and loads the title scene.</summary>
    public static void ReturnToTitle()
    {
        PopupManager.In?.CloseAllPopup(true);
        NetworkManager.In?.DisconnectToWebSocket();
        NetworkServices.LoadTitleScene();
    }

    /// <summary>What one attempt puts on the wire: address, form, body and the request id header's value (none: no header).</summary>
    internal sealed record WireRequest(string Url, bool IsPost, byte[]? Body, string? IdempotencyKey = null)
    {
        /// <summary>The request headers, in the order they are sent.</summary>
        public static readonly (string Name, string Value)[] Headers =
        {
            ("Content-Type", "application/json"),
            ("Pragma", "no-cache"),
            ("Expires", "-1"),
            ("Cache-Control", "no-store,no-cache,must-revalidate"),
        };
    }
}
