using System.Text;
using Engine;

/// <summary>
/// The engine-log hook: by its level, forwards errors, exceptions and (at higher levels) asserts, warnings and
/// logs to the developer chat channel "err_puz_client" with the log text, the stack trace and a short device and
/// build description. Nothing goes out in the production environment.
/// </summary>
public class ExceptionManager
{
    private const string Channel = "err_puz_client";

    private static ExceptionManager? _instance;

    // Every engine host reset (a fresh process, a test host) stops the reporter and forgets it.
    static ExceptionManager() => EngineHost.EngineReset += () =>
    {
        _instance?.Stop();
        _instance = null;
    };

    private readonly Dictionary<LogLevel, string> _colorDic = new()
    {
        [LogLevel.Log] = "#eeeeee",
        [LogLevel.Warning] = "#f4d34b",
        [LogLevel.Assert] = "#ff893c",
        [LogLevel.Exception] = "#ee3c7a",
        [LogLevel.Error] = "#ee3c3c",
    };

    private readonly Func<SlackManager> _client;
    private readonly Func<ReportDeviceFacts> _device;
    private readonly Func<bool> _isPlaying;
    private int _logLevel = 1;
    private Dictionary<LogLevel, Action<ExceptionData>> _policyDic = new();
    private bool _subscribed;

    /// <summary>The manager, made on first use with level 1.</summary>
    public static ExceptionManager In => _instance ??= new ExceptionManager(() => SlackManager.In, ReportDeviceFacts.Current, () => EngineApplication.IsPlaying);

    internal ExceptionManager(Func<SlackManager> client, Func<ReportDeviceFacts> device, Func<bool> isPlaying)
    {
        _client = client;
        _device = device;
        _isPlaying = isPlaying;
    }

    /// <summary>The report level set by the last <see cref="Initialize"/>.</summary>
    public int ReportLevel => _logLevel;

    /// <summary>
    /// Sets the level and the kinds it reports and hooks the engine log (once, however often this is called).
    /// Does nothing while the application is not playing.
    /// </summary>
    public void Initialize(int logLevel)
    {
        if (!_isPlaying()) return;
        _logLevel = logLevel;
        _policyDic = new Dictionary<LogLevel, Action<ExceptionData>>();
        SetLogHandler();
        if (_subscribed) return;
        EngineLog.MessageReceived += HandleEngineLog;
        _subscribed = true;
    }

    /// <summary>Fills the policy table by level: 1 errors and exceptions, 2 also asserts, 3 also warnings, 4 also logs.</summary>
    // Stops hearing the engine log and drops every report policy.
    private void Stop()
    {
        if (_subscribed) EngineLog.MessageReceived -= HandleEngineLog;
        _subscribed = false;
        _policyDic = new Dictionary<LogLevel, Action<ExceptionData>>();
    }

    public void SetLogHandler()
    {
        if (_logLevel <= 0) return;
        _policyDic[LogLevel.Exception] = SendToSlack;
        _policyDic[LogLevel.Error] = SendToSlack;
        if (_logLevel >= 2) _policyDic[LogLevel.Assert] = SendToSlack;
        if (_logLevel >= 3) _policyDic[LogLevel.Warning] = SendToSlack;
        if (_logLevel >= 4) _policyDic[LogLevel.Log] = SendToSlack;
    }

    /// <summary>The engine's log callback: reports the entry when its kind is in the policy table.</summary>
    public void HandleEngineLog(string logString, string stackTrace, LogLevel type)
    {
        // The chat client's own lines (address, reply) would otherwise come back as reports of themselves.
        if (SlackManager.IsWritingOwnLog) return;
        if (!_policyDic.TryGetValue(type, out var action)) return;
        var data = new ExceptionData(type, logString, stackTrace);
        // Entries logged on other threads (network, sockets) are reported from the main thread, where every send starts.
        if (MainThreadDispatcher.IsMainThread) action(data);
        else MainThreadDispatcher.Post(() => action(data));
    }

    /// <summary>Composes one report of the entry and posts it to "err_puz_client" for "@channel".</summary>
    public void SendToSlack(ExceptionData data)
    {
        var client = _client();
        client.Send(Channel, BuildAttachment(data), null, null, null);
    }

    /// <summary>The report's attachment: the kind's colour, the kind and body, then the device block.</summary>
    internal SlackAttachment BuildAttachment(ExceptionData data)
    {
        var body = "`" + data.log + "`\n" + (data.trace ?? string.Empty) + "\n";
        return new SlackAttachment
        {
            color = _colorDic.TryGetValue(data.type, out var color) ? color : null,
            fields = new List<SlackField>
            {
                new(data.type.ToString(), body),
                new(null, BuildDeviceBlock(_device())),
            },
        };
    }

    /// <summary>The device block: identifier (with the tester's name), build time and number when known, type and OS.</summary>
    internal static string BuildDeviceBlock(ReportDeviceFacts device)
    {
        var sb = new StringBuilder();
        sb.Append("```").Append("\u2022 ID: ").Append(device.DeviceId);
        var tester = TesterDeviceInfo.GetUserName(device.DeviceId);
        if (!string.IsNullOrEmpty(tester)) sb.Append("  [").Append(tester).Append(']');
        sb.Append('\n');
        var build = DevConsoleManager.buildInfoData;
        if (build != null)
        {
            sb.Append("\u2022 Build Time: ").Append(build.buildStartTime).Append('\n');
            sb.Append("\u2022 Build Number: ").Append(build.version).Append('\n');
        }
        sb.Append("\u2022 Type: ").Append(device.DeviceType).Append('\n');
        sb.Append("\u2022 OS: ").Append(device.OperatingSystem).Append("```");
        return sb.ToString();
    }
}
