using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The tile under a way cell: draws the path piece of its cell, works out and caches the neighbouring cells that
/// continue the path (the cell's exits), turns the start piece toward its exit and places the goal on the goal cell.
/// </summary>
public partial class CWayTile : ITile
{
    /// <summary>The path piece's image.</summary>
    public SpriteRenderer? ins_srShellEx;

    /// <summary>The tile counts as path; a disabled tile is drawn half transparent and is nobody's exit.</summary>
    public bool m_bEnableWay = true;

    /// <summary>Path images by index: 0 straight piece, 1 corner, 2 start, 3 goal (none draws the placeholder).</summary>
    public Sprite?[] sprShell = new Sprite?[4];

    /// <summary>
    /// For a start tile with an exit: <c>WayLeftRight</c> when its first exit is horizontal, <c>WayUpDown</c> when
    /// vertical; <c>WayGoal</c> on every other tile (the board recognises the goal tile by it).
    /// </summary>
    public CShell.EmShellKindOperation m_emGoalAndStartWayType = CShell.EmShellKindOperation.WayGoal;

    /// <summary>The goal this tile placed (goal tile only).</summary>
    public CWayGoal? wayGoal;

    /// <summary>Cached exits of the cell, in the order Left, Up, Right, Down; a used-up entry is <see cref="EmVec.Size"/>.</summary>
    public EmVec[] m_emWayOutVecCash = Array.Empty<EmVec>();

    /// <summary>Start-piece angle by the direction of its first exit.</summary>
    private static readonly int[] _nGoalRotateData = { 0, 0, 270, 0, 180, 0, 90, 0 };

    /// <summary>The straight directions in the order the exits are looked for.</summary>
    private static readonly EmVec[] Directions = { EmVec.Left, EmVec.Up, EmVec.Right, EmVec.Down };

    private const CShell.EmShellKindOperation LR = CShell.EmShellKindOperation.WayLeftRight, UD = CShell.EmShellKindOperation.WayUpDown,
        DR = CShell.EmShellKindOperation.WayDownRight, DL = CShell.EmShellKindOperation.WayDownLeft,
        UL = CShell.EmShellKindOperation.WayUpLeft, UR = CShell.EmShellKindOperation.WayUpRight;

    /// <summary>Kinds a neighbour must have to continue the path toward this cell, by the neighbour's row.</summary>
    private static readonly CShell.EmShellKindOperation[,] _emShellKindsToGoalRotateCheck =
    {
        { LR, UR, DR }, { UD, DL, DR }, { LR, DL, UL }, { UD, UL, UR },
    };

    /// <summary>Kinds this cell must have for the goal to be entered from it, by the goal's row.</summary>
    private static readonly CShell.EmShellKindOperation[,] _emIsPossibleGoalIn =
    {
        { LR, DL, UL }, { UD, UL, UR }, { LR, UR, DR }, { UD, DL, DR },
    };

    /// <summary>Sprite index, axis code (0 right, 1 up, 2 forward) and angle of each way kind (row = kind − 20).</summary>
    public static readonly int[,] NWayImgData =
    {
        { 2, 0, 0 }, { 1, 0, 180 }, { 1, 2, 180 }, { 1, 2, 90 }, { 1, 0, 0 }, { 0, 0, 0 }, { 0, 2, 90 }, { 3, 0, 0 },
    };

    /// <inheritdoc />
    public override void Initialize(CShell owner)
    {
        m_bEnableWay = true;
        shell = owner;
        tileType = EmTileType.Way;
        owner.SetTile(this, false);
        ins_srShellEx ??= GetComponent<SpriteRenderer>();
        owner.m_fSetImgEnable -= SetImgEnable;
        owner.m_fSetImgEnable += SetImgEnable;
        if (ins_srShellEx != null) ins_srShellEx.SceneObject.SetActive(false);
        SetImg();
        SetImgEnable(owner.m_bDisplay);
        m_emWayOutVecCash = WayGetOutVec(false, EmVec.Size);
        WayEnableWay(true);
    }

    /// <summary>Draws the path piece of the cell's kind: its image, its axis and angle; the goal cell also gets its goal.</summary>
    public void SetImg()
    {
        if (shell == null) return;
        var kind = shell.m_emShellKindOper;
        if (!CShell.IsWayOperation(kind)) return;
        var row = (int)kind - (int)CShell.EmShellKindOperation.WayStart;
        var spriteIndex = NWayImgData[row, 0];
        shell.VecAxis = NWayImgData[row, 1] switch { 1 => Vector3.UnitY, 2 => Vector3.UnitZ, _ => Vector3.UnitX };
        float angle = NWayImgData[row, 2];
        if (kind == CShell.EmShellKindOperation.WayGoal)
        {
            shell.VecAxis = Vector3.UnitZ;
            angle = shell.GetAngleGoal();
        }
        if (ins_srShellEx != null)
        {
            if (spriteIndex < sprShell.Length && sprShell[spriteIndex] is { } sprite) ins_srShellEx.Sprite = sprite;
            ins_srShellEx.Transform.LocalRotation = Rotation(shell.VecAxis, angle);
        }
        if (kind == CShell.EmShellKindOperation.WayStart) WayAIStartAndGoalRotate();
        ins_srShellEx?.SceneObject.SetActive(true);
        if (kind == CShell.EmShellKindOperation.WayGoal && wayGoal == null) PlaceGoal(shell);
    }

