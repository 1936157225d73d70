/*
 * Assembles UI trees in code and wires the created nodes into the fields of the components that
 * drive them. BuildPage makes the page, its scroll list and an inactive holder with the cell
 * templates; each private cell builder returns its node, whose SceneObject the page keeps. The
 * product cells share ProductCell for their node and background, and their title, count and price
 * texts start empty because the cell fills them from a product in Init. The result popup takes
 * another path: Register hands BuildResultPopup to Templates under the popup's path.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built pieces of the shop page: the page with its list and cell templates, and the purchase result popup
/// "6.Popups/Components/PageShopMSGPopup".
/// </summary>
public static class ShopTemplates
{
    private static readonly Color CellColor = new(0.22f, 0.26f, 0.36f, 1f);
    private static readonly Color PackageColor = new(0.30f, 0.24f, 0.40f, 1f);
    private static readonly Color PriceColor = new(0.25f, 0.55f, 0.85f, 1f);
    private static readonly Color MarkerColor = new(0.9f, 0.35f, 0.3f, 1f);

    /// <summary>Width of a cell's panel.</summary>
    public const float CellWidth = 680f;

    /// <summary>Registers the result popup (safe to call again).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(PageShopMSGPopup.Path)) Templates.Register(PageShopMSGPopup.Path, BuildResultPopup);
    }

    /// <summary>Builds the shop page as a lobby page: its list between the top bar and the tab bar, and its cell templates.</summary>
    public static PageShop BuildPage()
    {
        var page = PageScrollCell.CreatePage<PageShop>("PageShop");
        var root = page.safeArea!;
        page.scroller = LobbyScrollList.BuildPageList(page);
        page.scroller.Spacing = 8f;
        page.scroller.PaddingStart = 10f;
        page.scroller.PaddingEnd = 10f;
        var templates = UiBuild.Node(root, "CellTemplates");
        // The holder is switched off before the cells go under it, so the templates do not show as
        // part of the page. The package cell's Awake attaches its click handler only to a button
        // that is already set, so it has to run after BuildPackageCell has filled btnPurchase.
        templates.SceneObject.SetActive(false);
        page.packageCell = BuildPackageCell(templates).SceneObject;
        page.crystalCell = BuildCrystalCell(templates).SceneObject;
        page.buttonCell = BuildButtonCell(templates).SceneObject;
        return page;
    }

    // A product cell's node with its component and background panel.
    private static (RectTransform Rect, T Cell) ProductCell<T>(Transform parent, float height, Color color) where T : ShopScrollCell
    {
        var rt = UiBuild.Node(parent, typeof(T).Name, typeof(T));
        var cell = rt.GetComponent<T>()!;
        cell.rectThis = rt;
        // The panel is 10 units shorter than the height passed in, which leaves a gap between
        // neighbouring cells on top of the list's own spacing.
        UiBuild.Panel(rt, "Bg", Vector2.Zero, new Vector2(CellWidth, height - 10f), color, raycast: false);
        return (rt, cell);
    }

    private static RectTransform BuildCrystalCell(Transform parent)
    {
        var (rt, cell) = ProductCell<ShopScrollCrystalCell>(parent, PageShop.CrystalCellHeight, CellColor);
        cell.imageCrystal = UiBuild.Graphic<Image>(rt, "Image", new Vector2(-250f, 0f), new Vector2(110f, 110f));
        cell.imageCrystal.RaycastTarget = false;
        cell.textCrystal = PopupUi.Label(rt, "Count", "", new Vector2(-40f, 0f), new Vector2(260f, 70f), 40);
        (cell.btnPurchase, cell.textPurchaseCash) = PopupUi.Button(rt, "ButtonPurchase", new Vector2(220f, 0f), new Vector2(200f, 90f), PriceColor, "");
        // The gem is added to the price label, so the button and its label must be created first.
        cell.imagePriceGem = ShopPrice.AddGem(cell.textPurchaseCash);
        return rt;
    }

    private static RectTransform BuildPackageCell(Transform parent)
    {
        var (rt, cell) = ProductCell<ShopScrollPackageCell>(parent, PageShop.PackageCellHeight, PackageColor);
        cell.textTitle = PopupUi.Label(rt, "Title", "", new Vector2(0f, 120f), new Vector2(600f, 60f), 38);
        cell.imgPackage = UiBuild.Graphic<Image>(rt, "Image", new Vector2(-240f, 10f), new Vector2(150f, 150f));
        cell.imgPackage.RaycastTarget = false;
        cell.textCrystal = PopupUi.Label(rt, "Crystal", "", new Vector2(-240f, -100f), new Vector2(180f, 50f), 34);
        // The slots made here limit how many other items a package can show: the cell's Init fills
        // itemList in this order, passes over items once the slots run out and hides unused slots.
        // A package of crystals and two other items fills slots 0 and 1 and hides slot 2.
        for (var i = 0; i < 3; i++)
        {
            // The slots sit at x = -40, 90 and 220; at 120 wide and 130 apart they leave 10 units
            // between them.
            var slot = UiBuild.Rect(rt, "Item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-40f + i * 130f, 20f), new Vector2(120f, 140f));
            var icon = UiBuild.Graphic<Image>(slot, "Icon", new Vector2(0f, 20f), new Vector2(90f, 90f));
            icon.RaycastTarget = false;
            var count = PopupUi.Label(slot, "Count", "", new Vector2(0f, -50f), new Vector2(120f, 40f), 30);
            cell.itemList.Add(new ShopScrollPackageCell.PackageItem { goRoot = slot.SceneObject, imageIcon = icon, textCount = count });
        }
        // The cell's Init sets the visibility of all three markers: Popular follows a non-zero
        // sale_badge, while Discount and Event are switched off, and these two get no label here.
        var popular = UiBuild.Panel(rt, "Popular", new Vector2(280f, 120f), new Vector2(100f, 44f), MarkerColor, raycast: false);
        PopupUi.Label(popular.RectTransform, "Text", "HOT", Vector2.Zero, new Vector2(100f, 44f), 26);
        cell.goPopular = popular.SceneObject;
        cell.goDiscount = UiBuild.Panel(rt, "Discount", new Vector2(-280f, 120f), new Vector2(100f, 44f), MarkerColor, raycast: false).SceneObject;
        cell.goEvent = UiBuild.Panel(rt, "Event", new Vector2(-170f, 120f), new Vector2(100f, 44f), MarkerColor, raycast: false).SceneObject;
        (cell.btnPurchase, cell.textPurchaseCash) = PopupUi.Button(rt, "ButtonPurchase", new Vector2(220f, -100f), new Vector2(200f, 80f), PriceColor, "");
        cell.imagePriceGem = ShopPrice.AddGem(cell.textPurchaseCash);
        return rt;
    }

    private static RectTransform BuildButtonCell(Transform parent)
    {
        // Built without ProductCell, so this cell has no background panel; its label starts empty.
        var rt = UiBuild.Node(parent, "ShopScrollButtonCell", typeof(ShopScrollButtonCell));
        var cell = rt.GetComponent<ShopScrollButtonCell>()!;
        var (button, label) = PopupUi.Button(rt, "ButtonShowMore", Vector2.Zero, new Vector2(420f, 100f), PopupUi.OkButtonColor, "");
        cell.buttonShowMore = button;
        cell.buttonName = label;
        return rt;
    }

    /// <summary>The purchase result popup: a success face, a failure face with its text, and the OK button.</summary>
    public static SceneObject BuildResultPopup()
    {
        var root = PopupUi.Root("PageShopMSGPopup", RenderMode.ScreenSpaceCamera, 0, typeof(PageShopMSGPopup));
        var popup = root.GetComponent<PageShopMSGPopup>()!;
        PopupUi.Dim(root.Transform, 0.6f);
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, new Vector2(560f, 400f), PopupUi.PanelColor).RectTransform;
        var success = UiBuild.Rect(offset, "Success", new Vector2(0f, 60f), new Vector2(520f, 200f));
        PopupUi.Label(success, "Text", "Purchase complete", Vector2.Zero, new Vector2(520f, 120f), 40);
        popup.goSuccess = success.SceneObject;
        // Occupies the same place and size as the success face, so the two overlap unless one is
        // hidden; this builder does not choose between them.
        var fail = UiBuild.Rect(offset, "Fail", new Vector2(0f, 60f), new Vector2(520f, 200f));
        popup.txtErrorMsg = PopupUi.Label(fail, "Text", "", Vector2.Zero, new Vector2(520f, 180f), 34);
        popup.goFail = fail.SceneObject;
        // The caption is fixed, so only the button is handed to the popup.
        var (ok, _) = PopupUi.Button(offset, "ButtonOK", new Vector2(0f, -120f), new Vector2(240f, 90f), PopupUi.OkButtonColor, "OK");
        popup.btnOK = ok;
        return root;
    }
}
