using System.Numerics;

namespace Ingame;

/// <summary>Rank of a piece swap by the shape the swap would make; lower is better.</summary>
public enum QuibbHintType
{
    Vuvodur = 0,
    BombL = 1,
    BombT = 2,
    Horizontal = 3,
    Vertical = 4,
    Dart = 5,
    ThreeMatch = 6,
}

/// <summary>Rank of a booster pair (or a lone booster) to use; lower is better.</summary>
public enum BoosterHintType
{
    PibbetVuvodur = 0,
    PibbetBomb = 1,
    PibbetHorizontal = 2,
    PibbetVertical = 3,
    PibbetDart = 4,
    PibbetPibbet = 5,
    VuvodurVuvodur = 6,
    VuvodurBomb = 7,
    VuvodurHorizontal = 8,
    VuvodurVertical = 9,
    VuvodurDart = 10,
    BombBomb = 11,
    BombHorizontal = 12,
    BombVertical = 13,
    BombDart = 14,
    HorizontalDart = 15,
    HorizontalHorizontal = 16,
    HorizontalVertical = 17,
    VerticalDart = 18,
    VerticalVertical = 19,
    DartDart = 20,
    Pibbet = 21,
    Vuvodur = 22,
    Bomb = 23,
    Horizontal = 24,
    Vertical = 25,
    Dart = 26,
}

/// <summary>The rank of a piece swap for each match type that a swap can make.</summary>
public readonly struct QuibbHintMetaData
{
    /// <summary>The rank.</summary>
    public readonly QuibbHintType hintType;

    /// <summary>The match type ranked.</summary>
    public readonly MatchType matchType;

    private QuibbHintMetaData(QuibbHintType hintType, MatchType matchType)
    {
        this.hintType = hintType;
        this.matchType = matchType;
    }

    /// <summary>The seven rows, keyed by match type.</summary>
    public static readonly MetaDataTable<MatchType, QuibbHintMetaData> instance = new(new (MatchType, QuibbHintMetaData)[]
    {
        (MatchType.Vuvodur, new(QuibbHintType.Vuvodur, MatchType.Vuvodur)),
        (MatchType.BombL, new(QuibbHintType.BombL, MatchType.BombL)),
        (MatchType.BombT, new(QuibbHintType.BombT, MatchType.BombT)),
        (MatchType.HorizontalBomb, new(QuibbHintType.Horizontal, MatchType.HorizontalBomb)),
        (MatchType.VerticalBomb, new(QuibbHintType.Vertical, MatchType.VerticalBomb)),
        (MatchType.Dart, new(QuibbHintType.Dart, MatchType.Dart)),
        (MatchType.ThreeMatch, new(QuibbHintType.ThreeMatch, MatchType.ThreeMatch)),
    });

    /// <summary>The rank of a match type; a type without a row (none) ranks after every other.</summary>
    public static int RankOf(MatchType type) => instance.TryGetValue(type, out var row) ? (int)row.hintType : int.MaxValue;
}

