using System.Numerics;

/// <summary>
/// The older board engine's account of one cell of the 38 by 38 grid: cell kind, gravity, tile, block and lock as
/// the stage conversion and the board keep them. The cell and block objects are its view. Kinds are
/// <c>CBlock.EmBlockKind</c>, <c>CShell.EmShellKind</c>, <c>CShell.EmShellKindOperation</c> and
/// <c>CShell.EmShellGravity</c> values; a colour block is a kind in 11..16 (plain) or 111..116 (way piece).
/// </summary>
public sealed partial class StLayerInfo
{
    /// <summary>World position of the cell.</summary>
    public Vector3 m_VecPos;
    /// <summary>Column and row, 0..37.</summary>
    public int m_nX, m_nY;
    /// <summary>x + 38 y.</summary>
    public int m_nIndex;
    /// <summary>Cell kind.</summary>
    public int m_nShellKind;
    /// <summary>Gravity as designed (for a teleport cell in the layer data first its portal id).</summary>
    public int m_nShellFirstGravity;
    /// <summary>Current gravity (0 = none).</summary>
    public int m_nShellGravity;
    /// <summary>Cell parameter 1 (a trick generator cell's drop-rule list id).</summary>
    public int m_nShellInfo1;
    /// <summary>Cell parameter 2 (1 or more marks a trigger cell).</summary>
    public int m_nShellInfo2;
    /// <summary>Portal id of a teleport cell, -1 for every other cell of an active fragment.</summary>
    public int m_nShellTeleport;
    /// <summary>Barricade on the cell's edges (0 none, 1 top, 2 left, 3 top and left) and its hit points.</summary>
    public int m_nBarricadeKind, m_nBarricadeHP;
    /// <summary>Tile operation and its hit points.</summary>
    public int m_nShellOperKind, m_nShellOperHP;
    /// <summary>Tile options (a conveyor's two parameters).</summary>
    public int m_nShellOperOption, m_nShellOperOption_2;
    /// <summary>Block kind (0 = no block).</summary>
    public int m_nBlockKind;
    /// <summary>Block sub-info; for a special piece its special kind.</summary>
    public int m_nBlockSubInfo;
    /// <summary>Hit points of an object block.</summary>
    public int m_nObjectHp;
    /// <summary>Block parameter 1: the kind under a gum or leaf, a worm head's colour kind, a drop object's variant.</summary>
    public int m_nInfo1;
    /// <summary>Block parameter 2.</summary>
    public int m_nInfo2;
    /// <summary>Layer on top of the block: 1 lock, 2 lock trigger, 0 none.</summary>
    public int m_nBlockTopKind;
    /// <summary>Lock hit points.</summary>
    public int m_nBlockTopSubInfo;
    /// <summary>Lock sub-type.</summary>
    public int m_nBlockTopInfo1;
    /// <summary>Lock group and trigger index (0 = a lone lock).</summary>
    public int m_nBlockTopInfo2;
    /// <summary>Extra layer kind and option; reset with the rest, read by nothing.</summary>
    public int m_nLayerKind, m_nLayerOption;
    /// <summary>The cell lies in the fragment now shown.</summary>
    public bool m_bDisplay;
    /// <summary>Move logic: selection and lock flags.</summary>
    public bool m_bSelected, m_bLock;
    /// <summary>Move logic: in indexes (straight, from the left cross, from the right cross), -1 when unset.</summary>
    public int m_nInIndex = -1, m_nInIndexLeftCross = -1, m_nInIndexRightCross = -1;
    /// <summary>Move logic: loop counters.</summary>
    public int m_nOutLoopCountBlockExist, m_nOutLoopMakeBlock;
    /// <summary>Blocks this cell's generator made since the last reset; staggers their drop delay.</summary>
    public int m_nMakeBlockCount;
    /// <summary>Move logic: out indexes (straight, to the left cross, to the right cross), -1 when unset.</summary>
    public int m_nOutIndex = -1, m_nOutIndexLeftCross = -1, m_nOutIndexRightCross = -1;
    /// <summary>Move logic flag.</summary>
    public bool m_bInOkWhenBlankExistGravity;
    /// <summary>Scratch of the hint logic.</summary>
    public int[]? m_nAIBlockPossibleMathingIndexs;

