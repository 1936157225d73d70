/*
 * Builds small stage records, converts them with SetDesignBlockLegacy_Ex and reads the result back
 * from the 38 by 38 layer array. OneFragment supplies a valid board that each test then alters
 * before handing it to ClassicStages.Holder, since the conversion works from the record as it
 * stands at that moment. Conversion also fills CAIManager's per-fragment lists of plain-colour
 * cells, which the way mission placement later draws from. Bad values show up in the return value
 * and the error log, while the rest of the fragment is still built.
 */
namespace Classic.Tests;

using Classic.Testing;
using Engine;
using Game.Tests;
using Vantrill;

/// <summary>The stage record's four layers converted into the older board's layer records.</summary>
public sealed class LegacyConversionTests : LoggedEngineTestBase
{
    /// <summary>
    /// A fixed seed keeps any random choice made during conversion or placement the same from run
    /// to run.
    /// </summary>
    public LegacyConversionTests() => ClassicRandom.Seed(5);

    /// <summary>
    /// Gives all 81 cells kind 1, gravity 1 and a plain colour, so a test only writes the cells it
    /// cares about.
    /// </summary>
    private static VT_StageInfo OneFragment(int fragment)
    {
        var record = StageRecordFixture.Empty(fragment);
        for (var k = 0; k < 81; k++)
        {
            StageRecordFixture.Cell(record, 0, k, 1, 1, 1);
            // The colour is 11 plus (column + 2 * row) % 3: row 0 begins 11, 12, 13 and row 1
            // begins 13, 11, 12. Neighbours differ both across and down, and each colour occurs 27
            // times, well above the three a fragment needs.
            StageRecordFixture.Cell(record, 0, k, 3, 11 + (k + k / 9 * 2) % 3); // three colours, no lines
        }
        return record;
    }

    [Fact]
    public void A_fragment_of_the_sequence_fills_only_its_nine_by_nine_cells()
    {
        var record = OneFragment(5);
        // Arguments after the record are the entry in the layer arrays, the cell within the
        // fragment, the layer number and then that layer's values. Here they are kind 2, gravity
        // 1, infos 7 and 0, barricade kind 3 with 2 hit points.
        StageRecordFixture.Cell(record, 0, 0, 1, 2, 1, 7, 0, 3, 2); // a generator with a barricade
        StageRecordFixture.Cell(record, 0, 0, 2, 6, 2, 0, 0); // a cracker
        StageRecordFixture.Cell(record, 0, 0, 4, 1, 5, 12, 3); // a lock
        StageRecordFixture.Cell(record, 0, 80, 3, 104, 0, 0, 0); // a special piece
        var stage = ClassicStages.Holder(record);
        var board = new SceneObject("board").AddComponent<CStageController>();
        // Set before the conversion, because the mission count asserted below is read from this
        // board.
        CStageController.main = board;

        Assert.True(stage.SetDesignBlockLegacy_Ex());

        // 1444 is 38 * 38, so the untouched cells around the fragment are checked as well.
        for (var i = 0; i < 1444; i++)
        {
            var r = stage.m_arrLayerInfo[i];
            // Fragments lie four to a row and cells start at 1, so fragment 5 is column 1, row 1
            // and begins at 1 + 9 = 10 on both axes.
            var inside = r.m_nX is >= 10 and <= 18 && r.m_nY is >= 10 and <= 18;
            Assert.Equal((i, i % 38, i / 38), (r.m_nIndex, r.m_nX, r.m_nY));
            Assert.Equal(inside ? 1 : 0, r.m_nShellKind == 0 ? 0 : 1);
            // An empty cell has -1 for its teleport, where 0 would be a possible portal number;
            // the other fields rest at 0.
            if (!inside) Assert.Equal((0, -1, 0), (r.m_nBlockKind, r.m_nShellTeleport, r.m_nBlockTopSubInfo));
        }
        var first = stage.m_arrLayerInfo[10 + 38 * 10];
        Assert.Equal((2, 1, 1, 7, 3, 2), (first.m_nShellKind, first.m_nShellGravity, first.m_nShellFirstGravity, first.m_nShellInfo1, first.m_nBarricadeKind, first.m_nBarricadeHP));
        Assert.Equal((6, 2), (first.m_nShellOperKind, first.m_nShellOperHP));
        Assert.Equal((1, 5, 12, 3), (first.m_nBlockTopKind, first.m_nBlockTopSubInfo, first.m_nBlockTopInfo1, first.m_nBlockTopInfo2));
        Assert.Equal(-1, first.m_nShellTeleport);
        var last = stage.m_arrLayerInfo[18 + 38 * 18];
        // Piece code 104 is split into kind 100 with the code itself as sub info.
        Assert.Equal((100, 104), (last.m_nBlockKind, last.m_nBlockSubInfo));
        Assert.Equal(1, board.m_nMissionCount); // the cracker
        Assert.Equal(DataStageInfo.GetVecPos(9, 9), CDataGameInfo.M_vecFragementStartPos[5]);
        // Start positions step by nine: fragment 15 is column 3, row 3, hence (27, 27), and it is
        // filled in although this record was built for fragment 5.
        Assert.Equal(DataStageInfo.GetVecPos(27, 27), CDataGameInfo.M_vecFragementStartPosReal[15]);
        Assert.Equal(80, CAIManager.In!.NormalIndexes(5).Count); // every plain colour but the special piece
        Assert.Empty(Errors);

        // Shown: the cells of the displayed fragment, asked through the current stage.
        new SceneObject("CDataManager", typeof(CDataManager));
        CDataManager.In!.m_pStageInfo = stage;
        stage.UpDateRectDisplayFragment(5);
        bool Shown(int x, int y) => stage.m_arrLayerInfo[x + 38 * y].IsDisplay();
        // The first two are opposite corners of the fragment; the others lie one cell beyond its
        // left, right and bottom edges.
        Assert.Equal(new[] { true, true, false, false, false }, new[] { Shown(10, 10), Shown(18, 18), Shown(9, 10), Shown(19, 18), Shown(14, 19) });
        Assert.True(stage.m_arrLayerInfo[10 + 38 * 10].m_bDisplay);
    }

