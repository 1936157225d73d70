using System.Numerics;
using Engine;

namespace Classic;

// The hero view's skill effect templates and its pet.
public partial class CharacterCompo
{
    /// <summary>The hero's skill templates: controller, burst, flying hit, projectile, landing mark, bonus effect and
    /// aim guide; any may be none.</summary>
    public SceneObject? ins_prePqSkill, ins_prePqSkillBase, ins_prePqSkillFly, ins_prePqSkillProjectile,
        ins_prePqSkillProjectileDest, ins_prePqSkillBonus, ins_preGuideEffect;

    /// <summary>World position of the hero's pet; zero without a pet.</summary>
    public Vector3 GetPetPosition() => Vector3.Zero;
}
