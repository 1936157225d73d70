/*
 * Checks the web view end to end: a guest logs in at the local server, WebView or NoticeBoard
 * opens the notices page, and frames are stepped until the load callbacks or the tracked events
 * show the outcome. The tests follow the access token through a refusal with 403, its renewal and
 * the second load, and also the logged-out case where no renewal is tried. LoginManager.Init and
 * the guest login come first in each test, because the page's state entries are taken from that
 * session.
 */
using Engine;
using Game.Tests.Sdk.Login;
using Quorvantis;

namespace Game.Tests.Sdk.WebViews;

/// <summary>The desktop web view loading the local server's in-game pages with the SDK's state entries.</summary>
public sealed class WebViewServerTests : LoginServerTestBase
{
    private const string NoticePathStart = "/ingame/notices";

    /// <summary>
    /// The returned lists are still empty; the callbacks fill them as frames run. A refused load is
    /// reported to loads as well, so its count is the number of finished page loads, whatever their
    /// status.
    /// </summary>
    private (List<string> Loads, List<string> Errors) OpenNotices()
    {
        var loads = new List<string>();
        var errors = new List<string>();
        WebView.Open(WebView.GetUrl(WebView.OpenMode.Notice, ""), WebView.OpenMode.Notice, null, errors.Add, loads.Add, null, true, default);
        return (loads, errors);
    }

    [Fact]
    public void A_page_refused_with_403_is_loaded_again_once_the_token_is_renewed()
    {
        LoginManager.Init();
        GuestLoginNow();
        Assert.StartsWith(Root, ServerEndPoint.Ingame);
        // Counting starts before the page is opened, so the renewal it triggers is included in
        // HitCount.
        Count(RefreshPath);
        // Makes the server refuse the first load with 403. The renewal then replaces this value,
        // and the second load succeeds with the new token.
        LoginManager.session.zarnAccessToken = "stale";

        var (loads, errors) = OpenNotices();
        StepUntil(() => loads.Count >= 2, "the reload after the token renewal");
        Assert.Empty(errors);
        Assert.Equal(200, WebView.StatusCode);
        Assert.Equal(1, Server.Faults.HitCount(RefreshPath));
        var page = Assert.IsType<DesktopWebViewPlugin>(WebView.Page);
        Assert.Equal("Notices " + ApplicationInfo.Version, page.Title);
        var cookie = Assert.Single(page.LastRequestHeaders);
        // The session is read after the renewal, so this compares the cookie of the last request
        // with the token now in use.
        Assert.Contains("zarn_access_token=" + LoginManager.session.zarnAccessToken + ";", cookie.Value);
        Assert.DoesNotContain("stale", cookie.Value);

        // A link to another site gets no state entries.
        page.Navigate("http://localhost:" + new Uri(Root).Port.ToString(System.Globalization.CultureInfo.InvariantCulture) + NoticePathStart + "/x/");
        // The address keeps the server's port and path but uses the host name localhost, which is
        // enough to make it a different site.
        Assert.Empty(page.LastRequestHeaders);
        WebView.Close(false);
    }

    [Fact]
    public void Logged_out_a_refused_page_is_not_loaded_again_and_again()
    {
        LoginManager.Init();
        GuestLoginNow();
        LoginManager.Logout(true);
        Count(RefreshPath);
        var (loads, _) = OpenNotices();
        StepUntil(() => loads.Count >= 1, "the refused load");
        Assert.Equal(403, WebView.StatusCode);
        // Up to four seconds of game time in which a repeated load or a token renewal would show;
        // without a session, neither may happen.
        Host.StepFrames(80, 0.05f);
        Assert.Single(loads);
        Assert.Equal(0, Server.Faults.HitCount(RefreshPath));
        Assert.True(WebView.IsOpen);
    }

    [Fact]
    public void The_notice_board_shows_the_server_notices_and_reports_each_load()
    {
        LoginManager.Init();
        var mid = GuestLoginNow().member!.mid;
        PopupSceneRig.Build();
        var opened = 0;
        NoticeBoard.Open(() => opened++, null);
        StepUntil(() => NoticeBoard.Current != null, "the board");
        Assert.Equal(1, opened);
        // The event carries the page's load time, so it comes only after the load and needs its
        // own wait after the board has appeared.
        StepUntil(() => Analytics.Tracks.Any(t => t.Name == "noticeBoardOpened"), "the board's page");
        var track = Analytics.Tracks.Single(t => t.Name == "noticeBoardOpened");
        Assert.Equal(mid, track.Mid);
        Assert.Equal(WebView.GetUrl(WebView.OpenMode.Notice, ""), track.Properties["url"]);
        Assert.Equal(false, track.Properties["autoOpen"]);
        // The load time differs from run to run, so only its type is checked.
        Assert.IsType<double>(track.Properties["pageLoadTime"]);
        var board = NoticeBoard.Current!;
        Assert.Equal("Notices " + ApplicationInfo.Version, board._webView!.PageTitle!.Value);
        Assert.True(board._webView.PagePanel!.SceneObject.ActiveSelf);
        board.Close();
        // Closing is given time to finish; the board must take its web view down with it.
        Host.StepFrames(30, 0.05f);
        Assert.False(NoticeBoard.IsOpen);
        Assert.False(WebView.IsOpen);
    }
}
