using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Vantrill;

namespace Classic;

/// <summary>
/// The stage records the older board is built from: the shipped records the local server serves, read into the stage
/// holder the way the stage start reads its reply (the board's build converts their layers).
/// </summary>
public static class ClassicStageLayers
{
    /// <summary>The folder of the shipped stage records, next to the game's assembly.</summary>
    public static string StageFolder => Path.Combine(AppContext.BaseDirectory, "server", "stages");

    /// <summary>
    /// The folder of the developer stage records of the older board (small boards that show one gimmick each), which
    /// the local server does not serve.
    /// </summary>
    public static string DevStageFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "ClassicStages");

    /// <summary>The shipped record files, in name order.</summary>
    public static IReadOnlyList<string> StageFiles() => Files(StageFolder).ToArray();

    /// <summary>The developer record files, in name order.</summary>
    public static IReadOnlyList<string> DevStageFiles() => Files(DevStageFolder).ToArray();

    private static IEnumerable<string> Files(string folder) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal) : Array.Empty<string>();

    /// <summary>The file of a stage number ("stage_0001.json" for 1), shipped or developer, or none when there is none.</summary>
    public static string? StageFile(int stageId)
    {
        if (stageId <= 0) return null;
        var name = "stage_" + stageId.ToString("D4", CultureInfo.InvariantCulture) + ".json";
        foreach (var folder in new[] { StageFolder, DevStageFolder })
            if (Path.Combine(folder, name) is var file && File.Exists(file)) return file;
        return null;
    }

    /// <summary>
    /// A stage holder with the record of a file: its stage record read as the server sends it, checked and turned
    /// into play values (base data, colour weights, missions and the fragment sequence); none, with the reason
    /// logged, when the file is missing or the record cannot be played.
    /// </summary>
    public static DataStageInfo? LoadFile(string file)
    {
        try
        {
            var seed = JsonNode.Parse(File.ReadAllText(file));
            var detail = seed?["stage_detail"] ?? throw new InvalidDataException("no \"stage_detail\" record");
            var record = JsonUtil.Deserialize<VT_StageInfo>(detail.ToJsonString()) ?? throw new InvalidDataException("an empty stage record");
            return FromRecord(record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or InvalidOperationException)
        {
            EngineLog.Error("ClassicStageLayers: the stage record " + Path.GetFileName(file) + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>A stage holder with the record stored and its base, colour and mission values derived, ready to convert.</summary>
    public static DataStageInfo FromRecord(VT_StageInfo record)
    {
        var stage = new DataStageInfo { m_StageDetail = record };
        stage.SetStageInfoData();
        stage.SetBaseDataLegacy();
        stage.SetBlockDataLegacy();
        stage.SetMissionDataLegacy();
        return stage;
    }
}
