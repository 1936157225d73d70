using System.Numerics;
using Engine;
using Vantrill.Fsm;

namespace Ingame;

/// <summary>
/// The colour bomb's strike: every resting or falling coloured piece of one colour in view freezes; one chain
/// lightning per delay leaps to the next of them (a piece under an obstruction is hit there and then, a mix turns
/// each piece into a booster of the mixed kind, else the piece goes rigid); after a pause the bomb's own cell and
/// then every struck piece are hit together. Finishes after the final hit, also when nothing could be struck.
/// </summary>
public sealed class SkillVuvodurAction : SkillActionBase
{
    /// <summary>Sound of a strike on a piece.</summary>
    public const string UseSound = "se_booster_cauldron_pibbet_use_01";

    /// <summary>Sound of a piece turned into a plain booster.</summary>
    public const string BearSound = "se_bonustime_bearquibb";

    /// <summary>Sound of a strike on an obstruction.</summary>
    public const string BrokenSound = "se_block_broken_1";

    /// <summary>Path of the chain-lightning template.</summary>
    public string? chainLightningPath;

    /// <summary>Path of the effect shown when the bomb goes off.</summary>
    public string? goOffEffectPath;

    /// <summary>The bomb's looping effect, removed at the final hit.</summary>
    public FsmGameObject loopEffect = new();

    /// <summary>Kind each struck piece becomes (0: none, a plain colour bomb).</summary>
    public FsmInt mixedBoosterType = 0;

    /// <summary>Colour struck.</summary>
    public FsmInt blockColor = 0;

    /// <summary>Seconds between two lightnings.</summary>
    public FsmFloat delayPerChainLightningGeneration = 0.05f;

    /// <summary>Seconds from the last lightning to the final hit.</summary>
    public FsmFloat hitDelay = 0.3f;

    private readonly List<Slot?> targetSlots = new();
    private readonly List<SceneObject> chainLightnings = new();
    private float currentChainLightningGenerationTime;
    private float currentHitDelayTime;
    private int lightningsMade;

    /// <summary>The struck cells in strike order (an entry is none once handled early).</summary>
    public IReadOnlyList<Slot?> TargetSlots => targetSlots;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => true;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        targetSlots.Clear();
        chainLightnings.Clear();
        lightningsMade = 0;
        currentChainLightningGenerationTime = 0f;
        currentHitDelayTime = 0f;
        var candidates = ColouredCandidates(Context);
        var targets = candidates.Where(s => (int)((ColoredBlock)s.Block!).BlockColor == blockColor.Value).ToList();
        if (targets.Count == 0)
        {
            if (candidates.Count == 0)
            {
                FinalHit();
                return;
            }
            var colour = ((ColoredBlock)candidates[0].Block!).BlockColor;
            targets = candidates.Where(s => ((ColoredBlock)s.Block!).BlockColor == colour).ToList();
        }
        foreach (var t in targets)
        {
            targetSlots.Add(t);
            t.Block!.State?.ActivateState<BlockNoneState>();
        }
        MainGameAdapter.ResetSoundSequence();
    }

    /// <inheritdoc />
    public override void OnFixedUpdate()
    {
        var dt = EngineTime.FixedDeltaTime;
        if (lightningsMade < targetSlots.Count)
        {
            currentChainLightningGenerationTime += dt;
            if (currentChainLightningGenerationTime < delayPerChainLightningGeneration.Value) return;
            currentChainLightningGenerationTime -= delayPerChainLightningGeneration.Value;
            Strike(lightningsMade);
            lightningsMade++;
            return;
        }
        currentHitDelayTime += dt;
        if (currentHitDelayTime < hitDelay.Value) return;
        FinalHit();
    }

    private void Strike(int index)
    {
        var target = targetSlots[index]!;
        var baseTransform = baseSlot != null ? baseSlot.Transform : Context.MapRoot;
        var lightningObject = InstantiateUnder(chainLightningPath, baseTransform);
        if (lightningObject != null) lightningObject.Transform.LocalPosition = Vector3.Zero;

        var block = target.Block;
        if (HasObstruction(target))
        {
            BoosterHit(target, SlotObjectType.VuvodurBooster);
            target.Block?.State?.ActivateState<BlockIdleState>();
            targetSlots[index] = null;
            MainGameAdapter.PlaySound(BrokenSound);
        }
        else if (mixedBoosterType.Value != 0 && block != null)
        {
            Context.onCollectSlotObject(block);
            target.DetachSlotObject(block);
            SlotObjectCreator.Destroy(block);
            var made = SlotObjectCreator.Create<Block>(Context, (SlotObjectType)mixedBoosterType.Value);
            if (made != null)
            {
                if (made is PibbetBooster pibbet) pibbet.CharacterId = MainGameAdapter.CurrentCharacterId;
                else MainGameAdapter.PlaySound(BearSound);
                MainGameAdapter.PlaySound(UseSound);
                target.AttachSlotObject(made, false, true);
                made.Transform.LocalPosition = Vector3.Zero;
                MakeRigid(made);
            }
        }
        else if (block != null)
        {
            MainGameAdapter.PlaySound(UseSound);
            MakeRigid(block);
        }

        if (lightningObject != null)
        {
            var lightning = lightningObject.GetComponent<VuvodurChainLightning>();
            lightning?.Begin(Context, skillObject.BaseCoord, target.AbsoluteCoord);
            chainLightnings.Add(lightningObject);
        }
        if (skillObject.BaseBlock is { } baseBlock) Context.onGetShocked(baseBlock, target);
    }

    private static void MakeRigid(Block block)
    {
        var rigidity = block.State?.GetState<BlockRigidityState>();
        if (rigidity == null) return;
        rigidity.RigidityType = RigidityType.ByVuvodur;
        block.State!.ActivateState(rigidity);
    }

    // The bomb's own cell, its loop effect and reservation, then every struck piece still standing, in strike order.
    private void FinalHit()
    {
        if (baseSlot != null)
        {
            var goOff = InstantiateUnder(goOffEffectPath, baseSlot.Transform);
            if (goOff != null) goOff.Transform.LocalPosition = Vector3.Zero;
            BoosterHit(baseSlot, SlotObjectType.VuvodurBooster);
            // Also on the path with nothing to strike, so a cell the graph reserved is never left reserved.
            baseSlot.MovementReserved = false;
        }
        if (loopEffect.Value != null) EngineObject.Destroy(loopEffect.Value);
        loopEffect.SetNone();
        foreach (var cell in targetSlots)
        {
            if (cell == null || cell.Block == null) continue;
            cell.Block.State?.ActivateState<BlockIdleState>();
            BoosterHit(cell, SlotObjectType.VuvodurBooster);
        }
        Finish();
    }
}
