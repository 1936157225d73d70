using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the stage popups under "6.Popups/": the stage-start popup with its hero slots, the hero
/// cards, the story and in-game tip popups, the collection hint and the hero fly effect.
/// </summary>
public static class StagePopupTemplates
{
    private static readonly Color SlotColor = new(0.23f, 0.27f, 0.37f, 1f);
    private static readonly Color SelectedColor = new(0.98f, 0.78f, 0.25f, 1f);
    private static readonly Color RecommendColor = new(0.3f, 0.7f, 0.95f, 1f);
    private static readonly Color LeagueColor = new(0.75f, 0.45f, 0.95f, 1f);
    private static readonly Color DimColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color RowColor = new(0.2f, 0.23f, 0.32f, 1f);

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        Add(PopupGameStartCharacterSelect.Path, BuildGameStartCharacterSelect);
        Add(PopupPibbetInfo.Path, BuildPibbetInfo);
        Add(PopupPibbetInfoRecommended.Path, BuildPibbetInfoRecommended);
        Add(PopupPibbetStory.Path, BuildPibbetStory);
        Add(PopupIngameTip.Path, BuildIngameTip);
        Add(PopupTutorialInven.Path, BuildTutorialInven);
        Add(PopupPibbetFly.Path, BuildPibbetFly);
    }

    /// <summary>The hero card: titles, names, figures, skill texts, the still skill preview and the select, story and close buttons.</summary>
    public static SceneObject BuildPibbetInfo()
    {
        var (root, panel) = Frame(typeof(PopupPibbetInfo), new Vector2(640f, 1100f));
        var popup = root.GetComponent<PopupPibbetInfo>()!;
        popup.titleUnlocked = Title(panel, "TitleUnlocked", "Hero");
        popup.titleLocked = Title(panel, "TitleLocked", "Locked hero");
        popup.titleSpecialUnlocked = Title(panel, "TitleSpecialUnlocked", "Special hero");
        popup.titleSpecialLocked = Title(panel, "TitleSpecialLocked", "Locked special hero");
        popup.newBadge = Mark(panel, "NewBadge", new Vector2(250f, 500f), SelectedColor, "New");
        popup.specialPibbetInfo = new[] { Mark(panel, "SpecialMark", new Vector2(-230f, 500f), LeagueColor, "Special") };
        BuildCard(popup, panel, withNames: true);
        var buttons = UiBuild.Node(panel, "Buttons");
        buttons.AnchoredPosition = new Vector2(0f, -390f);
        var select = UiBuild.Node(buttons, "Select");
        (popup.btnSelect, _) = PopupUi.Button(select, "ButtonSelect", Vector2.Zero, new Vector2(360f, 90f), PopupUi.OkButtonColor, "Select");
        popup.objectBtnSelect = select.SceneObject;
        popup.objectBtnSelected = UiBuild.Panel(buttons, "Selected", Vector2.Zero, new Vector2(360f, 90f), PopupUi.DimmedButtonColor, raycast: false).SceneObject;
        PopupUi.Label(popup.objectBtnSelected.GetComponent<RectTransform>()!, "Text", "Selected", Vector2.Zero, new Vector2(340f, 80f), 34);
        var locked = UiBuild.Panel(buttons, "Locked", Vector2.Zero, new Vector2(520f, 90f), PopupUi.DimmedButtonColor, raycast: false).RectTransform;
        popup.objectBtnLocked = locked.SceneObject;
        popup.textBtnLocked = PopupUi.Label(locked, "TextLocked", "", Vector2.Zero, new Vector2(500f, 80f), 28);
        popup.textBtnLockedSpecial = PopupUi.Label(locked, "TextLockedSpecial", "", Vector2.Zero, new Vector2(500f, 80f), 28);
        (popup.btnStory, _) = PopupUi.Button(panel, "ButtonStory", new Vector2(-160f, -490f), new Vector2(260f, 80f), RecommendColor, "Story");
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(160f, -490f), new Vector2(260f, 80f), PopupUi.CancelButtonColor, "Close");
        return root;
    }

    /// <summary>The recommended hero's card: the card's figures and texts and a close button.</summary>
    public static SceneObject BuildPibbetInfoRecommended()
    {
        var (root, panel) = Frame(typeof(PopupPibbetInfoRecommended), new Vector2(640f, 1000f));
        var popup = root.GetComponent<PopupPibbetInfoRecommended>()!;
        PopupUi.Label(panel, "Title", "Recommended hero", new Vector2(0f, 440f), new Vector2(600f, 70f), 42);
        BuildCard(popup, panel, withNames: false);
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -430f), new Vector2(300f, 90f), PopupUi.OkButtonColor, "OK");
        return root;
    }

    /// <summary>The story popup: the episode's title and picture and the stories of the hero and the pet.</summary>
    public static SceneObject BuildPibbetStory()
    {
        var (root, panel) = Frame(typeof(PopupPibbetStory), new Vector2(640f, 1000f));
        var popup = root.GetComponent<PopupPibbetStory>()!;
        popup.pibbetEpisodeName = PopupUi.Label(panel, "EpisodeName", "", new Vector2(0f, 440f), new Vector2(600f, 70f), 40);
        popup.pibbetEpisode = UiBuild.Graphic<Image>(panel, "EpisodeImage", new Vector2(0f, 290f), new Vector2(560f, 200f));
        popup.pibbetEpisode.RaycastTarget = false;
        popup.pibbetName = PopupUi.Label(panel, "PibbetName", "", new Vector2(0f, 150f), new Vector2(600f, 60f), 36);
        popup.pibbetStory = PopupUi.Label(panel, "PibbetStory", "", new Vector2(0f, 40f), new Vector2(580f, 160f), 28);
        popup.petName = PopupUi.Label(panel, "PetName", "", new Vector2(0f, -80f), new Vector2(600f, 60f), 36);
        popup.petStory = PopupUi.Label(panel, "PetStory", "", new Vector2(0f, -190f), new Vector2(580f, 160f), 28);
        (popup.btnClose, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -430f), new Vector2(300f, 90f), PopupUi.CancelButtonColor, "Close");
        return root;
    }

    /// <summary>The in-game tip: the hero's name and skill text under "offset/info" and the close button at "offset/btnX/btnCancel".</summary>
    public static SceneObject BuildIngameTip()
    {
        var (root, panel) = Frame(typeof(PopupIngameTip), new Vector2(640f, 640f));
        var preview = UiBuild.Graphic<RawImage>(panel, "SkillPreview", new Vector2(0f, 170f), new Vector2(240f, 240f));
        preview.RaycastTarget = false;
        preview.SceneObject.SetActive(false);
        var info = UiBuild.Node(panel, "info");
        PopupUi.Label(info, "txt_Top", "", new Vector2(0f, 10f), new Vector2(600f, 70f), 40);
        PopupUi.Label(info, "txt_Bottom", "", new Vector2(0f, -100f), new Vector2(580f, 150f), 30);
        var x = UiBuild.Node(panel, "btnX");
        PopupUi.Button(x, "btnCancel", new Vector2(0f, -250f), new Vector2(260f, 80f), PopupUi.CancelButtonColor, "Close");
        // The tip finds its parts by path when it is made; the template's own copy finds them now.
        root.GetComponent<PopupIngameTip>()!.FindParts();
        return root;
    }

    /// <summary>The hero collection's one-time hint.</summary>
    public static SceneObject BuildTutorialInven()
    {
        var (root, panel) = Frame(typeof(PopupTutorialInven), new Vector2(600f, 420f));
        var popup = root.GetComponent<PopupTutorialInven>()!;
        PopupUi.Label(panel, "Text", "Tap a hero to see its skill, and choose the hero you play with.", new Vector2(0f, 60f), new Vector2(540f, 200f), 32);
        (popup.closeButton, _) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -140f), new Vector2(260f, 80f), PopupUi.OkButtonColor, "OK");
        return root;
    }

    /// <summary>The new-hero effect: the hero's figure on a root that flies, over a clear screen.</summary>
    public static SceneObject BuildPibbetFly()
    {
        var root = PopupUi.Root(nameof(PopupPibbetFly), RenderMode.ScreenSpaceCamera, 0, typeof(PopupPibbetFly));
        var popup = root.GetComponent<PopupPibbetFly>()!;
        var fly = UiBuild.Rect(root.Transform, "SpineRoot", Vector2.Zero, new Vector2(300f, 360f));
        popup.spineRoot = fly.SceneObject;
        (popup.spineCharacter, popup.imageCharacter) = Figure(fly, "Pq", Vector2.Zero, new Vector2(300f, 360f));
        return root;
    }

    // A title that the card shows or hides.
    private static SceneObject Title(Transform panel, string name, string caption) =>
        PopupUi.Label(panel, name, caption, new Vector2(0f, 440f), new Vector2(600f, 70f), 42).SceneObject;

    /// <summary>Where the hero cards put the pet in the hero's figure box (centre and size).</summary>
    public static readonly Vector2 PetPlace = new(138f, -10f), PetSize = new(84f, 84f);

    // The parts both hero cards show: names, figures, pet name, skill type and text, pet skill, charge and the still preview.
    private static void BuildCard(HeroCardPopup popup, RectTransform panel, bool withNames)
    {
        if (withNames)
        {
            popup.textCharacterNameUnlocked = new[] { PopupUi.Label(panel, "NameUnlocked", "", new Vector2(0f, 370f), new Vector2(600f, 60f), 38) };
            popup.textCharacterNameLocked = new[] { PopupUi.Label(panel, "NameLocked", "", new Vector2(0f, 370f), new Vector2(600f, 60f), 38) };
        }
        var figure = UiBuild.Rect(panel, "Character", new Vector2(-150f, 200f), new Vector2(240f, 260f));
        (popup.spinePibbet, popup.imagePibbet) = Figure(figure, "Pq", Vector2.Zero, new Vector2(220f, 240f));
        // The pet stands beside the hero's body, above the name plate at the figure's feet and clear of the skill
        // preview box on its right and of the pet's name above that box.
        (popup.spinePet, popup.imagePet) = Figure(figure, "Pet", PetPlace, PetSize);
        popup.textPetName = PopupUi.Label(panel, "PetName", "", new Vector2(150f, 280f), new Vector2(300f, 50f), 30);
        var preview = UiBuild.Panel(panel, "SkillPreview", new Vector2(150f, 158f), new Vector2(200f, 196f), RowColor, raycast: false).RectTransform;
        popup.imgSkillPreview = preview.GetComponent<Image>();
        popup.imgSkillIcon = UiBuild.Graphic<Image>(preview, "SkillIcon", Vector2.Zero, new Vector2(96f, 96f));
        popup.imgSkillIcon.RaycastTarget = false;
        // The running preview's square picture fills the box over the still icon; it shows once a preview runs.
        popup.rawSkillPreview = UiBuild.Graphic<RawImage>(preview, "SkillPreviewRunning", Vector2.Zero, new Vector2(196f, 196f));
        popup.rawSkillPreview.RaycastTarget = false;
        popup.rawSkillPreview.SceneObject.SetActive(false);
        popup.textPibbetSkillType = PopupUi.Label(panel, "SkillType", "", new Vector2(0f, 30f), new Vector2(580f, 50f), 32);
        popup.textPibbetSkill = PopupUi.Label(panel, "SkillDesc", "", new Vector2(0f, -60f), new Vector2(580f, 120f), 28);
        popup.textPetSkill = PopupUi.Label(panel, "PetSkill", "", new Vector2(0f, -170f), new Vector2(580f, 90f), 26);
        var charge = UiBuild.Panel(panel, "NeededQuibb", new Vector2(0f, -260f), new Vector2(300f, 60f), RowColor, raycast: false).RectTransform;
        popup.textNeededQuibb = PopupUi.Label(charge, "Count", "", Vector2.Zero, new Vector2(280f, 56f), 34);
    }

    /// <summary>Registers a template unless one is registered at the path.</summary>
    internal static void Add(string path, Func<SceneObject> build)
    {
        if (!Templates.IsRegistered(path)) Templates.Register(path, build);
    }

    /// <summary>Height of a stage-start panel, which holds the shared parts from the stage label down to Cancel.</summary>
    public const float GameStartPanelHeight = 1060f;

    /// <summary>The hero-selecting stage-start popup.</summary>
    public static SceneObject BuildGameStartCharacterSelect()
    {
        var (root, panel) = Frame(typeof(PopupGameStartCharacterSelect), new Vector2(640f, GameStartPanelHeight));
        var popup = root.GetComponent<PopupGameStartCharacterSelect>()!;
        BuildGameStartParts(popup, panel);
        var slots = Row(panel, "Slots", new Vector2(0f, -190f), new Vector2(600f, 210f), 20f);
        for (var i = 0; i < PopupGameStartCharacterSelect.MAX_SELECTABLE_CHARACTER_NUMBER; i++)
            popup.characterSlots[i] = BuildSlot(slots, i, Vector2.Zero);
        return root;
    }

    /// <summary>
    /// The parts every stage-start popup shares, on its panel: the stage label, the two mission rows, the hero and
    /// pet figures (with still pictures standing in for missing skeletons), and Start and Cancel at the bottom.
    /// </summary>
    public static void BuildGameStartParts(PopupGameStart popup, RectTransform panel)
    {
        popup.levelText = PopupUi.Label(panel, "LevelText", "", new Vector2(0f, 460f), new Vector2(600f, 70f), 46);
        var missions = Row(panel, "Missions", new Vector2(0f, 355f), new Vector2(600f, 120f), 40f);
        popup.missionIcons.Add(MissionRow(missions, "MainMission", Vector2.Zero));
        popup.missionIcons.Add(MissionRow(missions, "SubMission", Vector2.Zero));
        var figure = UiBuild.Rect(panel, "Character", new Vector2(-40f, 90f), new Vector2(260f, 300f));
        (popup.spineCharacter, popup.imageCharacter) = Figure(figure, "Pq", Vector2.Zero, new Vector2(240f, 280f));
        (popup.spinePet, popup.imagePet) = Figure(figure, "Pet", new Vector2(170f, -90f), new Vector2(110f, 110f));
        (popup.btnStart, _) = PopupUi.Button(panel, "ButtonStart", new Vector2(0f, -375f), new Vector2(380f, 100f), PopupUi.OkButtonColor, "Start");
        (popup.btnCancel, _) = PopupUi.Button(panel, "ButtonCancel", new Vector2(0f, -475f), new Vector2(300f, 80f), PopupUi.CancelButtonColor, "Cancel");
    }

    /// <summary>The dimmed screen, the popup's root and its panel.</summary>
    internal static (SceneObject Root, RectTransform Panel) Frame(Type popupType, Vector2 size)
    {
        var root = PopupUi.Root(popupType.Name, RenderMode.ScreenSpaceCamera, 0, popupType);
        PopupUi.Dim(root.Transform, 0.6f);
        var panel = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, size, PopupUi.PanelColor).RectTransform;
        return (root, panel);
    }

    // A row that centres the children it shows (a hidden sub mission or slot leaves no gap).
    private static RectTransform Row(Transform parent, string name, Vector2 position, Vector2 size, float spacing)
    {
        var row = UiBuild.Rect(parent, name, position, size, typeof(HorizontalLayoutGroup));
        var layout = row.GetComponent<HorizontalLayoutGroup>()!;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = spacing;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return row;
    }

    private static MissionIcon MissionRow(Transform parent, string name, Vector2 position)
    {
        var row = UiBuild.Panel(parent, name, position, new Vector2(200f, 120f), RowColor, raycast: false).RectTransform;
        var icon = UiBuild.Graphic<Image>(row, "Icon", new Vector2(-45f, 0f), new Vector2(80f, 80f));
        icon.RaycastTarget = false;
        var count = PopupUi.Label(row, "Count", "", new Vector2(50f, 0f), new Vector2(100f, 80f), 40);
        return new MissionIcon { root = row.SceneObject, icon = icon, count = count };
    }

    // A skeleton view and, under it, the still picture that stands in while the skeleton asset is missing.
    private static (SkeletonGraphic View, Image Still) Figure(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var still = UiBuild.Graphic<Image>(parent, "Image" + name, position, size);
        still.RaycastTarget = false;
        still.SceneObject.SetActive(false);
        var view = UiBuild.Rect(parent, "skeleton_" + name, position, size, typeof(SkeletonGraphic)).GetComponent<SkeletonGraphic>()!;
        return (view, still);
    }

    private static CharacterSlot BuildSlot(Transform parent, int index, Vector2 position)
    {
        var slotSize = new Vector2(170f, 200f);
        var root = UiBuild.Rect(parent, "Slot" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), position, slotSize);
        var slot = new CharacterSlot { slotRoot = root.SceneObject };
        slot.selectedBgLine = UiBuild.Panel(root, "SelectedLine", Vector2.Zero, slotSize + new Vector2(12f, 12f), SelectedColor, raycast: false).SceneObject;
        var (button, _) = PopupUi.Button(root, "SelectButton", Vector2.Zero, slotSize, SlotColor, "");
        slot.selectButton = button;
        var face = button.SceneObject.GetComponent<RectTransform>()!;
        slot.selectedBgObject = UiBuild.Panel(face, "SelectedBg", Vector2.Zero, slotSize - new Vector2(10f, 10f), new Color(0.35f, 0.33f, 0.22f, 1f), raycast: false).SceneObject;
        // The hero's figure, name plate included, fills the slot's middle band: the league and selected marks sit in
        // the strip above it and the recommendation tag in the strip below it, so no mark covers the hero or its name.
        (slot.spineImage, slot.stillImage) = Figure(face, "Pq", new Vector2(0f, SlotFigureY), SlotFigureSize);
        slot.dimmedBgObject = UiBuild.Panel(face, "Dimmed", Vector2.Zero, slotSize, DimColor, raycast: false).SceneObject;
        slot.selectedCheckObject = Mark(face, "SelectedCheck", new Vector2(62f, 81f), SelectedColor, "V", SlotMarkSize);
        slot.recommendObject = Mark(face, "Recommend", new Vector2(0f, -86f), RecommendColor, "Best", SlotTagSize);
        slot.championsLeagueObject = Mark(face, "ChampionsLeague", new Vector2(-62f, 81f), LeagueColor, "L", SlotMarkSize);
        return slot;
    }

    /// <summary>Centre height and size of the hero's figure in a stage-start slot.</summary>
    public const float SlotFigureY = -4f;

    /// <summary>Size of the hero's figure in a stage-start slot.</summary>
    public static readonly Vector2 SlotFigureSize = new(124f, 132f);

    /// <summary>Sizes of a slot's corner marks and of its recommendation tag.</summary>
    public static readonly Vector2 SlotMarkSize = new(36f, 36f), SlotTagSize = new(110f, 28f);

    private static SceneObject Mark(Transform parent, string name, Vector2 position, Color color, string caption, Vector2? size = null)
    {
        var box = size ?? (caption.Length > 1 ? new Vector2(110f, 40f) : new Vector2(44f, 44f));
        var mark = UiBuild.Panel(parent, name, position, box, color, raycast: false);
        PopupUi.Label(mark.RectTransform, "Text", caption, Vector2.Zero, box, Math.Min(28, (int)(box.Y * 0.8f)));
        return mark.SceneObject;
    }
}
