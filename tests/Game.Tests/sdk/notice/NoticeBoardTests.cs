/*
 * Checks when the notice board opens, what it stores and what it reports, using scripted pages and
 * a manual clock. The constructor installs the page factory and analytics sink before Board opens
 * anything; Board then steps frames until the board exists. A test completes or closes the page by
 * hand through _pages and reads the outcome from the callback counters, the recorded tracks and
 * the stored preference. CloseWithToggle ends a board and confirms it is gone before the test goes
 * on.
 */
using Engine;
using Game.Tests.Sdk.Telemetry;
using Game.Tests.Sdk.WebViews;
using Quorvantis;
using Quorvantis.Internal;
using Quorvantis.Utility;

namespace Game.Tests.Sdk.Notice;

/// <summary>The notice board's opening rules and its one-day toggle on the engine clock, over a scripted web view.</summary>
[Collection("Engine")]
public sealed class NoticeBoardTests : LoggedEngineTestBase
{
    private static readonly DateTimeOffset Start = new(2026, 3, 10, 9, 30, 0, TimeSpan.Zero);
    private readonly TempDataFolder _data = new("notice-board");
    private readonly List<ScriptedWebViewPlugin> _pages = new();
    private readonly RecordingAnalytics _analytics = new();
    private int _opened, _closed;

    public NoticeBoardTests()
    {
        Host.ManualClock.SetUtcNow(Start);
        Host.SetScreenSize(540, 960);
        // Keeps each page the web view creates, because a page stays loading until a test calls
        // Complete on it.
        WebView.PluginFactory = () => { var p = new ScriptedWebViewPlugin(); _pages.Add(p); return p; };
        SdkAnalytics.Sink = _analytics;
        PopupSceneRig.Build();
    }

    public override void Dispose()
    {
        _data.Dispose();
        base.Dispose();
    }

    private NoticeBoard Board(bool auto)
    {
        if (auto) NoticeBoard.AutoOpen(() => _opened++, () => _closed++);
        else NoticeBoard.Open(() => _opened++, () => _closed++);
        Host.StepUntil(() => NoticeBoard.Current != null, TimeSpan.FromSeconds(5), what: "the board");
        return NoticeBoard.Current!;
    }

    /// <summary>
    /// The time is stored by closing, not by the switch, so the toggle has to be set first; the 40
    /// frames let the closing finish.
    /// </summary>
    private void CloseWithToggle(NoticeBoard board, bool on)
    {
        board.UIDontShowToggle!.IsOn = on;
        board.Close();
        Host.StepFrames(40);
        Assert.False(NoticeBoard.IsOpen);
    }

    /// <summary>
    /// Falls back to a word that is no file time, so a key never written can be told from a stored
    /// one.
    /// </summary>
    private static string Stored => PlayerPrefsObfuscate.GetString(NoticeBoard._prefKeyNoticeDontShow, "absent");

    [Fact]
    public void After_a_close_with_the_toggle_on_automatic_opening_stays_shut_for_24_hours_while_opening_on_request_works()
    {
        Assert.True(NoticeBoard.IsNoticeAvailable);
        var board = Board(auto: true);
        Assert.Equal(1, _opened);
        Assert.False(board.UIDontShowToggle!.IsOn);
        CloseWithToggle(board, on: true);
        Assert.Equal(1, _closed);
        // Stored as a UTC file time in invariant digits: 09:30 on the 10th plus one day is 09:30
        // on the 11th.
        Assert.Equal(Start.AddDays(1).UtcDateTime.ToFileTimeUtc().ToString(System.Globalization.CultureInfo.InvariantCulture), Stored);

        NoticeBoard.AutoOpen(() => _opened++, null);
        Host.StepFrames(5);
        Assert.False(NoticeBoard.IsOpen);
        Assert.Equal(1, _opened);

        // Opening on request ignores the toggle; closing with it off leaves the stored time in force.
        CloseWithToggle(Board(auto: false), on: false);
        Assert.Equal(Start.AddDays(1).UtcDateTime.ToFileTimeUtc().ToString(System.Globalization.CultureInfo.InvariantCulture), Stored);

        Host.ManualClock.SetUtcNow(Start.AddDays(1).AddSeconds(-1));
        Assert.False(NoticeBoard.IsNoticeAvailable);
        Host.ManualClock.SetUtcNow(Start.AddDays(1).AddSeconds(1));
        Assert.True(NoticeBoard.IsNoticeAvailable);
        Board(auto: true);
        // The first automatic opening, the one on request and this one make three; the blocked
        // attempt added nothing.
        Assert.Equal(3, _opened);
    }

