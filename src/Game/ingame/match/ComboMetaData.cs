using System.Globalization;
using Engine;

namespace Ingame;

/// <summary>
/// One row of the combo table: a combo level, the character and text the HUD shows for it, its sound, and the test
/// of a chain's count and hero-booster flag that the row accepts. Readers take the first accepting row in table
/// order.
///
/// The table is the text resource "10.Tables/combo": a header row, then one row per level with the columns
/// comboType; characterPrefabPath; textPrefabPath; soundName; minCount; maxCount; hasPibbetCombo, separated by
/// semicolons. The template columns name templates under "14.NewIngame/Combo/"; an empty maxCount has no upper
/// bound; hasPibbetCombo is "true", "false" or "any". Malformed rows are logged and left out.
/// </summary>
public readonly struct ComboMetaData
{
    /// <summary>Resource path of the combo table.</summary>
    public const string TablePath = "10.Tables/combo";

    /// <summary>Folder of the combo character and text templates.</summary>
    public const string PrefabFolder = "14.NewIngame/Combo/";

    private static readonly string[] Header =
        { "comboType", "characterPrefabPath", "textPrefabPath", "soundName", "minCount", "maxCount", "hasPibbetCombo" };

    private static ComboMetaData[]? _array;

    /// <summary>The level of the row.</summary>
    public readonly ComboType comboType;

    /// <summary>Template of the combo character.</summary>
    public readonly string characterPrefabPath;

    /// <summary>Template of the combo text.</summary>
    public readonly string textPrefabPath;

    /// <summary>Sound id played with the text.</summary>
    public readonly string soundName;

    /// <summary>Whether the row accepts a chain of a count (first) with or without a hero-booster skill (second).</summary>
    public readonly Func<int, bool, bool> comboEvaluate;

    /// <summary>Makes a row.</summary>
    public ComboMetaData(ComboType comboType, string characterPrefabPath, string textPrefabPath, string soundName, Func<int, bool, bool> comboEvaluate)
    {
        this.comboType = comboType;
        this.characterPrefabPath = characterPrefabPath;
        this.textPrefabPath = textPrefabPath;
        this.soundName = soundName;
        this.comboEvaluate = comboEvaluate;
    }

    /// <summary>The combo table in table order, read from its resource at first use (empty when it cannot be read).</summary>
    public static IReadOnlyList<ComboMetaData> array => _array ??= Load();

    /// <summary>Reads the table again from its resource (after the resources changed).</summary>
    public static void Reload() => _array = Load();

    /// <summary>Replaces the table (tests and tools).</summary>
    public static void SetArray(IReadOnlyList<ComboMetaData> rows) => _array = rows.ToArray();

    /// <summary>The first row that accepts the count and flag, or none.</summary>
    public static ComboMetaData? Find(int count, bool hasPibbetCombo)
    {
        // By index: a turn asks on every fixed step of an idle board, and the list's enumerator would be boxed.
        var rows = array;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].comboEvaluate(count, hasPibbetCombo)) return rows[i];
        return null;
    }

    private static ComboMetaData[] Load()
    {
        var asset = Resources.Load<TextAsset>(TablePath);
        if (asset == null)
        {
            EngineLog.Error($"ComboMetaData: the table '{TablePath}' is missing; no combo level will show");
            return Array.Empty<ComboMetaData>();
        }
        return Parse(asset.Text);
    }

    /// <summary>The rows of a table text; a wrong header or a malformed row is logged, and such rows are left out.</summary>
    public static ComboMetaData[] Parse(string text)
    {
        var rows = new List<ComboMetaData>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var headerSeen = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            var cells = line.Split(';');
            for (var c = 0; c < cells.Length; c++) cells[c] = cells[c].Trim();
            if (!headerSeen)
            {
                headerSeen = true;
                if (!cells.SequenceEqual(Header))
                {
                    EngineLog.Error($"ComboMetaData: '{TablePath}' line {i + 1}: the header is not \"{string.Join(";", Header)}\"; no combo level will show");
                    return Array.Empty<ComboMetaData>();
                }
                continue;
            }
            if (TryParseRow(cells, out var row, out var problem)) rows.Add(row);
            else EngineLog.Error($"ComboMetaData: '{TablePath}' line {i + 1} skipped: {problem}");
        }
        return rows.ToArray();
    }

    private static bool TryParseRow(string[] cells, out ComboMetaData row, out string problem)
    {
        row = default;
        if (cells.Length != Header.Length)
        {
            problem = $"{cells.Length} columns instead of {Header.Length}";
            return false;
        }
        if (!Enum.TryParse<ComboType>(cells[0], false, out var type) || !Enum.IsDefined(type) || int.TryParse(cells[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            problem = $"unknown combo type \"{cells[0]}\"";
            return false;
        }
        if (cells[1].Length == 0 || cells[2].Length == 0)
        {
            problem = "a template name is empty";
            return false;
        }
        if (!int.TryParse(cells[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var min))
        {
            problem = $"minCount \"{cells[4]}\" is not a whole number";
            return false;
        }
        var max = int.MaxValue;
        if (cells[5].Length > 0 && !int.TryParse(cells[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out max))
        {
            problem = $"maxCount \"{cells[5]}\" is not a whole number";
            return false;
        }
        if (max < min)
        {
            problem = $"maxCount {max} is below minCount {min}";
            return false;
        }
        bool? pibbet;
        switch (cells[6])
        {
            case "true": pibbet = true; break;
            case "false": pibbet = false; break;
            case "any": pibbet = null; break;
            default:
                problem = $"hasPibbetCombo \"{cells[6]}\" is not true, false or any";
                return false;
        }
        Func<int, bool, bool> evaluate = (n, h) => n >= min && n <= max && (pibbet == null || pibbet == h);
        row = new ComboMetaData(type, PrefabFolder + cells[1], PrefabFolder + cells[2], cells[3], evaluate);
        problem = "";
        return true;
    }
}
