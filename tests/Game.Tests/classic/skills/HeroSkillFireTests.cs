using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>A fire of each shipped hero on the board, from the hero block's pop through the whole effect sequence.</summary>
public sealed class HeroSkillFireTests : LoggedEngineTestBase
{
    // Colour 5 is on the board too, for the hero whose skill pops every piece of it.
    private static readonly string[] Rows = { "1212121", "2323232", "1313131", "212H212", "1515151", "2323232", "1212121" };

    public static TheoryData<int> ShippedHeroes()
    {
        var data = new TheoryData<int>();
        var skills = PibbetSkillManager.In;
        skills.LoadPibbetSkillCSV();
        foreach (var id in skills.GetHeroIds()) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedHeroes))]
    public void A_shipped_hero_fires_through_its_controller_slot_and_the_board_is_left_free(int heroId)
    {
        var skills = PibbetSkillManager.In;
        skills.LoadPibbetSkillCSV();
        var skill = skills.GetPibbetSkillInfo(heroId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var rig = new C4EffectRig(skill, Rows);
        foreach (var record in rig.Hero.Board.Stage.m_arrLayerInfo) record.m_VecPos = DataStageInfo.GetVecPos(record.m_nX, record.m_nY);
        rig.Hero.WithCellColliders();
        var controller = CSpBlockController.In;
        controller.CGameManager_OnMapLoad();
        Assert.Equal(0, rig.InUse());
        Assert.Equal(skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser,
            controller.m_listPibbetRadarGuide.Count + controller.m_listPibbetLaserGuide.Count == 1);

        var hero = rig.Hero.HeroAt(3, 3);
        var piece = hero.block!;
        var before = rig.Hero.Board.Fixture.Board.all.Values.Where(c => c.block != null && c.block != piece)
            .ToDictionary(c => c.block!, c => c.block!.m_emBlockKind);
        var controllers = rig.Pool.GetPrefabPool(SkillEffectPools.SlotName(SkillEffectPools.ControllerSlot, 0))!;
        var used = false;
        piece.DestroyBlock(false, false);
        for (var frame = 0; frame < 900 && (frame < 30 || rig.InUse() > 0 || rig.Fly > 0); frame++)
        {
            Host.StepFrame();
            used |= controllers.Spawned.Count > 0;
        }
        Assert.True(used, "the fire ran through a controller slot");
        Assert.Equal(0, rig.InUse());
        Assert.Equal(0, rig.Fly);
        Assert.False(hero.bActioning);
        // An exploding skill hit pieces of the board. (With the shipped rows the projectile hero has no region to pick
        // targets from, and the strawberry hero's pieces change only where strawberries exist.)
        if (skill.eSkillActiveType == eSkillActiveType.Explosion && skill.eSkillOptionType != eSkillOptionType.Projectile)
            Assert.Contains(before, p => p.Key.shell == null || !p.Key.SceneObject.ActiveSelf || p.Key.m_emBlockKind != p.Value);
        Assert.Empty(Errors);
    }
}
