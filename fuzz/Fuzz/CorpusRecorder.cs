/*
 * Record works in two passes over the same three request tables. It first writes them out with
 * their placeholders intact, along with a few collector requests, into folders whose names begin
 * with server-. It then starts a ServerFixture, has it fill the placeholders with live values,
 * sends the requests one after another and stores what comes back under game-replies,
 * gateway-replies and socket-frames. Replies pass through Mask before Write puts them on disk. An
 * entry's Name is its file name in both passes, which pairs a request with its reply.
 */
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using LocalServer;

namespace Fuzz;

/// <summary>
/// Writes the seed files of the network targets: the in-process server's real replies (game, gateway, socket) and
/// the requests that drew them, the requests with placeholders ($MID, $SESSION, $TOKEN, $REFRESH, $APIKEY) that a
/// run fills with its own player's values. Run once with --record-corpus fuzz/corpus; the files are kept in the repository.
/// </summary>
public static class CorpusRecorder
{
    /// <summary>
    /// This is spliced into the login body without quotes around it, as a nested object, so it has
    /// to stay valid JSON by itself.
    /// </summary>
    private const string Context = "{\"app\":{\"build\":\"1\",\"version\":\"1.0.0\"},\"ip\":null,\"localeOnGame\":\"en\",\"location\":{\"country\":\"DE\"},\"os\":{\"name\":\"android\",\"version\":\"Linux\"},\"timezone\":\"Europe/Berlin\",\"platform\":[\"guest\"]}";

    /// <summary>
    /// Names must be unique within the table, because a second entry of the same name would
    /// overwrite the first one's file. The last two entries are there for their failures: "refused"
    /// carries a literal session id instead of $SESSION, and "unknown" asks for a made-up route.
    /// </summary>
    public static readonly (string Name, string Method, string Path, string Json)[] GameRequests =
    [
        ("login", "GET", "/user/login", "{\"member_id\":\"$MID\",\"game_access_token\":\"$TOKEN\",\"context\":" + Context + "}"),
        ("heartbeat", "GET", "/user/heartbeat", "{\"member_id\":\"$MID\",\"session_id\":\"$SESSION\"}"),
        ("stage-list", "GET", "/stage/list", "{\"member_id\":\"$MID\",\"session_id\":\"$SESSION\",\"episode_type\":\"main\",\"episode_id\":\"3000001\"}"),
        ("stage-list-champions", "POST", "/stage/list", "{\"member_id\":\"$MID\",\"session_id\":\"$SESSION\",\"episode_type\":\"champions\"}"),
        ("rank-config", "GET", "/asset/rank/config", "{\"member_id\":\"$MID\",\"session_id\":\"$SESSION\"}"),
        ("team-info", "GET", "/team/info", "{\"member_id\":\"$MID\",\"session_id\":\"$SESSION\",\"team_id\":\"1001\"}"),
        ("conflict-info", "POST", "/user/conflict/info", "{\"member_id\":\"$MID\",\"session_id\":\"$SESSION\",\"conflict_id\":\"$MID\"}"),
        ("block", "POST", "/user/block", "{\"member_id\":\"$MID\",\"session_id\":\"$SESSION\"}"),
        ("refused", "GET", "/user/heartbeat", "{\"member_id\":\"$MID\",\"session_id\":\"forged\"}"),
        ("unknown", "POST", "/no/such/route", "{}"),
    ];

    /// <summary>
    /// Every header ends in a newline, so the single newline Record appends after this block forms
    /// the blank line before the body. Only the seed files use this text; the live gateway requests
    /// set their headers in code, so a change here does not reach them.
    /// </summary>
    private const string GatewayHeaders = "X-Bundle-Id: com.example.localgame\nX-SDK-Version: 0.16.0\nX-API-Key: $APIKEY\nX-Env: dev\nContent-Type: application/json\n";

