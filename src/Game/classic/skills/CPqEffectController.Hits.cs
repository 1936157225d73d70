using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The base hit sequence of a hero skill: the hit list walked all at once, in list order or in waves by distance from
// the hero block, each cell sent a fly effect and then popped, recoloured or marked as the skill's activation says;
// a blocker burst around the hero block's cell and, for bonus and buff skills, the bonus effect to the HUD at the end.
public partial class CPqEffectController
{
    /// <summary>A hit cell with its distance from the hero block's cell; sorts nearest first.</summary>
    public sealed class SortListIndex : IComparable<SortListIndex>
    {
        /// <summary>The hit cell.</summary>
        public int2 coord;

        /// <summary>Its distance from the hero block's cell.</summary>
        public float dist;

        /// <summary>A hit cell at a distance.</summary>
        public SortListIndex(int2 coord, float dist)
        {
            this.coord = coord;
            this.dist = dist;
        }

        /// <summary>By distance, nearest first; a missing other sorts before this one.</summary>
        public int CompareTo(SortListIndex? other) => other == null ? 1 : dist.CompareTo(other.dist);
    }

    /// <summary>The points a piece popped by a hero skill scores.</summary>
    public const int SkillPieceScore = CDataGameInfo.M_nScoreBlockOneToSpBlock;

