/*
 * Follows one item from selection to clean-up and checks the shared state it touches: the
 * controller's guide flag, the dim, the input switch, the menu bar order and the selected code.
 * ClassicItemSelect starts and cancels the item, and C3ItemsPlay supplies the board, taps, stock
 * and simulated time. An item becomes tappable only once isBlockGuideItem is set, so tests that
 * tap arm it with play.Use first. Whether the item acts or is cancelled, that shared state must
 * return to its resting values.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The in-play item's course on a live board: wait for calm, dim and lift, tap, act, count, clean up.</summary>
public sealed class ItemLifecycleTests : LoggedEngineTestBase
{
    // No match anywhere; a swap of the two top-left pieces makes one.
    private static readonly string[] Rows = { "12113", "34625", "45366" };

    /// <summary>
    /// Layer and order are checked together; Resting is the counterpart for a piece put back in
    /// place, and a piece left halfway satisfies neither.
    /// </summary>
    private static bool Lifted(CBlock piece) => piece.ins_srThis!.SortingLayerName == CBlock.ActionPlane && piece.ins_srThis.SortingOrder == IItem.LiftOrder;

    private static bool Resting(CBlock piece) => piece.ins_srThis!.SortingLayerName == CBlock.PlayPlane && piece.ins_srThis.SortingOrder == CBlock.RestOrder;

    [Fact]
    public void An_item_waits_for_a_calm_board_then_dims_it_lifts_its_targets_and_takes_input_off()
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        // Set by hand to hold the board busy for as long as the test wants; clearing it below
        // starts the wait for calm.
        play.Controller.isSpBlockDestroy = true; // a booster is still going off
        Assert.True(ClassicItemSelect.Select(EmItemCode.HammerItem));
        play.StepSeconds(0.5f);
        Assert.False(play.Controller.isBlockGuideItem);
        Assert.False(play.Dim.Enabled);
        Assert.False(play.Input._isInput_able); // input is off from the start

        play.Controller.isSpBlockDestroy = false;
        play.StepSeconds(0.05f);
        Assert.False(play.Controller.isBlockGuideItem); // calm, but not yet for 0.1 s
        // The limit is short on purpose: the item has to arm soon after the 0.1 s of calm is
        // complete.
        Assert.True(play.StepUntil(() => play.Controller.isBlockGuideItem, 10));
        Assert.True(play.Dim.Enabled);
        Assert.Equal(ClassicItemSelect.MenuBarRaised, ClassicItemSelect.MenuBarOrder);
        Assert.Equal((int)EmItemCode.HammerItem, ClassicItemSelect.SelectItemCode);
        Assert.Equal("item1002001", ClassicItemSelect.Current!.SceneObject.Name);
        // The board has only plain pieces, so each of its 15 cells is a hammer target and must be
        // lifted.
        Assert.All(play.Board.Fixture.Cells.Cast<CShell>(), cell => Assert.True(Lifted(cell.block!)));
        Assert.False(ClassicItemSelect.Select(EmItemCode.SwitchItem)); // one item at a time
    }

    [Fact]
    public void A_cancel_before_the_tap_restores_the_board_and_counts_nothing()
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        // Taken before arming, so that the comparison at the end also covers anything the item
        // changed while it waited.
        var board = play.Board.Text();
        play.Use(EmItemCode.HammerItem);

        ClassicItemSelect.Deselect();
        play.StepSeconds(0.1f);
        // This tap comes after the cancel and must do nothing; the 1.5 s that follow are longer
        // than an accepted hammer tap needs to hit.
        play.Tap(0, 0);
        play.StepSeconds(1.5f);

        Assert.Equal(board, play.Board.Text());
        Assert.All(play.Board.Fixture.Cells.Cast<CShell>(), cell => Assert.True(Resting(cell.block!)));
        Assert.False(play.Controller.isBlockGuideItem);
        Assert.False(play.Dim.Enabled);
        Assert.True(play.Input._isInput_able);
        Assert.Equal(ClassicItemSelect.MenuBarLowered, ClassicItemSelect.MenuBarOrder);
        // -1 means that no item is selected.
        Assert.Equal(-1, ClassicItemSelect.SelectItemCode);
        Assert.Equal(3, play.Stock(EmItemCode.HammerItem));
        Assert.Equal(0, play.Used(EmItemCode.HammerItem));
        Assert.Empty(play.User.PlayUseItem);
    }

    [Theory]
    // stock owned, cheat item, uses recorded, stock after
    [InlineData(3, false, 1, 2)]
    [InlineData(3, true, 0, 3)] // the developer console's item acts and counts nothing
    [InlineData(0, false, 0, 0)] // no stock: the hit happens, nothing is recorded
    public void A_hammer_breaks_the_tapped_piece_and_counts_its_use_once_by_the_stock(int stock, bool cheat, int used, int left)
    {
        var play = new C3ItemsPlay(Host, stock, Rows);
        var item = play.Use(EmItemCode.HammerItem, cheat);
        // Kept now because the cell is emptied and refilled once the piece breaks.
        var piece = play[1, 1].block!;

        play.Tap(1, 1);
        play.StepSeconds(1.0f);
        Assert.False(piece.destroying); // the lollipop shows first
        // Breaking is accepted in either form, under way or already detached from the cell, so the
        // check does not hang on one exact step.
        Assert.True(play.StepUntil(() => piece.destroying || piece.shell == null, 20));
        Assert.True(play.Settle());

        Assert.False(item.IsAlive());
        // The cheat mark must be cleared at the end, also in the row that began with it, or it
        // would carry over to a later use.
        Assert.False(item.bCheat);
        Assert.Equal(used, play.Used(EmItemCode.HammerItem));
        Assert.Equal(left, play.Stock(EmItemCode.HammerItem));
        // The saved count must agree with the count in memory, so a cheat or unstocked use leaves
        // 0 in both.
        Assert.Equal(used, DataUserInfoPref(EmItemCode.HammerItem));
        // The warning belongs to the row with no stock alone; the cheat row records nothing
        // either, but must stay silent.
        Assert.Equal(stock == 0, Logs.Any(l => l.Message.StartsWith(Play_Item.NoStockWarning, StringComparison.Ordinal)));
        Assert.Equal(20, play.Controller.turnCount); // an item spends no move
        Assert.False(play.Controller.isBlockGuideItem);
        Assert.True(play.Input._isInput_able);
        Assert.Equal(-1, ClassicItemSelect.SelectItemCode);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_item_button_selects_an_owned_item_and_a_second_press_takes_it_back()
    {
        var play = new C3ItemsPlay(Host, 1, Rows);
        // Only the switch is emptied, so the two buttons pressed below differ in whether their
        // item is owned.
        play.User.UserItem.Find(i => i.item_id == (int)EmItemCode.SwitchItem)!.item_quantity = 0;

        // OnClick takes the button's position, not an item code: 2 is the switch and 4 the extra
        // moves.
        ClassicItemSelect.OnClick(2); // the switch: none owned
        Assert.False(ClassicItemSelect.IsSelected);
        ClassicItemSelect.OnClick(4); // the extra moves
        Assert.IsType<CTurnPlusItem>(ClassicItemSelect.Current);
        Assert.Equal((int)EmItemCode.TurnPlusItem, ClassicItemSelect.SelectItemCode);
        Assert.True(ClassicItemSelect.ItemPanelShown);
        play.StepSeconds(0.3f);

        // The same button again acts as a cancel, so the stock of 1 stays untouched.
        ClassicItemSelect.OnClick(4);
        play.StepSeconds(0.1f);
        Assert.False(ClassicItemSelect.IsSelected);
        Assert.Equal(-1, ClassicItemSelect.SelectItemCode);
        Assert.False(ClassicItemSelect.ItemPanelShown);
        Assert.False(play.Controller.isBlockGuideItem);
        Assert.Equal(1, play.Stock(EmItemCode.TurnPlusItem));
    }

    /// <summary>
    /// Falls back to 0, so a use that was never saved reads the same as none.
    /// </summary>
    private static int DataUserInfoPref(EmItemCode code) => CEncPlayerPreData.GetEncInt(DataUserInfo.PlayUseItemPref((int)code), 0);
}
