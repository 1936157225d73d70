/*
 * Checks how collected pieces fill the hero's booster gauge and how a full gauge becomes a booster
 * on the board. Most tests go through Start, which builds a board and a bare
 * BoosterChargeController, then Collect, which raises the board's collect callback by hand, and
 * finally BeginBoosterCreation. The last test lets StagePlay build the controller and leaves the
 * creation to the turn's own booster step.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameMatch;

namespace Game.Tests.IngamePlay;

using Ingame;

public sealed class BoosterChargeTests : MatchTestBase
{
    /// <summary>
    /// Gauge changes in the order they were reported, filled by the handler that Start adds.
    /// </summary>
    private readonly List<(int Prev, int Next)> charges = new();
    private BoosterChargeController charge = null!;

    public BoosterChargeTests() : base(BoardRuleSet.None) { }

    private void Start(SkeletonAnimation? hero, bool playLoop = true)
    {
        Build("r g b y\ny p k r\nb r g p");
        Context.SetCameraPosition(new Vector2Int(4, 4));
        Context.onChargeBoosterGuage += (p, n) => charges.Add((p, n));
        // Without the play loop, collected pieces do not count, which one test relies on.
        if (playLoop) FlowPlayLoop.Start(Context);
        charge = new SceneObject("Charge").AddComponent<BoosterChargeController>();
        // Context and Character are set before OnReady, so the controller has both when it gets
        // ready.
        charge.Context = Context;
        charge.Character = hero;
        charge.OnReady();
    }

    private void Collect(int n)
    {
        var piece = SlotAt(0, 0).Block!;
        // The same piece is reported n times and stays in its cell, so the gauge fills without any
        // match or change to the board.
        for (var i = 0; i < n; i++) Context.onCollectSlotObject(piece);
    }

    private static string Playing(SkeletonAnimation hero) => hero.AnimationState.GetCurrent(0)!.Animation.Name;

    [Fact]
    public void The_21st_piece_of_30_starts_the_ready_animation_once_and_a_full_gauge_counts_no_more()
    {
        var hero = PlayTemplates.CreateHero(default)!;
        Start(hero);
        Assert.Equal(30, charge.MaxBoosterCharge);

        // 20 of 30 is about 0.67 and not yet almost full; the next piece makes 21 of 30, which is
        // 0.7, and is.
        Collect(20);
        Assert.False(charge.IsAlmostFull);
        Assert.DoesNotContain("se_pibbet_boost_ready_1010001", Sounds);
        Collect(1);
        Assert.True(charge.IsAlmostFull);
        Assert.Equal("booster_ready_start", Playing(hero));
        Collect(5);
        Assert.Single(Sounds, s => s == "se_pibbet_boost_ready_1010001");

        // This makes 36 collected pieces in all. The last six find the gauge at 30 and raise no
        // change, so 30 changes are recorded and the last is (29, 30).
        Collect(10);
        Assert.Equal(30, charge.CurrentBoosterCharge);
        Assert.Equal(30, charges.Count);
        Assert.Equal((29, 30), charges[^1]);
        Assert.True(charge.CanCreateBooster);
    }

    [Fact]
    public void Pieces_outside_the_play_loop_and_other_objects_do_not_count()
    {
        Start(null, playLoop: false);
        Collect(3);
        Assert.Equal(0, charge.CurrentBoosterCharge);
        // The controller is already running, so the loop is looked up when a piece is collected,
        // not once at the start.
        FlowPlayLoop.Start(Context);
        Attach(SlotAt(3, 0), SlotObjectType.Cracker);
        Context.onCollectSlotObject(SlotAt(3, 0).SlotObjects.Last());
        Assert.Equal(0, charge.CurrentBoosterCharge);
        Collect(2);
        Assert.Equal(2, charge.CurrentBoosterCharge);
    }

    [Fact]
    public void The_joy_animation_is_drawn_without_touching_the_boards_random_state()
    {
        var hero = PlayTemplates.CreateHero(default)!;
        Start(hero);
        var before = Context.RandomState;
        Collect(1);
        // Either name is accepted because the choice is random and not fixed by the board's seed.
        // A draw from RandomState would shift the values the board draws later.
        Assert.Contains(Playing(hero), new[] { "joy1", "joy2" });
        Assert.Equal(before, Context.RandomState);
    }

    [Fact]
    public void A_full_gauge_empties_and_the_hero_booster_appears_at_the_creation_event_on_the_fixed_clock()
    {
        var hero = PlayTemplates.CreateHero(default)!;
        Start(hero);
        Booster? created = null;
        Context.onCreateBoosterByCharging += b => created = b;
        var called = 0;
        Collect(30);

        Assert.True(charge.BeginBoosterCreation(() => called++));
        // The charge is spent when creation begins, well before the booster appears.
        Assert.Equal(0, charge.CurrentBoosterCharge);
        Assert.Equal("booster_on", Playing(hero));

        // The event comes half a second into "booster_on"; the trail then flies for its flight time.
        Host.StepFixedSteps((int)(PlayTemplates.BoosterCreationEventTime / EngineTime.FixedDeltaTime) - 2);
        Assert.Null(created);
        Host.StepFixedSteps(60);
        Assert.NotNull(created);
        Assert.IsType<PibbetBooster>(created);
        Assert.Equal(1, called);
        Assert.Contains("se_pibbet_boost_1010001_appear", Sounds);
        Assert.True(Context.IsIdle(created!));
    }

    [Fact]
    public void A_hero_without_booster_on_never_creates_and_a_board_without_a_cell_keeps_the_charge()
    {
        var obj = new SceneObject("Plain");
        var plain = obj.AddComponent<SkeletonAnimation>();
        var data = new SkeletonData("Plain");
        data.AddAnimation("idle", 1f);
        plain.SkeletonData = data;
        Start(plain);
        Collect(30);
        Assert.False(charge.CanCreateBooster);
        Assert.False(charge.BeginBoosterCreation(null));

        charge.Character = PlayTemplates.CreateHero(default);
        // With every cell refused, CanCreateBooster stays true because it looks at the gauge and
        // the hero, while BeginBoosterCreation fails and must not spend the charge.
        BoardRules.CanCreateBooster = static _ => false;
        Assert.True(charge.CanCreateBooster);
        Assert.False(charge.BeginBoosterCreation(null));
        Assert.Equal(30, charge.CurrentBoosterCharge);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 23f)]
    public void The_charged_booster_appears_at_the_same_board_frame_whatever_the_frame_rate(float frameTime)
    {
        Start(PlayTemplates.CreateHero(default));
        Collect(30);
        var frame = -1;
        // The frame is noted inside the callback, because at 1/23 s one rendered frame can hold
        // several fixed steps and a later reading would be too coarse.
        Context.onCreateBoosterByCharging += _ => frame = Context.FrameCount;
        var startFrame = Context.FrameCount;
        Assert.True(charge.BeginBoosterCreation(null));
        Host.StepUntil(() => frame >= 0, TimeSpan.FromSeconds(5), frameTime, "the hero booster");
        // Event at 0.5 s, trail flight 0.4 s: 45 fixed steps of 0.02 s after the start, at any frame rate.
        Assert.Equal(45, frame - startFrame);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_turns_booster_step_makes_the_hero_booster_unless_switched_off_or_a_combo_is_being_counted(bool disabled, bool combo, bool created)
    {
        // Start is not used here, since StagePlay brings its own charge controller and a second
        // one would count the same pieces.
        Build("r g b y\ny p k r\nb r g p");
        Context.SetCameraPosition(new Vector2Int(4, 4));
        var play = StagePlay.Begin(Context, new StagePlay.Setup { HeroPrefabPath = PlayTemplates.HeroPrefabPath, Moves = 10 });
        // Pieces collected before the play loop is active would not count.
        Host.StepUntil(() => Context.Flow.IsActivatedChild<FlowPlayLoop>(), TimeSpan.FromSeconds(5), what: "the play loop");
        charge = play.Charge;
        var comboCounter = play.Combo;
        var loop = Context.Flow.GetChild<FlowPlayLoop>()!;
        Collect(30);
        if (disabled) Context.SetFlags(ContextFlags.DisableBoosterCreation);
        if (combo)
        {
            // A chain worth a combo is still being counted when the turn's booster step comes.
            Context.onSwapSuccess(SlotAt(0, 0).Block!, SlotAt(1, 0).Block!);
            // Empty lists count as matches for the combo without touching any piece.
            for (var i = 0; i < 12; i++) Context.onMatchBlocks(new List<Block>());
            Assert.True(comboCounter.IsAchieved);
            // One step reaches the booster step while the chain is still open. The other cases get
            // 80 steps, more than the 45 a creation takes.
            Host.StepFixedSteps(1);
        }
        else Host.StepFixedSteps(80);

        var boosters = Context.FilledSlots.Count(s => s.Block is PibbetBooster);
        Assert.Equal(created ? 1 : 0, boosters);
        // The piece the booster replaced counts as collected, the gauge's first point again.
        Assert.Equal(created ? 1 : 30, charge.CurrentBoosterCharge);
        Assert.True(Context.Flow.IsActivatedChild<FlowPlayLoop>());
        Assert.True(loop.IsActivatedChild<FlowCoreThreeMatch>());
    }
}
