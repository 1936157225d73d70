using System.Numerics;
using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.Tutorial;

using Ingame;

/// <summary>
/// The booster lessons of stages 2 and 4 on the shipped stage records, with presses through the window's input path:
/// each move's panel leaves the move's cells in view in a tall and a wide window, a press the lesson turns away shows
/// its guide again, the planned swap makes the booster the lesson names, and on every deal the guided moves made as
/// drags at their cells' pixels end the lesson.
/// </summary>
public sealed class BoosterLessonTests : BoardFixtureBase
{
    public BoosterLessonTests() : base(BoardRuleSet.Full) => StageTutorialHooks.IsDue = static _ => true;

    private FastInputPlayer Start(int stage, int width, int height, int seed)
    {
        Host.SetScreenSize(width, height);
        // The play is of the stage the player's record says.
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pUserInfo!.UserInfoBase.stage_current = stage;
        return FastInputPlayer.Start(Host, StageRecordFixture.Seeded()[stage], seed, seed);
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

    // The boosters each stage's two moves name.
    private static readonly Dictionary<int, SlotObjectType[]> Named = new()
    {
        [2] = [SlotObjectType.VerticalBooster, SlotObjectType.VuvodurBooster],
        [4] = [SlotObjectType.DartBooster, SlotObjectType.BombBooster],
    };

    private static readonly SlotObjectType[] Boosters =
        [SlotObjectType.VerticalBooster, SlotObjectType.HorizontalBooster, SlotObjectType.BombBooster, SlotObjectType.DartBooster, SlotObjectType.VuvodurBooster];

    public static TheoryData<int, int, int, int> Windows => new()
    {
        { 2, 540, 960, 3 }, { 2, 1280, 720, 3 }, { 2, 540, 960, 11 }, { 2, 1280, 720, 29 },
        { 4, 540, 960, 3 }, { 4, 1280, 720, 3 }, { 4, 450, 975, 1149570 }, { 4, 1280, 720, 29 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Both_moves_leave_their_cells_in_view_answer_a_wrong_press_with_the_guide_and_make_the_booster_they_name(int stage, int width, int height, int seed)
    {
        var player = Start(stage, width, height, seed);
        var context = player.Context;
        var lesson = player.Manager.GetTutorial<TutorialStageCombineBooster>()!;
        Assert.NotNull(lesson);
        var made = new List<SlotObjectType>();
        context.onBeginSlotObject += o => { if (Boosters.Contains(o.objectType)) made.Add(o.objectType); };

        foreach (var (panelName, expected) in new[] { ("FirstMove", Named[stage][0]), ("SecondMove", Named[stage][1]) })
        {
            var panel = lesson.rootObject!.Transform.Find(panelName)!.SceneObject;
            Until(() => lesson.CurrentPlan != null && panel.ActiveInHierarchy && !context.IsLogicWorking && !context.HasFlags(ContextFlags.DisableInput), "the move " + expected);
            var plan = lesson.CurrentPlan!;
            Assert.Equal(new GuidedMove(plan.From, plan.To), lesson.CurrentMove);
            var p = PanelSpan(panel);
            var c = CellSpan(context, plan.Shown);
            Assert.True(p.Bottom >= c.Top || p.Top <= c.Bottom, $"the panel ({p.Bottom:0.00}..{p.Top:0.00}) covers the cells ({c.Bottom:0.00}..{c.Top:0.00})");
            var eye = context.Camera.Transform.Position.Y;
            Assert.InRange(c.Top, eye - context.Camera.OrthographicSize, eye + context.Camera.OrthographicSize);

            // A press on a cell of the shape (not the swap's) is turned away and the guide is shown again.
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
        Assert.Equal(0, lesson.PassedOver);
    }

    // Stage 4 on fifty deals and the one first seen to trap its player; stage 2 on ten.
    public static TheoryData<int, int> Deals()
    {
        var deals = new TheoryData<int, int> { { 4, 1149570 } };
        for (var seed = 1; seed <= 50; seed++) deals.Add(4, seed * 7919);
        for (var seed = 1; seed <= 10; seed++) deals.Add(2, seed * 104729);
        return deals;
    }

    [Theory]
    [MemberData(nameof(Deals))]
    public void Every_guided_move_of_a_shipped_lesson_is_there_on_the_board_as_laid_and_a_drag_at_its_cells_ends_it(int stage, int seed)
    {
        var player = Start(stage, 540, 960, seed);
        var context = player.Context;
        var lesson = player.Manager.GetTutorial<TutorialStageCombineBooster>()!;
        var made = new List<SlotObjectType>();
        context.onBeginSlotObject += o => { if (Boosters.Contains(o.objectType)) made.Add(o.objectType); };
        foreach (var expected in Named[stage])
        {
            Until(() => (lesson.CurrentMove != null && !context.IsLogicWorking && !context.HasFlags(ContextFlags.DisableInput)) || lesson.IsLessonOver,
                "the guided move making " + expected);
            Assert.Equal(0, lesson.PassedOver);
            var move = lesson.CurrentMove!.Value;
            // The swap lies inside the move's cells, which the board lets the player press.
            Assert.True(lesson.CurrentMoveRect!.Value.Contains(move.From) && lesson.CurrentMoveRect.Value.Contains(move.To));
            made.Clear();
            Drag(context, move.From, move.To);
            Until(() => lesson.CurrentMove != move, "the guided move making " + expected + " done");
            Until(() => made.Count > 0, "the booster " + expected);
            Assert.Equal(expected, made[0]);
        }
        Until(() => lesson.IsLessonOver, "the lesson's end");
        Assert.Equal(0, lesson.PassedOver);
    }

    [Fact]
    public void The_shipped_guided_move_lessons_are_those_of_stages_two_and_four()
    {
        var stages = StageRecordFixture.Seeded().Keys
            .Where(id => Templates.Get(StageTutorialTemplates.PathOf(id))?.GetComponent<TutorialStageCombineBooster>() != null).ToArray();
        Assert.Equal(Named.Keys.Order(), stages);
    }
}
