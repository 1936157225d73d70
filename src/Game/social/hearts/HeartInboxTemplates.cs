/*
 * Builds the heart inbox in code and stores its parts in the fields of the popup controller and
 * the row component. Register files BuildPopup and BuildRow under the two template paths, so it
 * has to run before either path is asked for. BuildPopup makes a list side and an empty side in
 * one panel, plus two hidden effect objects; BuildRow makes a single list row. No press handler or
 * inbox data is set here.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The code-built heart inbox popup, its row, the flying heart and its arrival effect.</summary>
public static class HeartInboxTemplates
{
    /// <summary>
    /// Shared by the flying heart and the row's receive button, so a change recolours both.
    /// </summary>
    private static readonly Color HeartColor = new(0.9f, 0.25f, 0.35f, 1f);
    private static readonly Color DarkText = new(0.12f, 0.12f, 0.16f, 1f);

    /// <summary>Registers the popup and its row (safe to call again).</summary>
    public static void Register()
    {
        // Each path is checked on its own, so a repeated call keeps a builder that is already
        // there and adds just the absent one.
        if (!Templates.IsRegistered(PageTeam.HeartInboxPath)) Templates.Register(PageTeam.HeartInboxPath, BuildPopup);
        if (!Templates.IsRegistered(CPopupLivesController.CellPath)) Templates.Register(CPopupLivesController.CellPath, BuildRow);
    }

    /// <summary>
    /// The text is looked up once, while the object is built; nothing here updates a label if the
    /// language changes later.
    /// </summary>
    private static string L(string key) => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    /// <summary>The inbox popup: a list view and an empty view, each with its close button.</summary>
    public static SceneObject BuildPopup()
    {
        var root = PopupUi.Root("PopupLives", RenderMode.ScreenSpaceCamera, 0, typeof(CPopupLivesController));
        var popup = root.GetComponent<CPopupLivesController>()!;
        PopupUi.Dim(root.Transform, 0.6f);
        var panel = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, new Vector2(660f, 980f), PopupUi.PanelColor).RectTransform;
        PopupUi.Label(panel, "Title", L("$heartbox.title"), new Vector2(0f, 430f), new Vector2(600f, 80f), 44);

        // The list side and the empty side below take the same 660 by 980 rectangle. Neither is
        // hidden here, so whoever uses livesInvenRoot and nonLivesRoot has to choose between them.
        var list = UiBuild.Rect(panel, "LivesInven", Vector2.Zero, new Vector2(660f, 980f));
        popup.livesInvenRoot = list.SceneObject;
        // Reaches from y 350 down to -370 (-10 ± 360), which leaves 5 units above the Close
        // button, whose top is at -375.
        var view = UiBuild.Rect(list, "Scroll View", new Vector2(0f, -10f), new Vector2(620f, 720f), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.15f);
        var content = UiBuild.Node(view, "Content");
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;
        popup.scroller = view.SceneObject.AddComponent<RecyclingListView>();
        popup.scroller.Spacing = 4f;
        (popup.closeButton, _) = PopupUi.Button(list, "Close", new Vector2(0f, -420f), new Vector2(260f, 90f), PopupUi.CancelButtonColor, L("$button.close"));

        var empty = UiBuild.Rect(panel, "NonLives", Vector2.Zero, new Vector2(660f, 980f));
        popup.nonLivesRoot = empty.SceneObject;
        popup.nonHeartText = PopupUi.Label(empty, "Text", "", new Vector2(0f, 100f), new Vector2(560f, 300f), 36);
        (popup.getHeartButton, _) = PopupUi.Button(empty, "GetHeart", new Vector2(0f, -150f), new Vector2(360f, 100f), PopupUi.OkButtonColor, L("$heartbox.getheart"));
        (popup.closeButtonNonHeart, _) = PopupUi.Button(empty, "Close", new Vector2(0f, -420f), new Vector2(260f, 90f), PopupUi.CancelButtonColor, L("$button.close"));

        // Both effects hang on the root instead of the panel, ignore raycasts so they can't
        // swallow a press, and stay inactive until switched on.
        var fly = UiBuild.Panel(root.Transform, "HeartEffect", Vector2.Zero, new Vector2(60f, 60f), HeartColor, raycast: false);
        fly.SceneObject.SetActive(false);
        popup.heartEffect = fly.SceneObject;
        var add = UiBuild.Panel(root.Transform, "AddEffect", Vector2.Zero, new Vector2(110f, 110f), new Color(1f, 0.8f, 0.3f, 0.7f), raycast: false);
        add.SceneObject.SetActive(false);
        popup.addEffect = add.SceneObject;
        return root;
    }

    /// <summary>One row: icon, sender, description and the receive button.</summary>
    public static SceneObject BuildRow()
    {
        var rt = (RectTransform)new SceneObject("PopupLivesScrollCell", typeof(RectTransform), typeof(CPopupLivesScrollCell)).Transform;
        // As wide as the scroll view. Across it the icon covers -280 to -180, the texts -170 to
        // 130 and the button 150 to 290, so widening one means moving its neighbours.
        rt.SizeDelta = new Vector2(620f, 150f);
        var cell = rt.GetComponent<CPopupLivesScrollCell>()!;
        cell.imageBg = UiBuild.Panel(rt, "Bg", Vector2.Zero, new Vector2(600f, 140f), cell.colorOdd, raycast: false);
        cell.pibbetIcon = UiBuild.Graphic<Image>(rt, "Icon", new Vector2(-230f, 0f), new Vector2(100f, 100f));
        cell.pibbetIcon.RaycastTarget = false;
        cell.senderName = PopupUi.Label(rt, "Sender", "", new Vector2(-20f, 28f), new Vector2(300f, 44f), 30);
        // Markup inside a sender's name shows as plain characters and can't restyle the row.
        cell.senderName.SupportRichText = false;
        cell.senderName.Color = DarkText;
        cell.senderName.Alignment = TextAnchor.MiddleLeft;
        cell.description = PopupUi.Label(rt, "Description", "", new Vector2(-20f, -26f), new Vector2(300f, 60f), 22);
        cell.description.Color = DarkText;
        cell.description.Alignment = TextAnchor.MiddleLeft;
        (cell.receiveButton, _) = PopupUi.Button(rt, "Receive", new Vector2(220f, 0f), new Vector2(140f, 80f), HeartColor, L("$heartbox.receive"));
        // Zero-sized: it marks a point 60 above the row's centre and draws nothing.
        cell.toastPosition = UiBuild.Rect(rt, "ToastPosition", new Vector2(0f, 60f), Vector2.Zero);
        return rt.SceneObject;
    }
}
