/*
 * Builds two overlay UI trees in code, the console and the button that opens it. Register hands
 * their builder methods to the template registry without running them. Both builders get their
 * canvas from Overlay and fill it with the private helpers at the end of the class. Clicks are
 * wired as data: a button or tab carries a DevConsoleAction holding a handler name and a text
 * argument. Each tab builder also adds the component for its tab and stores there the texts,
 * toggle or fields that component works with, if it has any. The index in Tabs ties caption,
 * container, content and tab argument together.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The code-built developer console: a dimmed overlay with a close button, a row of four tab toggles (information,
/// language, setup, cheats) and one container per tab; and the console button with the frame-rate label, which the SDK
/// facade shows in a build with a console.
/// </summary>
public static class DevConsoleTemplate
{
    /// <summary>Resource path of the console button and frame-rate label.</summary>
    public const string ButtonPath = DevConsoleManager.ButtonTemplatePath;

    /// <summary>The tabs in order: caption and container name.</summary>
    public static readonly (string Caption, string Container)[] Tabs =
    [
        ("Info", "TabInfo"), ("Language", "TabLanguage"), ("Setup", "TabSetup"), ("Cheat", "TabCheat"),
    ];

    /// <summary>The language buttons: caption and code.</summary>
    public static readonly (string Caption, string Code)[] LanguageButtons =
    [
        ("Korean · 한국어", "ko"), ("English", "en"), ("Japanese · 日本語", "ja"), ("Thai", "th"), ("Chinese (simplified)", "zhhans"),
    ];

    /// <summary>The cheat buttons in grid order: object name, caption, handler and argument.</summary>
    public static readonly (string Name, string Caption, string Handler, string Argument)[] CheatButtons =
    [
        ("ButtonSuccess", "Win", nameof(DevConsoleCheat.GameSuccess), ""),
        ("ButtonFail", "Lose", nameof(DevConsoleCheat.GameFail), ""),
        ("ButtonUpDown", "Vertical", nameof(DevConsoleCheat.QuibbBoosterButtonHandler), "0"),
        ("ButtonLeftRight", "Horizontal", nameof(DevConsoleCheat.QuibbBoosterButtonHandler), "1"),
        ("ButtonRectBomb", "Bomb", nameof(DevConsoleCheat.QuibbBoosterButtonHandler), "2"),
        ("ButtonColorBomb", "Colour bomb", nameof(DevConsoleCheat.QuibbBoosterButtonHandler), "3"),
        ("ButtonSquare", "Dart", nameof(DevConsoleCheat.SquareItem), ""),
        ("ButtonPibbet", "Hero booster", nameof(DevConsoleCheat.PibbetButtonHandler), "0"),
        ("ButtonCross", "Cross item", nameof(DevConsoleCheat.StraightSidesItem), ""),
        ("ButtonHammer", "Hammer item", nameof(DevConsoleCheat.HammerItem), ""),
        ("ButtonSwitch", "Switch item", nameof(DevConsoleCheat.BlockChangeItem), ""),
        ("ButtonMoves", "Moves +5", nameof(DevConsoleCheat.MoveCountPlusItem), "5"),
    ];

    private static readonly Color PanelColor = new(0.10f, 0.12f, 0.16f, 0.96f);
    /// <summary>
    /// Base colour of the tab toggles and of the setup toggle; the check in TabOnColor lies over it
    /// while a toggle is on.
    /// </summary>
    private static readonly Color TabOffColor = new(0.25f, 0.28f, 0.35f, 1f);
    private static readonly Color TabOnColor = new(0.35f, 0.55f, 0.85f, 1f);
    private static readonly Color ButtonColor = new(0.28f, 0.42f, 0.62f, 1f);
    private static readonly Color DangerColor = new(0.70f, 0.25f, 0.22f, 1f);
    private static readonly Color FieldColor = new(0.92f, 0.92f, 0.92f, 1f);
    /// <summary>
    /// Bounds the hand-placed children: the outer tabs sit at x = -240 and 240 and are 150 wide, so
    /// they reach 315 of the 340 units on either side.
    /// </summary>
    private static readonly Vector2 PanelSize = new(680f, 1120f);
    /// <summary>
    /// The cheat tab fills this height: its last button is centred at -410 and 80 high, so it ends
    /// at -450, just on the lower edge.
    /// </summary>
    private static readonly Vector2 ContainerSize = new(640f, 900f);

    /// <summary>Registers both templates (safe to call again).</summary>
    public static void Register()
    {
        // Each path is checked on its own, so a builder already registered under one of them stays
        // in place and only the absent one is added.
        if (!Templates.IsRegistered(DevConsoleManager.TemplatePath)) Templates.Register(DevConsoleManager.TemplatePath, BuildConsole);
        if (!Templates.IsRegistered(ButtonPath)) Templates.Register(ButtonPath, BuildButton);
    }

    /// <summary>The console: overlay, tab toggles and the four tab containers, the first one shown.</summary>
    public static SceneObject BuildConsole()
    {
        var root = Overlay("DevConsole", DevConsoleManager.SortingOrder, typeof(DevConsoleManager));
        // The lookup relies on the component type passed to Overlay in the line before; without it
        // there is no manager to fill.
        var manager = root.GetComponent<DevConsoleManager>()!;
        // Made before the panel so that it lies behind it.
        PopupUi.Dim(root.Transform, 0.6f);
        var panel = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, PanelSize, PanelColor).RectTransform;
        PopupUi.Label(panel, "Title", "DEV CONSOLE", new Vector2(-60f, 510f), new Vector2(520f, 70f), 40);
        Button(panel, "ButtonClose", "X", new Vector2(290f, 510f), new Vector2(80f, 70f), DangerColor, DevConsoleAction.CloseHandler, "");
        var group = panel.SceneObject.AddComponent<ToggleGroup>()!;
        // The manager shares the group that the toggles join in the loop below.
        manager.tabGroup = group;
        for (var i = 0; i < Tabs.Length; i++)
        {
            // Gives -240, -80, 80 and 240 for the four tabs; with toggles 150 wide this leaves
            // gaps of 10. A fifth tab would land at 400, outside the panel.
            var x = -240f + i * 160f;
            TabToggle(panel, "Toggle" + Tabs[i].Container, Tabs[i].Caption, new Vector2(x, 420f), group, i);
            var container = UiBuild.Rect(panel, Tabs[i].Container, new Vector2(0f, -60f), ContainerSize);
            // The position in this list equals the index TabToggle writes as its argument, so
            // hidden containers are added too and the order must not change.
            manager.tabContainerList.Add(container.SceneObject);
            // The contents are chosen by index, not by container name, so reordering Tabs means
            // reordering these cases. An index from 3 upwards gets the cheat contents.
            switch (i)
            {
                case 0: InfoTab(container); break;
                case 1: LanguageTab(container); break;
                case 2: SetupTab(container); break;
                default: CheatTab(container); break;
            }
            // Must agree with TabToggle, which starts the toggle of index 0 switched on.
            container.SceneObject.SetActive(i == 0);
        }
        return root;
    }

    /// <summary>The console button ("DEV", opens the console) and the frame-rate label under it, on the left edge.</summary>
    public static SceneObject BuildButton()
    {
        // One order below the console on the same sorting layer, so the open console covers this
        // button.
        var root = Overlay("DevConsoleButton", DevConsoleManager.SortingOrder - 1);
        // On the left edge below the middle, where neither the top bar, the bottom tabs nor the board's HUD sit.
        var corner = UiBuild.Rect(root.Transform, "Corner", Vector2.Zero, new Vector2(150f, 100f));
        // Anchors and pivot all go to the middle of the left edge, so the position set next is an
        // offset from that point whatever the screen size: 6 to the right and 160 down.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(0f, 0.5f);
        corner.AnchoredPosition = new Vector2(6f, -160f);
        Button(corner, "ButtonConsole", "DEV", new Vector2(-40f, 22f), new Vector2(70f, 50f), DangerColor, DevConsoleAction.OpenHandler, "");
        var label = UiBuild.Label(corner, "FPS", string.Empty, new Vector2(0f, -28f), new Vector2(150f, 40f), 22);
        label.Alignment = TextAnchor.MiddleLeft;
        // The label only displays, so it must not catch clicks meant for what lies under it.
        label.RaycastTarget = false;
        var fps = corner.SceneObject.AddComponent<FPSDisplay>()!;
        fps.label = label;
        fps.isShowFPS = true;
        return root;
    }

    /// <summary>
    /// Makes the canvas root both trees hang on. The extra component types go to the root object,
    /// which is how the console gets its manager.
    /// </summary>
    private static SceneObject Overlay(string name, int order, params Type[] components)
    {
        // The layer has to exist before the canvas names it; the check lets both builders come
        // here in either order.
        if (!SortingLayers.Exists(DevConsoleManager.SortingLayerName)) SortingLayers.Register(DevConsoleManager.SortingLayerName);
        var root = PopupUi.Root(name, RenderMode.ScreenSpaceOverlay, order, components);
        root.GetComponent<Canvas>()!.SortingLayerName = DevConsoleManager.SortingLayerName;
        return root;
    }

    /// <summary>
    /// Creates the value texts empty and hands them to DevConsoleInfo; this method writes no values
    /// itself. The rows step down by 80 from 360 to 120.
    /// </summary>
    private static void InfoTab(RectTransform container)
    {
        var info = container.SceneObject.AddComponent<DevConsoleInfo>()!;
        info.textBuildNumber = Row(container, "BuildNumber", "Build number", 360f);
        info.textBuildTime = Row(container, "BuildTime", "Build time", 280f);
        info.textRuvoSetting = Row(container, "RuvoSetting", "Text service rule", 200f);
        info.textEnvironment = Row(container, "Environment", "Environment", 120f);
        var key = PopupUi.Label(container, "KeyHint", "F12 opens and closes this console", new Vector2(0f, -380f), new Vector2(600f, 50f), 24);
        key.Color = new Color(0.7f, 0.7f, 0.75f, 1f);
    }

    /// <summary>
    /// Makes a caption and a value side by side and returns only the value text. The value object
    /// takes the bare name, the caption the name with "Label" added.
    /// </summary>
    private static Text Row(RectTransform container, string name, string caption, float y)
    {
        var label = UiBuild.Label(container, name + "Label", caption, new Vector2(-160f, y), new Vector2(300f, 60f), 28);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        var value = UiBuild.Label(container, name, string.Empty, new Vector2(160f, y), new Vector2(320f, 60f), 28);
        value.Alignment = TextAnchor.MiddleLeft;
        value.RaycastTarget = false;
        // Values are shown literally, so a text with angle brackets is not read as markup.
        value.SupportRichText = false;
        return value;
    }

    private static void LanguageTab(RectTransform container)
    {
        container.SceneObject.AddComponent<DevConsoleLanguage>();
        for (var i = 0; i < LanguageButtons.Length; i++)
        {
            var (caption, code) = LanguageButtons[i];
            // The language code serves twice, in the object name and as the handler's argument, so
            // codes must be unique to keep the names distinct. Rows run from 340 down to -100 in
            // steps of 110.
            Button(container, "ButtonLanguage_" + code, caption, new Vector2(0f, 340f - i * 110f), new Vector2(420f, 90f), ButtonColor, DevConsoleLanguage.LanguageHandler, code);
        }
    }

    private static void SetupTab(RectTransform container)
    {
        var setup = container.SceneObject.AddComponent<DevConsoleSetup>()!;
        var size = new Vector2(90f, 70f);
        var rect = UiBuild.Rect(container, "ToggleUseRuvo", new Vector2(-240f, 340f), size, typeof(Image), typeof(Toggle));
        rect.GetComponent<Image>()!.Color = TabOffColor;
        // 24 smaller than the box each way, 66 by 46, so a rim of 12 in the off colour stays
        // visible. It ignores raycasts, which leaves the click to the toggle's own image.
        var check = UiBuild.Panel(rect, "Check", Vector2.Zero, size - new Vector2(24f, 24f), TabOnColor, raycast: false);
        var toggle = rect.GetComponent<Toggle>()!;
        toggle.TargetGraphic = rect.GetComponent<Image>();
        toggle.Graphic = check;
        // Sets the starting state without raising the change event, so building the tab does not
        // act like a user's click.
        toggle.SetIsOnWithoutNotify(false);
        setup.toggleUseRuvo = toggle;
        var caption = UiBuild.Label(container, "UseRuvoLabel", "Texts from the localisation service", new Vector2(70f, 340f), new Vector2(500f, 70f), 28);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.RaycastTarget = false;
    }

    private static void CheatTab(RectTransform container)
    {
        var cheat = container.SceneObject.AddComponent<DevConsoleCheat>()!;
        for (var i = 0; i < CheatButtons.Length; i++)
        {
            var (name, caption, handler, argument) = CheatButtons[i];
            // Two columns filled row by row; i / 2 is an integer division. Index 5 gives x = 160
            // and y = 390 - 2 * 95 = 200. The twelve buttons end at y = -85, and a seventh row at
            // -180 would run into the tutorial row at -210.
            var position = new Vector2(i % 2 == 0 ? -160f : 160f, 390f - i / 2 * 95f);
            var button = Button(container, name, caption, position, new Vector2(300f, 80f), ButtonColor, handler, argument);
            // The win and lose buttons are found by object name, so renaming them in CheatButtons
            // leaves these references unset.
            if (name == "ButtonSuccess") cheat.buttonSuccess = button;
            if (name == "ButtonFail") cheat.buttonFail = button;
        }
        // The handlers of the two start buttons take no number as argument; the typed number sits
        // in the field stored on the cheat component.
        cheat.tutorialIndexText = Field(container, "InputTutorial", "tutorial no.", new Vector2(-160f, -210f));
        Button(container, "ButtonTutorial", "Start tutorial", new Vector2(160f, -210f), new Vector2(300f, 80f), ButtonColor, nameof(DevConsoleCheat.StartTutorial), "");
        cheat.stageIndexText = Field(container, "InputStage", "stage no.", new Vector2(-160f, -305f));
        Button(container, "ButtonStage", "Start stage", new Vector2(160f, -305f), new Vector2(300f, 80f), ButtonColor, nameof(DevConsoleCheat.GameStart), "");
        Button(container, "ButtonLogout", "Wipe local account", new Vector2(0f, -410f), new Vector2(620f, 80f), DangerColor, nameof(DevConsoleCheat.Logout), "");
    }

    /// <summary>
    /// Builds an input field from a background image, the typed text and a hint, both inset by 24
    /// by 12. The field is returned so the caller can store it.
    /// </summary>
    private static InputField Field(RectTransform parent, string name, string hint, Vector2 position)
    {
        var size = new Vector2(300f, 80f);
        var rect = UiBuild.Rect(parent, name, position, size, typeof(Image), typeof(InputField));
        rect.GetComponent<Image>()!.Color = FieldColor;
        var text = UiBuild.Label(rect, "Text", "", Vector2.Zero, size - new Vector2(24f, 12f), 30);
        text.Color = Color.Black;
        text.Alignment = TextAnchor.MiddleLeft;
        text.SupportRichText = false;
        var placeholder = UiBuild.Label(rect, "Placeholder", hint, Vector2.Zero, size - new Vector2(24f, 12f), 26);
        placeholder.Color = Color.Gray;
        placeholder.Alignment = TextAnchor.MiddleLeft;
        var field = rect.GetComponent<InputField>()!;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = InputContentType.IntegerNumber;
        // With whole numbers only, six characters allow at most 999999.
        field.CharacterLimit = 6;
        return field;
    }

    /// <summary>
    /// Shares its name with the UI type Button; inside typeof and type arguments the name means the
    /// type. The returned component is needed only by callers that keep a reference.
    /// </summary>
    private static Button Button(RectTransform parent, string name, string caption, Vector2 position, Vector2 size, Color color, string handler, string argument)
    {
        var rect = UiBuild.Rect(parent, name, position, size, typeof(Image), typeof(Button), typeof(DevConsoleAction));
        rect.GetComponent<Image>()!.Color = color;
        var button = rect.GetComponent<Button>()!;
        button.TargetGraphic = rect.GetComponent<Image>();
        var action = rect.GetComponent<DevConsoleAction>()!;
        // The handler is kept as a name, not a delegate; callers pass nameof or a constant, so a
        // renamed method does not leave a stale string.
        action.handler = handler;
        action.argument = argument;
        PopupUi.Label(rect, "Text", caption, Vector2.Zero, size - new Vector2(12f, 8f), 28);
        return button;
    }

    private static void TabToggle(RectTransform parent, string name, string caption, Vector2 position, ToggleGroup group, int index)
    {
        var size = new Vector2(150f, 70f);
        var rect = UiBuild.Rect(parent, name, position, size, typeof(Image), typeof(Toggle), typeof(DevConsoleAction));
        rect.GetComponent<Image>()!.Color = TabOffColor;
        // As large as the toggle, so the on colour hides the off colour completely. The caption is
        // made after it in order to stay readable on top.
        var check = UiBuild.Panel(rect, "Check", Vector2.Zero, size, TabOnColor, raycast: false);
        PopupUi.Label(rect, "Text", caption, Vector2.Zero, size - new Vector2(10f, 6f), 28);
        var toggle = rect.GetComponent<Toggle>()!;
        toggle.TargetGraphic = rect.GetComponent<Image>();
        toggle.Graphic = check;
        toggle.Group = group;
        // Exactly one toggle of the group starts on, and no change event is raised while the
        // console is still being built.
        toggle.SetIsOnWithoutNotify(index == 0);
        var action = rect.GetComponent<DevConsoleAction>()!;
        action.handler = DevConsoleAction.TabHandler;
        // The argument is text, so the index is written the same way under every system language.
        action.argument = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
