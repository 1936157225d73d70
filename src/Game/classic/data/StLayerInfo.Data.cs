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

    /// <summary>The owning stage data, once <see cref="InitMoveLoginVar"/> was asked to take it.</summary>
    public DataStageInfo? CStageInfo => _cStageInfo;

    /// <summary>
    /// Clears the move fields; unless <paramref name="bMakeInit"/> also the generator's block count; with
    /// <paramref name="bStageInit"/> takes the data store's current stage when none is set.
    /// </summary>
    public void InitMoveLoginVar(bool bMakeInit, bool bStageInit)
    {
        m_bSelected = m_bLock = false;
        m_nOutIndex = m_nOutIndexLeftCross = m_nOutIndexRightCross = -1;
        m_nInIndex = m_nInIndexLeftCross = m_nInIndexRightCross = -1;
        m_nOutLoopMakeBlock = m_nOutLoopCountBlockExist = 0;
        m_bInOkWhenBlankExistGravity = false;
        if (!bMakeInit) m_nMakeBlockCount = 0;
        if (bStageInit && _cStageInfo == null) _cStageInfo = CDataManager.In?.m_pStageInfo;
    }

    /// <summary>
    /// Whether the cell lies in the displayed fragment of its stage; the answer is kept in <see cref="m_bDisplay"/>.
    /// A stage whose displayed fragment was never placed (an empty display rectangle) leaves the kept flag as it is.
    /// </summary>
    public bool IsDisplay()
    {
        if ((_cStageInfo ?? ClassicBoard.Stage) is { } stage && stage.m_fDisplayRight > stage.m_fDisplayLeft)
            m_bDisplay = stage.IsContainRectAtDisplayFragment(m_VecPos, false);
        return m_bDisplay;
    }

    /// <summary>
    /// Pushes the display flag to the board objects: the cell takes <see cref="m_bDisplay"/> (true, with the record's
    /// flag, when forced) and refreshes its view; the block takes the same flag, or true when forced.
    /// </summary>
    public void DisplayView(bool bFouceDisplay)
    {
        if (m_scrShell != null)
        {
            if (bFouceDisplay) m_bDisplay = true;
            m_scrShell.m_bDisplay = m_bDisplay;
            m_scrShell.DisplayView();
        }
        if (m_scrBlock != null)
        {
            m_scrBlock.m_bDisplay = bFouceDisplay || m_bDisplay;
            m_scrBlock.DisplayView();
        }
    }

    /// <summary>
    /// Refill of a plain generator: a mission piece when the mission schedule asks for one (a roll of
    /// <see cref="Well512"/> against its chance, or its move maximum reached), else a plain colour by the stage's
    /// weights; then the move fields are cleared (keeping the block count), the block is made when the cell exists,
    /// and the block count rises.
    /// </summary>
    public void MakeBlock()
    {
        var stage = _cStageInfo ?? ClassicBoard.Stage;
        if (stage == null) return;
        var weights = stage.m_nBlockCreatedProb;
        var dropMission = stage.IsMissionType(EmMissionType.ObjectDrop);
        var wayMission = stage.IsMissionType(EmMissionType.WayPq) || stage.IsMissionType(EmMissionType.WayHome);
        var mission = !(stage.m_nMissionControlNumCurrent >= stage.m_nMissionControlNumMax ||
                        (dropMission && stage.m_nMissionControlNumCurrent + 1 > stage.m_nMissionTypeEx[(int)EmMissionType.ObjectDrop]) ||
                        stage.m_nMissionControlTurnMax == 0 || CGenerator.GetMakeMissionBlock());
        if (mission)
            mission = Well512.Next(1, 100) <= stage.m_nMissionControlProb ||
                      stage.m_nMissionControlTurnCurrent >= stage.m_nMissionControlTurnMax;

        // A mission turn on a stage without a drop or way mission has no mission piece to make: a plain colour comes.
        if (mission && (dropMission || wayMission))
        {
            if (dropMission) m_nBlockKind = (int)Classic.CBlock.EmBlockKind.ObjectDrop;
            else
            {
                m_nBlockKind = 110 + CProbSelector.ColourOrHighest(weights);
                CGenerator.SetMakeMissionBlock(true);
            }
            m_nBlockSubInfo = 0;
            m_nInfo1 = dropMission ? ClassicRandom.Range(1, 3) : 0;
            stage.m_nMissionControlNumCurrent++;
            stage.m_nMissionControlTurnCurrent = 0;
        }
        else m_nBlockKind = 10 + CProbSelector.ColourOrHighest(weights);

        InitMoveLoginVar(true, false);
        CreateRefillBlock(stage, true);
        m_nMakeBlockCount++;
    }

    /// <summary>
    /// Makes the refill's piece of this record when its cell exists: by no maker, with the start delay of the
    /// record's current block count (<see cref="CGenerator.StartDelay"/>) and the given animation flag.
    /// </summary>
    public void CreateRefillBlock(DataStageInfo? stage, bool bAni)
    {
        if (m_scrShell == null) return;
        using var factory = new SlotFactory(stage ?? _cStageInfo ?? ClassicBoard.Stage);
        factory.CreateSlot(CSlotBase.EmSlotType.CBlock, m_nIndex, false, CGenerator.StartDelay(m_nMakeBlockCount), bAni);
    }

    /// <summary>
    /// Refill of a trick generator with the piece its drop rules chose: kind <paramref name="blockKind"/> with its
    /// hit points, variant, colour or special kind from <paramref name="subInfo"/>; a way or drop mission piece
    /// counts on the mission schedule. The move fields and the block count stay.
    /// </summary>
    public void MakeTrick(int blockKind, int subInfo)
    {
        var stage = _cStageInfo ?? ClassicBoard.Stage;
        var weights = stage?.m_nBlockCreatedProb ?? new[] { 0, 100, 100, 100, 100, 100, 100 };
        m_nBlockKind = blockKind;
        switch (blockKind)
        {
            case (int)Classic.CBlock.EmBlockKind.Donuts or (int)Classic.CBlock.EmBlockKind.Jam:
                m_nObjectHp = subInfo;
                break;
            case (int)Classic.CBlock.EmBlockKind.ObjectDrop:
                m_nInfo1 = ClassicRandom.Range(1, 3);
                break;
            case (int)Classic.CBlock.EmBlockKind.Random:
                m_nBlockKind = 10 + CProbSelector.ColourOrHighest(weights);
                break;
            case (int)Classic.CBlock.EmBlockKind.SpBlock:
                // A hero block of a random skill of the current hero: skills 1..5.
                m_nBlockSubInfo = subInfo == -1 ? 100 + ClassicRandom.Range(1, 6) : subInfo;
                break;
            case (int)Classic.CBlock.EmBlockKind.BlockWayMove_None:
                m_nBlockKind = 110 + CProbSelector.ColourOrHighest(weights);
                break;
        }
        if (stage != null)
        {
            var wayMission = stage.IsMissionType(EmMissionType.WayPq) || stage.IsMissionType(EmMissionType.WayHome);
            if ((wayMission && blockKind is >= 110 and <= 116) ||
                (stage.IsMissionType(EmMissionType.ObjectDrop) && blockKind == (int)Classic.CBlock.EmBlockKind.ObjectDrop))
            {
                stage.m_nMissionControlNumCurrent++;
                stage.m_nMissionControlTurnCurrent = 0;
            }
        }
        CreateRefillBlock(stage, false);
    }

    /// <summary>Sets the hint scratch to -1, or creates it with three zeros.</summary>
    public void InitAIVar()
    {
        if (m_nAIBlockPossibleMathingIndexs != null) Array.Fill(m_nAIBlockPossibleMathingIndexs, -1);
        else m_nAIBlockPossibleMathingIndexs = new int[3];
    }

    /// <summary>
    /// Exchanges kind, sub-info and parameter 1 with record <paramref name="nToIndex"/> of the current stage
    /// (nothing outside 0..1443). With <paramref name="bAISuffle"/> the block object first moves to whichever of
    /// the two records holds no object.
    /// </summary>
    public void ChangeBlockData(int nToIndex, bool bAISuffle)
    {
        var records = ClassicBoard.Stage?.m_arrLayerInfo;
        if (records == null || nToIndex < 0 || nToIndex >= records.Length) return;
        var other = records[nToIndex];
        if (bAISuffle) SwapBlockObject(other);
        (m_nBlockKind, other.m_nBlockKind) = (other.m_nBlockKind, m_nBlockKind);
        (m_nBlockSubInfo, other.m_nBlockSubInfo) = (other.m_nBlockSubInfo, m_nBlockSubInfo);
        (m_nInfo1, other.m_nInfo1) = (other.m_nInfo1, m_nInfo1);
    }

    // A record holds no object when its kind is 10 or lower and its tile is not a way goal.
    private bool HoldsNoObject => m_nBlockKind <= 10 && m_nShellOperKind != (int)CShell.EmShellKindOperation.WayGoal;

    /// <summary>
    /// The fragment that holds the cell: the highest fragment number whose start position lies strictly above
    /// and left of the cell; -1 for the border.
    /// </summary>
    public int GetFragmentNum()
    {
        for (var f = 15; f >= 0; f--)
        {
            var s = CDataGameInfo.M_vecFragementStartPos[f];
            if (m_VecPos.X > s.X && m_VecPos.Y < s.Y) return f;
        }
        return -1;
    }

    /// <summary>Position of the cell's fragment in the stage's fragment order, -1 when absent.</summary>
    public int GetFragmentSeq() => (_cStageInfo ?? CDataManager.In?.m_pStageInfo)?.GetFragmentSeq(GetFragmentNum()) ?? -1;

    /// <summary>Colour of the block (meaningful for colour blocks only).</summary>
    public int GetBlockKind() => ColourOf(m_nBlockKind);

    /// <summary>Colour as balancing sees it: a gum, leaf or worm head shows the colour of what it carries.</summary>
    public int GetBlockKindAI() => IsCover(m_nBlockKind) ? ColourOf(m_nInfo1) : ColourOf(m_nBlockKind);

    /// <summary>Kind 11..16.</summary>
    public bool IsBlockNormalExist() => IsPlain(m_nBlockKind);
    /// <summary>Kind 111..116.</summary>
    public bool IsBlockWayMoveExist() => IsWayPiece(m_nBlockKind);
    /// <summary>Kind is a colour block.</summary>
    public bool IsBlockExist() => IsColourBlock(m_nBlockKind);

    /// <summary>A colour block, a gum or leaf over one, or a worm head carrying a plain colour.</summary>
    public bool IsBlockExistAI() =>
        IsColourBlock(m_nBlockKind) || (m_nBlockKind is (int)Classic.CBlock.EmBlockKind.Gum or (int)Classic.CBlock.EmBlockKind.Leaf && IsColourBlock(m_nInfo1)) ||
        (m_nBlockKind == (int)Classic.CBlock.EmBlockKind.Worm_Head && IsPlain(m_nInfo1));

    /// <summary>The kind, or what a gum or leaf covers, is a way piece.</summary>
    public bool IsBlockWayMoveExistAI() => IsWayPiece(m_nBlockKind) || (m_nBlockKind is (int)Classic.CBlock.EmBlockKind.Gum or (int)Classic.CBlock.EmBlockKind.Leaf && IsWayPiece(m_nInfo1));

    /// <summary>Both kinds are colour blocks of one colour.</summary>
    public bool IsSameColor(int kind) => IsColourBlock(kind) && IsColourBlock(m_nBlockKind) && ColourOf(kind) == ColourOf(m_nBlockKind);

    /// <summary>The kind is a colour block of the colour balancing sees here.</summary>
    public bool IsSameColorAI(int kind) => IsColourBlock(kind) && IsBlockExistAI() && ColourOf(kind) == GetBlockKindAI();

    /// <summary>A colour block in the shown fragment.</summary>
    public bool IsDisplayBlockExist() => IsColourBlock(m_nBlockKind) && m_bDisplay;

    /// <summary>A colour block; or an empty playable cell.</summary>
    public bool IsBlockExistAndEmpty() => IsColourBlock(m_nBlockKind) || (m_nBlockKind == 0 && !HasBlockObject && IsShellExist());

    /// <summary>
    /// A playable cell kind, a cracker, or a way tile. The way test's "cell kind below 28" holds for every cell
    /// kind there is; it is kept as the engine has it.
    /// </summary>
    public bool IsShellExist() =>
        m_nShellKind is 1 or 2 or 3 or 7 or 8 or 9 or 10 || m_nShellOperKind == (int)CShell.EmShellKindOperation.Cracker || IsWay();

    /// <summary>Kind above 10, or a way goal tile.</summary>
    public bool IsObjectExist() => m_nBlockKind > 10 || m_nShellOperKind == (int)CShell.EmShellKindOperation.WayGoal;
    /// <summary>A colour block, a drop object or a special block.</summary>
    public bool IsMoveObjectExist() => IsColourBlock(m_nBlockKind) || m_nBlockKind == (int)Classic.CBlock.EmBlockKind.ObjectDrop || IsSpBlockExist();
    /// <summary>A colour block, a box or a special block.</summary>
    public bool IsDestoryCanObjectExist() => IsColourBlock(m_nBlockKind) || m_nBlockKind == (int)Classic.CBlock.EmBlockKind.BoxObj || IsSpBlockExist();
    /// <summary>A way object or a drop object.</summary>
    public bool IsMissionObjectExist() => m_nBlockKind is (int)Classic.CBlock.EmBlockKind.CWayObj or (int)Classic.CBlock.EmBlockKind.ObjectDrop;
    /// <summary>A way goal or drop goal tile.</summary>
    public bool IsMissionGoalExist() => m_nShellOperKind is (int)CShell.EmShellKindOperation.WayGoal or (int)CShell.EmShellKindOperation.DropGoal;
    /// <summary>Kind 100..109.</summary>
    public bool IsSpBlockExist() => m_nBlockKind is >= 100 and <= 109;
    /// <summary>Kind 120..126.</summary>
    public bool IsSpQuibbExist() => m_nBlockKind is >= 120 and <= 126;
    /// <summary>A box.</summary>
    public bool IsBoxObjExist() => m_nBlockKind == (int)Classic.CBlock.EmBlockKind.BoxObj;
    /// <summary>A donut.</summary>
    public bool IsDonutsExist() => m_nBlockKind == 3;
    /// <summary>A gum.</summary>
    public bool IsGumExist() => m_nBlockKind == (int)Classic.CBlock.EmBlockKind.Gum;
    /// <summary>A drop object.</summary>
    public bool IsObjectDropExist() => m_nBlockKind == (int)Classic.CBlock.EmBlockKind.ObjectDrop;
    /// <summary>A spreading block.</summary>
    public bool IsIncreaseExist() => m_nBlockKind == 8;
    /// <summary>A way object.</summary>
    public bool IsCWayObj() => m_nBlockKind == (int)Classic.CBlock.EmBlockKind.CWayObj;
    /// <summary>A jam.</summary>
    public bool IsJamExist() => m_nBlockKind == 19;
    /// <summary>Tile operation 20 or higher (the cell kind test below 28 always holds).</summary>
    public bool IsWay() => m_nShellOperKind >= 20 && m_nShellKind < 28;
    /// <summary>A drop goal tile.</summary>
    public bool IsObjectGoal() => m_nShellOperKind == (int)CShell.EmShellKindOperation.DropGoal;
    /// <summary>A way goal tile.</summary>
    public bool IsWayEndGoal() => m_nShellOperKind == (int)CShell.EmShellKindOperation.WayGoal;
    /// <summary>A lock on the block.</summary>
    public bool IsLock() => m_nBlockTopKind == 1;
    /// <summary>A lock or lock trigger that belongs to a trigger group.</summary>
    public bool IsLockTrigger() => m_nBlockTopKind is 1 or 2 && m_nBlockTopInfo2 != 0;
    /// <summary>A generator cell (plain or trick).</summary>
    public bool IsMaker() => m_nShellKind is 2 or 7;
    /// <summary>Cell kind 1..7.</summary>
    public bool IsActiveAndRenderShell() => m_nShellKind is >= 1 and <= 7;
    /// <summary>A trick generator cell.</summary>
    public bool IsMakeTrickShell() => m_nShellKind == 7;
    /// <summary>A teleport cell.</summary>
    public bool IsTeleportShell() => m_nShellKind == 8;
    /// <summary>No gravity.</summary>
    public bool IsNoGravity() => m_nShellGravity == 0;
    /// <summary>No playable cell and no gravity.</summary>
    public bool IsBlank() => !IsActiveAndRenderShell() && m_nShellGravity == 0;
    /// <summary>No playable cell but a gravity.</summary>
    public bool IsBlankExistGravity() => !IsActiveAndRenderShell() && m_nShellGravity != 0;
    /// <summary>A barricade on an edge.</summary>
    public bool IsBarricade() => m_nBarricadeKind > 0;

    /// <summary>True for kinds 11..16 and 111..116.</summary>
    public static bool IsColourBlock(int kind) => IsPlain(kind) || IsWayPiece(kind);

    /// <summary>Colour 1..6 of a colour kind: kind - 110 for way pieces, else kind - 10.</summary>
    public static int ColourOf(int kind) => kind is >= 111 and <= 116 ? kind - 110 : kind - 10;

    /// <summary>A gum, leaf or worm head, whose parameter 1 carries the colour balancing sees.</summary>
    public static bool IsCover(int kind) => kind is (int)Classic.CBlock.EmBlockKind.Gum or (int)Classic.CBlock.EmBlockKind.Leaf or (int)Classic.CBlock.EmBlockKind.Worm_Head;

    private static bool IsPlain(int kind) => kind is >= 11 and <= 16;
    private static bool IsWayPiece(int kind) => kind is >= 111 and <= 116;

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

    private bool HasBlockObject => m_scrBlock != null;

    // The block object goes to whichever of the two records holds no object; the other loses it.
    private void SwapBlockObject(StLayerInfo other)
    {
        if (HoldsNoObject)
        {
            m_scrBlock = other.m_scrBlock;
            other.m_scrBlock = null;
        }
        else if (other.HoldsNoObject)
        {
            other.m_scrBlock = m_scrBlock;
            m_scrBlock = null;
        }
    }
}
