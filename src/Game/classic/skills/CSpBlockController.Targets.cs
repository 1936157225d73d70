namespace Classic;

// The target entry points of the skill controller and the square booster's throw.
public sealed partial class CSpBlockController
{
    /// <summary>Cells already aimed at by square-booster projectiles since the last idle.</summary>
    public readonly List<int2> list_SquareBoosterDest = new();

    /// <summary>Cells for new hero blocks, by the stage's first mission; none when nothing fits.</summary>
    public List<int2>? GetTagetBlockIndexForMakePibbetBooster(List<int2> candidates, int count, List<int2>? store) => null;

    /// <summary>Cells for the helper hero's blasts, by the stage's first mission; none when nothing fits.</summary>
    public List<int2>? GetTagetBlockIndexForHelperPibbet(List<int2> candidates, int count, List<int2>? store) => null;

    /// <summary>Projectile targets from a launch cell, by the stage's first mission; none when nothing fits.</summary>
    public List<int2>? GetTagetBlockIndexForProjectile(int2 launch, List<int2> candidates, int count, List<int2>? store, BoostCombinationType combiType) => null;

    /// <summary>A cell may take a combination projectile unless its first blocker is a sticky gum.</summary>
    public static bool IsProjectileTargettableForPibbetCombination(int2 coord) =>
        CStageController.main?.GetSlot(coord)?.GetBlocker(0) is not CStickyGum;

    /// <summary>Throws square-booster projectiles from a cell.</summary>
    public void DoActionSquareBoosterProjectile(CShell shell, int count, BoostCombinationType combiType) { }

    /// <summary>Empties the square-booster target list (the idle routine's start).</summary>
    public void ClearListSquareBoosterDest() => list_SquareBoosterDest.Clear();
}
