using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>
/// The layout of one stage: the maps in visiting order with four cell layers each, portals, multi-map triggers,
/// missions, star thresholds and moves. Element i of each layer belongs to map active_sequence[i]; inside it cells run
/// row by row over the 9 by 9 map, 6 integers per cell in layer1 and 4 in the others.
/// </summary>
[JsonConverter(typeof(RecordJsonConverter<VT_StageInfo>))]
public class VT_StageInfo
{
    /// <summary>Integers per cell in layer1.</summary>
    public const int Layer1CellSize = 6;
    /// <summary>Integers per cell in layer2 to layer4.</summary>
    public const int OtherLayerCellSize = 4;
    /// <summary>Cells of one map (9 by 9).</summary>
    public const int CellsPerMap = 81;

    /// <summary>Id of this layout.</summary>
    public string? stage_uuid { get; set; }
    /// <summary>Stage number.</summary>
    public int stage_id { get; set; }
    /// <summary>Layout version.</summary>
    public string? stage_version { get; set; }
    /// <summary>Moves the stage grants.</summary>
    public int turn_count { get; set; }
    /// <summary>Score thresholds for one, two and three stars.</summary>
    public int[]? star_score { get; set; }
    /// <summary>The stage's missions.</summary>
    public VT_MissionInfo? mission { get; set; }
    /// <summary>Piece colour weights.</summary>
    public int[]? block { get; set; }
    /// <summary>Map numbers in visiting order; map m lies at column m mod 4, row m div 4.</summary>
    public int[]? active_sequence { get; set; }
    /// <summary>First cell layer, 6 integers per cell, one inner array per visited map.</summary>
    public int[][]? layer1 { get; set; }
    /// <summary>Second cell layer, 4 integers per cell.</summary>
    public int[][]? layer2 { get; set; }
    /// <summary>Third cell layer, 4 integers per cell.</summary>
    public int[][]? layer3 { get; set; }
    /// <summary>Fourth cell layer, 4 integers per cell.</summary>
    public int[][]? layer4 { get; set; }
    /// <summary>The stage's portal ends.</summary>
    public VT_PortalInfo[]? portal_config { get; set; }
    /// <summary>Number of multi-map triggers.</summary>
    public int trigger_count { get; set; }
    /// <summary>Per trigger: objective count, horizontal and vertical camera offset (as stored).</summary>
    public int[][]? trigger_array { get; set; }
    /// <summary>Gimmick entries.</summary>
    public VT_GimmickInfo[]? gimmick_list { get; set; }
    /// <summary>Gimmick creation order.</summary>
    public int[]? gimmick_create_order { get; set; }
    /// <summary>Gimmick rules.</summary>
    public VT_GimmickRule[]? gimmick_rule { get; set; }
    /// <summary>Area configuration.</summary>
    public int[][]? area_config { get; set; }
    /// <summary>Gravity display setting.</summary>
    public int gravity_display { get; set; }
    /// <summary>Camera move kind.</summary>
    public int cam_move_type { get; set; }
    /// <summary>Cell design values.</summary>
    public int[]? design { get; set; }

    /// <summary>
    /// The number of full cells of the i-th visited map: the cells that all four layers still hold completely, at
    /// most 81; 0 when a layer lacks the map.
    /// </summary>
    public int GetCellCount(int sequenceIndex)
    {
        var cells = CellsPerMap;
        cells = Math.Min(cells, CellsIn(layer1, sequenceIndex, Layer1CellSize));
        cells = Math.Min(cells, CellsIn(layer2, sequenceIndex, OtherLayerCellSize));
        cells = Math.Min(cells, CellsIn(layer3, sequenceIndex, OtherLayerCellSize));
        cells = Math.Min(cells, CellsIn(layer4, sequenceIndex, OtherLayerCellSize));
        return cells;
    }

    private static int CellsIn(int[][]? layer, int index, int cellSize) =>
        layer == null || index < 0 || index >= layer.Length || layer[index] == null ? 0 : layer[index].Length / cellSize;
}
