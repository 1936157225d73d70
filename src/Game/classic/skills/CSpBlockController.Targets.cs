using System.Collections;
using Engine;

namespace Classic;

// The target entry points of the skill controller and the square booster's throw. Cells sent to on a hero's behalf or
// by the square booster are chosen with the stage's first mission in mind (its target sequence ranks them); a stage
// whose first mission has no sequence (a score stage) gives none once the candidates outnumber the count, so no hero
// block is placed there, the helper hero blasts no area and a square booster throws nothing (one with a hero block
// aims at a random plain piece instead).
public sealed partial class CSpBlockController
{
    /// <summary>Sounds of a square-booster throw: before the flight and after the landing.</summary>
    public const string SquareActiveSound = "se_2x2_active", SquareHitSound = "se_2x2_hit";

    /// <summary>Cells already aimed at by square-booster projectiles since the last idle.</summary>
    public readonly List<int2> list_SquareBoosterDest = new();

    /// <summary>The first mission type of the stage being played, or none when the stage names none.</summary>
    public static EmMissionType? FirstMissionType()
    {
        var stage = CStageController.main is { } board && board != null && board._cStageInfo != null ? board._cStageInfo : ClassicBoard.Stage;
        return stage?.m_nMissionType is { Length: > 0 } types ? (EmMissionType)types[0] : null;
    }

    /// <summary>Cells for new hero blocks, by the stage's first mission; none when nothing fits.</summary>
    public List<int2>? GetTagetBlockIndexForMakePibbetBooster(List<int2> candidates, int count, List<int2>? store)
    {
        if (candidates == null || candidates.Count == 0) return null;
        if (count >= candidates.Count) return candidates;
        var mission = FirstMissionType();
        if (mission is { } m && TargetSequenceController.In.GetTargetListForMake(m, candidates, count, store) is { } picks) return picks;
        LogUnranked(mission, "new hero blocks");
        return null;
    }

    /// <summary>Cells for the helper hero's blasts, by the stage's first mission; none when nothing fits.</summary>
    public List<int2>? GetTagetBlockIndexForHelperPibbet(List<int2> candidates, int count, List<int2>? store)
    {
        if (candidates == null || candidates.Count == 0) return null;
        if (count >= candidates.Count) return candidates;
        var mission = FirstMissionType();
        if (mission is { } m && TargetSequenceController.In.GetTargetListForHelperPibbet(m, candidates, store) is { } picks) return picks;
        LogUnranked(mission, "the helper hero");
        return null;
    }

    /// <summary>
    /// Projectile targets from a launch cell, by the stage's first mission; none when nothing fits. A square booster
    /// with a hero block leaves out cells under a sticky gum.
    /// </summary>
    public List<int2>? GetTagetBlockIndexForProjectile(int2 launch, List<int2> candidates, int count, List<int2>? store, BoostCombinationType combiType)
    {
        if (candidates == null || candidates.Count == 0) return null;
        if (count >= candidates.Count) return candidates;
        Func<int2, bool>? filter = combiType == BoostCombinationType.Square_Pibbet ? IsProjectileTargettableForPibbetCombination : null;
        var mission = FirstMissionType();
        if (mission is { } m && TargetSequenceController.In.GetTargetList(m, launch, candidates, count, store, filter) is { } picks) return picks;
        LogUnranked(mission, "projectiles");
        return null;
    }

    private static void LogUnranked(EmMissionType? mission, string what) =>
        EngineLog.Info("CSpBlockController: the stage's first mission " + (mission?.ToString() ?? "(none)")
            + " has no target sequence; " + what + " get no cells");

    /// <summary>A cell may take a combination projectile unless its first blocker is a sticky gum.</summary>
    public static bool IsProjectileTargettableForPibbetCombination(int2 coord) =>
        CStageController.main?.GetSlot(coord)?.GetBlocker(0) is not CStickyGum;

