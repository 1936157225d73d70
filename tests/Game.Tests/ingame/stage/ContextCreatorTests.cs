/*
 * Turns hand-written stage records into boards through ContextCreator and checks the slots,
 * objects and values that come out. Each test starts from a record made by Empty or Plain, writes
 * cells into its layers and then calls Build, so everything the build reads must be set before
 * that call. Cells are addressed by one index that runs along rows of nine, and the expected slot
 * coordinates are worked out from it. The later tests cover links between objects, the colour pass
 * that avoids ready-made matches, and the refusal of broken records.
 */
using Engine;
using Game.Tests.IngameBoard;
using Vantrill;

namespace Game.Tests.IngameStage;

using Ingame;
using static StageRecordFixture;

/// <summary>Building the played board from a stage record: maps, cells, the objects of each layer, colours, portals, worms.</summary>
public sealed class ContextCreatorTests : BoardFixtureBase
{
    public ContextCreatorTests() : base(BoardRuleSet.None) { }

    private static Context Build(VT_StageInfo record) => ContextCreator.CreateFromStageInfo(record, string.Empty);

    /// <summary>
    /// Keeps the slot's own stacking order. A coordinate without a slot throws here, so cases that
    /// expect no objects must be handled before calling it.
    /// </summary>
    private static List<SlotObjectType> TypesAt(Context context, int x, int y) =>
        context.GetSlot(new Vector2Int(x, y))!.SlotObjects.Select(o => o.ObjectType).ToList();

