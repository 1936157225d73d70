/*
 * Checks what a piece shows around play: the booster guide, the selection marker and the animation
 * clips. The tests place pieces, blockers and tiles on cells, start or stop an effect, step the
 * host's frames, and then read sorting layers, marks and controller flags. The guide test depends
 * on order, because it checks the shown state, then the hidden state, then the delayed release of
 * the HUD flag. Two nested helpers, a blocker and a cracker tile, expose the sorting they are
 * given so that the guide's changes can be read back.
 */
using Classic.Testing;
using Engine;
using static Classic.CBlock;

namespace Classic.Tests;

public sealed class BlockDecoGuideTests : ClassicPieceTestBase
{
    [Fact]
    public void A_booster_guide_lifts_its_hit_cells_over_the_dim_marks_them_and_puts_everything_back()
    {
        // Five cells in a row give one case per column: the booster, a plain piece, a piece under
        // a blocker, a blocker with no piece, and a locked piece.
        var cells = ClassicCells.Grid(5, 1);
        foreach (var cell in cells) Show(cell, true);
        var rocket = ClassicPieces.Place(ClassicPieces.Piece<TestDeco>(EmBlockKind.SpBlock), cells[0, 0]);
        var plain = ClassicPieces.Place(ClassicPieces.Piece<CQuibb>(), cells[1, 0]);
        var covered = ClassicPieces.Place(ClassicPieces.Piece<CQuibb>(), cells[2, 0]);
        var gum = SortingBlocker.On(cells[2, 0]);
        var onlyBlocker = SortingBlocker.On(cells[3, 0]);
        var locked = ClassicPieces.Place(ClassicPieces.Piece<CQuibb>(), cells[4, 0]);
        // Initialize gives the locked piece its resting layer and order. The guide must leave this
        // piece alone, so those values have to be in place beforehand for the check to mean
        // anything.
        locked.Initialize();
        TestBlocker.On(cells[4, 0], IBlocker.BlockerType.Lock, locker: true);
        // This cell holds a tile but no piece, which tests that the guide lifts a tile without
        // adding a mark for the cell.
        var empty = ClassicCells.Cell(9, 9);
        var cracker = CrackerTile.On(empty);
        ((TestDeco)rocket.blockDeco!).Danger = [cells[1, 0], cells[2, 0], cells[3, 0], cells[4, 0], empty];
        // Marks are compared by sprite name, so two sources get names. The covered piece gets no
        // sprite, which is why its mark reads null.
        plain.ins_srThis!.Sprite = Named("b_1");
        onlyBlocker.ins_srThis!.Sprite = Named("waffle");
        Controller.CanMove = true;

        rocket.StartSelectAni();
        Assert.True(rocket.m_bSelectBlock);
        Assert.True(Controller.isBlockGuide && Controller.isBlockGuideReCheck);
        Assert.Equal(1, Controller.eventCount);
        Assert.True(Play.MarkerShown);
        // Lifted pieces go to the action plane at order 23, with the tile below them at 22 and the
        // blocker above at 24, so the stacking inside a cell survives the lift.
        Assert.Equal((ActionPlane, 23), Sorting(plain.ins_srThis));
        Assert.Equal((ActionPlane, 23), Sorting(covered.ins_srThis!));
        Assert.Equal((ActionPlane, 24), Sorting(gum.ins_srThis!));
        // The locked piece is in the danger list too, yet it keeps its resting sorting and gets no
        // mark.
        Assert.Equal((PlayPlane, 10), Sorting(locked.ins_srThis!));
        Assert.Equal((ActionPlane, 22), (cracker.Layer, cracker.Order));
        // Three marks: the plain piece, the covered piece (its own sprite before the blocker's) and the lone blocker;
        // none on the locked cell, none on the empty cell.
        Assert.Equal(new[] { "b_1", null, "waffle" }, Play.Marks.Select(m => m.Sprite?.Name));

        rocket.StopSelectAni(false);
        Assert.False(Controller.isBlockGuide);
        // Hiding clears isBlockGuide at once but leaves isBlockGuideReCheck set; the second flag
        // falls later, on a timer.
        Assert.True(Controller.isBlockGuideReCheck);
        Assert.Equal((PlayPlane, 10), Sorting(plain.ins_srThis));
        // The blocker returns to the play plane but stays at order 24, so it is still drawn above
        // the piece at order 10.
        Assert.Equal((PlayPlane, 24), Sorting(gum.ins_srThis!));
        // The tile began with an empty layer name and order 0, so the play plane and order 1 are
        // values the hiding step sets, not the tile's earlier ones put back.
        Assert.Equal((PlayPlane, 1), (cracker.Layer, cracker.Order));
        Assert.Equal(1, Play.MarksReturned);
        Assert.False(Play.MarkerShown);

        // The HUD stays blocked for a tenth of a second after the guide hides, even when the piece is gone by then.
        rocket.Disconnect();
        // Four frames of 0.02 s make 0.08 s, still inside the tenth of a second. Two more bring it
        // to 0.12 s and the flag falls, although the piece was disconnected before the wait.
        Host.StepFrames(4, 0.02f);
        Assert.True(Controller.isBlockGuideReCheck);
        Host.StepFrames(2, 0.02f);
        Assert.False(Controller.isBlockGuideReCheck);
    }

