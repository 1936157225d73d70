using System.Collections;

namespace Classic;

/// <summary>The rocket booster: sweeps its row (left-right) or its column (up-down).</summary>
public partial class CCrossBomb : IBoost, IRigidity
{
    /// <summary>The combinations in which the rocket moves into the combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new()
    {
        BoostCombinationType.Rocket_Rect, BoostCombinationType.Rocket_Pibbet, BoostCombinationType.Square_Rocket,
    };

    /// <summary>Offsets of the parallel lines: the rocket's own line; rows above and below; columns left and right.</summary>
    public static readonly Side[][] explodeRange =
    {
        new[] { Side.Null },
        new[] { Side.Null, Side.Top, Side.Bottom },
        new[] { Side.Null, Side.Left, Side.Right },
    };

    /// <summary>Names of the two directional flight effects.</summary>
    public string[] _effectTypes = { "ef_newrocket_booster_L", "ef_newrocket_booster_R" };

    /// <summary>The direction the template was made with.</summary>
    public CBlock.EmSPBlock _defaultType = CBlock.EmSPBlock.SpBlockLeftRight;

    /// <summary>The current direction: left-right sweeps the row, up-down the column.</summary>
    public CBlock.EmSPBlock type = CBlock.EmSPBlock.SpBlockLeftRight;

    /// <summary>The sweep directions.</summary>
    public Side[] sides = { Side.Left, Side.Right, Side.Top, Side.Bottom };

    /// <summary>Pieces met under a blocker during the current sweep.</summary>
    public List<CBlock> listStickyGumInsideBlock = new();

    /// <inheritdoc />
    public override HashSet<BoostCombinationType> OriginCombinationTypeHash => originCombinationTypeHash;

    /// <summary>Sets the direction and, for the two rocket directions, the sweep sides.</summary>
    public void SetType(CBlock.EmSPBlock emType)
    {
        type = emType;
        if (emType == CBlock.EmSPBlock.SpBlockLeftRight) sides = new[] { Side.Left, Side.Right };
        else if (emType == CBlock.EmSPBlock.SpBlockUpDown) sides = new[] { Side.Top, Side.Bottom };
    }

    /// <summary>The flight effects of a direction: L/R for left-right, U/D for anything else.</summary>
    public void SetRocketEffectType(CBlock.EmSPBlock emType) =>
        _effectTypes = emType == CBlock.EmSPBlock.SpBlockLeftRight
            ? new[] { "ef_newrocket_booster_L", "ef_newrocket_booster_R" }
            : new[] { "ef_newrocket_booster_U", "ef_newrocket_booster_D" };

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
