using System.Collections;
using System.Globalization;
using Engine;
using Ingame;

/// <summary>
/// The end of a play: the end state is recorded, the end of the stage plays (sounds, the finale's steps), the end
/// bonus and the star grade are added, and the play is reported. A play out of moves is offered a continue first;
/// a declined continue leads to the replay choice, which ends the play with Retry or Exit.
/// </summary>
public sealed partial class CGameManager
{
    /// <summary>Type name of the step that halts a failed play in the root flow.</summary>
    public const string MissionResultFlowName = "FlowMissionResult";

    /// <summary>Run after a result reply that opens no result popup (the leave or play-again action); keeps its value until replaced.</summary>
    public Action? gameResultAction;

    /// <summary>Runs <see cref="GameEnd(EmGameState)"/>'s routine; the state is stored first.</summary>
    public void GameEnd(EmGameState state)
    {
        m_emGameState = state;
        StartRoutine(CorGameEnd());
    }

    /// <summary>The end routine for the stored end state.</summary>
    public IEnumerator CorGameEnd()
    {
        var data = CDataManager.In;
        var info = data?.m_cGameInfo;
        _cStageInfo ??= data?.m_pStageInfo;
        TakeMovesFromBoard(info);
        if (_cDataResult is { } record)
        {
            record.m_nPlayStatus = (int)m_emGameState;
            record.m_nPlayLeftTurn = info?.m_nCurrentTurn ?? 0;
            record.m_nPlayMaxTurn = info?.m_nMaxTurn ?? 0;
            record.SetPlayLeftMissionData(_cStageInfo);
        }

        switch (m_emGameState)
        {
            case EmGameState.Ing:
                yield break;
            case EmGameState.GameSuccess:
                yield return CorClearedPlay();
                break;
            case EmGameState.Exit:
                gameResultAction = LeaveAction;
                break;
            case EmGameState.Retry:
                gameResultAction = PlayAgainAction;
                break;
            case EmGameState.GameOverTurn:
                yield return new WaitUntil(() => flow?.CurrentChild?.GetType().Name == MissionResultFlowName);
                PlayServices.PlayBgmWithFade(PlayServices.BgmNone, 1.0f);
                PlayHeroAnimation("sad_start", "sad_loop");
                MainGameAdapter.PlaySound("se_stage_fail_voices");
                ShowContinuePopup();
                yield break;
            case EmGameState.GameOverImmPossiblePlay:
                PlayServices.PlayBgmWithFade(PlayServices.BgmNone, 1.0f);
                MainGameAdapter.PlaySound("se_stage_fail_voices");
                ShowPopupGameReplay(false, true);
                break;
        }
        data?.m_pResult?.SaveFileCurrentData();
        onRequestGameResult(true, null);
    }

    // The cleared play: the best score and star so far, then the music and status through the finale, then the end
    // bonus and the star grade once the result step is reached (the finale has written the final score by then).
    private IEnumerator CorClearedPlay()
    {
        var data = CDataManager.In;
        data?.m_pUserInfo?.UserPlayData?.ResetQuitCount();
        RaiseRecordToGameInfo();
        if (_cDataResult != null) _cDataResult.m_nPlaySumSuccessCount += 1;
        PlayServices.PlayBgmWithFade(PlayServices.BgmNone, 0f);
        yield return new WaitUntil(() => FlowReached(FlowOrder.Finale));
        MainGameAdapter.PlaySound("jingle_ingame_bonustime");
        PlayServices.PlayBgmWithFade(PlayServices.BgmLastPang, 0f);
        gameStatus = EmGameStatus.Success;
        yield return new WaitUntil(() => FlowReached(FlowOrder.ShowResult));
        MainGameAdapter.PlaySound("se_stage_clear_voices");
        TakeScoreFromBoard(data?.m_cGameInfo);
        AddEndBonusAndStars();
    }

