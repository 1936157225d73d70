using System.Globalization;
using Engine;

/// <summary>
/// Holder of the audio table "10.Tables/audio": comma-separated, a header row of column names, one sound per row.
/// A missing table leaves the holder without rows; a row with too few cells is skipped with an error line.
/// </summary>
public sealed class DataSound
{
    /// <summary>Resource path of the audio table.</summary>
    public const string TablePath = "10.Tables/audio";

    private readonly List<Dictionary<string, string>>? _rows;

    /// <summary>Loads the table at once.</summary>
    public DataSound()
    {
        var asset = Resources.Load<TextAsset>(TablePath);
        if (asset != null) _rows = Parse(asset.Text);
    }

    /// <summary>Every data row (cells by column name) in file order, or none when the table is absent.</summary>
    public List<Dictionary<string, string>>? GetCSVRow() => _rows;

    /// <summary>A new record filled from the row's cells by column name.</summary>
    public CSVSound FindItemRow(Dictionary<string, string> row) => new()
    {
        code = Cell(row, "code"),
        pkg = Cell(row, "pkg"),
        file = Cell(row, "file"),
        type = Cell(row, "type"),
        volume = Number(row, "volume"),
        playDelay = Number(row, "playDelay"),
        loop = Flag(row, "loop"),
    };

    private static string Cell(Dictionary<string, string> row, string column) => row.TryGetValue(column, out var v) ? v : string.Empty;

    private static float Number(Dictionary<string, string> row, string column)
        => float.TryParse(Cell(row, column), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : 0f;

    private static bool Flag(Dictionary<string, string> row, string column)
    {
        var text = Cell(row, column).Trim();
        return text.Equals("true", StringComparison.OrdinalIgnoreCase) || text == "1";
    }

    private static List<Dictionary<string, string>> Parse(string text)
    {
        var rows = new List<Dictionary<string, string>>();
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        if (lines.Length == 0) return rows;
        var header = lines[0].TrimStart('\uFEFF').Split(',').Select(h => h.Trim()).ToArray();
        for (int i = 1; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            var cells = lines[i].Split(',');
            if (cells.Length < header.Length)
            {
                EngineLog.Error($"{TablePath}: line {i + 1} has {cells.Length} cells, {header.Length} expected; skipped.");
                continue;
            }
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            for (int c = 0; c < header.Length; c++) row[header[c]] = cells[c].Trim();
            rows.Add(row);
        }
        return rows;
    }
}
