using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// Keeps a freshly built older board from starting with ready-made matches (per-cell colour balancing while the
/// stage converts) and places the way-mission pieces afterwards. A manager reached through <c>In</c>.
/// </summary>
public partial class CAIManager : SingletonNotCreate<CAIManager>
{
    /// <summary>Colour weights after balancing the cell being resolved: entry 0 always 0, entries 1..6 colours 1..6.</summary>
    public int[]? m_nAIBlockCreatedProb;

    /// <summary>Per fragment number, the cells holding a plain colour block (filled by the stage conversion).</summary>
    public List<int>?[] m_listBlockNomarlIndexs = new List<int>?[16];

    /// <summary>Offsets (d0, d1, d2) of the four 2 by 2 squares: P = X + d0, Q = X + d1, R = Q + d2.</summary>
    private int[,]? _nAddNums;

    private DataStageInfo? _cStageInfo;

    private const int Width = CDataGameInfo.M_nMaxX;
    private const int CellCount = CDataGameInfo.M_nShellCountMax;

    /// <summary>The stage being balanced.</summary>
    public DataStageInfo? StageInfo
    {
        get => _cStageInfo;
        set => _cStageInfo = value;
    }

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <inheritdoc />
    protected override void Start() => TakeCurrentStage();

    /// <summary>Takes the current stage and resets the per-stage data; ends after one wait.</summary>
    public IEnumerator CorInitManager()
    {
        TakeCurrentStage();
        InitCAIManagerBalance();
        yield return null;
    }

    /// <summary>Waits one step and ends; it clears nothing.</summary>
    public IEnumerator CorEndManager()
    {
        yield return null;
    }

    /// <summary>Resets the per-stage data.</summary>
    public void ResetAIData() => InitCAIManagerBalance();

    /// <summary>Makes the square table and the weights when missing, and empties the 16 plain-colour lists.</summary>
    public void InitCAIManagerBalance()
    {
        _nAddNums ??= new[,] { { -1, -Width, -1 }, { 1, -Width, 1 }, { -1, Width, -1 }, { 1, Width, 1 } };
        m_nAIBlockCreatedProb ??= new int[7];
        for (var f = 0; f < m_listBlockNomarlIndexs.Length; f++)
        {
            m_listBlockNomarlIndexs[f] ??= new List<int>();
            m_listBlockNomarlIndexs[f]!.Clear();
        }
    }

    /// <summary>The plain-colour list of a fragment, made when missing.</summary>
    public List<int> NormalIndexes(int fragment) => m_listBlockNomarlIndexs[fragment] ??= new List<int>();

    /// <summary>
    /// Computes <see cref="m_nAIBlockCreatedProb"/> for cell <paramref name="nIndex"/>: the given weights with every
    /// colour removed that would complete three in a line or a 2 by 2 square. Returns 1 when a colour keeps a
    /// weight, and 0 when every one had to go and the weights were restored unchanged.
    /// </summary>
    public int AIHelperBalanceMapMake(StLayerInfo[] records, int nIndex, int[] weights)
    {
        InitCAIManagerBalance();
        var prob = m_nAIBlockCreatedProb!;
        if (prob.Length != weights.Length) prob = m_nAIBlockCreatedProb = new int[weights.Length];
        Array.Copy(weights, prob, weights.Length);

        Span<int> forbidden = stackalloc int[8];
        forbidden.Fill(-1);
        ForbidLine(records, nIndex, 1, forbidden, 0);
        ForbidLine(records, nIndex, Width, forbidden, 2);
        ForbidSquares(records, nIndex, forbidden);

        foreach (var colour in forbidden)
            if (colour > 0 && colour < prob.Length) prob[colour] = 0;

        if (prob.All(w => w == 0))
        {
            Array.Copy(weights, prob, weights.Length);
            return 0;
        }
        return 1;
    }

