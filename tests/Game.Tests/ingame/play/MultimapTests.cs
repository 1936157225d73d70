/*
 * Tests the camera route over a stage made of several maps: the preview that runs along it before
 * play, and the triggers that move the camera during play. Begin starts a play from a map sequence
 * and trigger rows, and RunPreview steps the host until the play loop is active. OnTrigger counts
 * signals and reserves a move once the objective is reached; later fixed steps carry it out. The
 * camera moves only while moves are left and the target lies on the route.
 */
using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.IngamePlay;

using Ingame;

public sealed class MultimapTests : BoardFixtureBase
{
    private readonly Context context;

    public MultimapTests() : base(BoardRuleSet.None) => context = Context.Create();

    /// <summary>
    /// Each trigger row holds the objective count, then the column and row offset of the camera
    /// move. Rows are addressed by index from 1, so the first row passed is trigger 1.
    /// </summary>
    private StagePlay Begin(IEnumerable<int> sequence, params int[][] triggers)
    {
        // Camera moves wait while no move is left: the play has some.
        var setup = new StagePlay.Setup { Moves = 30 };
        setup.ActiveSequence.AddRange(sequence);
        foreach (var t in triggers) setup.Triggers.Add(t);
        return StagePlay.Begin(context, setup);
    }

    // Steps until the play loop runs, noting each new camera coordinate.
    private List<Vector2Int> RunPreview()
    {
        var seen = new List<Vector2Int>();
        // The bound of 1000 steps makes a preview that never ends fail at the assertion below
        // instead of hanging the run.
        for (var i = 0; i < 1000 && !context.Flow.IsActivatedChild<FlowPlayLoop>(); i++)
        {
            Host.StepFixedSteps(1);
            // Compares with the last entry only, so a coordinate the camera returns to later is
            // listed again.
            if (seen.Count == 0 || seen[^1] != context.CameraCoord) seen.Add(context.CameraCoord);
        }
        Assert.True(context.Flow.IsActivatedChild<FlowPlayLoop>(), "the route preview ended");
        return seen;
    }

    private static IEnumerable<Vector2Int> Coords(params (int x, int y)[] c) => c.Select(p => new Vector2Int(p.x, p.y));

    [Fact]
    public void Maps_0_1_5_preview_from_the_last_back_to_the_first()
    {
        var play = Begin(new[] { 0, 1, 5 });
        // Neighbouring maps lie 9 cells apart and the first is centred on (4, 4). Map 1 is one
        // column right at 4 + 9 = 13, and map 5 is one column right and one row on.
        Assert.Equal(Coords((4, 4), (13, 4), (13, 13)), play.Multimap!.CameraMovementCoords);
        var seen = RunPreview();
        Assert.Equal(new Vector2Int(13, 13), seen[0]);
        Assert.Contains(new Vector2Int(13, 4), seen);
        Assert.Equal(new Vector2Int(4, 4), seen[^1]);
    }

    [Fact]
    public void A_route_with_the_same_map_twice_in_a_row_still_ends_its_preview()
    {
        var play = Begin(new[] { 0, 0, 1, 1 });
        // Repeats in a row collapse to one stop, so four entries give two coordinates.
        Assert.Equal(Coords((4, 4), (13, 4)), play.Multimap!.CameraMovementCoords);
        Assert.Equal(new Vector2Int(4, 4), RunPreview()[^1]);
    }

    [Fact]
    public void One_map_has_no_camera_flow_and_counts_triggers_without_reserving()
    {
        var play = Begin(new[] { 0 });
        Assert.Null(play.Multimap);
        // A single map gets no controller from the play, so one is built by hand to show that it
        // still counts signals but reserves no move.
        var alone = new SceneObject("M").AddComponent<MultimapController>();
        alone.Context = context;
        alone.SetCameraMovementCoords(MultimapController.RouteOf(new[] { 3 }));
        alone.SetTriggers(new[] { new[] { 1, 9, 0 } });
        alone.OnTrigger(1);
        Assert.Equal(1, alone.TriggerIndexToInfo[1].currentObjectiveCount);
        Assert.Empty(alone.ReservedTriggers);
    }

    [Fact]
    public void A_trigger_reserves_at_its_count_moves_the_camera_and_a_move_off_the_route_is_dropped()
    {
        var play = Begin(new[] { 0, 1 }, new[] { 3, 9, 0 });
        var m = play.Multimap!;
        RunPreview();
        m.OnTrigger(1);
        m.OnTrigger(1);
        // No trigger has index 7, so this signal must neither throw nor add to the two counted for
        // trigger 1.
        m.OnTrigger(7);
        Assert.Empty(m.ReservedTriggers);
        m.OnTrigger(1);
        Assert.Single(m.ReservedTriggers);

        // Enough steps for the reserved move to finish and for the flow to return to the play
        // loop.
        Host.StepFixedSteps(200);
        Assert.Equal(new Vector2Int(13, 4), context.CameraCoord);
        Assert.True(context.Flow.IsActivatedChild<FlowPlayLoop>());

        // Signalled again past its count: queued again, but 9 more columns leave the route, so the camera stays.
        m.OnTrigger(1);
        Assert.Single(m.ReservedTriggers);
        Host.StepFixedSteps(200);
        Assert.Equal(new Vector2Int(13, 4), context.CameraCoord);
        Assert.Empty(m.ReservedTriggers);
    }

    [Fact]
    public void A_stored_row_offset_is_negated_and_no_moves_left_holds_a_move_back()
    {
        var play = Begin(new[] { 0, 4 }, new[] { 1, 0, -9 });
        var m = play.Multimap!;
        // The row offset -9 in the trigger becomes +9, which leads from (4, 4) to (4, 13), the
        // stop of map 4.
        Assert.Equal(new Vector2Int(0, 9), m.TriggerIndexToInfo[1].cameraMovement);
        RunPreview();
        var moves = 0;
        // The delegate reads the local variable at each call, so assigning moves = 3 below
        // releases the waiting move without another signal.
        m.MovesLeft = () => moves;
        m.OnTrigger(1);
        Host.StepFixedSteps(200);
        Assert.Equal(new Vector2Int(4, 4), context.CameraCoord);
        Assert.Single(m.ReservedTriggers);

        moves = 3;
        Host.StepFixedSteps(200);
        Assert.Equal(new Vector2Int(4, 13), context.CameraCoord);
    }

    [Fact]
    public void The_layout_record_gives_the_route_and_the_triggers()
    {
        // trigger_count is 1 although the array has two rows, so only the first is taken and the
        // sole key is 1.
        var info = new Vantrill.VT_StageInfo
        {
            active_sequence = new[] { 0, 1, 5 },
            trigger_count = 1,
            trigger_array = new[] { new[] { 2, 9, 0 }, new[] { 5, 0, 0 } },
        };
        var m = new SceneObject("M").AddComponent<MultimapController>();
        m.Context = context;
        m.SetUp(info);
        Assert.Equal(Coords((4, 4), (13, 4), (13, 13)), m.CameraMovementCoords);
        Assert.Equal(new[] { 1 }, m.TriggerIndexToInfo.Keys);
        Assert.Equal(new Vector2Int(9, 0), m.TriggerIndexToInfo[1].cameraMovement);
    }
}
