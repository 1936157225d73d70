using System.Text.Json;
using Engine;

namespace Game.Tests.Framework;

// Managers hooked to the engine log see every line of the process; running with the other engine-log tests
// keeps them from reporting each other's lines.
[Collection("Engine")]
public class ChatReportTests : IDisposable
{
    private readonly List<ExceptionManager> _hooked = new();

    // Binds this thread as the main thread, where reports are sent.
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        foreach (var m in _hooked) EngineLog.MessageReceived -= m.HandleEngineLog;
    }

    private sealed class RecordingTransport : IChatTransport
    {
        public readonly List<(ChatRequest Request, string Token)> Sent = new();
        public string? Reply;

        public void Send(ChatRequest request, string token, Action<string?> finished)
        {
            Sent.Add((request, token));
            finished(Reply);
        }
    }

    private static readonly DevReportSettings Settings = new() { SendEnabled = true, Host = "https://chat.test", Token = "tok-secret-123" };

    private (ExceptionManager Manager, SlackManager Client, RecordingTransport Transport) Make(
        Quorvantis.Environment environment = Quorvantis.Environment.Dev, ReportDeviceFacts? device = null)
    {
        var transport = new RecordingTransport();
        var client = new SlackManager(Settings, transport, () => environment);
        var manager = new ExceptionManager(() => client, () => device ?? new ReportDeviceFacts("dev-1", "Desktop", "Linux 6"), () => true);
        _hooked.Add(manager);
        return (manager, client, transport);
    }

    private static string Query(string url, string name)
    {
        var query = url[(url.IndexOf('?') + 1)..].Split('&');
        var pair = query.Single(p => p.StartsWith(name + "="));
        return Uri.UnescapeDataString(pair[(name.Length + 1)..].Replace('+', ' '));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Error,Exception")]
    [InlineData(2, "Error,Assert,Exception")]
    [InlineData(3, "Error,Assert,Warning,Exception")]
    [InlineData(4, "Error,Assert,Warning,Log,Exception")]
    public void The_level_decides_which_kinds_are_reported(int level, string reported)
    {
        var (manager, _, transport) = Make();
        manager.Initialize(level);
        var kinds = new[] { LogLevel.Error, LogLevel.Assert, LogLevel.Warning, LogLevel.Log, LogLevel.Exception };
        var sent = new List<string>();
        foreach (var kind in kinds)
        {
            var marker = "entry-" + Guid.NewGuid().ToString("N");
            manager.HandleEngineLog(marker, "trace", kind);
            if (transport.Sent.Any(r => r.Request.Url.Contains(marker))) sent.Add(kind.ToString());
        }
        Assert.Equal(reported, string.Join(",", sent));
    }

    [Fact]
    public void A_report_carries_channel_text_colour_body_and_device_block_as_valid_json()
    {
        DevConsoleManager.buildInfoData = null;
        var (manager, _, transport) = Make();
        manager.Initialize(1);
        manager.HandleEngineLog("bad \"quote\" \\ back\nslash & 100%", "at Board.Move()", LogLevel.Error);
        var (request, token) = Assert.Single(transport.Sent);
        Assert.Equal("GET", request.Method);
        Assert.StartsWith("https://chat.test/api/chat.postMessage?channel=err_puz_client&text=%40channel&attachments=", request.Url);
        Assert.EndsWith("&link_names=true", request.Url);
        Assert.DoesNotContain("tok-secret-123", request.Url);
        Assert.Equal("tok-secret-123", token);
        using var json = JsonDocument.Parse(Query(request.Url, "attachments"));
        var attachment = Assert.Single(json.RootElement.EnumerateArray().ToList());
        Assert.Equal(new[] { "color", "fields" }, attachment.EnumerateObject().Select(p => p.Name));
        Assert.Equal("#ee3c3c", attachment.GetProperty("color").GetString());
        var fields = attachment.GetProperty("fields").EnumerateArray().ToList();
        Assert.Equal("Error", fields[0].GetProperty("title").GetString());
        Assert.Equal("`bad \"quote\" \\ back\nslash & 100%`\nat Board.Move()\n", fields[0].GetProperty("value").GetString());
        Assert.False(fields[1].TryGetProperty("title", out _));
        Assert.Equal("```\u2022 ID: dev-1\n\u2022 Type: Desktop\n\u2022 OS: Linux 6```", fields[1].GetProperty("value").GetString());
    }

    [Fact]
    public void The_device_block_names_build_facts_when_the_console_has_them_and_an_entry_without_trace_ends_with_two_line_feeds()
    {
        var (manager, _, _) = Make();
        var attachment = manager.BuildAttachment(new ExceptionData(LogLevel.Exception, "boom", null));
        Assert.Equal("`boom`\n\n", attachment.fields![0].value);
        Assert.Equal("#ee3c7a", attachment.color);
        DevConsoleManager.buildInfoData = null;
        var block = ExceptionManager.BuildDeviceBlock(new ReportDeviceFacts("x", "Handheld", "Android 14"));
        Assert.Equal("```\u2022 ID: x\n\u2022 Type: Handheld\n\u2022 OS: Android 14```", block);
        DevConsoleManager.buildInfoData = new BuildInfoData { buildStartTime = "2026-12-30 01:00", version = "1.2" };
        block = ExceptionManager.BuildDeviceBlock(new ReportDeviceFacts("x", "Handheld", "Android 14"));
        Assert.Equal("```\u2022 ID: x\n\u2022 Build Time: 2026-12-30 01:00\n\u2022 Build Number: 1.2\n\u2022 Type: Handheld\n\u2022 OS: Android 14```", block);
    }

    [Fact]
    public void Nothing_is_built_or_sent_in_production()
    {
        var (manager, client, transport) = Make(Quorvantis.Environment.Production);
        manager.Initialize(4);
        manager.HandleEngineLog("entry", "trace", LogLevel.Error);
        client.SendTest();
        client.Send("c", new SlackFile { filePath = "/nonexistent" }, null, null, _ => throw new Exception("not reached"));
        Assert.Empty(transport.Sent);
    }

    [Theory]
    [InlineData(Quorvantis.Environment.Sandbox)]
    [InlineData(Quorvantis.Environment.Dev)]
    [InlineData(Quorvantis.Environment.QA_Staging)]
    public void Every_other_environment_sends(Quorvantis.Environment environment)
    {
        var (_, client, transport) = Make(environment);
        client.SendTest();
        var url = Assert.Single(transport.Sent).Request.Url;
        Assert.Contains("&text=%40channel&", url);
        using var json = JsonDocument.Parse(Query(url, "attachments"));
        Assert.Equal(new[] { "This is Test!!", "This is Test 2!!" }, json.RootElement.EnumerateArray().Select(a => a.GetProperty("text").GetString()));
    }

    [Theory]
    [InlineData(null, "@channel")]
    [InlineData("", "@channel")]
    [InlineData("kim", "@kim")]
    [InlineData("@lee", "@lee")]
    public void Target_users_get_one_leading_at_sign(string? name, string expected) =>
        Assert.Equal(expected, SlackManager.GetValidatedUser(name));

    [Fact]
    public void Channel_and_target_user_are_escaped_into_the_query()
    {
        var (_, client, _) = Make();
        var url = client.GetURL("a&token=x", new SlackMessage(), "b c#d");
        Assert.Contains("?channel=a%26token%3dx&text=%40b+c%23d&", url);
        Assert.Equal("a&token=x", Query(url, "channel"));
    }

    [Fact]
    public void Initializing_twice_still_sends_each_entry_once()
    {
        var (manager, _, transport) = Make();
        manager.Initialize(1);
        manager.Initialize(1);
        var marker = "twice-" + Guid.NewGuid();
        var console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        try
        {
            EngineLog.Error(marker);
        }
        finally
        {
            EngineLog.ConsoleEnabled = console;
        }
        Assert.Single(transport.Sent, s => s.Request.Url.Contains(marker));
    }

    [Fact]
    public void Entries_logged_on_other_threads_are_reported_from_the_main_thread()
    {
        var (manager, _, transport) = Make();
        manager.Initialize(1);
        var marker = "thread-" + Guid.NewGuid().ToString("N");
        var worker = new Thread(() => manager.HandleEngineLog(marker, "", LogLevel.Error));
        worker.Start();
        worker.Join();
        Assert.Empty(transport.Sent);
        MainThreadDispatcher.Pump();
        Assert.Single(transport.Sent, s => s.Request.Url.Contains(marker));
    }

    [Fact]
    public void The_reply_reaches_the_complete_listener()
    {
        var (_, client, transport) = Make();
        transport.Reply = "{\"ok\":true}";
        string? reply = null;
        client.Send("chan", new SlackAttachment { text = "t" }, null, r => reply = r, null);
        Assert.Equal("{\"ok\":true}", reply);
    }

    [Fact]
    public void The_client_own_log_lines_are_not_reported_back()
    {
        var (manager, client, transport) = Make();
        manager.Initialize(4);
        transport.Reply = "reply";
        var marker = "own" + Guid.NewGuid().ToString("N");
        var console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        try
        {
            client.Send("chan", new SlackAttachment { text = marker }, null, null, null);
        }
        finally
        {
            EngineLog.ConsoleEnabled = console;
        }
        Assert.Single(transport.Sent, s => s.Request.Url.Contains(marker));
    }

    [Fact]
    public void A_file_upload_posts_a_form_with_its_fields_and_a_missing_file_goes_to_the_error_listener()
    {
        var (_, client, transport) = Make();
        var path = Path.GetTempFileName();
        File.WriteAllText(path, "log body");
        try
        {
            client.Send("err_puz_client", new SlackFile { title = "t", filePath = path, fileName = "log.txt", mimeType = "text/plain" }, null, null, null);
        }
        finally
        {
            File.Delete(path);
        }
        var request = Assert.Single(transport.Sent).Request;
        Assert.Equal("POST", request.Method);
        Assert.Equal("https://chat.test/api/files.upload", request.Url);
        var body = System.Text.Encoding.UTF8.GetString(request.Body!);
        foreach (var part in new[] { "name=\"channels\"", "name=\"title\"", "name=\"filetype\"", "auto", "name=\"file\"; filename=\"log.txt\"", "log body" })
            Assert.Contains(part, body);
        Assert.DoesNotContain("initial_comment", body);
        Assert.DoesNotContain("tok-secret-123", body);
        Exception? error = null;
        client.Send("c", new SlackFile { filePath = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString()) }, null, null, e => error = e);
        Assert.IsType<FileNotFoundException>(error);
    }

    [Theory]
    [InlineData(null, null, null, false, "", "")]
    [InlineData("1", "https://chat.example/", "tok-env-1", true, "https://chat.example", "tok-env-1")]
    [InlineData("true", "https://chat.example", "", true, "https://chat.example", "")]
    [InlineData("TRUE", null, "tok-env-2", true, "", "tok-env-2")]
    [InlineData("yes", "https://chat.example//", "tok-env-3", false, "https://chat.example", "tok-env-3")]
    [InlineData("0", null, null, false, "", "")]
    public void Settings_come_from_process_variables_and_never_show_the_token(
        string? send, string? host, string? token, bool sendEnabled, string expectedHost, string expectedToken)
    {
        var names = new[] { DevReportSettings.SendVariable, DevReportSettings.HostVariable, DevReportSettings.TokenVariable };
        var before = names.Select(System.Environment.GetEnvironmentVariable).ToArray();
        try
        {
            System.Environment.SetEnvironmentVariable(DevReportSettings.SendVariable, send);
            System.Environment.SetEnvironmentVariable(DevReportSettings.HostVariable, host);
            System.Environment.SetEnvironmentVariable(DevReportSettings.TokenVariable, token);

            var settings = DevReportSettings.FromEnvironment();

            Assert.Equal((sendEnabled, expectedHost, expectedToken), (settings.SendEnabled, settings.Host, settings.Token));
            if (expectedToken.Length > 0) Assert.DoesNotContain(expectedToken, settings.ToString());
            Assert.Contains(expectedToken.Length > 0 ? "Token=***" : "Token=none", settings.ToString());
        }
        finally
        {
            for (var i = 0; i < names.Length; i++) System.Environment.SetEnvironmentVariable(names[i], before[i]);
        }
    }

    [Fact]
    public void Trimmed_json_leaves_out_none_fields_and_refuses_generic_non_lists()
    {
        Assert.Equal("[{\"title\":\"a\"},{\"value\":\"b\"}]", JsonProxy.SerializeTrim(new List<SlackField> { new("a", null), new(null, "b") }));
        Assert.Null(JsonProxy.SerializeTrim(new Dictionary<string, int>()));
    }

    [Fact]
    public void A_report_that_is_not_sent_is_not_printed_and_a_sent_one_is()
    {
        var lines = new List<string>();
        void Record(string message, string stack, LogLevel level)
        {
            lock (lines) lines.Add(message);
        }
        EngineLog.MessageReceived += Record;
        try
        {
            var off = new SlackManager(Settings, new DisabledChatTransport(), () => Quorvantis.Environment.Dev);
            off.Send("err_puz_client", new SlackMessage(), null, null, null);
            lock (lines) Assert.DoesNotContain(lines, l => l.Contains("chat.postMessage"));

            var (_, on, transport) = Make();
            on.Send("err_puz_client", new SlackMessage(), null, null, null);
            Assert.Single(transport.Sent);
            lock (lines) Assert.Contains(lines, l => l.Contains("chat.postMessage"));
        }
        finally
        {
            EngineLog.MessageReceived -= Record;
        }
    }

    [Fact]
    public void The_device_facts_name_the_device_type()
    {
        Assert.Equal(SystemInfo.DeviceType.ToString(), ReportDeviceFacts.Current().DeviceType);
        Assert.Equal(DeviceType.Desktop, SystemInfo.DeviceType);
    }
}
