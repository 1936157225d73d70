/*
 * Supplies the popups' object trees in code instead of from stored assets. Register hands each
 * resource path to Templates together with a builder, and a builder creates a new tree each time
 * it runs. The popup builders start from Frame, fetch the popup component from the root, create
 * the widgets and store them in the component's public fields, which is how the popup classes
 * reach them. Builders attach no click handlers and leave the texts that show team or player data
 * empty, so that wiring belongs to the popup classes, as PopupBadgeSelect.Init does for its close
 * button. Positions are offsets from the parent's centre with y pointing up.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the team popups under "6.Popups/": team information with its member list, the player's
/// team, the edit form, the kick and leave confirmations, and the badge picker with its cell; and the widgets the
/// create tab's form shares with the edit form (text inputs, the level stepper, the open or closed toggles).
/// </summary>
public static class TeamPopupTemplates
{
    /// <summary>
    /// Background of the text inputs. It is light because FieldTextColor is dark, so the two have
    /// to change together.
    /// </summary>
    private static readonly Color FieldColor = new(0.95f, 0.93f, 0.88f, 1f);
    private static readonly Color FieldTextColor = new(0.15f, 0.12f, 0.1f, 1f);
    /// <summary>
    /// Lies between the field and typed text colours in brightness, so a hint reads as weaker than
    /// real input yet stays visible on the field.
    /// </summary>
    private static readonly Color HintColor = new(0.55f, 0.5f, 0.45f, 1f);
    /// <summary>
    /// Frame colour of the member list. The scroll view stretched over the frame is fully
    /// transparent, so this is the colour seen between and behind the rows.
    /// </summary>
    private static readonly Color ListColor = new(0.22f, 0.26f, 0.36f, 1f);

    /// <summary>Each popup's resource path and its builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Popups = new (string, Func<SceneObject>)[]
    {
        (PopupTeamInfoController.Path, BuildTeamInfo),
        (CPopupMyTeamInfoController.Path, BuildMyTeamInfo),
        (PopupTeamModifyController.Path, BuildModify),
        (PopupTeamKickOut.Path, BuildKickOut),
        (PopupTeamLeave.Path, BuildLeave),
        (PopupBadgeSelect.Path, BuildBadgeSelect),
        (PopupBadgeSelect.CellPath, BuildBadgeCell),
    };

    /// <summary>Registers (or puts back) every template.</summary>
    public static void Register()
    {
        // Passes the builder itself and does not call it here, so registering creates no objects.
        // The path has to be the same constant the loading code uses; PopupBadgeSelect.Init, for
        // example, loads its cell by CellPath.
        foreach (var (path, build) in Popups) Templates.Register(path, build);
    }

    /// <summary>
    /// Makes the part the popups have in common: a root carrying the popup component, a dimmed
    /// backdrop and a centred panel of the given size. Callers fetch the component from Root with a
    /// null-forgiving GetComponent, so popupType must be the same type they ask for.
    /// </summary>
    private static (SceneObject Root, RectTransform Panel) Frame(Type popupType, Vector2 size)
    {
        var root = PopupUi.Root(popupType.Name, RenderMode.ScreenSpaceCamera, 0, popupType);
        // Created before the panel because later siblings draw on top; in the reverse order the
        // dimming would cover the panel.
        PopupUi.Dim(root.Transform, 0.6f);
        var panel = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, size, PopupUi.PanelColor).RectTransform;
        return (root, panel);
    }

    /// <summary>A caption on the left and a plain value text beside it; the value is returned.</summary>
    public static Text Row(RectTransform parent, string name, string caption, Vector2 position, float width = 560f)
    {
        // The holder is split into two equal halves. With the default width of 560 the caption is
        // centred at -140 and the value at 140, each 280 wide, so they meet at the middle without
        // overlapping.
        var holder = UiBuild.Rect(parent, name, position, new Vector2(width, 44f));
        var label = PopupUi.Label(holder, "Caption", caption, new Vector2(-width / 4f, 0f), new Vector2(width / 2f, 44f), 26);
        label.Alignment = TextAnchor.MiddleLeft;
        var value = PopupUi.Label(holder, "Value", "", new Vector2(width / 4f, 0f), new Vector2(width / 2f, 44f), 26);
        // Right alignment pins the value to the row's outer edge, so the values of stacked rows
        // line up whatever their length.
        value.Alignment = TextAnchor.MiddleRight;
        return value;
    }

    /// <summary>A text input with its hint and character limit; typed text shows as plain text.</summary>
    public static InputField Input(RectTransform parent, string name, string hint, Vector2 position, Vector2 size, int limit, bool multiLine)
    {
        var rect = UiBuild.Rect(parent, name, position, size, typeof(Image), typeof(InputField));
        rect.GetComponent<Image>()!.Color = FieldColor;
        // The text area is 24 by 12 smaller than the field, which leaves a margin of 12 at the
        // sides and 6 above and below.
        var text = UiBuild.Label(rect, "Text", "", Vector2.Zero, size - new Vector2(24f, 12f), 28);
        text.Color = FieldTextColor;
        text.Alignment = multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        text.SupportRichText = false;
        // Has the same rectangle, font size and alignment as the typed text, so the words do not
        // shift when typing replaces the hint.
        var placeholder = UiBuild.Label(rect, "Placeholder", hint, Vector2.Zero, size - new Vector2(24f, 12f), 28);
        placeholder.Color = HintColor;
        placeholder.Alignment = text.Alignment;
        var field = rect.GetComponent<InputField>()!;
        // The input field draws through these two labels, so both have to exist before they are
        // assigned here.
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        // Return inserts a new line only in this mode; a single-line field keeps the component's
        // default line type.
        if (multiLine) field.LineTypeKind = InputField.LineType.MultiLineNewline;
        return field;
    }

    /// <summary>The required-level stepper: down, the level, up.</summary>
    public static (VTButton Down, Text Level, VTButton Up) LevelStepper(RectTransform parent, Vector2 position)
    {
        // Across the 560 wide holder the caption spans -280 to -20, the down button 25 to 95, the
        // level 100 to 200 and the up button 205 to 275. Widening one part means moving its
        // neighbours.
        var holder = UiBuild.Rect(parent, "RequiredLevel", position, new Vector2(560f, 70f));
        var caption = PopupUi.Label(holder, "Caption", "Required level", new Vector2(-150f, 0f), new Vector2(260f, 60f), 26);
        caption.Alignment = TextAnchor.MiddleLeft;
        var (down, _) = PopupUi.Button(holder, "Prev", new Vector2(60f, 0f), new Vector2(70f, 60f), PopupUi.DimmedButtonColor, "<");
        // The "20" is only display text. No level is stored here and neither button changes it, so
        // the form that receives the tuple has to keep the number, write it to this label and
        // handle the presses.
        var level = PopupUi.Label(holder, "Level", "20", new Vector2(150f, 0f), new Vector2(100f, 60f), 30);
        var (up, _) = PopupUi.Button(holder, "Next", new Vector2(240f, 0f), new Vector2(70f, 60f), PopupUi.DimmedButtonColor, ">");
        return (down, level, up);
    }

    /// <summary>The open and closed toggles in one group.</summary>
    public static (ToggleGroup Group, Toggle Open, Toggle Closed) TeamTypeToggles(RectTransform parent, Vector2 position)
    {
        var holder = UiBuild.Rect(parent, "TeamType", position, new Vector2(560f, 70f), typeof(ToggleGroup));
        var group = holder.GetComponent<ToggleGroup>()!;
        // Both toggles are made switched off and joined to the group first; only then is one
        // switched on.
        var open = Toggle(holder, "Open", "Open", new Vector2(-140f, 0f), group);
        var closed = Toggle(holder, "Closed", "Closed", new Vector2(140f, 0f), group);
        // Open is the starting choice. Setting it without notification keeps change listeners from
        // taking the initial state for a choice by the player.
        open.SetIsOnWithoutNotify(true);
        return (group, open, closed);
    }

    /// <summary>
    /// Builds one option as a wide, faintly tinted strip holding a box, a check mark and a caption.
    /// The box and the check ignore raycasts, so a press on them lands on the strip and the whole
    /// width works as the toggle.
    /// </summary>
    private static Toggle Toggle(RectTransform parent, string name, string caption, Vector2 position, ToggleGroup group)
    {
        var rect = UiBuild.Rect(parent, name, position, new Vector2(260f, 64f), typeof(Image), typeof(Toggle));
        rect.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.08f);
        var box = UiBuild.Panel(rect, "Box", new Vector2(-95f, 0f), new Vector2(48f, 48f), PopupUi.DimmedButtonColor, raycast: false);
        var check = UiBuild.Panel(box.RectTransform, "Check", Vector2.Zero, new Vector2(32f, 32f), PopupUi.OkButtonColor, raycast: false);
        PopupUi.Label(rect, "Label", caption, new Vector2(30f, 0f), new Vector2(180f, 60f), 28);
        var toggle = rect.GetComponent<Toggle>()!;
        toggle.TargetGraphic = rect.GetComponent<Image>();
        // The toggle shows this graphic when it is on and hides it when it is off; the box around
        // it stays visible either way.
        toggle.Graphic = check;
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>A vertical recycling list of member rows inside a dark frame.</summary>
    public static RecyclingListView MemberList(RectTransform parent, Vector2 position, Vector2 size)
    {
        var frame = UiBuild.Panel(parent, "MemberList", position, size, ListColor);
        // RectMask2D clips rows that scroll past the edges, and WrappedScrollRect does the moving.
        // The Image gives the view a surface for drags that start between rows.
        var view = UiBuild.Node(frame.RectTransform, "Scroll View", typeof(Image), typeof(RectMask2D), typeof(WrappedScrollRect));
        view.Stretch();
        // Zero alpha leaves the Image in place as a raycast surface while the frame's colour shows
        // through.
        view.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        var content = UiBuild.Node(view, "Content");
        var scroll = view.GetComponent<WrappedScrollRect>()!;
        // The content node starts without children; this method makes no rows, so the list is
        // empty until its owner supplies members.
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        // Added after the scroll rect has its content and direction, so the list joins a scroll
        // rect that is already set up on the same object.
        var list = view.SceneObject.AddComponent<RecyclingListView>();
        list.Vertical = true;
        list.Spacing = 4f;
        return list;
    }

    /// <summary>
    /// Builds the information card in two layers on one panel: the body with the team's data, and a
    /// "could not be found" panel of the same size. Whatever must stay visible while the body is
    /// hidden has to be a child of the panel and not of the body.
    /// </summary>
    private static SceneObject BuildTeamInfo()
    {
        var (root, panel) = Frame(typeof(PopupTeamInfoController), new Vector2(700f, 1160f));
        var popup = root.GetComponent<PopupTeamInfoController>()!;
        var body = UiBuild.Rect(panel, "Body", Vector2.Zero, new Vector2(700f, 1160f));
        popup.badgeImage = UiBuild.Panel(body, "Badge", new Vector2(-250f, 480f), new Vector2(120f, 120f), Color.White, raycast: false);
        popup.badgeImage.PreserveAspect = true;
        popup.teamName = PopupUi.Label(body, "TeamName", "", new Vector2(60f, 500f), new Vector2(460f, 60f), 38);
        popup.teamType = PopupUi.Label(body, "TeamType", "", new Vector2(60f, 450f), new Vector2(460f, 40f), 26);
        popup.teamDescription = PopupUi.Label(body, "Description", "", new Vector2(0f, 360f), new Vector2(620f, 110f), 26);
        popup.teamMemberNumber = Row(body, "Members", "Members", new Vector2(0f, 280f));
        popup.teamScore = Row(body, "Score", "Team score", new Vector2(0f, 235f));
        popup.weeklyHelp = Row(body, "WeeklyHelp", "Helps this week", new Vector2(0f, 190f));
        popup.requiredLevel = Row(body, "RequiredLevel", "Required level", new Vector2(0f, 145f));
        // The medal picture and the rank number below occupy the same 60 by 60 spot, each under an
        // object of its own, so the popup can switch them separately and show one in place of the
        // other.
        popup.rankMedalObject = UiBuild.Rect(body, "RankMedal", new Vector2(280f, 500f), new Vector2(60f, 60f), typeof(Image)).SceneObject;
        popup.rankMedal = popup.rankMedalObject.GetComponent<Image>();
        var rankHolder = UiBuild.Rect(body, "RankText", new Vector2(280f, 500f), new Vector2(60f, 60f));
        popup.rankTextObject = rankHolder.SceneObject;
        popup.rankText = PopupUi.Label(rankHolder, "Text", "", Vector2.Zero, new Vector2(60f, 60f), 28);
        popup.scroller = MemberList(body, new Vector2(0f, -200f), new Vector2(TeamRowTemplates.RowWidth, 600f));
        (popup.joinButton, _) = PopupUi.Button(body, "JoinButton", new Vector2(-150f, -530f), new Vector2(260f, 86f), PopupUi.OkButtonColor, "Join");
        (popup.closeButton, _) = PopupUi.Button(body, "CloseButton", new Vector2(150f, -530f), new Vector2(260f, 86f), PopupUi.CancelButtonColor, "Close");
        // The one button of a player who may not join teams yet closes the card: it looks like the close it is, and
        // its words stay on one line inside it.
        var (unavailable, unavailableCaption) = PopupUi.Button(body, "UnavailableButton", new Vector2(0f, -530f), new Vector2(560f, 86f), PopupUi.CancelButtonColor, "Clear more stages to join");
        // Best fit only shrinks here, since the upper limit is the size the button gave its
        // caption; 20 is the smallest size it may reach.
        unavailableCaption.ResizeTextForBestFit = true;
        unavailableCaption.ResizeTextMaxSize = unavailableCaption.FontSize;
        unavailableCaption.ResizeTextMinSize = 20;
        popup.unavailableButton = unavailable;
        // At 560 wide it spans -280 to 280, exactly the stretch from Join's left edge to Close's
        // right edge. It therefore starts inactive and is meant to be shown in place of those two,
        // not beside them.
        popup.unavailableButton.SceneObject.SetActive(false);
        // A marker without size that only supplies a position. It hangs on the panel, so hiding
        // the body does not deactivate it.
        popup.toastPosition = UiBuild.Rect(panel, "ToastPosition", new Vector2(0f, -430f), Vector2.Zero);
        // Created after the body and just as large, so it covers the whole card when active. It
        // needs a close button of its own because the body's buttons are then behind it.
        var notFound = UiBuild.Panel(panel, "CannotFind", Vector2.Zero, new Vector2(700f, 1160f), PopupUi.PanelColor);
        PopupUi.Label(notFound.RectTransform, "Message", "This team could not be found.", new Vector2(0f, 80f), new Vector2(600f, 100f), 32);
        (popup.closeErrButton, _) = PopupUi.Button(notFound.RectTransform, "CloseErrButton", new Vector2(0f, -120f), new Vector2(260f, 86f), PopupUi.CancelButtonColor, "Close");
        popup.cannotFind = notFound.SceneObject;
        // Listing the body alone hides all the team data in one step, while the panel, the toast
        // marker and the not-found panel keep their own state.
        popup.hideWhenIndicator = [body.SceneObject];
        return root;
    }

    /// <summary>
    /// Lays its widgets straight on the panel, without the body layer of the information card. Its
    /// team fields have the same names as that card's, and the data rows again step down by 45, one
    /// more than a row's height of 44.
    /// </summary>
    private static SceneObject BuildMyTeamInfo()
    {
        var (root, panel) = Frame(typeof(CPopupMyTeamInfoController), new Vector2(660f, 760f));
        var popup = root.GetComponent<CPopupMyTeamInfoController>()!;
        PopupUi.Label(panel, "Title", "My team", new Vector2(0f, 330f), new Vector2(600f, 60f), 40);
        popup.badgeImage = UiBuild.Panel(panel, "Badge", new Vector2(-230f, 220f), new Vector2(110f, 110f), Color.White, raycast: false);
        popup.badgeImage.PreserveAspect = true;
        popup.teamName = PopupUi.Label(panel, "TeamName", "", new Vector2(60f, 240f), new Vector2(440f, 56f), 34);
        popup.teamType = PopupUi.Label(panel, "TeamType", "", new Vector2(60f, 195f), new Vector2(440f, 40f), 26);
        popup.teamDescription = PopupUi.Label(panel, "Description", "", new Vector2(0f, 100f), new Vector2(600f, 110f), 26);
        popup.teamMemberNumber = Row(panel, "Members", "Members", new Vector2(0f, 10f));
        popup.teamScore = Row(panel, "Score", "Team score", new Vector2(0f, -35f));
        popup.weeklyHelp = Row(panel, "WeeklyHelp", "Helps this week", new Vector2(0f, -80f));
        popup.requiredLevel = Row(panel, "RequiredLevel", "Required level", new Vector2(0f, -125f));
        (popup.editTeamButton, _) = PopupUi.Button(panel, "EditButton", new Vector2(-200f, -290f), new Vector2(180f, 80f), PopupUi.OkButtonColor, "Edit");
        (popup.leaveTeamButton, _) = PopupUi.Button(panel, "LeaveButton", new Vector2(0f, -290f), new Vector2(180f, 80f), PopupUi.CancelButtonColor, "Leave");
        (popup.closeButton, _) = PopupUi.Button(panel, "CloseButton", new Vector2(200f, -290f), new Vector2(180f, 80f), PopupUi.DimmedButtonColor, "Close");
        return root;
    }

    /// <summary>
    /// Builds the edit form from the shared input, stepper and toggle helpers, so a change to one
    /// of those also shows in the create tab's form. The team's name is a plain label and the badge
    /// a picture that ignores raycasts, so neither takes input here.
    /// </summary>
    private static SceneObject BuildModify()
    {
        var (root, panel) = Frame(typeof(PopupTeamModifyController), new Vector2(660f, 820f));
        var popup = root.GetComponent<PopupTeamModifyController>()!;
        PopupUi.Label(panel, "Title", "Edit team", new Vector2(0f, 360f), new Vector2(600f, 60f), 40);
        popup.currentBadgeImage = UiBuild.Panel(panel, "Badge", new Vector2(-230f, 250f), new Vector2(110f, 110f), Color.White, raycast: false);
        popup.currentBadgeImage.PreserveAspect = true;
        popup.teamNameText = PopupUi.Label(panel, "TeamName", "", new Vector2(60f, 250f), new Vector2(440f, 60f), 34);
        // The limit comes from TeamUi and is enforced by the field while typing, so a description
        // longer than that cannot be typed in.
        popup.descriptionInputField = Input(panel, "Description", "Team description", new Vector2(0f, 80f), new Vector2(600f, 180f), TeamUi.DescriptionMaxLength, multiLine: true);
        (popup.prevRequiredLevelButton, popup.requiredLevelText, popup.nextRequiredLevelButton) = LevelStepper(panel, new Vector2(0f, -60f));
        (popup.teamTypeToggleGroup, popup.teamTypeOpenToggle, popup.teamTypeClosedToggle) = TeamTypeToggles(panel, new Vector2(0f, -150f));
        (popup.modifyTeamButton, _) = PopupUi.Button(panel, "ModifyButton", new Vector2(-150f, -320f), new Vector2(260f, 86f), PopupUi.OkButtonColor, "Save");
        (popup.hideButton, _) = PopupUi.Button(panel, "HideButton", new Vector2(150f, -320f), new Vector2(260f, 86f), PopupUi.CancelButtonColor, "Close");
        popup.toastPosition = UiBuild.Rect(panel, "ToastPosition", new Vector2(0f, -230f), Vector2.Zero);
        return root;
    }

    /// <summary>
    /// A yes or no question about one member. The name label is separate from the question and
    /// starts empty, so the popup only has to fill in userName.
    /// </summary>
    private static SceneObject BuildKickOut()
    {
        var (root, panel) = Frame(typeof(PopupTeamKickOut), new Vector2(600f, 420f));
        var popup = root.GetComponent<PopupTeamKickOut>()!;
        PopupUi.Label(panel, "Title", "Remove this member from the team?", new Vector2(0f, 110f), new Vector2(560f, 90f), 30);
        popup.userName = PopupUi.Label(panel, "UserName", "", new Vector2(0f, 20f), new Vector2(560f, 60f), 36);
        (popup.yesButton, _) = PopupUi.Button(panel, "YesButton", new Vector2(-140f, -130f), new Vector2(240f, 86f), PopupUi.OkButtonColor, "Yes");
        (popup.noButton, _) = PopupUi.Button(panel, "NoButton", new Vector2(140f, -130f), new Vector2(240f, 86f), PopupUi.CancelButtonColor, "No");
        return root;
    }

    /// <summary>
    /// Has the same frame size and button places as the kick confirmation, but shows the team's
    /// name instead of a member's.
    /// </summary>
    private static SceneObject BuildLeave()
    {
        var (root, panel) = Frame(typeof(PopupTeamLeave), new Vector2(600f, 420f));
        var popup = root.GetComponent<PopupTeamLeave>()!;
        PopupUi.Label(panel, "Title", "Leave this team?", new Vector2(0f, 110f), new Vector2(560f, 90f), 32);
        popup.teamName = PopupUi.Label(panel, "TeamName", "", new Vector2(0f, 20f), new Vector2(560f, 60f), 36);
        (popup.yesButton, _) = PopupUi.Button(panel, "YesButton", new Vector2(-140f, -130f), new Vector2(240f, 86f), PopupUi.OkButtonColor, "Yes");
        (popup.noButton, _) = PopupUi.Button(panel, "NoButton", new Vector2(140f, -130f), new Vector2(240f, 86f), PopupUi.CancelButtonColor, "No");
        return root;
    }

    /// <summary>
    /// Builds only the picker's frame and an empty grid. The cells are made at run time by
    /// PopupBadgeSelect.Init, which instantiates the CellPath template under
    /// selectableBadgeListRoot, so both templates have to be registered.
    /// </summary>
    private static SceneObject BuildBadgeSelect()
    {
        var (root, panel) = Frame(typeof(PopupBadgeSelect), new Vector2(660f, 900f));
        var popup = root.GetComponent<PopupBadgeSelect>()!;
        PopupUi.Label(panel, "Title", "Choose a badge", new Vector2(0f, 400f), new Vector2(600f, 60f), 38);
        var grid = UiBuild.Rect(panel, "Badges", new Vector2(0f, 0f), new Vector2(600f, 700f), typeof(GridLayoutGroup));
        var layout = grid.GetComponent<GridLayoutGroup>()!;
        // Five columns fit the 600 wide grid: 5 × 110 + 4 × 12 = 598. Five rows also take 598 of
        // the 700 height, while a sixth would need 720, so the area holds 25 badges. There is no
        // scroll view around it.
        layout.CellSize = new Vector2(110f, 110f);
        layout.Spacing = new Vector2(12f, 12f);
        popup.selectableBadgeListRoot = grid;
        (popup.closeButton, _) = PopupUi.Button(panel, "CloseButton", new Vector2(0f, -400f), new Vector2(260f, 80f), PopupUi.CancelButtonColor, "Close");
        return root;
    }

    /// <summary>
    /// Builds a single cell without frame or canvas, because copies of it are placed inside the
    /// picker's grid.
    /// </summary>
    private static SceneObject BuildBadgeCell()
    {
        var root = new SceneObject("PopupTeamBadgeSelectCell", typeof(RectTransform), typeof(Image), typeof(VTButton));
        var rt = root.GetComponent<RectTransform>()!;
        // Matches the grid's CellSize. Inside the picker the layout group sets the size, so
        // changing the cells' size there means changing CellSize, with the badge picture below
        // adjusted to fit.
        rt.SizeDelta = new Vector2(110f, 110f);
        root.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.12f);
        var button = root.GetComponent<VTButton>()!;
        button.TargetGraphic = root.GetComponent<Image>();
        button.bScaleAction = true;
        // Added after the VTButton because the cell's Awake looks for one on its own object when
        // badgeButton is not set yet, and hooks the press to it.
        var cell = root.AddComponent<PopupTeamBadgeCell>();
        // Ignores raycasts so that presses reach the root's Image, which is the button's target.
        // At 96 in a cell of 110 it leaves a rim of 7 on each side. PopupTeamBadgeCell.Init later
        // sets its sprite.
        cell.badgeImage = UiBuild.Panel(rt, "Badge", Vector2.Zero, new Vector2(96f, 96f), Color.White, raycast: false);
        cell.badgeImage.PreserveAspect = true;
        cell.badgeButton = button;
        return root;
    }
}
