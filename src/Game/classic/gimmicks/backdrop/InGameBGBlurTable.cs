using System.Globalization;
using Engine;

namespace Classic;

/// <summary>The backdrop settings of one episode: tint colour components and three blur parameters.</summary>
public sealed class InGameBGSettingTable
{
    /// <summary>The row key (episode + 1) and the tint colour.</summary>
    public int episode_id, red, green, blue, alpha;

    /// <summary>Blur downsampling step, size and iterations.</summary>
    public int blur_down, blur_size, blur_iter;
}

/// <summary>
/// The reader of the backdrop settings table "10.Tables/IngameBGSetting": per episode a tint colour and three blur
/// parameters. A scene singleton that loads the table when it is created and answers lookups by episode (the row
/// keyed by the episode plus one).
/// </summary>
public sealed class InGameBGBlurTable : SingletonNotCreate<InGameBGBlurTable>
{
    /// <summary>The table's resource path.</summary>
    public const string TablePath = "10.Tables/IngameBGSetting";

    /// <summary>The parsed table, or none when the resource is missing.</summary>
    public Vantrill.CSVParser? _csvInGameBGSetting;

    /// <summary>The board scene's table: the live one, or one made on an object of its own.</summary>
    public static InGameBGBlurTable Ensure() => In ?? new SceneObject(nameof(InGameBGBlurTable)).AddComponent<InGameBGBlurTable>()!;

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        base.Awake();
        LoadInGameBGSettingCSV();
    }

    /// <summary>Loads and parses the table once; a missing resource leaves it empty (logged by the loader).</summary>
    public void LoadInGameBGSettingCSV()
    {
        if (_csvInGameBGSetting != null) return;
        _csvInGameBGSetting = Vantrill.CSVParser.LoadResource(TablePath, Vantrill.Seperator.Semicolon);
    }

    /// <summary>The row of an episode (keyed by the episode + 1), or none.</summary>
    public CSVInGameBGSetting? FindItemRow(int episode) =>
        _csvInGameBGSetting?.find<CSVInGameBGSetting>((episode + 1).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The settings of an episode, each column read as an integer; none (logged) for an episode without a row. A cell
    /// that is no integer reads as 0, logged.
    /// </summary>
    public InGameBGSettingTable? GetIngameBGSettingInfo(int episode)
    {
        var row = FindItemRow(episode);
        if (row == null)
        {
            EngineLog.Warning("InGameBGBlurTable: no backdrop row for episode " + episode.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        int Read(string text, string column)
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
            EngineLog.Error("InGameBGBlurTable: episode " + episode.ToString(CultureInfo.InvariantCulture) + " has no integer in \"" + column + "\": \"" + text + "\"");
            return 0;
        }
        return new InGameBGSettingTable
        {
            episode_id = Read(row.code, "code"),
            red = Read(row.r, "r"),
            green = Read(row.g, "g"),
            blue = Read(row.b, "b"),
            alpha = Read(row.a, "a"),
            blur_down = Read(row.blur_down, "blur_down"),
            blur_size = Read(row.blur_size, "blur_size"),
            blur_iter = Read(row.blur_iter, "blur_iter"),
        };
    }
}
