using System.Collections;
using Engine;

namespace Classic;

// The rocket's sweep: the destroying routine, the line sweeps it starts, the hit of one cell and the waffles beside it.
public partial class CCrossBomb
{
    /// <summary>Seconds before a line's start effects; seconds from them to the hold pass; seconds per step of the sweep.</summary>
    public const float LineStartDelay = 0.02f, LineEffectTime = 0.2f, StepTime = 0.08f;

    /// <summary>The push request sent at each hit cell: its radius in cells and its force.</summary>
    public const float PushRadius = 1f, PushForce = 1.5f;

    /// <summary>Sounds of a single rocket, of two rockets and of a rocket with a bomb.</summary>
    public const string SoundRocket = "se_booster_rocket_use_1", SoundRocketRocket = "se_booster_rocket_rocket_use_01",
        SoundRocketBomb = "se_booster_rocket_bomb_use_01";

    // The pieces the hold passes of the running sweep hold.
    private readonly List<CBlock> _heldPieces = new();

    // A line never runs farther than the board is wide, whatever the window says.
    private const int MaxDistance = CDataGameInfo.M_nMaxX;

    /// <summary>
    /// The destroying routine: raises the fly count, finds the cell the sweep starts from (its own, or the combination
    /// cell), steps aside when the partner carries out the combination, and otherwise sweeps each of its lines at
    /// once, waits for the last, hits the pumpkins beside the start cell, hides and lowers the fly count.
    /// </summary>
    public override IEnumerator Destroying()
    {
        var piece = block;
        if (piece == null) yield break;
        var fly = _fly = RaiseFly();
        RemoveFrozenLook();

        var target = combinationType == BoostCombinationType.None ? piece.shell : combinationOriginBlock?.shell;
        var coord = target?.coord ?? ParentCell(piece)?.coord ?? piece.shell?.coord ?? piece.last_shellCoord;

        ShouldOriginBlock(ref target);
        piece.m_isPause = true;
        if (piece.SceneObject.ActiveInHierarchy) piece.StartRoutine(piece.CorSetAnimation(CBlock.EmBlockAni.PqPang, true));

        if (combinationType is BoostCombinationType.Rocket_Rainbow or BoostCombinationType.Square_Rocket
            or BoostCombinationType.Square_RocketHor or BoostCombinationType.Square_RocketVer)
        {
            Hide();
            fly.Lower();
            yield break;
        }
        if (combinationType == BoostCombinationType.Rocket_Rocket)
        {
            SetRocketEffectType(piece == combinationOriginBlock ? CBlock.EmSPBlock.SpBlockLeftRight : CBlock.EmSPBlock.SpBlockUpDown);
            ClassicPlay.PlaySE(SoundRocketRocket);
        }
        else if (combinationType == BoostCombinationType.Rocket_Rect) ClassicPlay.PlaySE(SoundRocketBomb);

        offset?.SetActive(false);
        var ranges = GetExplodeRange();
        var lines = new Routine[ranges.Length];
        for (var i = 0; i < ranges.Length; i++)
            lines[i] = StartRoutine(ExplodeLine(coord, ranges[i], LineStartDelay, target, !(ranges.Length == 3 && i == 0)));
        foreach (var line in lines) yield return line;
        ReleaseHeldPieces();

        if (target != null)
            foreach (var side in Utils.straightSides)
                if (target[side] is { } near && near.GetBlocker(0) is { } blocker && blocker.GetBlockerType() == IBlocker.BlockerType.Pumpkin)
                    blocker.Explode(false, EmBlockPangType.Normal_Pang);

        Hide();
        fly.Lower();
    }

