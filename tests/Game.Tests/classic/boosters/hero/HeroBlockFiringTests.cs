/*
 * Fires hero blocks on small boards and checks which cells they hit and which counters and lists
 * they leave behind. C3HeroFixture builds a skill row and a board whose 'H' is the hero; Pieces
 * notes the board, Fire destroys the hero and steps a few frames, and Hit compares the noted
 * pieces with their present state. The revive tests follow two linked counts: the hero's own
 * m_nReviveCount and the play's m_nActivatingRevive, which must return to zero when the hero
 * leaves. Other tests cover the bonus paid on leaving, the turn limit text and the cross of two
 * heroes.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>A hero block fired on a board: alone from its cell, its revive bookkeeping and the hero cross.</summary>
public sealed class HeroBlockFiringTests : LoggedEngineTestBase
{
    /// <summary>
    /// Offsets are relative to the hero, with y growing down the picture. Ring also names the
    /// hero's own cell (0,0), while Plus holds just the four straight neighbours.
    /// </summary>
    private static readonly string Ring = C3HeroFixture.Region((-1, -1), (0, -1), (1, -1), (-1, 0), (0, 0), (1, 0), (-1, 1), (0, 1), (1, 1));
    private static readonly string Plus = C3HeroFixture.Region((-1, 0), (1, 0), (0, -1), (0, 1));

    private static readonly string[] Rows = { "12121", "21212", "12H21", "21212", "12121" };

    // The cells of the picture whose pieces are gone or being destroyed, as "x,y" in picture order.
    private static string Hit(C3HeroFixture f, CBlock[,] before)
    {
        // The pieces noted before the fire are judged, not the cells, so a new piece in a cell
        // cannot hide a hit. A piece counts once it is being destroyed, is inactive or has no
        // shell; places that were empty beforehand are skipped.
        var hit = new List<string>();
        for (var y = 0; y < before.GetLength(1); y++)
            for (var x = 0; x < before.GetLength(0); x++)
                if (before[x, y] is { } p && (p.destroying || !p.SceneObject.ActiveSelf || p.shell == null)) hit.Add(x + "," + y);
        return string.Join(" ", hit);
    }

    private static CBlock[,] Pieces(C3HeroFixture f)
    {
        // The size is fixed, so this fits boards of 5 by 5 such as Rows.
        var pieces = new CBlock[5, 5];
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 5; x++) pieces[x, y] = f.Board.Piece(x, y);
        return pieces;
    }

    private void Fire(C3HeroFixture f, CBlock hero)
    {
        // DestroyBlock starts the fire, and the six frames let its effect reach the board before
        // anything is checked.
        hero.DestroyBlock(false, false);
        Host.StepFrames(6);
    }

    [Fact]
    public void Fired_alone_a_region_hero_hits_its_offsets_that_hold_something_and_leaves_the_board()
    {
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010009, region1: Ring)), Rows);
        var pieces = Pieces(f);
        var hero = f.Board.Piece(2, 2);
        Fire(f, hero);
        // The hero stands at 2,2, so offset (-1,-1) lands on 1,1 and (1,1) on 3,3. The hero's own
        // cell is in the list because it leaves the board as well.
        Assert.Equal("1,1 2,1 3,1 1,2 2,2 3,2 1,3 2,3 3,3", Hit(f, pieces));
        Assert.Equal(1, f.Board.Controller.pibbetBoostCount);
        Assert.False(((CBlockSpBlock)hero.blockDeco!).bActioning);
        Assert.Empty(CSpBlockController.In.m_listActionThrow);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_revive_hero_stays_through_its_fires_and_leaves_on_the_last()
    {
        // Effect 1 with effectTurn 3 makes a revive hero with three fires: it survives the first
        // two and goes with the third.
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010006, region1: Ring, region2: Plus, effect: 1, effectTurn: 3));
        var f = new C3HeroFixture(skill, "1111111", "1111111", "1111111", "111H111", "1111111", "1111111", "1111111");
        var piece = f.Board.Piece(3, 3);
        var hero = f.HeroAt(3, 3);
        Assert.Contains(piece, CSpBlockController.In.m_listBlockRevive);
        for (var fire = 1; fire <= 2; fire++)
        {
            Fire(f, piece);
            // The hero's count rises with each fire, while the play's count stays at 1: it counts
            // the active hero, not its fires.
            Assert.Equal(fire, hero.m_nReviveCount);
            Assert.True(hero.m_bReviveActing);
            Assert.Equal(1, f.Play.m_nActivatingRevive);
            Assert.NotNull(piece.shell);
            Assert.False(piece.destroying);
        }
        Fire(f, piece);
        Assert.Null(piece.shell);
        Assert.Equal(0, f.Play.m_nActivatingRevive);
        Assert.Empty(CSpBlockController.In.m_listBlockRevive);
    }

    [Fact]
    public void A_revive_hit_list_by_fire_follows_the_count_and_single_use()
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010006, region1: Ring, region2: Plus, effect: 1, effectTurn: 3));
        var f = new C3HeroFixture(skill, "111", "1H1", "111");
        var hero = f.HeroAt(1, 1);
        var centre = f.Board[1, 1];
        // Shell coordinates are one higher than picture coordinates, hence the minus one.
        string Hits() => string.Join(" ", CSpBlockController.GetHitList(hero, skill, centre).Select(c => (c.x - 1) + "," + (c.y - 1)));
        // The first fire uses region1, the second and third region2. The hero's own cell, 1,1, is
        // left out while it will revive, although Ring names it, and comes first in the list on
        // the last fire (count 3 of 3) or for single use. That is why (1, true) gives the ring
        // again, now led by 1,1.
        var cases = new (int Count, bool Once, string Hits)[]
        {
            (1, false, "0,0 1,0 2,0 0,1 2,1 0,2 1,2 2,2"),
            (2, false, "0,1 2,1 1,0 1,2"),
            (3, false, "1,1 0,1 2,1 1,0 1,2"),
            (1, true, "1,1 0,0 1,0 2,0 0,1 2,1 0,2 1,2 2,2"),
        };
        foreach (var (count, once, expected) in cases)
        {
            // The two fields are set by hand, so GetHitList can be asked for any stage without
            // firing and changing the board.
            hero.m_nReviveCount = count;
            hero.removeOnce = once;
            Assert.Equal(expected, Hits());
        }
    }

    [Fact]
    public void The_revive_count_of_the_play_never_goes_below_zero()
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010006, region1: Ring, effect: 1, effectTurn: 2));
        var f = new C3HeroFixture(skill, "1H1");
        var hero = f.HeroAt(1, 0);
        // A revive block made single-use without having fired, then taken off the board.
        hero.m_nReviveCount = skill.nSkillEffectInfoTurn;
        // The hero looks used up while the play has no active revive to give back, so Dispose must
        // leave the count at 0 and not take it to -1.
        f.Play.m_nActivatingRevive = 0;
        hero.Dispose();
        Assert.Equal(0, f.Play.m_nActivatingRevive);
        Assert.Empty(CSpBlockController.In.m_listBlockRevive);
    }

    [Fact]
    public void Single_use_on_an_automatic_revive_counts_it_active_and_release_gives_it_back()
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010006, region1: Ring, effect: 1, effectTurn: 2));
        var f = new C3HeroFixture(skill, "1H1");
        var hero = f.HeroAt(1, 0);
        // SetLifeTo1 does without a fire what the fires would do: it puts the count at the skill's
        // limit of 2, counts the hero active in the play and takes it off the revive list. Dispose
        // then gives that one count back.
        hero.SetLifeTo1();
        Assert.Equal(1, f.Play.m_nActivatingRevive);
        Assert.Equal(2, hero.m_nReviveCount);
        Assert.False(hero.IsWillAliveRevive());
        Assert.Empty(CSpBlockController.In.m_listBlockRevive);
        hero.Dispose();
        Assert.Equal(0, f.Play.m_nActivatingRevive);
    }

    [Theory]
    [InlineData(2, 1, 5, 35, 35, 0)] // coins while the play is under way
    [InlineData(2, 1, 8, 35, 0, 0)] // no coins after the play has left Play
    [InlineData(2, 2, 8, 35, 0, 35)] // a score bonus at any status
    [InlineData(3, 1, 5, 35, 0, 0)] // a buff pays nothing itself
    public void Leaving_the_board_pays_the_skills_bonus(int effect, int bonus, int status, int value, int coins, int score)
    {
        // The value is written with a fraction, "35.7", and 35 is paid: the fraction is cut off,
        // not rounded up to 36.
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010002, effect: effect, effectTurn: 3, effectValue: value + ".7", bonus: bonus));
        var f = new C3HeroFixture(skill, "1H1");
        // The status has to be set before Disconnect, because the bonus is decided at the moment
        // the piece leaves: coins are paid at 5 but not at 8.
        f.Play.SetStatus(status);
        var info = CDataManager.In!.m_cGameInfo!;
        f.Board.Piece(1, 0).Disconnect();
        Assert.Equal(coins, info.m_nGetCoin);
        Assert.Equal(coins, info.m_nGetCoinPibbet);
        Assert.Equal(score, info.m_nScore);
        // Effect 3 leaves a buff on the hero's list instead of a payment; it starts with the
        // skill's effectTurn of 3 turns.
        Assert.Equal(effect == 3 ? 1 : 0, f.Hero.m_listSkillBuff.Count);
        if (effect == 3) Assert.Equal((eSkillBonusType.Coin, 3), (f.Hero.m_listSkillBuff[0].BuffType, f.Hero.m_listSkillBuff[0].BuffTurnCurrent));
    }

    [Fact]
    public void A_turn_limit_hero_shows_its_turns_left_and_none_once_single_use()
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010006, region1: Ring, option: 2, optionValue: 5));
        var f = new C3HeroFixture(skill, "1H1");
        var hero = f.HeroAt(1, 0);
        Assert.Contains(f.Board.Piece(1, 0), CSpBlockController.In.m_listBlockTurnLimit);
        Assert.Equal("5", hero.TurnText);
        // The text shows limit minus turns used, 5 - 2 = 3. The field is set directly here, so the
        // display needs its own refresh.
        hero.m_nTurnLimitCount = 2;
        hero.RefreshPibbetDisplay();
        Assert.Equal("3", hero.TurnText);
        hero.SetLifeTo1();
        Assert.Equal("0", hero.TurnText);
        Assert.Empty(CSpBlockController.In.m_listBlockTurnLimit);
    }

    [Fact]
    public void The_hero_cross_hits_the_four_straight_neighbours_after_four_tenths_of_a_second()
    {
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010009, region1: Ring)), Rows);
        var pieces = Pieces(f);
        var hero = f.HeroAt(2, 2);
        // The cross is centred on this coordinate, so it is set before the routine starts.
        hero.combinationOriginShellCoord = f.Board[2, 2].coord;
        hero.StartRoutine(hero.ExplodeCrossPibbetPibbet());
        // Nothing is hit after 20 frames and all four are after 30, which brackets the delay. The
        // skill's region is Ring, yet the diagonals stay: the cross does not use the region.
        Host.StepFrames(20);
        Assert.Equal("", Hit(f, pieces));
        Host.StepFrames(10);
        Assert.Equal("2,1 1,2 3,2 2,3", Hit(f, pieces));
    }

    [Fact]
    public void A_special_kind_below_the_hero_kinds_is_not_drawn_as_a_hero()
    {
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010009, region1: Ring)), "1H1");
        var piece = f.Board.Piece(1, 0);
        // Initialize picks the drawing from this value, so it is changed first and the piece set
        // up again. A kind that is no hero ends in a logged warning.
        piece.m_nBlockSubInfo = 90;
        piece.Initialize();
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("This is Not a Pibbet Boost", StringComparison.Ordinal));
    }
}
