using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The donut: a piece that never matches and has hit points; each hit breaks one level (its image shows the level
/// left) and the last breaks it, counts it for the donut sub-mission and takes the piece off the board. The piece
/// leaves the cell's tile alone for a donut and lets the donut detach itself.
/// </summary>
public class CDonut : IBlockDeco
{
    /// <summary>The broken-level effect's name before the level's number.</summary>
    public const string BrokenEffectPrefix = "ef_gimmick_muffin_lv0";

    /// <summary>The donut's image for each hit-point level, hit points 1 at index 0.</summary>
    public List<Sprite> ins_DonutSpr = new();

    /// <summary>Not read.</summary>
    public float fDelayTime;

    /// <inheritdoc />
    public override CBlock.EmBlockKind GetBlockType() => block != null ? block.m_emBlockKind : CBlock.EmBlockKind.None;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <inheritdoc />
    public override bool IsMatchable() => false;

    /// <summary>Never called by the board; a donut breaks its neighbours' tiles only through the piece.</summary>
    public bool IsExplodeNearShell() => true;

    /// <summary>Set-up: its sorting order kept, counted under kind 3 by the locks, at least one hit point, its level's image.</summary>
    public override void Initialize()
    {
        if (block?.ins_srThis is { } image) defaultLayerOrder = image.SortingOrder;
        lockerType = (int)CBlock.EmBlockKind.Donuts;
        if (block == null) return;
        if (block.m_nHp < 1) block.m_nHp = 1;
        if (block.ins_srThis is { } shown) shown.Enabled = true;
        ShowLevel(block.m_nHp);
    }

    /// <summary>A hit of a neighbouring match or a blocker explosion breaks one level.</summary>
    public override void Explode(bool touch)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(Destroying());
    }

    /// <summary>The piece object goes back to the pool "Layer".</summary>
    public override void Dispose()
    {
        if (PoolManager.Pools.TryGetValue(ClassicPools.Layer, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform);
        else base.Dispose();
    }

    /// <summary>
    /// One hit: a level lost (all of them to a worm's head), recorded among the recently popped kinds on a stage with
    /// trick generators, the crack sound of the level broken; at 0 hit points the donut breaks, otherwise it shows the
    /// broken level's effect and its new image and may be hit again.
    /// </summary>
    public override IEnumerator Destroying()
    {
        var piece = block;
        if (piece == null) yield break;
        piece.m_nHp -= 1;
        if (piece.isDestroyByWormHead) piece.m_nHp = 0;
        var stage = piece.CStageInfo ?? ClassicBoard.Stage;
        if (stage != null && stage.m_MakeTrickManager.IsMakeTrick()) stage.m_MakeTrickManager.AddLatestPangBlock((int)CBlock.EmBlockKind.Donuts);
        BlockServices.PlaySESound("se_gimmick_muffin_crack_" + (piece.m_nHp + 1).ToString(CultureInfo.InvariantCulture));
        if (piece.m_nHp < 1) StartRoutine(DestoyingRoutine());
        else
        {
            piece.m_isPause = false;
            PlayBrokenAnimation(piece.m_nHp + 1);
            piece.destroying = false;
            ShowLevel(piece.m_nHp);
        }
        yield return null;
    }

    /// <summary>
    /// The break: while the donut sub-mission still counts, a mission fly goes from the donut to the HUD's sub-mission
    /// counter and lowers it on arrival; the last level's effect shows and the piece detaches itself.
    /// </summary>
    public IEnumerator DestoyingRoutine()
    {
        var piece = block;
        var host = BlockServices.PlayHost;
        if (piece != null && host.SubMissionType == SubMission.Donut && host.CurrentSubMissionCount < host.DestSubMissionCount)
        {
            var fly = CDiffusionFly_Mission.Spawn(Transform.Position, 0, SubMission.Donut);
            if (fly != null)
            {
                var target = CDiffusionFly_Mission.CounterTarget(true, Transform.Position);
                fly.StartRoutine(fly.CorFly_Bisket(target, piece.onCallbackSubMissionDiffusionFly));
            }
        }
        PlayBrokenAnimation((piece != null ? piece.m_nHp : 0) + 1);
        if (piece != null)
        {
            piece.m_isPause = false;
            piece.Disconnect();
        }
        yield return null;
    }

    /// <summary>Breaks the donut completely at once (no caller on the board).</summary>
    public IEnumerator DestroyingAll()
    {
        if (block != null) block.m_nHp = 0;
        StartRoutine(DestoyingRoutine());
        yield return null;
    }

    /// <summary>Shows the effect of a broken level (above 0) where the donut is.</summary>
    public void PlayBrokenAnimation(int level)
    {
        if (level <= 0) return;
        FxTemplates.Spawn(BrokenEffectPrefix + level.ToString(CultureInfo.InvariantCulture), Transform.Position, Transform.LocalRotation);
    }

    /// <summary>The selection mark at the piece's cell.</summary>
    public override void ShowGuide() => ShowSelectionMarker(this);

    /// <summary>The selection mark is taken off.</summary>
    public override void HideGuide() => HideSelectionMarker();

    // The image of a hit-point level; a level without an image (more hit points than pictures) keeps the last one
    // and says so once in the log.
    private void ShowLevel(int hp)
    {
        if (block?.ins_srThis is not { } image) return;
        var index = hp - 1;
        if (ins_DonutSpr.Count == 0)
        {
            image.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, "CDonut" + Math.Max(1, hp).ToString("00", CultureInfo.InvariantCulture));
            return;
        }
        if (index < 0 || index >= ins_DonutSpr.Count)
        {
            EngineLog.Warning("CDonut: no image for " + hp + " hit points; the image of " + ins_DonutSpr.Count + " shows");
            index = Math.Clamp(index, 0, ins_DonutSpr.Count - 1);
        }
        image.Sprite = ins_DonutSpr[index];
    }
}
