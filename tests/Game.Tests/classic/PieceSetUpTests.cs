namespace Classic.Tests;

using Engine;
using Game.Tests;

/// <summary>Pieces the block factory makes are set up before play: built with the board, refilled, or taken back from the pool.</summary>
public sealed class PieceSetUpTests : LoggedEngineTestBase
{
    private readonly DataStageInfo _stage = new();

    public PieceSetUpTests()
    {
        ClassicTemplates.MakePools();
        // The refill reads the stage from the data store, as in a play.
        new SceneObject("CDataManager", typeof(CDataManager));
        CDataManager.In!.m_pStageInfo = _stage;
        var board = new SceneObject("CStageController").AddComponent<CStageController>();
        board._cStageInfo = _stage;
        _stage.SetDesignBlockLegacy_Ex();
    }

    private StLayerInfo Record(int x, int y)
    {
        var r = _stage.m_arrLayerInfo[DataStageInfo.GetIndex(x, y)];
        r.m_nShellKind = 1;
        r.m_nShellGravity = 1;
        new SlotFactory(_stage).CreateSlot(CSlotBase.EmSlotType.CShell, r.m_nIndex, false, 0.1f, false);
        return r;
    }

    [Theory]
    // how the donut of 2 hit points comes: "built" by the board's factory, "refilled" by a trick generator's drop rule
    [InlineData("built")]
    [InlineData("refilled")]
    public void A_donut_of_two_hit_points_counts_for_the_locks_and_shows_its_second_level(string how)
    {
        var r = Record(5, 5);
        if (how == "built")
        {
            r.m_nBlockKind = (int)CBlock.EmBlockKind.Donuts;
            r.m_nObjectHp = 2;
            new SlotFactory(_stage).CreateSlot(CSlotBase.EmSlotType.CBlock, r.m_nIndex, false, 0.1f, false);
        }
        else r.MakeTrick((int)CBlock.EmBlockKind.Donuts, 2);

        var piece = r.m_scrBlock!;
        var donut = Assert.IsType<CDonut>(piece.blockDeco);
        Assert.Equal((int)CBlock.EmBlockKind.Donuts, donut.GetLockerType());
        Assert.Equal(2, piece.m_nHp);
        Assert.Same(SpriteAtlases.GetSprite(CShell.BoardAtlas, "CDonut02"), piece.ins_srThis!.Sprite);
    }

    [Fact]
    public void A_piece_taken_back_from_the_pool_forgets_its_last_life()
    {
        var r = Record(6, 5);
        r.m_nBlockKind = 13;
        var first = (CBlock)new SlotFactory(_stage).CreateSlot(CSlotBase.EmSlotType.CBlock, r.m_nIndex, false, 0.1f, false)!;
        // Its last life ended under a worm's head, mid-fall, after a booster combination.
        first.isDestroyByWormHead = true;
        first.m_isPause = true;
        first.eCombinationBlock = EmBlockPangType.Bomb_Pang;
        first.Transform.LocalScale = new System.Numerics.Vector3(0.3f, 0.3f, 1f);
        ClassicPools.Despawn(first.Transform);
        r.m_scrShell!.block = null;

        r.m_nBlockKind = 14;
        var again = (CBlock)new SlotFactory(_stage).CreateSlot(CSlotBase.EmSlotType.CBlock, r.m_nIndex, false, 0.1f, false)!;

        Assert.Same(first, again);
        Assert.False(again.isDestroyByWormHead || again.m_isPause);
        Assert.Equal(EmBlockPangType.None, again.eCombinationBlock);
        Assert.Equal(System.Numerics.Vector3.One, again.Transform.LocalScale);
        Assert.Equal(CBlock.RestOrder, again.ins_srThis!.SortingOrder);
        // It shows its new colour's picture as drawn, not tinted.
        Assert.Same(SpriteAtlases.GetSprite(CShell.BoardAtlas, "b_4"), again.ins_srThis.Sprite);
        Assert.Equal(Color.White, again.ins_srThis.Color);
    }
}
