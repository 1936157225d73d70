/*
 * Runs the skill controller's warm-up against a one-row board with a single hero, then inspects
 * the pool and the guide lists it leaves behind. The first test prepares a pool with a template
 * per slot class, gives the hero two effect templates and calls the map-load handler. The second
 * calls the guide generation directly, three times, changing the hero's skill before the last
 * call. The fixture has to exist first, because the controller reads the hero through shared
 * static state.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The skill controller's warm-up of the hero's effect slots and aim-guide object.</summary>
public sealed class SkillControllerTests : LoggedEngineTestBase
{
    // The pool of the skill effect slots with one template per slot class for hero slot 1 (where it lacks one).
    private static SpawnPool SlotPool()
    {
        var pool = PoolManager.Pools.Create(SkillEffectPools.SpBlockEffect);
        // The name is built from the class name and hero index 0, the same key the counts below
        // look up, so a template under another name would not be found.
        void Add<T>() where T : CSlotBase
        {
            var name = SkillEffectPools.SlotName(typeof(T).Name, 0);
            if (pool.HasTemplate(name)) return;
            var template = new SceneObject(name);
            template.AddComponent<T>();
            // The template is switched off before it is handed to the pool, so it does not run as
            // a live object itself.
            template.SetActive(false);
            pool.AddTemplate(template);
        }
        Add<CPqSpBlockControllerPool>();
        Add<CPqSpBlockEffectPool>();
        Add<CPqSpBlockFlyEffectPool>();
        Add<CPqSpBlockProjectileEffectPool>();
        Add<CPqSpBlockProjectileDestEffectPool>();
        Add<CPqSpBlockBonusEffectPool>();
        return pool;
    }

    private static SceneObject Template<T>(string name) where T : Behaviour
    {
        var template = new SceneObject(name);
        template.AddComponent<T>();
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void The_warm_up_leaves_ready_slots_in_the_pool_for_each_template_the_hero_holds()
    {
        // Region code is left out of this row, so the skill is neither radar nor laser and both
        // the slots and the absence of guides can be checked in one run.
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010001, region1: C3HeroFixture.Region((1, 0)))), "1H1");
        var pool = SlotPool();
        // Just two effect kinds get a template; the others stay unset, which is what the zero
        // counts below depend on.
        f.Hero.ins_prePqSkill = Template<CPqEffectController>("skill_controller");
        f.Hero.ins_prePqSkillFly = Template<CPqEffectFly>("skill_fly");
        CSpBlockController.In.CGameManager_OnMapLoad();
        int Count<T>() => pool.GetPrefabPool(SkillEffectPools.SlotName(typeof(T).Name, 0))!.TotalCount;
        Assert.True(Count<CPqSpBlockControllerPool>() >= CSpBlockController.WarmControllers);
        Assert.True(Count<CPqSpBlockFlyEffectPool>() >= CSpBlockController.WarmFlies);
        // The slots made by the warm-up are waiting, not spawned: the prefab pools report totals
        // above while the pool's own count stays at zero.
        Assert.Equal(0, pool.Count);
        Assert.False(CSpBlockController.In.black!.Enabled);
        // No template of a kind: no slot of that kind is made.
        Assert.Equal(0, Count<CPqSpBlockEffectPool>());
        Assert.Equal(0, Count<CPqSpBlockBonusEffectPool>());
        Assert.Empty(CSpBlockController.In.m_listPibbetRadarGuide);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Each_warm_up_remakes_the_guide_object_of_a_radar_or_laser_hero_only()
    {
        // Region 2 makes this a laser hero, so its guide lands in the laser list and under the
        // laser root.
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010003, region: 2)), "1H1");
        var controller = CSpBlockController.In;
        controller.EffectPoolingInstanceGenerate();
        var first = Assert.Single(controller.m_listPibbetLaserGuide);
        Assert.Equal(0, first.m_nSlotID);
        Assert.Same(controller.rTransGuideLaserType, first.Transform.Parent);
        Assert.NotNull(first.collider2D);
        controller.EffectPoolingInstanceGenerate();
        var second = Assert.Single(controller.m_listPibbetLaserGuide);
        Assert.NotSame(first, second);
        // The reference still points to the old component; the comparison is true because the
        // engine treats a destroyed object as equal to null.
        Assert.True(first == null, "the old guide object is destroyed");

        // Swapping in a skill without a region code shows that the call clears the previous guide
        // even when it has no new one to make.
        CDataManager.In!.m_pCharacter!.m_listSlotPqInfo!.m_PibbetSkill = C3HeroFixture.Skill(C3HeroFixture.Row(1010001));
        controller.EffectPoolingInstanceGenerate();
        Assert.Empty(controller.m_listPibbetLaserGuide);
        Assert.Empty(controller.m_listPibbetRadarGuide);
    }
}
