/*
 * Checks how WebView builds addresses and state entries, handles messages from a page, and
 * computes margins, with no real browser involved. The constructor replaces the plugin factory,
 * the browser launcher and the language source, all static. Each WebView.Open that loads something
 * adds a ScriptedWebViewPlugin to _pages, so the index is the order of opening. A test then plays
 * the page through Post, Complete or Fail and reads the effects from the plugin, the callbacks,
 * the engine log and _launched.
 */
using Engine;
using Quorvantis;

namespace Game.Tests.Sdk.WebViews;

/// <summary>The web view's addresses, state entries and page commands, over a scripted native view.</summary>
[Collection("Engine")]
public sealed class WebViewTests : LoggedEngineTestBase
{
    private readonly List<ScriptedWebViewPlugin> _pages = new();
    private readonly List<string> _launched = new();

    public WebViewTests()
    {
        WebView.PluginFactory = () => { var p = new ScriptedWebViewPlugin(); _pages.Add(p); return p; };
        // Takes the address from the last argument when the process is started with arguments, and
        // from the file name when the address itself is what is started.
        Application.UrlLauncher = start => _launched.Add(start.ArgumentList.Count > 0 ? start.ArgumentList[^1] : start.FileName);
        // Fixes the language so that the lang entry in the expected cookie texts does not depend
        // on the machine.
        ServerEndPoint.CurrentLanguageCode = () => "en";
    }

    public override void Dispose()
    {
        Application.UrlLauncher = null;
        base.Dispose();
    }

    private static string E => ServerEndPoint.Ingame;

    private static string PlatformPage => WebView.PlatformOrigin + "/ingame/page";

    [Fact]
    public void Page_addresses_come_from_the_in_game_end_point_and_parameters_are_encoded_in_order()
    {
        // The second argument is the caller's own address. Only the General and PopupNotice modes
        // return it; the modes with a fixed page ignore it, as "d" shows here.
        Assert.Equal(E + "/notices/" + ApplicationInfo.Version + "/", WebView.GetUrl(WebView.OpenMode.Notice, "d"));
        Assert.Equal(E + "/auth/login", WebView.GetUrl(WebView.OpenMode.Login, "d"));
        Assert.Equal(E + "/auth/register", WebView.GetUrl(WebView.OpenMode.Register, "d"));
        Assert.Equal(E + "/auth/account", WebView.GetUrl(WebView.OpenMode.Account, "d"));
        Assert.Equal(E + "/membership", WebView.GetUrl(WebView.OpenMode.CrossGamePromotion, "d"));
        Assert.Equal("d", WebView.GetUrl(WebView.OpenMode.General, "d"));
        Assert.Equal("d", WebView.GetUrl(WebView.OpenMode.PopupNotice, "d"));
        // Parameters keep the order given rather than being sorted. The & and = inside a value are
        // escaped, so "x&c=1" stays one parameter and cannot introduce a second one named c.
        Assert.Equal(E + "/auth/login?b=2&a=x%26c%3D1&n=1.5",
            WebView.GetUrlWithParams(WebView.OpenMode.Login, [new("b", 2), new("a", "x&c=1"), new("n", 1.5)], ""));
    }