    [Fact]
    public void No_guide_shows_while_no_move_may_start_and_the_before_destroy_handlers_run_once()
    {
        // With CanMove off, StartSelectAni must return before it selects the piece, so both the
        // selection and the guide flag stay false.
        var piece = ClassicPieces.Place(ClassicPieces.Piece<TestDeco>(EmBlockKind.SpBlock), ShownCell());
        Controller.CanMove = false;
        piece.StartSelectAni();
        Assert.False(piece.m_bSelectBlock || Controller.isBlockGuide);

        // A plain piece's guide is the selection marker alone: moves stay allowed.
        Controller.CanMove = true;
        var quibb = ClassicPieces.Place(ClassicPieces.Piece<CQuibb>(), ShownCell(2, 1));
        quibb.StartSelectAni();
        Assert.True(quibb.m_bSelectBlock && Play.MarkerShown == true);
        Assert.False(Controller.isBlockGuide);
        quibb.StopSelectAni(false);
        Assert.False(Play.MarkerShown);

        var deco = piece.blockDeco!;
        var runs = 0;
        // The handler counts its runs. DestoryEffect is called twice, and the count must stay at 1
        // after the second call.
        deco.BeforeDestroyEffect += () => runs++;
        deco.DestoryEffect();
        deco.DestoryEffect();
        Assert.Equal(1, runs);
        Assert.True(deco.IsBreakable());
        // A quibb's danger cells are its own cell; one off the board adds nothing to the list it is given.
        Assert.Empty(new SceneObject("d").AddComponent<CQuibb>().GetDangerShell(new List<CShell>())!);
    }

