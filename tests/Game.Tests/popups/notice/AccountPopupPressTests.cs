/*
 * Presses popup buttons through the pointer in a running lobby and checks whether an address was
 * launched or a message box came up instead. The constructor replaces the application's static URL
 * launcher with one that records each command line, or throws while _noBrowser is set. Tests open
 * and press through OpenAndPress, and where the popup should survive under a message box they go
 * on to SaysAndGivesBack. Dispose clears the launcher and the static update address before the
 * base class cleans up.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Popups.Shop;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Popups.Notice;

/// <summary>
/// The account and service-state popups and the notice information pressed at their drawn places: each button does
/// what it offers or says in a message box why it could not (no browser, an update page that is no web address, a
/// sign-in that did not go through).
/// </summary>
public sealed class AccountPopupPressTests : ShopTestBase
{
    private readonly List<string> _opened = new();
    /// <summary>
    /// Read by the launcher at each call, so a test can set it after the constructor has run, as
    /// long as it does so before the press.
    /// </summary>
    private bool _noBrowser;

    public AccountPopupPressTests()
    {
        Engine.Application.UrlLauncher = start =>
        {
            // Win32Exception is what starting a process throws when the program cannot be run, so
            // the popups meet the same failure as on a machine without a browser.
            if (_noBrowser) throw new Win32Exception("no browser here");
            // Joins the program and its arguments with spaces, so the address is found whether it
            // was passed as the file name or as an argument.
            _opened.Add(string.Join(" ", start.ArgumentList.Prepend(start.FileName)));
        };
        Player(5, 100);
        OpenLobby();
    }

    public override void Dispose()
    {
        Engine.Application.UrlLauncher = null;
        ForceUpdate.Url = string.Empty;
        base.Dispose();
    }

    private static List<string> Texts(BasePopup popup) => popup.SceneObject.GetComponentsInChildren<Text>(true).Select(t => t.Value).ToList();

    // Opens the popup, lets its opening end and presses the button at its pixel.
    private T OpenAndPress<T>(string path, PopupParam param, Func<T, VTButton?> button) where T : BasePopup
    {
        var popup = Open<T>(path, param);
        // Twenty frames of 0.05 give the opening one second before the button's place is used.
        Host.StepFrames(20, 0.05f);
        PointerPresser.Reset();
        // The press is tried again at each step until it succeeds, for at most five seconds. The
        // button is looked up anew each time, so one that is assigned late is still found.
        Host.StepUntil(() => PointerPresser.Tap(button(popup), "the button"), TimeSpan.FromSeconds(5), 0.05f, "the button pressed");
        Host.StepFrames(10, 0.05f);
        Assert.Null(PointerPresser.Failure);
        return popup;
    }

    // The message box said the text; closing it gives the popup under it its presses back.
    private void SaysAndGivesBack(BasePopup popup, Func<List<string>, bool> said)
    {
        // IsType wants exactly this class, so another popup on top fails here before its texts are
        // read.
        var box = Assert.IsType<PopupMSGBox_Confirm>(Popups.CurrentPopup);
        Assert.True(said(Texts(box)), "the box says: " + string.Join(" | ", Texts(box)));
        // The popup underneath stays locked while the box is open and must be unlocked once it is
        // hidden; a lock left on would keep the popup from taking presses.
        Assert.True(popup.m_bClickLock);
        box.Hide(true);
        Host.StepFrames(10, 0.05f);
        Assert.False(popup.m_bClickLock);
        Assert.Same(popup, Popups.CurrentPopup);
    }

    private static PopupParam Blocked(string? page) => new()
    {
        ["blockedUserInfo"] = new VT_UserInfo { name = "Blocked", member_id = "m-7" },
        ["blockedInfo"] = new VT_Blocked { cs_url = page },
    };

    [Theory]
    [InlineData("https://support.example/block?case=7", "https://support.example/block?case=7")]
    [InlineData("market://support", null)]
    [InlineData(null, null)]
    public void Support_opens_the_blocks_page_or_the_customer_service_site(string? page, string? expected)
    {
        OpenAndPress<PopupBlockedAccount>(PopupBlockedAccount.Path, Blocked(page), p => p.csButton);
        var opened = Assert.Single(_opened);
        // A null expectation stands for the customer service site: both a missing page and one
        // with a market address fall back to it. Contains is used because the record holds the
        // whole command line.
        Assert.Contains(expected ?? ServerEndPoint.CustomerServiceBase, opened, StringComparison.Ordinal);
        Assert.IsType<PopupBlockedAccount>(Popups.CurrentPopup);
    }

    [Theory]
    [InlineData("https://support.example/block?case=7")]
    [InlineData(null)]
    public void Support_without_a_browser_says_where_the_support_is(string? page)
    {
        _noBrowser = true;
        var popup = OpenAndPress<PopupBlockedAccount>(PopupBlockedAccount.Path, Blocked(page), p => p.csButton);
        // Matches only the first ten characters and looks for the address separately, so the check
        // does not depend on where the message puts the address. The text must have at least ten
        // characters, or the range throws.
        var start = AccountPopupTexts.Text(AccountPopupTexts.NoBrowserKey)[..10];
        SaysAndGivesBack(popup, texts => texts.Any(t => t.StartsWith(start, StringComparison.Ordinal)
            && t.Contains(page ?? ServerEndPoint.CustomerServiceBase, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("market://details?id=game", false)]
    [InlineData("", false)]
    [InlineData("https://store.example/game", true)]
    public void Update_opens_a_web_store_page_or_says_to_update_from_the_store(string address, bool opens)
    {
        // Set before the popup opens. An empty address and a market address both count as no web
        // page and lead to the message box.
        ForceUpdate.Url = address;
        var popup = OpenAndPress<PopupForceUpdate>(PopupForceUpdate.Path, new PopupParam(), p => p.btn_update);
        if (opens)
        {
            // The address is the last part of the recorded command line; splitting on spaces works
            // because the test address contains none.
            Assert.Equal(address, Assert.Single(_opened).Split(' ').Last());
            Assert.Same(popup, Popups.CurrentPopup);
            Assert.False(popup.m_bClickLock);
            return;
        }
        Assert.Empty(_opened);
        SaysAndGivesBack(popup, texts => texts.Contains(AccountPopupTexts.Text(AccountPopupTexts.NoUpdatePageKey)));
    }

    [Fact]
    public void The_notice_informations_close_closes_it()
    {
        var popup = OpenAndPress<PopupNoticeInfo>(PopupNoticeInfo.Path, new PopupParam(), p => p.btn_Cancel);
        Host.StepFrames(20, 0.05f);
        // A destroyed popup and one that has left the window list both count as closed.
        Assert.False(popup.IsAlive() && Popups._listWindow.Contains(popup));
    }

    [Fact]
    public void The_sign_in_choices_account_button_says_that_the_account_pages_cannot_be_shown()
    {
        var popup = OpenAndPress<PopupLogin>(PopupLogin.Path, new PopupParam(), p => p._talvoroButton);
        SaysAndGivesBack(popup, texts => texts.Contains(AccountPopupTexts.Text(AccountPopupTexts.NoAccountPageKey)));
        // No web view may have been created for a page that cannot be shown.
        Assert.Null(TalvoroLogin.WebView);
    }

    [Fact]
    public void The_invitation_to_link_says_that_the_account_pages_cannot_be_shown_and_closes()
    {
        var popup = OpenAndPress<PopupTalvoroLogin>(PopupTalvoroLogin.Path, new PopupParam(), p => p.talvoroButton);
        // OpenAndPress waits only half a second after the press, so another second lets the
        // invitation finish closing.
        Host.StepFrames(20, 0.05f);
        var box = Assert.IsType<PopupMSGBox_Confirm>(Popups.CurrentPopup);
        Assert.Contains(AccountPopupTexts.Text(AccountPopupTexts.NoAccountPageKey), Texts(box));
        // Here the popup itself goes and only the box stays, so SaysAndGivesBack, which expects
        // the popup back on top, does not fit.
        Assert.DoesNotContain(popup, Popups._listWindow);
        Assert.Null(TalvoroLogin.WebView);
    }

    [Fact]
    public void Writing_a_review_without_a_browser_says_where_the_store_page_is()
    {
        _noBrowser = true;
        OpenAndPress<PopupAppReview>(PopupAppReview.Path, new PopupParam(), p => p.reviewButton);
        // Looks through the whole window list, so the box is found wherever it lies, and fails if
        // the press produced two of them.
        var box = Assert.Single(Popups._listWindow.OfType<PopupMSGBox_Confirm>());
        var start = AccountPopupTexts.Text(PopupAppReview.NoBrowserKey)[..10];
        Assert.Contains(Texts(box), t => t.StartsWith(start, StringComparison.Ordinal) && t.Contains(NoticeLinks.StorePageUrl, StringComparison.Ordinal));
    }

    [Fact]
    public void A_platform_sign_in_that_fails_says_so_and_leaves_the_choice_usable()
    {
        // Makes the platform refuse the sign-in; it has to be in place before the button is
        // pressed.
        GooglePlayLogin.Proxy = new PlayGamesPlatformProxy { AuthenticateSucceeds = false };
        var popup = OpenAndPress<PopupLogin>(PopupLogin.Path, new PopupParam(), p => p._googleButton);
        // Builds the expected message with the localized platform name as its argument, so the box
        // must name the platform that failed.
        var said = AccountPopupTexts.Text(AccountPopupTexts.LoginFailedKey, LocalizationManager.GetLocalizedValue("$login.google", "Google"));
        SaysAndGivesBack(popup, texts => texts.Contains(said));
    }
}
