using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Classic;

// The menu button with its slide-out panel (music and sound options, exit), the volume sliders and mute toggles kept
// in the enciphered preferences, the click lock, the bonus skip button, the hero touch and the hero speech bubble.
public partial class CUIManagerInGame
{
    /// <summary>Path of the menu and its slide panel.</summary>
    public const string MenuPath = Paths.Menus + "/MenuNew", SlidePath = MenuPath + "/SlideMenu/offset";

    /// <summary>Seconds the speech bubble shows, and its closing.</summary>
    public const float SpeechShowSeconds = 2f, SpeechCloseSeconds = 0.2f;

    /// <summary>The speech types the play controller asks for.</summary>
    public const string SpeechTurnWarning = "turnWarning", SpeechHint = "hint";

    /// <summary>Slide of the bottom menus.</summary>
    public TweenCompo? tween_BottomMenu;
    /// <summary>Root of the menu button.</summary>
    public SceneObject? btn_MenuRoot;
    /// <summary>Menu button, panel catcher, music and sound option buttons, exit.</summary>
    public VTButton? btn_Menu, btn_MenuBackground, btn_MenuBGM, btn_MenuSE, btn_MenuExit;
    /// <summary>The bonus skip button, its button and its particle.</summary>
    public CanvasGroup? canvasGroup_LastPangSkip;
    /// <summary>See <see cref="canvasGroup_LastPangSkip"/>.</summary>
    public VTButton? btn_LastPangSkip;
    /// <summary>See <see cref="canvasGroup_LastPangSkip"/>.</summary>
    public SceneObject? go_LastPangParticle;
    /// <summary>The bottom menus.</summary>
    public Transform? tran_UIBottomMenus;
    /// <summary>HUD clicks are ignored while set.</summary>
    public bool m_bButtonClickLock;
    /// <summary>Music and sound volume.</summary>
    public Slider? bgmSlider, seSlider;
    /// <summary>State pictures of the mute toggles.</summary>
    public SceneObject? bgmOn, bgmOff, seOn, seOff;
    /// <summary>Toggle buttons: On unmutes, Off mutes.</summary>
    public VTButton? btn_BgmOn, btn_BgmOff, btn_SeOn, btn_SeOff;
    /// <summary>The hero-charge counter.</summary>
    public Text? blockCountText;
    /// <summary>See <see cref="blockCountText"/>.</summary>
    public Slider? blockCountSlider;
    /// <summary>See <see cref="blockCountText"/>.</summary>
    public Engine.Animation? blockCountAnimation;
    /// <summary>See <see cref="blockCountText"/>.</summary>
    public Image? blockImage;
    /// <summary>The hero speech bubble and its animator (integer "State": 0 shown, 1 closing).</summary>
    public SceneObject? goPibbetSpeech;
    /// <summary>See <see cref="goPibbetSpeech"/>.</summary>
    public Animator? aniPibbetSpeech;
    /// <summary>The hint's first piece, plus sign and second piece.</summary>
    public Image? imgSpeechHintFromQuibb, imgSpeechHintPlus, imgSpeechHintToQuibb;
    /// <summary>Remaining moves in the warning bubble.</summary>
    public Text? textSpeechRemainTurn;
    /// <summary>Slide panel, music panel, sound panel.</summary>
    public Engine.Animation? ani_SubMenu, ani_SubMenuBGM, ani_SubMenuSE;
    /// <summary>Which panels are open.</summary>
    public bool isShowSubMenu, isShowSubMenuBGM, isShowSubMenuSE;
    /// <summary>Icon of the menu button.</summary>
    public Image? img_BtnMenu;
    /// <summary>The speech type the bubble shows, or none.</summary>
    public string? currentSpeechType;

    /// <summary>Whether HUD clicks are ignored.</summary>
    public bool IsButtonClickLock => m_bButtonClickLock;

    /// <summary>Sets the click lock.</summary>
    public void SetButtonLock(bool locked) => m_bButtonClickLock = locked;

    private VTButton? Button(string path) => Finder.findChild(Transform, path)?.SceneObject.GetComponent<VTButton>();

