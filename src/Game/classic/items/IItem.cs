using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The base of an in-play item: an engine object the HUD's item button creates; it switches board input off while it
/// lives, runs its own routine and undoes what it did to the board display when it goes. The routine waits for a calm
/// board, dims it, lifts the objects it may act on above the dim, waits for a tap, acts, counts the use and destroys
/// the item's object; destroying the object earlier (a cancel) undoes the dim and the lift and counts nothing.
/// </summary>
public abstract partial class IItem : Behaviour
{
    /// <summary>Seconds the board must have been calm without a break before the item dims it.</summary>
    public const float RestTime = 0.1f;

    /// <summary>Sorting order of the objects lifted above the dim.</summary>
    public const int LiftOrder = 22;

    /// <summary>The sound of an item acting.</summary>
    public const string UseSound = "se_ingame_item_use";

    /// <summary>Set by the developer console: the use is not counted (the flag is cleared instead).</summary>
    public bool bCheat;

    /// <summary>The item's target was accepted: from here the item acts to its end and is no longer dropped.</summary>
    public bool Confirmed { get; private set; }

    /// <summary>The item switches board input off while it lives.</summary>
    public bool turnOffController = true;

    /// <summary>The board objects lifted above the dim; made when the item starts.</summary>
    public List<ISlots>? layerUpSlots;

    /// <summary>The item's routine.</summary>
    public abstract IEnumerator Logic();

    /// <summary>
    /// Undoes what the item did to the board display: every lifted object goes back to the play plane at its rest
    /// order, the list is dropped, and the dim is taken off.
    /// </summary>
    public virtual void Dispose()
    {
        if (layerUpSlots != null)
        {
            foreach (var slot in layerUpSlots)
            {
                if (slot is EngineObject alive && !alive.IsAlive()) continue;
                slot.SetChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
                slot.SetSortingLayer(CBlock.PlayPlane);
                slot.SetSortingOrder(RestOrder(slot));
            }
            layerUpSlots.Clear();
            layerUpSlots = null;
        }
        SetDim(false);
    }

    /// <summary>
    /// The sorting order a board object rests at on the play plane: a piece 10, a blocker 24, a cracker 1, any other
    /// tile 9 (the templates carry no default order of their own).
    /// </summary>
    public static int RestOrder(ISlots slot) => slot switch
    {
        IBlocker => IBlockDeco.GuideBlockerOrder,
        ITile tile => tile.GetTileType() == ITile.EmTileType.Craker ? IBlockDeco.CrackerOrder : IBlockDeco.TileOrder,
        _ => CBlock.RestOrder,
    };

    /// <summary>Switches the board's input on or off, when the board has one.</summary>
    public void TurnController(bool enable)
    {
        if (InputController.main != null) InputController.main._isInput_able = enable;
    }

    /// <summary>
    /// Dims the board for the item (or takes the dim off): the play controller's item-guide flag, the skill
    /// controller's dimmer, one board event, and the HUD's bottom menu above the dim. Nothing without a play manager
    /// or a play controller.
    /// </summary>
    public virtual void SetDim(bool enable)
    {
        if (!BoardPlayManager.Present() || CGameController.main is not { } controller) return;
        controller.isBlockGuideItem = enable;
        if (enable) CSpBlockController.In.EnsureBlack();
        CSpBlockController.In.SetBlack(enable);
        controller.EventCounter();
        ClassicItemSelect.ActiveMenuBar(enable);
    }

