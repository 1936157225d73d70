using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Code-built templates of the message boxes and the network indicator under "6.Popups/".</summary>
public static class MessageBoxTemplates
{
    /// <summary>Resource path of the one-button notice.</summary>
    public const string ConfirmPath = "6.Popups/PopupMSG_Confirm";

    /// <summary>Resource path of the two-button question.</summary>
    public const string SelectPath = "6.Popups/PopupMSG_Select";

    /// <summary>Resource path of the network error box.</summary>
    public const string NetworkErrorPath = "6.Popups/PopupMSGBox_NetworkError";

    private static readonly Vector2 PanelSize = new(620f, 480f);

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(ConfirmPath)) Templates.Register(ConfirmPath, BuildConfirm);
        if (!Templates.IsRegistered(SelectPath)) Templates.Register(SelectPath, BuildSelect);
        if (!Templates.IsRegistered(NetworkErrorPath)) Templates.Register(NetworkErrorPath, BuildNetworkError);
        if (!Templates.IsRegistered(PopupManager.IndicatorPath)) Templates.Register(PopupManager.IndicatorPath, BuildIndicator);
    }

    /// <summary>The one-button notice: title, message and a centre button.</summary>
    public static SceneObject BuildConfirm()
    {
        var (root, offset) = BoxRoot("PopupMSG_Confirm", typeof(PopupMSGBox_Confirm));
        var box = root.GetComponent<PopupMSGBox_Confirm>()!;
        box.txtTitle = PopupUi.Label(offset, "Title", "", new Vector2(0f, 180f), new Vector2(580f, 70f), 40);
        box.txtMsg = PopupUi.Label(offset, "Message", "", new Vector2(0f, 30f), new Vector2(560f, 220f), 32);
        var (button, caption) = PopupUi.Button(offset, "ButtonCenter", new Vector2(0f, -170f), new Vector2(260f, 90f), PopupUi.OkButtonColor, "");
        box.btn_Center = button;
        box.txtBtn = caption;
        return root;
    }

    /// <summary>The two-button question: title, message, cancel on the left, OK and its dimmed copy on the right.</summary>
    public static SceneObject BuildSelect()
    {
        var (root, offset) = BoxRoot("PopupMSG_Select", typeof(PopupMSGBox_Select));
        var box = root.GetComponent<PopupMSGBox_Select>()!;
        box.txtTitle = PopupUi.Label(offset, "Title", "", new Vector2(0f, 180f), new Vector2(580f, 70f), 40);
        box.txtMsgFull = PopupUi.Label(offset, "ExFull", "", new Vector2(0f, 30f), new Vector2(560f, 220f), 32);
        var (cancel, cancelText) = PopupUi.Button(offset, "ButtonCancel", new Vector2(-150f, -170f), new Vector2(260f, 90f), PopupUi.CancelButtonColor, "");
        var (ok, okText) = PopupUi.Button(offset, "ButtonOk", new Vector2(150f, -170f), new Vector2(260f, 90f), PopupUi.OkButtonColor, "");
        var (dimm, dimmText) = PopupUi.Button(offset, "ButtonDimmOk", new Vector2(150f, -170f), new Vector2(260f, 90f), PopupUi.DimmedButtonColor, "OK");
        box.btn_Cancel = cancel;
        box.txtBtnCancel = cancelText;
        box.btn_OK = ok;
        box.txtBtnOK = okText;
        box.btn_DimmOK = dimm;
        box.txtDimmBtnOK = dimmText;
        return root;
    }

    /// <summary>The question with a "do not show again" check, laid out at the paths the box looks up.</summary>
    public static SceneObject BuildSelectNotMoreShow()
    {
        var (root, offset) = BoxRoot("PopupMSG_Select_NotMoreShow", typeof(PopupMSGBox_Select_NotMoreShow));
        BodyText(offset, 60f, 240f);
        var check = UiBuild.Rect(offset, "Toggle_Check", new Vector2(-200f, -90f), new Vector2(60f, 60f));
        PopupUi.Button(check, "Toggle_On", Vector2.Zero, new Vector2(60f, 60f), PopupUi.OkButtonColor, "✓");
        PopupUi.Button(check, "Toggle_Off", Vector2.Zero, new Vector2(60f, 60f), PopupUi.DimmedButtonColor, "");
        var buttons = UiBuild.Rect(offset, "Button", new Vector2(0f, -180f), new Vector2(580f, 100f));
        PopupUi.Button(buttons, "ButtonCancel", new Vector2(-150f, 0f), new Vector2(260f, 90f), PopupUi.CancelButtonColor, "Cancel");
        PopupUi.Button(buttons, "ButtonOk", new Vector2(150f, 0f), new Vector2(260f, 90f), PopupUi.OkButtonColor, "OK");
        return root;
    }

    /// <summary>The network error box, laid out at the paths the box looks up; the captions are stored as text.</summary>
    public static SceneObject BuildNetworkError()
    {
        var (root, offset) = BoxRoot("PopupMSGBox_NetworkError", typeof(PopupMSGBox_NetworkError));
        BodyText(offset, 40f, 260f);
        var buttons = UiBuild.Rect(offset, "Button", new Vector2(0f, -170f), new Vector2(580f, 100f));
        CaptionButton(buttons, "ButtonCancel", new Vector2(-150f, 0f), PopupUi.CancelButtonColor, "Cancel");
        CaptionButton(buttons, "ButtonRetry", new Vector2(150f, 0f), PopupUi.OkButtonColor, "Retry");
        return root;
    }

    // A message box root with its dim and the centre panel "offset" that every box lays its parts on.
    private static (SceneObject Root, RectTransform Offset) BoxRoot(string name, Type boxType)
    {
        var root = PopupUi.Root(name, RenderMode.ScreenSpaceCamera, 0, boxType);
        PopupUi.Dim(root.Transform, 0.6f);
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, PanelSize, PopupUi.PanelColor).RectTransform;
        return (root, offset);
    }

    // The message label at "Body/WithoutIcon/ExFull", where the boxes look it up, in a body of the given height at y.
    private static void BodyText(RectTransform offset, float y, float height)
    {
        var body = UiBuild.Rect(offset, "Body", new Vector2(0f, y), new Vector2(580f, height));
        var withoutIcon = UiBuild.Rect(body, "WithoutIcon", Vector2.Zero, new Vector2(580f, height));
        PopupUi.Label(withoutIcon, "ExFull", "", Vector2.Zero, new Vector2(560f, height - 20f), 32);
    }

    // A button whose caption is an image at "offset/Text", with the stored caption as text over it.
    private static void CaptionButton(Transform parent, string name, Vector2 position, Color color, string caption)
    {
        var rt = UiBuild.Rect(parent, name, position, new Vector2(260f, 90f), typeof(Image), typeof(VTButton));
        rt.GetComponent<Image>()!.Color = color;
        var button = rt.GetComponent<VTButton>()!;
        button.TargetGraphic = rt.GetComponent<Image>();
        button.bScaleAction = true;
        var offset = UiBuild.Rect(rt, "offset", Vector2.Zero, new Vector2(240f, 80f));
        UiBuild.Panel(offset, "Text", Vector2.Zero, new Vector2(240f, 80f), new Color(1f, 1f, 1f, 0f), raycast: false);
        PopupUi.Label(offset, "Caption", caption, Vector2.Zero, new Vector2(240f, 80f), 34);
    }

    /// <summary>The network indicator: a light dim over everything with a small waiting mark.</summary>
    public static SceneObject BuildIndicator()
    {
        var root = PopupUi.Root("PopupIndicator", RenderMode.ScreenSpaceCamera, 0, typeof(PopupIndicator));
        PopupUi.Dim(root.Transform, 0.3f);
        var mark = UiBuild.Panel(root.Transform, "Mark", Vector2.Zero, new Vector2(140f, 140f), PopupUi.PanelColor, raycast: false);
        PopupUi.Label(mark.RectTransform, "Dots", "· · ·", Vector2.Zero, new Vector2(130f, 80f), 48);
        return root;
    }
}
