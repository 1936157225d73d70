using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The component on every hero figure's template: the hero's pictures, the skill effect templates its skill record
/// names, the pet, the hero's buffs and the touch relays of the figure.
/// </summary>
public partial class CharacterCompo : Behaviour
{
    /// <summary>Name of the pet's child object.</summary>
    public const string PetChildName = "spineObj";

    /// <summary>Resource folder of the skill effect templates.</summary>
    public const string SkillTemplateFolder = "5.Characters/Prefabs/Skill/";

    /// <summary>The hero's id, set by <see cref="Init"/>.</summary>
    public int nID;

    /// <summary>The pet, found at creation as the child "spineObj"; may be none.</summary>
    public SkeletonAnimation? spine_Pet;

    /// <summary>Not used.</summary>
    public Vector3 ins_vecPetNumLocalPos;

    /// <summary>The hero block's picture, its hit glow and the hero's mission icon (may be none), set on the template.</summary>
    public Sprite? ins_sprPqBlock, ins_sprRigidityLight, ins_sprMissionIcon;

    /// <summary>
    /// The hero's skill templates: controller, burst, flying hit, projectile, landing mark, bonus effect and aim
    /// guide, loaded by <see cref="Init"/>; none where the skill record names none.
    /// </summary>
    public SceneObject? ins_prePqSkill, ins_prePqSkillBase, ins_prePqSkillFly, ins_prePqSkillProjectile,
        ins_prePqSkillProjectileDest, ins_prePqSkillBonus, ins_preGuideEffect;

    /// <summary>The hero's active buffs, oldest first.</summary>
    public readonly List<SkillBuff> list_SkillBuff = new();

    /// <summary>The hero's active buffs (the same list as <see cref="list_SkillBuff"/>).</summary>
    public List<SkillBuff> m_listSkillBuff => list_SkillBuff;

    /// <summary>The hero slot index; -1 until the manager sets it.</summary>
    public int m_nSlotID = -1;

    /// <summary>Not used.</summary>
    public static readonly int[] _nAddSortingOder = new int[5];

    /// <summary>Not used.</summary>
    public string _strPetNum = string.Empty;

    private readonly List<Action<CharacterCompo>> _touch = new(), _release = new();

    /// <summary>Handlers of a touch on the figure; a handler already present is not added again.</summary>
    public event Action<CharacterCompo> TouchEvent
    {
        add { if (value != null && !_touch.Contains(value)) _touch.Add(value); }
        remove { _touch.Remove(value); }
    }

    /// <summary>Handlers of a release of the figure; a handler already present is not added again.</summary>
    public event Action<CharacterCompo> ReleaseTouchEvent
    {
        add { if (value != null && !_release.Contains(value)) _release.Add(value); }
        remove { _release.Remove(value); }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        spine_Pet = Transform.Find(PetChildName)?.SceneObject.GetComponent<SkeletonAnimation>();
        SetCharacterCollider();
    }

    /// <summary>Gives the figure a box collider when it has none: the board's touch input picks the figure by it.</summary>
    public void SetCharacterCollider()
    {
        if (GetComponent<Collider2D>() == null) SceneObject.AddComponent<BoxCollider2D>();
    }

    /// <summary>Sets the hero id, loads the skill templates the hero's skill record names, then shows the pet.</summary>
    public void Init(int heroId)
    {
        nID = heroId;
        if (HeroSkill() is { } skill)
        {
            Load(ref ins_prePqSkill, skill.strEffectControllerName);
            Load(ref ins_prePqSkillBase, skill.strEffectBaseName);
            Load(ref ins_prePqSkillFly, skill.strEffectFlyName);
            Load(ref ins_prePqSkillProjectile, skill.strEffectProjectileName);
            Load(ref ins_prePqSkillProjectileDest, skill.strEffectProjectileDestName);
            Load(ref ins_prePqSkillBonus, skill.strEffectBonusEffectName);
            Load(ref ins_preGuideEffect, skill.strGuideEffectName);
            // No skill template is shipped as an asset: the code-built templates of the skill's names stand in.
            if (SkillEffectTemplates.HasNoTemplates(this)) SkillEffectTemplates.FillHero(this, skill);
        }
        ShowPet();
    }

    // A named template replaces the field (none when it is missing); an empty name leaves the field as it was.
    private static void Load(ref SceneObject? field, string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        field = Resources.Exists<SceneObject>(SkillTemplateFolder + name) ? Resources.Load<SceneObject>(SkillTemplateFolder + name) : null;
        if (field == null) DebugLog("CharacterCompo: no skill template " + SkillTemplateFolder + name);
    }

    /// <summary>The skill record of the hero slot (the hero data holder keeps one slot record), or none.</summary>
    public static PibbetSkill? HeroSkill() => CDataManager.In?.m_pCharacter?.m_listSlotPqInfo?.m_PibbetSkill;

