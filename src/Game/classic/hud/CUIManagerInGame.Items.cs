using System.Globalization;
using Engine;
using Engine.UI;

namespace Classic;

// The item bar: five slots with counts, plus marks and stage locks, and the selection of an item (which makes the
// item's logic object through ClassicItemSelect).
public partial class CUIManagerInGame
{
    /// <summary>Slots of the item bar.</summary>
    public const int ItemSlotCount = CDataGameInfo.M_nInGameItemCount;

    /// <summary>The item of each slot, in slot order: hammer, cross rocket, shuffle, switch, extra moves.</summary>
    public static readonly EmItemCode[] SlotItems =
    {
        EmItemCode.HammerItem, EmItemCode.CrossBombItem, EmItemCode.ShuffleItem, EmItemCode.SwitchItem, EmItemCode.TurnPlusItem,
    };

    /// <summary>Path of slot n (1 to 5) under the HUD root; its children follow <see cref="SlotParts"/>.</summary>
    public static string SlotPath(int slot) => Paths.Menus + "/Item" + (slot + 1).ToString(CultureInfo.InvariantCulture) + "/";

    /// <summary>A slot's children: button, background, icon, count background, count, plus mark, lock, lock background, lock icon.</summary>
    public static readonly string[] SlotParts =
    {
        "bItem1On", "bItem1On/offset/cover (1)", "bItem1On/offset/icon", "bItem1On/offset/icon_num", "bItem1On/offset/icon_num/txtNum",
        "bItem1On/offset/icon_num/icon_puls", "bItem1Lock", "bItem1Lock/cover (1)", "bItem1Lock/icon",
    };

    /// <summary>The item-use marker.</summary>
    public RectTransform? ins_rtraItemSelect;
    /// <summary>Images and texts of the piece counter beside the item bar (entries may be empty).</summary>
    public Image?[] ins_imgQuibbCounter = Array.Empty<Image?>();
    /// <summary>See <see cref="ins_imgQuibbCounter"/>.</summary>
    public Text?[] ins_txtQuibbCounter = Array.Empty<Text?>();
    /// <summary>The slot buttons.</summary>
    public RectTransform?[] ins_traItemButton = new RectTransform?[ItemSlotCount];
    /// <summary>Slot background, item icon and count background.</summary>
    public Image?[] ins_imgItemBG = new Image?[ItemSlotCount], ins_imgInGameItemIcon = new Image?[ItemSlotCount], ins_itemNumBG = new Image?[ItemSlotCount];
    /// <summary>Count texts.</summary>
    public Text?[] ins_txtItemNum = new Text?[ItemSlotCount];
    /// <summary>Plus marks (count 0) and locks (item not allowed on the stage).</summary>
    public SceneObject?[] ins_objPlus = new SceneObject?[ItemSlotCount], ins_objLockImg = new SceneObject?[ItemSlotCount];
    /// <summary>Lock background and lock icon.</summary>
    public Image?[] ins_imgLockBG = new Image?[ItemSlotCount], ins_imgLock = new Image?[ItemSlotCount];
    /// <summary>The slot buttons, in slot order.</summary>
    public List<VTButton?> btn_Item = new();
    /// <summary>Colours of the slots: active, inactive, the count outline of each, and an active slot without stock.</summary>
    public Color ActiveItemButtonColor = Color.White,
        InactiveItemButtonColor = new(160f / 255f, 160f / 255f, 160f / 255f, 1f),
        ActiveItemCountFontOutLineColor = new(124f / 255f, 11f / 255f, 183f / 255f, 1f),
        InactiveItemCountFontOutLineColor = new(52f / 255f, 0f, 79f / 255f, 1f),
        ActiveEmptyItemButtonColor = new(0.7490196f, 0.7490196f, 0.8376963f, 1f);
    /// <summary>Item id of the selected item, -1 none.</summary>
    public int SelectItemCode = -1;
    /// <summary>The logic object of the selected item, or none.</summary>
    public IItem? itemObject;

    /// <summary>The slot of an item id, -1 for an id without one.</summary>
    public static int GetIngameItemOrder(int itemId) => Array.IndexOf(SlotItems, (EmItemCode)itemId);

    private void BindItemBar()
    {
        ins_rtraItemSelect = Finder.findChild(Transform, Paths.Bottom + "/CitemSelect") as RectTransform;
        btn_Item.Clear();
        for (var slot = 0; slot < ItemSlotCount; slot++)
        {
            var root = SlotPath(slot);
            ins_traItemButton[slot] = Finder.findChild(Transform, root + SlotParts[0]) as RectTransform;
            ins_imgItemBG[slot] = Child<Image>(root + SlotParts[1]);
            ins_imgInGameItemIcon[slot] = Child<Image>(root + SlotParts[2]);
            ins_itemNumBG[slot] = Child<Image>(root + SlotParts[3]);
            ins_txtItemNum[slot] = Child<Text>(root + SlotParts[4]);
            ins_objPlus[slot] = Finder.findChild(Transform, root + SlotParts[5])?.SceneObject;
            ins_objLockImg[slot] = Finder.findChild(Transform, root + SlotParts[6])?.SceneObject;
            ins_imgLockBG[slot] = Child<Image>(root + SlotParts[7]);
            ins_imgLock[slot] = Child<Image>(root + SlotParts[8]);
            btn_Item.Add(ins_traItemButton[slot]?.SceneObject.GetComponent<VTButton>());
        }
    }

