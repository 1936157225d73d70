using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The drop object of the object-drop mission: a piece that never matches, falls with the pieces and is collected
/// when it ends a move in a drop-goal cell. It idles with randomly chosen idle clips, plays its drop clip before each
/// move and its first idle clip after it, and on collection lowers the mission and flies to the HUD's counter.
/// </summary>
public sealed class CQuibbDrop : IBlockDeco
{
    /// <summary>The drop object's two looks; each names its clips.</summary>
    public enum LookType
    {
        A = 0,
        B = 1,
    }

    /// <summary>Seconds of the splash before the drop object leaves the mission count and its camera group.</summary>
    public const float SplashTime = 0.45f;

    /// <summary>Plays the drop object's clips, or none.</summary>
    public Animation? ins_animator;

    /// <summary>The parts that follow layer and sorting changes (at most three; none means the piece image alone).</summary>
    public List<SpriteRenderer> layerChangeSprites = new();

    /// <summary>Which look the drop object has.</summary>
    public LookType lookType;

    /// <summary>Sorting order of each part of <see cref="layerChangeSprites"/>, by position.</summary>
    public int[] defautlOrder = { 5, 7, 9 };

    /// <summary>Cleared at set-up; not read.</summary>
    public bool isDestroy;

    private bool _listening;

    /// <summary>The name of a clip of the look: "CDropBlock" + look + suffix ("_idle1", "_idle2", "_drop", "_splash").</summary>
    public string ClipName(string suffix) => "CDropBlock" + lookType + suffix;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (layerChangeSprites.Count == 0 && GetComponent<CBlock>()?.ins_srThis is { } image) layerChangeSprites.Add(image);
    }

    /// <inheritdoc />
    public override CBlock.EmBlockKind GetBlockType() => block != null ? block.m_emBlockKind : CBlock.EmBlockKind.None;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <inheritdoc />
    public override bool IsMatchable() => false;

    /// <inheritdoc />
    public override bool IsBreakable() => false;

    /// <summary>Set-up: the gum never takes its cell, no camera group yet, the clip-end handler on, the first idle clip.</summary>
    public override void Initialize()
    {
        IsInCrease = false;
        isDestroy = false;
        if (block != null) block.TriggerOrder = 0;
        _listening = true;
        Play("_idle1");
    }

    /// <summary>Called by a clip's end event: the next idle clip follows while the handler is on.</summary>
    public void OnAnimationEnd(int state)
    {
        if (_listening) AnimationCallBack(state);
    }

    /// <summary>A clip ended: a draw of 1 to 99 from the board's generator; above 40 the first idle clip, else the second.</summary>
    public void AnimationCallBack(int state) => Play(Well512.Next(1, 100) > 40 ? "_idle1" : "_idle2");

    /// <summary>The piece object goes back to the pool "Block".</summary>
    public override void Dispose()
    {
        _listening = false;
        if (PoolManager.Pools.TryGetValue(ClassicPools.Block, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform);
        else base.Dispose();
    }

    /// <summary>
    /// The collection: the clip-end handler off, the object-drop mission lowered by one, the HUD's mission fly from the
    /// cell, the splash clip and sound; after the splash the stage's drop count goes down and the piece leaves its
    /// camera group.
    /// </summary>
    public override IEnumerator Destroying()
    {
        _listening = false;
        var piece = block;
        var stage = piece?.CStageInfo ?? ClassicBoard.Stage;
        var drop = (int)EmMissionType.ObjectDrop;
        if (stage != null && drop < stage.m_nMissionTypeEx.Length && stage.m_nMissionTypeEx[drop] > 0) stage.m_nMissionTypeEx[drop]--;
        var from = piece?.shell != null ? piece.shell.Transform.Position : Transform.Position;
        FxPlay.GameMissionFly(EmMissionType.ObjectDrop, from, 0, piece != null ? piece.m_nInfo1 : 0);
        Play("_splash");
        BlockServices.PlaySESound("se_fall_into_marshmallow");
        yield return new WaitSeconds(SplashTime);
        if (stage != null) stage.m_nMissionControlNumCurrent -= 1;
        if (piece != null && ClassicBoard.CamMoveController is { } cam) cam.SetTriggerObjectRemove(piece);
    }

    /// <summary>Plays the drop clip as the piece starts to travel.</summary>
    public override void SetPrevMove() => Play("_drop");

    /// <summary>Plays the first idle clip when the piece has landed.</summary>
    public override void SetAfterMove() => Play("_idle1");

    /// <summary>The selection mark at the piece's cell.</summary>
    public override void ShowGuide() => ShowSelectionMarker(this);

    /// <summary>The selection mark is taken off.</summary>
    public override void HideGuide() => HideSelectionMarker();

    /// <summary>Every part goes to the engine layer.</summary>
    public override void SetChangeLayer(int layer)
    {
        foreach (var part in layerChangeSprites)
            if (part != null) ClassicLayers.SetObjectLayer(part, layer);
    }

    /// <summary>Every part goes to the sorting layer.</summary>
    public override void SetSortingLayer(string name)
    {
        foreach (var part in layerChangeSprites)
            if (part != null) part.SortingLayerName = name;
    }

    /// <summary>Each part gets the order plus its own offset (the first three parts only).</summary>
    public override void SetSortingOrder(int order)
    {
        for (var i = 0; i < layerChangeSprites.Count && i < defautlOrder.Length; i++)
            if (layerChangeSprites[i] != null) layerChangeSprites[i].SortingOrder = order + defautlOrder[i];
    }

    /// <summary>Each part gets its own offset as its order (the first three parts only).</summary>
    public override void SetSortingDefaultOrder()
    {
        for (var i = 0; i < layerChangeSprites.Count && i < defautlOrder.Length; i++)
            if (layerChangeSprites[i] != null) layerChangeSprites[i].SortingOrder = defautlOrder[i];
    }

    // A clip of the look; a look without that clip plays nothing.
    private void Play(string suffix)
    {
        var name = ClipName(suffix);
        if (ins_animator != null && ins_animator.HasClip(name)) ins_animator.Play(name);
    }
}
