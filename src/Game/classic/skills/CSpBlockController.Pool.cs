using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The controller's set-up at every map load: the hero's skill effect slots are warmed up in their pool and the
// hero's radar or laser aim-guide object is made.
public sealed partial class CSpBlockController
{
    /// <summary>Slots the warm-up leaves ready in the pool, per slot class.</summary>
    public const int WarmControllers = 3, WarmBursts = 3, WarmFlies = 20, WarmProjectiles = 10, WarmLandings = 3, WarmBonuses = 3;

    /// <summary>
    /// The map-load handler: takes the stage from the data store when unset, hides the dimmer and warms up the
    /// effect pool for the hero present now.
    /// </summary>
    public void CGameManager_OnMapLoad()
    {
        DebugLog("CSpBlockController CorInitController Start");
        _cStageInfo ??= CDataManager.In?.m_pStageInfo;
        _ = Host;
        SetBlack(false);
        EffectPoolingInstanceGenerate();
    }

    /// <summary>
    /// The pool warm-up: the old guide objects go; for each skill template the hero holds, its slots are spawned
    /// (3 controllers, 3 bursts, 20 flights, 10 projectiles, 3 landings, 3 bonuses, all for hero slot 1) and build
    /// their instances for slot 0 (a hero view without templates first takes those its skill names); a radar or laser hero with a guide template gets its guide object (a stand-in
    /// guide when the hero has none); then the warmed slots go back to the pool, ready for the first skill.
    /// </summary>
    public void EffectPoolingInstanceGenerate()
    {
        foreach (var guide in m_listPibbetLaserGuide.Concat(m_listPibbetRadarGuide))
            if (guide != null) EngineObject.Destroy(guide.SceneObject);
        m_listPibbetLaserGuide.Clear();
        m_listPibbetRadarGuide.Clear();
        var pool = SkillEffectTemplates.MakePool();
        var hero = CCharacterManager.In?.m_scrPq;
        var warmed = new List<Transform>();
        if (hero != null)
        {
            // A hero view without any effect template takes those its skill names.
            if (SkillEffectTemplates.HasNoTemplates(hero)) SkillEffectTemplates.FillHero(hero, HeroSkill());
            WarmUp<CPqSpBlockControllerPool>(hero.ins_prePqSkill, WarmControllers, s => s.CorSetEffectInstance(0), warmed);
            WarmUp<CPqSpBlockEffectPool>(hero.ins_prePqSkillBase, WarmBursts, s => s.CorSetEffectInstance(0), warmed);
            WarmUp<CPqSpBlockFlyEffectPool>(hero.ins_prePqSkillFly, WarmFlies, s => s.CorSetEffectInstance(0), warmed);
            WarmUp<CPqSpBlockProjectileEffectPool>(hero.ins_prePqSkillProjectile, WarmProjectiles, s => s.CorSetEffectInstance(0), warmed);
            WarmUp<CPqSpBlockProjectileDestEffectPool>(hero.ins_prePqSkillProjectileDest, WarmLandings, s => s.CorSetEffectInstance(0), warmed);
            WarmUp<CPqSpBlockBonusEffectPool>(hero.ins_prePqSkillBonus, WarmBonuses, s => s.CorSetEffectInstance(0), warmed);
            MakeGuideObject(hero);
        }
        // The warmed slots go back to the pool. A slot of a fire still under way (a hero shown while a skill plays)
        // stays and ends its fire: taking it back would stop the fire halfway, its hero block left hidden on the board.
        foreach (var slot in warmed)
            if (pool.IsSpawned(slot)) pool.Despawn(slot);
    }

    /// <summary>Seconds the warm-up for a newly shown hero waits at most for the hero's figure.</summary>
    public const float HeroShownBound = 5f;

    /// <summary>
    /// Warms the pool up again for a hero being shown, once its figure exists and no figure is being made (a bounded
    /// wait, logged when it runs out; the warm-up then runs for whatever hero is there).
    /// </summary>
    public void WarmUpWhenHeroShown(int heroId) => Host.StartRoutine(CorWarmUpWhenHeroShown(heroId));

    private IEnumerator CorWarmUpWhenHeroShown(int heroId)
    {
        var waited = 0f;
        while (CCharacterManager.In is not { m_scrPq: { } hero, m_nRefCount: 0 } || hero == null || hero.nID != heroId)
        {
            if (waited >= HeroShownBound)
            {
                ClassicSafetyNet.Fire("hero shown wait", "the hero " + heroId + " did not appear within " + HeroShownBound + " s; the skill effects are warmed up without it");
                break;
            }
            yield return null;
            waited += EngineTime.DeltaTime;
        }
        EffectPoolingInstanceGenerate();
    }

    // Spawns a slot class's slots for hero slot 1 when the hero holds its template, has each build its instance, and
    // adds them to the list of warmed slots.
    private static void WarmUp<T>(SceneObject? template, int count, Action<T> build, List<Transform> warmed) where T : CSlotBase
    {
        if (template == null) return;
        var name = SkillEffectPools.SlotName(typeof(T).Name, 0);
        for (var i = 0; i < count; i++)
        {
            var spawned = SpawnSkillSlot(name, Vector3.Zero, null);
            if (spawned == null) return;
            warmed.Add(spawned);
            if (spawned.SceneObject.GetComponent<T>() is { } slot) build(slot);
        }
    }

