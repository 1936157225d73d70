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
        for (var i = 0; i < 600 && !context.Flow.IsActivatedChild<FlowPlayLoop>(); i++) Host.StepFixedSteps(1);
        Assert.True(context.Flow.IsActivatedChild<FlowPlayLoop>());
        Host.StepFrames(1);
        if (type == MissionType.QuibbWorm)
        {
            var head = context.GetController<QuibbWormController>()!.Heads.Single();
            Assert.Equal(new Vector2Int(3, 6), head.Slot!.AbsoluteCoord);
            Assert.Contains(Host.LastFrameDrawCommands, c => c.Source is SpriteRenderer r && r.SceneObject.Transform.Parent?.SceneObject.GetComponent<QuibbWormHead>() != null);
        }
        else
        {
            Assert.NotEmpty(context.GetController<MilkRoad.MilkDiffusionController>()!.Milks);
            Assert.Contains(Host.LastFrameDrawCommands, c => c.Source is SpriteRenderer r && r.SceneObject.Transform.Parent?.SceneObject.GetComponent<MilkRoadMilk>() != null);
        }
        Assert.Empty(Errors);
    }
}
