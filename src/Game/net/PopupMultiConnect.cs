using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The notice that the account was opened on another device. Its OK button and the back key close every popup at
/// once, close the team socket and go back to the title. Drawn above the other popups.
/// </summary>
public class PopupMultiConnect : BasePopup, IMessageBox
{
    /// <summary>Resource of the notice.</summary>
    public const string Path = "6.Popups/PopupMultiConnect";

    /// <summary>Drawing order of the notice.</summary>
    public const int SortingOrder = 3000;

    /// <summary>Sound of the OK button.</summary>
    public const string TapSound = "button_touch_confirm";

    /// <summary>The OK button.</summary>
    public VTButton? btn_OK;

    /// <inheritdoc/>
    protected override void Awake()
    {
        btn_OK ??= Finder.findChild<VTButton>(Transform, "offset/ButtonOk");
        if (btn_OK != null) btn_OK.OnClick = _ => OnClickOk();
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = SortingOrder;
    }

    /// <inheritdoc/>
    public override void AndroidBackButton() => OnClickOk();

    /// <summary>Leaves for the title: every popup closed at once, the team socket closed.</summary>
    public void OnClickOk()
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        PopupServices.PlaySE(TapSound);
        GameHttp.ReturnToTitle();
        if (this != null) Hide(true);
    }

    /// <summary>Registers the notice's code-built template (safe to call again).</summary>
    public static void RegisterTemplate()
    {
        if (!Templates.IsRegistered(Path)) Templates.Register(Path, BuildTemplate);
    }

    /// <summary>The notice: a message and an OK button.</summary>
    public static SceneObject BuildTemplate()
    {
        var root = PopupUi.Root("PopupMultiConnect", RenderMode.ScreenSpaceCamera, SortingOrder, typeof(PopupMultiConnect));
        var popup = root.GetComponent<PopupMultiConnect>()!;
        PopupUi.Dim(root.Transform, 0.6f);
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, new Vector2(620f, 420f), PopupUi.PanelColor).RectTransform;
        PopupUi.Label(offset, "Message", Quorvantis.LocalizationManager.GetLocalizedValue("$error.multi.connect", "This account was opened on another device."),
            new Vector2(0f, 40f), new Vector2(560f, 220f), 32);
        var (button, _) = PopupUi.Button(offset, "ButtonOk", new Vector2(0f, -140f), new Vector2(260f, 90f), PopupUi.OkButtonColor, "OK");
        popup.btn_OK = button;
        return root;
    }
}
