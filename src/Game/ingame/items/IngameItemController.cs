using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The play's in-game items: holds the counts for this play, puts them on the HUD's item bar, runs at most one item
/// at a time behind an input layer of its own, dims the board and lifts the cells the running item may target, and
/// reports each use. Every change an item makes to the board (starting, ending, choosing a cell) goes through a
/// recorded command, and the items' own timing (strike, finger, exchange) counts fixed steps in the context's
/// controller walk, so a play with items replays exactly.
/// </summary>
public class IngameItemController : StageController
{
    /// <summary>Handler of <see cref="onUseIngameItem"/>.</summary>
    public delegate void UseIngameItemDelegate(IngameItemType type, bool byCheat);

    /// <summary>Handler of <see cref="onNotEnoughIngameItem"/>.</summary>
    public delegate void NotEnoughIngameItemDelegate(IngameItemType type);

    /// <summary>An item was spent.</summary>
    public UseIngameItemDelegate onUseIngameItem = static (_, _) => { };

    /// <summary>The player picked an item with none left.</summary>
    public NotEnoughIngameItemDelegate onNotEnoughIngameItem = static _ => { };

    private readonly List<Slot> focusedSlots = new();
    private bool focusSlotsBegun;
    private readonly List<IngameItemData> ingameItemDataList = new();
    private IngameItem? activatedIngameItem;
    private bool isPlayBegin;
    private bool isPlayEnd;
    private Runner? runner;
    private bool subscribed;

    /// <summary>The HUD's item bar, or none.</summary>
    public IIngameItemBar? ItemBar { get; set; }

    /// <summary>The items on the bar, in bar order after <see cref="OnReady"/>.</summary>
    public IReadOnlyList<IngameItemData> IngameItemDataList => ingameItemDataList;

    /// <summary>The running item, or none.</summary>
    public IngameItem? ActivatedIngameItem => activatedIngameItem;

    /// <summary>The cells lifted for the running item.</summary>
    public IReadOnlyList<Slot> FocusedSlots => focusedSlots;

    /// <summary>The dimming and lifting is on.</summary>
    public bool FocusSlotsBegun => focusSlotsBegun;

    /// <summary>The item controller of a context's play, or none.</summary>
    public static IngameItemController? Of(Context context) => context.GetController<Runner>()?.Owner;

    /// <summary>Adds an item record (before <see cref="OnReady"/>).</summary>
    public void AddIngameItemData(IngameItemData data) => ingameItemDataList.Add(data);

    /// <summary>Sets the count of an item and refreshes its button (after the item shop closed).</summary>
    public void UpdateIngameItem(IngameItemType type, int remainCount)
    {
        var record = Find(type);
        if (record == null) return;
        record.remainCount = remainCount;
        RefreshIngameItemUI(type);
    }

    /// <inheritdoc />
    public override void OnReady()
    {
        if (!subscribed)
        {
            subscribed = true;
            onUseIngameItem += OnUseIngameItem;
            onNotEnoughIngameItem += OnNotEnoughIngameItem;
        }
        var sorted = ingameItemDataList.OrderBy(static d => MetaData.Get(d.type).order).ToList();
        ingameItemDataList.Clear();
        ingameItemDataList.AddRange(sorted);
        for (var i = 0; i < ingameItemDataList.Count; i++)
        {
            var index = i;
            ItemBar?.AddButton(ingameItemDataList[i].type, ingameItemDataList[i].remainCount, () => OnClickIngameItem(index));
        }
        isPlayBegin = false;
        isPlayEnd = false;
        if (runner == null || !Context.Controllers.Contains(runner))
        {
            runner = Context.AddController<Runner>();
            runner.Owner = this;
        }
    }

    /// <inheritdoc />
    public override void OnBeginPlayLoop(bool isRetry)
    {
        isPlayBegin = true;
        isPlayEnd = false;
    }

    /// <summary>Ends the running item; a pick still on its way is dropped when it reaches the board, so none waits.</summary>
    public override void OnPlayEnd()
    {
        DeactivateCurrentIngameItem();
        pendingActivation = false;
        isPlayBegin = false;
        isPlayEnd = true;
    }

