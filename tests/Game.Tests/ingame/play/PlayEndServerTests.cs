using Engine;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.IngamePlay;

/// <summary>
/// The end of a play against the local server: a play out of moves is offered a continue, a bought continue adds
/// moves and resumes, a declined one leads to the replay choice whose leave reports the play and goes to the lobby.
/// </summary>
public sealed class PlayEndServerTests : StartUpServerTestBase
{
    private NewIngameManager StartStage(int stageId)
    {
        StartUpToLobby();
        CDataManager.In!.m_pStageInfo!.onRequestGameStart(stageId, "main", 0, 0);
        StepUntil(() => NewIngameManager.In?.IsPlaying == true && CGameManager.In?.gameStatus == CGameManager.EmGameStatus.Play, "the play of the started stage");
        return NewIngameManager.In!;
    }

    // Plays the one move left, so the play runs out of moves, and waits for the continue offer.
    private PopupGameContinue RunOutOfMoves(NewIngameManager manager)
    {
        manager.Moves = 1;
        Assert.True(StageBot.PlayUntil(Host, manager, () => manager.Moves == 0), "the last move played");
        StepUntil(() => PopupManager.In!.FindPopup<PopupGameContinue>() is PopupGameContinue { offer: not null } box && box.IsAlive(), "the continue offer");
        return (PopupGameContinue)PopupManager.In!.FindPopup<PopupGameContinue>()!;
    }

    private void Answer(PopupGameContinue box, bool ok)
    {
        box.OnClick(ok ? box.btnContinue! : box.btnCancel!);
        StepUntil(() => !box.IsAlive() || !box.SceneObject.ActiveInHierarchy, "the box closed");
    }

    [Fact]
    public void A_bought_continue_resumes_with_moves_and_a_declined_one_leaves_with_one_report()
    {
        try
        {
            var manager = StartStage(1);
            // A goal the few moves played here cannot reach, so each play ends out of moves.
            manager.Missions[0].ObjectiveCount = 10000;
            var game = CGameManager.In!;
            var user = CDataManager.In!.m_pUserInfo!;
            var crystals = user.UserInfoBase.virtual_cash_count;
            var hearts = user.UserInfoBase.game_ticket_count;
            var turns = CDataManager.In.m_pStageInfo!.m_nTurn;

            Answer(RunOutOfMoves(manager), ok: true);
            StepUntil(() => manager.IsPlaying && manager.Moves == 5, "the play loop with the bought moves");
            Assert.Equal(CGameManager.EmGameState.Ing, game.m_emGameState);
            Assert.True(user.UserInfoBase.virtual_cash_count < crystals, "the continue was paid at the server");
            Assert.Equal(2, game.m_nContinueCount);

            Answer(RunOutOfMoves(manager), ok: false);
            StepUntil(() => PopupManager.In!.FindPopup<PopupGameReplay>() is { } box && box.IsAlive(), "the replay choice");
            var replay = (PopupGameReplay)PopupManager.In!.FindPopup<PopupGameReplay>()!;
            replay.OnClick(replay.btnCancel!);

            StepUntil(() => CSceneChangeManager.In!.m_emRequestedScene == EmSceneVirtualName.MapScene && user.UserInfoBase.game_ticket_count == hearts - 1,
                "the report of the left play and the way to the lobby");
            var record = game._cDataResult!;
            Assert.Equal((400, 0, 0, 0, turns + 5), (record.m_nPlayStatus, record.m_nPlayScore, record.m_nPlayStar, record.m_nPlayLeftTurn, record.m_nPlayMaxTurn));
            Assert.Equal(1, user.UserInfoBase.stage_max);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void A_cleared_play_is_reported_with_its_stars_opens_the_next_stage_and_its_result_leads_to_the_lobby()
    {
        try
        {
            var manager = StartStage(1);
            var user = CDataManager.In!.m_pUserInfo!;
            var hearts = user.UserInfoBase.game_ticket_count;
            // The board's part is played in fixed steps; the result shows once the server has answered the report,
            // which takes real time, however few steps a fast build runs meanwhile.
            Assert.True(StageBot.PlayUntil(Host, manager, () => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionSuccess), StageBot.Describe(manager));
            StepUntil(() => PopupManager.In!.FindPopup<PopupGameResult>() != null, "the result shown");

            var game = CGameManager.In!;
            var info = CDataManager.In.m_cGameInfo!;
            Assert.Equal(CGameManager.EmGameStatus.Success, game.gameStatus);
            Assert.Equal((200, info.m_nScore, info.m_nStar), (game._cDataResult!.m_nPlayStatus, game._cDataResult.m_nPlayScore, game._cDataResult.m_nPlayStar));
            Assert.InRange(info.m_nStar, 1, 3);
            Assert.Equal(2, user.UserInfoBase.stage_max);
            Assert.Equal(hearts, user.UserInfoBase.game_ticket_count);
            Assert.Equal(info.m_nStar, game.Play_Result!.play_star);

            var result = (PopupGameResult)PopupManager.In!.FindPopup<PopupGameResult>()!;
            result.OnClick(result.btnContinue!);
            StepUntil(() => CSceneChangeManager.In!.m_emRequestedScene == EmSceneVirtualName.MapScene, "the way to the lobby");
        }
        finally { Cleanup(); }
    }
}
