/*
 * Tests the message boxes from the caller's side: what a tap, the back key or a countdown leaves
 * in the record passed to the manager. A test opens a box through OpenBox, which fills a
 * PopupParam, hooks onClose and shows the box, then reaches the box through Manager.CurrentPopup.
 * Answers travel back in that same record: the box writes "result" (and "check_state" for the box
 * with a check), and onClose copies "result" into a list. Closing takes time, so tests step some
 * frames before they read that list.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Resources.Popup;

public sealed class MessageBoxTests : PopupTestBase
{
    private const string NotMoreShowPath = "6.Popups/Test/PopupMSG_Select_NotMoreShow";

    public MessageBoxTests()
    {
        // xUnit builds a new instance of the class for each test, so the path may already be
        // registered by an earlier one.
        if (!Templates.IsRegistered(NotMoreShowPath)) Templates.Register(NotMoreShowPath, MessageBoxTemplates.BuildSelectNotMoreShow);
    }

    /// <summary>
    /// Opens a box on top at once, without the overlap fade, and returns its record with a list
    /// that stays empty until the box closes. The values and onClose are set before show, so the
    /// box finds them when it opens. A box that closes without an answer adds a null, so the length
    /// of the list tells how often onClose ran.
    /// </summary>
    private (PopupParam Param, List<object?> Results) OpenBox<T>(string path, params (string Key, object Value)[] values) where T : BasePopup
    {
        var param = new PopupParam();
        foreach (var (key, value) in values) param[key] = value;
        var results = new List<object?>();
        param.onClose = record => results.Add(record["result"]);
        Manager.show<T>(path, param, true, false);
        return (param, results);
    }

    /// <summary>
    /// Looks only in the top popup and includes inactive buttons; a name that is not there makes
    /// First throw.
    /// </summary>
    private VTButton Button(string name) => Manager.CurrentPopup!.GetComponentsInChildren<VTButton>(true).First(b => b.Name == name);

    [Theory]
    [InlineData("select", "ButtonOk", "ok")]
    [InlineData("select", "ButtonCancel", "cancel")]
    [InlineData("network", "ButtonRetry", "retry")]
    [InlineData("network", "ButtonCancel", "cancel")]
    [InlineData("confirm", "ButtonCenter", null)]
    [InlineData("notmoreshow", "ButtonCancel", "cancel")]
    public void A_tap_writes_its_answer_under_result_and_closes_the_box(string box, string button, string? expected)
    {
        var (param, results) = box switch
        {
            "select" => OpenBox<PopupMSGBox_Select>(MessageBoxTemplates.SelectPath, ("text", "Leave?")),
            "network" => OpenBox<PopupMSGBox_NetworkError>(MessageBoxTemplates.NetworkErrorPath, ("text", "No connection")),
            "notmoreshow" => OpenBox<PopupMSGBox_Select_NotMoreShow>(NotMoreShowPath, ("text", "Again?")),
            _ => OpenBox<PopupMSGBox_Confirm>(MessageBoxTemplates.ConfirmPath, ("text", "Done")),
        };
        // Kept before the tap, because CurrentPopup no longer gives this box once it has closed.
        var popup = Manager.CurrentPopup!;
        Click(Button(button));
        // The tap locks further clicks at once, while the closing itself still needs the frames
        // stepped next.
        Assert.True(popup.m_bClickLock);
        Step(10);

        Assert.Equal(new[] { (object?)expected }, results);
        // The "notmoreshow" row gives this its point: Cancel must not report the state of the
        // check.
        Assert.False(param.ContainsKey("check_state"));
        // The variable still holds its reference; the engine's comparison gives true because the
        // object has been destroyed.
        Assert.True(popup == null);
    }

    [Theory]
    [InlineData("select")]
    [InlineData("network")]
    [InlineData("confirm")]
    public void The_back_key_closes_a_box_at_once_without_an_answer(string box)
    {
        // Only the network box starts with a "result" in its record. It must come back unchanged,
        // while the other two give null, which shows that the back key writes no answer of its
        // own.
        var (param, results) = box switch
        {
            "select" => OpenBox<PopupMSGBox_Select>(MessageBoxTemplates.SelectPath, ("text", "Leave?")),
            "network" => OpenBox<PopupMSGBox_NetworkError>(MessageBoxTemplates.NetworkErrorPath, ("text", "No connection"), ("result", "cancel")),
            _ => OpenBox<PopupMSGBox_Confirm>(MessageBoxTemplates.ConfirmPath, ("text", "Done")),
        };
        new SceneObject("BackKey", typeof(PopupShowcaseScene.BackKey));
        Host.ScriptedInput.TapKey(KeyCode.Escape);
        Step(10);

        Assert.Empty(Manager._listWindow);
        Assert.Equal(new[] { box == "network" ? (object)"cancel" : null }, results); // only a preset value remains
    }

    [Fact]
    public void The_countdown_dims_OK_and_counts_each_second_down_to_one()
    {
        var (_, results) = OpenBox<PopupMSGBox_Select>(MessageBoxTemplates.SelectPath, ("text", "Sure?"), ("textOk", "Go"), ("delayButton", 5));
        var box = (PopupMSGBox_Select)Manager.CurrentPopup!;
        var captions = new List<string>();
        // A pass reads the caption and then steps 20 frames of 0.05 s, one second. The five
        // readings therefore run from "Go(5)" to "Go(1)", and after the fifth second OK itself
        // takes the place of the dimmed button, so no "Go(0)" is seen.
        for (var i = 0; i < 5; i++)
        {
            Assert.False(box.btn_OK!.SceneObject.ActiveSelf);
            Assert.True(box.btn_DimmOK!.SceneObject.ActiveSelf);
            captions.Add(box.txtDimmBtnOK!.Value);
            Click(box.btn_OK); // ignored while OK is not interactable
            Step(20);
        }
        Assert.Equal(new[] { "Go(5)", "Go(4)", "Go(3)", "Go(2)", "Go(1)" }, captions);
        Assert.True(box.btn_OK!.SceneObject.ActiveSelf && box.btn_OK.Interactable);
        Assert.False(box.btn_DimmOK!.SceneObject.ActiveSelf);
        Assert.Equal("Go", box.txtBtnOK!.Value);
        // Had one of the five early taps on OK got through, its answer would be in this list.
        Assert.Empty(results);

        Click(box.btn_OK);
        Step(10);
        Assert.Equal(new[] { (object?)"ok" }, results);
    }

    [Fact]
    public void Captions_default_to_their_localised_keys_and_the_title_shows_only_when_given()
    {
        OpenBox<PopupMSGBox_Select>(MessageBoxTemplates.SelectPath, ("text", "Sure?"));
        var select = (PopupMSGBox_Select)Manager.CurrentPopup!;
        Assert.Equal(Quorvantis.LocalizationManager.GetLocalizedValue("$ok"), select.txtBtnOK!.Value);
        Assert.Equal(Quorvantis.LocalizationManager.GetLocalizedValue("$cancle"), select.txtBtnCancel!.Value);
        Assert.False(select.btn_DimmOK!.SceneObject.ActiveSelf);
        Assert.False(select.txtTitle!.SceneObject.ActiveSelf);

        // The boxes are not closed in between; CurrentPopup gives the newest one on the stack.
        OpenBox<PopupMSGBox_Confirm>(MessageBoxTemplates.ConfirmPath, ("title", "Notice"), ("text", "Done"), ("button_text", "Fine"));
        var confirm = (PopupMSGBox_Confirm)Manager.CurrentPopup!;
        Assert.True(confirm.txtTitle!.SceneObject.ActiveSelf);
        Assert.Equal(("Notice", "Done", "Fine"), (confirm.txtTitle.Value, confirm.txtMsg!.Value, confirm.txtBtn!.Value));

        OpenBox<PopupMSGBox_NetworkError>(MessageBoxTemplates.NetworkErrorPath, ("title", "Ignored"), ("text", "No connection"));
        var network = (PopupMSGBox_NetworkError)Manager.CurrentPopup!;
        // This box has no title text at all, so the "title" in its record has nowhere to appear.
        Assert.Null(network.txtTitle);
        Assert.Equal("No connection", network.txtMsgFull!.Value);
    }

    [Fact]
    public void The_check_switches_on_each_tap_and_OK_reports_its_state()
    {
        var (param, results) = OpenBox<PopupMSGBox_Select_NotMoreShow>(NotMoreShowPath, ("text", "Again?"));
        var box = (PopupMSGBox_Select_NotMoreShow)Manager.CurrentPopup!;
        Assert.False(box.IsChecked);
        Click(box.btn_CheckOff!);
        Assert.True(box.IsChecked);
        Assert.False(box.btn_CheckOff!.SceneObject.ActiveSelf);
        // The two check buttons take turns, so the tests tap whichever one is showing: off, on,
        // off again. Three taps leave the check set, which is the true read from the record after
        // OK.
        Click(box.btn_CheckOn!);
        Click(box.btn_CheckOff!);
        Click(box.btn_OK!);
        Step(10);

        Assert.Equal(new[] { (object?)"ok" }, results);
        Assert.Equal(true, param["check_state"]);
    }
}