    /// <inheritdoc />
    public override void OnFinish()
    {
        DeactivateCurrentIngameItem();
        if (runner != null) Context.RemoveController(runner);
        runner = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (runner != null && Context != null) Context.RemoveController(runner);
        runner = null;
    }

    /// <summary>
    /// A click on the bar's button at an index. Ignored before the play loop, after the play, while input is off or
    /// under a layer above the items' (a tutorial). With no running item: an empty item raises the not-enough
    /// callback, any other is started by a recorded command. The running item's own button ends it while it is still
    /// choosing; any other click while an item runs does nothing.
    /// </summary>
    public void OnClickIngameItem(int index)
    {
        if (!isPlayBegin || isPlayEnd || Context.HasFlags(ContextFlags.DisableInput)) return;
        var top = Context.GetLastInputLayer();
        if (top != null && top.Order > InputLayerOrder.IngameItem) return;
        if (index < 0 || index >= ingameItemDataList.Count) return;
        var record = ingameItemDataList[index];
        if (activatedIngameItem == null)
        {
            if (pendingActivation) return;
            if (record.remainCount < 1) onNotEnoughIngameItem(record.type);
            else
            {
                pendingActivation = true;
                Context.AddCommand(new CommandIngameItemActivate { ItemType = record.type, ByCheat = false });
            }
            return;
        }
        if (activatedIngameItem.itemType == record.type && focusSlotsBegun)
            Context.AddCommand(new CommandIngameItemDeactivate());
    }

    // A start recorded and not yet run: further clicks wait for it.
    private bool pendingActivation;

    /// <summary>
    /// Starts an item (nothing while one runs, or once the play loop has ended: a pick queued before its end is
    /// dropped): clears the selection, pushes the items' layer and makes the item.
    /// </summary>
    public void ActivateIngameItem(IngameItemType type, bool byCheat)
    {
        pendingActivation = false;
        if (activatedIngameItem != null) return;
        if (!isPlayBegin || isPlayEnd)
        {
            EngineLog.Warning($"IngameItemController: {type} was picked during the play loop, which has ended; it does not start");
            return;
        }
        Context.SelectedBlock = null;
        Context.AddInputLayer(new InputLayerIngameItem { Controller = this });
        focusedSlots.Clear();
        focusSlotsBegun = false;
        var path = MetaData.Get(type).prefabPath;
        var made = ResourceManager.Instantiate<SceneObject>(path);
        var item = made?.GetComponent<IngameItem>();
        if (item == null)
        {
            EngineLog.Error($"IngameItemController: the item template '{path}' is missing or has no item");
            if (made != null) Destroy(made);
            Context.RemoveInputLayer<InputLayerIngameItem>();
            return;
        }
        item.Context = Context;
        item.Controller = this;
        item.ByCheat = byCheat;
        item.Transform.SetParent(Transform, false);
        activatedIngameItem = item;
        item.OnActivate();
        MainGameAdapter.PlaySound("se_item_information");
    }

    /// <summary>
    /// Ends the running item: its own end, the dimming and lifting (an item cancelled while choosing leaves no cell
    /// lifted and no cover), its object, and the items' layer.
    /// </summary>
    public void DeactivateCurrentIngameItem()
    {
        var item = activatedIngameItem;
        if (item == null) return;
        item.OnDeactivate();
        EndFocusSlots();
        activatedIngameItem = null;
        Destroy(item.SceneObject);
        Context.RemoveInputLayer<InputLayerIngameItem>();
    }

    /// <summary>Hands a cell to the running item when it is one of the lifted cells.</summary>
    public void SelectSlot(Vector2Int coord)
    {
        var slot = Context.GetSlot(coord);
        if (activatedIngameItem == null || slot == null || !focusedSlots.Contains(slot)) return;
        activatedIngameItem.OnSelectSlot(slot);
    }

    /// <summary>Dims the board, shows the item as running on the bar and lifts its target cells.</summary>
    public void BeginFocusSlots()
    {
        if (focusSlotsBegun) return;
        focusSlotsBegun = true;
        Context.ShowLowerCoverLayerBackground();
        if (activatedIngameItem != null) ItemBar?.SetActiveItem(activatedIngameItem.itemType, true);
        FocusSlots();
    }

