/*
 * Loads the developer board scene and checks that the selected gimmick is played with its mission
 * and drawn on screen, and that a number key switches the board. The selection is static and
 * outlives a test, so each test sets it before loading the scene.
 */
using Game.Tests.IngameBoard;

namespace Game.Tests.IngameGimmicks;

using Engine;
using Ingame;

public sealed class ShowcaseGimmickTests : BoardTestBase
{
    public ShowcaseGimmickTests() : base(BoardRuleSet.Full) { }

    [Theory]
    [InlineData("worm", MissionType.QuibbWorm)]
    [InlineData("milk-road", MissionType.MilkRoad)]
    public void The_developer_board_plays_the_picked_gimmick_with_its_mission(string name, MissionType type)
    {
        BoardShowcaseScene.Register();
        BoardShowcaseFixtures.Selected = BoardShowcaseFixtures.Find(name)!;
        SceneManager.LoadScene(BoardShowcaseScene.Name);
        Host.StepFrames(2);
        var context = EngineObject.FindObjectOfType<Context>()!;
        var play = context.GetController<StagePlay>()!;
        Assert.Equal(type, Assert.Single(play.Missions).MissionType);
        // The loop also ends at its bound of 600 steps, so the assertion after it tells a finished
        // opening from a timeout.
        for (var i = 0; i < 600 && !context.Flow.IsActivatedChild<FlowPlayLoop>(); i++) Host.StepFixedSteps(1);
        Assert.True(context.Flow.IsActivatedChild<FlowPlayLoop>());
        // Fixed steps alone are not relied on for drawing; a full frame is run so that
        // LastFrameDrawCommands shows the board as it now stands.
        Host.StepFrames(1);
        if (type == MissionType.QuibbWorm)
        {
            var head = context.GetController<QuibbWormController>()!.Heads.Single();
            Assert.Equal(new Vector2Int(3, 6), head.Slot!.AbsoluteCoord);
            // The sprite sits on a child object, so the worm's head is recognised by the component
            // on the renderer's parent.
            Assert.Contains(Host.LastFrameDrawCommands, c => c.Source is SpriteRenderer r && r.SceneObject.Transform.Parent?.SceneObject.GetComponent<QuibbWormHead>() != null);
        }
        else
        {
            Assert.NotEmpty(context.GetController<MilkRoad.MilkDiffusionController>()!.Milks);
            Assert.Contains(Host.LastFrameDrawCommands, c => c.Source is SpriteRenderer r && r.SceneObject.Transform.Parent?.SceneObject.GetComponent<MilkRoadMilk>() != null);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_number_key_rebuilds_the_developer_board_with_its_gimmick_board()
    {
        BoardShowcaseScene.Register();
        // Starting with no selection proves that the worm board found later came from the key.
        BoardShowcaseFixtures.Selected = null;
        SceneManager.LoadScene(BoardShowcaseScene.Name);
        Host.StepFrames(2);
        var first = EngineObject.FindObjectOfType<Context>()!;
        var worm = BoardShowcaseFixtures.Find("worm")!;
        // Keys follow the order of the fixture list from Alpha1, so index 0 is Alpha1 and index 2
        // is Alpha3.
        var key = KeyCode.Alpha1 + BoardShowcaseFixtures.All.ToList().IndexOf(worm);

        Host.ScriptedInput.TapKey(key);
        Host.StepFrames(3);

        var rebuilt = EngineObject.FindObjectOfType<Context>()!;
        // A different context shows that the board was built anew rather than changed in place.
        Assert.NotSame(first, rebuilt);
        Assert.Same(worm, BoardShowcaseFixtures.Selected);
        Assert.Equal(MissionType.QuibbWorm, Assert.Single(rebuilt.GetController<StagePlay>()!.Missions).MissionType);
        Assert.Empty(Errors);
    }
}
