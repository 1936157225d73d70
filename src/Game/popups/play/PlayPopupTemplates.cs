/*
 * Builds the object trees of the popups shown around the end of a play, and hands the builders to
 * the template registry under their resource paths. Register walks the Popups table; no tree is
 * made until a builder is called. A builder makes a root that carries the popup's component, dims
 * the screen, adds the "offset" panel and fills it. The result, continue, replay and quit builders
 * store the parts straight in the popup's fields, while the stop and settings builders mostly rely
 * on exact child paths, made by At and PathButton. For those two, renaming or moving a node breaks
 * the lookup just as a missing field would.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the popups around the end of a play under "6.Popups/": the result, the continue offer,
/// the replay choice, the quit question and the older stop and settings cards. Each is a dimmed screen with a panel
/// "offset" holding the popup's parts, named as the popup's fields.
/// </summary>
public static class PlayPopupTemplates
{
    /// <summary>
    /// Red, green, blue and alpha from 0 to 1. Gold fills the trophies, the league currency mark
    /// and the streak icons, which are plain panels until a sprite is set.
    /// </summary>
    private static readonly Color StarColor = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color SlotColor = new(0.26f, 0.3f, 0.4f, 1f);
    private static readonly Color AlarmColor = new(0.55f, 0.2f, 0.5f, 1f);

    /// <summary>Resource paths of the older stop question and settings card (nothing in the game opens them).</summary>
    public const string StopPath = "6.Popups/PopupStop", InGameSettingPath = "6.Popups/PopupInGameSetting";

    /// <summary>Each template's resource path and builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Popups = new (string, Func<SceneObject>)[]
    {
        (PopupGameResult.Path, BuildResult),
        (PopupGameContinue.Path, BuildContinue),
        (PopupGameReplay.Path, BuildReplay),
        (PopupGameQuit.Path, BuildQuit),
        (StopPath, BuildStop),
        (InGameSettingPath, BuildInGameSetting),
    };

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        // The table is the one place to add a popup: an entry left out of it is not registered
        // here, even if its builder exists.
        foreach (var (path, build) in Popups)
        {
            // A path that is already registered keeps the builder it has, so a template registered
            // earlier by other code wins over the one here.
            if (!Templates.IsRegistered(path)) Templates.Register(path, build);
        }
    }

    // A popup root of the class with its dim and centre panel.
    private static (SceneObject Root, RectTransform Offset, T Popup) Root<T>(Vector2 panelSize) where T : BasePopup
    {
        // The root is named after the popup class, and the same type is passed on as the component
        // to attach. The GetComponent call below depends on that: its null-forgiving mark only
        // silences the compiler and checks nothing.
        var root = PopupUi.Root(typeof(T).Name, RenderMode.ScreenSpaceCamera, 0, typeof(T));
        // The dim goes in before the panel, so that the panel follows it among the root's
        // children.
        PopupUi.Dim(root.Transform, 0.6f);
        // Positions in the builders are measured from the centre of this panel. With a height of
        // 820, for example, y runs from 410 at the top edge to -410 at the bottom.
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, panelSize, PopupUi.PanelColor).RectTransform;
        return (root, offset, root.GetComponent<T>()!);
    }

    /// <summary>
    /// A plain coloured panel that takes no pointer hits. Parts that show only in some cases are
    /// built inactive rather than left out, so the popup's field has an object to switch on later.
    /// </summary>
    private static SceneObject Box(Transform parent, string name, Vector2 position, Vector2 size, Color color, bool active = true)
    {
        var obj = UiBuild.Panel(parent, name, position, size, color, raycast: false).SceneObject;
        obj.SetActive(active);
        return obj;
    }

    /// <summary>The result: label, score, three stars, three trophies, two mission rows and the two buttons.</summary>
    public static SceneObject BuildResult()
    {
        // The parts run downwards from the label at y 340 to the lobby button at y -330, which is
        // 80 high and so ends at -370, inside the panel's lower edge at -410.
        var (root, offset, popup) = Root<PopupGameResult>(new Vector2(640f, 820f));
        root.AddComponent<CPopupStageResultStarSound>();
        popup.levelText = PopupUi.Label(offset, "LevelText", "", new Vector2(0f, 340f), new Vector2(600f, 70f), 44);
        popup.scoreText = PopupUi.Label(offset, "ScoreText", "", new Vector2(0f, 110f), new Vector2(600f, 70f), 48);
        // Each star's place shows a dim star; the star the play earned comes out over it.
        for (var i = 0; i < 3; i++)
        {
            // The centres fall at x -160, 0 and 160, so slots 120 wide leave gaps of 40. The slot
            // stays visible whether or not its star is earned.
            var slot = SpriteManager.PictureImage(offset, "StarSlot" + i, new Vector2(-160f + 160f * i, 230f), new Vector2(120f, 120f), eAtlas.eMission, SpriteManager.StarDimSprite);
            // As a child of its slot at position zero and with the same size, the star covers the
            // dim one exactly and moves along with it.
            var star = SpriteManager.PictureImage(slot.RectTransform, "Star" + i, Vector2.Zero, new Vector2(120f, 120f), eAtlas.eMission, SpriteManager.StarSprite).SceneObject;
            star.SetActive(false);
            // The list runs from left to right, so index 0 is the left star.
            popup.stars.Add(star);
        }
        // The three trophies are all built hidden at the centre of this row; the builder does not
        // spread them out.
        var trophyRoot = UiBuild.Rect(offset, "Trophies", new Vector2(0f, -80f), new Vector2(600f, 110f));
        for (var i = 0; i < 3; i++)
            popup.trophies.Add(Box(trophyRoot, "Trophy" + i, Vector2.Zero, new Vector2(90f, 90f), StarColor, active: false));
        popup.championsLeagueCurrencyRoot = Box(offset, "ChampionsLeagueCurrency", new Vector2(-250f, 110f), new Vector2(60f, 60f), StarColor, active: false);
        // Row 0 is the main mission at x -70 and row 1 the sub mission at x 70, and missionIcons
        // keeps that order. Rows 110 wide leave a gap of 30 between them.
        for (var i = 0; i < 2; i++)
        {
            // The row is a bare rectangle without a picture of its own, so its icon can be
            // disabled while the row and the check stay. PlayPopupViews.ShowMainMission does this
            // for a row it is given, putting the mission object in as first child.
            var row = UiBuild.Rect(offset, i == 0 ? "MainMission" : "SubMission", new Vector2(-70f + 140f * i, 10f), new Vector2(110f, 110f));
            var icon = UiBuild.Panel(row, "Icon", Vector2.Zero, new Vector2(100f, 100f), SlotColor, raycast: false);
            // Centred at (35, -35) and 40 wide, the check reaches x 55, which is the row's right
            // edge, and sits over the icon's lower right corner.
            var check = SpriteManager.PictureImage(row, "Check", new Vector2(35f, -35f), new Vector2(40f, 40f), eAtlas.eMission, SpriteManager.GoalMetSprite).SceneObject;
            popup.missionIcons.Add(new PopupGameResult.MissionIcon { root = row.SceneObject, check = check, icon = icon });
        }
        (popup.btnContinue, _) = PopupUi.Button(offset, PopupGameResult.ContinueButtonName, new Vector2(0f, -220f), new Vector2(360f, 100f), PopupUi.OkButtonColor, "Continue");
        (popup.btnAll, _) = PopupUi.Button(offset, PopupGameResult.AllButtonName, new Vector2(0f, -330f), new Vector2(300f, 80f), PopupUi.CancelButtonColor, "Lobby");
        return root;
    }

    /// <summary>The continue offer: crystals, offer text, the moves and up to three items, the price, the warnings and the two buttons.</summary>
    public static SceneObject BuildContinue()
    {
        // The middle of the panel is stacked tightly: items from y 120 to 0, the free mark from
        // -15 to -65, the warnings from -75 to -145, then the continue button from -170. Making
        // one of them taller means moving its neighbours.
        var (root, offset, popup) = Root<PopupGameContinue>(new Vector2(640f, 820f));
        PopupUi.Label(offset, "Title", "Out of moves", new Vector2(0f, 350f), new Vector2(600f, 70f), 44);
        PopupUi.Label(offset, "CrystalCaption", "Crystals", new Vector2(110f, 280f), new Vector2(160f, 50f), 28);
        popup.textReaminCyristal = PopupUi.Label(offset, "RemainCrystal", "", new Vector2(240f, 280f), new Vector2(120f, 50f), 30);
        popup.textMoveCount = PopupUi.Label(offset, "MoveCount", "", new Vector2(0f, 190f), new Vector2(600f, 100f), 32);
        var items = UiBuild.Rect(offset, "Items", new Vector2(0f, 60f), new Vector2(600f, 120f));
        // Slot 0 holds the moves and slots 1 to 3 the items, at x -225, -75, 75 and 225. The index
        // in listItem is the slot number, so the moves must stay first.
        for (var i = 0; i < 4; i++)
        {
            var slot = UiBuild.Panel(items, i == 0 ? "Moves" : "Item" + i, new Vector2(-225f + 150f * i, 0f), new Vector2(110f, 110f), SlotColor, raycast: false);
            // The moves show as the extra moves they are, their count under them; the items' entries take their icons
            // when shown.
            if (i == 0) (slot.Sprite, slot.Color) = (SpriteManager.Picture(eAtlas.eItem, SpriteManager.ItemSpriteName(CGameManager.TurnPlusPassive)), Color.White);
            // The slot's lower edge is at -55. At -72 the moves' count hangs beneath the slot,
            // while at -40 an item's count lies over the lower part of its icon.
            var count = PopupUi.Label(slot.RectTransform, "Count", "", new Vector2(0f, i == 0 ? -72f : -40f), new Vector2(100f, 36f), 28);
            popup.listItem.Add(new PopupGameContinue.ContinueItem { goItemSelf = slot.SceneObject, imgIcon = slot, textCount = count });
        }
        // Halfway between the moves at -225 and the first item at -75. The gap there is 40 wide,
        // just the width of this label. It is kept as an object of its own so that it can be
        // hidden when no item follows.
        popup.goPlus = PopupUi.Label(items, "Plus", "+", new Vector2(-150f, 0f), new Vector2(40f, 60f), 40).SceneObject;
        popup.freeContinueObject = Box(offset, "FreeContinue", new Vector2(0f, -40f), new Vector2(220f, 50f), PopupUi.OkButtonColor, active: false);
        // The caption is a child of the mark, so showing or hiding the mark takes the text with
        // it.
        PopupUi.Label(popup.freeContinueObject.Transform, "Text", "Free!", Vector2.Zero, new Vector2(200f, 44f), 30);
        popup.blessComboAnimation = offset.SceneObject.AddComponent<Engine.Animation>();
        // The three warnings share one place, so no more than one should be active at a time;
        // PlayPopupViews.ShowAlarm switches them that way. Its icon numbering fixes the indices
        // here: 0 is the win streak warning and 1 the one for both streaks. Passing an element as
        // an out argument needs an array the popup has already created, with at least two entries.
        popup.blessComboAlarm = Alarm(offset, "BlessComboAlarm", "Your win streak will be lost!", out popup.blessComboImages[0]);
        // The league warning's icon is not handed to the popup, so it keeps its plain gold panel;
        // ShowAlarm picks no icon for this case either.
        popup.championsLeagueAlarm = Alarm(offset, "ChampionsLeagueAlarm", "Your league streak will be lost!", out _);
        popup.blessComboAndChampionsLeagueAlarm = Alarm(offset, "BlessComboAndChampionsLeagueAlarm", "Both your streaks will be lost!", out popup.blessComboImages[1]);
        (popup.btnContinue, _) = PopupUi.Button(offset, PopupGameContinue.ContinueButtonName, new Vector2(0f, -220f), new Vector2(360f, 100f), PopupUi.OkButtonColor, "Continue");
        // The price is a child of the button and follows it when it moves or hides. The button's
        // half height is 50, and the price spans -49 to -19, so it stays inside the lower edge.
        popup.textContinuePurchase = PopupUi.Label(popup.btnContinue.Transform, "Price", "", new Vector2(0f, -34f), new Vector2(300f, 30f), 24);
        (popup.btnCancel, _) = PopupUi.Button(offset, PopupGameContinue.CancelButtonName, new Vector2(0f, -330f), new Vector2(300f, 80f), PopupUi.CancelButtonColor, "Give up");
        return root;
    }

    // A hidden streak warning with its text and, when asked for, its streak icon.
    private static SceneObject Alarm(Transform parent, string name, string message, out Image? icon)
    {
        // The icon spans x -288 to -232 and the text box -230 to 290, so a longer message has to
        // fit in 520 or it runs into the icon or past the box.
        var alarm = Box(parent, name, new Vector2(0f, -110f), new Vector2(600f, 70f), AlarmColor, active: false);
        PopupUi.Label(alarm.Transform, "Text", message, new Vector2(30f, 0f), new Vector2(520f, 60f), 28);
        // The icon is built for every warning; a caller that passes a discard only drops the
        // reference to it.
        icon = UiBuild.Panel(alarm.Transform, "StreakIcon", new Vector2(-260f, 0f), new Vector2(56f, 56f), StarColor, raycast: false);
        return alarm;
    }

    // The special episode's road of five stages.
    private static SpecialStageRoad Road(Transform parent, Vector2 position)
    {
        // The road component is attached together with the rectangle, and the next line fetches it
        // to fill its lists.
        var rt = UiBuild.Rect(parent, "Road", position, new Vector2(600f, 120f), typeof(SpecialStageRoad));
        var road = rt.GetComponent<SpecialStageRoad>()!;
        for (var i = 0; i < 5; i++)
        {
            // Centres at x -240, -120, 0, 120 and 240 put the outer edges at -280 and 280, inside
            // the 600 wide road. Nodes start in the closed colour with empty labels, so the stage
            // numbers and states have to be filled in afterwards.
            var node = UiBuild.Panel(rt, "Node" + i, new Vector2(-240f + 120f * i, 0f), new Vector2(80f, 80f), SpecialStageRoad.ClosedColor, raycast: false);
            road.nodes.Add(node);
            // Nodes and labels are added in step: the label at an index belongs to the node at the
            // same index.
            road.labels.Add(PopupUi.Label(node.RectTransform, "Stage", "", Vector2.Zero, new Vector2(76f, 60f), 32));
        }
        return road;
    }

    /// <summary>The replay choice: label, the normal and special views, the helper mark and the three buttons.</summary>
    public static SceneObject BuildReplay()
    {
        var (root, offset, popup) = Root<PopupGameReplay>(new Vector2(640f, 700f));
        // Both titles are built active at the same place, so the popup has to hide one of them, as
        // it does with the two views below.
        popup.ribbornTitleRoot = PopupUi.Label(offset, "RibbonTitle", "Stage failed", new Vector2(0f, 290f), new Vector2(600f, 70f), 44).SceneObject;
        popup.specialTitleRoot = PopupUi.Label(offset, "SpecialTitle", "Special stage failed", new Vector2(0f, 290f), new Vector2(600f, 70f), 44).SceneObject;
        popup.textLevel = PopupUi.Label(offset, "LevelText", "", new Vector2(0f, 210f), new Vector2(600f, 60f), 36);
        // The normal and special views cover the same area and each owns its leave button at
        // (-150, -220). Hiding a view therefore removes its button as well, and only one of the
        // two can be seen.
        var normal = UiBuild.Rect(offset, "NormalRoot", Vector2.Zero, new Vector2(600f, 600f));
        popup.normalRoot = normal.SceneObject;
        PopupUi.Label(normal, "Text", "Play the stage again?", new Vector2(0f, 90f), new Vector2(560f, 80f), 32);
        (popup.btnCancel, _) = PopupUi.Button(normal, PopupGameReplay.CancelButtonName, new Vector2(-150f, -220f), new Vector2(260f, 90f), PopupUi.CancelButtonColor, "Leave");
        var special = UiBuild.Rect(offset, "SpecialRoot", Vector2.Zero, new Vector2(600f, 600f));
        popup.specialRoot = special.SceneObject;
        popup.specialRoad = Road(special, new Vector2(0f, 80f));
        (popup.btnSpecialEpCancel, _) = PopupUi.Button(special, PopupGameReplay.SpecialCancelButtonName, new Vector2(-150f, -220f), new Vector2(260f, 90f), PopupUi.CancelButtonColor, "Leave");
        // The helper mark, like the replay button after it, hangs on the panel rather than on a
        // view, so it does not vanish when the views are switched.
        popup.imgHelperPibbet = SpriteManager.PictureImage(offset, "HelperPibbet", new Vector2(230f, 210f), new Vector2(80f, 80f), eAtlas.eHome, PageHomeBuilder.HelperPibbetIconSprite);
        (popup.btnReplay, _) = PopupUi.Button(offset, PopupGameReplay.ReplayButtonName, new Vector2(150f, -220f), new Vector2(260f, 90f), PopupUi.OkButtonColor, "Play again");
        return root;
    }

    /// <summary>The quit question: the normal view with its warnings or the special road, and the two buttons.</summary>
    public static SceneObject BuildQuit()
    {
        // Here cancel means cancelling the quit: btnCancel is the "Keep playing" button in the OK
        // colour, and btnQuit is the one that leaves, in the cancel colour.
        var (root, offset, popup) = Root<PopupGameQuit>(new Vector2(640f, 620f));
        PopupUi.Label(offset, "Title", "Quit", new Vector2(0f, 250f), new Vector2(600f, 70f), 44);
        var normal = UiBuild.Rect(offset, "NormalRoot", Vector2.Zero, new Vector2(600f, 500f));
        popup.normalRoot = normal.SceneObject;
        // The sentence is looked up once, when the builder runs, and goes into both views as fixed
        // text. Neither label is given to the popup, so it cannot reach them through a field to
        // change them.
        var heartLost = LocalizedTextSource.Get(PopupGameQuit.HeartLostKey);
        PopupUi.Label(normal, "Text", heartLost, new Vector2(0f, 110f), new Vector2(560f, 100f), 32);
        // The warnings belong to the normal view, so hiding that view hides them whatever their
        // own state. As in the continue offer, icon 0 is for the win streak and icon 1 for both,
        // in an array the popup must already hold.
        popup.blessComboAlarm = Alarm(normal, "BlessComboAlarm", "Your win streak will be lost!", out popup.blessComboImage[0]);
        popup.championsLeagueAlarm = Alarm(normal, "ChampionsLeagueAlarm", "Your league streak will be lost!", out _);
        popup.blessComboAndChampionsLeagueAlarm = Alarm(normal, "BlessComboAndChampionsLeagueAlarm", "Both your streaks will be lost!", out popup.blessComboImage[1]);
        var special = UiBuild.Rect(offset, "SpecialRoot", Vector2.Zero, new Vector2(600f, 500f));
        popup.specialRoot = special.SceneObject;
        PopupUi.Label(special, "Text", heartLost, new Vector2(0f, 110f), new Vector2(560f, 100f), 32);
        // The road spans y 40 to -80, between the sentence, which ends at 60, and the buttons,
        // which start at -155.
        popup.specialRoad = Road(special, new Vector2(0f, -20f));
        (popup.btnCancel, _) = PopupUi.Button(offset, PopupGameQuit.CancelButtonName, new Vector2(-150f, -200f), new Vector2(260f, 90f), PopupUi.OkButtonColor, "Keep playing");
        (popup.btnQuit, _) = PopupUi.Button(offset, PopupGameQuit.QuitButtonName, new Vector2(150f, -200f), new Vector2(260f, 90f), PopupUi.CancelButtonColor, "Leave");
        return root;
    }

    // A node at a slash path below a parent, making the missing nodes on the way.
    private static RectTransform At(Transform parent, string path, Vector2 position, Vector2 size)
    {
        // For "LossItems/BG/RemainingMission" the walk goes through three names, and each node
        // found or made becomes the parent for the next name.
        var names = path.Split('/');
        var node = parent;
        for (var i = 0; i < names.Length; i++)
        {
            var next = node.Find(names[i]);
            // Only a missing node is made, and only the last name gets the position and size.
            // Nodes on the way sit at zero with no size, so they do not shift what is below them.
            // When the last node already exists, the given position and size are ignored.
            node = next ?? UiBuild.Rect(node, names[i], i == names.Length - 1 ? position : Vector2.Zero, i == names.Length - 1 ? size : Vector2.Zero);
        }
        // A node found on the way may be any Transform; the cast throws if the last one is not a
        // RectTransform.
        return (RectTransform)node;
    }

    /// <summary>
    /// The first size is what the shorter PathButton overload uses; the second is for the square
    /// close buttons in the corner.
    /// </summary>
    private static readonly Vector2 CardButtonSize = new(240f, 84f), CloseButtonSize = new(70f, 70f);

    private static void PathButton(Transform root, string path, Vector2 position, Color color, string caption) => PathButton(root, path, position, CardButtonSize, color, caption);

    private static void PathButton(Transform root, string path, Vector2 position, Vector2 size, Color color, string caption)
    {
        // The path needs at least one slash: "Button/ButtonStop" splits into the parent "Button"
        // and the name "ButtonStop". Without a slash the index is -1 and taking the parent part
        // throws.
        var slash = path.LastIndexOf('/');
        var parent = At(root, path[..slash], Vector2.Zero, Vector2.Zero);
        // The button is always made new, even if the parent already has a child of that name, so
        // use each path once per popup.
        PopupUi.Button(parent, path[(slash + 1)..], position, size, color, caption);
    }

    /// <summary>The older stop question, its parts at the child paths it looks up.</summary>
    public static SceneObject BuildStop()
    {
        // The component is attached but not fetched, because this builder fills none of its
        // fields; the names and nesting below are the whole link to it.
        var root = PopupUi.Root(nameof(PopupStop), RenderMode.ScreenSpaceCamera, 0, typeof(PopupStop));
        PopupUi.Dim(root.Transform, 0.6f);
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, new Vector2(620f, 620f), PopupUi.PanelColor).RectTransform;
        // The first pass makes the "BG" node and the next two find it again, so the three
        // backgrounds become siblings under one parent.
        foreach (var bg in new[] { "imgBg1", "imgBg2", "imgBg3" }) UiBuild.Panel(At(offset, "BG", Vector2.Zero, Vector2.Zero), bg, Vector2.Zero, Vector2.Zero, PopupUi.PanelColor, raycast: false);
        PopupUi.Label(offset, "Title", "Stop playing?", new Vector2(0f, 250f), new Vector2(580f, 70f), 42);
        var bonus = At(offset, "BonusPart", new Vector2(0f, 170f), new Vector2(580f, 80f));
        // The three labels are empty and share one position; they are told apart by name alone.
        foreach (var name in new[] { "text_BonusCoin", "text_RemainCaption", "text_RemainNotice" }) PopupUi.Label(bonus, name, "", Vector2.Zero, new Vector2(560f, 30f), 24);
        // This call makes "LossItems" and its "BG" at zero; the two calls for the other items
        // further down reuse them, so these positions still count from the panel's centre.
        var mission = At(offset, "LossItems/BG/RemainingMission", new Vector2(0f, 40f), new Vector2(300f, 120f));
        UiBuild.Panel(mission, "Image", new Vector2(-80f, 0f), new Vector2(100f, 100f), SlotColor, raycast: false);
        // The inner call places "Text_bg" relative to the mission node, and the label becomes its
        // child, which gives the path ending in "RemainingMission/Text_bg/Text".
        PopupUi.Label(At(mission, "Text_bg", new Vector2(60f, 0f), new Vector2(160f, 60f)), "Text", "", Vector2.Zero, new Vector2(160f, 60f), 34);
        var magic = At(offset, "LossItems/BG/MagicQuibb", new Vector2(0f, -60f), new Vector2(100f, 100f));
        UiBuild.Panel(magic, "Image", Vector2.Zero, new Vector2(90f, 90f), SlotColor, raycast: false);
        var gold = At(offset, "LossItems/BG/LossGold", new Vector2(150f, -60f), new Vector2(120f, 60f));
        PopupUi.Label(At(gold, "Text_bg", Vector2.Zero, new Vector2(120f, 60f)), "Text", "", Vector2.Zero, new Vector2(120f, 60f), 28);
        // This path starts at the root, not at the panel: y 560 lies well above the panel's upper
        // edge at 310.
        PopupUi.Label(At(root.Transform, "Crystal/Bg", new Vector2(200f, 560f), new Vector2(200f, 50f)), "Count", "", Vector2.Zero, new Vector2(190f, 46f), 28);
        PathButton(offset, "Button/ButtonContinue", new Vector2(-150f, -200f), PopupUi.OkButtonColor, "Continue");
        PathButton(offset, "Button/ButtonStop", new Vector2(150f, -200f), PopupUi.CancelButtonColor, "Stop");
        // The caption is empty because the X is drawn by the icon node added next. At 255 with a
        // half size of 35, the button ends at 290, which is 20 inside the panel's edge.
        PathButton(offset, "Button/ButtonCancel", new Vector2(255f, 255f), CloseButtonSize, PopupUi.DimmedButtonColor, "");
        // This must come after the button is made. Run earlier, At would create a bare
        // "ButtonCancel" node and PathButton would then add a second child of the same name.
        var icon = At(offset, "Button/ButtonCancel/offset", Vector2.Zero, new Vector2(40f, 40f));
        UiBuild.Panel(icon, "Icon", Vector2.Zero, new Vector2(40f, 40f), PopupUi.DimmedButtonColor, raycast: false);
        PopupUi.Label(icon, "X", "X", Vector2.Zero, new Vector2(40f, 40f), 32);
        return root;
    }

    /// <summary>The older in-game settings card: the music and sound switches and the three choices, at the child paths it looks up.</summary>
    public static SceneObject BuildInGameSetting()
    {
        var root = PopupUi.Root(nameof(CPopupInGameSetting), RenderMode.ScreenSpaceCamera, 0, typeof(CPopupInGameSetting));
        PopupUi.Dim(root.Transform, 0.6f);
        // The card is 100 taller than the stop question, which is why its close button sits at y
        // 305 and not 255: the margin to the upper edge stays 20.
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, new Vector2(620f, 720f), PopupUi.PanelColor).RectTransform;
        PopupUi.Label(offset, "Title", "Settings", new Vector2(0f, 300f), new Vector2(580f, 70f), 42);
        PathButton(offset, "Button/ButtonMusic", new Vector2(-130f, 170f), SlotColor, "Music");
        PathButton(offset, "Button/ButtonSound", new Vector2(130f, 170f), SlotColor, "Sound");
        PathButton(offset, "Button/ButtonBackToGame", new Vector2(0f, 40f), PopupUi.OkButtonColor, "Back to game");
        PathButton(offset, "Button/ButtonBackToAgain", new Vector2(0f, -70f), PopupUi.OkButtonColor, "Replay");
        PathButton(offset, "Button/ButtonBackToQuit", new Vector2(0f, -180f), PopupUi.CancelButtonColor, "Quit");
        PathButton(offset, "Button/ButtonCancel", new Vector2(255f, 305f), CloseButtonSize, PopupUi.DimmedButtonColor, "X");
        // Unlike the stop question, this card also takes direct references, to the on and off
        // labels of its two switches.
        var card = root.GetComponent<CPopupInGameSetting>()!;
        // The button was made above, so At only finds it and the zero position and size have no
        // effect. If the path differed from the one used there, a new empty node would be made
        // without any error.
        var music = At(offset, "Button/ButtonMusic", Vector2.Zero, Vector2.Zero);
        var sound = At(offset, "Button/ButtonSound", Vector2.Zero, Vector2.Zero);
        // Index 0 is the "on" label and index 1 the "off" label. Both start active at the same
        // place, so the card has to show one and hide the other. At y -60 they hang just below the
        // button, whose lower edge is at -42.
        card.ins_objMusic = [PopupUi.Label(music, "On", "on", new Vector2(0f, -60f), new Vector2(100f, 30f), 24).SceneObject, PopupUi.Label(music, "Off", "off", new Vector2(0f, -60f), new Vector2(100f, 30f), 24).SceneObject];
        card.ins_objSound = [PopupUi.Label(sound, "On", "on", new Vector2(0f, -60f), new Vector2(100f, 30f), 24).SceneObject, PopupUi.Label(sound, "Off", "off", new Vector2(0f, -60f), new Vector2(100f, 30f), 24).SceneObject];
        return root;
    }
}
