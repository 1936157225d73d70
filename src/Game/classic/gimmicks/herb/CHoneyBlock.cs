using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The herb pot: a blocker that stays for the whole stage. Hits fill it instead of breaking it, one step each; the
/// hit that finds it at its third step fires up to three herb projectiles at random free trigger cells of the
/// current board fragment (a cell fired at once is never a target again), each of which grows a herb tile where it
/// lands; then the pot drops back to step one. It follows the board camera and the guides through the observer hub.
/// </summary>
public sealed class CHoneyBlock : IBlocker, ILayerChangeObserver
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CHoneyBlock";

    /// <summary>The projectile's template name in the pool "Effect".</summary>
    public const string ProjectileTemplate = "ef_CHoneyblock_projectile";

    /// <summary>The step at which the next hit fires, and the most projectiles per firing.</summary>
    public const int MAX_HP = 3, MAX_CREATE_HONEY = 3;

    /// <summary>Seconds between the firing hit and the projectiles' start.</summary>
    public const float FireDelay = 0.5f;

    /// <summary>Seconds an animation key waits when the pot has no clip of its name (placeholder pots).</summary>
    public const float ClipFallback = 1f;

    /// <summary>Longest wait for the appearance (the play to run) and for the projectiles to land, in seconds.</summary>
    public const float ShowWaitLimit = 30f, LandWaitLimit = 10f;

    /// <summary>Plays the pot's clips by name, when the template has them.</summary>
    public Animation? ins_aniThis;

    /// <summary>The clip name of each animation key.</summary>
    public readonly Dictionary<int, string> aniDic = new();

    /// <summary>The pot's body, hidden until the play runs.</summary>
    public SceneObject? go_body;

    /// <summary>The renderers that move between layers and orders.</summary>
    public SpriteRenderer?[] layerChangeSprites = Array.Empty<SpriteRenderer?>();

    /// <summary>The target cells of the next firing.</summary>
    public readonly List<CShell> shellList = new();

    /// <summary>The sorting order of each renderer of <see cref="layerChangeSprites"/>, taken when the object wakes.</summary>
    public readonly List<int> defautlOrder = new();

    /// <summary>The engine object of each renderer of <see cref="layerChangeSprites"/>.</summary>
    public readonly List<SceneObject?> list_ObjectChildren = new();

    /// <summary>The child named "offset", shown and hidden by <see cref="SetImgEnable"/>.</summary>
    public Transform? trans_offset;

    private Routine? _animation;

    /// <summary>The key of the animation played last (0 before any).</summary>
    public int LastAnimationKey { get; private set; }

    /// <summary>The projectiles of the running firing.</summary>
    public readonly List<SceneObject> Projectiles = new();

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        ins_aniThis ??= SceneObject.GetComponent<Animation>();
        if (layerChangeSprites.Length == 0 && SceneObject.GetComponent<SpriteRenderer>() is { } own) layerChangeSprites = new SpriteRenderer?[] { own };
        list_ObjectChildren.Clear();
        defautlOrder.Clear();
        foreach (var renderer in layerChangeSprites)
        {
            list_ObjectChildren.Add(renderer?.SceneObject);
            defautlOrder.Add(renderer?.SortingOrder ?? 0);
        }
        trans_offset = Finder.findChild(Transform, "offset");
        foreach (var (key, clip) in Clips) aniDic[key] = clip;
    }

    /// <summary>The animation keys and their clips.</summary>
    public static readonly (int Key, string Clip)[] Clips =
    {
        (1, "Step01_hit"), (2, "Step02_hit"), (3, "Step03_hit"),
        (10, "Step01_idle"), (11, "Step01_idle2"), (20, "Step02_idle"), (21, "Step02_idle2"), (30, "Step03_idle"), (31, "Step03_idle2"),
        (40, "Step01_equip"), (41, "Step02_equip"), (42, "Step03_equip"),
    };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(CorShowAnimation());
    }

    /// <summary>The appearance: the body stays hidden until the play runs, then shows with the equip clip of its step.</summary>
    public IEnumerator CorShowAnimation()
    {
        go_body?.SetActive(false);
        for (var waited = 0f; CGameController.main is { isPlaying: false }; waited += EngineTime.DeltaTime)
        {
            if (waited > ShowWaitLimit)
            {
                ClassicSafetyNet.Fire("herb pot show wait", "the play did not start within " + ShowWaitLimit + " s; the pot shows now");
                break;
            }
            yield return null;
        }
        go_body?.SetActive(true);
        SetPlayHoneyAnimation(m_hp + 39);
    }

    /// <summary>Clears the firing state, hides the body, joins its cell and the observer hub.</summary>
    public override void Initialize()
    {
        isDiffusion = false;
        go_body?.SetActive(false);
        shell?.SetBlocker(this, false);
        Hub?.AddLayerEvent(this);
    }

    /// <inheritdoc />
    public override void Dispose() => Hub?.RemoveLayerEvent(this);

    /// <summary>One hit: the hit clip of its step and a step up; a hit at the third step fires.</summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (isDiffusion || shell == null || !shell.IsDisplay()) return;
        SetPlayHoneyAnimation(m_hp);
        m_hp++;
        if (m_hp <= MAX_HP)
        {
            ClassicGimmicks.PlaySE("se_ingame_herb_pot_growing");
            ClassicGimmicks.SpawnEffect("ef_CHoneyblock_damage", Transform.Position, System.Numerics.Quaternion.Identity);
            return;
        }
        if (!SetCreateHoneyFly())
        {
            SetReset();
            return;
        }
        isDiffusion = true;
        ClassicGimmicks.SpawnEffect("ef_CHoneyblock_shot_body", Transform.Position, System.Numerics.Quaternion.Identity);
        ClassicGimmicks.PlaySE("se_ingame_herb_pot_complete");
        if (SceneObject.ActiveInHierarchy) StartRoutine(CreateBullet());
        else
        {
            EngineLog.Warning("CHoneyBlock: an inactive pot cannot fire; it drops back to step 1");
            shellList.Clear();
            SetReset();
        }
    }

    /// <summary>Nothing: the pot cannot be cleared.</summary>
    public override void ExplodeAll() { }

    /// <summary>Stops the running animation and starts the one of a key.</summary>
    public void SetPlayHoneyAnimation(int index)
    {
        if (_animation != null) StopRoutine(_animation);
        _animation = null;
        LastAnimationKey = index;
        if (SceneObject.ActiveInHierarchy) _animation = StartRoutine(CorPlayHoneyAnimation(index));
    }

    /// <summary>Plays the clip of a key (with the equip effect for the equip keys), then an idle of the current step.</summary>
    public IEnumerator CorPlayHoneyAnimation(int k)
    {
        if (!aniDic.TryGetValue(k, out var clip))
        {
            yield return null;
            yield break;
        }
        var length = ClipFallback;
        if (ins_aniThis != null && ins_aniThis.HasClip(clip))
        {
            ins_aniThis.Play(clip);
            length = ins_aniThis.GetClip(clip)!.Length;
        }
        if (k > 39) ClassicGimmicks.SpawnEffect("ef_CHoneyBlock_equip", Transform.Position, System.Numerics.Quaternion.Identity);
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        yield return new WaitSeconds(length);
        PlayRandomIdle();
    }

    /// <summary>The idle of the current step: the second idle for 39 draws of 99, else the first.</summary>
    public void PlayRandomIdle()
    {
        var draw = Well512.Next(1, 100);
        SetPlayHoneyAnimation(draw < 40 ? 10 * m_hp + 1 : 10 * m_hp);
    }

    /// <summary>
    /// Chooses up to three target cells among the current fragment's trigger cells that have no blocker, or one
    /// spreading blocker alone; each chosen cell leaves the fragment's trigger list. Answers whether any was chosen.
    /// </summary>
    public bool SetCreateHoneyFly()
    {
        if (ClassicGimmicks.Stage is not { } stage || !stage.m_nTriggerShellIndex.TryGetValue(stage.m_nCurrentFragment, out var triggers)) return false;
        var candidates = triggers.Where(index => IsTarget(ClassicBoard.Record(stage, index)?.m_scrShell)).ToList();
        for (var n = 0; n < MAX_CREATE_HONEY && candidates.Count > 0; n++)
        {
            var pick = candidates[ClassicRandom.Range(0, candidates.Count)];
            shellList.Add(ClassicBoard.Record(stage, pick)!.m_scrShell!);
            candidates.Remove(pick);
            triggers.Remove(pick);
        }
        return shellList.Count > 0;
    }

    private static bool IsTarget(CShell? cell)
    {
        if (cell == null) return false;
        var first = cell.GetBlocker(0);
        return first == null || (first.IsDiffusion && cell.GetBlocker(1) == null);
    }

    /// <summary>Back to step 1 and no longer firing; the board is asked to check whether it is idle.</summary>
    public void SetReset()
    {
        isDiffusion = false;
        m_hp = 1;
        CGameController.main?.DoCheckBlocksIdle();
    }

    /// <summary>The firing: after a short delay one projectile per target from the cell above the pot, then the wait for them.</summary>
    public IEnumerator CreateBullet()
    {
        yield return new WaitSeconds(FireDelay);
        var from = shell?[Side.Top];
        if (from == null) EngineLog.Warning("CHoneyBlock: the pot has no cell above it; its projectiles start at the pot");
        var start = from != null ? from.Transform.Position : Transform.Position;
        Projectiles.Clear();
        foreach (var target in shellList)
        {
            var spawned = ClassicGimmicks.HasEffect(ProjectileTemplate) ? ClassicPools.Spawn(ClassicPools.Effect, ProjectileTemplate, start, null) : null;
            var fly = spawned?.SceneObject.GetComponent<CHoneyFly>();
            if (fly == null)
            {
                // No projectile to carry it: the herb grows in the target at once.
                EngineLog.Warning("CHoneyBlock: no \"" + ProjectileTemplate + "\" in the pool \"Effect\"; the herb grows without a flight");
                if (spawned != null) ClassicPools.Despawn(spawned);
                CHoneyFly.Land(target);
                continue;
            }
            fly.Action(this, target);
            Projectiles.Add(fly.SceneObject);
        }
        shellList.Clear();
        for (var waited = 0f; Projectiles.Any(p => p.ActiveInHierarchy); waited += EngineTime.DeltaTime)
        {
            if (waited > LandWaitLimit)
            {
                ClassicSafetyNet.Fire("herb pot landing", "a projectile did not land within " + LandWaitLimit + " s; the pot drops back to step 1");
                break;
            }
            yield return null;
        }
        Projectiles.Clear();
        SetReset();
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) => trans_offset?.SceneObject.SetActive(enable);

    /// <inheritdoc />
    public override void SetChangeLayer(int layer)
    {
        foreach (var child in list_ObjectChildren) ClassicLayers.SetObjectLayer(child, layer);
    }

    /// <inheritdoc />
    public override void SetSortingLayer(string name)
    {
        foreach (var renderer in layerChangeSprites) SetSpriteSortingLayer(renderer, name);
    }

    /// <inheritdoc />
    public override void SetSortingOrder(int order)
    {
        for (var i = 0; i < layerChangeSprites.Length; i++) SetSpriteSortingOrder(layerChangeSprites[i], order + defautlOrder[i]);
    }

    /// <inheritdoc />
    public override void SetSortingDefaultOrder()
    {
        for (var i = 0; i < layerChangeSprites.Length; i++) SetSpriteSortingOrder(layerChangeSprites[i], defautlOrder[i]);
    }

    /// <summary>Nothing: the pots follow sorting layers and engine layers only.</summary>
    public void SetLayerMask(uint mask) { }

    /// <summary>Every renderer takes the sorting layer, unless the first already draws on it.</summary>
    public void SetLayerMask(string sortingLayer)
    {
        if (layerChangeSprites.Length == 0 || layerChangeSprites[0]?.SortingLayerName == sortingLayer) return;
        SetSortingLayer(sortingLayer);
    }

    /// <summary>Every recorded object takes the engine layer, unless the first already is on it.</summary>
    public void SetLayerMask(int layer)
    {
        if (list_ObjectChildren.Count == 0 || list_ObjectChildren[0]?.Layer == layer) return;
        SetChangeLayer(layer);
    }

    private static HoneyBlockController? Hub => ClassicBoard.ObjectController?.ins_honeyBlockController;
}
