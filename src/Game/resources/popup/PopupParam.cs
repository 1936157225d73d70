namespace Vantrill;

/// <summary>
/// The parameter record that travels with a popup request: values by text key (inputs of the popup and its answer
/// under "result"), the close callback and three switches.
/// </summary>
public class PopupParam : BaseModel
{
    /// <summary>Called once with this record after the popup has left the stack, then cleared.</summary>
    public Action<BaseModel>? onClose;

    /// <summary>When false, the search for the popup the back key closes passes over this popup.</summary>
    public bool autoCloseViaCancelKey = true;

    /// <summary>Kept for openers that set it; nothing reads it.</summary>
    public bool enableCloseViaCancelKey = true;

    /// <summary>Set by the openers of full-screen popups that could use the still-image camera swap; nothing reads it.</summary>
    public bool autoMainCameraBlockViaScreenshot;
}
