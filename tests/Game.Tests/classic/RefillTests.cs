/*
 * Checks which piece a generator cell's record receives on a refill. The constructor seeds the
 * random source and publishes one stage through CDataManager, and Schedule then sets the mission
 * counters that decide between a plain colour and a mission piece. The earlier tests call
 * MakeBlock or MakeTrick on the record directly, while the last drives whole passes through
 * CGenerator.MakeUpdate. The random state, CGenerator's mission flag and CGameController.main are
 * static, so the order of seeding, scheduling and refilling decides the expected kinds.
 */
namespace Classic.Tests;

using System.Text;
using Classic.Testing;
using Engine;
using Game.Tests;
using Vantrill;

/// <summary>The refill of generator cells: plain colours, the mission schedule, trick pieces and a seeded refill table.</summary>
public sealed class RefillTests : LoggedEngineTestBase
{
    private readonly DataStageInfo _stage;

    public RefillTests()
    {
        ClassicRandom.Seed(77);
        new SceneObject("CDataManager", typeof(CDataManager));
        _stage = ClassicStages.Holder(ClassicStages.Random(0));
        CDataManager.In!.m_pStageInfo = _stage;
        CDataManager.In.m_cGameInfo!.m_nMaxTurn = 20;
        _stage.SetDesignBlockLegacy_Ex();
    }

    /// <summary>
    /// Cells are stored row by row, 38 to a row, so the default (3, 1) is index 3 + 38 = 41.
    /// </summary>
    private StLayerInfo Record(int x = 3, int y = 1) => _stage.m_arrLayerInfo[x + 38 * y];

    /// <summary>
    /// Makes the given mission the stage's only one and sets both running counters back to zero, so
    /// a test counts from a fresh schedule. The objective goes to entry 8 whichever mission is
    /// passed; callers with mission 7 leave it at 0.
    /// </summary>
    private void Schedule(int mission, int numMax, int prob, int turnMax, int objective = 0)
    {
        _stage.m_nMissionType = new[] { mission };
        _stage.m_nMissionControlNumMax = numMax;
        _stage.m_nMissionControlProb = prob;
        _stage.m_nMissionControlTurnMax = turnMax;
        _stage.m_nMissionControlNumCurrent = _stage.m_nMissionControlTurnCurrent = 0;
        _stage.m_nMissionTypeEx[8] = objective;
    }

    [Fact]
    public void Drop_objects_come_by_chance_or_after_the_move_maximum_until_the_objective_is_met()
    {
        // The objective of 6 is reached long before numMax of 100, so the objective is what ends
        // the drops.
        Schedule(8, numMax: 100, prob: 30, turnMax: 5, objective: 6);
        var record = Record();
        var made = 0;
        for (var refill = 0; refill < 200; refill++)
        {
            // Move counting is the play controller's: a move passes between refills.
            var turnsBefore = _stage.m_nMissionControlTurnCurrent;
            // Looks ahead at the roll MakeBlock is about to make. Drawing changes both state and
            // index, so they are saved, one number from 1 to 99 is drawn, and both are put back;
            // without that, MakeBlock would see the following number. The array is cloned because
            // a draw overwrites its words.
            var state = (uint[])Well512.state.Clone();
            var index = Well512.index;
            var roll = Well512.Next(1, 100);
            Well512.SetState(state, index);

            record.MakeBlock();

            // The turn counter rises by one after each refill. From 0, five misses bring it to 5
            // and force the first drop on the sixth refill; a drop resets it to 0, so it reads 1
            // at the next refill and four misses force another. Six drops therefore fit into 31
            // refills at the latest.
            var expectDrop = made < 6 && (roll <= 30 || turnsBefore >= 5);
            Assert.Equal(expectDrop ? 5 : -1, record.m_nBlockKind == 5 ? 5 : -1);
            if (expectDrop)
            {
                made++;
                Assert.InRange(record.m_nInfo1, 1, 2);
                Assert.Equal(0, _stage.m_nMissionControlTurnCurrent);
            }
            else Assert.InRange(record.m_nBlockKind, 11, 15);
            Assert.Equal(made, _stage.m_nMissionControlNumCurrent);
            _stage.m_nMissionControlTurnCurrent++;
        }
        Assert.Equal(6, made);
        // Drops and plain colours alike add to the make count.
        Assert.Equal(200, record.m_nMakeBlockCount);
    }

