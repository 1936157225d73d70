/*
 * Tests how a chain of matches, combinations and skills is counted and turned into a combo level.
 * ComboController listens to events on the context: a successful swap or a booster the player
 * selected opens a chain, later matches, combinations and skills add to it, and it closes after
 * the board comes to rest. PullComboResult then hands out the count and a pibbet flag and resets
 * them, and ComboMetaData.Find maps the pair to a table row. Counting needs OnBeginPlayLoop first
 * and stops at OnPlayEnd, so the order of the set-up calls matters.
 */
namespace Game.Tests.IngameMatch;

using Engine;
using Ingame;

public class ComboTests : MatchTestBase
{
    /// <summary>
    /// Brings a controller to the point where it counts. The play loop is started and the context
    /// assigned before OnReady, and OnBeginPlayLoop comes last because a swap raised before it
    /// opens no chain.
    /// </summary>
    private ComboController NewController()
    {
        FlowPlayLoop.Start(Context);
        var controller = new SceneObject("ComboController").AddComponent<ComboController>();
        controller.Context = Context;
        controller.OnReady();
        controller.OnBeginPlayLoop(false);
        return controller;
    }

    /// <summary>
    /// A row accepts by count and by the flag together. At 12 the flag decides between Combo3 and
    /// PibbetCombo, 13 with the flag is already Combo4, and a count of 5 finds no row, which gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData(5, false, null)]
    [InlineData(6, false, ComboType.Combo1)]
    [InlineData(7, true, null)]
    [InlineData(9, false, ComboType.Combo2)]
    [InlineData(12, false, ComboType.Combo3)]
    [InlineData(12, true, ComboType.PibbetCombo)]
    [InlineData(13, true, ComboType.Combo4)]
    [InlineData(16, false, ComboType.Combo5)]
    [InlineData(40, true, ComboType.Combo5)]
    public void The_combo_table_resource_gives_the_first_accepting_row(int count, bool pibbet, ComboType? expected)
    {
        ComboMetaData.Reload();
        Assert.Equal(6, ComboMetaData.array.Count);
        Assert.Equal(expected, ComboMetaData.Find(count, pibbet)?.comboType);
        var combo5 = ComboMetaData.array.Single(r => r.comboType == ComboType.Combo5);
        Assert.Equal("14.NewIngame/Combo/ComboCharacter4", combo5.characterPrefabPath);
        Assert.Equal("14.NewIngame/Combo/ComboText4", combo5.textPrefabPath);
        Assert.Equal("se_ingame_combo_4", combo5.soundName);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Malformed_combo_rows_are_logged_and_skipped()
    {
        // The bad rows fail in turn on an unknown combo type, a minimum that is not a number, a
        // missing column, a minimum above the maximum, and a flag word that is not understood.
        // Each costs one logged error, and the good rows around them are still read.
        var rows = ComboMetaData.Parse("""
            comboType;characterPrefabPath;textPrefabPath;soundName;minCount;maxCount;hasPibbetCombo
            Combo1;ComboCharacter1;ComboText1;se_ingame_combo_1;6;7;false
            Combo9;ComboCharacter1;ComboText1;se;6;7;false
            Combo2;ComboCharacter2;ComboText2;se;eight;9;false
            Combo2;ComboCharacter2;ComboText2;se;8;9
            Combo3;ComboCharacter3;ComboText3;se;12;10;false
            Combo4;ComboCharacter4;ComboText4;se;13;15;maybe
            Combo5;ComboCharacter4;ComboText4;se_ingame_combo_4;16;;any
            """);
        Assert.Equal(new[] { ComboType.Combo1, ComboType.Combo5 }, rows.Select(r => r.comboType));
        Assert.Equal(5, Errors.Count());
        Assert.All(Errors, e => Assert.Contains("skipped", e));
        // An empty maxCount means no upper bound and "any" accepts either flag, so 1000 with the
        // flag passes.
        Assert.True(rows[1].comboEvaluate(1000, true));

        Logs.Clear();
        // A wrong header rejects the whole text with a single error, so the row beneath it is not
        // reported separately.
        Assert.Empty(ComboMetaData.Parse("type;character\nCombo1;x"));
        Assert.Contains("header", Assert.Single(Errors));
    }

    [Fact]
    public void A_swap_with_one_three_match_counts_one_and_the_result_is_pulled_once()
    {
        ComboMetaData.Reload();
        Build("r r r b g k g\nb k b k b g b");
        var controller = NewController();
        // The event is raised by hand and no piece changes place; the red three is already on the
        // board and matches once the engine steps.
        Context.onSwapSuccess(SlotAt(0, 0).Block!, SlotAt(1, 0).Block!);
        Assert.True(controller.IsCounting);
        StepUntilRest();
        // One more step after the board rests lets the controller notice it and close the chain
        // before the result is read.
        Host.StepFixedSteps(1);
        Assert.False(controller.IsCounting);
        controller.PullComboResult(out var count, out var pibbet);
        Assert.Equal((1, false), (count, pibbet));
        // The first pull cleared the result, so the same chain cannot be taken twice.
        controller.PullComboResult(out count, out pibbet);
        Assert.Equal((0, false), (count, pibbet));
    }

    [Fact]
    public void Matches_and_combinations_count_only_while_a_chain_is_counting()
    {
        ComboMetaData.Reload();
        Build("r r r b g g g g k\nb k b k b k b k b");
        var controller = NewController();
        // Pieces that fall into place without a move of the player count nothing.
        StepUntilRest();
        Host.StepFixedSteps(1);
        controller.PullComboResult(out var count, out _);
        Assert.Equal(0, count);

        // The same rows again, now opened by a swap: the red three and the green four give 2,
        // where the first board gave 0.
        Build("origin 0 2\nr r r b g g g g k\nb k b k b k b k b");
        Context.onSwapSuccess(SlotAt(0, 2).Block!, SlotAt(1, 2).Block!);
        StepUntilRest();
        Host.StepFixedSteps(1);
        controller.PullComboResult(out count, out _);
        Assert.Equal(2, count);
    }

    [Theory]
    [InlineData(12, false, true, ComboType.Combo3)]
    [InlineData(12, true, true, ComboType.PibbetCombo)]
    [InlineData(7, true, false, null)]
    [InlineData(16, false, true, ComboType.Combo5)]
    public void A_chain_of_groups_and_skills_reaches_its_combo_level(int count, bool withHeroSkill, bool achieved, ComboType? level)
    {
        ComboMetaData.Reload();
        Build("H P");
        var controller = NewController();
        var booster = SlotAt(0, 0).Block!;
        var hero = SlotAt(1, 0).Block!;
        // A booster the player selected starts the chain and counts itself.
        Context.onInvokeSkillSlotObject(booster, true);
        // Starts at 1 because the selected booster has already counted itself. For 12 with the
        // hero skill that is 1 booster, 1 hero skill, 5 matches at even i and 5 combinations at
        // odd i. The block lists are empty, since the events count and not the blocks in them.
        for (var i = 1; i < count; i++)
        {
            if (withHeroSkill && i == 1) Context.onInvokeSkillSlotObject(hero, false);
            else if (i % 2 == 0) Context.onMatchBlocks(new List<Block>());
            else Context.onCombineBeginBlocks(new List<Block>());
        }
        Assert.Equal(count, controller.CurrentComboCount);
        Assert.Equal(achieved, controller.IsAchieved);
        Host.StepFixedSteps(1);
        controller.PullComboResult(out var pulled, out var pibbet);
        Assert.Equal((count, withHeroSkill), (pulled, pibbet));
        Assert.Equal(level, ComboMetaData.Find(pulled, pibbet)?.comboType);
    }

    [Fact]
    public void No_state_is_active_before_the_play_loop_or_after_the_play_ends()
    {
        ComboMetaData.Reload();
        Build("r g");
        FlowPlayLoop.Start(Context);
        // Built by hand instead of through NewController, because the gap between OnReady and
        // OnBeginPlayLoop is what is checked here.
        var controller = new SceneObject("ComboController").AddComponent<ComboController>();
        controller.Context = Context;
        controller.OnReady();
        Context.onSwapSuccess(SlotAt(0, 0).Block!, SlotAt(1, 0).Block!);
        Assert.False(controller.IsCounting);
        controller.OnBeginPlayLoop(false);
        Context.onSwapSuccess(SlotAt(0, 0).Block!, SlotAt(1, 0).Block!);
        Assert.True(controller.IsCounting);
        // Ending the play drops a chain that is still open, without waiting for the board to rest.
        controller.OnPlayEnd();
        Assert.False(controller.IsCounting);
        Assert.False(controller.IsPlaying);
    }
}
