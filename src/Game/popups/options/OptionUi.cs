using System.Numerics;
using Engine;
using Vantrill;

/// <summary>What the option popups share: their paths, the button sound and the toast at a popup's toast position.</summary>
public static class OptionUi
{
    /// <summary>The options.</summary>
    public const string OptionPath = "6.Popups/PopupOption";
    /// <summary>The volume settings.</summary>
    public const string SoundPath = "6.Popups/PopupOptionSound";
    /// <summary>The language choice.</summary>
    public const string LanguagePath = "6.Popups/PopupOptionLanguage";
    /// <summary>The nickname popup the options open.</summary>
    public const string ChangeNicknamePath = "6.Popups/PopupOptionChangeNickname";
    /// <summary>The nickname prompt the lobby's team and leaderboard tabs open.</summary>
    public const string MakeNicknamePath = "6.Popups/PopupOptionMakeNicknameInMenu";
    /// <summary>The notification settings.</summary>
    public const string NotificationPath = "6.Popups/PopupOptionNotice";
    /// <summary>The profile picture choice.</summary>
    public const string ProfilePath = "6.Popups/PopupOptionProfile";
    /// <summary>An entry of the profile picture grid.</summary>
    public const string ProfileCellPath = "6.Popups/Components/PopupOptionProfileCell";
    /// <summary>The positioned toast.</summary>
    public const string ToastPositionPath = "6.Popups/ToastPopupPosition";

    /// <summary>The sound of every button of the option popups.</summary>
    public const string ButtonSound = "se_button_touch_cancel";

    /// <summary>Plays the button sound.</summary>
    public static void PlayButtonSound() => FriendUi.Sound(ButtonSound);

    /// <summary>
    /// Shows the positioned toast with the localised text of a key, at the toast position converted into the popup's
    /// local space (the popup's centre without one).
    /// </summary>
    public static void ToastAt(BasePopup popup, Transform? toastPosition, string key)
    {
        var at = toastPosition != null ? popup.Transform.InverseTransformPoint(toastPosition.Position) : Vector3.Zero;
        ToastPopupManager.In?.show<PopupToastPosition>(ToastPositionPath, new PopupParam
        {
            ["message"] = FriendUi.Localized(key),
            ["position"] = at,
        });
    }

    /// <summary>Shows one of a pair of objects: <paramref name="first"/> when the flag holds, else <paramref name="second"/>.</summary>
    public static void ShowPair(Component? first, Component? second, bool showFirst)
    {
        FriendUi.Show(first, showFirst);
        FriendUi.Show(second, !showFirst);
    }

    /// <summary>Whether the button is the pressed one (buttons that are not there match nothing).</summary>
    public static bool Is(VTButton pressed, VTButton? button) => button != null && ReferenceEquals(pressed, button);

    /// <summary>
    /// The music and sound switches of the option popups: which button of each pair shows (the one that turns the
    /// sound back on while muted) and the mutes applied to the sound manager.
    /// </summary>
    public sealed class SoundSwitches(VTButton? bgmOn, VTButton? bgmOff, VTButton? seOn, VTButton? seOff)
    {
        /// <summary>Shows the music switch for the mute value and mutes or unmutes the music.</summary>
        public void MuteBGM(bool mute)
        {
            ShowPair(bgmOn, bgmOff, mute);
            CSoundManager.In?.MuteBGM(mute);
        }

        /// <summary>Shows the sound switch for the mute value and mutes or unmutes the sound effects.</summary>
        public void MuteSE(bool mute)
        {
            ShowPair(seOn, seOff, mute);
            CSoundManager.In?.MuteOneShot(mute);
        }

        /// <summary>Both switches from the stored mutes.</summary>
        public void ShowStored()
        {
            MuteBGM(OptionSettings.MusicMuted);
            MuteSE(OptionSettings.SoundMuted);
        }

        /// <summary>
        /// A press on one of the four switches: the new mute is stored (kept across a restart), shown and applied.
        /// False for any other button.
        /// </summary>
        public bool Press(VTButton button)
        {
            if (Is(button, bgmOn) || Is(button, bgmOff))
            {
                var mute = Is(button, bgmOff);
                OptionSettings.SetMusicMuted(mute);
                MuteBGM(mute);
                return true;
            }
            if (Is(button, seOn) || Is(button, seOff))
            {
                var mute = Is(button, seOff);
                OptionSettings.SetSoundMuted(mute);
                MuteSE(mute);
                return true;
            }
            return false;
        }
    }
}
