/*
 * Drives hero blocks on small fixture boards and checks how many fly, where they land and what
 * becomes of the piece already there. The first test runs a whole combination from DestroyBlock to
 * rest. The others enter at one stage (Destroying, GetClonedPibbetList, Land or CorActionSpBlock)
 * and set up by hand the state that stage needs. CSpBlockController.In.m_listActionThrow links
 * them: a piece in that list counts as a hero in flight. Asserts placed before a Host step see
 * what a call did at once, those after it what its routine did over frames.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>Hero blocks in combinations: who throws, how many heroes fly, and what a landing does to the cell.</summary>
public sealed class HeroBlockThrowTests : LoggedEngineTestBase
{
    /// <summary>
    /// The four side neighbours as offsets, without (0, 0): around (1, 1) they are (0, 1), (2, 1),
    /// (1, 0) and (1, 2), the pieces the last test watches.
    /// </summary>
    private static readonly string Plus = C3HeroFixture.Region((-1, 0), (1, 0), (0, -1), (0, 1));

    private static C3HeroFixture Board(params string[] rows) =>
        new(C3HeroFixture.Skill(C3HeroFixture.Row(1010004, region1: Plus)), rows);

    /// <summary>
    /// P marks the partner's place at (4, 3), right of the hero at (3, 3), and each test replaces
    /// it with a booster letter. The 1s and 2s alternate, so no two plain side neighbours are alike
    /// and the start board holds no match of its own.
    /// </summary>
    private static readonly string[] Seven =
    {
        "1212121", "2121212", "1212121", "212HP12", "1212121", "2121212", "1212121",
    };

    [Theory]
    [InlineData('R', BoostCombinationType.Rocket_Pibbet, 2)]
    [InlineData('B', BoostCombinationType.Rect_Pibbet, 3)]
    [InlineData('H', BoostCombinationType.Pibbet_Pibbet, 2)]
    public void A_combination_throws_its_heroes_and_each_lands_and_fires(char partner, BoostCombinationType type, int heroes)
    {
        // Replace returns new strings, so the shared Seven still has its P for the next case.
        var rows = Seven.Select(r => r.Replace('P', partner)).ToArray();
        var f = Board(rows);
        var moved = f.Board.Piece(4, 3);
        var hero = f.Board.Piece(3, 3);
        var data = CombinationController.In.GetCombinationData(moved, hero);
        Assert.Equal(type, data.type);

        // Cleared first, so that finding it true after the run proves that the throws set it.
        CIncreaseController.In.bDelayCheckIncreaseAI = false;
        moved.DestroyBlock(false, false);
        hero.DestroyBlock(false, false);
        var peak = 0;
        var throws = CSpBlockController.In.m_listActionThrow;
        for (var i = 0; i < 240; i++)
        {
            // Read before each step, so throws added by the two DestroyBlock calls themselves
            // count too. The list is empty again at the end, so only the highest count tells how
            // many heroes were in the air together.
            peak = Math.Max(peak, throws.Count);
            Host.StepFrame();
        }
        Assert.Equal(heroes, peak);
        // The throws act during the move: the spreading gum's next growth is skipped.
        Assert.True(CIncreaseController.In.bDelayCheckIncreaseAI);
        Assert.Empty(throws);
        Assert.Equal(0, f.Play.m_nFlyCount);
        Assert.DoesNotContain('H', f.Board.Text());
        // Two hero blocks count as two boosts, while a hero with a rocket or bomb counts as one,
        // however many heroes fly: the bomb case throws 3 and counts 1.
        Assert.Equal(partner == 'H' ? 2 : 1, f.Board.Controller.pibbetBoostCount);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData('C', BoostCombinationType.Rainbow_Pibbet, 1)]
    [InlineData('S', BoostCombinationType.Square_Pibbet, 0)]
    public void With_a_colour_bomb_or_a_square_booster_the_hero_stands_down(char partner, BoostCombinationType type, int counted)
    {
        var f = Board(Seven.Select(r => r.Replace('P', partner)).ToArray());
        var hero = f.HeroAt(3, 3);
        // The type is set by hand and Destroying is started directly, so the partner never fires
        // and only the hero's own way out is tested.
        hero.combinationType = type;
        var before = f.Board.Controller.pibbetBoostCount;
        var routine = hero.StartRoutine(hero.Destroying());
        // No frame has been stepped yet, so the routine has to set this in its first run, before
        // it first waits.
        Assert.True(hero.removeOnce);
        Assert.False(hero.bActioning);
        Host.StepFrames(2);
        Assert.False(routine.IsRunning);
        Assert.Empty(CSpBlockController.In.m_listActionThrow);
        Assert.Equal(before + counted, f.Board.Controller.pibbetBoostCount);
    }

    [Fact]
    public void Copies_are_made_in_the_combination_cell_which_keeps_its_piece_and_record()
    {
        var f = Board(Seven.Select(r => r.Replace('P', 'R')).ToArray());
        var rocket = f.Board.Piece(4, 3);
        var hero = f.HeroAt(3, 3);
        // The returned data is not used; the call is made to pair the rocket with the hero before
        // the copies are asked for.
        CombinationController.In.GetCombinationData(rocket, f.Board.Piece(3, 3));
        var cell = f.Board[4, 3];
        var record = ClassicBoard.Record(f.Board.Stage, cell.m_nIndex)!;
        // The values are taken out before the cloning, to be compared with what the record holds
        // afterwards.
        var (kind, sub) = (record.m_nBlockKind, record.m_nBlockSubInfo);

        var list = hero.GetClonedPibbetList(2);
        // Asking for 2 gives 3 entries: the hero's own piece first, then the two copies. That is
        // why the checks on copies below skip the first entry.
        Assert.Equal(3, list.Count);
        Assert.Same(hero.block, list[0]);
        Assert.Same(rocket, cell.block);
        Assert.Equal((kind, sub), (record.m_nBlockKind, record.m_nBlockSubInfo));
        Assert.All(list.Skip(1), copy =>
        {
            var spBlock = (CBlockSpBlock)copy.blockDeco!;
            Assert.Equal(BoostCombinationType.Rocket_Pibbet, spBlock.combinationType);
            Assert.Equal(cell.coord, spBlock.combinationOriginShellCoord);
            Assert.NotNull(spBlock.combinationEndListener);
            Assert.Contains(copy, CSpBlockController.In.m_listActionThrow);
        });
    }

    // What stands in the landing cell.
    public enum Resident { Nothing, Drop, Plain, PlainTwoHits, PlainUnderBlocker, Booster, BoosterUnderBlocker }

    [Theory]
    // resident, hero takes the cell, resident gone at once, still in flight, resident back and hit when the hero leaves
    [InlineData(Resident.Nothing, true, false, false, "")]
    [InlineData(Resident.Drop, false, false, false, "stays")]
    [InlineData(Resident.Plain, true, true, false, "")]
    [InlineData(Resident.PlainTwoHits, true, false, true, "back hit")]
    [InlineData(Resident.PlainUnderBlocker, true, false, true, "back")]
    [InlineData(Resident.Booster, false, false, true, "back hit")]
    [InlineData(Resident.BoosterUnderBlocker, true, false, true, "back")]
    public void A_landing_follows_what_the_cell_holds(Resident resident, bool takes, bool goneAtOnce, bool inFlight, string whenLeaving)
    {
        var f = Board("1H1", "111");
        var piece = f.Board.Piece(1, 0);
        var hero = f.HeroAt(1, 0);
        var target = f.Board[1, 1];
        var old = target.block!;
        if (resident == Resident.Nothing) old.Disconnect();
        else if (resident == Resident.Drop)
        {
            old.Disconnect();
            MatchBoard.Put(target, CBlock.EmBlockKind.ObjectDrop, typeof(CQuibbDrop));
        }
        else if (resident is Resident.Booster or Resident.BoosterUnderBlocker)
        {
            old.Disconnect();
            MatchBoard.Put(target, CBlock.EmBlockKind.SpBlock, typeof(CRectBomb));
        }
        // One hit more than a plain piece here needs to go, so the resident outlives the landing.
        // In that case the hero takes the cell and stays in the throw list, and the resident comes
        // back and is hit once the hero leaves.
        if (resident == Resident.PlainTwoHits) target.block!.m_nHp = 2;
        if (resident is Resident.PlainUnderBlocker or Resident.BoosterUnderBlocker) TestBlocker.On(target, IBlocker.BlockerType.Waffle);
        // Read after the setup, so it is the resident under test and not the board's first piece;
        // it is null for Nothing, which skips the resident's checks.
        var before = target.block;
        var blocker = target.GetBlocker(0) as TestBlocker;
        // Land is called without a flight, so the state of a flying hero is made here: its piece
        // is in the throw list and its start cell no longer holds it.
        CSpBlockController.In.m_listActionThrow.Add(piece);
        f.Board[1, 0].block = null;

        hero.Land(target);
        Assert.Equal(takes, target.block == piece);
        Assert.Equal(inFlight, CSpBlockController.In.m_listActionThrow.Contains(piece));
        // A piece counts as gone when it is being destroyed or its scene object is already
        // switched off, since removal may have finished by now.
        if (before != null) Assert.Equal(goneAtOnce, before.destroying || !before.SceneObject.ActiveSelf);
        if (blocker != null) Assert.Equal(1, blocker.Hits);
        // The hero may not take a collectible's cell, so it remembers that cell as the one to fire
        // around.
        if (resident == Resident.Drop) Assert.Same(target, hero.landedBesideShell);

        // Disconnecting stands for the hero leaving. It must also take the piece off the throw
        // list, whichever way the landing went.
        piece.Disconnect();
        Assert.DoesNotContain(piece, CSpBlockController.In.m_listActionThrow);
        // A piece put back and hit at once has already left the cell again.
        if (whenLeaving is "back" or "stays") Assert.Same(before, target.block);
        if (whenLeaving == "back hit") Assert.True(before!.destroying || before.shell == null);
        if (whenLeaving is "back" or "stays") Assert.False(before!.destroying);
    }

    [Fact]
    public void A_hero_landed_beside_a_collectible_fires_around_it_and_leaves_it_alone()
    {
        var f = Board("111", "1H1", "111");
        var piece = f.Board.Piece(1, 1);
        var hero = f.HeroAt(1, 1);
        var target = f.Board[1, 1];
        target.block = null;
        var drop = MatchBoard.Put(target, CBlock.EmBlockKind.ObjectDrop, typeof(CQuibbDrop));
        // The state Land leaves behind for a collectible, set by hand: the drop owns the cell and
        // the hero only refers to it.
        hero.landedBesideShell = target;
        var around = new[] { f.Board.Piece(0, 1), f.Board.Piece(2, 1), f.Board.Piece(1, 0), f.Board.Piece(1, 2) };
        hero.StartRoutine(CSpBlockController.In.CorActionSpBlock(hero));
        Host.StepFrames(2);
        Assert.All(around, p => Assert.True(p.destroying || !p.SceneObject.ActiveSelf));
        Assert.False(drop.destroying);
        Assert.NotNull(drop.shell);
        // The hero is used up although it never held the landing cell, while the drop keeps its
        // own.
        Assert.Null(piece.shell);
    }
}
