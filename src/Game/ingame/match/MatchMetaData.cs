namespace Ingame;

/// <summary>
/// One row of the match table: a match type, its priority (smaller wins), the least area that can hold it, the
/// object a combination of it leaves in the base piece's cell with its sound, and its placement shapes. The table is
/// built once and walked in its own order by the pattern search, so the row order is part of the rules.
/// </summary>
public readonly struct MatchMetaData
{
    /// <summary>Folder of the hint guide templates.</summary>
    public const string HintFolder = "14.NewIngame/Effects/BlockHint/";

    /// <summary>The match type of the row.</summary>
    public readonly MatchType type;

    /// <summary>The object a combination of this type leaves in the base piece's cell (none for a plain match).</summary>
    public readonly SlotObjectType willGenerateObjectType;

    /// <summary>Sound id played when that object is made, or none.</summary>
    public readonly string? willPlaySoundNameOnGenerate;

    /// <summary>Priority of the type; smaller wins.</summary>
    public readonly int priority;

    /// <summary>The least number of connected same-coloured cells that can hold the shape.</summary>
    public readonly int blockCount;

    /// <summary>The placement shapes, in table order.</summary>
    public readonly IReadOnlyList<MatchPatternMetaData> patternMetaDatas;

    /// <summary>Makes a row.</summary>
    public MatchMetaData(MatchType type, SlotObjectType willGenerateObjectType, string? willPlaySoundNameOnGenerate,
        int priority, int blockCount, IReadOnlyList<MatchPatternMetaData> patternMetaDatas)
    {
        this.type = type;
        this.willGenerateObjectType = willGenerateObjectType;
        this.willPlaySoundNameOnGenerate = willPlaySoundNameOnGenerate;
        this.priority = priority;
        this.blockCount = blockCount;
        this.patternMetaDatas = patternMetaDatas;
    }

    /// <summary>The match table, in search order.</summary>
    public static readonly MetaDataTable<MatchType, MatchMetaData> instance = new(Build());

    private static List<(MatchType, MatchMetaData)> Build()
    {
        const string boom = "se_booster_boom_make";
        static MatchPatternMetaData P(string hint, float angle, params (int x, int y)[] cells) =>
            new(HintFolder + hint, angle, cells.Select(c => new Vector2Int(c.x, c.y)).ToArray());
        static (MatchType, MatchMetaData) Row(MatchType type, int priority, int count, SlotObjectType make, string? sound,
            params MatchPatternMetaData[] patterns) => (type, new MatchMetaData(type, make, sound, priority, count, patterns));

        // A column of four makes the horizontal booster and a row of four the vertical one: the booster fires across
        // the line that made it.
        return new List<(MatchType, MatchMetaData)>
        {
            Row(MatchType.None, 0, 0, SlotObjectType.None, null),
            Row(MatchType.Vuvodur, 0, 5, SlotObjectType.VuvodurBooster, boom,
                P("ef_ui_guide_hint_1x5", 0, (0, 0), (1, 0), (2, 0), (3, 0), (4, 0)),
                P("ef_ui_guide_hint_1x5", 90, (0, 0), (0, 1), (0, 2), (0, 3), (0, 4))),
            Row(MatchType.BombL, 1, 5, SlotObjectType.BombBooster, boom,
                P("ef_ui_guide_hint_L", 270, (0, 0), (0, 1), (0, 2), (1, 2), (2, 2)),
                P("ef_ui_guide_hint_L", 180, (0, 0), (1, 0), (2, 0), (0, 1), (0, 2)),
                P("ef_ui_guide_hint_L", 90, (0, 0), (1, 0), (2, 0), (2, 1), (2, 2)),
                P("ef_ui_guide_hint_L", 0, (0, 0), (0, 1), (-2, 2), (-1, 2), (0, 2))),
            Row(MatchType.BombT, 1, 5, SlotObjectType.BombBooster, boom,
                P("ef_ui_guide_hint_T", 0, (0, 0), (0, 1), (-1, 2), (0, 2), (1, 2)),
                P("ef_ui_guide_hint_T", 270, (0, 0), (0, 1), (1, 1), (2, 1), (0, 2)),
                P("ef_ui_guide_hint_T", 180, (0, 0), (1, 0), (2, 0), (1, 1), (1, 2)),
                P("ef_ui_guide_hint_T", 90, (0, 0), (-2, 1), (-1, 1), (0, 1), (0, 2))),
            Row(MatchType.HorizontalBomb, 2, 4, SlotObjectType.HorizontalBooster, boom,
                P("ef_ui_guide_hint_1x4", 90, (0, 0), (0, 1), (0, 2), (0, 3))),
            Row(MatchType.VerticalBomb, 2, 4, SlotObjectType.VerticalBooster, boom,
                P("ef_ui_guide_hint_1x4", 0, (0, 0), (1, 0), (2, 0), (3, 0))),
            Row(MatchType.Dart, 3, 4, SlotObjectType.DartBooster, "se_2x2_create",
                P("ef_ui_guide_hint_2x2", 0, (0, 0), (1, 0), (0, 1), (1, 1))),
            Row(MatchType.ThreeMatch, 4, 3, SlotObjectType.None, null,
                P("ef_ui_guide_hint_1x3", 0, (0, 0), (1, 0), (2, 0)),
                P("ef_ui_guide_hint_1x3", 90, (0, 0), (0, 1), (0, 2))),
        };
    }
}
