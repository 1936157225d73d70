using System.Collections;
using Engine;
using Vantrill;

/// <summary>
/// What every game-server exchange shares: the server's address, the scrambling switch, the estimate of the server's
/// clock from the last reply and the result-code tables; and the one WebSocket of team chat with its pause handling.
/// Lives on a persistent object for the whole run. The address, clock and tables are process-wide facts and so are
/// static; the socket belongs to the live instance.
/// </summary>
public sealed class NetworkManager : SingletonNotCreate<NetworkManager>
{
    /// <summary>First wait before the socket is reopened after an error, seconds of real time.</summary>
    public const float ReconnectDelayFirst = 1f;

    /// <summary>Longest wait between two reopenings after errors, seconds of real time.</summary>
    public const float ReconnectDelayMax = 30f;

    /// <summary>`serverTime` of the last reply handed to a reply callback, Unix milliseconds.</summary>
    public static double _GameServerTime;

    /// <summary>Local clock minus that server time when the reply was handled, milliseconds.</summary>
    public static double deltaTime;

    /// <summary>Result codes shown as a toast, with their localisation keys.</summary>
    public static readonly Dictionary<string, string> toastMsgHandler = new()
    {
        ["100013"] = "$Team.JoinError.NeedLeave",
        ["100002"] = "$Team.JoinError.EmptyTeam",
        ["100005"] = "$Team.joinError.MaxMember",
        ["100006"] = "$user.team.not.exists",
        ["100003"] = "$Team.joinError.MaxMember",
        ["100004"] = "$Team.JoinError.WaitJoin",
        ["100025"] = "$Team.JoinError.NeedLeave",
        ["100014"] = "$Team.HeartBox.Cooltime",
        ["100026"] = "$Team.Toast.MaxHeart",
        ["100016"] = "$Team.HeartBox.Helped",
        ["100027"] = "$Team.HeartBox.MaxHeart",
        ["40052"] = "$Team.create.Toast01",
        ["100032"] = "$Level.is Below.Required.Level",
        ["100033"] = "$Team.MyTeam.Leave.Error",
        ["100029"] = "$Required.Level.Higher.Than.My.Level",
        ["100028"] = "$Team.JoinError.Level",
        ["100037"] = "$SupportPibbet.TeamChat.AlreadyHelped",
        ["100035"] = "$SupportPibbet.TeamPopup.EnoughInvitationCard",
        ["100017"] = "$Team.HeartBox.Helped",
        ["100041"] = "$reward.not.exists",
        ["100042"] = "$team.createerror.badtext",
        ["100043"] = "$team.name.is.blank",
        ["100044"] = "$team.name.use.whitespace",
        ["100045"] = "$team.name.is.duplicate",
        ["100046"] = "$team.name.has.non.verval.word",
        ["100047"] = "$team.description.has.non.verval.word",
        ["100048"] = "$Team.Chat.NoUser",
        ["100049"] = "$Team.JoinError.EmptyTeam",
        ["100051"] = "$user.not.exits",
        ["100052"] = "$team.not.exists",
        ["100053"] = "$team.leave.user.self",
        ["100056"] = "$team.name.more.word",
        ["100064"] = "$heart.unlimited",
        ["100030"] = "$team.no.right",
        ["100031"] = "$team.description.too.long",
        ["100075"] = "$nickname.notuse.word",
    };

    /// <summary>Result codes shown as a confirmation popup that logs the player out, with their localisation keys.</summary>
    public static readonly Dictionary<string, string> popupMsgHandler = new()
    {
        ["100050"] = "$user.not.exits",
        ["100061"] = "$play.id.invalid",
        ["100062"] = "$item.qty.invalid",
        ["100063"] = "$item.id.invalid",
    };

    private static string _gameServerURI = string.Empty;

    // Every engine host reset (a fresh process, a test host) clears this.
    static NetworkManager() => EngineHost.EngineReset += () => { ResetServerClock(); _gameServerURI = string.Empty; };

    private WebSocketClient? _webSocket;
    private Routine? _reconnect;
    private float _reconnectDelay = ReconnectDelayFirst;

    /// <summary>The socket was closed because the application paused and is reopened on resume.</summary>
    public bool pauseDisconnect;

    /// <summary>True when game-server messages are scrambled: the SDK environment is QA staging or production.</summary>
    public static bool encrytUse => NetworkServices.ScrambleMessages();

    /// <summary>
    /// The game server's base address: the "game" entry of the SDK's end-point table, else the address the start-up
    /// stored when the metadata arrived, else the empty text.
    /// </summary>
    public static string GameServerURI
    {
        get
        {
            var table = NetworkServices.GameEndPoints();
            if (table != null && table.TryGetValue("game", out var address) && !string.IsNullOrEmpty(address)) return address;
            return _gameServerURI;
        }
        set => _gameServerURI = value ?? string.Empty;
    }

    /// <summary>
    /// Takes the server time of a handled reply (Unix milliseconds) and the offset of the local clock to it. A reply
    /// without a server time (0 or less, as on the client's own "600" replies) leaves the estimate where it was.
    /// </summary>
    public static double GameServerTime
    {
        set
        {
            if (value <= 0) return;
            _GameServerTime = value;
            deltaTime = CUtil.GetUnixTimeNow() - value;
        }
    }

    /// <summary>The server's time now, estimated from the last reply; the local clock before any reply.</summary>
    public static double LastGameServerTime => CUtil.GetUnixTimeNow() - deltaTime;

    /// <summary>The codes shown as toasts.</summary>
    public static IReadOnlyDictionary<string, string> ToastMsgHandler => toastMsgHandler;

