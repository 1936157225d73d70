using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The drop rules of one trick generator cell: which special piece (donut, jam, drop object, hero block, way piece,
/// booster) the cell drops on a refill, by each rule's start, board-count limits, move interval, refill count, group
/// limit and run length. A field of -1 is switched off.
/// </summary>
public partial class CMakeTrick
{
    /// <summary>Drop priority of a rule's piece; the highest due rule wins.</summary>
    public enum TrickOrder
    {
        None = 0,
        Donut = 1,
        Jam = 2,
        ColorBomb = 3,
        RectBomb = 4,
        CrossBomb = 5,
        PibbetBoost = 6,
        MissionObj = 7,
    }

    /// <summary>One drop rule as it runs: the stage rule's fields and its counters.</summary>
    public sealed class TrickProb
    {
        /// <summary>The stage rule's fields (-1 switches one off).</summary>
        public int idx, obj, move, num, start, min, max, next, limit, min2, max2;
        /// <summary>Moves left at the last move-interval mark.</summary>
        public int currentMove;
        /// <summary>Refills of the cell counted since the rule was last chosen.</summary>
        public int currentNum;
        /// <summary>Candidacies in the current run.</summary>
        public int currentGen;
        /// <summary>Length of the current run.</summary>
        public int randGen;
        /// <summary>What the rule drops.</summary>
        public int blockKind, subInfo;
        /// <summary>Drop priority of the rule's piece.</summary>
        public TrickOrder order;
        /// <summary>The rule is due.</summary>
        public bool isInterval;
        /// <summary>Kept with the rule; nothing counts it.</summary>
        public int TotalGenNum;

        /// <summary>A fresh runtime rule for a stage rule on a stage of <paramref name="moveLimit"/> moves.</summary>
        public static TrickProb Load(DataStageInfo.TrickProbInfo info, int moveLimit)
        {
            var (kind, sub, order) = DropOf(info.obj);
            var rule = new TrickProb
            {
                idx = info.idx, obj = info.obj, move = info.move, num = info.num, start = info.start, min = info.min,
                max = info.max, next = info.next, limit = info.limit, min2 = info.min2, max2 = info.max2,
                currentNum = 1,
                currentMove = info.start == -1 ? moveLimit : moveLimit - info.start,
                blockKind = kind, subInfo = sub, order = order,
            };
            rule.DrawRunLength();
            return rule;
        }

        /// <summary>Draws the length of the next run: over min2..max2 inclusive, or 1 when either is off.</summary>
        public void DrawRunLength() => randGen = min2 == -1 || max2 == -1 ? 1 : ClassicRandom.Range(min2, max2 + 1);

        /// <summary>The start gate still holds the rule back at this many moves made.</summary>
        internal bool WaitsForStart(int movesMade) => start != -1 && movesMade < start;
    }

    /// <summary>The piece a rule's object code drops: block kind, sub-info and priority.</summary>
    public static (int blockKind, int subInfo, TrickOrder order) DropOf(int obj) => obj switch
    {
        19 => (19, 1, TrickOrder.Jam),
        >= 31 and <= 33 => (3, obj - 30, TrickOrder.Donut),
        51 => (5, 0, TrickOrder.MissionObj),
        100 => (100, -1, TrickOrder.PibbetBoost),
        >= 101 and <= 109 => (100, obj, TrickOrder.PibbetBoost),
        >= 110 and <= 116 => (obj, 0, TrickOrder.MissionObj),
        121 or 122 => (100, obj, TrickOrder.CrossBomb),
        123 => (100, 123, TrickOrder.RectBomb),
        >= 124 and <= 126 => (100, obj, TrickOrder.ColorBomb),
        _ => (obj, 0, TrickOrder.None),
    };

    /// <summary>The kind family of an object code, as the recently popped kinds hold it.</summary>
    public static int KindFamily(int obj) => obj switch
    {
        >= 31 and <= 33 => 3,
        (>= 100 and <= 109) or (>= 121 and <= 126) => 100,
        51 => 5,
        _ => obj,
    };

    /// <summary>The in-game atlas sprite that pictures a rule's object code; empty when it has none.</summary>
    public static string ThumbnailSpriteName(int obj) => obj switch
    {
        >= 11 and <= 16 => "b_" + (obj - 10).ToString(CultureInfo.InvariantCulture),
        19 => "CJamBlock",
        >= 30 and <= 33 => "CDonut0" + (obj - 30).ToString(CultureInfo.InvariantCulture),
        51 => "dropObj2_body",
        110 => "way_b_1",
        >= 111 and <= 116 => "way_b_" + (obj - 110).ToString(CultureInfo.InvariantCulture),
        121 => "jb01_rocket",
        122 => "jb01_rocket_s",
        123 => "jb02_bomb",
        >= 124 and <= 126 => "jb03_rainbowbomb",
        _ => string.Empty,
    };

    /// <summary>
    /// Decides the drop of one refill of this cell at <paramref name="movesLeft"/> of <paramref name="moveLimit"/>
    /// moves: the chosen rule's (block kind, sub-info), or none. <paramref name="countOnBoard"/> counts the displayed
    /// pieces a rule limits, stopping at the cap it is given (int.MaxValue for none).
    /// </summary>
    internal (int blockKind, int subInfo)? Decide(int movesLeft, int moveLimit, Func<TrickProb, int, int> countOnBoard, MakeTrickDataManager groups)
    {
        var movesMade = moveLimit - movesLeft;
        var candidates = new List<TrickProb>();
        foreach (var rule in trickProbs)
        {
            if (rule.WaitsForStart(movesMade)) continue;
            // Only the first rule that passes the start gate on a new move loses a pending activation.
            if (nPreTurn != movesLeft)
            {
                nPreTurn = movesLeft;
                rule.isInterval = false;
            }
            if (groups.IsOverGroupLimit(trickIdx, rule.idx)) continue;
            if (rule.next == 1 && groups.CheckNextOn(rule.obj))
            {
                EngineLog.Warning("Next On 으로 패쓰~~~~ " + rule.obj.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            var count = rule.min < 0 && rule.max < 0 ? 0 : countOnBoard(rule, rule.max >= 0 ? rule.max : int.MaxValue);
            if (rule.min >= 0 && count < rule.min) rule.isInterval = true;
            if (rule.max >= 0 && count >= rule.max) continue;
            if (rule.move >= 0 && rule.currentMove - rule.move >= movesLeft)
            {
                rule.isInterval = true;
                rule.currentMove = movesLeft;
            }
            if (rule.num >= 0 && rule.currentNum >= rule.num) rule.isInterval = true;
            if (!rule.isInterval) continue;

            // A candidacy counts toward the group limit whether or not the rule then drops.
            rule.currentGen++;
            groups.CountGroupLimit(trickIdx, rule.idx);
            candidates.Add(rule);
            if (rule.currentGen >= rule.randGen)
            {
                groups.ResetLatestPangBlock();
                rule.currentGen = 0;
                rule.isInterval = false;
                rule.DrawRunLength();
            }
        }

        TrickProb? chosen = null;
        if (candidates.Count > 0)
        {
            Shuffle(candidates);
            // A stable sort keeps the shuffled order among rules of the same priority.
            chosen = candidates.OrderByDescending(r => r.order).First();
            chosen.start = 0;
            chosen.currentNum = 0;
            chosen.currentMove = movesLeft;
        }

        foreach (var rule in trickProbs)
            if (!rule.WaitsForStart(movesMade)) rule.currentNum++;
        return chosen == null ? null : (chosen.blockKind, chosen.subInfo);
    }

    // Fisher–Yates on the classic engine's generator, so a seeded run drops the same pieces again.
    private static void Shuffle(List<TrickProb> list)
    {
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = ClassicRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
