using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// What the hero skill effects share: the pool "SpBlockEffect" their slots live in and the slot names per hero slot,
/// the skill record of a hero slot, the revive marks, and the skill's sounds.
/// </summary>
public static class SkillEffectPools
{
    /// <summary>The pool that holds every skill effect slot.</summary>
    public const string SpBlockEffect = "SpBlockEffect";

    /// <summary>The slot classes, whose names (with "_slot" and the hero slot index + 1) name their templates.</summary>
    public const string ControllerSlot = nameof(CPqSpBlockControllerPool), BaseSlot = nameof(CPqSpBlockEffectPool),
        FlySlot = nameof(CPqSpBlockFlyEffectPool), ProjectileSlot = nameof(CPqSpBlockProjectileEffectPool),
        DestSlot = nameof(CPqSpBlockProjectileDestEffectPool), BonusSlot = nameof(CPqSpBlockBonusEffectPool);

    /// <summary>Every slot class name, in the order of the pool's templates.</summary>
    public static readonly IReadOnlyList<string> SlotClasses = new[] { ControllerSlot, BaseSlot, FlySlot, ProjectileSlot, DestSlot, BonusSlot };

    /// <summary>Seconds a slot waits after its effect before it goes back to the pool.</summary>
    public const float ReturnDelay = 0.5f;

    /// <summary>The fade of a guide sound that is stopped.</summary>
    public const float GuideSoundFade = 0.03f;

    static SkillEffectPools() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(SkillEffectPools));

    /// <summary>Stops a sound effect by id with a fade of a number of seconds.</summary>
    [OptionalHook("without the sound manager's fade the aim guide's sound keeps playing to its end")]
    public static Action<string, float> StopSEWithFade { get; set; } = static (_, _) => { };

    /// <summary>The template name of a slot class for a hero slot index: the class name, "_slot" and the index plus 1.</summary>
    public static string SlotName(string slotClass, int slotIndex) =>
        slotClass + "_slot" + (slotIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The skill record of a hero slot (an empty record without one).</summary>
    public static PibbetSkill SkillOf(int slotIndex) =>
        CDataManager.In?.m_pCharacter?.m_listSlotPqInfo?.m_PibbetSkill ?? new PibbetSkill();

    /// <summary>
    /// The skill record an effect of a hero block's fire plays: the block's own (the hero it was made for) on the
    /// board, else the hero slot's.
    /// </summary>
    public static PibbetSkill SkillOf(int slotIndex, CBlock? spBlock) => OwnSkill(spBlock) ?? SkillOf(slotIndex);

    /// <summary>The skill of a hero block on the board (the hero it was made for); none for another piece or a preview piece.</summary>
    public static PibbetSkill? OwnSkill(CBlock? spBlock) =>
        spBlock is { m_bPreview: false, blockDeco: CBlockSpBlock hero } ? hero.GetPibbetSkill() : null;

    /// <summary>True when the hero block is a revive block with fires left under its skill.</summary>
    public static bool HasReviveUses(PibbetSkill skill, CBlock? spBlock) =>
        spBlock != null && spBlock.blockDeco is CBlockSpBlock hero && CBlockSpBlock.IsReviveKind(skill)
        && hero.m_nReviveCount < skill.nSkillEffectInfoTurn;

    /// <summary>Shows mark 0 and hides mark 1 while fires are left, the other way round otherwise; no marks, no change.</summary>
    public static void ShowReviveMarks(Transform?[]? marks, bool usesLeft)
    {
        if (marks == null || marks.Length == 0) return;
        if (marks[0] is { } first && first != null) first.SceneObject.SetActive(usesLeft);
        if (marks.Length > 1 && marks[1] is { } second && second != null) second.SceneObject.SetActive(!usesLeft);
    }

    /// <summary>Plays a sound effect by id; an empty id plays nothing.</summary>
    public static void PlaySound(string? id)
    {
        if (!string.IsNullOrEmpty(id)) ClassicPlay.PlaySE(id);
    }

    /// <summary>
    /// Spawns a slot of a class for a hero slot from the pool "SpBlockEffect" (made with its templates when missing) at
    /// a world position with no rotation, under a parent (the pool when none), and answers its slot component; none
    /// (logged) when the template is missing.
    /// </summary>
    public static T? Spawn<T>(string kind, int slotIndex, Vector3 position, Transform? parent = null) where T : Component
    {
        var name = SlotName(kind, slotIndex);
        if (!PoolManager.Pools.TryGetValue(SpBlockEffect, out var pool) || pool == null || !pool.HasTemplate(name)) SkillEffectTemplates.MakePool();
        var made = ClassicPools.Spawn(SpBlockEffect, name, position, parent);
        if (made == null) return null;
        var slot = made.SceneObject.GetComponent<T>();
        if (slot == null)
        {
            EngineLog.Error("SkillEffectPools: the slot \"" + name + "\" has no " + typeof(T).Name + "; it goes back to its pool");
            ClassicPools.Despawn(made);
        }
        return slot;
    }

    /// <summary>Returns a slot to the pool "SpBlockEffect" (under the pool's own transform); one no pool spawned is destroyed.</summary>
    public static void Return(Component slot)
    {
        if (slot == null) return;
        if (PoolManager.Pools.TryGetValue(SpBlockEffect, out var pool) && pool != null && pool.IsSpawned(slot.Transform))
            pool.Despawn(slot.Transform, 0f, pool.Group);
        else if (slot.SceneObject.ActiveSelf) ClassicPools.Despawn(slot.Transform);
    }

    /// <summary>The id of the hero now shown, or 0 without one.</summary>
    public static int ShownHeroId => CCharacterManager.In?.m_scrPq is { } hero && hero != null ? hero.nID : 0;
}
