using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The way tiles' exits, start rotation and goal, and the goal's sequences, on small boards.</summary>
public sealed class WayTileTests : LoggedEngineTestBase
{
    private static string Exits(IEnumerable<EmVec> exits) => string.Join(" ", exits);

    public static TheoryData<string[], int, int, EmVec, string> ExitCases => new()
    {
        // A left-right cell between two left-right cells leaves both ways.
        { new[] { "---" }, 1, 0, EmVec.Size, "Left Right" },
        // The neighbour above does not open downward: no way up.
        { new[] { "-", "|" }, 0, 1, EmVec.Size, "" },
        // The goal is entered only from a cell that opens toward it.
        { new[] { "LG" }, 0, 0, EmVec.Size, "" },
        { new[] { "RG" }, 0, 0, EmVec.Size, "Right" },
        // The start next door is always an exit, whatever its shape.
        { new[] { "|S" }, 0, 0, EmVec.Size, "Right" },
        // The direction asked for is listed as used up.
        { new[] { "---" }, 1, 0, EmVec.Right, "Left Size" },
        // A corner leaves by its two sides only where the neighbours open toward it.
        { new[] { ".|.", "-L.", "..." }, 1, 1, EmVec.Size, "Left Up" },
    };

    [Theory]
    [MemberData(nameof(ExitCases))]
    public void A_way_cell_leaves_toward_the_neighbours_that_continue_its_way(string[] marks, int x, int y, EmVec input, string exits)
    {
        var board = new WayBoard(marks.Select(r => new string('.', r.Length)).ToArray());
        var tiles = board.Ways(marks);
        Assert.Equal(exits, Exits(tiles[x, y]!.WayGetOutVec(false, input)));
        Assert.Equal(Exits(tiles[x, y]!.WayGetOutVec(false, EmVec.Size)), Exits(tiles[x, y]!.m_emWayOutVecCash));
    }

    [Fact]
    public void A_disabled_way_tile_is_no_exit_of_its_neighbours()
    {
        var board = new WayBoard("...");
        var tiles = board.Ways("---");
        tiles[2, 0]!.WayEnableWay(false);
        Assert.Equal("Left", Exits(tiles[1, 0]!.WayGetOutVec(false, EmVec.Size)));
        Assert.Equal(0.5f, tiles[2, 0]!.ins_srShellEx!.Color.a);
    }

    [Fact]
    public void The_start_turns_toward_its_first_exit_and_the_goal_is_placed_once()
    {
        var board = new WayBoard(".", ".", ".");
        var tiles = board.Ways("S", "|", "G");
        var start = tiles[0, 0]!;
        Assert.Equal(CShell.EmShellKindOperation.WayUpDown, start.m_emGoalAndStartWayType);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.True(Quaternion.Dot(expected, start.ins_srShellEx!.Transform.LocalRotation) > 0.9999f);

        var goalTile = tiles[0, 2]!;
        var goal = goalTile.wayGoal;
        Assert.NotNull(goal);
        goalTile.RedrawSetImg();
        Assert.Same(goal, goalTile.wayGoal);
        Assert.Single(board[0, 2].blockerList!.OfType<CWayGoal>());
        Assert.Same(goal, board.Stage.m_wayGoal);
        // The goal piece turns toward the way cell above it.
        Assert.Equal(270f, board[0, 2].GetAngleGoal());
    }

    [Fact]
    public void A_goal_sequence_lasts_as_long_as_its_longest_tween_with_its_delay()
    {
        var board = new WayBoard("..");
        var goal = board.Ways("RG")[1, 0]!.wayGoal!;
        var extra = goal.trans_offset!.SceneObject.AddComponent<WayTween>();
        extra.tweenGroup = (int)CWayGoal.TweenAction.MoveCenter;
        extra.duration = 0.5f;
        extra.delay = 0.2f;
        goal.tweeners = goal.tweeners.Append(extra).ToArray();
        var longest = goal.tweeners.Where(t => t.tweenGroup == 2).Max(t => t.duration + t.delay);
        Assert.Equal(MathF.Max(0.7f, longest), goal.MoveCenter());
        Assert.Equal(0f, goal.PlayTween(9, null));
    }
}
