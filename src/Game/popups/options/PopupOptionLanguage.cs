using Engine;
using Engine.UI;
using Quorvantis;
using Vantrill;

/// <summary>
/// The choice of the game language among Korean, Simplified Chinese, English and Thai. A choice switches the texts at
/// once and asks to restart; a confirmed change closes every popup, keeps the language for the next start-up and
/// returns to the title, a declined one switches the texts back.
/// </summary>
public sealed class PopupOptionLanguage : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = OptionUi.LanguagePath;

    /// <summary>The looks of one language button: the children "offset/Btn", "offset/Btn_off", "offset/Text" and "offset/Text_off".</summary>
    public sealed record LanguageButton(SceneObject? buttonOn, SceneObject? buttonOff, SceneObject? textOn, SceneObject? textOff)
    {
        /// <summary>The looks under a language button.</summary>
        public static LanguageButton Of(VTButton button) => new(
            button.Transform.Find("offset/Btn")?.SceneObject, button.Transform.Find("offset/Btn_off")?.SceneObject,
            button.Transform.Find("offset/Text")?.SceneObject, button.Transform.Find("offset/Text_off")?.SceneObject);

        /// <summary>Shows the "on" looks when selected, the "off" looks otherwise.</summary>
        public void Select(bool selected)
        {
            buttonOn?.SetActive(selected);
            textOn?.SetActive(selected);
            buttonOff?.SetActive(!selected);
            textOff?.SetActive(!selected);
        }
    }

    /// <summary>The language buttons.</summary>
    public VTButton? btn_Korean, btn_SimplifiedChinese, btn_English, btn_Thai;
    /// <summary>Closes the popup.</summary>
    public VTButton? btn_Cancel;

    /// <summary>The looks of each language's button.</summary>
    public readonly Dictionary<GameLanguage, LanguageButton> selectedButtonObjects = new();

    private GameLanguage _previous = GameLanguage.Undefined;

    /// <summary>Each button's language, in the order of the popup.</summary>
    public IEnumerable<(VTButton? Button, GameLanguage Language)> LanguageButtons =>
    [
        (btn_Korean, GameLanguage.Ko), (btn_SimplifiedChinese, GameLanguage.ZhHans), (btn_English, GameLanguage.En), (btn_Thai, GameLanguage.Th),
    ];

    /// <inheritdoc/>
    protected override void Awake()
    {
        foreach (var button in new[] { btn_Korean, btn_SimplifiedChinese, btn_English, btn_Thai, btn_Cancel })
            if (button != null) button.OnClick = OnClick;
        foreach (var (button, language) in LanguageButtons)
            if (button != null) selectedButtonObjects[language] = LanguageButton.Of(button);
        SetData();
    }

    /// <summary>Marks the current game language.</summary>
    public void SetData()
    {
        foreach (var (language, looks) in selectedButtonObjects)
            looks.Select(language == GameLanguageManager.CurrentLanguage);
    }

    /// <summary>A press; ignored while the click lock is set.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        OptionUi.PlayButtonSound();
        if (OptionUi.Is(button, btn_Cancel))
        {
            Hide(true);
            return;
        }
        var chosen = LanguageButtons.FirstOrDefault(b => OptionUi.Is(button, b.Button));
        if (chosen.Button == null) return;
        if (chosen.Language == GameLanguageManager.CurrentLanguage)
        {
            m_bClickLock = false;
            return;
        }
        MakeChangeLanguagePopup(button.GetComponentInChildren<Text>(true)?.Value ?? chosen.Language.ToString(), chosen.Language);
    }

    /// <summary>
    /// Switches the texts to the chosen language and asks whether to restart in it: "ok" closes every popup, keeps the
    /// language's name for the next start-up and returns to the title; anything else switches back.
    /// </summary>
    public void MakeChangeLanguagePopup(string label, GameLanguage language)
    {
        _previous = GameLanguageManager.CurrentLanguage;
        SetLanguage(language);
        FriendUi.Open<PopupMSGBox_Select>(FriendUi.SelectPath, new PopupParam
        {
            ["text"] = FriendUi.Format("$language.change.confirm", label),
            ["textOk"] = FriendUi.Localized("$ok"),
        }, record =>
        {
            if ((record as PopupParam)?["result"] as string == "ok")
            {
                PopupManager.In?.CloseAllPopup(true);
                CEncPlayerPreData.SetEncString(SDKManager.GameLanguagePref, language.ToString());
                CSceneChangeManager.In?.SwitchSceneWhenFree(EmSceneVirtualName.TitleScene);
                return;
            }
            SetLanguage(_previous);
            m_bClickLock = false;
        });
    }

    private static void SetLanguage(GameLanguage language)
    {
        if (SDKManager.In is { } sdk) sdk.SetLanguage(language);
        else GameLanguageManager.CurrentLanguage = language;
    }

    /// <summary>Redraws and takes presses again.</summary>
    public void ReloadData()
    {
        SetData();
        m_bClickLock = false;
    }

    /// <summary>Close handler of a popup this one opened: redraws and takes presses again.</summary>
    public void OnPopupClose(BaseModel result) => ReloadData();
}
