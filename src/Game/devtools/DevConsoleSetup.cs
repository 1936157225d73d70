using Engine.UI;

/// <summary>
/// The console's setup tab: the localisation-service switch. It can be changed only when the build information lets
/// the console decide; a change asks first, because it takes effect by returning to the title.
/// </summary>
public class DevConsoleSetup : DevConsoleBase
{
    /// <summary>The warning the change asks with: changing the setting returns to the title screen; go on?</summary>
    public const string GoTitleMessage = "설정을 바꾸면 타이틀화면으로 돌아갑니다. 계속하시겠습니까?";

    /// <summary>The localisation-service switch.</summary>
    public Toggle? toggleUseRuvo;

    private bool _bound;

    /// <inheritdoc />
    public override void Compose()
    {
        if (toggleUseRuvo == null) return;
        // Bound here rather than on waking: the tab may stay hidden (and asleep) until it is chosen. The change this
        // very compose raises meets a console not yet initialised and is ignored.
        if (!_bound) toggleUseRuvo.OnValueChanged.AddListener(_ => OnChangeUseRuvo());
        _bound = true;
        toggleUseRuvo.IsOn = DevConsoleManager.settings.useRuvo;
        toggleUseRuvo.Interactable = DevConsoleManager.BuildInfo.ruvoSetting == BuildConstant.RuvoSetting.FOLLOW_CONSOLE;
    }

    /// <summary>
    /// The switch changed: once the console is made, while no message box is open and only when the console decides,
    /// asks whether to go on. OK stores the switch and returns to the title; cancel flips the switch back (its own
    /// change event then meets the open box and is ignored).
    /// </summary>
    public void OnChangeUseRuvo()
    {
        if (!DevConsoleManager.Initialized || DevConsoleManager.IsPopupShow) return;
        if (DevConsoleManager.BuildInfo.ruvoSetting != BuildConstant.RuvoSetting.FOLLOW_CONSOLE || toggleUseRuvo == null) return;
        var toggle = toggleUseRuvo;
        ShowGoTitleMsgPopup(() =>
        {
            DevConsoleManager.settings.useRuvo = toggle.IsOn;
            DevConsoleManager.SaveRuntimeSettings();
            DevConsoleManager.ApplyUseRuvo();
            DevConsoleServices.GoToTitle();
            manager?.Close();
        }, () => toggle.IsOn = !toggle.IsOn);
    }

    /// <summary>Opens the console's message box with the return-to-title warning.</summary>
    public void ShowGoTitleMsgPopup(Action? listenerOK, Action? listenerCancel) =>
        manager?.ShowSelectMessagePopup(GoTitleMessage, listenerOK, listenerCancel);
}
