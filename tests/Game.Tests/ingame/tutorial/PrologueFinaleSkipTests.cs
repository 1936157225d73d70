using System.Globalization;
using Engine;
using Game.DevPlay;
using Game.Tests.Tutorial.Stage;
using Ingame;

namespace Game.Tests.IngameTutorial;

/// <summary>
/// The first-run prologue's finale skipped by a press on the board at several moments (boosters being placed, the
/// board's own boosters or the placed ones going off): once the boosters left going off have run out, the HUD, the
/// result and the play's record all show the score the finale handed over.
/// </summary>
public sealed class PrologueFinaleSkipTests : PrologueRunTestBase
{
    [Theory]
    [InlineData("FlowCreateBoosters", 2)]
    [InlineData("FlowInvokeRemainBoosters", 1)]
    [InlineData("FlowInvokeCreatedBoosters", 1)]
    [InlineData("FlowInvokeCreatedBoosters", 8)]
    public void A_press_that_skips_the_finale_leaves_the_result_and_the_hud_on_one_score(string finalePart, int stepsAfter)
    {
        try
        {
            Boot();
            Confirm(StepToIntro());
            var manager = NewIngameManager.In!;
            FlowFinale? Finale() => manager.Context.Flow.CurrentChild as FlowFinale;
            Assert.True(StageBot.PlayUntil(Host, manager, () => Finale()?.CurrentChild?.GetType().Name == finalePart
                || PopupManager.In?.FindPopup<PopupGameResult>() != null), StageBot.Describe(manager));
            Assert.True(Finale() != null, "the finale's part " + finalePart + " never ran");
            Host.StepFixedSteps(stepsAfter);
            PointerPresser.Reset();
            PointerPresser.TapAt(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f), "the board during the finale");
            StepUntil(() => PopupManager.In?.FindPopup<PopupGameResult>() != null, "the prologue's result");
            var popup = (PopupGameResult)PopupManager.In!.FindPopup<PopupGameResult>()!;
            // The boosters the skip left going off run out meanwhile.
            Host.StepFrames(200, 0.05f);

            var hud = manager.ingameUI!.scores.scoreText!.Text;
            Assert.Equal(manager.Score.ToString(CultureInfo.InvariantCulture), hud);
            Assert.Equal(hud, popup.scoreText!.Value);
            Assert.Equal(CDataManager.In!.m_cGameInfo!.m_nScore.ToString(CultureInfo.InvariantCulture), hud);
        }
        finally { Cleanup(); }
    }
}