    [Fact]
    public void State_entries_carry_the_sdk_identity_skip_empty_pairs_and_go_only_to_the_platform_origin()
    {
        var api = QuorvantisConfig.apiKey;
        // Before a login there is no token entry; afterwards zarn_access_token comes first in the
        // text.
        Assert.Equal("bundle_id=" + ApplicationInfo.BundleId + ";api_key=" + api + ";sdk=true;lang=en;platform=android", WebView.StateEntryText());

        LoginData.SetLoggedIn(new LinkStatus(), "M1");
        LoginData.session.zarnAccessToken = "zt-51";
        WebView.AddStateEntry("autologin_type", "google");
        WebView.AddStateEntry("empty", "");
        WebView.AddStateEntry("autologin_token", "t1");
        // Adding a name again replaces its value but keeps its first place: autologin_type ends as
        // facebook and still stands before autologin_token. The pair with the empty value is left
        // out.
        WebView.AddStateEntry("autologin_type", "facebook");
        WebView.Open(E + "/auth/login?x=1", WebView.OpenMode.Login, null, null, null, null, true, default);
        var header = Assert.Single(_pages[0].Headers);
        Assert.Equal(("Cookie", "zarn_access_token=zt-51;bundle_id=" + ApplicationInfo.BundleId + ";api_key=" + api + ";sdk=true;lang=en;platform=android;autologin_type=facebook;autologin_token=t1", WebView.PlatformOrigin), header);
        // The token, the API key and the address's query must not appear in any log line written
        // while opening the page.
        Assert.DoesNotContain(Logs, l => l.Message.Contains("zt-51", StringComparison.Ordinal) || l.Message.Contains(api, StringComparison.Ordinal) || l.Message.Contains("x=1", StringComparison.Ordinal));

        // Closing forgets the extra entries, also with nothing open; a general page sends no entries at all.
        WebView.Close(false);
        // Added with nothing open, so the next Close has no page to close but must still drop the
        // entry.
        WebView.AddStateEntry("stale", "1");
        WebView.Close(false);
        WebView.Open("https://example.org/", WebView.OpenMode.General, null, null, null, null, true, default);
        Assert.Empty(_pages[1].Headers);
        Assert.DoesNotContain("stale", WebView.StateEntryText());
    }

    /// <summary>
    /// A command must match exactly: "close" works, while JSON or braces around it do not. For
    /// "open:" the rest after the first colon is the address, so later colons survive, and a file
    /// address is not launched. In General mode both commands are only passed on to the opener.
    /// </summary>
    public static TheoryData<WebView.OpenMode, string, bool, string[]> CommandCases => new()
    {
        // mode, message, closed by the page, addresses opened in the browser
        { WebView.OpenMode.Notice, "close", true, [] },
        { WebView.OpenMode.Notice, "open:https://example.org/a:b?c=1", false, ["https://example.org/a:b?c=1"] },
        { WebView.OpenMode.Notice, "open:file:///etc/passwd", false, [] },
        { WebView.OpenMode.Notice, "{\"close\":1}", false, [] },
        { WebView.OpenMode.Notice, "{close}", false, [] },
        { WebView.OpenMode.General, "close", false, [] },
        { WebView.OpenMode.General, "open:https://example.org/", false, [] },
    };

    [Theory]
    [MemberData(nameof(CommandCases))]
    public void Platform_pages_may_close_themselves_and_open_web_addresses_and_every_message_reaches_the_opener(WebView.OpenMode mode, string message, bool closed, string[] opened)
    {
        var heard = new List<string>();
        var closes = new List<bool>();
        // A General page is given an address outside the platform, and its message still reaches
        // the opener. The other modes need a platform page for their messages to count.
        var url = mode == WebView.OpenMode.General ? "https://example.org/page" : PlatformPage;
        WebView.Open(url, mode, heard.Add, null, null, b => closes.Add(b), true, default);
        _pages[0].Post(message);
        Assert.Equal([message], heard);
        // The close callback receives true when the page closed itself. Being replaced by another
        // page or closed after a load error gives false.
        Assert.Equal(closed ? [true] : Array.Empty<bool>(), closes);
        Assert.Equal(closed, !WebView.IsOpen);
        Assert.Equal(opened, _launched);
    }

    [Fact]
    public void A_message_from_a_page_outside_the_platform_is_ignored_and_a_new_page_closes_the_open_one_first()
    {
        var heard = new List<string>();
        var closes = new List<bool>();
        WebView.Open(PlatformPage, WebView.OpenMode.Notice, heard.Add, null, null, b => closes.Add(b), true, default);
        // Post moves the page to the other address before sending, as if the player had followed a
        // link. The message is then dropped altogether, reaching neither the opener nor the close
        // command.
        _pages[0].Post("close", from: "https://elsewhere.example/page");
        Assert.Empty(heard);
        Assert.True(WebView.IsOpen);

        WebView.Open(PlatformPage, WebView.OpenMode.Notice, null, null, null, null, true, default);
        Assert.Equal([false], closes);
        Assert.True(_pages[0].Destroyed);
        WebView.Close(true);
        Assert.False(WebView.IsOpen);
        // May be asked with nothing open and answers false.
        Assert.False(WebView.CanGoBack());

        WebView.Open("", WebView.OpenMode.Notice, null, null, null, null, true, default);
        Assert.False(WebView.IsOpen);
        Assert.Contains("WebView.Open() url or HTML is empty.", Logs.Select(l => l.Message));
    }

