using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>Mission target sequences: the tiers each mission sorts cells into, and how cells are handed out from them.</summary>
public sealed class TargetSequenceTests : LoggedEngineTestBase
{
    public TargetSequenceTests() => ClassicRandom.Seed(11);

    // Row 0: bare cracker, cracker under a breakable waffle, colour 2 under a breakable waffle, a plain piece.
    // Row 1: a hidden cell, a locked cell, a cell already given out, a cell under a working teleport (never listed).
    // Row 2: a walking piece (carrot), a piece on worm ice, an empty honey-tile cell, a piece on a honey tile.
    private static readonly string[] Pieces = { "1123", "1111", "a4.5" };
    private static readonly string[] Additions = { "kkw.", "hl.t", ".iyy" };

    // The cracker at 1,0 is also under a breakable waffle.
    private static C3SquareBoard Board(EmMissionType mission)
    {
        var board = new C3SquareBoard(mission, Pieces, Additions);
        C3SquareBoard.Blocker<CWaffle>(board[1, 0]);
        return board;
    }

    [Theory]
    [InlineData(EmMissionType.DestroyCracker, "0:0,0|1:1,0|2:2,0|3:0,2 1,2 3,0 3,2")]
    [InlineData(EmMissionType.RescueBlock2, "1:2,0|2:1,0|3:0,0 0,2 1,2 3,0 3,2")]
    [InlineData(EmMissionType.WayPq, "0:0,2|2:1,0 2,0|3:0,0 1,2 3,0 3,2")]
    [InlineData(EmMissionType.WormCatch, "0:1,2|2:1,0 2,0|3:0,0 0,2 3,0 3,2")]
    [InlineData(EmMissionType.Increase, "1:1,0 2,0|2:0,0 0,2 1,2 3,0 3,2")]
    [InlineData(EmMissionType.WayHome, "1:1,0 2,0|3:0,0 0,2 1,2 3,0 3,2")]
    [InlineData(EmMissionType.DiffusionTile, "0:0,0 0,2 1,2 3,0|2:1,0 2,0|3:3,2")]
    public void Each_mission_sorts_the_usable_cells_into_its_tiers(EmMissionType mission, string tiers)
    {
        var board = Board(mission);
        var sequence = TargetSequenceController.In.GetCheckConditionPerMission(mission)!;
        var given = new List<int2> { board.Coord("2,1") };
        var picks = TargetSequenceController.In.GetTargetListForHelperPibbet(mission, board.AllCoords(), given)!;
        Assert.Equal(tiers, C3SquareBoard.Tiers(sequence));
        // Every listed cell is handed out, the lowest tier first.
        var lowest = tiers.Split('|')[0].Split(':')[1];
        Assert.Equal(tiers.Split('|').Sum(t => t.Split(':')[1].Split(' ').Length), picks.Count);
        Assert.Equal(lowest, C3SquareBoard.Names(picks.Take(lowest.Split(' ').Length)));
    }

    [Theory]
    [InlineData(EmMissionType.Score)]
    [InlineData(EmMissionType.LocationClear)]
    [InlineData(EmMissionType.DestroyCloud)]
    [InlineData(EmMissionType.ObjectHp)]
    public void A_mission_without_a_sequence_gets_nothing_from_the_controller(EmMissionType mission)
    {
        var board = Board(mission);
        Assert.Null(TargetSequenceController.In.GetTargetList(mission, board.Coord("0,0"), board.AllCoords(), 2, null, null));
        Assert.Null(TargetSequenceController.In.GetTargetListForMake(mission, board.AllCoords(), 2, null));
        Assert.Null(TargetSequenceController.In.GetTargetListForHelperPibbet(mission, board.AllCoords(), null));
    }

    [Theory]
    // Tier sizes, cells asked, whether the predicate rejects the cells of tier 1; cells expected from tiers 0, 1, 2.
    [InlineData(new[] { 2, 3 }, 3, false, new[] { 2, 1, 0 })]
    [InlineData(new[] { 5, 3 }, 2, false, new[] { 2, 0, 0 })]
    [InlineData(new[] { 4, 3 }, 4, false, new[] { 4, 0, 0 })]
    [InlineData(new[] { 2, 3 }, 4, true, new[] { 2, 0, 0 })]
    [InlineData(new[] { 1, 1, 3 }, 10, false, new[] { 1, 1, 3 })]
    [InlineData(new int[0], 3, false, new[] { 0, 0, 0 })]
    public void Projectiles_take_whole_lower_tiers_and_fill_up_from_the_last_tier_taken(int[] sizes, int asked, bool rejectTier1, int[] expected)
    {
        var sequence = new CrackerMissionTarget();
        for (var tier = 0; tier < sizes.Length; tier++)
            for (var i = 0; i < sizes[tier]; i++) sequence.AddTarget(tier, new int2(tier, i));
        Func<int2, bool>? predicate = rejectTier1 ? c => c.x != 1 : null;
        var picks = sequence.GetRandomTarget(asked, predicate);
        Assert.Equal(expected, Enumerable.Range(0, 3).Select(t => picks.Count(p => p.x == t)).ToArray());
        Assert.Equal(picks.Count, picks.Distinct().Count());
    }

    [Theory]
    [InlineData("0,0", "1,0")]
    [InlineData("1,1", "0,1")]
    public void A_diffusion_projectile_from_a_honey_tile_prefers_pieces_off_the_honey_and_from_elsewhere_honey_blocks(string launch, string expected)
    {
        // A honey-tile launch cell, a plain piece, a piece on a honey tile; a honey block below the launch cell.
        var board = new C3SquareBoard(EmMissionType.DiffusionTile, new[] { "123", "4.6" }, new[] { "y.y", "Y.y" });
        var candidates = new[] { "1,0", "2,0", "0,1", "2,1" }.Select(board.Coord).ToList();
        var picks = TargetSequenceController.In.GetTargetList(EmMissionType.DiffusionTile, board.Coord(launch), candidates, 1, null, null)!;
        Assert.Equal(expected, C3SquareBoard.Names(picks));
    }

    [Fact]
    public void A_drop_stage_ranks_the_cells_on_each_drop_objects_way_down_first_and_survives_a_gravity_cycle()
    {
        // Column 0: a drop object over a breakable waffle, a piece and the drop goal; column 1 plain pieces.
        var board = new C3SquareBoard(EmMissionType.ObjectDrop, new[] { "11", "22", "33", "44" }, new[] { "d.", "w.", "..", "o." });
        var sequence = TargetSequenceController.In.GetCheckConditionPerMission(EmMissionType.ObjectDrop)!;
        TargetSequenceController.In.GetTargetListForHelperPibbet(EmMissionType.ObjectDrop, board.AllCoords(), null);
        Assert.Equal("0:0,1|1:0,2 0,3|3:0,2 0,3 1,0 1,1 1,2 1,3", C3SquareBoard.Tiers(sequence));

        // A drop object whose way down runs in a circle: the walk stops where it meets a cell again.
        board[0, 1].gravitor.gravityShell = board[0, 2];
        board[0, 2].gravitor.gravityShell = board[0, 1];
        TargetSequenceController.In.GetTargetListForHelperPibbet(EmMissionType.ObjectDrop, board.AllCoords(), null);
        Assert.Equal("0:0,1|1:0,2|3:0,2 0,3 1,0 1,1 1,2 1,3", C3SquareBoard.Tiers(sequence));
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("runs in a circle", StringComparison.Ordinal));
    }
}
