using System.Collections;

namespace Classic;

/// <summary>The bomb booster: blasts the cells around it in rings.</summary>
public partial class CRectBomb : IBoost, IRigidity
{
    /// <summary>The combinations in which the bomb moves into the combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new() { BoostCombinationType.Rect_Pibbet };

    /// <summary>The corners left out of the bomb-with-hero square, relative to the target cell.</summary>
    public static readonly List<int2> combinationRectPibbetExceptionCoord = new() { new(2, 2), new(2, -2), new(-2, 2), new(-2, -2) };

    /// <inheritdoc />
    public override HashSet<BoostCombinationType> OriginCombinationTypeHash => originCombinationTypeHash;

    /// <inheritdoc />
    public override bool IsMatchable() => true;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <inheritdoc />
    public override IEnumerator Destroying()
    {
        yield break;
    }

    /// <inheritdoc />
    public override List<CShell> GetInfluenceShellList(int2 startCoord) => new();

    /// <inheritdoc />
    public override List<List<CShell>> GetInfluenceShellListDirect(int2 startCoord) => new();

    /// <inheritdoc />
    public virtual void Rigidity(bool bIsEffect) { }
}
