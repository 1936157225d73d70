using Engine;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Tutorial.Stage;

using Ingame;

/// <summary>
/// Stage 1's lesson in the running game against the local server, played by the main road's scripted player: the
/// runner holds it due, the lesson holds the board until its button while the tutorial's lesson step waits, and its
/// end is reported through the tutorial's finish, so it is not due again for the player.
/// </summary>
public sealed class StageLessonRoadTests : StartUpServerTestBase
{
    [Fact]
    public void Stage_one_teaches_its_mission_once_and_the_main_road_still_wins_it()
    {
        try
        {
            var autoplay = new Game.DevPlay.MainRoadAutoplay();
            var waitedForButton = false;
            float? pictured = null;
            // The board's picture is taken with the lesson on screen: its cover has faded in by then.
            autoplay.ScreenReached = screen =>
            {
                if (screen == "board" && NewIngameManager.In?.Context.lowerCoverLayerBackground is { } cover)
                    pictured = cover.SceneObject.ActiveInHierarchy ? cover.Color.a : 0f;
            };
            Boot();
            var graph = Assert.Single(TutorialManager.collection, g => g.name == "stage1_lesson");
            var index = graph.GetStartNode()!.tutorialIndex;
            StepUntil(() =>
            {
                if (NewIngameManager.In?.GetTutorial<TutorialStage1>() is { WaitingButton: not null } lesson)
                {
                    waitedForButton = true;
                    Assert.True(lesson.Context.HasFlags(ContextFlags.DisableInput));
                }
                autoplay.Step();
                return autoplay.Current == Game.DevPlay.MainRoadAutoplay.Phase.Done;
            }, "stage 1 won with its lesson");

            Assert.True(waitedForButton, "stage 1's lesson did not wait for its button");
            Assert.Equal(0.5f, pictured);
            StepUntil(() => !TutorialManager.isProcessing, "the runner free");
            Assert.Contains(index, CDataManager.In!.m_pUserInfo!.UserInfoBase.tutorial ?? []);
            Assert.False(StageTutorials.IsDue(1));
        }
        finally
        {
            Cleanup();
        }
    }
}