    [Fact]
    public void A_way_piece_holds_back_further_way_pieces_until_the_flag_is_cleared()
    {
        // Next(1, 100) gives at most 99, so a chance of 99 accepts any roll. The refusals in the
        // loop below can then come only from the flag.
        Schedule(7, numMax: 10, prob: 99, turnMax: 1);
        var record = Record();
        record.MakeBlock();
        Assert.InRange(record.m_nBlockKind, 111, 115);
        Assert.True(CGenerator.GetMakeMissionBlock());
        for (var n = 0; n < 20; n++)
        {
            record.MakeBlock();
            Assert.InRange(record.m_nBlockKind, 11, 15);
        }
        CGenerator.SetMakeMissionBlock(false); // the board came to rest
        record.MakeBlock();
        Assert.InRange(record.m_nBlockKind, 111, 115);
        // The twenty held-back refills added nothing; only the way pieces before and after them
        // count.
        Assert.Equal(2, _stage.m_nMissionControlNumCurrent);
    }

    [Fact]
    public void Trick_refills_settle_hit_points_variants_colours_and_hero_skills()
    {
        // With no chance and no turn maximum, the mission count can move only through the trick
        // pieces themselves.
        Schedule(7, numMax: 10, prob: 0, turnMax: 0);
        var record = Record();
        // Marker values that a trick refill must leave untouched; they are compared at the end of
        // the test.
        record.m_nMakeBlockCount = 4;
        record.m_nOutIndex = 9;
        record.MakeTrick(3, 2);
        Assert.Equal((3, 2), (record.m_nBlockKind, record.m_nObjectHp));
        record.MakeTrick(19, 1);
        Assert.Equal((19, 1), (record.m_nBlockKind, record.m_nObjectHp));
        record.MakeTrick(5, 0);
        Assert.InRange(record.m_nInfo1, 1, 2);
        // Kind 10 stands for a colour still to be drawn, so the record ends with 11 to 15, not
        // with 10.
        record.MakeTrick(10, 0);
        Assert.InRange(record.m_nBlockKind, 11, 15);
        record.MakeTrick(100, 123);
        Assert.Equal((100, 123), (record.m_nBlockKind, record.m_nBlockSubInfo));
        // A sub info of -1 asks for a drawn hero skill, while 123 above was kept as given. A
        // hundred draws are enough for all five skills to turn up.
        var skills = Enumerable.Range(0, 100).Select(_ => { record.MakeTrick(100, -1); return record.m_nBlockSubInfo; }).Distinct().Order().ToArray();
        Assert.Equal(new[] { 101, 102, 103, 104, 105 }, skills);
        Assert.Equal(0, _stage.m_nMissionControlNumCurrent);
        record.MakeTrick(110, 0); // a way piece of a drawn colour counts on the way schedule
        Assert.InRange(record.m_nBlockKind, 111, 115);
        Assert.Equal(1, _stage.m_nMissionControlNumCurrent);
        Assert.Equal((4, 9), (record.m_nMakeBlockCount, record.m_nOutIndex)); // a trick refill keeps both
        Assert.Equal(0.272f, CGenerator.StartDelay(2), 5);
    }

    [Fact]
    public void A_colour_draw_that_picks_nothing_falls_back_to_the_highest_weighted_colour()
    {
        // Two weights are non-zero, so each becomes 1 / 2 = 0 and the selector answers -1. Entries
        // 1 and 3 tie at weight 1, and the expected 13 and 113 show that the later entry wins the
        // tie.
        _stage.m_nBlockCreatedProb = new[] { 0, 1, 0, 1, 0, 0, 0 }; // both weights vanish when divided by 2
        var record = Record();
        record.MakeBlock();
        Assert.Equal(13, record.m_nBlockKind);
        record.MakeTrick(110, 0);
        Assert.Equal(113, record.m_nBlockKind);
    }