    // A colour is forbidden when the cell would complete three in a line: two behind, two ahead, or one each side.
    private static void ForbidLine(StLayerInfo[] r, int x, int step, Span<int> forbidden, int entry)
    {
        var colour = -1;
        var count = 0;
        var b1 = x - step;
        if (Inside(b1) && r[b1].IsBlockExistAI())
        {
            colour = r[b1].GetBlockKindAI();
            count = 1;
            var b2 = b1 - step;
            if (Inside(b2) && r[b2].IsSameColorAI(CompareKind(r[b1])))
            {
                forbidden[entry] = colour;
                count = 2;
            }
        }

        var a1 = x + step;
        if (!Inside(a1))
        {
            if (count == 2) forbidden[entry + 1] = colour;
            return;
        }
        if (!(colour > 0 && r[a1].IsBlockExistAI() && r[a1].GetBlockKindAI() == colour))
        {
            colour = r[a1].GetBlockKindAI();
            count = 0;
        }
        if (!r[a1].IsBlockExistAI()) return;
        count++;
        var a2 = a1 + step;
        if ((Inside(a2) && r[a2].IsSameColorAI(CompareKind(r[a1]))) || count >= 2) forbidden[entry + 1] = colour;
    }

    // A colour is forbidden when the cell would complete a 2 by 2 square with three cells of that colour. A cell
    // that is no block in the balancing view (a worm head carrying a way piece) takes part in no square.
    private void ForbidSquares(StLayerInfo[] r, int x, Span<int> forbidden)
    {
        var d = _nAddNums!;
        for (var i = 0; i < 4; i++)
        {
            var p = x + d[i, 0];
            var q = x + d[i, 1];
            var s = q + d[i, 2];
            if (!Inside(p) || !Inside(q) || !Inside(s)) continue;
            if (!r[p].IsBlockExistAI() || !r[q].IsBlockExistAI() || !r[s].IsBlockExistAI()) continue;
            if (r[p].IsSameColorAI(CompareKind(r[q])) && r[p].IsSameColorAI(CompareKind(r[s]))) forbidden[4 + i] = r[p].GetBlockKindAI();
        }
    }

    // The kind a neighbour is compared by: what a gum, leaf or worm head carries, else its own kind.
    private static int CompareKind(StLayerInfo record) => StLayerInfo.IsCover(record.m_nBlockKind) ? record.m_nInfo1 : record.m_nBlockKind;

    private static bool Inside(int index) => index >= 0 && index < CellCount;

    /// <summary>Places the way-mission pieces on its first step, then waits once and ends.</summary>
    public IEnumerator CorAIMissionBatchWay()
    {
        BatchWayMissionBlocks();
        yield return null;
    }

    /// <summary>
    /// On a way-mission stage, turns plain colour blocks of each fragment into way pieces of the same colour (or the
    /// block under a gum or leaf) until the fragment holds as many as its area configuration asks, picking cells at
    /// random; then the mission counter takes the way-piece count of the stage's last fragment.
    /// </summary>
    public void BatchWayMissionBlocks()
    {
        var stage = _cStageInfo;
        if (stage == null || !(stage.IsMissionType(EmMissionType.WayPq) || stage.IsMissionType(EmMissionType.WayHome))) return;
        var records = stage.m_arrLayerInfo;
        var counts = stage.m_nFragmentWayMoveBlockCount;
        for (var f = 0; f < 16; f++)
        {
            if (stage.m_nAreaConfig[f] is not { Length: > 0 } area) continue;
            var need = area[0] - counts[f];
            var list = m_listBlockNomarlIndexs[f];
            if (need <= 0 || list == null || list.Count == 0) continue;
            while (need > 0 && list.Count > 0)
            {
                var position = ClassicRandom.Range(0, list.Count);
                var record = records[list[position]];
                if (record.m_nBlockKind is 4 or 7) record.m_nInfo1 += 100;
                else record.m_nBlockKind += 100;
                list.RemoveAt(position);
                counts[f]++;
                need--;
            }
        }
        var last = stage.m_nFragmentNum - 1;
        var lastFragment = last >= 0 && last < stage.m_nFragmentSeq.Length ? stage.m_nFragmentSeq[last] : -1;
        stage.m_nMissionControlNumCurrent = lastFragment >= 0 ? counts[lastFragment] : 0;
        EngineLog.Info("_cStageInfo.m_nMissionControlNumCurrent : " + stage.m_nMissionControlNumCurrent.ToString(CultureInfo.InvariantCulture));
    }

    private void TakeCurrentStage()
    {
        if (CDataManager.In is { } data) _cStageInfo = data.m_pStageInfo;
    }
}
