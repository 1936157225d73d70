using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The spreading gum's manager: it files the board's gum by level, counts it per board fragment, lets the gum grow
/// one new single-layer gum next to an existing one after every move in which no gum was damaged, and keeps the 2 by
/// 2 fill images right. Made on first use; enabled by the board's first gum and cleared at board reset.
/// </summary>
public sealed class CIncreaseController
{
    /// <summary>The highest gum level.</summary>
    public const int MAX_HP = 3;

    /// <summary>Board fragments the gum is counted in.</summary>
    public const int FragmentCount = 16;

    private static CIncreaseController? _instance;

    static CIncreaseController() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>The manager, made on first use.</summary>
    public static CIncreaseController In => _instance ??= new CIncreaseController();

    /// <summary>Gum count per board fragment.</summary>
    public int[]? m_increaseMissionCount;

    /// <summary>The gum filed by level 1, 2 and 3.</summary>
    public Dictionary<int, List<CIncrease>>? m_increaseDic;

    /// <summary>The turn stamp: the moves left at the last growth or damage.</summary>
    public int EventCount { get; set; }

    /// <summary>The manager holds a board's gum.</summary>
    public bool Enable { get; private set; }

    /// <summary>The next created gum runs the fill check (set by growth).</summary>
    public bool canCheckIncreased;

    /// <summary>Skips the next growth once (a booster or hero skill acted during the move).</summary>
    public bool bDelayCheckIncreaseAI;

    /// <summary>The sides of the gums whose fill square contains a cell, and the rest of a gum's fill square.</summary>
    public static readonly Side[] targetSide = { Side.Left, Side.TopLeft, Side.Top };

    /// <summary>See <see cref="targetSide"/>.</summary>
    public static readonly Side[] checkSide = { Side.Right, Side.BottomRight, Side.Bottom };

    /// <summary>Every filed gum, level 1 first.</summary>
    public IEnumerable<CIncrease> All => m_increaseDic == null ? Enumerable.Empty<CIncrease>() : m_increaseDic.OrderBy(p => p.Key).SelectMany(p => p.Value);

    /// <summary>Makes the registry when the manager is not enabled.</summary>
    public void Initiaize()
    {
        if (Enable) return;
        m_increaseMissionCount = new int[FragmentCount];
        Enable = true;
        m_increaseDic = new Dictionary<int, List<CIncrease>> { [1] = new(), [2] = new(), [3] = new() };
    }

    /// <summary>Clears the manager (board reset).</summary>
    public void Dispose()
    {
        if (!Enable) return;
        EventCount = 0;
        Enable = false;
        m_increaseDic?.Clear();
        m_increaseDic = null;
        m_increaseMissionCount = null;
        canCheckIncreased = bDelayCheckIncreaseAI = false;
    }

    /// <summary>
    /// A gum of a level (1..3; others are clamped, logged) on a cell: spawned under the cell, counted in the cell's
    /// fragment and filed under its level; a grown gum runs the fill check.
    /// </summary>
    public static CIncrease? CreateIncrease(CShell shell, int level) => In.Create(shell, level);

    private CIncrease? Create(CShell shell, int level)
    {
        Initiaize();
        if (level is < 1 or > MAX_HP)
        {
            EngineLog.Error("CIncreaseController: a gum of level " + level.ToString(CultureInfo.InvariantCulture) + " at " + shell.coord + " is made of level " + Math.Clamp(level, 1, MAX_HP).ToString(CultureInfo.InvariantCulture));
            level = Math.Clamp(level, 1, MAX_HP);
        }
        var gum = ClassicGimmicks.SpawnUnder<CIncrease>(ClassicPools.Layer, CIncrease.TemplateName, shell);
        if (gum == null) return null;
        gum.m_hp = level;
        gum.shell = shell;
        gum.Initialize();
        gum.fragment = Fragment(shell);
        if (gum.fragment >= 0) m_increaseMissionCount![gum.fragment]++;
        m_increaseDic![level].Add(gum);
        if (canCheckIncreased)
        {
            FillCheckIncrease(gum, shell.coord);
            canCheckIncreased = false;
        }
        return gum;
    }

