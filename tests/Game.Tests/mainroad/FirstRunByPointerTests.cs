using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.MainRoad;

/// <summary>
/// A new player's first run, headless against the local server, played by presses alone: every press and drag of the
/// first-run road goes to a control's drawn place through the input queue, so the intro's confirm, the lessons'
/// buttons, the notices, the demonstration's board and the hero choice must each take a press where they are drawn.
/// </summary>
public sealed class FirstRunByPointerTests : StartUpServerTestBase
{
    protected override bool PlaysPrologue => true;

    // The prologue's goal is made small, so the scripted win never depends on the board's random start.
    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_3000000.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);

    [Fact]
    public void The_first_run_reaches_the_lobby_by_presses_alone_with_the_trial_hero_chosen()
    {
        try
        {
            Boot();
            PointerPresser.Reset();
            var autoplay = new MainRoadAutoplay { FirstRunOnly = true };
            var screens = new List<string>();
            autoplay.ScreenReached = screens.Add;
            var steps = new HashSet<string>();
            Host.StepUntil(() =>
            {
                autoplay.Step();
                if (TutorialManager.tutorialGraph?.current is { } node) steps.Add(node.GetType().Name);
                return autoplay.IsDone || autoplay.IsFailed;
            }, TimeSpan.FromSeconds(120), 0.05f, "the first run's end");

            Assert.True(autoplay.IsDone, autoplay.Describe());
            Assert.Null(PointerPresser.Failure);
            Assert.Equal(["prologue-demo", "prologue-choice", "lobby"], screens);
            foreach (var step in new[] { "MockupTutorialIntroDialogueNode", "TutorialUserActionNode", "MockupTutorialExperiencePibbetSelectNode", "MockupTutorialIntroClearNode" })
                Assert.Contains(step, steps);
            Assert.Equal(1010002, CDataManager.In!.m_pUserInfo!.UserInfoBase.pibbet_id);
            Assert.Null(TutorialManager.tutorialGraph);
            Assert.Equal(EmSceneVirtualName.MapScene, CSceneChangeManager.In!.m_emCurrentVSceneName);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_back_key_pressed_through_the_input_queue_still_passes_the_intro()
    {
        try
        {
            Boot();
            PointerPresser.Reset();
            StepUntil(() => TutorialManager.tutorialGraph?.current is MockupTutorialIntroDialogueNode
                && Ingame.NewIngameManager.In?.Context.InputLayers.Any(l => l is Ingame.TutorialStagePrologueIntro.InputLayerIntro) == true, "the prologue's intro");
            Assert.True(PointerPresser.Key(KeyCode.Escape, "the back key"));
            StepUntil(() => TutorialManager.tutorialGraph?.current is MockupTutorialIntroWaitingInGameFinishNode && Ingame.NewIngameManager.In?.IsPlaying == true,
                "the prologue's play after the back key");
            Assert.Null(PopupManager.In?.CurrentPopup);
        }
        finally { Cleanup(); }
    }
}