    /// <summary>Shows the pet: "equip" once, then "idle" looped, both at time scale 2.</summary>
    public void ShowPet()
    {
        if (spine_Pet == null) return;
        spine_Pet.SceneObject.SetActive(true);
        var spine = CCharacterManager.Spine;
        spine?.play(spine_Pet.SceneObject, nameof(CCharacterManager.EmPqAni.equip), false, 2f);
        spine?.playQuede(spine_Pet.SceneObject, nameof(CCharacterManager.EmPqAni.idle), true, 2f);
    }

    /// <summary>The pet's skeleton animation.</summary>
    public SkeletonAnimation? SpinePet() => spine_Pet;

    /// <summary>The pet's world position; zero without a pet.</summary>
    public Vector3 GetPetPosition() => spine_Pet != null ? spine_Pet.Transform.Position : Vector3.Zero;

    /// <summary>The skeleton manager's length of the pet's animation of a name; 0 without a pet.</summary>
    public float GetPetAnimLength(string name) =>
        spine_Pet != null && CCharacterManager.Spine is { } spine ? spine.GetAnimationDuration(spine_Pet.SceneObject, name) : 0f;

    /// <summary>Calls the touch handlers with the component; the board's touch input calls it when a touch that began on the figure ends.</summary>
    public void PlayTouchEvent()
    {
        foreach (var handler in _touch.ToArray()) handler(this);
    }

    /// <summary>Calls the release handlers with the component.</summary>
    public void PlayReleaseTouchEvent()
    {
        foreach (var handler in _release.ToArray()) handler(this);
    }

    /// <summary>Nothing (the pet shows no numbers).</summary>
    public void SetPetInfoNumColor() { }

    /// <summary>Nothing (the pet shows no numbers).</summary>
    public void ShowNums() { }

    /// <summary>Nothing (the pet shows no numbers).</summary>
    public void ShowPetNum(bool show) { }

    /// <summary>The pet's largest block count: 3.</summary>
    public int GetPetInfoMaxBlockPangNum() => 3;

    /// <summary>The pet's gold: 0.</summary>
    public int GetPetInfoGold() => 0;

    /// <summary>Waits one frame and changes nothing.</summary>
    public System.Collections.IEnumerator CorFadeIn(float time)
    {
        yield return null;
    }

    /// <summary>Waits one frame and changes nothing.</summary>
    public System.Collections.IEnumerator CorFadeOut(float time)
    {
        yield return null;
    }

    // ---- buffs ----

    /// <summary>
    /// The hero gains the buff of its buff skill of a bonus type: an existing buff of that type starts its turns
    /// again, else a new one is added. Nothing unless the hero's skill is a buff of that type.
    /// </summary>
    public void AddSkillBuff(eSkillBonusType type)
    {
        if (BuffSkill(type) is not { } skill) return;
        foreach (var buff in list_SkillBuff)
        {
            if (buff.BuffType != type) continue;
            buff.BuffTurnCurrent = skill.nSkillEffectInfoTurn;
            buff.BuffFirst = true;
            return;
        }
        list_SkillBuff.Add(new SkillBuff(type, skill.nSkillEffectInfoTurn, skill.fSkillEffectInfo1));
    }

    /// <summary>
    /// A hero block of a buff skill left the board on a hero slot: the manager adds the buff and recomputes the
    /// totals when this is its figure, else the hero adds it alone.
    /// </summary>
    public void AddSkillBuff(int slot, PibbetSkill skill)
    {
        if (CCharacterManager.In is { } manager && ReferenceEquals(manager.m_scrPq, this)) manager.AddSkillBuff(slot, skill.eSkillBonusType);
        else AddSkillBuff(skill.eSkillBonusType);
    }

    /// <summary>
    /// Counts the buffs of a bonus type down one turn: the first buff in list order that was gained this turn only
    /// loses that mark, else the first one loses a turn and is removed at 0. Nothing unless the hero's skill is a
    /// buff of that type.
    /// </summary>
    public void TurnCountSkillBuff(eSkillBonusType type)
    {
        if (BuffSkill(type) == null) return;
        for (var i = 0; i < list_SkillBuff.Count; i++)
        {
            var buff = list_SkillBuff[i];
            if (buff.BuffType != type) continue;
            if (buff.BuffFirst)
            {
                buff.BuffFirst = false;
                continue;
            }
            buff.BuffTurnCurrent--;
            if (buff.BuffTurnCurrent <= 0) list_SkillBuff.RemoveAt(i);
            return;
        }
    }

    // The hero's skill when it is a buff of the type.
    private static PibbetSkill? BuffSkill(eSkillBonusType type) =>
        HeroSkill() is { eSkillEffectType: eSkillEffectType.Buff } skill && skill.eSkillBonusType == type ? skill : null;

    [Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Info(line);

    /// <summary>The hero id as the resource names write it.</summary>
    public string IdText => nID.ToString(CultureInfo.InvariantCulture);
}
