/*
 * Scripts the decisions of CMakeTrick without a running game. Maker builds a generator from Rule
 * records and registers it with the shared trick manager; Refills then calls Decide once per
 * listed number of moves left and collects the dropped kinds. Marks, runs, group totals and the
 * popped kinds carry over from one refill to the next, so the order of calls within a test is part
 * of its scenario. Board counts come from a delegate, which lets a test change or forbid counting.
 */
namespace Classic.Tests;

using Engine;
using Game.Tests;


/// <summary>The trick generator's drop rules driven refill by refill with a scripted board count and moves left.</summary>
public sealed class DropRuleTests : LoggedEngineTestBase
{
    /// <summary>
    /// Moves made are this limit minus the moves left, so 17 left means 3 made.
    /// </summary>
    private const int MoveLimit = 20;
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so popped kinds and
    /// group totals start empty every time.
    /// </summary>
    private readonly MakeTrickDataManager _groups = new();

    public DropRuleTests() => ClassicRandom.Seed(11);

    /// <summary>
    /// Every condition defaults to -1, so a test names only the conditions it exercises; the other
    /// tests pass num: 1 to get a rule that is due on each refill.
    /// </summary>
    private static DataStageInfo.TrickProbInfo Rule(int idx, int obj, int move = -1, int num = -1, int start = -1, int min = -1,
        int max = -1, int next = -1, int limit = -1, int min2 = -1, int max2 = -1) =>
        new(idx, obj, move, num, start, min, max, next, limit, min2, max2);

    /// <summary>
    /// Makers given the same list id share one group in the manager, which the group limit test
    /// relies on; other tests use separate ids to keep makers apart.
    /// </summary>
    private CMakeTrick Maker(int listId, params DataStageInfo.TrickProbInfo[] rules)
    {
        var maker = new SceneObject("trick").AddComponent<CMakeTrick>();
        maker.trickIdx = listId;
        maker.trickProbs = rules.Select(r => CMakeTrick.TrickProb.Load(r, MoveLimit)).ToList();
        _groups.AddGroupMakeTrick(maker);
        return maker;
    }

    // Refills at the given moves left, with nothing of any kind on the board; the kinds dropped (0 for none).
    private int[] Refills(CMakeTrick maker, IEnumerable<int> movesLeft, Func<CMakeTrick.TrickProb, int, int>? count = null) =>
        movesLeft.Select(l => maker.Decide(l, MoveLimit, count ?? ((_, _) => 0), _groups)?.blockKind ?? 0).ToArray();

    [Fact]
    public void Object_codes_become_pieces_priorities_and_pictures()
    {
        // The sub value is not simply the last digit: 32 gives kind 3 with sub 2, 51 gives kind 5
        // with sub 0, and 104 keeps its whole code as the sub of kind 100.
        var table = new (int obj, int kind, int sub, CMakeTrick.TrickOrder order, string sprite)[]
        {
            (19, 19, 1, CMakeTrick.TrickOrder.Jam, "CJamBlock"),
            (32, 3, 2, CMakeTrick.TrickOrder.Donut, "CDonut02"),
            (51, 5, 0, CMakeTrick.TrickOrder.MissionObj, "dropObj2_body"),
            (100, 100, -1, CMakeTrick.TrickOrder.PibbetBoost, ""),
            (104, 100, 104, CMakeTrick.TrickOrder.PibbetBoost, ""),
            (110, 110, 0, CMakeTrick.TrickOrder.MissionObj, "way_b_1"),
            (113, 113, 0, CMakeTrick.TrickOrder.MissionObj, "way_b_3"),
            (122, 100, 122, CMakeTrick.TrickOrder.CrossBomb, "jb01_rocket_s"),
            (123, 100, 123, CMakeTrick.TrickOrder.RectBomb, "jb02_bomb"),
            (125, 100, 125, CMakeTrick.TrickOrder.ColorBomb, "jb03_rainbowbomb"),
            (14, 14, 0, CMakeTrick.TrickOrder.None, "b_4"),
            (10, 10, 0, CMakeTrick.TrickOrder.None, ""),
        };
        foreach (var (obj, kind, sub, order, sprite) in table)
        {
            Assert.Equal((kind, sub, order), CMakeTrick.DropOf(obj));
            Assert.Equal(sprite, CMakeTrick.ThumbnailSpriteName(obj));
        }
        // Codes in the thirties fold to 3 and 107 and 126 both fold to 100, while 112 stays a
        // family of its own.
        Assert.Equal(new[] { 3, 100, 100, 5, 112 }, new[] { 31, 107, 126, 51, 112 }.Select(CMakeTrick.KindFamily));
    }

    [Fact]
    public void Start_gate_holds_a_rule_back_for_its_first_moves()
    {
        var maker = Maker(1, Rule(1, 19, num: 1, start: 5));
        // Moves made 0..4 (20 to 16 left): never considered; from move 5 on it drops on every refill.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 19, 19, 19 }, Refills(maker, new[] { 20, 19, 18, 17, 16, 15, 14, 13 }));
    }