    /// <summary>
    /// There is no method column because both the seeds and the live calls use POST for all of
    /// these.
    /// </summary>
    public static readonly (string Name, string Path, string Json)[] GatewayRequests =
    [
        ("route", "/gateway/v1/route", "{\"app_version\":\"1.0.0\",\"mid\":\"$MID\",\"device_type\":\"android\",\"device_id\":\"fuzz-device\"}"),
        ("metadata", "/account/v3/metadata", "{\"language\":\"en\",\"device_type\":\"android\",\"app_version\":\"1.0.0\",\"terms_version\":0,\"privacy_version\":0,\"eu_terms_version\":0,\"mid\":\"$MID\",\"device_id\":\"fuzz-device\"}"),
        ("notice", "/account/v3/notice", "{\"mid\":\"$MID\",\"page\":1,\"page_size\":10,\"device_type\":\"android\",\"version\":\"1.0.0\",\"categories\":[\"event\"],\"types\":[\"popup\"]}"),
        ("login", "/account/v2/login", "{\"device_id\":\"fuzz-device\",\"device_type\":\"android\",\"push_token\":\"\",\"timezone\":\"UTC\",\"lang\":\"en\",\"agree_ad_push\":\"undefined\",\"agree_night_push\":\"undefined\",\"guest_secret\":\"\"}"),
        ("auto-login", "/account/v2/login/refresh", "{\"mid\":\"$MID\",\"refresh_token\":\"$REFRESH\",\"device_id\":\"fuzz-device\"}"),
        ("refresh", "/account/v2/refresh", "{\"mid\":\"$MID\",\"refresh_token\":\"$REFRESH\"}"),
        ("google", "/account/v2/login/google", "{\"id_token\":\"eyJhbGciOiJub25lIn0.e30.\",\"device_id\":\"fuzz-device\"}"),
        ("facebook", "/account/v2/login/facebook", "{\"fb_token\":\"abc\",\"fb_permissions\":[\"email\"],\"device_id\":\"fuzz-device\"}"),
        ("setting", "/account/v2/setting", "{\"zarn_access_token\":\"x\",\"token\":\"push\",\"mid\":\"$MID\"}"),
    ];

    /// <summary>
    /// The chat text covers JSON escapes and multi-byte characters: after C# unescaping the frame
    /// holds \"team\" and \\, which a JSON parser reads as "team" in quotes and one backslash, and
    /// the two Korean letters take six bytes in UTF-8.
    /// </summary>
    public static readonly (string Name, string Json)[] SocketFrames =
    [
        ("regist", "{\"command\":\"regist\",\"session_id\":\"$SESSION\"}"),
        ("chat", "{\"command\":\"teamchat_chat_add\",\"session_id\":\"$SESSION\",\"message\":\"hello \\\"team\\\" \\\\ 안녕\"}"),
        ("ask", "{\"command\":\"teamchat_ask_add\",\"session_id\":\"$SESSION\"}"),
        ("help-heart", "{\"command\":\"teamchat_help_heart\",\"session_id\":\"$SESSION\",\"member_id\":\"$MID\"}"),
        ("ask-helper", "{\"command\":\"teamchat_ask_helper_pibbet\",\"session_id\":\"$SESSION\"}"),
        ("help-helper", "{\"command\":\"teamchat_help_helper_pibbet\",\"session_id\":\"$SESSION\",\"member_id\":\"$MID\"}"),
        ("reset", "{\"command\":\"teamchat_timestamp_reset\",\"session_id\":\"$SESSION\"}"),
    ];

