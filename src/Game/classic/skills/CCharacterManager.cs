using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>The hero display beside the older board; hero blocks are made only while a hero is shown.</summary>
public sealed partial class CCharacterManager
{
    /// <summary>The hero display, or none.</summary>
    public static CCharacterManager? In;

    static CCharacterManager() => EngineHost.EngineReset += () => In = null;

    /// <summary>The shown hero's view, or none.</summary>
    public CharacterCompo? m_scrPq;

    /// <summary>Keeps the hero's looping effect on the hero.</summary>
    public void UpdateCharacterPos() { }

    /// <summary>True when a hero is shown (hero blocks are made only then).</summary>
    public static bool HasHero => In?.m_scrPq != null;

    /// <summary>The shown hero's id, or -1 when none is shown.</summary>
    public static int ShownHeroId => In?.m_scrPq is { } hero && hero != null ? hero.nID : -1;

    /// <summary>
    /// Shows a hero by id beside the board (under <paramref name="parent"/> when given) and makes it the hero of the
    /// hero blocks; false (logged) when the id has no skill record.
    /// </summary>
    public static bool ShowHero(int heroId, Transform? parent)
    {
        var id = heroId.ToString(CultureInfo.InvariantCulture);
        if (PibbetSkillManager.In.FindItemRow(id) == null)
        {
            EngineLog.Error("CCharacterManager: the hero " + id + " has no skill row; no hero is shown");
            return false;
        }
        var skill = PibbetSkillManager.In.GetPibbetSkillInfo(id);
        if (CDataManager.In is { } data)
        {
            data.m_pCharacter ??= new DataCharacter();
            var slot = data.m_pCharacter.m_listSlotPqInfo ??= new DataCharacter.DataCharInfo(false);
            slot.m_nSlotIndex = 0;
            slot.m_nKey = heroId;
            slot.m_PibbetSkill = skill;
        }
        HideHero();
        var manager = In ??= new CCharacterManager();
        var view = new SceneObject("CharacterCompo_" + id);
        if (parent != null) view.Transform.SetParent(parent, false);
        view.Transform.LocalPosition = StandInPosition;
        var figure = view.AddComponent<SpriteRenderer>();
        figure.Size = new Vector2(1.2f, 1.6f);
        figure.Color = StandInColour(heroId);
        figure.SortingLayerName = CBlock.PlayPlane;
        figure.SortingOrder = CBlock.RestOrder;
        var hero = view.AddComponent<CharacterCompo>();
        hero.nID = heroId;
        hero.m_nSlotID = 0;
        manager.m_scrPq = hero;
        return true;
    }

    /// <summary>Takes the shown hero away; no hero blocks are made afterwards.</summary>
    public static void HideHero()
    {
        if (In?.m_scrPq is { } hero)
        {
            In.m_scrPq = null;
            if (hero != null) EngineObject.Destroy(hero.SceneObject);
        }
    }

    /// <summary>Where the stand-in figure stands under its parent: beside the board's left edge.</summary>
    public static readonly Vector3 StandInPosition = new(-4.2f, 0f, 0f);

    // The stand-in figure's colour, one per hero id, so the chosen hero can be told apart.
    private static Color StandInColour(int heroId)
    {
        var colours = ClassicTemplates.PieceColours;
        return colours[(int)((uint)heroId % (uint)colours.Length)];
    }

    /// <summary>The hero block's picture of a hero slot; none without a hero.</summary>
    public Sprite? GetPqBlock(int slot) => m_scrPq?.ins_sprPqBlock;

    /// <summary>The hero block's hit-glow picture of a hero slot; none without a hero.</summary>
    public Sprite? GetRigidityLight(int slot) => m_scrPq?.ins_sprRigidityLight;
}

/// <summary>A hero view standing on the board.</summary>
public partial class CharacterCompo : Behaviour
{
    /// <summary>The hero's id.</summary>
    public int nID;

    /// <summary>The hero slot the view stands for.</summary>
    public int m_nSlotID;

    /// <summary>The hero block's picture, its hit glow and the hero's mission icon.</summary>
    public Sprite? ins_sprPqBlock, ins_sprRigidityLight, ins_sprMissionIcon;

    /// <summary>The touch handler registered on the view.</summary>
    public Action? onTouch;

    /// <summary>Calls the registered touch handler, if any.</summary>
    public void PlayTouchEvent() => onTouch?.Invoke();

    /// <summary>The hero's buffs, oldest first.</summary>
    public readonly List<SkillBuff> m_listSkillBuff = new();

    /// <summary>The hero gains the buff of a buff skill (its bonus type, turns and value) for a hero slot.</summary>
    public void AddSkillBuff(int slot, PibbetSkill skill) =>
        m_listSkillBuff.Add(new SkillBuff(skill.eSkillBonusType, skill.nSkillEffectInfoTurn, skill.fSkillEffectInfo1));
}
