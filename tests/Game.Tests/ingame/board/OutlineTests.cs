namespace Game.Tests.IngameBoard;

using System.Numerics;
using Game.Tests.IngameFixtures;
using Ingame;

public sealed class OutlineTests : BoardTestBase
{
    private static string FullMap(Func<int, int, string> cell) =>
        string.Join("\n", Enumerable.Range(0, 9).Select(y => string.Join(" ", Enumerable.Range(0, 9).Select(x => cell(x, y)))));

    [Fact]
    public void One_full_map_has_one_convex_ring_of_forty_cells()
    {
        var context = FixtureBoard.Build(NewContext(), FullMap((_, _) => "."));
        var outlines = context.BuildOutlines();

        var ring = Assert.Single(outlines);
        Assert.True(ring.isConvex);
        Assert.Equal(40, ring.coords.Count);
        Assert.Equal(new Vector2Int(-1, -1), ring.coords[0]);
        // Four outer corners with one corner piece each; 36 edge cells with one edge piece and two corner pieces.
        var mesh = context.OutlineMesh!;
        Assert.Equal((4 + 36 * 3) * 4, mesh.VertexCount);
        Assert.Equal((4 + 36 * 3) * 6, mesh.GetTriangles(0).Length);
        Assert.Empty(mesh.GetTriangles(1));
    }

    [Fact]
    public void A_hole_in_the_middle_is_a_concave_outline_on_the_second_submesh()
    {
        var context = FixtureBoard.Build(NewContext(), FullMap((x, y) => x == 4 && y == 4 ? "#" : "."));
        var outlines = context.BuildOutlines();

        Assert.Equal(2, outlines.Count);
        Assert.True(outlines[0].isConvex);
        Assert.False(outlines[1].isConvex);
        Assert.Equal(new[] { new Vector2Int(4, 4) }, outlines[1].coords);
        // The hole: four edge pieces and four inner corners, all concave.
        Assert.Equal(8 * 6, context.OutlineMesh!.GetTriangles(1).Length);
        Assert.Equal((4 + 36 * 3) * 6, context.OutlineMesh.GetTriangles(0).Length);
    }

    [Fact]
    public void Rebuilding_replaces_and_destroys_the_old_mesh()
    {
        var context = FixtureBoard.Build(NewContext(), "r g");
        context.BuildOutlines();
        var first = context.OutlineMesh!;
        context.BuildOutlines();
        Assert.NotSame(first, context.OutlineMesh);
        Assert.True(first == null); // destroyed counts as none
    }

    [Fact]
    public void Atlas_cells_and_their_mirrors()
    {
        var (min, max) = Context.DirectionToMinMaxUV(Direction.RightDown);
        Assert.Equal(new Vector2(2f / 3f, 0f), min);
        Assert.Equal(new Vector2(1f, 1f / 3f), max);
        Assert.Equal(Context.DirectionToMinMaxUV(Direction.Up), Context.SideToMinMaxUV(Side.Up));

        // The first edge piece of the ring (cell (0, -1), lower neighbour) shows the mirrored Down cell: the Up cell.
        var context = FixtureBoard.Build(NewContext(), FullMap((_, _) => "."));
        context.BuildOutlines();
        var uv = context.OutlineMesh!.Uv;
        // Ring cell (-1,-1) has one corner piece (4 UVs); cell (0,-1) then starts with its Down edge.
        Assert.True(Vector2.Distance(new Vector2(1f / 3f, 2f / 3f), uv[4]) < 1e-6f);
        Assert.True(Vector2.Distance(new Vector2(2f / 3f, 1f), uv[6]) < 1e-6f);
    }
}
