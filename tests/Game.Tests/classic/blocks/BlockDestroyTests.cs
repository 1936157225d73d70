/*
 * Checks how a piece is destroyed, when destruction is refused or delayed, and what is cleaned up
 * afterwards. Most tests place a piece, call DestroyBlock with its two flags, step frames where a
 * routine or timer is involved, and then read the cell, the piece's flags and the counters on the
 * controller and the play scene. The remaining test calls Disconnect directly, the step that frees
 * a piece and returns a pooled one to its pool.
 */
using Classic.Testing;
using Engine;
using static Classic.CBlock;

namespace Classic.Tests;

public sealed class BlockDestroyTests : ClassicPieceTestBase
{
    private CBlock Resident(TestDeco? settings = null, CShell? cell = null)
    {
        // The piece is built with a TestDeco, so tests can cast blockDeco to it and change its
        // settings. Values are copied onto that decoration, and the settings object itself is not
        // attached.
        var piece = ClassicPieces.Place(ClassicPieces.Piece<TestDeco>(), cell ?? ShownCell());
        var deco = (TestDeco)piece.blockDeco!;
        if (settings != null) (deco.Breakable, deco.DestroySeconds) = (settings.Breakable, settings.DestroySeconds);
        return piece;
    }

    [Fact]
    public void An_unbreakable_decoration_is_destroyed_only_when_breaking_is_forced()
    {
        var piece = Resident();
        var deco = (TestDeco)piece.blockDeco!;
        deco.Breakable = false;
        var cell = piece.shell!;

        // The first flag forces breaking. Without it the refusal comes early: the piece stays in
        // its cell and even the hint is left showing.
        piece.DestroyBlock(false, false);
        Assert.False(piece.destroying);
        Assert.Same(piece, cell.block);
        Assert.Equal(0, Controller.HideHintCalls);

        piece.DestroyBlock(true, false);
        // No frames are stepped here, so the whole destruction has to finish inside the call.
        Assert.Null(cell.block);
        Assert.Null(piece.shell);
        Assert.Equal(1, deco.Disposed);
        Assert.Equal(new IBlockDeco[] { deco }, Play.AreaLocks);
        Assert.Equal(1, Controller.HideHintCalls);
        Assert.True(Controller.bCheckMatchRoutine);
    }

    [Fact]
    public void A_gum_takes_the_hit_and_locks_the_piece_for_three_hundredths_unless_the_blocker_inside_is_destroyed_too()
    {
        var piece = Resident();
        var gum = TestBlocker.On(piece.shell!);
        // The image is switched off first so the test can see that the hit on the gum switches it
        // on again.
        piece.SetImgEnable(false);

        piece.DestroyBlock(true, false);
        Assert.Equal(1, gum.Hits);
        Assert.True(piece.IsImgEnable());
        Assert.False(piece.destroying);
        Assert.True(piece.destoryLock);

        // The lock from the first hit is still on, so this call does nothing and the gum's count
        // stays at 1. Two frames of 0.02 s make 0.04 s, past the 0.03 s lock.
        piece.DestroyBlock(true, false);
        Assert.Equal(1, gum.Hits);
        Host.StepFrames(2, 0.02f);
        Assert.False(piece.destoryLock);

        // With the second flag set, one call both hits the gum and destroys the piece under it.
        piece.DestroyBlock(true, true);
        Assert.Equal(2, gum.Hits);
        Assert.Null(piece.shell);
    }

    [Fact]
    public void A_pooled_piece_freed_from_its_gum_and_pooled_at_once_is_destroyable_in_its_next_use()
    {
        var pool = PoolManager.Pools.Create("Block");
        pool.AddTemplate(ClassicPieces.Template<TestDeco>());
        var cell = ShownCell();
        var piece = pool.Spawn("CBlock")!.SceneObject.GetComponent<CBlock>()!;
        ClassicPieces.Place(piece, cell);
        var gum = TestBlocker.On(cell);
        piece.DestroyBlock(true, false);
        Assert.True(piece.destoryLock);

        // The gum's blast ends the play of this piece at once: it goes back to its pool and comes out again.
        cell.SetBlocker(gum, true);
        // No frame has run since the hit, so the 0.03 s timer has not ended. The lock must be
        // cleared by the trip through the pool, not by waiting.
        piece.Disconnect();
        Assert.False(pool.IsSpawned(piece.SceneObject));
        var again = pool.Spawn("CBlock")!.SceneObject.GetComponent<CBlock>()!;
        Assert.Same(piece, again);
        again.Initialize();
        ClassicPieces.Place(again, cell);

        // If the old lock were still on, this call would be ignored and the piece would stay in
        // its cell.
        again.DestroyBlock(false, false);
        Assert.False(pool.IsSpawned(again.SceneObject));
        Assert.Null(cell.block);
    }

