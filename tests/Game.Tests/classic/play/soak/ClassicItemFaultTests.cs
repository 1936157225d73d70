using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// Items used while the older board's developer scene is busy, replayed from their inputs at fixed steps of the
/// scene's start (stage record, board seed and frame rate fixed): nothing is logged, the board waits for input again
/// and an item's effect is whole.
/// </summary>
public sealed class ClassicItemFaultTests : LoggedEngineTestBase
{
    // Fixed steps the board may take to wait for input again after the last input.
    private const int InputBack = ClassicSoak.InputBackLimit;

    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    // Schedules the best hinted swap of the waiting board: a press on each of its two cells, two steps apart.
    private static void HintedSwapAt(ClassicScriptedPlay play, long step)
    {
        var c = ClassicScriptedPlay.Controller!;
        Assert.True(ClassicScriptedPlay.Ready(c), "the board does not wait for a move at step " + play.Step);
        var move = c.SortMoves(c.FindMoves(true))[0];
        play.PressAt(step, move.from.x, move.from.y);
        play.PressAt(step + 2, move.to.x, move.to.y);
    }

    private static void AssertInputBack(ClassicScriptedPlay play)
    {
        var c = ClassicScriptedPlay.Controller!;
        Assert.True(play.RunUntil(() => ClassicScriptedPlay.Ready(c), InputBack),
            $"the board does not wait for input at step {play.Step} (idle {c.isIdle}, input {c.iteraction}, item {ClassicItemSelect.IsSelected})");
    }

    [Fact]
    public void The_hammer_dropped_with_Escape_after_a_press_during_a_cascade_throws_nothing_and_the_next_stage_comes_to_rest()
    {
        using (var play = ClassicScriptedPlay.Open(Host, 901, 105, 30))
        {
            play.RunTo(300);
            HintedSwapAt(play, 301);
            play.KeyAt(310, KeyCode.F1);
            play.PressAt(311, 4, 2);
            play.KeyAt(340, KeyCode.Escape);
            play.RunTo(345);
            Assert.False(ClassicItemSelect.IsSelected);
            AssertInputBack(play);
            Assert.Empty(play.Errors);
        }
        using (var next = ClassicScriptedPlay.Open(Host, 903, 347, 30))
        {
            next.RunTo(300);
            HintedSwapAt(next, 301);
            next.RunTo(310);
            AssertInputBack(next);
            Assert.Empty(next.Errors);
        }
    }

    [Fact]
    public void The_extra_moves_item_confirmed_after_a_cascade_adds_all_five_moves_when_another_slot_and_Escape_are_pressed()
    {
        using var play = ClassicScriptedPlay.Open(Host, 901, 102, 60);
        play.RunTo(300);
        var c = ClassicScriptedPlay.Controller!;
        HintedSwapAt(play, 301);
        play.KeyAt(310, KeyCode.F5);
        play.RunTo(311);
        var moves = c.turnCount;
        // The confirming tap once the item has dimmed the board, then the hammer's slot and Escape while it adds.
        Assert.True(play.RunUntil(() => c.isBlockGuideItem, InputBack), "the extra-moves item did not dim the board");
        var confirm = play.Step + 1;
        play.PressAt(confirm, 4, 2);
        play.KeyAt(confirm + 25, KeyCode.F1);
        play.KeyAt(confirm + 26, KeyCode.Escape);
        Assert.True(play.RunUntil(() => !ClassicItemSelect.IsSelected, InputBack), "the extra-moves item did not end");
        Assert.Equal(moves + 5, c.turnCount);
        AssertInputBack(play);
        Assert.Empty(play.Errors);
    }
}
