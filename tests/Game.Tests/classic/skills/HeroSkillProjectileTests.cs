using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// The projectile hero skill: how many targets each aim arm gets, which candidates a region skill keeps, and what a
/// launch does to the target cells (a matchable piece waits for its projectile, a blocker takes it in its place).
/// </summary>
public sealed class HeroSkillProjectileTests : LoggedEngineTestBase
{
    private static readonly string[] Rows = { "1111111", "1111111", "111H111" };

    private static PibbetSkill Projectile(int region, int count) =>
        C3HeroFixture.Skill(C3HeroFixture.Row(1010001, region: region, option: (int)eSkillOptionType.Projectile, optionValue: count));

    private static SpBlockGuide Guide(bool twoArms)
    {
        var guide = new SceneObject("guide").AddComponent<SpBlockGuideRadar>();
        guide.collider2D = new SceneObject("arm1").AddComponent<PolygonCollider2D>();
        if (twoArms) guide.collider2D_2 = new SceneObject("arm2").AddComponent<PolygonCollider2D>();
        return guide;
    }

    [Theory]
    [InlineData(4, true, 2, 2)]
    [InlineData(5, true, 2, 3)]
    [InlineData(3, true, 1, 2)]
    [InlineData(1, true, 0, 1)] // a single projectile goes to the second arm
    [InlineData(3, false, 3, 0)] // a one-armed guide takes them all
    public void A_two_armed_guide_gives_its_second_arm_the_larger_half(int count, bool twoArms, int first, int second)
    {
        var run = new C4SkillRun(Host, Projectile((int)eSkillRegionType.Radar, count), Rows, eHitSerialType.eNone);
        // A stage that ranks target cells (a rescue of colour 6, which the board does not hold: pieces rank alike).
        run.Hero.Board.Stage.m_nMissionType = new[] { (int)EmMissionType.RescueBlock6 };
        var hero = run.HeroPiece(3, 2);
        hero.m_destroyBlockList.AddRange(run.Cells((3, 2), (0, 0), (1, 0), (2, 0), (3, 0), (4, 0)));
        hero.m_destroyBlockList_2.AddRange(run.Cells((3, 2), (0, 1), (1, 1), (2, 1), (3, 1), (4, 1)));
        var targets = CPqEffectController.ProjectileTargets(CPqEffectController.SkillOf(0), hero, null, Guide(twoArms));

        Assert.Equal(first + second, targets.Count);
        Assert.All(targets.Take(first), t => Assert.Equal(run.At(0, 0).y, t.y));
        Assert.All(targets.Skip(first), t => Assert.Equal(run.At(0, 1).y, t.y));
        Assert.DoesNotContain(run.At(3, 2), hero.m_destroyBlockList);
        Assert.DoesNotContain(run.At(3, 2), hero.m_destroyBlockList_2);
    }

    [Theory]
    [InlineData(5, new[] { 0, 1, 2 })] // enough projectiles: every candidate, in the list's order, the hero's cell left out
    [InlineData(2, new int[0])] // only the hero's own cell: nothing to aim at
    public void A_region_skill_aims_at_its_hit_cells_without_the_heros_own(int count, int[] columns)
    {
        var run = new C4SkillRun(Host, Projectile((int)eSkillRegionType.Region, count), Rows, eHitSerialType.eNone);
        var hits = run.Cells(new[] { (3, 2) }.Concat(columns.Select(x => (x, 0))).ToArray());
        var targets = CPqEffectController.ProjectileTargets(CPqEffectController.SkillOf(0), run.HeroPiece(3, 2), hits, null);
        Assert.Equal(columns.Select(x => run.At(x, 0)), targets);
        Assert.DoesNotContain(run.At(3, 2), hits);
    }

    [Fact]
    public void A_projectile_skill_with_nothing_to_aim_at_still_sends_its_bonus_effect()
    {
        var asked = 0;
        CPqEffectControllerHost.ScoreBuffPanel = () =>
        {
            asked++;
            return null;
        };
        var skill = Projectile((int)eSkillRegionType.Region, 3);
        skill.eSkillEffectType = eSkillEffectType.Buff;
        skill.strEffectBonusEffectName = "bonus";
        var run = new C4SkillRun(Host, skill, Rows, eHitSerialType.eNone);
        run.Run(3, 2, run.Cells((3, 2)));
        Assert.Equal(1, asked);
        Assert.True(run.Reported);
        Assert.Empty(run.Popped);
    }

    [Fact]
    public void One_launch_sends_a_blocker_its_own_projectile_and_lets_go_of_a_piece_whose_flight_is_dropped()
    {
        var run = new C4SkillRun(Host, Projectile((int)eSkillRegionType.Region, 9), new[] { "1111111", "1.11111", "111H111" }, eHitSerialType.eNone);
        var covered = run.Cover(0, 0);
        var plain = run.Hero.Board.Piece(2, 0);
        var under = run.Hero.Board.Piece(0, 0);
        var hits = run.Cells((3, 2), (0, 0), (2, 0), (1, 1));
        run.Controller.SceneObject.SetActive(true);
        run.Hero.Board.Controller.StartRoutine(run.Controller.DoLogicProjectilePibbetSkill(CPqEffectController.SkillOf(0), 0, run.HeroPiece(3, 2), hits));

        // The launch held the matchable piece for its projectile; the rig's bare slots have no projectile to fly, so
        // the flight is dropped and the piece let go (held, it would stop its column for good).
        Assert.False(plain.m_isPause);
        Assert.False(under.m_isPause); // the blocker takes the projectile; the piece under it is left alone
        Assert.False(run.HeroPiece(3, 2).m_isPause);
        Assert.Empty(covered.Hits);
        Assert.Empty(Errors); // the empty cell takes the cell's projectile
    }
}
