using Classic.Testing;
using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// While an item is selected in the older board's scene, presses at the pixels of the other slots and of the menu
/// button (through the input path, hit test and all) do nothing: no second item, no slide panel.
/// </summary>
public sealed class HudSelectedItemPressTests : LoggedEngineTestBase
{
    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    private void PressAt(VTButton button)
    {
        Canvas.ForceUpdateCanvases();
        var at = LayoutCheck.ScreenBox((RectTransform)button.Transform).Center;
        Assert.True(button.SceneObject == HitButton(at), $"a press at {at} reaches {EventSystem.Current?.Raycast(at)?.Object?.Name ?? "nothing"}, screen {Screen.Width}x{Screen.Height}");
        Host.ScriptedInput.PointerDown(at);
        Host.StepFrame(1f / 30f);
        Host.ScriptedInput.PointerUp(at);
        Host.StepFrames(2, 1f / 30f);
    }

    // The button object the press at a pixel reaches (the hit object or the button above it).
    private static SceneObject? HitButton(System.Numerics.Vector2 at)
    {
        var hit = EventSystem.Current?.Raycast(at)?.Object;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<VTButton>() != null) return t.SceneObject;
        return null;
    }

    [Fact]
    public void With_the_hammer_selected_the_menu_button_and_the_other_slots_take_no_press()
    {
        var controller = ClassicSceneRig.Open(Host, 901);
        var hud = CUIManager.UIInGame!;
        var hammer = hud.btn_Item[CUIManagerInGame.GetIngameItemOrder((int)EmItemCode.HammerItem)]!;
        PressAt(hammer);
        Assert.Equal((int)EmItemCode.HammerItem, ClassicItemSelect.SelectItemCode);

        PressAt(hud.btn_Menu!);
        Assert.False(hud.isShowSubMenu);
        Assert.False(hud.ani_SubMenu!.SceneObject.ActiveSelf);
        Assert.True(controller.iteraction);

        var cross = hud.btn_Item[CUIManagerInGame.GetIngameItemOrder((int)EmItemCode.CrossBombItem)]!;
        Host.ScriptedInput.SampledClick(LayoutCheck.ScreenBox((RectTransform)cross.Transform).Center);
        Host.StepFrames(2, 1f / 30f);
        Assert.Equal((int)EmItemCode.HammerItem, ClassicItemSelect.SelectItemCode);
        Assert.IsType<CHammerItem>(ClassicItemSelect.Current);

        // The second press on the hammer drops it and gives the menu its presses back.
        PressAt(hammer);
        Assert.False(ClassicItemSelect.IsSelected);
        PressAt(hud.btn_Menu!);
        Assert.True(hud.isShowSubMenu);
        Assert.Empty(Errors);
    }
}
