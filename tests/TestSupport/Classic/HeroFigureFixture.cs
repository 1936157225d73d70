using System.Globalization;
using Engine;

namespace Classic.Testing;

/// <summary>
/// The hero figure beside the older board, made for a shipped hero of the hero skill table through the manager's
/// figure creation: the scene's manager and skeleton manager, the hero slot record, and what the figure's track 0
/// plays now and next. Needs a live engine host.
/// </summary>
public sealed class HeroFigureFixture
{
    /// <summary>A shipped hero whose skill is a plain region skill.</summary>
    public const int RegionHero = 1010007;

    /// <summary>The scene's manager.</summary>
    public readonly CCharacterManager Manager;

    /// <summary>The hero slot record the figure reads its skill from.</summary>
    public readonly DataCharacter.DataCharInfo Slot;

    /// <summary>Makes the figure of a shipped hero (its slot record filled as the manager fills it).</summary>
    public HeroFigureFixture(int heroId = RegionHero)
    {
        var data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pCharacter ??= new DataCharacter();
        var id = heroId.ToString(CultureInfo.InvariantCulture);
        Slot = data.m_pCharacter.m_listSlotPqInfo = new DataCharacter.DataCharInfo(false)
        {
            m_nSlotIndex = 0,
            m_nKey = heroId,
            m_PibbetSkill = PibbetSkillManager.In.GetPibbetSkillInfo(id),
        };
        Manager = CCharacterManager.EnsureInScene(null);
        Manager.DeveloperHero = heroId;
        Manager.StartRoutine(Manager.CorMakePq_Spine(0, id, string.Empty));
    }

    /// <summary>The figure's component.</summary>
    public CharacterCompo Hero => Manager.m_scrPq!;

    /// <summary>The figure's root object.</summary>
    public SceneObject Figure => Manager.m_traPq!.SceneObject;

    /// <summary>The figure's skeleton.</summary>
    public SkeletonAnimation Skeleton => SpineManager.World(Figure)!;

    /// <summary>The animation on track 0 now, or none.</summary>
    public string? Current => Skeleton.AnimationState.GetCurrent(0)?.Animation.Name;

    /// <summary>The animation queued after it, or none.</summary>
    public string? Next => Skeleton.AnimationState.GetCurrent(0)?.Next?.Animation.Name;

    /// <summary>Puts an animation on track 0 directly (no guards, nothing queued), at time scale 1.</summary>
    public void Play(CCharacterManager.EmPqAni ani, bool loop = false) => SpineManager.In!.play(Figure, ani.ToString(), loop, 1f);

    /// <summary>Gives the hero another skill record (buff tests).</summary>
    public void UseSkill(PibbetSkill skill) => Slot.m_PibbetSkill = skill;
}
