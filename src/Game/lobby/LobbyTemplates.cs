/*
 * Builds the lobby's object trees in code and wires them up, so that loading a path through
 * Resources can yield a template without an authored asset. Register ties each path to a builder
 * and has to run before CWorldMapSceneManager, the top bar's user or LobbySettings loads its path.
 * The builders create nodes parent first and store references in the fields of the controller, the
 * UI manager, the pager and the top bar, which is how those components find their parts. The tab
 * bar's geometry comes from TabCentres and SeparatorXs, computed once for each selectable page and
 * kept in the UI manager's lists. No page is made here: LobbyScroll builds the pages into the
 * empty content node when it is initialised.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The code-built templates of the lobby: the lobby object "3.WorldMap/Pref_WorldMap" (controller, camera, UI root
/// with the pager, the tab bar and the black overlay), the top bar "6.Popups/Components/Topbar" and the arrival
/// sequence's settings "3.Worldmap/LobbySettings".
/// </summary>
public static class LobbyTemplates
{
    /// <summary>Height of the tab bar.</summary>
    public const float TabbarHeight = 130f;

    /// <summary>
    /// Width of the selected tab's place in the bar; the other four share the rest. Every tab has the same width, so
    /// selecting one never moves the place where the others are tapped.
    /// </summary>
    public const float SelectedTabWidth = CUIManagerWorldMap.CanvasWidth / LobbyPages.Count;

    /// <summary>Width of the selected tab's place on wide screens (the same: the tabs keep their places).</summary>
    public const float SelectedTabPadWidth = SelectedTabWidth;

    /// <summary>The lobby's background colour.</summary>
    public static readonly Color Background = new(0.13f, 0.2f, 0.33f, 1f);

    /// <summary>
    /// Shared by the tab bar and the top bar's strip, so a change here alters both.
    /// </summary>
    private static readonly Color BarColor = new(0.1f, 0.12f, 0.2f, 0.96f);

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        // The builder itself is handed over, not a built object. The check on each path keeps an
        // existing registration in place when this runs again.
        if (!Templates.IsRegistered(CWorldMapSceneManager.LobbyTemplatePath)) Templates.Register(CWorldMapSceneManager.LobbyTemplatePath, BuildLobby);
        if (!Templates.IsRegistered(Topbar.TemplatePath)) Templates.Register(Topbar.TemplatePath, BuildTopbar);
        if (!Templates.IsRegistered(LobbySettings.ResourcePath)) Templates.Register(LobbySettings.ResourcePath, LobbySettings.BuildTemplate);
    }

    /// <summary>
    /// The centres of the five tabs for a selected page, left to right across the 720-unit bar: the selected tab's
    /// place is <paramref name="selectedWidth"/> wide, the others share what is left.
    /// </summary>
    public static float[] TabCentres(int selected, float selectedWidth)
    {
        // The widths add up to the canvas width only when selected is a valid index. With a
        // selected width of 240 the others get (720 - 240) / 4 = 120; an index outside 0 to 4
        // would leave five tabs of 120 that end at 240 instead of 360.
        var other = (CUIManagerWorldMap.CanvasWidth - selectedWidth) / (LobbyPages.Count - 1);
        var centres = new float[LobbyPages.Count];
        // Positions count from the middle of the bar, so the walk starts at the left edge, -360.
        // With the present width of 144 for every tab the centres come out as -288, -144, 0, 144
        // and 288.
        var x = -CUIManagerWorldMap.CanvasWidth / 2f;
        for (var i = 0; i < LobbyPages.Count; i++)
        {
            var w = i == selected ? selectedWidth : other;
            centres[i] = x + w / 2f;
            x += w;
        }
        return centres;
    }

    // The separators sit on the borders between neighbouring tabs.
    private static float[] SeparatorXs(int selected, float selectedWidth)
    {
        var c = TabCentres(selected, selectedWidth);
        var other = (CUIManagerWorldMap.CanvasWidth - selectedWidth) / (LobbyPages.Count - 1);
        var xs = new float[LobbyPages.Count - 1];
        // The right edge of tab j is its centre plus half its own width, and the last tab needs no
        // separator. At 144 a tab this gives -216, -72, 72 and 216, whichever tab is selected.
        for (var j = 0; j < xs.Length; j++) xs[j] = c[j] + (j == selected ? selectedWidth : other) / 2f;
        return xs;
    }

    /// <summary>Builds the lobby object.</summary>
    public static SceneObject BuildLobby()
    {
        // The controller sits on the root, where the scene manager's GetComponentInChildren finds
        // it after instantiating the template.
        var root = new SceneObject("Pref_WorldMap", typeof(WorldMapManager));
        var controller = root.GetComponent<WorldMapManager>()!;

        var camera = new SceneObject("WorldMapCamera", typeof(Camera)).GetComponent<Camera>()!;
        camera.Transform.SetParent(root.Transform, false);
        camera.Depth = 1f;
        // Clears nothing before drawing, so what was already rendered stays visible wherever the
        // lobby draws nothing.
        camera.ClearFlags = CameraClearFlags.Nothing;
        controller.worldMapCamera = camera;

        // The UI manager and the pager are components of the canvas object itself; the canvas
        // renders through the lobby camera made above, so the camera has to exist first.
        var uiObj = PopupUi.Root("UIRoot", RenderMode.ScreenSpaceCamera, 0, typeof(CUIManagerWorldMap), typeof(LobbyScroll));
        uiObj.Transform.SetParent(root.Transform, false);
        var canvas = uiObj.GetComponent<Canvas>()!;
        canvas.WorldCamera = camera;
        var ui = uiObj.GetComponent<CUIManagerWorldMap>()!;
        ui.canvas = canvas;
        var pager = uiObj.GetComponent<LobbyScroll>()!;
        ui.lobbyScroll = pager;

        // The pager fills the screen; its image is the lobby's background and takes the swipes that start between a
        // page's own controls.
        var pagerRect = UiBuild.Rect(uiObj.Transform, "LobbyScroll", Vector2.Zero, Vector2.Zero, typeof(Image), typeof(WrappedScrollRect), typeof(RecyclingListView));
        pagerRect.Stretch();
        pagerRect.GetComponent<Image>()!.Color = Background;
        var view = pagerRect.GetComponent<WrappedScrollRect>()!;
        view.Horizontal = true;
        view.Vertical = false;
        // Starts empty. LobbyScroll also parks pages built ahead under this node until the list
        // takes them.
        var content = UiBuild.Node(pagerRect, "Content");
        view.Content = content;
        var list = pagerRect.GetComponent<RecyclingListView>()!;
        // LobbyScroll depends on this too: it raises SnapCompleteEvent only while the list is not
        // vertical.
        list.Vertical = false;
        // The neighbours of the page in view stay built, so a swipe never shows an empty page.
        list.Margin = CUIManagerWorldMap.CanvasWidth;
        // Both references must be set before the pager's CorInit runs: without the list it logs an
        // error and builds no pages, and without the scroll view it subscribes to no drags.
        pager.wrappedScrollRect = view;
        pager.scroller = list;

        var safe = UiBuild.Rect(uiObj.Transform, "SafeArea", Vector2.Zero, Vector2.Zero);
        safe.Stretch();
        ui.safeArea = safe;
        BuildTabbar(ui, safe);

        // Added after the pager and the safe area so that it lies over both.
        var black = UiBuild.Rect(uiObj.Transform, "BlackOverlay", Vector2.Zero, Vector2.Zero, typeof(Image), typeof(LobbyTween));
        black.Stretch();
        black.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        var fade = black.GetComponent<LobbyTween>()!;
        fade.kind = LobbyTween.Kind.Alpha;
        // For an alpha tween the x component carries the value, so this fades from opaque black
        // (1) to clear (0).
        fade.from = new Vector3(1f, 0f, 0f);
        fade.to = Vector3.Zero;
        ui.blackTween = fade;
        // The overlay starts switched off as well as transparent, so the full-screen image is out
        // of the way until the fade is wanted.
        black.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Fills the UI manager's position, button and separator lists, all in page order; the position
    /// lists come first because the buttons and separators are then placed from them.
    /// </summary>
    private static void BuildTabbar(CUIManagerWorldMap ui, RectTransform parent)
    {
        var bar = UiBuild.Rect(parent, "Tabbar", Vector2.Zero, Vector2.Zero, typeof(Image), typeof(LobbyTween));
        // Anchored to the bottom edge over the parent's full width: the zero width adds nothing to
        // the stretch, and the bottom pivot makes the height grow upwards.
        bar.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, TabbarHeight));
        bar.GetComponent<Image>()!.Color = BarColor;
        var slide = bar.GetComponent<LobbyTween>()!;
        slide.kind = LobbyTween.Kind.Position;
        // The hidden position is 130 * 1.5 = 195 units down, 65 more than the bar's height, which
        // leaves room for a safe area that ends above the screen's edge.
        slide.from = new Vector3(0f, -TabbarHeight * 1.5f, 0f);
        slide.to = Vector3.Zero;
        ui.bottomTween = slide;
        var row = UiBuild.Rect(bar, "Tabs", Vector2.Zero, Vector2.Zero);
        row.Stretch();

        // Entry p of each list is the layout with page p selected. The normal and pad lists hold
        // equal numbers while the two width constants are equal, but each is filled from its own
        // constant.
        for (var p = 0; p < LobbyPages.Count; p++)
        {
            ui.tabbarPositions.Add(Positions(TabCentres(p, SelectedTabWidth)));
            ui.tabbarPadPositions.Add(Positions(TabCentres(p, SelectedTabPadWidth)));
            ui.separatorPositions.Add(Positions(SeparatorXs(p, SelectedTabWidth)));
            ui.separatorPadPositions.Add(Positions(SeparatorXs(p, SelectedTabPadWidth)));
        }

        // The bar is laid out for the home page because the pager opens there.
        var start = ui.tabbarPositions[LobbyPages.Home].positions;
        for (var i = 0; i < LobbyPages.Count; i++)
        {
            // Every tab shows its name; the selected one also shows the bar under it.
            var (button, name) = PopupUi.Button(row, "Tab" + LobbyPages.TabCaptions[i], new Vector2(start[i].X, 0f), new Vector2(124f, 112f), PopupUi.PanelColor, LobbyPages.TabCaption(i));
            // The name is 136 wide, more than the 124 of its button but within the tab's 144, and
            // sits 6 units up to keep clear of the bar at the button's foot.
            name.FontSize = 26;
            name.RectTransform.SizeDelta = new Vector2(136f, 50f);
            name.RectTransform.AnchoredPosition = new Vector2(0f, 6f);
            // The bar and the markers take no raycasts, so a tap on them still reaches the button.
            var desc = UiBuild.Panel(button.Transform, "Desc", new Vector2(0f, -40f), new Vector2(72f, 8f), Color.White, raycast: false);
            var marker = UiBuild.Panel(button.Transform, "New", new Vector2(46f, 40f), new Vector2(18f, 18f), new Color(0.9f, 0.25f, 0.2f, 1f), raycast: false);
            marker.SceneObject.SetActive(false);
            // The position in this list is the page index, so tabs must be added in page order.
            ui.btnTabbar.Add(new CUIManagerWorldMap.TabbarButton
            {
                gameObject = button.SceneObject,
                descText = desc.SceneObject,
                button = button,
                goNew = marker.SceneObject,
            });
            // Only the hero tab gets a counter. At 40 by 40 it covers the small marker in the same
            // corner; its text is empty and it stays hidden until there is something to count.
            if (i == LobbyPages.Heroes)
            {
                var badge = UiBuild.Panel(button.Transform, "NewBadge", new Vector2(44f, 38f), new Vector2(40f, 40f), new Color(0.9f, 0.25f, 0.2f, 1f), raycast: false);
                ui.newBadgePibbetText = PopupUi.Label(badge.Transform, "Count", string.Empty, Vector2.Zero, new Vector2(40f, 40f), 24);
                ui.newBadgePibbetObject = badge.SceneObject;
                badge.SceneObject.SetActive(false);
            }
        }
        var separators = ui.separatorPositions[LobbyPages.Home].positions;
        for (var j = 0; j < separators.Count; j++)
        {
            var line = UiBuild.Panel(row, "Separator" + j.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(separators[j].X, 0f), new Vector2(3f, 80f), new Color(1f, 1f, 1f, 0.15f), raycast: false);
            ui.separator.Add(new CUIManagerWorldMap.Separator { gameObject = line.SceneObject });
        }
    }

    /// <summary>
    /// Turns plain x values into the vectors the UI manager stores; y and z stay 0, so a layout
    /// only moves things along the bar.
    /// </summary>
    private static CUIManagerWorldMap.Positions Positions(float[] xs)
    {
        var positions = new CUIManagerWorldMap.Positions();
        foreach (var x in xs) positions.positions.Add(new Vector3(x, 0f, 0f));
        return positions;
    }

    /// <summary>Builds the top bar: hearts with their timer, crystals, and the settings button.</summary>
    public static SceneObject BuildTopbar()
    {
        var root = new SceneObject("Topbar", typeof(RectTransform));
        var rootRect = (RectTransform)root.Transform;
        rootRect.Stretch();
        var bar = root.AddComponent<Topbar>();

        var offset = UiBuild.Rect(rootRect, "offset", Vector2.Zero, Vector2.Zero, typeof(Image));
        offset.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 110f));
        offset.GetComponent<Image>()!.Color = BarColor;
        // The slide is on this child, not on the strip, so the buttons move while the strip's
        // background stays. From 160 up, the buttons' centre lies 105 above the top edge, against
        // 55 below it at rest.
        var tween = UiBuild.Rect(offset, "tween", Vector2.Zero, Vector2.Zero, typeof(LobbyTween));
        tween.Stretch();
        var slide = tween.GetComponent<LobbyTween>()!;
        slide.kind = LobbyTween.Kind.Position;
        slide.from = new Vector3(0f, 160f, 0f);
        slide.to = Vector3.Zero;
        bar.tweenCompo = slide;

        // The button's own caption is empty and its label is dropped, since separate labels show
        // the values. Across the 720 units the hearts span -340 to -60, the crystals -30 to 250
        // and the settings button 258 to 342.
        var (life, _) = PopupUi.Button(tween, "Life", new Vector2(-200f, 0f), new Vector2(280f, 80f), PopupUi.PanelColor, string.Empty);
        bar.btn_Heart = life;
        var icon = UiBuild.Panel(life.Transform, "icon", new Vector2(-110f, 0f), new Vector2(72f, 72f), new Color(0.9f, 0.25f, 0.35f, 1f), raycast: false);
        bar.img_HeartIcon = icon;
        bar.heartScaleAnimation = icon.SceneObject.AddComponent<LobbyPulse>();
        // The count is a child of the icon, so it follows any scaling of the icon; the crystal
        // count below hangs on its button and does not.
        bar.text_HeartCount = PopupUi.Label(icon.Transform, "Count", "0", Vector2.Zero, new Vector2(72f, 72f), 36);
        bar.text_AddHeartLeftTime = PopupUi.Label(life.Transform, "Time", string.Empty, new Vector2(36f, 0f), new Vector2(190f, 60f), 30);
        bar.eventHeart = UiBuild.Panel(life.Transform, "Event", new Vector2(124f, 30f), new Vector2(20f, 20f), new Color(0.95f, 0.8f, 0.2f, 1f), raycast: false).SceneObject;
        // The gain text hangs below the button, empty and inactive until it is needed; the crystal
        // one is set up the same way.
        bar.text_plusHeart = PopupUi.Label(life.Transform, "Plus", string.Empty, new Vector2(0f, -56f), new Vector2(200f, 40f), 28);
        bar.text_plusHeart.SceneObject.SetActive(false);
        bar.heartPlusAnimation = bar.text_plusHeart.SceneObject.AddComponent<LobbyPulse>();
        // An empty node that only marks a place, 120 units below the middle of the hearts button.
        bar.toastPosition = UiBuild.Node(life.Transform, "ToastPosition");
        bar.toastPosition.LocalPosition = new Vector3(0f, -120f, 0f);

        var (crystalButton, _) = PopupUi.Button(tween, "Crystal", new Vector2(110f, 0f), new Vector2(280f, 80f), PopupUi.PanelColor, string.Empty);
        bar.btn_Crystal = crystalButton;
        var gem = UiBuild.Panel(crystalButton.Transform, "icon", new Vector2(-110f, 0f), new Vector2(60f, 60f), new Color(0.35f, 0.75f, 0.95f, 1f), raycast: false);
        bar.crystalIcon = gem.Transform;
        bar.crystalScaleAnimation = gem.SceneObject.AddComponent<LobbyPulse>();
        bar.text_CrystalCount = PopupUi.Label(crystalButton.Transform, "Count", "0", new Vector2(30f, 0f), new Vector2(190f, 60f), 32);
        bar.eventCrystal = UiBuild.Panel(crystalButton.Transform, "Event", new Vector2(124f, 30f), new Vector2(20f, 20f), new Color(0.95f, 0.8f, 0.2f, 1f), raycast: false).SceneObject;
        bar.text_plusCrystal = PopupUi.Label(crystalButton.Transform, "Plus", string.Empty, new Vector2(0f, -56f), new Vector2(200f, 40f), 28);
        bar.text_plusCrystal.SceneObject.SetActive(false);
        bar.crystalPlusAnimation = bar.text_plusCrystal.SceneObject.AddComponent<LobbyPulse>();

        var (setting, _) = PopupUi.Button(tween, "Setting", new Vector2(300f, 0f), new Vector2(84f, 80f), PopupUi.PanelColor, "...");
        bar.btn_Setting = setting;
        return root;
    }
}