    /// <summary>
    /// Sweeps one line through <paramref name="currentPoint"/> offset by <paramref name="startPoint"/>: after the
    /// delay the start cell is handled (waffles beside it, and a side line hits it), the start effects show, the
    /// pieces on the line are held, and from 0.08 s later one cell per side is hit every 0.08 s until no side counts a
    /// step: a side counts while its cell lies in the fragment window, or, once a piece absorbed it, while its cell
    /// exists (those cells are only released, not hit).
    /// </summary>
    public IEnumerator ExplodeLine(int2 currentPoint, Side startPoint, float delay, CShell? targetShell, bool bEffectSide)
    {
        listStickyGumInsideBlock.Clear();
        yield return new WaitSeconds(delay);

        var piece = block;
        var board = CStageController.main;
        var start = currentPoint + Utils.SideOffset(startPoint);
        if (piece != null && !piece.isDestroyByCrossItem && bEffectSide) NearWaffleExplode(start);
        if (startPoint != Side.Null)
        {
            var ignored = false;
            Explode(start, targetShell, ref ignored, bEffectSide);
        }

        RemoveMergeAnimation();
        var effectCell = startPoint == Side.Null ? targetShell : targetShell?[startPoint];
        if (effectCell != null && effectCell.IsDisplay())
        {
            var at = effectCell.Transform.Position;
            LineBoosterEffects.Spawn(LineBoosterEffects.RocketBoom, at);
            foreach (var name in _effectTypes) LineBoosterEffects.Spawn(name, at);
        }
        Hide();
        yield return new WaitSeconds(LineEffectTime);

        var lineSides = sides;
        var absorbed = new bool[lineSides.Length];
        if (combinationType == BoostCombinationType.None) ClassicPlay.PlaySE(SoundRocket);

        // Hold pass: plain pieces on the whole line stay where they are until the sweep reaches them.
        if (board != null)
            for (var d = 1; d <= MaxDistance * 2; d++)
            {
                var any = false;
                foreach (var side in lineSides)
                {
                    if (board.GetSlot(start + Utils.SideOffset(side) * d) is not { } cell) continue;
                    any = true;
                    if (!cell.IsDisplay() || cell.block is not { } held || held.blockDeco == null || !held.IsBreakable()) continue;
                    held.m_isPause = true;
                    if (held.blockDeco is CCrossBomb or CRectBomb or CColorBomb or CBlockSpBlock || cell.GetBlocker(0) != null) held.m_isPause = false;
                    else _heldPieces.Add(held);
                }
                if (!any) break;
            }

        yield return new WaitSeconds(StepTime);
        for (var d = 1; d <= MaxDistance * 2; d++)
        {
            var step = false;
            for (var i = 0; i < lineSides.Length; i++)
            {
                var coord = start + Utils.SideOffset(lineSides[i]) * d;
                var cell = board?.GetSlot(coord);
                if (absorbed[i])
                {
                    if (cell == null) continue;
                    step = true;
                    if (cell.block != null) cell.block.m_isPause = false;
                    continue;
                }
                if (cell != null && cell.IsDisplay() && !cell.IsBlockerLock() && cell.GetBlocker(0) != null && cell.block != null)
                    listStickyGumInsideBlock.Add(cell.block);
                var isAbsorb = false;
                if (Explode(coord, targetShell, ref isAbsorb, bEffectSide))
                {
                    absorbed[i] = isAbsorb;
                    step = true;
                }
            }
            if (!step) break;
            yield return new WaitSeconds(StepTime);
        }
    }

    /// <summary>
    /// Lets go of the pieces the hold pass held that the sweep neither hit nor released (those behind an absorbing
    /// piece past a hole in the line): a held piece never falls, so one left held would keep the board from settling.
    /// </summary>
    private void ReleaseHeldPieces()
    {
        foreach (var piece in _heldPieces)
            if (piece != null && !piece.destroying && piece.m_isPause) piece.m_isPause = false;
        _heldPieces.Clear();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A sweep cut short lets go of the pieces it held.
        ReleaseHeldPieces();
        base.OnDisable();
    }