    [Fact]
    public void The_board_opens_once_reports_every_load_with_its_first_address_and_is_told_before_the_page_loads()
    {
        var board = Board(auto: true);
        Assert.Equal(1, _opened);
        // The opened callback has already run, but the track is sent only once a page has finished
        // loading.
        Assert.Empty(_analytics.Tracks);
        var page = _pages.Single();
        Assert.Equal(WebView.GetUrl(WebView.OpenMode.Notice, ""), page.Loads.Single());
        Assert.False(page.Visible);

        // A second request while the board is open does nothing, and its callbacks are not called.
        NoticeBoard.Open(() => _opened++, () => _closed++);
        NoticeBoard.AutoOpen(() => _opened++, () => _closed++);
        Host.StepFrames(5);
        Assert.Equal(1, _opened);
        Assert.Single(_pages);

        Host.AdvanceRealTime(0.5f);
        page.Complete();
        Assert.True(page.Visible);
        page.LoadUrl(WebView.PlatformOrigin + "/ingame/notices/item/7");
        page.Complete();
        // Both completions report, and the second still carries the first address and at least 0.5
        // s although no time is advanced in between, so neither value restarts with the new
        // LoadUrl.
        Assert.Equal(2, _analytics.Tracks.Count);
        Assert.All(_analytics.Tracks, t =>
        {
            Assert.Equal("noticeBoardOpened", t.Name);
            Assert.Equal(WebView.GetUrl(WebView.OpenMode.Notice, ""), t.Properties["url"]);
            Assert.Equal(true, t.Properties["autoOpen"]);
            Assert.True((double)t.Properties["pageLoadTime"] >= 0.5);
        });
        CloseWithToggle(board, on: false);
    }

    [Fact]
    public void A_page_that_closes_itself_ends_the_board_without_its_close_handler_or_the_toggle()
    {
        var board = Board(auto: true);
        board.UIDontShowToggle!.IsOn = true;
        _pages.Single().Post("close", from: WebView.PlatformOrigin + "/ingame/notices/1/");
        Host.StepFrames(40);
        Assert.False(NoticeBoard.IsOpen);
        Assert.False(WebView.IsOpen);
        // The page's own close message bypasses the board's close handler, so the counter stays at
        // zero and the switched-on toggle stores no time.
        Assert.Equal(0, _closed);
        Assert.Equal("absent", Stored);
    }

    [Fact]
    public void While_its_page_still_loads_the_board_shows_the_loading_panel_and_its_close_takes_a_press()
    {
        var board = Board(auto: false);
        Host.StepFrames(3);
        Assert.True(LoadingIndicator.IsActive);
        Assert.False(_pages.Single().Visible);

        // A page that never answers: the player presses the chrome's close at its pixel, as a mouse would.
        Assert.True(Game.DevPlay.PointerPresser.Tap(board.CloseButton, "the board's close"), Game.DevPlay.PointerPresser.Failure);
        // The page is never completed, so the press alone must end the board and take the loading
        // panel with it.
        Host.StepUntil(() => !NoticeBoard.IsOpen, TimeSpan.FromSeconds(5), what: "the board closed");
        Assert.False(LoadingIndicator.IsActive);
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void A_stored_time_that_is_not_a_number_does_not_keep_the_board_shut()
    {
        PlayerPrefsObfuscate.SetString(NoticeBoard._prefKeyNoticeDontShow, "tomorrow");
        // Text that fails to parse counts as no block at all: the board is available and the
        // problem goes to the error log.
        Assert.True(NoticeBoard.IsNoticeAvailable);
        Assert.Contains(Errors, e => e.Contains("not a number", StringComparison.Ordinal));
    }
}
