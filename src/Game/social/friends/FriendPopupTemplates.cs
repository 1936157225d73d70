/*
 * Builds the friend, profile, user card and heart request popups and their rows, and registers
 * each builder under its resource path. A popup starts with Frame, which creates the root with the
 * popup component, the dimmed screen and the panel; a row starts with Row, which does the same for
 * a cell view. Most builders then store their controls in the component's fields, while the heart
 * request ones rely on node names alone. Popups with a cell factory get one from Rows, which
 * clones the registered row template whenever a new view is wanted. Controls sharing a rectangle
 * are alternatives that the popup or cell switches between.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the friend, profile, user card and heart-request popups under "6.Popups/", and the views of
/// their rows: dimmed screens with a panel, the tab and action buttons, the lists and placeholder pictures.
/// </summary>
public static class FriendPopupTemplates
{
    /// <summary>
    /// Dark text for the rows, which have a white background; labels outside the rows keep the
    /// colour PopupUi gives them.
    /// </summary>
    private static readonly Color RowText = new(0.22f, 0.16f, 0.1f, 1f);
    private static readonly Color PictureColor = new(0.55f, 0.62f, 0.75f, 1f);
    private static readonly Color BlueButton = new(0.25f, 0.45f, 0.75f, 1f);
    /// <summary>
    /// Background of the scroll areas, also put behind the hero lists of the profile and the user
    /// card.
    /// </summary>
    private static readonly Color MaskColor = new(0.1f, 0.12f, 0.18f, 1f);
    private static readonly Color BadgeColor = new(0.9f, 0.2f, 0.2f, 1f);

    /// <summary>Each template's resource path and builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Popups = new (string, Func<SceneObject>)[]
    {
        (PopupFriend.Path, BuildFriend),
        (PopupFriendAddition.Path, BuildAddition),
        (PopupFriendRemove.Path, BuildRemove),
        (PopupProfile.Path, BuildProfile),
        (PopupUserInfo.Path, BuildUserInfo),
        (PopupUserInfo.CellPath, BuildHavingCell),
        (PopupShopHeartRequest.Path, BuildHeartRequest),
        (PopupShopHeartRequest.CellPath, BuildHeartRequestCell),
        (PopupShopMSGHeartRequest.Path, BuildHeartRequestMessage),
        (ListCellPath, BuildListCell),
        (AddCellPath, BuildAddCell),
        (RemoveCellPath, BuildRemoveCell),
        (ProfileCellPath, BuildProfileCell),
    };

    /// <summary>Row templates of the friend list, the suggestions, the removal list and the profile's heroes.</summary>
    public const string ListCellPath = "6.Popups/Components/PopupFriendListCell", AddCellPath = "6.Popups/Components/PopupFriendAddCell",
        RemoveCellPath = "6.Popups/Components/PopupFriendRemoveCell", ProfileCellPath = "6.Popups/Components/PopupProfileCell";

    /// <summary>A builder of row views: clones of the row template at the path (an empty row when it is missing).</summary>
    public static Func<SceneObject> Rows(string path) => () =>
        Templates.Get(path) is { } template ? EngineObject.Instantiate(template) : new SceneObject(path, typeof(RectTransform));

    /// <summary>Registers (or puts back) every template.</summary>
    public static void Register()
    {
        // Registers without asking whether the path is taken, so a template that was replaced or
        // removed is put back. The chat templates, in contrast, keep what is already there.
        foreach (var (path, build) in Popups) Templates.Register(path, build);
    }

    // ---- the friends popup and its rows ----

    private static SceneObject BuildFriend()
    {
        // The popup component sits on the root and not on the panel, so it is looked up there.
        var (root, panel) = Frame(typeof(PopupFriend), new Vector2(700f, 1120f));
        var popup = root.GetComponent<PopupFriend>()!;
        PopupUi.Label(panel, "Title", "Friends", new Vector2(0f, 510f), new Vector2(500f, 70f), 44);
        popup.btn_Close = Button(panel, "btn_Close", new Vector2(300f, 510f), new Vector2(80f, 70f), PopupUi.CancelButtonColor, "X");
        // Both tab buttons stand in the same place: each leads to the other view, so the popup
        // should show just the one for the view that is not open.
        popup.tabInvite = Button(panel, "tabInvite", new Vector2(0f, 435f), new Vector2(320f, 64f), BlueButton, "Find friends");
        popup.tabFriend = Button(panel, "tabFriend", new Vector2(0f, 435f), new Vector2(320f, 64f), BlueButton, "My friends");
        // A child of the invite tab button, at its upper right corner, so it disappears together
        // with that button.
        popup.newBadgeList = UiBuild.Panel(popup.tabInvite.Transform, "NewBadge", new Vector2(150f, 25f), new Vector2(26f, 26f), BadgeColor, raycast: false).SceneObject;

        // The container has the panel's size and centre, so positions inside it read as panel
        // positions. It groups what belongs to the friend list, and containerAdd below does the
        // same for the suggestions; hiding one container clears its whole view.
        var list = UiBuild.Rect(panel, "containerList", new Vector2(0f, 0f), new Vector2(700f, 1120f));
        popup.containerList = list.SceneObject;
        popup.textListCurrent = Label(list, "textListCurrent", new Vector2(-200f, 360f), new Vector2(280f, 50f), 28);
        popup.btn_Add = Button(list, "btn_Add", new Vector2(60f, 360f), new Vector2(180f, 56f), PopupUi.OkButtonColor, "Search");
        popup.btn_Remove = Button(list, "btn_Remove", new Vector2(250f, 360f), new Vector2(160f, 56f), PopupUi.CancelButtonColor, "Remove");
        popup.btn_AllSend = Button(list, "btn_AllSend", new Vector2(0f, -500f), new Vector2(360f, 80f), PopupUi.OkButtonColor, "Send hearts to all");
        popup.friendListLine = UiBuild.Panel(panel, "friendListLine", new Vector2(0f, 327f), new Vector2(660f, 3f), new Color(1f, 1f, 1f, 0.4f), raycast: false).SceneObject;

        var add = UiBuild.Rect(panel, "containerAdd", Vector2.Zero, new Vector2(700f, 1120f));
        popup.containerAdd = add.SceneObject;
        // The caption is fixed and needs no field in the popup; the ID itself is filled in later
        // through textAddUserID.
        Label(add, "MyIdCaption", new Vector2(-190f, 380f), new Vector2(280f, 44f), 24).Value = "My ID";
        popup.textAddUserID = Label(add, "textAddUserID", new Vector2(-190f, 345f), new Vector2(300f, 44f), 26);
        popup.btn_CopyID = Button(add, "btn_CopyID", new Vector2(30f, 360f), new Vector2(120f, 56f), BlueButton, "Copy");
        popup.btn_RefreshOn = Button(add, "btn_RefreshOn", new Vector2(230f, 360f), new Vector2(180f, 56f), PopupUi.OkButtonColor, "Refresh");
        // Covers the same rectangle as btn_RefreshOn and has no caption of its own, because the
        // count in the label below takes that place.
        popup.btn_RefreshOff = Button(add, "btn_RefreshOff", new Vector2(230f, 360f), new Vector2(180f, 56f), PopupUi.DimmedButtonColor, "");
        popup.textRefreshCount = Label(popup.btn_RefreshOff.Transform, "textRefreshCount", Vector2.Zero, new Vector2(160f, 60f), 32);
        popup.imageAddBg = UiBuild.Panel(panel, "imageAddBg", new Vector2(0f, -145f), new Vector2(690f, 625f), new Color(1f, 1f, 1f, 0.06f), raycast: false);

        // One scroll area serves both views, which is why it hangs on the panel and not in either
        // container. Its width of 678 is the default row width in Row, so the two should change
        // together.
        var frame = UiBuild.Rect(panel, "scrollView", new Vector2(0f, -14f), new Vector2(678f, 645f), typeof(Image));
        popup.imageScrollMask = frame.GetComponent<Image>();
        popup.imageScrollMask!.Color = MaskColor;
        popup.scrollView = frame;
        popup.scroller = LobbyScrollList.Build(frame, 0f, 0f);

        // Lies over the scroll area and is created after it, so the note is readable when the list
        // is empty.
        var note = UiBuild.Rect(panel, "infoHasNotFriends", new Vector2(0f, 54f), new Vector2(600f, 140f));
        Label(note, "Text", Vector2.Zero, new Vector2(600f, 140f), 30).Value = "You have no friends yet.\nFind friends and send them hearts!";
        popup.infoHasNotFriends = note.SceneObject;

        // Added after the scroll area so that it draws above the list. It spans 210 to 322 in
        // height while the list's top edge is at 308.5, so the two overlap as placed here.
        popup.friendInviteView = InviteView(panel);
        // The single scroller shows two kinds of row, so the popup gets a factory for each and
        // picks by the open view.
        popup.listCellFactory = Rows(ListCellPath);
        popup.addCellFactory = Rows(AddCellPath);
        return root;
    }

    /// <summary>
    /// Builds the strip for one received friend invitation, with texts on the left and buttons on
    /// the right. The view component sits on the strip itself and is returned for the popup to
    /// fill.
    /// </summary>
    private static PopupFriendInviteView InviteView(RectTransform panel)
    {
        var rt = UiBuild.Rect(panel, "friendInviteView", new Vector2(0f, 266f), new Vector2(678f, 112f), typeof(Image), typeof(PopupFriendInviteView));
        rt.GetComponent<Image>()!.Color = new Color(0.3f, 0.36f, 0.5f, 1f);
        var view = rt.GetComponent<PopupFriendInviteView>()!;
        view.textName = Label(rt, "textName", new Vector2(-170f, 28f), new Vector2(300f, 44f), 28);
        view.textCurrentStage = Label(rt, "textCurrentStage", new Vector2(-170f, -10f), new Vector2(300f, 34f), 22);
        view.textRemainCount = Label(rt, "textRemainCount", new Vector2(-170f, -40f), new Vector2(300f, 30f), 20);
        // The three buttons reach from -15 to 335 and the strip ends at 339, so there is no room
        // to widen them without moving the texts, whose boxes end at -20.
        view.btn_Profile = Button(rt, "btn_Profile", new Vector2(40f, 0f), new Vector2(110f, 80f), BlueButton, "Profile");
        view.btn_Accept = Button(rt, "btn_Accept", new Vector2(170f, 0f), new Vector2(120f, 80f), PopupUi.OkButtonColor, "Accept");
        view.btn_Reject = Button(rt, "btn_Reject", new Vector2(285f, 0f), new Vector2(100f, 80f), PopupUi.CancelButtonColor, "No");
        return view;
    }

    private static SceneObject BuildListCell()
    {
        // The background and picture come first, so the icons, texts and buttons added later lie
        // above them.
        var (row, rt) = Row(typeof(PopupFriendListCellView));
        var cell = row.GetComponent<PopupFriendListCellView>()!;
        (cell.backgroudnImage, cell.imageProfile) = RowLooks(rt);
        // Needs the picture made by RowLooks, since the button becomes its child.
        cell.btn_Profile = ProfileButton(rt, cell.imageProfile);
        cell.imageSnsIcon = UiBuild.Panel(rt, "imageSnsIcon", new Vector2(-210f, 20f), new Vector2(30f, 30f), BlueButton, raycast: false);
        // The sleep and invite icons sit on the lower and upper part of the picture. Raycasts are
        // off so that they do not block the profile button beneath them.
        cell.imageSleep = UiBuild.Panel(rt, "imageSleep", new Vector2(-275f, -25f), new Vector2(30f, 30f), new Color(0.4f, 0.4f, 0.6f, 1f), raycast: false);
        cell.imageInvite = UiBuild.Panel(rt, "imageInvite", new Vector2(-275f, 25f), new Vector2(30f, 30f), BadgeColor, raycast: false);
        // Normal content of a row: name, stage and the heart buttons. containerInvite takes the
        // same area with a name and two answers, so one template serves friends and open
        // invitations, and just one container should be visible.
        var info = UiBuild.Rect(rt, "containerInfo", Vector2.Zero, new Vector2(678f, 100f));
        cell.containerInfo = info.SceneObject;
        cell.textListName = RowLabel(info, "textListName", new Vector2(-31f, 18f), 28);
        cell.textListStageInfo = RowLabel(info, "textListStageInfo", new Vector2(-31f, -22f), 22);
        cell.btn_Send = Button(info, "btn_Send", new Vector2(250f, 0f), new Vector2(150f, 70f), PopupUi.OkButtonColor, "Send");
        // Send, standby and sleep share one rectangle as the three states of sending a heart. The
        // standby button has no caption, as the remaining time is drawn in its place and goes with
        // it.
        cell.btn_Standby = Button(info, "btn_Standby", new Vector2(250f, 0f), new Vector2(150f, 70f), PopupUi.DimmedButtonColor, "");
        cell.remainTimeHeartText = Label(cell.btn_Standby.Transform, "remainTimeHeartText", Vector2.Zero, new Vector2(145f, 60f), 20);
        cell.btn_Sleep = Button(info, "btn_Sleep", new Vector2(250f, 0f), new Vector2(150f, 70f), PopupUi.DimmedButtonColor, "Away");
        var invite = UiBuild.Rect(rt, "containerInvite", Vector2.Zero, new Vector2(678f, 100f));
        cell.containerInvite = invite.SceneObject;
        cell.textInviteName = RowLabel(invite, "textInviteName", new Vector2(-31f, 0f), 28);
        cell.btn_Accept = Button(invite, "btn_Accept", new Vector2(170f, 0f), new Vector2(120f, 70f), PopupUi.OkButtonColor, "Accept");
        cell.btn_Reject = Button(invite, "btn_Reject", new Vector2(285f, 0f), new Vector2(100f, 70f), PopupUi.CancelButtonColor, "No");
        return row;
    }

    private static SceneObject BuildAddCell()
    {
        // Follows the list row's layout but needs no containers, because a suggestion has a single
        // form.
        var (row, rt) = Row(typeof(PopupFriendAddCellView));
        var cell = row.GetComponent<PopupFriendAddCellView>()!;
        (cell.backgroudnImage, cell.imageProfile) = RowLooks(rt);
        cell.btn_Profile = ProfileButton(rt, cell.imageProfile);
        cell.textUserName = RowLabel(rt, "textUserName", new Vector2(-31f, 18f), 28);
        cell.textMaxLevel = RowLabel(rt, "textMaxLevel", new Vector2(-31f, -22f), 22);
        cell.btn_Request = Button(rt, "btn_Request", new Vector2(250f, 0f), new Vector2(150f, 70f), PopupUi.OkButtonColor, "Add");
        // Takes the place of btn_Request once a request is out; the cell view decides which of the
        // two is active.
        cell.btn_Wait = Button(rt, "btn_Wait", new Vector2(250f, 0f), new Vector2(150f, 70f), PopupUi.DimmedButtonColor, "Sent");
        return row;
    }

    private static SceneObject BuildRemoveCell()
    {
        // Same layout as the list row, with one button that needs no dimmed twin.
        var (row, rt) = Row(typeof(PopupFriendRemoveCellView));
        var cell = row.GetComponent<PopupFriendRemoveCellView>()!;
        (cell.backgroudnImage, cell.imageProfile) = RowLooks(rt);
        cell.btn_Profile = ProfileButton(rt, cell.imageProfile);
        cell.imageSnsIcon = UiBuild.Panel(rt, "imageSnsIcon", new Vector2(-210f, 20f), new Vector2(30f, 30f), BlueButton, raycast: false);
        cell.messageTitleText = RowLabel(rt, "messageTitleText", new Vector2(-31f, 18f), 28);
        cell.messageDescText = RowLabel(rt, "messageDescText", new Vector2(-31f, -22f), 22);
        cell.btn_Remove = Button(rt, "btn_Remove", new Vector2(250f, 0f), new Vector2(150f, 70f), PopupUi.CancelButtonColor, "Remove");
        return row;
    }

    // ---- search and removal ----

    private static SceneObject BuildAddition()
    {
        // The upper part holds the own ID and the search field, the lower part the result. The
        // result's area and the text for an unknown ID overlap, so the popup shows at most one of
        // them.
        var (root, panel) = Frame(typeof(PopupFriendAddition), new Vector2(660f, 820f));
        var popup = root.GetComponent<PopupFriendAddition>()!;
        PopupUi.Label(panel, "Title", "Find a friend", new Vector2(0f, 350f), new Vector2(500f, 70f), 42);
        popup.btn_Close = Button(panel, "btn_Close", new Vector2(280f, 350f), new Vector2(80f, 70f), PopupUi.CancelButtonColor, "X");
        Label(panel, "MyIdCaption", new Vector2(-170f, 270f), new Vector2(280f, 40f), 24).Value = "My ID";
        popup.textMyID = Label(panel, "textMyID", new Vector2(-100f, 230f), new Vector2(400f, 44f), 28);
        popup.btn_Copy = Button(panel, "btn_Copy", new Vector2(220f, 240f), new Vector2(140f, 60f), BlueButton, "Copy");
        popup.textCurrentFriend = Label(panel, "textCurrentFriend", new Vector2(0f, 170f), new Vector2(560f, 40f), 24);
        var field = UiBuild.Rect(panel, "inputID", new Vector2(-90f, 90f), new Vector2(420f, 80f), typeof(Image), typeof(InputField));
        field.GetComponent<Image>()!.Color = Color.White;
        // Typed text and hint have the same box, size and alignment, so the text does not jump
        // when the first character replaces the hint. Black is set explicitly because the field is
        // white.
        var typed = UiBuild.Label(field, "Text", "", Vector2.Zero, new Vector2(400f, 70f), 30);
        typed.Color = Color.Black;
        typed.Alignment = TextAnchor.MiddleLeft;
        var hint = UiBuild.Label(field, "Placeholder", "Member ID", Vector2.Zero, new Vector2(400f, 70f), 30);
        hint.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        hint.Alignment = TextAnchor.MiddleLeft;
        var input = field.GetComponent<InputField>()!;
        // Both links are needed: without the text component the input stays invisible, and without
        // the placeholder the hint would not give way to it.
        input.TextComponent = typed;
        input.Placeholder = hint;
        popup.inputID = input;
        popup.btn_Search = Button(panel, "btn_Search", new Vector2(210f, 90f), new Vector2(160f, 80f), PopupUi.OkButtonColor, "Search");
        // Same place and caption as btn_Search, so the control appears to change its colour when
        // the popup swaps the two.
        popup.btn_SearchDisable = Button(panel, "btn_SearchDisable", new Vector2(210f, 90f), new Vector2(160f, 80f), PopupUi.DimmedButtonColor, "Search");
        popup.textResultNone = Label(panel, "textResultNone", new Vector2(0f, -120f), new Vector2(560f, 60f), 28);
        popup.textResultNone.Value = "No player has this ID.";
        var result = UiBuild.Rect(panel, "containerResult", new Vector2(0f, -130f), new Vector2(620f, 300f), typeof(Image));
        result.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.08f);
        popup.containerResult = result.SceneObject;
        popup.profileImage = UiBuild.Panel(result, "profileImage", new Vector2(-220f, 50f), new Vector2(120f, 120f), PictureColor);
        // Centred 50 units right of and below the picture's centre, which puts it on the lower
        // right corner of the 120-unit picture.
        popup.sleepImage = UiBuild.Panel(result, "sleepImage", new Vector2(-170f, 0f), new Vector2(34f, 34f), new Color(0.4f, 0.4f, 0.6f, 1f), raycast: false);
        popup.textName = Label(result, "textName", new Vector2(60f, 80f), new Vector2(400f, 50f), 32);
        popup.textStageInfo = Label(result, "textStageInfo", new Vector2(60f, 30f), new Vector2(400f, 40f), 24);
        popup.btn_Info = Button(result, "btn_Info", new Vector2(-150f, -90f), new Vector2(180f, 70f), BlueButton, "Profile");
        // Fully transparent and as large as the picture, so the picture itself acts as a button.
        // The visible btn_Info is a second control with its own field.
        popup.btn_Profile = Button(popup.profileImage.RectTransform, "btn_Profile", Vector2.Zero, new Vector2(120f, 120f), new Color(0f, 0f, 0f, 0f), "");
        popup.btn_Request = Button(result, "btn_Request", new Vector2(120f, -90f), new Vector2(260f, 70f), PopupUi.OkButtonColor, "Send request");
        popup.btn_RequestDisable = Button(result, "btn_RequestDisable", new Vector2(120f, -90f), new Vector2(260f, 70f), PopupUi.DimmedButtonColor, "Request sent");
        return root;
    }

    private static SceneObject BuildRemove()
    {
        // Removal has one list and one kind of row, so a single factory is enough here.
        var (root, panel) = Frame(typeof(PopupFriendRemove), new Vector2(700f, 1000f));
        var popup = root.GetComponent<PopupFriendRemove>()!;
        PopupUi.Label(panel, "Title", "Remove friends", new Vector2(0f, 450f), new Vector2(500f, 70f), 42);
        popup.btn_Close = Button(panel, "btn_Close", new Vector2(300f, 450f), new Vector2(80f, 70f), PopupUi.CancelButtonColor, "X");
        popup.messageCurrentFriend = Label(panel, "messageCurrentFriend", new Vector2(0f, 385f), new Vector2(600f, 44f), 26);
        // As wide as the default row, so rows fill the list from edge to edge.
        var frame = UiBuild.Rect(panel, "scrollView", new Vector2(0f, -60f), new Vector2(678f, 820f), typeof(Image));
        frame.GetComponent<Image>()!.Color = MaskColor;
        popup.scroller = LobbyScrollList.Build(frame, 0f, 0f);
        popup.cellFactory = Rows(RemoveCellPath);
        return root;
    }

    // ---- profile and user card ----

    private static SceneObject BuildProfile()
    {
        var (root, panel) = Frame(typeof(PopupProfile), new Vector2(660f, 900f));
        var popup = root.GetComponent<PopupProfile>()!;
        // Two full-size backgrounds, index 0 for the player's own profile and 1 for another's.
        // They come before the other controls so that these draw on top. The popup must already
        // have created the array with at least two entries, as nothing here allocates it.
        popup.backgrounds[0] = UiBuild.Panel(panel, "BackgroundMine", Vector2.Zero, new Vector2(660f, 900f), new Color(0.22f, 0.3f, 0.26f, 1f), raycast: false).SceneObject;
        popup.backgrounds[1] = UiBuild.Panel(panel, "BackgroundOther", Vector2.Zero, new Vector2(660f, 900f), PopupUi.PanelColor, raycast: false).SceneObject;
        PopupUi.Label(panel, "Title", "Profile", new Vector2(0f, 390f), new Vector2(400f, 70f), 42);
        popup.btn_Cancel = Button(panel, "btn_Cancel", new Vector2(280f, 390f), new Vector2(80f, 70f), PopupUi.CancelButtonColor, "X");
        popup.profileImage = UiBuild.Panel(panel, "profileImage", new Vector2(-190f, 230f), new Vector2(180f, 180f), PictureColor, raycast: false);
        popup.btn_Sleep = Button(panel, "btn_Sleep", new Vector2(-190f, 120f), new Vector2(150f, 44f), PopupUi.DimmedButtonColor, "Away");
        popup.nicknameText = Label(panel, "nicknameText", new Vector2(100f, 280f), new Vector2(400f, 56f), 36);
        popup.uuidText = Label(panel, "uuidText", new Vector2(100f, 225f), new Vector2(400f, 40f), 24);
        Label(panel, "StageCaption", new Vector2(40f, 170f), new Vector2(200f, 40f), 24).Value = "Best stage";
        popup.stageText = Label(panel, "stageText", new Vector2(200f, 170f), new Vector2(160f, 40f), 28);
        // The popup's array sets how many deck buttons exist. They are 90 wide at a step of 100
        // from -250, so a sixth is centred at 250 and ends at 295, inside the panel's edge at 330,
        // while a seventh would stick out.
        for (var i = 0; i < popup.btn_DeckPibbets.Length; i++)
            popup.btn_DeckPibbets[i] = Button(panel, "btn_DeckPibbet" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(-250f + i * 100f, 40f), new Vector2(90f, 90f), new Color(1f, 1f, 1f, 0.12f), "");
        var heroes = UiBuild.Rect(panel, "HeroList", new Vector2(0f, -150f), new Vector2(620f, 240f), typeof(Image));
        heroes.GetComponent<Image>()!.Color = MaskColor;
        // The list is 620 wide and its rows 600, which leaves 10 units on each side when they are
        // centred.
        popup.scroller = LobbyScrollList.Build(heroes, 0f, 0f);
        popup.cellFactory = Rows(ProfileCellPath);

        // The friend blocks stand in one row at the foot of the card; the popup places each block inside the row (at
        // its middle, or apart beside the other), so the row holds their height.
        var actions = UiBuild.Rect(panel, "Actions", new Vector2(0f, -360f), new Vector2(600f, 100f));
        // An open request from the other player uses the full width of the row for its two
        // answers, which reach from -265 to 265.
        var requested = UiBuild.Rect(actions, "friendRequested", Vector2.Zero, new Vector2(600f, 100f));
        popup.friendRequested = requested.SceneObject;
        popup.btn_FriendAccept = Button(requested, "btn_FriendAccept", new Vector2(-140f, 0f), new Vector2(250f, 90f), PopupUi.OkButtonColor, "Accept");
        popup.btn_FriendRefuse = Button(requested, "btn_FriendRefuse", new Vector2(140f, 0f), new Vector2(250f, 90f), PopupUi.CancelButtonColor, "Refuse");
        // This block and friendRequest below are 280 wide, so both fit next to each other in the
        // 600-unit row with 40 to spare. They start at the middle, and the popup moves them apart
        // when it shows both.
        var heart = UiBuild.Rect(actions, "friendSendHeart", Vector2.Zero, new Vector2(280f, 100f));
        popup.friendSendHeart = heart.SceneObject;
        popup.btn_SendHeart[0] = Button(heart, "btn_SendHeart", Vector2.Zero, new Vector2(270f, 90f), PopupUi.OkButtonColor, "Send a heart");
        // Index 0 is the usable button and index 1 its dimmed form at the same place; the friend
        // request pair below keeps the same order, which code using these arrays depends on.
        popup.btn_SendHeart[1] = Button(heart, "btn_SendHeartWait", Vector2.Zero, new Vector2(270f, 90f), PopupUi.DimmedButtonColor, "");
        // Parented to the waiting button, so the time is hidden whenever that button is.
        popup.remainTimeHeartText = Label(popup.btn_SendHeart[1]!.Transform, "remainTimeHeartText", Vector2.Zero, new Vector2(260f, 80f), 26);
        var request = UiBuild.Rect(actions, "friendRequest", Vector2.Zero, new Vector2(280f, 100f));
        popup.friendRequest = request.SceneObject;
        popup.btn_FriendRequest[0] = Button(request, "btn_FriendRequest", Vector2.Zero, new Vector2(270f, 90f), PopupUi.OkButtonColor, "Add friend");
        popup.btn_FriendRequest[1] = Button(request, "btn_FriendRequestWait", Vector2.Zero, new Vector2(270f, 90f), PopupUi.DimmedButtonColor, "Request sent");
        return root;
    }

    private static SceneObject BuildProfileCell()
    {
        // The row is 600 wide to suit the profile's hero list, and its height comes from the
        // popup's constant, so template and list agree on it.
        var (row, rt) = Row(typeof(PopupProfileCellView), PopupProfile.CellHeight, 600f);
        var cell = row.GetComponent<PopupProfileCellView>()!;
        cell.pibbetImage = UiBuild.Panel(rt, "pibbetImage", Vector2.Zero, new Vector2(100f, 100f), Color.White, raycast: false);
        var mark = Label(rt, "QuestionMark", Vector2.Zero, new Vector2(100f, 100f), 48);
        mark.Value = "?";
        // Kept as an object because the cell just switches it on or off; the text never changes.
        cell.questionMark = mark.SceneObject;
        // Transparent and created last, so it lies above the picture and the question mark and
        // takes the press for both.
        cell.btn_Pibbet = Button(rt, "btn_Pibbet", Vector2.Zero, new Vector2(100f, 100f), new Color(0f, 0f, 0f, 0f), "");
        return row;
    }

    private static SceneObject BuildUserInfo()
    {
        var (root, panel) = Frame(typeof(PopupUserInfo), new Vector2(660f, 900f));
        var popup = root.GetComponent<PopupUserInfo>()!;
        // All the normal content goes into this full-size node, so that it can be hidden as a
        // whole, while the message for a missing player stays outside it.
        var card = UiBuild.Rect(panel, "Card", Vector2.Zero, new Vector2(660f, 900f));
        PopupUi.Label(card, "Title", "Player", new Vector2(0f, 390f), new Vector2(400f, 70f), 42);
        popup.closeButton = Button(card, "closeButton", new Vector2(280f, 390f), new Vector2(80f, 70f), PopupUi.CancelButtonColor, "X");
        popup.leaderPibbetIcon = UiBuild.Panel(card, "leaderPibbetIcon", new Vector2(-190f, 230f), new Vector2(180f, 180f), PictureColor, raycast: false);
        popup.userName = Label(card, "userName", new Vector2(100f, 290f), new Vector2(400f, 56f), 36);
        // Stat hands the value label back through the out parameter, straight into the popup's
        // field; the four lines are 45 units apart.
        Stat(card, "Best stage", new Vector2(100f, 235f), out popup.userLevel);
        Stat(card, "Stars", new Vector2(100f, 190f), out popup.userStar);
        Stat(card, "Trophies", new Vector2(100f, 145f), out popup.txtTrophyNumber);
        Stat(card, "Heroes", new Vector2(100f, 100f), out popup.havePibbetNumber);
        var team = UiBuild.Rect(card, "objectTeamInfo", new Vector2(0f, 20f), new Vector2(600f, 70f));
        popup.objectTeamInfo = team.SceneObject;
        popup.imgTeamBadge = UiBuild.Panel(team, "imgTeamBadge", new Vector2(-250f, 0f), new Vector2(60f, 60f), new Color(0.8f, 0.7f, 0.3f, 1f), raycast: false);
        popup.txtTeamName = Label(team, "txtTeamName", new Vector2(30f, 0f), new Vector2(460f, 50f), 30);
        // Has no graphic, just a position and size at the upper left of the picture; the popup
        // switches the object.
        popup.leaderObject = UiBuild.Rect(card, "leaderObject", new Vector2(-260f, 320f), new Vector2(60f, 40f)).SceneObject;
        var heroes = UiBuild.Rect(card, "HeroList", new Vector2(0f, -220f), new Vector2(620f, 360f), typeof(Image));
        heroes.GetComponent<Image>()!.Color = MaskColor;
        popup.scroller = LobbyScrollList.Build(heroes, 0f, 0f);
        // Hides the card alone while loading; the root with its dimmed screen stays, so the popup
        // does not seem to close.
        popup.hideWhenIndicator = [card.SceneObject];
        // A sibling of the card with its own close button, so the popup can still be closed when
        // the card and its closeButton are hidden.
        var missing = UiBuild.Rect(panel, "cannotFind", Vector2.Zero, new Vector2(660f, 900f));
        PopupUi.Label(missing, "Text", "This player cannot be found.", new Vector2(0f, 60f), new Vector2(560f, 120f), 34);
        popup.closeErrButton = Button(missing, "closeErrButton", new Vector2(0f, -150f), new Vector2(260f, 90f), PopupUi.CancelButtonColor, "Close");
        popup.cannotFind = missing.SceneObject;
        return root;
    }

    private static SceneObject BuildHavingCell()
    {
        // The single picture is all this row shows, so there is no button or label to assign.
        var (row, rt) = Row(typeof(HavingPibbetCell), PopupUserInfo.CellHeight, 600f);
        row.GetComponent<HavingPibbetCell>()!.pibbetImage = UiBuild.Panel(rt, "pibbetImage", Vector2.Zero, new Vector2(130f, 130f), Color.White, raycast: false);
        return row;
    }

    // ---- heart requests (controls found by their child paths) ----

    private static SceneObject BuildHeartRequest()
    {
        // No field is assigned in this popup, so the node names, their spelling and upper or lower
        // case, and their nesting are what its code relies on. Renaming a node or moving it under
        // another parent breaks the lookup.
        var (root, panel) = Frame(typeof(PopupShopHeartRequest), new Vector2(640f, 900f));
        PopupUi.Label(panel, "Title", "Ask friends for hearts", new Vector2(0f, 390f), new Vector2(560f, 70f), 38);
        // The parent node is what tells this pair from the toggles in the rows, which carry the
        // same names. On and off share one place, and one of them should be active.
        var checkAll = UiBuild.Rect(panel, "CheckAll", new Vector2(220f, 310f), new Vector2(160f, 60f));
        Button(checkAll, "Toggle_On", Vector2.Zero, new Vector2(150f, 56f), PopupUi.OkButtonColor, "All ✓");
        Button(checkAll, "Toggle_Off", Vector2.Zero, new Vector2(150f, 56f), PopupUi.DimmedButtonColor, "All");
        var frame = UiBuild.Rect(panel, "Panel", new Vector2(0f, -20f), new Vector2(600f, 560f), typeof(Image));
        frame.GetComponent<Image>()!.Color = MaskColor;
        // The list is renamed after it is built, because the builder takes no name and the popup
        // looks for this one.
        LobbyScrollList.Build(frame, 0f, 0f).SceneObject.Name = "vcScroller";
        Button(panel, "btnCancel", new Vector2(-150f, -370f), new Vector2(240f, 90f), PopupUi.CancelButtonColor, "Cancel");
        Button(panel, "Btn_Send", new Vector2(150f, -370f), new Vector2(240f, 90f), PopupUi.OkButtonColor, "Send");
        return root;
    }

    private static SceneObject BuildHeartRequestCell()
    {
        // As in the popup, the cell finds its parts by name, so the builder keeps no references to
        // them.
        var (row, rt) = Row(typeof(PopupShopHeartRequestCell), PopupShopHeartRequest.CellHeight, 600f);
        // Four units lower than the row, which leaves a gap of 2 above and below between
        // neighbouring entries.
        UiBuild.Panel(rt, "bg", Vector2.Zero, new Vector2(600f, PopupShopHeartRequest.CellHeight - 4f), Color.White, raycast: false);
        UiBuild.Panel(rt, "Photo", new Vector2(-260f, 0f), new Vector2(50f, 50f), PictureColor, raycast: false);
        RowLabel(rt, "text_UserName", new Vector2(-40f, 0f), 26);
        // An empty holder for the two toggle buttons, named so that their path differs from the
        // one of the popup's own pair.
        var box = UiBuild.Rect(rt, "Checkbox1", new Vector2(250f, 0f), new Vector2(60f, 50f));
        Button(box, "Toggle_On", Vector2.Zero, new Vector2(50f, 50f), PopupUi.OkButtonColor, "✓");
        Button(box, "Toggle_Off", Vector2.Zero, new Vector2(50f, 50f), PopupUi.DimmedButtonColor, "");
        return row;
    }

    private static SceneObject BuildHeartRequestMessage()
    {
        var (root, panel) = Frame(typeof(PopupShopMSGHeartRequest), new Vector2(620f, 560f));
        PopupUi.Label(panel, "Title", "Hearts from friends", new Vector2(0f, 210f), new Vector2(560f, 70f), 38);
        // This text and Text_CommonMessage have the same centre, so the popup should show one of
        // them: the fixed confirmation, or a message it fills in.
        PopupUi.Label(panel, "Text_Complete", "Your friends were asked for hearts.", new Vector2(0f, 60f), new Vector2(560f, 120f), 30);
        PopupUi.Label(panel, "Text_CommonMessage", "", new Vector2(0f, 60f), new Vector2(560f, 160f), 30);
        Button(panel, "BtnAddFriend", new Vector2(0f, -100f), new Vector2(300f, 80f), BlueButton, "Find friends");
        Button(panel, "btnOK", new Vector2(0f, -200f), new Vector2(240f, 80f), PopupUi.OkButtonColor, "OK");
        Button(panel, "btnCancel", new Vector2(260f, 210f), new Vector2(70f, 70f), PopupUi.CancelButtonColor, "X");
        return root;
    }

    // ---- the parts ----

    private static (SceneObject Root, RectTransform Panel) Frame(Type popupType, Vector2 size)
    {
        // The root is named after the popup type and carries it as a component, which the builders
        // fetch right after this call.
        var root = PopupUi.Root(popupType.Name, RenderMode.ScreenSpaceCamera, 0, popupType);
        // The dimmed screen is added before the panel so that it lies behind it.
        PopupUi.Dim(root.Transform, 0.6f);
        // The panel is always called "offset", so a path to a control inside a popup begins with
        // that name.
        var panel = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, size, PopupUi.PanelColor).RectTransform;
        return (root, panel);
    }

    private static VTButton Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, string caption)
    {
        var (button, text) = PopupUi.Button(parent, name, position, size, color, caption);
        // Limits the caption to 42 percent of the button's height and never enlarges it. A height
        // of 80 allows at most 33 and a height of 44 at most 18, because the cast drops the
        // fraction, so low buttons do not cut their captions.
        text.FontSize = Math.Min(text.FontSize, (int)(size.Y * 0.42f));
        return button;
    }

    /// <summary>
    /// For texts filled in at run time: it starts empty and has markup off, so a player's name is
    /// shown letter by letter. Fixed titles go through PopupUi.Label directly.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, int fontSize)
    {
        var text = PopupUi.Label(parent, name, string.Empty, position, size, fontSize);
        text.SupportRichText = false;
        return text;
    }

    /// <summary>
    /// Places a caption and its value on one line. Around a position of 100 the caption covers -90
    /// to 130 and the value 130 to 310, so the boxes meet without overlapping and stay within the
    /// 660-unit panel.
    /// </summary>
    private static void Stat(RectTransform parent, string caption, Vector2 position, out Text? value)
    {
        // The caption text is also part of both node names, so each caption should be used once
        // per card.
        var label = Label(parent, caption + "Caption", position - new Vector2(80f, 0f), new Vector2(220f, 40f), 24);
        label.Value = caption;
        value = Label(parent, caption + "Value", position + new Vector2(120f, 0f), new Vector2(180f, 40f), 26);
    }

    /// <summary>
    /// Makes the root of a row with its view component. The defaults fit the friend lists; the hero
    /// and heart request rows pass their own height and a width of 600.
    /// </summary>
    private static (SceneObject Row, RectTransform Rect) Row(Type cellType, float height = PopupFriend.CellHeight, float width = 678f)
    {
        var row = new SceneObject(cellType.Name, typeof(RectTransform), cellType);
        var rt = row.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(width, height);
        return (row, rt);
    }

    /// <summary>
    /// Background and picture shared by the three friend rows. Call it before adding anything else
    /// to a row, since later children draw above these.
    /// </summary>
    private static (Image Background, Image Picture) RowLooks(RectTransform rt)
    {
        // The background is 674 wide in a 678-unit row, so 2 units stay free on each side. It is
        // white, so a colour set by the cell view appears unchanged.
        var bg = UiBuild.Panel(rt, "backgroudnImage", Vector2.Zero, new Vector2(674f, 96f), Color.White, raycast: false);
        var picture = UiBuild.Panel(rt, "imageProfile", new Vector2(-280f, 0f), new Vector2(80f, 80f), PictureColor, raycast: false);
        return (bg, picture);
    }

    /// <summary>
    /// Makes the picture pressable: a transparent button of the same 80 units, attached to the
    /// picture so that it moves with it. The picture ignores raycasts, so the press goes to the
    /// button.
    /// </summary>
    private static VTButton ProfileButton(RectTransform rt, Image picture) =>
        Button(picture.RectTransform, "btn_Profile", Vector2.Zero, new Vector2(80f, 80f), new Color(0f, 0f, 0f, 0f), "");

    private static Text RowLabel(Transform parent, string name, Vector2 position, int fontSize)
    {
        // The box is 300 wide; at the usual -31 it runs from -181 to 119, between the picture,
        // which ends at -240, and the action button, which starts at 175.
        var text = Label(parent, name, position, new Vector2(300f, 40f), fontSize);
        text.Color = RowText;
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }
}
