using Vantrill;

/// <summary>
/// Holder of the audio table "10.Tables/audio": comma-separated, a header row of column names, one sound per row.
/// A missing table leaves the holder without rows; faults of single rows are logged by the table reader and the
/// other rows kept.
/// </summary>
public sealed class DataSound
{
    /// <summary>Resource path of the audio table.</summary>
    public const string TablePath = "10.Tables/audio";

    /// <summary>The audio table; none when the resource is missing.</summary>
    public readonly CSVParser? _csvSoundParser;

    /// <summary>Whether the holder's stored data is enciphered.</summary>
    public bool m_bEnc { get; }

    /// <summary>Loads the table at once.</summary>
    public DataSound(bool bEnc = false, bool bFileIO = false)
    {
        _ = bFileIO;
        m_bEnc = bEnc;
        _csvSoundParser = CSVParser.LoadResource(TablePath, Seperator.Comma);
    }

    /// <summary>Every data row in file order, or none when the table is absent.</summary>
    public List<CSVRow>? GetCSVRow() => _csvSoundParser?.list;

    /// <summary>A new record filled from the row's cells by column name.</summary>
    public CSVSound FindItemRow(CSVRow row) => (_csvSoundParser ?? new CSVParser(Seperator.Comma, TablePath)).convert<CSVSound>(row);

    /// <summary>Nothing to set up: the table is read at construction.</summary>
    public void InitData() { }

    /// <summary>Nothing to clear: the table is kept for the life of the process.</summary>
    public void ClearData() { }
}
