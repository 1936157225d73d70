using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// How the demonstration board stages one hero's skill: the hero block's cell (1 .. 49 in row order), the angles an
/// aim guide turns between, the projectiles' landing cells as offsets from the hero block and the rest after the fire.
/// A plain record: every request builds a new one.
/// </summary>
public sealed class SkillPreviewTable
{
    /// <summary>Hero id (kept; the preview does not read it).</summary>
    public int nCharID;

    /// <summary>The hero block's cell, from 1 in row order: row × 7 + column + 1.</summary>
    public int nInitIndex;

    /// <summary>Angle in degrees at which a radar or laser guide starts turning.</summary>
    public float fInitAngle;

    /// <summary>Angle in degrees at which it stops; the skill fires that way.</summary>
    public float fPlayAngle;

    /// <summary>Landing cells of the projectiles as (x, y) offsets from the hero block's cell, y downward; none when empty.</summary>
    public Vector2[]? arrayProjectilePos;

    /// <summary>Kept; nothing reads it.</summary>
    public int nExType;

    /// <summary>Seconds the demonstration rests after the fire before it starts over.</summary>
    public float fDelayTime;
}

/// <summary>
/// Holder of the skill preview table "10.Tables/SkillPreview": loads it once and builds a <see cref="SkillPreviewTable"/>
/// for a hero id on request. A cell that does not convert is logged with the hero and the column and gets a safe value
/// (the centre cell for a hero cell outside 1 .. 49, <see cref="DefaultDelayTime"/> for a rest that is not a number
/// of seconds, 0 for the other numbers, no landing cells for a region that is not {"pos": [[x, y], ...]}), so one bad
/// cell never stops the preview.
/// </summary>
public sealed class SkillPreviewData : SingletonNotCreate<SkillPreviewData>
{
    /// <summary>The table's resource path.</summary>
    public const string TablePath = "10.Tables/SkillPreview";

    /// <summary>Cells of the demonstration board.</summary>
    public const int BoardCells = 7 * 7;

    /// <summary>The hero cell a row without a usable one gets: the centre.</summary>
    public const int DefaultInitIndex = 25;

    /// <summary>The rest a row without a usable one gets, in seconds.</summary>
    public const float DefaultDelayTime = 1.5f;

    private Vantrill.CSVParser? _csvSkillPreview;

    /// <summary>Registers itself and loads the table.</summary>
    protected override void Awake()
    {
        _instance = this;
        LoadSkillPreviewCSV();
    }

    /// <summary>The holder of the scene, made on the given object when the scene has none.</summary>
    public static SkillPreviewData Ensure(SceneObject owner) => In ?? owner.AddComponent<SkillPreviewData>();

    /// <summary>Uses a table given as text instead of the shipped resource.</summary>
    public void UseText(string text) => _csvSkillPreview = new Vantrill.CSVParser(Vantrill.Seperator.Semicolon, TablePath).parse(text);

    /// <summary>Loads the table once; without the resource no table is kept.</summary>
    public void LoadSkillPreviewCSV()
    {
        if (_csvSkillPreview != null) return;
        _csvSkillPreview = Vantrill.CSVParser.LoadResource(TablePath, Vantrill.Seperator.Semicolon);
    }

    /// <summary>The text row of a hero id, or none (the header line is no hero's row).</summary>
    public CSVSkillPreview? FindItemRow(string heroId)
    {
        LoadSkillPreviewCSV();
        if (_csvSkillPreview == null || heroId == null) return null;
        var row = _csvSkillPreview[heroId];
        if (row == null || row.Line == 1) return null;
        return _csvSkillPreview.convert<CSVSkillPreview>(row);
    }

    /// <summary>A new record for a hero id in decimal text, or none when the table has no row for it.</summary>
    public SkillPreviewTable? GetSkillPreviewInfo(string heroId)
    {
        var row = FindItemRow(heroId);
        if (row == null) return null;
        var record = new SkillPreviewTable
        {
            nCharID = Int(heroId, nameof(row.code), row.code, 0),
            nInitIndex = Int(heroId, nameof(row.InitIndex), row.InitIndex, DefaultInitIndex),
            fInitAngle = Float(heroId, nameof(row.InitAngle), row.InitAngle, 0f),
            fPlayAngle = Float(heroId, nameof(row.PlayAngle), row.PlayAngle, 0f),
            arrayProjectilePos = Region(heroId, row.ProjPos),
            nExType = Int(heroId, nameof(row.ExType), row.ExType, 0),
            fDelayTime = Float(heroId, nameof(row.DelayTime), row.DelayTime, DefaultDelayTime),
        };
        if (record.nInitIndex is < 1 or > BoardCells)
        {
            Bad(heroId, nameof(row.InitIndex), row.InitIndex, "a cell from 1 to " + BoardCells, DefaultInitIndex.ToString(CultureInfo.InvariantCulture));
            record.nInitIndex = DefaultInitIndex;
        }
        if (record.fDelayTime < 0f)
        {
            Bad(heroId, nameof(row.DelayTime), row.DelayTime, "a rest of 0 seconds or more", DefaultDelayTime.ToString(CultureInfo.InvariantCulture));
            record.fDelayTime = DefaultDelayTime;
        }
        return record;
    }

    /// <summary>The offsets of a landing-cell text in its order; none for empty text. Bad text throws <see cref="FormatException"/>.</summary>
    public static Vector2[]? GetBoomRegion(string? text) => PibbetSkillManager.GetBoomRegion(Text(text))?.ToArray();

    private static string Text(string? cell) => (cell ?? string.Empty).TrimEnd('\r').Trim();

    private static int Int(string heroId, string column, string? cell, int fallback)
    {
        if (int.TryParse(Text(cell), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Bad(heroId, column, cell, "a whole number", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private static float Float(string heroId, string column, string? cell, float fallback)
    {
        if (double.TryParse(Text(cell), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            && Math.Abs(value) <= float.MaxValue)
            return (float)value;
        Bad(heroId, column, cell, "a number", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private static Vector2[]? Region(string heroId, string? cell)
    {
        try
        {
            return GetBoomRegion(cell);
        }
        catch (FormatException e)
        {
            EngineLog.Error("SkillPreview: hero " + heroId + " column ProjPos: \"" + cell + "\" is not {\"pos\": [[x, y], ...]} (" + e.Message + "); no landing cells used");
            return null;
        }
    }

    private static void Bad(string heroId, string column, string? cell, string wanted, string used) =>
        EngineLog.Error("SkillPreview: hero " + heroId + " column " + column + ": "
            + (string.IsNullOrWhiteSpace(cell) ? "empty cell" : "\"" + cell + "\"") + " is not " + wanted + "; " + used + " used");
}
