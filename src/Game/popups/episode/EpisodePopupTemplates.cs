/*
 * Builds the scene trees of the episode and reward popups in code and registers each builder under
 * its popup's resource path. Register walks the Popups table; a builder makes a root carrying the
 * popup's component, either through Frame or directly, adds labels, pictures and buttons, and
 * stores the parts in that component's public fields for the popup's own code to drive. Chest,
 * Slots, Figure, Row and LeagueRow make the larger parts, while ClipsOn, Scale and Keys make their
 * scale clips. Clips find their targets by node name and are played by name, so node names, clip
 * names and the popups' constants must stay in step. Nothing here plays a clip: automatic playing
 * is switched off, and the shows start the clips later.
 */
using Vantrill;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the episode and reward popups under "6.Popups/": their panels, buttons, reward slots,
/// hero figures and the chest, lock and item clips the shows play.
/// </summary>
public static class EpisodePopupTemplates
{
    /// <summary>Reward slots of the chest popups.</summary>
    public const int RewardSlotCount = 4;

    /// <summary>
    /// Tints the closed chest and also the small picture in a main row's in-progress panel.
    /// </summary>
    private static readonly Color ChestColor = new(0.62f, 0.4f, 0.18f, 1f);
    /// <summary>
    /// Tints the opened chest. It differs clearly from the closed colour because both pictures are
    /// plain panels of the same size, told apart by colour alone.
    /// </summary>
    private static readonly Color ChestOpenColor = new(0.95f, 0.78f, 0.3f, 1f);
    private static readonly Color SlotColor = new(0.24f, 0.28f, 0.38f, 1f);
    /// <summary>
    /// Translucent black, used under the chest of the reward popup and for the strip at the top of
    /// the episode list.
    /// </summary>
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.35f);
    /// <summary>
    /// Card colour of main episode rows, shared with the picture panels of the new-episode and
    /// episode box popups.
    /// </summary>
    private static readonly Color RowColor = new(0.3f, 0.42f, 0.6f, 1f);
    private static readonly Color SpecialRowColor = new(0.5f, 0.32f, 0.58f, 1f);
    private static readonly Color LeagueRowColor = new(0.62f, 0.5f, 0.2f, 1f);
    private static readonly Color LockColor = new(0.15f, 0.15f, 0.18f, 0.9f);
    /// <summary>
    /// Goes into each row's UIColorSet as the inactive colour of its episode and title texts; the
    /// active colour is white.
    /// </summary>
    private static readonly Color InactiveColor = new(0.4f, 0.4f, 0.44f, 1f);

    /// <summary>Width of an episode row's card; the list's skip button keeps inside it.</summary>
    public const float RowCardWidth = 640f;

    // The start of a node that a clip grows in: no width or height, a depth scale of 1 so its texts still draw.
    private static readonly Vector3 Flat = new(0f, 0f, 1f);

    /// <summary>Each popup's resource path and its builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Popups = new (string, Func<SceneObject>)[]
    {
        (PopupEpisodeList.Path, BuildEpisodeList),
        (PopupEpisodeClear.Path, BuildEpisodeClear),
        (PopupEpisodePibbetOpen.Path, BuildPibbetOpen),
        (PopupEpisodePibbetNew.Path, BuildPibbetNew),
        (PopupEpisodeNew.Path, BuildEpisodeNew),
        (PopupEpisodeBox.Path, BuildEpisodeBox),
        (PopupRewardBoxOpen.Path, BuildRewardBoxOpen),
        (PopupPibbetRewardBoxOpen.Path, BuildPibbetRewardBoxOpen),
        (PopupReward.Path, BuildReward),
        (PopupStarChest.Path, BuildStarChest),
        (PopupTutorialStarBoxComplete.Path, BuildTutorial),
    };

    /// <summary>Registers (or puts back) every template.</summary>
    public static void Register()
    {
        // Hands over the builder itself, not a built tree. A popup missing from the table above
        // gets no template here, so a new builder needs its own entry there.
        foreach (var (path, build) in Popups) Templates.Register(path, build);
    }

    // ---- the popups ----

    private static SceneObject BuildRewardBoxOpen()
    {
        // Frame puts the popup component on the root, which is why the lookup on the next line can
        // count on finding it.
        var (root, panel) = Frame(typeof(PopupRewardBoxOpen), new Vector2(660f, 900f));
        var popup = root.GetComponent<PopupRewardBoxOpen>()!;
        PopupUi.Label(panel, "Title", "Rewards", new Vector2(0f, 380f), new Vector2(600f, 80f), 44);
        var shadow = UiBuild.Panel(panel, "Shadow", new Vector2(0f, 20f), new Vector2(300f, 50f), ShadowColor, raycast: false).SceneObject;
        // The popup keeps its shadows in a list, so this one is added to it, not assigned like the
        // other parts.
        popup.shadowImages.Add(shadow);
        (popup.aniBoxOpen, popup.boxImage, popup.boxOpenImage) = Chest(panel, new Vector2(0f, 120f), RewardChestShow.IdleClip);
        (popup.aniItemShow, popup.rewards) = Slots(panel, new Vector2(0f, -170f));
        (popup.btnSkip, _) = PopupUi.Button(panel, "ButtonSkip", new Vector2(0f, -360f), new Vector2(280f, 90f), PopupUi.DimmedButtonColor, "Skip");
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -360f), new Vector2(280f, 90f), PopupUi.OkButtonColor, "OK");
        // Skip and close were given the same place and size, so one covers the other if both are
        // active; the popup has to show them one at a time.
        return root;
    }

    /// <summary>
    /// The take, skip and close buttons share one place at the bottom. PopupEpisodeClear.Awake
    /// shows only the take button, and its later steps swap in the others, so a button moved here
    /// should be moved together with the other two.
    /// </summary>
    private static SceneObject BuildEpisodeClear()
    {
        var (root, panel) = Frame(typeof(PopupEpisodeClear), new Vector2(680f, 1000f));
        var popup = root.GetComponent<PopupEpisodeClear>()!;
        PopupUi.Label(panel, "Title", "Episode clear!", new Vector2(0f, 430f), new Vector2(600f, 80f), 46);
        popup.spineCharacter = Figure(panel, "skeleton_Pq", new Vector2(-170f, 190f), new Vector2(260f, 300f));
        var bubble = UiBuild.Panel(panel, "Bubble", new Vector2(150f, 300f), new Vector2(320f, 120f), new Color(1f, 1f, 1f, 0.9f), raycast: false);
        popup.pibbetSpeechText = PopupUi.Label(bubble.RectTransform, "Speech", string.Empty, Vector2.Zero, new Vector2(300f, 110f), 24);
        // The bubble is nearly white, so its text needs a dark colour to be readable.
        popup.pibbetSpeechText.Color = new Color(0.1f, 0.1f, 0.12f, 1f);
        // The mover is a separate node around the chest because two clips scale at once: one
        // scales the mover, the other the chest inside it. On a single node both would write the
        // same scale and one would override the other.
        var mover = UiBuild.Rect(panel, "BoxMove", new Vector2(150f, 110f), new Vector2(240f, 200f), typeof(Engine.Animation));
        // MoveBox plays this clip and waits for its length before the opening starts, so a longer
        // clip here also delays the opening. It ends at 1.25 and stays there, which keeps the
        // chest enlarged while it shakes and opens.
        popup.aniBoxMove = ClipsOn(mover.GetComponent<Engine.Animation>()!, Scale(PopupEpisodeClear.BoxGetClip, string.Empty, 1f, 1.25f, 0.5f));
        (popup.aniBoxOpen, popup.boxClosed, popup.boxOpened) = Chest(mover, Vector2.Zero, PopupEpisodeClear.BoxShakeClip);
        // Chest adds only the shake and the opening clips, so the chest's own part of the move is
        // added here. Played with the mover's clip, the scales multiply: 1.1 × 1.25 gives 1.375 at
        // the end of the move.
        popup.aniBoxOpen.AddClip(Scale(PopupEpisodeClear.BoxMoveClip, string.Empty, 1f, 1.1f, 0.5f), PopupEpisodeClear.BoxMoveClip);
        (popup.aniItemShow, popup.rewards) = Slots(panel, new Vector2(0f, -190f));
        (popup.btnReceive, _) = PopupUi.Button(panel, "ButtonReceive", new Vector2(0f, -400f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "Take");
        (popup.btnSkip, _) = PopupUi.Button(panel, "ButtonSkip", new Vector2(0f, -400f), new Vector2(300f, 90f), PopupUi.DimmedButtonColor, "Skip");
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -400f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "OK");
        return root;
    }

    /// <summary>
    /// Only the chest's clips are kept; its two pictures are dropped because this popup has no
    /// fields set for them. The hero is added after the chest and so is drawn in front where the
    /// two meet.
    /// </summary>
    private static SceneObject BuildPibbetRewardBoxOpen()
    {
        var (root, panel) = Frame(typeof(PopupPibbetRewardBoxOpen), new Vector2(660f, 860f));
        var popup = root.GetComponent<PopupPibbetRewardBoxOpen>()!;
        PopupUi.Label(panel, "Title", "New hero!", new Vector2(0f, 360f), new Vector2(600f, 80f), 44);
        (popup.aniBoxOpen, _, _) = Chest(panel, new Vector2(0f, -40f), RewardChestShow.IdleClip);
        // A placeholder figure with no hero chosen here: the template only fixes its place and
        // size.
        popup.spinePibbet = Figure(panel, "skeleton_Pq", new Vector2(0f, 170f), new Vector2(240f, 280f));
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -340f), new Vector2(280f, 90f), PopupUi.OkButtonColor, "OK");
        return root;
    }

    /// <summary>
    /// The plain reward popup has no chest and no item show. Its slots are therefore built at full
    /// size, and the clips that Slots makes anyway are discarded and never start by themselves.
    /// </summary>
    private static SceneObject BuildReward()
    {
        var (root, panel) = Frame(typeof(PopupReward), new Vector2(640f, 620f));
        var popup = root.GetComponent<PopupReward>()!;
        PopupUi.Label(panel, "Title", "Rewards", new Vector2(0f, 240f), new Vector2(580f, 80f), 44);
        (_, var slots) = Slots(panel, new Vector2(0f, 20f), shownByClips: false);
        // This popup holds its slots in an array, unlike the chest popups, which take the list as
        // it is.
        popup.rewards = slots.ToArray();
        (popup.confirmButton, _) = PopupUi.Button(panel, "ButtonConfirm", new Vector2(0f, -220f), new Vector2(280f, 90f), PopupUi.OkButtonColor, "OK");
        return root;
    }

    /// <summary>
    /// Only the count is handed to the popup to fill in; the title and message are fixed texts.
    /// </summary>
    private static SceneObject BuildStarChest()
    {
        var (root, panel) = Frame(typeof(PopupStarChest), new Vector2(620f, 560f));
        var popup = root.GetComponent<PopupStarChest>()!;
        PopupUi.Label(panel, "Title", "Star chest", new Vector2(0f, 210f), new Vector2(580f, 80f), 44);
        // Left empty in the template, so it shows nothing until the popup writes the count.
        popup.textCount = PopupUi.Label(panel, "Count", string.Empty, new Vector2(0f, 110f), new Vector2(400f, 70f), 40);
        PopupUi.Label(panel, "Message", "Clear stages to earn stars.\nA full chest opens with a reward.", new Vector2(0f, -20f), new Vector2(560f, 160f), 30);
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -200f), new Vector2(280f, 90f), PopupUi.OkButtonColor, "OK");
        return root;
    }

    /// <summary>
    /// Fills the whole screen, so it skips Frame and its centred panel and hangs its parts straight
    /// on the root. They are added from back to front: backdrop, glow, name, bubble, figures,
    /// button.
    /// </summary>
    private static SceneObject BuildPibbetOpen()
    {
        var root = PopupUi.Root(nameof(PopupEpisodePibbetOpen), RenderMode.ScreenSpaceCamera, 0, typeof(PopupEpisodePibbetOpen));
        var popup = root.GetComponent<PopupEpisodePibbetOpen>()!;
        // The background and its glow behind the hero are the loading tip screen's pictures, in the hero's colours.
        var background = PopupUi.Dim(root.Transform, 1f);
        background.Sprite = SpriteAtlases.GetSprite(TipLoading.PictureAtlas, TipLoading.BackgroundSprite);
        popup.backgroundImage = background;
        // Centred on the same point as the figures' node below (0, 120), so the glow stays behind
        // the hero. Move the two together.
        var effect = UiBuild.Panel(root.Transform, "BackgroundEffect", new Vector2(0f, 120f), new Vector2(620f, 620f), Color.White, raycast: false);
        effect.Sprite = SpriteAtlases.GetSprite(TipLoading.PictureAtlas, TipLoading.EffectSprite);
        popup.backgroundEffectImage = effect;
        popup.nameImage = UiBuild.Panel(root.Transform, "NameImage", new Vector2(0f, 470f), new Vector2(420f, 110f), Color.White, raycast: false);
        // Name pictures may differ in shape; this fits them into the 420 × 110 box without
        // stretching.
        popup.nameImage.PreserveAspect = true;
        var bubble = UiBuild.Panel(root.Transform, "Bubble", new Vector2(0f, -250f), new Vector2(560f, 140f), new Color(1f, 1f, 1f, 0.9f), raycast: false);
        // The bubble's node is kept beside its text, so that the panel and the text can be
        // switched on and off as one.
        popup.bubbleRoot = bubble.SceneObject;
        popup.bubbleText = PopupUi.Label(bubble.RectTransform, "Speech", string.Empty, Vector2.Zero, new Vector2(540f, 130f), 28);
        popup.bubbleText.Color = new Color(0.1f, 0.1f, 0.12f, 1f);
        // Hero and pet hang under one node, so moving or scaling that node carries both along.
        var spine = UiBuild.Rect(root.Transform, "SpineRoot", new Vector2(0f, 120f), new Vector2(400f, 440f));
        popup.spineRoot = spine;
        popup.spineCharacter = Figure(spine, "skeleton_Pq", Vector2.Zero, new Vector2(300f, 380f));
        popup.spinePet = Figure(spine, "skeleton_pet", new Vector2(170f, -150f), new Vector2(130f, 130f));
        var (button, caption) = PopupUi.Button(root.Transform, "ButtonContinue", new Vector2(0f, -470f), new Vector2(320f, 100f), PopupUi.OkButtonColor, "Continue");
        popup.btnContinue = button;
        // The caption's node is handed over apart from the button, so it can be switched without
        // touching the button.
        popup.btnText = caption.SceneObject;
        return root;
    }

    /// <summary>
    /// The header is fixed; the episode title and the hero line start empty and are written by the
    /// popup.
    /// </summary>
    private static SceneObject BuildPibbetNew()
    {
        var (root, panel) = Frame(typeof(PopupEpisodePibbetNew), new Vector2(640f, 760f));
        var popup = root.GetComponent<PopupEpisodePibbetNew>()!;
        PopupUi.Label(panel, "Header", "New episode!", new Vector2(0f, 320f), new Vector2(580f, 70f), 44);
        popup.episodeImage = UiBuild.Panel(panel, "EpisodeImage", new Vector2(0f, 110f), new Vector2(560f, 300f), RowColor, raycast: false);
        popup.textTitle = PopupUi.Label(panel, "Title", string.Empty, new Vector2(0f, -90f), new Vector2(580f, 60f), 34);
        popup.pibbetText = PopupUi.Label(panel, "PibbetText", string.Empty, new Vector2(0f, -170f), new Vector2(580f, 90f), 28);
        (popup.btnContinue, _) = PopupUi.Button(panel, "ButtonContinue", new Vector2(0f, -300f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "Continue");
        return root;
    }

    /// <summary>
    /// The table needs a builder without parameters, so this overload fixes the type and passes it
    /// on to the general one.
    /// </summary>
    private static SceneObject BuildEpisodeNew() => BuildEpisodeNew(typeof(PopupEpisodeNew));

    /// <summary>The new-episode notice's layout (picture, hero line, continue) on a popup of the given <see cref="PopupEpisodeNew"/> kind.</summary>
    public static SceneObject BuildEpisodeNew(Type popupType)
    {
        // The type must be PopupEpisodeNew or derived from it. With any other type the lookup on
        // the next line finds no component, and the first field assignment throws.
        var (root, panel) = Frame(popupType, new Vector2(640f, 700f));
        var popup = root.GetComponent<PopupEpisodeNew>()!;
        popup.episodeImage = UiBuild.Panel(panel, "EpisodeImage", new Vector2(0f, 100f), new Vector2(560f, 300f), RowColor, raycast: false);
        popup.episodeNameText = PopupUi.Label(panel, "EpisodeName", string.Empty, new Vector2(0f, -120f), new Vector2(580f, 90f), 32);
        (popup.btnContinue, _) = PopupUi.Button(panel, "ButtonContinue", new Vector2(0f, -270f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "Continue");
        return root;
    }

    /// <summary>
    /// Uses the same places and sizes for picture, name and button as BuildEpisodeNew, but with a
    /// close button in the cancel colour.
    /// </summary>
    private static SceneObject BuildEpisodeBox()
    {
        var (root, panel) = Frame(typeof(PopupEpisodeBox), new Vector2(640f, 700f));
        var popup = root.GetComponent<PopupEpisodeBox>()!;
        popup.imgEpisode = UiBuild.Panel(panel, "EpisodeImage", new Vector2(0f, 100f), new Vector2(560f, 300f), RowColor, raycast: false);
        popup.textName = PopupUi.Label(panel, "Name", string.Empty, new Vector2(0f, -120f), new Vector2(580f, 90f), 32);
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -270f), new Vector2(300f, 90f), PopupUi.CancelButtonColor, "Close");
        return root;
    }

    /// <summary>
    /// Lies over the home page, so it has a dimmed backdrop and no panel. The figures and the
    /// bubble hang under one node and move together; the star button hangs on the root and stays
    /// put when that node moves.
    /// </summary>
    private static SceneObject BuildTutorial()
    {
        var root = PopupUi.Root(nameof(PopupTutorialStarBoxComplete), RenderMode.ScreenSpaceCamera, 0, typeof(CanvasGroup), typeof(PopupTutorialStarBoxComplete));
        var popup = root.GetComponent<PopupTutorialStarBoxComplete>()!;
        PopupUi.Dim(root.Transform, 0.6f);
        var heroes = UiBuild.Rect(root.Transform, "SpineCharacterRoot", Vector2.Zero, new Vector2(300f, 380f));
        popup.spineCharacterRoot = heroes;
        // The figures stand as the home page's hero and pet stand (HeroShowcaseTemplate), which they cover.
        popup.spineCharacter = Figure(heroes, "skeleton_Pq", Vector2.Zero, HeroShowcaseTemplate.FigureSize);
        // Place and size come from HeroShowcaseTemplate so the pet keeps covering the home page's
        // pet when that layout changes; fixed numbers here would drift apart from it.
        popup.spinePet = Figure(heroes, "skeleton_pet", HeroShowcaseTemplate.PetPlace, HeroShowcaseTemplate.PetSize);
        var bubble = UiBuild.Panel(heroes, "Bubble", new Vector2(0f, 260f), new Vector2(440f, 110f), new Color(1f, 1f, 1f, 0.9f), raycast: false);
        popup.textBubble = PopupUi.Label(bubble.RectTransform, "Text", "Your star chest is full! Tap it to open it.", Vector2.Zero, new Vector2(420f, 100f), 26);
        popup.textBubble.Color = new Color(0.1f, 0.1f, 0.12f, 1f);
        (popup.getStarBoxOpenButton, _) = PopupUi.Button(root.Transform, "GetStarBoxOpenButton", Vector2.Zero, new Vector2(200f, 200f), new Color(1f, 0.85f, 0.2f, 0.35f), "★");
        return root;
    }

    /// <summary>
    /// The order of building matters: the backdrop comes first, then the scrolling rows, then the
    /// header, figures and buttons, so that rows scroll beneath the header and buttons.
    /// </summary>
    private static SceneObject BuildEpisodeList()
    {
        var root = PopupUi.Root(nameof(PopupEpisodeList), RenderMode.ScreenSpaceCamera, 0, typeof(PopupEpisodeList));
        var popup = root.GetComponent<PopupEpisodeList>()!;
        // A screen of its own: its rows stand on an opaque backdrop spread over the whole window.
        PopupUi.Backdrop(root.Transform);
        var area = root.GetComponent<RectTransform>()!;
        popup.scroller = LobbyScrollList.Build(area, 140f, 160f);
        var header = UiBuild.Panel(root.Transform, "Header", Vector2.Zero, new Vector2(0f, 130f), PopupUi.PanelColor, raycast: false).RectTransform;
        // Anchors the header to the whole top edge. With stretched anchors the width of 0 means no
        // difference from the parent's width, so the header is as wide as the window and 130 high.
        header.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 130f));
        PopupUi.Label(header, "Title", "Episodes", Vector2.Zero, new Vector2(500f, 100f), 46);
        // The header and the close button go into the popup's hide list; the skip button does not,
        // so it can remain when those two are hidden.
        popup.hideObjects.Add(header.SceneObject);
        var shadow = UiBuild.Panel(root.Transform, "TopShadow", Vector2.Zero, new Vector2(0f, 40f), ShadowColor, raycast: false).RectTransform;
        // Stretched across the top edge like the header, but 40 high.
        shadow.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 40f));
        popup.topShadow = shadow;
        var spine = UiBuild.Rect(root.Transform, "SpineRoot", new Vector2(-170f, -330f), new Vector2(300f, 380f), typeof(Engine.Animation));
        popup.spineRoot = spine.SceneObject;
        // Shrinks the node holding both figures from full size to nothing in 0.4 s, so hero and
        // pet leave together.
        popup.spineAnimation = ClipsOn(spine.GetComponent<Engine.Animation>()!, Scale(PopupEpisodeList.SpineOutClip, string.Empty, 1f, 0f, 0.4f));
        popup.spineCharacter = Figure(spine, "skeleton_Pq", Vector2.Zero, new Vector2(260f, 340f));
        popup.spinePet = Figure(spine, "skeleton_pet", new Vector2(150f, -130f), new Vector2(120f, 120f));
        // The template carries the hero who unrolls the scroll, and its pet: their skeletons where the assets ship, else
        // their pictures.
        popup.SetCharacterSpine(EpisodeFacts.FallbackHeroId);
        // Both calls need the figures to be assigned already, so they must stay below the two
        // Figure lines.
        popup.SetPetSpine(EpisodeFacts.FallbackHeroId);
        // Switched off last, once the figures are filled: the pair stays unseen until the popup
        // turns the node on.
        spine.SceneObject.SetActive(false);
        var (close, _) = PopupUi.Button(root.Transform, "ButtonClose", Vector2.Zero, new Vector2(300f, 100f), PopupUi.CancelButtonColor, "Close");
        ((RectTransform)close.Transform).Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 100f));
        popup.btnClose = close;
        popup.hideObjects.Add(close.SceneObject);
        // Bottom right, its right edge on the rows' right edge: inside the column the rows make, at any window shape.
        var (skip, _) = PopupUi.Button(root.Transform, "ButtonSkip", Vector2.Zero, new Vector2(240f, 90f), PopupUi.DimmedButtonColor, "Skip");
        ((RectTransform)skip.Transform).Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(RowCardWidth / 2f, 30f), new Vector2(240f, 90f));
        // The right edge lies at 640 / 2 = 320 from the centre, so the button spans 80 to 320. The
        // close button spans -150 to 150 at the same height, so the two overlap and should not be
        // shown together.
        popup.btnSkip = skip;
        // The three rows have no parent: the popup holds them as patterns for its list, not as
        // parts of its own tree.
        popup.normalCell = Row(typeof(PopupEpisodeListCell), RowColor, withProceeding: true);
        // Special rows go without the in-progress panel, so their three proceeding fields are not
        // set here. Code that works on both kinds of row must allow for that.
        popup.specialCell = Row(typeof(PopupEpisodeListSpecialEpisodeCell), SpecialRowColor, withProceeding: false);
        popup.championsLeagueCell = LeagueRow();
        return root;
    }

    // ---- the parts ----

    // A dimmed popup with a centred panel.
    private static (SceneObject Root, RectTransform Panel) Frame(Type popupType, Vector2 size)
    {
        // The type gives both the root's name and its component, so each builder names its popup
        // once. The dim layer is added before the panel and therefore lies behind it.
        var root = PopupUi.Root(popupType.Name, RenderMode.ScreenSpaceCamera, 0, popupType);
        PopupUi.Dim(root.Transform, 0.6f);
        var panel = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, size, PopupUi.PanelColor).RectTransform;
        return (root, panel);
    }

    // A hero figure: a UI skeleton that takes no taps.
    private static SkeletonGraphic Figure(Transform parent, string name, Vector2 position, Vector2 size) =>
        UiBuild.Rect(parent, name, position, size, typeof(SkeletonGraphic)).GetComponent<SkeletonGraphic>()!;

    // The chest: its clips (the first clip, opening, item out, opened idle) on a node with the closed and opened pictures.
    private static (Engine.Animation Clips, Image Closed, Image Opened) Chest(Transform parent, Vector2 position, string firstClip)
    {
        // The clips below sit on this node and reach the pictures by the names BoxClosed and
        // BoxOpened; renaming a picture without its clip path leaves it unanimated.
        var node = UiBuild.Rect(parent, "Box", position, new Vector2(220f, 180f), typeof(Engine.Animation));
        var closed = UiBuild.Panel(node, "BoxClosed", Vector2.Zero, new Vector2(200f, 160f), ChestColor, raycast: false);
        var opened = UiBuild.Panel(node, "BoxOpened", Vector2.Zero, new Vector2(200f, 160f), ChestOpenColor, raycast: false);
        // Both pictures lie at the same place, so the opened one starts at no size and the closed
        // chest alone is visible.
        opened.Transform.LocalScale = Flat;
        // The clip's name decides its shape. The idle clip grows the chest from nothing to full
        // size in 0.6 s. Any other name gives a shake that starts at scale 1, because such a chest
        // is already on screen: 1, 1.12, 0.95, 1.1 and back to 1, also in 0.6 s.
        var first = firstClip == RewardChestShow.IdleClip
            ? Scale(firstClip, string.Empty, 0f, 1f, 0.6f)
            : Keys(firstClip, string.Empty, (0f, 1f), (0.15f, 1.12f), (0.3f, 0.95f), (0.45f, 1.1f), (0.6f, 1f));
        // The closed picture shrinks away in the same 0.2 s in which the opened one grows, so the
        // two swap places. Change both times together.
        var open = Scale(RewardChestShow.OpenClip, "BoxClosed", 1f, 0f, 0.2f);
        // One curve serves width and height so the picture keeps its proportions. Depth is not
        // animated, which is why Flat already has it at 1.
        var grow = AnimationCurve.EaseInOut(0f, 0f, 0.2f, 1f);
        open.SetCurve("BoxOpened", typeof(Transform), "localScale.x", grow);
        open.SetCurve("BoxOpened", typeof(Transform), "localScale.y", grow);
        // The clips after the opening scale only the Box node and leave the two pictures as the
        // swap left them. The last one swings between 1 and 1.03, 0.8 s each way, until another
        // clip is played.
        var clips = ClipsOn(node.GetComponent<Engine.Animation>()!, first, open,
            Keys(RewardChestShow.OpenGetClip, string.Empty, (0f, 1f), (0.12f, 1.12f), (0.3f, 1f)),
            Scale(RewardChestShow.OpenIdleClip, string.Empty, 1f, 1.03f, 0.8f, loop: true));
        return (clips, closed, opened);
    }

    // The reward slots and the item display's clips: each slot grows in 0.8 s after the one before.
    private static (Engine.Animation Clips, List<RewardSlot> Slots) Slots(Transform parent, Vector2 position, bool shownByClips = true)
    {
        // The slots are children of the node that carries the clips, so a clip can address each by
        // its bare name.
        var node = UiBuild.Rect(parent, "Rewards", position, new Vector2(620f, 200f), typeof(Engine.Animation));
        var slots = new List<RewardSlot>();
        for (var i = 0; i < RewardSlotCount; i++)
        {
            // Centres the row on the node: with four slots the factors are -1.5, -0.5, 0.5 and 1.5
            // times the spacing.
            var x = (i - (RewardSlotCount - 1) / 2f) * RewardChestShow.SlotSpacing;
            // The clips below build the same name to find the slot, so both places must change
            // together.
            var name = "Slot" + i.ToString(CultureInfo.InvariantCulture);
            var rt = UiBuild.Panel(node, name, new Vector2(x, 0f), new Vector2(136f, 190f), SlotColor, raycast: false).RectTransform;
            slots.Add(new RewardSlot
            {
                root = rt.SceneObject,
                icon = UiBuild.Panel(rt, "Icon", new Vector2(0f, 30f), new Vector2(96f, 96f), new Color(1f, 1f, 1f, 1f), raycast: false),
                name = PopupUi.Label(rt, "Name", string.Empty, new Vector2(0f, -45f), new Vector2(130f, 40f), 18),
                count = PopupUi.Label(rt, "Count", string.Empty, new Vector2(0f, -75f), new Vector2(130f, 36f), 24),
            });
            // A chest's slots wait unseen until the item display grows them in.
            if (shownByClips) rt.LocalScale = Flat;
        }
        var anim = node.GetComponent<Engine.Animation>()!;
        // Otherwise a clip could start as soon as the node becomes active, before the chest has
        // opened.
        anim.PlayAutomatically = false;
        // Makes one clip for each possible number of rewards, from 0 to RewardSlotCount inclusive,
        // so five for four slots. The show picks one by the reward count; a larger count has no
        // clip here.
        for (var n = 0; n <= RewardSlotCount; n++)
        {
            // Holding the last frame keeps the slots at full size after the clip has run out.
            var clip = new AnimationClip(RewardChestShow.ItemClip(n)) { WrapMode = WrapMode.ClampForever };
            for (var i = 0; i < RewardSlotCount; i++)
            {
                var name = "Slot" + i.ToString(CultureInfo.InvariantCulture);
                // The first slot also waits one interval. At 0.8 s, slot 0 grows from 0.8 to 1.1 s
                // and slot 3 from 3.2 to 3.5 s.
                var start = RewardChestShow.ItemInterval * (i + 1);
                // Slots below n grow in; the rest are held at 0, so unused slots stay unseen. With
                // n = 2, slots 0 and 1 appear and slots 2 and 3 do not. The middle key holds a
                // slot shut until its start; without it the slot would swell slowly from time 0.
                var curve = i < n
                    ? new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(start, 0f), new Keyframe(start + 0.3f, 1f))
                    : AnimationCurve.Constant(0f, 0.3f, 0f);
                clip.SetCurve(name, typeof(Transform), "localScale.x", curve);
                clip.SetCurve(name, typeof(Transform), "localScale.y", curve);
            }
            // Added under its own name, the one ItemClip gives for this count, so the show can ask
            // for it by the same call.
            anim.AddClip(clip, clip.Name);
        }
        return (anim, slots);
    }

    // A row of a main or special episode, with its lock and (main rows) the in-progress panel.
    private static SceneObject Row(Type cellType, Color color, bool withProceeding)
    {
        // The cell type must derive from PopupEpisodeListCell, since the cast below throws for any
        // other type.
        var row = new SceneObject(cellType.Name, typeof(RectTransform), cellType);
        var rt = row.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(680f, EpisodeListRows.NormalCellHeight);
        var cell = (PopupEpisodeListCell)row.GetComponent(cellType)!;
        var card = UiBuild.Panel(rt, "Card", Vector2.Zero, new Vector2(RowCardWidth, 560f), color, raycast: false);
        // The effect gets the card's own colour as its base, so the two must be given the same
        // value.
        card.SceneObject.AddComponent<EpisodeRowGreyEffect>().baseColor = color;
        cell.imgEpisode = UiBuild.Panel(card.RectTransform, "ImgEpisode", new Vector2(0f, 60f), new Vector2(600f, 340f), new Color(1f, 1f, 1f, 0.15f), raycast: false);
        cell.textEpisode = PopupUi.Label(card.RectTransform, "TextEpisode", string.Empty, new Vector2(0f, -150f), new Vector2(600f, 50f), 36);
        cell.textTitle = PopupUi.Label(card.RectTransform, "TextTitle", string.Empty, new Vector2(0f, -200f), new Vector2(600f, 44f), 28);
        cell.goLine = UiBuild.Panel(card.RectTransform, "Line", new Vector2(0f, -228f), new Vector2(520f, 4f), new Color(1f, 1f, 1f, 0.5f), raycast: false).SceneObject;
        var level = UiBuild.Rect(card.RectTransform, "GoLevel", new Vector2(0f, -255f), new Vector2(600f, 40f));
        cell.goLevel = level.SceneObject;
        cell.textLevel = PopupUi.Label(level, "TextLevel", string.Empty, Vector2.Zero, new Vector2(600f, 40f), 26);
        // The colour set switches the episode and title texts between active and inactive colours.
        // Its target list is filled directly, which relies on the list existing as soon as the
        // component is added.
        cell.insUIColorSet = row.AddComponent<UIColorSet>();
        cell.insUIColorSet.targetList!.Add(new ColorValue { target = cell.textEpisode, activeColor = Color.White, inactiveColor = InactiveColor });
        cell.insUIColorSet.targetList.Add(new ColorValue { target = cell.textTitle, activeColor = Color.White, inactiveColor = InactiveColor });
        // The lock hangs on the row, not on the card, and is added after it, so it is drawn over
        // the card. Its centre matches that of the episode picture.
        var lockNode = UiBuild.Rect(rt, "GoLock", new Vector2(0f, 60f), new Vector2(160f, 160f), typeof(Engine.Animation));
        UiBuild.Panel(lockNode, "Lock", Vector2.Zero, new Vector2(140f, 140f), LockColor, raycast: false);
        PopupUi.Label(lockNode, "Mark", "Locked", Vector2.Zero, new Vector2(140f, 140f), 30);
        cell.goLock = lockNode.SceneObject;
        // Two pulses up to 1.15 within one second announce the unlock; then the lock shrinks to
        // nothing in 0.4 s and stays so, as the clip holds its end.
        cell.animationLock = ClipsOn(lockNode.GetComponent<Engine.Animation>()!,
            Keys(PopupEpisodeList.PrepareUnlockClip, string.Empty, (0f, 1f), (0.25f, 1.15f), (0.5f, 1f), (0.75f, 1.15f), (1f, 1f)),
            Scale(PopupEpisodeList.UnlockClip, string.Empty, 1f, 0f, 0.4f));
        if (withProceeding)
        {
            // Sits just under the card: the card ends 280 below the row's centre, and this panel
            // runs from 285 to 395 below it.
            var panel = UiBuild.Panel(rt, "Proceeding", new Vector2(0f, -340f), new Vector2(600f, 110f), new Color(0.95f, 0.75f, 0.25f, 1f), raycast: false);
            cell.proceedingObject = panel.SceneObject;
            cell.proceedingImage = UiBuild.Panel(panel.RectTransform, "ProceedingImage", new Vector2(-240f, 0f), new Vector2(90f, 90f), ChestColor, raycast: false);
            cell.proceedingText = PopupUi.Label(panel.RectTransform, "ProceedingText", string.Empty, new Vector2(50f, 0f), new Vector2(460f, 100f), 30);
            // Hidden by default, so a row shows the panel only after other code turns it on.
            panel.SceneObject.SetActive(false);
        }
        return row;
    }

    /// <summary>
    /// The league row has the outer size of an episode row and the same card size, so it lines up
    /// with them in the list. It has no lock, level line or in-progress panel, and so is not built
    /// by Row.
    /// </summary>
    private static SceneObject LeagueRow()
    {
        var row = new SceneObject(nameof(PopupEpisodeListChampionsLeagueCell), typeof(RectTransform), typeof(PopupEpisodeListChampionsLeagueCell));
        var rt = row.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(680f, EpisodeListRows.NormalCellHeight);
        var cell = row.GetComponent<PopupEpisodeListChampionsLeagueCell>()!;
        var card = UiBuild.Panel(rt, "Card", Vector2.Zero, new Vector2(RowCardWidth, 560f), LeagueRowColor, raycast: false);
        PopupUi.Label(card.RectTransform, "Title", "Champions league", new Vector2(0f, 60f), new Vector2(600f, 70f), 42);
        cell.seasonText = PopupUi.Label(card.RectTransform, "SeasonText", string.Empty, new Vector2(0f, -60f), new Vector2(600f, 60f), 34);
        return row;
    }

    // ---- clips ----

    private static Engine.Animation ClipsOn(Engine.Animation anim, params AnimationClip[] clips)
    {
        // Clips wait for the show code to play them by name. The component is returned so that a
        // caller can fill it and assign it in one expression.
        anim.PlayAutomatically = false;
        foreach (var clip in clips) anim.AddClip(clip, clip.Name);
        return anim;
    }

    /// <summary>
    /// Takes a clip from PopupUi.ScaleClip and sets how it ends: a loop runs forth and back without
    /// a jump, while the others hold their last value, so something shrunk to 0 stays gone.
    /// </summary>
    private static AnimationClip Scale(string name, string path, float from, float to, float seconds, bool loop = false)
    {
        var clip = PopupUi.ScaleClip(name, path, from, to, seconds);
        clip.WrapMode = loop ? WrapMode.PingPong : WrapMode.ClampForever;
        return clip;
    }

    /// <summary>
    /// Builds a clip from pairs of seconds and scale. The last pair sets its length and the scale
    /// it holds afterwards, so a pulse should end on 1 to leave the node at its normal size.
    /// </summary>
    private static AnimationClip Keys(string name, string path, params (float Time, float Value)[] keys)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.ClampForever };
        var curve = new AnimationCurve(keys.Select(k => new Keyframe(k.Time, k.Value)).ToArray());
        clip.SetCurve(path, typeof(Transform), "localScale.x", curve);
        clip.SetCurve(path, typeof(Transform), "localScale.y", curve);
        return clip;
    }
}
