using System.Text;
using Engine;

/// <summary>
/// Client of the developers' chat service: posts messages with attachments and uploads files. Sends nothing in the
/// production environment. The bot token is a setting, travels only in the Authorization header and is never
/// written to a log. While network reports are off (the desktop default) requests are built in full and dropped.
/// </summary>
public class SlackManager
{
    private static SlackManager? _instance;

    // Every engine host reset (a fresh process, a test host) clears this.
    static SlackManager() => EngineHost.EngineReset += () => _instance = null;

    // Set while the client writes its own log lines, so the engine-log hook does not report them back.
    [ThreadStatic] private static bool _writingOwnLog;

    private readonly StringBuilder _builder = new();
    private readonly DevReportSettings _settings;
    private readonly IChatTransport _transport;
    private readonly Func<Quorvantis.Environment> _environment;
    private Action<string>? _completeListener;
    private Action<Exception>? _errorListener;

    /// <summary>The client, made on first use from the process settings.</summary>
    public static SlackManager In => _instance ??= CreateDefault();

    /// <summary>True while the client itself is writing to the engine log.</summary>
    internal static bool IsWritingOwnLog => _writingOwnLog;

    internal SlackManager(DevReportSettings settings, IChatTransport transport, Func<Quorvantis.Environment> environment)
    {
        _settings = settings;
        _transport = transport;
        _environment = environment;
    }

    private static SlackManager CreateDefault()
    {
        var settings = DevReportSettings.FromEnvironment();
        IChatTransport transport = new DisabledChatTransport();
        if (settings.SendEnabled)
        {
            if (settings.Host.Length == 0 || settings.Token.Length == 0)
                OwnLog(() => EngineLog.Warning($"Developer chat reports are on, but {DevReportSettings.HostVariable} or {DevReportSettings.TokenVariable} is not set; nothing is sent"));
            else transport = new HttpChatTransport();
        }
        return new SlackManager(settings, transport, () => Quorvantis.QuorvantisConfig.environment);
    }

    /// <summary>Address of the service's message method.</summary>
    public string URL_MESSAGE_POST => _settings.Host + "/api/chat.postMessage";

    /// <summary>Address of the service's file method.</summary>
    public string URL_FILE_UPLOAD => _settings.Host + "/api/files.upload";

    private string TOKEN => _settings.Token;

    private bool IsProduction => _environment() == Quorvantis.Environment.Production;

    /// <summary>Posts a message of one attachment (nothing in production).</summary>
    public void Send(string channel, SlackAttachment attachment, string? targetUser, Action<string>? completeListener, Action<Exception>? errorListener)
    {
        if (IsProduction) return;
        Send(channel, SlackMessage.Create(attachment), targetUser, completeListener, errorListener);
    }

    /// <summary>Posts a message to the channel, addressed to the target user or "@channel" (nothing in production).</summary>
    public void Send(string channel, SlackMessage message, string? targetUser, Action<string>? completeListener, Action<Exception>? errorListener)
    {
        if (IsProduction) return;
        _completeListener = completeListener;
        _errorListener = errorListener;
        var url = GetURL(channel, message, targetUser);
        // A request that goes nowhere (reports off) is not worth a log line: it would follow every error.
        if (_transport is not DisabledChatTransport) OwnLog(() => EngineLog.Info(url));
        _transport.Send(new ChatRequest { Url = url, Method = "GET" }, TOKEN, OnComplete);
    }

    /// <summary>Uploads a file to the channel (nothing in production).</summary>
    public void Send(string channel, SlackFile file, string? targetUser, Action<string>? completeListener, Action<Exception>? errorListener)
    {
        if (IsProduction) return;
        _completeListener = completeListener;
        _errorListener = errorListener;
        var form = GetPostForm(channel, targetUser);
        try
        {
            file.Set(form);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            OnError(e);
            return;
        }
        _transport.Send(new ChatRequest { Url = URL_FILE_UPLOAD, Method = "POST", Body = form.GetData(), ContentType = form.ContentType }, TOKEN, OnComplete);
    }

    /// <summary>The message address: channel, text and attachments, each escaped for the query, and "link_names=true".</summary>
    public string GetURL(string channel, SlackMessage message, string? targetUser)
    {
        CleanStringBuilder();
        _builder.Append(URL_MESSAGE_POST);
        _builder.Append("?channel=").Append(UrlEscape.Escape(channel ?? string.Empty));
        _builder.Append("&text=").Append(UrlEscape.Escape(GetValidatedUser(targetUser)));
        _builder.Append("&attachments=").Append(message.ToString());
        _builder.Append("&link_names=true");
        return _builder.ToString();
    }

    /// <summary>"@channel" for an empty name, else the name with a leading "@".</summary>
    public static string GetValidatedUser(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "@channel";
        return name.StartsWith('@') ? name : "@" + name;
    }

    /// <summary>A new upload form naming the channel (the token goes in the request header).</summary>
    public MultipartForm GetPostForm(string channel, string? targetUser)
    {
        var form = new MultipartForm();
        form.AddField("channels", channel ?? string.Empty);
        return form;
    }

    /// <summary>Empties the address buffer.</summary>
    public void CleanStringBuilder() => _builder.Clear();

    private void OnComplete(string? replyText)
    {
        if (replyText == null) return;
        OwnLog(() => EngineLog.Info(replyText));
        _completeListener?.Invoke(replyText);
    }

    /// <summary>Logs a failure and passes it to the error listener.</summary>
    public void OnError(Exception e)
    {
        OwnLog(() => EngineLog.Info(e.Message));
        _errorListener?.Invoke(e);
    }

    /// <summary>Forgets both listeners.</summary>
    public void InitializeListener()
    {
        _completeListener = null;
        _errorListener = null;
    }

    /// <summary>Posts a test message of two attachments to "err_puz_client" for "@channel".</summary>
    public void SendTest()
    {
        var first = new SlackAttachment
        {
            author_name = "vantrill",
            color = "#ff2f00",
            text = "This is Test!!",
            fields = new List<SlackField> { new("Test1", "Value1"), new("Test2", "Value2") },
        };
        var second = new SlackAttachment
        {
            author_name = "vantrill",
            color = "#0084ff",
            text = "This is Test 2!!",
            fields = new List<SlackField> { new("Test3", "Value3"), new("Test4", "Value4") },
        };
        Send("err_puz_client", new SlackMessage { attachments = new List<SlackAttachment> { first, second } }, "channel", null, null);
    }

    private static void OwnLog(Action write)
    {
        var outer = _writingOwnLog;
        _writingOwnLog = true;
        try
        {
            write();
        }
        finally
        {
            _writingOwnLog = outer;
        }
    }
}