    /// <summary>
    /// The base hit sequence over the cells: without a fly effect every cell is hit at once; otherwise each cell in the
    /// order of <see cref="HitSerialType"/> gets a fly effect and its activation (a delayed pop, a colour explosion, a
    /// colour change, a strawberry or a plain fly), with the hit order's pauses; then the blockers around the hero
    /// block's cell burst. Both ways end with the bonus step and one frame.
    /// </summary>
    public IEnumerator DoLogicBasePibbetSkill(PibbetSkill spPibbetSkill, int nSlotIndex, CBlock? scrSpBlock, List<int2>? listActionIndex)
    {
        // The walk takes the cells as they are at its start: a radar or laser list belongs to the aim colliders,
        // which are still out during the walk and may drop or add cells meanwhile.
        var hits = listActionIndex?.ToList() ?? new List<int2>();
        if (string.IsNullOrEmpty(spPibbetSkill.strEffectFlyName))
        {
            CSpBlockController.In.PangBlocksToSpBlock(scrSpBlock?.blockDeco as CBlockSpBlock, hits, CBlock.EmPangKind.ToPqSpBlock);
            BonusStep(spPibbetSkill, nSlotIndex, scrSpBlock);
            yield return null;
            yield break;
        }
        var board = CStageController.main;
        if (board == null)
        {
            EngineLog.Error("CPqEffectController: no board; the skill of hero slot " + nSlotIndex + " hits nothing");
            yield break;
        }

        var TempStore = new List<CShell>();
        foreach (var coord in hits)
            if (board.GetSlot(coord) is { } cell) TempStore.Add(cell);
        if (scrSpBlock?.shell is { } heroCell) TempStore.Add(heroCell);

        var (nScrBlock, nDestBlock) = ColourPair(spPibbetSkill, nSlotIndex, hits, board);
        var linear = HitSerialType == eHitSerialType.eLinear;
        var TempIndex = linear ? SortByDistance(hits, HeroCoord(scrSpBlock)) : null;
        var count = linear ? TempIndex!.Count : hits.Count;

        for (var i = 0; i < count; i++)
        {
            var coord = linear ? TempIndex![i].coord : hits[i];
            var scrTargetShell = board.GetSlot(coord);
            var scrTargetBlock = scrTargetShell?.block;
            var scrTargetBlocker = scrTargetShell?.GetBlocker(0);
            // The pause after this cell: between distance waves in the wave order, after every cell in list order.
            var nextWave = linear && i + 1 < count && TempIndex![i + 1].dist != TempIndex[i].dist;
            var gap = linear ? nextWave : HitSerialType == eHitSerialType.eCoordOrder;
            var colourGap = linear ? nextWave : true;
            float? pause = null;

            switch (spPibbetSkill.eSkillActiveType, spPibbetSkill.eSkillActiveDataType)
            {
                case (eSkillActiveType.Explosion, eSkillActiveDataType.All):
                    if (scrTargetBlock != null || scrTargetBlocker != null)
                    {
                        StartRoutine(ExplodeListIndex(spPibbetSkill, nSlotIndex, scrSpBlock, scrTargetShell, scrTargetBlock, scrTargetBlocker, TempStore));
                        if (gap) pause = fHitSerialGapTime;
                    }
                    else if (scrTargetShell != null)
                    {
                        FlyTo(nSlotIndex, scrTargetShell, null, scrSpBlock);
                        yield return new WaitSeconds(fDestroyblockDelay);
                        scrTargetShell.TileExplode();
                    }
                    break;
                case (eSkillActiveType.Explosion, eSkillActiveDataType.QuibbColor):
                    if (scrTargetBlock != null && scrTargetShell != null && ExpectedKind(spPibbetSkill, nSlotIndex, scrTargetBlock) is { } kind
                        && scrTargetBlock.m_emBlockKind == kind)
                    {
                        if (!(linear && (scrTargetShell.IsBlockerLock() || scrTargetShell.IsBlockerLockTrigger())))
                        {
                            HeroCell(scrSpBlock)?.SetDiffusionTile(scrTargetShell);
                            FlyTo(nSlotIndex, scrTargetShell, scrTargetBlock, scrSpBlock);
                        }
                        if (scrTargetBlock == scrSpBlock)
                        {
                            if (colourGap) pause = fHitSerialGapTime;
                            break;
                        }
                        yield return new WaitSeconds(fDestroyblockDelay);
                        // A piece popped by something else during the delay has left the board (and was counted as
                        // it went): there is nothing left to hit, to burst around or to score.
                        if (LeftBoard(scrTargetBlock))
                        {
                            if (colourGap) pause = fHitSerialGapTime;
                            break;
                        }
                        if (linear) TempStore.Clear();
                        if (scrTargetShell.GetBlocker(0) is not CStickyGum)
                        {
                            var around = scrTargetBlock.shell?.coord;
                            if (around == null && linear) DebugLog("############### 문제 생기는 데.....");
                            board.BlockerExplode(around ?? scrTargetShell.coord, true, false, true, true, TempStore);
                        }
                        var held = scrTargetShell.block;
                        scrTargetBlock.DestroyBlock(false, false);
                        ShowScore(scrTargetShell, held);
                        if (colourGap) pause = fHitSerialGapTime;
                    }
                    break;
                case (eSkillActiveType.Change, eSkillActiveDataType.QuibbColor):
                    if ((int)spPibbetSkill.eSkillActiveDataValue is >= 8 and <= 19 && scrTargetBlock != null && scrTargetBlock != scrSpBlock
                        && nScrBlock != CBlock.EmBlockKind.None && nDestBlock != CBlock.EmBlockKind.None
                        && scrTargetBlock.blockDeco is CQuibb or CCarrot)
                        ChangeColour(nSlotIndex, scrTargetShell!, scrTargetBlock, scrSpBlock, nScrBlock, nDestBlock);
                    break;
                case (eSkillActiveType.Change, eSkillActiveDataType.Strawberry):
                    if (scrTargetBlock != null && scrTargetBlock != scrSpBlock && scrTargetBlock.blockDeco is CQuibb quibb)
                    {
                        FlyTo(nSlotIndex, scrTargetShell, scrTargetBlock, scrSpBlock);
                        quibb.SetStrawberry(true);
                        quibb.SetImg(false, false);
                        if (linear && nextWave) pause = fHitSerialGapTime;
                    }
                    break;
                case (eSkillActiveType.Change, eSkillActiveDataType.All):
                    if (scrTargetBlock != null) FlyTo(nSlotIndex, scrTargetShell, scrTargetBlock, scrSpBlock);
                    break;
            }
            if (pause is { } seconds) yield return new WaitSeconds(seconds);
        }

        if (scrSpBlock?.shell is { } centre) board.BlockerExplode(centre.coord, true, false, true, false, TempStore);
        TempIndex?.Clear();
        TempStore.Clear();
        BonusStep(spPibbetSkill, nSlotIndex, scrSpBlock);
        yield return null;
    }

    /// <summary>
    /// One hit with a fly effect: the hero block's diffusion tile spreads to the cell, a fly slot at the cell flies to
    /// its piece and to its blocker (a sticky gum over a piece gets none of its own), and the delayed pop follows.
    /// </summary>
    public IEnumerator ExplodeListIndex(PibbetSkill? spPibbetSkill, int nSlotIndex, CBlock? scrSpBlock, CShell? scrTargetShell,
        CBlock? scrTargetBlock, IBlocker? scrTargetBlocker, List<CShell>? TempStore)
    {
        if (scrTargetShell != null)
        {
            HeroCell(scrSpBlock)?.SetDiffusionTile(scrTargetShell);
            var fly = SpawnSlot<CPqSpBlockFlyEffectPool>(nameof(CPqSpBlockFlyEffectPool), nSlotIndex, scrTargetShell.Transform.Position, null);
            if (fly != null)
            {
                fly.SetSlotID(nSlotIndex);
                if (scrTargetBlock != null) fly.Action(true, scrTargetBlock, scrSpBlock);
                // A block form with no fly to show has returned the slot already; the blocker form has nothing to
                // do but show the fly, so a slot back in its pool takes none.
                if (scrTargetBlocker != null && !(scrTargetBlocker is CStickyGum && scrTargetBlock != null) && fly.SceneObject.ActiveInHierarchy)
                    fly.Action(true, scrTargetBlocker, scrSpBlock);
            }
        }
        yield return TestDelayDestroyBlock(scrSpBlock, scrTargetShell, scrTargetBlock, scrTargetBlocker, TempStore);
        yield return null;
    }

