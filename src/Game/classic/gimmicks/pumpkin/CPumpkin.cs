using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The pumpkin: a blocker that fills its cell and takes several hits. Its animator ("State") shows the appearance, a
/// horn call once the play runs, idles that depend on its hit points and on a leaf beside it, a hit reaction, a touch
/// reaction and the removal. Clip ends drive the idles: each end either runs the near check (the idle beside a leaf,
/// else the plain idle) or plays the idle variant. Its removal counts the stage's pumpkin mission down and flies the
/// mission icon to the HUD.
/// </summary>
public class CPumpkin : IBlocker
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CPumpkinObject";

    /// <summary>Longest wait for the play to start before the horn call is skipped (logged), in seconds.</summary>
    public const float PlayStartLimit = 30f;

    /// <summary>State numbers of the appearance, the touch reaction and the removal.</summary>
    public const int StateAppear = 0, StateTouch = 1, StateHitRoutine = 2, StateRemove = 3;

    /// <summary>The animator (integer "State").</summary>
    public Animator? ins_aniThis;

    /// <summary>The relay reporting each clip's end with its state number.</summary>
    public AnimationEventBack? ins_aniCallBack;

    /// <summary>Set once removal has begun.</summary>
    public bool destroying;

    /// <summary>Set while a hit reaction plays; touches are dropped meanwhile.</summary>
    public bool isWait;

    private bool _subscribed;

    /// <summary>The state number of a look at some hit points: 10·hp + offset (1 horn, 2 leaf idle, 3 variant, 4 idle, 9 hit).</summary>
    public static int HpState(int hp, int offset) => 10 * hp + offset;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        blockerType = BlockerType.Pumpkin;
        ins_srThis ??= SceneObject.GetComponent<SpriteRenderer>();
        if (ins_srThis != null) ins_srThis.DrawMode = SpriteDrawMode.Sliced;
        ins_aniCallBack ??= SceneObject.GetComponent<AnimationEventBack>() ?? SceneObject.AddComponent<AnimationEventBack>();
        if (ins_aniThis == null)
        {
            ins_aniThis = SceneObject.GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
            ins_aniThis.Controller ??= PumpkinLooks.PumpkinController();
        }
    }

    /// <summary>Joins its cell, listens to its clip ends and plays its appearance, then (once the play runs) its horn call.</summary>
    public override void Initialize()
    {
        destroying = false;
        isWait = false;
        blockerType = BlockerType.Pumpkin;
        IsNearBreak = true;
        IsDirectBreak = true;
        shell?.SetBlocker(this, false);
        if (ins_aniCallBack != null && !_subscribed)
        {
            ins_aniCallBack.OnEnd += AnimationCallBack;
            _subscribed = true;
        }
        ins_aniThis?.Rebind();
        PlayBrokenAnimation(StateAppear);
        SetChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
        SetSortingLayer(CDataGameInfo.M_strLayerPlayPlane);
    }

    /// <summary>
    /// One hit (touch false: a hit point less and the hit reaction; the last point starts the removal) or a touch (the
    /// touch reaction only, dropped while a hit reaction plays).
    /// </summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (destroying) return;
        if (!touch) m_hp--;
        if (m_hp <= 0)
        {
            m_hp = 0;
            GimmickStateClips.Run(this, DestroyingRoutine());
            return;
        }
        if (!touch)
        {
            isWait = true;
            StopAllRoutines();
        }
        else if (isWait) return;
        ClassicGimmicks.PlaySE("se_hit_pumpkin");
        PlayBrokenAnimation(touch ? StateTouch : StateHitRoutine);
    }

    /// <summary>Clears the pumpkin whatever its hit points: no mission is counted and no fly leaves.</summary>
    public override void ExplodeAll()
    {
        if (destroying) return;
        m_hp = 0;
        shell?.SetBlocker(this, true);
        GimmickStateClips.Run(this, ClearRoutine());
    }

    /// <inheritdoc />
    public override int GetHP() => m_hp;

    /// <summary>Resets its animator and stops listening to its clip ends.</summary>
    public override void Dispose()
    {
        ins_aniThis?.Rebind();
        if (ins_aniCallBack != null && _subscribed) ins_aniCallBack.OnEnd -= AnimationCallBack;
        _subscribed = false;
    }

    /// <summary>Starts the animation routine with a state number (2 is the hit reaction).</summary>
    public void PlayBrokenAnimation(int nIndex)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorPlayBrokenAnimation(nIndex));
    }

    /// <summary>The idle beside a leaf when one of the eight neighbours' first blocker is a leaf, else the plain idle.</summary>
    public void NearCheckAnimation()
    {
        var nearLeaf = false;
        if (shell != null)
            foreach (var side in Utils.allSides)
                if (shell[side] is { } near && near.GetBlocker(0) is { } b && b.GetBlockerType() == BlockerType.Leaf)
                {
                    nearLeaf = true;
                    break;
                }
        PlayBrokenAnimation(HpState(m_hp, nearLeaf ? 2 : 4));
    }

    /// <summary>A clip ended: state 13 or a draw of 41 to 99 runs the near check, a draw of 1 to 40 plays the idle variant.</summary>
    public void AnimationCallBack(int state)
    {
        if (destroying) return;
        if (state == 13 || Well512.Next(1, 100) >= 41) NearCheckAnimation();
        else PlayBrokenAnimation(HpState(m_hp, 3));
    }

    /// <summary>The animation routine of a state number.</summary>
    public IEnumerator CorPlayBrokenAnimation(int nIndex)
    {
        if (nIndex == StateHitRoutine)
        {
            ins_aniThis?.Rebind();
            yield return null;
            GimmickStateClips.SetState(ins_aniThis, HpState(m_hp, 9));
            ShowLook();
            yield return GimmickStateClips.WaitClip(ins_aniThis);
            isWait = false;
            NearCheckAnimation();
            yield break;
        }
        GimmickStateClips.SetState(ins_aniThis, nIndex);
        ShowLook();
        yield return GimmickStateClips.WaitClip(ins_aniThis);
        isWait = false;
        if (nIndex == StateTouch) NearCheckAnimation();
        else if (nIndex == StateAppear)
        {
            var waited = 0f;
            while (CGameController.main is not { isPlaying: true })
            {
                if (waited > PlayStartLimit)
                {
                    ClassicSafetyNet.Fire("pumpkin play start", "the play did not start within " + PlayStartLimit + " s; the pumpkin idles without its horn call");
                    NearCheckAnimation();
                    yield break;
                }
                waited += EngineTime.DeltaTime;
                yield return null;
            }
            PlayBrokenAnimation(HpState(m_hp, 1));
            ClassicGimmicks.PlaySE("se_pumpkin_horn");
        }
    }

    /// <summary>
    /// The removal: the removal clip and sound, the pumpkin mission counted down, the cell left, the mission icon flown
    /// to the HUD, the board's mission objects counted down, and back to the pool.
    /// </summary>
    public IEnumerator DestroyingRoutine()
    {
        destroying = true;
        GimmickStateClips.SetState(ins_aniThis, StateRemove);
        ClassicGimmicks.PlaySE("se_remove_pumpkin");
        yield return GimmickStateClips.WaitClip(ins_aniThis);
        ClassicGimmicks.ReduceMission(EmMissionType.ObjectHp);
        var cell = shell;
        cell?.SetBlocker(this, true);
        CStageController.main?.SetShadows();
        PumpkinLooks.MissionFly(EmMissionType.ObjectHp, cell != null ? cell.Transform.Position : Transform.Position);
        var stage = cell?.CStageInfo ?? ClassicGimmicks.Stage;
        // Only the drop objects are counted on the board at start; the count never goes below none.
        if (stage != null && stage.m_nMissionControlNumCurrent > 0) stage.m_nMissionControlNumCurrent--;
        Dispose();
        ClassicPools.Despawn(Transform);
    }

    private IEnumerator ClearRoutine()
    {
        destroying = true;
        shell?.SetBlocker(this, true);
        CStageController.main?.SetShadows();
        yield return CorPlayBrokenAnimation(StateTouch);
        Dispose();
        ClassicPools.Despawn(Transform);
    }

    // The picture of the hit points left ("pumpkin_2"), standing in for the looks of the clips of those points.
    private void ShowLook()
    {
        if (ins_srThis != null && m_hp > 0)
            ins_srThis.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, "pumpkin_" + m_hp.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
