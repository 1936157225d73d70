/*
 * Tests two static rules of the play controller that decide what a swap with boosters does.
 * PairPang turns two boosters into one pang type, and EnableBoostSwap says whether a piece may be
 * swapped with a colour bomb. Both are called directly on freshly made components, so no board,
 * stage or turn loop has to run.
 */
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The swap's rules that need no board: the pang type of two swapped boosters and the colour bomb's partners.</summary>
public sealed class ClassicSwapRulesTests : LoggedEngineTestBase
{
    /// <summary>
    /// The component is made from a runtime type, as attributes can only carry types. The cast
    /// throws if a row names a type that is not a booster decoration.
    /// </summary>
    private static IBlockDeco Deco(Type type) => (IBlockDeco)new SceneObject(type.Name).AddComponent(type)!;

    /// <summary>
    /// A square booster gives ColorColor_Pang with a cross bomb in either order, but
    /// RocketRocket_Pang in the other square booster rows.
    /// </summary>
    [Theory]
    [InlineData(typeof(CCrossBomb), typeof(CCrossBomb), EmBlockPangType.RocketRocket_Pang)]
    [InlineData(typeof(CRectBomb), typeof(CCrossBomb), EmBlockPangType.RocketBomb_Pang)]
    [InlineData(typeof(CCrossBomb), typeof(CColorBomb), EmBlockPangType.RocketColor_Pang)]
    [InlineData(typeof(CRectBomb), typeof(CRectBomb), EmBlockPangType.BombBomb_Pang)]
    [InlineData(typeof(CColorBomb), typeof(CRectBomb), EmBlockPangType.BombColor_Pang)]
    [InlineData(typeof(CColorBomb), typeof(CColorBomb), EmBlockPangType.ColorColor_Pang)]
    [InlineData(typeof(SquareBooster), typeof(CCrossBomb), EmBlockPangType.ColorColor_Pang)]
    [InlineData(typeof(CCrossBomb), typeof(SquareBooster), EmBlockPangType.ColorColor_Pang)]
    [InlineData(typeof(SquareBooster), typeof(SquareBooster), EmBlockPangType.RocketRocket_Pang)]
    [InlineData(typeof(SquareBooster), typeof(CRectBomb), EmBlockPangType.RocketRocket_Pang)]
    [InlineData(typeof(CColorBomb), typeof(SquareBooster), EmBlockPangType.RocketRocket_Pang)]
    [InlineData(typeof(CBlockSpBlock), typeof(CRectBomb), EmBlockPangType.None)] // a hero block leaves both unchanged
    public void Two_swapped_boosters_get_the_pang_type_of_their_pair(Type a, Type b, EmBlockPangType pang) =>
        Assert.Equal(pang, CGameController.PairPang(Deco(a), Deco(b)));

    /// <summary>
    /// The kinds do not follow their names: SpBlock is accepted while SpBlock1 is refused.
    /// </summary>
    [Theory]
    [InlineData(CBlock.EmBlockKind.Random, true)]
    [InlineData(CBlock.EmBlockKind.Block1, true)]
    [InlineData(CBlock.EmBlockKind.Block6Max, true)]
    [InlineData(CBlock.EmBlockKind.BlockWayMove_None, true)]
    [InlineData(CBlock.EmBlockKind.BlockWayMove6, true)]
    [InlineData(CBlock.EmBlockKind.SpBlock, true)]
    [InlineData(CBlock.EmBlockKind.ObjectDrop, false)]
    [InlineData(CBlock.EmBlockKind.BoxObj, false)]
    [InlineData(CBlock.EmBlockKind.SpBlock1, false)]
    public void A_colour_bomb_swaps_with_pieces_walking_pieces_and_special_blocks_only(CBlock.EmBlockKind kind, bool swaps)
    {
        var piece = new SceneObject("piece").AddComponent<CBlock>();
        piece.m_emBlockKind = kind;
        Assert.Equal(swaps, CGameController.EnableBoostSwap(piece));
        // An empty side of the swap must answer false and not throw.
        Assert.False(CGameController.EnableBoostSwap(null));
    }
}
