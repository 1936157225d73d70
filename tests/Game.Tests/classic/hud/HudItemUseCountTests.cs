/*
 * Plays item use in the opened board scene by pressing at screen positions, so layout, hit test
 * and item logic take part together. A test opens stage 901, finds the item's slot by its code,
 * presses the slot, waits for the dimmed board and then presses a piece. The waits matter: the
 * piece is pressed once isBlockGuideItem is set, and the results are read after the selection has
 * ended. Stock and use count come from Play_Item, and the labels are read from the HUD.
 */
using Classic.Testing;
using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// The older board's scene played by presses at pixels (through the input path, hit test and all): an item's slot
/// shows the count left once the item is used, and each slot is captioned with its own item.
/// </summary>
public sealed class HudItemUseCountTests : LoggedEngineTestBase
{
    public override void Dispose()
    {
        // The stage choice is a static setting that would outlast this test, so it goes back to 1
        // for whatever runs next.
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    /// <summary>
    /// Down and up fall in different frames, so the input path sees a press and then a release. The
    /// two frames after the release let the click take effect before the caller asserts.
    /// </summary>
    private void PressAt(System.Numerics.Vector2 at)
    {
        Host.ScriptedInput.PointerDown(at);
        Host.StepFrame(1f / 30f);
        Host.ScriptedInput.PointerUp(at);
        Host.StepFrames(2, 1f / 30f);
    }

    private void PressSlot(VTButton button)
    {
        // The layout is brought up to date first; otherwise the button's screen box could be read
        // from stale positions and the press would land beside it.
        Canvas.ForceUpdateCanvases();
        PressAt(LayoutCheck.ScreenBox((RectTransform)button.Transform).Center);
    }

    [Theory]
    [InlineData(EmItemCode.HammerItem)]
    [InlineData(EmItemCode.CrossBombItem)]
    public void A_used_item_leaves_its_slot_showing_the_count_left(EmItemCode code)
    {
        var controller = ClassicSceneRig.Open(Host, 901);
        var hud = CUIManager.UIInGame!;
        var slot = CUIManagerInGame.GetIngameItemOrder((int)code);
        // The stock is read from the running game instead of being assumed, and the label must
        // agree with it before the item is used. The later asserts are relative to this number.
        var before = Play_Item.Stock(code);
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.ins_txtItemNum[slot]!.Value);

        PressSlot(hud.btn_Item[slot]!);
        Assert.Equal((int)code, ClassicItemSelect.SelectItemCode);
        Host.StepUntil(() => controller.isBlockGuideItem, TimeSpan.FromSeconds(30), 1f / 30f, "the item's dimmed board");
        // The target must be a displayed cell that holds an ordinary block; empty cells and
        // special blocks are passed over.
        var cell = CStageController.main!.all.Values.First(c => c is { block: { } b } && c.IsDisplay() && !b.IsSpBlock());
        PressAt(ClassicScriptedPlay.ScreenOf(cell.x, cell.y)!.Value);
        // The end of the selection alone isn't enough here: the board must be ready again too, so
        // the count and the button are read after the item's effects.
        Host.StepUntil(() => !ClassicItemSelect.IsSelected && ClassicSceneRig.Ready(controller), TimeSpan.FromSeconds(30), 1f / 30f, "the item's end");

        Assert.Equal(before - 1, Play_Item.Stock(code));
        Assert.Equal(1, Play_Item.Count(code));
        Assert.Equal((before - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.ins_txtItemNum[slot]!.Value);
        Assert.True(hud.btn_Item[slot]!.Interactable);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_last_item_used_leaves_its_slot_showing_the_plus_mark()
    {
        var controller = ClassicSceneRig.Open(Host, 901);
        var hud = CUIManager.UIInGame!;
        var slot = CUIManagerInGame.GetIngameItemOrder((int)EmItemCode.HammerItem);
        // The stock is written behind the HUD's back, so SetItemUIAll has to redraw the slot
        // before the press.
        CDataManager.In!.m_pUserInfo!.UserItem.Find(i => i.item_id == (int)EmItemCode.HammerItem)!.item_quantity = 1;
        hud.SetItemUIAll();

        PressSlot(hud.btn_Item[slot]!);
        Host.StepUntil(() => controller.isBlockGuideItem, TimeSpan.FromSeconds(30), 1f / 30f, "the hammer's dimmed board");
        var cell = CStageController.main!.all.Values.First(c => c is { block: { } b } && c.IsDisplay() && !b.IsSpBlock());
        PressAt(ClassicScriptedPlay.ScreenOf(cell.x, cell.y)!.Value);
        Host.StepUntil(() => !ClassicItemSelect.IsSelected, TimeSpan.FromSeconds(30), 1f / 30f, "the hammer's end");

        // 1 - 1 leaves 0, and a slot at 0 hides its number and shows the plus mark.
        Assert.False(hud.ins_txtItemNum[slot]!.SceneObject.ActiveSelf);
        Assert.True(hud.ins_objPlus[slot]!.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_cross_rocket_slot_and_its_info_panel_say_cross_rocket()
    {
        ClassicSceneRig.Open(Host, 901);
        var hud = CUIManager.UIInGame!;
        var slot = CUIManagerInGame.GetIngameItemOrder((int)EmItemCode.CrossBombItem);
        // The caption is found by its object name, so another text under the same button can't be
        // taken for it.
        var caption = hud.btn_Item[slot]!.SceneObject.GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == "Name");
        Assert.Equal("Cross rocket", caption.Value);

        // The press only selects the item; the panel must then show the same item and the same
        // name as the slot.
        PressSlot(hud.btn_Item[slot]!);
        Assert.Equal((int)EmItemCode.CrossBombItem, hud.itemEx!.ShownItem);
        Assert.Equal("Cross rocket", hud.itemEx.text_ItemCaption!.Value);
        Assert.Equal("Tap a piece to fire rockets along its row and its column.", hud.itemEx.text_ItemDesc!.Value);
        Assert.Empty(Errors);
    }
}
