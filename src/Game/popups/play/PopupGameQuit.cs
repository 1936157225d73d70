using Engine;
using Engine.UI;

/// <summary>
/// The question whether to give up the stage being played, opened by the back key and the in-game menu. It warns
/// about the streak that quitting would end; quitting leads to the replay choice, counted as a quit toward the hero
/// recommendation, and cancelling goes back to the play.
/// </summary>
public class PopupGameQuit : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupGameQuit";

    /// <summary>The question's text on a main and a special stage alike: leaving costs the play's heart.</summary>
    public const string HeartLostKey = "$ingame.quit.heart";

    /// <summary>Object names of the buttons.</summary>
    public const string QuitButtonName = "ButtonQuit", CancelButtonName = "ButtonCancel";

    /// <summary>The three warnings.</summary>
    public SceneObject? blessComboAlarm, championsLeagueAlarm, blessComboAndChampionsLeagueAlarm;

    /// <summary>Streak icon of the win-streak warning (entry 0) and of the combined warning (entry 1).</summary>
    public Image?[] blessComboImage = new Image?[2];

    /// <summary>Quit and cancel.</summary>
    public VTButton? btnQuit, btnCancel;

    /// <summary>The roots of the normal and the special-episode views.</summary>
    public SceneObject? normalRoot, specialRoot;

    /// <summary>The special episode's road.</summary>
    public SpecialStageRoad? specialRoad;

    /// <summary>Click lock of this popup.</summary>
    public bool isButtonLock;

    /// <summary>The warning that shows (none on a special-episode stage).</summary>
    public PlayPopupRules.StreakAlarm alarm;

    /// <summary>Sets the popup up on its first frame.</summary>
    protected override void Start() => SetUp();

    /// <summary>The normal view with its warning, or the special episode's road; the buttons.</summary>
    public void SetUp()
    {
        var data = CDataManager.In;
        var play = data?.m_pUserInfo?.UserPlayData;
        var special = play?.episodeType == "special";
        specialRoot?.SetActive(special);
        normalRoot?.SetActive(!special);
        alarm = PlayPopupRules.AlarmForPlay(play, data?.m_pEventInfo);
        PlayPopupViews.ShowAlarm(alarm, blessComboAlarm, championsLeagueAlarm, blessComboAndChampionsLeagueAlarm, blessComboImage, play?.crownRush?.winning ?? 0);
        if (special) SetRoad(PlayPopupRules.SpecialRoadIndex(play, data?.m_pUserInfo?.UserInfoBase));
        if (btnQuit != null) btnQuit.OnClick = OnClick;
        if (btnCancel != null) btnCancel.OnClick = OnClick;
    }

    /// <summary>The road with the stage at the index as current.</summary>
    public void SetRoad(int stageIndex) => specialRoad?.SetCurrent(stageIndex, PlayPopupRules.SpecialStageCount(CDataManager.In));

    /// <summary>Quit (the replay choice as the popup closes) or cancel (back to the play).</summary>
    public void OnClick(VTButton target)
    {
        if (isButtonLock) return;
        isButtonLock = true;
        if (target == btnQuit)
        {
            hideAction = HideAction;
            Hide(true);
            PlayPopupViews.Sound("se_button_touch_cancel");
            CSoundManager.In?.PlayBGMWithFade(EmBGM.NoBGM, 1f, null);
        }
        else if (target == btnCancel)
        {
            Hide(true);
            PlayPopupViews.Sound("se_button_touch_confirm");
        }
    }

    /// <summary>As the popup closes after a quit: the hero beside the board turns sad and the replay choice opens at once.</summary>
    public void HideAction()
    {
        PlayPopupViews.BoardHero?.PlayAnimation("sad_start", false);
        CGameManager.In?.ShowPopupGameReplay(true, true);
    }
}