    [Fact]
    public void A_notice_image_is_wrapped_in_a_page_with_its_address_encoded_and_html_is_loaded_as_html()
    {
        WebView.Open("https://cdn.example/a.png?x='1'", WebView.OpenMode.PopupNotice, null, null, null, null, true, default);
        // The address stands in a single-quoted attribute, so its own quotes become &#39; and
        // cannot end the attribute early.
        Assert.Equal("html:<html><head><style>img{max-width:1280px;height:auto !important;width:auto !important;};</style></head><body style='margin:0; padding:0;'><img src='https://cdn.example/a.png?x=&#39;1&#39;'></body></html>",
            _pages[0].Loads.Single());
        // Text that starts with an html tag, in upper case too, is taken as a document and goes to
        // LoadHtml unchanged; the plugin records it with an "html:" prefix.
        WebView.Open("<HTML><body>hi</body></html>", WebView.OpenMode.General, null, null, null, null, true, default);
        Assert.Equal("html:<HTML><body>hi</body></html>", _pages[1].Loads.Single());
    }

    [Fact]
    public void A_framed_page_stays_hidden_until_loaded_and_closes_after_a_load_error()
    {
        var frame = new SceneObject("frame", typeof(ChromeUIWebView)).GetComponent<ChromeUIWebView>()!;
        var errors = new List<string>();
        var closes = new List<bool>();
        frame.Open(PlatformPage, WebView.OpenMode.Notice, null, errors.Add, null, null, b => closes.Add(b), defaultVisible: true);
        // Even with defaultVisible true, the view stays hidden until the page reports its load, so
        // the player does not see a half-loaded page.
        Assert.False(_pages[0].Visible);
        _pages[0].Complete();
        Assert.True(_pages[0].Visible);

        _pages[0].Fail("unreachable");
        Assert.Equal(["unreachable"], errors);
        Assert.Equal([false], closes);
        Assert.False(WebView.IsOpen);
        // The frame object is checked as gone only after one more frame has run.
        Host.StepFrame();
        Assert.False(frame.IsAlive());
    }

    /// <summary>
    /// With both switches off, the given margins come back unchanged. In the second case the
    /// 540x960 engine screen fits the 1440x1920 native one at scale 2, so it is 1080 wide and 360
    /// remain, 180 on each side. In the last case one canvas unit is 1080/720 = 1.5 native pixels,
    /// so the bar of 120 takes 180 at the top.
    /// </summary>
    public static TheoryData<ChromeUIWebView.MarginInput, WebView.Margin> MarginCases => new()
    {
        { new(540, 960, 1080, 1920, 720, 1280, 1, 2, 3, 4, false, false, null), new(1, 2, 3, 4) },
        // A wider native screen letterboxes the engine screen left and right.
        { new(540, 960, 1440, 1920, 720, 1280, 0, 0, 0, 0, true, false, null), new(180, 0, 180, 0) },
        // Fitting the reference aspect inside minimum margins of 20 and 40 native pixels.
        { new(540, 960, 1080, 1920, 720, 1280, 20, 40, 0, 0, true, true, null), new(22, 40, 22, 40) },
        // A chrome bar of 120 canvas units on top widens the top margin by its height in native pixels.
        { new(540, 960, 1080, 1920, 720, 1280, 0, 0, 0, 0, true, false, (ChromeUIWebView.ChormePosition.top, 120f)), new(0, 180, 0, 0) },
    };

    /// <summary>
    /// The third case in numbers: margins of 20 and 40 on both sides leave 1040x1840. The 720x1280
    /// reference fits in that at 1840/1280 = 1.4375, which makes it 1035 wide. The 45 left over of
    /// 1080 give 22.5 a side, returned as 22, while top and bottom keep 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(MarginCases))]
    public void Margins_centre_the_screen_in_the_native_screen_and_make_room_for_the_chrome_bar(ChromeUIWebView.MarginInput input, WebView.Margin expected) =>
        Assert.Equal(expected, ChromeUIWebView.ComputeMargins(input));
}