    [Fact]
    public void Move_interval_marks_the_moves_left_and_comes_due_again_three_moves_later()
    {
        // Each drop moves the mark: 17 left, then 14, then 11. At 12 left only two moves have
        // passed since 14, so nothing drops.
        var maker = Maker(1, Rule(1, 31, move: 3));
        Assert.Equal(new[] { 0, 0, 0, 3, 0, 0, 3, 0, 3 }, Refills(maker, new[] { 20, 19, 18, 17, 16, 15, 14, 12, 11 }));
    }

    [Fact]
    public void Board_count_limits_gate_the_rule()
    {
        // The local function reads this variable at each call, so changing it between refills
        // changes the board the rule sees.
        var jamsShown = 2;
        var asked = new List<int>();
        // Records the cap handed in and honours it, as a real count that stops early would.
        int Count(CMakeTrick.TrickProb rule, int cap)
        {
            asked.Add(cap);
            return Math.Min(jamsShown, cap);
        }
        var maker = Maker(1, Rule(1, 19, min: 1, max: 2));
        Assert.Equal(new[] { 0, 0 }, Refills(maker, new[] { 20, 19 }, Count));
        jamsShown = 0;
        Assert.Equal(new[] { 19, 19 }, Refills(maker, new[] { 18, 17 }, Count));
        Assert.All(asked, cap => Assert.Equal(2, cap)); // counting stops at the maximum

        // A rule without board limits never counts the board.
        var free = Maker(2, Rule(2, 19, num: 1));
        // The delegate throws, so a single request for a count would fail the test.
        Refills(free, new[] { 20 }, (_, _) => throw new InvalidOperationException("counted"));
    }

    [Fact]
    public void The_highest_priority_of_the_due_rules_drops()
    {
        // Both rules are due on every refill, so ten different seeds show that the winner comes
        // from priority and not from the random draw.
        for (var seed = 0; seed < 10; seed++)
        {
            ClassicRandom.Seed(seed);
            // A new list id per seed keeps the makers of earlier rounds out of this one's group.
            var maker = Maker(seed + 1, Rule(1, 31, num: 1), Rule(2, 103, num: 1));
            Assert.Equal((100, 103), maker.Decide(20, MoveLimit, (_, _) => 0, _groups));
        }
    }

    [Fact]
    public void A_run_lasts_its_drawn_length_and_its_end_forgets_the_popped_kinds()
    {
        // Due at 17 left through the move interval; the run of two keeps it a candidate on the next refill only.
        var maker = Maker(1, Rule(1, 19, move: 3, min2: 2, max2: 2));
        _groups.AddLatestPangBlock(3);
        Assert.Equal(new[] { 0, 19 }, Refills(maker, new[] { 18, 17 }));
        // The popped kind survives the first refill of the run, which ties the clearing to the
        // run's end and not to its start.
        Assert.Equal(new[] { 3 }, _groups.listLatestPangBlock);
        Assert.Equal(new[] { 19 }, Refills(maker, new[] { 17 })); // same move: the due state stays
        Assert.Empty(_groups.listLatestPangBlock);
        // The mark was set at 17 left, so the rule is next due at 14 and 15 still gives nothing.
        Assert.Equal(new[] { 0, 0, 0 }, Refills(maker, new[] { 17, 16, 15 })); // waits for its next mark
    }

    [Fact]
    public void Group_limit_counts_candidacies_across_every_maker_of_the_list()
    {
        var first = Maker(4, Rule(1, 19, num: 1, limit: 3));
        var second = Maker(4, Rule(1, 19, num: 1, limit: 3));
        // Two candidacies are used here and the second maker uses the third, after which both
        // makers get 0 although the rule itself is still due.
        Assert.Equal(new[] { 19, 19 }, Refills(first, new[] { 20, 19 }));
        Assert.Equal(new[] { 19, 0, 0 }, Refills(second, new[] { 18, 17, 16 }));
        Assert.Equal(new[] { 0 }, Refills(first, new[] { 15 }));
    }

    [Fact]
    public void A_next_on_rule_waits_after_its_kind_popped_until_a_run_ends()
    {
        var maker = Maker(1, Rule(1, 32, num: 1, next: 1), Rule(2, 19, move: 2));
        Assert.Equal(new[] { 3 }, Refills(maker, new[] { 20 }));
        _groups.AddLatestPangBlock(3); // a donut was destroyed
        Assert.Equal(new[] { 0 }, Refills(maker, new[] { 19 }));
        // The warning carries the object code 32, not the kind 3 it drops as.
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message == "Next On 으로 패쓰~~~~ 32");
        // At 18 left the jam rule comes due and ends its run of one, which forgets the donut.
        Assert.Equal(new[] { 19, 3 }, Refills(maker, new[] { 18, 17 }));
    }

    [Fact]
    public void Missing_lists_and_rules_are_logged_and_left_out()
    {
        // List 7 names rule 99, which the stage lacks, and list 8 does not exist; each costs one
        // logged error, while rule 1 still loads.
        var stage = new DataStageInfo
        {
            m_trickShellInfo = new() { [7] = new DataStageInfo.TrickShellInfo(7, new[] { 1, 99 }) },
            m_trickProbInfo = new() { [1] = Rule(1, 19) },
        };
        Assert.Single(CMakeTrick.LoadRules(stage, 7, MoveLimit));
        Assert.Empty(CMakeTrick.LoadRules(stage, 8, MoveLimit));
        Assert.Equal(2, Errors.Count());
    }
}
