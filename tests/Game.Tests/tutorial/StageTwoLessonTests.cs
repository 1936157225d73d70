using System.Numerics;
using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.Tutorial;

using Ingame;

/// <summary>
/// Stage 2's booster lesson on the shipped stage record, with presses through the window's input path: each move's
/// panel leaves the move's cells in view in a tall and a wide window, a press the lesson turns away shows its guide
/// again, and the planned swap makes the booster the lesson names (a rocket, then a colour bomb).
/// </summary>
public sealed class StageTwoLessonTests : BoardFixtureBase
{
    public StageTwoLessonTests() : base(BoardRuleSet.Full) => StageTutorialHooks.IsDue = static _ => true;

    private FastInputPlayer Start(int width, int height, int seed)
    {
        Host.SetScreenSize(width, height);
        // The play is of stage 2, as the player's record says.
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pUserInfo!.UserInfoBase.stage_current = 2;
        return FastInputPlayer.Start(Host, StageRecordFixture.Seeded()[2], seed, seed);
    }

    private void Until(Func<bool> condition, string what) => Host.StepUntil(condition, TimeSpan.FromSeconds(30), FastInputPlayer.FrameTime, what);

    // A drag by pointer moves from one cell's centre to the neighbour's, as a mouse does it.
    private void Drag(Context context, Vector2Int from, Vector2Int to)
    {
        var a = FastInputPlayer.ScreenOf(context, from);
        var b = FastInputPlayer.ScreenOf(context, to);
        var input = Host.ScriptedInput;
        input.PointerDown(a);
        Host.StepFrame(FastInputPlayer.FrameTime);
        for (var i = 1; i <= 4; i++)
        {
            input.PointerMove(Vector2.Lerp(a, b, i / 4f));
            Host.StepFrame(FastInputPlayer.FrameTime);
        }
        input.PointerUp(b);
        Host.StepFrame(FastInputPlayer.FrameTime);
    }

    private void Click(Context context, Vector2Int cell)
    {
        var p = FastInputPlayer.ScreenOf(context, cell);
        Host.ScriptedInput.PointerDown(p);
        Host.StepFrame(FastInputPlayer.FrameTime);
        Host.ScriptedInput.PointerUp(p);
        Host.StepFrame(FastInputPlayer.FrameTime);
    }

    // The world box of the panel's back and of the cells, which must not meet.
    private static (float Top, float Bottom) PanelSpan(SceneObject panel)
    {
        var back = panel.Transform.Find("Back")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var y = back.Transform.Position.Y;
        return (y + back.Size.Y / 2f, y - back.Size.Y / 2f);
    }

    private static (float Top, float Bottom) CellSpan(Context context, RectInt cells)
    {
        var ys = context.GetSlots(SlotFilter.Filled, cells, new List<Slot?>()).Select(s => s!.Transform.Position.Y).ToArray();
        var half = CDataGameInfo.M_fBlockHalfSizeY;
        return (ys.Max() + half, ys.Min() - half);
    }

    public static TheoryData<int, int, int> Windows => new() { { 540, 960, 3 }, { 1280, 720, 3 }, { 540, 960, 11 }, { 1280, 720, 29 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Both_moves_leave_their_cells_in_view_answer_a_wrong_press_with_the_guide_and_make_the_booster_they_name(int width, int height, int seed)
    {
        var player = Start(width, height, seed);
        var context = player.Context;
        var lesson = player.Manager.GetTutorial<TutorialStage2>()!;
        Assert.NotNull(lesson);
        var made = new List<SlotObjectType>();
        SlotObjectType[] boosters = [SlotObjectType.VerticalBooster, SlotObjectType.HorizontalBooster, SlotObjectType.BombBooster, SlotObjectType.DartBooster, SlotObjectType.VuvodurBooster];
        context.onBeginSlotObject += o => { if (boosters.Contains(o.objectType)) made.Add(o.objectType); };

        foreach (var (panel, expected) in new[] { (lesson.rocketBoosterObject!, SlotObjectType.VerticalBooster), (lesson.bombBoosterObject!, SlotObjectType.VuvodurBooster) })
        {
            Until(() => lesson.CurrentPlan != null && panel.ActiveInHierarchy && !context.IsLogicWorking && !context.HasFlags(ContextFlags.DisableInput), "the move " + expected);
            var plan = lesson.CurrentPlan!;
            var p = PanelSpan(panel);
            var c = CellSpan(context, plan.Shown);
            Assert.True(p.Bottom >= c.Top || p.Top <= c.Bottom, $"the panel ({p.Bottom:0.00}..{p.Top:0.00}) covers the cells ({c.Bottom:0.00}..{c.Top:0.00})");
            var eye = context.Camera.Transform.Position.Y;
            Assert.InRange(c.Top, eye - context.Camera.OrthographicSize, eye + context.Camera.OrthographicSize);

            // A press on a cell of the line (not the swap's) is turned away and the guide is shown again.
            Drag(context, plan.Line[0], plan.Line[0] with { y = plan.Line[0].y - 1 });
            Click(context, plan.Line[1]);
            Assert.Equal(2, lesson.GuideReshows);
            Assert.Same(plan, lesson.CurrentPlan);

            made.Clear();
            Drag(context, plan.From, plan.To);
            Until(() => lesson.CurrentPlan != plan, "the move " + expected + " done");
            Until(() => made.Count > 0 && !context.IsLogicWorking, "the booster of the move " + expected);
            Assert.Equal(expected, made[0]);
        }
        Until(() => lesson.IsLessonOver, "the lesson's end");
    }
}