    /// <summary>
    /// Runs synchronously and replaces files of the same name, but leaves behind those of entries
    /// since removed from a table. HTTP status codes are not checked, so error replies are recorded
    /// like any other. An exception midway leaves the folders already written in place.
    /// </summary>
    public static void Record(string folder)
    {
        // A GET seed keeps its JSON raw in the request line, as in GET /user/heartbeat?json={...},
        // followed by a blank line and no body. A POST seed puts the JSON after the blank line.
        Write(folder, "server-game", GameRequests.Select(r => (r.Name, r.Method == "GET"
            ? "GET " + r.Path + "?json=" + r.Json + "\n\n"
            : "POST " + r.Path + "\nContent-Type: application/json\n\n" + r.Json)));
        Write(folder, "server-gateway", GatewayRequests.Select(r => (r.Name, "POST " + r.Path + "\n" + GatewayHeaders + "\n" + r.Json)));
        // These exist only as seeds; the second pass does not send them, so no reply folder
        // matches this one.
        Write(folder, "server-collector",
        [
            ("log-packet", "POST /logging/v1/log/client\nX-API-Key: $APIKEY\nX-Brellow: AQIDBAUGBwg=\nX-Fuzz-Pack: 1\n\n" +
                           "{\"messageId\":\"m-1\",\"sentAt\":\"2026-12-28T21:00:00Z\",\"events\":[{\"event\":\"track\",\"name\":\"httpRequest\",\"properties\":{\"responseCode\":200}}]}"),
            ("trace-api", "POST /trace/api\nContent-Type: application/json\n\n{\"sessionId\":\"s-1\",\"payload\":{\"url\":\"/user/login\",\"ms\":12}}"),
            ("trace-client", "POST /trace/client\n\n{\"sessionId\":\"s-1\",\"payload\":\"text\"}"),
        ]);
        Write(folder, "server-socket", SocketFrames.Select(f => (f.Name, f.Json)));

        using var server = new ServerFixture();
        var replies = new List<(string, string)>();
        foreach (var r in GameRequests)
        {
            var json = server.Fill(r.Json);
            // The filled JSON must be escaped here, unlike in the seed, since its quotes and
            // braces are not legal in a query string.
            using var response = r.Method == "GET"
                ? server.Http.GetAsync(server.Host.GameAddress + r.Path + "?json=" + Uri.EscapeDataString(json)).GetAwaiter().GetResult()
                : server.Http.PostAsync(server.Host.GameAddress + r.Path, new StringContent(json, Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
            // Mask replaces non-empty string values only: "session_id":"abc" becomes
            // "session_id":"session_id-recorded", while an empty value stays empty.
            replies.Add((r.Name, Mask(server, response.Content.ReadAsStringAsync().GetAwaiter().GetResult())));
        }
        Write(folder, "game-replies", replies);

        var gateway = new List<(string, string)>();
        foreach (var r in GatewayRequests)
        {
            // A new message is built on each turn because HttpClient refuses to send the same one
            // twice.
            using var request = new HttpRequestMessage(HttpMethod.Post, server.Host.GameAddress + r.Path);
            request.Headers.Add("X-Bundle-Id", "com.example.localgame");
            request.Headers.Add("X-API-Key", ServerSettings.DefaultApiKey);
            request.Headers.Add("X-Env", "dev");
            // The content type is given through the content because HttpClient rejects it among
            // the request headers.
            request.Content = new StringContent(server.Fill(r.Json), Encoding.UTF8, "application/json");
            using var response = server.Http.Send(request);
            gateway.Add((r.Name, Mask(server, response.Content.ReadAsStringAsync().GetAwaiter().GetResult())));
        }
        Write(folder, "gateway-replies", gateway);

        using var socket = server.OpenSocket();
        var frames = new List<(string, string)>();
        var buffer = new byte[256 * 1024];
        // Each turn waits for a message with no timeout, so a command that draws none would block
        // the recording. "reset" is skipped here, though its request seed has already been written
        // above.
        foreach (var f in SocketFrames.Where(f => f.Name != "reset"))
        {
            socket.SendAsync(Encoding.UTF8.GetBytes(server.Fill(f.Json)), WebSocketMessageType.Text, true, CancellationToken.None).GetAwaiter().GetResult();
            var result = socket.ReceiveAsync(buffer, CancellationToken.None).GetAwaiter().GetResult();
            // The buffer is reused between frames, so only the first Count bytes belong to this
            // one.
            frames.Add((f.Name, Mask(server, Encoding.UTF8.GetString(buffer, 0, result.Count))));
        }
        // This frame is a literal, not something received in the loop, so its times and ids are
        // the same on every run.
        frames.Add(("notify", "{\"serverTime\":1798491600000,\"resultType\":\"200\",\"resultCode\":\"200\",\"resultMessage\":\"OK\",\"errorCode\":\"200\",\"responseType\":\"notify\"," +
                              "\"responseJson\":{\"notify_list\":[{\"write_time\":1798491600000,\"action\":\"team_kick\",\"long_param\":1001}]}}"));
        Write(folder, "socket-frames", frames);
    }

    // The recorded files keep no live token or session id of the recording run.
    private static string Mask(ServerFixture server, string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, "\"(\\w*token|guest_secret|session_id)\":\"[^\"]+\"", "\"$1\":\"$1-recorded\"");

    /// <summary>
    /// The folder name picks the extension: "login" becomes login.txt under server-game and
    /// login.json under game-replies. A new folder of request seeds therefore needs the server-
    /// prefix to get .txt.
    /// </summary>
    private static void Write(string folder, string kind, IEnumerable<(string Name, string Text)> files)
    {
        var dir = Path.Combine(folder, kind);
        Directory.CreateDirectory(dir);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(dir, name + (kind.StartsWith("server-") ? ".txt" : ".json")), text);
    }
}