    /// <summary>
    /// The growth step after a move (turn count = moves left): nothing when the turn was stamped already (a gum was
    /// damaged) or the delay flag is set; else a new gum of level 1 on the target cell. True when a gum grew.
    /// </summary>
    public bool SetIncreaseAI(int turnCount)
    {
        if (turnCount == EventCount || bDelayCheckIncreaseAI)
        {
            bDelayCheckIncreaseAI = false;
            return false;
        }
        EventCount = turnCount;
        var target = GetIncreaseShell();
        if (target == null) return false;
        if (ClassicGimmicks.HasMission(EmMissionType.Increase) && ClassicGimmicks.Stage is { } stage)
        {
            ClassicPlay.SetPreCheckMissionBlock(ClassicPlay.GetPreCheckMissionBlock() + 1);
            stage.m_nMissionTypeEx[(int)EmMissionType.Increase]++;
            ClassicGimmicks.GameMissionDisplay(EmMissionType.Increase, "ef_increase_proliferation");
        }
        canCheckIncreased = true;
        ClassicGimmicks.PlaySE("se_ingame_bubblegum_create");
        CreateIncrease(target, 1)?.SetMakeAnimation();
        return true;
    }

    /// <summary>
    /// The growth target: the candidate neighbours of every shown gum (top, bottom, right, left; a cell next to
    /// several gums counts once per gum), shuffled, then sorted by their pieces' gum order; the first, or none.
    /// </summary>
    public CShell? GetIncreaseShell()
    {
        if (m_increaseDic == null) return null;
        var cells = new List<CShell>();
        for (var level = 1; level <= MAX_HP; level++)
            foreach (var gum in m_increaseDic[level])
                if (gum.shell != null && gum.shell.IsDisplay() && gum.m_hp <= level) cells.AddRange(GetTargetShell(gum));
        if (cells.Count == 0) return null;
        var random = new Random(ClassicRandom.Range(0, int.MaxValue));
        for (var i = 0; i < cells.Count; i++)
        {
            var j = i + (int)(random.NextDouble() * (cells.Count - i));
            (cells[i], cells[j]) = (cells[j], cells[i]);
        }
        SetIncreaseTypeSort(cells);
        return cells[0];
    }

    /// <summary>A gum's candidate neighbours: shown cells with a piece that accepts gum and no blocker.</summary>
    public List<CShell> GetTargetShell(CIncrease gum)
    {
        var result = new List<CShell>();
        if (gum.shell == null || CStageController.main is not { } board) return result;
        foreach (var side in new[] { Side.Top, Side.Bottom, Side.Right, Side.Left })
        {
            var o = Utils.SideOffset(side);
            var cell = board.GetSlot(gum.shell.x + o.x, gum.shell.y + o.y);
            if (cell == null || !cell.IsDisplay() || cell.GetBlocker(0) != null) continue;
            if (cell.block?.blockDeco is not { } deco || !deco.IsInCrease) continue;
            result.Add(cell);
        }
        return result;
    }

    /// <summary>Sorts cells by their pieces' gum order, lowest first (ordinary pieces before carrots before special blocks).</summary>
    public static void SetIncreaseTypeSort(List<CShell> cells) =>
        cells.Sort((a, b) => (a.block?.blockDeco?.GetIncreaseOrder() ?? 0).CompareTo(b.block?.blockDeco?.GetIncreaseOrder() ?? 0));

    /// <summary>
    /// The registry step of a hit: the turn is stamped, the gum moves one level down in the registry; at level 1 it
    /// leaves the registry and, with the gum mission, its fragment and the pending mission count; then the camera step.
    /// </summary>
    public void RemoveIncrease(CIncrease gum)
    {
        if (CGameController.main is { } controller) EventCount = controller.TurnCount;
        if (m_increaseDic == null) return;
        var level = gum.m_hp;
        if (m_increaseDic.TryGetValue(level, out var list)) list.Remove(gum);
        if (level > 1) m_increaseDic[level - 1].Add(gum);
        else if (ClassicGimmicks.HasMission(EmMissionType.Increase))
        {
            if (gum.fragment >= 0 && m_increaseMissionCount != null) m_increaseMissionCount[gum.fragment]--;
            ClassicPlay.SetPreCheckMissionBlock(Math.Max(0, ClassicPlay.GetPreCheckMissionBlock() - 1));
        }
        MissionFragmentCheck();
    }

