using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The aim guides of held hero blocks and the fire direction of radar and laser hero blocks.</summary>
public sealed class SkillAimGuideTests : LoggedEngineTestBase
{
    private static readonly string Plus = C3HeroFixture.Region((-1, 0), (1, 0), (0, -1), (0, 1), (0, 0));

    private static readonly string[] Square7 = { "1212121", "2121212", "1212121", "212H212", "1212121", "2121212", "1212121" };

    private static string Coords(IEnumerable<int2> cells, int ox, int oy) => string.Join(" ", cells.Select(c => (c.x - ox) + "," + (c.y - oy)));

    public static TheoryData<int, int, int, string> Marks => new()
    {
        // active type, data type, data value -> marked offsets
        { 0, 0, 0, "-1,0 1,0 0,-1 0,1" },  // every cell with something to hit; (0, 0) is never marked
        { 0, 1, 2, "1,0 0,-1" },           // colour 2 only
        { 0, 1, 7, "-1,0 0,1" },           // the hero's own colour: 1 for the single hero slot
        { 0, 1, 9, "" },                   // no colour outside 1 to 6 and Equiped
        { 0, 2, 0, "" },                   // strawberry skills mark nothing
        { 1, 0, 0, "" },                   // change skills mark nothing
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void A_region_guide_marks_the_cells_its_skill_would_hit(int activeType, int dataType, int dataValue, string expected)
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010005, region1: Plus, activeDataType: dataType, activeDataValue: dataValue));
        skill.eSkillActiveType = (eSkillActiveType)activeType;
        var f = new C3HeroFixture(skill, "323", "1H2", "313");
        var centre = f.Board[1, 1];
        var marked = CSpBlockController.In.PutCheckListIndex(f.HeroAt(1, 1), skill.arraySkillRegionData!);
        Assert.Equal(expected, Coords(marked, centre.x, centre.y));
    }

    [Fact]
    public void A_region_guide_raises_its_cells_over_the_dimmed_board_leaves_locks_alone_and_hiding_puts_everything_back()
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010005, region1: Plus));
        var f = new C3HeroFixture(skill, "121", "2H1", "121");
        var locked = f.Board[1, 2];
        TestBlocker.On(locked, IBlocker.BlockerType.Lock, locker: true);
        var hero = f.HeroAt(1, 1);
        var centre = f.Board[1, 1];
        var controller = CSpBlockController.In;
        hero.ShowGuide();
        Host.StepFrames(1);
        Assert.True(controller.black!.Enabled);
        Assert.Same(hero.block, controller.m_scrSpBlockActioning);
        Assert.True(controller.rTransGuideBoomType!.SceneObject.ActiveSelf);
        string Raised() => string.Join(" ", f.Board.Fixture.Board.all.Values
            .Where(c => c.block is { } b && b.ins_srThis!.SortingLayerName == CBlock.ActionPlane && b.ins_srThis.SortingOrder == CSpBlockController.GuideBlockOrder)
            .Select(c => (c.x - centre.x) + "," + (c.y - centre.y)).OrderBy(s => s, StringComparer.Ordinal));
        Assert.Equal("-1,0 0,-1 1,0", Raised());
        Assert.Equal(CBlock.ActionPlane, hero.block!.ins_srThis!.SortingLayerName);

        hero.HideGuide();
        Assert.False(controller.black.Enabled);
        Assert.False(controller.rTransGuideBoomType.SceneObject.ActiveSelf);
        Assert.All(f.Board.Fixture.Board.all.Values.Where(c => c.block != null), c =>
        {
            Assert.Equal(CBlock.PlayPlane, c.block!.ins_srThis!.SortingLayerName);
            Assert.Equal(CSpBlockController.RestBlockOrder, c.block.ins_srThis.SortingOrder);
        });
        Assert.Empty(Errors);
    }

    public static TheoryData<int, int, int, float> Directions => new()
    {
        // pang kind, action position offset in cells (x, y; 99 = unset) -> aim angle
        { (int)CBlock.EmPangKind.EndPang, 99, 99, 90f },          // the end of the play aims left
        { (int)CBlock.EmPangKind.SwapMatching, -1, 0, -90f },     // swapped in from the left: aims right
        { (int)CBlock.EmPangKind.SwapMatching, 0, -1, -180f },    // swapped in from above: aims down
        { (int)CBlock.EmPangKind.SwapMatching, 1, 0, 90f },       // swapped in from the right: aims left
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_radar_hero_aims_by_its_fire_and_its_colliders_collect_the_cells_on_that_side(int pang, int dx, int dy, float angle)
    {
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010002, region: 1)), Square7).WithCellColliders();
        var hero = f.HeroAt(3, 3);
        var cell = f.Board[3, 3];
        var action = dx == 99 ? CDataGameInfo.M_vecInit : f.Board[3 + dx, 3 + dy].Transform.Position;
        CSpBlockController.In.SetLogicRadarType(hero, (CBlock.EmPangKind)pang, action);
        Assert.Equal(angle, hero.m_fStoredGuideAngle);
        Host.StepFrames(3);
        var found = hero.block!.m_destroyBlockList;
        Assert.NotEmpty(found);
        var (ax, ay) = angle switch { 90f => (-1, 0), -90f => (1, 0), -180f => (0, 1), _ => (0, -1) };
        Assert.All(found, c => Assert.True((c.x - cell.x) * ax + (c.y - cell.y) * ay > 0, "cell " + c.x + "," + c.y + " lies off the aim"));
        Assert.Contains(f.Board[3 + 2 * ax, 3 + 2 * ay].coord, found);
    }

    [Fact]
    public void A_kept_aim_stands_without_an_action_position_and_a_throw_aims_straight()
    {
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010003, region: 2)), Square7).WithCellColliders();
        var hero = f.HeroAt(3, 3);
        var kept = f.Board[3, 1].coord;
        hero.block!.m_destroyBlockList.Add(kept);
        hero.m_fStoredGuideAngle = 12f;
        CSpBlockController.In.SetLogicRadarType(hero, CBlock.EmPangKind.ItemPang, f.Board[2, 3].Transform.Position);
        Assert.Equal(12f, hero.m_fStoredGuideAngle);
        Assert.Equal(new[] { kept }, hero.block.m_destroyBlockList);

        CSpBlockController.In.SetLogicRadarType(hero, CBlock.EmPangKind.Combination, f.Board[2, 3].Transform.Position);
        // A random draw of no direction counts as the last direction code, which turns the guide as Left does.
        var turn = ((hero.m_fStoredGuideAngle % 360f) + 360f) % 360f;
        Assert.Contains(turn, new[] { 90f, 0f, 270f, 180f });
    }

    [Fact]
    public void A_radar_guide_sweeps_its_guide_object_around_the_held_block_and_hiding_silences_it_and_keeps_its_angle()
    {
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010002, region: 1)), Square7).WithCellColliders();
        var controller = CSpBlockController.In;
        controller.EffectPoolingInstanceGenerate();
        var guide = controller.GetSpBlockGuide(0, CSpBlockController.GuideRadar);
        Assert.NotNull(guide);
        Assert.False(guide!.SceneObject.ActiveSelf);
        Assert.Null(controller.GetSpBlockGuide(0, CSpBlockController.GuideLaser));
        var hero = f.HeroAt(3, 3);
        hero.ShowGuide();
        Host.StepFrames(20);
        Assert.True(guide.SceneObject.ActiveInHierarchy);
        Assert.Same(hero.block, controller.m_scrSpBlockActioning);
        Assert.Equal(CSpBlockController.GuideRadarHeroOrder, hero.block!.ins_srThis!.SortingOrder);
        Assert.NotEmpty(hero.block.m_destroyBlockList);
        var lifted = hero.block.m_destroyBlockList.ToList();
        Assert.All(lifted, c => Assert.Equal(CBlock.ActionPlane, f.Board.Fixture.Board.GetSlot(c)!.block!.ins_srThis!.SortingLayerName));

        hero.HideGuide();
        Assert.False(guide.SceneObject.ActiveSelf);
        Assert.False(controller.rTransGuideRadarType!.SceneObject.ActiveSelf);
        // Both sweeping roots store their angle in turn, so the laser root's is the one the block keeps.
        Assert.Equal(controller.rTransGuideLaserType!.LocalEulerAngles.Z, hero.m_fStoredGuideAngle);
        // The cells covered when the guide hid stay listed for a later fire without a new aim.
        Assert.Equal(lifted, hero.block.m_destroyBlockList);
        Assert.False(controller.bGuideHiddenFlag);
        Assert.Empty(Errors);
    }
}
