using Vantrill;

namespace Game.Tests;

/// <summary>
/// Small stage records for tests: maps of 81 empty cells with every list present, a plain mission and star scores,
/// and a way to write one cell of one layer.
/// </summary>
public static class StageRecordFixture
{
    /// <summary>A record of the given maps, every cell empty, five weighted colours, 20 moves, a mission of 20 red pieces.</summary>
    public static VT_StageInfo Empty(params int[] maps)
    {
        if (maps.Length == 0) maps = new[] { 0 };
        int[][] Layer(int width) => maps.Select(_ => new int[VT_StageInfo.CellsPerMap * width]).ToArray();
        return new VT_StageInfo
        {
            stage_uuid = "test-stage",
            stage_id = 1,
            stage_version = "1",
            turn_count = 20,
            star_score = new[] { 1000, 2000, 3000 },
            mission = new VT_MissionInfo { main_id = 1, main_qty = 20 },
            block = new[] { 100, 100, 100, 100, 100, 0 },
            active_sequence = maps,
            layer1 = Layer(VT_StageInfo.Layer1CellSize),
            layer2 = Layer(VT_StageInfo.OtherLayerCellSize),
            layer3 = Layer(VT_StageInfo.OtherLayerCellSize),
            layer4 = Layer(VT_StageInfo.OtherLayerCellSize),
            portal_config = Array.Empty<VT_PortalInfo>(),
            trigger_array = Array.Empty<int[]>(),
            gimmick_list = Array.Empty<VT_GimmickInfo>(),
            gimmick_create_order = Array.Empty<int>(),
            gimmick_rule = Array.Empty<VT_GimmickRule>(),
            area_config = maps.Select(_ => new int[4]).ToArray(),
            design = Array.Empty<int>(),
        };
    }

    /// <summary>
    /// A record of one plain map: refill generators along the top row, a shell with downward gravity in every other
    /// cell and a drawn piece everywhere, except the holes given as (column, row).
    /// </summary>
    public static VT_StageInfo Plain(params (int X, int Y)[] holes)
    {
        var record = Empty(0);
        for (var k = 0; k < VT_StageInfo.CellsPerMap; k++)
        {
            if (holes.Contains((k % 9, k / 9))) continue;
            Cell(record, 0, k, 1, k < 9 ? 2 : 1, 1);
            Cell(record, 0, k, 3, 10);
        }
        return record;
    }

    /// <summary>The stage records the local server is seeded with, by stage number (read from the test's output folder).</summary>
    public static SortedDictionary<int, VT_StageInfo> Seeded()
    {
        var records = new SortedDictionary<int, VT_StageInfo>();
        var folder = Path.Combine(AppContext.BaseDirectory, "server", "stages");
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            var detail = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!["stage_detail"]!.ToJsonString();
            var record = JsonUtil.Deserialize<VT_StageInfo>(detail)!;
            records.Add(record.stage_id, record);
        }
        return records;
    }

    /// <summary>Writes the leading values of cell k of the map at sequence index <paramref name="map"/> in layer 1 to 4.</summary>
    public static VT_StageInfo Cell(VT_StageInfo record, int map, int k, int layer, params int[] values)
    {
        var arrays = layer switch { 1 => record.layer1!, 2 => record.layer2!, 3 => record.layer3!, _ => record.layer4! };
        var width = layer == 1 ? VT_StageInfo.Layer1CellSize : VT_StageInfo.OtherLayerCellSize;
        Array.Copy(values, 0, arrays[map], k * width, Math.Min(values.Length, width));
        return record;
    }
}
