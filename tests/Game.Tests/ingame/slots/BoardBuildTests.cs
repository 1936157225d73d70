/*
 * Builds boards from the text notation and checks that the resulting cells, maps, stacks, gravity
 * and sprites agree with it. The inherited Build fills the shared Context, which the assertions
 * then read, and Host moves time on. Columns of the text are x and lines are y, counted downwards
 * from (0, 0).
 */
namespace Game.Tests.IngameSlots;

using Game.Tests.IngameFixtures;
using Ingame;

public class BoardBuildTests : SlotsTestBase
{
    [Fact]
    public void A_fixture_board_has_its_cells_maps_stacks_and_gravity()
    {
        Build("""
              r+ g+ b+
              y  #  V<
              origin 9 0
              X  P
              """);
        Assert.Equal("r+ g+ b+ # # # # # # X P\ny # V< # # # # # # # #\n", FixtureBoard.ToText(Context));
        // Origin 9 0 shifts the second grid to cells (9, 0) and (10, 0), which fall under map (1,
        // 0). The gap prints as # and stretches the filled rectangle to a width of 11.
        Assert.Equal(2, Context.FilledMaps.Count);
        Assert.Equal(7, Context.FilledSlots.Count);
        Assert.Equal(new RectInt(0, 0, 11, 2), Context.FilledSlotRect);
        var top = Context.GetSlot(new Vector2Int(0, 0))!;
        Assert.Equal(new[] { SlotObjectType.Shell, SlotObjectType.ObjectGenerator, SlotObjectType.Quibb },
            top.SlotObjects.Select(o => o.ObjectType).ToArray());
        Assert.Equal(Side.Left, Context.GetSlot(new Vector2Int(2, 1))!.Shell!.GravitySide);
        Assert.IsType<VuvodurBooster>(Context.GetSlot(new Vector2Int(9, 0))!.Block);
        Assert.Same(Context.GetMap(new Vector2Int(1, 0)), Context.GetSlot(new Vector2Int(10, 0))!.Map);
        Assert.Equal(7 + 3 + 7, Context.SlotObjects.Count);          // shells, generators, blocks
        Assert.False(Context.IsLogicWorking);
    }

    [Fact]
    public void A_built_board_steps_and_draws_headless()
    {
        Build("""
              r g b y p k
              k p y b g r
              """);
        Host.StepFrames(3);
        var piece = Context.GetSlot(new Vector2Int(3, 1))!.Block!;
        Assert.All(piece.GetComponentsInChildren<Engine.SpriteRenderer>(true), r =>
        {
            Assert.Equal(IngameSortingLayer.LowerName, r.SortingLayerName);
            Assert.True(r.Enabled);
        });
        // Column 3 of the second line is b, a blue piece, and blue is drawn with b_5.
        Assert.Equal("b_5", ((Quibb)piece).blockRenderers[0].Sprite!.Name);
        Assert.False(Context.IsLogicWorking);
    }
}
