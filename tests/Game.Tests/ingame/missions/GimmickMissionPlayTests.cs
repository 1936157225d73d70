/*
 * Plays scripted swipes and hits on small text boards and checks what they add to the mission
 * goals. A test builds its board, puts in the gimmicks it needs, and only then calls Begin, which
 * makes the missions, starts the play and steps the host until the play loop is active. Moves come
 * after that, and results are read from the mission's count, the play, the recording panel and the
 * list of sound names. xUnit makes a new instance for each test, so the two recorders start empty.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Ingame;

namespace Game.Tests.IngameMissions;

/// <summary>Scripted plays on small boards: each goal counts what the play brings it, and the HUD follows.</summary>
public sealed class GimmickMissionPlayTests : BoardFixtureBase
{
    private readonly Context context;
    private readonly RecordingMissionUI ui = new();
    private readonly List<string> sounds = new();
    /// <summary>
    /// Set by Begin, so a test may read it only after that call; until then it is null despite its
    /// type.
    /// </summary>
    private StagePlay play = null!;

    // A swipe of (1, 1) upwards lines up the three reds of the top row.
    private const string RedRow = """
        r g r b
        y r y g
        b y g b
        g b b y
        """;

    public GimmickMissionPlayTests() : base(BoardRuleSet.Matching)
    {
        context = Context.Create();
        // The sink is static, so this assignment routes sound names to the list of the current
        // test's instance.
        MainGameAdapter.SoundSink = sounds.Add;
    }

    /// <summary>
    /// x counts columns from the left and y rows from the top, so (0, 0) is the first letter of a
    /// board text. The coordinate must name a cell the board has.
    /// </summary>
    private Slot SlotAt(int x, int y) => context.GetSlot(new Vector2Int(x, y))!;

    /// <summary>
    /// Creates an object and attaches it to a cell, beside whatever that cell already holds. T must
    /// fit the type asked for, or the cast throws. Tests call this before Begin, so the missions
    /// start with the gimmicks already on the board.
    /// </summary>
    private T Put<T>(int x, int y, SlotObjectType type) where T : SlotObject
    {
        var o = (T)SlotObjectCreator.Create(context, type)!;
        SlotAt(x, y).AttachSlotObject(o, false, false);
        return o;
    }

    /// <summary>
    /// Starts a play whose first mission has sequence 0, which is also its slot in the panel.
    /// Further missions take the current list length as their sequence, so they get 1, 2 and so on
    /// in argument order. Returns the first mission; the others are reached through play.Missions.
    /// </summary>
    private Mission Begin(MissionType type, int objective, params (MissionType Type, int Objective)[] more)
    {
        var setup = new StagePlay.Setup { MissionUI = ui };
        setup.Missions.Add(MissionCreator.CreateMission(type, 0, objective, ui)!);
        foreach (var (t, o) in more) setup.Missions.Add(MissionCreator.CreateMission(t, setup.Missions.Count, o, ui)!);
        play = StagePlay.Begin(context, setup);
        Host.StepUntil(() => context.Flow.IsActivatedChild<FlowPlayLoop>(), TimeSpan.FromSeconds(5), what: "the play loop");
        return setup.Missions[0];
    }

    /// <summary>
    /// Queues a swipe and waits for its results. The two steps before the wait matter: the board is
    /// still at rest when the command is queued, so the wait could otherwise end before the swipe
    /// is taken up.
    /// </summary>
    private void SwipeAndSettle(int x, int y, Ingame.Side side)
    {
        context.AddCommand(new CommandSwipeSlot { SlotCoordX = x, SlotCoordY = y, Side = side });
        Host.StepFixedSteps(2);
        Host.StepUntil(() => !context.IsLogicWorking, TimeSpan.FromSeconds(10), what: "the board at rest");
        Host.StepFixedSteps(2);
    }

    /// <summary>
    /// The swipe swaps the red at (1, 1) with the green at (1, 0), so the top row reads r r r b and
    /// three reds pop. An objective of 5 leaves 5 - 3 = 2 on the panel. An objective of 2 stops
    /// counting at 2 although three reds popped, and the move sound is heard only for the counted
    /// ones.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "", true)]
    [InlineData(5, 3, "2", false)]
    [InlineData(2, 2, "", true)]
    public void Red_pieces_popped_count_for_a_red_goal_and_the_hud_follows_the_icons(int objective, int counted, string text, bool achieved)
    {
        FixtureBoard.Build(context, RedRow);
        var mission = Begin(MissionType.CollectRedQuibb, objective);
        SwipeAndSettle(1, 1, Ingame.Side.Up);
        Assert.Equal(counted, mission.CurrentObjectiveCount);
        Assert.Equal(text, ui.Texts[0]);
        Assert.Equal(achieved, ui.Marks.Contains(0));
        Assert.Equal(achieved ? new[] { mission } : Array.Empty<Mission>(), play.AchievedMissions);
        Assert.Equal(counted, sounds.Count(s => s == "se_collect_ui_move"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The leaf lies under the left end of the match on (0, 0), (1, 0) and (2, 0). The two other
    /// matched cells gain a leaf, and those two new leaves meet the objective of 2; the leaf put
    /// there beforehand is not counted. The blue goal of 9 stays open, which shows that one
    /// achieved mission does not complete the play.
    /// </summary>
    [Fact]
    public void A_match_touching_a_leaf_spreads_leaves_that_the_herb_goal_counts()
    {
        FixtureBoard.Build(context, RedRow);
        Put<DiffusionTile>(0, 0, SlotObjectType.Herb);
        var herb = Begin(MissionType.Herb, 2, (MissionType.CollectBlueQuibb, 9));
        SwipeAndSettle(1, 1, Ingame.Side.Up);
        Assert.True(TileDiffusion.HasDiffusionTile(SlotAt(1, 0)));
        Assert.True(TileDiffusion.HasDiffusionTile(SlotAt(2, 0)));
        Assert.Equal(2, herb.CurrentObjectiveCount);
        Assert.Equal(new[] { herb }, play.AchievedMissions);
        Assert.False(play.AllMissionsAchieved);
        Assert.Contains(0, ui.Marks);
    }

    /// <summary>
    /// The pot stands on a leaf at (1, 1) and starts at step 1, as if hit once. The next hit brings
    /// it to step 2, and the one after that makes it throw.
    /// </summary>
    [Fact]
    public void A_herb_pot_grows_with_hits_and_its_third_hit_plants_three_leaves()
    {
        FixtureBoard.Build(context, """
            r g b y
            b . y g
            g b r k
            """);
        Put<DiffusionTile>(1, 1, SlotObjectType.Herb);
        var pot = Put<HerbPot>(1, 1, SlotObjectType.HerbPot);
        pot.Step = 1;
        var herb = Begin(MissionType.Herb, 3);
        Assert.Equal("Step02_idle", pot.CurrentAnimationName);
        pot.OnHit(null);
        Assert.True(pot.IsHitting);
        pot.OnHit(null); // a hit while the first plays does not grow the pot again
        Host.StepUntil(() => !pot.IsHitting, TimeSpan.FromSeconds(5), what: "the growth");
        Assert.Equal(2, pot.Step);
        Assert.Equal("Step03_idle", pot.CurrentAnimationName);
        Assert.Equal(0, herb.CurrentObjectiveCount);

        // The step returns to 0 at once, while the throw is still running, so the leaves can be
        // counted only after the wait.
        pot.OnHit(null);
        Assert.Equal(0, pot.Step);
        Host.StepUntil(() => !pot.IsHitting && !context.IsLogicWorking, TimeSpan.FromSeconds(5), what: "the throw");
        Assert.Equal(3, herb.CurrentObjectiveCount);
        // Four leaves are the one under the pot plus the three thrown; the goal counts only the
        // three.
        var leaves = context.GetSlots(SlotFilter.Filled, context.FilledSlotRect, new List<Slot?>()).Count(s => TileDiffusion.HasDiffusionTile(s!));
        Assert.Equal(4, leaves);
        Assert.True(herb.IsAchievementReported);
        Assert.Contains("se_ingame_herb_pot_complete", sounds);
    }

    /// <summary>
    /// Same throw from step 2, but with no leaf under the pot: the count stays at 0 and the panel
    /// still shows the full 3.
    /// </summary>
    [Fact]
    public void A_pot_without_a_leaf_throws_but_plants_nothing()
    {
        FixtureBoard.Build(context, "r g b\nb . y\ng b r");
        var pot = Put<HerbPot>(1, 1, SlotObjectType.HerbPot);
        pot.Step = 2;
        var herb = Begin(MissionType.Herb, 3);
        pot.ForceHit();
        Host.StepUntil(() => !pot.IsHitting && !context.IsLogicWorking, TimeSpan.FromSeconds(5), what: "the throw");
        Assert.Equal(0, herb.CurrentObjectiveCount);
        Assert.Equal("3", ui.Texts[0]);
    }

    /// <summary>
    /// The lock sits in an added fifth row, away from the match, and needs three reds. The same
    /// three reds serve both goals: they fill the lock and also bring the red goal to 3.
    /// </summary>
    [Fact]
    public void A_red_lock_catches_the_popped_reds_opens_and_counts_for_the_lock_goal()
    {
        FixtureBoard.Build(context, RedRow + "\n. y g k");
        var lockObj = Put<QuibbLock>(0, 4, SlotObjectType.QuibbLock);
        lockObj.CurrentQuibbCount = 0;
        lockObj.MaxQuibbCount = 3;
        lockObj.TargetBlockColor = BlockColor.Red;
        var mission = Begin(MissionType.CollectQuibbLock, 1, (MissionType.CollectRedQuibb, 3));
        var red = play.Missions[1];
        Assert.Equal(new[] { lockObj }, ((MissionCollectQuibbLock)mission).QuibbLocks);

        SwipeAndSettle(1, 1, Ingame.Side.Up);
        // All three reds are already reserved for the lock when the board rests, but the goals may
        // complete later, hence the further wait.
        Assert.Equal(3, lockObj.ReservedQuibbCount);
        Host.StepUntil(() => play.AllMissionsAchieved, TimeSpan.FromSeconds(10), what: "both goals");
        Assert.False(lockObj.IsAlive() && lockObj.Slot != null);
        Assert.Equal(1, mission.CurrentObjectiveCount);
        Assert.Equal(3, red.CurrentObjectiveCount);
        Assert.Empty(((MissionCollectQuibbLock)mission).QuibbLocks);
        Assert.Contains("se_gimmick_fruit_lock_remove", sounds);
        Assert.Equal(3, sounds.Count(s => s == "se_gimmick_fruit_lock_fill"));
    }

    /// <summary>
    /// The objective passed in is 12, yet the mission ends up with 2, the number of crackers on the
    /// board. The panel text remains the 12 that was passed in.
    /// </summary>
    [Fact]
    public void A_cracker_goal_recounts_its_objective_from_the_board()
    {
        FixtureBoard.Build(context, RedRow);
        Put<SlotObject>(0, 3, SlotObjectType.Cracker);
        Put<SlotObject>(3, 3, SlotObjectType.Cracker);
        var mission = Begin(MissionType.CollectCracker, 12);
        Assert.Equal(2, mission.ObjectiveCount);
        Assert.Equal("12", ui.Texts[0]);
        var none = MissionCreator.CreateMission(MissionType.CollectConfiner, 1, 4, ui)!;
        Assert.IsType<MissionCollect>(none);
    }

    /// <summary>
    /// Checks the target cells in three ways: as a set, because their order is drawn at random; as
    /// an exact order, by restoring the random state; and with one cell excluded.
    /// </summary>
    [Fact]
    public void A_collect_goal_aims_at_its_cells_in_a_replayable_order_and_at_nothing_once_achieved()
    {
        FixtureBoard.Build(context, RedRow);
        var red = Begin(MissionType.CollectRedQuibb, 3);
        var rect = context.FilledSlotRect;
        var none = new HashSet<Vector2Int>();
        // Saved before the first draw, so that restoring it below replays the same draws.
        var state = context.RandomState;
        var first = new List<Vector2Int>();
        red.GenerateProjectileTargetCoords(default, rect, none, first);
        var reds = new[] { new Vector2Int(0, 0), new Vector2Int(2, 0), new Vector2Int(1, 1) };
        Assert.Equal(reds.OrderBy(c => c.y).ThenBy(c => c.x), first.OrderBy(c => c.y).ThenBy(c => c.x));
        // One draw per candidate: the same random state gives the same order.
        context.RandomState = state;
        var again = new List<Vector2Int>();
        red.GenerateProjectileTargetCoords(default, rect, none, again);
        Assert.Equal(first, again);
        var spared = new List<Vector2Int>();
        red.GenerateProjectileTargetCoords(default, rect, new HashSet<Vector2Int> { new(0, 0) }, spared);
        Assert.DoesNotContain(new Vector2Int(0, 0), spared);

        SwipeAndSettle(1, 1, Ingame.Side.Up);
        Assert.True(red.IsAchieved);
        var after = new List<Vector2Int>();
        red.GenerateProjectileTargetCoords(default, rect, none, after);
        red.GenerateBoosterCreationTargetCoords(rect, none, after);
        Assert.Empty(after);
    }

    /// <summary>
    /// The pot replaces the blue at (3, 0), right beside the match's last cell (2, 0). One match
    /// grows it by one step and leaves it in its cell.
    /// </summary>
    [Fact]
    public void A_match_beside_a_herb_pot_grows_it()
    {
        FixtureBoard.Build(context, RedRow.Replace("r g r b", "r g r .", StringComparison.Ordinal));
        var pot = Put<HerbPot>(3, 0, SlotObjectType.HerbPot);
        Begin(MissionType.Herb, 5);
        SwipeAndSettle(1, 1, Ingame.Side.Up);
        Assert.Equal(1, pot.Step);
        Assert.True(pot.IsAlive() && pot.Slot == SlotAt(3, 0));
    }
}
