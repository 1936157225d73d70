/*
 * Checks skill actions and the skill runner on very small boards. Two tests hang a one-state
 * machine under the board and read what its action did from a stored variable or the recorded
 * sounds. One asks the runner only for a template path. The others start a skill by path, from a
 * hand-built graph or through the candy bomb item, then run fixed steps until the board rests and
 * compare the hits, events and logs gathered meanwhile.
 */
namespace Game.Tests.IngameSkills;

using Engine;
using Ingame;
using Vantrill.Fsm;

/// <summary>Single skill actions and the runner's template choice.</summary>
public sealed class SkillActionTests : SkillTestBase
{
    /// <summary>
    /// The object stays inactive until the graph is assigned, so the machine already has its states
    /// when it wakes. Callers read results right after the return without stepping, so they rely on
    /// the first state's actions running inside the final activation.
    /// </summary>
    private StateMachine MachineOn(Context context, Action<StateMachine> graph)
    {
        var obj = new SceneObject("probe");
        obj.SetActive(false);
        obj.Transform.SetParent(context.Transform, false);
        var fsm = obj.AddComponent<StateMachine>();
        fsm.graph = graph;
        obj.SetActive(true);
        return fsm;
    }

    [Fact]
    public void A_random_integer_includes_both_bounds_and_comes_from_the_boards_seeded_random()
    {
        var context = Build("r g");
        var seen = new HashSet<int>();
        var before = context.RandomState;
        // With three possible values, sixty draws miss one with a chance of about 3 * (2/3)^60,
        // and the fixed seed of Build repeats the same draws on each run.
        for (var i = 0; i < 60; i++)
        {
            var store = new FsmInt();
            MachineOn(context, m => m.AddState("Draw").Add(new GetRandomIntAction { min = 2, max = 4, storeResult = store }));
            seen.Add(store.Value);
        }
        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());
        Assert.NotEqual(before, context.RandomState);
    }

    [Fact]
    public void A_sound_without_delay_plays_at_entry_and_one_with_a_delay_on_the_step_that_reaches_it()
    {
        var context = Build("r g");
        // The half step keeps the delay off a step boundary: two steps fall short of 2.5 and the
        // third passes it, whatever the float rounding.
        MachineOn(context, m => m.AddState("Play").Add(new PlaySoundAction { soundName = "now" }).Add(new PlaySoundAction { soundName = "later", beginDelay = 2.5f * EngineTime.FixedDeltaTime }));
        Assert.Equal(new[] { "now" }, Sounds);
        Host.StepFixedSteps(2);
        Assert.Equal(new[] { "now" }, Sounds);
        Host.StepFixedSteps(1);
        Assert.Equal(new[] { "now", "later" }, Sounds);
    }

    /// <summary>
    /// The held hero decides, so both known cases set a different playing hero. An unknown id falls
    /// back to the playing hero and logs a warning.
    /// </summary>
    [Theory]
    [InlineData(SkillTemplates.ThrowHeroId, SkillTemplates.SodaHeroId, "14.NewIngame/Skills/skill_1010002", false)]
    [InlineData(SkillTemplates.SodaHeroId, SkillTemplates.ThrowHeroId, "14.NewIngame/Skills/skill_1010001", false)]
    [InlineData(1019999, SkillTemplates.ThrowHeroId, "14.NewIngame/Skills/skill_1010001", true)]
    public void A_hero_booster_fires_the_skill_of_the_hero_it_holds(int held, int playing, string path, bool warned)
    {
        var context = Build("P r");
        MainGameAdapter.CurrentCharacterId = playing;
        var booster = (PibbetBooster)BlockAt(context, 0, 0);
        booster.CharacterId = held;
        Assert.Equal(path, BlockSkill.GetSkillPrefabPath(booster));
        Assert.Equal(warned, Logs.Any(l => l.Message.Contains("has no booster skill", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_skill_aimed_off_the_board_only_finishes()
    {
        var context = Build("H r");
        var controller = BlockSkill.BeginSkillAt(context, BlockSkill.SkillPathPrefix + "skill_bomb", new Vector2Int(40, 40));
        Assert.NotNull(controller);
        Assert.True(RunUntilSettled(context) < 10);
        Assert.Empty(Hits);
    }

    [Fact]
    public void A_graph_that_never_hits_its_booster_still_ends_it_and_frees_the_board()
    {
        var context = Build("H r");
        var obj = new SceneObject("skill_without_hit");
        obj.SetActive(false);
        var skill = obj.AddComponent<SkillObject>();
        obj.AddComponent<StateMachine>().graph = m =>
        {
            m.AddState("Idle");
            m.AddGlobalTransition(BlockSkill.InvokeEvent, "End");
            m.AddState("End").Add(new FinishFSMAction());
        };
        obj.SetActive(true);
        var booster = BlockAt(context, 0, 0);
        BlockSkill.BeginSkill(booster.Slot, booster.Slot, booster, skill, context, new Vector2Int(0, 0), false);
        // RunUntilSettled cannot be used here, because it fails on the very message this test
        // expects.
        for (var i = 0; i < 60 && (context.IsLogicWorking || context.Controllers.Count > 0); i++) Host.StepFixedSteps(1);
        Assert.False(context.IsLogicWorking);
        Assert.Null(context.GetSlot(new Vector2Int(0, 0))!.Block);
        Assert.Contains(Logs, l => l.Message.Contains("ended without hitting", StringComparison.Ordinal));
    }

    [Fact]
    public void The_candy_bomb_item_hits_the_square_around_its_cell_with_no_booster_behind_it()
    {
        var context = Build("""
            r g y r
            g y r g
            y r g y
            """);
        // The cell is the centre of a 3 by 3 board, so the square covers all nine cells.
        Assert.NotNull(IngameItemCandyBomb.BeginBombSkill(context.GetSlot(new Vector2Int(1, 1))!));
        Assert.True(RunUntilSettled(context) <= 1200);
        Assert.Equal("0,0 1,0 2,0 0,1 1,1 2,1 0,2 1,2 2,2", string.Join(" ", HitCells()));
        Assert.DoesNotContain(Events, e => e.StartsWith("invoke", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }
}
