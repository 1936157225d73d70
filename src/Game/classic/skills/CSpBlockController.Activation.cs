using System.Collections;
using Engine;

namespace Classic;

// The skill activation a hero block calls: the revive and turn-limit bookkeeping of one fire, the cells its skill
// hits, the hero's skill animation and the start of the hero's effect sequence through a pooled controller slot.
public sealed partial class CSpBlockController
{
    /// <summary>Seconds the activation waits at most for the effect sequence of one fire before it goes on (logged).</summary>
    public const float EffectSequenceBound = 20f;

    /// <summary>
    /// Runs the activation of a hero block on the controller's own scene object, so that it goes on when the hero
    /// block leaves the board, and waits until it ends.
    /// </summary>
    public IEnumerator ActionSpBlock(CBlockSpBlock spBlock)
    {
        var run = Host.StartRoutine(CorActionSpBlock(spBlock));
        _fires.Add(run);
        while (!run.IsDone) yield return null;
    }

    private readonly List<Routine> _fires = new();

    /// <summary>
    /// A hero block's fire is under way: its effect sequence holds the pieces it will hit until their pops, which for
    /// a skill over the whole board come wave by wave over seconds.
    /// </summary>
    public bool Firing
    {
        get
        {
            _fires.RemoveAll(static run => run.IsDone);
            return _fires.Count > 0;
        }
    }

    /// <summary>
    /// The activation of one fire: a revive kind counts the fire (an automatic revive's first fire counts as a revive
    /// in action) and, once the stage is won, a revive or turn-limit block becomes single-use; the hit list is built
    /// (the block's own cell first unless a revive kind keeps it); a hero block with hits plays the hero's skill
    /// animation and runs the hero's effect sequence. A block without a cell fires nothing, unless it is a thrown
    /// hero that landed beside a falling collectible: it fires around that cell.
    /// </summary>
    public IEnumerator CorActionSpBlock(CBlockSpBlock spBlock)
    {
        var piece = spBlock != null ? spBlock.block : null;
        var centre = piece?.shell ?? spBlock?.landedBesideShell;
        if (piece == null || centre == null) yield break;
        var kept = piece.shell == null;
        var skill = spBlock!.GetPibbetSkill();
        var won = ClassicPlay.GetGameState() == ClassicPlay.StateSuccess;
        var revive = CBlockSpBlock.IsReviveKind(skill);
        if (revive)
        {
            if (won) spBlock.SetLifeTo1();
            if (spBlock.m_nReviveCount == 0 && skill.eSkillEffectType == eSkillEffectType.Revive)
            {
                spBlock.CountActiveRevive();
                spBlock.m_bReviveActing = true;
            }
            spBlock.m_nReviveCount += 1;
        }
        if (skill.eSkillOptionType == eSkillOptionType.TurnLimit && won) spBlock.SetLifeTo1();

        var hits = GetHitList(spBlock, skill, centre, kept);
        if (hits.Count > 0 && (int)piece.m_emSpBlock >= (int)CBlock.EmSPBlock.MagicBlockCharacterSP)
        {
            if (CCharacterManager.In is { } heroes && heroes.m_scrPq is { } hero && hero != null && hero.SceneObject.ActiveInHierarchy)
                hero.StartRoutine(heroes.CorAniPq_spine(spBlock.PibbetSlotID, CCharacterManager.EmPqAni.skill, false));
            yield return CorShowPqSpBlockEffectBase(spBlock, spBlock.PibbetSlotID, hits);
        }
        yield return null;
    }

    /// <summary>
    /// The effect start of one fire: a controller slot of the hero slot spawns at the hero block's cell, takes the
    /// slot index and runs the hero's effect sequence on the hit cells, returning itself to the pool when done; the
    /// wait for it is bounded. Without a slot or a controller the hits are applied at once, so that a fire is never
    /// lost (a radar or laser skill adds the cells its aim colliders collected).
    /// </summary>
    public IEnumerator CorShowPqSpBlockEffectBase(CBlockSpBlock spBlock, int slotIndex, List<int2> hits)
    {
        var piece = spBlock != null ? spBlock.block : null;
        if (piece == null) yield break;
        var cell = piece.shell ?? spBlock!.landedBesideShell;
        var position = cell != null ? cell.Transform.Position : piece.Transform.Position;
        var spawned = SpawnSkillSlot(SkillEffectPools.SlotName(nameof(CPqSpBlockControllerPool), slotIndex), position, null);
        var slot = spawned?.SceneObject.GetComponent<CPqSpBlockControllerPool>();
        if (slot != null)
        {
            slot.SetSlotID(slotIndex);
            if (slot.m_scrSpBlockEffectController == null) slot.CorSetEffectInstance(slotIndex);
        }
        if (slot == null || slot.m_scrSpBlockEffectController == null)
        {
            if (slot != null) slot.ReturnPool();
            else if (spawned != null) ClassicPools.Despawn(spawned);
            DebugLog("CSpBlockController: no skill controller for the hero slot " + slotIndex + "; the hits are applied at once");
            ApplyHitsAtOnce(spBlock!, hits);
            yield break;
        }
        var run = Host.StartRoutine(slot.CorAction(true, piece, hits));
        var waited = 0f;
        while (!run.IsDone)
        {
            if (waited >= EffectSequenceBound)
            {
                ClassicSafetyNet.Fire("skill effect end", "the skill effect of the hero slot " + slotIndex + " did not end within "
                    + EffectSequenceBound + " s; the fire goes on without it");
                yield break;
            }
            yield return null;
            waited += EngineTime.DeltaTime;
        }
    }