/// <summary>
/// The booster pair table: each rank with the two booster kinds its name gives (the second is none for a lone
/// booster). A lookup matches a row in either order of the two kinds.
/// </summary>
public readonly struct BoosterHintMetaData
{
    /// <summary>The rank.</summary>
    public readonly BoosterHintType hintType;

    /// <summary>The first booster kind of the name.</summary>
    public readonly SlotObjectType baseBoosterType;

    /// <summary>The second booster kind of the name, none for a lone booster.</summary>
    public readonly SlotObjectType adjacentBoosterType;

    private BoosterHintMetaData(BoosterHintType hintType, SlotObjectType baseBoosterType, SlotObjectType adjacentBoosterType)
    {
        this.hintType = hintType;
        this.baseBoosterType = baseBoosterType;
        this.adjacentBoosterType = adjacentBoosterType;
    }

    // The booster kind behind each word of a rank's name.
    private static readonly (string Word, SlotObjectType Type)[] Words =
    {
        ("Pibbet", SlotObjectType.PibbetBooster), ("Vuvodur", SlotObjectType.VuvodurBooster),
        ("Bomb", SlotObjectType.BombBooster), ("Horizontal", SlotObjectType.HorizontalBooster),
        ("Vertical", SlotObjectType.VerticalBooster), ("Dart", SlotObjectType.DartBooster),
    };

    /// <summary>The 27 rows in rank order.</summary>
    public static readonly MetaDataTable<BoosterHintType, BoosterHintMetaData> instance = new(Build());

    private static readonly Dictionary<(SlotObjectType, SlotObjectType), BoosterHintType> ByPair = BuildPairs();

    private static List<(BoosterHintType, BoosterHintMetaData)> Build()
    {
        var rows = new List<(BoosterHintType, BoosterHintMetaData)>();
        foreach (var type in Enum.GetValues<BoosterHintType>())
        {
            var name = type.ToString();
            var (first, rest) = TakeWord(name);
            var second = rest.Length == 0 ? SlotObjectType.None : TakeWord(rest).Type;
            rows.Add((type, new BoosterHintMetaData(type, first, second)));
        }
        return rows;
    }

    private static (SlotObjectType Type, string Remainder) TakeWord(string name)
    {
        foreach (var (word, kind) in Words)
            if (name.StartsWith(word, StringComparison.Ordinal)) return (kind, name[word.Length..]);
        throw new InvalidOperationException($"booster hint rank {name} names no booster");
    }

    private static Dictionary<(SlotObjectType, SlotObjectType), BoosterHintType> BuildPairs()
    {
        var d = new Dictionary<(SlotObjectType, SlotObjectType), BoosterHintType>();
        foreach (var row in instance.Values)
        {
            d.TryAdd((row.baseBoosterType, row.adjacentBoosterType), row.hintType);
            d.TryAdd((row.adjacentBoosterType, row.baseBoosterType), row.hintType);
        }
        return d;
    }

    /// <summary>The rank of two booster kinds in either order (none for a lone booster); false when no row matches.</summary>
    public static bool TryFind(SlotObjectType a, SlotObjectType b, out BoosterHintType type) => ByPair.TryGetValue((a, b), out type);
}

/// <summary>What the hint shows: the block to move or use, the blocks to highlight, the side and the guide effect.</summary>
public struct HintInfo
{
    /// <summary>The block the player should move (or use); none when there is no hint.</summary>
    public Block? baseBlock;

    /// <summary>The blocks highlighted with it.</summary>
    public List<Block> adjacentBlocks;

    /// <summary>The side towards which the base block should be swapped; none for a lone booster.</summary>
    public Side? hintSide;

    /// <summary>Resource path of the guide effect.</summary>
    public string? hintGuidePrefabPath;

    /// <summary>Rotation of the guide in degrees about the viewing axis.</summary>
    public float hintGuideAngle;

    /// <summary>World position of the guide.</summary>
    public Vector3 hintGuideCenter;
}

/// <summary>The best booster to use: its rank, the booster and its neighbour booster (none when alone).</summary>
public struct BoosterHint
{
    /// <summary>The rank of the pair.</summary>
    public BoosterHintType hintType;

    /// <summary>The booster, none when there is no hint.</summary>
    public Block? baseBlock;

    /// <summary>Its neighbour booster, or none.</summary>
    public Block? adjacentBlock;
}

/// <summary>The best piece swap: its rank, the piece to move, the line's blocks, the side and the guide.</summary>
public struct QuibbHint
{
    /// <summary>The rank of the shape the swap makes.</summary>
    public QuibbHintType hintType;

    /// <summary>The piece to move, none when there is no hint.</summary>
    public Block? baseBlock;

    /// <summary>The blocks of the line the swap makes (the swap partner included).</summary>
    public List<Block> adjacentBlocks;

    /// <summary>The side towards which the piece moves.</summary>
    public Side hintSide;

    /// <summary>Resource path of the guide of the shape.</summary>
    public string? hintGuidePrefabPath;

    /// <summary>Rotation of the guide in degrees.</summary>
    public float hintGuideAngle;
}

/// <summary>One trial swap that made a shape: the cell of the piece that moves (rectangle-relative), the shape and the side.</summary>
public struct HintMatchPattern
{
    /// <summary>The cell of the piece to move, relative to the searched rectangle's corner.</summary>
    public Vector2Int baseCoord;

    /// <summary>The best shape the trial swap makes.</summary>
    public ColorPalette.MatchPattern matchPattern;

    /// <summary>The side in which the piece at the base cell moves.</summary>
    public Side hintSide;
}
