using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The result of a cleared stage: its label, the score, the mission icons, the stars earned one after another and,
/// after a league stage, the trophies won. It reports a few early highest stages to the attribution client, and either
/// of its buttons leads back to the lobby behind the tip loading screen.
/// </summary>
public class PopupGameResult : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupGameResult";

    /// <summary>Object name of the button back to the lobby (available from the start).</summary>
    public const string ContinueButtonName = "ButtonContinue";

    /// <summary>Object name of the second button back to the lobby (shown after the stars).</summary>
    public const string AllButtonName = "ButtonAll";

    /// <summary>Seconds before the first star.</summary>
    public const float FirstStarWait = 1f;

    /// <summary>Seconds after every star and every trophy.</summary>
    public const float StarWait = 0.3f;

    /// <summary>Seconds between the stars and the league trophies.</summary>
    public const float TrophyWait = 0.5f;

    /// <summary>The star marks, in order.</summary>
    public List<SceneObject> stars = new();

    /// <summary>The league trophies, in order.</summary>
    public List<SceneObject> trophies = new();

    /// <summary>The stage label and the score.</summary>
    public Text? levelText, scoreText;

    /// <summary>The league currency icon.</summary>
    public SceneObject? championsLeagueCurrencyRoot;

    /// <summary>The mission rows: entry 0 the main mission, entry 1 the sub mission.</summary>
    public List<MissionIcon> missionIcons = new();

    /// <summary>Both lead back to the lobby.</summary>
    public VTButton? btnContinue, btnAll;

    /// <summary>One mission row: its root, a check mark the popup leaves alone, and the icon.</summary>
    [Serializable]
    public sealed class MissionIcon
    {
        /// <summary>The row's root.</summary>
        public SceneObject? root;

        /// <summary>The check mark.</summary>
        public SceneObject? check;

        /// <summary>The icon.</summary>
        public Image? icon;
    }

    /// <summary>The star sequence while it runs (or after it ended).</summary>
    public Routine? resultRoutine;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        if (btnContinue != null) btnContinue.OnClick = OnClick;
        if (btnAll != null)
        {
            btnAll.OnClick = OnClick;
            btnAll.SceneObject.SetActive(false);
        }
        SetData();
    }

    /// <summary>The texts, the league icon, the missions, the star sequence and the attribution event.</summary>
    public void SetData()
    {
        var mark = FrameWatch.Mark();
        SetUI();
        SetChampionsLeagueCurrencyIcon();
        FrameWatch.NoteSince(mark, "result texts");
        mark = FrameWatch.Mark();
        SetMission();
        FrameWatch.NoteSince(mark, "result missions");
        mark = FrameWatch.Mark();
        resultRoutine = StartRoutine(ShowResult());
        FrameWatch.NoteSince(mark, "result stars");
        var stageMax = CDataManager.In?.m_pUserInfo?.UserInfoBase?.stage_max ?? 0;
        if (PlayPopupRules.AttributionEventFor(stageMax) is { } name) Quorvantis.Internal.AppsFlyerInitializer.TrackEvent(name, new Dictionary<string, string>());
    }

    /// <summary>The label and the score; every star and trophy hidden.</summary>
    public void SetUI()
    {
        var data = CDataManager.In;
        if (levelText != null) levelText.Value = PlayPopupRules.LevelText(data?.m_pUserInfo?.UserPlayData);
        if (scoreText != null) scoreText.Value = (data?.m_cGameInfo?.m_nScore ?? 0).ToString(CultureInfo.InvariantCulture);
        foreach (var star in stars) star.SetActive(false);
        foreach (var trophy in trophies) trophy.SetActive(false);
    }

    /// <summary>The league currency icon shows after a league stage only.</summary>
    public void SetChampionsLeagueCurrencyIcon() =>
        championsLeagueCurrencyRoot?.SetActive(CDataManager.In?.m_pUserInfo?.UserPlayData?.episodeType == "champions");

    /// <summary>
    /// The mission rows of the last played stage, from its entry in the player's stage list; a stage outside that
    /// list (the first-run prologue) takes them from the played stage's own layout record.
    /// </summary>
    public void SetMission()
    {
        var data = CDataManager.In;
        if (data?.m_pUserInfo?.UserPlayData?.playStageInfo is { } stage)
        {
            SetMainMissionIcon(stage.mission_type);
            SetSubMissionIcon(stage.sub_type);
        }
        else if (data?.m_pStageInfo?.m_StageDetail?.mission is { } mission)
        {
            SetMainMissionIcon(mission.main_id);
            SetSubMissionIcon(mission.sub_id);
        }
    }

    /// <summary>The main mission's template or sprite in row 0.</summary>
    public void SetMainMissionIcon(int missionID)
    {
        if (missionIcons.Count < 1 || missionIcons[0].root is not { } root) return;
        PlayPopupViews.ShowMainMission(root.Transform, missionIcons[0].icon, missionID);
    }

    /// <summary>The sub mission's sprite in row 1; the row shows only for a sub mission.</summary>
    public void SetSubMissionIcon(int missionID)
    {
        if (missionIcons.Count < 2) return;
        var row = missionIcons[1];
        row.root?.SetActive(missionID != 0);
        if (missionID == 0) return;
        var play = CDataManager.In?.m_pUserInfo?.UserPlayData;
        if (missionID == PlayPopupRules.HeroBlockSubMission)
        {
            // The hero's block; the icon stays as it is when the hero has none. During the prologue it is the hero chosen there.
            var hero = PrologueReads.ResultHero(CDataManager.In?.m_pUserInfo?.UserInfoBase?.pibbet_id ?? 0);
            PlayPopupViews.SetSprite(row.icon, SpriteManager.In?.GetPibbetSkillUIIcon(hero, false));
            return;
        }
        var name = PlayPopupRules.SubMissionSpriteName(missionID, play?.currentPlayingEpisodeID ?? 0);
        PlayPopupViews.SetSprite(row.icon, SpriteManager.In?.GetSprite(name, eAtlas.eMission));
    }

    /// <summary>The stars one after another, the second button, then the trophies of a league stage.</summary>
    public IEnumerator ShowResult()
    {
        yield return new WaitSeconds(FirstStarWait);
        var earned = CDataManager.In?.m_cGameInfo?.m_nStar ?? 0;
        for (var i = 0; i < stars.Count; i++)
        {
            if (PlayPopupRules.StarShown(i, earned))
            {
                stars[i].SetActive(true);
                CSoundManager.In?.PlayOrder("se_result_start");
            }
            yield return new WaitSeconds(StarWait);
        }
        btnAll?.SceneObject.SetActive(true);

        var data = CDataManager.In;
        var play = data?.m_pUserInfo?.UserPlayData;
        if (play?.playEpisodeInfo?.isChampionsLeagueEpisode != true) yield break;
        yield return new WaitSeconds(TrophyWait);
        var flags = PlayPopupRules.TrophyFlags(play.championsLeague?.winning ?? 0, play.playStageInfo?.recommendation_2 ?? 0,
            data?.m_pUserInfo?.UserInfoBase?.pibbet_id ?? 0);
        var positions = PlayPopupRules.TrophyPositions(flags.Count(f => f));
        var next = 0;
        for (var i = 0; i < trophies.Count; i++)
        {
            var trophy = trophies[i];
            if (i >= flags.Length || !flags[i])
            {
                trophy.SetActive(false);
                continue;
            }
            var local = trophy.Transform.LocalPosition;
            trophy.Transform.LocalPosition = new Vector3(positions[next++], local.Y, local.Z);
            trophy.SetActive(true);
            PlayPopupViews.Sound("se_EndContent_Clear_Tropi");
            yield return new WaitSeconds(StarWait);
        }
    }

    /// <summary>Either button: back to the lobby behind the tip loading screen, once; the popup closes at once.</summary>
    public void OnClick(VTButton target)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (target != btnContinue && target != btnAll) return;
        PlayPopupViews.Sound("se_button_touch_etc");
        PlayPopupViews.LeaveToLobby();
        Hide(true);
    }

    /// <summary>Draws the popup again and releases the click lock.</summary>
    public void ReloadData()
    {
        SetData();
        m_bClickLock = false;
    }

    /// <summary>The back key acts as the continue button while that shows; otherwise nothing.</summary>
    public override void AndroidBackButton()
    {
        if (btnContinue != null && btnContinue.SceneObject.ActiveInHierarchy) OnClick(btnContinue);
    }
}

/// <summary>Plays the result's star and salute sounds when the popup's animations call it.</summary>
public class CPopupStageResultStarSound : Behaviour
{
    /// <summary>The sound of star 1, 2 or 3; nothing for another index.</summary>
    public void PlayStarSound(int nIndex)
    {
        if (nIndex is >= 1 and <= 3) PlayPopupViews.Sound("se_Clear_star" + nIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The salute sound.</summary>
    public void PlayGunSound() => PlayPopupViews.Sound("se_success_gun_salute");
}