    /// <summary>
    /// The delayed pop of one hit: after the destroy delay the blockers around the piece's cell burst (once per skill
    /// through <paramref name="TempStore"/>), the piece is destroyed with its score text (never the hero block
    /// itself, nor a piece already back in its pool) and the blocker takes a hero hit.
    /// </summary>
    public IEnumerator TestDelayDestroyBlock(CBlock? scrSpBlock, CShell? scrTargetShell, CBlock? scrTargetBlock, IBlocker? scrTargetBlocker,
        List<CShell>? TempStore)
    {
        yield return new WaitSeconds(fDestroyblockDelay);
        var board = CStageController.main;
        if (scrTargetBlock != null && scrTargetBlock != scrSpBlock && board != null)
        {
            if (LeftBoard(scrTargetBlock))
                DebugLog("CPqEffectController: a hit piece went back to its pool before its pop");
            else
            {
                var cell = scrTargetBlock.shell ?? board.GetSlot(scrTargetBlock.last_shellCoord);
                if (cell != null) board.BlockerExplode(cell.coord, true, false, true, false, TempStore);
                var held = scrTargetShell?.block;
                scrTargetBlock.DestroyBlock(false, false);
                ShowScore(scrTargetShell, held);
            }
        }
        if (scrTargetBlocker != null) scrTargetBlocker.Explode(false, EmBlockPangType.Pibbet_Pang);
        yield return null;
    }

    /// <summary>
    /// The bonus effect of a bonus or buff skill that names one: a bonus slot at the hero block flies to the HUD's
    /// score-buff display (in the play plane's space).
    /// </summary>
    public static void BonusStep(PibbetSkill spPibbetSkill, int nSlotIndex, CBlock? scrSpBlock)
    {
        if (spPibbetSkill.eSkillEffectType is eSkillEffectType.None or eSkillEffectType.Revive or eSkillEffectType.ReviveManual) return;
        if (string.IsNullOrEmpty(spPibbetSkill.strEffectBonusEffectName) || scrSpBlock == null) return;
        var bonus = SpawnSlot<CPqSpBlockBonusEffectPool>(nameof(CPqSpBlockBonusEffectPool), nSlotIndex, scrSpBlock.Transform.Position, null);
        if (bonus == null) return;
        bonus.SetSlotID(nSlotIndex);
        bonus.Action(CPqEffectControllerHost.ScoreBuffTarget(scrSpBlock), scrSpBlock.m_nIndex, scrSpBlock.Transform.LocalPosition, true, scrSpBlock);
    }

    /// <summary>
    /// The score text of a popped cell: a shown cell without a blocker or lock whose piece (the one it held before the
    /// pop, as a popped piece leaves its cell at once) is not a donut.
    /// </summary>
    public static void ShowScore(CShell? cell, CBlock? held)
    {
        if (cell == null || !cell.IsDisplay() || cell.GetBlocker(0) != null || cell.IsBlockerLock() || cell.IsBlockerLockTrigger()) return;
        if ((cell.block ?? held) is not { } piece || piece.blockDeco is CDonut) return;
        ClassicPlayHost.Host.ShowScoreAction(cell.Transform.Position, EmBlockPangType.Pibbet_Pang, SkillPieceScore);
    }