    [Fact]
    public void A_destruction_cut_short_by_switching_the_piece_off_runs_again_and_counts_once()
    {
        Play.Hero = ClassicPieces.Hero(0, 20);
        var piece = ClassicPieces.Place(ClassicPieces.Piece<SlowQuibb>(), ShownCell());
        piece.DestroyBlock(true, false);
        Assert.True(piece.destroying);

        // Switching the object off stops its running routines, and switching it on does not resume
        // them. The ten frames of 0.1 s outlast the 0.5 s wait, which proves the first destruction
        // is dead.
        piece.SceneObject.SetActive(false);
        piece.SceneObject.SetActive(true);
        Host.StepFrames(10, 0.1f);
        Assert.NotNull(piece.shell); // its destroy routine died with the switch-off

        // The second call must start over even though the first had already marked the piece as
        // destroying. The charge and the removal count must still show a single piece.
        piece.DestroyBlock(true, false);
        Host.StepFrames(10, 0.1f);
        Assert.Null(piece.shell);
        Assert.Equal(new[] { 1 }, Play.Charges);
        Assert.Equal(1, Controller.removeQuibbCount);
    }

    [Fact]
    public void A_reviving_hero_block_stays_in_its_cell_and_returns_to_play()
    {
        var piece = ClassicPieces.Place(ClassicPieces.Piece<RevivingHero>(EmBlockKind.SpBlock), ShownCell());
        piece.m_isPause = true;
        piece.DestroyBlock(true, false);
        // 120 frames at 1/60 s give the skill two seconds to finish before the flags are read.
        Host.StepFrames(120, 1f / 60f); // the hero block's skill runs over frames
        Assert.False(piece.destroying || piece.m_isPause);
        Assert.NotNull(piece.shell);
        Assert.True(Controller.isSpBlockDestroy);
        // The booster is counted as destroyed even though the piece survives.
        Assert.Equal(1, Play.BoosterDestroys);
    }

    [Fact]
    public void Disconnect_frees_the_piece_and_runs_its_handler_once()
    {
        var piece = Resident();
        var cell = piece.shell!;
        cell.b_TeleportWorking = true;
        // These flags are raised by hand so that the checks below prove Disconnect resets them;
        // movingList must empty along with moving.
        piece.moving = piece.premoving = piece.m_isPause = true;
        piece.impulse = System.Numerics.Vector3.One;
        var handler = new CountingHandler();
        piece.disconnectHandler = handler;
        piece.isDestroyByCrossItem = true;

        piece.Disconnect();
        // The second call must not run the handler again.
        piece.Disconnect();
        Assert.Equal(1, handler.Runs);
        Assert.False(cell.b_TeleportWorking || piece.moving || piece.premoving || piece.m_isPause);
        Assert.Empty(Controller.movingList);
        Assert.Empty(Play.AreaLocks); // a piece the cross item took is not counted by the area locks
    }

    private sealed class SlowQuibb : CQuibb
    {
        /// <summary>
        /// The half-second wait leaves a gap in which the piece can be switched off in the middle
        /// of its destruction.
        /// </summary>
        public override System.Collections.IEnumerator Destroying()
        {
            yield return new WaitSeconds(0.5f);
        }
    }

    private sealed class RevivingHero : CBlockSpBlock
    {
        public override bool IsWillAliveRevive() => true;
    }

    private sealed class CountingHandler : IExecutable
    {
        public int Runs;
        public void Execute() => Runs++;
    }
}
