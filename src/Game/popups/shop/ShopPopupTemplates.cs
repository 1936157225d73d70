/*
 * Builds the shop and event popups in code as trees of scene objects, ready for their popup
 * classes to fill. Registration hands Templates pairs of a path and a builder. A builder makes a
 * root carrying the popup component, adds the parts and stores those the popup works with in its
 * public fields; the crystal banks instead rely on object names. Texts that depend on a product, a
 * count or a time start empty, and click handlers are left to the popup classes. The two in-game
 * shops fetch their row template by path, so the rows must be registered before a shop is built.
 * Positions are measured from the parent's centre, with Y growing upwards.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the shop and event popups under "6.Popups/": the currency fly effect, the heart refills,
/// the in-game crystal and item shops with their rows, the purchase confirmations, the crystal bank reveals, and the
/// win-streak and helper-hero popups. Each is a dimmed screen with a panel "offset" holding the popup's parts, named
/// as the popup's fields (the crystal banks' parts by the child paths they look up).
/// </summary>
public static class ShopPopupTemplates
{
    private static readonly Color HeartColor = new(0.9f, 0.25f, 0.35f, 1f);
    private static readonly Color GoldColor = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color SlotColor = new(0.26f, 0.3f, 0.4f, 1f);
    private static readonly Color RowColor = new(0.22f, 0.26f, 0.36f, 1f);
    private static readonly Color TrackColor = new(0.12f, 0.14f, 0.2f, 1f);
    /// <summary>
    /// Zero alpha, for the crystal bank's screen-wide touch button: it has an Image like the other
    /// buttons, but must not hide the picture under it.
    /// </summary>
    private static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>Resource path of the crystal shop's row.</summary>
    public const string CrystalCellPath = "6.Popups/Components/PopupIngameShopCell";

    /// <summary>Resource path of the item shop's row.</summary>
    public const string ItemCellPath = "6.Popups/Components/PopupIngameItemShopCell";

    /// <summary>Height of a shop row.</summary>
    public const float CellHeight = 140f;

    /// <summary>Each template's resource path and builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Popups = new (string, Func<SceneObject>)[]
    {
        (PopupCurrencyFly.Path, BuildCurrencyFly),
        (PopupBuyHeart.Path, () => BuildBuyHeart(typeof(PopupBuyHeart), true)),
        (PopupBuyHeartIngame.Path, () => BuildBuyHeart(typeof(PopupBuyHeartIngame), false)),
        (CrystalCellPath, BuildCrystalCell),
        (ItemCellPath, BuildItemCell),
        (PopupIngameShop.Path, BuildCrystalShop),
        (PopupIngameItemShop.Path, BuildItemShop),
        (PopupPageBuy.Path, BuildPageBuy),
        (CPopupBuy.Path, BuildChoiceBuy),
        (PopupPiggyBankCrystal.Path, () => BuildCrystalBank(typeof(PopupPiggyBankCrystal), false)),
        (PopupUnlockBuyForShop.Path, () => BuildCrystalBank(typeof(PopupUnlockBuyForShop), true)),
        (PopupBlessCombo.Path, BuildBlessCombo),
        (PopupBlessComboStart.Path, BuildBlessComboStart),
        (PopupHelperPibbet.Path, BuildHelperPibbet),
        (PopupHelperPibbetIngame.Path, BuildHelperPibbetIngame),
    };

    /// <summary>Registers the templates, replacing any stand-in at the same path.</summary>
    public static void Register()
    {
        // What is handed over is the builder, not a built object. The list names both row
        // templates ahead of the shops that fetch them, so a row's path is known by the time its
        // shop is registered; keep that order when adding entries.
        foreach (var (path, build) in Popups) Templates.Register(path, build);
    }

    /// <summary>
    /// The text is looked up once, while the builder runs, and goes into the label as a finished
    /// string, so a later change of language does not reach it from here. Inside the generic
    /// helpers below, T means the type parameter and hides this method.
    /// </summary>
    private static string T(string key) => LocalizedTextSource.Get(key);

    /// <summary>
    /// For the usual case in which the component on the root is exactly the type whose fields the
    /// builder fills.
    /// </summary>
    private static (SceneObject Root, RectTransform Offset, T Popup) Root<T>(Vector2 panelSize, float dim = 0.6f) where T : BasePopup =>
        Root<T>(typeof(T), panelSize, dim);

    /// <summary>
    /// Separates the component that is attached (type) from the class whose fields the caller fills
    /// (T). The type must be T or derive from it, or the cast at the end fails. The heart refill
    /// uses this to build two popups with one body. A dim of zero or less leaves the dim layer out.
    /// </summary>
    private static (SceneObject Root, RectTransform Offset, T Popup) Root<T>(Type type, Vector2 panelSize, float dim = 0.6f) where T : BasePopup
    {
        var root = PopupUi.Root(type.Name, RenderMode.ScreenSpaceCamera, 0, type);
        if (dim > 0f) PopupUi.Dim(root.Transform, dim);
        // The panel is centred on the root, and callers place their parts relative to its centre:
        // in a panel 720 high, the top edge is at Y 360 and the bottom edge at -360.
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, panelSize, PopupUi.PanelColor).RectTransform;
        // The lookup cannot come back empty as long as PopupUi.Root attached the component of this
        // type, which is why the result is used without a null check.
        return (root, offset, (T)root.GetComponent(type)!);
    }

    /// <summary>
    /// A plain coloured rectangle that takes no pointer input, so it can lie on a button or a panel
    /// without catching its taps. Use a Button where a tap has to be noticed.
    /// </summary>
    private static Image Box(Transform parent, string name, Vector2 position, Vector2 size, Color color) =>
        UiBuild.Panel(parent, name, position, size, color, raycast: false);

    // A crystal: the one picture the crystals have everywhere.
    private static Image Crystal(Transform parent, string name, Vector2 position, Vector2 size) =>
        SpriteManager.PictureImage(parent, name, position, size, eAtlas.eItem, SpriteManager.ItemSpriteName((int)EmItemCode.CashCrystal));

    /// <summary>
    /// Hands back the caption as well, for callers that shift it or let the popup write a price
    /// into it.
    /// </summary>
    private static VTButton Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, string caption, out Text text)
    {
        var (button, label) = PopupUi.Button(parent, name, position, size, color, caption);
        // Caps the caption at 40% of the button's height, rounded down, and leaves a smaller font
        // as it is: a 96-high button allows at most 38, the 70-high close button at most 28.
        label.FontSize = Math.Min(label.FontSize, (int)(size.Y * 0.4f));
        text = label;
        return button;
    }

    /// <summary>
    /// For buttons whose caption is fixed when they are built, so the label need not be kept.
    /// </summary>
    private static VTButton Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, string caption) =>
        Button(parent, name, position, size, color, caption, out _);

    /// <summary>
    /// Sits in the top right corner: the centre is 45 in from both edges and the button is 70 wide,
    /// which leaves a margin of 10. A 620 by 720 panel gives (265, 315). Pass the same size the
    /// panel was built with, or the button leaves the corner.
    /// </summary>
    private static VTButton CloseButton(Transform panel, Vector2 panelSize) =>
        Button(panel, "btnCancel", new Vector2(panelSize.X / 2f - 45f, panelSize.Y / 2f - 45f), new Vector2(70f, 70f), PopupUi.CancelButtonColor, "X");

    // ---- currency fly ----

    /// <summary>The fly effect: no dim; the heart and crystal bursts and the arrival effect, all hidden.</summary>
    public static SceneObject BuildCurrencyFly()
    {
        // Built without the Root helper, since the effect has neither a dim layer nor a panel; the
        // bursts hang directly from the root.
        var root = PopupUi.Root(nameof(PopupCurrencyFly), RenderMode.ScreenSpaceCamera, 0, typeof(PopupCurrencyFly));
        var popup = root.GetComponent<PopupCurrencyFly>()!;
        // The two bursts share one layout and differ in name, icon count, icon size and the
        // function that makes an icon. Hearts are added first, crystals second; keep that order
        // for code that reads the list by index.
        popup.projectTileList.Add(Burst(root.Transform, PopupCurrencyFly.HeartBurst, 5, 56f, (p, n, s) => Box(p, n, Vector2.Zero, s, HeartColor)));
        popup.projectTileList.Add(Burst(root.Transform, PopupCurrencyFly.CrystalBurst, 10, 46f, (p, n, s) => Crystal(p, n, Vector2.Zero, s)));
        var arrival = Box(root.Transform, "ef_ui_get", Vector2.Zero, new Vector2(64f, 64f), new Color(1f, 0.95f, 0.6f, 0.35f)).SceneObject;
        // Starts inactive like the bursts, so the freshly built popup shows nothing until a part
        // is switched on.
        arrival.SetActive(false);
        popup.addEffect = arrival;
        return root;
    }

    // A burst: icons on a ring (positions in hundredths, as the effect scales them up) and its "+N" label.
    private static SceneObject Burst(Transform parent, string name, int icons, float size, Func<Transform, string, Vector2, Image> icon)
    {
        var burst = UiBuild.Rect(parent, name, Vector2.Zero, new Vector2(400f, 400f));
        for (var i = 0; i < icons; i++)
        {
            // Spreads the icons evenly over the full circle: 5 icons stand 72 degrees apart, 10
            // icons 36 degrees.
            var angle = MathF.PI * 2f * i / icons;
            // Even icons go on an outer ring, odd ones on an inner ring, which gives a star shape.
            // With an odd count the last and the first icon are neighbours on the outer ring: of 5
            // icons, numbers 0, 2 and 4 are outer.
            var radius = i % 2 == 0 ? 1.1f : 0.7f;
            var one = icon(burst, "icon" + i, new Vector2(size, size));
            // Replaces the zero position the icon was made with. Icon 1 of 5 has angle 72 degrees
            // and radius 0.7, so it lands at about (0.22, 0.67), which means 22 and 67 units once
            // scaled by a hundred. Unscaled, the icons lie practically on top of each other.
            one.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
        }
        // Unlike the icons, the label is placed in full units, so a change to the icons' scaling
        // must not be applied to it.
        PopupUi.Label(burst, "Count", "", new Vector2(0f, -190f), new Vector2(300f, 60f), 40);
        burst.SceneObject.SetActive(false);
        return burst.SceneObject;
    }

    // ---- heart refills ----

    /// <summary>A heart refill: hearts, timer, price, the refill and (in the lobby) the free refill.</summary>
    public static SceneObject BuildBuyHeart(Type type, bool lobby)
    {
        // Kept in a variable because the panel and the close button must agree on it.
        var size = new Vector2(620f, 720f);
        // The fields are reached through PopupBuyHeart for both variants, so the board's popup has
        // to derive from it.
        var (root, offset, popup) = Root<PopupBuyHeart>(type, size);
        PopupUi.Label(offset, "Title", T("$heart.refill.title"), new Vector2(0f, 290f), new Vector2(520f, 70f), 42);
        var heart = Box(offset, "HeartIcon", new Vector2(0f, 160f), new Vector2(130f, 130f), HeartColor);
        // A child of the heart and centred on it, so the number moves along when the heart is
        // moved.
        popup.heartCountText = PopupUi.Label(heart.RectTransform, "heartCountText", "", Vector2.Zero, new Vector2(120f, 80f), 56);
        popup.heartTimeText = PopupUi.Label(offset, "heartTimeText", "", new Vector2(0f, 50f), new Vector2(400f, 50f), 32);
        // On the board the refill opens only when no heart is left to play again, and says so.
        PopupUi.Label(offset, "Message", T(lobby ? "$heart.refill.desc" : PopupBuyHeartIngame.NoHeartToReplayKey), new Vector2(0f, -25f), new Vector2(560f, 80f), 26);
        // The caption comes back because the button also has to hold a crystal and a price: the
        // next line moves it 40 to the left, the crystal sits at 95, and the price box runs from
        // 110 to 190, exactly the right edge of the 380-wide button.
        popup.btnCashRefill = Button(offset, "btnCashRefill", new Vector2(0f, -135f), new Vector2(380f, 100f), PopupUi.OkButtonColor, T("$heart.refill.buy"), out var caption);
        caption.RectTransform.AnchoredPosition = new Vector2(-40f, 0f);
        popup.crystalIcon = Crystal(popup.btnCashRefill.Transform, "CrystalIcon", new Vector2(95f, 0f), new Vector2(36f, 36f));
        popup.heartPriceText = PopupUi.Label(popup.btnCashRefill.Transform, "heartPriceText", "", new Vector2(150f, 0f), new Vector2(80f, 50f), 30);
        // Only the lobby variant gets this button. On the board the field stays unset, so code
        // shared by both popups must check it before use.
        if (lobby) popup.btnFreeRefill = Button(offset, "btnFreeRefill", new Vector2(0f, -255f), new Vector2(380f, 90f), PopupUi.DimmedButtonColor, T("$heart.refill.free"));
        popup.btnCancel = CloseButton(offset, size);
        return root;
    }

    // ---- in-game shops ----

    /// <summary>The crystal shop: title, the list of packs and the close button.</summary>
    public static SceneObject BuildCrystalShop()
    {
        var size = new Vector2(640f, 900f);
        var (root, offset, popup) = Root<PopupIngameShop>(size);
        popup.textTitle = PopupUi.Label(offset, "textTitle", T("$shop.ingame.title"), new Vector2(0f, 390f), new Vector2(520f, 70f), 42);
        // Covers Y -410 to 350, just under the title, whose box ends at 355. Making either taller
        // makes them overlap.
        popup.scroller = List(offset, new Vector2(0f, -30f), new Vector2(600f, 760f));
        // Takes the row component from the registered template. If the path yields no object, the
        // field becomes null here without any message, and the shop has no row to work with.
        popup.originalCell = Templates.Get(CrystalCellPath)?.GetComponent<PopupIngameShopCell>();
        popup.btnCancel = CloseButton(offset, size);
        return root;
    }

    /// <summary>The item shop: the item's picture, name and use, the list of offers and the close button.</summary>
    public static SceneObject BuildItemShop()
    {
        var size = new Vector2(640f, 900f);
        var (root, offset, popup) = Root<PopupIngameItemShop>(size);
        // Picture, name and use stay blank here, since one template serves whichever item the shop
        // is opened for.
        popup.imgItem = Box(offset, "imgItem", new Vector2(0f, 330f), new Vector2(110f, 110f), SlotColor);
        popup.textTitle = PopupUi.Label(offset, "textTitle", "", new Vector2(0f, 235f), new Vector2(520f, 60f), 38);
        popup.textNotice = PopupUi.Label(offset, "textNotice", "", new Vector2(0f, 170f), new Vector2(560f, 70f), 26);
        // Shorter than the crystal shop's list because the item's details fill the top: it covers
        // Y -410 to 110, and the notice above it ends at 135.
        popup.scroller = List(offset, new Vector2(0f, -150f), new Vector2(600f, 520f));
        popup.originalCell = Templates.Get(ItemCellPath)?.GetComponent<PopupIngameItemShopCell>();
        popup.btnCancel = CloseButton(offset, size);
        return root;
    }

    /// <summary>
    /// Shared by both shops: a dark frame with the scrolling list built inside it. The returned
    /// list is what the popup keeps; the frame is reachable only as its surroundings in the tree.
    /// </summary>
    private static RecyclingListView List(RectTransform parent, Vector2 position, Vector2 size)
    {
        var frame = UiBuild.Rect(parent, "Panel", position, size, typeof(Image));
        frame.GetComponent<Image>()!.Color = TrackColor;
        var list = LobbyScrollList.Build(frame, 10f, 10f);
        // Set after the build so the object carries the name of the popup field that holds it, as
        // the other parts do.
        list.SceneObject.Name = "scroller";
        // With rows 140 high, a gap of 8 starts a new row every 148 units, so the crystal shop's
        // 760-high frame has room for about five.
        list.Spacing = 8f;
        return list;
    }

    /// <summary>A crystal pack row: picture, crystals and the buy button with the price.</summary>
    public static SceneObject BuildCrystalCell()
    {
        var (row, cell) = Row<PopupIngameShopCell>();
        cell.crystalImage = Crystal(row, "crystalImage", new Vector2(-220f, 0f), new Vector2(100f, 100f));
        cell.textCrystal = PopupUi.Label(row, "textCrystal", "", new Vector2(-40f, 0f), new Vector2(220f, 60f), 36);
        // The caption is written straight into the cell's field and becomes the price text, blank
        // until the row gets its data. An out argument needs a real field, so turning
        // textPurchaseCash into a property would break this line.
        cell.btnPurchase = Button(row, "btnPurchase", new Vector2(190f, 0f), new Vector2(190f, 90f), PopupUi.OkButtonColor, "", out cell.textPurchaseCash);
        // Needs the price text, so it has to follow the button that creates it.
        cell.imagePriceGem = ShopPrice.AddGem(cell.textPurchaseCash);
        return row.SceneObject;
    }

    /// <summary>An item offer row: picture, count and the buy button with the crystal price.</summary>
    public static SceneObject BuildItemCell()
    {
        var (row, cell) = Row<PopupIngameItemShopCell>();
        // A neutral slot rather than the crystal picture, because the item differs from shop to
        // shop.
        cell.imgItem = Box(row, "imgItem", new Vector2(-220f, 0f), new Vector2(100f, 100f), SlotColor);
        cell.textItemCount = PopupUi.Label(row, "textItemCount", "", new Vector2(-40f, 0f), new Vector2(220f, 60f), 36);
        cell.btnPurchase = Button(row, "btnPurchase", new Vector2(190f, 0f), new Vector2(190f, 90f), PopupUi.OkButtonColor, "", out cell.textPurchaseCash);
        cell.imagePriceGem = ShopPrice.AddGem(cell.textPurchaseCash);
        return row.SceneObject;
    }

    /// <summary>
    /// The common base of both shop rows; the caller adds the contents and returns the row's scene
    /// object as the template.
    /// </summary>
    private static (RectTransform Row, T Cell) Row<T>() where T : RecyclingListCell
    {
        // The three components are requested at creation, and the lookups below count on them
        // being there.
        var obj = new SceneObject(typeof(T).Name, typeof(RectTransform), typeof(Image), typeof(T));
        var row = obj.GetComponent<RectTransform>()!;
        // The row is 20 narrower than the 600-wide list frame. The parts of both rows are laid out
        // for this width: the picture covers X -270 to -170, the text -150 to 70 and the button 95
        // to 285, inside the edge at 290.
        row.SizeDelta = new Vector2(580f, CellHeight);
        obj.GetComponent<Image>()!.Color = RowColor;
        return (row, obj.GetComponent<T>()!);
    }

    // ---- purchase confirmations ----

    /// <summary>The confirmation that buys: picture, quantity, price, description, buy and cancel.</summary>
    public static SceneObject BuildPageBuy()
    {
        // Only parts are stored here. The popup's Init fills them from the product and attaches
        // its click handler, which tells buy from cancel by comparing the button with these two
        // fields.
        var (root, offset, popup) = Root<PopupPageBuy>(new Vector2(600f, 640f));
        popup.itemImage = Box(offset, "itemImage", new Vector2(0f, 180f), new Vector2(150f, 150f), SlotColor);
        popup.itemQtyText = PopupUi.Label(offset, "itemQtyText", "", new Vector2(0f, 70f), new Vector2(400f, 56f), 40);
        popup.itemDescriptionText = PopupUi.Label(offset, "itemDescriptionText", "", new Vector2(0f, -20f), new Vector2(540f, 110f), 28);
        // The price is the buy button's own caption, so the button is blank until Init writes it.
        // The two buttons are 240 wide and centred 140 either side of the middle, which leaves a
        // gap of 40.
        popup.onOK = Button(offset, "onOK", new Vector2(140f, -220f), new Vector2(240f, 96f), PopupUi.OkButtonColor, "", out popup.itemPriceText);
        popup.onCancel = Button(offset, "onCancel", new Vector2(-140f, -220f), new Vector2(240f, 96f), PopupUi.CancelButtonColor, T("$button.close"));
        return root;
    }

    /// <summary>The confirmation that only reports the choice: picture, notice, count, price with its currency, cancel and buy.</summary>
    public static SceneObject BuildChoiceBuy()
    {
        var (root, offset, popup) = Root<CPopupBuy>(new Vector2(600f, 640f));
        popup.img_Item = Box(offset, "img_Item", new Vector2(0f, 180f), new Vector2(150f, 150f), SlotColor);
        popup.text_ItemCount = PopupUi.Label(offset, "text_ItemCount", "", new Vector2(0f, 70f), new Vector2(400f, 56f), 40);
        popup.text_ItemNotice = PopupUi.Label(offset, "text_ItemNotice", "", new Vector2(0f, -20f), new Vector2(540f, 110f), 28);
        popup.btn_Buy = Button(offset, "btn_Buy", new Vector2(140f, -220f), new Vector2(240f, 96f), PopupUi.OkButtonColor, "", out popup.text_Price);
        // Parented to the buy button, so it must come after it. The crystal is only the starting
        // picture: once Init finds the product, it sets the sprite of the price's currency, and
        // without a product the crystal stays.
        popup.img_PriceIcon = Crystal(popup.btn_Buy.Transform, "img_PriceIcon", new Vector2(-80f, 0f), new Vector2(36f, 36f));
        popup.btn_Cancel = Button(offset, "btn_Cancel", new Vector2(-140f, -220f), new Vector2(240f, 96f), PopupUi.CancelButtonColor, T("$button.close"));
        return root;
    }

    // ---- crystal banks ----

    /// <summary>A crystal bank reveal, its parts at the child paths the popup looks up.</summary>
    public static SceneObject BuildCrystalBank(Type type, bool skipGroup)
    {
        // Skips the Root helper because there is no panel and no field to fill. The popup finds
        // its parts by child path, so the names and the nesting below are a contract: renaming or
        // moving an object breaks the lookup without a compile error.
        var root = PopupUi.Root(type.Name, RenderMode.ScreenSpaceCamera, 0, type);
        PopupUi.Dim(root.Transform, 0.75f);
        Box(root.Transform, "Piggy", new Vector2(0f, 80f), new Vector2(260f, 220f), new Color(0.95f, 0.6f, 0.7f, 1f));
        var crystals = UiBuild.Rect(root.Transform, "Img_CrystalDumy", new Vector2(0f, 120f), new Vector2(300f, 200f));
        // Five crystals in a zigzag: X runs -120, -60, 0, 60, 120, and the second and fourth are
        // raised by 40.
        for (var i = 0; i < 5; i++) Crystal(crystals, "Crystal" + i, new Vector2(-120f + 60f * i, (i % 2) * 40f), new Vector2(50f, 50f));
        PopupUi.Label(root.Transform, "title_Text", "", new Vector2(0f, -60f), new Vector2(600f, 70f), 42);
        // Shares its name with the confirm button's label; only the path tells them apart, this
        // one being a direct child of the root and the other lying under ButtonOkCenter/offset.
        PopupUi.Label(root.Transform, "Text", "", new Vector2(0f, -130f), new Vector2(600f, 60f), 28);
        // Put together by hand because the label has to sit one level deeper, under an "offset"
        // child, than a direct caption would.
        var confirm = UiBuild.Rect(root.Transform, "ButtonOkCenter", new Vector2(0f, -260f), new Vector2(300f, 96f), typeof(Image), typeof(VTButton));
        confirm.GetComponent<Image>()!.Color = PopupUi.OkButtonColor;
        // Ties the button to its own image, which has to be done here since this button does not
        // come from the Button helper.
        confirm.GetComponent<VTButton>()!.TargetGraphic = confirm.GetComponent<Image>();
        var confirmOffset = UiBuild.Rect(confirm, "offset", Vector2.Zero, new Vector2(300f, 96f));
        PopupUi.Label(confirmOffset, "Text", "", Vector2.Zero, new Vector2(280f, 80f), 36);
        // The two banks continue in different ways: PopupUnlockBuyForShop gets a visible skip
        // button inside a canvas group, PopupPiggyBankCrystal an invisible screen-wide touch area
        // with a hint text. The paths of one branch do not exist in the other.
        if (skipGroup)
        {
            var group = UiBuild.Rect(root.Transform, "Skipbtn", new Vector2(0f, -420f), new Vector2(400f, 90f), typeof(CanvasGroup));
            Button(group, "bg", Vector2.Zero, new Vector2(400f, 90f), PopupUi.DimmedButtonColor, T("$tap.to.continue"));
        }
        else
        {
            var touch = UiBuild.Rect(root.Transform, "Dimmed_Touch", Vector2.Zero, Vector2.Zero, typeof(Image), typeof(VTButton));
            // The zero size above is only a placeholder; stretching makes the area follow its
            // parent, whatever the screen's size.
            touch.Stretch();
            touch.GetComponent<Image>()!.Color = Clear;
            var finger = UiBuild.Rect(root.Transform, "TapFinger", new Vector2(0f, -420f), new Vector2(400f, 80f));
            var fingerOffset = UiBuild.Rect(finger, "offset", Vector2.Zero, new Vector2(400f, 80f));
            PopupUi.Label(fingerOffset, "text_Tap", "", Vector2.Zero, new Vector2(400f, 70f), 32);
        }
        return root;
    }

    // ---- win streak and helper hero ----

    /// <summary>The win streak: three tiers of two slots, the streak bar with its handle and mark, the time left and the confirm.</summary>
    public static SceneObject BuildBlessCombo()
    {
        var (root, offset, popup) = Root<PopupBlessCombo>(new Vector2(640f, 820f));
        PopupUi.Label(offset, "Title", T("$blesscombo.title"), new Vector2(0f, 350f), new Vector2(560f, 70f), 42);
        PopupUi.Label(offset, "Desc", T("$blesscombo.desc"), new Vector2(0f, 275f), new Vector2(580f, 70f), 26);
        for (var t = 0; t < PopupBlessCombo.MaxStreak; t++)
        {
            // Columns 200 apart, at -200, 0 and 200 for three tiers. The panel reaches only 320
            // from its centre, so a further tier at 400 would fall outside: raising MaxStreak
            // needs a new layout.
            var x = -200f + 200f * t;
            var background = Box(offset, "TierBack" + t, new Vector2(x, 90f), new Vector2(180f, 250f), new Color(0.45f, 0.35f, 0.15f, 1f));
            // Background and effect both start hidden, so a new popup shows no tier as
            // highlighted.
            background.SceneObject.SetActive(false);
            var tier = new PopupBlessCombo.Rewards { background = background.SceneObject };
            // The loop counts from 0 but the label from 1, so the first column reads as tier 1.
            PopupUi.Label(offset, "TierLabel" + t, ShopViews.Format("$blesscombo.tier", t + 1), new Vector2(x, 190f), new Vector2(170f, 40f), 26);
            for (var s = 0; s < 2; s++)
            {
                // Slot 0 is at Y 110 and slot 1 at 10; at 90 high they leave a gap of 10.
                var slot = Box(offset, "Tier" + t + "Slot" + s, new Vector2(x, 110f - 100f * s), new Vector2(90f, 90f), SlotColor);
                // The count's line along the slot's bottom, the icon above it.
                var qty = PopupUi.Label(slot.RectTransform, "qty", "", new Vector2(0f, -31f), new Vector2(90f, 28f), 24);
                // The icon covers Y -15 to 41 and the count -45 to -17, so they do not overlap
                // within the slot's 45 either way. Change the two together.
                var icon = Box(slot.RectTransform, "icon", new Vector2(0f, 13f), new Vector2(56f, 56f), Color.White);
                tier.rewards.Add(new PopupBlessCombo.Reward { gameObject = slot.SceneObject, icon = icon, qty = qty });
            }
            var effect = Box(offset, "TierEffect" + t, new Vector2(x, -50f), new Vector2(170f, 20f), GoldColor);
            effect.SceneObject.SetActive(false);
            tier.effect = effect.SceneObject;
            // Tiers are added in counting order, and their slots top to bottom, so rewards[0] is
            // the first tier and its rewards[0] the upper slot.
            popup.rewards.Add(tier);
        }
        var track = UiBuild.Rect(offset, "slider", new Vector2(0f, -120f), new Vector2(560f, 30f), typeof(Image), typeof(Slider));
        track.GetComponent<Image>()!.Color = TrackColor;
        var slider = track.GetComponent<Slider>()!;
        slider.MinValue = 0f;
        // One slider unit is one step of the streak, so a value of MaxStreak fills the bar.
        slider.MaxValue = PopupBlessCombo.MaxStreak;
        // The bar only displays the streak; dragging it must not change the value.
        slider.Interactable = false;
        // Given no size of its own, as its extent depends on the slider's value.
        slider.FillRect = Box(track, "Fill", Vector2.Zero, Vector2.Zero, GoldColor).RectTransform;
        slider.HandleRect = Box(track, "Handle", Vector2.Zero, new Vector2(40f, 40f), Color.White).RectTransform;
        popup.slider = slider;
        // Starts at the bar's zero point, the left end of a 560-wide track. It is a child of the
        // panel, not of the slider, so it does not follow the value by itself: with three steps,
        // step 1 lies at -280 + 560 / 3, about X -93.
        popup.sliderMarker = Box(offset, "sliderMarker", new Vector2(-280f, -120f), new Vector2(36f, 36f), GoldColor).SceneObject;
        popup.remainTimeText = PopupUi.Label(offset, "remainTimeText", "", new Vector2(0f, -200f), new Vector2(400f, 50f), 30);
        popup.btnConfirm = Button(offset, "btnConfirm", new Vector2(0f, -320f), new Vector2(300f, 96f), PopupUi.OkButtonColor, T("$ok"));
        return root;
    }

    /// <summary>The win-streak announcement.</summary>
    public static SceneObject BuildBlessComboStart()
    {
        var (root, offset, popup) = Root<PopupBlessComboStart>(new Vector2(620f, 560f));
        PopupUi.Label(offset, "Title", T("$blesscombo.title"), new Vector2(0f, 200f), new Vector2(560f, 70f), 42);
        PopupUi.Label(offset, "Message", T("$blesscombo.start"), new Vector2(0f, 40f), new Vector2(560f, 200f), 30);
        // The one part the popup needs; title and message are fixed when built.
        popup.btnClose = Button(offset, "btnClose", new Vector2(0f, -190f), new Vector2(300f, 96f), PopupUi.OkButtonColor, T("$ok"));
        return root;
    }

    /// <summary>The helper-hero season: the hero's line, the time left, the way to the teams and the close button.</summary>
    public static SceneObject BuildHelperPibbet()
    {
        var size = new Vector2(620f, 640f);
        var (root, offset, popup) = Root<PopupHelperPibbet>(size);
        PopupUi.Label(offset, "Title", T("$supportpibbet.eventpopup.title"), new Vector2(0f, 250f), new Vector2(520f, 70f), 42);
        popup.textPibbetHelperTime = PopupUi.Label(offset, "textPibbetHelperTime", "", new Vector2(0f, 180f), new Vector2(400f, 50f), 32);
        PageHomeBuilder.Picture(offset, "Hero", new Vector2(-200f, 40f), new Vector2(140f, 140f), PageHomeBuilder.HelperPibbetIconSprite);
        // Covers X -110 to 270, which leaves 20 to the hero's picture ending at -130.
        popup.textSpeechPibbet = PopupUi.Label(offset, "textSpeechPibbet", "", new Vector2(80f, 40f), new Vector2(380f, 160f), 28);
        popup.btnMoveTeam = Button(offset, "btnMoveTeam", new Vector2(0f, -170f), new Vector2(360f, 96f), PopupUi.OkButtonColor, T("$supportpibbet.eventpopup.moveteam"));
        // Same corner as the CloseButton helper gives, but built here because this popup's field
        // and object are called btnClose.
        popup.btnClose = Button(offset, "btnClose", new Vector2(size.X / 2f - 45f, size.Y / 2f - 45f), new Vector2(70f, 70f), PopupUi.CancelButtonColor, "X");
        return root;
    }

    /// <summary>The helper hero's banner on the board: the hero slides in from the side with its line.</summary>
    public static SceneObject BuildHelperPibbetIngame()
    {
        // Has no dim layer and no panel, so the board stays visible behind the banner.
        var root = PopupUi.Root(nameof(PopupHelperPibbetIngame), RenderMode.ScreenSpaceCamera, 0, typeof(PopupHelperPibbetIngame));
        var popup = root.GetComponent<PopupHelperPibbetIngame>()!;
        var banner = UiBuild.Rect(root.Transform, "Banner", new Vector2(-800f, 300f), new Vector2(560f, 160f), typeof(Image), typeof(LobbyTween));
        banner.GetComponent<Image>()!.Color = new Color(0.2f, 0.6f, 0.7f, 0.9f);
        // Lets taps through to the board while the banner passes over it.
        banner.GetComponent<Image>()!.RaycastTarget = false;
        popup.Pibbet = Box(banner, "Pibbet", new Vector2(-200f, 0f), new Vector2(130f, 130f), GoldColor);
        PopupUi.Label(banner, "Text", T("$supportpibbet.ingame.cheer"), new Vector2(70f, 0f), new Vector2(380f, 120f), 30);
        var tween = banner.GetComponent<LobbyTween>()!;
        tween.kind = LobbyTween.Kind.Position;
        // Must equal the position the banner is built at, or it jumps when the tween starts. Both
        // ends share Y 300, so the slide is purely horizontal: 800 units in 1.5 seconds, ending in
        // the middle.
        tween.from = new Vector3(-800f, 300f, 0f);
        tween.to = new Vector3(0f, 300f, 0f);
        tween.duration = 1.5f;
        popup.tweenPosition = tween;
        return root;
    }
}
