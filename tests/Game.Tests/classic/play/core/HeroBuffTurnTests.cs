using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The idle routine spends a turn of the hero's skill buffs, and the pop score reads them.</summary>
public sealed class HeroBuffTurnTests : LoggedEngineTestBase
{
    // No match anywhere; swapping the two top-left pieces makes three 1s in the top row.
    private static readonly string[] Rows = { "12113", "34625", "45366" };

    [Theory]
    [InlineData(true, 1)] // a turn that used a hero block spends one turn of the buff
    [InlineData(false, 2)] // a plain match whose cascade ended before the idle routine spends none
    public void A_turn_that_used_a_hero_block_spends_one_turn_of_the_score_buff(bool heroBlockUsed, int turnsAfterOneMoreCount)
    {
        var play = new C2CorePlay(Host, 10, Array.Empty<(int, int)>(), Rows).Begin();
        var hero = new HeroFigureFixture();
        hero.UseSkill(C3HeroFixture.Skill(C3HeroFixture.Row(5, effect: 3, effectTurn: 2, effectValue: "0.5", bonus: 2)));
        hero.Manager.AddSkillBuff(0, eSkillBonusType.Score);
        Assert.Equal(0.5f, ((IClassicPlayHost)new ClassicPlayHost.NoHost()).ScoreBuff);

        play.Controller.spBlockUse = heroBlockUsed;
        play.Swap(0, 0, 1, 0);
        Assert.False(play.Controller.spBlockUse);

        // The buff's first count keeps the turn it was gained in; a count the idle routine made shows as one less.
        hero.Manager.TurnCountSkillBuff();
        Assert.Equal(turnsAfterOneMoreCount, hero.Manager.list_TotalSkillBuff.Single().BuffTurnCurrent);
        Assert.Empty(Errors);
    }
}
