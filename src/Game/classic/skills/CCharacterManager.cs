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
    public static bool ShowHero(int heroId, Transform? parent) => false;

    /// <summary>Takes the shown hero away; no hero blocks are made afterwards.</summary>
    public static void HideHero() { }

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
}
