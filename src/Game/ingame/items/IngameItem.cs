using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Base of the in-game items: a component on the instance of the item's template, made when the item starts and
/// destroyed when it ends. Its timing counts the fixed steps the controller hands it.
/// </summary>
public abstract class IngameItem : Behaviour
{
    /// <summary>Which item this is; set in the template.</summary>
    public IngameItemType itemType;

    /// <summary>The board context.</summary>
    public Context Context { get; set; } = null!;

    /// <summary>The item controller.</summary>
    public IngameItemController Controller { get; set; } = null!;

    /// <summary>A free use that is taken off no count.</summary>
    public bool ByCheat { get; set; }

    /// <summary>Called when the item starts.</summary>
    public virtual void OnActivate() { }

    /// <summary>Called when the item ends.</summary>
    public virtual void OnDeactivate() { }

    /// <summary>A lifted cell was chosen.</summary>
    public virtual void OnSelectSlot(Slot slot) { }

    /// <summary>Appends the cells the item may target now.</summary>
    public virtual void GenerateFocusedSlots(List<Slot> slots) { }

    /// <summary>One fixed step of the item's own timing.</summary>
    public virtual void FixedStep(float deltaTime) { }

    /// <summary>Asks the controller to end the item.</summary>
    public void Finish() => Controller.DeactivateCurrentIngameItem();

    /// <summary>Appends the cells in view (with the filter) that the test keeps.</summary>
    protected void CollectVisibleSlots(SlotFilter filter, Func<Slot, bool> keep, List<Slot> result)
    {
        var all = ObjectPool.AllocList<Slot?>();
        try
        {
            Context.GetSlots(filter, Context.VisibleSlotRect, all);
            foreach (var s in all)
                if (s != null && keep(s)) result.Add(s);
        }
        finally
        {
            all.Clear();
            ObjectPool.Dealloc(all);
        }
    }

    /// <summary>Shows an effect object at a world position (nothing without one).</summary>
    protected static void ShowAt(SceneObject? effect, Vector3 position)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.Transform.Position = position;
        effect.SetActive(true);
    }

    /// <summary>Hides an effect object (nothing without one).</summary>
    protected static void Hide(SceneObject? effect)
    {
        if (effect != null) effect.SetActive(false);
    }
}

/// <summary>
/// The hammer and the bomb: lift every hittable cell in view; the chosen cell ends the focus, shows the strike and
/// counts the use; the strike's hit comes after <see cref="hitTime"/> and the item ends after
/// <see cref="effectDuration"/>, both in fixed time.
/// </summary>
public abstract class IngameItemStrike : IngameItem
{
    /// <summary>The strike effect inside the template.</summary>
    public SceneObject? effect;

    /// <summary>Seconds from the choice to the hit; set in the template.</summary>
    public float hitTime = 0.3f;

    /// <summary>Seconds from the choice to the end of the strike; set in the template.</summary>
    public float effectDuration = 0.6f;

    private float strikeTime;
    private bool hitDone;

    /// <summary>The chosen cell, or none.</summary>
    public Slot? TargetSlot { get; private set; }

    /// <summary>Sound of the strike.</summary>
    protected abstract string UseSound { get; }

    /// <summary>Hits the chosen cell.</summary>
    public abstract void OnHit();

    /// <inheritdoc />
    public override void OnActivate()
    {
        Hide(effect);
        Controller.BeginFocusSlots();
    }

    /// <inheritdoc />
    public override void GenerateFocusedSlots(List<Slot> slots) => CollectVisibleSlots(SlotFilter.Filled, SlotHit.HasHittableObject, slots);

    /// <inheritdoc />
    public override void OnSelectSlot(Slot slot)
    {
        if (TargetSlot != null) return;
        TargetSlot = slot;
        strikeTime = 0f;
        hitDone = false;
        Controller.EndFocusSlots();
        ShowAt(effect, slot.Transform.Position);
        MainGameAdapter.PlaySound(UseSound);
        Controller.onUseIngameItem(itemType, ByCheat);
    }

    /// <inheritdoc />
    public override void FixedStep(float deltaTime)
    {
        if (TargetSlot == null) return;
        strikeTime += deltaTime;
        if (!hitDone && strikeTime >= hitTime)
        {
            hitDone = true;
            if (TargetSlot.IsAlive()) OnHit();
        }
        if (hitDone && strikeTime >= effectDuration) OnEndEffect();
    }

    /// <summary>The end of the strike: the item ends.</summary>
    public void OnEndEffect() => Finish();
}

/// <summary>The hammer: one single hit on the chosen cell.</summary>
public class IngameItemCandyHammer : IngameItemStrike
{
    /// <inheritdoc />
    protected override string UseSound => "se_candyhammer_item_use";

    /// <inheritdoc />
    public override void OnHit() => SlotHit.BeginSingleHit(TargetSlot!);
}

/// <summary>The bomb: fires the bomb skill on the chosen cell, with no booster behind it.</summary>
public class IngameItemCandyBomb : IngameItemStrike
{
    /// <summary>Template of the bomb skill the item fires.</summary>
    public const string SkillPrefabPath = "14.NewIngame/Skills/skill_candy_bomb";

    /// <inheritdoc />
    protected override string UseSound => "se_item_bombhammer";

    /// <inheritdoc />
    public override void OnHit() => BeginBombSkill(TargetSlot!);

    /// <summary>
    /// Starts the bomb skill based at the cell, with origin and source both the cell and no base block, so no
    /// booster is used up and no invoke event is raised.
    /// </summary>
    public static BlockSkill.SkillController? BeginBombSkill(Slot slot) =>
        BlockSkill.BeginSkillAt(slot.Context, SkillPrefabPath, slot.AbsoluteCoord);
}