    /// <summary>
    /// Hits one cell of the sweep (when it exists, is shown and is not under a lock): the combination cell's
    /// diffusion tile spreads to it; a blocker takes the hit and keeps its piece; a piece met under a blocker earlier
    /// in this sweep leaves only the tile broken; another piece is scored, breaks the pumpkins beside it, tells
    /// whether it absorbs the sweep, breaks the waffles beside it (side lines) and is destroyed, unless it is a hero
    /// block in its revive action; an empty cell's tile breaks. Answers whether the coordinate lies in the fragment
    /// window, also when nothing was hit.
    /// </summary>
    public bool Explode(int2 coord, CShell? targetShell, ref bool isAbsorb, bool bEffectSide)
    {
        var cell = CStageController.main?.GetSlot(coord);
        if (cell != null && cell.IsDisplay() && !cell.IsBlockerLock())
        {
            CMoveController.Ensure().Explode(cell.Transform.Position, PushRadius, PushForce);
            targetShell?.SetDiffusionTile(cell);
            if (cell.GetBlocker(0) is { } blocker) blocker.Explode(false, EmBlockPangType.RocketBomb_Pang);
            else if (cell.block is { } under && listStickyGumInsideBlock.Contains(under)) cell.TileExplode();
            else if (cell.block is { } piece)
            {
                var deco = piece.blockDeco;
                if (deco != null && deco.IsBreakable() && deco is not CDonut)
                {
                    var pang = block != null && block.eCombinationBlock != EmBlockPangType.None ? block.eCombinationBlock : EmBlockPangType.Rocket_Pang;
                    ClassicPlayHost.Host.ShowScoreAction(cell.Transform.Position, pang, CDataGameInfo.M_nScoreBlockOneToSpBlock);
                }
                foreach (var side in Utils.straightSides)
                    if (cell[side] is { } near && near.GetBlocker(0) is { } pumpkin && pumpkin.GetBlockerType() == IBlocker.BlockerType.Pumpkin)
                        pumpkin.Explode(false, EmBlockPangType.Normal_Pang);
                isAbsorb = deco != null && deco.IsAbsorb();
                if (bEffectSide) NearWaffleExplode(coord);
                if (deco is CBlockSpBlock hero && hero.m_bReviveActing)
                    EngineLog.Info("CCrossBomb.Explode: a hero block in its revive action is spared at " + coord.x + "," + coord.y);
                else piece.DestroyBlock(false, false);
            }
            else cell.TileExplode();
        }
        return InFragmentWindow(coord);
    }

    /// <summary>
    /// The waffle and Zarn blockers on the two sides across the sweep beside a cell take a booster hit through the
    /// board's blocker blast.
    /// </summary>
    public void NearWaffleExplode(int2 coord)
    {
        var board = CStageController.main;
        if (board == null) return;
        foreach (var side in Utils.straightSides)
        {
            if (Array.IndexOf(sides, side) >= 0) continue;
            var at = coord + Utils.SideOffset(side);
            if (board.GetSlot(at) is not { } near || near.GetBlocker(0) is not { } blocker) continue;
            if (blocker.GetBlockerType() is IBlocker.BlockerType.Waffle or IBlocker.BlockerType.ZarnGimmick)
                board.BlockerExplode(at, false, false, true, false, null);
        }
    }

    /// <summary>
    /// Whether a coordinate lies in the current fragment window: the 11 by 11 cells from the stage's current start
    /// cell. Without a stage the window is the cells of the board.
    /// </summary>
    public static bool InFragmentWindow(int2 coord)
    {
        var stage = ClassicBoard.Stage ?? CStageController.main?._cStageInfo;
        if (stage == null) return CStageController.main?.GetSlot(coord) != null;
        int sx = stage.m_nCurrentStartX, sy = stage.m_nCurrentStartY;
        return coord.x >= sx && coord.x <= sx + CDataGameInfo.M_nMaxFragementX - 1
            && coord.y >= sy && coord.y <= sy + CDataGameInfo.M_nMaxFragementY - 1;
    }

    // The cell the piece object stands under, when the piece lost its own link.
    private static CShell? ParentCell(CBlock piece) => piece.Transform.Parent?.SceneObject.GetComponent<CShell>();
}
