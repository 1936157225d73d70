/*
 * Checks the row of five item buttons on the HUD: what they show, what a click does and what
 * blocks it. The rig's optional arguments set how many of each item the player holds and which
 * items the stage allows. A click goes through ClickSlot to the HUD, which either selects the
 * item, with its state in ClassicItemSelect and the info panel, or asks for the shop popup, which
 * the rig records in Popups. Stock is changed directly in the user's item list, so a redraw has to
 * follow before the labels agree with it.
 */
using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The HUD's item bar: slot order, counts and plus marks, stage locks, selection and the shop.</summary>
public sealed class HudItemBarTests : LoggedEngineTestBase
{
    private static readonly (int, int)[] Mission = { (1, 15) };

    /// <summary>
    /// Slots don't follow the ids: 1002004 sits in slot 2 and 1002003 in slot 3. An id with no
    /// slot, such as 1001001 or 0, gives -1.
    /// </summary>
    [Theory]
    [InlineData(1002001, 0)]
    [InlineData(1002002, 1)]
    [InlineData(1002004, 2)]
    [InlineData(1002003, 3)]
    [InlineData(1002005, 4)]
    [InlineData(1001001, -1)]
    [InlineData(0, -1)]
    public void Each_in_play_item_has_its_slot_and_the_shuffle_comes_before_the_switch(int id, int slot) =>
        Assert.Equal(slot, CUIManagerInGame.GetIngameItemOrder(id));

    [Fact]
    public void Counts_show_on_their_slots_and_an_empty_slot_shows_its_plus_mark_in_the_empty_colour()
    {
        var rig = new ClassicHudRig(Host, Mission, (1000, 2000, 4000), 4);
        // The player holds 4 of each item except the shuffle, which is slot 2. That slot must swap
        // its number for the plus mark, as the two are never shown together.
        rig.User.UserItem.Find(i => i.item_id == (int)EmItemCode.ShuffleItem)!.item_quantity = 0;
        rig.Hud.SetItemUIAll();
        for (var slot = 0; slot < 5; slot++)
        {
            var empty = slot == 2;
            Assert.Equal(!empty, rig.Hud.ins_txtItemNum[slot]!.SceneObject.ActiveSelf);
            Assert.Equal(empty, rig.Hud.ins_objPlus[slot]!.ActiveSelf);
            Assert.Equal(empty ? rig.Hud.ActiveEmptyItemButtonColor : rig.Hud.ActiveItemButtonColor, rig.Hud.SlotColour(slot));
        }
        Assert.Equal("4", rig.Hud.ins_txtItemNum[3]!.Value);
    }

    [Fact]
    public void Only_the_items_the_stage_record_allows_are_unlocked()
    {
        var rig = new ClassicHudRig(Host, Mission, (1000, 2000, 4000), 3, EmItemCode.HammerItem, EmItemCode.SwitchItem);
        // True means locked. The hammer is slot 0 and the switch slot 3, so those two are open and
        // the other three are locked.
        Assert.Equal(new[] { false, true, true, false, true }, Enumerable.Range(0, 5).Select(rig.Hud.IsSlotLocked));

        // With no stage record there is nothing to allow an item, so a HUD built now locks all
        // five slots.
        CDataManager.In!.m_pStageMap!.m_listUserStageList.Clear();
        var none = ClassicBoardScene.MakeHud(rig.Stage)!;
        Assert.All(Enumerable.Range(0, 5), slot => Assert.True(none.IsSlotLocked(slot)));
    }

    [Fact]
    public void A_click_selects_the_item_greys_the_other_slots_and_a_second_click_drops_it()
    {
        var rig = new ClassicHudRig(Host, Mission, (1000, 2000, 4000));
        rig.ClickSlot(3);
        Assert.Equal((int)EmItemCode.SwitchItem, rig.Hud.SelectItemCode);
        Assert.True(ClassicItemSelect.IsSelected);
        Assert.Equal("item1002003", ClassicItemSelect.Current!.SceneObject.Name);
        Assert.Equal((int)EmItemCode.SwitchItem, rig.Hud.itemEx!.ShownItem);
        // The chosen slot stays clickable, since a second click on it is the way to drop the item.
        for (var slot = 0; slot < 5; slot++)
        {
            Assert.Equal(slot == 3, rig.Hud.btn_Item[slot]!.Interactable);
            Assert.Equal(slot == 3 ? rig.Hud.ActiveItemButtonColor : rig.Hud.InactiveItemButtonColor, rig.Hud.SlotColour(slot));
        }

        // The selection and the panel's shown item are cleared within 0.05 s, but the panel object
        // is given a further 0.3 s to close before it must be inactive.
        rig.ClickSlot(3);
        rig.Step(0.05f);
        Assert.Equal(-1, rig.Hud.SelectItemCode);
        Assert.False(ClassicItemSelect.IsSelected);
        Assert.Equal(-1, rig.Hud.itemEx.ShownItem);
        Assert.All(rig.Hud.btn_Item, b => Assert.True(b!.Interactable));
        rig.Step(0.3f);
        Assert.False(rig.Hud.itemEx.go_ItemEx!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_an_item_the_player_has_none_of_opens_the_shop_for_it()
    {
        // A stock of 0 turns the click into a shop request that carries the item's id.
        var rig = new ClassicHudRig(Host, Mission, (1000, 2000, 4000), 0);
        rig.ClickSlot(2);
        Assert.False(ClassicItemSelect.IsSelected);
        var (path, parameters, onClosed) = Assert.Single(rig.Popups);
        Assert.Equal(ClassicHud.ItemShopPopup, path);
        Assert.Equal((int)EmItemCode.ShuffleItem, parameters!["ItemID"]);
        // The purchase is played by raising the stock to 2 before the popup's close callback runs;
        // the callback has to redraw the slot, or it would still show its old state.
        rig.User.UserItem.Find(i => i.item_id == (int)EmItemCode.ShuffleItem)!.item_quantity = 2;
        onClosed!();
        Assert.Equal("2", rig.Hud.ins_txtItemNum[2]!.Value);
    }

    [Fact]
    public void Clicks_under_the_lock_or_a_tutorial_sound_but_do_nothing()
    {
        var rig = new ClassicHudRig(Host, Mission, (1000, 2000, 4000));
        rig.Hud.SetButtonLock(true);
        rig.ClickSlot(0);
        // The lock is lifted before the tutorial starts, so the next two clicks are stopped by the
        // tutorial alone. The three refused clicks still make one sound each.
        rig.Hud.SetButtonLock(false);
        ClassicHud.TutorialRunning = () => true;
        rig.ClickSlot(0);
        rig.Hud.OnClick(rig.Hud.btn_Menu!);
        Assert.False(ClassicItemSelect.IsSelected);
        Assert.False(rig.Hud.isShowSubMenu);
        Assert.Equal(3, rig.Sounds.Count(s => s == "se_button_touch_etc"));
    }

    [Fact]
    public void An_item_that_ends_itself_gives_the_bar_back()
    {
        var rig = new ClassicHudRig(Host, Mission, (1000, 2000, 4000));
        rig.ClickSlot(0);
        Assert.NotNull(rig.Hud.itemObject);
        // The item hands itself in here, as it does when it finishes without a second click. The
        // HUD must drop its reference and free the buttons, or the bar would stay greyed.
        ClassicItemSelect.InitSelectItemUI(rig.Hud.itemObject!);
        Assert.Equal(-1, rig.Hud.SelectItemCode);
        Assert.Null(rig.Hud.itemObject);
        Assert.All(rig.Hud.btn_Item, b => Assert.True(b!.Interactable));
    }
}