    /// <summary>Adds the end bonus to the play's score, grades the stars and raises the record to them.</summary>
    public void AddEndBonusAndStars()
    {
        var info = CDataManager.In?.m_cGameInfo;
        if (info == null) return;
        var score = info.m_nScore;
        var bonus = (int)(ResultBonusScorePer * score / 100f);
        EngineLog.Info("최종 점수에 대한 부스터 증가.. !!! " + bonus.ToString(CultureInfo.InvariantCulture) + "  " +
                       ResultBonusScorePer.ToString(CultureInfo.InvariantCulture) + "     " + score.ToString(CultureInfo.InvariantCulture));
        info.m_nScore += bonus;
        var star = GetCurrentScoreMedalGrade();
        info.m_nStar = star;
        info.m_nStarCurrent = star;
        RaiseRecordToGameInfo();
        if (_cDataResult != null) _cDataResult.m_nPlaySumScore += info.m_nScore;
    }

    // The record's score and star never go down within a play.
    private void RaiseRecordToGameInfo()
    {
        if (_cDataResult is not { } record || CDataManager.In?.m_cGameInfo is not { } info) return;
        record.m_nPlayScore = Math.Max(record.m_nPlayScore, info.m_nScore);
        record.m_nPlayStar = Math.Max(record.m_nPlayStar, info.m_nStar);
    }

    /// <summary>
    /// The star grade of the play's score against the stage's own star scores: 3 from the third, 2 from the second,
    /// else 1. The HUD gauge's stand-in scores play no part, so the grade is the one the server works out; without a
    /// stage record the grade is 1.
    /// </summary>
    public int GetCurrentScoreMedalGrade()
    {
        var data = CDataManager.In;
        var score = data?.m_cGameInfo?.m_nScore ?? 0;
        if (data?.m_pStageInfo is not { } stage) return 1;
        if (score >= stage.m_nStar3Score) return 3;
        return score >= stage.m_nStar2Score ? 2 : 1;
    }

    /// <summary>Leaves the stage: the music fades, the tip screen comes up and the lobby's map follows.</summary>
    public void LeaveAction()
    {
        PlayServices.PlayBgmWithFade(PlayServices.BgmNone, 1.0f);
        PlayServices.ShowTipLoading(GetTipLoadingCharID(), PlayServices.GoToMap);
    }

    /// <summary>Plays the stage again (with the recommended hero when one was chosen): a new stage start once the tip screen is up.</summary>
    public void PlayAgainAction()
    {
        PlayServices.PlayBgmWithFade(PlayServices.BgmNone, 1.0f);
        var data = CDataManager.In;
        if (m_recommendPibbetID > 0 && data?.m_pUserInfo is { } user)
        {
            user.UserInfoBase.pibbet_id = m_recommendPibbetID;
            m_recommendPibbetID = -1;
        }
        var stage = _cDataResult?.m_nPlayMapId ?? 0;
        PlayServices.ShowTipLoading(GetTipLoadingCharID(), () =>
        {
            var store = CDataManager.In;
            store?.m_pStageInfo?.onRequestGameStart(stage, store.m_pUserInfo?.UserPlayData?.episodeType ?? "main", 0, 0);
        });
    }

    /// <summary>The hero of the tip loading screen: the playing main episode's hero from the hero table, else the board's hero.</summary>
    public int GetTipLoadingCharID()
    {
        var data = CDataManager.In;
        var play = data?.m_pUserInfo?.UserPlayData;
        if (play?.episodeType == "main" && data?.m_pCharacter is { } heroes)
        {
            var episode = play.currentPlayingEpisodeID;
            if (heroes.m_listCharacter.Find(h => h.use_ep == episode) is { } hero) return hero.id;
        }
        return MainGameAdapter.CurrentCharacterId;
    }

    /// <summary>Stores the hero chosen in the recommendation popup.</summary>
    public void SetRecommendPibbetID(int pibbetId) => m_recommendPibbetID = pibbetId;

    /// <summary>Close handler of the result popup.</summary>
    public void OnCloseResultPopup(Vantrill.BaseModel? model) => OnClosePopup();

    /// <summary>Hides the overlap background.</summary>
    public void OnClosePopup() => opacityController?.TargetInit(OverlapGroup, 0f);

    /// <summary>Fades the overlap background in over 0.5 s and gives the fade time.</summary>
    public float ShowOverlapBG()
    {
        const float fade = 0.5f;
        opacityController?.StartOpacityTween(OverlapGroup, 0f, 1f, fade, null, null);
        return fade;
    }

    /// <summary>Whether a record of the list has the stage id.</summary>
    public static bool HasStageInList(List<Vantrill.VT_UserStageList>? list, int stageId) =>
        list != null && list.Exists(s => s.stage_id == stageId);
}
