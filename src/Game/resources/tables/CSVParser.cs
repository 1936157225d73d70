using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Vantrill;

/// <summary>The cell separator of a resource table.</summary>
public enum Seperator
{
    /// <summary>";": every table but the audio one.</summary>
    Semicolon = 0,
    /// <summary>",": the audio table.</summary>
    Comma = 1,
}

/// <summary>One line of a resource table: its cells by column name (a cell may be absent).</summary>
public sealed class CSVRow : BaseModel
{
    private readonly Dictionary<string, string?> _dic = new(StringComparer.Ordinal);

    /// <summary>The cell in that column, or none when the row has no such column; setting stores or replaces it.</summary>
    public new string? this[string column]
    {
        get => _dic.TryGetValue(column, out var v) ? v : null;
        set => _dic[column] = value;
    }

    /// <summary>Whether the row has a cell (possibly none) stored under the column.</summary>
    public bool HasColumn(string column) => _dic.ContainsKey(column);

    /// <summary>The line number (from 1) the row was read from; 0 for a row built by hand.</summary>
    public int Line { get; internal set; }
}

/// <summary>
/// Reads a resource table: a semicolon- or comma-separated text whose first line names the columns, into rows keyed
/// by their first cell (in file order, the header line's row first), and fills typed records from rows by matching
/// column names to property names. Faults of the table data are logged with the table, line and column and never
/// stop the rest of the table from being read.
/// </summary>
public sealed class CSVParser
{
    private static readonly Regex SemicolonCells = new(
        "(((?<x>(?=[;\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^;\\r\\n]+));?)", RegexOptions.ExplicitCapture | RegexOptions.CultureInvariant);
    private static readonly Regex CommaCells = new(
        "(((?<x>(?=[,\\r\\n]+))|\"(?<x>([^\"]|\"\")+)\"|(?<x>[^,\\r\\n]+)),?)", RegexOptions.ExplicitCapture | RegexOptions.CultureInvariant);

    /// <summary>The cell separator, fixed at construction.</summary>
    public readonly Seperator seperator;

    private readonly Dictionary<string, CSVRow> _dic = new(StringComparer.Ordinal);
    private readonly List<CSVRow> _order = new();
    private readonly HashSet<string> _reportedColumns = new(StringComparer.Ordinal);
    private List<string>? _columns;

    /// <summary>An empty table for that separator.</summary>
    public CSVParser(Seperator seperator) => this.seperator = seperator;

    /// <summary>An empty table for that separator, named in its error lines (the resource path).</summary>
    public CSVParser(Seperator seperator, string name) : this(seperator) => Name = name ?? string.Empty;

    /// <summary>The table's name in its error lines.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>The column names of the first line read, in order (empty names included); none before a parse.</summary>
    public IReadOnlyList<string>? Columns => _columns;