    /// <summary>Whether enabling the item starts its routine (the start-of-play items are started by other code).</summary>
    protected virtual bool StartsOwnLogic => true;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (turnOffController) TurnController(false);
        if (StartsOwnLogic) StartRoutine(Logic());
    }

    /// <summary>
    /// Gives input back, unless another item was made since (an item replaced in the same frame ends at the frame's
    /// end, after the new one took input off), and undoes the display.
    /// </summary>
    protected override void OnDisable()
    {
        var current = ClassicItemSelect.Current;
        if (turnOffController && (current == null || current == this)) TurnController(true);
        Dispose();
    }

    // ---- the steps the items share ----

    /// <summary>Waits until the play controller has accepted moves without a break for more than 0.1 s.</summary>
    protected static IEnumerator WaitForRest() => Utils.WaitFor(static () => CGameController.main is { } c && c.CanMoveWait(), RestTime);

    /// <summary>Dims the board, starts an empty lift list and moves the herb-pot guides to the UI plane.</summary>
    protected void BeginDim(bool guidesToUi = true)
    {
        SetDim(true);
        layerUpSlots = new List<ISlots>();
        if (guidesToUi) ClassicBoard.ObjectController?.ins_honeyBlockController?.UpdateShowGuideLayer();
    }

    /// <summary>Lifts a board object above the dim (action plane, order 22) and remembers it.</summary>
    protected void Lift(ISlots? slot)
    {
        if (slot == null) return;
        slot.SetChangeLayer(CDataGameInfo.M_nLayerActionPlane);
        slot.SetSortingLayer(CBlock.ActionPlane);
        slot.SetSortingOrder(LiftOrder);
        (layerUpSlots ??= new List<ISlots>()).Add(slot);
    }

    /// <summary>Lifts, for every cell of the board in the board's order, what a rule picks (nothing for none).</summary>
    protected void LiftCells(Func<CShell, ISlots?> pick)
    {
        if (CStageController.main is not { } board) return;
        foreach (var cell in board.all.Values.ToList())
            if (cell != null) Lift(pick(cell));
    }

    /// <summary>
    /// Whether this frame holds a tap: the primary button went down, or at least <paramref name="touches"/> touches are
    /// present and the first one ended.
    /// </summary>
    public static bool TapThisFrame(int touches = 1) =>
        Input.GetMouseButtonDown(0) || (Input.TouchCount >= touches && Input.GetMouseButtonUp(0));

    /// <summary>The cell under the tap, from the board's input, or none.</summary>
    protected static CShell? TappedShell() => InputController.main != null ? InputController.main.GetShellTouch() : null;

    /// <summary>A tap on a locked cell is dropped: the board's input forgets the press and any selection.</summary>
    protected static void ResetInput()
    {
        if (InputController.main != null) InputController.main.ResetSelectShell();
    }

    /// <summary>
    /// The target is accepted: the dim goes, the HUD's item buttons switch off, its item panel hides and the
    /// herb-pot guides go back to the action plane.
    /// </summary>
    protected void ConfirmTarget()
    {
        Confirmed = true;
        SetDim(false);
        ClassicItemSelect.ActiveAllItemUI(false);
        ClassicItemSelect.HideItemEx();
        ClassicBoard.ObjectController?.ins_honeyBlockController?.UpdateHideGuideLayer();
    }

    /// <summary>
    /// Counts one use of the item: a cheat item clears its flag instead; a use without stock is not recorded. The HUD's
    /// slot of the item shows the count left.
    /// </summary>
    protected void CountUse(EmItemCode code)
    {
        if (bCheat)
        {
            bCheat = false;
            return;
        }
        if (Play_Item.RecordUse(code)) CUIManager.UIInGame?.RefreshItemCount(code);
    }

    /// <summary>Destroys the item's own object (the disable step restores input and the board display).</summary>
    protected void End() => EngineObject.Destroy(SceneObject);

    // ---- the breakable-target rules (hammer, shuffle, extra moves) ----

    /// <summary>What a hammer-type tap would hit on a cell.</summary>
    public enum TargetKind
    {
        /// <summary>Nothing: the tap is ignored.</summary>
        None,
        /// <summary>The cell's top blocker is a lock or a lock trigger: the tap resets the input.</summary>
        Locked,
        /// <summary>The top blocker.</summary>
        Blocker,
        /// <summary>The piece.</summary>
        Piece,
        /// <summary>The first tile.</summary>
        Tile,
    }

    /// <summary>Whether a cell's top blocker locks it or triggers an area lock.</summary>
    public static bool IsLockedCell(CShell cell) => cell.IsBlockerLock() || cell.IsBlockerLockTrigger();

    // Blockers a hammer-type item neither lifts nor hits (the worm head is lifted but not hit).
    private static bool IsRabbitOrGoal(IBlocker blocker) => blocker is CRabbit;

    private static bool IsWormHead(IBlocker blocker) => blocker is WormHead;

    /// <summary>
    /// The breakable-target rule: a shown cell's top blocker (not a worm head or a rabbit), else its piece when the
    /// decoration is breakable, else, without a piece, its first tile when it breaks directly.
    /// </summary>
    public static TargetKind BreakableTarget(CShell? cell)
    {
        if (cell == null || !cell.IsDisplay()) return TargetKind.None;
        if (IsLockedCell(cell)) return TargetKind.Locked;
        if (cell.GetBlocker(0) is { } blocker) return IsWormHead(blocker) || IsRabbitOrGoal(blocker) ? TargetKind.None : TargetKind.Blocker;
        if (cell.block is { } piece) return piece.blockDeco != null && piece.blockDeco.IsBreakable() ? TargetKind.Piece : TargetKind.None;
        return cell.GetTile(0) is { IsDirectBreak: true } ? TargetKind.Tile : TargetKind.None;
    }

    /// <summary>The breakable-target lift rule: what a hammer-type item lifts on a cell, or none.</summary>
    public static ISlots? BreakableLift(CShell cell)
    {
        if (!cell.IsDisplay() || IsLockedCell(cell)) return null;
        if (cell.GetBlocker(0) is { } blocker) return IsRabbitOrGoal(blocker) ? null : blocker;
        if (cell.block is { } piece) return piece.blockDeco != null && piece.blockDeco.IsBreakable() ? piece.blockDeco : null;
        return cell.GetTile(0) is { IsDirectBreak: true } tile ? tile : null;
    }

    /// <summary>
    /// The course of an item that acts on the whole board once confirmed (shuffle, extra moves): waits for a calm
    /// board, dims it and lifts the breakable targets, waits for a confirming tap on one of them, plays the use sound
    /// and confirms the target.
    /// </summary>
    protected IEnumerator WaitConfirmingTap()
    {
        yield return WaitForRest();
        BeginDim();
        LiftCells(BreakableLift);
        yield return WaitBreakableTap(static (_, _) => { });
        ClassicPlay.PlaySE(UseSound);
        ConfirmTarget();
    }

    /// <summary>
    /// Waits for a tap on a cell the breakable-target rule accepts (a tap on a locked cell resets the input) and
    /// hands the cell and what it would hit to <paramref name="accepted"/>.
    /// </summary>
    protected static IEnumerator WaitBreakableTap(Action<CShell, TargetKind> accepted)
    {
        while (true)
        {
            if (TapThisFrame())
            {
                var cell = TappedShell();
                var kind = BreakableTarget(cell);
                if (kind == TargetKind.Locked) ResetInput();
                else if (kind != TargetKind.None)
                {
                    accepted(cell!, kind);
                    yield break;
                }
            }
            yield return null;
        }
    }

    /// <summary>Whether a cell is shown, has no blocker and holds a plain coloured piece (walking pieces included).</summary>
    public static bool HoldsPlainPiece(CShell? cell) =>
        cell != null && cell.IsDisplay() && cell.GetBlocker(0) == null && cell.block is { } piece && piece.IsBlock();
}