    // The hits of a fire without an effect sequence, as the sequence applies them for a hero without fly effects.
    private void ApplyHitsAtOnce(CBlockSpBlock spBlock, List<int2> hits)
    {
        var piece = spBlock.block;
        if (piece != null && spBlock.GetPibbetSkill().eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser)
            foreach (var coord in piece.m_destroyBlockList)
                if (!hits.Contains(coord)) hits.Add(coord);
        PangBlocksToSpBlock(spBlock, hits, CBlock.EmPangKind.ToPqSpBlock);
    }

    /// <summary>
    /// The cells one fire hits, in order: the centre cell first unless a revive kind keeps its block (fires left and
    /// not single-use) or the hero stands beside it; then the region's cells that have something to hit (every
    /// displayed cell for the whole board, the first region offsets or from a revive kind's second fire on the
    /// second ones; (0, 0) skipped; a missing region is an empty one). Radar and laser cells come from the aim
    /// colliders instead.
    /// </summary>
    public static List<int2> GetHitList(CBlockSpBlock spBlock, PibbetSkill skill, CShell centre, bool besideCentre = false)
    {
        var hits = new List<int2>();
        var revive = CBlockSpBlock.IsReviveKind(skill);
        var keeps = revive && spBlock.m_nReviveCount < skill.nSkillEffectInfoTurn && !spBlock.removeOnce;
        if (!keeps && !besideCentre) hits.Add(centre.coord);
        var board = CStageController.main;
        if (board == null) return hits;
        switch (skill.eSkillRegionType)
        {
            case eSkillRegionType.AllRegion:
                var offsets = board.all.Values.Where(c => c.IsDisplay())
                    .Select(c => (c.coord.x - centre.coord.x, c.coord.y - centre.coord.y)).ToList();
                foreach (var (x, y) in offsets) AddTarget(board, hits, centre, x, y);
                break;
            case eSkillRegionType.Region:
                var region = revive && spBlock.m_nReviveCount > 1 ? skill.arraySkillRegionData2 : skill.arraySkillRegionData;
                if (region != null)
                    foreach (var offset in region) AddTarget(board, hits, centre, (int)offset.X, (int)offset.Y);
                break;
        }
        return hits;
    }

    private static void AddTarget(CStageController board, List<int2> hits, CShell centre, int x, int y)
    {
        if (x == 0 && y == 0) return;
        if (board.GetSlot(centre.coord.x + x, centre.coord.y + y) is { } cell && cell.IsDisplay() && CBlockSpBlock.HasHitTarget(cell))
            hits.Add(cell.coord);
    }

    /// <summary>
    /// Applies a hero block's hits on cells at once, in order: the diffusion tile of the block's cell (or of the
    /// cell it last stood in) spreads to each; a directly breaking first blocker takes the hit; else the piece there
    /// splashes the blockers around it and is destroyed. The pang kind is not used.
    /// </summary>
    public void PangBlocksToSpBlock(CBlockSpBlock? spBlock, List<int2> coords, CBlock.EmPangKind pangKind)
    {
        var board = CStageController.main;
        if (board == null || coords == null) return;
        var piece = spBlock != null ? spBlock.block : null;
        var source = piece?.shell ?? (piece != null ? board.GetSlot(piece.last_shellCoord) : null);
        foreach (var coord in coords.ToList())
        {
            if (board.GetSlot(coord) is not { } target) continue;
            source?.SetDiffusionTile(target);
            if (target.GetBlocker(0) is { IsDirectBreak: true } blocker) blocker.Explode(false, EmBlockPangType.Normal_Pang);
            else if (target.block is { } resident)
            {
                board.BlockerExplode(coord, true, false, true, false, null);
                resident.DestroyBlock(false, false);
            }
        }
    }
}
