/*
 * Tests two services of a collect mission: naming the cells where boosters would help its goal,
 * and passing collected objects on to multi-map triggers. Tests hand blocks directly to
 * OnCollectSlotObject, so no swipe or match is needed. The board has its four reds on the
 * diagonal, which makes the expected cells easy to read off. Begin must run first, since it ties
 * the missions to the play and its context.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Ingame;

namespace Game.Tests.IngameMissions;

/// <summary>Where a collect mission wants boosters made, and how its counted objects feed the multi-map triggers.</summary>
public sealed class MissionTargetTests : BoardFixtureBase
{
    private readonly Context context;
    private readonly RecordingMissionUI ui = new();

    public MissionTargetTests() : base(BoardRuleSet.None)
    {
        context = Context.Create();
        FixtureBoard.Build(context, "r g b y\ng r y b\nb y r g\ny b g r");
    }

    /// <summary>
    /// Covers the whole four by four board, so no red is left out by the search area.
    /// </summary>
    private static readonly RectInt Board = new(0, 0, 4, 4);

    /// <summary>
    /// The trigger row is optional; a null leaves the setup without any, for tests that only ask
    /// for targets.
    /// </summary>
    private StagePlay Begin(IEnumerable<int> sequence, int[]? trigger, params Mission[] missions)
    {
        var setup = new StagePlay.Setup { MissionUI = ui, Moves = 30 };
        setup.Missions.AddRange(missions);
        setup.ActiveSequence.AddRange(sequence);
        if (trigger != null) setup.Triggers.Add(trigger);
        return StagePlay.Begin(context, setup);
    }

    /// <summary>
    /// With (1, 1) excluded, the other three reds remain as targets. Sorting by x alone is enough
    /// to compare them, since each red stands in its own column.
    /// </summary>
    [Fact]
    public void A_colour_goal_asks_for_boosters_on_its_colour_outside_the_excluded_cells_and_for_none_once_achieved()
    {
        var red = (MissionCollect)MissionCreator.CreateMission(MissionType.CollectRedQuibb, 0, 2, ui)!;
        Begin(Array.Empty<int>(), null, red);
        var reds = new[] { new Vector2Int(0, 0), new Vector2Int(1, 1), new Vector2Int(2, 2), new Vector2Int(3, 3) };

        var targets = new List<Vector2Int>();
        red.GenerateBoosterCreationTargetCoords(Board, new HashSet<Vector2Int> { new(1, 1) }, targets);
        Assert.Equal(reds.Where(c => c != new Vector2Int(1, 1)).OrderBy(c => c.x), targets.OrderBy(c => c.x));

        foreach (var c in reds.Take(2)) red.OnCollectSlotObject(context.GetSlot(c)!.Block!);
        // Collecting two reds meets the objective of 2, but the mission is checked only after
        // these steps, which give the collected objects time to be counted.
        Host.StepFixedSteps(200);
        Assert.True(red.IsAchieved);
        targets.Clear();
        red.GenerateBoosterCreationTargetCoords(Board, new HashSet<Vector2Int>(), targets);
        Assert.Empty(targets);
    }

    /// <summary>
    /// Two cells get triggers with the same index, so both would feed the same info. The sub goal
    /// collects the green at (1, 0) and the count stays 0; the main goal collects the red at (0, 0)
    /// and it becomes 1. The difference therefore lies in the mission, not in the cell.
    /// </summary>
    [Fact]
    public void Only_the_main_goal_feeds_the_trigger_of_the_cell_its_object_was_collected_on()
    {
        var main = (MissionCollect)MissionCreator.CreateMission(MissionType.CollectRedQuibb, 0, 9, ui)!;
        var sub = (MissionCollect)MissionCreator.CreateMission(MissionType.CollectGreenQuibb, 1, 9, ui)!;
        var play = Begin(new[] { 0, 1 }, new[] { 3, 9, 0 }, main, sub);
        var triggerCell = context.GetSlot(new Vector2Int(1, 0))!;
        var trigger = SlotObjectCreator.Create<MultimapTrigger>(context, SlotObjectType.MultimapTrigger)!;
        trigger.Index = 1;
        triggerCell.AttachSlotObject(trigger, false, true);
        var redCell = context.GetSlot(new Vector2Int(0, 0))!;
        var redTrigger = SlotObjectCreator.Create<MultimapTrigger>(context, SlotObjectType.MultimapTrigger)!;
        redTrigger.Index = 1;
        redCell.AttachSlotObject(redTrigger, false, true);
        var info = play.Multimap!.TriggerIndexToInfo[1];

        sub.OnCollectSlotObject(triggerCell.Block!);
        Assert.Equal(0, info.currentObjectiveCount);
        main.OnCollectSlotObject(redCell.Block!);
        Assert.Equal(1, info.currentObjectiveCount);
        // A cell without a trigger feeds none.
        main.OnCollectSlotObject(context.GetSlot(new Vector2Int(1, 1))!.Block!);
        Assert.Equal(1, info.currentObjectiveCount);
    }
}
