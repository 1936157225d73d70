using Engine.UI;
using Quorvantis;
using Vantrill;

/// <summary>
/// The second settings popup: music and sound volume sliders beside the same mute switches, and the member id with
/// its copy button. Every slider change is stored and applied to the sound manager at once.
/// </summary>
public sealed class PopupOptionSound : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = OptionUi.SoundPath;

    /// <summary>The volume sliders, 0 to 1.</summary>
    public Slider? bgmSlider, seSlider;
    /// <summary>The mute switches; each pair shows the button of the action it offers.</summary>
    public VTButton? btn_BgmOn, btn_BgmOff, btn_SeOn, btn_SeOff;
    /// <summary>Closes the popup.</summary>
    public VTButton? btn_Confirm;
    /// <summary>Copies the member id.</summary>
    public VTButton? btn_Copy;
    /// <summary>The member id.</summary>
    public Text? midBottomText;

    /// <inheritdoc/>
    protected override void Awake()
    {
        bgmSlider?.OnValueChanged.AddListener(BGMValueChange);
        seSlider?.OnValueChanged.AddListener(SEValueChange);
        foreach (var button in new[] { btn_BgmOn, btn_BgmOff, btn_SeOn, btn_SeOff, btn_Confirm, btn_Copy })
            if (button != null) button.OnClick = OnClick;
        SetData();
    }

    /// <summary>The sliders from the stored volumes (applied again), the switches from the mutes and the member id.</summary>
    public void SetData()
    {
        var music = OptionSettings.MusicVolume;
        var sound = OptionSettings.SoundVolume;
        bgmSlider?.SetValueWithoutNotify(music);
        seSlider?.SetValueWithoutNotify(sound);
        BGMValueChange(music);
        SEValueChange(sound);
        Switches.ShowStored();
        if (midBottomText != null) midBottomText.Value = FriendUi.Format("$popup.option.mid", LoginManager.session.member.mid);
    }

    /// <summary>A change of the music slider: stored and given to the sound manager.</summary>
    public void BGMValueChange(float value) => OptionSettings.SetMusicVolume(value);

    /// <summary>A change of the sound slider: stored and given to the sound manager.</summary>
    public void SEValueChange(float value) => OptionSettings.SetSoundVolume(value);

    private OptionUi.SoundSwitches Switches => new(btn_BgmOn, btn_BgmOff, btn_SeOn, btn_SeOff);

    /// <summary>Shows the music switch for the mute value and mutes or unmutes the music.</summary>
    public void MuteBGM(bool mute) => Switches.MuteBGM(mute);

    /// <summary>Shows the sound switch for the mute value and mutes or unmutes the sound effects.</summary>
    public void MuteSE(bool mute) => Switches.MuteSE(mute);

    /// <summary>A press; ignored while the click lock is set.</summary>
    public void OnClick(VTButton button)
    {
        OptionUi.PlayButtonSound();
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (Switches.Press(button)) m_bClickLock = false;
        else if (OptionUi.Is(button, btn_Confirm)) Hide(true);
        else if (OptionUi.Is(button, btn_Copy))
        {
            FriendUi.Toast(FriendUi.Localized("$copy.done"));
            Engine.UI.UiClipboard.Text = CDataManager.In?.m_pUserInfo?.UserInfoBase?.member_id ?? string.Empty;
            m_bClickLock = false;
        }
    }

    /// <summary>Takes presses again.</summary>
    public void ReloadData() => m_bClickLock = false;

    /// <summary>Close handler of a popup this one opened: takes presses again.</summary>
    public void OnPopupClose(BaseModel result) => m_bClickLock = false;
}
