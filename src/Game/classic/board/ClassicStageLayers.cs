using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Vantrill;

namespace Classic;

/// <summary>
/// The stage records the older board is built from: the shipped records the local server serves (read into the stage
/// holder the way the stage start reads its reply) and their four layer arrays laid into the 1444 layer records.
/// </summary>
public static class ClassicStageLayers
{
    /// <summary>The folder of the shipped stage records, next to the game's assembly.</summary>
    public static string StageFolder => Path.Combine(AppContext.BaseDirectory, "server", "stages");

    /// <summary>The shipped record files, in name order.</summary>
    public static IReadOnlyList<string> StageFiles() =>
        Directory.Exists(StageFolder) ? Directory.GetFiles(StageFolder, "*.json").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    /// <summary>The file of a stage number ("stage_0001.json" for 1), or none when it is not shipped.</summary>
    public static string? StageFile(int stageId)
    {
        if (stageId <= 0) return null;
        var file = Path.Combine(StageFolder, "stage_" + stageId.ToString("D4", CultureInfo.InvariantCulture) + ".json");
        return File.Exists(file) ? file : null;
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
            var stage = new DataStageInfo { m_StageDetail = record };
            stage.SetStageInfoData();
            stage.SetBaseDataLegacy();
            stage.SetBlockDataLegacy();
            stage.SetMissionDataLegacy();
            return stage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or InvalidOperationException)
        {
            EngineLog.Error("ClassicStageLayers: the stage record " + Path.GetFileName(file) + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Lays the stage record's layer arrays into the 1444 layer records and the 16 fragment start positions: every
    /// record is reset to its grid place; each layer entry j fills fragment active_sequence[j], cell i landing at
    /// (1 + 9 (v % 4) + i % 9, 1 + 9 (v / 4) + i / 9); a teleport cell takes its cell values from its portal; a
    /// drawn colour (kind 10, or 10 and 110 under a cover) is drawn by the stage's colour weights from WELL512;
    /// special kinds become kind 100 with the special kind as sub-information. Entries beyond the sequence are
    /// skipped with a warning; a record too short for its cells leaves them reset.
    /// </summary>
    public static void Convert(DataStageInfo stage, CStageController? board)
    {
        var records = stage.m_arrLayerInfo;
        var slot = 0;
        for (var j = 0; j < records.Length; j++)
        {
            var r = records[j];
            int x = j % CDataGameInfo.M_nMaxX, y = j / CDataGameInfo.M_nMaxX;
            Reset(r, j, x, y);
            if (x % 9 == 0 && y % 9 == 0 && x != 36 && y != 36 && slot < 16)
            {
                CDataGameInfo.M_vecFragementStartPos[slot] = r.m_VecPos;
                CDataGameInfo.M_vecFragementStartPosReal[slot] = r.m_VecPos;
                slot++;
            }
        }
        if (stage.m_StageDetail is not { } detail) return;
        var sequence = stage.m_StageBaseInfo.active_sequence ?? Array.Empty<int>();
        Layer(detail.layer1, sequence, VT_StageInfo.Layer1CellSize, (r, v) =>
        {
            r.m_nShellKind = v[0];
            r.m_nShellFirstGravity = r.m_nShellGravity = v[1];
            r.m_nShellInfo1 = v[2];
            r.m_nShellInfo2 = v[3];
            r.m_nBarricadeKind = v[4];
            r.m_nBarricadeHP = v[5];
            r.m_nShellTeleport = -1;
            if (v[0] != (int)CShell.EmShellKind.TeleportShell) return;
            r.m_nShellTeleport = v[1];
            if (stage.m_teleportShellInfo?.TryGetValue(v[1], out var portal) == true && portal.val is { Length: >= 4 } val)
            {
                r.m_nShellKind = val[0];
                r.m_nShellFirstGravity = r.m_nShellGravity = val[1];
                r.m_nShellInfo1 = val[2];
                r.m_nShellInfo2 = val[3];
            }
        });
        Layer(detail.layer2, sequence, VT_StageInfo.OtherLayerCellSize, (r, v) =>
        {
            r.m_nShellOperKind = v[0];
            r.m_nShellOperHP = v[1];
            r.m_nShellOperOption = v[2];
            r.m_nShellOperOption_2 = v[3];
            if (board != null && v[0] == (int)CShell.EmShellKindOperation.Cracker) board.m_nMissionCount++;
        });
        Layer(detail.layer3, sequence, VT_StageInfo.OtherLayerCellSize, (r, v) =>
        {
            r.m_nBlockKind = v[0];
            r.m_nBlockSubInfo = v[1];
            r.m_nInfo1 = v[2];
            r.m_nInfo2 = v[3];
            if (r.m_nBlockKind == 10) r.m_nBlockKind = DrawColour(stage, 10);
            else if (r.m_nBlockKind == 110) r.m_nBlockKind = DrawColour(stage, 110);
            else if (r.m_nBlockKind is 4 or 7 && r.m_nInfo1 is 10 or 110) r.m_nInfo1 = DrawColour(stage, r.m_nInfo1);
            else if (r.m_nBlockKind == 9) r.m_nInfo1 = DrawColour(stage, 10);
            if (r.m_nBlockKind is >= 100 and <= 109 or >= 120 and <= 126)
            {
                r.m_nBlockSubInfo = r.m_nBlockKind;
                r.m_nBlockKind = (int)CBlock.EmBlockKind.SpBlock;
            }
            else r.m_nObjectHp = r.m_nBlockKind == (int)CBlock.EmBlockKind.ObjectDrop ? 0 : r.m_nBlockSubInfo;
        });
        Layer(detail.layer4, sequence, VT_StageInfo.OtherLayerCellSize, (r, v) =>
        {
            r.m_nBlockTopKind = v[0];
            r.m_nBlockTopSubInfo = v[1];
            r.m_nBlockTopInfo1 = v[2];
            r.m_nBlockTopInfo2 = v[3];
        });

        void Layer(int[][]? layer, int[] seq, int size, Action<StLayerInfo, int[]> apply)
        {
            if (layer == null) return;
            var values = new int[size];
            for (var j = 0; j < layer.Length; j++)
            {
                if (j >= seq.Length)
                {
                    EngineLog.Warning("Warning : MapData info not include active_sequence!!!!");
                    continue;
                }
                var v = seq[j];
                var entry = layer[j] ?? Array.Empty<int>();
                for (var i = 0; i < VT_StageInfo.CellsPerMap && (i + 1) * size <= entry.Length; i++)
                {
                    Array.Copy(entry, i * size, values, 0, size);
                    int x = 1 + 9 * (v % 4) + i % 9, y = 1 + 9 * (v / 4) + i / 9;
                    apply(records[x + CDataGameInfo.M_nMaxX * y], values);
                }
            }
        }
    }

    // A colour kind (baseKind plus 1..6) drawn by the stage's colour weights; the most weighted colour when no
    // weight is left.
    private static int DrawColour(DataStageInfo stage, int baseKind)
    {
        var weights = stage.m_nBlockCreatedProb;
        var total = 0;
        for (var c = 1; c < weights.Length && c <= 6; c++) total += Math.Max(0, weights[c]);
        var best = 1;
        for (var c = 1; c < weights.Length && c <= 6; c++)
            if (weights[c] > weights[best]) best = c;
        if (total <= 0) return baseKind + best;
        var draw = Well512.Next(0, total);
        for (var c = 1; c < weights.Length && c <= 6; c++)
        {
            draw -= Math.Max(0, weights[c]);
            if (draw < 0) return baseKind + c;
        }
        return baseKind + best;
    }

    private static void Reset(StLayerInfo r, int index, int x, int y)
    {
        r.m_nIndex = index;
        r.m_nX = x;
        r.m_nY = y;
        r.m_VecPos = DataStageInfo.GetVecPos(x, y);
        r.m_nShellKind = r.m_nShellFirstGravity = r.m_nShellGravity = r.m_nShellInfo1 = r.m_nShellInfo2 = 0;
        r.m_nShellTeleport = -1;
        r.m_nBarricadeKind = r.m_nBarricadeHP = r.m_nShellOperKind = r.m_nShellOperHP = r.m_nShellOperOption = r.m_nShellOperOption_2 = 0;
        r.m_nBlockKind = r.m_nBlockSubInfo = r.m_nObjectHp = r.m_nInfo1 = r.m_nInfo2 = 0;
        r.m_nBlockTopKind = r.m_nBlockTopSubInfo = r.m_nBlockTopInfo1 = r.m_nBlockTopInfo2 = 0;
        r.m_nLayerKind = r.m_nLayerOption = 0;
        r.m_bDisplay = false;
        r.m_scrShell = null;
        r.m_scrBlock = null;
    }
}
