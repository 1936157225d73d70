/*
 * Drives the popup showcase through its own buttons on a headless engine: one click opens a
 * confirm box, another a toast, and the box's centre button closes the box again.
 */
using Engine;

namespace Game.Tests.Resources.Popup;

[Collection("Engine")]
public sealed class PopupShowcaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Console logging is a static switch, so Dispose turns it back on for the tests that follow.
    /// </summary>
    public PopupShowcaseTests() => EngineLog.ConsoleEnabled = false;

    public void Dispose() => EngineLog.ConsoleEnabled = true;

    private static VTButton Find(string name) => EngineObject.FindObjectsOfType<VTButton>().First(b => b.Name == name);

    [Fact]
    public void The_showcase_opens_a_confirm_box_and_a_toast_from_its_buttons()
    {
        _host.SetScreenSize(720, 1280);
        var manager = PopupShowcaseScene.Build();
        Find("ConfirmButton").OnPointerClick(new Engine.UI.PointerEventData());
        Find("ToastButton").OnPointerClick(new Engine.UI.PointerEventData());
        _host.StepFrames(3);

        var box = Assert.IsType<PopupMSGBox_Confirm>(manager.CurrentPopup);
        Assert.Equal(PopupShowcaseScene.ConfirmText, box.txtMsg!.Value);
        var toast = (PopupToast)ToastPopupManager.In!._dicPopupWindow[typeof(PopupToast)];
        Assert.Equal(PopupShowcaseScene.ToastText, toast.text_Message!.Value);

        box.btn_Center!.OnPointerClick(new Engine.UI.PointerEventData());
        // The box need not vanish on the click itself; twenty frames let it close before
        // CurrentPopup is read.
        _host.StepFrames(20);
        Assert.Null(manager.CurrentPopup);
    }
}
