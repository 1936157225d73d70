using Engine;

namespace Ingame;

/// <summary>
/// Fires boosters through their skills. A skill runs under a context controller that either fires it at once or,
/// for a booster the player selected, waits in selection mode until the player taps the booster again (fire) or
/// does anything else (cancel). The skills' own effects come with the booster skill runner; fired here, a skill
/// ends its booster, and two mixed boosters both fire.
/// </summary>
public static class BlockSkill
{
    /// <summary>Both blocks are boosters that rest, so a swipe between them mixes them.</summary>
    public static bool CanMixBoosters(Block? source, Block? target)
    {
        if (source == null || target == null) return false;
        if (!MetaData.Get(source).isBooster || !MetaData.Get(target).isBooster) return false;
        return BlockSwap.CanSwapBlock(source, target);
    }

    /// <summary>Mixes two boosters: the mix event, then both fire from the source's cell.</summary>
    public static void BeginMixBoosters(Block source, Block target)
    {
        source.Context.onMixBoosters(source, target);
        var origin = source.Slot;
        BeginSkill(origin, origin, source, false);
        BeginSkill(origin, target.Slot, target, false);
    }

    /// <summary>Starts the block's skill at its cell: at once, or in selection mode when the player selected it.</summary>
    public static SkillController? BeginSkill(Slot? originSlot, Slot? sourceSlot, Block block, bool bySelect)
    {
        var slot = block.Slot;
        if (slot == null) return null;
        var context = block.Context;
        var holder = new SceneObject("Skill_" + block.ObjectType);
        var skillObject = holder.AddComponent<SkillObject>();
        var controller = context.AddController<SkillController>();
        controller.Bind(block, skillObject, bySelect);
        skillObject.OriginSlot = originSlot;
        skillObject.BaseBlock = block;
        skillObject.BaseBlockObjectType = block.ObjectType;
        skillObject.Context = context;
        skillObject.BaseCoord = slot.AbsoluteCoord;
        skillObject.Controller = controller;
        return controller;
    }

    /// <summary>The context controller that runs one skill.</summary>
    public class SkillController : Context.Controller
    {
        private Block? baseBlock;
        private bool isSelectionMode;
        private InputLayerSelectionForBooster? inputLayer;
        private bool done;

        /// <summary>The skill this controller runs.</summary>
        public SkillObject SkillObject { get; private set; } = null!;

        /// <summary>The player selected the booster, so the skill waits for a tap.</summary>
        public bool BySelect { get; private set; }

        /// <summary>The skill waits for the player's tap.</summary>
        public bool IsSelectionMode => isSelectionMode;

        internal void Bind(Block block, SkillObject skillObject, bool bySelect)
        {
            baseBlock = block;
            SkillObject = skillObject;
            BySelect = bySelect;
        }

        /// <summary>Starts the selection mode for a selected booster, else fires the skill.</summary>
        public override void Begin()
        {
            if (!BySelect)
            {
                Invoke();
                return;
            }
            isSelectionMode = true;
            inputLayer = Context.AddInputLayer(new InputLayerSelectionForBooster());
            inputLayer.SelectedSlot = Context.GetSlot(SkillObject.BaseCoord);
        }

        /// <summary>A tap on the booster's own cell fires the skill; any other tap cancels it.</summary>
        public void OnTap(Vector2Int tappedCoord)
        {
            if (tappedCoord == SkillObject.BaseCoord) Invoke();
            else CancelSkill();
        }

        /// <summary>Cancels a waiting skill: the selection mode ends and the booster rests again.</summary>
        public void CancelSkill()
        {
            if (done) return;
            EndSelectionMode();
            if (baseBlock != null && Context.SelectedBlock == baseBlock) Context.SelectedBlock = null;
            else if (baseBlock != null && baseBlock.State != null) baseBlock.State.ActivateState<BlockIdleState>();
            Finish();
        }

        /// <summary>The same as <see cref="CancelSkill"/>.</summary>
        public void OnCancel() => CancelSkill();

        private void Invoke()
        {
            if (done) return;
            var bySelection = isSelectionMode;
            EndSelectionMode();
            if (baseBlock != null)
            {
                Context.onInvokeSkillSlotObject(baseBlock, bySelection);
                if (Context.SelectedBlock == baseBlock) Context.SelectedBlock = null;
                baseBlock.BeginDestroy();
            }
            Finish();
        }

        private void EndSelectionMode()
        {
            isSelectionMode = false;
            if (inputLayer != null) Context.RemoveInputLayer(inputLayer);
            inputLayer = null;
        }

        private void Finish()
        {
            done = true;
            Destroy();
        }

        /// <summary>Leaves the selection mode and takes the skill object away, also for a skill removed before it began.</summary>
        public override void End()
        {
            done = true;
            EndSelectionMode();
            if (SkillObject != null) EngineObject.Destroy(SkillObject.SceneObject);
        }
    }
}