    private void HookItemButtons()
    {
        foreach (var button in btn_Item)
            if (button != null) button.OnClick = OnClick;
    }

    /// <summary>The slot of a button of the bar, -1 for another button.</summary>
    public int SlotOf(VTButton? button) => button == null ? -1 : btn_Item.IndexOf(button);

    /// <summary>The user's count of a slot's item.</summary>
    public static int GetUserItemQuantity(int slot) =>
        slot < 0 || slot >= ItemSlotCount ? 0 : CDataManager.In?.m_pUserInfo?.GetUserItemCount((int)SlotItems[slot]) ?? 0;

    /// <summary>A click on a slot: selects or deselects its item, or opens the shop when the player owns none.</summary>
    private void OnItemSlotClick(int slot)
    {
        var id = (int)SlotItems[slot];
        if (GetUserItemQuantity(slot) < 1)
        {
            ClassicHud.OpenPopup(ClassicHud.ItemShopPopup, new Dictionary<string, object> { ["ItemID"] = id }, SetItemUIAll);
            return;
        }
        if (SelectItemCode == -1)
        {
            SelectItemCode = id;
            SelectItem(id);
            SelectItemUI(slot);
            itemEx?.ShowItemEx(id);
            return;
        }
        DeselectItem(id);
        DeselectItemUI();
        SelectItemCode = -1;
        itemEx?.HideItemEx();
    }

