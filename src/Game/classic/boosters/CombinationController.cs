namespace Classic;

/// <summary>One booster of a combination record.</summary>
public sealed class BombData
{
    /// <summary>False for the moved piece's entry, true for the other one.</summary>
    public bool isOrigin;

    /// <summary>Index into <see cref="CombinationController.typePriority"/>; 0 for a piece without a booster.</summary>
    public int priority;

    /// <summary>The piece's booster, or none.</summary>
    public IBoost? boost;

    /// <summary>The piece.</summary>
    public CBlock? block;

    /// <summary>The booster's exact class, or none.</summary>
    public Type? type;

    /// <summary>The entry of <see cref="CombinationController.typePriority"/> at <see cref="priority"/>.</summary>
    public string Name => CombinationController.typePriority[priority];

    /// <summary>The entry of a piece.</summary>
    public BombData(CBlock? block, bool isOrigin)
    {
        this.block = block;
        this.isOrigin = isOrigin;
        boost = block != null ? block.blockDeco as IBoost : null;
        type = boost?.GetType();
        priority = boost switch
        {
            null => 0,
            SquareBooster => 0,
            CCrossBomb => 1,
            CRectBomb => 2,
            CColorBomb => 3,
            _ => 4,
        };
    }
}

/// <summary>The record of one combination of two boosters: the moved piece's entry, the other's, and the type.</summary>
public sealed class CombinationData
{
    /// <summary>The moved piece's entry.</summary>
    public BombData merge;

    /// <summary>The other piece's entry.</summary>
    public BombData origin;

    /// <summary>The combination.</summary>
    public BoostCombinationType type;

    /// <summary>Builds the record from the moved piece <paramref name="blockA"/> and the other piece <paramref name="blockB"/>.</summary>
    public CombinationData(CBlock? blockA, CBlock? blockB)
    {
        merge = new BombData(blockA, false);
        origin = new BombData(blockB, true);
        if (merge.boost == null || origin.boost == null) return;
        var (first, second) = origin.priority < merge.priority ? (origin, merge) : (merge, origin);
        type = CombinationController.TypeOf(first.Name, second.Name);
        Write(blockA, blockB);
        if (first.Name == "Square" && second.Name == "Rocket")
        {
            var rocket = merge.boost as CCrossBomb ?? origin.boost as CCrossBomb;
            var direction = rocket?.type ?? CBlock.EmSPBlock.None;
            if (direction == CBlock.EmSPBlock.SpBlockUpDown) type = BoostCombinationType.Square_RocketVer;
            else if (direction == CBlock.EmSPBlock.SpBlockLeftRight) type = BoostCombinationType.Square_RocketHor;
            Write(blockA, blockB);
        }
    }

    /// <summary>The entry whose booster is of a class, the moved piece's first; none when neither is.</summary>
    public BombData? GetTypeOf(Type type) => merge.type == type ? merge : origin.type == type ? origin : null;

    private void Write(CBlock? blockA, CBlock? blockB)
    {
        foreach (var boost in new[] { merge.boost!, origin.boost! })
        {
            boost.combinationType = type;
            boost.combinationOriginBlock = blockA;
            boost.combinationMergeBlock = blockB;
        }
    }
}

/// <summary>The single dispatcher of two-booster combinations (the swap and the cross-rocket item use it).</summary>
public sealed class CombinationController
{
    /// <summary>Kind names by priority; index 0 is the highest.</summary>
    public static readonly IReadOnlyList<string> typePriority = new[] { "Square", "Rocket", "Rect", "Rainbow", "Pibbet" };

    private static CombinationController? _in;

    static CombinationController() => Engine.EngineHost.EngineReset += () => _in = null;

    /// <summary>The instance, made on first use.</summary>
    public static CombinationController In => _in ??= new CombinationController();

    /// <summary>The handler of each combination type 1 to 17; only the two rockets have one.</summary>
    public readonly Dictionary<BoostCombinationType, Action<CombinationData>?> actionDic = new();

    /// <summary>Registers every combination type; only the two rockets get a handler.</summary>
    public CombinationController()
    {
        foreach (var value in Enum.GetValues<BoostCombinationType>())
            if (value != BoostCombinationType.None) actionDic[value] = null;
        actionDic[BoostCombinationType.Rocket_Rocket] = Rocket_RocketHandler;
    }

    /// <summary>The combination type named by two kind names in priority order; none for an unknown pair.</summary>
    public static BoostCombinationType TypeOf(string first, string second) =>
        Enum.TryParse<BoostCombinationType>(first + "_" + second, false, out var value) ? value : BoostCombinationType.None;

    /// <summary>A new record from the moved piece and the other piece; it also writes both boosters' combination fields.</summary>
    public CombinationData GetCombinationData(CBlock? blockA, CBlock? blockB) => new(blockA, blockB);

    /// <summary>True when the record's type has an entry (every type but <see cref="BoostCombinationType.None"/>).</summary>
    public bool Enable(CombinationData? data) => data != null && actionDic.ContainsKey(data.type);

    /// <summary>Hides the other piece's booster, then runs the type's handler when it has one.</summary>
    public void Action(CombinationData? data)
    {
        if (data == null) return;
        data.origin.boost?.Hide();
        if (actionDic.TryGetValue(data.type, out var handler)) handler?.Invoke(data);
    }

    /// <summary>Two rockets fire a cross: the moved piece's rocket up-down, the other's left-right.</summary>
    public void Rocket_RocketHandler(CombinationData data)
    {
        (data.merge.boost as CCrossBomb)?.SetType(CBlock.EmSPBlock.SpBlockUpDown);
        (data.origin.boost as CCrossBomb)?.SetType(CBlock.EmSPBlock.SpBlockLeftRight);
    }
}
