/*
 * Follows the bot's choice of a move on boards drawn as rows of characters, with R for a rocket,
 * digits for plain pieces and dots for empty cells. FindMoves lists the possible moves,
 * BotBlockController.ExpandBoosterMoves replaces a booster's entry with its separate moves, and
 * BotRewardCalculator adds a mission part and a normal part into a total, from which the highest
 * is taken. The priorities behind the normal part sit in the shared BotPriorityManager.In, so
 * tests that depend on them set them before scoring. Moves are compared as text made by Of.
 */
using System.Globalization;
using Bot;
using Classic;
using Classic.Testing;
using Vantrill;
using Xunit;

namespace Game.Tests.Bot;

/// <summary>The bot's move choice on small fixed boards: booster expansion, the kind of a move, the score and the move played.</summary>
public sealed class BotMoveChoiceTests : LoggedEngineTestBase
{
    // A move as "x,y>x,y" in the picture's coordinates.
    private static string Of(CGameController.Move m) => string.Format(CultureInfo.InvariantCulture,
        "{0},{1}>{2},{3}", m.from.x - 1, m.from.y - 1, m.to.x - 1, m.to.y - 1);

    /// <summary>
    /// Fills the normal list alone and leaves the others out. Scores read the store when they are
    /// computed, so this has to come before scoring.
    /// </summary>
    private static void Priorities(int standardMix, int boostCreate, int boostUse) => BotPriorityManager.In.Initialize(new BOT_CONFIG
    {
        normal = new[]
        {
            new BOT_PRIORITY { name = BotPriorityDefine.Normal.STANDARD_MIX, priority = standardMix },
            new BOT_PRIORITY { name = BotPriorityDefine.Normal.BOOST_CREATE, priority = boostCreate },
            new BOT_PRIORITY { name = BotPriorityDefine.Normal.BOOST_USE, priority = boostUse },
        },
    });

    // The bot's candidates on a board: every possible move, boosters expanded.
    private static List<CGameController.Move> Candidates(MatchBoard board)
    {
        // ExpandBoosterMoves changes the list it is given, so the same list is returned
        // afterwards.
        var moves = board.Controller.FindMoves(true);
        BotBlockController.ExpandBoosterMoves(board.Fixture.Board, moves);
        return moves;
    }

    private static CGameController.Move Choose(MatchBoard board)
    {
        // The mission decides what the mission part of a score counts; under DiffusionTile it is
        // the cells with a tile beneath them.
        var calculator = new BotRewardCalculator();
        calculator.Initialize((int)EmMissionType.DiffusionTile);
        return calculator.GetHighestRewardItem(Candidates(board));
    }

    /// <summary>
    /// Coordinates are column, then row from the top, both from zero. In the first row R stands in
    /// the top left corner, where it has a neighbour below (0,1) and one to the right (1,0), which
    /// makes three moves with the firing in place.
    /// </summary>
    public static TheoryData<string, string[]> Expansions => new()
    {
        // A booster fires in place, then swaps toward each filled straight neighbour: top, bottom, right, left.
        { "0,0>0,0 0,0>0,1 0,0>1,0", new[] { "R2", "34" } },
        { "1,1>1,1 1,1>1,0 1,1>1,2 1,1>2,1 1,1>0,1", new[] { "123", "4R5", "616" } },
        // An empty neighbour does not count; a booster with no filled neighbour has only its in-place move.
        { "1,0>1,0 1,0>2,0 1,0>0,0", new[] { "2R2", "4.4" } },
    };

    [Theory]
    [MemberData(nameof(Expansions))]
    public void A_booster_move_becomes_its_in_place_firing_and_one_swap_per_filled_straight_neighbour(string expected, string[] rows)
    {
        var board = new MatchBoard(rows);
        var moves = Candidates(board);
        // The whole list is compared, order included. These boards offer no plain match, so the
        // booster's moves are all there is.
        Assert.Equal(expected, string.Join(" ", moves.Select(Of)));
        Assert.All(moves, m => Assert.NotNull(m.boost));
        // Only the in-place move keeps the booster's match record; the neighbour swaps have an empty one.
        Assert.All(moves.Skip(1), m => Assert.Equal(0, m.matchInfo.count));
    }

    [Fact]
    public void A_booster_without_a_filled_straight_neighbour_has_only_its_in_place_move()
    {
        // The pieces touch the rocket at its corners only, and diagonal cells are not neighbours.
        // The move is built by hand, so the result depends on the expansion alone.
        var board = new MatchBoard("1.2", ".R.", "3.4");
        var rocket = board.Piece(1, 1);
        var moves = new List<CGameController.Move>
        {
            new() { from = board[1, 1].coord, to = board[1, 1].coord, matchInfo = CGameController.MatchInfo.Empty(), boost = (IBoost)rocket.blockDeco! },
        };
        BotBlockController.ExpandBoosterMoves(board.Fixture.Board, moves);
        Assert.Equal("1,1>1,1", Of(Assert.Single(moves)));
    }

