/*
 * Starts a stage through the local server and checks that the board follows the received record
 * and that the bot can play it to a win. StartStage goes to the lobby, sends the start request and
 * steps until the manager reports a running play; the test then compares moves and slots before
 * any move is made, and the game state after the last.
 */
using Engine;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.IngameStage;

/// <summary>A stage started from the local server, built from its record and played by recorded moves to its end.</summary>
public sealed class StagePlayServerTests : StartUpServerTestBase
{
    // Stage 1's goal is made small, so the scripted win never depends on the board's random start.
    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_0001.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);

    private NewIngameManager StartStage(int stageId, string episodeType = "main")
    {
        StartUpToLobby();
        CDataManager.In!.m_pStageInfo!.onRequestGameStart(stageId, episodeType, 0, 0);
        // If the play loop never comes, the error is thrown again with the scene, the refusal, the
        // flow step and the popup, which show how far the start got. Each is read with a null
        // check, since any of them may not exist yet.
        try { StepUntil(() => NewIngameManager.In?.IsPlaying == true, "the play loop of the started stage"); }
        catch (TimeoutException e)
        {
            var m = NewIngameManager.In;
            var play = NewIngameSceneManager.In?.Play as NewIngameScenePlay;
            throw new TimeoutException(e.Message + "; scene " + CSceneChangeManager.In?.m_emCurrentVSceneName + ", refusal " + play?.Refusal +
                                       ", step " + m?.Context.Flow.CurrentChild?.GetType().Name + ", popup " + PopupManager.In?.CurrentPopup?.SceneObject.Name, e);
        }
        return NewIngameManager.In!;
    }

    [Fact]
    public void A_started_stage_is_built_from_its_record_and_played_to_a_win()
    {
        try
        {
            var manager = StartStage(1);
            var record = CDataManager.In!.m_pStageInfo!.m_StageDetail!;
            // Compared before the bot plays, because each move lowers the manager's count.
            Assert.Equal(record.turn_count, manager.Moves);
            Assert.Equal(79, manager.Context.FilledSlots.Count);

            Assert.True(StageBot.PlayUntil(Host, manager, () => manager.Context.Flow.CurrentChild?.Order >= FlowOrder.MissionSuccess), "the play ended");
            // The end step alone does not prove a win, so the goals and the game state are checked
            // too.
            Assert.True(manager.IsAllMissionAchieved);
            Assert.Equal(CGameManager.EmGameState.GameSuccess, CGameManager.In!.m_emGameState);
        }
        finally { Cleanup(); }
    }
}
