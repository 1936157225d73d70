using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The older engine's question whether to abandon the stage: it shows what would be lost (the main mission's count
/// against its target) and, on stop, ends the play as left and reports it. Its parts are found by child path.
/// </summary>
public class PopupStop : BasePopup
{
    /// <summary>Child paths of the popup's parts.</summary>
    public const string BonusPartPath = "offset/BonusPart", MagicQuibbPath = "offset/LossItems/BG/MagicQuibb", CoinBoxPath = "offset/LossItems/BG/LossGold",
        StopButtonPath = "offset/Button/ButtonStop", ContinueButtonPath = "offset/Button/ButtonContinue", CloseButtonPath = "offset/Button/ButtonCancel",
        RemainingMissionTextPath = "offset/LossItems/BG/RemainingMission/Text_bg/Text", RemainingMissionImagePath = "offset/LossItems/BG/RemainingMission/Image";

    /// <summary>The bonus part, the magic piece and the coin box (hidden at creation).</summary>
    public SceneObject? go_BonusPart, go_MagicQuibb, go_CoinBox;

    /// <summary>Stop, continue and close.</summary>
    public VTButton? btn_Stop, btn_Continue, btn_Close;

    /// <summary>The bonus texts.</summary>
    public Text? text_BonusCoin, text_RemainCaption, text_RemainNotice;

    /// <summary>The crystal count's background and text.</summary>
    public RectTransform? rectTrans_RemainCrystalBG;

    /// <summary>The crystal count.</summary>
    public Text? text_RemainCrystalCount, text_LossGold;

    /// <summary>The magic piece's image and the backgrounds.</summary>
    public Image? img_MagicQuibb, img_BG, img_BGTopTile, img_BGBottomTile, img_Close;

    /// <summary>The main mission's count and its icon.</summary>
    public Text? text_RemainingMission;

    /// <summary>The main mission's icon.</summary>
    public Image? img_RemainingMission;

    /// <summary>The popup's centre part.</summary>
    public RectTransform? tween_offset;

    /// <summary>The stage being played.</summary>
    public VT_UserStageList? _cData;

    /// <summary>Finds the parts, hides the loss objects and binds the buttons.</summary>
    protected override void Awake()
    {
        var t = Transform;
        go_BonusPart = Finder.findChild(t, BonusPartPath)?.SceneObject;
        go_MagicQuibb = Finder.findChild(t, MagicQuibbPath)?.SceneObject;
        go_CoinBox = Finder.findChild(t, CoinBoxPath)?.SceneObject;
        btn_Stop = Finder.findChild<VTButton>(t, StopButtonPath);
        btn_Continue = Finder.findChild<VTButton>(t, ContinueButtonPath);
        btn_Close = Finder.findChild<VTButton>(t, CloseButtonPath);
        text_BonusCoin = Finder.findChild<Text>(t, "offset/BonusPart/text_BonusCoin");
        text_RemainCaption = Finder.findChild<Text>(t, "offset/BonusPart/text_RemainCaption");
        text_RemainNotice = Finder.findChild<Text>(t, "offset/BonusPart/text_RemainNotice");
        rectTrans_RemainCrystalBG = Finder.findChild(t, "Crystal/Bg") as RectTransform;
        text_RemainCrystalCount = Finder.findChild<Text>(t, "Crystal/Bg/Count");
        img_MagicQuibb = Finder.findChild<Image>(t, "offset/LossItems/BG/MagicQuibb/Image");
        img_BG = Finder.findChild<Image>(t, "offset/BG/imgBg1");
        img_BGTopTile = Finder.findChild<Image>(t, "offset/BG/imgBg2");
        img_BGBottomTile = Finder.findChild<Image>(t, "offset/BG/imgBg3");
        text_LossGold = Finder.findChild<Text>(t, "offset/LossItems/BG/LossGold/Text_bg/Text");
        text_RemainingMission = Finder.findChild<Text>(t, RemainingMissionTextPath);
        img_RemainingMission = Finder.findChild<Image>(t, RemainingMissionImagePath);
        img_Close = Finder.findChild<Image>(t, "offset/Button/ButtonCancel/offset/Icon");
        tween_offset = Finder.findChild(t, "offset") as RectTransform;
        go_BonusPart?.SetActive(false);
        go_MagicQuibb?.SetActive(false);
        go_CoinBox?.SetActive(false);
        foreach (var button in new[] { btn_Stop, btn_Continue, btn_Close })
            if (button != null) button.OnClick = OnClick;
    }

    /// <summary>The stage being played and what would be lost.</summary>
    protected override void Start()
    {
        ins_bWait = true;
        m_bClickLock = false;
        var data = CDataManager.In;
        _cData = data?.m_pStageMap?.GetUserStageInfo(data.m_pUserInfo?.GetPlayingMapCurrent() ?? 0);
        SetLossItemUI();
        SetMagicQuibbUI();
    }

