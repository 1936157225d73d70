using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The sticky gum: a blocker wrapped around the object of its cell (a piece, sometimes a waffle) with one picture per
/// layer. Each hit on the cell itself peels a layer; a match beside it does nothing to it or to its piece. While it
/// holds, the wrapped piece cannot be swapped. The last layer's removal releases the piece, wakes a booster inside and
/// may grow a herb tile in the emptied cell.
/// </summary>
public class CStickyGum : IBlocker
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CStickyGum";

    /// <summary>The peel effect's template in the pool "Effect".</summary>
    public const string PeelEffect = "ef_CStickyGum001_hit";

    /// <summary>The peel sound.</summary>
    public const string PeelSound = "se_gimmick_choco_ribbon_remove";

    /// <summary>The piece's hint clip on a gummed cell.</summary>
    public const string HintClip = "CStickygumHint";

    /// <summary>The animator state of the hint clip.</summary>
    public const int HintState = 2;

    /// <summary>Seconds from a hit to the peel, and from the peel to the next picture.</summary>
    public const float PeelDelay = 0.1f;

    /// <summary>Layers the placeholder pictures cover.</summary>
    public const int PlaceholderLayers = 5;

    /// <summary>One picture per layer: element <c>m_hp − 1</c> shows.</summary>
    public Sprite?[] spr_Sticky = Array.Empty<Sprite?>();

    /// <summary>The gum's animator (integer "State"); off unless a forced clip plays.</summary>
    public Animator? ins_aniThis;

    /// <summary>Set once the last layer's removal has passed its first step.</summary>
    public bool destroying;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        blockerType = BlockerType.Gum;
        ins_srThis ??= SceneObject.GetComponent<SpriteRenderer>();
        if (spr_Sticky.Length == 0)
        {
            spr_Sticky = new Sprite?[PlaceholderLayers];
            for (var i = 0; i < spr_Sticky.Length; i++)
                spr_Sticky[i] = SpriteAtlases.GetSprite(CShell.BoardAtlas, "CStickyGum_" + (i + 1).ToString(CultureInfo.InvariantCulture));
            if (ins_srThis != null) ins_srThis.DrawMode = SpriteDrawMode.Sliced;
        }
        if (ins_aniThis == null)
        {
            ins_aniThis = SceneObject.GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
            ins_aniThis.Controller ??= StickyTemplates.GumController();
            ins_aniThis.Enabled = false;
        }
    }

    /// <summary>Joins its cell on the play layer and shows the picture of its layers.</summary>
    public override void Initialize()
    {
        if (ins_srThis != null) defaultLayerOrder = ins_srThis.SortingOrder;
        destroying = false;
        blockerType = BlockerType.Gum;
        IsDirectBreak = true;
        IsRabbitBreak = true;
        shell?.SetBlocker(this, false);
        SetChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
        SetSortingLayer(CDataGameInfo.M_strLayerPlayPlane);
        ShowLayer();
    }

    /// <summary>One hit: a layer less (the peel follows 0.1 s later), or the removal at the last layer.</summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (destroying) return;
        var h = m_hp;
        m_hp = h - 1;
        if (h <= 1) GimmickStateClips.Run(this, DestroyingRoutine());
        else GimmickStateClips.Run(this, CorBrokenStickyGum());
    }

    /// <summary>Clears the gum at once: the piece keeps its pause flag, no booster wakes and no herb tile grows.</summary>
    public override void ExplodeAll()
    {
        if (destroying) return;
        m_hp = 0;
        GimmickStateClips.Run(this, ClearRoutine());
    }

    /// <inheritdoc />
    public override int GetHP() => m_hp;

    /// <summary>Sorts the gum at the order plus the number of blockers under it in its cell, so it draws over them.</summary>
    public override void SetSortingOrder(int num)
    {
        var below = 0;
        if (shell != null)
            for (var i = 0; shell.GetBlocker(i) is { } b; i++)
                if (b.blockerType < blockerType) below++;
        SetSpriteSortingOrder(ins_srThis, num + below);
    }

    /// <summary>The peel: its effect at the gum and its sound.</summary>
    public void PlayBrokenAnimation()
    {
        StickyTemplates.SpawnEffect(PeelEffect, Transform.Position, Transform.LocalRotation);
        ClassicGimmicks.PlaySE(PeelSound);
    }

    /// <summary>Plays a clip on the animator at a speed with a state; state 0 switches the animator off again a frame later.</summary>
    public void PlayForcedAnimation(string clipName, int state, float speed)
    {
        if (ins_aniThis == null) return;
        ins_aniThis.Enabled = true;
        ins_aniThis.Speed = speed;
        GimmickStateClips.SetState(ins_aniThis, state);
        if (ins_aniThis.HasState(0, clipName)) ins_aniThis.Play(clipName);
        if (state == 0 && SceneObject.ActiveInHierarchy) StartRoutine(DisableAni());
    }

    /// <summary>Switches the animator on and plays a state, waiting its clip's length.</summary>
    public void PlayAnimation(int state)
    {
        if (ins_aniThis == null) return;
        ins_aniThis.Enabled = true;
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorSetAnimation(state));
    }

    /// <summary>Sets "State", waits the transition time and the length of the clip it brings.</summary>
    public IEnumerator CorSetAnimation(int state) => GimmickStateClips.CorSetState(ins_aniThis, state);

    /// <summary>Waits a frame and switches the animator off.</summary>
    public IEnumerator DisableAni()
    {
        yield return null;
        if (ins_aniThis != null) ins_aniThis.Enabled = false;
    }

    /// <summary>The peel of a layer: 0.1 s, the effect and sound, 0.02 s, then the picture of the layers left.</summary>
    public IEnumerator CorBrokenStickyGum()
    {
        yield return new WaitSeconds(PeelDelay);
        PlayBrokenAnimation();
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        ShowLayer();
    }

    /// <summary>
    /// The last layer: the gum leaves its cell with its peel, 0.02 s later its piece is released (a booster inside
    /// wakes), a herb tile may grow in the cell left without blockers, the board looks for matches, and the gum goes
    /// back to its pool.
    /// </summary>
    public IEnumerator DestroyingRoutine()
    {
        var cell = shell;
        cell?.SetBlocker(this, true);
        PlayBrokenAnimation();
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        destroying = true;
        if (ins_srThis != null) ins_srThis.Sprite = null;
        if (cell?.block is { } piece)
        {
            piece.m_isPause = false;
            if (piece.blockDeco is IBoost boost) boost.DestroyedStickyGum();
        }
        if (cell != null && cell.GetBlocker(0) == null) cell.CreateDiffusionTile(false);
        AskMatchCheck();
        ClassicPools.Despawn(Transform);
    }

    private IEnumerator ClearRoutine()
    {
        shell?.SetBlocker(this, true);
        PlayBrokenAnimation();
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        destroying = true;
        if (ins_srThis != null) ins_srThis.Sprite = null;
        AskMatchCheck();
        ClassicPools.Despawn(Transform);
    }

    private static void AskMatchCheck()
    {
        if (CGameController.main is { } controller) controller.bCheckMatchRoutine = true;
        CStageController.main?.SetShadows();
    }

    // The picture of the layers left; more layers than pictures show the last picture (logged once per gum).
    private void ShowLayer()
    {
        if (ins_srThis == null || m_hp <= 0 || spr_Sticky.Length == 0) return;
        var i = m_hp - 1;
        if (i >= spr_Sticky.Length)
        {
            EngineLog.Error("CStickyGum: " + m_hp.ToString(CultureInfo.InvariantCulture) + " layers but " + spr_Sticky.Length.ToString(CultureInfo.InvariantCulture) + " pictures; the last picture shows");
            i = spr_Sticky.Length - 1;
        }
        ins_srThis.Sprite = spr_Sticky[i];
    }
}
