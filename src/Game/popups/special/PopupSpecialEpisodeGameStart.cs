using Engine;
using Engine.UI;
using Vantrill;
using Vantrill.SplineMesh.UI;

/// <summary>
/// The stage-start popup of a special episode's current stage: the episode's hero, the stage's label and a small road
/// of the episode's stages with the stage current. Start sends the stage-start request in mode "special" for the
/// player's current special stage and episode with the episode's hero, whatever the hearts; cancel fades the map back
/// in. "IsGameStart" in the record tells the map whether a stage was started.
/// </summary>
public sealed class PopupSpecialEpisodeGameStart : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSpecialEpisodeGameStart";
    /// <summary>Idle clip of the start button.</summary>
    public const string IdleButtonClip = "PopupGameStartSlotSelectIdle";

    /// <summary>The small road.</summary>
    public UIRoadMeshCreator? roadMeshCreator;
    /// <summary>The small road's nodes.</summary>
    public PopupSpecialEpisodeButton?[] specialEpisodeButtons = Array.Empty<PopupSpecialEpisodeButton?>();
    /// <summary>The start button's idle animation.</summary>
    public Engine.Animation? idleButtonAnimation;
    /// <summary>The episode's hero.</summary>
    public int pibbetID;
    /// <summary>The stage to start.</summary>
    public VT_UserStageList? userStageList;
    /// <summary>The stage's number in the episode, from 1.</summary>
    public int stageNumber;

    /// <summary>The stage label.</summary>
    public Text? txtLevel;
    /// <summary>The hero.</summary>
    public SkeletonGraphic? spineCharacter;
    /// <summary>Start.</summary>
    public VTButton? btnStart;
    /// <summary>Cancel.</summary>
    public VTButton? btnClose;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (btnStart != null) btnStart.OnClick = OnClick;
        if (btnClose != null) btnClose.OnClick = OnClick;
        SetData();
        if (PopupManager.In?.FindPopup<PopupSpecialEpisode>() is PopupSpecialEpisode map) map.FadeOut();
        PopupSpecialEpisode.Sound("se_special_episode_nextlevel");
    }

    /// <summary>Reads the record, shows the hero and the label, and sets the small road to the stage.</summary>
    public void SetData()
    {
        pibbetID = param?["PibbetID"] is int hero ? hero : 0;
        userStageList = param?["StageInfo"] as VT_UserStageList;
        stageNumber = param?["StageNumber"] is int number ? number : 1;
        if (txtLevel != null) txtLevel.Value = CDataManager.In?.m_pUserInfo?.UserPlayData?.GetLevelString("special", false) ?? string.Empty;
        SpecialEpisodeHero.Show(spineCharacter, null, pibbetID);
        SetRoad(stageNumber - 1);
        if (param != null) param["IsGameStart"] = false;
        idleButtonAnimation?.Play(IdleButtonClip);
    }

    /// <summary>The node at the index is current, those before it cleared, those after it locked; the road reaches it.</summary>
    public void SetRoad(int stageIndex)
    {
        for (var i = 0; i < specialEpisodeButtons.Length; i++)
        {
            if (specialEpisodeButtons[i] is not { } node) continue;
            node.Init(i + 1, null, null);
            if (i == stageIndex)
            {
                node.SetCurrentStage();
                roadMeshCreator?.SetProgress(node.progressRange.start);
            }
            else if (i < stageIndex) node.SetOpenedStage();
            else node.SetClosedStage();
        }
    }

    /// <summary>Start (once) or cancel.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button == btnStart)
        {
            PopupSpecialEpisode.Sound("se_button_start");
            OnClickStart();
        }
        else
        {
            PopupSpecialEpisode.Sound("se_button_touch_cancel");
            Hide(true);
            OnCancel();
        }
    }

    /// <summary>
    /// Marks the start in the record, clears the pre-play items, fades the music out and, behind the tip loading screen
    /// of the hero, sends the start request of the current special stage; the popup closes at once (and the map with it).
    /// </summary>
    public void OnClickStart()
    {
        if (param != null) param["IsGameStart"] = true;
        foreach (var item in FindObjectsOfType<CReadyItem>()) Destroy(item.SceneObject);
        CSoundManager.In?.PlayBGMWithFade(EmBGM.NoBGM, 1f, null);
        var hero = pibbetID;
        if (CLoadingManager.In is { } loading) loading.ShowTipLoading(hero, () => RequestStart(hero));
        else RequestStart(hero);
        Hide(true);
    }

    /// <summary>The start request of the player's current special stage and episode, in mode "special".</summary>
    public static void RequestStart(int hero)
    {
        var data = CDataManager.In;
        var user = data?.m_pUserInfo?.UserInfoBase;
        if (data?.m_pStageInfo is not { } stages || user == null)
        {
            EngineLog.Error("PopupSpecialEpisodeGameStart: no stage data to start the special stage");
            return;
        }
        stages.onRequestGameStart(user.se_stage_current, "special", hero, user.se_episode_current);
    }

    /// <summary>A cancel fades the map back in.</summary>
    public void OnCancel()
    {
        if (PopupManager.In?.FindPopup<PopupSpecialEpisode>() is PopupSpecialEpisode map) map.FadeIn();
    }

    /// <summary>The back key closes at once, then cancels.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        base.AndroidBackButton();
        OnCancel();
    }
}
