using Engine.UI;
using Vantrill;
using Vantrill.SplineMesh.UI;

/// <summary>
/// The stage-start popup of a special episode's current stage: the episode's hero (without pet), the stage's missions
/// and label and a small road of the episode's stages with the stage current. Start sends the stage-start request in
/// mode "special" for the player's current special stage and episode with the episode's hero (without a heart the
/// heart refill opens instead, as on the main stage's start), with no win-streak items; cancel fades the map back in. "IsGameStart" in the record tells the map whether a stage was
/// started.
/// </summary>
public sealed class PopupSpecialEpisodeGameStart : PopupGameStart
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

    /// <summary>Fills the popup, fades the map out behind it and plays its sound.</summary>
    public override void Init()
    {
        base.Init();
        if (PopupManager.In?.FindPopup<PopupSpecialEpisode>() is PopupSpecialEpisode map) map.FadeOut();
        PopupSpecialEpisode.Sound("se_special_episode_nextlevel");
    }

    /// <summary>The map covers the lobby: its hero figures are left as they are.</summary>
    protected override bool HidesLobbyHeroCells => false;

    /// <summary>Reads the record; the special label, the stage's missions, the episode's hero and the small road.</summary>
    public override void SetData()
    {
        pibbetID = param?["PibbetID"] is int hero ? hero : 0;
        userStageList = param?["StageInfo"] as VT_UserStageList;
        stageNumber = param?["StageNumber"] is int number ? number : 1;
        SetUI(Play?.GetLevelString("special", false) ?? string.Empty);
        var stage = userStageList;
        SetMission(stage?.mission_type ?? 0, stage?.mission_qty ?? 0, stage?.sub_type ?? 0, stage?.sub_qty ?? 0, pibbetID, User?.se_episode_current ?? 0);
        SetCharacterSpine(pibbetID);
        spinePet?.SceneObject.SetActive(false);
        imagePet?.SceneObject.SetActive(false);
        SetRoad(stageNumber - 1);
        if (param != null) param["IsGameStart"] = false;
        idleButtonAnimation?.Play(IdleButtonClip);
    }

    /// <summary>The node at the index is current, those before it cleared, those after it locked; the road reaches it.</summary>
    public void SetRoad(int stageIndex)
    {
        // One node a stage of the episode; the nodes beyond its stages are hidden, the road runs to the last one and a
        // lone stage has no road.
        var stages = PlayPopupRules.SpecialStageCount(CDataManager.In);
        SpecialEpisodeTemplates.FitRoad(roadMeshCreator, specialEpisodeButtons, SpecialEpisodeTemplates.SmallRoadNodes, stages, vertical: false);
        for (var i = 0; i < specialEpisodeButtons.Length; i++)
        {
            if (specialEpisodeButtons[i] is not { } node) continue;
            node.SceneObject.SetActive(i < stages);
            if (stages == 1 && node.Transform is RectTransform lone) lone.AnchoredPosition = lone.AnchoredPosition with { X = 0f };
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

    /// <summary>
    /// Without a heart, opens the heart refill on top. Otherwise marks the start in the record, clears the pre-play
    /// items, fades the music out and, behind the tip loading screen of the hero, asks for the player's current special
    /// stage and episode; the popup closes at once and the map's close handler closes the map.
    /// </summary>
    public override void OnClickStart()
    {
        // A special stage costs a heart as a main stage does: without one the heart refill opens instead.
        if (UserData?.HasTicket() != true)
        {
            OpenBuyHeart();
            return;
        }
        if (param != null) param["IsGameStart"] = true;
        foreach (var item in FindObjectsOfType<CReadyItem>(true)) Destroy(item.SceneObject);
        CSoundManager.In?.PlayBGMWithFade(EmBGM.NoBGM, MusicFadeSeconds, null);
        var user = User;
        StartStage(user?.se_stage_current ?? 0, "special", pibbetID, pibbetID, user?.se_episode_current ?? 0);
        Hide(true);
    }

    /// <summary>A cancel fades the map back in.</summary>
    public override void OnCancel()
    {
        base.OnCancel();
        if (PopupManager.In?.FindPopup<PopupSpecialEpisode>() is PopupSpecialEpisode map) map.FadeIn();
    }

    /// <summary>The back key closes at once (unless locked), then cancels.</summary>
    public override void AndroidBackButton()
    {
        base.AndroidBackButton();
        OnCancel();
    }
}
