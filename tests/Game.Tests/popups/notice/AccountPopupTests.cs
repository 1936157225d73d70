/*
 * Checks the popups' decisions without drawing or pointer input: Tap calls a button's click
 * handler directly, and the tests look at the current popup, the quits and the opened pages. The
 * constructor builds the popup scene and hooks the application's static launcher and quit event,
 * which fill _pages and _quits. Open shows a popup, runs two frames and returns it with its type
 * checked. Closing takes frames as well, so tests step the host before they look at what is left
 * open. Dispose unhooks the statics and resets the update state.
 */
using Engine;
using Engine.UI;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Popups.Notice;

/// <summary>
/// The account, service-state and terms popups' decisions on a headless popup rig: what each button does (close,
/// quit, open a page, stay), the update's exit by its kind, the code entry's confirm and the required agreements.
/// </summary>
[Collection("Engine")]
public sealed class AccountPopupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the popup
    /// scene is built on it.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly TempDataFolder _folder = new("account-popups");
    private readonly PopupManager _popups;
    private readonly List<string> _pages = new();
    private int _quits;

    public AccountPopupTests()
    {
        _host.SetScreenSize(720, 1280);
        _popups = PopupSceneRig.Build();
        // Keeps only the address: the last argument, or the file name when the launch has no
        // arguments.
        Application.UrlLauncher = start => _pages.Add(start.ArgumentList.Count > 0 ? start.ArgumentList[^1] : start.FileName);
        Application.QuitRequested += CountQuit;
    }

    public void Dispose()
    {
        Application.UrlLauncher = null;
        // The event is static and would keep this instance alive and counting, so the handler is a
        // named method that can be removed again.
        Application.QuitRequested -= CountQuit;
        ForceUpdate.Type = ForceUpdateType.None;
        ForceUpdate.Url = string.Empty;
        _folder.Dispose();
    }

    private void CountQuit() => _quits++;

    private static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    private T Open<T>(string path, PopupParam? param = null) where T : BasePopup
    {
        _popups.show<T>(path, param, true, false);
        _host.StepFrames(2, 0.05f);
        // Accepts derived types, because the table-driven test opens its popups as BasePopup; an
        // exact type check would fail there.
        return Assert.IsAssignableFrom<T>(_popups.CurrentPopup);
    }

    [Theory]
    [InlineData(ForceUpdateType.ForceUpdate, PopupForceUpdate.ExitAction.Quit)]
    [InlineData(ForceUpdateType.SoftUpdate, PopupForceUpdate.ExitAction.Close)]
    [InlineData(ForceUpdateType.None, PopupForceUpdate.ExitAction.None)]
    public void The_update_s_exit_quits_a_required_update_and_lets_a_suggested_one_go_on(ForceUpdateType type, PopupForceUpdate.ExitAction action)
    {
        // Checks the mapping by itself first, then the same outcome through the buttons, so a
        // failure tells the rule from its wiring.
        Assert.Equal(action, PopupForceUpdate.ExitFor(type));
        ForceUpdate.Type = type;
        ForceUpdate.Url = "https://store.example.com/game";
        var popup = Open<PopupForceUpdate>(PopupForceUpdate.Path, new PopupParam());

        // Opening the store page must leave the popup open, since the exit is tapped on the same
        // popup next.
        Tap(popup.btn_update!);
        Tap(popup.btn_Exit!);
        // The second tap must have no further effect: a required update still counts one quit, and
        // a suggested one is simply closed.
        Tap(popup.btn_Exit!);
        _host.StepFrames(5, 0.05f);

        Assert.Equal(["https://store.example.com/game"], _pages);
        Assert.Equal(action == PopupForceUpdate.ExitAction.Quit ? 1 : 0, _quits);
        // Only the suggested update closes. A required one stays open after asking to quit, and
        // with no update kind the exit does nothing.
        Assert.Equal(action == PopupForceUpdate.ExitAction.Close, _popups.CurrentPopup == null);
    }

    // Each popup and button: whether the popup is still open after the press, and the quits and pages it caused.
    public static TheoryData<string, string, bool, int, string?> Decisions => new()
    {
        { PopupMaintenance.Path, nameof(PopupMaintenance.btn_Confirm), true, 1, null },
        { PopupTalvoroLogin.Path, nameof(PopupTalvoroLogin.closeButton), false, 0, null },
        { PopupBlockedAccount.Path, nameof(PopupBlockedAccount.csButton), true, 0, "https://support.example.com/block" },
        { PopupChangeAccount.Path, nameof(PopupChangeAccount.closeButton), false, 0, null },
        { PopupLogin.Path, nameof(PopupLogin._closeVTButton), false, 0, null },
        { PopupFGTReceive.Path, nameof(PopupFGTReceive.btn_Confirm), false, 0, null },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void Each_button_closes_quits_or_opens_its_page_and_back_is_ignored_where_the_popup_must_stay(string path, string button, bool staysOpen, int quits, string? page)
    {
        // The same parameters go to every popup in the table, though only the blocked account's
        // results are checked against them.
        var param = new PopupParam
        {
            ["blockedUserInfo"] = new VT_UserInfo { name = "<b>Kim</b>", member_id = "m-9" },
            ["blockedInfo"] = new VT_Blocked { cs_url = "https://support.example.com/block" },
        };
        var popup = Open<BasePopup>(path, param);
        // GetField without flags finds only public fields, so a button turned into a property or
        // made private gives null here and the test breaks at run time.
        var target = (VTButton)popup.GetType().GetField(button)!.GetValue(popup)!;

        Tap(target);
        _host.StepFrames(10, 0.05f);

        Assert.Equal(staysOpen, ReferenceEquals(_popups.CurrentPopup, popup));
        Assert.Equal(quits, _quits);
        // Compares the whole list, so an unexpected page fails as well as a missing one.
        Assert.Equal(page == null ? [] : [page], _pages);
        if (popup is PopupBlockedAccount blocked)
        {
            // The player's name must reach the text with its tags untouched. With rich text off
            // they show as typed, so a name cannot style the popup.
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedValue("$sanctions.notice.nickname", "{0}"), "<b>Kim</b>"), blocked.nicknameText!.Value);
            Assert.False(blocked.nicknameText.SupportRichText);
            blocked.AndroidBackButton();
            _host.StepFrames(5, 0.05f);
            Assert.Same(popup, _popups.CurrentPopup);
        }
    }

    [Fact]
    public void A_failed_platform_login_leaves_the_login_popup_open_and_usable()
    {
        var popup = Open<PopupLogin>(PopupLogin.Path);
        // Sets by hand the lock that a login in progress would hold, so the test shows that the
        // failed result releases it.
        popup.m_bClickLock = true;

        popup.OnLoginResult(LoginResponse.OfCode(ResponseCode.UserCanceledLogin));
        _host.StepFrames(5, 0.05f);

        Assert.Same(popup, _popups.CurrentPopup);
        Assert.False(popup.m_bClickLock);
    }

    [Theory]
    [InlineData("123", false)]
    [InlineData("1234", true)]
    [InlineData("12345", false)]
    public void The_code_entry_allows_confirm_only_with_four_characters(string code, bool ready)
    {
        var popup = Open<PopupSecurityCode>(PopupSecurityCode.Path);
        // Lifts the field's own limit so that 12345 arrives whole; cut to four characters it would
        // enable the confirm button and the case would prove nothing.
        popup.inputCode!.CharacterLimit = 0;
        popup.inputCode.Text = code;

        // The two confirm buttons must swap: exactly one of the usable and the disabled button is
        // active for any code.
        Assert.Equal(ready, popup.btn_Confirm!.SceneObject.ActiveSelf);
        Assert.Equal(!ready, popup.btn_ConfirmDisable!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_required_agreement_stays_ticked_says_it_is_required_and_the_back_key_does_not_pass_it()
    {
        var popup = Open<PopupTermsGDPR>(PopupTermsGDPR.Path);

        // The tap on the ticked button would normally untick it; for a required agreement the tick
        // stays and a toast appears instead.
        Tap(popup.toggleParentControlOnButton!);
        Tap(popup.toggleTermsAndServiceOnButton!);
        Tap(popup.internationalDataTransferButton!);

        Assert.True(popup.toggleParentControlOnButton!.SceneObject.ActiveSelf);
        Assert.True(ToastPopupManager.In!._dicPopupWindow.ContainsKey(typeof(PopupToast)));
        // Of the three taps, only the data transfer button opens a page.
        Assert.Equal([NoticeLinks.InternationalDataTransferUrl], _pages);
        Assert.False(popup.m_bClickLock);
        popup.AndroidBackButton();
        _host.StepFrames(5, 0.05f);
        Assert.Same(popup, _popups.CurrentPopup);
    }
}