    [Fact]
    public void Generators_refill_empty_cells_of_a_playing_board_the_same_way_from_the_same_seed()
    {
        // Plays eight passes over five generators and returns the kinds as text. It reseeds and
        // rebuilds the schedule, rules, controller and cells on each call, since anything left
        // over from an earlier call would make the second table differ.
        string Table(int seed)
        {
            ClassicRandom.Seed(seed);
            Schedule(8, numMax: 4, prob: 25, turnMax: 3, objective: 4);
            // Trick 1 lists the rule ids 1 and 2, which are the keys of the table that follows;
            // LoadRules is later asked for the same trick 1.
            _stage.m_trickShellInfo = new() { [1] = new DataStageInfo.TrickShellInfo(1, new[] { 1, 2 }) };
            _stage.m_trickProbInfo = new()
            {
                [1] = new DataStageInfo.TrickProbInfo(1, 32, 3, -1, -1, -1, -1, -1, -1, -1, -1),
                [2] = new DataStageInfo.TrickProbInfo(2, 123, -1, 4, -1, -1, -1, -1, -1, -1, -1),
            };
            _stage.m_MakeTrickManager = new MakeTrickDataManager();
            var controller = new SceneObject("controller").AddComponent<CGameController>();
            controller.isPlaying = true;
            CGameController.main = controller;
            var generators = Enumerable.Range(1, 5).Select(x =>
            {
                var cell = ClassicCells.Cell(x, 1, x == 3 ? CShell.EmShellKind.BlockMakeTrickShell : CShell.EmShellKind.BlockMakeAndShell);
                var generator = cell.SceneObject.AddComponent<CGenerator>();
                generator.shell = cell;
                generator.makeKind = cell.m_emShellKind;
                if (x == 3)
                {
                    generator.makeTrick = new SceneObject("trick").AddComponent<CMakeTrick>();
                    generator.makeTrick.trickIdx = 1;
                    generator.makeTrick.trickProbs = CMakeTrick.LoadRules(_stage, 1, 20);
                    _stage.m_MakeTrickManager.AddGroupMakeTrick(generator.makeTrick);
                }
                return generator;
            }).ToArray();

            var text = new StringBuilder();
            for (var pass = 0; pass < 8; pass++)
            {
                // Set before any generator runs, so that the five cells of a pass see the same
                // number of moves left.
                controller.SetTurns(20 - pass); // moves left, as the play controller counts them
                foreach (var generator in generators)
                {
                    generator.MakeUpdate();
                    var record = _stage.m_arrLayerInfo[generator.shell!.m_nIndex];
                    text.Append(record.m_nBlockKind == 100 ? record.m_nBlockSubInfo : record.m_nBlockKind).Append(' ');
                }
                text.Length--;
                text.Append('\n');
                _stage.m_nMissionControlTurnCurrent++;
            }
            return text.ToString();
        }

        // Columns: generator cells x = 1..5 of row 1 (x = 3 a trick generator, whose area bomb prints as 123 and donut
        // as 3); rows: board passes, one move apart. Four drop objects (5) come on the mission schedule, then none.
        const string golden =
            "14 13 13 14 13\n" +
            "5 13 12 11 14\n" +
            "13 11 15 5 12\n" +
            "13 5 123 11 5\n" +
            "13 14 12 11 14\n" +
            "12 12 12 14 12\n" +
            "12 11 3 13 11\n" +
            "12 13 123 15 13\n";
        // Equal tables show that the seed decides everything. The golden text also pins the number
        // and order of draws, because one extra draw anywhere would shift the values after it.
        var table = Table(2024);
        Assert.Equal(table, Table(2024));
        Assert.Equal(golden, table);

        // A cell that holds a piece, or a board that is not playing, makes nothing.
        var cell = ClassicCells.Cell(8, 1, CShell.EmShellKind.BlockMakeAndShell);
        var held = cell.SceneObject.AddComponent<CGenerator>();
        held.shell = cell;
        // The controller of the last Table call is still playing, so only the held piece can stop
        // this refill. Kind 0 is a marker that no refill produces.
        cell.block = ClassicCells.Piece(CBlock.EmBlockKind.Block2);
        var record = _stage.m_arrLayerInfo[cell.m_nIndex];
        record.m_nBlockKind = 0;
        held.MakeUpdate();
        Assert.Equal(0, record.m_nBlockKind);
        // Emptying the cell leaves the stopped board as the only reason to make nothing.
        cell.block = null;
        CGameController.main!.isPlaying = false;
        held.MakeUpdate();
        Assert.Equal(0, record.m_nBlockKind);
    }
}
