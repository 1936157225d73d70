using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built templates of the hero skills' effects: the six pooled slots of the pool "SpBlockEffect" (each with its
/// offset child and its mover), the per-hero effect templates named by the hero skill table (controller, burst, fly,
/// projectile, landing mark, bonus and aim guide, drawn as placeholder glows in a colour of the template's name) and
/// the hero-block burst "CPibbetPang" of the pool "Effect".
/// </summary>
public static class SkillEffectTemplates
{
    /// <summary>The folder of the per-hero effect templates' resource paths.</summary>
    public const string Folder = ClassicTemplates.Folder + "Skill/";

    /// <summary>The hero-block burst's template name in the pool "Effect".</summary>
    public const string PibbetPang = "CPibbetPang";

    /// <summary>The kinds of a hero's effect templates.</summary>
    public enum Kind { Controller, Base, Fly, Projectile, ProjectileDest, Bonus, Guide }

    /// <summary>Sorting orders the placeholder effects draw at on the action plane.</summary>
    public const int FlyOrder = 80, BaseOrder = 85, ProjectileOrder = 90, BonusOrder = 95;

    /// <summary>
    /// Registers the builders (once), adds the burst "CPibbetPang" to the effects of the pool "Effect" and installs
    /// the sound fade the aim guides stop their sound with.
    /// </summary>
    public static void Register(Action<string, float>? stopSoundWithFade)
    {
        if (stopSoundWithFade != null) SkillEffectPools.StopSEWithFade = stopSoundWithFade;
        ClassicBoosterTemplates.AddEffect(PibbetPang, BuildPibbetPang);
        foreach (var slotClass in SkillEffectPools.SlotClasses) SlotPath(slotClass);
    }

    // The resource path of a slot class's template for hero slot 1, its builder registered.
    private static string SlotPath(string slotClass)
    {
        var name = SkillEffectPools.SlotName(slotClass, 0);
        var path = ClassicTemplates.PathOf(name);
        if (!Templates.IsRegistered(path)) Templates.Register(path, () => BuildSlot(slotClass, name));
        return path;
    }

    /// <summary>
    /// Makes the pool "SpBlockEffect" (or answers the existing one) and adds the slot templates of hero slot 1 it
    /// lacks. The board calls it before the skill warm-up; spawning a slot calls it too.
    /// </summary>
    public static SpawnPool MakePool()
    {
        var pool = PoolManager.Pools.Create(SkillEffectPools.SpBlockEffect);
        foreach (var slotClass in SkillEffectPools.SlotClasses)
        {
            if (pool.HasTemplate(SkillEffectPools.SlotName(slotClass, 0))) continue;
            if (Templates.Get(SlotPath(slotClass)) is { } template) pool.AddTemplate(template);
        }
        return pool;
    }

    /// <summary>
    /// Gives a hero view the effect templates its skill names (controller, burst, fly, projectile, landing, bonus and
    /// aim guide); a kind the skill names no template for stays empty.
    /// </summary>
    public static void FillHero(CharacterCompo hero, PibbetSkill skill)
    {
        if (hero == null || skill == null) return;
        hero.ins_prePqSkill = Get(Kind.Controller, skill.strEffectControllerName, skill);
        hero.ins_prePqSkillBase = Get(Kind.Base, skill.strEffectBaseName, skill);
        hero.ins_prePqSkillFly = Get(Kind.Fly, skill.strEffectFlyName, skill);
        hero.ins_prePqSkillProjectile = Get(Kind.Projectile, skill.strEffectProjectileName, skill);
        hero.ins_prePqSkillProjectileDest = Get(Kind.ProjectileDest, skill.strEffectProjectileDestName, skill);
        hero.ins_prePqSkillBonus = Get(Kind.Bonus, skill.strEffectBonusEffectName, skill);
        hero.ins_preGuideEffect = skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser
            ? Get(Kind.Guide, skill.strGuideEffectName, skill)
            : null;
    }

    /// <summary>
    /// Readies the skill effects of a map: makes the pool "SpBlockEffect" and gives a hero shown without any effect
    /// template those its skill (of hero slot 0) names. The skill warm-up at map load calls it first.
    /// </summary>
    public static void Prepare(CharacterCompo? hero)
    {
        MakePool();
        if (hero != null && HasNoTemplates(hero)) FillHero(hero, SkillEffectPools.SkillOf(hero.m_nSlotID));
    }

    /// <summary>True when the hero view holds none of the effect templates.</summary>
    public static bool HasNoTemplates(CharacterCompo hero) =>
        hero.ins_prePqSkill == null && hero.ins_prePqSkillBase == null && hero.ins_prePqSkillFly == null
        && hero.ins_prePqSkillProjectile == null && hero.ins_prePqSkillProjectileDest == null && hero.ins_prePqSkillBonus == null
        && hero.ins_preGuideEffect == null;

