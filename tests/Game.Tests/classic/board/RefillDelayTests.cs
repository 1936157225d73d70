using System.Numerics;
using Engine;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// What a made piece does with the start delay and maker flag it is made with: it keeps both, and its movement reads
/// neither, so refill pieces made with different delays start on the same movement frame (one frame of start, then
/// travel).
/// </summary>
public sealed class RefillDelayTests : ClassicPieceTestBase
{
    private const float Cell = 0.76f;

    public RefillDelayTests()
    {
        ClassicTemplates.MakePools();
        new SceneObject("CStageController").AddComponent<CStageController>()._cStageInfo = Stage;
        Stage.SetDesignBlockLegacy_Ex();
    }

    // A shown cell of a record at (x, 5) with gravity down, made by the cell factory, holding a plain piece record.
    private StLayerInfo ShownRecord(int x)
    {
        var r = Stage.m_arrLayerInfo[DataStageInfo.GetIndex(x, 5)];
        r.m_nShellKind = 1;
        r.m_nShellGravity = 1;
        r.m_nBlockKind = 13;
        var cell = (CShell)new SlotFactory(Stage).CreateSlot(CSlotBase.EmSlotType.CShell, r.m_nIndex, false, 0.1f, false)!;
        cell.gravityDirection = Side.Bottom;
        Show(cell, true);
        return r;
    }

    [Fact]
    public void A_made_piece_keeps_its_delay_and_maker_flag_and_a_replaced_piece_gets_the_base_delay()
    {
        var r = ShownRecord(5);
        var made = (CBlock)new SlotFactory(Stage).CreateSlot(CSlotBase.EmSlotType.CBlock, r.m_nIndex, true, 0.358f, true)!;
        Assert.Equal(0.358f, made.m_fMoveDelay);
        Assert.True(made.m_bBlockByMakeBlock);

        r.m_nMakeBlockCount = 2;
        r.CreateRefillBlock(Stage, true);
        var refill = r.m_scrBlock!;
        Assert.NotSame(made, refill);
        Assert.Equal(CGenerator.StartDelay(2), refill.m_fMoveDelay, 5);
        Assert.False(refill.m_bBlockByMakeBlock);

        new SlotFactory(Stage).ReplaceSlot(CSlotBase.EmSlotType.CBlock, r.m_nIndex, false, false);
        Assert.Equal(CDataGameInfo.M_fBlockBaseDelayBeforeMove, refill.m_fMoveDelay);
    }

    [Fact]
    public void Refill_pieces_of_different_delays_start_on_the_first_movement_frame_and_travel_from_the_next()
    {
        var pieces = new List<CBlock>();
        foreach (var (x, count) in new[] { (5, 0), (6, 3) })
        {
            var r = ShownRecord(x);
            r.m_nMakeBlockCount = count;
            r.CreateRefillBlock(Stage, true);
            var piece = r.m_scrBlock!;
            piece.Offset = new Vector3(0f, Cell, 0f); // one cell upstream, where the refill places a shown cell's piece
            Controller.Driven.Add(piece);
            pieces.Add(piece);
        }
        Assert.Equal(new[] { 0.1f, 0.358f }, pieces.Select(p => MathF.Round(p.m_fMoveDelay, 4)));

        Host.StepFixedSteps(1);
        Assert.All(pieces, p => Assert.True(p.moving));
        Assert.All(pieces, p => Assert.Equal(Cell, p.Offset.Y));

        Host.StepFixedSteps(1);
        Assert.All(pieces, p => Assert.Equal(Cell - 5.6f * 0.02f, p.Offset.Y, 4));
        Assert.Empty(Errors);
    }
}