    [Fact]
    public void Map_6_lies_at_2_1_and_only_cells_holding_an_object_get_a_slot()
    {
        // Map 6 in a grid four wide is column 6 % 4 = 2 and row 6 / 4 = 1, so its first cell is
        // 18, 9.
        var record = Empty(6);
        Cell(record, 0, 0, 1, 1, 1);
        // The first number is the map's place in the record, which is 0 although the map itself is
        // number 6. Cell 40 is row 4, column 4, giving 22, 13; cell 80 gives 26, 17 and cell 10
        // gives 19, 10.
        Cell(record, 0, 40, 2, 6, 2);
        Cell(record, 0, 80, 3, 11);
        Cell(record, 0, 10, 4, 1, 3, 12);

        var context = Build(record);

        var map = Assert.Single(context.FilledMaps);
        Assert.Equal(new Vector2Int(2, 1), map.Coord);
        // Sorted by row and then column, so the check does not depend on the order in which
        // FilledSlots lists them.
        Assert.Equal(new[] { (18, 9), (19, 10), (22, 13), (26, 17) },
            context.FilledSlots.Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).OrderBy(c => c.Item2).ThenBy(c => c.Item1));
        Assert.Equal(4, context.FilledSlots.Count);
    }

    [Theory]
    [InlineData(true, 40, 10)]      // a layer3 array of 40 values ends the map after 10 cells
    [InlineData(false, 6 * 90, 81)] // a layer1 array of 90 cells: cells past the 81st are ignored
    public void A_map_walks_the_cells_that_every_layer_holds_and_at_most_81(bool shortenLayer3, int values, int expectedSlots)
    {
        var record = Plain();
        // Layer 3 uses four values a cell, so 40 values describe 10 cells and the shortest layer
        // ends the walk. Layer 1 uses six, so 540 values describe 90 cells, of which the last nine
        // are ignored.
        if (shortenLayer3) record.layer3![0] = record.layer3[0].Take(values).ToArray();
        else record.layer1![0] = record.layer1[0].Concat(Enumerable.Repeat(1, values - record.layer1[0].Length)).ToArray();

        Assert.Equal(expectedSlots, Build(record).FilledSlots.Count);
    }

    /// <summary>
    /// The first number of each case picks the layer and the rest are that cell's values. The
    /// expected kinds are listed from the bottom of the slot upwards, and an empty list means that
    /// no slot is made.
    /// </summary>
    public static TheoryData<int[], SlotObjectType[]> CellCases => new()
    {
        // layer-1 code 2 with gravity 3: a shell facing up, then the generator
        { new[] { 1, 2, 3 }, new[] { SlotObjectType.Shell, SlotObjectType.ObjectGenerator } },
        // a worm id after the shell and the generator adds the spawner
        { new[] { 1, 2, 1, 7 }, new[] { SlotObjectType.Shell, SlotObjectType.ObjectGenerator, SlotObjectType.QuibbWormSpawner } },
        // a trigger index adds a trigger after the code's objects
        { new[] { 1, 1, 1, 0, 2 }, new[] { SlotObjectType.Shell, SlotObjectType.MultimapTrigger } },
        // worm ice with sequence 1 is only ice; with 4 a body lies on it; with 5 the tail
        { new[] { 2, 5, 2, 1, 3 }, new[] { SlotObjectType.QuibbWormIce } },
        { new[] { 2, 5, 2, 4, 3 }, new[] { SlotObjectType.QuibbWormIce, SlotObjectType.QuibbWormBody } },
        { new[] { 2, 5, 1, 5, 3 }, new[] { SlotObjectType.QuibbWormIce, SlotObjectType.QuibbWormTail } },
        // a confiner alone, and one holding a green piece
        { new[] { 3, 4, 2, 0 }, new[] { SlotObjectType.Confiner } },
        { new[] { 3, 4, 2, 13, 5 }, new[] { SlotObjectType.Confiner, SlotObjectType.Quibb } },
        // the floors and blocks of the gimmicks, the boosters and codes of the older engine that add nothing
        { new[] { 2, 8 }, new[] { SlotObjectType.MarshmelloGoal } },
        { new[] { 2, 13 }, new[] { SlotObjectType.Herb } },
        { new[] { 2, 14 }, new[] { SlotObjectType.MilkRoadMilkGenerator } },
        { new[] { 2, 15 }, new[] { SlotObjectType.MilkRoadBottle } },
        { new[] { 2, 16, 0 }, new[] { SlotObjectType.MilkRoadObstacle } },
        { new[] { 2, 9 }, Array.Empty<SlotObjectType>() },
        { new[] { 3, 2, 3 }, new[] { SlotObjectType.Chocolate } },
        { new[] { 3, 3, 2 }, new[] { SlotObjectType.StrawberryCandy } },
        { new[] { 3, 5, 0, 1 }, new[] { SlotObjectType.Marshmello } },
        { new[] { 3, 9, 0, 0, 2 }, new[] { SlotObjectType.QuibbWormHead } },
        { new[] { 3, 18, 2 }, new[] { SlotObjectType.HerbPot } },
        { new[] { 3, 101 }, new[] { SlotObjectType.PibbetBooster } },
        { new[] { 3, 103 }, new[] { SlotObjectType.PibbetBooster } },
        { new[] { 3, 121 }, new[] { SlotObjectType.VerticalBooster } },
        { new[] { 3, 122 }, new[] { SlotObjectType.HorizontalBooster } },
        { new[] { 3, 123 }, new[] { SlotObjectType.BombBooster } },
        { new[] { 3, 124 }, new[] { SlotObjectType.VuvodurBooster } },
        { new[] { 3, 125 }, new[] { SlotObjectType.DartBooster } },
        { new[] { 3, 8 }, Array.Empty<SlotObjectType>() },
        { new[] { 4, 1, 5, 14 }, new[] { SlotObjectType.QuibbLock } },
        { new[] { 4, 2, 5 }, Array.Empty<SlotObjectType>() },
    };

    /// <summary>One cell of one layer (first value: the layer) gives these objects, in this order.</summary>
    [Theory]
    [MemberData(nameof(CellCases))]
    public void A_cell_code_gives_its_objects_in_order(int[] layerAndValues, SlotObjectType[] expected)
    {
        var record = Empty(0);
        Cell(record, 0, 0, layerAndValues[0], layerAndValues[1..]);
        // Two triggers are declared because one case names trigger 2. The count has to equal the
        // number of rows, or the record is refused before any cell is read.
        record.trigger_count = 2;
        record.trigger_array = new[] { new[] { 1, 0, 0 }, new[] { 1, 0, 0 } };

        var context = Build(record);

        // A cell that yields no object gets no slot either, so TypesAt would have nothing to read.
        if (expected.Length == 0) { Assert.Empty(context.FilledSlots); return; }
        Assert.Equal(expected, TypesAt(context, 0, 0));
    }

    [Fact]
    public void Cell_values_reach_the_objects_they_set()
    {
        var record = Empty(0);
        Cell(record, 0, 0, 1, 2, 3, 7);           // generator, gravity up, worm 7
        Cell(record, 0, 1, 1, 1, 0);              // gravity 0: down
        Cell(record, 0, 2, 1, 1, 2); Cell(record, 0, 3, 1, 1, 4);
        Cell(record, 0, 4, 2, 5, 3, 4, 9);        // ice of 3 hits with body 4 of worm 9
        Cell(record, 0, 5, 3, 4, 0, 13);          // confiner of 1 hit (0 read as 1) holding green
        Cell(record, 0, 6, 4, 1, 6, 11);          // lock of 6 red pieces
        Cell(record, 0, 7, 4, 1, 6, 0);           // 0: red
        Cell(record, 0, 8, 4, 1, 6, 14);          // 14: purple
        Cell(record, 0, 9, 3, 5, 0, 1);           // marshmallow face A
        Cell(record, 0, 10, 3, 5, 0, 2);          // face B
        Cell(record, 0, 11, 3, 18, 3);            // herb pot at step 2
        Cell(record, 0, 12, 3, 9, 0, 0, 4);       // worm head of worm 4
        Cell(record, 0, 13, 3, 2, 4);             // chocolate of 4 hits
        // Has to be set before Build: the booster from code 104 in cell 14 takes its CharacterId
        // from here.
        MainGameAdapter.CurrentCharacterId = 1010002;
        Cell(record, 0, 14, 3, 104);
        Cell(record, 0, 15, 1, 1, 1, 0, 1);       // a plain cell naming multi-map trigger 1
        record.trigger_count = 1;
        record.trigger_array = new[] { new[] { 1, 0, 0 } };

        var context = Build(record);
        // Throws when the slot or the object is missing, so a wrong coordinate shows up as an
        // exception and not as a failed comparison.
        T At<T>(int x, int y) where T : SlotObject => context.GetSlot(new Vector2Int(x, y))!.SlotObjects.OfType<T>().First();
        // Hit points belong to the SlotObjectLife delegator, so this works only for kinds that
        // carry one.
        int Hp<T>(int x, int y) where T : SlotObject => At<T>(x, y).GetDelegator<SlotObjectLife>()!.Hp;

        Assert.Equal(Side.Up, At<Shell>(0, 0).GravitySide);
        Assert.Equal(ObjectGeneratorType.Quibb, At<ObjectGenerator>(0, 0).ObjectGeneratorType);
        Assert.Equal(7, At<QuibbWormSpawner>(0, 0).QuibbWormId);
        // Gravity codes 0, 2 and 4 of cells 1 to 3 give Down, Left and Right; code 3 in cell 0
        // gave Up above.
        Assert.Equal(new[] { Side.Down, Side.Left, Side.Right }, new[] { 1, 2, 3 }.Select(x => At<Shell>(x, 0).GravitySide));
        Assert.Equal(3, Hp<RemovableTile>(4, 0));
        Assert.Equal((9, 4), (At<QuibbWormBody>(4, 0).QuibbWormId, At<QuibbWormBody>(4, 0).SequenceForServer));
        Assert.Equal(1, Hp<Confiner>(5, 0));
        Assert.Equal(BlockColor.Green, At<Quibb>(5, 0).BlockColor);
        // Code 13 names its colour, so the piece is not marked as drawn. Code 10, used in the
        // colour tests further down, does set that mark.
        Assert.False(At<Quibb>(5, 0).IsSetByRandom);
        Assert.Equal(new[] { BlockColor.Red, BlockColor.Red, BlockColor.Purple }, new[] { 6, 7, 8 }.Select(x => At<QuibbLock>(x, 0).TargetBlockColor));
        // The lock counts up from 0 towards the 6 given in the record.
        Assert.Equal((0, 6), (At<QuibbLock>(6, 0).CurrentQuibbCount, At<QuibbLock>(6, 0).MaxQuibbCount));
        // Cell indexes from 9 on fall into the second row: 9 is 0, 1 and 15 is 6, 1.
        Assert.Equal(Marshmello.FaceType.A, At<Marshmello>(0, 1).Face);
        Assert.Equal(Marshmello.FaceType.B, At<Marshmello>(1, 1).Face);
        Assert.Equal(2, At<HerbPot>(2, 1).Step);
        Assert.Equal(4, At<QuibbWormHead>(3, 1).QuibbWormId);
        Assert.Equal(4, Hp<Chocolate>(4, 1));
        Assert.Equal(1010002, At<PibbetBooster>(5, 1).CharacterId);
        Assert.Equal(1, At<MultimapTrigger>(6, 1).Index);
    }

    [Fact]
    public void Two_portal_cells_of_one_link_id_are_paired_and_the_exit_is_the_end_with_a_negative_in_val()
    {
        var record = Empty(0);
        // A cell with code 8 names a row by its idx. The rows pair up through the shared 5, which
        // is the in_val of the first and the out_val of the second.
        record.portal_config = new[]
        {
            new VT_PortalInfo { idx = 1, val = new[] { 1, 1, 0, 0, 0, 0 }, in_val = 5, in_way = 1, out_val = 0, out_way = 0 },
            new VT_PortalInfo { idx = 2, val = new[] { 2, 1, 0, 0, 0, 0 }, in_val = -1, in_way = 0, out_val = 5, out_way = 3 },
        };
        // Cell 72 is row 72 / 9 = 8, column 0. The exit lies in cell 0, ahead of its entrance in
        // the map, so the pairing must not depend on meeting the entrance first.
        Cell(record, 0, 72, 1, 8, 1);
        Cell(record, 0, 0, 1, 8, 2);

        var context = Build(record);

        var entrance = context.GetSlot(new Vector2Int(0, 8))!.SlotObjects.OfType<Portal>().Single();
        var exit = context.GetSlot(new Vector2Int(0, 0))!.SlotObjects.OfType<Portal>().Single();
        Assert.Equal(new[] { SlotObjectType.Shell, SlotObjectType.ObjectGenerator, SlotObjectType.Portal }, TypesAt(context, 0, 0));
        // Each end takes its side from its own direction field: in_way 1 gives Down for the
        // entrance and out_way 3 gives Up for the exit.
        Assert.Equal((PortalType.In, Side.Down, 5), (entrance.Type, entrance.Side, entrance.UniqueIdForServer));
        Assert.Equal((PortalType.Out, Side.Up, 5), (exit.Type, exit.Side, exit.UniqueIdForServer));
        Assert.Same(exit, entrance.LinkedPortal);
        Assert.Same(entrance, exit.LinkedPortal);
    }

    [Fact]
    public void A_worm_from_the_record_links_head_body_and_tail()
    {
        var record = Empty(0);
        for (var k = 0; k < 3; k++) Cell(record, 0, k, 1, 1, 1);
        // The three cells lie side by side and share worm id 3: the tail here with sequence 5, a
        // body with sequence 2, and the head in cell 2 from layer 3.
        Cell(record, 0, 0, 2, 5, 1, 5, 3);
        Cell(record, 0, 1, 2, 5, 1, 2, 3);
        Cell(record, 0, 2, 3, 9, 0, 0, 3);

        var head = Build(record).GetSlot(new Vector2Int(2, 0))!.SlotObjects.OfType<QuibbWormHead>().Single();

        // The count includes the head itself, so head, body and tail make 3; a broken link would
        // leave it lower.
        Assert.Equal(3, head.NodeCount);
    }

    [Fact]
    public void A_row_of_three_drawn_reds_recolours_its_first_piece_to_the_first_allowed_colour_unlike_its_neighbours()
    {
        var record = Empty(0);
        // Three of the six colours carry weight, so the recolouring has others to choose from.
        record.block = new[] { 100, 0, 100, 0, 100, 0 };
        for (var k = 0; k < 3; k++) { Cell(record, 0, k, 1, 1, 1); Cell(record, 0, k, 3, 10); }
        var context = Build(record);
        var pieces = Enumerable.Range(0, 3).Select(x => (Quibb)context.GetSlot(new Vector2Int(x, 0))!.Block!).ToList();
        Assert.All(pieces, p => Assert.True(p.IsSetByRandom));
        // Build has already drawn colours and removed matches, so the row is forced to red to give
        // the pass a known match to break.
        foreach (var p in pieces) p.BlockColor = BlockColor.Red;

        ContextCreator.AlignAllBlockColorsForAvoidMatch(context);

        // Turning the first piece green leaves only two reds in a row, which is no match, so the
        // other two keep their colour.
        Assert.Equal(new[] { BlockColor.Green, BlockColor.Red, BlockColor.Red }, pieces.Select(p => p.BlockColor));
    }

    [Fact]
    public void With_one_weighted_colour_matching_drawn_pieces_keep_it_and_fixed_colours_never_change()
    {
        var record = Empty(0);
        // Only one colour, blue, has any weight, so a drawn row of three has no other colour to
        // change to.
        record.block = new[] { 0, 0, 0, 0, 100, 0 };
        for (var k = 0; k < 3; k++) { Cell(record, 0, k, 1, 1, 1); Cell(record, 0, k, 3, 10); }
        // Cells 9 to 11 form the second row. Code 11 fixes them to red, and the match they make
        // must survive the colour pass.
        for (var k = 9; k < 12; k++) { Cell(record, 0, k, 1, 1, 1); Cell(record, 0, k, 3, 11); }

        var context = Build(record);

        Assert.All(Enumerable.Range(0, 3), x => Assert.Equal(BlockColor.Blue, ((Quibb)context.GetSlot(new Vector2Int(x, 0))!.Block!).BlockColor));
        Assert.All(Enumerable.Range(0, 3), x => Assert.Equal(BlockColor.Red, ((Quibb)context.GetSlot(new Vector2Int(x, 1))!.Block!).BlockColor));
    }

    [Fact]
    public void A_plain_record_builds_a_full_board_without_a_ready_made_match()
    {
        // The 4, 4 passed to Plain leaves that cell out, so 81 - 1 = 80 slots remain. The JSON
        // argument supplies the random seed read back below.
        var context = ContextCreator.CreateFromStageInfo(Plain((4, 4)), "{\"randomSeed\":7,\"commandsJson\":\"[]\"}");

        Assert.Equal(80, context.FilledSlots.Count);
        Assert.Equal(7, context.RandomSeed);
        using var palette = ColorPalette.Create(context, context.FilledSlotRect, static _ => false);
        // The palette counts cells from the corner of the filled rectangle, so that corner is
        // subtracted from the absolute coordinate. Slots without a block are skipped.
        Assert.DoesNotContain(context.FilledSlots, s => s.Block != null && palette.HasMatchPattern(s.AbsoluteCoord - new Vector2Int(context.FilledSlotRect.xMin, context.FilledSlotRect.yMin)));
    }

    /// <summary>
    /// Each entry pairs a piece of the expected message with one change to an otherwise valid
    /// record. The case that repeats a map also supplies two area_config rows, so that the number
    /// of maps agrees and the repetition is what gets reported. Map 16 is the first number outside
    /// the grid, whose sixteen maps run from 0 to 15.
    /// </summary>
    public static TheoryData<string, Action<VT_StageInfo>> BrokenRecords => new()
    {
        { "star scores", r => r.star_score = new[] { 1, 2 } },
        { "colour weights", r => r.block = null },
        { "at least one must be above 0", r => r.block = new int[6] },
        { "map sequence", r => r.active_sequence = Array.Empty<int>() },
        { "outside the 4 by 4 grid", r => r.active_sequence = new[] { 16 } },
        { "names a map twice", r => { r.active_sequence = new[] { 0, 0 }; r.area_config = new[] { new int[4], new int[4] }; } },
        { "layer2 lacks", r => r.layer2 = null },
        { "layer4 lacks", r => r.layer4 = new[] { (int[])null! } },
        { "turn_count", r => r.turn_count = 0 },
        { "main mission code", r => r.mission = new VT_MissionInfo { main_id = 99 } },
        { "portal 3", r => Cell(r, 0, 5, 1, 8, 3) },
        { "six integers", r => r.portal_config = new[] { new VT_PortalInfo { idx = 1, val = new[] { 1 } } } },
        { "trigger 2", r => Cell(r, 0, 5, 1, 1, 1, 0, 2) },
        { "trigger_count entries", r => r.trigger_count = 3 },
        { "trigger_count entries", r => r.trigger_array = null },
        { "lock must wait", r => Cell(r, 0, 5, 4, 1, 0, 11) },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void A_record_with_a_missing_or_out_of_range_value_is_refused_with_its_reason_before_anything_is_made(string reason, Action<VT_StageInfo> breakIt)
    {
        var record = Plain();
        breakIt(record);
        // Compared as a count before and after, since contexts may already exist when the test
        // starts.
        var before = EngineObject.FindObjectsOfType<Context>().Length;

        // Assert.Throws accepts this exact exception type only, so a null reference met halfway
        // through the build would fail the test.
        var error = Assert.Throws<InvalidDataException>(() => Build(record));

        Assert.Contains(reason, error.Message);
        Assert.StartsWith("Stage 1: ", error.Message);
        // An unchanged count shows that the record is checked before a Context is created, so a
        // refusal leaves nothing behind to clean up.
        Assert.Equal(before, EngineObject.FindObjectsOfType<Context>().Length);
    }
}
