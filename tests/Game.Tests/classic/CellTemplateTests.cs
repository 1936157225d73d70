/*
 * Makes a cell and a sliding-frame piece from their installed templates and checks that each copy
 * is wired to its own child objects. The cell test first creates the data store, then gives the
 * copy its stage, coordinate and kind, and only then calls Initialize, which picks the base image,
 * sorting layer and object layer from them. The frame test needs no set-up, since its images are
 * found by child name.
 */
using Engine;
using Game.Tests;

namespace Classic.Tests;

/// <summary>The cell and sliding-frame templates the running game installs.</summary>
public sealed class CellTemplateTests : LoggedEngineTestBase
{
    [Fact]
    public void A_cell_made_from_its_template_holds_its_own_images_touch_area_and_arrow_and_draws_its_base()
    {
        // As in the game, the client data store (whose game info holder reads the layer numbers) exists before a board.
        _ = new SceneObject("CDataManager").AddComponent<CDataManager>();
        var template = Templates.Get(ClassicCellTemplates.CellPath);
        Assert.NotNull(template);
        var cell = EngineObject.Instantiate(template!).GetComponent<CShell>()!;
        var stage = Classic.Testing.ClassicCells.Stage(1, 1, (2, 3));
        cell.CStageInfo = stage;
        cell.coord = new int2(2, 3);
        cell.m_nX = 2;
        cell.m_nY = 3;
        // Must agree with the coordinate: 2 + 38 * 3 = 116 is the cell's record in the stage.
        cell.m_nIndex = 2 + 38 * 3;
        cell.m_emShellKind = CShell.EmShellKind.Shell;

        cell.Initialize();

        // A part still parented elsewhere would not move with this cell.
        foreach (var sr in new[] { cell.ins_srShellBase, cell.ins_srShellEx, cell.ins_srShellEx2, cell.m_srOutLine }.Concat(cell.m_srOutLine_c))
            Assert.Same(cell.Transform, sr!.Transform.Parent);
        Assert.Same(cell.Transform, cell.gravitorShowObject!.Transform.Parent);
        Assert.Same(cell.SceneObject, cell.collider!.SceneObject);
        Assert.Equal(CShell.BaseSpriteOdd, cell.ins_srShellBase!.Sprite?.Name);
        Assert.Equal(CDataGameInfo.M_strLayerPlayPlane, cell.ins_srShellBase.SortingLayerName);
        // Checked before the comparison, so that two unresolved negative layer numbers can't pass
        // as equal.
        Assert.True(CDataGameInfo.M_nLayerPlayPlane >= 0);
        Assert.Equal(CDataGameInfo.M_nLayerPlayPlane, cell.SceneObject.Layer);
        Assert.False(cell.gravitorShowObject.ActiveSelf);
        Assert.True(SortingLayers.IndexOf(CDataGameInfo.M_strLayerActionPlane) > SortingLayers.IndexOf(CDataGameInfo.M_strLayerPlayPlane));
    }

    [Fact]
    public void A_sliding_frame_piece_finds_its_edge_and_corner_images_by_name()
    {
        var piece = EngineObject.Instantiate(Templates.Get(ClassicCellTemplates.OutLineTopPath)!).GetComponent<COutLineTop>()!;
        // The order of ChildNames matters: the first name is the edge image, and the rest are the
        // corners in array order.
        Assert.Equal(COutLineTop.ChildNames[0], piece.m_srOutLine!.SceneObject.Name);
        Assert.Equal(COutLineTop.ChildNames.Skip(1), piece.m_srOutLine_c.Select(c => c!.SceneObject.Name));
        Assert.All(piece.m_srOutLine_c, c => Assert.Same(piece.Transform, c!.Transform.Parent));
    }
}
