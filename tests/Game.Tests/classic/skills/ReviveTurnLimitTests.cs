/*
 * Drives the two passes that CSpBlockController makes over waiting hero blocks, one for revives
 * and one for turn limits, on a 7 by 7 board with the hero in the middle. A revive block first has
 * to be fired through DestroyBlock, which raises its fire count and the play's count of active
 * revives; the revive pass then fires it again. A turn-limit block gets its moves from
 * AddTurnLimitCount and is judged by the turn-limit pass. Each test compares counters, waiting
 * lists and the piece's shell after a few frames.
 */
using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The idle board's passes over hero blocks that stay: due turn-limit blocks fire, fired automatic revives fire again.</summary>
public sealed class ReviveTurnLimitTests : LoggedEngineTestBase
{
    private static readonly string Ring = C3HeroFixture.Region((-1, -1), (0, -1), (1, -1), (-1, 0), (0, 0), (1, 0), (-1, 1), (0, 1), (1, 1));
    private static readonly string Plus = C3HeroFixture.Region((-1, 0), (1, 0), (0, -1), (0, 1));
    private static readonly string[] Rows = { "1111111", "1111111", "1111111", "111H111", "1111111", "1111111", "1111111" };

    /// <summary>
    /// Starting a routine does not finish it, so six frames are stepped before the caller checks
    /// its effects.
    /// </summary>
    private void Run(C3HeroFixture f, System.Collections.IEnumerator routine)
    {
        f.Board.Controller.StartRoutine(routine);
        Host.StepFrames(6);
    }

    [Theory]
    [InlineData(1, 1, true)] // a fired automatic revive with fires left comes again
    [InlineData(1, 0, false)] // never fired by the player: left alone
    [InlineData(4, 1, false)] // a revive by hand waits for the player
    public void The_revive_pass_fires_only_fired_automatic_revives(int effect, int fired, bool firesAgain)
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010006, region1: Ring, region2: Plus, effect: effect, effectTurn: 3));
        var f = new C3HeroFixture(skill, Rows);
        var piece = f.Board.Piece(3, 3);
        var hero = f.HeroAt(3, 3);
        // Destroying the hero's piece stands for the player's fire and brings m_nReviveCount to 1.
        // Without it the block has never fired, and the pass must leave it alone.
        if (fired == 1)
        {
            piece.DestroyBlock(false, false);
            Host.StepFrames(6);
        }
        var events = f.Board.Controller.eventCount;
        Run(f, CSpBlockController.In.PibbetBoostRoutineRevive());
        // With three fires allowed, the automatic revive goes from 1 to 2 and adds one board
        // event. It still has a fire left, so its shell stays in each of the cases. The other
        // cases keep both numbers.
        Assert.Equal(firesAgain ? 2 : fired, hero.m_nReviveCount);
        Assert.Equal(firesAgain ? events + 1 : events, f.Board.Controller.eventCount);
        Assert.NotNull(piece.shell);
    }

    [Fact]
    public void A_revive_of_two_fires_is_consumed_by_the_pass_and_the_play_takes_swaps_again()
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010006, region1: Ring, region2: Plus, effect: 1, effectTurn: 2));
        var f = new C3HeroFixture(skill, Rows);
        var piece = f.Board.Piece(3, 3);
        piece.DestroyBlock(false, false);
        Host.StepFrames(6);
        // The first of two fires leaves the block standing and counted as one active revive. The
        // pass makes the second and last fire, which removes the shell, brings the count back to 0
        // and empties the waiting list.
        Assert.Equal(1, f.Play.m_nActivatingRevive);
        Run(f, CSpBlockController.In.PibbetBoostRoutineRevive());
        Assert.Null(piece.shell);
        Assert.Equal(0, f.Play.m_nActivatingRevive);
        Assert.Empty(CSpBlockController.In.m_listBlockRevive);
    }

    [Fact]
    public void A_revive_block_counts_its_active_revive_once_and_gives_it_back_when_another_hero_is_shown_meanwhile()
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010006, region1: Ring, region2: Plus, effect: 1, effectTurn: 2));
        var f = new C3HeroFixture(skill, Rows);
        var piece = f.Board.Piece(3, 3);
        var hero = f.HeroAt(3, 3);
        piece.DestroyBlock(false, false);
        Host.StepFrames(6);
        Assert.Equal(1, f.Play.m_nActivatingRevive);
        // Made single-use while its fire is counted: still one active revive.
        hero.CountActiveRevive();
        Assert.Equal(1, f.Play.m_nActivatingRevive);
        // The developer scene's hero key shows a hero of another skill; the block keeps its own hero's.
        CDataManager.In!.m_pCharacter!.m_listSlotPqInfo = new DataCharacter.DataCharInfo(false)
        {
            m_PibbetSkill = C3HeroFixture.Skill(C3HeroFixture.Row(1010007, region1: Plus)),
        };
        // The slot now holds a skill that is no revive, so a true answer shows that the block asks
        // its own skill. The last fire depends on this to give back the active revive counted
        // earlier.
        Assert.True(hero.IsReviveSkill());
        Run(f, CSpBlockController.In.PibbetBoostRoutineRevive());
        Assert.Null(piece.shell);
        Assert.Equal(0, f.Play.m_nActivatingRevive);
        Assert.Empty(CSpBlockController.In.m_listBlockRevive);
    }

    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(0, 0, true)] // no moves to wait for: fires at the first idle board
    public void A_turn_limit_block_counts_moves_on_a_shown_cell_and_fires_when_they_are_made(int limit, int moves, bool fires)
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010003, region1: Plus, option: 2, optionValue: limit));
        var f = new C3HeroFixture(skill, Rows);
        var piece = f.Board.Piece(3, 3);
        var hero = f.HeroAt(3, 3);
        // The block is on the waiting list as soon as the board is set up, before any move is
        // counted.
        Assert.Contains(piece, CSpBlockController.In.m_listBlockTurnLimit);
        // One call stands for one move. With a limit of 2, one move leaves the block waiting and
        // the second makes it due; with a limit of 0 it is due with no call at all.
        for (var i = 0; i < moves; i++) CSpBlockController.In.AddTurnLimitCount();
        Assert.Equal(moves, hero.m_nTurnLimitCount);
        Run(f, CSpBlockController.In.PibbetBoostRoutineTurnLimit());
        // After six frames a fired block may be gone or still in its destruction, so either state
        // counts as fired.
        Assert.Equal(fires, piece.shell == null || piece.destroying);
    }
}