/// <summary>
/// The position switcher: two picks of cells whose blocks can swap (each held while chosen); after the finger's
/// swipe (<see cref="fingerTime"/> after the second pick, in fixed time) the use counts and the two blocks glide
/// over <see cref="switchingInterval"/> seconds and exchange cells. The exchange is not a move and spends none.
/// </summary>
public class IngameItemPositionSwitcher : IngameItem
{
    /// <summary>The effect on the first cell inside the template.</summary>
    public SceneObject? selectingEffect;

    /// <summary>The finger effect inside the template.</summary>
    public SceneObject? fingerEffect;

    /// <summary>Template spawned at both cells when the exchange starts, or none.</summary>
    public SceneObject? switchingEffectPrefab;

    /// <summary>Seconds the exchange takes; set in the template.</summary>
    public float switchingInterval = 0.3f;

    /// <summary>Seconds from the second pick to the finger's swipe; set in the template.</summary>
    public float fingerTime = 0.4f;

    private bool switchingBegun;
    private float switchingTime;
    private float fingerElapsed;
    private bool swapped;

    /// <summary>The first cell, or none.</summary>
    public Slot? SourceSlot { get; private set; }

    /// <summary>The second cell, or none.</summary>
    public Slot? TargetSlot { get; private set; }

    /// <summary>The exchange glides now.</summary>
    public bool SwitchingBegun => switchingBegun;

    /// <inheritdoc />
    public override void OnActivate()
    {
        Hide(selectingEffect);
        Hide(fingerEffect);
        SourceSlot = TargetSlot = null;
        switchingBegun = false;
        switchingTime = 0f;
        Controller.BeginFocusSlots();
    }

    /// <inheritdoc />
    public override void GenerateFocusedSlots(List<Slot> slots) =>
        CollectVisibleSlots(SlotFilter.HasBlock, s => s == SourceSlot || s == TargetSlot || CanPick(s), slots);

    private static bool CanPick(Slot slot)
    {
        var block = slot.Block;
        return block != null && BlockSwap.CanSwapBlock(block) && !MetaData.Get(block).isGimmick;
    }

    /// <inheritdoc />
    public override void OnSelectSlot(Slot slot)
    {
        if (!CanPick(slot)) return;
        if (SourceSlot == null)
        {
            SourceSlot = slot;
            slot.Block!.State?.ActivateState<BlockNoneState>();
            ShowAt(selectingEffect, slot.Transform.Position);
            ShowAt(fingerEffect, slot.Transform.Position);
            MainGameAdapter.PlaySound("se_item_quibbhandstick_touch01");
            return;
        }
        if (TargetSlot != null || slot == SourceSlot) return;
        TargetSlot = slot;
        fingerElapsed = 0f;
        slot.Block!.State?.ActivateState<BlockNoneState>();
        ShowAt(fingerEffect, slot.Transform.Position);
        MainGameAdapter.PlaySound("se_item_quibbhandstick_touch02");
    }

    /// <inheritdoc />
    public override void FixedStep(float deltaTime)
    {
        if (TargetSlot != null && !switchingBegun && !swapped)
        {
            fingerElapsed += deltaTime;
            if (fingerElapsed >= fingerTime) OnSwipeFinger();
            return;
        }
        if (!switchingBegun) return;
        switchingTime += deltaTime;
        if (switchingTime >= switchingInterval)
        {
            switchingBegun = false;
            SwapBlocks();
            Controller.EndFocusSlots();
            Finish();
            return;
        }
        var t = switchingTime / switchingInterval;
        var a = SourceSlot!.Transform.Position;
        var b = TargetSlot!.Transform.Position;
        var sourceBlock = SourceSlot.Block;
        var targetBlock = TargetSlot.Block;
        if (sourceBlock != null) sourceBlock.Transform.Position = Vector3.Lerp(a, b, t);
        if (targetBlock != null) targetBlock.Transform.Position = Vector3.Lerp(b, a, t);
    }

    /// <summary>The finger's swipe: the exchange starts and the use counts.</summary>
    public void OnSwipeFinger()
    {
        if (TargetSlot == null || SourceSlot == null || switchingBegun || swapped) return;
        Hide(selectingEffect);
        if (switchingEffectPrefab != null)
        {
            Instantiate(switchingEffectPrefab, SourceSlot.Transform.Position, Quaternion.Identity);
            Instantiate(switchingEffectPrefab, TargetSlot.Transform.Position, Quaternion.Identity);
        }
        switchingBegun = true;
        switchingTime = 0f;
        Controller.onUseIngameItem(itemType, ByCheat);
        MainGameAdapter.PlaySound("se_item_quibbhandstick_swap");
    }

    /// <summary>Puts each block at the other's cell and exchanges the two cells' blocks, attach events raised.</summary>
    public void SwapBlocks()
    {
        if (swapped || SourceSlot == null || TargetSlot == null) return;
        swapped = true;
        var sourceBlock = SourceSlot.Block;
        var targetBlock = TargetSlot.Block;
        if (sourceBlock != null) sourceBlock.Transform.Position = TargetSlot.Transform.Position;
        if (targetBlock != null) targetBlock.Transform.Position = SourceSlot.Transform.Position;
        SlotUtils.SwapBlock(SourceSlot, TargetSlot, true);
    }

    /// <inheritdoc />
    public override void OnDeactivate()
    {
        if (switchingBegun)
        {
            switchingBegun = false;
            SwapBlocks();
        }
        if (SourceSlot != null && SourceSlot.IsAlive()) SourceSlot.Block?.State?.ActivateState<BlockIdleState>();
        if (TargetSlot != null && TargetSlot.IsAlive()) TargetSlot.Block?.State?.ActivateState<BlockIdleState>();
        Controller.EndFocusSlots();
    }
}
