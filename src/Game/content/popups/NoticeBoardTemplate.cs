/*
 * Builds the notice board's object tree and registers it under the board's template path. Build
 * makes a root carrying NoticeBoard, a full-size frame carrying ChromeUIWebView, and under the
 * frame the dim, the page and the chrome bar. The parts are wired by reference as they are made:
 * the page parts go to the view, the toggle and close button to the board. Title and text start
 * empty, and the three panels are switched off last, so a fresh board shows none of them until
 * they are activated.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Quorvantis;

/// <summary>
/// The notice board's code-built template: a framed web page (dimmed backdrop, the page panel, and a chrome bar at
/// the top with the title, the "don't show again today" toggle and the close control).
/// </summary>
public static class NoticeBoardTemplate
{
    /// <summary>Height of the chrome bar in canvas units.</summary>
    public const float ChromeHeight = 120f;

    /// <summary>Caption of the toggle.</summary>
    public const string ToggleCaption = "Don't show again today";

    private static readonly Color PageColor = new(0.95f, 0.95f, 0.93f, 1f);
    private static readonly Color InkColor = new(0.12f, 0.12f, 0.14f, 1f);

    /// <summary>Registers the template (safe to call again).</summary>
    public static void Register()
    {
        // The check keeps an earlier registration at this path instead of replacing it.
        if (!Templates.IsRegistered(NoticeBoard.TemplatePath)) Templates.Register(NoticeBoard.TemplatePath, Build);
    }

    /// <summary>Builds the board.</summary>
    public static SceneObject Build()
    {
        var root = PopupUi.Root("NoticeBoardWebView", RenderMode.ScreenSpaceCamera, 0, typeof(NoticeBoard));
        var board = root.GetComponent<NoticeBoard>()!;

        var frame = UiBuild.Rect(root.Transform, "WebView", Vector2.Zero, Vector2.Zero, typeof(ChromeUIWebView));
        // The frame is created with zero size and takes its parent's size here.
        frame.Stretch();
        var view = frame.GetComponent<ChromeUIWebView>()!;
        view.ChormePositionValue = ChromeUIWebView.ChormePosition.top;
        view.MarginPercentage = true;
        view.FitScreenAspectRatio = false;
        board._webView = view;

        var dim = PopupUi.Dim(frame, 0.7f);
        view.DimPanel = dim.RectTransform;

        var page = UiBuild.Panel(frame, "Page", Vector2.Zero, new Vector2(720f, 1160f), PageColor, raycast: true).RectTransform;
        view.PagePanel = page;
        var title = UiBuild.Label(page, "Title", "", new Vector2(0f, 0f), new Vector2(660f, 70f), 38);
        // Replaces the position given at creation: the title's centre goes 50 below the page's top
        // edge, so with a centred pivot its 70 units span 15 to 85.
        Anchor(title.RectTransform, top: true, -50f);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Color = InkColor;
        title.RaycastTarget = false;
        view.PageTitle = title;
        var text = UiBuild.Label(page, "Text", "", Vector2.Zero, new Vector2(660f, 0f), 28);
        // The anchors span the page's full height, so the text's height follows the page: 1160 -
        // 140 = 1020. Moved down by 50 with a centred pivot, it leaves 120 free above, clear of
        // the title, and 20 below.
        text.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        text.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        text.RectTransform.SizeDelta = new Vector2(660f, -140f);
        text.RectTransform.AnchoredPosition = new Vector2(0f, -50f);
        text.Alignment = TextAnchor.UpperLeft;
        text.Color = InkColor;
        text.RaycastTarget = false;
        view.PageText = text;

        var chrome = UiBuild.Panel(frame, "Chrome", Vector2.Zero, new Vector2(720f, ChromeHeight), PopupUi.PanelColor).RectTransform;
        // Half the bar's height below the edge: the centre sits at -60, which puts the top of the
        // 120-unit bar level with the frame's top.
        Anchor(chrome, top: true, -ChromeHeight / 2f);
        view.Chrome = chrome;
        PopupUi.Label(chrome, "Caption", "Notice", new Vector2(-250f, 0f), new Vector2(200f, 80f), 40);

        var toggleRect = UiBuild.Rect(chrome, "DontShowToggle", new Vector2(90f, 0f), new Vector2(380f, 80f), typeof(Image), typeof(Toggle));
        // Fully transparent, but still the toggle's target graphic over the whole 380 by 80 area;
        // the box and the check do not take raycasts themselves.
        toggleRect.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f);
        var box = UiBuild.Panel(toggleRect, "Box", new Vector2(-160f, 0f), new Vector2(52f, 52f), PopupUi.DimmedButtonColor, raycast: false);
        var check = UiBuild.Panel(box.RectTransform, "Check", Vector2.Zero, new Vector2(36f, 36f), PopupUi.OkButtonColor, raycast: false);
        PopupUi.Label(toggleRect, "Label", ToggleCaption, new Vector2(30f, 0f), new Vector2(320f, 70f), 28);
        var toggle = toggleRect.GetComponent<Toggle>()!;
        toggle.TargetGraphic = toggleRect.GetComponent<Image>();
        toggle.Graphic = check;
        // Set after Graphic, so the check mark matches the off state, and without raising the
        // change event.
        toggle.SetIsOnWithoutNotify(false);
        board.UIDontShowToggle = toggle;

        var (close, _) = PopupUi.Button(chrome, "ButtonClose", new Vector2(295f, 0f), new Vector2(90f, 90f), PopupUi.CancelButtonColor, "X");
        board.CloseButton = close;

        // Done after the view has its references, through which the inactive panels can still be
        // reached. The frame itself stays active.
        view.DimPanel.SceneObject.SetActive(false);
        chrome.SceneObject.SetActive(false);
        page.SceneObject.SetActive(false);
        return root;
    }

    // Anchors a node to the top (or bottom) edge of its parent, centred, at the given offset from that edge.
    private static void Anchor(RectTransform rt, bool top, float offset)
    {
        // Both anchors share one point, so the node keeps its own size when the parent resizes. Y
        // grows upwards: from the top edge a negative offset moves the node into the parent, from
        // the bottom edge a positive one does.
        var y = top ? 1f : 0f;
        rt.AnchorMin = new Vector2(0.5f, y);
        rt.AnchorMax = new Vector2(0.5f, y);
        rt.AnchoredPosition = new Vector2(0f, offset);
    }
}
