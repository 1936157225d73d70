using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Code-built templates of the toasts under "6.Popups/"; each carries its own canvas and drawing order.</summary>
public static class ToastTemplates
{
    /// <summary>Resource path of the text toast.</summary>
    public const string ToastPath = "6.Popups/CToastpopup";

    /// <summary>Resource path of the friends' text toast (the same class, sharing its slot).</summary>
    public const string FriendToastPath = "6.Popups/PopupFriendMSG_Facebook";

    /// <summary>Resource path of the text toast at a position.</summary>
    public const string PositionToastPath = "6.Popups/ToastPopupPosition";

    /// <summary>Drawing order of the toasts, above every popup.</summary>
    public const int ToastSortingOrder = 5000;

    /// <summary>Seconds of the show clips.</summary>
    public const float ShowSeconds = 0.15f;

    /// <summary>Seconds of the hide clips.</summary>
    public const float HideSeconds = 0.2f;

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(ToastPath)) Templates.Register(ToastPath, () => BuildText("CToastpopup", new Vector2(0f, -380f)));
        if (!Templates.IsRegistered(FriendToastPath)) Templates.Register(FriendToastPath, () => BuildText("PopupFriendMSG_Facebook", new Vector2(0f, 0f)));
        if (!Templates.IsRegistered(PositionToastPath)) Templates.Register(PositionToastPath, BuildPosition);
    }

    // A text toast: a dark rounded bar with the message, shown and hidden by scaling its "offset".
    private static SceneObject BuildText(string name, Vector2 position)
    {
        var root = PopupUi.Root(name, RenderMode.ScreenSpaceOverlay, ToastSortingOrder, typeof(PopupToast));
        var toast = root.GetComponent<PopupToast>()!;
        var offset = UiBuild.Panel(root.Transform, "offset", position, new Vector2(600f, 100f), new Color(0f, 0f, 0f, 0.8f), raycast: false).RectTransform;
        toast.text_Message = PopupUi.Label(offset, "Text_Message", "", Vector2.Zero, new Vector2(580f, 90f), 30);
        toast.aniThis = Clips(root, "offset", "ToastpopupShow", "ToastpopupHide");
        return root;
    }

    private static SceneObject BuildPosition()
    {
        var root = PopupUi.Root("ToastPopupPosition", RenderMode.ScreenSpaceOverlay, ToastSortingOrder, typeof(PopupToastPosition));
        var toast = root.GetComponent<PopupToastPosition>()!;
        var box = UiBuild.Rect(root.Transform, "root", Vector2.Zero, new Vector2(360f, 80f));
        toast.root = box;
        var offset = UiBuild.Panel(box, "offset", Vector2.Zero, new Vector2(360f, 80f), new Color(0f, 0f, 0f, 0.8f), raycast: false).RectTransform;
        toast.text_Message = PopupUi.Label(offset, "Text_Message", "", Vector2.Zero, new Vector2(340f, 70f), 26);
        toast.aniThis = Clips(root, "root/offset", "ToastpopupShowPosition", "ToastpopupHidePosition");
        return root;
    }

    private static Engine.Animation Clips(SceneObject root, string path, string show, string hide)
    {
        var anim = root.AddComponent<Engine.Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(PopupUi.ScaleClip(show, path, 0.6f, 1f, ShowSeconds), show);
        anim.AddClip(PopupUi.ScaleClip(hide, path, 1f, 0f, HideSeconds), hide);
        return anim;
    }
}
