using System.Collections;

namespace Classic;

/// <summary>The colour bomb booster: strikes every piece of one colour.</summary>
public partial class CColorBomb : IBoost
{
    /// <summary>The combinations in which the colour bomb moves into the combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new()
    {
        BoostCombinationType.Rocket_Rainbow, BoostCombinationType.Rect_Rainbow, BoostCombinationType.Rainbow_Pibbet,
        BoostCombinationType.Square_Rainbow,
    };

    /// <inheritdoc />
    public override HashSet<BoostCombinationType> OriginCombinationTypeHash => originCombinationTypeHash;

    /// <summary>The colour class of a kind: 11 to 16 themselves, 111 to 116 the kind 100 lower, any other 0.</summary>
    public static int GetCalculateType(CBlock.EmBlockKind kind) => (int)kind switch
    {
        >= 11 and <= 16 => (int)kind,
        >= 111 and <= 116 => (int)kind - 100,
        _ => 0,
    };

    /// <summary>A kind is similar to the target when both have the same colour class.</summary>
    public bool IsSimilarBlockKind(CBlock.EmBlockKind kind) => GetCalculateType(kind) == GetCalculateType(nTargetKind);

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
}
