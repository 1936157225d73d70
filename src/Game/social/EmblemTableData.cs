using Engine;
using Vantrill;

/// <summary>
/// The team emblem table "10.Tables/emblamTable" (semicolon-separated, header row, keyed by the emblem id; columns
/// `ID`, `filename`, `description`), read once on first use.
/// </summary>
public static class EmblemTableData
{
    /// <summary>Resource path of the emblem table.</summary>
    public const string TablePath = "10.Tables/emblamTable";

    private static CSVParser? _table;
    private static bool _loaded;

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static EmblemTableData() => EngineHost.EngineReset += Reset;

    /// <summary>The image file name of the emblem id (decimal text), or empty text when the table has no such row.</summary>
    public static string GetEmblemTable(string id) => id == null ? string.Empty : Table()?.find<CSVEmblemTable>(id)?.filename ?? string.Empty;

    /// <summary>Every emblem row in file order; empty when the table is missing.</summary>
    public static List<CSVEmblemTable> GetEmblemList()
    {
        var table = Table();
        return table == null ? new() : table.list.Select(table.convert<CSVEmblemTable>).ToList();
    }

    /// <summary>Forgets the table so that the next look-up reads it again.</summary>
    internal static void Reset()
    {
        _table = null;
        _loaded = false;
    }

    private static CSVParser? Table()
    {
        if (!_loaded)
        {
            _loaded = true;
            _table = CSVParser.LoadResource(TablePath, Seperator.Semicolon);
        }
        return _table;
    }
}
