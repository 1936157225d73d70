/*
 * Exercises the sticky gum that wraps a piece in its cell: peeling layer by layer, shielding the
 * piece and a waffle from hits, being cleared whole, and playing its hint clip. Each test puts a
 * piece on a small board, lays the gum over it with a layer count, hits it directly or through the
 * piece, and steps Host because most results come a short delay after the call. The checks cover
 * the cell's blocker, the piece's pause flag, the sounds played and the return of gum and peel
 * effects to their pools.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class StickyGumTests : LoggedEngineTestBase
{
    /// <summary>
    /// Counts the peel effects still out of their pool, so a return to 0 means that they have all
    /// gone back.
    /// </summary>
    private static int Peels() =>
        PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances.Count(t => t.SceneObject.Name.StartsWith(CStickyGum.PeelEffect, StringComparison.Ordinal));

    [Fact]
    public void A_gum_of_three_layers_peels_a_layer_per_hit_and_its_last_removal_frees_the_piece()
    {
        var b = new GimmickBoard(1, 1);
        var piece = b.Piece(0, 0);
        // The pause flag is set by hand as the sign of a held piece; the test then watches who
        // clears it.
        piece.m_isPause = true;
        var gum = b.Blocker<CStickyGum>(0, 0, CStickyGum.TemplateName, 3);
        // The sprite index is the number of layers left minus one: three layers show index 2.
        Assert.Same(gum.spr_Sticky[2], gum.ins_srThis!.Sprite);

        // The loop variable is the index expected after the hit, so it runs 1 and then 0. The
        // third hit removes the gum and is checked separately.
        for (var layer = 1; layer >= 0; layer--)
        {
            var before = gum.ins_srThis.Sprite;
            var peels = Peels();
            gum.Explode(false, EmBlockPangType.Normal_Pang);
            // With layers left, the peel is delayed: after 0.08 s nothing has changed, and by 0.14
            // s the sprite and the effect have.
            Host.StepSeconds(0.08f);
            Assert.Same(before, gum.ins_srThis.Sprite);
            Assert.Equal(peels, Peels());
            Host.StepSeconds(0.06f);
            Assert.Same(gum.spr_Sticky[layer], gum.ins_srThis.Sprite);
            Assert.Equal(peels + 1, Peels());
            Assert.Same(gum, b[0, 0].GetBlocker(0));
        }
        Assert.Equal(2, b.Sounds.Count(s => s == CStickyGum.PeelSound));

        gum.Explode(false, EmBlockPangType.Normal_Pang);
        // The last layer peels at once and leaves the cell; 0.02 s later the piece is free and the gum pooled.
        Assert.Null(b[0, 0].GetBlocker(0));
        Assert.Equal(3, b.Sounds.Count(s => s == CStickyGum.PeelSound));
        Assert.True(piece.m_isPause);
        Host.StepSeconds(0.04f);
        Assert.False(piece.m_isPause);
        Assert.Same(piece, b[0, 0].block);
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(gum.Transform));
        // The peel effects go back to their pool by themselves.
        Host.StepSeconds(StickyTemplates.PeelLife + 0.1f);
        Assert.Equal(0, Peels());
        Assert.Empty(Errors);
    }

    [Theory]
    // a waffle wrapped with the piece, whether a readied herb cell grows its tile when the gum goes
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_gum_takes_the_hits_before_a_waffle_and_grows_a_herb_tile_only_in_a_cell_left_without_blockers(bool waffle, bool tile)
    {
        var b = new GimmickBoard(1, 1, EmMissionType.DiffusionTile);
        b.Piece(0, 0);
        var cell = b[0, 0];
        // The waffle goes on the cell first, yet the gum must come out as blocker 0, the one that
        // takes the hit.
        var under = waffle ? TestBlocker.On(cell, IBlocker.BlockerType.Waffle) : null;
        var gum = b.Blocker<CStickyGum>(0, 0, CStickyGum.TemplateName, 1);
        cell.diffusion_type = CShell.DiffusionType.Ready;
        Assert.Same(gum, cell.GetBlocker(0));
        gum.SetSortingOrder(30);
        // Over a waffle the gum draws one step higher, so 30 becomes 31.
        Assert.Equal(waffle ? 31 : 30, gum.ins_srThis!.SortingOrder);

        // The hit is aimed at the piece, but the gum absorbs it: the piece must not start to be
        // destroyed and the waffle must count no hit.
        cell.block!.DestroyBlock(false, false);
        Host.StepSeconds(0.05f);
        Assert.Equal(0, under?.Hits ?? 0);
        // Without a waffle the expected value is null, so this line also checks that the cell is
        // left empty.
        Assert.Same(under, cell.GetBlocker(0));
        Assert.Equal(tile, cell.GetTile(0) is CHoneyTile);
        Assert.False(cell.block!.destroying);
    }

    [Fact]
    public void Clearing_the_gum_keeps_the_piece_held_and_a_peel_effect_goes_back_at_every_reuse()
    {
        var b = new GimmickBoard(1, 1);
        var piece = b.Piece(0, 0);
        piece.m_isPause = true;
        var gum = b.Blocker<CStickyGum>(0, 0, CStickyGum.TemplateName, 2);
        gum.ExplodeAll();
        Host.StepSeconds(0.05f);
        Assert.Null(b[0, 0].GetBlocker(0));
        // Unlike the last peel by Explode, ExplodeAll does not clear the pause flag.
        Assert.True(piece.m_isPause);
        gum.Explode(false, EmBlockPangType.Normal_Pang);
        // One peel sound in total, across the clearing and a further hit on the gum already
        // removed.
        Assert.Equal(1, b.Sounds.Count(s => s == CStickyGum.PeelSound));
        // Repeated so that a reused effect instance must run its lifetime again and return each
        // time, not just on its first spawn.
        for (var spawn = 0; spawn < 3; spawn++)
        {
            StickyTemplates.SpawnEffect(CStickyGum.PeelEffect, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            Host.StepSeconds(StickyTemplates.PeelLife + 0.1f);
            Assert.Equal(0, Peels());
        }
    }

    [Fact]
    public void The_hint_clip_plays_on_the_gum_and_state_0_switches_its_animator_off_a_frame_later()
    {
        var b = new GimmickBoard(1, 1);
        var gum = b.Blocker<CStickyGum>(0, 0, CStickyGum.TemplateName, 1);
        Assert.False(gum.ins_aniThis!.Enabled);
        gum.PlayForcedAnimation(CStickyGum.HintClip, 2, 1f);
        Host.StepFrames(1, 1f / 60f);
        Assert.True(gum.ins_aniThis.GetCurrentAnimatorStateInfo(0).IsName(CStickyGum.HintClip));
        gum.PlayForcedAnimation(CStickyGum.HintClip, 0, 1f);
        // Two frames are stepped because the animator is switched off a frame after the call.
        Host.StepFrames(2, 1f / 60f);
        Assert.False(gum.ins_aniThis.Enabled);
    }

    [Fact]
    public void A_gummed_pieces_hint_plays_the_gums_hint_clip_and_only_a_gum_answers_the_pieces_call()
    {
        // The three cells hold a gummed piece, a waffled piece and a bare one; the last two must
        // answer false and leave the gum's animator off.
        var b = new GimmickBoard(3, 1);
        var pieces = new[] { b.Piece(0, 0), b.Piece(1, 0), b.Piece(2, 0) };
        var gum = b.Blocker<CStickyGum>(0, 0, CStickyGum.TemplateName, 1);
        b.Blocker<CWaffle>(1, 0, "CWaffle", 1);
        Assert.Equal(new[] { false, false }, new[] { pieces[1].SetGumAni(CStickyGum.HintClip, CStickyGum.HintState), pieces[2].SetGumAni(CStickyGum.HintClip, CStickyGum.HintState) });
        Assert.False(gum.ins_aniThis!.Enabled);

        // The hint starts on the piece, which has to pass it on to the gum; the single frame lets
        // the animator enter the clip.
        pieces[0].StartHintAni(EmVec.Size);
        Host.StepFrames(1, 1f / 60f);
        Assert.True(gum.ins_aniThis.Enabled);
        Assert.True(gum.ins_aniThis.GetCurrentAnimatorStateInfo(0).IsName(CStickyGum.HintClip));
        Assert.Empty(Errors);
    }
}