    /// <summary>Makes the item's logic object (once); none for an id without one.</summary>
    public void SelectItem(int id)
    {
        if (IsItemObject()) return;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "##### Ingame Select Item : {0} #####", id));
        ClassicItemSelect.Select((EmItemCode)id);
        itemObject = ClassicItemSelect.Current;
    }

    /// <summary>Whether the selected item's object lives.</summary>
    public bool IsItemObject() => ClassicItemSelect.IsSelected;

    /// <summary>Removes the selected item's object (the id is not read).</summary>
    public void DeselectItem(int _ = -1)
    {
        ClassicItemSelect.Deselect();
        itemObject = null;
    }

    /// <summary>Removes the selected item's object, gives the bar back and clears the selected id.</summary>
    public void InitSelectItemUI()
    {
        DeselectItem();
        DeselectItemUI();
        SelectItemCode = -1;
    }

    /// <summary>Every slot, the menu button and the piece counter back in their active colours and clickable.</summary>
    public void DeselectItemUI()
    {
        for (var slot = 0; slot < ItemSlotCount; slot++) SetSlotInteractable(slot, true);
        if (btn_Menu != null) btn_Menu.Interactable = true;
        SetMenuButtonState(true);
        SetQuibbCounterState(true);
    }

    /// <summary>Every slot but the selected one, the menu button and the piece counter greyed and not clickable.</summary>
    public void SelectItemUI(int selected)
    {
        for (var slot = 0; slot < ItemSlotCount; slot++)
            if (slot != selected) SetSlotInteractable(slot, false);
        // The menu button takes no press while an item is selected (its panel would open over the dimmed board).
        if (btn_Menu != null) btn_Menu.Interactable = false;
        SetMenuButtonState(false);
        SetQuibbCounterState(false);
    }

    private void SetSlotInteractable(int slot, bool active)
    {
        if (btn_Item.Count > slot && btn_Item[slot] is { } button) button.Interactable = active;
        SetItemButtonState(active, slot);
    }

    /// <summary>Enables or greys every slot, the menu button and the piece counter; an open panel closes.</summary>
    public void ActiveAllItemUI(bool isActive)
    {
        for (var slot = 0; slot < ItemSlotCount; slot++) SetSlotInteractable(slot, isActive);
        if (btn_Menu != null) btn_Menu.Interactable = isActive;
        SetMenuButtonState(isActive);
        SetQuibbCounterState(isActive);
        if (isShowSubMenu) ToggleSubMenu(false);
    }

    /// <summary>Every slot's count from the user's items.</summary>
    public void SetItemUIAll()
    {
        for (var slot = 0; slot < ItemSlotCount; slot++)
        {
            if (ins_txtItemNum[slot] is { } num) num.SceneObject.SetActive(true);
            ins_objPlus[slot]?.SetActive(false);
        }
        if (CDataManager.In?.m_pUserInfo is not { } user) return;
        foreach (var item in user.UserItem)
        {
            var slot = GetIngameItemOrder(item.item_id);
            if (slot >= 0) SetItemUI(slot, item.item_quantity);
        }
    }

    /// <summary>A slot shows its count, or the plus mark when the count is below 1; then it is coloured active.</summary>
    public void SetItemUI(int slot, int quantity)
    {
        ShowCount(slot, quantity);
        SetItemButtonState(true, slot);
    }

    /// <summary>
    /// The slot of an item shows the user's count after a use: the count, or the plus mark at 0, coloured as the slot
    /// stands (a bar switched off while the item acts stays off). Nothing for an item without a slot.
    /// </summary>
    public void RefreshItemCount(EmItemCode code)
    {
        var slot = GetIngameItemOrder((int)code);
        if (slot < 0) return;
        ShowCount(slot, GetUserItemQuantity(slot));
        SetItemButtonState(btn_Item.Count <= slot || btn_Item[slot] is not { } button || button.Interactable, slot);
    }

    private void ShowCount(int slot, int quantity)
    {
        if (ins_txtItemNum[slot] is { } num)
        {
            num.Value = quantity.ToString(CultureInfo.InvariantCulture);
            num.SceneObject.SetActive(quantity >= 1);
        }
        ins_objPlus[slot]?.SetActive(quantity < 1);
    }

    /// <summary>Unlocks the slots of the items the user's record of this stage allows.</summary>
    public void SetItemLockAll()
    {
        var stageId = _cStageInfo?.m_StageID ?? -1;
        var record = CDataManager.In?.m_pStageMap?.m_listUserStageList.Find(s => s.stage_id == stageId);
        if (record?.stage_use_item == null) return;
        foreach (var id in record.stage_use_item)
        {
            var slot = GetIngameItemOrder(id);
            if (slot >= 0) SetItemLockUI(slot, false);
        }
    }

    /// <summary>A locked slot shows its lock and has its button off; an unlocked one the reverse.</summary>
    public void SetItemLockUI(int slot, bool locked)
    {
        ins_objLockImg[slot]?.SetActive(locked);
        if (ins_traItemButton[slot] is { } button) button.SceneObject.SetActive(!locked);
    }

    /// <summary>Whether a slot is locked for this stage.</summary>
    public bool IsSlotLocked(int slot) => ins_objLockImg[slot] is { ActiveSelf: true };

    /// <summary>Colours a slot active (the empty colour without stock) or inactive.</summary>
    public void SetItemButtonState(bool active, int slot)
    {
        var colour = active ? GetUserItemQuantity(slot) == 0 ? ActiveEmptyItemButtonColor : ActiveItemButtonColor : InactiveItemButtonColor;
        foreach (var graphic in new Graphic?[] { ins_imgItemBG[slot], ins_imgInGameItemIcon[slot], ins_itemNumBG[slot], ins_txtItemNum[slot], ins_imgLockBG[slot], ins_imgLock[slot] })
            if (graphic != null) graphic.Color = colour;
        if (ins_txtItemNum[slot]?.SceneObject.GetComponent<Outline>() is { } outline)
            outline.EffectColor = active ? ActiveItemCountFontOutLineColor : InactiveItemCountFontOutLineColor;
        if (ins_objPlus[slot]?.GetComponent<Image>() is { } plus) plus.Color = active ? ActiveItemButtonColor : InactiveItemButtonColor;
    }

    /// <summary>The colour a slot's background shows now.</summary>
    public Color SlotColour(int slot) => ins_imgItemBG[slot]?.Color ?? Color.Clear;

    /// <summary>The piece counter in its active or inactive colours.</summary>
    public void SetQuibbCounterState(bool active)
    {
        var colour = active ? ActiveItemButtonColor : InactiveItemButtonColor;
        foreach (var image in ins_imgQuibbCounter)
            if (image != null) image.Color = colour;
        foreach (var text in ins_txtQuibbCounter)
        {
            if (text == null) continue;
            text.Color = colour;
            if (text.SceneObject.GetComponent<Outline>() is { } outline)
                outline.EffectColor = active ? ActiveItemCountFontOutLineColor : InactiveItemCountFontOutLineColor;
        }
    }

    /// <summary>The popup's result refreshes the counts.</summary>
    public void OnUpdateInGameBottomUI(object? _) => SetItemUIAll();

    /// <summary>Index 0 opens the quit popup, any other hides the item-use marker; nothing after a successful end.</summary>
    public void GameOnClick(int index)
    {
        if (ClassicHud.GameState() == ClassicPlay.StateSuccess) return;
        if (index == 0) ShowGameSettingPopup();
        else StartRoutine(CorUsingItem(index));
    }

    /// <summary>Hides the item-use marker, one frame.</summary>
    public System.Collections.IEnumerator CorUsingItem(int _)
    {
        ins_rtraItemSelect?.SceneObject.SetActive(false);
        yield return null;
    }

    /// <summary>Records a board cell that holds a shown piece.</summary>
    public void SelectIndex(int index)
    {
        if (index < 0 || index >= CDataGameInfo.M_nShellCountMax || _cStageInfo is not { } stage) return;
        if (index < stage.m_arrLayerInfo.Length && stage.m_arrLayerInfo[index].m_scrShell is { block: { } block } shell && shell.IsDisplay() && block != null)
            _nSelectIndex = index;
    }

    /// <summary>A board cell chosen through <see cref="SelectIndex"/>, -1 none.</summary>
    public int _nSelectIndex = -1;
}
