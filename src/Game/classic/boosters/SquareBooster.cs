using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>The 2 by 2 square booster: throws a projectile at a chosen cell.</summary>
public partial class SquareBooster : IBoost
{
    /// <summary>Every square combination moves the square booster into the combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new()
    {
        BoostCombinationType.Square_Pibbet, BoostCombinationType.Square_Rainbow, BoostCombinationType.Square_Rect,
        BoostCombinationType.Square_Rocket, BoostCombinationType.Square_RocketHor, BoostCombinationType.Square_RocketVer,
        BoostCombinationType.Square_Square,
    };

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
}

/// <summary>The square booster's projectile: flies to a cell and applies its combination there.</summary>
public partial class SquareBooster_Projectile : Behaviour
{
    /// <summary>Seconds the thrower keeps the projectile after landing.</summary>
    public float fLifeTime = 2.5f;

    /// <summary>Flight time in seconds.</summary>
    public float ins_fFlyTime = 0.5f;

    /// <summary>Seconds before the flight starts.</summary>
    public float fStartTime = 0.5f;

    /// <summary>The combination the projectile applies where it lands.</summary>
    public BoostCombinationType localCombiType;

    /// <summary>Sets the combination applied on landing.</summary>
    public void SetCombiType(BoostCombinationType combiType) => localCombiType = combiType;

    /// <summary>Flies from <paramref name="vecSrc"/> to <paramref name="vec"/> and lands on the target cell.</summary>
    public virtual IEnumerator CorAction(Vector3 vec, Vector3 vecSrc, CShell? TargetShell, CShell? ParentShell)
    {
        yield break;
    }
}