    /// <summary>
    /// Loads the text resource at the path and parses it with the separator; none (with a warning) when the resource
    /// is missing. This is how every table holder loads its table.
    /// </summary>
    public static CSVParser? LoadResource(string path, Seperator seperator)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null)
        {
            EngineLog.Warning("table " + path + " is missing");
            return null;
        }
        return new CSVParser(seperator, path).parse(asset.Text);
    }

    /// <summary>Reads the text into this table (rows are added to those present) and returns the table; none for no text.</summary>
    public CSVParser? parse(string? text)
    {
        if (text == null) return null;
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var cellPattern = seperator == Seperator.Comma ? CommaCells : SemicolonCells;
        var lines = text.Split('\n');
        List<string>? columns = null;
        for (var i = 0; i < lines.Length; i++)
        {
            var cells = new List<string>();
            foreach (Match m in cellPattern.Matches(lines[i]))
                cells.Add(m.Groups["x"].Value.Replace("\"\"", "\"", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal));
            if (columns == null)
            {
                columns = cells;
                _columns ??= cells;
            }
            if (cells.Count == 0) continue;
            var row = new CSVRow { Line = i + 1 };
            for (var c = 0; c < columns.Count; c++)
            {
                if (string.IsNullOrEmpty(columns[c])) continue;
                row[columns[c]] = c < cells.Count ? cells[c] : null;
            }
            ReportExtraCells(columns, cells, i + 1);
            var key = cells[0];
            if (_dic.ContainsKey(key))
            {
                EngineLog.Error("overraped key:" + key + Where(i + 1, null));
                continue;
            }
            _dic[key] = row;
            _order.Add(row);
        }
        return this;
    }

    /// <summary>
    /// With bInternal, parses the text resource at the path; otherwise reads the file at the path as UTF-8. A missing
    /// file logs "404 file not found :" and the path, and nothing is read.
    /// </summary>
    public CSVParser readAndParse(string path, bool bInternal)
    {
        if (Name.Length == 0) Name = path;
        string? text = null;
        if (bInternal) text = Resources.Load<TextAsset>(path)?.Text;
        else
        {
            var bytes = _getBytes(path);
            if (bytes != null) text = Encoding.UTF8.GetString(bytes);
        }
        if (text == null) EngineLog.Error("404 file not found :" + path);
        else parse(text);
        return this;
    }

    private static byte[]? _getBytes(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error("table file " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The row stored under the key, or none.</summary>
    public CSVRow? this[string key] => key != null && _dic.TryGetValue(key, out var row) ? row : null;

    /// <summary>Every stored row but the first (the header line's), in file order.</summary>
    public List<CSVRow> list => _order.Skip(1).ToList();

    /// <summary>The number of stored rows minus one (the header line's row).</summary>
    public int length => _order.Count - 1;

    /// <summary>The record of the row stored under the key, or none when the key is absent.</summary>
    public T? find<T>(string key) where T : class, new()
    {
        var row = this[key];
        return row == null ? null : convert<T>(row);
    }

    /// <summary>
    /// A new record filled from the row: each public property from the column of the same name. A column the table
    /// lacks, a missing cell of a number or truth value, or a cell that is not one, is logged and leaves the default.
    /// </summary>
    public T convert<T>(CSVRow row) where T : new()
    {
        var record = new T();
        var properties = typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanWrite && p.GetIndexParameters().Length == 0).ToArray();
        if (properties.Length == 0)
        {
            EngineLog.Error("type has no properties, you need to set 'get', 'set' methods'");
            return record;
        }
        foreach (var property in properties)
        {
            var cell = row[property.Name];
            if (!row.HasColumn(property.Name) && _columns != null)
            {
                if (_reportedColumns.Add(property.Name))
                    EngineLog.Error("table " + NameOrUnnamed + " has no column " + property.Name + " (" + typeof(T).Name + ")");
                if (property.PropertyType == typeof(string)) property.SetValue(record, string.Empty);
                continue;
            }
            if (TryConvert(cell, property.PropertyType, out var value)) property.SetValue(record, value);
            else if (property.PropertyType == typeof(string)) property.SetValue(record, string.Empty);
            else
                EngineLog.Error("table " + NameOrUnnamed + " line " + row.Line + " column " + property.Name + ": "
                    + (cell == null ? "missing cell" : "\"" + cell + "\" is not a " + TypeWord(property.PropertyType)) + ", default used");
        }
        return record;
    }

    private string NameOrUnnamed => Name.Length == 0 ? "(unnamed)" : Name;

    private string Where(int line, string? column) =>
        " (table " + NameOrUnnamed + ", line " + line.ToString(CultureInfo.InvariantCulture) + (column == null ? "" : ", column " + column) + ")";

    private void ReportExtraCells(List<string> columns, List<string> cells, int line)
    {
        for (var c = columns.Count; c < cells.Count; c++)
        {
            if (cells[c].Length == 0 || cells[c] == "\r") continue;
            EngineLog.Error("table " + NameOrUnnamed + " line " + line + " has " + cells.Count + " cells for " + columns.Count + " columns; the extra cells are ignored");
            return;
        }
    }

    private static string TypeWord(Type type) => type == typeof(bool) ? "truth value (true or false)" : "number";

    /// <summary>Converts a cell to text, a number (invariant decimal text) or a truth value ("true"/"false", any case).</summary>
    private static bool TryConvert(string? cell, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = cell ?? string.Empty;
            return true;
        }
        if (cell == null) return false;
        var text = cell.Trim();
        const NumberStyles Integer = NumberStyles.Integer;
        const NumberStyles Real = NumberStyles.Float;
        var inv = CultureInfo.InvariantCulture;
        bool ok;
        if (type == typeof(bool))
        {
            ok = bool.TryParse(text, out var b);
            value = b;
        }
        else if (type == typeof(int)) { ok = int.TryParse(text, Integer, inv, out var v); value = v; }
        else if (type == typeof(long)) { ok = long.TryParse(text, Integer, inv, out var v); value = v; }
        else if (type == typeof(float)) { ok = float.TryParse(text, Real, inv, out var v) && float.IsFinite(v); value = v; }
        else if (type == typeof(double)) { ok = double.TryParse(text, Real, inv, out var v) && double.IsFinite(v); value = v; }
        else if (type == typeof(decimal)) { ok = decimal.TryParse(text, Real, inv, out var v); value = v; }
        else ok = false;
        return ok;
    }
}