    /// <summary>
    /// Throws square-booster projectiles from a cell: one clone per projectile, each aimed at a cell chosen for the
    /// stage's mission and not aimed at since the last idle (a square booster with a hero block that finds no cell,
    /// or one under a gum, aims at a random plain piece instead). A clone that gets no target goes back to its pool.
    /// </summary>
    public void DoActionSquareBoosterProjectile(CShell shell, int count, BoostCombinationType combiType)
    {
        var clones = GetClonedProjectileList(count, shell, combiType);
        if (clones.Count == 0) return;
        var board = CStageController.main;
        var origin = board != null ? board.GetSlot(shell.coord) ?? shell : shell;
        var targets = GetRandomShellListForSquareBooster(origin, clones.Count, combiType);
        if (combiType == BoostCombinationType.Square_Pibbet && (targets.Count == 0 || targets.Any(t => t.GetBlocker(0) is CStickyGum)))
        {
            var quibbs = GenerateRandomQuibbShellCoordinates();
            targets = quibbs.Take(Math.Max(targets.Count, 1)).Select(c => board?.GetSlot(c)).OfType<CShell>().ToList();
        }
        for (var i = 0; i < clones.Count; i++)
        {
            var clone = clones[i];
            if (i >= targets.Count)
            {
                ClassicPools.Despawn(clone.Transform);
                continue;
            }
            var target = targets[i];
            list_SquareBoosterDest.Add(target.coord);
            clone.StartRoutine(CorThrowSquare(clone, shell, target, origin, false));
        }
    }

    /// <summary>
    /// Clones of the square booster's projectile from the pool "Effect", children of the cell at its centre, each
    /// carrying the combination; their pictures show once their flight starts.
    /// </summary>
    public List<SquareBooster_Projectile> GetClonedProjectileList(int count, CShell shell, BoostCombinationType combiType)
    {
        var clones = new List<SquareBooster_Projectile>();
        for (var i = 0; i < count; i++)
        {
            var spawned = SquareBoosterEffects.SpawnChild(SquareBoosterEffects.Projectile, shell.Transform);
            if (spawned == null) break;
            var projectile = spawned.SceneObject.GetComponent<SquareBooster_Projectile>();
            if (projectile == null)
            {
                EngineLog.Error("CSpBlockController: the template \"" + SquareBoosterEffects.Projectile + "\" has no projectile");
                ClassicPools.Despawn(spawned);
                break;
            }
            projectile.SetCombiType(combiType);
            projectile.ShowPicture(false);
            clones.Add(projectile);
        }
        return clones;
    }

    /// <summary>The cells a square booster's projectiles fly to from an origin cell; empty when none is chosen.</summary>
    public List<CShell> GetRandomShellListForSquareBooster(CShell origin, int count, BoostCombinationType combiType)
    {
        if (CStageController.main is not { } board) return new List<CShell>();
        var candidates = board.all.Values.Where(c => c.IsDisplay()).Select(c => c.coord).ToList();
        var picks = GetTagetBlockIndexForProjectile(origin.coord, candidates, count, list_SquareBoosterDest, combiType);
        return picks == null ? new List<CShell>() : picks.Select(board.GetSlot).OfType<CShell>().ToList();
    }

    /// <summary>The cells with a plain colour piece and no sticky gum, in board order, then shuffled.</summary>
    public static List<int2> GenerateRandomQuibbShellCoordinates()
    {
        var coords = new List<int2>();
        if (CStageController.main is not { } board) return coords;
        foreach (var cell in board.all.Values)
            if (cell.block?.blockDeco is CQuibb && cell.GetBlocker(0) is not CStickyGum) coords.Add(cell.coord);
        CGameController.ShuffleClassic(coords);
        return coords;
    }

    /// <summary>
    /// One throw: the spreading tile of the throwing cell spreads to the target, the target's piece is held, the
    /// projectile flies and lands, and is returned to its pool after its stay. A held piece that survived moves again,
    /// also when it left the target cell meanwhile (a swap or a shuffle moved it): held in another cell it would never
    /// fall again and the board would never settle.
    /// </summary>
    public IEnumerator CorThrowSquare(SquareBooster_Projectile projectile, CShell shell, CShell target, CShell origin, bool isOrigin)
    {
        // The throw acts during the move: the spreading gum skips its next growth.
        CIncreaseController.In.bDelayCheckIncreaseAI = true;
        var held = target.block;
        if (held != null) held.m_isPause = true;
        shell.SetDiffusionTile(target);
        ClassicPlay.PlaySE(SquareActiveSound);
        yield return projectile.CorAction(target.Transform.Position, shell.Transform.Position, target, shell);
        if (held != null && held.shell != null && !held.destroying) held.m_isPause = false;
        ClassicPlay.PlaySE(SquareHitSound);
        yield return new WaitSeconds(projectile.fLifeTime);
        ClassicPools.Despawn(projectile.Transform);
        yield return null;
    }

    /// <summary>Empties the square-booster target list (the idle routine's start).</summary>
    public void ClearListSquareBoosterDest() => list_SquareBoosterDest.Clear();
}
