using System.Text;
using Game.Tests;
using Vantrill;

namespace Classic.Testing;

/// <summary>
/// Stage holders of the older board made from small stage records, and the kind grids of their layer records written
/// as text, for tests of the layer conversion, balancing and refill.
/// </summary>
public static class ClassicStages
{
    /// <summary>
    /// A record of the given fragments in which every cell is a plain cell falling down (layer1 kind 1, gravity 1)
    /// holding a random colour (layer3 kind 10); the other values are 0.
    /// </summary>
    public static VT_StageInfo Random(params int[] fragments)
    {
        var record = StageRecordFixture.Empty(fragments);
        for (var map = 0; map < record.active_sequence!.Length; map++)
            for (var k = 0; k < VT_StageInfo.CellsPerMap; k++)
            {
                StageRecordFixture.Cell(record, map, k, 1, 1, 1);
                StageRecordFixture.Cell(record, map, k, 3, 10);
            }
        return record;
    }

    /// <summary>A stage holder with the record stored and its base, colour and mission values derived, ready to convert.</summary>
    public static DataStageInfo Holder(VT_StageInfo record) => ClassicStageLayers.FromRecord(record);

    /// <summary>The record of a cell of a fragment (cell k in reading order of its 9 by 9).</summary>
    public static StLayerInfo At(DataStageInfo stage, int fragment, int k) =>
        stage.m_arrLayerInfo[1 + 9 * (fragment % 4) + k % 9 + CDataGameInfo.M_nMaxX * (1 + 9 * (fragment / 4) + k / 9)];

    /// <summary>A value of every record of a fragment as nine lines of nine numbers.</summary>
    public static string Grid(DataStageInfo stage, int fragment, Func<StLayerInfo, int> value)
    {
        var text = new StringBuilder();
        for (var row = 0; row < 9; row++)
        {
            for (var column = 0; column < 9; column++)
            {
                if (column > 0) text.Append(' ');
                text.Append(value(At(stage, fragment, column + 9 * row)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
