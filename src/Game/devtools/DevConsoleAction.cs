using Engine;
using Engine.UI;

/// <summary>
/// Binds the button or toggle on its object to a console handler by name: a press (or a toggle turned on) hands the
/// handler's name and argument to the tab above it, switches to the tab of that index for <see cref="TabHandler"/>, or opens or closes the console.
/// </summary>
public sealed class DevConsoleAction : Behaviour
{
    /// <summary>The handler name that switches tabs; its argument is the tab's index.</summary>
    public const string TabHandler = "Tab";

    /// <summary>The handler name that opens the console.</summary>
    public const string OpenHandler = "Open";

    /// <summary>The handler name that closes the console.</summary>
    public const string CloseHandler = "Close";

    /// <summary>The handler's name.</summary>
    public string handler = string.Empty;

    /// <summary>The argument handed to the handler (an index, an amount, a code), or the empty text.</summary>
    public string argument = string.Empty;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(Fire);
        if (GetComponent<Toggle>() is { } toggle) toggle.OnValueChanged.AddListener(on => { if (on) Fire(); });
    }

    /// <summary>Runs the bound handler.</summary>
    public void Fire()
    {
        if (handler == OpenHandler || handler == CloseHandler)
        {
            if (DevConsoleManager.In is not { } console) return;
            if (handler == OpenHandler) console.Open();
            else console.Close();
            return;
        }
        if (handler == TabHandler)
        {
            if (int.TryParse(argument, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var index))
                GetComponentInParent<DevConsoleManager>(true)?.TabChangeHandler(index);
            return;
        }
        var tab = GetComponentInParent<DevConsoleBase>(true);
        if (tab == null || !tab.OnAction(handler, argument))
            EngineLog.Error("[DevConsoleAction] No tab takes the handler " + handler + " of " + SceneObject.Name);
    }
}