    [Fact]
    public void Portals_replace_the_cell_and_trigger_marks_come_from_the_layer()
    {
        var record = OneFragment(0);
        record.portal_config = new[] { new VT_PortalInfo { idx = 3, val = new[] { 1, 4, 7, 0, 0, 0 } } };
        // Layer 1 holds kind 8 and portal number 3 here. After conversion the cell has kind 1,
        // gravity 4 and info 7 from the portal's own values, and only the teleport field still
        // tells that it was a portal.
        StageRecordFixture.Cell(record, 0, 4, 1, 8, 3, 0, 2); // a teleport cell of portal 3 marked as trigger
        record.trigger_count = 1;
        record.trigger_array = new[] { new[] { 4, 18, 0 } };
        var stage = ClassicStages.Holder(record);

        Assert.True(stage.SetDesignBlockLegacy_Ex());

        var cell = stage.m_arrLayerInfo[5 + 38];
        Assert.Equal((1, 4, 4, 7, 0, 3), (cell.m_nShellKind, cell.m_nShellGravity, cell.m_nShellFirstGravity, cell.m_nShellInfo1, cell.m_nShellInfo2, cell.m_nShellTeleport));
        // The trigger list holds board indexes, not cell numbers: cell 4 of fragment 0 is at (5,
        // 1), which is 5 + 38 = 43.
        Assert.Equal(new[] { 5 + 38 }, stage.m_nTriggerShellIndex[0]);
        Assert.Equal(new[] { 4, 18, 0 }, stage.m_nTriggerDic[0]);
    }

