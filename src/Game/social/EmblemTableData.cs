using Engine;

/// <summary>
/// The team emblem table "10.Tables/emblamTable" (comma-separated, header row; first column the emblem id, second
/// the image file name), read once on first use.
/// </summary>
public static class EmblemTableData
{
    private static Dictionary<string, string>? _rows;

    /// <summary>The image file name of the emblem id (decimal text), or empty text when the table has no such row.</summary>
    public static string GetEmblemTable(string id)
    {
        _rows ??= Read();
        return id != null && _rows.TryGetValue(id, out var name) ? name : string.Empty;
    }

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static EmblemTableData() => EngineHost.EngineReset += Reset;

    /// <summary>Forgets the table so that the next look-up reads it again.</summary>
    internal static void Reset() => _rows = null;

    private static Dictionary<string, string> Read()
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        var asset = Resources.Load<TextAsset>("10.Tables/emblamTable");
        if (asset == null) return rows;
        var lines = asset.Text.Replace("\r", "").Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            if (cells.Length < 2 || cells[0].Trim().Length == 0) continue;
            rows.TryAdd(cells[0].Trim(), cells[1].Trim());
        }
        return rows;
    }
}
