using System.Text.Json;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// Plays of the older board's developer scene that went wrong under the scene's full set of inputs, replayed from their
/// inputs at their fixed steps (a recorded file, or a soak player and its seeds): the board takes input again, a
/// stage with a spreading-tile goal plays its moves, and a play comes out the same each time it is played.
/// </summary>
public sealed class ClassicFoundPlayTests : LoggedEngineTestBase
{
    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    // The recorded plays kept beside this file: the JSON the soak's recorder writes (stage, seed, fps and
    // "inputs_by_fixed_step", one "STEP WHAT" a line).
    private static (int Stage, int Seed, int Fps, string[] Inputs) Recorded(string name)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Game.slnx"))) root = root.Parent;
        Assert.True(root != null, "no repository root above " + AppContext.BaseDirectory);
        var path = Path.Combine(root!.FullName, "tests", "Game.Tests", "classic", "play", "soak", "recorded", name);
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var r = json.RootElement;
        return (r.GetProperty("stage").GetInt32(), r.GetProperty("seed").GetInt32(), r.GetProperty("fps").GetInt32(),
            r.GetProperty("inputs_by_fixed_step").EnumerateArray().Select(e => e.GetString()!).ToArray());
    }

    // Drags the best hinted swap of the waiting board (down, move onto the neighbour, up, each in a frame of its own
    // at any frame rate); answers the moves left before.
    private static int HintedDrag(ClassicScriptedPlay play)
    {
        var c = ClassicScriptedPlay.Controller!;
        var move = c.SortMoves(c.FindMoves(true))[0];
        var at = play.Step + 1;
        play.DownAt(at, move.from.x, move.from.y);
        play.PointAt(at + 3, move.to.x, move.to.y);
        play.UpAt(at + 6, move.to.x, move.to.y);
        return c.turnCount;
    }

    [Fact]
    public void After_a_revive_heros_block_has_acted_the_ready_board_holds_no_revive_count()
    {
        var (stage, seed, fps, inputs) = Recorded("stage23_seed1004_fps30_no_swap_taken.json");
        using var play = ClassicScriptedPlay.Open(Host, stage, seed, fps);
        Assert.All(inputs, line => Assert.True(play.Schedule(line), "not an input: " + line));
        var last = inputs.Select(l => long.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).Max();
        var c = ClassicScriptedPlay.Controller!;
        // Each time the board waits for a move the hero revive count is back to 0: while it is not, the pointer takes
        // no swap (the recorded play's drags from step 3567 on were all refused).
        var held = new List<long>();
        var readyAfter = 0;
        while (play.Step < last + 200 && !c.PlayEnded)
        {
            play.Frame();
            if (!ClassicScriptedPlay.Ready(c) || ClassicItemSelect.IsSelected) continue;
            if (BoardPlayManager.ActivatingRevive() != 0) held.Add(play.Step);
            else if (play.Step > 3567) readyAfter++;
        }
        Assert.True(held.Count == 0, "the revive count is held at the ready board from step " + held.FirstOrDefault());
        Assert.True(readyAfter > 0 || c.PlayEnded, "the board never waited for a move after step 3567");
        Assert.Empty(play.Errors);
    }

    [Fact]
    public void A_stage_whose_goal_is_spreading_tiles_waits_for_its_first_move_and_counts_the_tiles()
    {
        using var play = ClassicScriptedPlay.Open(Host, 40, 2007, 30);
        var c = ClassicScriptedPlay.Controller!;
        Assert.True(play.RunUntil(() => ClassicScriptedPlay.Ready(c) || c.PlayEnded, ClassicSoak.InputBackLimit), "the board never waited for a move");
        Assert.False(c.reachedMissionOver);
        Assert.False(c.PlayEnded);
        var stage = c._cStageInfo!;
        const int tiles = (int)EmMissionType.DiffusionTile;
        Assert.True(stage.IsMissionType(tiles));
        Assert.Equal(8, stage.m_nMissionTypeExMax[tiles]);
        var moves = HintedDrag(play);
        Assert.True(play.RunUntil(() => c.turnCount == moves - 1, 200), "the first drag spent no move");
        Assert.True(play.RunUntil(() => ClassicScriptedPlay.Ready(c) || c.PlayEnded, ClassicSoak.InputBackLimit), "the board never waited for the second move");
        Assert.False(c.reachedMissionOver);
        Assert.Empty(play.Errors);
    }

    /// <summary>
    /// Soak plays that found a fault: stage, board seed, frame rate, player seed, the player's mix, and the fixed steps
    /// the play takes at most to its end.
    /// </summary>
    public static TheoryData<int, int, int, int, ClassicSoak.InputMix, int> FoundPlays() => new()
    {
        // A hero block's aim guide was up when its block was destroyed; the guide's flag kept input off for good.
        { 902, 3, 144, 1145, ClassicSoak.InputMix.Hasty, ClassicSoak.StepLimit },
        // A hero's strike held a piece that fell on from its target cell; the held piece stopped its column for good.
        { 8, 4, 30, 1163, ClassicSoak.InputMix.Earlier, ClassicSoak.StepLimit },
        // A falling piece stopped at its cell's centre without a way on stayed moving on the spot; the cell below it
        // stayed empty and the end of the play waited for a board that never came to rest. The piece was one of an
        // undone swap, destroyed on its way back and already back on the board as a new piece, which the swap put
        // into its old cell.
        { 10, 3, 144, 1113, ClassicSoak.InputMix.Earlier, ClassicSoak.StepLimit },
        // A hero block's projectile whose effect slot had no instance was dropped, and the target it held at its
        // launch stayed held: its column never fell again, and the play never ended.
        { 14, 1, 30, 1013, ClassicSoak.InputMix.Earlier, ClassicSoak.StepLimit },
        // A hero skill's projectile region without its centre never destroyed the target the launch held; it stayed
        // held until the held-piece release let it go.
        { 22, 1, 30, 1021, ClassicSoak.InputMix.Earlier, ClassicSoak.StepLimit },
        // The shuffle item began while pieces fell and put them at their cells' centres still moving: they moved on
        // the spot until counted as arrived.
        { 24, 2, 60, 1075, ClassicSoak.InputMix.Earlier, ClassicSoak.StepLimit },
        // A breaking area-lock trigger held its piece by its moving flag alone: the piece moved on the spot at its
        // cell's centre until counted as arrived.
        { 9001, 2001, 144, 2001, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        // After the goals were met a routine that ended later turned input on again, and the board took swaps and
        // spent moves until the end of the play.
        { 6, 2001, 144, 2001, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        // The switch item was dropped while its second pick's stamp showed; its routine went on on the dropped item,
        // confirmed it and greyed the item bar.
        { 12, 1, 30, 1011, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        // A drop object falling into its goal cell when the shuffle item began was put at the cell's centre by the
        // shuffle and never collected: the board waited for it to fall on for good.
        { 26, 6, 144, 1285, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        // A hero skill that pops every piece of one colour destroyed a piece again after its delay when something
        // else had popped it meanwhile: the piece, back in its pool, was counted twice and its destroy routine was
        // started on a switched-off object.
        { 10, 1, 30, 1009, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        { 3, 4, 30, 1158, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        // A hero's fly slot with no fly to show went back to its pool on its cell's piece, and the cell's blocker
        // then started its fly on the slot in the pool.
        { 28, 3, 144, 1131, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        // A hero's colour explosion over the whole board held the pieces of its colour and popped them wave by wave
        // for seconds; the held-piece release took the running fire for a board with nothing acting and let them go.
        { 11, 2, 60, 1062, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        { 22, 4, 30, 1177, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        { 3100002, 4, 30, 1207, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        // A piece the colour explosion held for its pop was moved to another cell before its wave came; the wave
        // found another piece in the marked cell, and the moved piece stayed held and frozen; let go, its hidden
        // image kept the board from settling and input never came back.
        { 15, 2, 60, 1066, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        { 31, 1, 30, 1030, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
        // The bonus phase set off a hero block and waited for whatever piece stood in its cell to leave: the piece
        // that fell in after the hero had gone never left, and the wait ran out.
        { 39, 5, 60, 1246, ClassicSoak.InputMix.Full, ClassicSoak.StepLimit },
    };

    /// <summary>The recorded inputs of plays that went wrong, kept beside this file.</summary>
    public static TheoryData<string> RecordedPlays() => new()
    {
        "stage23_seed1004_fps30_no_swap_taken.json",
        "stage24_seed2001_fps144_swap_after_goals_met.json",
        "stage903_seed347_fps30_piece_left_moving.json",
        "stage903_seed347_fps30_never_at_rest_full.json",
    };

    [Theory]
    [MemberData(nameof(RecordedPlays))]
    public void A_recorded_play_replays_to_a_board_at_rest_or_its_end_with_no_safety_net_fired(string file)
    {
        var (stage, seed, fps, inputs) = Recorded(file);
        using var play = ClassicScriptedPlay.Open(Host, stage, seed, fps);
        Assert.All(inputs, line => Assert.True(play.Schedule(line), "not an input: " + line));
        var last = inputs.Select(l => long.Parse(l.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).Max();
        play.RunTo(last + 1);
        var c = ClassicScriptedPlay.Controller!;
        // After its last input the board comes to rest by itself, or the play ends.
        Assert.True(play.RunUntil(() => c.PlayEnded || (ClassicSoak.WaitsForInput(c) && c.movingList.Count == 0), ClassicSoak.InputBackLimit),
            file + ": the board did not come to rest within " + ClassicSoak.InputBackLimit + " steps of its last input: " + play.Outcome());
        Assert.True(play.Nets.Count == 0, file + ": " + string.Join("\n", play.Nets.Select(n => n.Name + ": " + n.What)));
        Assert.Empty(play.Errors);
        Assert.Empty(play.Warnings);
        Assert.DoesNotContain(c.movingList.Concat(c.pre_movingList), p => p.shell == null);
    }

    [Theory]
    [MemberData(nameof(FoundPlays))]
    public void A_soak_play_that_found_a_fault_plays_to_its_end_without_one(int stage, int seed, int fps, int player, ClassicSoak.InputMix mix, int steps)
    {
        var report = ClassicSoak.Play(Host, stage, seed, fps, player, steps, mix: mix);
        Assert.True(report.Faults.Count == 0, report.Name + ":\n" + string.Join("\n", report.Faults));
        Assert.True(ClassicScriptedPlay.Controller is { PlayEnded: true }, report.Name + " did not end within " + steps + " steps: " + report.Outcome);
    }
}