    // Creation: the menu, sound-option and skip controls, their handlers, the panel catcher hidden.
    private void BindMenu()
    {
        img_BtnMenu = Child<Image>(MenuPath + "/btnOption/offset/Icon");
        btn_Menu = Button(MenuPath + "/btnOption");
        btn_MenuRoot ??= btn_Menu?.SceneObject;
        ani_SubMenu = Finder.findChild(Transform, MenuPath + "/SlideMenu")?.SceneObject.GetComponent<Engine.Animation>();
        btn_MenuBackground = Button(SlidePath + "/btnOptionBackground");
        btn_MenuBGM = Button(SlidePath + "/btnSound");
        btn_MenuSE = Button(SlidePath + "/btnSoundEffect");
        btn_MenuExit = Button(SlidePath + "/btnExit");
        ani_SubMenuBGM = Finder.findChild(Transform, SlidePath + "/SoundOption")?.SceneObject.GetComponent<Engine.Animation>();
        ani_SubMenuSE = Finder.findChild(Transform, SlidePath + "/SoundEffectOption")?.SceneObject.GetComponent<Engine.Animation>();
        bgmSlider = Child<Slider>(SlidePath + "/SoundOption/offset/Slider");
        seSlider = Child<Slider>(SlidePath + "/SoundEffectOption/offset/Slider");
        const string music = SlidePath + "/SoundOption/offset/Toggle_sound/", sound = SlidePath + "/SoundEffectOption/offset/Toggle_soundeffect/";
        btn_BgmOn = Button(music + "Toggle_On");
        btn_BgmOff = Button(music + "Toggle_Off");
        btn_SeOn = Button(sound + "Toggle_On");
        btn_SeOff = Button(sound + "Toggle_Off");
        bgmOn ??= btn_BgmOff?.SceneObject;
        bgmOff ??= btn_BgmOn?.SceneObject;
        seOn ??= btn_SeOff?.SceneObject;
        seOff ??= btn_SeOn?.SceneObject;
        canvasGroup_LastPangSkip = Finder.findChild(Transform, Paths.Bottom + "/Skipbtn")?.SceneObject.GetComponent<CanvasGroup>();
        go_LastPangParticle = Finder.findChild(Transform, Paths.Bottom + "/Skipbtn/ef_touthskip_particle")?.SceneObject;
        btn_LastPangSkip = Button(Paths.Bottom + "/Skipbtn/bg");
        foreach (var button in new[] { btn_Menu, btn_MenuBackground, btn_MenuBGM, btn_MenuSE, btn_MenuExit, btn_BgmOn, btn_BgmOff, btn_SeOn, btn_SeOff })
            if (button != null) button.OnClick = OnClick;
        if (btn_LastPangSkip != null) btn_LastPangSkip.OnClick = _ => SkipOnClick();
        btn_MenuBackground?.SceneObject.SetActive(isShowSubMenu);
        SetPanel(ani_SubMenu, false, null);
        SetPanel(ani_SubMenuBGM, false, null);
        SetPanel(ani_SubMenuSE, false, null);
    }

    // ---- sound options ----

