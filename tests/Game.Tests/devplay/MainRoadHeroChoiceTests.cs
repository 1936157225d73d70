using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.DevPlay;

/// <summary>
/// The main road checks the hero its player chose in the inventory lesson: against a server that grants nothing for
/// the choice (a seed without the lesson's hero choice, whose player stands at stage 6 still in episode 1, so no
/// episode brought the hero either), the road at stage 6 fails and names the hero.
/// </summary>
public sealed class MainRoadHeroChoiceTests : StartUpServerTestBase
{
    protected override void EditSeed(string folder)
    {
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            user["stage_max"] = 6;
            user["stage_current"] = 6;
            user["tutorial"] = new System.Text.Json.Nodes.JsonArray(1, 2, 101, 102, 20, 21, 22, 104);
        });
        EditJson(folder, "tutorials.json", tutorials => tutorials.Remove("hero_choice"));
    }

    [Fact]
    public void The_road_fails_naming_the_hero_chosen_in_the_lesson_when_the_player_does_not_own_it()
    {
        try
        {
            Boot();
            PointerPresser.Reset();
            var road = new MainRoadAutoplay();
            Host.StepUntil(() =>
            {
                road.Step();
                return road.IsDone || road.IsFailed;
            }, TimeSpan.FromSeconds(120), 0.05f, "the road's end at stage 6");

            Assert.True(road.IsFailed, road.Describe());
            Assert.Equal(1010003, road.ChosenHero);
            Assert.Contains("the hero chosen in the lesson, Tessa (1010003), is not among the player's heroes", road.Failure);
        }
        finally { Cleanup(); }
    }
}
