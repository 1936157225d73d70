/*
 * Drives the option popups inside a game started against the local server and checks each outcome
 * both on the popup and in the state behind it: the sound manager, stored preferences, the user
 * record and the push settings. Popups open and close over later frames, so a test acts through a
 * tap, OnClick or an input value and then steps until a condition holds. Where a setting has to
 * last, RestartProcess and a second StartUpToLobby follow, and managers and popups are fetched
 * again, since references taken earlier belong to the previous run. Tests that start the game end
 * in Cleanup, even when an assertion fails.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Engine.UI;
using Game.DevPlay;
using LocalServer.Faults;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Popups.Options;

/// <summary>The options reached from the running lobby against the local server: the sound settings over a restart and the one nickname change.</summary>
public sealed class OptionPopupServerTests : Game.Tests.Scenes.Startup.StartUpServerTestBase
{
    /// <summary>
    /// Gives null when there is no popup manager, no such popup, or one of another type, so the
    /// same call serves as a polling condition while a popup opens or closes and as the accessor
    /// afterwards.
    /// </summary>
    private static T? Open<T>() where T : BasePopup => PopupManager.In?.FindPopup<T>() as T;

    /// <summary>
    /// Takes the last toast in the manager's window dictionary, or null when none is there. An
    /// older toast would be read just as well, so callers clear the toasts before the press they
    /// examine.
    /// </summary>
    private static string? ToastText() =>
        ToastPopupManager.In!._dicPopupWindow.Values.OfType<PopupToast>().LastOrDefault()?.text_Message?.Value;

    private static void ClearToasts() => ToastPopupManager.In?.clear();

    private PopupOption OpenOptionsFromTopbar()
    {
        // All three conditions must hold in the same step: the bar takes taps, its button exists
        // and no popup is current. Tapping earlier could lose the press, and the wait for the
        // options would then time out.
        StepUntil(() => Topbar.GetTopbar() is { AcceptsTap: true, btn_Setting: not null } && PopupManager.In?.CurrentPopup == null, "the top bar takes taps");
        ScriptedTaps.Tap(Topbar.GetTopbar()!.btn_Setting!);
        StepUntil(() => Open<PopupOption>() != null, "the options open");
        return Open<PopupOption>()!;
    }

    /// <summary>
    /// Music and effects are left in different states, music muted and effects on, so the checks
    /// after the restart can tell restored settings from defaults and from the two being swapped.
    /// </summary>
    [Fact]
    public void The_top_bars_settings_open_the_options_whose_sound_settings_apply_at_once_and_hold_after_a_restart()
    {
        try
        {
            StartUpToLobby();
            var options = OpenOptionsFromTopbar();
            var sound = CSoundManager.In!;
            // The visible button is named for what a press does, not for the current state: BgmOff
            // shows while music plays, and BgmOn takes its place once music is muted.
            Assert.True(options.btn_BgmOff!.SceneObject.ActiveSelf);
            Assert.False(options.btn_BgmOn!.SceneObject.ActiveSelf);

            options.OnClick(options.btn_BgmOff);
            options.OnClick(options.btn_SeOff!);
            Assert.True(sound.m_BGMAudioSource!.Mute);
            Assert.True(sound.m_OneShotSource!.Mute);
            // A stored 1 means muted. The fallback passed here is 0, so a key that was not written
            // fails the comparison.
            Assert.Equal((1, 1), (CEncPlayerPreData.GetEncInt("DEV_pKeyMusicSet", 0), CEncPlayerPreData.GetEncInt("DEV_pKeySoundSet", 0)));
            Assert.True(options.btn_BgmOn.SceneObject.ActiveSelf);
            Assert.False(options.m_bClickLock);

            // The volume sliders of the second settings popup store their factors and give them to the sound manager.
            options.OnClick(options.btn_Cancel!);
            StepUntil(() => Open<PopupOption>() == null && Topbar.GetTopbar() is { m_bClickLock: false }, "the options closed and the bar free");
            PopupManager.In!.show<PopupOptionSound>(PopupOptionSound.Path, new PopupParam(), true, false);
            StepUntil(() => Open<PopupOptionSound>() != null, "the volume settings open");
            var volumes = Open<PopupOptionSound>()!;
            Assert.True(volumes.btn_BgmOn!.SceneObject.ActiveSelf);
            // The two factors differ on purpose: 0.25 for music and 0.5 for effects, so a slider
            // wired to the other channel would show up here or after the restart.
            volumes.bgmSlider!.Value = 0.25f;
            volumes.seSlider!.Value = 0.5f;
            Assert.Equal(0.5f, sound.SoundOptionSESoundVolume);
            volumes.OnClick(volumes.btn_SeOn!);
            Assert.False(sound.m_OneShotSource.Mute);

            RestartProcess();
            StartUpToLobby();
            Assert.True(CSoundManager.In!.m_BGMAudioSource!.Mute);
            Assert.False(CSoundManager.In.m_OneShotSource!.Mute);
            Assert.Equal((0.25f, 0.5f), (OptionSettings.MusicVolume, OptionSettings.SoundVolume));
            // Checked apart from OptionSettings: the factor must be read back from storage and
            // also be handed to the new sound manager during start-up.
            Assert.Equal(0.5f, CSoundManager.In.SoundOptionSESoundVolume);
            options = OpenOptionsFromTopbar();
            Assert.True(options.btn_BgmOn!.SceneObject.ActiveSelf);
            Assert.True(options.btn_SeOff!.SceneObject.ActiveSelf);
        }
        finally { Cleanup(); }
    }

    /// <summary>
    /// Follows one choice through both answers. Korean is applied as soon as it is pressed, Cancel
    /// puts English back, and OK stores the choice and requests the title scene.
    /// </summary>
    [Fact]
    public void The_language_switches_the_texts_at_once_back_on_cancel_and_for_good_on_ok_after_the_restart()
    {
        try
        {
            StartUpToLobby();
            Assert.Equal(GameLanguage.En, GameLanguageManager.CurrentLanguage);
            var english = LocalizationManager.GetLocalizedValue("$popup.option.title");
            PopupManager.In!.show<PopupOptionLanguage>(PopupOptionLanguage.Path, new PopupParam(), true, false);
            StepUntil(() => Open<PopupOptionLanguage>() != null, "the language choice open");
            var popup = Open<PopupOptionLanguage>()!;

            // The current language opens nothing.
            popup.OnClick(popup.btn_English!);
            // Pressing the language already in use must not take the popup's lock, because no
            // question follows whose answer would release it.
            Assert.False(popup.m_bClickLock);

            popup.OnClick(popup.btn_Korean!);
            StepUntil(() => Open<PopupMSGBox_Select>() != null, "the restart question");
            // The text is already Korean while the question is still open, so declining has to
            // undo a switch that has happened, which the check after Cancel covers.
            Assert.Equal("설정", LocalizationManager.GetLocalizedValue("$popup.option.title"));
            var box = (PopupMSGBox_Select)Open<PopupMSGBox_Select>()!;
            ScriptedTaps.Tap(box.btn_Cancel!);
            StepUntil(() => Open<PopupMSGBox_Select>() == null && !popup.m_bClickLock, "the question declined");
            Assert.Equal((GameLanguage.En, english), (GameLanguageManager.CurrentLanguage, LocalizationManager.GetLocalizedValue("$popup.option.title")));

            popup.OnClick(popup.btn_Korean!);
            StepUntil(() => Open<PopupMSGBox_Select>() != null, "the restart question again");
            ScriptedTaps.Tap(((PopupMSGBox_Select)Open<PopupMSGBox_Select>()!).btn_OK!);
            StepUntil(() => CSceneChangeManager.In?.m_emRequestedScene == EmSceneVirtualName.TitleScene, "back to the title");
            // The null fallback makes a missing key fail, so this proves that OK wrote the choice
            // before the process restarts.
            Assert.Equal("Ko", CEncPlayerPreData.GetEncString(SDKManager.GameLanguagePref, null));

            RestartProcess();
            StartUpToLobby();
            Assert.Equal(GameLanguage.Ko, GameLanguageManager.CurrentLanguage);
            Assert.Equal("설정", LocalizationManager.GetLocalizedValue("$popup.option.title"));
            // The preference no longer holds Ko although the current language is Korean, so it
            // only carries the choice into the next start and is not where the language is kept.
            Assert.Equal(string.Empty, CEncPlayerPreData.GetEncString(SDKManager.GameLanguagePref, string.Empty));
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_nickname_is_checked_before_it_is_sent_changed_once_and_every_refusal_is_told_with_the_lock_released()
    {
        try
        {
            StartUpToLobby();
            LocalizationManager.LoadLanguage(GameLanguage.En, true);
            var taken = OtherPlayer();
            // The second player takes the name directly over HTTP, without a popup, so that the
            // server has a real conflict to refuse later in this test.
            PostNickname(taken.Mid, taken.Session, "TakenName");
            var options = OpenOptionsFromTopbar();
            options.OnClick(options.btn_EditNickname!);
            StepUntil(() => Open<PopupOptionNickname>() != null, "the nickname popup open");
            var popup = Open<PopupOptionNickname>()!;
            Assert.True(options.m_bClickLock);

            // Typing keeps one line of 15 characters; the rule is checked before anything is sent.
            popup.inputField!.Text = "abcdefghij\nklmnopqrst";
            // The line break goes first, leaving the 20 letters a to t, and the cut then keeps 15,
            // ending at o. Cutting before removing the break would leave only 14.
            Assert.Equal("abcdefghijklmno", popup.inputField.Text);
            // One case per reason: "a" is too short, while "two words" and the two lone jamo have
            // an allowed length and fail on their characters, which gives the other message.
            foreach (var (typed, key) in new[] { ("a", "$nickname.lack.text"), ("two words", "$nickname.notuse.word"), ("ㄱㄴ", "$nickname.notuse.word") })
            {
                ClearToasts();
                popup.inputField.Text = typed;
                popup.OnClick(popup.btn_Confirm!);
                // No frame is stepped between the press and this check, so a request started by
                // OnClick would still be pending here.
                Assert.False(popup.RequestPending);
                Assert.False(popup.m_bClickLock);
                Assert.Equal(LocalizationManager.GetLocalizedValue(key), ToastText());
            }

            // A name another player has is told, and so is a failed request; either way the popup takes another try.
            ClearToasts();
            // The other player holds "TakenName"; this spelling differs only in case, so the
            // refusal also shows that names are compared without regard to case.
            popup.inputField.Text = "takenname";
            popup.OnClick(popup.btn_Confirm!);
            StepUntil(() => !popup.m_bClickLock, "the taken name told");
            Assert.Equal(LocalizationManager.GetLocalizedValue("$nickname.used.name"), ToastText());
            // "Good1" satisfies the nickname rule, so the refusal can come only from the injected
            // fault. It is set for one request, which lets the next name reach the normal
            // handling.
            Server.Faults.Set(Protocol.USER_NICKNAME, Fault.Code("100075", times: 1));
            popup.inputField.Text = "Good1";
            popup.OnClick(popup.btn_Confirm!);
            StepUntil(() => !popup.m_bClickLock, "the refused request told");
            // Neither the taken name nor the failed request may use up the single change, so the
            // counter is still 0 before the accepted name is sent.
            Assert.Equal(0, CDataManager.In!.m_pUserInfo!.UserInfoBase.name_change);

            // The accepted name becomes the user record's; the success box closes the popup and the options redraw.
            popup.inputField.Text = "새이름Kim7";
            popup.OnClick(popup.btn_Confirm!);
            StepUntil(() => Open<PopupMSGBox_Confirm>() != null, "the success box");
            Assert.Equal(("새이름Kim7", 1), (CDataManager.In.m_pUserInfo.UserInfoBase.name, CDataManager.In.m_pUserInfo.UserInfoBase.name_change));
            ScriptedTaps.Tap(((PopupMSGBox_Confirm)Open<PopupMSGBox_Confirm>()!).btn_Center!);
            StepUntil(() => Open<PopupOptionNickname>() == null && !options.m_bClickLock, "the nickname popup closed");
            Assert.False(options.btn_EditNickname!.Interactable);
            ClearToasts();
            // Calling OnClick directly goes past the disabled button, so this checks that the
            // handler itself refuses a second change, with a toast and without keeping the lock.
            options.OnClick(options.btn_EditNickname);
            Assert.Equal(LocalizationManager.GetLocalizedValue("$nickname.change.note"), ToastText());
            Assert.False(options.m_bClickLock);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void Notification_switches_show_dated_notices_and_only_a_changed_setting_is_applied_on_confirm()
    {
        try
        {
            StartUpToLobby();
            var push = PushNotification.In;
            // A known start: the main switch and ads off, game and night notices on. The game
            // switch is therefore blocked below by the main one, not by its own stored value.
            push.ApplyPushSetting(nightPush: true, gamePush: true, adPush: false, push: false, null);
            var options = OpenOptionsFromTopbar();
            options.OnClick(options.btn_Notification!);
            StepUntil(() => Open<PopupOptionNotification>() != null, "the notification settings open");
            var popup = Open<PopupOptionNotification>()!;
            Assert.False(popup.toggleGameOn!.Interactable);
            Assert.True(popup.toggleAllOff!.IsOn);

            // All on and off again: two notices, the others take input only meanwhile, and confirming sends nothing.
            popup.toggleAllOn!.IsOn = true;
            Assert.True(popup.toggleGameOn.Interactable);
            Assert.True(popup.notice.gameObject!.ActiveSelf);
            Assert.True(popup.notice.agree!.SceneObject.ActiveSelf);
            popup.toggleAllOff.IsOn = true;
            Assert.True(popup.notice.disagree!.SceneObject.ActiveSelf);
            Assert.False(popup.toggleGameOn.Interactable);
            // On and then off again ends at the applied values, so the popup counts as unchanged
            // even though two notices were shown.
            Assert.False(popup.IsSettingDirty());
            Host.StepFrames(75);
            Assert.False(popup.notice.gameObject.ActiveSelf);
            popup.OnClick(popup.btn_Confirm!);
            StepUntil(() => Open<PopupOptionNotification>() == null && !options.m_bClickLock, "the settings closed");
            Assert.Equal((false, true, false), (push.agreePush, push.agreeGamePush, push.agreeAdPush));

            // A changed setting is handed to the SDK on confirm.
            options.OnClick(options.btn_Notification!);
            StepUntil(() => Open<PopupOptionNotification>() != null, "the notification settings again");
            popup = Open<PopupOptionNotification>()!;
            popup.toggleAllOn!.IsOn = true;
            popup.toggleAdOn!.IsOn = true;
            popup.OnClick(popup.btn_Confirm!);
            StepUntil(() => Open<PopupOptionNotification>() == null, "the settings confirmed");
            // Only the main and ad switches were turned. Game and night were already true and must
            // come through the confirm unchanged.
            Assert.Equal((true, true, true, true), (push.agreePush, push.agreeGamePush, push.agreeAdPush, push.agreeNightPush));
        }
        finally { Cleanup(); }
    }

    /// <summary>
    /// The first row has single-digit month, day, hour, minute and second, so 7:8:9 must become
    /// 07:08:09; the second covers two-digit fields and a zero second written as 00.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 5, 7, 8, 9, "2026-01-05", "07:08:09")]
    [InlineData(2026, 12, 29, 23, 59, 0, "2026-12-29", "23:59:00")]
    public void A_notice_carries_the_local_date_and_time_with_two_digit_fields(int y, int mo, int d, int h, int mi, int s, string date, string time)
    {
        LocalizationManager.LoadLanguage(GameLanguage.En, true);
        var (agree, disagree) = PopupOptionNotification.NoticeTexts(new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local));
        // The agree text is compared whole, with the date as the first format argument and the
        // time as the second. The disagree text is only searched for both values.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedValue("$set.terms.agree"), date, time), agree);
        Assert.Contains(date, disagree, StringComparison.Ordinal);
        Assert.Contains(time, disagree, StringComparison.Ordinal);
    }

    [Fact]
    public void The_profile_grid_holds_one_picture_per_owned_hero_and_a_confirmed_choice_is_stored_on_the_server()
    {
        try
        {
            StartUpToLobby();
            var user = CDataManager.In!.m_pUserInfo!;
            PopupManager.In!.show<PopupOptionProfile>(PopupOptionProfile.Path, new PopupParam(), true, false);
            StepUntil(() => Open<PopupOptionProfile>() != null, "the profile popup open");
            var popup = Open<PopupOptionProfile>()!;
            Host.StepFrames(2);
            var heroes = user.GetOwnedCharacters().Select(h => h.id).ToList();
            // Both lists are compared in order, so the grid must follow the order of the owned
            // heroes as well as hold one cell for each.
            Assert.Equal(heroes, popup.Cells.Select(c => c.userPibbetData!.id).ToList());

            // An empty name: the toast, and the buttons answer again once it is gone.
            popup.OnClick(popup.btn_ChangeNickname!);
            // The empty name keeps the buttons locked while its toast shows, whereas the name with
            // a space below shows the failure notice and leaves them free at once.
            Assert.True(popup.m_bClickLock);
            Host.StepFrames(60);
            Assert.False(popup.m_bClickLock);
            popup.inputField!.Text = "no good";
            popup.OnClick(popup.btn_ChangeNickname!);
            Assert.True(popup.notice!.ActiveSelf && popup.noticeFail!.ActiveSelf);
            Assert.False(popup.m_bClickLock);

            // Choosing the last hero marks it alone; confirming stores it on the server.
            var last = popup.Cells.Last();
            last.OnClick(last.btn_Avatar!);
            var chosen = heroes[^1].ToString(System.Globalization.CultureInfo.InvariantCulture);
            Host.StepFrames(2);
            Assert.Equal(chosen, user.UserInfoBase.pic);
            Assert.Equal([chosen], popup.Cells.Where(c => c.select!.ActiveSelf).Select(c => PopupOptionProfile.PictureOf(c.userPibbetData!)).ToArray());
            // The user record already carries the new picture before the confirm, yet the popup
            // must still report a change, or confirming would have nothing to store.
            Assert.True(popup.IsSettingDirty());
            popup.OnClick(popup.btn_Confirm!);
            StepUntil(() => Open<PopupOptionProfile>() == null, "the profile popup closed");

            RestartProcess();
            StartUpToLobby();
            Assert.Equal(chosen, CDataManager.In!.m_pUserInfo!.UserInfoBase.pic);
        }
        finally { Cleanup(); }
    }

    /// <summary>
    /// Changes a name as the given member and blocks until the reply is read. Asserting the
    /// accepted status here makes a failed preparation stop at its cause instead of at a later
    /// toast check.
    /// </summary>
    private void PostNickname(string mid, string session, string name)
    {
        using var http = new HttpClient();
        // The property names of this anonymous object become the JSON field names, so renaming one
        // changes the request.
        var body = JsonSerializer.Serialize(new { member_id = mid, session_id = session, nickname = name });
        var reply = http.PostAsync(Root + Protocol.USER_NICKNAME, new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
        Assert.Contains("\"use_status\":\"Y\"", reply.Content.ReadAsStringAsync().GetAwaiter().GetResult(), StringComparison.Ordinal);
    }
}
