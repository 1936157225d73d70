/*
 * Plays the prologue through the real start-up and looks at the popups it ends in, using the boot,
 * stepping and waiting helpers of PrologueRunTestBase. Each test boots, confirms the intro and
 * waits for the state it needs. Cleanup sits in a finally block, so a failed assertion does not
 * leave the running game to the next test.
 */
using Engine;
using Engine.UI;
using Game.Tests.Tutorial.Stage;
using Ingame;

namespace Game.Tests.Popups.Play;

/// <summary>The result popup at the end of the first-run prologue, against the local server.</summary>
public sealed class PrologueResultTests : PrologueRunTestBase
{
    [Fact]
    public void The_prologue_result_shows_the_huds_final_score_and_draws_the_goal_piece_as_the_first_stages_does()
    {
        try
        {
            Boot();
            Confirm(StepToIntro());
            var manager = NewIngameManager.In!;
            // The bot makes the moves until the tutorial reaches the node that waits for the
            // result; only then can the popup be expected.
            Assert.True(StageBot.PlayUntil(Host, manager, () => Current is MockupTutorialWaitingInGameResultNode), StageBot.Describe(manager));
            StepUntil(() => PopupManager.In?.FindPopup<PopupGameResult>() != null, "the prologue's result");
            var popup = (PopupGameResult)PopupManager.In!.FindPopup<PopupGameResult>()!;
            // Two seconds let the result's opening sequence run before its score and icons are
            // read.
            Host.StepFrames(40, 0.05f);

            Assert.Equal(manager.ingameUI!.scores.scoreText!.Text, popup.scoreText!.Value);
            Assert.Equal(manager.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.scoreText.Value);
            // The prologue's one goal, collecting red pieces, shows its piece; no sub goal row is left blank.
            var main = popup.missionIcons[0];
            var drawn = main.root!.GetComponentsInChildren<Image>().Where(i => i.Enabled && i.Sprite != null && i.SceneObject.ActiveInHierarchy);
            Assert.NotEmpty(drawn);
            Assert.False(popup.missionIcons[1].root!.ActiveSelf);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_prologues_stage_failed_offers_play_again_alone_in_the_middle_of_its_panel()
    {
        try
        {
            Boot();
            Confirm(StepToIntro());
            StepUntil(() => NewIngameManager.In?.IsPlaying == true, "the prologue's stage");
            PopupManager.In!.show<PopupGameReplay>(PopupGameReplay.Path, new Vantrill.PopupParam(), true, false);
            // Waits for the opening animation to end, since the button's place is measured on
            // screen below.
            StepUntil(() => PopupManager.In.FindPopup<PopupGameReplay>() is { } shown && !shown.IsPlayingAnimation(), "the prologue's stage failed");
            var popup = (PopupGameReplay)PopupManager.In.FindPopup<PopupGameReplay>()!;
            Host.StepFrames(10, 0.05f);
            Assert.False(popup.btnCancel!.SceneObject.ActiveInHierarchy);
            // Compares the centres in screen space, because the button's local position depends on
            // its anchors.
            var panel = Game.DevPlay.LayoutCheck.ScreenBox((RectTransform)popup.btnReplay!.Transform.Parent!);
            var button = Game.DevPlay.LayoutCheck.ScreenBox((RectTransform)popup.btnReplay.Transform);
            Assert.Equal(panel.Center.X, button.Center.X, 1);
        }
        finally { Cleanup(); }
    }
}