    private void PlaceGoal(CShell cell)
    {
        var placed = FxTemplates.Spawn(ClassicPools.Layer, CWayGoal.TemplateName, cell.Transform.Position, cell.Transform);
        if (placed?.GetComponent<CWayGoal>() is not { } goal)
        {
            EngineLog.Error("CWayTile: no way goal could be placed on the goal cell " + cell.coord);
            return;
        }
        wayGoal = goal;
        cell.SetBlocker(goal, false);
        goal.shell = cell;
        goal.Initialize();
    }

    /// <summary>Draws the piece again (the goal keeps the goal it has).</summary>
    public void RedrawSetImg() => SetImg();

    /// <summary>
    /// The exits of the cell in the order Left, Up, Right, Down: a neighbour inside the board continues the path when
    /// it opens toward this cell, is the start, or (unless <paramref name="bCallStartGoal"/>) is the goal and this cell
    /// opens toward it; a neighbour whose way tile is disabled never counts. An exit equal to
    /// <paramref name="emInput"/> is listed as <see cref="EmVec.Size"/>.
    /// </summary>
    public EmVec[] WayGetOutVec(bool bCallStartGoal, EmVec emInput)
    {
        var exits = new List<EmVec>(4);
        if (shell == null || ClassicBoard.Record(shell.CStageInfo, shell.m_nIndex) is not { } own) return exits.ToArray();
        var row = 0;
        foreach (var direction in Directions)
        {
            var a = own.GetVecIndex4(direction);
            if (a < 0 || a >= CDataGameInfo.M_nShellCountMax) continue;
            var tableRow = row++;
            if (ClassicBoard.Record(shell.CStageInfo, a) is not { } next) continue;
            if (next.m_scrShell is { } nextCell && nextCell != null && nextCell.GetTile(0) is CWayTile { m_bEnableWay: false }) continue;
            var kind = (CShell.EmShellKindOperation)next.m_nShellOperKind;
            var opens = tableRow < 4 && (kind == _emShellKindsToGoalRotateCheck[tableRow, 0] || kind == _emShellKindsToGoalRotateCheck[tableRow, 1]
                || kind == _emShellKindsToGoalRotateCheck[tableRow, 2]);
            var goal = !bCallStartGoal && kind == CShell.EmShellKindOperation.WayGoal && IsPossibleGoalIn(tableRow);
            if (opens || goal || kind == CShell.EmShellKindOperation.WayStart) exits.Add(direction == emInput ? EmVec.Size : direction);
        }
        return exits.ToArray();
    }

    /// <summary>Recomputes the cached exits.</summary>
    public void WaySetOutVecCash() => m_emWayOutVecCash = WayGetOutVec(false, EmVec.Size);

    /// <summary>
    /// The cached exits; with a direction other than <see cref="EmVec.Size"/> the first cached entry equal to it is
    /// used up (becomes <see cref="EmVec.Size"/>) first.
    /// </summary>
    public EmVec[] GetWayOutVecOnly(EmVec emInput)
    {
        if (emInput == EmVec.Size) return m_emWayOutVecCash;
        var at = Array.IndexOf(m_emWayOutVecCash, emInput);
        if (at >= 0) m_emWayOutVecCash[at] = EmVec.Size;
        return m_emWayOutVecCash;
    }

    /// <summary>Whether this cell's kind may enter a goal lying in the direction (Left, Up, Right, Down).</summary>
    public bool IsPossibleGoalIn(EmVec direction) => IsPossibleGoalIn(Array.IndexOf(Directions, direction));

    private bool IsPossibleGoalIn(int row)
    {
        if (shell == null || row is < 0 or > 3) return false;
        var kind = shell.m_emShellKindOper;
        return kind == _emIsPossibleGoalIn[row, 0] || kind == _emIsPossibleGoalIn[row, 1] || kind == _emIsPossibleGoalIn[row, 2];
    }

    /// <summary>Stores whether the tile counts as path; the piece is drawn white, or half transparent when disabled.</summary>
    public void WayEnableWay(bool enable)
    {
        m_bEnableWay = enable;
        if (ins_srShellEx != null) ins_srShellEx.Color = enable ? Color.White : new Color(1f, 1f, 1f, 0.5f);
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        if (ins_srShellEx != null) ins_srShellEx.Enabled = enable;
    }

    /// <summary>Turns the start piece toward its first exit (the goal never counts) and records that exit's axis.</summary>
    public void WayAIStartAndGoalRotate()
    {
        var exits = WayGetOutVec(true, EmVec.Size);
        if (exits.Length == 0) return;
        var first = exits[0];
        m_emGoalAndStartWayType = first is EmVec.Left or EmVec.Right ? LR : UD;
        if (ins_srShellEx != null && first != EmVec.Size) ins_srShellEx.Transform.LocalRotation = Rotation(Vector3.UnitZ, _nGoalRotateData[(int)first]);
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        if (shell != null) shell.m_fSetImgEnable -= SetImgEnable;
        wayGoal = null;
        shell = null;
    }

    /// <summary>A rotation by degrees about an axis.</summary>
    public static Quaternion Rotation(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
}