    /// <summary>
    /// The source and target kinds of a colour change skill (none for other skills): the hero's colour to colour m, or
    /// colour m to the hero's colour. When both are the same colour, the first plain piece of the hit list of another
    /// kind gives the source.
    /// </summary>
    public static (CBlock.EmBlockKind Source, CBlock.EmBlockKind Target) ColourPair(PibbetSkill skill, int nSlotIndex, List<int2> hits, CStageController board)
    {
        var source = CBlock.EmBlockKind.None;
        var target = CBlock.EmBlockKind.None;
        if (skill.eSkillActiveType != eSkillActiveType.Change || skill.eSkillActiveDataType != eSkillActiveDataType.QuibbColor) return (source, target);
        var value = (int)skill.eSkillActiveDataValue;
        var own = (CBlock.EmBlockKind)(11 + nSlotIndex);
        if (value is >= 8 and <= 13)
        {
            source = own;
            target = (CBlock.EmBlockKind)(value + 3);
        }
        else if (value is >= 14 and <= 19)
        {
            target = own;
            source = (CBlock.EmBlockKind)(value - 3);
        }
        if (source == target && source != CBlock.EmBlockKind.None)
            foreach (var coord in hits)
                if (board.GetSlot(coord)?.block is { blockDeco: CQuibb } piece && piece.m_emBlockKind != source)
                {
                    source = piece.m_emBlockKind;
                    break;
                }
        return (source, target);
    }

    /// <summary>
    /// The kind a colour explosion pops: the hero's colour for <see cref="eSkillActiveDataValue.Equiped"/>, colour m for
    /// a colour value m (the walking kind for a walking piece); none for other values.
    /// </summary>
    public static CBlock.EmBlockKind? ExpectedKind(PibbetSkill skill, int nSlotIndex, CBlock target)
    {
        var walking = (int)target.m_emBlockKind is >= 111 and <= 116;
        var value = (int)skill.eSkillActiveDataValue;
        int colour;
        if (skill.eSkillActiveDataValue == eSkillActiveDataValue.Equiped) colour = 1 + nSlotIndex;
        else if (value is >= 1 and <= 6) colour = value;
        else return null;
        return (CBlock.EmBlockKind)((walking ? 110 : 10) + colour);
    }

    // A colour change of one piece of the source kind (or its walking kind) to the target kind: the fly effect, the
    // piece's kind and the stage's layer record of its cell, and the piece drawn again.
    private static void ChangeColour(int nSlotIndex, CShell cell, CBlock piece, CBlock? scrSpBlock, CBlock.EmBlockKind source, CBlock.EmBlockKind target)
    {
        var kind = (int)piece.m_emBlockKind;
        CBlock.EmBlockKind next;
        if (kind is < 111 or > 116 && kind == (int)source) next = target;
        else if (kind is >= 111 and <= 116 && kind == (int)source + 100) next = target + 100;
        else return;
        FlyTo(nSlotIndex, cell, piece, scrSpBlock);
        piece.m_emBlockKind = next;
        if (ClassicBoard.Record(cell.m_nIndex) is { } record) record.m_nBlockKind = (int)next;
        piece.blockDeco?.SetImg(false, false);
        ClassicTemplates.TintPiece(piece.ins_srThis, next);
    }

    // Distances of the hit cells from the hero's cell, nearest first (cells at one distance keep their list order).
    private static List<SortListIndex> SortByDistance(List<int2> hits, int2 hero)
    {
        var sorted = hits.Select(c =>
        {
            var dx = Math.Abs(hero.x - c.x);
            var dy = Math.Abs(hero.y - c.y);
            return new SortListIndex(c, MathF.Sqrt(dx * dx + dy * dy));
        }).ToList();
        return sorted.OrderBy(s => s, Comparer<SortListIndex>.Default).ToList();
    }

    // The hero block's cell, or the cell it last stood in.
    private static CShell? HeroCell(CBlock? scrSpBlock) =>
        scrSpBlock == null ? null : scrSpBlock.shell ?? CStageController.main?.GetSlot(scrSpBlock.last_shellCoord);

    private static int2 HeroCoord(CBlock? scrSpBlock) =>
        scrSpBlock == null ? new int2() : scrSpBlock.shell?.coord ?? scrSpBlock.last_shellCoord;

    // A fly slot spawned at a target's cell flies to its piece, or with no piece to the cell.
    // A hit piece that went back to its pool while its pop waited: it was destroyed and counted once already.
    private static bool LeftBoard(CBlock piece) => !piece.SceneObject.ActiveInHierarchy;

    private static void FlyTo(int nSlotIndex, CShell? cell, CBlock? target, CBlock? scrSpBlock)
    {
        if (cell == null) return;
        var fly = SpawnSlot<CPqSpBlockFlyEffectPool>(nameof(CPqSpBlockFlyEffectPool), nSlotIndex, cell.Transform.Position, null);
        if (fly == null) return;
        fly.SetSlotID(nSlotIndex);
        if (target != null) fly.Action(true, target, scrSpBlock);
        else fly.Action(true, scrSpBlock);
    }
}
