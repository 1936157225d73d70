using System.Collections;
using Engine;

namespace Classic;

// The skill activation a hero block calls: the revive and turn-limit bookkeeping of one fire, the cells its skill
// hits and the hits applied at once.
public sealed partial class CSpBlockController
{
    /// <summary>Runs the activation of a hero block and waits until it ends.</summary>
    public IEnumerator ActionSpBlock(CBlockSpBlock spBlock)
    {
        yield return CorActionSpBlock(spBlock);
    }

    /// <summary>
    /// The activation of one fire: a revive kind counts the fire (an automatic revive's first fire counts as a revive
    /// in action) and, once the stage is won, a revive or turn-limit block becomes single-use; the hit list is built
    /// (the block's own cell first unless a revive kind keeps it) and its hits are applied. A block without a cell
    /// fires nothing, unless it is a thrown hero that landed beside a falling collectible: it fires around that cell.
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
                HeroSkillPlay.AddActivatingRevive(1);
                spBlock.m_bReviveActing = true;
            }
            spBlock.m_nReviveCount += 1;
        }
        if (skill.eSkillOptionType == eSkillOptionType.TurnLimit && won) spBlock.SetLifeTo1();

        var hits = GetHitList(spBlock, skill, centre, kept);
        if (hits.Count > 0 && (int)piece.m_emSpBlock >= (int)CBlock.EmSPBlock.MagicBlockCharacterSP)
        {
            // The effect sequence of the hero's skill is not part of this build: the hits are applied at once, as
            // the sequence does for a hero without fly effects.
            if (skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser)
                foreach (var coord in piece.m_destroyBlockList)
                    if (!hits.Contains(coord)) hits.Add(coord);
            PangBlocksToSpBlock(spBlock, hits, CBlock.EmPangKind.ToPqSpBlock);
        }
        yield return null;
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
