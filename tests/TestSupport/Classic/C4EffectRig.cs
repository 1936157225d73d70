using System.Numerics;
using Engine;

namespace Classic.Testing;

/// <summary>
/// A board with a shown hero for hero skill effect tests: the skill of a table row with its projectile region,
/// centre-hit flag, effect template names and sounds; the pool "SpBlockEffect" with its slots; helpers to spawn a
/// slot and count the slots in use. Needs a live engine host with the game's wiring.
/// </summary>
public sealed class C4EffectRig
{
    /// <summary>The hero board underneath.</summary>
    public readonly C3HeroFixture Hero;

    /// <summary>The pool "SpBlockEffect".</summary>
    public readonly SpawnPool Pool;

    /// <summary>
    /// A skill record: the cells of <see cref="C3HeroFixture.Row"/> (id, region type, effect kind and turns) with a
    /// projectile region, its centre-hit flag and the effect names and sounds (in the table's order from the
    /// controller name to the guide sound, 13 cells; missing ones are empty).
    /// </summary>
    public static PibbetSkill Skill(int id, int region = 0, string projRegion = "", int centreHit = 0, int effect = 0, int effectTurn = 0,
        params string[] names)
    {
        var cells = C3HeroFixture.Row(id, region, effect: effect, effectTurn: effectTurn).Split(';');
        cells[7] = projRegion;
        cells[8] = centreHit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < names.Length && 17 + i < cells.Length; i++) cells[17 + i] = names[i];
        return C3HeroFixture.Skill(string.Join(";", cells));
    }

    /// <summary>Builds the hero board of a picture for a skill, gives the hero the templates the skill names and makes the pool.</summary>
    public C4EffectRig(PibbetSkill skill, params string[] rows)
    {
        Hero = new C3HeroFixture(skill, rows);
        Hero.Hero.m_nSlotID = 0;
        SkillEffectTemplates.FillHero(Hero.Hero, skill);
        Pool = SkillEffectTemplates.MakePool();
    }

    /// <summary>The skill in the hero slot.</summary>
    public PibbetSkill Skill() => SkillEffectPools.SkillOf(0);

    /// <summary>Spawns a slot of a class at a world position and gives it hero slot 0.</summary>
    public T Spawn<T>(string slotClass, Vector3 at) where T : Component
    {
        var slot = SkillEffectPools.Spawn<T>(slotClass, 0, at)!;
        switch (slot)
        {
            case CPqSpBlockProjectileDestEffectPool dest: dest.m_nSlotIndex = 0; break;
            case CPqSpBlockEffectSlot<CPqEffectFly> fly: fly.SetSlotID(0); break;
            case CPqSpBlockEffectSlot<CPqEffectBase> burst: burst.SetSlotID(0); break;
            case CPqSpBlockEffectSlot<CPqEffectBonus> bonus: bonus.SetSlotID(0); break;
            case CPqSpBlockEffectSlot<CPqEffectProjectile> projectile: projectile.SetSlotID(0); break;
            case CPqSpBlockControllerPool controller: controller.SetSlotID(0); break;
        }
        return slot;
    }

    /// <summary>Slots of a class in use.</summary>
    public int InUse(string slotClass) => Pool.GetPrefabPool(SkillEffectPools.SlotName(slotClass, 0))?.Spawned.Count ?? 0;

    /// <summary>Slots of every class in use.</summary>
    public int InUse() => SkillEffectPools.SlotClasses.Sum(InUse);

    /// <summary>The play manager's fly count.</summary>
    public int Fly => Hero.Play.m_nFlyCount;
}
