using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.RaylibBackend;
using Game.Tests.Resources.Popup;
using Quorvantis;

namespace Game.Tests.Sdk.Notice;

/// <summary>The notice board opened from the popup showcase, loading the local server's notice page, drawn in a real window.</summary>
[Collection("Engine")]
public sealed class NoticeBoardWindowTests
{
    /// <summary>Process variable naming a file to keep the screenshot in (for a look at it).</summary>
    public const string ShotVariable = "NOTICE_BOARD_SCREENSHOT";

    [WindowFact]
    public async Task The_board_shows_the_server_notices_over_the_showcase()
    {
        await using var server = await InProcessServer.StartAsync();
        var (mid, token) = await GuestLoginAsync(server);
        var shot = System.Environment.GetEnvironmentVariable(ShotVariable) is { Length: > 0 } keep ? keep : Path.Combine(Path.GetTempPath(), $"notice-board-{Guid.NewGuid():N}.png");
        var before = Game.LaunchSettings.GatewayBaseUri;
        Game.LaunchSettings.GatewayBaseUri = new Uri(server.Host.GameAddress);
        string title = "";
        try
        {
            var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 360, Height = 640, Frames = 150, ScreenshotPath = shot });
            Assert.Equal(0, host.Run(() =>
            {
                GameLanguageManager.CurrentLanguage = GameLanguage.En;
                PopupShowcaseScene.Register();
                SceneManager.LoadScene(PopupShowcaseScene.Name);
                LoginData.SetLoggedIn(new LinkStatus(), mid);
                LoginData.session.zarnAccessToken = token;
                new SceneObject("watch", typeof(TitleWatch)).GetComponent<TitleWatch>()!.Seen = t => title = t;
                EngineObject.FindObjectsOfType<VTButton>().First(b => b.Name == "NoticeBoardButton").OnPointerClick(new Engine.UI.PointerEventData());
                // The toggle is switched on as the player would, so that the shot shows it on.
                new SceneObject("toggle", typeof(ToggleOn));
            }));
            Assert.Equal("Notices " + ApplicationInfo.Version, title);
            var tex = new Texture2D(1, 1);
            Assert.True(tex.LoadImage(File.ReadAllBytes(shot)));
            // The page panel (near white) fills the middle of the screen.
            var middle = tex.GetPixel(tex.Width / 2, tex.Height / 2);
            Assert.True(middle.r > 0.85f && middle.g > 0.85f, $"the middle of the screen is {middle}, not the page");
        }
        finally
        {
            Game.LaunchSettings.GatewayBaseUri = before;
            if (System.Environment.GetEnvironmentVariable(ShotVariable) is not { Length: > 0 }) File.Delete(shot);
        }
    }

    /// <summary>Switches the board's toggle on once the board is there.</summary>
    private sealed class ToggleOn : Behaviour
    {
        protected override void Update()
        {
            if (NoticeBoard.Current?.UIDontShowToggle is { IsOn: false } toggle) toggle.OnPointerClick(new Engine.UI.PointerEventData());
        }
    }

    /// <summary>Hands on the board page's title each frame.</summary>
    private sealed class TitleWatch : Behaviour
    {
        public Action<string>? Seen;

        protected override void Update()
        {
            if (NoticeBoard.Current?._webView?.PageTitle?.Value is { Length: > 0 } t) Seen?.Invoke(t);
        }
    }

    private static async Task<(string Mid, string Token)> GuestLoginAsync(InProcessServer server)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, server.Host.AccountBaseUri + "/v2/login")
        {
            Content = JsonContent.Create(new { device_id = "window-test", device_type = "android", push_token = "", timezone = "UTC", lang = "en",
                agree_ad_push = "undefined", agree_night_push = "undefined", guest_secret = "" }),
        };
        request.Headers.Add("X-API-Key", QuorvantisConfig.apiKey);
        request.Headers.Add("X-Bundle-Id", "com.example.match");
        using var response = await http.SendAsync(request);
        var reply = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
        return (reply["member"]!["mid"]!.GetValue<string>(), reply["zarn_access_token"]!.GetValue<string>());
    }
}
