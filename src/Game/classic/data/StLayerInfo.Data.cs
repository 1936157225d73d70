using System.Numerics;
using Classic;

// The older engine's part of the layer record. The record itself lives in the data layer (the stage holder owns the
// 1444 of them); this part adds what the older board reads and writes. It declares no field initialiser and no
// constructor, so making a record in the data layer runs no code of this layer.
public sealed partial class StLayerInfo
{
    /// <summary>World position of the cell.</summary>
    public Vector3 m_VecPos;
    /// <summary>Column and row, 0..37.</summary>
    public int m_nX, m_nY;
    /// <summary>x + 38 y.</summary>
    public int m_nIndex;
    /// <summary>Cell kind (<see cref="CShell.EmShellKind"/>).</summary>
    public int m_nShellKind;
    /// <summary>Gravity as designed; for a teleport cell in the layer data first the portal id.</summary>
    public int m_nShellFirstGravity;
    /// <summary>Current gravity (<see cref="CShell.EmShellGravity"/>; 0 = none).</summary>
    public int m_nShellGravity;
    /// <summary>Cell parameters: the drop-rule list of a trick generator; a trigger mark.</summary>
    public int m_nShellInfo1, m_nShellInfo2;
    /// <summary>Portal id of a teleport cell, -1 for every other cell of an active fragment.</summary>
    public int m_nShellTeleport;
    /// <summary>Barricade kind and hit points.</summary>
    public int m_nBarricadeKind, m_nBarricadeHP;
    /// <summary>Tile operation (<see cref="CShell.EmShellKindOperation"/>) and its hit points.</summary>
    public int m_nShellOperKind, m_nShellOperHP;
    /// <summary>Tile options.</summary>
    public int m_nShellOperOption, m_nShellOperOption_2;
    /// <summary>Block kind (<see cref="Classic.CBlock.EmBlockKind"/>; 0 = none) and sub-info.</summary>
    public int m_nBlockKind, m_nBlockSubInfo;
    /// <summary>Hit points of the block.</summary>
    public int m_nObjectHp;
    /// <summary>Block parameters.</summary>
    public int m_nInfo1, m_nInfo2;
    /// <summary>Layer on top of the block (1 lock, 2 lock trigger) and its values.</summary>
    public int m_nBlockTopKind, m_nBlockTopSubInfo, m_nBlockTopInfo1, m_nBlockTopInfo2;
    /// <summary>Extra layer kind and option.</summary>
    public int m_nLayerKind, m_nLayerOption;
    /// <summary>The cell lies in the fragment shown now.</summary>
    public bool m_bDisplay;
    /// <summary>Selection flag of the move logic.</summary>
    public bool m_bSelected;
    /// <summary>The block object now in the cell, or none.</summary>
    public Classic.CBlock? m_scrBlock;
    /// <summary>The cell object, or none when the cell was not built.</summary>
    public CShell? m_scrShell;
    /// <summary>The owning stage data.</summary>
    public DataStageInfo? _cStageInfo;
    /// <summary>Move-logic fields.</summary>
    public bool m_bLock, m_bInOkWhenBlankExistGravity;
    /// <summary>Move-logic indexes, -1 when unset.</summary>
    public int m_nInIndex, m_nInIndexLeftCross, m_nInIndexRightCross, m_nOutIndex, m_nOutIndexLeftCross, m_nOutIndexRightCross;
    /// <summary>Move-logic loop counters.</summary>
    public int m_nOutLoopCountBlockExist, m_nOutLoopMakeBlock;
    /// <summary>Blocks made by this cell's generator since the last reset.</summary>
    public int m_nMakeBlockCount;
    /// <summary>Scratch of the hint logic.</summary>
    public int[]? m_nAIBlockPossibleMathingIndexs;

    /// <summary>Whether the cell lies in the displayed fragment; stored in <see cref="m_bDisplay"/>.</summary>
    public bool IsDisplay() => m_bDisplay;

    /// <summary>The record describes an existing cell.</summary>
    public bool IsShellExist() => m_nShellKind is 1 or 2 or 3 or 7 or 8 or 9 or 10 || m_nShellOperKind == 6 || m_nShellOperKind >= 20;

    /// <summary>Index of the straight neighbour in a direction, -1 for any other direction (the grid edge is not checked).</summary>
    public int GetVecIndex4(EmVec vec) => vec switch
    {
        EmVec.Left => m_nIndex - 1,
        EmVec.Up => m_nIndex - CDataGameInfo.M_nMaxX,
        EmVec.Right => m_nIndex + 1,
        EmVec.Down => m_nIndex + CDataGameInfo.M_nMaxX,
        _ => -1,
    };

    /// <summary>Index of the neighbour in any of the eight directions, -1 for Size (the grid edge is not checked).</summary>
    public int GetVecIndex8(EmVec vec) => vec switch
    {
        EmVec.LeftUp => m_nIndex - 1 - CDataGameInfo.M_nMaxX,
        EmVec.RightUp => m_nIndex + 1 - CDataGameInfo.M_nMaxX,
        EmVec.RightDown => m_nIndex + CDataGameInfo.M_nMaxX + 1,
        EmVec.LeftDown => m_nIndex + CDataGameInfo.M_nMaxX - 1,
        _ => GetVecIndex4(vec),
    };
}