    private DataStageInfo? _cStageInfo;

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
        var records = CDataManager.In?.m_pStageInfo?.m_stLayerInfo;
        if (records == null || nToIndex < 0 || nToIndex >= records.Length) return;
        var other = records[nToIndex];
        if (bAISuffle) SwapBlockObject(other);
        (m_nBlockKind, other.m_nBlockKind) = (other.m_nBlockKind, m_nBlockKind);
        (m_nBlockSubInfo, other.m_nBlockSubInfo) = (other.m_nBlockSubInfo, m_nBlockSubInfo);
        (m_nInfo1, other.m_nInfo1) = (other.m_nInfo1, m_nInfo1);
    }

    // A record holds no object when its kind is 10 or lower and its tile is not a way goal.
    private bool HoldsNoObject => m_nBlockKind <= 10 && m_nShellOperKind != WayGoal;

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
        IsColourBlock(m_nBlockKind) || (m_nBlockKind is Gum or Leaf && IsColourBlock(m_nInfo1)) ||
        (m_nBlockKind == WormHead && IsPlain(m_nInfo1));

    /// <summary>The kind, or what a gum or leaf covers, is a way piece.</summary>
    public bool IsBlockWayMoveExistAI() => IsWayPiece(m_nBlockKind) || (m_nBlockKind is Gum or Leaf && IsWayPiece(m_nInfo1));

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
        m_nShellKind is 1 or 2 or 3 or 7 or 8 or 9 or 10 || m_nShellOperKind == Cracker || IsWay();

    /// <summary>Kind above 10, or a way goal tile.</summary>
    public bool IsObjectExist() => m_nBlockKind > 10 || m_nShellOperKind == WayGoal;
    /// <summary>A colour block, a drop object or a special block.</summary>
    public bool IsMoveObjectExist() => IsColourBlock(m_nBlockKind) || m_nBlockKind == ObjectDrop || IsSpBlockExist();
    /// <summary>A colour block, a box or a special block.</summary>
    public bool IsDestoryCanObjectExist() => IsColourBlock(m_nBlockKind) || m_nBlockKind == BoxObj || IsSpBlockExist();
    /// <summary>A way object or a drop object.</summary>
    public bool IsMissionObjectExist() => m_nBlockKind is CWayObj or ObjectDrop;
    /// <summary>A way goal or drop goal tile.</summary>
    public bool IsMissionGoalExist() => m_nShellOperKind is WayGoal or DropGoal;
    /// <summary>Kind 100..109.</summary>
    public bool IsSpBlockExist() => m_nBlockKind is >= 100 and <= 109;
    /// <summary>Kind 120..126.</summary>
    public bool IsSpQuibbExist() => m_nBlockKind is >= 120 and <= 126;
    /// <summary>A box.</summary>
    public bool IsBoxObjExist() => m_nBlockKind == BoxObj;
    /// <summary>A donut.</summary>
    public bool IsDonutsExist() => m_nBlockKind == 3;
    /// <summary>A gum.</summary>
    public bool IsGumExist() => m_nBlockKind == Gum;
    /// <summary>A drop object.</summary>
    public bool IsObjectDropExist() => m_nBlockKind == ObjectDrop;
    /// <summary>A spreading block.</summary>
    public bool IsIncreaseExist() => m_nBlockKind == 8;
    /// <summary>A way object.</summary>
    public bool IsCWayObj() => m_nBlockKind == CWayObj;
    /// <summary>A jam.</summary>
    public bool IsJamExist() => m_nBlockKind == 19;
    /// <summary>Tile operation 20 or higher (the cell kind test below 28 always holds).</summary>
    public bool IsWay() => m_nShellOperKind >= 20 && m_nShellKind < 28;
    /// <summary>A drop goal tile.</summary>
    public bool IsObjectGoal() => m_nShellOperKind == DropGoal;
    /// <summary>A way goal tile.</summary>
    public bool IsWayEndGoal() => m_nShellOperKind == WayGoal;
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
    public static bool IsCover(int kind) => kind is Gum or Leaf or WormHead;

    private static bool IsPlain(int kind) => kind is >= 11 and <= 16;
    private static bool IsWayPiece(int kind) => kind is >= 111 and <= 116;

    // Kinds and tile operations the tests name.
    private const int BoxObj = 2, Gum = 4, ObjectDrop = 5, Leaf = 7, WormHead = 9, CWayObj = 17;
    private const int Cracker = 6, DropGoal = 8, WayGoal = 27;
}
