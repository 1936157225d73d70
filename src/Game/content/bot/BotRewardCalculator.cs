using Classic;
using Engine;

namespace Bot;

/// <summary>The scores of one candidate move by group, and the move.</summary>
public struct BotReward
{
    /// <summary>Mission score (already weighted).</summary>
    public float mission;
    /// <summary>Gimmick score (always 0: no gimmick rule is set).</summary>
    public float gimmick;
    /// <summary>Normal score (already weighted).</summary>
    public float normal;
    /// <summary>The move scored.</summary>
    public CGameController.Move item;

    /// <summary>The sum of the three scores.</summary>
    public readonly float total => mission + gimmick + normal;
}

/// <summary>
/// A candidate move seen on the board: its two cells and the cells it would touch (those of the pieces it matches, or
/// those the booster it fires would hit).
/// </summary>
public struct BotMatchInfo
{
    /// <summary>The cell the move starts from.</summary>
    public CShell? shellFrom;
    /// <summary>The cell the move goes to (the same cell for a booster fired in place).</summary>
    public CShell? shellTo;
    /// <summary>The cells the move touches.</summary>
    public List<CShell>? influenceShellList;

    private CGameController.Move _item;

    /// <summary>The older board's stage controller.</summary>
    public static CStageController? stageController => CStageController.main;

    /// <summary>The move; setting it looks up its cells and the cells it touches.</summary>
    public CGameController.Move item
    {
        readonly get => _item;
        set
        {
            _item = value;
            var board = stageController;
            shellFrom = board?.GetSlot(value.from);
            shellTo = board?.GetSlot(value.to);
            influenceShellList = Influence(value, shellFrom, shellTo);
        }
    }

    // A booster move: the cells the booster hits when fired at the move's end (a hero block offers its cells only
    // grouped by hit step, which are not counted). A swap: the matched pieces' cells without the one the moving piece
    // leaves, then the one it enters.
    private static List<CShell> Influence(CGameController.Move move, CShell? from, CShell? to)
    {
        if (move.boost != null)
        {
            if (move.boost is CBlockSpBlock)
            {
                move.boost.GetInfluenceShellListDirect(move.to);
                return new List<CShell>();
            }
            return move.boost.GetInfluenceShellList(move.to) ?? new List<CShell>();
        }
        var list = new List<CShell>();
        var movingFromFrom = from?.block is { } piece && piece.m_emBlockKind == move.matchInfo.id;
        var leaves = movingFromFrom ? from : to;
        var enters = movingFromFrom ? to : from;
        // A move record made without a match (a booster's extra swap) has no piece list.
        if (move.matchInfo.blocks is { } blocks)
            foreach (var block in blocks)
                if (block != null && block.shell is { } cell && cell != leaves && !list.Contains(cell)) list.Add(cell);
        if (enters != null && !list.Contains(enters)) list.Add(enters);
        return list;
    }
}

/// <summary>A rule that scores a candidate move within one group.</summary>
public interface IBotGetRewardable
{
    /// <summary>The group the rule scores.</summary>
    BotPriorityType type { get; }

    /// <summary>The move's score in the group, before weighting.</summary>
    float GetReward(BotMatchInfo info);
}

/// <summary>The base of the mission rules.</summary>
public abstract class BotRewardMission : IBotGetRewardable
{
    /// <inheritdoc />
    public BotPriorityType type => BotPriorityType.Mission;

    /// <summary>The older board's stage controller.</summary>
    public static CStageController? stageController => CStageController.main;

    /// <inheritdoc />
    public abstract float GetReward(BotMatchInfo info);
}

