using System.Globalization;
using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The booster skill runner. A block's skill is the template at its kind's skill path (the hero booster's path ends
/// with the hero id it holds); the runner instantiates it under the cell, binds its <see cref="SkillObject"/> to the
/// board and registers a <see cref="SkillController"/> that fires it at once or, for a booster the player selected,
/// keeps it in selection mode (cells previewed by focus) until the player taps the booster again (fire) or does
/// anything else (cancel). The controller ends the skill when every state machine of the template has finished.
///
/// Entry points for other board parts (the hit path, the swap, the mix, chained skills, in-game items, the finale):
/// <see cref="BeginSkill(Slot?, Slot?, Block, bool)"/> for a block's own skill, <see cref="BeginSkillForSwap"/> for a
/// booster swapped with a plain piece, and <see cref="BeginSkillAt"/> to run any skill template at a cell.
/// </summary>
public static partial class BlockSkill
{
    /// <summary>Folder of the skill templates.</summary>
    public const string SkillPathPrefix = "14.NewIngame/Skills/";

    /// <summary>Event sent to every state machine when the selection mode starts.</summary>
    public const string SelectEvent = "SELECT";

    /// <summary>Event sent to every state machine when the skill fires.</summary>
    public const string InvokeEvent = "INVOKE";

    /// <summary>Variable of the first state machine that a swap fills with the partner's colour (-1: none).</summary>
    public const string TargetBlockColorVariable = "TargetBlockColor";

    /// <summary>Variable of the first state machine that a mix fills with the other booster's kind.</summary>
    public const string MixedBoosterTypeVariable = "MixedBoosterType";

    /// <summary>The hero whose booster skill stands in for a hero without one of its own.</summary>
    public const int DefaultHeroId = 1010001;

    /// <summary>The block's skill template path: its kind's skill path, followed by the hero id for a hero booster; empty for none.</summary>
    public static string GetSkillPrefabPath(Block block)
    {
        var path = MetaData.Get(block).skillPrefabPath;
        if (string.IsNullOrEmpty(path)) return string.Empty;
        if (block is PibbetBooster pibbet) return HeroSkillPath(pibbet.CharacterId);
        return path;
    }

    /// <summary>
    /// The hero booster skill of a hero: the hero booster's skill path followed by the hero id. A hero without a
    /// template of its own (a hero added on the server before the client knows it) is logged and gets the default
    /// hero's skill, so its booster still fires.
    /// </summary>
    public static string HeroSkillPath(int heroId)
    {
        var prefix = MetaData.Get(SlotObjectType.PibbetBooster).skillPrefabPath ?? SkillPathPrefix + "skill_";
        var path = prefix + heroId.ToString(CultureInfo.InvariantCulture);
        if (heroId == DefaultHeroId || ResourceManager.Load<SceneObject>(path) != null) return path;
        EngineLog.Warning($"BlockSkill: the hero {heroId} has no booster skill at '{path}'; the hero {DefaultHeroId}'s skill fires");
        return prefix + DefaultHeroId.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The block has a skill and rests, falls or is selected.</summary>
    public static bool CanBeginSkill(Block block)
    {
        if (string.IsNullOrEmpty(GetSkillPrefabPath(block))) return false;
        var state = block.State;
        return state != null && (state.IsActivatedState<BlockIdleState>() || state.IsActivatedState<BlockMovementState>()
                                 || state.IsActivatedState<BlockSelectionState>());
    }

    /// <summary>
    /// Starts the block's own skill at its cell: fired at once, or in selection mode when the player selected it.
    /// A block whose template is missing is logged and ends, so the board is not left waiting for it.
    /// </summary>
    public static SkillController? BeginSkill(Slot? originSlot, Slot? sourceSlot, Block block, bool bySelect)
    {
        var slot = block.Slot;
        if (slot == null) return null;
        var skillObject = InstantiateSkill(GetSkillPrefabPath(block));
        if (skillObject == null)
        {
            EngineLog.Error($"BlockSkill: {block.SceneObject.Name} has no skill template; it ends without one");
            if (!bySelect) block.BeginDestroy();
            return null;
        }
        return BeginSkill(originSlot, sourceSlot, block, skillObject, block.Context, slot.AbsoluteCoord, bySelect);
    }

    /// <summary>
    /// Binds an already made skill object: a new controller, the object placed under the cell at the coordinate
    /// (keeping the template's local placement), its bindings set, working for the board, and the controller begun
    /// (which fires the skill or starts the selection mode). The source slot is accepted and not used.
    /// </summary>
    public static SkillController BeginSkill(Slot? originSlot, Slot? sourceSlot, Block? block, SkillObject skillObject, Context context,
        Vector2Int coord, bool bySelect)
    {
        var controller = context.AddController<SkillController>();
        controller.Bind(block, skillObject, bySelect);
        var cell = context.GetSlot(coord);
        skillObject.Transform.SetParent(cell != null ? cell.Transform : context.MapRoot, false);
        skillObject.OriginSlot = originSlot;
        skillObject.BaseBlock = block;
        skillObject.BaseBlockObjectType = block != null ? block.ObjectType : SlotObjectType.None;
        skillObject.Context = context;
        skillObject.BaseCoord = coord;
        skillObject.Controller = controller;
        skillObject.OnBegin();
        controller.BeginManually();
        return controller;
    }

    /// <summary>
    /// Runs a skill template at a cell with no block of its own (in-game items, developer tools): fired at once;
    /// its hits start from the cell. None, with a logged error, when the template is missing.
    /// </summary>
    public static SkillController? BeginSkillAt(Context context, string skillPath, Vector2Int coord, Block? block = null)
    {
        var skillObject = InstantiateSkill(skillPath);
        if (skillObject == null)
        {
            EngineLog.Error($"BlockSkill: no skill template at '{skillPath}'");
            return null;
        }
        var origin = context.GetSlot(coord);
        return BeginSkill(origin, origin, block, skillObject, context, coord, false);
    }

    /// <summary>
    /// Fires a booster that was swapped with a plain block: the diffusion tile spreads from the block's cell to the
    /// booster's, the skill fires at the booster's cell, and the skill learns the partner's colour through
    /// "TargetBlockColor" (-1 when the partner has none). The caller raises the collect event before.
    /// </summary>
    public static SkillController? BeginSkillForSwap(Block normalBlock, Block booster)
    {
        var slot = booster.Slot;
        if (slot == null) return null;
        var skillObject = InstantiateSkill(GetSkillPrefabPath(booster));
        if (skillObject == null)
        {
            EngineLog.Error($"BlockSkill: {booster.SceneObject.Name} has no skill template; it ends without one");
            booster.BeginDestroy();
            return null;
        }
        if (normalBlock.Slot != null) TileDiffusion.DiffuseTileIfPossible(normalBlock.Slot, slot, true);
        var controller = BeginSkill(slot, slot, booster, skillObject, booster.Context, slot.AbsoluteCoord, false);
        skillObject.TrySetInt(TargetBlockColorVariable, normalBlock is ColoredBlock colored ? (int)colored.BlockColor : -1);
        return controller;
    }

    /// <summary>A new skill object from the template at the path, or none when nothing usable is there.</summary>
    public static SkillObject? InstantiateSkill(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var obj = ResourceManager.Instantiate<SceneObject>(path);
        if (obj == null) return null;
        var skill = obj.GetComponent<SkillObject>();
        if (skill == null)
        {
            EngineLog.Error($"BlockSkill: the template at '{path}' has no skill object");
            EngineObject.Destroy(obj);
        }
        return skill;
    }

    /// <summary>A copy of a skill template object (not through the resource loader), or none.</summary>
    public static SkillObject? InstantiateSkill(SceneObject? template)
    {
        if (template == null) return null;
        var obj = EngineObject.Instantiate(template);
        var skill = obj.GetComponent<SkillObject>();
        if (skill == null) EngineObject.Destroy(obj);
        return skill;
    }

    /// <summary>The context controller that runs one skill.</summary>
    public class SkillController : Context.Controller
    {
        private Block? baseBlock;
        private readonly List<Slot> focusedSlots = new();
        private readonly List<Slot> nextFocus = new();
        private readonly List<Slot?> rectSlots = new();
        private readonly List<Slot> overlapped = new();
        private bool isSelectionMode;
        private InputLayerSelectionForBooster? inputLayer;
        private bool ended;

        /// <summary>The skill this controller runs.</summary>
        public SkillObject SkillObject { get; private set; } = null!;

        /// <summary>The player selected the booster, so the skill waits for a tap.</summary>
        public bool BySelect { get; private set; }

        /// <summary>The skill waits for the player's tap.</summary>
        public bool IsSelectionMode => isSelectionMode;

        /// <summary>While the skill waits for the player's tap, the board waits for the player.</summary>
        public override bool WaitsForPlayer => isSelectionMode;

        /// <summary>The block whose skill this is, or none.</summary>
        public Block? BaseBlock => baseBlock;

        /// <summary>The cells the selection mode shows as focused.</summary>
        public IReadOnlyList<Slot> FocusedSlots => focusedSlots;

        internal void Bind(Block? block, SkillObject skillObject, bool bySelect)
        {
            baseBlock = block;
            SkillObject = skillObject;
            BySelect = bySelect;
        }

        /// <summary>Starts the selection mode for a selected booster, else fires the skill.</summary>
        public override void Begin()
        {
            if (BySelect) BeginSelectionMode();
            else InvokeSkill();
        }

        /// <summary>Ends the skill once every state machine has finished; refreshes the preview while selecting.</summary>
        public override void Update()
        {
            if (ended) return;
            if (SkillObject == null || SkillObject.IsFinished)
            {
                Destroy();
                return;
            }
            if (isSelectionMode) FocusSlots();
        }

        /// <summary>A tap on the booster's own cell fires the skill; any other tap cancels it.</summary>
        public void OnTap(Vector2Int tappedCoord)
        {
            if (ended || !isSelectionMode) return;
            if (tappedCoord == SkillObject.BaseCoord)
            {
                if (baseBlock != null) Context.onCollectSlotObject(baseBlock);
                // A handler of the collect event may have ended the skill (the play ended with it): firing a skill
                // that is gone would leave its booster firing for ever.
                if (ended) return;
                InvokeSkill();
                EndSelectionMode();
            }
            else CancelSkill();
        }

        /// <summary>Cancels a waiting skill: the booster rests again (or the selection clears), the preview goes, the skill is removed.</summary>
        public void CancelSkill()
        {
            if (ended) return;
            if (baseBlock != null)
            {
                if (Context.SelectedBlock == baseBlock) Context.SelectedBlock = null;
                else if (BlockSelection.IsSelectedBlock(baseBlock)) baseBlock.State?.ActivateState<BlockIdleState>();
            }
            EndSelectionMode();
            Destroy();
        }

        /// <summary>The same as <see cref="CancelSkill"/>.</summary>
        public void OnCancel() => CancelSkill();

        private void InvokeSkill()
        {
            // A chained skill shares the block of the skill that started it, which may already be on its way out:
            // only a block still standing in its cell enters the skill state (re-entering would stop its end).
            if (baseBlock != null && IsOnBoard(baseBlock))
            {
                if (Context.SelectedBlock == baseBlock) Context.SelectedBlock = null;
                baseBlock.State?.ActivateState<BlockSkillState>();
            }
            SkillObject.SendFsmEvent(InvokeEvent);
            if (baseBlock != null) Context.onInvokeSkillSlotObject(baseBlock, isSelectionMode);
        }

        private static bool IsOnBoard(Block block) =>
            block.Slot != null && block.State != null && !block.State.IsActivatedState<BlockDestroyState>();

        private void BeginSelectionMode()
        {
            isSelectionMode = true;
            Context.ShowLowerCoverLayerBackground();
            inputLayer = Context.AddInputLayer(new InputLayerSelectionForBooster());
            inputLayer.SelectedSlot = Context.GetSlot(SkillObject.BaseCoord);
            SkillObject.SendFsmEvent(SelectEvent);
            FocusSlots();
        }

        private void EndSelectionMode()
        {
            if (!isSelectionMode && inputLayer == null) return;
            isSelectionMode = false;
            if (inputLayer != null) Context.RemoveInputLayer(inputLayer);
            inputLayer = null;
            var unfocus = new List<Slot>(focusedSlots);
            focusedSlots.Clear();
            Context.HideLowerCoverLayerBackground(true, () =>
            {
                foreach (var s in unfocus)
                    if (s != null) s.Focused = false;
            });
        }

        // The cells the first machine's active focus markers name, in view, with the base cell always among them.
        private void FocusSlots()
        {
            var fsm = SkillObject.FirstFsm;
            var context = Context;
            nextFocus.Clear();
            var baseCoord = SkillObject.BaseCoord;
            if (fsm != null)
            {
                foreach (var action in fsm.ActiveActions)
                {
                    switch (action)
                    {
                        case SkillFocusSlotAction one:
                            var s = context.GetSlot(new Vector2Int(baseCoord.x + one.slotCoordX.Value, baseCoord.y + one.slotCoordY.Value));
                            if (s != null) nextFocus.Add(s);
                            break;
                        case SkillFocusSlotRectAction rect:
                            var r = Utils.RectToRectInt(rect.rect.Value);
                            rectSlots.Clear();
                            context.GetSlots(SlotFilter.Filled, new RectInt(r.x + baseCoord.x, r.y + baseCoord.y, r.width, r.height), rectSlots);
                            foreach (var rs in rectSlots) nextFocus.Add(rs!);
                            rectSlots.Clear();
                            break;
                        case SkillFocusSlotColliderAction col:
                            if (col.collider.Value is Collider2D collider)
                            {
                                overlapped.Clear();
                                context.GetOverlappedSlots(collider, overlapped);
                                nextFocus.AddRange(overlapped);
                                overlapped.Clear();
                            }
                            break;
                        case SkillFocusSlotBlockColorAction colour:
                            rectSlots.Clear();
                            context.GetSlots(SlotFilter.HasBlock, context.VisibleSlotRect, rectSlots);
                            foreach (var cs in rectSlots)
                                if (cs!.Block is ColoredBlock cb && (int)cb.BlockColor == colour.blockColor.Value) nextFocus.Add(cs);
                            rectSlots.Clear();
                            break;
                    }
                }
            }
            var visible = context.VisibleSlotRect;
            nextFocus.RemoveAll(s => !visible.Contains(s.AbsoluteCoord));
            var own = context.GetSlot(baseCoord);
            if (own != null) nextFocus.Add(own);
            var distinct = nextFocus.Distinct().ToList();
            foreach (var old in focusedSlots)
                if (!distinct.Contains(old)) old.Focused = false;
            foreach (var s in distinct)
                if (!focusedSlots.Contains(s)) s.Focused = true;
            focusedSlots.Clear();
            focusedSlots.AddRange(distinct);
            nextFocus.Clear();
        }

        /// <summary>Ends the skill: it stops working for the board and its object is destroyed, whatever its graphs are doing.</summary>
        public override void End()
        {
            if (ended) return;
            ended = true;
            EndSelectionMode();
            // A graph that ended without hitting its own booster would leave it firing for ever and the board busy;
            // such a booster ends with its skill.
            if (baseBlock != null && baseBlock && IsOnBoard(baseBlock) && baseBlock.State!.IsActivatedState<BlockSkillState>())
            {
                EngineLog.Warning($"BlockSkill: the skill of {baseBlock.SceneObject.Name} ended without hitting it; the booster ends with it");
                baseBlock.BeginDestroy();
            }
            if (SkillObject != null)
            {
                SkillObject.OnEnd();
                EngineObject.Destroy(SkillObject.SceneObject);
            }
        }
    }
}
