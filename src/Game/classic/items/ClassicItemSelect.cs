using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The item object behind the HUD's item bar: selecting an item code makes the item's own engine object "item{code}"
/// with the item's component; deselecting removes it. Only one item lives at a time. It also keeps what the HUD shows
/// of an item (the selected code, whether the item panel shows and the bottom menu's sorting order, above the dim while
/// an item dims the board) and passes each change on to the scene's HUD (<see cref="CUIManager.UIInGame"/>), whose
/// item bar (<see cref="CUIManagerInGame"/>) selects through it.
/// </summary>
public static partial class ClassicItemSelect
{
    /// <summary>The bottom menu's sorting order while an item dims the board, and otherwise.</summary>
    public const int MenuBarRaised = 21, MenuBarLowered = 19;

    /// <summary>The first in-play item code; the HUD's button i stands for this code + i.</summary>
    public const int FirstButtonCode = (int)EmItemCode.HammerItem;

    private static SceneObject? _current;

    static ClassicItemSelect() => EngineHost.EngineReset += () =>
    {
        _current = null;
        SelectItemCode = -1;
        ItemPanelShown = false;
        MenuBarOrder = MenuBarLowered;
    };

    /// <summary>The code of the selected item; -1 when none is selected.</summary>
    public static int SelectItemCode { get; private set; } = -1;

    /// <summary>Whether the HUD's item panel shows.</summary>
    public static bool ItemPanelShown { get; private set; }

    /// <summary>The bottom menu's sorting order.</summary>
    public static int MenuBarOrder { get; private set; } = MenuBarLowered;

    /// <summary>True while an item object lives.</summary>
    public static bool IsSelected => _current != null && _current.IsAlive();

    /// <summary>The living item, or none.</summary>
    public static IItem? Current => IsSelected ? _current!.GetComponent<IItem>() : null;

    /// <summary>The item class of an in-play code; none for every other code.</summary>
    public static Type? ItemClass(EmItemCode code) => code switch
    {
        EmItemCode.HammerItem => typeof(CHammerItem),
        EmItemCode.CrossBombItem => typeof(CCrossBombItem),
        EmItemCode.SwitchItem => typeof(CSwitchItem),
        EmItemCode.ShuffleItem => typeof(ShuffleItem),
        EmItemCode.TurnPlusItem => typeof(CTurnPlusItem),
        _ => null,
    };

    /// <summary>Makes the item of a code; false when another item lives or the code has no item.</summary>
    public static bool Select(EmItemCode code) => Select(code, false);

    /// <summary>
    /// Makes the item of a code on a new object "item{code}" (the developer console's item with
    /// <paramref name="cheat"/>, which counts no use), selects the code and shows the item panel; false when another
    /// item lives, the code has no item or the play has reached its end.
    /// </summary>
    public static bool Select(EmItemCode code, bool cheat)
    {
        if (ItemClass(code) is not { } type) return false;
        if (CGameController.main is { } controller && (controller.reachedMissionOver || controller.limitationTurnOver || controller.PlayEnded))
        {
            // Once the play has reached its end (goals met or no move left, the bonus phase) no item is used.
            EngineLog.Info("ClassicItemSelect: the play has ended; no item " + ((int)code).ToString(CultureInfo.InvariantCulture) + " is used");
            return false;
        }
        if (Make(type, string.Format(CultureInfo.InvariantCulture, "item{0}", (int)code), cheat) == null) return false;
        SelectItemCode = (int)code;
        ItemPanelShown = true;
        return true;
    }

    /// <summary>Makes the hero-block item (no button of its own); false when another item lives.</summary>
    public static bool SelectHeroBlockItem(bool cheat) => Make(typeof(SPItem), nameof(SPItem), cheat) != null;

    /// <summary>
    /// The HUD's press on item button <paramref name="index"/>: with no item selected, selects the code when the player
    /// owns it; with one selected, removes it, gives the buttons back and hides the panel.
    /// </summary>
    public static void OnClick(int index)
    {
        var code = (EmItemCode)(FirstButtonCode + index);
        if (SelectItemCode == -1 && !IsSelected)
        {
            if (Play_Item.Stock(code) > 0) Select(code);
            else EngineLog.Info("ClassicItemSelect: the player owns no item " + ((int)code).ToString(CultureInfo.InvariantCulture));
            return;
        }
        DeselectItem();
        DeselectItemUI();
        SelectItemCode = -1;
        ItemPanelShown = false;
    }

    /// <summary>Removes the living item, if any.</summary>
    public static void Deselect()
    {
        if (_current == null) return;
        if (_current.IsAlive()) EngineObject.Destroy(_current);
        _current = null;
    }

    /// <summary>
    /// Drops the living item while it still waits for its target (a cancel); an item whose target was accepted acts to
    /// its end. Answers whether an item was dropped.
    /// </summary>
    public static bool Cancel()
    {
        if (!IsSelected || Current is { Confirmed: true }) return false;
        InitSelectItemUI();
        HideItemEx();
        return true;
    }

    /// <summary>Removes the living item and forgets it.</summary>
    public static void DeselectItem() => Deselect();

    /// <summary>Enables every item button, the menu button and the piece counter again.</summary>
    public static void DeselectItemUI() => ClassicPlay.Hud.SetItemButtons(true);

    /// <summary>Removes the item, gives the buttons back and clears the selected code.</summary>
    public static void InitSelectItemUI()
    {
        DeselectItem();
        DeselectItemUI();
        SelectItemCode = -1;
        if (CUIManager.UIInGame is { } hud)
        {
            hud.SelectItemCode = -1;
            hud.itemObject = null;
        }
    }

    /// <summary>
    /// An item's clean-up: <see cref="InitSelectItemUI"/> for the item itself; nothing when another item has been
    /// selected since (the ended item must not remove it).
    /// </summary>
    public static void InitSelectItemUI(IItem ended)
    {
        if (IsSelected && _current != ended.SceneObject) return;
        InitSelectItemUI();
    }

    /// <summary>Enables or disables every item button, the menu button and the piece counter.</summary>
    public static void ActiveAllItemUI(bool enable) => ClassicPlay.Hud.SetItemButtons(enable);

    /// <summary>Hides the item panel.</summary>
    public static void HideItemEx()
    {
        ItemPanelShown = false;
        CUIManager.UIInGame?.itemEx?.HideItemEx();
    }

    /// <summary>Raises the bottom menu above the dim (true) or lowers it (false).</summary>
    public static void ActiveMenuBar(bool raise)
    {
        MenuBarOrder = raise ? MenuBarRaised : MenuBarLowered;
        CUIManager.UIInGame?.ActiveMenuBar(raise);
    }

    // The item object: made inactive, the item added and its flag set, then woken (which starts the item).
    private static IItem? Make(Type type, string name, bool cheat)
    {
        if (IsSelected) return null;
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var item = (IItem)obj.AddComponent(type)!;
        item.bCheat = cheat;
        _current = obj;
        obj.SetActive(true);
        return item;
    }
}
