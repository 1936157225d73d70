using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The finale after a success: each move left becomes a booster on a random cell of the board (worth the settings'
/// points per move), the boosters already on the board fire, then the new ones, with a settling wait after each
/// part. The board only moves meanwhile (pieces fall and refill, fired boosters hit; no new match is resolved). A
/// tap or the back key skips the rest and scores the remaining moves at once. Leaving the finale hands the score to
/// the game (<see cref="NewIngameManager.HandOverScore"/>).
/// </summary>
public class FlowFinale : Flow
{
    private readonly List<Block> remainBoosters = new();
    private readonly List<Block> createdBoosters = new();
    private readonly List<Slot?> slotBuffer = new();
    private InputLayerSkipFinale? skipLayer;
    private bool heroCycleRunning;

    /// <summary>The HUD, or none.</summary>
    public IngameUI? IngameUI { get; set; }

    /// <summary>The hero, or none.</summary>
    public IngameCharacter? Character { get; set; }

    /// <inheritdoc />
    public override int Order => FlowOrder.Finale;

    /// <summary>Boosters on the board when the finale began that could fire then.</summary>
    public List<Block> RemainBoosters => remainBoosters;

    /// <summary>The boosters the finale placed, in creation order.</summary>
    public List<Block> CreatedBoosters => createdBoosters;

    /// <inheritdoc />
    protected override void OnFlowAdd()
    {
        AddChild<FlowCreateBoosters>();
        AddChild<FlowWait>();
        AddChild<FlowInvokeRemainBoosters>();
        AddChild<FlowWait>();
        AddChild<FlowInvokeCreatedBoosters>();
        AddChild<FlowWait>();
    }

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        heroCycleRunning = false;
        PlayHeroCycle();
        remainBoosters.Clear();
        Context.GetSlots(SlotFilter.HasBlock, Context.VisibleSlotRect, slotBuffer);
        foreach (var slot in slotBuffer)
        {
            var block = slot?.Block;
            if (block != null && BlockSkill.CanBeginSkill(block)) remainBoosters.Add(block);
        }
        if (IngameUI != null)
        {
            IngameUI.boosterCharge.rootObject?.SetActive(false);
            IngameUI.ShowItemList(false);
            IngameUI.skipFinale.rootObject?.SetActive(true);
        }
        skipLayer = Context.AddInputLayer(new InputLayerSkipFinale { Flow = this });
    }

    // "win_start" (at once the first time, queued afterwards), two "win_loop", the booster-ready pose, and again.
    private void PlayHeroCycle()
    {
        var hero = Character;
        if (hero == null || !hero.IsAlive()) return;
        if (!heroCycleRunning) hero.PlayAnimation("win_start", false);
        else hero.PlayQueuedAnimation("win_start", false, 0f);
        heroCycleRunning = true;
        hero.PlayQueuedAnimation("win_loop", false, 0f);
        hero.PlayQueuedAnimation("win_loop", false, 0f);
        hero.PlayQueuedAnimation("booster_ready_start", false, 0f);
        hero.PlayQueuedAnimation("booster_ready_loop", false, 0f);
        hero.PlayQueuedAnimation("booster_ready_loop", false, 0f, PlayHeroCycle);
    }

    /// <inheritdoc />
    protected override void OnFlowExit()
    {
        // Once the finale is left the skip has nothing left to skip; its control goes too.
        if (skipLayer != null) Context.RemoveInputLayer(skipLayer);
        skipLayer = null;
        IngameUI?.skipFinale.rootObject?.SetActive(false);
        NewIngameManager.Of(Context)?.HandOverScore();
    }

    /// <summary>Scores the moves left, then leaves the finale for the result (boosters not yet fired stay); the player's skip runs it as a recorded command.</summary>
    public void Skip()
    {
        var manager = NewIngameManager.Of(Context);
        if (manager != null) ScoreRemainingMoves(manager);
        if (ReferenceEquals(Parent?.CurrentChild, this)) Parent!.NextChild();
    }

    private static void ScoreRemainingMoves(NewIngameManager manager)
    {
        var perMove = Settings.Instance?.scoresPerOneMove ?? 0;
        manager.Score += perMove * manager.Moves;
        manager.Moves = 0;
    }

    /// <summary>Turns each move left into a booster on a random free cell, one per creation interval.</summary>
    public class FlowCreateBoosters : Flow
    {
        private static readonly SlotObjectType[] NextBoosterType =
        {
            SlotObjectType.HorizontalBooster, SlotObjectType.VerticalBooster, SlotObjectType.BombBooster, SlotObjectType.PibbetBooster,
        };

        private readonly List<Slot> targetSlots = new();
        private readonly List<Slot?> slotBuffer = new();
        private readonly List<(float Key, int Index)> order = new();
        private float creationTime;
        private int nextBoosterSequence;

        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            var finale = (FlowFinale)Parent!;
            finale.createdBoosters.Clear();
            nextBoosterSequence = 0;
            creationTime = 0f;
            targetSlots.Clear();
            Context.GetSlots(SlotFilter.HasBlock, Context.VisibleSlotRect, slotBuffer);
            var candidates = new List<Slot>();
            foreach (var slot in slotBuffer)
                if (slot != null && BoosterCreation.CanCreate(slot)) candidates.Add(slot);
            // One draw per candidate in candidate order, then sorted by the draws (ties keep candidate order).
            order.Clear();
            for (var i = 0; i < candidates.Count; i++) order.Add((Context.GetRandomValue(), i));
            order.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
            foreach (var (_, index) in order) targetSlots.Add(candidates[index]);
        }

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            creationTime += DeltaTime;
            var manager = NewIngameManager.Of(Context);
            if (manager == null || manager.Moves <= 0)
            {
                Finish();
                return;
            }
            if (targetSlots.Count == 0)
            {
                ScoreRemainingMoves(manager);
                Finish();
                return;
            }
            var settings = Settings.Instance;
            var interval = settings?.finaleBoosterCreationInterval ?? 0f;
            if (creationTime < interval) return;
            creationTime -= interval;
            manager.Moves -= 1;
            var slot = targetSlots[^1];
            targetSlots.RemoveAt(targetSlots.Count - 1);
            var type = NextBoosterType[nextBoosterSequence % NextBoosterType.Length];
            nextBoosterSequence++;
            BoosterCreation.Create(slot, type, false);
            MainGameAdapter.PlaySound("se_bonustime_bearquibb");
            if (slot.Block != null) ((FlowFinale)Parent!).createdBoosters.Add(slot.Block);
            manager.Score += settings?.scoresPerOneMove ?? 0;
        }
    }

    /// <summary>Lets the board settle: runs its movement and finishes after a second with an idle board.</summary>
    public class FlowWait : Flow
    {
        /// <summary>Least seconds the wait lasts.</summary>
        public const float Seconds = 1.0f;

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            Context.DoMovementLogic();
            // A board that does not settle is not waited for.
            if (Time >= Seconds && (!Context.IsLogicWorking || Context.IsUnsettled)) Finish();
        }
    }

    /// <summary>Fires a list of boosters, last first, one per interval, dropping those gone or no longer able to fire.</summary>
    public abstract class FlowInvokeBoosters : Flow
    {
        private float invokeTime;

        /// <summary>The boosters this step fires.</summary>
        protected abstract List<Block> Boosters { get; }

        /// <inheritdoc />
        protected override void OnFlowEnter() => invokeTime = 0f;

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            invokeTime += DeltaTime;
            var list = Boosters;
            list.RemoveAll(static b => b == null || !b.IsAlive() || !BlockSkill.CanBeginSkill(b));
            if (list.Count == 0)
            {
                Finish();
                return;
            }
            var interval = Settings.Instance?.finaleInvokeBoosterInterval ?? 0f;
            if (invokeTime >= interval)
            {
                invokeTime -= interval;
                var booster = list[^1];
                list.RemoveAt(list.Count - 1);
                BlockSkill.BeginSkill(booster.Slot, booster.Slot, booster, false);
            }
            Context.DoMovementLogic();
        }
    }

    /// <summary>Breaks every confiner in view, then fires the boosters that were on the board when the finale began.</summary>
    public class FlowInvokeRemainBoosters : FlowInvokeBoosters
    {
        private readonly List<Slot?> slotBuffer = new();
        private readonly List<Confiner> confiners = new();

        /// <inheritdoc />
        protected override List<Block> Boosters => ((FlowFinale)Parent!).remainBoosters;

        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            base.OnFlowEnter();
            confiners.Clear();
            Context.GetSlots(SlotFilter.Filled, Context.VisibleSlotRect, slotBuffer);
            foreach (var slot in slotBuffer)
            {
                if (slot == null) continue;
                foreach (var slotObject in slot.SlotObjects)
                    if (slotObject is Confiner confiner) confiners.Add(confiner);
            }
            foreach (var confiner in confiners)
                if (confiner.IsAlive()) confiner.GetComponent<SlotObjectLife>()?.Destroy(confiner);
        }
    }

    /// <summary>Fires the boosters the finale placed, the last placed first.</summary>
    public class FlowInvokeCreatedBoosters : FlowInvokeBoosters
    {
        /// <inheritdoc />
        protected override List<Block> Boosters => ((FlowFinale)Parent!).createdBoosters;
    }
}

/// <summary>
/// The finale's skip: a tap or the back key records the skip (it runs on the next fixed step, so a replay skips at
/// the same point) and goes no further down; swipes pass. The layer removes itself.
/// </summary>
public sealed class InputLayerSkipFinale : InputLayer
{
    /// <summary>The finale the layer skips.</summary>
    public FlowFinale? Flow { get; set; }

    /// <inheritdoc />
    public override InputResultType OnTap(Vector2 screenPosition) => Skip();

    /// <inheritdoc />
    public override InputResultType OnBackButton() => Skip();

    private InputResultType Skip()
    {
        var context = Context;
        context.AddCommand(new CommandSkipFinale());
        context.RemoveInputLayer(this);
        return InputResultType.Block;
    }
}