    [Fact]
    public void A_fragment_without_three_of_a_colour_or_a_special_piece_is_reported_and_still_built()
    {
        var record = StageRecordFixture.Empty(0);
        // Two of each colour, one short of the three a fragment needs, and no special piece to
        // make up for it.
        var kinds = new[] { 11, 11, 12, 12, 13, 13 };
        for (var k = 0; k < 81; k++) StageRecordFixture.Cell(record, 0, k, 1, 1, 1);
        for (var k = 0; k < kinds.Length; k++) StageRecordFixture.Cell(record, 0, k * 2, 3, kinds[k]);
        StageRecordFixture.Cell(record, 0, 40, 3, 4, 0, 15, 0); // a gum over blue joins the list but is not counted
        var stage = ClassicStages.Holder(record);

        stage.SetDesignBlockLegacy_Ex();

        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message == "!!!!!!!!! Game is impossible!!!!!! ========== Regenerate Layer3");
        // The colours stay as placed after the warning: cell 4 received the third entry, 12.
        Assert.Equal(12, ClassicStages.At(stage, 0, 4).m_nBlockKind);
        // The lists hold board indexes, so the cell number 40 has to be turned into its index in
        // the layer array first.
        Assert.Contains(ClassicStages.At(stage, 0, 40).m_nIndex, CAIManager.In!.NormalIndexes(0));
    }

    [Fact]
    public void Out_of_range_values_are_refused_by_cell_and_value_and_the_rest_still_builds()
    {
        var record = OneFragment(0);
        StageRecordFixture.Cell(record, 0, 0, 1, 42, 1); // no such cell kind
        StageRecordFixture.Cell(record, 0, 1, 1, 1, 12); // no such gravity
        StageRecordFixture.Cell(record, 0, 2, 1, 8, 9); // a teleport cell of a portal the stage lacks
        StageRecordFixture.Cell(record, 0, 3, 3, 777); // no such block kind
        StageRecordFixture.Cell(record, 0, 4, 4, 5); // no such lock kind
        // Layer 2 takes four values per cell, so a full fragment needs 81 * 4 = 324 and 40 values
        // cover ten cells.
        record.layer2![0] = record.layer2[0].Take(40).ToArray(); // ten cells' tile values only
        var stage = ClassicStages.Holder(record);

        // False reports that something was refused; the assertions below show that the board was
        // built all the same.
        Assert.False(stage.SetDesignBlockLegacy_Ex());

        var errors = Errors.ToList();
        // Messages name cells by board position counted from 1, so cell 0 appears as (1, 1) and
        // cell 1 as (2, 1).
        Assert.Contains("Stage 1: layer1 cell (1, 1) cell kind 42 is outside 0..10; the cell gets no cell", errors);
        Assert.Contains("Stage 1: layer1 cell (2, 1) gravity 12 is outside 0..8; the cell gets no gravity", errors);
        Assert.Contains(errors, e => e.StartsWith("Stage 1: layer1 cell (3, 1) names portal 9", StringComparison.Ordinal));
        Assert.Contains("Stage 1: layer3 cell (4, 1) block kind 777 is out of range; the cell gets no block", errors);
        Assert.Contains("Stage 1: layer4 cell (5, 1) lock kind 5 is outside 0..2; the cell gets no lock", errors);
        Assert.Contains(errors, e => e.Contains("layer2 entry 0 holds 40 values, fewer than 324", StringComparison.Ordinal));
        // One error for each of the five bad cells and one for the short layer, so no refusal is
        // reported twice or sets off another.
        Assert.Equal(6, errors.Count);

        int[] Cell(int k)
        {
            var r = ClassicStages.At(stage, 0, k);
            return new[] { r.m_nShellKind, r.m_nShellGravity, r.m_nShellTeleport, r.m_nBlockKind, r.m_nBlockTopKind };
        }
        // Only the refused value is dropped: the cell kind falls to 0, while gravity 1 and colour
        // 11 remain.
        Assert.Equal(new[] { 0, 1, -1, 11, 0 }, Cell(0));
        Assert.Equal(new[] { 1, 0, -1, 12, 0 }, Cell(1));
        // Without its portal the teleport cell falls back to kind 1 with gravity 1 and no
        // teleport.
        Assert.Equal(new[] { 1, 1, -1, 13, 0 }, Cell(2));
        Assert.Equal(0, Cell(3)[3]);
        Assert.Equal(0, Cell(4)[4]);
        Assert.Equal(1, ClassicStages.At(stage, 0, 80).m_nShellKind); // the rest of the fragment converted
    }

    [Fact]
    public void A_layer_entry_beyond_the_sequence_is_skipped_with_a_warning()
    {
        var record = OneFragment(0);
        // The sequence has one fragment, so this second entry belongs to none. It costs a warning
        // only, and the conversion still returns true.
        record.layer3 = record.layer3!.Append(new int[324]).ToArray();
        var stage = ClassicStages.Holder(record);
        Assert.True(stage.SetDesignBlockLegacy_Ex());
        Assert.Single(Logs, l => l.Level == LogLevel.Warning && l.Message == "Warning : MapData info not include active_sequence!!!!");
    }

    [Fact]
    public void Way_mission_placement_tops_each_fragment_up_to_its_configured_count()
    {
        var record = OneFragment(0);
        record.mission = new VT_MissionInfo { main_id = 7, main_qty = 3 };
        record.area_config = new[] { new[] { 3, 5, 30, 4 } };
        StageRecordFixture.Cell(record, 0, 10, 3, 112); // one way piece already placed
        StageRecordFixture.Cell(record, 0, 20, 3, 4, 0, 13, 0); // a gum over a plain colour
        var stage = ClassicStages.Holder(record);
        stage.SetDesignBlockLegacy_Ex();
        var ai = CAIManager.In!;
        // Taken before the placement, because each way piece placed removes a plain-colour cell
        // from the list: three wanted less one present makes two.
        var listed = ai.NormalIndexes(0).Count;

        ai.BatchWayMissionBlocks();

        // A way piece can be the block itself or lie beneath another one such as the gum, where
        // its code is in m_nInfo1, so both fields are counted.
        var way = Enumerable.Range(0, 81).Select(k => ClassicStages.At(stage, 0, k))
            .Count(r => r.m_nBlockKind is >= 111 and <= 116 || r.m_nInfo1 is >= 111 and <= 116);
        Assert.Equal(3, way);
        Assert.Equal(3, stage.m_nFragmentWayMoveBlockCount[0]);
        Assert.Equal(listed - 2, ai.NormalIndexes(0).Count);
        Assert.Equal(3, stage.m_nMissionControlNumCurrent);
        Assert.Contains(Logs, l => l.Message == "_cStageInfo.m_nMissionControlNumCurrent : 3");
    }

    [Fact]
    public void Every_shipped_stage_record_converts_without_a_refused_value()
    {
        var seeded = StageRecordFixture.Seeded();
        // An empty set would let the loop pass without checking anything, hence the assertion that
        // follows.
        Assert.NotEmpty(seeded);
        foreach (var (id, record) in seeded)
        {
            var stage = ClassicStages.Holder(record);
            Assert.True(stage.SetDesignBlockLegacy_Ex(), "stage " + id);
        }
        // Errors gather over all stages, so an error logged by a conversion that still returned
        // true also fails here.
        Assert.Empty(Errors);
    }
}
