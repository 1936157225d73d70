/*
 * Puts two boosters side by side on a small board, with no play running, and checks how
 * CombinationController pairs them. Pair builds the board from two letters, using Class to turn a
 * letter into a booster type. GetCombinationData(moved, other) then returns the record and writes
 * the combination type and both partners onto the boosters, so it has to run before a test reads
 * those fields or calls Action, GetBoostType or ShouldOriginBlock. The argument order matters: the
 * first piece is the one the player moved, the second stands where the combination happens.
 */
using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The combination record of two swapped boosters, its dispatcher and who moves into the combination cell.</summary>
public sealed class CombinationTests : LoggedEngineTestBase
{
    // 'R' a left-right rocket, 'r' an up-down rocket; the other letters as drawn on a match board.
    private static Type Class(char c) => c switch
    {
        'R' or 'r' => typeof(CCrossBomb),
        'B' => typeof(CRectBomb),
        'C' => typeof(CColorBomb),
        'S' => typeof(SquareBooster),
        _ => typeof(CBlockSpBlock),
    };

    // Two boosters side by side at (0,0) and (1,0), a free cell at (2,0).
    private static (MatchBoard Board, CBlock First, CBlock Second) Pair(char first, char second)
    {
        // The top row starts empty so that both boosters go onto free cells, while (2,0) stays
        // free as the target that the move test offers.
        var board = C3CoreBoard.Make("...", "456");
        // The direction is passed for each letter but tells just rockets apart: 'r' gives up-down,
        // and every other mark, bombs and heroes included, passes left-right.
        CBlock Put(int x, char c) => C3CoreBoard.Booster(board[x, 0], Class(c), c == 'r' ? CBlock.EmSPBlock.SpBlockUpDown : CBlock.EmSPBlock.SpBlockLeftRight);
        return (board, Put(0, first), Put(1, second));
    }

    [Theory]
    [InlineData("RR", BoostCombinationType.Rocket_Rocket)]
    [InlineData("RB", BoostCombinationType.Rocket_Rect)]
    [InlineData("RC", BoostCombinationType.Rocket_Rainbow)]
    [InlineData("RH", BoostCombinationType.Rocket_Pibbet)]
    [InlineData("BB", BoostCombinationType.Rect_Rect)]
    [InlineData("BC", BoostCombinationType.Rect_Rainbow)]
    [InlineData("BH", BoostCombinationType.Rect_Pibbet)]
    [InlineData("CC", BoostCombinationType.Rainbow_Rainbow)]
    [InlineData("CH", BoostCombinationType.Rainbow_Pibbet)]
    [InlineData("HH", BoostCombinationType.Pibbet_Pibbet)]
    [InlineData("SR", BoostCombinationType.Square_RocketHor)]
    [InlineData("Sr", BoostCombinationType.Square_RocketVer)]
    [InlineData("SB", BoostCombinationType.Square_Rect)]
    [InlineData("SC", BoostCombinationType.Square_Rainbow)]
    [InlineData("SH", BoostCombinationType.Square_Pibbet)]
    [InlineData("SS", BoostCombinationType.Square_Square)]
    public void Every_pair_names_its_combination_whichever_piece_was_moved(string pair, BoostCombinationType type)
    {
        // Both orders run, so "SR" is tried with the square moved and then with the rocket moved;
        // the type must come out the same while the roles follow the order.
        foreach (var (movedMark, otherMark) in new[] { (pair[0], pair[1]), (pair[1], pair[0]) })
        {
            // A new board for each order keeps the fields written in the first pass from
            // satisfying the checks of the second.
            var (_, moved, other) = Pair(movedMark, otherMark);
            var record = CombinationController.In.GetCombinationData(moved, other);

            Assert.Equal(type, record.type);
            Assert.True(CombinationController.In.Enable(record));
            // In the record, merge is the first argument (the moved piece) and origin is the
            // second.
            Assert.Same(moved, record.merge.block);
            Assert.Same(other, record.origin.block);
            var movedBoost = (IBoost)moved.blockDeco!;
            var otherBoost = (IBoost)other.blockDeco!;
            foreach (var boost in new[] { movedBoost, otherBoost })
            {
                Assert.Equal(type, boost.combinationType);
                // The names cross over between record and booster: combinationOriginBlock on the
                // boosters is the moved piece, which the record calls merge, and
                // combinationMergeBlock is the piece the record calls origin. Both boosters carry
                // the same two references.
                Assert.Same(moved, boost.combinationOriginBlock);
                Assert.Same(other, boost.combinationMergeBlock);
            }
            // The moved piece's booster is not the origin: the other piece is where the combination happens.
            Assert.False(movedBoost.IsOrigin);
            Assert.True(otherBoost.IsOrigin);
        }
    }

