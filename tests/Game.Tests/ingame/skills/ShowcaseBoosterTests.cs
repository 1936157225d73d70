namespace Game.Tests.IngameSkills;

using Engine;
using Game.Tests.IngameBoard;
using Ingame;

/// <summary>The developer board: right clicks make boosters, which then fire and mix from mouse gestures.</summary>
public sealed class ShowcaseBoosterTests : BoardTestBase
{
    public ShowcaseBoosterTests() : base(BoardRuleSet.Full) { }

    private Context LoadScene() => LoadShowcaseUntilPlay();

    private System.Numerics.Vector2 ScreenOf(Context context, int x, int y)
    {
        var p = context.Camera.WorldToScreenPoint(context.CoordToWolrdPosition(new Vector2Int(x, y)));
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    private void RightClick(Context context, int x, int y, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Host.ScriptedInput.SampledClick(ScreenOf(context, x, y), 1);
            Host.StepFrames(3);
        }
    }

    private void Settle(Context context)
    {
        // The gesture's command runs on the next fixed step.
        Host.StepFixedSteps(2);
        for (var i = 0; i < 3000 && (context.IsLogicWorking || context.Controllers.Any(c => c is BlockSkill.SkillController)); i++) Host.StepFixedSteps(1);
        Host.StepFixedSteps(5);
        // A full hero gauge makes its booster at the end of the turn; the player swaps again after it.
        var turn = context.Flow.GetChild<FlowPlayLoop>()!.GetChild<FlowCoreThreeMatch>()!;
        Host.StepUntil(() => turn.CurrentChild is FlowCoreThreeMatch.FlowBlockMovementAndCombination && !context.IsLogicWorking,
            TimeSpan.FromSeconds(10), what: "the turn taking swaps again");
    }

    [Fact]
    public void Right_clicks_make_boosters_that_mix_and_fire_from_mouse_gestures()
    {
        var context = LoadScene();
        var mixes = 0;
        var invoked = new List<SlotObjectType>();
        context.onMixBoosters += (_, _) => mixes++;
        context.onInvokeSkillSlotObject += (o, _) => invoked.Add(o.ObjectType);

        RightClick(context, 3, 6, 1);
        Assert.Equal(SlotObjectType.HorizontalBooster, context.GetSlot(new Vector2Int(3, 6))!.Block!.ObjectType);
        RightClick(context, 4, 6, 5);
        Assert.Equal(SlotObjectType.VuvodurBooster, context.GetSlot(new Vector2Int(4, 6))!.Block!.ObjectType);

        // A swipe of the rocket onto the colour bomb mixes them.
        context.RouteSwipe(ScreenOf(context, 3, 6), System.Numerics.Vector2.UnitX);
        Settle(context);
        Assert.Equal(1, mixes);
        Assert.Contains(SlotObjectType.VuvodurBooster, invoked);

        // A bomb tapped twice fires from its selection.
        RightClick(context, 4, 3, 3);
        Assert.Equal(SlotObjectType.BombBooster, context.GetSlot(new Vector2Int(4, 3))!.Block!.ObjectType);
        context.RouteTap(ScreenOf(context, 4, 3));
        Host.StepFixedSteps(2);
        Assert.True(context.Controllers.OfType<BlockSkill.SkillController>().Single().IsSelectionMode);
        context.RouteTap(ScreenOf(context, 4, 3));
        Settle(context);
        Assert.Contains(SlotObjectType.BombBooster, invoked);
        Assert.Empty(Errors);
    }
}
