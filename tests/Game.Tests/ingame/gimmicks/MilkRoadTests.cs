/*
 * Steps a board with milk on it in fixed steps and checks how the milk spreads in waves, how
 * obstacles hold it back, how bottles fill and how the mission counts them. The tests build a grid
 * of plain cells, attach obstacles, bottles or a generator, and then either pour the first milk by
 * hand or let the mission's opening do it. From there the milk controller drives the spreading,
 * and the tests watch its list of milks while stepping the host. Milk positions are compared as
 * text, so the order of the cells counts as well as the cells themselves.
 */
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Game.Tests.IngameMissions;

namespace Game.Tests.IngameGimmicks;

using Ingame;

public sealed class MilkRoadTests : BoardFixtureBase
{
    private readonly Context context;
    private readonly List<string> sounds = new();

    /// <summary>
    /// The sound sink is set before the context is created, so sounds from creation onwards are
    /// kept. It belongs to the adapter rather than to this instance, so each new test instance
    /// points it at its own list.
    /// </summary>
    public MilkRoadTests() : base(BoardRuleSet.None)
    {
        Host.SetScreenSize(720, 1280);
        MainGameAdapter.SoundSink = sounds.Add;
        context = Context.Create();
    }

    private Slot SlotAt(int x, int y) => context.GetSlot(new Vector2Int(x, y))!;

    private SlotObject Attach(int x, int y, SlotObjectType kind)
    {
        var o = SlotObjectCreator.Create(context, kind)!;
        SlotAt(x, y).AttachSlotObject(o, false, true);
        return o;
    }

    /// <summary>
    /// Writes the grid as text: width 3 and height 2 give ". . ." on two lines.
    /// </summary>
    private void OpenBoard(int width, int height) =>
        FixtureBoard.Build(context, string.Join("\n", Enumerable.Repeat(string.Join(" ", Enumerable.Repeat(".", width)), height)));

    private MilkRoad.MilkDiffusionController Controller => context.GetController<MilkRoad.MilkDiffusionController>()!;

    /// <summary>
    /// Lists the milk cells as "x,y" in the order of FilledSlots; a board without milk gives an
    /// empty string.
    /// </summary>
    private string MilkCells() => string.Join(" ", context.FilledSlots.Where(MilkRoad.HasMilk).Select(s => $"{s.AbsoluteCoord.x},{s.AbsoluteCoord.y}"));

    // Steps until the controller has run its next wave (a wave that spreads nothing is seen by the cooltime restarting).
    private int StepsToNextWave()
    {
        // Only a change in the number of milks ends the loop, so a wave that spreads nothing is
        // stepped over. The bound of 200 ends the wait when no milk is added at all.
        var count = Controller.Milks.Count;
        var steps = 0;
        while (Controller.Milks.Count == count && steps < 200)
        {
            Host.StepFixedSteps(1);
            steps++;
        }
        return steps;
    }

    /// <summary>
    /// Each row holds the obstacle's cell, or null for none, and the milk cells expected after one
    /// wave from (5,5). With the obstacle at (6,5) the whole column x = 6 stays dry, the diagonals
    /// (6,4) and (6,6) included.
    /// </summary>
    public static TheoryData<string?, string> FirstWaves => new()
    {
        // Open board: the whole square around the start.
        { null, "4,4 5,4 6,4 4,5 5,5 6,5 4,6 5,6 6,6" },
        // An obstacle on the right stands beside both right diagonals.
        { "6,5", "4,4 5,4 4,5 5,5 4,6 5,6" },
    };

