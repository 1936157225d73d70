/*
 * Runs one in-play item through its whole life on a board with a stock of three. The item is
 * selected, the board dims, a tap (two for the switch) aims it, and Settle steps the play until it
 * is idle again. Each item's own effect is checked against what was noted before the selection;
 * the checks after the switch, on use count, stock, input and errors, hold for all five.
 */
using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>Each in-play item selected as the HUD's button selects it, used on a playing board to its end.</summary>
public sealed class ItemPlayTests : LoggedEngineTestBase
{
    // No match anywhere but a move left (so the play starts without a shuffle), and none after exchanging (1,1)
    // with (2,1).
    private static readonly string[] Rows = { "12113", "34625", "45366" };

    /// <summary>
    /// Sorting the digits drops positions, so two boards compare equal when they hold the same
    /// colours in different places: "12113" becomes "11123".
    /// </summary>
    private static string Colours(MatchBoard board) => new(board.Text().Where(char.IsDigit).OrderBy(c => c).ToArray());

    [Theory]
    [InlineData(EmItemCode.HammerItem)]
    [InlineData(EmItemCode.CrossBombItem)]
    [InlineData(EmItemCode.SwitchItem)]
    [InlineData(EmItemCode.ShuffleItem)]
    [InlineData(EmItemCode.TurnPlusItem)]
    public void An_item_acts_on_its_tap_counts_one_use_and_gives_the_board_back(EmItemCode code)
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        var board = play.Board;
        var before = board.Text();
        // The pieces themselves are kept, not their cells, so that afterwards their shell tells
        // where they went, or null if they left the board.
        var first = play[1, 1].block!;
        var second = play[2, 1].block!;
        var moves = play.Controller.turnCount;

        Assert.True(ClassicItemSelect.Select(code));
        Assert.True(ClassicItemSelect.IsSelected);
        // The tap waits for this flag, which shows that the selected item has taken over the
        // board.
        Assert.True(play.StepUntil(() => play.Controller.isBlockGuideItem, 120), "the item did not dim the board");
        play.Tap(1, 1);
        // The switch needs a second cell; the 0.6 seconds between the taps give the first one time
        // to be taken in.
        if (code == EmItemCode.SwitchItem)
        {
            play.StepSeconds(0.6f);
            play.Tap(2, 1);
        }
        var settled = play.Settle();
        Assert.True(settled, $"the item did not end on an idle board: selected {ClassicItemSelect.IsSelected}, ready {play.Play.Ready()}, idle {play.Controller.isIdle}, input {play.Controller.iteraction}, swaping {play.Controller.swaping}\n" + board.Text() + "\n" + string.Join("\n", Logs.TakeLast(8).Select(l => l.Message)));

        switch (code)
        {
            case EmItemCode.HammerItem:
                Assert.Null(first.shell);
                break;
            case EmItemCode.CrossBombItem:
                Assert.Null(first.shell);
                // A cross at (1,1) on this 5 by 3 board covers 5 + 3 - 1 = 7 cells, as the centre
                // belongs to both lines.
                Assert.True(board.Text().Count(c => c == '.') >= 7, "the cross took less than its row and column:\n" + board.Text());
                break;
            case EmItemCode.SwitchItem:
                // The pieces noted at (1,1) and (2,1), colours 4 and 6, have traded cells.
                Assert.Same(play[2, 1], first.shell);
                Assert.Same(play[1, 1], second.shell);
                break;
            case EmItemCode.ShuffleItem:
                // A shuffle keeps the set of colours and changes their places, so the sorted
                // digits match while the board text differs.
                Assert.Equal(Colours(board), new string(before.Where(char.IsDigit).OrderBy(c => c).ToArray()));
                Assert.NotEqual(before, board.Text());
                break;
            case EmItemCode.TurnPlusItem:
                Assert.Equal(moves + 5, play.Controller.turnCount);
                break;
        }
        Assert.False(ClassicItemSelect.IsSelected);
        Assert.Equal(1, play.Used(code));
        Assert.Equal(2, play.Stock(code));
        Assert.Equal(0, play.Play.Play.m_nFlyCount);
        Assert.True(play.Input._isInput_able);
        Assert.False(play.Controller.isBlockGuideItem);
        Assert.Equal("", string.Join("\n", Errors));
    }
}
