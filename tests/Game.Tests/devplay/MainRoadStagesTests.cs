using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.DevPlay;

/// <summary>
/// The main road's scripted player against the local server, run after run on one player who has played stage 1, as
/// the launcher's road is run again on one data folder: each run plays the player's next stage (2 to 6) to its win by
/// doing what the screen asks: the booster lessons' guided moves of stages 2 and 4 dragged at their lit cells, the
/// lobby lessons of stages 3 to 6 (the hero page's, the one over the stage-start popup, the star chest's and the
/// inventory's) pressed through, and the episode clear's popups after stage 5 closed.
/// </summary>
public sealed class MainRoadStagesTests : StartUpServerTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            user["stage_max"] = 2;
            user["stage_current"] = 2;
            user["tutorial"] = new System.Text.Json.Nodes.JsonArray(1, 2, 101);
        });

    [Fact]
    public void Each_run_of_the_road_plays_the_next_stage_through_its_lessons_from_stage_two_to_six()
    {
        try
        {
            Boot();
            // The guided moves each stage's lesson lit, as the road saw them.
            var guided = new Dictionary<int, HashSet<GuidedMove>>();
            for (var stage = 2; stage <= 6; stage++)
            {
                PointerPresser.Reset();
                var autoplay = new MainRoadAutoplay();
                try
                {
                    Host.StepUntil(() =>
                    {
                        autoplay.Step();
                        if (NewIngameManager.In?.GetTutorial<TutorialStageCombineBooster>() is { CurrentMove: { } move } lesson)
                        {
                            Assert.Equal(0, lesson.PassedOver);
                            (guided.TryGetValue(stage, out var seen) ? seen : guided[stage] = []).Add(move);
                        }
                        return autoplay.IsDone || autoplay.IsFailed;
                    }, TimeSpan.FromSeconds(120), 0.05f, "the road's end at stage " + stage);
                }
                catch (TimeoutException) { Assert.Fail("the road did not end at stage " + stage + ": " + autoplay.Describe()); }
                Assert.True(autoplay.IsDone, autoplay.Describe());
                Assert.Equal(stage + 1, MainRoadAutoplay.StageMax);
            }
            Assert.Equal([2, 4], guided.Keys.Order());
            Assert.All(guided.Values, moves => Assert.Equal(2, moves.Count));
            // The lobby lessons of the stages played were pressed through to their completion.
            Assert.Subset(new HashSet<int>(CDataManager.In!.m_pUserInfo!.UserInfoBase.tutorial ?? []), new HashSet<int> { 20, 21, 22, 23 });
        }
        finally { Cleanup(); }
    }
}