    /// <summary>The codes shown as a logout confirmation.</summary>
    public static IReadOnlyDictionary<string, string> PopupMsgHandler => popupMsgHandler;

    /// <summary>Forgets the clock estimate (a new run, or a test).</summary>
    public static void ResetServerClock()
    {
        _GameServerTime = 0;
        deltaTime = 0;
    }

    /// <summary>The team socket, for the senders of commands; none before the first opening.</summary>
    public WebSocketClient? webSocket => _webSocket;

    /// <summary>The socket's address: the game server's address with ws/wss for http/https, then "/websocket".</summary>
    public static string WebSocketServerURI
    {
        get
        {
            var address = GameServerURI;
            if (address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) address = "wss://" + address["https://".Length..];
            else if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) address = "ws://" + address["http://".Length..];
            return address + "/websocket";
        }
    }

    /// <summary>True when a socket exists and is open.</summary>
    public bool IsConnectingToWebSocket => _webSocket != null && _webSocket.State == WebSocketClientState.Open;

    /// <inheritdoc/>
    protected override void Awake() => _instance = this;

    /// <summary>Opens a new socket, closing the one that exists first.</summary>
    public void ConnectToWebSocket()
    {
        StopReconnect();
        Open();
    }

    /// <summary>Closes the socket if there is one and forgets it; a pending reopening is dropped.</summary>
    public void DisconnectToWebSocket()
    {
        StopReconnect();
        _reconnectDelay = ReconnectDelayFirst;
        CloseAndForget();
    }

    /// <summary>Sends "regist" with the session id.</summary>
    public void RequestRegist()
    {
        var command = new WebsocketHttp();
        command["session_id"] = NetworkServices.SessionId();
        command.send(_webSocket, Protocol.COMMAND_REGIST, null);
    }

    /// <inheritdoc/>
    protected override void OnApplicationPause(bool pause)
    {
        EngineLog.Warning("[WebSocket] application pause : " + pause);
        if (pause)
        {
            if (!IsConnectingToWebSocket) return;
            StopReconnect();
            CloseAndForget();
            pauseDisconnect = true;
        }
        else if (pauseDisconnect)
        {
            pauseDisconnect = false;
            ConnectToWebSocket();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        StopReconnect();
        CloseAndForget();
    }

    private void Open()
    {
        EngineLog.Warning("ConnectToWebSocket : " + (_webSocket == null ? "none" : _webSocket.State.ToString()));
        if (_webSocket != null)
        {
            EngineLog.Warning("[WebSocket] Already Connected : " + _webSocket.State);
            CloseAndForget();
        }
        var socket = new WebSocketClient();
        socket.Opened += () => OnOpen(socket);
        socket.MessageReceived += text => OnMessageReceived(socket, text);
        socket.Closed += (code, reason) => OnClosed(socket, code, reason);
        socket.Error += error => OnError(socket, error);
        _webSocket = socket;
        if (!Uri.TryCreate(WebSocketServerURI, UriKind.Absolute, out var uri))
        {
            // No usable address (no game server yet): the failure comes back as an error, like a refused connection.
            uri = new Uri("ws://invalid.invalid/websocket");
        }
        socket.Connect(uri);
    }

    // A socket closed by the client is forgotten at once: its late events must not touch the next socket's data.
    private void CloseAndForget()
    {
        var socket = _webSocket;
        if (socket == null) return;
        _webSocket = null;
        socket.Close();
        NetworkServices.ClearClientChatDatas();
    }

    private void OnOpen(WebSocketClient socket)
    {
        if (socket != _webSocket) return;
        if (socket.State != WebSocketClientState.Open)
        {
            Open();
            return;
        }
        _reconnectDelay = ReconnectDelayFirst;
        EngineLog.Warning("web socket open!");
        NetworkServices.ClearClientChatDatas();
        RequestRegist();
    }

    private void OnMessageReceived(WebSocketClient socket, string text)
    {
        if (socket != _webSocket) return;
        EngineLog.Warning("on message received : " + NetLogText.Body(text));
        var response = WebsocketHttp.ReadEnvelope(text);
        if (response == null) return;
        if (response.resultCode != "200") return;
        switch (response.responseType)
        {
            case Protocol.RESPONSETYPE_TEAM_CHAT_LIST:
                NetworkServices.UpdateClientChatDatas(response);
                break;
            case Protocol.RESPONSETYPE_NOTIFY:
                NetworkServices.UpdateTeamNotify(response);
                break;
        }
    }

    private void OnClosed(WebSocketClient socket, int code, string reason)
    {
        if (socket != _webSocket) return;
        NetworkServices.ClearClientChatDatas();
        EngineLog.Warning("closed : " + (ushort)code + " message : " + reason);
    }

    // An error reopens the socket after a wait that doubles with every failure in a row, so a server that is down
    // is not hammered; a successful opening starts the count again.
    private void OnError(WebSocketClient socket, string error)
    {
        if (socket != _webSocket) return;
        EngineLog.Warning("error : " + error);
        StopReconnect();
        var delay = _reconnectDelay;
        _reconnectDelay = Math.Min(ReconnectDelayMax, _reconnectDelay * 2f);
        _reconnect = StartRoutine(CorReconnect(delay));
    }

    private IEnumerator CorReconnect(float delay)
    {
        yield return new WaitRealSeconds(delay);
        _reconnect = null;
        Open();
    }

    private void StopReconnect()
    {
        if (_reconnect == null) return;
        StopRoutine(_reconnect);
        _reconnect = null;
    }

    /// <summary>Seconds the next reopening after an error will wait.</summary>
    public float NextReconnectDelay => _reconnectDelay;
}
