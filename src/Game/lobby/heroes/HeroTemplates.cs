using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built pieces of the hero collection page: the page with its count line and grid, and the row template
/// "3.WorldMap/Components/PagePibbetRow" with its three cells and their looks.
/// </summary>
public static class HeroTemplates
{
    private static readonly Color NormalBg = new(0.26f, 0.34f, 0.46f, 1f);
    private static readonly Color SpecialBg = new(0.50f, 0.32f, 0.55f, 1f);
    private static readonly Color SelectedFrame = new(0.95f, 0.78f, 0.25f, 1f);
    private static readonly Color LockedTint = new(0.35f, 0.35f, 0.38f, 1f);
    private static readonly Color BadgeColor = new(0.9f, 0.25f, 0.25f, 1f);
    private static readonly Color PlaceholderColor = new(0.2f, 0.22f, 0.28f, 1f);

    /// <summary>Height of the count line above the grid.</summary>
    public const float CountLineHeight = 70f;

    /// <summary>Centre height of a locked hero's picture in its cell.</summary>
    public const float LockedImageY = 32f;

    /// <summary>Centre height and height of a locked hero's unlocking line (two lines of text) in its cell.</summary>
    public const float UnlockLineY = -65f, UnlockLineHeight = 56f;

    /// <summary>Size of one cell of the grid.</summary>
    public static readonly Vector2 CellSize = new(200f, 200f);

    /// <summary>Registers the row template (safe to call again).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(PagePibbet.RowTemplatePath)) Templates.Register(PagePibbet.RowTemplatePath, BuildRow);
    }

    /// <summary>Builds the hero page as a lobby page: the count line under the top bar and the grid down to the tab bar.</summary>
    public static PagePibbet BuildPage()
    {
        Register();
        var page = PageScrollCell.CreatePage<PagePibbet>("PagePibbet");
        var root = page.safeArea!;
        var count = PopupUi.Label(root, "PibbetNumber", "", Vector2.Zero, new Vector2(400f, 60f), 36);
        count.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -LobbyScrollList.PageTopMargin), new Vector2(400f, 60f));
        page.scroller = LobbyScrollList.BuildPageList(page, CountLineHeight);
        page.pibbetNumber = count;
        return page;
    }

    /// <summary>A row of three hero cells.</summary>
    public static SceneObject BuildRow()
    {
        var row = new SceneObject("PagePibbetRow", typeof(RectTransform), typeof(PagePibbetRow));
        for (var i = 0; i < PagePibbet.maxPibbetCellInRow; i++)
            BuildCell(row.Transform, "PagePibbetCell" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2((i - 1) * 230f, 0f));
        return row;
    }

    private static void BuildCell(Transform parent, string name, Vector2 position)
    {
        var rt = UiBuild.Rect(parent, name, position, CellSize, typeof(Image), typeof(VTButton), typeof(PagePibbetCell));
        var image = rt.GetComponent<Image>()!;
        image.Color = PlaceholderColor;
        var button = rt.GetComponent<VTButton>()!;
        button.TargetGraphic = image;
        button.bScaleAction = true;
        var cell = rt.GetComponent<PagePibbetCell>()!;
        cell.selectButton = button;
        foreach (var look in cell.pibbetCellStatus)
        {
            var lookRoot = UiBuild.Rect(rt, look.status.ToString(), Vector2.Zero, CellSize);
            look.pibbetObject = lookRoot.SceneObject;
            look.normalBgObject = UiBuild.Panel(lookRoot, "NormalBg", Vector2.Zero, CellSize - new Vector2(8f, 8f), NormalBg, raycast: false).SceneObject;
            look.specialBgObject = UiBuild.Panel(lookRoot, "SpecialBg", Vector2.Zero, CellSize - new Vector2(8f, 8f), SpecialBg, raycast: false).SceneObject;
            if (look.status == PagePibbetCell.CellStatus.Selected)
                UiBuild.Panel(lookRoot, "Frame", new Vector2(0f, -88f), new Vector2(190f, 16f), SelectedFrame, raycast: false);
            // A locked hero's picture, name plate included, sits smaller in the cell's upper part, above its unlocking line.
            var locked = look.status == PagePibbetCell.CellStatus.Locked;
            if (locked) look.imageBox = PagePibbetCell.CellStatusInfo.LockedImageBox;
            look.pibbetImage = UiBuild.Graphic<Image>(lookRoot, "Image", new Vector2(0f, locked ? LockedImageY : 10f), look.imageBox);
            look.pibbetImage.RaycastTarget = false;
            if (locked) look.pibbetImage.Color = LockedTint;
            lookRoot.SceneObject.SetActive(false);
        }
        cell.unlockDescribeText = PopupUi.Label(rt, "UnlockDescribe", "", new Vector2(0f, UnlockLineY), new Vector2(190f, UnlockLineHeight), 22);
        cell.newBadgeObject = UiBuild.Panel(rt, "NewBadge", new Vector2(75f, 75f), new Vector2(40f, 40f), BadgeColor, raycast: false).SceneObject;
        var question = PopupUi.Label(rt, "QuestionMark", "?", Vector2.Zero, new Vector2(120f, 120f), 90);
        cell.questionMark = question.SceneObject;
        var special = PopupUi.Label(rt, "QuestionMarkSpecial", "?", Vector2.Zero, new Vector2(120f, 120f), 90);
        special.Color = SpecialBg;
        cell.questionMarkSpecial = special.SceneObject;
        cell.toastPosition = UiBuild.Rect(rt, "ToastPosition", new Vector2(0f, 120f), Vector2.Zero);
    }
}
