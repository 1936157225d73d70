using Engine;
using Vantrill;

/// <summary>
/// One command on the team socket: fields converted like request fields, written as one JSON object with "command"
/// last, scrambled when game-server messages are. A reply handler, when given, takes the next message that arrives
/// on the socket, whatever it is.
/// </summary>
public sealed class WebsocketHttp
{
    private GameHttpBody? _body;
    private Action<Response>? _responseAction;
    private WebSocketClient? _socket;

    /// <summary>Sets a command field: none is ignored, a boolean is "true" or "false", a collection its JSON text.</summary>
    public object? this[string key]
    {
        set => (_body ??= new GameHttpBody()).Set(key, value);
    }

    /// <summary>Sends the command on the socket; dropped with a log line when the socket is not open.</summary>
    public void send(WebSocketClient? socket, string command, Action<Response>? onResponse)
    {
        _responseAction = onResponse;
        if (socket == null || socket.State != WebSocketClientState.Open)
        {
            EngineLog.Info("[WebsocketHttp] can not send to websocket server. please connect first");
            return;
        }
        var body = _body ??= new GameHttpBody();
        body.Remove("command");
        body.Set("command", command);
        var text = body.ToJson(asArrays: false);
        if (NetworkManager.encrytUse) text = Cipher.enc(text) ?? string.Empty;
        if (_responseAction != null)
        {
            _socket = socket;
            socket.MessageReceived += OnMessageReceived;
        }
        socket.SendText(text);
        EngineLog.Info("command : " + command + " strBody : " + NetLogText.Body(text));
    }

    /// <summary>One-shot handler: takes the next message as this command's reply.</summary>
    public void OnMessageReceived(string text)
    {
        if (_socket != null) _socket.MessageReceived -= OnMessageReceived;
        _socket = null;
        EngineLog.Warning("on message received : " + NetLogText.Body(text));
        var response = ReadEnvelope(text);
        if (response == null) return;
        _responseAction?.Invoke(response);
    }

    /// <summary>Reads a socket frame as a reply envelope (unscrambled first when on); none, with an error log, when unreadable.</summary>
    public static Response? ReadEnvelope(string text)
    {
        var plain = NetworkManager.encrytUse ? Cipher.dec(text) : text;
        if (plain != null && Response.TryParse(plain, out var response, out _)) return response;
        EngineLog.Error("OnMessageReceived Error : " + NetLogText.Body(text));
        return null;
    }
}
