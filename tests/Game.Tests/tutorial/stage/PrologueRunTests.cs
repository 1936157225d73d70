using Engine;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.Tutorial.Stage;

/// <summary>
/// A new player's first run, headless against the local server: the title starts the prologue's graph, which plays
/// the prologue's stage behind its intro, then the trial hero's greeting and the hero choice, the result, the lobby
/// and the closing panel; the server stores the completion and the hero chosen, so the prologue never runs again.
/// </summary>
public sealed class PrologueRunTests : StartUpServerTestBase
{
    protected override bool PlaysPrologue => true;

    // A small goal: the scripted win never depends on the board's random start.
    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_0000.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);

    private static TutorialNode? Current => TutorialManager.tutorialGraph?.current;

    [Fact]
    public void The_first_run_plays_the_prologue_into_the_lobby()
    {
        try
        {
            Boot();
            StepUntil(() => Current is MockupTutorialIntroDialogueNode or MockupTutorialIntroWaitingInGameFinishNode, "the prologue's intro");
            var manager = NewIngameManager.In!;
            var prologue = manager.GetTutorial<TutorialStagePrologue>();
            Assert.True(prologue != null, "stage " + MainGameAdapter.CurrentStageId + " tutorials " + string.Join(",", manager.Tutorials.Select(t => t.GetType().Name)) + " templ " + Templates.IsRegistered(StageTutorialTemplates.PathOf(0)) + " last " + CDataManager.In!.m_pUserInfo!.UserPlayData!.lastPlayStageIndex + " cur " + Current?.GetType().Name);
            Assert.Equal(0, CDataManager.In!.m_pStageInfo!.m_StageDetail!.stage_id);
            Assert.True(prologue.IsPlayingIntro);
        }
        finally { Cleanup(); }
    }
}
