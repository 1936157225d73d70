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
    }

    private static void Add(string path, Func<SceneObject> build)
    {
        if (!Templates.IsRegistered(path)) Templates.Register(path, build);
    }

    /// <summary>The hero-selecting stage-start popup.</summary>
    public static SceneObject BuildGameStartCharacterSelect()
    {
        var (root, panel) = Frame(typeof(PopupGameStartCharacterSelect), new Vector2(640f, 1060f));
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

    // The dimmed screen, the popup's root and its panel.
    private static (SceneObject Root, RectTransform Panel) Frame(Type popupType, Vector2 size)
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
        (slot.spineImage, slot.stillImage) = Figure(face, "Pq", new Vector2(0f, 5f), new Vector2(150f, 170f));
        slot.dimmedBgObject = UiBuild.Panel(face, "Dimmed", Vector2.Zero, slotSize, DimColor, raycast: false).SceneObject;
        slot.selectedCheckObject = Mark(face, "SelectedCheck", new Vector2(60f, 75f), SelectedColor, "V");
        slot.recommendObject = Mark(face, "Recommend", new Vector2(0f, -85f), RecommendColor, "Best");
        slot.championsLeagueObject = Mark(face, "ChampionsLeague", new Vector2(-55f, 75f), LeagueColor, "L");
        return slot;
    }

    private static SceneObject Mark(Transform parent, string name, Vector2 position, Color color, string caption)
    {
        var size = caption.Length > 1 ? new Vector2(110f, 40f) : new Vector2(44f, 44f);
        var mark = UiBuild.Panel(parent, name, position, size, color, raycast: false);
        PopupUi.Label(mark.RectTransform, "Text", caption, Vector2.Zero, size, 28);
        return mark.SceneObject;
    }
}