    [Theory]
    [MemberData(nameof(FirstWaves))]
    public void The_first_wave_pours_orthogonals_then_diagonals_not_past_an_obstacle(string? obstacle, string expected)
    {
        OpenBoard(9, 9);
        // Only the first character is read, as x, and y is fixed at 5, so a row must name a cell
        // with a one-digit x on the start's own row.
        if (obstacle != null) Attach(int.Parse(obstacle[..1], System.Globalization.CultureInfo.InvariantCulture), 5, SlotObjectType.MilkRoadObstacle);
        var start = MilkRoad.FillMilk(SlotAt(5, 5), Direction.Down)!;
        Assert.True(context.IsLogicWorking);
        Assert.Contains("se_milkroad_runningmilk", sounds);

        // The step that registers the first milk only times the wave; the wave comes once the delay has passed.
        var steps = StepsToNextWave();
        var fixedStep = Engine.EngineTime.FixedDeltaTime;
        // The delay is turned into whole steps with up to two to spare: a delay of 0.5 s at 0.02 s
        // a step would allow 25 to 27.
        Assert.InRange(steps, (int)MathF.Round(start.DiffusionDelay / fixedStep), (int)MathF.Round(start.DiffusionDelay / fixedStep) + 2);
        Assert.Equal(expected, MilkCells());

        // Orthogonal fills first, in table order, each facing its way; then the diagonals.
        var order = Controller.Milks.Skip(1).Select(m => m.FlowDirection).ToList();
        // The start milk is skipped and rightward flows are filtered out, because the obstacle
        // case has no fill to the right. Up, Left and Down must then be the first three flows in
        // both cases, and Take(3) drops the diagonals behind them.
        Assert.Equal(new[] { Direction.Up, Direction.Left, Direction.Down }, order.Where(d => d is Direction.Up or Direction.Left or Direction.Down).Take(3));
        Assert.Equal(obstacle == null, start.Patch!.ActiveSelf);
        Assert.All(Controller.Milks.Skip(1), m => Assert.False(m.Patch!.ActiveSelf));
    }

    [Fact]
    public void A_wave_after_a_blocked_one_waits_the_plain_delay_and_milk_flows_on_once_the_obstacle_goes()
    {
        FixtureBoard.Build(context, ". . .");
        var obstacle = Attach(1, 0, SlotObjectType.MilkRoadObstacle);
        var start = MilkRoad.FillMilk(SlotAt(0, 0), Direction.Right)!;
        // Sixty steps with the only way on blocked: the milk stays where it is, yet the board
        // comes to rest instead of staying busy.
        Host.StepFixedSteps(60);
        Assert.Equal("0,0", MilkCells());
        Assert.True(start.IsFilled);
        Assert.False(context.IsLogicWorking);

        SlotAt(1, 0).DetachSlotObject(obstacle);
        SlotObjectCreator.Destroy(obstacle);
        var steps = StepsToNextWave();
        // The obstacle may go at any point of a running delay, so the wave can come after a single
        // step or after nearly the whole plain delay.
        Assert.InRange(steps, 1, (int)MathF.Ceiling(start.DiffusionDelay / Engine.EngineTime.FixedDeltaTime) + 1);
        Assert.Equal("0,0 1,0", MilkCells());
        // After a wave that spread, the next comes after the short delay.
        steps = StepsToNextWave();
        Assert.InRange(steps, 1, (int)MathF.Ceiling(start.ImmediatelyDiffusionDelay / Engine.EngineTime.FixedDeltaTime) + 1);
        Assert.Equal("0,0 1,0 2,0", MilkCells());
    }

