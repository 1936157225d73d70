using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class WormPathTests : LoggedEngineTestBase
{
    // A picture of the board, one character a cell: '.' worm ice, '-' no ice, 'h' hidden ice, 't' ice under an
    // area-lock trigger, 'S' the start (ice), 'G' the goal (ice), 'g' the goal without ice.
    private static (GimmickBoard Board, CShell Start, CShell Goal) Build(string[] rows)
    {
        var board = new GimmickBoard(rows[0].Length, rows.Length, EmMissionType.WormCatch);
        CShell? start = null, goal = null;
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows[y].Length; x++)
            {
                var c = rows[y][x];
                var cell = board[x, y];
                if (c != '-' && c != 'g') board.Ice(x, y);
                if (c == 'h')
                {
                    // A cell outside the shown window.
                    cell.m_nIndex = -1;
                    cell.m_bDisplay = false;
                }
                if (c == 't') cell.SetBlocker(new SceneObject("Trigger").AddComponent<CLockTrigger>(), false);
                if (c == 'S') start = cell;
                if (c is 'G' or 'g') goal = cell;
            }
        return (board, start!, goal!);
    }

    private static string Cells(IEnumerable<FindWormNode> path) =>
        string.Join(" ", path.Select(n => $"{n.m_shell!.x - 1},{n.m_shell.y - 1}"));

    public static TheoryData<string[], bool, string> Searches => new()
    {
        // picture, entry rule (else runaway rule), the path's cells after the start
        { new[] { "SG" }, false, "1,0" },
        { new[] { "S.G" }, false, "1,0 2,0" },
        { new[] { "S.g" }, false, "1,0 2,0" },         // a goal without ice is still entered
        { new[] { "S-G" }, false, "" },                // no ice between: blocked
        { new[] { "S-G" }, true, "1,0 2,0" },          // the entry rule ignores ice
        { new[] { "ShG" }, false, "" },
        { new[] { "ShG" }, true, "" },                 // a hidden cell blocks both
        { new[] { "StG" }, false, "" },
        { new[] { "StG" }, true, "1,0 2,0" },          // the entry rule ignores triggers
        { new[] { "S.", ".G" }, false, "1,0 1,1" },    // equal routes: the one through which the goal was first found
        { new[] { "S-.", "...", ".-G" }, false, "0,1 1,1 2,1 2,2" },
        { new[] { "S-.", "--.", "..G" }, false, "" },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void The_path_search_follows_the_rule_of_its_grid(string[] rows, bool entry, string expected)
    {
        var (board, start, goal) = Build(rows);
        var finder = new WormGroupManager();
        if (entry)
        {
            finder.SetCurrentTileMapEnter(board.Board.all);
            finder.GeneratorCloneMapEnter();
        }
        else
        {
            finder.SetCurrentTileMap(board.Board.all);
            finder.GeneratorCloneMap();
        }
        Assert.Equal(expected, Cells(finder.FindPathway(start, goal)));
        // The working grid is restored after every search: the same search gives the same path again.
        Assert.Equal(expected, Cells(finder.FindPathway(start, goal)));
    }

    [Fact]
    public void Start_and_goal_on_one_cell_give_no_path_and_walls_last_one_search_only()
    {
        var (board, start, goal) = Build(new[] { "S..G" });
        var finder = new WormGroupManager();
        finder.SetCurrentTileMap(board.Board.all);
        finder.GeneratorCloneMap();
        Assert.Empty(finder.FindPathway(start, start));

        var other = new WormGroup { nGroupID = 2, m_bValid = true, objHead = new SceneObject("Head").AddComponent<WormHead>() };
        other.objHead.shell = board[2, 0];
        finder.SetTileWall(other);
        Assert.Empty(finder.FindPathway(start, goal));
        Assert.Equal("1,0 2,0 3,0", Cells(finder.FindPathway(start, goal)));

        // An invalid worm walls nothing.
        other.m_bValid = false;
        finder.SetTileWall(other);
        Assert.Equal("1,0 2,0 3,0", Cells(finder.FindPathway(start, goal)));
    }

    [Fact]
    public void A_search_off_the_grid_or_before_a_rebuild_ends_at_once_with_a_logged_error()
    {
        var (board, start, goal) = Build(new[] { "SG" });
        var finder = new WormGroupManager();
        Assert.Empty(finder.FindPathway(start, goal));
        Assert.Contains(Errors, e => e.Contains("before the grid was built"));

        finder.SetCurrentTileMap(board.Board.all);
        finder.GeneratorCloneMap();
        var far = ClassicCells.Cell(14, 1);
        Assert.Empty(finder.FindPathway(start, far));
        Assert.Contains(Errors, e => e.Contains("leaves the 11 by 11 grid"));
    }
}