    /// <summary>
    /// A gum removed whole leaves the registry and its fragment count at once, whatever its level (so the camera step
    /// of the gum mission still comes when a fragment is cleared this way).
    /// </summary>
    public void RemoveAllIncrease(CIncrease gum)
    {
        if (CGameController.main is { } controller) EventCount = controller.TurnCount;
        if (m_increaseDic == null) return;
        foreach (var list in m_increaseDic.Values) list.Remove(gum);
        if (ClassicGimmicks.HasMission(EmMissionType.Increase))
        {
            if (gum.fragment >= 0 && m_increaseMissionCount != null) m_increaseMissionCount[gum.fragment]--;
            ClassicPlay.SetPreCheckMissionBlock(Math.Max(0, ClassicPlay.GetPreCheckMissionBlock() - 1));
        }
        MissionFragmentCheck();
    }

    /// <summary>With the gum mission: the current fragment's gum all gone moves the camera to the stage's target for it.</summary>
    public void MissionFragmentCheck()
    {
        if (!ClassicGimmicks.HasMission(EmMissionType.Increase) || ClassicGimmicks.Stage is not { } stage || m_increaseMissionCount == null) return;
        var f = stage.m_nCurrentFragment;
        if (f < 0 || f >= FragmentCount) return;
        ClassicGimmicks.DebugLog("Counbt : " + m_increaseMissionCount[f].ToString(CultureInfo.InvariantCulture));
        if (m_increaseMissionCount[f] != 0 || !stage.m_nTriggerDic.TryGetValue(f, out var entry) || entry.Length < 3) return;
        EngineLog.Info("Camera Move!!!!");
        ClassicBoard.CamMoveController?.SetCamMoveXY(entry[1], entry[2]);
    }

    /// <summary>The cell's first blocker as a gum, or none.</summary>
    public static CIncrease? GetIncrease(CShell? cell) => cell?.GetBlocker(0) as CIncrease;

    /// <summary>Whether the cell holds gum.</summary>
    public static bool IsIncreaseShell(CShell? cell) => GetIncrease(cell) != null;

    /// <summary>
    /// Shows a gum's fill image when the cells right, bottom-right and bottom of it (those that exist) hold gum and
    /// the bottom one exists; hides it otherwise.
    /// </summary>
    public static void CheckFill(CIncrease gum)
    {
        if (gum.shell == null || CStageController.main is not { } board)
        {
            gum.ShowFillImage(false);
            return;
        }
        var show = false;
        foreach (var side in checkSide)
        {
            var o = Utils.SideOffset(side);
            var cell = board.GetSlot(gum.shell.x + o.x, gum.shell.y + o.y);
            if (cell == null) continue;
            if (!IsIncreaseShell(cell))
            {
                gum.ShowFillImage(false);
                return;
            }
            if (side == Side.Bottom) show = true;
        }
        gum.ShowFillImage(show);
    }

    /// <summary>Refreshes the fill images around a cell: the gum itself and the gums left, top-left and top of the base.</summary>
    public static void FillCheckIncrease(CIncrease gum, int2? at = null)
    {
        CheckFill(gum);
        var base0 = at ?? gum.shell?.coord;
        if (base0 == null || CStageController.main is not { } board) return;
        foreach (var side in targetSide)
        {
            var o = Utils.SideOffset(side);
            if (GetIncrease(board.GetSlot(base0.x + o.x, base0.y + o.y)) is { } other) CheckFill(other);
        }
    }

    /// <summary>Checks every filed gum's fill image.</summary>
    public static void FillAll()
    {
        if (_instance == null) return;
        foreach (var gum in _instance.All.ToArray()) CheckFill(gum);
    }

    /// <summary>
    /// The play's idle step: when the manager is enabled and nothing flies, the gum grows; true when it grew (the
    /// play then looks for matches again).
    /// </summary>
    public static bool IdleGrowth(int turnCount) =>
        _instance is { Enable: true } manager && ClassicPlay.FlyCount() == 0 && manager.SetIncreaseAI(turnCount);

    private static int Fragment(CShell cell)
    {
        var f = ClassicBoard.Record(cell.CStageInfo ?? ClassicGimmicks.Stage, cell.m_nIndex)?.GetFragmentNum() ?? -1;
        return f is >= 0 and < FragmentCount ? f : -1;
    }
}