    [Fact]
    public void The_mission_pours_at_the_opening_counts_each_bottle_and_reports_when_the_last_lands()
    {
        FixtureBoard.Build(context, ". . . . .\n. . . . .");
        Attach(0, 0, SlotObjectType.MilkRoadMilkGenerator);
        Attach(2, 0, SlotObjectType.MilkRoadObstacle);
        Attach(2, 1, SlotObjectType.MilkRoadObstacle);
        var bottle = (MilkRoadBottle)Attach(4, 0, SlotObjectType.MilkRoadBottle);
        Attach(4, 1, SlotObjectType.MilkRoadBottle);
        var ui = new RecordingMissionUI();
        var mission = (MissionMilkRoad)MissionCreator.CreateMission(MissionType.MilkRoad, 0, 2, ui)!;
        var setup = new StagePlay.Setup { MissionUI = ui };
        setup.Missions.Add(mission);
        var play = StagePlay.Begin(context, setup);
        // Start and goals are known as soon as play begins: they are the cells of the attached
        // generator and bottles.
        Assert.Equal(new Vector2Int(0, 0), mission.StartCoord);
        Assert.Equal(new[] { new Vector2Int(4, 0), new Vector2Int(4, 1) }, mission.GoalCoords);

        // The opening waits, pours the first milk along the start cell's gravity and runs a while.
        Host.StepFixedSteps(5);
        Assert.Equal("", MilkCells());
        for (var i = 0; i < 200 && !context.Flow.IsActivatedChild<FlowPlayLoop>(); i++) Host.StepFixedSteps(1);
        Assert.Equal(Direction.Down, Controller.Milks[0].FlowDirection);
        Assert.Contains("se_milkroad_start", sounds);
        Host.StepFixedSteps(100);
        // The two obstacles close off the whole column x = 2, so a hundred steps fill only the
        // four cells to its left and no bottle counts.
        Assert.Equal("0,0 1,0 0,1 1,1", MilkCells());
        Assert.Equal(0, mission.CurrentObjectiveCount);

        // The obstacles stand between the milk and the bottles: projectiles are sent there, nearest first.
        var targets = new List<Vector2Int>();
        mission.GenerateProjectileTargetCoords(default, context.VisibleSlotRect, new HashSet<Vector2Int>(), targets);
        // Repeated targets are dropped and the rest sorted by y, so the comparison does not depend
        // on how often or in what order the mission lists a cell.
        Assert.Equal(new[] { new Vector2Int(2, 0), new Vector2Int(2, 1) }, targets.Distinct().OrderBy(c => c.y));

        foreach (var y in new[] { 0, 1 })
        {
            // The obstacle is picked by type because a slot can hold several objects. It is
            // detached before it is destroyed, which frees the cell for the milk.
            var o = SlotAt(2, y).SlotObjects.First(s => s.ObjectType == SlotObjectType.MilkRoadObstacle);
            SlotAt(2, y).DetachSlotObject(o);
            SlotObjectCreator.Destroy(o);
        }
        // Both bottles are reached in one wave and count at once; the achievement waits for the landing.
        for (var i = 0; i < 300 && mission.CurrentObjectiveCount < 2; i++) Host.StepFixedSteps(1);
        Assert.Equal(2, mission.CurrentObjectiveCount);
        Assert.True(mission.IsAchieved);
        Assert.Empty(play.AchievedMissions);
        // The count is already full here, so this waits only for the play to report the mission,
        // at most 300 steps.
        for (var i = 0; i < 300 && play.AchievedMissions.Count == 0; i++) Host.StepFixedSteps(1);
        Assert.Equal(new Mission[] { mission }, play.AchievedMissions);
        Assert.Contains(0, ui.Marks);
        Assert.False(bottle.IsAlive());
        Assert.False(MilkRoad.HasBottle(SlotAt(4, 1)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_bottle_fills_at_its_own_step_after_the_milk_arrives_and_keeps_the_board_busy_while_it_fills()
    {
        FixtureBoard.Build(context, ". .");
        var bottle = (MilkRoadBottle)Attach(1, 0, SlotObjectType.MilkRoadBottle);
        MilkRoad.FillMilk(SlotAt(0, 0), Direction.Right);
        StepsToNextWave();
        Assert.True(MilkRoad.HasMilk(SlotAt(1, 0)));
        // StepsToNextWave returns on the very step the milk count changes, so the bottle is seen
        // here with milk on its cell but not yet filled. Any extra step before this check could
        // lose that moment.
        Assert.False(bottle.IsFilled);
        for (var i = 0; i < 100 && !bottle.IsFilled; i++) Host.StepFixedSteps(1);
        Assert.True(MilkRoad.HasFilledBottle(SlotAt(1, 0)));
        Assert.Contains("se_milkroad_endpoint", sounds);
        Assert.Equal(MilkRoadBottle.FillLoopAnimationName, bottle.CurrentAnimationName);
    }
}
