using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// Spreading gum: a blocker of one to three layers that swallows its cell's piece. It loses a layer to booster
/// blasts next to it, to colour-destroy blasts and to the rabbit walker; without layers it leaves its cell. Where
/// four gums form a 2 by 2 square the top-left one shows a fill image over the gap between them.
/// </summary>
public sealed class CIncrease : IBlocker
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CIncrease";

    /// <summary>The highest level.</summary>
    public const int MAX_HP = 3;

    /// <summary>The appearance effect object and the fill image of the 2 by 2 square.</summary>
    public SceneObject? make, spr_fill;

    /// <summary>Seconds before the fill image is shown.</summary>
    public float showFillDelay = 0.1f;

    /// <summary>One sprite per level: element n − 1 at level n.</summary>
    public Sprite?[] ins_IncreaseSpr = Array.Empty<Sprite?>();

    /// <summary>The gum's animator.</summary>
    public Animator? ins_aniThis;

    /// <summary>The board fragment the gum is counted in (−1 for none).</summary>
    public int fragment = -1;

    private int _fillCall;

    /// <summary>Whether the fill image is shown or due to show.</summary>
    public bool FillShown { get; private set; }

    /// <summary>
    /// Takes the cell: its piece is swallowed (taken off the board, not counted for the locks), the break flags of the
    /// gum are set, the level's sprite shows and the gum joins the cell's blockers.
    /// </summary>
    public override void Initialize()
    {
        blockerType = BlockerType.Increase;
        if (ins_srThis != null) defaultLayerOrder = ins_srThis.SortingOrder;
        if (shell?.block is { } piece)
        {
            piece.isDestroyByIncrease = true;
            piece.Disconnect();
        }
        isRabbitBreak = isNearBreakByBooster = isNearBreakByColorDestroy = true;
        ShowLevel();
        ins_aniThis?.Rebind();
        shell?.SetBlocker(this, false);
    }

    /// <summary>One hit: the registry step, the hit effect, then a layer less or the gum's removal.</summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (shell == null) return;
        SetPlayParticle();
        m_hp--;
        if (m_hp <= 0)
        {
            if (ins_srThis != null) ins_srThis.Sprite = null;
            var cell = shell;
            onCallbackDiffusionFly();
            var coord = cell.coord;
            cell.SetBlocker(this, true);
            shell = null;
            if (CGameController.main is { } controller) controller.bCheckMatchRoutine = true;
            CIncreaseController.FillCheckIncrease(this, coord);
            CStageController.main?.SetShadows();
            ClassicGimmicks.PlaySE("se_ingame_bubblegum_remove");
            return;
        }
        ClassicGimmicks.PlaySE("se_ingame_bubblegum_coating_peel");
        ShowLevel();
    }

    /// <summary>Removes the gum whole: it leaves the registry, its cell and the board, whatever its level.</summary>
    public override void ExplodeAll()
    {
        if (shell == null) return;
        CIncreaseController.In.RemoveAllIncrease(this);
        ClassicGimmicks.SpawnEffect(HitEffect(m_hp), Transform.Position, Transform.LocalRotation);
        var cell = shell;
        cell.SetBlocker(this, true);
        shell = null;
        CIncreaseController.FillCheckIncrease(this, cell.coord);
        CStageController.main?.SetShadows();
        if (CGameController.main is { } controller) controller.bCheckMatchRoutine = true;
        ClassicPools.Despawn(Transform);
    }

    /// <inheritdoc />
    public override void Dispose() => ins_aniThis?.Rebind();

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) => ClassicGimmicks.ShowAll(this, enable);

    /// <summary>The registry step of a hit and the hit effect of the current level, when the pool has one.</summary>
    public void SetPlayParticle()
    {
        CIncreaseController.In.RemoveIncrease(this);
        ClassicGimmicks.SpawnEffect(HitEffect(m_hp), Transform.Position, Transform.LocalRotation);
    }

    /// <summary>The hit effect's template name of a level ("ef_increase01_hit").</summary>
    public static string HitEffect(int level) => string.Format(CultureInfo.InvariantCulture, "ef_increase{0:00}_hit", level);

    /// <summary>The appearance of a new gum: its sprite cleared, the appearance of its level, then the shadows.</summary>
    public void SetMakeAnimation()
    {
        if (ins_srThis != null) ins_srThis.Sprite = null;
        SetPlayAnimation(m_hp);
        CStageController.main?.SetShadows();
    }

    /// <summary>Shows the appearance object and plays the appearance of a state (the level).</summary>
    public void SetPlayAnimation(int state)
    {
        make?.SetActive(true);
        StopAllRoutines();
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorAppear(state));
        else
        {
            make?.SetActive(false);
            ShowLevel();
        }
    }

    /// <summary>Shows the fill image after the delay, or hides it at once.</summary>
    public void ShowFillImage(bool show)
    {
        var call = ++_fillCall;
        FillShown = show;
        if (!show)
        {
            HideFillImage();
            return;
        }
        if (SceneObject.ActiveInHierarchy) StartRoutine(ShowFillLater(call));
        else ShowFillImage();
    }

    /// <summary>Activates the fill image.</summary>
    public void ShowFillImage() => spr_fill?.SetActive(true);

    /// <summary>Deactivates the fill image.</summary>
    public void HideFillImage() => spr_fill?.SetActive(false);

    /// <summary>Counts the gum mission down by one and returns the gum to the pool "Layer".</summary>
    public void onCallbackDiffusionFly()
    {
        ClassicGimmicks.ReduceMission(EmMissionType.Increase);
        HideFillImage();
        ClassicPools.Despawn(Transform);
    }

    /// <summary>Adds a layer (below level 3) with its sound and appearance.</summary>
    public void InCreaseHp()
    {
        if (m_hp >= MAX_HP) return;
        m_hp++;
        ClassicGimmicks.PlaySE("se_ingame_bubblegum_coating");
        SetPlayAnimation(m_hp);
    }

    /// <summary>The sprite index shown (level − 1), −1 for none.</summary>
    public int ShownSprite { get; private set; } = -1;

    private void ShowLevel()
    {
        ShownSprite = m_hp >= 1 && m_hp <= ins_IncreaseSpr.Length ? m_hp - 1 : -1;
        if (ins_srThis != null && ShownSprite >= 0) ins_srThis.Sprite = ins_IncreaseSpr[ShownSprite];
    }

    private IEnumerator ShowFillLater(int call)
    {
        if (showFillDelay > 0f) yield return new WaitSeconds(showFillDelay);
        if (call == _fillCall && FillShown) ShowFillImage();
    }

    private IEnumerator CorAppear(int state)
    {
        if (ins_aniThis != null) ins_aniThis.Enabled = true;
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        WormAnimation.SetState(ins_aniThis, state);
        yield return WaitEndOfFrame.Instance;
        var length = WormAnimation.ClipLength(ins_aniThis);
        yield return new WaitSeconds(length > 0f ? length : 0.2f);
        make?.SetActive(false);
        if (m_hp >= 1) ShowLevel();
    }
}