    /// <summary>The effect template of a kind under a name (built on first use); none for an empty name.</summary>
    public static SceneObject? Get(Kind kind, string? name, PibbetSkill skill)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var path = Folder + kind + "/" + name;
        if (!Templates.IsRegistered(path))
        {
            var region = skill.eSkillRegionType;
            Templates.Register(path, () => Build(kind, name, region));
        }
        return Templates.Get(path);
    }

    // ---- The slots ----

    private static SceneObject BuildSlot(string slotClass, string name)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        if (slotClass == SkillEffectPools.ControllerSlot)
        {
            root.AddComponent<CPqSpBlockControllerPool>();
            return root;
        }
        var offset = new SceneObject("offset");
        offset.Transform.SetParent(root.Transform, false);
        var mover = root.AddComponent<CTween>();
        switch (slotClass)
        {
            case SkillEffectPools.BaseSlot: Slot<CPqSpBlockEffectPool, CPqEffectBase>(root, offset, mover); break;
            case SkillEffectPools.FlySlot: Slot<CPqSpBlockFlyEffectPool, CPqEffectFly>(root, offset, mover); break;
            case SkillEffectPools.ProjectileSlot: Slot<CPqSpBlockProjectileEffectPool, CPqEffectProjectile>(root, offset, mover); break;
            case SkillEffectPools.DestSlot: Slot<CPqSpBlockProjectileDestEffectPool, CPqEffectProjectileDest>(root, offset, mover); break;
            default: Slot<CPqSpBlockBonusEffectPool, CPqEffectBonus>(root, offset, mover); break;
        }
        return root;
    }

    private static void Slot<TSlot, TEffect>(SceneObject root, SceneObject offset, CTween mover)
        where TSlot : CPqSpBlockEffectSlot<TEffect> where TEffect : Behaviour
    {
        var slot = root.AddComponent<TSlot>();
        slot.ins_objOffset = offset;
        slot.m_scrTween = mover;
    }

    // ---- The hero's effect templates ----

    private static SceneObject Build(Kind kind, string name, eSkillRegionType region)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var colour = ColourOf(name);
        switch (kind)
        {
            case Kind.Controller:
                var controller = root.AddComponent<CPqEffectController>();
                controller.fHitDelay = 0.2f;
                controller.HitSerialType = region == eSkillRegionType.AllRegion ? eHitSerialType.eNone : eHitSerialType.eLinear;
                controller.fHitSerialGapTime = 0.08f;
                controller.fDestroyblockDelay = 0.1f;
                break;
            case Kind.Base:
                Look(root, colour with { a = 0.55f }, new Vector2(1.6f, 1.6f), BaseOrder);
                var burst = root.AddComponent<CPqEffectBase>();
                burst.fDuration = 0.6f;
                burst.bApplyRotate = region is eSkillRegionType.Radar or eSkillRegionType.Laser;
                burst.reviveEffect = new[]
                {
                    Mark(root, "revive_on", new Color(0.4f, 1f, 0.5f, 0.9f)), Mark(root, "revive_off", new Color(0.7f, 0.7f, 0.7f, 0.9f)),
                };
                break;
            case Kind.Fly:
                Look(root, colour with { a = 0.7f }, new Vector2(0.7f, 0.7f), FlyOrder);
                root.AddComponent<CPqEffectFly>().fDuration = 0.4f;
                break;
            case Kind.Projectile:
                Look(root, colour, new Vector2(0.5f, 0.22f), ProjectileOrder);
                var projectile = root.AddComponent<CPqEffectProjectile>();
                projectile.ins_fFlySpeed = 0.4f;
                projectile.ins_lifeTime = 0.6f;
                projectile.bUseFlipX = true;
                break;
            case Kind.ProjectileDest:
                Look(root, colour with { a = 0.35f }, new Vector2(0.85f, 0.85f), FlyOrder - 1);
                root.AddComponent<CPqEffectProjectileDest>();
                break;
            case Kind.Bonus:
                Look(root, colour with { a = 0.9f }, new Vector2(0.35f, 0.35f), BonusOrder);
                root.AddComponent<CPqEffectBonus>();
                break;
            default:
                BuildGuide(root, region);
                break;
        }
        return root;
    }

    // The aim guide: the skill controller's radar or laser guide object, whose arms collect and raise the cells they cover.
    private static void BuildGuide(SceneObject root, eSkillRegionType region) => CSpBlockController.BuildGuideObject(root, region);

    private static void Look(SceneObject root, Color colour, Vector2 size, int order)
    {
        var image = root.AddComponent<SpriteRenderer>();
        image.Size = size;
        image.Color = colour;
        image.SortingLayerName = CBlock.ActionPlane;
        image.SortingOrder = order;
    }

    private static Transform Mark(SceneObject root, string name, Color colour)
    {
        var mark = new SceneObject(name);
        mark.Transform.SetParent(root.Transform, false);
        mark.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
        Look(mark, colour, new Vector2(0.25f, 0.25f), BaseOrder + 1);
        mark.SetActive(false);
        return mark.Transform;
    }

    /// <summary>The placeholder colour of a template name: one of the piece colours, the same for the same name.</summary>
    public static Color ColourOf(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name) hash = (hash ^ c) * 16777619u;
        var colours = ClassicTemplates.PieceColours;
        return colours[(int)(hash % (uint)colours.Length)];
    }

    // ---- The hero-block burst ----

    private static SceneObject BuildPibbetPang()
    {
        var root = new SceneObject(PibbetPang);
        root.SetActive(false);
        var pang = root.AddComponent<CPibbetPang>();
        var light = new SceneObject("spr_light");
        light.Transform.SetParent(root.Transform, false);
        pang.ins_SprLight = light.AddComponent<SpriteRenderer>();
        pang.ins_SprLight.Size = new Vector2(1.3f, 1.3f);
        pang.ins_SprLight.Color = new Color(1f, 0.95f, 0.6f, 0.6f);
        pang.ins_SprLight.SortingLayerName = CBlock.ActionPlane;
        pang.ins_SprLight.SortingOrder = BaseOrder - 2;
        var picture = new SceneObject("spr");
        picture.Transform.SetParent(root.Transform, false);
        pang.ins_Spr = picture.AddComponent<SpriteRenderer>();
        pang.ins_Spr.Size = new Vector2(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY);
        pang.ins_Spr.SortingLayerName = CBlock.ActionPlane;
        pang.ins_Spr.SortingOrder = BaseOrder - 1;
        return root;
    }
}