    /// <summary>
    /// A slot of the skill effect pool by template name, at a position under a parent; none (logged as a warning)
    /// when the pool or the template is missing.
    /// </summary>
    public static Transform? SpawnSkillSlot(string name, Vector3 position, Transform? parent)
    {
        if (!PoolManager.Pools.TryGetValue(SkillEffectPools.SpBlockEffect, out var pool) || pool == null || !pool.HasTemplate(name))
        {
            EngineLog.Warning("CSpBlockController: no slot \"" + name + "\" in the pool \"" + SkillEffectPools.SpBlockEffect + "\"");
            return null;
        }
        return pool.Spawn(name, position, Quaternion.Identity, parent);
    }

    // The guide object of a radar or laser hero, under the root of its kind: one instance of the hero's guide
    // template, or a stand-in with the stand-in shapes when the hero has none; inactive until a guide shows.
    private void MakeGuideObject(CharacterCompo hero)
    {
        _ = Host;
        if (rTransGuideRadarType != null) rTransGuideRadarType.LocalRotation = Quaternion.Identity;
        if (rTransGuideLaserType != null) rTransGuideLaserType.LocalRotation = Quaternion.Identity;
        var region = HeroSkill().eSkillRegionType;
        if (region is not (eSkillRegionType.Radar or eSkillRegionType.Laser)) return;
        var root = region == eSkillRegionType.Radar ? rTransGuideRadarType : rTransGuideLaserType;
        SpBlockGuide? guide;
        if (hero.ins_preGuideEffect != null)
        {
            var made = EngineObject.Instantiate(hero.ins_preGuideEffect);
            guide = made.GetComponentInChildren<SpBlockGuide>(true);
            if (guide == null)
            {
                EngineLog.Error("CSpBlockController: the guide template \"" + hero.ins_preGuideEffect.Name + "\" has no aim guide; the stand-in guide is used");
                EngineObject.Destroy(made);
                guide = StandInGuide(region);
            }
        }
        else guide = StandInGuide(region);
        guide.SetSlotID(0);
        guide.Transform.SetParent(root, false);
        guide.Transform.LocalPosition = Vector3.Zero;
        guide.Transform.LocalRotation = Quaternion.Identity;
        guide.SceneObject.SetActive(false);
        (region == eSkillRegionType.Radar ? m_listPibbetRadarGuide : m_listPibbetLaserGuide).Add(guide);
    }

    // The skill of the single hero slot.
    private static PibbetSkill HeroSkill() => CDataManager.In?.m_pCharacter?.m_listSlotPqInfo?.m_PibbetSkill ?? new PibbetSkill();

    /// <summary>Colour and sorting order of the outline that draws a stand-in guide's arm above the dimmed board.</summary>
    public static readonly Color GuideOutline = new(1f, 0.95f, 0.55f, 0.9f);

    /// <inheritdoc cref="GuideOutline"/>
    public const int GuideOutlineOrder = 150;

    /// <summary>A stand-in aim-guide object of a radar or laser skill (see <see cref="BuildGuideObject"/>).</summary>
    public static SpBlockGuide StandInGuide(eSkillRegionType region)
    {
        var root = new SceneObject(region == eSkillRegionType.Radar ? "guide_radar" : "guide_laser");
        return BuildGuideObject(root, region);
    }

    /// <summary>
    /// Makes an object the aim guide of a radar or laser skill: a moving body with one trigger polygon per stand-in
    /// shape (pointing up), each collecting the cells it covers into the acting block's first or second hit list and
    /// lifting them, its outline drawn.
    /// </summary>
    public static SpBlockGuide BuildGuideObject(SceneObject root, eSkillRegionType region)
    {
        root.AddComponent<Rigidbody2D>().IsKinematic = true;
        SpBlockGuide guide = region == eSkillRegionType.Radar ? root.AddComponent<SpBlockGuideRadar>() : root.AddComponent<SpBlockGuideLaser>();
        var shapes = StandInShapes(region);
        for (var i = 0; i < shapes.Count; i++)
        {
            var arm = new SceneObject("collider" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
            {
                Layer = CBlockSpBlock.AimLayer,
            };
            arm.Transform.SetParent(root.Transform, false);
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, shapes[i].Rotation);
            var polygon = arm.AddComponent<PolygonCollider2D>();
            polygon.IsTrigger = true;
            polygon.Points = shapes[i].Points;
            arm.AddComponent<CColliderGuideOne>().nCollideID = i + 1;
            var outline = arm.AddComponent<LineRenderer>();
            outline.UseWorldSpace = false;
            outline.Loop = true;
            outline.StartWidth = outline.EndWidth = 0.06f;
            outline.StartColor = outline.EndColor = GuideOutline;
            outline.SortingLayerName = CBlock.ActionPlane;
            outline.SortingOrder = GuideOutlineOrder;
            outline.SetPositions(shapes[i].Points.Select(p => new Vector3(p, 0f)).ToArray());
            if (i == 0) guide.collider2D = polygon;
            else guide.collider2D_2 = polygon;
        }
        return guide;
    }
}