    [Fact]
    public void A_booster_finds_its_partner_on_the_other_piece_first_then_on_the_moved_one()
    {
        var (_, rocket, hero) = Pair('R', 'H');
        CombinationController.In.GetCombinationData(rocket, hero);
        var boost = (IBoost)rocket.blockDeco!;

        // Asked from the rocket, the hero type is found on the partner, the rocket type on the
        // rocket itself, and a type neither piece has gives null.
        Assert.Same(hero.blockDeco, boost.GetBoostType<CBlockSpBlock>());
        Assert.Same(rocket.blockDeco, boost.GetBoostType<CCrossBomb>());
        Assert.Null(boost.GetBoostType<CColorBomb>());
    }

    [Fact]
    public void A_square_with_a_rocket_of_no_direction_stays_a_plain_square_rocket_combination()
    {
        // The direction has to be cleared before the record is asked for, because the type is
        // chosen from it: left-right gives Square_RocketHor, up-down Square_RocketVer, and None
        // falls back to Square_Rocket.
        var (_, square, rocket) = Pair('S', 'R');
        ((CCrossBomb)rocket.blockDeco!).SetType(CBlock.EmSPBlock.None);

        Assert.Equal(BoostCombinationType.Square_Rocket, CombinationController.In.GetCombinationData(square, rocket).type);
    }

    [Fact]
    public void A_booster_with_a_plain_piece_makes_no_combination_and_nothing_is_written()
    {
        var board = C3CoreBoard.Make("...", "456");
        var bomb = C3CoreBoard.Booster(board[0, 0], typeof(CRectBomb));
        var piece = board.Piece(0, 1);

        var record = CombinationController.In.GetCombinationData(bomb, piece);
        // Action also accepts a record of type None and leaves the bomb as it was: its image is
        // still enabled, unlike the partner hidden in a rocket pair.
        CombinationController.In.Action(record);

        Assert.Equal(BoostCombinationType.None, record.type);
        Assert.False(CombinationController.In.Enable(record));
        var boost = (IBoost)bomb.blockDeco!;
        Assert.Equal(BoostCombinationType.None, boost.combinationType);
        Assert.Null(boost.combinationOriginBlock);
        Assert.True(bomb.ins_srThis!.Enabled);
    }

    [Theory]
    [InlineData('R', 'R')]
    [InlineData('r', 'r')]
    [InlineData('r', 'R')]
    public void Two_rockets_always_fire_a_cross_the_moved_one_up_down_and_the_other_hidden_and_left_right(char moved, char other)
    {
        var (_, a, b) = Pair(moved, other);
        var record = CombinationController.In.GetCombinationData(a, b);

        // Whatever directions the two came with, Action sets them anew. For ('R', 'R') the moved
        // rocket turns from left-right to up-down; for ('r', 'r') it is the other one that turns.
        CombinationController.In.Action(record);

        Assert.Equal(CBlock.EmSPBlock.SpBlockUpDown, ((CCrossBomb)a.blockDeco!).type);
        Assert.Equal(CBlock.EmSPBlock.SpBlockLeftRight, ((CCrossBomb)b.blockDeco!).type);
        Assert.True(a.ins_srThis!.Enabled);
        Assert.False(b.ins_srThis!.Enabled);
    }

    [Theory]
    [InlineData("RB", "R")]
    [InlineData("RH", "R")]
    [InlineData("BH", "B")]
    [InlineData("RC", "C")]
    [InlineData("BC", "C")]
    [InlineData("CH", "C")]
    [InlineData("SC", "SC")]
    [InlineData("SB", "S")]
    [InlineData("SH", "S")]
    [InlineData("SS", "SS")]
    [InlineData("RR", "")]
    [InlineData("BB", "")]
    [InlineData("CC", "")]
    [InlineData("HH", "")]
    public void Only_the_boosters_whose_combination_starts_elsewhere_move_into_the_combination_cell(string pair, string moving)
    {
        // The expected string lists the marks that move, in pair order: "SC" means both go to the
        // target, "R" the rocket alone, "" neither.
        var (board, a, b) = Pair(pair[0], pair[1]);
        CombinationController.In.GetCombinationData(a, b);
        var moved = "";
        foreach (var (piece, mark) in new[] { (a, pair[0]), (b, pair[1]) })
        {
            var home = piece.shell;
            // The target is passed by ref and may be changed by the call, so each piece gets its
            // own local, and the result is read from the piece's shell instead.
            CShell? target = board[2, 0];
            ((IBoost)piece.blockDeco!).ShouldOriginBlock(ref target);
            if (piece.shell == board[2, 0]) moved += mark;
            // Putting the piece back frees (2,0) again; without this, in a pair such as "SC" the
            // first piece would still stand there when the second one is tried.
            home!.block = piece;
        }
        Assert.Equal(moving, moved);
    }
}
