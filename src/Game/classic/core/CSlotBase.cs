using Engine;

namespace Classic;

/// <summary>
/// The common base of every object on the older board (cells, pieces, flying and effect objects): its place on the
/// 38 by 38 stage grid, the index of its layer record and whether that place lies in the displayed part of the board.
/// </summary>
public abstract partial class CSlotBase : Behaviour
{
    /// <summary>What kind of slot an object is; the factories choose what to build by it.</summary>
    public enum EmSlotType
    {
        None = 0,
        CShell = 1,
        CBlock = 2,
        CLayer = 3,
        CDiffusionFly = 4,
        CBlockAbsorbFly = 5,
        CPang = 6,
        CSpBlockEffect = 7,
        CScore = 8,
        CPqSpBlockEffectPoolSlot1 = 9,
        CPqSpBlockEffectPoolSlot2 = 10,
        CPqSpBlockEffectPoolSlot3 = 11,
        CPqSpBlockEffectPoolSlot4 = 12,
        CPqSpBlockEffectPoolSlot5 = 13,
        CPqSpBlockEffectPoolSlot6 = 14,
        CPqSpBlockFlyEffectPoolSlot1 = 15,
        CPqSpBlockFlyEffectPoolSlot2 = 16,
        CPqSpBlockFlyEffectPoolSlot3 = 17,
        CPqSpBlockFlyEffectPoolSlot4 = 18,
        CPqSpBlockFlyEffectPoolSlot5 = 19,
        CPqSpBlockFlyEffectPoolSlot6 = 20,
        CPqSpBlockProjEffectPoolSlot1 = 21,
        CPqSpBlockProjEffectPoolSlot2 = 22,
        CPqSpBlockProjEffectPoolSlot3 = 23,
        CPqSpBlockProjEffectPoolSlot4 = 24,
        CPqSpBlockProjEffectPoolSlot5 = 25,
        CPqSpBlockProjEffectPoolSlot6 = 26,
        CPqSpBlockProjDestEffectPoolSlot1 = 27,
        CPqSpBlockProjDestEffectPoolSlot2 = 28,
        CPqSpBlockProjDestEffectPoolSlot3 = 29,
        CPqSpBlockProjDestEffectPoolSlot4 = 30,
        CPqSpBlockProjDestEffectPoolSlot5 = 31,
        CPqSpBlockProjDestEffectPoolSlot6 = 32,
        CPqSpBlockBonusEffectPoolSlot1 = 33,
        CPqSpBlockBonusEffectPoolSlot2 = 34,
        CPqSpBlockBonusEffectPoolSlot3 = 35,
        CPqSpBlockBonusEffectPoolSlot4 = 36,
        CPqSpBlockBonusEffectPoolSlot5 = 37,
        CPqSpBlockBonusEffectPoolSlot6 = 38,
        CPqSpBlockControllerPoolSlot1 = 39,
        CPqSpBlockControllerPoolSlot2 = 40,
        CPqSpBlockControllerPoolSlot3 = 41,
        CPqSpBlockControllerPoolSlot4 = 42,
        CPqSpBlockControllerPoolSlot5 = 43,
        CPqSpBlockControllerPoolSlot6 = 44,
        CSpBlockEffectIdle = 45,
        CLastPang = 46,
        CDiffusionFlycracker = 47,
        CDiffusionFlycarrot = 48,
        CEffectCave = 49,
        CEffectQuibb = 50,
        Size = 51,
    }

    /// <summary>The slot lies in the displayed part of the board; a cache that <see cref="IsDisplay"/> refreshes.</summary>
    public bool m_bDisplay;

    /// <summary>Column on the stage grid; -1 until placed.</summary>
    public int m_nX = -1;

    /// <summary>Row on the stage grid (rows grow downward); -1 until placed.</summary>
    public int m_nY = -1;

    /// <summary>Index of the slot's layer record; -1 when the slot has none.</summary>
    public int m_nIndex = -1;

    /// <summary>What kind of slot this is.</summary>
    public EmSlotType m_emSlotType;

    /// <summary>The slot's own transform, cached at creation by subclasses.</summary>
    public Transform? m_traThis;

    /// <summary>Moves the slot's images to an object layer.</summary>
    public abstract void ChangeLayer(int layer);

    /// <summary>Shows or hides the slot's images.</summary>
    public abstract void SetImgEnable(bool enable);

    /// <summary>Puts the slot back to its unplaced state: no place, no record, not displayed.</summary>
    public void InitBaseData()
    {
        m_nX = m_nY = m_nIndex = -1;
        m_bDisplay = false;
    }

    /// <summary>
    /// Whether the slot's place is displayed now: a slot without a layer record answers its cached flag; otherwise
    /// its record is asked and the answer cached.
    /// </summary>
    public bool IsDisplay()
    {
        if (m_nIndex < 0) return m_bDisplay;
        var record = ClassicBoard.Record(m_nIndex);
        if (record == null) return m_bDisplay;
        m_bDisplay = record.IsDisplay();
        return m_bDisplay;
    }

    /// <summary>Shows or hides the slot's images by the cached display flag.</summary>
    public void DisplayView() => SetImgEnable(m_bDisplay);
}