/// <summary>The herb-tile mission rule: the number of touched cells that hold a tile.</summary>
public sealed class BotRewardMissionDiffusionTile : BotRewardMission
{
    /// <inheritdoc />
    public override float GetReward(BotMatchInfo info)
    {
        var count = 0;
        foreach (var cell in info.influenceShellList ?? new List<CShell>())
            if (cell != null && cell.GetTile(0) != null) count++;
        if (info.item.boost != null)
            EngineLog.Info("########## Boost!! ########## Type: " + info.item.boost.GetType().Name + ", Reward: " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return count;
    }
}

/// <summary>The normal rule: the priority of the first kind the move is, by the server's normal list.</summary>
public sealed class BotRewardNormal : IBotGetRewardable
{
    // In order: the first check that holds names the entry.
    private readonly List<(string Name, Func<BotMatchInfo, bool> CheckReward)> _checkDic = new()
    {
        (BotPriorityDefine.Normal.BOOST_USE, EnableBoostUse),
        (BotPriorityDefine.Normal.BOOST_CREATE, EnableBoostCreate),
        (BotPriorityDefine.Normal.STANDARD_MIX, EnableStandardMix),
    };

    /// <inheritdoc />
    public BotPriorityType type => BotPriorityType.Normal;

    /// <inheritdoc />
    public float GetReward(BotMatchInfo info)
    {
        foreach (var (name, check) in _checkDic)
            if (check(info)) return BotPriorityManager.In.GetReward(BotPriorityType.Normal, name);
        return 0f;
    }

    /// <summary>The entry name a move is scored by.</summary>
    public string KindOf(BotMatchInfo info) => _checkDic.First(c => c.CheckReward(info)).Name;

    private static bool EnableBoostUse(BotMatchInfo info) => info.item.boost != null;

    private static bool EnableBoostCreate(BotMatchInfo info) => (info.item.matchInfo.blocks?.Count ?? 0) > 3;

    private static bool EnableStandardMix(BotMatchInfo info) => true;
}

/// <summary>Scores candidate moves and picks the best: 3 × the touched tile cells + the move kind's priority.</summary>
public sealed class BotRewardCalculator
{
    private static readonly Dictionary<int, Func<BotRewardMission>> _rewardMissionDic = new()
    {
        [(int)EmMissionType.DiffusionTile] = () => new BotRewardMissionDiffusionTile(),
    };

    private Dictionary<BotPriorityType, float> _weightDic = new();
    private BotRewardMission? _rewardMission;
    private readonly IBotGetRewardable? _rewardGimmick = null;
    private readonly IBotGetRewardable _rewardNormal = new BotRewardNormal();

    /// <summary>Picks the mission rule of a mission type and takes the store's weights; a type without a rule is refused.</summary>
    public void Initialize(int missionType)
    {
        if (!_rewardMissionDic.TryGetValue(missionType, out var make))
            throw new ArgumentOutOfRangeException(nameof(missionType), missionType, "the bot has no reward rule for this mission type");
        _rewardMission = make();
        _weightDic = BotPriorityManager.In.GetWeight();
    }

    /// <summary>Every candidate scored, in list order.</summary>
    public List<BotReward> Score(List<CGameController.Move> items)
    {
        var rewards = new List<BotReward>(items.Count);
        foreach (var move in items)
        {
            var info = new BotMatchInfo { item = move };
            rewards.Add(new BotReward
            {
                mission = (_rewardMission?.GetReward(info) ?? 0f) * Weight(BotPriorityType.Mission),
                gimmick = (_rewardGimmick?.GetReward(info) ?? 0f) * Weight(BotPriorityType.Gimmick),
                normal = _rewardNormal.GetReward(info) * Weight(BotPriorityType.Normal),
                item = move,
            });
        }
        return rewards;
    }

    /// <summary>The candidate with the highest total (ties: the earliest in the list).</summary>
    public CGameController.Move GetHighestRewardItem(List<CGameController.Move> items)
    {
        var rewards = Score(items);
        if (rewards.Count == 0) throw new ArgumentException("no candidate move to choose from", nameof(items));
        var best = rewards[0];
        foreach (var reward in rewards)
            if (reward.total > best.total) best = reward;
        return best.item;
    }

    private float Weight(BotPriorityType type) => _weightDic.TryGetValue(type, out var w) ? w : 0f;
}
