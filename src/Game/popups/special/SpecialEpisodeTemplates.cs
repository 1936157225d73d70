/*
 * Builds popup object trees in code and wires them up, so each popup finds its labels, buttons,
 * figures and animations already in its fields. Register hands StagePopupTemplates one builder per
 * resource path; a builder makes the root with the popup component on it, adds the children,
 * stores them in the component's fields and returns the root. Roads take a longer way: Road lays a
 * curve through the node places, Ranges turns the places into shares of that curve, and Node keeps
 * its share. FitRoad repeats this on a built popup when fewer stages are in use, and needs the
 * same place array the road was built from. No builder keeps state between calls; they share only
 * the constant places and colours.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill.SplineMesh.UI;

/// <summary>
/// Code-built templates of the special-episode popups (map, notices, stage start, clear and reward) and of the road
/// nodes' two effects: placeholder art of panels and labels where the hero skeletons and clips of the game's assets
/// would stand.
/// </summary>
public static class SpecialEpisodeTemplates
{
    /// <summary>Node places on the map's road, bottom first (stage 1 at the bottom).</summary>
    public static readonly Vector2[] MapNodes =
    {
        new(-160f, -380f), new(150f, -200f), new(-150f, -20f), new(160f, 160f), new(-60f, 340f),
    };

    /// <summary>Node places on the start popup's small road, left to right.</summary>
    public static readonly Vector2[] SmallRoadNodes =
    {
        new(-220f, 0f), new(-110f, 0f), new(0f, 0f), new(110f, 0f), new(220f, 0f),
    };

    private static readonly Color SkyColor = new(0.33f, 0.22f, 0.52f, 1f);
    private static readonly Color GroundColor = new(0.2f, 0.36f, 0.35f, 1f);
    /// <summary>
    /// Colours the road itself and also the small filled mark under each node, so the two change
    /// together.
    /// </summary>
    private static readonly Color RoadColor = new(0.95f, 0.82f, 0.5f, 1f);
    /// <summary>
    /// Shared by a node's opened look and the burst played for a clear, which keeps the effect in
    /// the colour of the look it leads to.
    /// </summary>
    private static readonly Color ClearedColor = new(0.3f, 0.7f, 0.35f, 1f);
    /// <summary>
    /// Shared by the current node's look, the road's forward marker and the unlock burst.
    /// </summary>
    private static readonly Color CurrentColor = new(1f, 0.75f, 0.2f, 1f);
    private static readonly Color LockedColor = new(0.45f, 0.45f, 0.5f, 1f);
    private static readonly Color BubbleColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color DarkText = new(0.15f, 0.17f, 0.25f, 1f);
    private static readonly Color BalloonColor = new(0.9f, 0.3f, 0.4f, 1f);
    /// <summary>
    /// Half transparent, because it lies over or behind other art: the map balloon's glow, each
    /// node's effect and the reward burst.
    /// </summary>
    private static readonly Color GlowColor = new(1f, 0.95f, 0.6f, 0.5f);

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        // The path is the popup's own constant, so a template and the code that asks for it cannot
        // drift apart. The builder goes along as a function, not as a finished object.
        Add(PopupSpecialEpisode.Path, BuildMap);
        Add(PopupSpecialEpisodeNotice.Path, BuildNotice);
        Add(PopupSpecialEpisodeStart.Path, BuildStartNotice);
        Add(PopupSpecialEpisodePibbetNew.Path, BuildPibbetNew);
        // The new-episode popup has no layout of its own here: it borrows the one in
        // EpisodePopupTemplates and passes only the component type to put on it.
        Add(PopupSpecialEpisodeNew.Path, () => EpisodePopupTemplates.BuildEpisodeNew(typeof(PopupSpecialEpisodeNew)));
        Add(PopupSpecialEpisodeGameStart.Path, BuildGameStart);
        Add(PopupSpecialEpisodeClear.Path, BuildClear);
        Add(PopupSpecialEpisodeRewardOpen.Path, BuildRewardOpen);
        // Both node effects are the same burst and differ only in name and colour. The paths
        // belong to PopupSpecialEpisodeButton, not to a popup.
        Add(PopupSpecialEpisodeButton.ClearEffectPath, () => BuildEffect("ef_ui_node_clear", ClearedColor));
        Add(PopupSpecialEpisodeButton.OpenEffectPath, () => BuildEffect("ef_ui_node_unlock", CurrentColor));
    }

    private static void Add(string path, Func<SceneObject> build) => StagePopupTemplates.Add(path, build);

    // ---- the map ----

    /// <summary>The map: background, road, nodes, hero with pet and bubble, balloon, title, info and close.</summary>
    public static SceneObject BuildMap()
    {
        var root = PopupUi.Root(nameof(PopupSpecialEpisode), RenderMode.ScreenSpaceCamera, 0, typeof(PopupSpecialEpisode));
        var map = root.GetComponent<PopupSpecialEpisode>()!;
        // Everything visible hangs under this node, so its one CanvasGroup covers the whole map. A
        // part added directly to the root would be left out when the group's alpha changes.
        var offset = UiBuild.Node(root.Transform, "offset", typeof(CanvasGroup));
        offset.Stretch();
        // The map's backdrop, opaque over the whole window (beside the design column too, never black), fades with the
        // map, so a stage card opened over it stands on the lobby dimmed by its own dim, not on a black window.
        PopupUi.Backdrop(offset);
        map.offset = offset.SceneObject;
        // Holds the group of the offset node created above; a further group would have to be added
        // to this array to be reached through it.
        map.canvasGroups = new[] { offset.GetComponent<CanvasGroup>() };

        var background = UiBuild.Node(offset, "Background");
        background.Stretch();
        // The two halves are each 640 high and centred at 320 and -320, so they meet at y 0 and
        // together fill the 720 by 1280 design area that the road also uses.
        map.backgroundTop = UiBuild.Panel(background, "BackgroundTop", new Vector2(0f, 320f), new Vector2(720f, 640f), SkyColor, raycast: false);
        map.backgroundBottom = UiBuild.Panel(background, "BackgroundBottom", new Vector2(0f, -320f), new Vector2(720f, 640f), GroundColor, raycast: false);
        map.backgroundRoot = UiBuild.Node(background, "BackgroundRoot");

        // The road comes before the nodes because each node is created with its range of this
        // road.
        var (road, ranges) = Road(offset, "Road", MapNodes, new Vector2(720f, 1280f), 36f, vertical: true);
        map.roadController = road;
        var nodes = UiBuild.Node(offset, "Nodes");
        // Index i ties together the place, the range and the button, so the array runs in stage
        // order: index 0 is stage 1 at the bottom. FitRoad relies on the same order.
        map.stageButtons = MapNodes.Select((p, i) => (PopupSpecialEpisodeButton?)Node(nodes, i, p, ranges[i], 110f, clickable: true)).ToArray();

        // A small anchor that starts on stage 1's node. The figures stand 140 above it and the
        // speech bubble 260 above it, both as children, so moving this one rectangle carries them
        // all.
        var spineRoot = UiBuild.Rect(offset, "SpineRoot", MapNodes[0], new Vector2(10f, 10f));
        map.spineRoot = spineRoot;
        (map.spineCharacter, map.spinePet) = HeroAndPet(spineRoot, new Vector2(0f, 140f), 0.8f);
        var bubble = UiBuild.Panel(spineRoot, "Speech", new Vector2(0f, 260f), new Vector2(420f, 100f), BubbleColor, raycast: false);
        map.characterSpeechText = PopupUi.Label(bubble.RectTransform, "Text", string.Empty, Vector2.Zero, new Vector2(400f, 90f), 26);
        map.characterSpeechText.Color = DarkText;
        map.characterSpeechRoot = bubble.SceneObject;
        // The bubble starts hidden, as its text is still empty.
        bubble.SceneObject.SetActive(false);

        var balloon = UiBuild.Rect(offset, "Balloon", new Vector2(0f, 120f), new Vector2(300f, 300f), typeof(Engine.Animation));
        // The glow is the only effect object, but the field takes an array, so more can be listed
        // without touching the popup.
        map.balloonEffects = new[]
        {
            UiBuild.Panel(balloon, "Glow", Vector2.Zero, new Vector2(300f, 300f), GlowColor, raycast: false).SceneObject,
        };
        UiBuild.Panel(balloon, "BalloonBody", new Vector2(0f, 30f), new Vector2(170f, 200f), BalloonColor, raycast: false);
        map.spineBalloon = UiBuild.Rect(balloon, "skeleton_Balloon", Vector2.Zero, new Vector2(200f, 240f), typeof(SkeletonGraphic)).GetComponent<SkeletonGraphic>();
        PopupUi.Label(balloon, "Caption", "Episode complete!", new Vector2(0f, -130f), new Vector2(400f, 60f), 36);
        map.balloonNode = balloon.SceneObject;
        var end = balloon.GetComponent<Engine.Animation>()!;
        // Without this the end animation would start by itself as soon as the balloon becomes
        // active, instead of when it is asked for.
        end.PlayAutomatically = false;
        // The clip is added under the same constant it is created with. The popup's constant is
        // the link between template and player, so the two uses must stay equal.
        end.AddClip(PopupUi.ScaleClip(PopupSpecialEpisode.EpisodeEndClip, string.Empty, 0.2f, 1f, 1.5f), PopupSpecialEpisode.EpisodeEndClip);
        map.episodeCompleteAnimation = end;

        PopupUi.Label(offset, "Title", "Special Episode", new Vector2(0f, 560f), new Vector2(440f, 80f), 44);
        (map.infoButton, _) = PopupUi.Button(offset, "ButtonInfo", new Vector2(-290f, 560f), new Vector2(100f, 90f), PopupUi.OkButtonColor, "?");
        (map.closeButton, _) = PopupUi.Button(offset, "ButtonClose", new Vector2(290f, 560f), new Vector2(100f, 90f), PopupUi.CancelButtonColor, "X");
        return root;
    }

    // ---- notices ----

    private static (RectTransform Root, RectTransform Panel) Frame<T>(Vector2 size) where T : BasePopup
    {
        // The type argument decides which popup component the frame carries, and that is why the
        // callers can fetch it with GetComponent and treat it as present.
        var (root, panel) = StagePopupTemplates.Frame(typeof(T), size);
        // The cast requires the frame's root to be a UI rectangle; any other transform would throw
        // here.
        return ((RectTransform)root.Transform, panel);
    }

    /// <summary>The episode notice: title, hero, line and close.</summary>
    public static SceneObject BuildNotice()
    {
        var (root, panel) = Frame<PopupSpecialEpisodeNotice>(new Vector2(620f, 760f));
        var popup = root.GetComponent<PopupSpecialEpisodeNotice>()!;
        PopupUi.Label(panel, "Title", "Special Episode", new Vector2(0f, 310f), new Vector2(560f, 80f), 44);
        (popup.spineCharacter, popup.spinePet) = HeroAndPet(panel, new Vector2(0f, 60f), 1f);
        // Built empty for the popup to fill, unlike the start announcement below, whose sentence
        // is fixed in the template.
        popup.message = PopupUi.Label(panel, "Message", string.Empty, new Vector2(0f, -170f), new Vector2(560f, 120f), 28);
        (popup.buttonClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -300f), new Vector2(300f, 90f), PopupUi.CancelButtonColor, "Close");
        return root.SceneObject;
    }

    /// <summary>The start announcement: title, line and OK.</summary>
    public static SceneObject BuildStartNotice()
    {
        var (root, panel) = Frame<PopupSpecialEpisodeStart>(new Vector2(620f, 460f));
        var popup = root.GetComponent<PopupSpecialEpisodeStart>()!;
        PopupUi.Label(panel, "Title", "Special Episode", new Vector2(0f, 160f), new Vector2(560f, 80f), 44);
        PopupUi.Label(panel, "Message", "A special episode has begun!", new Vector2(0f, 30f), new Vector2(560f, 120f), 32);
        (popup.closeButton, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -150f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "OK");
        return root.SceneObject;
    }

    /// <summary>The hero announcement: name picture, hero, line and continue.</summary>
    public static SceneObject BuildPibbetNew()
    {
        var (root, panel) = Frame<PopupSpecialEpisodePibbetNew>(new Vector2(620f, 760f));
        var popup = root.GetComponent<PopupSpecialEpisodePibbetNew>()!;
        // Only the place and size of the name picture are set; no sprite is assigned here.
        popup.pibbetName = UiBuild.Graphic<Image>(panel, "PibbetName", new Vector2(0f, 310f), new Vector2(360f, 80f));
        popup.pibbetName.RaycastTarget = false;
        (popup.spineCharacter, popup.spinePet) = HeroAndPet(panel, new Vector2(0f, 60f), 1f);
        popup.pibbetText = PopupUi.Label(panel, "Text", string.Empty, new Vector2(0f, -170f), new Vector2(560f, 120f), 28);
        (popup.btnContinue, _) = PopupUi.Button(panel, "ButtonContinue", new Vector2(0f, -300f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "Continue");
        return root.SceneObject;
    }

    // ---- stage start ----

    /// <summary>The special stage start: the stage-start parts (label, missions, hero, start, cancel) and the small road.</summary>
    public static SceneObject BuildGameStart()
    {
        // As tall as the other stage start, whose parts it shares: Start and Cancel stand inside its bottom edge.
        var (root, panel) = Frame<PopupSpecialEpisodeGameStart>(new Vector2(640f, StagePopupTemplates.GameStartPanelHeight));
        var popup = root.GetComponent<PopupSpecialEpisodeGameStart>()!;
        // Has to run before the btnStart check further down: nothing else in this method assigns
        // that button, and without it the idle animation is skipped.
        StagePopupTemplates.BuildGameStartParts(popup, panel);
        var roadRoot = UiBuild.Rect(panel, "SmallRoad", new Vector2(0f, -190f), new Vector2(600f, 140f));
        var (road, ranges) = Road(roadRoot, "Road", SmallRoadNodes, new Vector2(600f, 140f), 18f, vertical: false);
        popup.roadMeshCreator = road;
        // These nodes only show progress. Not being clickable, they get neither an image nor a
        // button.
        popup.specialEpisodeButtons = SmallRoadNodes.Select((p, i) => (PopupSpecialEpisodeButton?)Node(roadRoot, i, p, ranges[i], 70f, clickable: false)).ToArray();
        // The pulse is optional: if the shared parts bring no start button, the popup is still
        // built, with idleButtonAnimation left unset.
        if (popup.btnStart != null)
        {
            var idle = popup.btnStart.SceneObject.AddComponent<Engine.Animation>();
            idle.PlayAutomatically = false;
            // Grows the button from full size to 1.06 in 0.8 seconds and back again, so one full
            // beat takes 1.6 seconds.
            var clip = Pulse(PopupSpecialEpisodeGameStart.IdleButtonClip, 1f, 1.06f, 0.8f);
            idle.AddClip(clip, clip.Name);
            popup.idleButtonAnimation = idle;
        }
        return root.SceneObject;
    }

    // ---- clear and reward ----

    /// <summary>The completion: title, line and continue.</summary>
    public static SceneObject BuildClear()
    {
        var (root, panel) = Frame<PopupSpecialEpisodeClear>(new Vector2(620f, 460f));
        var popup = root.GetComponent<PopupSpecialEpisodeClear>()!;
        PopupUi.Label(panel, "Title", "Special Episode Clear!", new Vector2(0f, 160f), new Vector2(560f, 80f), 44);
        PopupUi.Label(panel, "Message", "You cleared every stage of the episode.", new Vector2(0f, 30f), new Vector2(560f, 120f), 30);
        (popup.buttonContinue, _) = PopupUi.Button(panel, "ButtonContinue", new Vector2(0f, -150f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "Continue");
        return root.SceneObject;
    }

    /// <summary>Number of item slots of the reward popup.</summary>
    public const int RewardSlots = 3;

    /// <summary>The reward opening: balloon with its burst, three item slots, the hero with its name, and close.</summary>
    public static SceneObject BuildRewardOpen()
    {
        var (root, panel) = Frame<PopupSpecialEpisodeRewardOpen>(new Vector2(660f, 940f));
        var popup = root.GetComponent<PopupSpecialEpisodeRewardOpen>()!;
        PopupUi.Label(panel, "Title", "Rewards", new Vector2(0f, 410f), new Vector2(560f, 80f), 44);
        var balloon = UiBuild.Rect(panel, "Balloon", new Vector2(0f, 250f), new Vector2(200f, 220f));
        UiBuild.Panel(balloon, "BalloonBody", Vector2.Zero, new Vector2(150f, 180f), BalloonColor, raycast: false);
        popup.spineBalloon = UiBuild.Rect(balloon, "skeleton_Balloon", Vector2.Zero, new Vector2(200f, 220f), typeof(SkeletonGraphic)).GetComponent<SkeletonGraphic>();
        var burst = UiBuild.Panel(balloon, "BoxOpenEffect", Vector2.Zero, new Vector2(260f, 260f), GlowColor, raycast: false);
        // Hidden in the template so that the burst does not show before the balloon is opened.
        burst.SceneObject.SetActive(false);
        popup.boxOpenEffect = burst.SceneObject;

        var items = UiBuild.Rect(panel, "Items", new Vector2(0f, 60f), new Vector2(600f, 160f), typeof(Engine.Animation));
        for (var i = 0; i < RewardSlots; i++)
        {
            // Slots are centred at x -200, 0 and 200. At 180 wide they leave gaps of 20 and fit
            // the 600 wide row; a change of RewardSlots needs this spacing changed too, since the
            // first x is fixed.
            var slot = UiBuild.Panel(items, "Reward" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-200f + 200f * i, 0f), new Vector2(180f, 160f), new Color(1f, 1f, 1f, 0.15f), raycast: false).RectTransform;
            var icon = UiBuild.Graphic<Image>(slot, "Icon", new Vector2(0f, 25f), new Vector2(80f, 80f));
            icon.RaycastTarget = false;
            // Slots are appended from left to right, so the index in rewards is also the position
            // on screen.
            popup.rewards.Add(new PopupSpecialEpisodeRewardOpen.Reward
            {
                gameObject = slot.SceneObject,
                icon = icon,
                name = PopupUi.Label(slot, "Name", string.Empty, new Vector2(0f, -40f), new Vector2(170f, 40f), 22),
                count = PopupUi.Label(slot, "Count", string.Empty, new Vector2(0f, -70f), new Vector2(170f, 36f), 26),
            });
        }
        var itemShow = items.GetComponent<Engine.Animation>()!;
        itemShow.PlayAutomatically = false;
        // Registers one clip for each n from 0 to RewardSlots + 1, which is 0 to 4 with three
        // slots, both ends included.
        for (var n = 0; n <= RewardSlots + 1; n++)
        {
            // The clips differ only in name. Each belongs to the row's single player, so a clip
            // acts on the row as a whole and not on one slot.
            var clip = PopupUi.ScaleClip(PopupSpecialEpisodeRewardOpen.ItemShowClip(n), string.Empty, 0.3f, 1f, 0.4f);
            itemShow.AddClip(clip, clip.Name);
        }
        popup.aniItemShow = itemShow;

        var hero = UiBuild.Rect(panel, "SpineRoot", new Vector2(0f, -170f), new Vector2(300f, 300f), typeof(Engine.Animation));
        (popup.spineCharacter, popup.spinePet) = HeroAndPet(hero, Vector2.Zero, 0.8f);
        // A child of the hero's node, so the name is scaled and switched on or off together with
        // the figure.
        popup.pibbetName = PopupUi.Label(hero, "PibbetName", string.Empty, new Vector2(0f, -140f), new Vector2(500f, 50f), 32);
        // This popup keeps the scene object, while the map keeps the rectangle, because the two
        // fields have different types.
        popup.spineRoot = hero.SceneObject;
        popup.aniPibbetShow = Player(hero.GetComponent<Engine.Animation>()!, PopupUi.ScaleClip(PopupSpecialEpisodeRewardOpen.PibbetShowClip, string.Empty, 0.2f, 1f, 0.5f));

        var (close, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -400f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "OK");
        popup.btnClose = close;
        // The hero and the item row get their player at creation; the button is made by a shared
        // helper, so its player is added afterwards.
        popup.aniButtonShow = Player(close.SceneObject.AddComponent<Engine.Animation>(), PopupUi.ScaleClip(PopupSpecialEpisodeRewardOpen.ButtonShowClip, string.Empty, 0.5f, 1f, 0.3f));
        return root.SceneObject;
    }

    // ---- parts ----

    private static Engine.Animation Player(Engine.Animation player, AnimationClip clip)
    {
        // Automatic play is switched off so that the show clips wait for the popup to start them.
        // The clip is stored under its own name, which is the name to play it by.
        player.PlayAutomatically = false;
        player.AddClip(clip, clip.Name);
        return player;
    }

    private static AnimationClip Pulse(string name, float from, float to, float seconds)
    {
        // PingPong runs the curve forwards and then backwards, so it needs only the way from one
        // size to the other and has no jump where it repeats.
        var clip = new AnimationClip(name) { WrapMode = WrapMode.PingPong };
        var curve = AnimationCurve.EaseInOut(0f, from, seconds, to);
        // The empty path aims the curve at the object that holds the player. Width and height
        // share one curve, which keeps the proportions; depth is left alone.
        clip.SetCurve(string.Empty, typeof(Transform), "localScale.x", curve);
        clip.SetCurve(string.Empty, typeof(Transform), "localScale.y", curve);
        return clip;
    }

    // The hero's figure and the pet's beside it; each shows its picture while its skeleton is missing.
    private static (SkeletonGraphic Hero, SkeletonGraphic? Pet) HeroAndPet(Transform parent, Vector2 position, float scale, bool pet = true)
    {
        // Scale affects the sizes and the pet's offset, but not the position given. At 0.8 the
        // figure is 160 by 192, and the pet is 72 by 72 at (96, -56) from the hero's centre.
        var figure = UiBuild.Rect(parent, "Spine", position, new Vector2(200f, 240f) * scale);
        var hero = UiBuild.Rect(figure, "skeleton_Pq", Vector2.Zero, new Vector2(200f, 240f) * scale, typeof(SkeletonGraphic)).GetComponent<SkeletonGraphic>()!;
        if (!pet) return (hero, null);
        var petRoot = UiBuild.Rect(figure, "Pet", new Vector2(120f, -70f) * scale, new Vector2(90f, 90f) * scale);
        var petSkeleton = UiBuild.Rect(petRoot, "skeleton_pet", Vector2.Zero, new Vector2(90f, 90f) * scale, typeof(SkeletonGraphic)).GetComponent<SkeletonGraphic>()!;
        return (hero, petSkeleton);
    }

    // A road through the node places and each node's stretch of it as road progress.
    private static (UIRoadMeshCreator Road, ProgressRange[] Ranges) Road(Transform parent, string name, Vector2[] places, Vector2 size, float width, bool vertical)
    {
        var rt = UiBuild.Rect(parent, name, Vector2.Zero, size, typeof(UIRoadMeshCreator));
        var road = rt.GetComponent<UIRoadMeshCreator>()!;
        road.Color = RoadColor;
        road.roadWidth = width;
        // Distance between the sampled points. It must be set before the ranges are computed
        // below, because they are measured on samples taken with it.
        road.spacing = 4f;
        road.path = RoadPath(places, vertical);
        // Slightly wider than the road so that it stands out: 43.2 on the map's road of 36, 21.6
        // on the small road of 18.
        var marker = UiBuild.Panel(rt, "ForwardMarker", Vector2.Zero, new Vector2(width * 1.2f, width * 1.2f), CurrentColor, raycast: false);
        marker.SceneObject.SetActive(false);
        road.forwardMarker = marker.RectTransform;
        // Sampling uses the road's own path and spacing, so a range is a share of the evenly
        // spaced points along the curve, not of the straight distance between nodes.
        return (road, Ranges(road.path.CalculateEvenlySpacedPoints(road.spacing, 1f), places));
    }

    // A curve through the places that leaves and reaches each place upward (a vertical road) or rightward.
    private static Vantrill.SplineMesh.UI.Path RoadPath(Vector2[] places, bool vertical)
    {
        // Needs at least one place, as the first is read without a check. The list is laid out as
        // a place, then two control points and the next place for each segment, so five places
        // give 13 points.
        var points = new List<Vector2> { places[0] };
        for (var i = 1; i < places.Length; i++)
        {
            var a = places[i - 1];
            var b = places[i];
            // Vertical example: from (-160, -380) to (150, -200) the pull is (0, 90), giving the
            // control points (-160, -290) and (150, -290). Horizontal example: places 110 apart
            // give a pull of 44. As the pull has no sideways part, neighbouring segments meet in
            // the same direction and the road has no kink at a node.
            var pull = vertical ? new Vector2(0f, (b.Y - a.Y) * 0.5f) : new Vector2((b.X - a.X) * 0.4f, 0f);
            points.Add(a + pull);
            points.Add(b - pull);
            points.Add(b);
        }
        return new Vantrill.SplineMesh.UI.Path { points = points };
    }

    /// <summary>
    /// Fits a road of the template's node <paramref name="places"/> to the stages a special episode has: the road runs
    /// from the first node to the last node in use, each node in use owning its stretch of it anew; a lone stage (or
    /// none) has no road.
    /// </summary>
    public static void FitRoad(UIRoadMeshCreator? road, IReadOnlyList<PopupSpecialEpisodeButton?> nodes, Vector2[] places, int stages, bool vertical)
    {
        if (road == null) return;
        // Limits the count to what has both a place and a node. Seven stages on a five-node map
        // give 5, and a negative count gives 0, so the indexing below stays in bounds.
        var shown = Math.Clamp(stages, 0, Math.Min(places.Length, nodes.Count));
        // Set in both directions, so a road hidden for a lone stage comes back when the popup is
        // fitted to more stages.
        road.SceneObject.SetActive(shown > 1);
        // Leaves the path and the nodes' ranges as they were, as there is no segment to build;
        // with no stage at all, RoadPath would fail on the empty array.
        if (shown < 2) return;
        // A range of an array is a copy, so the template's shared places are not touched.
        var used = places[..shown];
        road.path = RoadPath(used, vertical);
        // Shares must be measured again because the road is now shorter. On the small road five
        // nodes start near 0, 0.25, 0.5, 0.75 and 1; with three in use they start near 0, 0.5 and
        // 1. Nodes beyond the count keep their old range.
        var ranges = Ranges(road.path.CalculateEvenlySpacedPoints(road.spacing, 1f), used);
        for (var i = 0; i < shown; i++)
            if (nodes[i] is { } node) node.progressRange = ranges[i];
        // Comes last, so that the mesh is rebuilt from the new path.
        road.UpdateRoadMesh();
    }

    /// <summary>Each place's road progress (the nearest sampled point's share of the road) up to the next place's; the last runs to the end.</summary>
    public static ProgressRange[] Ranges(Vector2[] samples, Vector2[] places)
    {
        // The index of the last sample, which stands for progress 1. The floor of 1 prevents a
        // division by zero with one sample or none; every place then gets progress 0.
        var last = Math.Max(1, samples.Length - 1);
        var at = places.Select(p =>
        {
            // Linear search for the closest sample. The strict comparison keeps the earlier one on
            // a tie, so a place equally near two samples takes the lower progress.
            var best = 0;
            for (var i = 1; i < samples.Length; i++)
                if (Vector2.DistanceSquared(samples[i], p) < Vector2.DistanceSquared(samples[best], p)) best = i;
            // The cast is needed: dividing two integers would give 0 for every sample but the
            // last.
            return best / (float)last;
        }).ToArray();
        // Example: 11 samples with places nearest to samples 0, 5 and 10 give the starts 0, 0.5
        // and 1, so the ranges are 0 to 0.5, 0.5 to 1 and 1 to 1. A last place lying on the road's
        // end thus has a range without length. Starts rise only if the places are given in road
        // order.
        return at.Select((p, i) => new ProgressRange(p, i + 1 < at.Length ? at[i + 1] : 1f)).ToArray();
    }

    // A road node: the three looks with the stage number, the filled dot and the glow effect.
    private static PopupSpecialEpisodeButton Node(Transform parent, int index, Vector2 position, ProgressRange range, float size, bool clickable)
    {
        // The node component is always present; the image and button are added only for nodes that
        // take presses, and otherwise the button field is not set here.
        var types = clickable ? new[] { typeof(Image), typeof(VTButton), typeof(PopupSpecialEpisodeButton) } : new[] { typeof(PopupSpecialEpisodeButton) };
        var rt = UiBuild.Rect(parent, "Node" + (index + 1).ToString(CultureInfo.InvariantCulture), position, new Vector2(size, size), types);
        var node = rt.GetComponent<PopupSpecialEpisodeButton>()!;
        node.progressRange = range;
        if (clickable)
        {
            // Invisible but kept as the press area of the whole node. The looks, glow and mark are
            // built with raycast off, so they do not take the press from it.
            rt.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f);
            node.button = rt.GetComponent<VTButton>();
        }
        var glow = UiBuild.Panel(rt, "Effect", Vector2.Zero, new Vector2(size * 1.4f, size * 1.4f), GlowColor, raycast: false);
        node.nodeEffectObject = new SceneObject?[] { glow.SceneObject };
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        // The three looks lie on the same spot and each carries its own copy of the number, so it
        // stays readable whichever one is shown.
        node.openedObject = Look(rt, "Opened", size, ClearedColor, number);
        node.closedObject = Look(rt, "Closed", size, LockedColor, number);
        // Drawn 15 percent larger to mark the stage to play, 126.5 instead of 110 on the map.
        node.currentObject = Look(rt, "Current", size * 1.15f, CurrentColor, number);
        // Sits on the lower edge of the node: at size 110 it is 33 by 13.2 and centred 60.5 below
        // the middle.
        node.nodeFilledObject = UiBuild.Panel(rt, "NodeFilled", new Vector2(0f, -size * 0.55f), new Vector2(size * 0.3f, size * 0.12f), RoadColor, raycast: false).SceneObject;
        // Called once the looks, the mark and the glow are assigned, so the node leaves the
        // template in the closed state with all its parts known.
        node.SetClosedStage();
        return node;
    }

    private static SceneObject Look(Transform parent, string name, float size, Color color, string caption)
    {
        var panel = UiBuild.Panel(parent, name, Vector2.Zero, new Vector2(size, size), color, raycast: false);
        // The font size follows the look's size and is cut to a whole number: 110 gives 49 and 70
        // gives 31.
        PopupUi.Label(panel.RectTransform, "Number", caption, Vector2.Zero, new Vector2(size, size), (int)(size * 0.45f));
        return panel.SceneObject;
    }

    // The lobby's burst effect, living until the node takes its new look.
    private static SceneObject BuildEffect(string name, Color color)
    {
        var root = HomeWidgetTemplates.BuildBurst(name, color);
        // Takes its time from the node's own delay constant, so changing that delay keeps the
        // burst and the change of look in step.
        root.GetComponent<HomeWidgetEffect>()!.lifetime = PopupSpecialEpisodeButton.EffectLookDelay;
        return root;
    }
}
