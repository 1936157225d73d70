using Engine;
using Vantrill.Fsm;

namespace Ingame;

/// <summary>
/// The soda wave of a hero booster: hits its own cell, freezes every resting or falling blue piece in view, then,
/// after a start delay, hits them from the nearest to the farthest, the farthest <see cref="hitInterval"/> seconds
/// after the wave began. Finishes with the last hit.
/// </summary>
public sealed class SkillSodaAction : SkillActionBase
{
    /// <summary>Sound of a hit on an obstruction.</summary>
    public const string BrokenSound = "se_block_broken_1";

    /// <summary>Effect template shown under the base cell.</summary>
    public string? skillEffectPath;

    /// <summary>Effect template shown on each hit piece.</summary>
    public string? hitEffectPath;

    /// <summary>Sound of the wave.</summary>
    public FsmString skillSoundName = (string?)null;

    /// <summary>Seconds before the first hit can happen.</summary>
    public FsmFloat hitStartTime = 0.3f;

    /// <summary>Seconds from the start of the wave to the hit of the farthest piece.</summary>
    public FsmFloat hitInterval = 0.6f;

    private readonly List<Block> targetBlocks = new();
    private readonly List<float> targetBlockHitTimes = new();
    private int hitCount;
    private float currentHitStartTime;
    private float currentHitTime;

    /// <summary>The frozen pieces, nearest first.</summary>
    public IReadOnlyList<Block> TargetBlocks => targetBlocks;

    /// <summary>The hit time of each frozen piece, seconds after the wave began.</summary>
    public IReadOnlyList<float> TargetBlockHitTimes => targetBlockHitTimes;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => true;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        if (baseSlot != null) BoosterHit(baseSlot);
        var centre = skillObject.BaseCoord;
        targetBlocks.Clear();
        targetBlockHitTimes.Clear();
        var found = new List<(float Distance, Block Block)>();
        foreach (var s in ColouredCandidates(Context))
        {
            if (((ColoredBlock)s.Block!).BlockColor != BlockColor.Blue) continue;
            var c = s.AbsoluteCoord;
            float dx = c.x - centre.x, dy = c.y - centre.y;
            found.Add((MathF.Sqrt(dx * dx + dy * dy), s.Block!));
        }
        var ordered = found.OrderBy(static f => f.Distance).ToList();
        var farthest = ordered.Count > 0 ? ordered[^1].Distance : 0f;
        foreach (var (distance, block) in ordered)
        {
            var rigidity = block.State?.GetState<BlockRigidityState>();
            if (rigidity != null)
            {
                rigidity.RigidityType = RigidityType.BySodaSkill;
                block.State!.ActivateState(rigidity);
            }
            targetBlocks.Add(block);
            // Pieces all at the centre (farthest distance 0) are hit when the wave begins.
            targetBlockHitTimes.Add(farthest > 0f ? hitInterval.Value * (distance / farthest) : 0f);
        }
        hitCount = 0;
        if (baseSlot != null) InstantiateUnder(skillEffectPath, baseSlot.Transform);
        MainGameAdapter.PlaySound(skillSoundName.Value);
        currentHitStartTime = 0f;
        currentHitTime = 0f;
    }

    /// <inheritdoc />
    public override void OnFixedUpdate()
    {
        var dt = EngineTime.FixedDeltaTime;
        currentHitStartTime += dt;
        if (currentHitStartTime < hitStartTime.Value) return;
        currentHitTime += dt;
        var due = 0;
        while (due < targetBlockHitTimes.Count && targetBlockHitTimes[due] <= currentHitTime) due++;
        for (; hitCount < due; hitCount++)
        {
            var block = targetBlocks[hitCount];
            // A piece destroyed by another hit before its turn has no cell left: it is passed over.
            if (!block || block.Slot == null) continue;
            var cell = block.Slot;
            block.State?.ActivateState<BlockIdleState>();
            if (HasObstruction(cell))
            {
                BoosterHit(cell);
                MainGameAdapter.PlaySound(BrokenSound);
            }
            else
            {
                InstantiateUnder(hitEffectPath, cell.Transform);
                BoosterHit(cell);
            }
        }
        if (due == targetBlocks.Count) Finish();
    }

    /// <summary>A frozen piece that leaves the wave early (the state is left) returns to rest, so nothing stays rigid.</summary>
    public override void OnExit()
    {
        for (var i = hitCount; i < targetBlocks.Count; i++)
        {
            var block = targetBlocks[i];
            if (block && block.Slot != null && block.State != null && block.State.IsActivatedState<BlockRigidityState>())
                block.State.ActivateState<BlockIdleState>();
        }
        hitCount = targetBlocks.Count;
    }
}