    /// <summary>The main mission's count against the play's target, and its icon.</summary>
    public void SetLossItemUI()
    {
        var stage = CDataManager.In?.m_pStageInfo;
        var count = 0;
        if (stage?.m_nMissionType is { Length: > 0 } types && types[0] >= 0 && types[0] < stage.m_nMissionTypeEx.Length) count = stage.m_nMissionTypeEx[types[0]];
        if (text_RemainingMission != null)
            text_RemainingMission.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, CGameManager.In?.m_nMissionMaxCount ?? 0);
        if (_cData != null && img_RemainingMission != null)
            PlayPopupViews.ShowMainMission(img_RemainingMission.Transform, img_RemainingMission, _cData.mission_type);
    }

    /// <summary>The magic piece is not shown.</summary>
    public void SetMagicQuibbUI() => go_MagicQuibb?.SetActive(false);

    /// <summary>The bonus part shows nothing.</summary>
    public void SetBounsUI() { }

    /// <summary>Stop ends the play as left and reports it as the popup closes; continue and close go back to the play.</summary>
    public void OnClick(VTButton target)
    {
        if (target == btn_Stop)
        {
            PlayPopupViews.Sound("se_button_touch_confirm");
            var record = param ??= new PopupParam();
            record.onClose = _ =>
            {
                if (CGameManager.In is not { } game) return;
                game.m_emGameState = CGameManager.EmGameState.Exit;
                if (game._cDataResult != null) game._cDataResult.m_nPlayStatus = (int)CGameManager.EmGameState.Exit;
                game.onRequestGameResult(true, null);
            };
        }
        else if (target == btn_Close || target == btn_Continue)
        {
            PlayPopupViews.Sound("se_button_touch_cancel");
        }
        else return;
        Hide(false);
    }

    /// <summary>The older board's hero idles (looped), then the tip loading screen leads to the lobby and the popup closes.</summary>
    public IEnumerator CorInGameQuitLevel()
    {
        if (Classic.CCharacterManager.In is { } heroes) yield return heroes.CorAniPqAll_Spine(Classic.CCharacterManager.EmPqAni.idle, true);
        PlayPopupViews.LeaveToLobby();
        Hide(false);
    }
}

/// <summary>
/// The older engine's in-game settings card: the sound and music switches (stored at once and applied to the sound
/// manager) and the choices back to the game, replay and quit, handed back under "result".
/// </summary>
public class CPopupInGameSetting : BasePopup
{
    /// <summary>The choices handed back under "result".</summary>
    public const string CancelChoice = "Cancel", ReplayChoice = "RePlay", QuitChoice = "InGameSetQuitLevel";

    /// <summary>The card's animator.</summary>
    public Animator? ins_aniThis;

    /// <summary>The music and sound views: entry 0 shows "on", entry 1 "off".</summary>
    public SceneObject?[] ins_objMusic = new SceneObject?[2], ins_objSound = new SceneObject?[2];

    /// <summary>The six buttons.</summary>
    public VTButton? btn_Close, btn_BackToGame, btn_BackToAgain, btn_BackToQuit, btn_Music, btn_Sound;

    /// <summary>The last choice.</summary>
    public string? _emLastOnClick;

    /// <summary>Shows the switches as stored and binds the buttons.</summary>
    protected override void Awake()
    {
        m_bClickLock = false;
        ins_aniThis ??= GetComponent<Animator>();
        var t = Transform;
        btn_Close = Finder.findChild<VTButton>(t, "offset/Button/ButtonCancel");
        btn_BackToGame = Finder.findChild<VTButton>(t, "offset/Button/ButtonBackToGame");
        btn_BackToAgain = Finder.findChild<VTButton>(t, "offset/Button/ButtonBackToAgain");
        btn_BackToQuit = Finder.findChild<VTButton>(t, "offset/Button/ButtonBackToQuit");
        btn_Music = Finder.findChild<VTButton>(t, "offset/Button/ButtonMusic");
        btn_Sound = Finder.findChild<VTButton>(t, "offset/Button/ButtonSound");
        ShowSwitch(ins_objSound, IsOnSoundAndView());
        ShowSwitch(ins_objMusic, IsOnMusicAndView());
        foreach (var button in new[] { btn_Close, btn_BackToGame, btn_BackToAgain, btn_BackToQuit, btn_Music, btn_Sound })
            if (button != null) button.OnClick = OnClick;
    }

    // The stored flag is the game's muted flag (1 muted, absent or 0 playing), as the in-game menu and the options keep it.
    private static bool IsOn(string key) => CEncPlayerPreData.GetEncInt(key, 0) != 1;

    /// <summary>Whether sound effects play.</summary>
    public bool IsOnSoundAndView() => IsOn(CDataGameInfo.KEY_OPTION_SOUND_MUTE);

    /// <summary>Whether music plays.</summary>
    public bool IsOnMusicAndView() => IsOn(CDataGameInfo.KEY_OPTION_MUSIC_MUTE);

    private static void ShowSwitch(SceneObject?[] views, bool on)
    {
        if (views.Length > 0) views[0]?.SetActive(on);
        if (views.Length > 1) views[1]?.SetActive(!on);
    }

    /// <summary>A switch flips and stays open for more; a choice is handed back and the card closes.</summary>
    public void OnClick(VTButton target)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (target == btn_Sound || target == btn_Music)
        {
            var sound = target == btn_Sound;
            var on = !(sound ? IsOnSoundAndView() : IsOnMusicAndView());
            ShowSwitch(sound ? ins_objSound : ins_objMusic, on);
            CEncPlayerPreData.SetEncInt(sound ? CDataGameInfo.KEY_OPTION_SOUND_MUTE : CDataGameInfo.KEY_OPTION_MUSIC_MUTE, on ? 0 : 1);
            if (sound) CSoundManager.In?.MuteOneShot(!on);
            else CSoundManager.In?.MuteBGM(!on);
            m_bClickLock = false;
            return;
        }
        string choice;
        if (target == btn_Close || target == btn_BackToGame)
        {
            PlayPopupViews.Sound("se_button_touch_cancel");
            choice = CancelChoice;
        }
        else if (target == btn_BackToAgain)
        {
            PlayPopupViews.Sound("se_button_touch_etc");
            choice = ReplayChoice;
        }
        else if (target == btn_BackToQuit)
        {
            PlayPopupViews.Sound("se_button_touch_etc");
            choice = QuitChoice;
        }
        else return;
        _emLastOnClick = choice;
        (param ??= new PopupParam())["result"] = choice;
        Hide(false);
    }
}
