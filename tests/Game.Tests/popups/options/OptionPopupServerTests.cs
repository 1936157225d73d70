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
    private static T? Open<T>() where T : BasePopup => PopupManager.In?.FindPopup<T>() as T;

    private static string? ToastText() =>
        ToastPopupManager.In!._dicPopupWindow.Values.OfType<PopupToast>().LastOrDefault()?.text_Message?.Value;

    private static void ClearToasts() => ToastPopupManager.In?.clear();

    private PopupOption OpenOptionsFromTopbar()
    {
        StepUntil(() => Topbar.GetTopbar() is { AcceptsTap: true, btn_Setting: not null } && PopupManager.In?.CurrentPopup == null, "the top bar takes taps");
        ScriptedTaps.Tap(Topbar.GetTopbar()!.btn_Setting!);
        StepUntil(() => Open<PopupOption>() != null, "the options open");
        return Open<PopupOption>()!;
    }

    [Fact]
    public void The_top_bars_settings_open_the_options_whose_sound_settings_apply_at_once_and_hold_after_a_restart()
    {
        try
        {
            StartUpToLobby();
            var options = OpenOptionsFromTopbar();
            var sound = CSoundManager.In!;
            Assert.True(options.btn_BgmOff!.SceneObject.ActiveSelf);
            Assert.False(options.btn_BgmOn!.SceneObject.ActiveSelf);

            options.OnClick(options.btn_BgmOff);
            options.OnClick(options.btn_SeOff!);
            Assert.True(sound.m_BGMAudioSource!.Mute);
            Assert.True(sound.m_OneShotSource!.Mute);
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
            Assert.Equal(0.5f, CSoundManager.In.SoundOptionSESoundVolume);
            options = OpenOptionsFromTopbar();
            Assert.True(options.btn_BgmOn!.SceneObject.ActiveSelf);
            Assert.True(options.btn_SeOff!.SceneObject.ActiveSelf);
        }
        finally { Cleanup(); }
    }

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
            Assert.False(popup.m_bClickLock);

            popup.OnClick(popup.btn_Korean!);
            StepUntil(() => Open<PopupMSGBox_Select>() != null, "the restart question");
            Assert.Equal("설정", LocalizationManager.GetLocalizedValue("$popup.option.title"));
            var box = (PopupMSGBox_Select)Open<PopupMSGBox_Select>()!;
            ScriptedTaps.Tap(box.btn_Cancel!);
            StepUntil(() => Open<PopupMSGBox_Select>() == null && !popup.m_bClickLock, "the question declined");
            Assert.Equal((GameLanguage.En, english), (GameLanguageManager.CurrentLanguage, LocalizationManager.GetLocalizedValue("$popup.option.title")));

            popup.OnClick(popup.btn_Korean!);
            StepUntil(() => Open<PopupMSGBox_Select>() != null, "the restart question again");
            ScriptedTaps.Tap(((PopupMSGBox_Select)Open<PopupMSGBox_Select>()!).btn_OK!);
            StepUntil(() => CSceneChangeManager.In?.m_emRequestedScene == EmSceneVirtualName.TitleScene, "back to the title");
            Assert.Equal("Ko", CEncPlayerPreData.GetEncString(SDKManager.GameLanguagePref, null));

            RestartProcess();
            StartUpToLobby();
            Assert.Equal(GameLanguage.Ko, GameLanguageManager.CurrentLanguage);
            Assert.Equal("설정", LocalizationManager.GetLocalizedValue("$popup.option.title"));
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
            PostNickname(taken.Mid, taken.Session, "TakenName");
            var options = OpenOptionsFromTopbar();
            options.OnClick(options.btn_EditNickname!);
            StepUntil(() => Open<PopupOptionNickname>() != null, "the nickname popup open");
            var popup = Open<PopupOptionNickname>()!;
            Assert.True(options.m_bClickLock);

            // Typing keeps one line of 15 characters; the rule is checked before anything is sent.
            popup.inputField!.Text = "abcdefghij\nklmnopqrst";
            Assert.Equal("abcdefghijklmno", popup.inputField.Text);
            foreach (var (typed, key) in new[] { ("a", "$nickname.lack.text"), ("two words", "$nickname.notuse.word"), ("ㄱㄴ", "$nickname.notuse.word") })
            {
                ClearToasts();
                popup.inputField.Text = typed;
                popup.OnClick(popup.btn_Confirm!);
                Assert.False(popup.RequestPending);
                Assert.False(popup.m_bClickLock);
                Assert.Equal(LocalizationManager.GetLocalizedValue(key), ToastText());
            }

            // A name another player has is told, and so is a failed request; either way the popup takes another try.
            ClearToasts();
            popup.inputField.Text = "takenname";
            popup.OnClick(popup.btn_Confirm!);
            StepUntil(() => !popup.m_bClickLock, "the taken name told");
            Assert.Equal(LocalizationManager.GetLocalizedValue("$nickname.used.name"), ToastText());
            Server.Faults.Set(Protocol.USER_NICKNAME, Fault.Code("100075", times: 1));
            popup.inputField.Text = "Good1";
            popup.OnClick(popup.btn_Confirm!);
            StepUntil(() => !popup.m_bClickLock, "the refused request told");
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
            options.OnClick(options.btn_EditNickname);
            Assert.Equal(LocalizationManager.GetLocalizedValue("$nickname.change.note"), ToastText());
            Assert.False(options.m_bClickLock);
        }
        finally { Cleanup(); }
    }

    private void PostNickname(string mid, string session, string name)
    {
        using var http = new HttpClient();
        var body = JsonSerializer.Serialize(new { member_id = mid, session_id = session, nickname = name });
        var reply = http.PostAsync(Root + Protocol.USER_NICKNAME, new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
        Assert.Contains("\"use_status\":\"Y\"", reply.Content.ReadAsStringAsync().GetAwaiter().GetResult(), StringComparison.Ordinal);
    }
}