    [Fact]
    public void Clips_follow_the_animation_table_and_a_forced_clip_holds_the_others_off()
    {
        var cell = ShownCell();
        var piece = ClassicPieces.Place(ClassicPieces.Piece<CQuibb>(), cell);
        var clips = piece.ins_aniThis!;

        piece.StartRoutine(piece.CorSetAnimation(EmBlockAni.MoveAfterDown, false));
        Assert.True(clips.IsPlaying("CBlockMoveAfterDown"));
        // Eight frames of 0.02 s are 0.16 s, enough for the landing clip to end and the routine to
        // go back to the idle clip.
        Host.StepFrames(8, 0.02f);
        Assert.True(clips.IsPlaying("CBlockIdle"));

        // MoveAfter plus TopLeft gives 105, which has no clip in the table. The routine logs the
        // number with the piece's index and leaves the idle clip running.
        piece.StartRoutine(piece.CorSetAnimation((EmBlockAni)((int)EmBlockAni.MoveAfter + (int)Side.TopLeft), false));
        Assert.True(clips.IsPlaying("CBlockIdle"));
        Assert.Contains(Logs, l => l.Message == "############# emAni 105    " + piece.m_nIndex);

        // A swap lifts the piece to the action plane while its clip runs, and the routine must
        // bring it back down when the clip ends.
        piece.StartRoutine(piece.CorSetAnimation(EmBlockAni.SwapAni, false));
        Assert.Equal(ActionPlane, piece.ins_srThis!.SortingLayerName);
        Host.StepFrames(8, 0.02f);
        Assert.Equal(PlayPlane, piece.ins_srThis.SortingLayerName);

        // Size stands for no direction and picks the plain hint clip, while a real direction picks
        // the clip with that suffix.
        piece.StartHintAni(EmVec.Size);
        Assert.True(clips.IsPlaying("CBlockHintBlock"));
        piece.StartHintAni(EmVec.Down);
        Assert.True(clips.IsPlaying("CBlockHintBlockDown"));
        piece.StopHintAni();
        Assert.True(clips.IsPlaying("CBlockIdle"));
        // With a blocker on its cell the piece refuses the hint, so the idle clip started by
        // StopHintAni keeps playing.
        TestBlocker.On(cell);
        piece.StartHintAni(EmVec.Down);
        Assert.True(clips.IsPlaying("CBlockIdle"));

        // While the forced clip runs, CorSetAnimation logs the clip it turned away and changes
        // nothing. The flag playingForcedAnimation must drop once the clip is over, or later clips
        // would stay blocked.
        piece.StartRoutine(piece.PlayForcedAnimation("CBlockPqPang", 0, 0f));
        piece.StartRoutine(piece.CorSetAnimation(EmBlockAni.PangBlock, false));
        Assert.True(clips.IsPlaying("CBlockPqPang"));
        Assert.Contains(Logs, l => l.Message.StartsWith("============================ Forced Animation is Playing.... Blocked Animation: PangBlock", StringComparison.Ordinal));
        Host.StepFrames(8, 0.02f);
        Assert.False(piece.playingForcedAnimation);
    }

    private static Sprite Named(string name) => Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), name: name);

    private static (string, int) Sorting(SpriteRenderer image) => (image.SortingLayerName, image.SortingOrder);

    // A blocker whose layer operations act on its image.
    private sealed class SortingBlocker : IBlocker
    {
        public override void Initialize() { }
        public override void Explode(bool force, EmBlockPangType type) { }
        public override void ExplodeAll() { }
        public override void SetSortingLayer(string name) => ins_srThis!.SortingLayerName = name;
        public override void SetSortingOrder(int order) => ins_srThis!.SortingOrder = order;

        public static SortingBlocker On(CShell cell)
        {
            // The image must be assigned before the guide runs, because the two sorting overrides
            // write straight to it without a null check.
            var blocker = new SceneObject("Blocker").AddComponent<SortingBlocker>();
            blocker.blockerType = BlockerType.Waffle;
            blocker.ins_srThis = blocker.SceneObject.AddComponent<SpriteRenderer>();
            blocker.shell = cell;
            cell.SetBlocker(blocker, false);
            return blocker;
        }
    }

    // A directly breaking cracker tile that records its sorting.
    private sealed class CrackerTile : ITile
    {
        public string Layer = "";
        public int Order;
        public override void Initialize(CShell owner) => owner.SetTile(this, false);
        public override void Dispose() { }
        public override void SetSortingLayer(string name) => Layer = name;
        public override void SetSortingOrder(int order) => Order = order;

        public static CrackerTile On(CShell cell)
        {
            var tile = new SceneObject("Cracker").AddComponent<CrackerTile>();
            // The type and the direct-break flag are set before Initialize hands the tile to its
            // cell, so the cell receives a finished cracker.
            tile.tileType = EmTileType.Craker;
            tile.isDirectBreak = true;
            tile.Initialize(cell);
            return tile;
        }
    }
}
