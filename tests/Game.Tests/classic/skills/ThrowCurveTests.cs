/*
 * Checks the arithmetic behind throw curves from the offset of the target to the finished control
 * points. The offset picks a quadrant, the batch object hands out a size for that quadrant, and
 * quadrant and size together give a rotation. The last test follows that chain on a real guide
 * object and compares its points with the drawn ones after the turn.
 */
using System.Numerics;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>Throw curves: the quadrant of a target, the curve sizes of one batch and the rotation of the drawn points.</summary>
public sealed class ThrowCurveTests : LoggedEngineTestBase
{
    /// <summary>
    /// A zero offset falls on the right for columns and at the bottom for rows, so (0, -1) is
    /// TopRight, (-1, 0) is BottomLeft and the start cell itself is BottomRight.
    /// </summary>
    [Theory]
    [InlineData(0, 1, PibbetBezierController.TargetDefine.BottomRight)]
    [InlineData(0, -1, PibbetBezierController.TargetDefine.TopRight)]
    [InlineData(-1, 0, PibbetBezierController.TargetDefine.BottomLeft)]
    [InlineData(-2, -3, PibbetBezierController.TargetDefine.TopLeft)]
    [InlineData(3, 0, PibbetBezierController.TargetDefine.BottomRight)]
    [InlineData(0, 0, PibbetBezierController.TargetDefine.BottomRight)]
    public void A_target_falls_in_the_quadrant_of_its_offset_with_rows_growing_downward(int dx, int dy, PibbetBezierController.TargetDefine quadrant) =>
        Assert.Equal((int)quadrant, PibbetBezierController.GetTargetDefineIndex(new int2(5, 5), new int2(5 + dx, 5 + dy)));

    [Fact]
    public void The_rotation_table_gives_each_quadrant_and_size_its_degrees()
    {
        // Rows: sizes 1 to 4; columns: TopRight, BottomRight, BottomLeft, TopLeft.
        int[,] expected = { { 0, 90, 180, 270 }, { 270, 0, 90, 180 }, { 180, 270, 0, 90 }, { 90, 180, 270, 0 } };
        // The table follows (quadrant - (size - 1)) * 90, wrapped into 0 to 270: quadrant 0 with
        // size 2 gives -90, which is 270.
        for (var size = 1; size <= 4; size++)
            for (var q = 0; q < 4; q++)
                Assert.Equal(expected[size - 1, q], PibbetBezierController.GetDegree(q, size));
        // A size outside 1 to 4 has no rotation and yields -1, which is not a usable angle.
        Assert.Equal(-1, PibbetBezierController.GetDegree(0, 0));
        Assert.Equal(-1, PibbetBezierController.GetDegree(2, 5));
    }

    [Fact]
    public void Throws_of_one_batch_into_a_quadrant_fan_out_by_size()
    {
        var batch = new PibbetDirectionInfo();
        var start = new int2(5, 5);
        // The targets (6,4) to (9,4) are right of and above the start, so all four draw on the
        // TopRight count; the fourth finds no new size and repeats 4.
        var sizes = Enumerable.Range(0, 4).Select(i => batch.GetSize(start, new int2(6 + i, 4))).ToArray();
        Assert.Equal(new[] { 3, 2, 4, 4 }, sizes);
        Assert.Equal(new[] { 180, 270, 90, 90 }, sizes.Select(s => PibbetBezierController.GetDegree(0, s)));
        // The target (4,6) is BottomLeft. It gets 3 again because sizes are counted per quadrant,
        // not per batch.
        Assert.Equal(3, batch.GetSize(start, new int2(4, 6)));
    }

    [Fact]
    public void The_control_points_are_the_drawn_points_turned_by_minus_the_rotation_in_the_start_cells_frame()
    {
        HeroBlockTemplates.Register();
        var guide = EngineObject.Instantiate(Templates.Get(HeroBlockTemplates.ThrowGuidePath)!);
        var controller = guide.GetComponent<PibbetBezierController>()!;
        var start = Classic.Testing.ClassicCells.Cell(5, 5);
        // Moving the start cell off the origin would shift the points if they were world
        // positions; the expected values below hold no trace of (2, 3).
        start.Transform.Position = new Vector3(2f, 3f, 0f);
        // Two columns right and one row up from (5,5), hence TopRight.
        var target = Classic.Testing.ClassicCells.Cell(7, 4);

        var points = controller.GetControlPoint(start, target, 2);
        // TopRight with size 2 turns by 270 degrees, so the drawn points turn by -270 (= +90): (x, y) -> (-y, x).
        var drawn = HeroBlockTemplates.CurvePoints.Take(2).Select(p => p * CDataGameInfo.M_fBlockSizeX).ToArray();
        Assert.Equal(2, points.x!.Length);
        for (var i = 0; i < 2; i++)
        {
            // A drawn point (1, 2) is expected at (-2, 1), after scaling by the block size.
            Assert.Equal(-drawn[i].Y, points.x[i], 3);
            Assert.Equal(drawn[i].X, points.y![i], 3);
        }
        Assert.Same(start.Transform, guide.Transform.Parent);

        // Asking for more points than are drawn returns the drawn ones without padding or failing;
        // the count is the only thing checked here.
        var all = controller.GetControlPoint(start, target, 9);
        Assert.Equal(HeroBlockTemplates.CurvePoints.Length, all.x!.Length);
    }
}