    /// <summary>The sliders and toggles take the stored volumes and mutes, and both volumes are applied.</summary>
    public void LoadSoundOptions()
    {
        var music = Volume(CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_MUSIC_VOLUME, 1f));
        var sound = Volume(CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_SOUND_VOLUME, 1f));
        if (bgmSlider != null)
        {
            bgmSlider.SetValueWithoutNotify(music);
            bgmSlider.OnValueChanged.AddListener(BGMValueChange);
        }
        if (seSlider != null)
        {
            seSlider.SetValueWithoutNotify(sound);
            seSlider.OnValueChanged.AddListener(SEValueChange);
        }
        BGMValueChange(music);
        SEValueChange(sound);
        MuteBGM(CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, 0) == 1);
        MuteSE(CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 0) == 1);
    }

    // A stored volume is held to 0..1 (the store answers its default, full volume, for one that is no number).
    private static float Volume(float stored) => Math.Clamp(stored, 0f, 1f);

    /// <summary>Stores the music slider's value and gives it to the sound manager.</summary>
    public void BGMValueChange(float _)
    {
        var value = bgmSlider?.Value ?? Volume(CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_MUSIC_VOLUME, 1f));
        CEncPlayerPreData.SetEncFloat(CDataGameInfo.KEY_OPTION_MUSIC_VOLUME, value);
        ClassicHud.ApplyMusicVolume(value);
    }

    /// <summary>Stores the sound slider's value and gives it to the sound manager.</summary>
    public void SEValueChange(float _)
    {
        var value = seSlider?.Value ?? Volume(CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_SOUND_VOLUME, 1f));
        CEncPlayerPreData.SetEncFloat(CDataGameInfo.KEY_OPTION_SOUND_VOLUME, value);
        ClassicHud.ApplySoundVolume(value);
    }

    /// <summary>The music toggle shows its state and the music is muted or not.</summary>
    public void MuteBGM(bool muted)
    {
        bgmOn?.SetActive(!muted);
        bgmOff?.SetActive(muted);
        btn_BgmOn?.SceneObject.SetActive(muted);
        btn_BgmOff?.SceneObject.SetActive(!muted);
        ClassicHud.ApplyMusicMute(muted);
    }

    /// <summary>The sound toggle shows its state and the sounds are muted or not.</summary>
    public void MuteSE(bool muted)
    {
        seOn?.SetActive(!muted);
        seOff?.SetActive(muted);
        btn_SeOn?.SceneObject.SetActive(muted);
        btn_SeOff?.SceneObject.SetActive(!muted);
        ClassicHud.ApplySoundMute(muted);
    }

    // ---- clicks ----

    /// <summary>Every HUD button's click.</summary>
    public void OnClick(VTButton target)
    {
        // A button switched off (the other slots and the menu while an item is selected, the bar greyed while a move
        // resolves) takes no click: the widget passes every click on, so the HUD drops it here.
        if (!target.IsInteractable()) return;
        if (CGameController.main is { } controller && (controller.isBlockGuide || controller.isBlockGuideReCheck))
        {
            DebugLog("CUIManagerInGame: a click during a guide is dropped");
            return;
        }
        ClassicHud.PlaySound("se_button_touch_etc");
        if (m_bButtonClickLock || ClassicHud.IsTutorial()) return;
        var slot = SlotOf(target);
        if (slot >= 0)
        {
            OnItemSlotClick(slot);
            return;
        }
        if (target == btn_Menu || target == btn_MenuBackground) ToggleSubMenu(!isShowSubMenu);
        else if (target == btn_MenuBGM) ToggleSoundPanel(music: true);
        else if (target == btn_MenuSE) ToggleSoundPanel(music: false);
        else if (target == btn_BgmOn || target == btn_BgmOff || target == btn_SeOn || target == btn_SeOff)
        {
            ClassicHud.PlaySound("se_button_touch_cancel");
            var mute = target == btn_BgmOff || target == btn_SeOff;
            var musicToggle = target == btn_BgmOn || target == btn_BgmOff;
            CEncPlayerPreData.SetEncInt(musicToggle ? CDataGameInfo.KEY_OPTION_MUSIC_MUTE : CDataGameInfo.KEY_OPTION_SOUND_MUTE, mute ? 1 : 0);
            if (musicToggle) MuteBGM(mute);
            else MuteSE(mute);
            SetButtonLock(false);
        }
        else if (target == btn_MenuExit)
        {
            ShowGameSettingPopup();
            ToggleSubMenu(false);
        }
    }

    // Opening one sound panel closes the other first; a second press closes it.
    private void ToggleSoundPanel(bool music)
    {
        ref var open = ref music ? ref isShowSubMenuBGM : ref isShowSubMenuSE;
        ref var other = ref music ? ref isShowSubMenuSE : ref isShowSubMenuBGM;
        var panel = music ? ani_SubMenuBGM : ani_SubMenuSE;
        if (!open)
        {
            if (other)
            {
                SetPanel(music ? ani_SubMenuSE : ani_SubMenuBGM, false, "IngameOptionSoundClose");
                other = false;
            }
            SetPanel(panel, true, "IngameOptionSound");
        }
        else SetPanel(panel, false, "IngameOptionSoundClose");
        open = !open;
    }

    // A panel is shown while open; its clip plays when it has it.
    private static void SetPanel(Engine.Animation? panel, bool open, string? clip)
    {
        if (panel == null) return;
        panel.SceneObject.SetActive(open);
        if (open && clip != null && panel.HasClip(clip)) panel.Play(clip);
    }

    /// <summary>Opens or closes the slide panel; board input and the item bar are off while it is open.</summary>
    public void ToggleSubMenu(bool open)
    {
        isShowSubMenu = open;
        SetPanel(ani_SubMenu, open, open ? "IngameOptionOpen" : "IngameOptionClose");
        btn_MenuBackground?.SceneObject.SetActive(open);
        if (CGameController.main is { } controller) controller.iteraction = !open;
        for (var slot = 0; slot < ItemSlotCount; slot++) SetSlotInteractable(slot, !open);
        SetQuibbCounterState(!open);
        if (!open && isShowSubMenuBGM)
        {
            SetPanel(ani_SubMenuBGM, false, "IngameOptionSoundClose");
            isShowSubMenuBGM = false;
        }
        if (!open && isShowSubMenuSE)
        {
            SetPanel(ani_SubMenuSE, false, "IngameOptionSoundClose");
            isShowSubMenuSE = false;
        }
    }

    /// <summary>The bottom menus above the board's dim (sorting order 21) or under it (19).</summary>
    public void ActiveMenuBar(bool raise)
    {
        if (tran_UIBottomMenus?.SceneObject.GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = raise ? ClassicItemSelect.MenuBarRaised : ClassicItemSelect.MenuBarLowered;
    }

    /// <summary>Hides the menu button's root.</summary>
    public void HideMenuButton() => btn_MenuRoot?.SetActive(false);

    /// <summary>The menu icon in its active or inactive colour.</summary>
    public void SetMenuButtonState(bool active)
    {
        if (img_BtnMenu != null) img_BtnMenu.Color = active ? ActiveItemButtonColor : InactiveItemButtonColor;
    }

    /// <summary>Opens the quit popup (not after a successful end); its closing clears the click lock.</summary>
    public void ShowGameSettingPopup()
    {
        if (ClassicHud.GameState() == ClassicPlay.StateSuccess) return;
        ClassicHud.OpenPopup(ClassicHud.QuitPopup, null, () => SetButtonLock(false));
    }

    /// <summary>Slides the top bar in (true) or out.</summary>
    public void ShowAndHideUI(bool show)
    {
        if (tween_TopUI == null) return;
        if (show) tween_TopUI.PlayReverse();
        else tween_TopUI.Play();
    }

    // ---- the bonus skip button ----

    private void HideSkipButtonAlpha()
    {
        if (canvasGroup_LastPangSkip != null)
        {
            canvasGroup_LastPangSkip.Alpha = 0f;
            canvasGroup_LastPangSkip.BlocksRaycasts = false;
        }
        go_LastPangParticle?.SetActive(false);
    }

    /// <summary>After a successful end the skip button fades in over 0.2 s and the bottom menus slide to their end.</summary>
    public void ShowLastPangSkipButton()
    {
        if (ClassicHud.GameState() != ClassicPlay.StateSuccess) return;
        if (canvasGroup_LastPangSkip is { Alpha: 0f }) StartRoutine(FadeSkipIn());
        if (tween_BottomMenu != null && tran_UIBottomMenus != null && tran_UIBottomMenus.LocalPosition != tween_BottomMenu.EndAmout) tween_BottomMenu.Play();
    }

    private IEnumerator FadeSkipIn()
    {
        for (var t = 0f; t < 0.2f; t += EngineTime.DeltaTime)
        {
            if (canvasGroup_LastPangSkip != null) canvasGroup_LastPangSkip.Alpha = t / 0.2f;
            yield return null;
        }
        if (canvasGroup_LastPangSkip != null) canvasGroup_LastPangSkip.Alpha = 1f;
        CompleteShowLastPangButton();
    }

    /// <summary>The shown skip button takes taps and shows its particle.</summary>
    public void CompleteShowLastPangButton()
    {
        if (canvasGroup_LastPangSkip != null) canvasGroup_LastPangSkip.BlocksRaycasts = true;
        go_LastPangParticle?.SetActive(true);
    }

    /// <summary>The skip button: hidden, and the bonus phase skipped.</summary>
    public void SkipOnClick()
    {
        HideSkipButtonAlpha();
        ClassicHud.SkipLastPang();
    }

    /// <summary>A skip confirmation's close: only an "ok" skips; a ticked check box stores the warning as seen.</summary>
    public void ShowCheckPopupClose(IReadOnlyDictionary<string, string>? result)
    {
        if (result == null || !result.TryGetValue("result", out var answer) || answer != "ok") return;
        if (result.TryGetValue("check_state", out var check) && bool.TryParse(check, out var ticked) && ticked)
            Engine.Preferences.SetString("LastPang_Skip_Warning", "yes");
        SkipOnClick();
    }

    /// <summary>Hides the skip button's group.</summary>
    public void HideSkipButton() => canvasGroup_LastPangSkip?.SceneObject.SetActive(false);

    // ---- hero touch, bubble and charge counter ----

    /// <summary>Adds (true) or removes the hero tip on a touch of the classic hero.</summary>
    public void SetCharacterTouchEvent(bool set)
    {
        CCharacterManager.In?.SetAllCharacterTouchEvent(ShowCharacerInfo, set);
    }

    /// <summary>Opens the hero tip popup for the touched hero (not while a tutorial runs).</summary>
    public void ShowCharacerInfo(CharacterCompo view)
    {
        if (ClassicHud.IsTutorial()) return;
        ClassicHud.OpenPopup(ClassicHud.TipPopup, new Dictionary<string, object> { ["strKey"] = view.nID.ToString(CultureInfo.InvariantCulture) }, null);
    }

    /// <summary>
    /// The hero tip's figure. Opening (<paramref name="bPopup"/> set, the shown classic hero's id): the hero plays
    /// "joy1" once, goes to the object layer "Popup" and its world position is the answer. Closing: the hero goes back
    /// to the object layer "ActionPlane". The answer is the zero vector but for an opening of the shown hero.
    /// </summary>
    public Vector3 IngameCharacterInfoCharacterLayer(bool bPopup, int id)
    {
        if (CCharacterManager.In is not { } heroes || heroes.m_scrPq is not { } hero || hero == null) return Vector3.Zero;
        if (!bPopup)
        {
            heroes.ChangeCharaterObjectLayer(CDataGameInfo.M_strLayerActionPlane);
            return Vector3.Zero;
        }
        if (hero.nID != id) return Vector3.Zero;
        heroes.StartRoutine(heroes.CorAniPq_spine(0, CCharacterManager.EmPqAni.joy1, false));
        heroes.ChangeCharaterObjectLayer(CCharacterManager.PopupLayer);
        return (heroes.m_traPq ?? hero.Transform).Position;
    }

    /// <summary>The hero speaks a type of line, unless it is getting its booster ready; only while the play runs.</summary>
    public void PibbetSpeech(string type, CBlock? from = null, CBlock? to = null)
    {
        var host = BlockServices.PlayHost;
        if (host.IsHeroAnimationPlaying(nameof(HeroAni.booster_ready_start)) || host.IsHeroAnimationPlaying(nameof(HeroAni.booster_ready_loop))) return;
        if (ClassicHud.GameState() != ClassicPlay.StateIng) return;
        host.PlayHeroAnimation(HeroAni.joy2);
        ShowPibbetSpeech(type, from, to);
    }

    /// <summary>Shows the bubble: the moves left for a warning, the hint's pieces (two different boosters with a plus sign).</summary>
    public void ShowPibbetSpeech(string type, CBlock? from = null, CBlock? to = null)
    {
        currentSpeechType = type;
        goPibbetSpeech?.SetActive(true);
        if (type == SpeechTurnWarning)
        {
            SetShown(imgSpeechHintFromQuibb, false);
            SetShown(imgSpeechHintToQuibb, false);
            SetShown(imgSpeechHintPlus, false);
            if (textSpeechRemainTurn != null)
            {
                textSpeechRemainTurn.SceneObject.SetActive(true);
                textSpeechRemainTurn.Value = (CGameController.main?.turnCount ?? 0).ToString(CultureInfo.InvariantCulture);
            }
        }
        else if (type == SpeechHint)
        {
            textSpeechRemainTurn?.SceneObject.SetActive(false);
            from ??= CGameController.main?.hintFormBlock;
            to ??= CGameController.main?.hintToBlock;
            if (from == null || to == null) goPibbetSpeech?.SetActive(false);
            else
            {
                ShowHintPiece(imgSpeechHintFromQuibb, from);
                var pair = from.IsSpBlock() && to.IsSpBlock() && from.m_emSpBlock != to.m_emSpBlock;
                SetShown(imgSpeechHintPlus, pair);
                if (pair) ShowHintPiece(imgSpeechHintToQuibb, to);
                else SetShown(imgSpeechHintToQuibb, false);
            }
        }
        if (aniPibbetSpeech != null)
        {
            aniPibbetSpeech.Rebind();
            aniPibbetSpeech.SetInteger(CDataGameInfo.M_strState, 0);
        }
        StopRoutine(nameof(ImmediateHideSpeechPibbet));
        StopRoutine(nameof(CorHidePibbetSpeech));
        StartRoutine(nameof(CorHidePibbetSpeech));
    }

    private static void SetShown(Image? image, bool shown) => image?.SceneObject.SetActive(shown);

    private static void ShowHintPiece(Image? image, CBlock piece)
    {
        if (image == null) return;
        image.SceneObject.SetActive(true);
        image.Sprite = GetHintBlockSprite(piece);
        image.Color = piece.IsSpBlock() || (int)piece.GetBlockKind() is < 1 or > 6 ? Color.White : ClassicTemplates.PieceColours[(int)piece.GetBlockKind() - 1];
    }

    /// <summary>A hint piece's picture: the piece's own sprite (the hero piece shows the user's hero's block icon where there is one).</summary>
    public static Sprite? GetHintBlockSprite(CBlock piece)
    {
        if (piece.m_emSpBlock == CBlock.EmSPBlock.MagicBlockCharacterSP1 && ClassicHud.HeroBlockIcon(BlockServices.PlayHost.PlayerHeroId, false) is { } icon)
            return icon;
        return piece.SceneObject.GetComponentInChildren<SpriteRenderer>()?.Sprite;
    }

    /// <summary>The bubble shows 2 s, closes over 0.2 s and hides.</summary>
    public IEnumerator CorHidePibbetSpeech()
    {
        if (goPibbetSpeech is not { ActiveSelf: true })
        {
            currentSpeechType = null;
            yield break;
        }
        yield return new WaitSeconds(SpeechShowSeconds);
        aniPibbetSpeech?.SetInteger(CDataGameInfo.M_strState, 1);
        yield return new WaitSeconds(SpeechCloseSeconds);
        goPibbetSpeech?.SetActive(false);
        currentSpeechType = null;
    }

    /// <summary>The hint ended: a bubble showing the hint closes at once.</summary>
    public void HidePibbetSpeech(string type)
    {
        if (currentSpeechType != type || type != SpeechHint) return;
        StopRoutine(nameof(CorHidePibbetSpeech));
        StartRoutine(nameof(ImmediateHideSpeechPibbet));
    }

    /// <summary>Closes a shown bubble over 0.2 s.</summary>
    public IEnumerator ImmediateHideSpeechPibbet()
    {
        if (goPibbetSpeech is { ActiveSelf: true })
        {
            aniPibbetSpeech?.SetInteger(CDataGameInfo.M_strState, 1);
            yield return new WaitSeconds(SpeechCloseSeconds);
            goPibbetSpeech.SetActive(false);
        }
        currentSpeechType = null;
    }

    /// <summary>The hero-charge counter: "{n}/{q}" of the charged pieces and the hero's charge goal.</summary>
    public void SetBlockCount()
    {
        var goal = BlockServices.PlayHost.ShownHeroMeta?.active_qty ?? 0;
        var charged = Math.Clamp(CGameController.main?.removeQuibbCount ?? 0, 0, Math.Max(0, goal));
        if (blockCountText != null) blockCountText.Value = charged.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture);
        if (blockCountSlider != null) blockCountSlider.Value = goal > 0 ? (float)charged / goal : 0f;
    }

    /// <summary>The hero-charge counter's picture: the user's hero's block icon "UI_pqBlock_{id}", at native size (kept when absent).</summary>
    public void SetBlockCountImage()
    {
        if (blockImage == null || ClassicHud.HeroBlockIcon(BlockServices.PlayHost.PlayerHeroId, false) is not { } sprite) return;
        blockImage.Sprite = sprite;
        blockImage.Color = Color.White;
        blockImage.SetNativeSize();
    }

    /// <summary>
    /// Leaves the play for the lobby: the classic hero idles (looped), then the tip loading screen of the play's hero
    /// comes up and switches to the lobby.
    /// </summary>
    public IEnumerator CorInGameQuitLevel()
    {
        if (CCharacterManager.In is { } heroes) yield return heroes.CorAniPqAll_Spine(CCharacterManager.EmPqAni.idle, true);
        ClassicHud.LeaveToLobby();
    }

    /// <summary>Plays the hero-charge counter's animation.</summary>
    public void PlayBlockCountAnimation() => blockCountAnimation?.Play();

    [System.Diagnostics.Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Info(line);
}
