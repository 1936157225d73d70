using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The jam roll: a piece that never matches, goes at its first hit (a neighbouring match, a booster, a skill) and
/// stops a rocket's line.
/// </summary>
public sealed class CJamBlock : IBlockDeco
{
    /// <summary>The hit effect in the pool "Effect".</summary>
    public const string HitEffect = "ef_cream_cake_hit";

    /// <summary>The cake's visible part, or none.</summary>
    public SceneObject? ins_offset;

    /// <summary>Cleared at set-up; not read.</summary>
    public bool isDestroy;

    /// <inheritdoc />
    public override CBlock.EmBlockKind GetBlockType() => block != null ? block.m_emBlockKind : CBlock.EmBlockKind.None;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <inheritdoc />
    public override bool IsMatchable() => false;

    /// <inheritdoc />
    public override bool IsAbsorb() => true;

    /// <summary>Set-up: its sorting order kept, counted under kind 19 by the locks, its animation on, the cake shown.</summary>
    public override void Initialize()
    {
        if (block?.ins_srThis is { } image) defaultLayerOrder = image.SortingOrder;
        isDestroy = false;
        lockerType = (int)CBlock.EmBlockKind.Jam;
        if (block?.ins_aniThis is { } animation) animation.Enabled = true;
        ins_offset?.SetActive(true);
    }

    /// <summary>A hit of a neighbouring match or a blocker explosion removes the jam.</summary>
    public override void Explode(bool touch)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(Destroying());
    }

    /// <summary>The piece object goes back to the pool "Block".</summary>
    public override void Dispose()
    {
        if (PoolManager.Pools.TryGetValue(ClassicPools.Block, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform);
        else base.Dispose();
    }

    /// <summary>
    /// The removal, in one step: recorded among the recently popped kinds on a stage with trick generators, the sound
    /// and the hit effect, the animation off and the cake hidden, and the piece detaches itself.
    /// </summary>
    public override IEnumerator Destroying()
    {
        var piece = block;
        var stage = piece?.CStageInfo ?? ClassicBoard.Stage;
        if (stage != null && stage.m_MakeTrickManager.IsMakeTrick()) stage.m_MakeTrickManager.AddLatestPangBlock((int)CBlock.EmBlockKind.Jam);
        BlockServices.PlaySESound("se_gimmick_rollcake_remove");
        FxTemplates.Spawn(HitEffect, Transform.Position);
        if (piece?.ins_aniThis is { } animation) animation.Enabled = false;
        ins_offset?.SetActive(false);
        if (piece != null)
        {
            piece.moving = false;
            piece.premoving = false;
            piece.Disconnect();
        }
        yield break;
    }

    /// <summary>The selection mark at the piece's cell.</summary>
    public override void ShowGuide() => ShowSelectionMarker(this);

    /// <summary>The selection mark is taken off.</summary>
    public override void HideGuide() => HideSelectionMarker();
}
