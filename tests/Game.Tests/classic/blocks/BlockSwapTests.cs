/*
 * Checks when a piece may ask the controller to swap it with a neighbour. The main test builds a 2
 * by 2 board, spoils one condition chosen by name, calls Swap and looks at the controller's
 * recorded swaps. A second test calls the controller directly to check its own refusal of a
 * missing or busy partner.
 */
using Classic.Testing;
using Engine;

namespace Classic.Tests;

public sealed class BlockSwapTests : ClassicPieceTestBase
{
    /// <summary>
    /// Names without a case in the switch run on the board as built. "No neighbour" needs no set-up
    /// because nothing lies to the left of the corner cell.
    /// </summary>
    public static TheoryData<string, Side, bool> Cases => new()
    {
        { "plain pair", Side.Right, true },
        { "plain pair", Side.Bottom, true },
        { "no neighbour", Side.Left, false },
        { "board not idle", Side.Right, false },
        { "piece moving", Side.Right, false },
        { "piece swapping", Side.Right, false },
        { "blocker on own cell", Side.Right, false },
        { "blocker on neighbour", Side.Right, false },
        { "neighbour hidden", Side.Right, false },
        { "wall on the neighbour's left edge", Side.Right, false },
        { "wall on the top edge of the cell below", Side.Bottom, false },
        { "wall on the top edge of the cell below", Side.Right, true },
        { "tutorial asks for another side", Side.Right, false },
        { "revive hero block that revived", Side.Right, false },
        { "revive hero block not yet revived", Side.Right, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Swap_asks_the_controller_only_when_every_guard_passes(string setup, Side side, bool swaps)
    {
        var cells = ClassicCells.Grid(2, 2);
        foreach (var cell in cells) Show(cell, true);
        var here = cells[0, 0];
        // The name's prefix decides which piece is built, so a new case about reviving must start
        // with "revive".
        var revive = setup.StartsWith("revive", StringComparison.Ordinal);
        var piece = ClassicPieces.Place(revive ? ClassicPieces.Piece<ReviveHero>(CBlock.EmBlockKind.SpBlock) : ClassicPieces.Piece<CQuibb>(), here);
        // The other cells are filled with pieces, so a refusal cannot come from an empty
        // neighbour.
        foreach (var cell in cells)
            if (cell != here) ClassicPieces.Place(ClassicPieces.Piece<CQuibb>(CBlock.EmBlockKind.Block2), cell);
        var right = cells[1, 0];
        var below = cells[0, 1];
        switch (setup)
        {
            case "board not idle": Controller.isIdle = false; break;
            case "piece moving": piece.moving = true; break;
            case "piece swapping": piece.swipe = true; break;
            case "blocker on own cell": TestBlocker.On(here); break;
            case "blocker on neighbour": TestBlocker.On(right); break;
            case "neighbour hidden": Show(right, false); break;
            // The wall belongs to the neighbour but stands on the edge both cells share, so the
            // guard has to look at the neighbour's cell too.
            case "wall on the neighbour's left edge": Wall(right, CBarricade.EmBarricadeKind.Left); break;
            // This wall lies between the corner cell and the one below, so it stops a swap down
            // but not one to the right.
            case "wall on the top edge of the cell below": Wall(below, CBarricade.EmBarricadeKind.Top); break;
            // The callback returns true to refuse. Here it accepts Bottom alone, so the swap to
            // the right is turned down.
            case "tutorial asks for another side": BlockServices.TutorialRefusesSwap = s => s != Side.Bottom; break;
            // A count of 1 marks the revive as used, which blocks the swap; the sister case leaves
            // the count alone and may swap.
            case "revive hero block that revived": ((ReviveHero)piece.blockDeco!).m_nReviveCount = 1; break;
        }

        piece.Swap(side);

        // The pair must be in order: the piece that was asked first, then its neighbour on that
        // side.
        if (swaps) Assert.Equal(new[] { (piece, here[side]!.block!) }, Controller.Swaps);
        else Assert.Empty(Controller.Swaps);
    }

    [Fact]
    public void The_controller_starts_no_swap_with_a_missing_or_swapping_partner()
    {
        var a = ClassicPieces.Piece<CQuibb>();
        var b = ClassicPieces.Piece<CQuibb>();
        // A null partner must be ignored without an exception.
        Controller.SwapMove(a, null);
        b.swipe = true;
        Controller.SwapMove(a, b);
        Assert.Empty(Controller.Swaps);
    }

    private static void Wall(CShell cell, CBarricade.EmBarricadeKind kind)
    {
        // The barricade is added to the cell's own object and must be initialized with its edge
        // before Swap reads it.
        cell.barricade = cell.SceneObject.AddComponent<CBarricade>();
        cell.barricade.Initialize(kind, 1);
    }

    private sealed class ReviveHero : CBlockSpBlock
    {
        /// <summary>
        /// Makes the hero block one that can revive, so that the revive count matters to the guard.
        /// </summary>
        public override bool IsReviveSkill() => true;
    }
}
