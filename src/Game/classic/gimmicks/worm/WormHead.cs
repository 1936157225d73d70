using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The head of a worm: it sits in its cell as a blocker. A hit on it reports its worm as hit (whatever the hit); it
/// is never removed by a blast (its whole removal does nothing) and answers 3 hit points. Every 3 to 5 seconds it
/// plays an idle variation.
/// </summary>
public partial class WormHead : IBlocker
{
    /// <summary>The head's animator.</summary>
    public Animator? ins_ani;

    /// <summary>Every sprite renderer among the head's descendants, collected at creation.</summary>
    public List<SpriteRenderer> list_spr = new();

    /// <summary>The worm's id.</summary>
    public int nGroupID;

    /// <summary>The worm the head belongs to.</summary>
    public WormGroup? group;

    /// <summary>Seconds since the last idle variation, and seconds until the next.</summary>
    public float fAccTime, fRandTime = 5f;

    /// <summary>Elapsed time of the step move.</summary>
    public float fAccumtime;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        list_spr.Clear();
        list_spr.AddRange(SceneObject.GetComponentsInChildren<SpriteRenderer>(true));
        ins_ani ??= SceneObject.GetComponentInChildren<Animator>(true);
        // The idle variation draws from its own generator, seeded once from the board's, so the frame timing of a
        // purely visual idle never shifts the board's draws.
        _idle = new Random(ClassicRandom.Range(0, int.MaxValue));
        fRandTime = IdleTime();
        blockerType = BlockerType.Worm;
    }

    private Random _idle = new(0);

    private float IdleTime() => 3f + 2f * (float)_idle.NextDouble();

    /// <inheritdoc />
    protected override void Update()
    {
        fAccTime += EngineTime.DeltaTime;
        if (fAccTime <= fRandTime) return;
        fAccTime = 0f;
        fRandTime = IdleTime();
        StartRoutine(CorHeadAni(10 + _idle.Next(1, 3)));
    }

    /// <summary>Joins the cell's blockers with the near-break and direct-break flags.</summary>
    public override void Initialize()
    {
        blockerType = BlockerType.Worm;
        isNearBreak = isDirectBreak = true;
        shell?.SetBlocker(this, false);
    }

    /// <summary>Reports the head's worm as hit and plays the hit sound.</summary>
    public override void Explode(bool force, EmBlockPangType type)
    {
        CStageController.main?.SetWormHit(this, null);
        ClassicGimmicks.PlaySE("se_hit_hornworm");
    }

    /// <inheritdoc />
    public override void ExplodeAll() { }

    /// <inheritdoc />
    public override int GetHP() => 3;

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) => ClassicGimmicks.ShowAll(this, enable);

    /// <inheritdoc />
    public override void SetChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetSortingLayer(string name) { }

    /// <summary>
    /// Returns the head to its pool, takes it out of its cell's blockers and forgets the cell; the play controller
    /// is no longer idle.
    /// </summary>
    public void Destroy()
    {
        shell?.SetBlocker(this, true);
        shell = null;
        ClassicPools.Despawn(Transform);
        if (CGameController.main is { } controller) controller.isIdle = false;
    }

    /// <summary>Plays a state once: "State" set, the transition time, the clip's length, then back to idle.</summary>
    public IEnumerator CorHeadAni(int state)
    {
        WormAnimation.SetState(ins_ani, state);
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        var length = WormAnimation.ClipLength(ins_ani);
        if (length > 0f) yield return new WaitSeconds(length);
        WormAnimation.SetState(ins_ani, 0);
        fAccTime = 0f;
    }

    /// <summary>Starts <see cref="CorHeadAni"/>.</summary>
    public void WormHeadAni(int state) => StartRoutine(CorHeadAni(state));

    /// <summary>
    /// The step move into the cell the head was just re-parented to: from the local position it had to zero in 0.1 s.
    /// </summary>
    public IEnumerator MoveObject(System.Numerics.Vector3 start)
    {
        while (fAccumtime < StepTime)
        {
            fAccumtime += EngineTime.DeltaTime;
            Transform.LocalPosition = System.Numerics.Vector3.Lerp(start, System.Numerics.Vector3.Zero, Math.Min(1f, fAccumtime / StepTime));
            bMoveDone = false;
            yield return null;
        }
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        fAccumtime = 0f;
        bMoveDone = true;
    }
}

/// <summary>The animator convention of the worm's parts: an integer "State" and the length of the clip playing.</summary>
public static class WormAnimation
{
    /// <summary>Sets the animator integer "State" when there is an animator.</summary>
    public static void SetState(Animator? animator, int state)
    {
        if (animator != null && animator.Enabled) animator.SetInteger("State", state);
    }

    /// <summary>The length of the clip playing now, 0 without an animator.</summary>
    public static float ClipLength(Animator? animator) =>
        animator != null && animator.Enabled ? animator.GetCurrentAnimatorStateInfo(0).Length : 0f;
}
