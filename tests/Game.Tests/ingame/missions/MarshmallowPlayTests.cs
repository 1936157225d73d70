using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Ingame;

namespace Game.Tests.IngameMissions;

/// <summary>Marshmallows fall onto goal cells, stop there, fly to the HUD and count for their goal.</summary>
public sealed class MarshmallowPlayTests : BoardFixtureBase
{
    private readonly Context context;
    private readonly RecordingMissionUI ui = new();

    public MarshmallowPlayTests() : base(BoardRuleSet.Full) => context = Context.Create();

    private Slot SlotAt(int x, int y) => context.GetSlot(new Vector2Int(x, y))!;

    [Fact]
    public void A_marshmallow_stops_on_its_goal_mid_fall_is_brought_in_and_reports_once()
    {
        // Column 0 from the top: the marshmallow's cell, a red, a yellow on the goal cell, a blue.
        FixtureBoard.Build(context, """
            .  g  b
            r  b  g
            y  g  b
            b  y  g
            """);
        var m = (Marshmello)SlotObjectCreator.Create(context, SlotObjectType.Marshmello)!;
        SlotAt(0, 0).AttachSlotObject(m, false, false);
        var goal = SlotObjectCreator.Create(context, SlotObjectType.MarshmelloGoal)!;
        SlotAt(0, 2).AttachSlotObject(goal, false, false);
        var mission = (MissionMarshmello)MissionCreator.CreateMission(MissionType.Marshmello, 0, 5, ui)!;
        var setup = new StagePlay.Setup { MissionUI = ui };
        setup.Missions.Add(mission);
        var play = StagePlay.Begin(context, setup);
        Host.StepUntil(() => context.Flow.IsActivatedChild<FlowPlayLoop>(), TimeSpan.FromSeconds(5), what: "the play loop");
        Assert.Equal(1, mission.ObjectiveCount);
        Assert.Equal("1", ui.Texts[0]);
        Assert.Single(mission.Goals);
        Assert.Single(mission.Fondues);
        Assert.Equal(new[] { SlotAt(0, 1) }, mission.GetMarshmelloDirectionSlots(SlotAt(0, 0)));

        // Clearing the whole column under it: it falls, stops on the goal although the cell below is empty.
        for (var y = 1; y <= 3; y++) SlotAt(0, y).Block!.BeginDestroy();
        var achieved = 0;
        play.MissionAchieved += _ => achieved++;
        Host.StepUntil(() => play.AllMissionsAchieved && !context.IsLogicWorking, TimeSpan.FromSeconds(10), what: "the goal");
        Host.StepFixedSteps(30);
        Assert.False(m.IsAlive() && m.Slot != null);
        Assert.Equal(1, mission.CurrentObjectiveCount);
        Assert.Equal(1, achieved);
        Assert.Equal("", ui.Texts[0]);
        Assert.Contains(0, ui.Marks);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_blocked_straight_fall_offers_the_diagonals_past_missing_side_cells()
    {
        FixtureBoard.Build(context, """
            #  .  r
            y  #  g
            """);
        var goal = SlotObjectCreator.Create(context, SlotObjectType.MarshmelloGoal)!;
        SlotAt(0, 1).AttachSlotObject(goal, false, false);
        var mission = (MissionMarshmello)MissionCreator.CreateMission(MissionType.Marshmello, 0, 1, ui)!;
        mission.Context = context;
        // (1, 1) is missing: the left side (0, 0) is missing too, so (0, 1) is offered; the right side (2, 0) exists.
        Assert.Equal(new[] { SlotAt(0, 1) }, mission.GetMarshmelloDirectionSlots(SlotAt(1, 0)));
    }
}