    /// <summary>Lifts the cells the running item may target now and drops those it no longer may.</summary>
    public void FocusSlots()
    {
        if (!focusSlotsBegun || activatedIngameItem == null) return;
        var next = ObjectPool.AllocList<Slot>();
        try
        {
            activatedIngameItem.GenerateFocusedSlots(next);
            foreach (var s in focusedSlots)
                if (!next.Contains(s) && s.IsAlive()) s.Focused = false;
            foreach (var s in next)
                if (!focusedSlots.Contains(s)) s.Focused = true;
            focusedSlots.Clear();
            focusedSlots.AddRange(next);
        }
        finally
        {
            next.Clear();
            ObjectPool.Dealloc(next);
        }
    }

    /// <summary>Lifts the dimming, shows the item as not running and drops every lifted cell.</summary>
    public void EndFocusSlots()
    {
        if (!focusSlotsBegun) return;
        focusSlotsBegun = false;
        Context.HideLowerCoverLayerBackground(true, null);
        if (activatedIngameItem != null) ItemBar?.SetActiveItem(activatedIngameItem.itemType, false);
        foreach (var s in focusedSlots)
            if (s.IsAlive()) s.Focused = false;
    }

    /// <summary>Passes an item's count to its button.</summary>
    public void RefreshIngameItemUI(IngameItemType type)
    {
        var record = Find(type);
        if (record != null) ItemBar?.RefreshButton(type, record.remainCount);
    }

    /// <summary>A use costs one of the item unless it was free.</summary>
    public void OnUseIngameItem(IngameItemType type, bool byCheat)
    {
        if (byCheat) return;
        var record = Find(type);
        if (record == null) return;
        record.remainCount = Math.Max(0, record.remainCount - 1);
        RefreshIngameItemUI(type);
    }

    /// <summary>In the board's test mode an empty item gets 10 more; otherwise the start-up's handler opened the shop.</summary>
    public void OnNotEnoughIngameItem(IngameItemType type)
    {
        if (!MainGameAdapter.IsTestMode) return;
        var record = Find(type);
        if (record == null) return;
        record.remainCount += 10;
        RefreshIngameItemUI(type);
    }

    private IngameItemData? Find(IngameItemType type)
    {
        foreach (var d in ingameItemDataList)
            if (d.type == type) return d;
        return null;
    }

    /// <summary>
    /// The controller's step in the context's controller walk: the running item's own timing, then the lifted cells
    /// follow the board.
    /// </summary>
    public sealed class Runner : Context.Controller
    {
        /// <summary>The item controller it steps.</summary>
        public IngameItemController? Owner { get; internal set; }

        /// <summary>While an item runs, the board waits for the player's choice of cells.</summary>
        public override bool WaitsForPlayer => Owner != null && Owner.IsAlive() && Owner.ActivatedIngameItem != null;

        /// <inheritdoc />
        public override void Update()
        {
            var owner = Owner;
            if (owner == null || !owner.IsAlive()) return;
            owner.activatedIngameItem?.FixedStep(EngineTime.FixedDeltaTime);
            owner.FocusSlots();
        }
    }

    /// <summary>
    /// The running item's input layer, above the board's: a tap on a lifted cell records its choice, the back key
    /// records the item's end, and nothing below sees any input.
    /// </summary>
    public class InputLayerIngameItem : InputLayer
    {
        /// <summary>The item controller.</summary>
        public IngameItemController Controller { get; set; } = null!;

        /// <inheritdoc />
        public override InputLayerOrder Order => InputLayerOrder.IngameItem;

        /// <inheritdoc />
        public override InputResultType OnTap(Vector2 screenPosition)
        {
            var slot = Context.GetSlotAtScreenPosition(screenPosition);
            if (slot != null && Controller.focusedSlots.Contains(slot))
            {
                var c = slot.AbsoluteCoord;
                Context.AddCommand(new CommandIngameItemSelectSlot { SlotCoordX = c.x, SlotCoordY = c.y });
            }
            return InputResultType.Block;
        }

        /// <inheritdoc />
        public override InputResultType OnSwipe(Vector2 screenPosition, Vector2 direction) => InputResultType.Block;

        /// <inheritdoc />
        public override InputResultType OnBackButton()
        {
            Context.AddCommand(new CommandIngameItemDeactivate());
            return InputResultType.Block;
        }
    }
}
