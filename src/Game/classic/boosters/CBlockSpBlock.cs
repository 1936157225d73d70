using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>Aim directions of the hero block's direction simulation.</summary>
public enum EmVec4
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
    Size = 4,
}

/// <summary>The hero block: the hero's skill carried by a piece.</summary>
public partial class CBlockSpBlock : IBoost, IRigidity
{
    /// <summary>The hero block never moves into a combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new();

    /// <summary>Its skill is running.</summary>
    public bool bActioning;

    /// <summary>Revives used; non-zero once a revive hero block has fired.</summary>
    public int m_nReviveCount;

    /// <summary>Turns counted on a turn-limit hero block.</summary>
    public int m_nTurnLimitCount;

    /// <summary>The cell where the skill fires.</summary>
    public int2 targetCoord = new();

    /// <summary>The cell throws start from.</summary>
    public int2 combinationOriginShellCoord = new();

    /// <summary>The block is single-use.</summary>
    public bool removeOnce;

    /// <summary>The hero block's two aim objects.</summary>
    public Transform? spGuide, spGuide_2;

    /// <summary>Called with the landing cell while a throw waits for its target.</summary>
    public Action<CShell, int>? combinationEndListener;

    /// <summary>The last simulated guide angle in degrees.</summary>
    public float m_fStoredGuideAngle;

    /// <summary>True while the skill controller runs a revive action of this block; a cross hit spares it.</summary>
    public bool m_bReviveActing;

    /// <summary>Hero slot of this block.</summary>
    public int m_PibbetSlotIndex;

    /// <summary>The hero's backlight parented to the block.</summary>
    public Transform? backgroundEffect;

    /// <summary>Simulation of each direction finished (Left, Up, Right, Down).</summary>
    public bool[] bChecking = new bool[4];

    /// <summary>Cells found by the last direction simulation.</summary>
    public List<CShell> m_listStoreBotShell = new();

    /// <summary>The hero slot of this block.</summary>
    public int PibbetSlotID => m_PibbetSlotIndex;

    /// <inheritdoc />
    public override HashSet<BoostCombinationType> OriginCombinationTypeHash => originCombinationTypeHash;

    /// <summary>The skill record of this block's hero; an empty record when there is none.</summary>
    public virtual PibbetSkill GetPibbetSkill() => CDataManager.In?.m_pCharacter?.m_listSlotPqInfo?.m_PibbetSkill ?? new PibbetSkill();

    /// <summary>The hero's skill is of the revive type (skill effect type 1).</summary>
    public virtual bool IsReviveSkill() => false;

    /// <summary>The block is of revive type and still has uses left: its destruction leaves it on the board.</summary>
    public virtual bool IsWillAliveRevive() => false;

    /// <summary>Makes the block single-use.</summary>
    public virtual void SetLifeTo1() => removeOnce = true;

    /// <summary>Shows the turns left of a turn-limit skill.</summary>
    public virtual void RefreshPibbetDisplay() { }

    /// <summary>The hero's skill on a cell, after a throw or not.</summary>
    public virtual IEnumerator CorPibbetAction(CShell? targetShell, bool bThrow)
    {
        yield break;
    }

    /// <summary>Runs the skill controller's activation for this block.</summary>
    public virtual IEnumerator ActionSpBlock()
    {
        yield break;
    }

    /// <summary>Starts the simulation of one aim direction.</summary>
    public virtual void GetBlockListByAngleRadar(EmVec4 direction) { }

    /// <inheritdoc />
    public override bool IsMatchable() => true;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <inheritdoc />
    public override IEnumerator Destroying()
    {
        yield break;
    }

    /// <inheritdoc />
    public override List<CShell> GetInfluenceShellList(int2 startCoord) => new();

    /// <inheritdoc />
    public override List<List<CShell>> GetInfluenceShellListDirect(int2 startCoord) => new();

    /// <inheritdoc />
    public virtual void Rigidity(bool bIsEffect) { }

    /// <summary>A position offset added to the end point of a jump.</summary>
    public Vector3 tweenAddPosition;
}