    /// <summary>
    /// Swapping (2,0) with (2,1) brings up the 1 from below and completes 1111, a row of four that
    /// makes a booster. Swapping (2,0) with (3,0) gives 1112, a plain row of three. The rocket
    /// counts as used both when fired in place and when swapped.
    /// </summary>
    public static TheoryData<string, string[], string> Kinds => new()
    {
        { "2,0>2,1", new[] { "1121", "..1." }, BotPriorityDefine.Normal.BOOST_CREATE },
        { "2,0>3,0", new[] { "1121", "..1." }, BotPriorityDefine.Normal.STANDARD_MIX },
        { "0,0>0,0", new[] { "R2", "34" }, BotPriorityDefine.Normal.BOOST_USE },
        { "0,0>1,0", new[] { "R2", "34" }, BotPriorityDefine.Normal.BOOST_USE },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_move_is_scored_by_its_kind_booster_use_before_booster_making_before_a_plain_swap(string move, string[] rows, string kind)
    {
        var board = new MatchBoard(rows);
        // First throws if the move is not among the candidates, so the test also requires that the
        // board offers it.
        var candidate = Candidates(board).First(m => Of(m) == move);
        Assert.Equal(kind, new BotRewardNormal().KindOf(new BotMatchInfo { item = candidate }));
    }

    /// <summary>
    /// Columns: expected move, board, tile cells separated by spaces, then the priorities of a
    /// plain swap and of booster making. In the first pair the same board gives 5 against 1 either
    /// way, and exchanging the two priorities exchanges the winner.
    /// </summary>
    public static TheoryData<string, string[], string, int, int> Choices => new()
    {
        // Without tiles the normal priorities decide: a row of four with booster making at 5, or a plain row at 5.
        { "2,0>2,1", new[] { "1121", "..1." }, "", 1, 5 },
        { "2,0>3,0", new[] { "1121", "..1." }, "", 5, 1 },
        // Three equal plain swaps: the first in the list, unless one touches tile cells (3 each).
        { "2,0>3,0", new[] { "1121", "3343", "5565" }, "", 1, 5 },
        { "2,2>3,2", new[] { "1121", "3343", "5565" }, "0,2 1,2", 1, 5 },
        // Two tile cells (3 x 2 + 1) outweigh booster making (5) with none; one tile cell (3 + 1) does not.
        { "2,2>3,2", new[] { "1121", "..1.", "3343" }, "0,2 1,2", 1, 5 },
        { "2,0>2,1", new[] { "1121", "..1.", "3343" }, "0,2", 1, 5 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_bot_chooses_the_move_with_three_times_its_tile_cells_plus_its_kinds_priority(string expected, string[] rows, string tiles, int standardMix, int boostCreate)
    {
        // The 10 for booster use has no effect here, as none of these boards contains a booster.
        Priorities(standardMix, boostCreate, 10);
        var board = new MatchBoard(rows);
        // Removing empty entries turns an empty string into no cells; otherwise it would give one
        // empty entry, on which int.Parse throws.
        foreach (var at in tiles.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = at.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            C3ItemsKinds.CountingTile.Under(board[xy[0], xy[1]]);
        }
        Assert.Equal(expected, Of(Choose(board)));
    }

    [Fact]
    public void A_swap_touches_the_matched_cells_where_the_pieces_end_up_and_its_total_is_three_per_tile_cell_plus_its_priority()
    {
        Priorities(2, 5, 10);
        var board = new MatchBoard("1121", "..1.");
        // Puts the tile under the row's last cell, which the match of four covers and the match of
        // three does not. That gives 3 + 5 = 8 for the first and 0 + 2 = 2 for the second.
        C3ItemsKinds.CountingTile.Under(board[3, 0]);
        var calculator = new BotRewardCalculator();
        calculator.Initialize((int)EmMissionType.DiffusionTile);
        // ToDictionary throws on a repeated key, so each move may be scored once only.
        var rewards = calculator.Score(board.Controller.FindMoves(false)).ToDictionary(r => Of(r.item));

        // The row of four: the moving piece leaves (2,1) for (2,0); the row of three: it leaves (3,0) for (2,0).
        var four = new BotMatchInfo { item = rewards["2,0>2,1"].item };
        // Board coordinates are one higher than the picture's, hence the subtraction. Sorting
        // leaves the order of the touched cells out of the check.
        Assert.Equal(new[] { "0,0", "1,0", "2,0", "3,0" }, four.influenceShellList!.Select(c => $"{c.coord.x - 1},{c.coord.y - 1}").Order(StringComparer.Ordinal));
        Assert.Equal((3f, 5f, 8f), (rewards["2,0>2,1"].mission, rewards["2,0>2,1"].normal, rewards["2,0>2,1"].total));
        Assert.Equal((0f, 2f, 2f), (rewards["2,0>3,0"].mission, rewards["2,0>3,0"].normal, rewards["2,0>3,0"].total));
    }

    /// <summary>
    /// Two tile cells give 3 x 2 + 1 = 7, still below the booster's 10; three give 3 x 3 + 1 = 10,
    /// a tie.
    /// </summary>
    [Theory]
    [InlineData(2, 7f)]
    [InlineData(3, 10f)]
    public void A_plain_swap_ties_a_booster_use_at_ten_over_one_only_with_three_tile_cells_more(int tiles, float plainTotal)
    {
        Priorities(1, 5, 10);
        // The rocket in the corner reaches no tile; the swap in the bottom row matches the three cells at its left.
        var board = new MatchBoard("3456R", "45634", "11213");
        // Fills the bottom row from the left, under the cells that become 111 when the 2 and the 1
        // beside it change places.
        for (var x = 0; x < tiles; x++) C3ItemsKinds.CountingTile.Under(board[x, 2]);
        var calculator = new BotRewardCalculator();
        calculator.Initialize((int)EmMissionType.DiffusionTile);
        var rewards = calculator.Score(Candidates(board));

        Assert.All(rewards.Where(r => r.item.boost != null), r => Assert.Equal(10f, r.total));
        Assert.Equal(plainTotal, rewards.Where(r => r.item.boost == null).Max(r => r.total));
    }

    [Fact]
    public void Firing_a_booster_in_place_uses_one_move_and_counts_as_a_board_event()
    {
        var board = new MatchBoard("R2", "34");
        var controller = board.Controller;
        // Read before the move, because Play changes both counters on this same controller.
        var moves = (controller.turnCount, controller.eventCount);
        var rocket = board.Piece(0, 0);

        // The first candidate is the firing in place, since the expansion puts it ahead of the
        // swaps.
        BotBlockController.Play(controller, board.Fixture.Board, Candidates(board)[0]);

        Assert.Equal((moves.turnCount - 1, moves.eventCount + 1), (controller.turnCount, controller.eventCount));
        Assert.True(rocket.destroying);
        Assert.Equal(CDataGameInfo.M_vecInit, rocket.VecBefore);
    }

    [Fact]
    public void The_priority_store_answers_zero_for_names_it_was_not_sent_keeps_the_first_of_a_repeated_name_and_weighs_three_two_one()
    {
        BotPriorityManager.In.Initialize(new BOT_CONFIG
        {
            normal = new[]
            {
                new BOT_PRIORITY { name = "boost_use", priority = 7 },
                new BOT_PRIORITY { name = "boost_use", priority = 9 },
                new BOT_PRIORITY { name = null, priority = 4 },
            },
        });
        // The later entry with 9 does not overwrite the 7.
        Assert.Equal(7f, BotPriorityManager.In.GetReward(BotPriorityType.Normal, "boost_use"));
        Assert.Equal(0f, BotPriorityManager.In.GetReward(BotPriorityType.Normal, "standard_mix"));
        // No mission list was sent at all, and the lookup still answers zero instead of throwing.
        Assert.Equal(0f, BotPriorityManager.In.GetReward(BotPriorityType.Mission, "carrot"));
        // The weights agree with the totals above, where a tile cell is worth 3 and a normal
        // priority counts once.
        Assert.Equal(new[] { 3f, 2f, 1f }, new[] { BotPriorityType.Mission, BotPriorityType.Gimmick, BotPriorityType.Normal }.Select(t => BotPriorityManager.In.GetWeight()[t]));
        Assert.Equal(2, Errors.Count());
    }

    /// <summary>
    /// Each value is judged by itself: "3" as text is read as 3 while the missing interval stays at
    /// 1, and both -1 and "soon" fall back to 1. Null, an array or malformed text gives both
    /// defaults without an exception.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 1f)]
    [InlineData("{\"playSpeed\":2.5,\"serverRequestInterval\":0.5}", 2.5f, 0.5f)]
    [InlineData("{\"playSpeed\":\"3\"}", 3f, 1f)]
    [InlineData("{\"playSpeed\":-1,\"serverRequestInterval\":\"soon\"}", 1f, 1f)]
    [InlineData("[1,2]", 1f, 1f)]
    [InlineData("{not json", 1f, 1f)]
    public void Stored_bot_settings_keep_their_defaults_where_a_value_is_missing_or_bad(string? json, float speed, float interval)
    {
        var data = BotLocalData.FromJson(json);
        Assert.Equal((speed, interval), (data.playSpeed, data.serverRequestInterval));
        // Writing and reading again must change nothing, so a default that replaced a bad value
        // survives being stored.
        var again = BotLocalData.FromJson(data.ToJson());
        Assert.Equal((speed, interval), (again.playSpeed, again.serverRequestInterval));
    }
}
