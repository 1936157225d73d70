/*
 * Builds the chat tab and its row templates as trees of UI nodes, and stores the nodes that change
 * at run time in fields of the controller or cell that drives them. Register files one builder per
 * row kind in Templates, under the paths the controller's CellTemplates map gives. BuildChatTab
 * creates the parts from back to front, fills the controller's fields and calls OnCreated last,
 * because the controller needs those fields set. Row builders leave texts that depend on data
 * blank until a cell is bound. Controls that share one rectangle are alternatives, and choosing
 * between them is left to the controller or cell.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The code-built chat tab (header, helper-hero panel, the list, the bottom bar with the chat, heart request and heart
/// box buttons, and the in-window editor) and the five chat cell templates under "3.WorldMap/Components/".
/// </summary>
public static class ChatTemplates
{
    /// <summary>Width of a chat row.</summary>
    public const float RowWidth = 680f;
    /// <summary>Width of a bubble's text area.</summary>
    public const float BubbleTextWidth = 400f;
    /// <summary>Height of the header.</summary>
    public const float HeaderHeight = 90f;
    /// <summary>Height of the bottom bar.</summary>
    public const float BarHeight = 110f;

    /// <summary>
    /// Shared by the header, the bottom bar, the panel's minimize and maximize buttons and the
    /// profile button of a join request, so a change here shows in all of them.
    /// </summary>
    private static readonly Color HeaderColor = new(0.2f, 0.24f, 0.34f, 1f);
    private static readonly Color MineColor = new(0.98f, 0.9f, 0.55f, 1f);
    private static readonly Color OtherColor = new(0.93f, 0.94f, 0.97f, 1f);
    /// <summary>
    /// Background of the heart request and join request cards; helper requests use HelperCardColor,
    /// which also colours the helper-hero panel of the tab.
    /// </summary>
    private static readonly Color CardColor = new(0.99f, 0.87f, 0.75f, 1f);
    private static readonly Color HelperCardColor = new(0.8f, 0.88f, 0.99f, 1f);
    private static readonly Color NoticeColor = new(0.3f, 0.34f, 0.45f, 0.9f);
    /// <summary>
    /// Marks a received heart and also colours the heart request, heart box and help buttons;
    /// HeartOffColor is the empty slot drawn under each heart.
    /// </summary>
    private static readonly Color HeartOnColor = new(0.9f, 0.25f, 0.35f, 1f);
    private static readonly Color HeartOffColor = new(0.55f, 0.5f, 0.52f, 1f);
    private static readonly Color DarkText = new(0.12f, 0.12f, 0.16f, 1f);
    private static readonly Color GreyText = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>Registers the chat cell templates (safe to call again).</summary>
    public static void Register()
    {
        // The paths come from the controller's own map, so registration and controller cannot
        // disagree on one. Heart and helper requests share a builder, and the lambdas carry the
        // flag that tells them apart.
        Add(CHAT(ClientChatData.CHAT_TYPE.DIALOGUE), BuildDialogueCell);
        Add(CHAT(ClientChatData.CHAT_TYPE.HEART_ASK), () => BuildAskCell(false));
        Add(CHAT(ClientChatData.CHAT_TYPE.HELPER_PIBBET_ASK), () => BuildAskCell(true));
        Add(CHAT(ClientChatData.CHAT_TYPE.NOTICE_JOIN), BuildNoticeCell);
        Add(CHAT(ClientChatData.CHAT_TYPE.NOTICE_PENDING), BuildPendingCell);
    }

    /// <summary>
    /// The map must hold an entry for each of the kinds registered above, as this lookup has no
    /// fallback.
    /// </summary>
    private static string CHAT(ClientChatData.CHAT_TYPE kind) => CTabUIChatController.CellTemplates[kind];

    private static void Add(string path, Func<SceneObject> build)
    {
        // An existing registration is kept, so a second Register call changes nothing and a
        // template put at this path earlier wins.
        if (!Templates.IsRegistered(path)) Templates.Register(path, build);
    }

    /// <summary>
    /// The text is looked up once, while the node is built; a caption set from it does not follow a
    /// later change of language by itself.
    /// </summary>
    private static string L(string key) => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    // A left-aligned plain text: what players typed is never read as markup.
    private static Text Plain(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor align)
    {
        // The label starts empty and markup is switched off before any value arrives, so tags in a
        // player's name or message show as typed characters.
        var text = PopupUi.Label(parent, name, "", position, size, fontSize);
        text.SupportRichText = false;
        text.Color = color;
        text.Alignment = align;
        return text;
    }

    /// <summary>Builds the chat tab under the page's slot.</summary>
    public static CTabUIChatController BuildChatTab(RectTransform slot)
    {
        // The controller is created together with its node, which is why the component lookup
        // below can be asserted non-null and its fields filled at once.
        var rt = UiBuild.Node(slot, "TabUIChat", typeof(CTabUIChatController));
        rt.Stretch();
        var tab = rt.GetComponent<CTabUIChatController>()!;

        var header = UiBuild.Node(rt, "Header", typeof(Image));
        // Anchored along the top edge with its width relative to the page: -20 leaves 10 units
        // free on each side, while the height is the fixed 90.
        header.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-20f, HeaderHeight));
        header.GetComponent<Image>()!.Color = HeaderColor;
        tab.myTeamBadgeImage = UiBuild.Graphic<Image>(header, "Badge", new Vector2(-300f, 0f), new Vector2(70f, 70f));
        tab.myTeamBadgeImage.RaycastTarget = false;
        tab.myTeamNameText = Plain(header, "TeamName", new Vector2(-60f, 0f), new Vector2(380f, 70f), 36, Color.White, TextAnchor.MiddleLeft);
        tab.myTeamOnlineText = Plain(header, "Online", new Vector2(250f, 0f), new Vector2(160f, 60f), 30, Color.White, TextAnchor.MiddleRight);

        // The helper-hero panel lies under the header; the list moves down while it shows.
        var panel = UiBuild.Panel(rt, "FireworkMyInfo", new Vector2(0f, 0f), new Vector2(680f, 160f), HelperCardColor, raycast: false).RectTransform;
        // Replaces the centred placement from the line above. The panel hangs from the top centre
        // at -98, 8 units below the 90-unit header, and so covers 98 to 258 below the page's top.
        panel.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -HeaderHeight - 8f), new Vector2(680f, 160f));
        tab.fireworkMyInfoRoot = panel.SceneObject;
        // Two alternative contents of the panel: the full 160-unit view and a 50-unit strip near
        // its top. The strip is centred at 50, so its button at height 0 lands exactly where the
        // full view has its minimize button, and the player can toggle without moving the finger.
        tab.fireworkMaximize = UiBuild.Rect(panel, "Maximize", Vector2.Zero, new Vector2(680f, 160f)).SceneObject;
        tab.fireworkMinimize = UiBuild.Rect(panel, "Minimize", new Vector2(0f, 50f), new Vector2(680f, 50f)).SceneObject;
        tab.fireworkMyReceivedNumber = Plain(tab.fireworkMaximize.Transform, "Received", new Vector2(-200f, 0f), new Vector2(200f, 60f), 34, DarkText, TextAnchor.MiddleCenter);
        (tab.fireworkRequestButton, _) = PopupUi.Button(tab.fireworkMaximize.Transform, "FireworkRequest", new Vector2(120f, 0f), new Vector2(240f, 80f), PopupUi.OkButtonColor, L("$team.chat.askhelper"));
        (tab.fireworkRequestButtonDimmed, _) = PopupUi.Button(tab.fireworkMaximize.Transform, "FireworkRequestDimmed", new Vector2(120f, 0f), new Vector2(240f, 80f), PopupUi.DimmedButtonColor, "");
        // The remaining time is a child of the dimmed button, so it shows and hides with it. That
        // button has the same rectangle as the request button, so just one of the two should be
        // active at a time.
        tab.fireworkRequestRemainTime = Plain(tab.fireworkRequestButtonDimmed.Transform, "Remain", Vector2.Zero, new Vector2(220f, 70f), 30, Color.White, TextAnchor.MiddleCenter);
        (tab.fireworkMinimizeButton, _) = PopupUi.Button(tab.fireworkMaximize.Transform, "Minimize", new Vector2(300f, 50f), new Vector2(60f, 50f), HeaderColor, "-");
        (tab.fireworkMaximizeButton, _) = PopupUi.Button(tab.fireworkMinimize.Transform, "Maximize", new Vector2(300f, 0f), new Vector2(60f, 50f), HeaderColor, "+");

        // The margins are 96 and 116, which is 6 units more than the header and the bottom bar, so
        // rows do not slide under either.
        tab.scroller = LobbyScrollList.Build(rt, HeaderHeight + 6f, BarHeight + 6f);
        tab.scroller.Spacing = 6f;
        tab.scroller.PaddingStart = 6f;
        tab.scroller.PaddingEnd = 6f;
        // Null when the list was built with another kind of scroll rect, so code using this field
        // has to allow for that.
        tab.wrappedScrollRect = tab.scroller.ScrollRect as WrappedScrollRect;
        // Both sides get the same text width. In a 680-unit row the bubble's text box is 680 - 220
        // - 20 - 32 = 408 wide, so text measured at 400 also fits when drawn; keep this at or
        // below that figure if the insets in Bubble change.
        tab.myDialogueTextWidth = tab.otherDialogueTextWidth = BubbleTextWidth;

        var bar = UiBuild.Node(rt, "Bottom", typeof(Image));
        // Mirrors the header at the bottom edge: 10 units free on each side and a fixed height of
        // 110.
        bar.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-20f, BarHeight));
        bar.GetComponent<Image>()!.Color = HeaderColor;
        (tab.chattingButton, _) = PopupUi.Button(bar, "Chatting", new Vector2(-180f, 0f), new Vector2(300f, 84f), PopupUi.OkButtonColor, L("$team.chat.write"));
        // The request button and its dimmed twin each sit in a container of their own at the same
        // place. The controller gets both containers and both buttons, so it can swap the whole
        // state through the containers.
        var available = UiBuild.Rect(bar, "AvailableHeartRequest", new Vector2(110f, 0f), new Vector2(230f, 84f));
        tab.availableHeartRequestButton = available.SceneObject;
        (tab.heartRequestButton, _) = PopupUi.Button(available, "HeartRequest", Vector2.Zero, new Vector2(230f, 84f), HeartOnColor, L("$team.chat.askheart"));
        var waiting = UiBuild.Rect(bar, "WaitingHeartRequest", new Vector2(110f, 0f), new Vector2(230f, 84f));
        tab.waitingHeartRequestButton = waiting.SceneObject;
        (tab.heartRequestButtonDimmed, _) = PopupUi.Button(waiting, "HeartRequestDimmed", Vector2.Zero, new Vector2(230f, 84f), PopupUi.DimmedButtonColor, "");
        tab.heartCoolTimeText = Plain(tab.heartRequestButtonDimmed.Transform, "CoolTime", Vector2.Zero, new Vector2(210f, 70f), 30, Color.White, TextAnchor.MiddleCenter);
        (tab.myHeartButton, _) = PopupUi.Button(bar, "MyHeart", new Vector2(290f, 0f), new Vector2(90f, 84f), HeartOnColor, "♥");
        // The counter overlaps the upper right corner of the heart box button; raycasts are off so
        // that the badge does not take presses meant for the button.
        var badge = UiBuild.Panel(tab.myHeartButton.Transform, "Received", new Vector2(34f, 34f), new Vector2(50f, 38f), new Color(0.9f, 0.15f, 0.15f, 1f), raycast: false);
        tab.receivedHeartRoot = badge.SceneObject;
        tab.receivedHeartNumberText = PopupUi.Label(badge.RectTransform, "Text", "", Vector2.Zero, new Vector2(50f, 38f), 24);
        // An empty node of zero size: just its position counts, 160 units above the middle of the
        // bar, as the place for a toast.
        tab.heartRequestToastPosition = UiBuild.Rect(bar, "ToastPosition", new Vector2(0f, 160f), Vector2.Zero);

        var editor = UiBuild.Panel(rt, "ChattingInputField", new Vector2(0f, 0f), new Vector2(700f, 230f), PopupUi.PanelColor).RectTransform;
        // Fixes the editor to the bottom centre with its lower edge on the page's edge. It is
        // created after the list and the bar, so it draws over them, and its 230 units cover the
        // 110-unit bar.
        editor.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(700f, 230f));
        tab.chattingInputFieldForEditor = editor.SceneObject;
        var fieldRect = UiBuild.Rect(editor, "Input", new Vector2(0f, 50f), new Vector2(660f, 90f), typeof(Image), typeof(InputField));
        var fieldText = Plain(fieldRect, "Text", Vector2.Zero, new Vector2(640f, 80f), 30, DarkText, TextAnchor.MiddleLeft);
        var field = fieldRect.GetComponent<InputField>()!;
        // The field needs a text component to show what is typed. It uses a plain label, so the
        // draft looks the same as the sent message, and the limit below comes from the controller
        // so that both apply one maximum.
        field.TextComponent = fieldText;
        field.CharacterLimit = CTabUIChatController.MessageLimit;
        tab.chattingMsgText = field;
        (tab.chattingMsgSubmitButton, _) = PopupUi.Button(editor, "Submit", new Vector2(150f, -60f), new Vector2(240f, 80f), PopupUi.OkButtonColor, L("$team.chat.send"));
        (tab.chattingMsgCancelButton, _) = PopupUi.Button(editor, "Cancel", new Vector2(-150f, -60f), new Vector2(240f, 80f), PopupUi.CancelButtonColor, L("$cancle"));

        var indicator = PopupUi.Label(rt, "NetworkIndicator", "…", Vector2.Zero, new Vector2(300f, 120f), 64);
        tab.networkIndicator = indicator.SceneObject;
        // The indicator starts hidden and is created last, so it lies above the other parts when
        // it is switched on.
        indicator.SceneObject.SetActive(false);

        // Must stay after all the assignments above: the controller's setup would otherwise meet
        // fields that are still null.
        tab.OnCreated();
        return tab;
    }

    /// <summary>
    /// Makes the root of a row with the cell component on it. The width is the fixed RowWidth and
    /// the height is the template's own; the caller adds the children and fills the cell's fields.
    /// </summary>
    private static (RectTransform Rect, T Cell) Cell<T>(string name, float height) where T : CTabUIChatScrollCell
    {
        var rt = new SceneObject(name, typeof(RectTransform), typeof(T)).Transform as RectTransform;
        rt!.SizeDelta = new Vector2(RowWidth, height);
        return (rt, rt.GetComponent<T>()!);
    }

    /// <summary>A message row: the own bubble on the right, another member's on the left.</summary>
    public static SceneObject BuildDialogueCell()
    {
        // Both bubbles are built into every message row, so one template serves either sender and
        // a recycled row can change sides.
        var (rt, cell) = Cell<CTabUIChatScrollCell_Dialogue>("TabUIChatScrollCell_Dialogue", 152f);
        (cell.root_mine, cell.senderName_mine, cell.dialogueText_mine, cell.timeText_mine) = Bubble(rt, "Mine", 110f, MineColor, TextAnchor.UpperRight);
        (cell.root_other, cell.senderName_other, cell.dialogueText_other, cell.timeText_other) = Bubble(rt, "Other", -110f, OtherColor, TextAnchor.UpperLeft);
        return rt.SceneObject;
    }

    /// <summary>
    /// The sign of x picks the side and its size does not matter, since the stretch below replaces
    /// the position: 110 keeps 220 units free on the left for the own bubble, -110 keeps them free
    /// on the right.
    /// </summary>
    private static (SceneObject, Text, Text, Text) Bubble(RectTransform parent, string name, float x, Color color, TextAnchor align)
    {
        var root = UiBuild.Rect(parent, "Root_" + name, new Vector2(x, 0f), new Vector2(BubbleTextWidth + 40f, 140f));
        // Stretching comes before the offsets because it sets the anchors they are measured from.
        // The bubble thus follows the row's height when a long message makes the row taller.
        root.Stretch();
        root.OffsetMin = new Vector2(x > 0 ? 220f : 0f, 0f);
        root.OffsetMax = new Vector2(x > 0 ? 0f : -220f, 0f);
        var sender = Plain(root, "SenderName", Vector2.Zero, new Vector2(BubbleTextWidth, 34f), 26, GreyText, align);
        sender.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(-40f, 34f));
        var bg = UiBuild.Node(root, "Bubble", typeof(Image));
        // The bubble is 64 units shorter than the row and 12 units lower, leaving 44 free at the
        // top and 20 at the bottom. The sender line, from 4 to 38 below the top, therefore stays
        // clear of it; in a 152-unit row the bubble is 88 high.
        bg.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), new Vector2(-20f, -64f));
        bg.GetComponent<Image>()!.Color = color;
        bg.GetComponent<Image>()!.RaycastTarget = false;
        var text = Plain(bg, "Dialogue", Vector2.Zero, Vector2.Zero, 28, DarkText, TextAnchor.UpperLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(16f, 8f);
        text.RectTransform.OffsetMax = new Vector2(-16f, -8f);
        // Lines wrap at the bubble's width and extra lines run on below instead of being cut, so a
        // row that is too low shows as overflowing text and not as a lost ending.
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        // The time keeps to the same side as the sender's name, but at the bottom.
        var time = Plain(root, "Time", Vector2.Zero, Vector2.Zero, 22, GreyText, align == TextAnchor.UpperRight ? TextAnchor.LowerRight : TextAnchor.LowerLeft);
        time.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(-40f, 26f));
        return (root.SceneObject, sender, text, time);
    }

    /// <summary>A heart or helper-hero request card.</summary>
    public static SceneObject BuildAskCell(bool helper)
    {
        var name = helper ? "TabUIChatScrollCell_FireworkAsk" : "TabUIChatScrollCell_HeartAsk";
        RectTransform rt;
        // Typed as the heart cell so that one body can fill both kinds; this works because the
        // helper cell derives from it.
        CTabUIChatScrollCell_AskHeart cell;
        if (helper) (rt, cell) = Cell<CTabUIChatScrollCell_AskHelperPibbet>(name, 250f);
        else (rt, cell) = Cell<CTabUIChatScrollCell_AskHeart>(name, 250f);
        var card = UiBuild.Panel(rt, "Card", Vector2.Zero, new Vector2(600f, 230f), helper ? HelperCardColor : CardColor, raycast: false).RectTransform;
        cell.senderName = Plain(card, "SenderName", new Vector2(0f, 80f), new Vector2(560f, 44f), 30, DarkText, TextAnchor.MiddleCenter);
        // The placeholder for the name is emptied because the name has its own label above the
        // caption.
        PopupUi.Label(card, "Caption", L(helper ? "$team.chat.askhelper.card" : "$team.chat.askheart.card").Replace("{0}", "", StringComparison.Ordinal), new Vector2(0f, 44f), new Vector2(560f, 34f), 24).Color = GreyText;
        (cell.myLifeIconRoot, cell.myLifeReceivedNumber, cell.myLifeIconList) = Side(card, "Mine");
        (cell.othersLifeIconRoot, cell.othersLifeReceiveNumber, cell.othersLifeIconList) = Side(card, "Others");
        var (help, _) = PopupUi.Button(card, "HelpButton", new Vector2(200f, -70f), new Vector2(170f, 74f), HeartOnColor, "");
        cell.helpButton = help;
        cell.helpButtonImage = help.TargetGraphic as Image;
        // The two captions lie on each other and are handed over as separate objects, so the cell
        // can switch between them; the button's own caption stays empty for this reason.
        cell.helpButtonOnObject = PopupUi.Label(help.Transform, "On", L("$team.chat.help"), Vector2.Zero, new Vector2(160f, 64f), 28).SceneObject;
        cell.helpButtonOffObject = PopupUi.Label(help.Transform, "Off", L("$team.chat.helped"), Vector2.Zero, new Vector2(160f, 64f), 28).SceneObject;
        // A zero-size marker 140 units above the card's middle, 25 above its top edge at 115.
        cell.toastPosition = UiBuild.Rect(card, "ToastPosition", new Vector2(0f, 140f), Vector2.Zero);
        // Called once the help button and its parts are assigned, since it works with those
        // fields.
        cell.BindHelp();
        return rt.SceneObject;
    }

    /// <summary>
    /// Builds the counter and the hearts for one side. Both sides use the same rectangle, so the
    /// cell should show one root at a time. The returned list holds the filled hearts from left to
    /// right; the empty slots are not in it and stay visible.
    /// </summary>
    private static (SceneObject Root, Text Counter, List<SceneObject> Icons) Side(RectTransform card, string name)
    {
        var root = UiBuild.Rect(card, name + "Side", new Vector2(-80f, -40f), new Vector2(400f, 100f));
        var counter = Plain(root, "Received", new Vector2(-150f, 0f), new Vector2(100f, 50f), 30, DarkText, TextAnchor.MiddleCenter);
        var icons = new List<SceneObject>();
        for (var i = 0; i < CUITeamDefines.MaxLifeReceivedNumber; i++)
        {
            // Hearts are 40 wide at a step of 50: -60, -10, 40 and so on. A fifth is centred at
            // 140, ends at 80 in the card's coordinates and clears the help button, which starts
            // at 115; a sixth would reach 130 and overlap it.
            var x = -60f + i * 50f;
            UiBuild.Panel(root, "Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 0f), new Vector2(40f, 40f), HeartOffColor, raycast: false);
            // Created after its slot at the same position, so a visible heart covers the slot and
            // a hidden one uncovers it.
            icons.Add(UiBuild.Panel(root, "Icon" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 0f), new Vector2(40f, 40f), HeartOnColor, raycast: false).SceneObject);
        }
        return (root.SceneObject, counter, icons);
    }

    /// <summary>A join, removal or departure line.</summary>
    public static SceneObject BuildNoticeCell()
    {
        // Both lines take the same place, and the cell's Init fills and shows one of them
        // according to the chat type and hides the other.
        var (rt, cell) = Cell<CTabUIChatScrollCell_Notice>("TabUIChatScrollCell_Notice", 80f);
        var join = UiBuild.Panel(rt, "Join", Vector2.Zero, new Vector2(560f, 60f), NoticeColor, raycast: false);
        cell.objectJoin = join.SceneObject;
        cell.textJoin = Plain(join.RectTransform, "Text", Vector2.Zero, new Vector2(540f, 56f), 26, Color.White, TextAnchor.MiddleCenter);
        var leave = UiBuild.Panel(rt, "Leave", Vector2.Zero, new Vector2(560f, 60f), NoticeColor, raycast: false);
        cell.objectLeave = leave.SceneObject;
        cell.textLeave = Plain(leave.RectTransform, "Text", Vector2.Zero, new Vector2(540f, 56f), 26, Color.White, TextAnchor.MiddleCenter);
        return rt.SceneObject;
    }

    /// <summary>A join request card with accept, reject and profile buttons.</summary>
    public static SceneObject BuildPendingCell()
    {
        var (rt, cell) = Cell<CTabUIChatScrollCell_Pending>("TabUIChatScrollCell_Pending", 250f);
        // The card is 230 high in a 250-unit row, which leaves 10 units above and below as a gap
        // between neighbours.
        var card = UiBuild.Panel(rt, "Card", Vector2.Zero, new Vector2(600f, 230f), CardColor, raycast: false).RectTransform;
        cell.senderNameText = Plain(card, "SenderName", new Vector2(0f, 70f), new Vector2(560f, 50f), 32, DarkText, TextAnchor.MiddleCenter);
        PopupUi.Label(card, "Caption", L("$team.chat.pending").Replace("{0}", "", StringComparison.Ordinal), new Vector2(0f, 26f), new Vector2(560f, 34f), 24).Color = GreyText;
        // Kept as an object without its text, because the cell just hides it when a request is
        // bound.
        cell.errorText = PopupUi.Label(card, "Error", "", new Vector2(0f, 0f), new Vector2(560f, 30f), 22).SceneObject;
        (cell.yesButton, _) = PopupUi.Button(card, "Yes", new Vector2(180f, -60f), new Vector2(170f, 74f), PopupUi.OkButtonColor, L("$team.chat.accept"));
        (cell.noButton, _) = PopupUi.Button(card, "No", new Vector2(0f, -60f), new Vector2(170f, 74f), PopupUi.CancelButtonColor, L("$team.chat.reject"));
        (cell.infoButton, _) = PopupUi.Button(card, "Info", new Vector2(-180f, -60f), new Vector2(170f, 74f), HeaderColor, L("$team.chat.profile"));
        return rt.SceneObject;
    }
}
