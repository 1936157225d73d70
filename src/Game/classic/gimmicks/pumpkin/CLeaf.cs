using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The leaf: a one-hit blocker over the object of its cell (a piece, or another blocker placed with it), in one of five
/// looks. Whatever destroys the piece under it hits the leaf instead; a match beside it hits it only over a donut or
/// over a second blocker. When hits remove it, every pumpkin around it gives a touch reaction.
/// </summary>
public class CLeaf : IBlocker
{
    /// <summary>The leaf's looks and its removal.</summary>
    public enum STATE
    {
        Idle1 = 1,
        Idle2 = 2,
        Idle3 = 3,
        Idle4 = 4,
        Idle5 = 5,
        IdleMax = 6,
        Hit = 10,
    }

    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CLeafTile";

    /// <summary>The animator (integer "State": the look 1 to 5, or 10 for the removal).</summary>
    public Animator? ins_aniThis;

    /// <summary>Set once removal has begun.</summary>
    public bool destroying;

    /// <summary>The five looks; the chosen one becomes <see cref="IBlocker.ins_srThis"/>.</summary>
    public SpriteRenderer?[] ins_sprs = Array.Empty<SpriteRenderer?>();

    /// <summary>The look chosen at set-up.</summary>
    public STATE state = STATE.Idle1;

    private Sprite?[] _looks = Array.Empty<Sprite?>();

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        blockerType = BlockerType.Leaf;
        if (ins_sprs.Length == 0) ins_sprs = PumpkinLooks.LeafLooks(this);
        _looks = ins_sprs.Select(r => r?.Sprite).ToArray();
        if (ins_aniThis == null)
        {
            ins_aniThis = SceneObject.GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
            ins_aniThis.Controller ??= PumpkinLooks.LeafController();
        }
    }

    /// <summary>
    /// A match beside the leaf hits it only when its cell holds a second blocker or its piece is a donut; the value
    /// written is stored and not read.
    /// </summary>
    public override bool IsNearBreak
    {
        get => shell != null && (shell.GetBlocker(1) != null || shell.block is { m_emBlockKind: CBlock.EmBlockKind.Donuts });
        set => isNearBreak = value;
    }

    /// <summary>Joins its cell with one hit point and shows one of its five looks, drawn at random.</summary>
    public override void Initialize()
    {
        destroying = false;
        blockerType = BlockerType.Leaf;
        m_hp = 1;
        shell?.SetBlocker(this, false);
        var n = ClassicRandom.Range(1, 6);
        for (var i = 0; i < ins_sprs.Length; i++)
            if (ins_sprs[i] is { } look)
            {
                if (i < _looks.Length) look.Sprite = _looks[i];
                look.Enabled = i == n - 1 && (shell == null || shell.m_bDisplay);
            }
        if (n - 1 < ins_sprs.Length) ins_srThis = ins_sprs[n - 1];
        SetPlayAnimation(n);
        state = (STATE)n;
        SetChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
        SetSortingLayer(CDataGameInfo.M_strLayerPlayPlane);
    }

    /// <summary>One hit: the leaf's only hit point goes, the hit sound plays, and it is removed.</summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (destroying) return;
        m_hp--;
        ClassicGimmicks.PlaySE("se_hit_leaf");
        if (m_hp <= 0) GimmickStateClips.Run(this, DestroyingRoutine());
    }

    /// <summary>Clears the leaf without touching the pumpkins around it.</summary>
    public override void ExplodeAll()
    {
        if (destroying) return;
        m_hp = 0;
        shell?.SetBlocker(this, true);
        GimmickStateClips.Run(this, ClearRoutine());
    }

    /// <inheritdoc />
    public override int GetHP() => m_hp;

    /// <summary>Plays a look or the removal through the leaf's routine.</summary>
    public void SetPlayAnimation(int nIndex)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorPlayBrokenAnimation(nIndex));
    }

    /// <summary>Sets "State" to a look or the removal and waits the length of the clip it brings.</summary>
    public IEnumerator CorPlayBrokenAnimation(int nIndex) => GimmickStateClips.CorSetState(ins_aniThis, nIndex);

    /// <summary>The look's number as text ("leaf_3").</summary>
    public static string LookName(int n) => "leaf_" + n.ToString(CultureInfo.InvariantCulture);

    private IEnumerator DestroyingRoutine()
    {
        destroying = true;
        var cell = shell;
        cell?.SetBlocker(this, true);
        if (cell != null)
            foreach (var side in Utils.allSides)
                if (cell[side] is { } near && near.GetBlocker(0) is { } b && b.GetBlockerType() == BlockerType.Pumpkin)
                    b.Explode(true, EmBlockPangType.Normal_Pang);
        CStageController.main?.SetShadows();
        yield return CorPlayBrokenAnimation((int)STATE.Hit);
        ClassicPools.Despawn(Transform);
    }

    private IEnumerator ClearRoutine()
    {
        destroying = true;
        if (ins_srThis != null) ins_srThis.Sprite = null;
        yield return CorPlayBrokenAnimation((int)STATE.Hit);
        CStageController.main?.SetShadows();
        ClassicPools.Despawn(Transform);
    }
}
